/*
 * Builds the renderer sandbox scene in code. Register hands Build to the world's scenes; Build
 * sets fog and ambient light, places the camera and two lights, then calls the Add methods for
 * ground, pillars, showcase row, fighters, effects, benchmark load, UI and music. Meshes are
 * placed through Solid, and their movement comes from behaviours attached afterwards. The load
 * counts live in SandboxState and are read while Build runs, so they must be set beforehand. Build
 * also registers the report section that later samples the scene.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game.Catalogue;

namespace Skylance.Content.Sandbox;

/// <summary>Extra load the render benchmark piles onto the sandbox; all zero for the plain scene.</summary>
public readonly record struct SandboxLoad(int Meshes, int Particles, int UiElements)
{
    /// <summary>
    /// Zero counts make AddLoad and the load part of AddUi skip their work.
    /// </summary>
    public static readonly SandboxLoad None = new(0, 0, 0);
}

/// <summary>
/// Developer scene that shows what the renderer can do: lit, fogged and textured meshes receding
/// into the distance, emission, glowing and see-through materials, particles, a line strip, a UI
/// panel with text, a slider and a button, meters with horizontal and radial fills, and music.
/// </summary>
public static class SandboxScene
{
    /// <summary>
    /// SandboxReport compares the active scene with this index to decide whether it has anything to
    /// report.
    /// </summary>
    public const int BuildIndex = SceneIds.Sandbox;
    public const string Name = "sandbox";

    /// <summary>Where the panel's title sits on the 1280 × 720 reference screen (y down): tests look for its text there.</summary>
    public static readonly UiRect TitleRegion = new(40f, 36f, 390f, 40f);

    public const string Title = "Renderer sandbox";

    /// <summary>Set before the scene loads to add benchmark load.</summary>
    public static SandboxLoad Load { get => SandboxState.Current.Load; set => SandboxState.Current.Load = value; }

    /// <summary>
    /// Serves as both the fog colour and the camera background, so distant objects fade into the
    /// backdrop instead of standing out as flat shapes.
    /// </summary>
    public static readonly Color FogColor = new(0.36f, 0.45f, 0.62f);

    /// <summary>Registers the sandbox and its companion, the model gallery.</summary>
    public static void Register(World world)
    {
        world.Scenes.Register(BuildIndex, Name, Build);
        GalleryScene.Register(world);
    }

    private static void Build(SceneBuilder scene)
    {
        // The factor is kept in the world's SandboxState and may still hold an earlier slider
        // setting. Resetting it matches the new slider, which starts at 5, meaning factor 1.
        Spinner.SpeedFactor = 1f;
        var render = scene.Render;
        // The fog button is created with the caption "Fog: on", so this starting value and that
        // caption must change together.
        render.Fog = true;
        render.FogColor = FogColor;
        // The showcase row stands about 20 units from the camera, just past the start of the fog.
        // The pillars run from about 22 to 112 units away, so the last ones lie beyond the end.
        render.FogStart = 18f;
        render.FogEnd = 95f;
        render.AmbientColor = new Color(0.75f, 0.8f, 1f);
        render.AmbientIntensity = 0.35f;

        var camera = scene.Add("Main Camera");
        // The camera looks towards +z from z = -20, so larger z values in the methods below are
        // farther away and negative ones are nearer than the showcase row.
        camera.Transform.Position = new Vector3(0f, 1.5f, -20f);
        camera.Transform.LookAt(new Vector3(0f, -0.5f, 0f));
        var cam = camera.AddBehaviour<Camera>();
        cam.FieldOfView = 45f;
        cam.Background = FogColor;
        // The ground's far edge is at z = 160, 180 units from the camera, so it stays inside this
        // limit.
        cam.Far = 300f;

        var sun = scene.Add("Sun");
        sun.Transform.EulerAngles = new Vector3(40f, -35f, 0f);
        var sunLight = sun.AddBehaviour<Light>();
        sunLight.Color = new Color(1f, 0.95f, 0.85f);
        sunLight.Intensity = 1f;

        var fill = scene.Add("Fill light");
        fill.Transform.EulerAngles = new Vector3(-20f, 140f, 0f);
        var fillLight = fill.AddBehaviour<Light>();
        fillLight.Color = new Color(0.35f, 0.45f, 0.8f);
        fillLight.Intensity = 0.5f;

        AddGround(scene);
        AddPillars(scene);
        AddShowcase(scene);
        AddFighters(scene);
        AddEffects(scene);
        AddLoad(scene, Load);
        AddUi(scene, Load);
        AddMusic(scene);

        // Passes the method itself, so the figures are gathered when the report calls it and not
        // while the scene is still being built.
        RunReport.AddSection("sandbox", SandboxReport.Build);
    }

    private static Material Lit(string name, Color color) => new(name, color);

    /// <summary>
    /// Creates an object with a mesh renderer and returns it so callers can attach behaviours. Mesh
    /// and material are assigned by reference, so objects given the same material all change when a
    /// behaviour animates it.
    /// </summary>
    private static SceneObject Solid(SceneBuilder scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = scene.Add(name);
        // The position is set before any caller can add a Bobber, which takes the position it
        // finds in OnStart as the centre of its motion.
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddBehaviour<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj;
    }

    private static void AddGround(SceneBuilder scene)
    {
        var texture = SandboxTextures.Checker("Sandbox_Checker", 128, 4,
            new Color(0.30f, 0.34f, 0.30f), new Color(0.22f, 0.26f, 0.24f), new Color(0.55f, 0.75f, 0.6f));
        var material = new Material("Sandbox_Ground", Color.White, texture);
        // The unit square becomes 120 wide and 180 deep, centred at z = 70, so it reaches from z =
        // -20 below the camera to z = 160. Its 24 repeats per side make each one 5 by 7.5 units.
        var ground = Solid(scene, "Ground", SandboxMeshes.Ground("Sandbox_GroundMesh", 24f), material,
            new Vector3(0f, -4f, 70f), new Vector3(120f, 1f, 180f));
        // The scroller must get the same material instance the ground is drawn with. Its default
        // speed of -0.25 moves the pattern one full repeat every four seconds.
        ground.AddBehaviour<TextureScroll>().Material = material;
    }

    private static void AddPillars(SceneBuilder scene)
    {
        // A single colour is repeated for all six faces, and all twenty pillars share this mesh
        // and one material.
        var box = SandboxMeshes.Box("Sandbox_Pillar", new Color(0.85f, 0.82f, 0.78f));
        var stone = Lit("Sandbox_Stone", new Color(0.9f, 0.85f, 0.8f));
        for (var i = 0; i < 10; i++)
        {
            // Ten pairs stand at z = 2, 12 and so on up to 92. Each is 6 high and centred at y =
            // -1, so its foot rests on the ground at y = -4.
            var z = 2f + i * 10f;
            Solid(scene, $"Pillar L{i}", box, stone, new Vector3(-13f, -1f, z), new Vector3(1.5f, 6f, 1.5f));
            Solid(scene, $"Pillar R{i}", box, stone, new Vector3(13f, -1f, z), new Vector3(1.5f, 6f, 1.5f));
        }
    }

    private static void AddShowcase(SceneBuilder scene)
    {
        // Vertex colours under a white material.
        var cube = SandboxMeshes.Box("Sandbox_Cube",
            new Color(0.95f, 0.3f, 0.25f), new Color(0.25f, 0.8f, 0.35f), new Color(0.3f, 0.5f, 1f),
            new Color(1f, 0.85f, 0.2f), new Color(0.8f, 0.35f, 0.9f), new Color(0.2f, 0.85f, 0.9f));
        Solid(scene, "Vertex colour cube", cube, Lit("Sandbox_White", Color.White), new Vector3(-8f, 0f, 0f), new Vector3(2.2f))
            .AddBehaviour<Spinner>().DegreesPerSecond = new Vector3(25f, 40f, 0f);

        // Material colour with an animated tint over a vertex gradient.
        var sphereMaterial = Lit("Sandbox_Pulse", new Color(0.9f, 0.9f, 1f));
        var sphere = Solid(scene, "Tinted sphere", SandboxMeshes.Sphere("Sandbox_Sphere", 28, 16, new Color(1f, 1f, 1f), new Color(0.3f, 0.4f, 1f)),
            sphereMaterial, new Vector3(-4f, 0f, 0f), new Vector3(2.6f));
        // TintPulse writes to the material it is given, so it needs the very instance this sphere
        // is drawn with; that material is used by no other object here.
        sphere.AddBehaviour<TintPulse>().Material = sphereMaterial;
        sphere.AddBehaviour<Bobber>().Phase = 1f;

        // Texture with offset and scale.
        var stripes = SandboxTextures.Checker("Sandbox_Tiles", 64, 2, new Color(0.95f, 0.9f, 0.7f), new Color(0.7f, 0.3f, 0.2f), new Color(0.2f, 0.1f, 0.05f));
        // The drum's side has UVs from 0 to 1, so this scale repeats the tiles four times around
        // it and twice up its height.
        var tiled = new Material("Sandbox_Tiled", Color.White, stripes) { TextureScale = new Vector2(4f, 2f) };
        // A top radius of 0.5 equals the base radius, which gives straight sides.
        var drum = Solid(scene, "Textured drum", SandboxMeshes.Cylinder("Sandbox_Drum", 24, 0.5f, Color.White, new Color(0.8f, 0.8f, 0.8f)),
            tiled, new Vector3(0f, 0f, 0f), new Vector3(2.2f, 2.4f, 2.2f));
        drum.AddBehaviour<Spinner>().DegreesPerSecond = new Vector3(0f, 30f, 0f);
        drum.AddBehaviour<TextureScroll>().Material = tiled;
        // Fetches the scroller added on the line before, so the result cannot be null. At 0.1 per
        // second the texture takes ten seconds to move by one repeat around the drum.
        drum.GetBehaviour<TextureScroll>()!.UnitsPerSecond = new Vector2(0.1f, 0f);

        // Emission: lit, but glowing from inside.
        var ember = Lit("Sandbox_Ember", new Color(0.5f, 0.25f, 0.15f));
        ember.Emission = new Color(0.9f, 0.35f, 0.05f);
        // A top radius of 0 makes the cylinder builder produce a cone with a base cap but no top
        // cap.
        Solid(scene, "Glowing cone", SandboxMeshes.Cylinder("Sandbox_Cone", 24, 0f, Color.White, new Color(0.6f, 0.6f, 0.6f)),
            ember, new Vector3(4f, 0f, 0f), new Vector3(2.2f, 2.8f, 2.2f))
            .AddBehaviour<Spinner>().DegreesPerSecond = new Vector3(0f, -45f, 20f);

        // Unlit additive glow.
        var glow = new Material("Sandbox_Glow", new Color(0.3f, 0.9f, 1f)) { Unlit = true, Additive = true };
        // The ring mesh faces -z, towards the camera, and spinning about z alone keeps it facing
        // that way.
        Solid(scene, "Additive ring", SandboxMeshes.Ring("Sandbox_Ring", 48, 0.3f, new Color(0.2f, 0.4f, 1f), Color.White),
            glow, new Vector3(8f, 0f, 0f), new Vector3(3f))
            .AddBehaviour<Spinner>().DegreesPerSecond = new Vector3(0f, 0f, 90f);

        // See-through glass in front of the cube.
        var glass = new Material("Sandbox_Glass", new Color(0.6f, 0.85f, 1f, 0.35f)) { Transparent = true };
        Solid(scene, "Glass sphere", SandboxMeshes.Sphere("Sandbox_Glass", 24, 12, Color.White, Color.White),
            glass, new Vector3(-6.5f, -1.2f, -3f), new Vector3(2f))
            .AddBehaviour<Bobber>().Height = 0.5f;
    }

    /// <summary>The game's own fighters in formation over the row, so the renderer is seen on real models too.</summary>
    private static void AddFighters(SceneBuilder scene)
    {
        var hull = Lit("Sandbox_Hull", Color.White);
        var names = Models.ModelLibrary.FighterNames;
        // Each fighter stands 4 units right of the one before and 0.4 lower: the third is at x =
        // 10.5, y = 3.4. The count comes from the library, so a longer list simply extends the row
        // to the right.
        for (var i = 0; i < names.Count; i++)
        {
            var fighter = Solid(scene, names[i], Models.ModelLibrary.Get(names[i]), hull,
                new Vector3(2.5f + 4f * i, 4.2f - 0.4f * i, -1f), new Vector3(1.3f));
            var bob = fighter.AddBehaviour<Bobber>();
            // Offsetting the phase by 1.3 radians per fighter keeps neighbours from bobbing in
            // step.
            bob.Phase = i * 1.3f;
            bob.Height = 0.25f;
        }
    }

    private static void AddEffects(SceneBuilder scene)
    {
        var fountain = scene.Add("Spark fountain");
        fountain.Transform.Position = new Vector3(0f, -3.8f, 3f);
        // The tilt turns the cone upwards, against the gravity set below. A spark leaving straight
        // up at 8 units per second under a pull of 6 climbs 8² / 12, about 5.3 units.
        fountain.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var sparks = fountain.AddBehaviour<ParticleEmitter>();
        sparks.Shape = EmitterShape.Cone;
        sparks.ConeAngle = 18f;
        sparks.EmissionRate = 60f;
        // At 60 sparks per second living at most 1.8 seconds, about 108 are alive at once, so this
        // cap leaves room and does not thin the fountain.
        sparks.MaxParticles = 200;
        sparks.SpeedMin = 5f;
        sparks.SpeedMax = 8f;
        sparks.LifetimeMin = 1.2f;
        sparks.LifetimeMax = 1.8f;
        sparks.StartSizeMin = 0.25f;
        sparks.StartSizeMax = 0.5f;
        sparks.EndSizeFactor = 0.3f;
        sparks.Gravity = new Vector3(0f, -6f, 0f);
        sparks.StartColor = new Color(1f, 0.75f, 0.3f);
        sparks.StartColorAlt = new Color(1f, 0.4f, 0.1f);
        // The end colour has zero alpha, so sparks fade out instead of vanishing abruptly.
        sparks.ColorEnd = new Color(1f, 0.3f, 0.1f, 0f);
        sparks.Additive = true;

        var lamp = scene.Add("Fountain light");
        lamp.Transform.Position = new Vector3(0f, -2f, 2f);
        var point = lamp.AddBehaviour<Light>();
        point.Kind = LightKind.Point;
        point.Color = new Color(1f, 0.6f, 0.25f);
        point.Intensity = 1.5f;
        // Reaches the whole showcase row, whose outermost objects are centred about 8.5 units from
        // the lamp, but not the pillars 13 units to either side.
        point.Range = 9f;

        var chimney = scene.Add("Smoke");
        chimney.Transform.Position = new Vector3(-10f, -3.5f, 6f);
        chimney.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var smoke = chimney.AddBehaviour<ParticleEmitter>();
        smoke.Shape = EmitterShape.Cone;
        smoke.ConeAngle = 12f;
        // With lifetimes of up to four seconds, about 32 puffs exist at once, enough for a slow
        // column.
        smoke.EmissionRate = 8f;
        smoke.SpeedMin = 1f;
        smoke.SpeedMax = 1.6f;
        smoke.LifetimeMin = 3f;
        smoke.LifetimeMax = 4f;
        smoke.StartSizeMin = 0.8f;
        smoke.StartSizeMax = 1.2f;
        smoke.EndSizeFactor = 3f;
        smoke.StartColor = new Color(0.55f, 0.55f, 0.6f, 0.7f);
        smoke.ColorEnd = new Color(1f, 1f, 1f, 0f);
        smoke.Additive = false;

        var wave = scene.Add("Wave line");
        var line = wave.AddBehaviour<LineRenderer>();
        // The count must be set here, because WaveLine only moves existing points. It spreads
        // these 64 over a length of 22, about 0.35 apart.
        line.SetPointCount(64);
        line.Width = 0.18f;
        line.Color = new Color(0.4f, 1f, 0.8f);
        line.Material = new Material("Sandbox_Beam", Color.White) { Unlit = true, Additive = true };
        // WaveLine looks up the line renderer on its own object, so both behaviours must sit on
        // the same one.
        wave.AddBehaviour<WaveLine>();
    }

    /// <summary>
    /// Adds the benchmark's extra meshes and particles; its UI elements are made in AddUi, where
    /// the canvas exists.
    /// </summary>
    private static void AddLoad(SceneBuilder scene, SandboxLoad load)
    {
        if (load.Meshes > 0)
        {
            var mesh = SandboxMeshes.Sphere("Sandbox_Drone", 10, 6, Color.White, new Color(0.5f, 0.5f, 0.6f));
            Material[] paints =
            [
                Lit("Sandbox_Paint0", new Color(0.9f, 0.4f, 0.3f)), Lit("Sandbox_Paint1", new Color(0.3f, 0.8f, 0.5f)),
                Lit("Sandbox_Paint2", new Color(0.4f, 0.5f, 1f)), Lit("Sandbox_Paint3", new Color(0.95f, 0.85f, 0.3f)),
            ];
            // Makes the grid wider than it is tall. For 100 meshes the root of 180 is about 13.4,
            // giving 14 columns and 8 rows.
            var columns = (int)MathF.Ceiling(MathF.Sqrt(load.Meshes * 1.8f));
            for (var i = 0; i < load.Meshes; i++)
            {
                // Spreads the columns evenly from x = -13 to 13. With 14 columns, mesh 99 is in
                // column 1 and lands at x = -11.
                var x = -13f + 26f * (i % columns) / Math.Max(1, columns - 1);
                // Both row numbers are whole-number divisions, so rows run from y = -3 to 6; mesh
                // 99 of 100 is in row 7 of 7, at y = 6. The lower limit of 1 avoids dividing by
                // zero when there is only one row.
                var y = -3f + 9f * (i / columns) / Math.Max(1f, (load.Meshes - 1) / columns);
                var obj = Solid(scene, $"Load {i}", mesh, paints[i % paints.Length], new Vector3(x, y, 4f), new Vector3(0.6f, 0.45f, 0.9f));
                // The remainder gives seven speeds from 60 to 120 degrees per second, so
                // neighbours do not turn in unison.
                obj.AddBehaviour<Spinner>().DegreesPerSecond = new Vector3(0f, 60f + i % 7 * 10f, 0f);
            }
        }
        if (load.Particles > 0)
        {
            var burst = scene.Add("Load particles");
            burst.Transform.Position = new Vector3(6f, -1f, 2f);
            var e = burst.AddBehaviour<ParticleEmitter>();
            e.MaxParticles = load.Particles;
            // A fixed lifetime makes the load predictable: for 3,000 particles the rate below is
            // 2,000 per second, which over two seconds would give 4,000, so the cap is what limits
            // the count.
            e.LifetimeMin = e.LifetimeMax = 2f;
            // Enough to keep the pool full: the emitter tops it up as fast as particles die.
            e.EmissionRate = load.Particles / 1.5f;
            e.SpeedMin = 1f;
            e.SpeedMax = 3f;
            e.StartSizeMin = 0.3f;
            e.StartSizeMax = 0.6f;
            e.StartColor = new Color(0.5f, 0.8f, 1f);
            e.ColorEnd = new Color(1f, 1f, 1f, 0f);
            e.Additive = true;
        }
    }

    private static void AddUi(SceneBuilder scene, SandboxLoad load)
    {
        var canvas = UiFactory.Canvas("Sandbox UI");
        var root = canvas.SceneObject;
        var frame = SandboxTextures.Frame("Sandbox_Frame", 32, 10, new Color(0.55f, 0.8f, 1f), new Color(0.05f, 0.08f, 0.14f, 0.82f));

        // Offsets are written as margin plus half the size, because they place the element's
        // centre, with y growing upwards. Centre (235, -145) and size 430 × 250 put the panel's
        // top left corner 20 units in from both screen edges.
        var panel = UiFactory.Panel(root, "Panel", Anchors.TopLeft, Anchors.TopLeft, new Vector2(20f + 215f, -(20f + 125f)), new Vector2(430f, 250f), Color.White, frame);
        var p = panel.SceneObject;
        // Title at TitleRegion: 20 from the panel's left, 16 down from its top.
        UiFactory.Text(p, "Title", Title, 30f, Color.White, TextAlignment.UpperLeft,
            new Vector2(20f + 195f, -(16f + 20f)), new Vector2(390f, 40f), Anchors.TopLeft).Outline = true;
        UiFactory.Text(p, "Info", "Lit and fogged meshes, glows, glass, particles, a line strip and this panel. Drag the slider; click the button.",
            17f, new Color(0.85f, 0.9f, 1f), TextAlignment.UpperLeft, new Vector2(20f + 195f, -(60f + 30f)), new Vector2(390f, 60f), Anchors.TopLeft);
        // Starts empty; SandboxPanel writes the object and particle counts here twice a second.
        var stats = UiFactory.Text(p, "Stats", "", 15f, new Color(0.6f, 0.8f, 0.7f), TextAlignment.UpperLeft,
            new Vector2(20f + 195f, -(122f + 11f)), new Vector2(390f, 22f), Anchors.TopLeft);
        UiFactory.Text(p, "Spin label", "Spin", 20f, Color.White, TextAlignment.MiddleLeft,
            new Vector2(20f + 35f, -(160f + 15f)), new Vector2(70f, 30f), Anchors.TopLeft);
        // SandboxPanel divides the value by 5, so changing this range or the starting 5 also
        // changes what counts as normal speed.
        var slider = UiFactory.Slider(p, "Spin slider", new Vector2(100f + 155f, -(165f + 10f)), new Vector2(310f, 20f), 0f, 10f, 5f, anchor: Anchors.TopLeft);
        var button = UiFactory.Button(p, "Fog button", "Fog: on", new Vector2(20f + 80f, -(200f + 18f)), new Vector2(160f, 36f), fontSize: 22f, anchor: Anchors.TopLeft);

        var ringTexture = RingTexture(96);
        var ring = new Sprite("Sandbox_RingSprite", ringTexture);
        // A dim full ring at the same place and size as the meter, so the unfilled part of the
        // circle stays visible.
        UiFactory.Image(root, "Meter back", new Vector2(-75f, 75f), new Vector2(110f, 110f), new Color(1f, 1f, 1f, 0.2f), ring, Anchors.BottomRight);
        var radial = UiFactory.Image(root, "Meter", new Vector2(-75f, 75f), new Vector2(110f, 110f), new Color(0.4f, 1f, 0.7f), ring, Anchors.BottomRight);
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        var radialLabel = UiFactory.Text(root, "Meter label", "0%", 22f, Color.White, TextAlignment.MiddleCenter,
            new Vector2(-75f, 75f), new Vector2(100f, 40f), Anchors.BottomRight, Anchors.BottomRight);

        UiFactory.Panel(root, "Bar back", Anchors.BottomLeft, Anchors.BottomLeft, new Vector2(20f + 160f, 20f + 12f), new Vector2(320f, 24f), new Color(0f, 0f, 0f, 0.5f));
        // Two units smaller than its backing on each side, which leaves a thin dark border around
        // the fill.
        var bar = UiFactory.Panel(root, "Bar", Anchors.BottomLeft, Anchors.BottomLeft, new Vector2(20f + 160f, 20f + 12f), new Vector2(316f, 20f), new Color(1f, 0.75f, 0.25f));
        bar.FillMethod = FillMethod.Horizontal;

        if (load.UiElements > 0)
        {
            // A third of the elements, rounded down, are texts and the rest images: 45 gives 15
            // texts followed by 30 images.
            var texts = load.UiElements / 3;
            for (var i = 0; i < load.UiElements; i++)
            {
                // Fifteen to a row, 52 apart, starting at 480 to stay clear of the panel, which
                // ends at 450. Element 20 is sixth in the second row, at x = 740 and 80 down.
                var x = 480f + i % 15 * 52f;
                var y = 40f + i / 15 * 40f;
                var pos = new Vector2(x, -y);
                if (i < texts)
                    UiFactory.Text(root, $"Load text {i}", $"#{i}", 16f, Color.White, TextAlignment.MiddleCenter, pos, new Vector2(48f, 20f), Anchors.TopLeft);
                else
                    UiFactory.Image(root, $"Load image {i}", pos, new Vector2(44f, 30f), new Color(0.2f + i % 5 * 0.15f, 0.5f, 0.9f, 0.6f), anchor: Anchors.TopLeft);
            }
        }

        // The controller's fields are filled before the root is handed to the scene, because
        // OnStart subscribes only to a slider and button that are already set.
        var controller = root.AddBehaviour<SandboxPanel>();
        controller.Stats = stats;
        controller.Spin = slider;
        controller.FogButton = button;
        controller.Meter = radial;
        controller.MeterLabel = radialLabel;
        controller.Bar = bar;
        scene.Add(root);
    }

    /// <summary>
    /// Draws a white ring whose shape is held in the alpha channel alone, so each image can give it
    /// its own colour.
    /// </summary>
    private static Texture RingTexture(int size)
    {
        var t = new Texture("Sandbox_RingTexture", size, size, new byte[size * size * 4], repeat: false, smooth: true);
        // Leaves a one-pixel margin so the soft outer edge is not cut off at the texture border.
        // For size 96 the outer radius is 47 and the inner about 32.
        var outer = size * 0.5f - 1f;
        var inner = outer * 0.68f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Measures from the pixel's centre. The smaller distance to the two edges decides
                // the alpha: with an outer radius of 47, d = 46.5 is solid, 47 is half and 47.5 is
                // clear.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f));
                // One pixel of soft edge inside and out.
                var a = Math.Clamp(MathF.Min(outer - d, d - inner) + 0.5f, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        return t;
    }

    private static void AddMusic(SceneBuilder scene)
    {
        var music = scene.Add("Music");
        var source = music.AddBehaviour<Skylance.Engine.Audio.AudioSource>();
        source.Clip = Audio.SoundBank.Get(Audio.SoundBank.MusicMenu);
        source.Loop = true;
        source.Volume = 0.6f;
        // The source is set to start by itself, since nothing here calls play.
        source.PlayOnActivate = true;
    }
}
