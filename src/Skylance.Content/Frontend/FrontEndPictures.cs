/*
 * Paints the menu backgrounds and mission previews in code and hands them out as sprites whose
 * painting is put off until they are drawn. The static arrays are filled with such sprites when
 * the class is initialised, and the public lookups return entries from them. A painter works from
 * back to front: a per-pixel pass fills a PixelBuffer with sky and ground, Contrail, Fighter,
 * Planet and Ring lay shapes on top through Cover and Halo, and ToSprite turns the buffer into a
 * texture. Shapes are signed distance functions in pixel coordinates, while the scenery passes
 * work in u and v from 0 to 1, with v growing downwards.
 */
using System.Numerics;
using Skylance.Content.Icons;
using Skylance.Content.Textures;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using static Skylance.Content.Icons.Shapes;

namespace Skylance.Content.Frontend;

/// <summary>
/// The pictures of the front end, painted when first drawn and kept: the menu backgrounds (a squadron
/// over water at dawn, over a city at night, in high orbit, over the dunes) and a small preview of
/// each mission's backdrop.
/// </summary>
public static class FrontEndPictures
{
    /// <summary>
    /// Both picture sizes are 16:9, and the painters rely on it: they multiply u by 16/9 so that
    /// distances are equal in both directions. The squadron in the backgrounds is placed in
    /// absolute pixels of a 640 by 360 picture, so a new size also needs new fighter and contrail
    /// positions.
    /// </summary>
    public const int BackgroundWidth = 640;
    public const int BackgroundHeight = 360;
    public const int PreviewWidth = 256;
    public const int PreviewHeight = 144;

    // Extras gallery: its own pictures follow the four, so that each can be chosen as a background.
    private static readonly Func<Sprite>[] backgroundPainters = [DawnPatrol, NightRun, HighOrbit, DuneRun, .. ExtrasPictures.Painters];
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// backgroundPainters, which MakeBackgrounds reads. FighterOutline is set later still, which
    /// works because no painter here runs until a sprite is drawn.
    /// </summary>
    private static readonly Sprite[] backgrounds = MakeBackgrounds();
    private static readonly Sprite[] previews = MakePreviews();

    public static int BackgroundCount => backgrounds.Length;

    /// <summary>
    /// The cast to uint tests both ends at once: -1 becomes 4294967295, which is past the end, so
    /// negative and too large indexes alike give background 0.
    /// </summary>
    public static Sprite Background(int index) => backgrounds[(uint)index < (uint)backgrounds.Length ? index : 0];

    /// <summary>Every background, each painted when first drawn.</summary>
    public static Sprite[] Backgrounds() => (Sprite[])backgrounds.Clone();

    /// <summary>The preview of mission 1 to 14, painted when first drawn.</summary>
    public static Sprite Preview(int mission) => previews[Math.Clamp(mission, 1, MissionTabData.Count) - 1];

    /// <summary>A sprite of the given size that runs <paramref name="paint"/> the first time it is drawn.</summary>
    internal static Sprite OnDemand(string name, int width, int height, Func<Sprite> paint) => new(name, width, height, () => paint().Texture);

    /// <summary>
    /// Position in backgroundPainters is the index callers use for Background, so reordering the
    /// painters changes which picture an index selects.
    /// </summary>
    private static Sprite[] MakeBackgrounds()
    {
        var all = new Sprite[backgroundPainters.Length];
        for (var i = 0; i < all.Length; i++)
            all[i] = OnDemand("MainBG_" + i, BackgroundWidth, BackgroundHeight, backgroundPainters[i]);
        return all;
    }

    private static Sprite[] MakePreviews()
    {
        var all = new Sprite[MissionTabData.Count];
        for (var i = 0; i < all.Length; i++)
        {
            // A local declared inside the loop gives each closure its own mission. Capturing i
            // instead would leave the closures sharing one variable, which equals the array length
            // by the time a preview is painted.
            var mission = MissionTabData.All[i];
            all[i] = OnDemand("Preview_" + mission.Name, PreviewWidth, PreviewHeight, () => PaintPreview(mission));
        }
        return all;
    }

    // ---------- backgrounds ----------

    private static Sprite DawnPatrol()
    {
        // Share of the picture height at which sky meets water. The sun's v of 0.585 lies just
        // above it, so the glow is brightest low in the sky.
        const float horizon = 0.64f;
        var water = TextureLibrary.Get("Tex_Water");
        var clouds = TextureLibrary.Get("Tex_Clouds");
        var sun = new Vector2(0.70f, 0.585f);
        var picture = new PixelBuffer(BackgroundWidth, BackgroundHeight).Paint((u, v, x, y) =>
        {
            var sunGlow = Glow(u, v, sun, 0.09f, 0.015f);
            if (v < horizon)
            {
                var t = v / horizon;
                var sky = Ramp(t, (0f, new Color(0.02f, 0.04f, 0.13f)), (0.5f, new Color(0.14f, 0.20f, 0.42f)),
                    (0.82f, new Color(0.72f, 0.40f, 0.38f)), (1f, new Color(1f, 0.70f, 0.42f)));
                sky = Add(sky, new Color(1f, 0.78f, 0.5f), sunGlow);
                var cloud = Sample(clouds, u * 1.6f + 0.3f, v * 1.1f);
                // Clouds fade in from v = 0.30, are strongest at 0.45 and are gone at 0.60, which
                // keeps them clear of the horizon at 0.64.
                var band = Band(v, 0.30f, 0.60f);
                var lit = Color.Lerp(new Color(0.30f, 0.22f, 0.32f), new Color(1f, 0.74f, 0.55f), Math.Clamp(t * 1.2f - 0.2f, 0f, 1f));
                return Color.Lerp(sky, cloud * lit, cloud.A * band * 0.85f) with { A = 1f };
            }
            var depth = (v - horizon) / (1f - horizon);
            // Dividing by depth gives the perspective: at the horizon (depth 0) the row spans 1 /
            // 0.06 * 0.25, about 4.2 widths of the texture, and at the bottom edge about 0.24. The
            // 0.06 also keeps the division finite at the horizon.
            var sea = Sample(water, (u - 0.5f) / (depth + 0.06f) * 0.25f, 0.35f / (depth + 0.06f));
            var c = Color.Lerp(new Color(0.95f, 0.62f, 0.42f), sea * new Color(0.5f, 0.55f, 0.75f), MathF.Pow(depth, 0.45f));
            // The sun's reflection is a column centred on sun.X that widens from 0.02 at the
            // horizon to 0.09 at the bottom. The integer division y / 2 gives two neighbouring
            // rows the same random value, so the sparkles are two pixels tall.
            var glitter = MathF.Exp(-MathF.Pow((u - sun.X) / (0.02f + depth * 0.07f), 2f)) * (0.4f + 0.6f * Hash(x, y / 2));
            return Add(c, new Color(1f, 0.8f, 0.55f), glitter * (1f - depth) * 0.8f) with { A = 1f };
        });
        var shade = new Color(0.05f, 0.05f, 0.09f);
        var rim = new Color(1f, 0.62f, 0.35f);
        // Trails come before their fighters so that the aircraft cover them, and the two calls
        // share centre and angle. Note the argument order: Contrail takes degrees then length,
        // Fighter takes length then degrees, and a swap still compiles.
        Contrail(picture, new Vector2(520, 98), -8f, 210f, 0.5f);
        Fighter(picture, new Vector2(520, 98), 240f, -8f, shade, rim);
        Contrail(picture, new Vector2(372, 62), -6f, 120f, 0.35f);
        Fighter(picture, new Vector2(372, 62), 96f, -6f, shade, rim);
        Contrail(picture, new Vector2(588, 168), -10f, 110f, 0.3f);
        Fighter(picture, new Vector2(588, 168), 84f, -10f, shade, rim);
        return picture.ToSprite("MainBG_DawnPatrol");
    }

    private static Sprite NightRun()
    {
        const float horizon = 0.62f;
        var stars = TextureLibrary.Get("Tex_Stars");
        var city = TextureLibrary.Get("Tex_CityLights");
        var moon = new Vector2(0.80f, 0.20f);
        var picture = new PixelBuffer(BackgroundWidth, BackgroundHeight).Paint((u, v, x, y) =>
        {
            if (v < horizon)
            {
                var t = v / horizon;
                var sky = Ramp(t, (0f, new Color(0.01f, 0.01f, 0.05f)), (0.75f, new Color(0.08f, 0.05f, 0.20f)), (1f, new Color(0.55f, 0.25f, 0.22f)));
                sky = Add(sky, Sample(stars, u * 1.4f, v * 0.8f), 1.2f * (1f - t));
                var d = Vector2.Distance(new Vector2(u * 16f / 9f, v), new Vector2(moon.X * 16f / 9f, moon.Y));
                // A moon of radius 0.045 picture heights, about 16 pixels. The factor 400 turns
                // its edge into a ramp 1/400 of the height wide, roughly 0.9 pixel, which smooths
                // the rim without blurring it.
                var disc = Math.Clamp((0.045f - d) * 400f, 0f, 1f);
                sky = Add(sky, new Color(0.55f, 0.65f, 0.85f), MathF.Exp(-d * 12f) * 0.35f);
                return Color.Lerp(sky, new Color(0.92f, 0.94f, 1f), disc) with { A = 1f };
            }
            var depth = (v - horizon) / (1f - horizon);
            // Same perspective division as for the water in DawnPatrol, with 0.05 keeping it
            // finite at the horizon. The haze colour takes over where depth nears 0 and the
            // texture is squeezed tightest.
            var lights = Sample(city, (u - 0.5f) / (depth + 0.05f) * 0.22f, 0.3f / (depth + 0.05f));
            var haze = new Color(0.45f, 0.22f, 0.2f);
            return Color.Lerp(haze, lights * 1.3f, MathF.Pow(depth, 0.35f)) with { A = 1f };
        });
        var shade = new Color(0.02f, 0.03f, 0.06f);
        var rim = new Color(0.55f, 0.75f, 1f);
        Fighter(picture, new Vector2(470, 150), 250f, -4f, shade, rim);
        Fighter(picture, new Vector2(330, 118), 110f, -3f, shade, rim);
        Fighter(picture, new Vector2(585, 218), 90f, -5f, shade, rim);
        return picture.ToSprite("MainBG_NightRun");
    }

    private static Sprite HighOrbit()
    {
        var stars = TextureLibrary.Get("Tex_Stars");
        var clouds = TextureLibrary.Get("Tex_Clouds");
        var water = TextureLibrary.Get("Tex_Water");
        // The planet's centre lies below the picture, so just a cap of it shows: with a radius of
        // 1.2 picture heights its highest point is at v = 1.75 - 1.2 = 0.55, near the right edge.
        var centre = new Vector2(0.95f, 1.75f);
        const float radius = 1.2f;
        var picture = new PixelBuffer(BackgroundWidth, BackgroundHeight).Paint((u, v, x, y) =>
        {
            var p = new Vector2(u * 16f / 9f, v);
            var d = Vector2.Distance(p, new Vector2(centre.X * 16f / 9f, centre.Y));
            var space = Add(new Color(0.005f, 0.006f, 0.02f), Sample(stars, u * 1.5f, v * 0.75f), 1.3f);
            // The glow is 1 exactly on the planet's edge and falls off both ways, to about a third
            // after 1/28 of the height (13 pixels). Both the space and the surface branch add it,
            // so the edge reads as one band of air.
            var atmosphere = MathF.Exp(-MathF.Abs(d - radius) * 28f);
            if (d > radius) return Add(space, new Color(0.35f, 0.65f, 1f), atmosphere * 0.9f) with { A = 1f };
            // Position on the disc in units of its radius, from the centre. Texture lookups and
            // light use it so that the surface stays fixed to the planet.
            var q = (p - new Vector2(centre.X * 16f / 9f, centre.Y)) / radius;
            var ocean = Sample(water, q.X * 0.9f + 0.3f, q.Y * 0.9f) * new Color(0.55f, 0.7f, 1f);
            var cloud = Sample(clouds, q.X * 1.2f, q.Y * 1.4f + 0.2f);
            var surface = Color.Lerp(ocean, new Color(0.95f, 0.97f, 1f), cloud.A * 0.8f);
            // Light comes from the left: q.X = -0.5 gives 0.95 and q.X = 0.5 gives 0.35. The lower
            // limit of 0.1 keeps the far side from going black.
            var light = Math.Clamp(0.35f + (0.5f - q.X) * 0.6f, 0.1f, 1f);
            return Add(surface * light, new Color(0.45f, 0.7f, 1f), atmosphere * 0.7f) with { A = 1f };
        });
        var shade = new Color(0.06f, 0.07f, 0.1f);
        var rim = new Color(0.75f, 0.88f, 1f);
        Fighter(picture, new Vector2(455, 120), 230f, -14f, shade, rim);
        Fighter(picture, new Vector2(300, 86), 100f, -12f, shade, rim);
        Fighter(picture, new Vector2(560, 64), 80f, -16f, shade, rim);
        return picture.ToSprite("MainBG_HighOrbit");
    }

    private static Sprite DuneRun()
    {
        const float horizon = 0.58f;
        var sand = TextureLibrary.Get("Tex_Sand");
        var sun = new Vector2(0.25f, 0.16f);
        var picture = new PixelBuffer(BackgroundWidth, BackgroundHeight).Paint((u, v, x, y) =>
        {
            if (v < horizon)
            {
                var t = v / horizon;
                var sky = Ramp(t, (0f, new Color(0.22f, 0.42f, 0.70f)), (0.7f, new Color(0.62f, 0.72f, 0.82f)), (1f, new Color(0.95f, 0.86f, 0.68f)));
                return Add(sky, new Color(1f, 0.95f, 0.8f), Glow(u, v, sun, 0.12f, 0.02f)) with { A = 1f };
            }
            var depth = (v - horizon) / (1f - horizon);
            // Perspective as in the other ground scenes; the pale colour blended in near depth 0
            // hides the strongly squeezed sand at the horizon.
            var ground = Sample(sand, (u - 0.5f) / (depth + 0.05f) * 0.3f, 0.32f / (depth + 0.05f));
            return Color.Lerp(new Color(0.92f, 0.82f, 0.64f), ground, MathF.Pow(depth, 0.5f)) with { A = 1f };
        });
        var shade = new Color(0.10f, 0.08f, 0.07f);
        var rim = new Color(1f, 0.92f, 0.75f);
        Contrail(picture, new Vector2(500, 128), 4f, 180f, 0.4f);
        Fighter(picture, new Vector2(500, 128), 230f, 4f, shade, rim);
        Contrail(picture, new Vector2(360, 160), 3f, 110f, 0.3f);
        Fighter(picture, new Vector2(360, 160), 96f, 3f, shade, rim);
        return picture.ToSprite("MainBG_DuneRun");
    }

    /// <summary>
    /// Built on first access and then shared. Opacity holds at 0.6 up to u = 0.45 and eases to 0 at
    /// the right edge. The painters' local variables called shade hide this field inside their own
    /// methods.
    /// </summary>
    private static readonly Lazy<Sprite> shade = new(() =>
    {
        var picture = new PixelBuffer(128, 4).Paint((u, v, x, y) =>
            new Color(0f, 0.01f, 0.03f, 0.6f * (1f - TileableNoise.SmoothStep(0.45f, 1f, u))));
        return new Sprite("EntryShade", picture.ToTexture("EntryShade", repeat: false));
    });

    /// <summary>A dark band that fades out to the right, laid under the menu entries.</summary>
    public static Sprite Shade() => shade.Value;

    // ---------- mission previews ----------

    private static Sprite PaintPreview(MissionTabData mission)
    {
        var look = mission.Look;
        var ground = look.GroundTexture is { } g ? TextureLibrary.Get(g) : null;
        var skyTexture = look.SkyTexture is { } s ? TextureLibrary.Get(s) : null;
        var picture = new PixelBuffer(PreviewWidth, PreviewHeight).Paint((u, v, x, y) =>
        {
            // Without a ground texture the sky fills the whole picture, whatever the horizon says.
            // The lines after this block can therefore use ground without a null check.
            if (v < look.Horizon || ground is null)
            {
                // The lower limit of 0.01 prevents a division by zero when the horizon is 0. Below
                // the horizon of a picture without ground t exceeds 1, and the clamp on the next
                // line then holds the colour at look.Sky.
                var t = v / MathF.Max(look.Horizon, 0.01f);
                var sky = Color.Lerp(look.SkyTop, look.Sky, Math.Clamp(t, 0f, 1f));
                if (skyTexture is not null)
                {
                    // The mission number shifts the texture sideways, so missions sharing a
                    // texture show different stretches of it: mission 3 starts 0.39 of a width
                    // along.
                    var layer = Sample(skyTexture, u * 1.5f + mission.Mission * 0.13f, v * 0.9f);
                    // The cloud texture is blended by its alpha so that it can cover the sky;
                    // other sky textures are added as light, which leaves the sky unchanged where
                    // they are black.
                    sky = skyTexture.Name == "Tex_Clouds" ? Color.Lerp(sky, layer, layer.A * 0.7f) : Add(sky, layer, 1f);
                }
                return sky with { A = 1f };
            }
            var depth = (v - look.Horizon) / (1f - look.Horizon);
            var texel = Sample(ground, (u - 0.5f) / (depth + 0.06f) * 0.25f + mission.Mission * 0.07f, 0.3f / (depth + 0.06f));
            return Color.Lerp(look.Sky, texel * look.Ground, MathF.Pow(depth, 0.45f)) with { A = 1f };
        });
        // Planet, ring and fighter are painted in this order so that the fighter ends up in front.
        if (look.Planet) Planet(picture, new Vector2(PreviewWidth * 0.78f, PreviewHeight * 0.42f), PreviewHeight * 0.3f, look.Ground);
        if (look.Ring) Ring(picture, new Vector2(PreviewWidth * 0.68f, PreviewHeight * 0.45f), PreviewHeight * 0.28f, mission.Color);
        Fighter(picture, new Vector2(PreviewWidth * 0.34f, PreviewHeight * 0.42f), 70f, -6f, new Color(0.06f, 0.07f, 0.1f), Color.Lerp(mission.Color, Color.White, 0.5f));
        return picture.ToSprite("Preview_" + mission.Name);
    }

    private static void Planet(PixelBuffer picture, Vector2 centre, float radius, Color tint)
    {
        // The margin of 16 must exceed the reach of the halo: with strength 0.6 and radius 4, Halo
        // stops at about 9 pixels from the shape.
        var area = Area.Around(centre, radius + 16f);
        Cover(picture, area, Circle(centre, radius), p =>
        {
            var q = (p - centre) / radius;
            // Lit from the upper left, where q.X + q.Y is negative. At (-0.7, -0.7) the sum gives
            // 1.67, clamped to 1.1; at (0.7, 0.7) it gives 0.13, raised to 0.15.
            var light = Math.Clamp(0.9f - (q.X + q.Y) * 0.55f, 0.15f, 1.1f);
            var bands = 0.85f + 0.15f * MathF.Sin(q.Y * 9f + q.X * 2f);
            return (tint * (light * bands)) with { A = 1f };
        });
        Halo(picture, area, Circle(centre, radius).Outline(2f), Color.Lerp(tint, Color.White, 0.5f), 0.6f, 4f);
    }

    private static void Ring(PixelBuffer picture, Vector2 centre, float radius, Color color)
    {
        var area = Area.Around(centre, radius + 30f);
        // The glow goes first because Halo also fills the shape itself; the crisp line then covers
        // its middle. Shapes.Ring has to be qualified, since a plain Ring would mean this method.
        Halo(picture, area, Shapes.Ring(centre, radius, 3f), Color.Lerp(color, Color.White, 0.3f), 0.9f, 8f);
        Cover(picture, area, Shapes.Ring(centre, radius, 3f), _ => Color.Lerp(color, Color.White, 0.6f));
    }

    // ---------- the squadron's silhouette ----------

    // A delta-winged fighter seen from above, nose along +x, one unit from tail to nose.
    private static readonly Vector2[] FighterOutline =
    [
        new(0.62f, 0f), new(0.30f, -0.06f), new(0.12f, -0.09f), new(-0.16f, -0.44f), new(-0.26f, -0.44f), new(-0.20f, -0.13f),
        new(-0.34f, -0.21f), new(-0.38f, -0.20f), new(-0.32f, -0.06f), new(-0.32f, 0.06f), new(-0.38f, 0.20f), new(-0.34f, 0.21f),
        new(-0.20f, 0.13f), new(-0.26f, 0.44f), new(-0.16f, 0.44f), new(0.12f, 0.09f), new(0.30f, 0.06f),
    ];

    /// <summary>
    /// Turns an outline in unit coordinates into picture pixels. Squashing comes before the
    /// rotation so that it narrows the aircraft across its own axis at any angle. With length 100
    /// and 0 degrees, the wing tip (-0.16, -0.44) lands at (-16, -24.2) from the centre. As y grows
    /// downwards, negative degrees raise the nose.
    /// </summary>
    private static Vector2[] Placed(Vector2[] outline, Vector2 centre, float length, float degrees, float squash = 0.55f)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var placed = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            // Squashed across so the wings read as seen from a shallow angle above.
            var p = new Vector2(outline[i].X, outline[i].Y * squash) * length;
            placed[i] = centre + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        }
        return placed;
    }

    /// <summary>
    /// Builds the fighter in layers, and the order matters: the rim-coloured halo floods the body
    /// too, so the dark body must cover it before the edge light, canopy and engine glow go on. The
    /// area's margin grows with length because the halo's radius does.
    /// </summary>
    private static void Fighter(PixelBuffer picture, Vector2 centre, float length, float degrees, Color shade, Color rim)
    {
        var outline = Placed(FighterOutline, centre, length, degrees);
        var body = Polygon(outline);
        var area = Area.Of(outline, length * 0.1f + 4f);
        Halo(picture, area, body, rim, 0.35f, length * 0.02f + 1f);
        Cover(picture, area, body, _ => shade);
        // Keeps the part of the outline that also lies inside a copy moved down by 1% of the
        // length. That cuts the line away along upper edges and leaves it along lower ones, so the
        // light seems to come from below. The width stays at 1.2 pixels for lengths up to 150, so
        // small fighters keep a visible edge.
        var edge = Intersect(body.Outline(MathF.Max(1.2f, length * 0.008f)), Polygon(Placed(FighterOutline, centre + new Vector2(0f, length * 0.01f), length, degrees)).Grow(-0.5f));
        Cover(picture, area, edge, _ => rim.WithAlpha(0.8f));
        var canopy = Polygon(Placed([new(0.36f, 0f), new(0.20f, -0.035f), new(0.08f, -0.03f), new(0.08f, 0.03f), new(0.20f, 0.035f)], centre, length, degrees));
        Cover(picture, area, canopy, _ => Color.Lerp(shade, rim, 0.45f));
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        // The point (-0.36, 0) of the unit outline, rotated and scaled by hand. It lies on the
        // axis, so the squash of Placed does not affect it.
        var tail = centre + new Vector2(-0.36f * length * cos, -0.36f * length * sin);
        Halo(picture, Area.Around(tail, length * 0.15f + 4f), Circle(tail, length * 0.018f), new Color(1f, 0.75f, 0.45f), 0.9f, length * 0.04f);
    }

    private static void Contrail(PixelBuffer picture, Vector2 centre, float degrees, float length, float strength)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var back = new Vector2(-cos, -sin);
        var side = new Vector2(-sin, cos);
        // Line width follows length, with 210 as the reference: 3 pixels at 210 and about 2.1 at
        // 120. The fixed 0.8 keeps short trails from vanishing.
        var scale = length / 210f;
        foreach (var offset in new[] { -0.08f, 0.08f })
        {
            // Two parallel trails start a quarter of the length behind the centre and 4% of it to
            // either side. For length 210 that is 52.5 pixels back and 8.4 aside, and each trail
            // runs on for 336 pixels.
            var start = centre + back * (0.3f * length / 1.2f) + side * (offset * length * 0.5f);
            var end = start + back * length * 1.6f;
            var line = Line(start, end, 2.2f * scale + 0.8f);
            Cover(picture, Area.Of([start, end], 4f), line, p =>
            {
                // Projects the pixel onto the trail: 0 at the start and 1 at the far end, so
                // opacity falls evenly from strength to nothing.
                var t = Vector2.Dot(p - start, back) / (length * 1.6f);
                return new Color(1f, 0.95f, 0.9f, strength * MathF.Max(0f, 1f - t));
            });
        }
    }

    // ---------- painting helpers ----------

    /// <summary>The pixels a shape (with its halo) can touch, so that painting it skips the rest of the picture.</summary>
    private readonly record struct Area(Vector2 Min, Vector2 Max)
    {
        public static Area Around(Vector2 centre, float radius) => new(centre - new Vector2(radius), centre + new Vector2(radius));

        /// <summary>
        /// Needs at least one point, as the first one seeds both corners; an empty array throws.
        /// </summary>
        public static Area Of(Vector2[] points, float margin)
        {
            var min = points[0];
            var max = points[0];
            foreach (var p in points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return new Area(min - new Vector2(margin), max + new Vector2(margin));
        }

        /// <summary>
        /// X0 and Y0 are inclusive, X1 and Y1 exclusive, ready for use as loop bounds. An area
        /// wholly outside the picture yields an empty or reversed range, which Cover and Halo test
        /// for before looping.
        /// </summary>
        public (int X0, int Y0, int X1, int Y1) Clip(PixelBuffer picture) =>
            (Math.Max(0, (int)MathF.Floor(Min.X)), Math.Max(0, (int)MathF.Floor(Min.Y)),
             Math.Min(picture.Width, (int)MathF.Ceiling(Max.X) + 1), Math.Min(picture.Height, (int)MathF.Ceiling(Max.Y) + 1));
    }

    /// <summary>
    /// Fills a shape with antialiased edges, blending by coverage times the alpha of the painted
    /// colour. Rows run in parallel and a row touches its own pixels alone, so shape and paint are
    /// called from several threads at once and must not change shared state.
    /// </summary>
    private static void Cover(PixelBuffer picture, Area area, Sdf shape, Func<Vector2, Color> paint)
    {
        var (x0, y0, x1, y1) = area.Clip(picture);
        if (x1 <= x0 || y1 <= y0) return;
        Parallel.For(y0, y1, y =>
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The distance is negative inside the shape. A pixel centre half a pixel inside
                // gets full coverage, one on the edge gets 0.5, and one half a pixel outside gets
                // none.
                var coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (coverage <= 0f) continue;
                var c = paint(p);
                picture.Set(x, y, Color.Lerp(picture.Get(x, y), c with { A = 1f }, coverage * c.A));
            }
        });
    }

    /// <summary>
    /// Adds light around a shape, falling off as a Gaussian of the distance; at one radius from the
    /// edge about 37% of the strength is left. Like Cover it runs rows in parallel, so shape must
    /// not change shared state.
    /// </summary>
    private static void Halo(PixelBuffer picture, Area area, Sdf shape, Color color, float strength, float radius)
    {
        var (x0, y0, x1, y1) = area.Clip(picture);
        if (x1 <= x0 || y1 <= y0) return;
        Parallel.For(y0, y1, y =>
        {
            for (var x = x0; x < x1; x++)
            {
                // Inside the shape the distance is held at 0, so the interior receives the full
                // strength. Callers that want a clean interior call Cover afterwards.
                var d = MathF.Max(0f, shape(new Vector2(x + 0.5f, y + 0.5f)));
                var k = MathF.Exp(-d * d / (radius * radius)) * strength;
                // Skips contributions under 0.003, less than one step in 255. This cut-off decides
                // how wide an area the callers must pass: with strength 0.9 it falls at about 2.4
                // radii.
                if (k < 0.003f) continue;
                picture.Set(x, y, Add(picture.Get(x, y), color, k) with { A = 1f });
            }
        });
    }

    private static Sprite ToSprite(this PixelBuffer picture, string name) =>
        new(name, picture.ToTexture(name, repeat: false));

    /// <summary>
    /// Bilinear lookup that repeats the texture in both directions, so callers may pass u and v far
    /// outside 0 to 1. Texel centres sit at half positions, hence the 0.5: at u = 0, fx is -0.5,
    /// and the last and first columns are mixed equally, which keeps tiled joins smooth.
    /// </summary>
    internal static Color Sample(Texture texture, float u, float v)
    {
        var fx = u * texture.Width - 0.5f;
        var fy = v * texture.Height - 0.5f;
        // Floor is needed rather than a plain cast, which would round -0.5 up to 0 and make the
        // blend weight negative.
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var a = Pixel(texture, x0, y0);
        var b = Pixel(texture, x0 + 1, y0);
        var c = Pixel(texture, x0, y0 + 1);
        var d = Pixel(texture, x0 + 1, y0 + 1);
        return Color.Lerp(Color.Lerp(a, b, tx), Color.Lerp(c, d, tx), ty);
    }

    private static Color Pixel(Texture texture, int x, int y) =>
        texture.GetPixel(TileableNoise.Wrap(x, texture.Width), TileableNoise.Wrap(y, texture.Height));

    private static Color Ramp(float t, params (float At, Color Color)[] stops) => ColorRamp.At(t, stops);

    /// <summary>
    /// Adds b scaled by k as light and keeps the alpha of a; b's alpha is ignored. Nothing is
    /// clamped, so channels can exceed 1.
    /// </summary>
    private static Color Add(Color a, Color b, float k) => new(a.R + b.R * k, a.G + b.G * k, a.B + b.B * k, a.A);

    /// <summary>
    /// Sum of a wide, faint glow and a tight, bright core, peaking at 0.55 + 0.9 = 1.45 in the
    /// centre. Both widths are in picture heights and must not be 0.
    /// </summary>
    private static float Glow(float u, float v, Vector2 centre, float wide, float core)
    {
        var d = Vector2.Distance(new Vector2(u * 16f / 9f, v), new Vector2(centre.X * 16f / 9f, centre.Y));
        return MathF.Exp(-d / wide) * 0.55f + MathF.Exp(-d / core) * 0.9f;
    }

    /// <summary>
    /// A triangle that is 1 midway between top and bottom and 0 at both ends and beyond: for 0.30
    /// to 0.60, v = 0.375 gives 0.5. The two limits must differ, as half is a divisor.
    /// </summary>
    private static float Band(float v, float top, float bottom)
    {
        var mid = (top + bottom) * 0.5f;
        var half = (bottom - top) * 0.5f;
        return Math.Clamp(1f - MathF.Abs(v - mid) / half, 0f, 1f);
    }

    private static float Hash(int x, int y) => TileableNoise.Hash01(x, y, 907);
}
