/*
 * Puts together the closing scene: sound, explosion pool, light, backdrop, the rig with its camera
 * and fighter pivot, the text canvas and the fade. Register hands Build to the scene list as a
 * callback. The GameEnd behaviour on the rig is the hub: Build stores in its fields the objects it
 * has made, so each must exist before the line that assigns it. The backdrop is not a child of the
 * rig, so it stays put when the rig moves. Fighter returns a template whose factory looks up the
 * model only when it runs.
 */
using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Models;
using Skylance.Content.Prefabs;
using Skylance.Content.Textures;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game;
using Skylance.Game.Catalogue;
using static Skylance.Content.Frontend.FrontEndStyle;

namespace Skylance.Content.Frontend;

/// <summary>
/// The scene after the last mission: the fighter flies home past the burning wreck of the
/// orbital fortress while the ending is typed out.
/// </summary>
public static class EpilogueScene
{
    public const int BuildIndex = SceneIds.Epilogue;
    public const string Name = "epilogue";

    /// <summary>The flight starts here; the chain of explosions goes off at this x, right behind the fighter.</summary>
    public static readonly Vector3 RigStart = new(-9.5f, 1f, 0f);

    /// <summary>Behind and left of the fighter, so that the explosions stay in view until it has crossed the screen.</summary>
    public static readonly Vector3 CameraOffset = new(-4.5f, 1.2f, -17f);

    public const float CameraFieldOfView = 40f;

    public const string EndingText =
        "THE ORBITAL FORTRESS IS GONE, AND THE SKIES ARE QUIET AT LAST.\n\n"
        + "FROM THE COAST TO THE EDGE OF SPACE, YOU FLEW EVERY MISSION WE ASKED OF YOU,\n"
        + "AND YOU BROUGHT YOUR WINGMEN HOME.\n\n"
        + "REST NOW, PILOT. THE SQUADRON IS PROUD TO HAVE FLOWN WITH YOU.";

    /// <summary>Tints for the fortress's glow; the last entry is never drawn.</summary>
    public static readonly Color[] GlowColors =
    [
        new(1f, 0.55f, 0.25f), new(1f, 0.35f, 0.45f), new(0.75f, 0.45f, 1f), new(0.4f, 0.9f, 1f),
    ];

    public static void Register(World world) => world.Scenes.Register(BuildIndex, Name, Build);

    public static void Build(SceneBuilder builder)
    {
        builder.Add(BuildAudio());

        // The pool is kept in a local because the ending takes it further down. The large
        // explosion is the one prefab assigned directly here.
        var poolObject = new SceneObject("PoolManager");
        var pool = poolObject.AddBehaviour<ObjectPooler>();
        pool.Prefab_ExplosionLarge = Templates.Find(EffectTemplates.ExplosionLargePath);
        ImpactLooks.Fit(pool);
        builder.Add(poolObject);

        builder.Render.AmbientIntensity = 0.5f;
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(30f, -40f, 0f);
        sun.AddBehaviour<Light>().Intensity = 1.15f;
        builder.Add(sun);

        // BuildBackdrop fills this list, wreck glow first and planet air second, and the ending
        // later receives it as an array. Taking the array before the backdrop is built would leave
        // the ending nothing to tint.
        var effects = new List<MeshRenderer?>();
        builder.Add(BuildBackdrop(effects));

        // Camera and pivot are children of the rig, so moving the rig carries both. The camera
        // starts at (-9.5 - 4.5, 1 + 1.2, -17) = (-14, 2.2, -17).
        var rig = new SceneObject("EpilogueRig");
        rig.Transform.Position = RigStart;
        var ending = rig.AddBehaviour<GameEnd>();
        var cameraObject = new SceneObject("Main Camera", rig);
        cameraObject.Transform.LocalPosition = CameraOffset;
        var camera = cameraObject.AddBehaviour<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        // The far plane has to lie beyond the stars, which are 277 in front of the camera: from z
        // -17 to z 260.
        camera.Far = 600f;
        camera.Background = new Color(0.005f, 0.006f, 0.02f);
        var pivot = new SceneObject("PlayerPivot", rig);
        pivot.Transform.LocalEulerAngles = new Vector3(-12f, 0f, 8f);

        ending.PlayerPivot = pivot.Transform;
        ending.PoolManager = pool;
        ending.FighterTemplates = [Fighter("Fighter_TX408"), Fighter("Fighter_Davazo"), Fighter("Fighter_Vorira")];
        ending.EffectMaterials = effects.ToArray();
        ending.ColorRange = GlowColors;
        ending.thisClip = SoundBank.Get(SoundBank.UIConfirm);
        ending.EndingText = EndingText;
        builder.Add(rig);

        var canvas = UiFactory.Canvas("EpilogueUI");
        // The label starts empty; the full text goes to the ending separately, so that it can be
        // typed out bit by bit.
        var text = Label(canvas.SceneObject, "Txt_Ending", "", 26f, Color.White, TextAlignment.UpperCenter, new Vector2(0f, -150f), new Vector2(1100f, 240f), Anchors.Top);
        text.LineSpacing = 1.2f;
        ending.thisText = text;
        var back = FrontEndStyle.Button(canvas.SceneObject, "Btn_ReturnMain", "RETURN TO BASE", new Vector2(0f, 60f), new Vector2(320f, 62f), 26f, Anchors.Bottom);
        back.Clicked += ending.ReturnMain;
        ending.Btn_ReturnMain = back;
        // Hidden after it is wired. The ending holds it in Btn_ReturnMain and can show it without
        // attaching the handler again.
        back.SceneObject.SetActive(false);
        builder.Add(canvas.SceneObject);

        // On top of everything, so that the whole picture fades in and out.
        var fadeCanvas = UiFactory.Canvas("Fade", sortOrder: 100);
        // Anchors from zero to one with no offsets stretch the panel over the whole canvas. It
        // starts opaque black, so nothing is seen until its colour is changed.
        var fade = UiFactory.Panel(fadeCanvas.SceneObject, "UI_FadeOut", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.Black);
        // The panel lies over the return button and would take its clicks even when faded to
        // clear.
        fade.RaycastTarget = false;
        ending.UI_FadeOut = fade;
        builder.Add(fadeCanvas.SceneObject);
    }

    /// <summary>
    /// Builds one root with a child object for each audio source, so that adding the root to the
    /// scene brings them all along.
    /// </summary>
    private static SceneObject BuildAudio()
    {
        var root = new SceneObject("SoundManager");
        var service = root.AddBehaviour<SoundManger>();
        service.BGM = new SceneObject("BGM", root).AddBehaviour<AudioSource>();
        service.BGM.Loop = true;
        service.MissionBGM = SoundBank.Get(SoundBank.MusicEpilogue);
        service.UI = new SceneObject("UI", root).AddBehaviour<AudioSource>();
        // Interface sounds stay audible while the rest of the audio is paused.
        service.UI.IgnorePause = true;
        var blast = SoundBank.Get(SoundBank.ExplosionLarge);
        // Four sources carry the same clip so that blasts in the chain can overlap. Names count
        // from 1 and indices from 0: Explosion_1 is at index 0.
        service.Explosions = new AudioSource[4];
        for (var i = 0; i < service.Explosions.Length; i++)
        {
            service.Explosions[i] = new SceneObject("Explosion_" + (i + 1), root).AddBehaviour<AudioSource>();
            service.Explosions[i].Clip = blast;
        }
        return root;
    }

    /// <summary>
    /// Returns the backdrop's root and, as a second result, appends to the caller's list the two
    /// glows that are to be tinted. The stars and the planet are left out of that list and keep
    /// their colours.
    /// </summary>
    private static SceneObject BuildBackdrop(List<MeshRenderer?> effects)
    {
        var root = new SceneObject("Backdrop");

        var sky = new SceneObject("Stars", root);
        // Well behind the planet (which reaches z 152 to 208), or the stars would be drawn over it.
        sky.Transform.Position = new Vector3(0f, 15f, 260f);
        var skyRenderer = sky.AddBehaviour<MeshRenderer>();
        skyRenderer.Mesh = MeshKit.Panel(new Vector2(680f, 360f), Color.White);
        skyRenderer.CastShadows = false;
        // Unlit, so the sun's angle does not shade the sky. The texture scale repeats the star
        // picture 3 times across and 1.6 times down instead of stretching it over the panel.
        skyRenderer.Material = new Material("Stars", Color.White, TextureLibrary.Get("Tex_Stars")) { Unlit = true, TextureScale = new Vector2(3f, 1.6f) };

        var planet = new SceneObject("Planet", root);
        planet.Transform.Position = new Vector3(52f, -40f, 180f);
        var planetRenderer = planet.AddBehaviour<MeshRenderer>();
        planetRenderer.Mesh = MeshKit.Sphere(28f, Color.White, 48, 24, smooth: true);
        planetRenderer.CastShadows = false;
        planetRenderer.Material = new Material("Planet", new Color(0.12f, 0.22f, 0.42f));

        // The glow of the wreck and the planet's air take a tint from the palette at start-up.
        effects.Add(Glow(root, "WreckGlow", new Vector3(-9f, 1f, 12f), 26f, new Color(1f, 0.75f, 0.5f, 0.55f)));
        // Moved 30 towards the camera, to z 150, just clear of the planet's nearest point at z
        // 152. At 72 across against the planet's 56, it shows as a rim of light around the disc.
        effects.Add(Glow(root, "PlanetAir", planet.Transform.Position + new Vector3(0f, 0f, -30f), 72f, new Color(0.5f, 0.75f, 1f, 0.35f)));

        Wreck(root);
        return root;
    }

    /// <summary>A soft round light facing the camera.</summary>
    private static MeshRenderer Glow(SceneObject root, string name, Vector3 position, float size, Color color)
    {
        var glow = new SceneObject(name, root);
        glow.Transform.Position = position;
        var renderer = glow.AddBehaviour<MeshRenderer>();
        renderer.Mesh = MeshKit.Panel(new Vector2(size, size), Color.White);
        renderer.CastShadows = false;
        // Each glow gets a material of its own, so tinting one leaves the other alone. Additive
        // drawing only brightens what is behind it.
        renderer.Material = new Material(name, color, TextureLibrary.Get("Tex_Particle")) { Unlit = true, Additive = true, Transparent = true };
        return renderer;
    }

    /// <summary>What is left of the fortress: broken spars and plates drifting where the explosions go off.</summary>
    private static void Wreck(SceneObject root)
    {
        var hull = new Color(0.32f, 0.34f, 0.4f);
        // The fixed seed gives the same wreck every time. The pieces share one sequence, so adding
        // or removing a draw in the loop changes everything drawn after it.
        var random = new Random(15);
        for (var i = 0; i < 9; i++)
        {
            var piece = new SceneObject("Wreck_" + i, root);
            // Keeps the pieces within x -10 to -5, y -3 to 4 and z 4 to 12: around the start of
            // the flight at x -9.5, and farther from the camera than its path at z 0.
            piece.Transform.Position = new Vector3(-10f + (float)random.NextDouble() * 5f, -3f + (float)random.NextDouble() * 7f, 4f + (float)random.NextDouble() * 8f);
            piece.Transform.EulerAngles = new Vector3(random.Next(360), random.Next(360), random.Next(360));
            var renderer = piece.AddBehaviour<MeshRenderer>();
            var size = new Vector3(0.6f + (float)random.NextDouble() * 3f, 0.3f + (float)random.NextDouble() * 0.8f, 0.6f + (float)random.NextDouble() * 2f);
            // Pieces 0, 3 and 6 become cylinders and the other six boxes. A cylinder uses size.X
            // alone, scaled to between 0.9 and 5.4, but all three sizes are drawn either way.
            renderer.Mesh = i % 3 == 0 ? MeshKit.Cylinder(size.X * 1.5f, 0.25f, hull) : MeshKit.Box(size, hull);
            renderer.Material = new Material("Wreck", new Color(0.6f, 0.62f, 0.7f), TextureLibrary.Get("Tex_Metal")) { Emission = new Color(0.12f, 0.04f, 0.01f) };
        }
    }

    /// <summary>A fighter to look at: its model and its flame, nose along +x.</summary>
    public static Template Fighter(string model) => new("Epilogue/" + model, () =>
    {
        var root = new SceneObject(model);
        var renderer = root.AddBehaviour<MeshRenderer>();
        renderer.Mesh = ModelLibrary.Get(model);
        renderer.Material = new Material(model, Color.White);

        var look = ModelLibrary.Fighter(model);
        var flameObject = new SceneObject("Flame", root);
        flameObject.Transform.LocalPosition = look.Thruster;
        // A quarter turn about y lays the flame along the x axis, in line with the hull.
        flameObject.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var flame = Player.PlayerContent.Flame(flameObject);
        flame.StartColor = look.FlameCore;
        // Ending on the flame's own colour at zero alpha lets it fade out rather than stop at a
        // visible edge.
        flame.ColorEnd = look.Flame.WithAlpha(0f);
        return root;
    });
}
