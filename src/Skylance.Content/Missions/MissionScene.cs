using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Models;
using Skylance.Content.Prefabs;
using Skylance.Content.Textures;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Hosting;
using Skylance.Engine.Rendering;
using Skylance.Game;
using Skylance.Game.Catalogue;

namespace Skylance.Content.Missions;

/// <summary>
/// The frame every mission is built in: controller, audio, pools, camera and lights, a scrolling
/// backdrop, the play-area edges, the fighter, the level with its placed groups, and the HUD.
/// Missions differ only in their layout file.
/// </summary>
public static class MissionScene
{
    /// <summary>The camera sits in front of the play plane looking along +z; 41° shows x ≈ ±13.3 and y ≈ −6 … 9 at 16:9.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 1.5f, -20f);
    public const float CameraFieldOfView = 41f;

    public static readonly Vector3 FighterStart = new(-6f, 1.5f, 0f);

    /// <summary>The fighter template the scene places; the player's own fighter replaces the stand-in.</summary>
    public static string FighterTemplatePath => PlaceholderCraft.FighterPath;

    public const int ExplosionSources = 4;
    public const int EnemyAttackSources = 4;

    public static void Register(World world)
    {
        // Each scene is handed its mission: nothing in it reads a number back from the scene index.
        foreach (var mission in MissionCatalogue.All)
            world.Scenes.Register(mission.SceneId, $"mission{mission.Number:00}", builder => Build(builder, mission, MissionLayoutLoader.LoadFile(mission.LayoutFile)));
    }

    /// <summary>Builds the mission a layout names (layouts parsed by tests and drafts).</summary>
    public static void Build(SceneBuilder builder, MissionLayout layout) => Build(builder, MissionCatalogue.Get(layout.Mission), layout);

    public static void Build(SceneBuilder builder, MissionInfo mission, MissionLayout layout)
    {
        var controllerObject = new SceneObject("GameController");
        var controller = controllerObject.AddBehaviour<GameController>();
        controller.Mission = mission;
        builder.Add(controllerObject);

        var audio = BuildAudio(mission.Number, out var warningSound);
        builder.Add(audio);

        var poolObject = new SceneObject("PoolManager");
        var pool = poolObject.AddBehaviour<ObjectPooler>();
        pool.Prefab_ExplosionDeflect = Templates.Find(EffectTemplates.ExplosionDeflectPath);
        pool.Prefab_ExplosionSmall = Templates.Find(EffectTemplates.ExplosionSmallPath);
        pool.Prefab_ExplosionNormal = Templates.Find(EffectTemplates.ExplosionNormalPath);
        pool.Prefab_ExplosionLarge = Templates.Find(EffectTemplates.ExplosionLargePath);
        ImpactLooks.Fit(pool);
        builder.Add(poolObject);

        builder.Add(BuildCamera(layout.Backdrop));
        var sun = builder.Add(BuildLights(builder, layout.Backdrop));
        var backdrop = BuildBackdrop(layout.Backdrop, builder);
        // Scenery: terrain strips, props and effects go under the backdrop before it enters the scene.
        if (layout.Backdrop.Scenery is { } scenery)
            Scenery.SceneryBuilder.Build(builder, backdrop, scenery, layout.LevelSpeed,
                backdrop.Transform.Find("Sky")!.SceneObject.GetBehaviour<MeshRenderer>()!,
                backdrop.Transform.Find("Ground")!.SceneObject.GetBehaviour<MeshRenderer>()!,
                sun.GetBehaviour<Light>()!);
        builder.Add(backdrop);
        builder.Add(BuildBoundaries());

        builder.Add(BuildLevel(layout));

        var hud = MissionHud.Build();
        builder.Add(hud.Root);

        controller.PoolManager = pool;
        controller.Hud = hud.View;
        controller.WarningSound = warningSound;
        controller.PauseSound = SoundBank.Get(SoundBank.Pause);
        controller.ExitSound_Win = SoundBank.Get(SoundBank.Reward);
        controller.ExitSound_Normal = SoundBank.Get(SoundBank.UIExit);
        controller.ExitBGM_GameWin = SoundBank.Get(SoundBank.MusicClear);
        controller.ExitBGM_GameOver = SoundBank.Get(SoundBank.MusicGameOver);
        controller.BossBGM = SoundBank.Get(SoundBank.MusicBoss);

        Player.PlayerContent.Place(builder, hud, FighterStart);

        var pause = hud.PausePanel.Menu;
        pause.thisGameController = controller;
        pause.thisTouchPad = hud.Root.GetBehaviourInChildren<SimpleTouchPad>(includeInactive: true);
        hud.ReturnButton.Clicked += controller.ReturnToMain;

        if (ReplayDeck.Current.Showing) builder.Add(ReplayOverlayPanel.Build());
    }

    private static SceneObject BuildAudio(int mission, out AudioSource warningSound)
    {
        var root = new SceneObject("SoundManager");
        var service = root.AddBehaviour<SoundManger>();

        service.BGM = Source(root, "BGM", null);
        service.BGM.Loop = true;
        service.MissionBGM = SoundBank.Get(SoundBank.MissionTheme(mission));
        service.PlayerAttack = Source(root, "PlayerAttack", SoundBank.Get(SoundBank.ShotPlasma));
        service.Deflection = Source(root, "Deflection", SoundBank.Get(SoundBank.Deflect));
        service.UI = Source(root, "UI", null);
        service.UI.IgnorePause = true;

        var explosion = SoundBank.Get(SoundBank.ExplosionLarge);
        service.Explosions = new AudioSource[ExplosionSources];
        for (var i = 0; i < ExplosionSources; i++) service.Explosions[i] = Source(root, "Explosion_" + (i + 1), explosion);
        service.EnemyAttack = new AudioSource[EnemyAttackSources];
        for (var i = 0; i < EnemyAttackSources; i++) service.EnemyAttack[i] = Source(root, "EnemyAttack_" + (i + 1), null);

        warningSound = Source(root, "WarningSound", SoundBank.Get(SoundBank.WarningSiren));
        warningSound.Loop = true;
        return root;
    }

    private static AudioSource Source(SceneObject parent, string name, AudioClip? clip)
    {
        var source = new SceneObject(name, parent).AddBehaviour<AudioSource>();
        source.Clip = clip;
        return source;
    }

    private static SceneObject BuildCamera(BackdropLayout backdrop)
    {
        var obj = new SceneObject("Main Camera");
        obj.Transform.Position = CameraPosition;
        var camera = obj.AddBehaviour<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.Near = 0.5f;
        camera.Far = 400f;
        camera.Background = backdrop.Sky;
        return obj;
    }

    /// <summary>Ambient grey of a layout that does not choose its own.</summary>
    public const float DefaultAmbient = 0.45f;

    private static SceneObject BuildLights(SceneBuilder builder, BackdropLayout backdrop)
    {
        builder.Render.AmbientColor = backdrop.Ambient ?? Color.White;
        builder.Render.AmbientIntensity = backdrop.Ambient is null ? DefaultAmbient : 1f;
        var obj = new SceneObject("Sun");
        obj.Transform.EulerAngles = new Vector3(45f, -30f, 0f);
        var light = obj.AddBehaviour<Light>();
        light.Kind = LightKind.Directional;
        light.Intensity = 1.1f;
        return obj;
    }

    private static SceneObject BuildBackdrop(BackdropLayout backdrop, SceneBuilder builder)
    {
        if (backdrop.Fog is { } fog)
        {
            builder.Render.Fog = true;
            builder.Render.FogColor = fog;
            builder.Render.FogStart = 40f;
            builder.Render.FogEnd = 160f;
        }

        var root = new SceneObject("Backdrop");

        var ground = new SceneObject("Ground", root);
        ground.Transform.Position = new Vector3(0f, Scenery.SceneryBuilder.GroundY, 40f);
        builder.Render.ShadowGround = Scenery.SceneryBuilder.GroundY;
        ground.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var groundRenderer = ground.AddBehaviour<MeshRenderer>();
        groundRenderer.Mesh = MeshKit.Panel(new Vector2(160f, 100f), Color.White);
        groundRenderer.CastShadows = false;
        groundRenderer.Material = new Material("Ground", backdrop.Ground,
            backdrop.GroundTexture is { } groundTexture ? TextureLibrary.Get(groundTexture) : null)
        {
            TextureScale = new Vector2(8f, 5f),
        };
        ground.AddBehaviour<BackdropScroll>().Rate = backdrop.Scroll;

        var sky = new SceneObject("Sky", root);
        sky.Transform.Position = new Vector3(0f, 20f, 90f);
        var skyRenderer = sky.AddBehaviour<MeshRenderer>();
        skyRenderer.Mesh = MeshKit.Panel(new Vector2(260f, 120f), Color.White);
        skyRenderer.CastShadows = false;
        skyRenderer.Material = new Material("Sky", backdrop.SkyTint ?? backdrop.Sky,
            backdrop.SkyTexture is { } skyTexture ? TextureLibrary.Get(skyTexture) : null)
        {
            Unlit = true,
            // The sky textures are twice as wide as high; this keeps their tiles that shape on the 260 × 120 panel.
            TextureScale = new Vector2(3f, 2.75f),
        };
        return root;
    }

    /// <summary>Trigger walls just outside the play area: enemy shots end there.</summary>
    private static SceneObject BuildBoundaries()
    {
        var root = new SceneObject("Boundaries");
        Wall(root, "Boundary_Left", new Vector3(-17.5f, 1.5f, 0f), new Vector3(2f, 40f, 6f));
        Wall(root, "Boundary_Right", new Vector3(18.5f, 1.5f, 0f), new Vector3(2f, 40f, 6f));
        Wall(root, "Boundary_Top", new Vector3(0f, 11f, 0f), new Vector3(40f, 2f, 6f));
        Wall(root, "Boundary_Bottom", new Vector3(0f, -8f, 0f), new Vector3(40f, 2f, 6f));
        return root;
    }

    private static void Wall(SceneObject parent, string name, Vector3 position, Vector3 size)
    {
        var wall = new SceneObject(name, parent);
        wall.Transform.Position = position;
        var collider = wall.AddBehaviour<BoxCollider>();
        collider.Size = size;
        wall.AddBehaviour<Boundary>();
    }

    /// <summary>The level root scrolls; each enabler sits at its layout x and carries its group as first child.</summary>
    public static SceneObject BuildLevel(MissionLayout layout)
    {
        var root = new SceneObject("Level");
        var level = root.AddBehaviour<LevelManager>();
        level.thisSpeed = layout.LevelSpeed;
        level.Haste = layout.Haste;
        level.TimeScale = layout.TimeScale;

        foreach (var entry in layout.Enablers)
        {
            var enablerObject = new SceneObject("Enabler_" + entry.Id, root);
            enablerObject.Transform.LocalPosition = new Vector3(entry.X, entry.Y, 0f);
            var enabler = enablerObject.AddBehaviour<LevelManager_Enabler>();
            enabler.ActivePosX = entry.ActivePosX;
            enabler.SpawnFromRight = entry.SpawnFromRight;
            enabler.PauseLevelManager = entry.PauseLevel;
            enabler.MissionBoss = entry.MissionBoss;
            enabler.ChangeLevelSpeed = entry.ChangeLevelSpeed;
            enabler.FromLevel = entry.FromLevel;

            var group = entry.Delay > 0f ? DelayedGroup(entry) : BuildGroup(entry);
            group.Transform.SetParent(enablerObject.Transform, keepWorld: false);
            group.Transform.LocalPosition = Vector3.Zero;
        }
        return root;
    }

    private static SceneObject BuildGroup(EnablerLayout entry)
    {
        var group = entry.Group.Build(entry.Settings);
        group.Name = entry.Id;
        return group;
    }

    /// <summary>
    /// An emitter released in the group's place: the level counts the group from the release, so a
    /// held fight waits for it, and the group itself comes in when the delay has run out, where the
    /// emitter was let loose.
    /// </summary>
    private static SceneObject DelayedGroup(EnablerLayout entry)
    {
        var emitter = new SceneObject("Delayed_" + entry.Id);
        var spawn = emitter.AddBehaviour<DelaySpawn>();
        // Built and readied with the level, like every other group, so that the reinforcements'
        // arrival builds nothing in the middle of the fight.
        SceneObject? ready = BuildGroup(entry);
        SceneWarmup.Prepare(ready);
        spawn.Projectile = new Template(entry.Id, () =>
        {
            var group = ready ?? BuildGroup(entry);
            ready = null;
            return group;
        });
        spawn.Pivots = [emitter];
        spawn.Delay = entry.Delay;
        spawn.DestroyOnSpawn = true;
        return emitter;
    }
}
