/*
 * Paints twelve gallery pictures in code and turns each into a Sprite. A painter fills a
 * PixelBuffer, either through Paint with a Land or with a formula of its own, then lays shapes
 * over it with Cover and Halo and finishes with Named. Later steps paint over earlier ones, so
 * their order is the order of depth. Shapes are distance functions in pixels, with y running down
 * the picture, while the background formulas use u and v from 0 to 1. Nothing is kept between
 * calls: a painter starts from a new buffer each time.
 */
using System.Numerics;
using Skylance.Content.Icons;
using Skylance.Content.Textures;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using static Skylance.Content.Icons.Shapes;

namespace Skylance.Content.Frontend;

/// <summary>
/// The gallery's own pictures, painted like the menu backgrounds and at their size so that each can
/// also be chosen as one: the mission theatres the four backgrounds do not show, the three fighters
/// side by side and a boss looming over the squadron.
/// </summary>
public static class ExtrasPictures
{
    private const int W = FrontEndPictures.BackgroundWidth;
    private const int H = FrontEndPictures.BackgroundHeight;

    /// <summary>The painters, in gallery order after the four menu backgrounds.</summary>
    public static readonly Func<Sprite>[] Painters =
    [
        Aquatic, Stratosphere, Tundra, RedEarth, Terminal, Portal,
        Void, Frozen, Inferno, DeepSpace, Fighters, Boss,
    ];

    /// <summary>
    /// Titles and Requirements cover all 16 pictures and Painters only the last 12, so a picture's
    /// painter is four places earlier: PORTAL is Titles[9], Requirements[9] = 5 and Painters[5].
    /// Change the three together.
    /// </summary>
    public static readonly string[] Titles =
    [
        "DAWN PATROL", "NIGHT RUN", "HIGH ORBIT", "DUNE RUN",
        "AQUATIC DEPTHS", "STRATOSPHERE", "TUNDRA", "RED EARTH", "TERMINAL", "PORTAL",
        "THE VOID", "FROZEN WASTE", "INFERNO", "DEEP SPACE", "THE FIGHTERS", "THE COLOSSUS",
    ];

    /// <summary>The squadron level each gallery picture asks for, in gallery order.</summary>
    public static readonly int[] Requirements = [1, 1, 1, 1, 1, 3, 3, 3, 5, 5, 7, 7, 9, 9, 11, 11];

    // A sky over a perspective ground: most pictures are one of these with a few shapes on top.
    private sealed record Land(float Horizon, Color Top, Color Low, Color Haze, string? Ground, Color GroundTint, string? SkyLayer = null, float Stars = 0f);

    /// <summary>
    /// Colours each pixel as sky above the horizon or as receding ground below it. The seed slides
    /// the textures sideways, so pictures that share one do not look alike.
    /// </summary>
    private static PixelBuffer Paint(Land land, float seed)
    {
        var ground = land.Ground is { } g ? TextureLibrary.Get(g) : null;
        var layer = land.SkyLayer is { } s ? TextureLibrary.Get(s) : null;
        var stars = land.Stars > 0f ? TextureLibrary.Get("Tex_Stars") : null;
        return new PixelBuffer(W, H).Paint((u, v, x, y) =>
        {
            // Without a ground texture the sky formula covers the whole picture, below the horizon
            // too.
            if (v < land.Horizon || ground is null)
            {
                // t runs from 0 at the top to 1 at the horizon. The lower limit of 0.01 prevents a
                // division by zero when the horizon is at the top.
                var t = Math.Clamp(v / MathF.Max(land.Horizon, 0.01f), 0f, 1f);
                // Squaring t holds the top colour longer: halfway down, only a quarter of the low
                // colour is mixed in.
                var sky = Color.Lerp(land.Top, land.Low, t * t);
                // Stars fade out towards the horizon, while the cloud layer below does the
                // opposite and grows stronger with t.
                if (stars is not null) sky = Add(sky, FrontEndPictures.Sample(stars, u * 1.4f + seed, v * 0.8f), land.Stars * (1f - t));
                if (layer is not null)
                {
                    var c = FrontEndPictures.Sample(layer, u * 1.5f + seed, v * 1.1f);
                    sky = Color.Lerp(sky, c * Color.Lerp(land.Top, Color.White, 0.6f), c.A * 0.6f * t);
                }
                return sky with { A = 1f };
            }
            // 0 at the horizon and 1 at the bottom edge. A horizon of 1 would divide by zero here,
            // which is why such a picture must have no ground.
            var depth = (v - land.Horizon) / (1f - land.Horizon);
            // Dividing by depth squeezes the texture with distance: the picture's width spans 0.25
            // / 0.06, about 4.2 texture units, at the horizon but only about 0.24 at the bottom.
            // The added 0.06 keeps the division finite at depth 0.
            var texel = FrontEndPictures.Sample(ground, (u - 0.5f) / (depth + 0.06f) * 0.25f + seed, 0.3f / (depth + 0.06f));
            // Pure haze at the horizon, clearing quickly: at depth 0.1 about 35 per cent of the
            // ground already shows. This also hides the crowded texture in the distance.
            return Color.Lerp(land.Haze, texel * land.GroundTint, MathF.Pow(depth, 0.45f)) with { A = 1f };
        });
    }

    // ---------- the theatres ----------

    private static Sprite Aquatic()
    {
        var water = TextureLibrary.Get("Tex_Water");
        var picture = new PixelBuffer(W, H).Paint((u, v, x, y) =>
        {
            var deep = Color.Lerp(new Color(0.05f, 0.35f, 0.45f), new Color(0.0f, 0.05f, 0.12f), v);
            var caustic = FrontEndPictures.Sample(water, u * 2f, v * 1.2f + u * 0.2f);
            // The negative half of the sine is cut to zero, which leaves dark gaps between the
            // shafts of light. The v term slants them, and they fade out towards the bottom.
            var rays = MathF.Max(0f, MathF.Sin(u * 23f + v * 6f)) * (1f - v) * 0.25f;
            return Add(Add(deep, caustic, 0.25f * (1f - v)), new Color(0.5f, 0.9f, 1f), rays) with { A = 1f };
        });
        for (var i = 0; i < 26; i++)
        {
            // The second argument of Hash separates the values for one bubble: 1 and 2 place it, 3
            // sets its radius.
            var p = new Vector2(Hash(i, 1) * W, Hash(i, 2) * H);
            Halo(picture, Circle(p, 1.5f + Hash(i, 3) * 3f), new Color(0.7f, 0.95f, 1f), 0.5f, 2f);
        }
        Squadron(picture, new Color(0.02f, 0.06f, 0.1f), new Color(0.45f, 0.95f, 1f), -6f);
        return picture.Named("Extras_Aquatic");
    }

    private static Sprite Stratosphere()
    {
        var picture = Paint(new Land(0.78f, new Color(0.01f, 0.02f, 0.1f), new Color(0.45f, 0.65f, 0.95f), new Color(0.8f, 0.88f, 1f),
            "Tex_Clouds", new Color(1f, 1f, 1.05f), Stars: 0.9f), 0.2f);
        // A glowing line along the horizon, at the same 0.78 as the Land, so the two must be
        // changed together.
        Halo(picture, Line(new Vector2(0, H * 0.78f), new Vector2(W, H * 0.78f), 2f), new Color(0.5f, 0.75f, 1f), 0.8f, 14f);
        Squadron(picture, new Color(0.05f, 0.06f, 0.1f), new Color(0.7f, 0.85f, 1f), -10f);
        return picture.Named("Extras_Stratosphere");
    }

    private static Sprite Tundra()
    {
        var picture = Paint(new Land(0.6f, new Color(0.35f, 0.45f, 0.6f), new Color(0.8f, 0.84f, 0.88f), new Color(0.82f, 0.86f, 0.9f),
            "Tex_Ice", new Color(0.9f, 0.95f, 1f), "Tex_Clouds"), 0.4f);
        // The foot of the range is the Land's horizon, 0.6, so the peaks stand on the line where
        // sky meets ground.
        Mountains(picture, H * 0.6f, 60f, new Color(0.55f, 0.6f, 0.7f), 3);
        Squadron(picture, new Color(0.08f, 0.09f, 0.12f), new Color(0.9f, 0.95f, 1f), -3f);
        return picture.Named("Extras_Tundra");
    }

    private static Sprite RedEarth()
    {
        var picture = Paint(new Land(0.6f, new Color(0.35f, 0.12f, 0.08f), new Color(0.95f, 0.55f, 0.3f), new Color(0.85f, 0.45f, 0.28f),
            "Tex_Sand", new Color(0.95f, 0.45f, 0.3f)), 0.7f);
        Halo(picture, Circle(new Vector2(W * 0.22f, H * 0.3f), 26f), new Color(1f, 0.7f, 0.4f), 1f, 24f);
        Mountains(picture, H * 0.6f, 44f, new Color(0.45f, 0.16f, 0.1f), 5);
        Squadron(picture, new Color(0.1f, 0.05f, 0.04f), new Color(1f, 0.7f, 0.45f), 3f);
        return picture.Named("Extras_RedEarth");
    }

    private static Sprite Terminal()
    {
        var picture = Paint(new Land(0.55f, new Color(0.02f, 0.03f, 0.06f), new Color(0.12f, 0.14f, 0.2f), new Color(0.2f, 0.25f, 0.3f),
            "Tex_Metal", new Color(0.55f, 0.6f, 0.7f), Stars: 0.6f), 0.1f);
        // Landing lights running into the distance.
        for (var i = 0; i < 14; i++)
        {
            // d runs from 0 at the far end to 1 at the near end. Using its square crowds the
            // distant lamps together: the first pair is 12 from the middle at 0.56 of the height,
            // the last 312 from it at the bottom edge.
            var d = i / 13f;
            var y = H * (0.56f + 0.44f * d * d);
            foreach (var side in new[] { -1f, 1f })
                Halo(picture, Circle(new Vector2(W * 0.5f + side * (12f + 300f * d * d), y), 1f + d * 2f), new Color(1f, 0.75f, 0.3f), 0.9f, 3f + d * 5f);
        }
        Squadron(picture, new Color(0.04f, 0.05f, 0.07f), new Color(1f, 0.8f, 0.45f), -2f);
        return picture.Named("Extras_Terminal");
    }

    private static Sprite Portal()
    {
        var stars = TextureLibrary.Get("Tex_Stars");
        var centre = new Vector2(0.66f, 0.45f);
        var picture = new PixelBuffer(W, H).Paint((u, v, x, y) =>
        {
            // Widening x by 16 / 9 puts both axes on the same scale, so the ring comes out round
            // on a wide picture.
            var q = new Vector2((u - centre.X) * 16f / 9f, v - centre.Y);
            var r = q.Length();
            // Five arms, twisted by the distance term. The factor on the angle must stay a whole
            // number, or a seam would show where Atan2 jumps from pi to -pi.
            var swirl = 0.5f + 0.5f * MathF.Sin(MathF.Atan2(q.Y, q.X) * 5f + r * 40f);
            var c = Add(new Color(0.02f, 0.0f, 0.05f), FrontEndPictures.Sample(stars, u * 1.4f, v * 0.8f), 1f);
            // Brightest at 0.3 of the picture's height from the centre and falling off on both
            // sides. The swirl varies its strength between 0.6 and 1.2.
            c = Add(c, new Color(0.7f, 0.3f, 1f), MathF.Exp(-MathF.Abs(r - 0.3f) * 18f) * (0.6f + 0.6f * swirl));
            return Add(c, new Color(0.9f, 0.85f, 1f), MathF.Exp(-r * 14f) * 0.8f) with { A = 1f };
        });
        Squadron(picture, new Color(0.05f, 0.02f, 0.08f), new Color(0.85f, 0.6f, 1f), -4f);
        return picture.Named("Extras_Portal");
    }

    private static Sprite Void()
    {
        var picture = new PixelBuffer(W, H).Paint((u, v, x, y) =>
        {
            // 24 by 13.5 cells match a 16 by 9 picture, so the cells are square. The last factor
            // dims the lines from full strength at mid-height to a fifth at the top and bottom.
            var grid = MathF.Max(Line01(u * 24f), Line01(v * 13.5f)) * 0.2f * (1f - MathF.Abs(v - 0.5f) * 1.6f);
            return Add(new Color(0.005f, 0.005f, 0.012f), new Color(0.2f, 0.9f, 0.7f), MathF.Max(0f, grid)) with { A = 1f };
        });
        Squadron(picture, new Color(0.01f, 0.02f, 0.02f), new Color(0.3f, 1f, 0.75f), 0f);
        return picture.Named("Extras_Void");
    }

    /// <summary>
    /// Ice under a night sky, with a green band 44 pixels tall waving around y 90. The band stays
    /// within y 44 to 136, where its opacity formula, which reaches zero 60 pixels from y 90, is
    /// still positive.
    /// </summary>
    private static Sprite Frozen()
    {
        var picture = Paint(new Land(0.64f, new Color(0.06f, 0.12f, 0.25f), new Color(0.35f, 0.65f, 0.75f), new Color(0.55f, 0.8f, 0.85f),
            "Tex_Ice", new Color(0.7f, 0.9f, 1f), Stars: 0.7f), 0.9f);
        // A curtain of aurora over the ice.
        Cover(picture, p => MathF.Abs(p.Y - (90f + 24f * MathF.Sin(p.X * 0.015f))) - 22f,
            p => new Color(0.3f, 1f, 0.6f, 0.25f * (1f - MathF.Abs(p.Y - 90f) / 60f)));
        Mountains(picture, H * 0.64f, 50f, new Color(0.3f, 0.45f, 0.55f), 9);
        Squadron(picture, new Color(0.04f, 0.06f, 0.09f), new Color(0.6f, 1f, 0.9f), -5f);
        return picture.Named("Extras_Frozen");
    }

    private static Sprite Inferno()
    {
        var picture = Paint(new Land(0.62f, new Color(0.08f, 0.01f, 0.0f), new Color(0.7f, 0.18f, 0.04f), new Color(1f, 0.45f, 0.1f),
            "Tex_Lava", new Color(1.2f, 0.8f, 0.6f)), 0.3f);
        Mountains(picture, H * 0.62f, 70f, new Color(0.12f, 0.03f, 0.02f), 2);
        for (var i = 0; i < 30; i++)
        {
            // Embers are kept to the upper 70 per cent. Salts 7 and 8 give them other positions
            // than the bubbles of Aquatic.
            var p = new Vector2(Hash(i, 7) * W, Hash(i, 8) * H * 0.7f);
            Halo(picture, Circle(p, 1f), new Color(1f, 0.6f, 0.2f), 0.8f, 2.5f);
        }
        Squadron(picture, new Color(0.06f, 0.02f, 0.01f), new Color(1f, 0.6f, 0.25f), -3f);
        return picture.Named("Extras_Inferno");
    }

    private static Sprite DeepSpace()
    {
        // With the horizon at 1 and no ground, the whole picture is sky.
        var picture = Paint(new Land(1f, new Color(0.0f, 0.0f, 0.02f), new Color(0.03f, 0.02f, 0.08f), Color.Black, null, Color.White, Stars: 1.4f), 0.5f);
        var centre = new Vector2(W * 0.8f, H * 0.7f);
        Cover(picture, Circle(centre, 110f), p =>
        {
            // Position within the disc, from -1 to 1 each way, so the bands and the shading scale
            // with the planet.
            var q = (p - centre) / 110f;
            var bands = 0.8f + 0.2f * MathF.Sin(q.Y * 14f + q.X * 3f);
            // Light falls from the upper left: 0.95 at the centre, about 0.1 at the lower right
            // edge, and never under 0.08, so the dark side does not go fully black.
            var light = Math.Clamp(0.95f - (q.X + q.Y) * 0.6f, 0.08f, 1f);
            return new Color(0.75f, 0.55f, 0.4f) * (light * bands);
        });
        Halo(picture, Ring(centre, 160f, 3f), new Color(0.8f, 0.7f, 0.6f), 0.5f, 6f);
        Squadron(picture, new Color(0.05f, 0.05f, 0.07f), new Color(0.8f, 0.85f, 1f), -8f);
        return picture.Named("Extras_DeepSpace");
    }

    // ---------- the fighters and the boss ----------

    private static Sprite Fighters()
    {
        var picture = Paint(new Land(0.7f, new Color(0.05f, 0.07f, 0.1f), new Color(0.2f, 0.26f, 0.32f), new Color(0.3f, 0.35f, 0.4f),
            "Tex_Metal", new Color(0.5f, 0.55f, 0.62f)), 0.6f);
        // Three floodlit bays, one fighter each.
        Color[] rims = [new(0.45f, 0.85f, 1f), new(1f, 0.84f, 0.35f), new(1f, 0.45f, 0.4f)];
        for (var i = 0; i < 3; i++)
        {
            var centre = new Vector2(W * (0.2f + 0.3f * i), H * 0.55f);
            Halo(picture, Circle(centre + new Vector2(0f, 40f), 60f), rims[i], 0.12f, 60f);
            // At -90 degrees the nose points up. The last argument widens the wings from bay to
            // bay: 0.28, 0.34, 0.40.
            Fighter(picture, centre, 170f, -90f, new Color(0.06f, 0.07f, 0.09f), rims[i], 0.28f + 0.06f * i);
        }
        return picture.Named("Extras_Fighters");
    }

    private static Sprite Boss()
    {
        var picture = Paint(new Land(0.66f, new Color(0.05f, 0.0f, 0.02f), new Color(0.45f, 0.08f, 0.06f), new Color(0.5f, 0.12f, 0.08f),
            "Tex_Metal", new Color(0.4f, 0.2f, 0.18f), "Tex_Clouds"), 0.8f);
        // A wedge with its point at (220, 150), facing left towards the two fighters, and a fin
        // above and below. These are pixel positions, not shares of W and H, so they do not follow
        // a change of picture size.
        var hull = Union(
            Polygon(new(640f, 30f), new(300f, 90f), new(220f, 150f), new(300f, 210f), new(640f, 270f)),
            Polygon(new(420f, 70f), new(470f, 10f), new(560f, 0f), new(520f, 80f)),
            Polygon(new(420f, 230f), new(470f, 300f), new(560f, 320f), new(520f, 220f)));
        // The glow also fills the inside of the shape, so the dark hull has to be painted after
        // it; only the light around the edge remains.
        Halo(picture, hull, new Color(1f, 0.35f, 0.2f), 0.45f, 8f);
        Cover(picture, hull, _ => new Color(0.04f, 0.02f, 0.03f));
        foreach (var eye in new Vector2[] { new(300f, 135f), new(300f, 165f), new(360f, 150f) })
            Halo(picture, Circle(eye, 3f), new Color(1f, 0.3f, 0.15f), 1f, 8f);
        var shade = new Color(0.05f, 0.03f, 0.04f);
        var rim = new Color(1f, 0.6f, 0.4f);
        Fighter(picture, new Vector2(110f, 170f), 110f, -4f, shade, rim);
        Fighter(picture, new Vector2(60f, 120f), 60f, -6f, shade, rim);
        return picture.Named("Extras_Boss");
    }

    // ---------- shapes ----------

    private static void Squadron(PixelBuffer picture, Color shade, Color rim, float degrees)
    {
        // The leader is more than twice as long as its wingmen, which makes them look farther
        // away. One angle serves all three, and a negative one lifts the nose.
        Fighter(picture, new Vector2(W * 0.42f, H * 0.38f), 200f, degrees, shade, rim);
        Fighter(picture, new Vector2(W * 0.22f, H * 0.26f), 90f, degrees, shade, rim);
        Fighter(picture, new Vector2(W * 0.26f, H * 0.54f), 80f, degrees, shade, rim);
    }

    // Nose along +x, one unit long: a forward-swept canard fighter of our own, unlike the menu's delta.
    private static readonly Vector2[] Outline =
    [
        new(0.60f, 0f), new(0.34f, -0.05f), new(0.22f, -0.16f), new(0.16f, -0.06f), new(-0.05f, -0.08f), new(-0.30f, -0.40f),
        new(-0.38f, -0.38f), new(-0.28f, -0.08f), new(-0.40f, -0.05f), new(-0.40f, 0.05f), new(-0.28f, 0.08f), new(-0.38f, 0.38f),
        new(-0.30f, 0.40f), new(-0.05f, 0.08f), new(0.16f, 0.06f), new(0.22f, 0.16f), new(0.34f, 0.05f),
    ];

    /// <summary>
    /// Scales, turns and places Outline, then paints glow, body, rim and engine light in that
    /// order. The length is in pixels and centre is where the outline's origin lands.
    /// </summary>
    private static void Fighter(PixelBuffer picture, Vector2 centre, float length, float degrees, Color shade, Color rim, float squash = 0.5f)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var points = new Vector2[Outline.Length];
        for (var i = 0; i < points.Length; i++)
        {
            // Squash is applied before the turn, so it narrows the wingspan and leaves the length
            // alone, whatever the angle.
            var p = new Vector2(Outline[i].X, Outline[i].Y * squash) * length;
            // With y running down, -90 degrees sends the nose, 0.6 of the length ahead, straight
            // up: 102 pixels above the centre for a length of 170.
            points[i] = centre + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        }
        var body = Polygon(points);
        Halo(picture, body, rim, 0.35f, length * 0.02f + 1f);
        Cover(picture, body, _ => shade);
        // Below a length of 150 the rim stays at 1.2 pixels, so it does not vanish on the small
        // wingmen.
        Cover(picture, body.Outline(MathF.Max(1.2f, length * 0.008f)), _ => rim.WithAlpha(0.7f));
        // -0.4 is the rear edge of Outline, turned by the same angle. Moving that edge means
        // changing this number too.
        var tail = centre + new Vector2(-0.4f * length * cos, -0.4f * length * sin);
        Halo(picture, Circle(tail, length * 0.02f), new Color(1f, 0.75f, 0.45f), 0.9f, length * 0.04f);
    }

    /// <summary>
    /// Fills the area between a wavy ridge and the baseline. The seed shifts both waves, which
    /// gives each picture another skyline.
    /// </summary>
    private static void Mountains(PixelBuffer picture, float baseline, float height, Color color, int seed)
    {
        Cover(picture, p =>
        {
            // The weights 0.35, 0.4 and 0.25 add up to 1, so the ridge stays between 35 and 100
            // per cent of the height: 21 to 60 pixels above the baseline for a height of 60.
            var ridge = baseline - height * (0.35f + 0.4f * MathF.Abs(MathF.Sin(p.X * 0.011f + seed)) + 0.25f * MathF.Abs(MathF.Sin(p.X * 0.037f + seed * 2f)));
            // A vertical distance, not the shortest one, which is enough for the soft edge in
            // Cover. One extra pixel below the baseline closes the seam with the ground, and the
            // row limits passed below must enclose all of this.
            return p.Y >= baseline + 1f ? 1f : ridge - p.Y;
        }, _ => color, (int)(baseline - height) - 2, (int)baseline + 2);
    }

    // ---------- painting helpers ----------

    // Shapes are painted row band by row band; each pixel's distance is cheap, so there is no need
    // to bound the area more tightly than the rows a caller names.
    private static void Cover(PixelBuffer picture, Sdf shape, Func<Vector2, Color> paint, int y0 = 0, int y1 = H)
    {
        // Limits are cut to the picture, so callers may name rows outside it; y1 itself is not
        // painted.
        y0 = Math.Max(0, y0);
        y1 = Math.Min(picture.Height, y1);
        // Rows run in parallel without locks because each pixel is read and written by its own row
        // alone. The shape and paint functions are called from several threads and must not change
        // shared state.
        Parallel.For(y0, y1, y =>
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Distance from the pixel's centre turned into an edge one pixel wide: -0.5 or
                // less gives full cover, 0 gives half, 0.25 gives a quarter and 0.5 gives none.
                var coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (coverage <= 0f) continue;
                var c = paint(p);
                // The paint's alpha acts as opacity and is then replaced by 1, so translucent
                // paint still leaves the picture solid.
                picture.Set(x, y, Color.Lerp(picture.Get(x, y), c with { A = 1f }, coverage * c.A));
            }
        });
    }

    /// <summary>
    /// Adds light at full strength inside the shape, with a soft fall-off outside it. The radius
    /// must be above zero, because inside the shape the exponent would otherwise be 0 / 0.
    /// </summary>
    private static void Halo(PixelBuffer picture, Sdf shape, Color color, float strength, float radius)
    {
        Parallel.For(0, picture.Height, y =>
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var d = MathF.Max(0f, shape(new Vector2(x + 0.5f, y + 0.5f)));
                // At 2.5 radii the glow is down to exp(-6.25), about 0.002, too faint to see, so
                // the rest is skipped.
                if (d > radius * 2.5f) continue;
                var k = MathF.Exp(-d * d / (radius * radius)) * strength;
                picture.Set(x, y, Add(picture.Get(x, y), color, k) with { A = 1f });
            }
        });
    }

    /// <summary>
    /// The last call of each painter, since it makes the texture from the buffer as painted so far.
    /// Repeat is off, so opposite edges do not bleed into each other.
    /// </summary>
    private static Sprite Named(this PixelBuffer picture, string name) => new(name, picture.ToTexture(name, repeat: false));

    /// <summary>
    /// Adds light without clamping and keeps the alpha of a; the alpha of b is ignored, so b is
    /// weighted by k alone.
    /// </summary>
    private static Color Add(Color a, Color b, float k) => new(a.R + b.R * k, a.G + b.G * k, a.B + b.B * k, a.A);

    /// <summary>
    /// 1 on a whole number, falling to 0 at 0.05 to either side, so each grid line takes up a tenth
    /// of a cell.
    /// </summary>
    private static float Line01(float t) => MathF.Max(0f, 1f - MathF.Abs(t - MathF.Round(t)) * 20f);

    private static float Hash(int i, int salt) => TileableNoise.Hash01(i, salt, 313);
}
