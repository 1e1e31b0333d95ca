/*
 * Builds a small mission scene in code, so tests can run the controller, pools, sound and HUD
 * without the shipped scenes. Start resets the engine, creates and edits the game record,
 * registers the scenes, loads scene 1 through Build and only then creates the runner. The test
 * behaviours stand in for the weapon system, buttons, drones and shots, with plain settable
 * properties in place of logic. Tests change the scene through Start's callbacks, advance it with
 * Step or StepSeconds, and read the parts exposed as properties.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Hosting;
using Skylance.Engine.UI;
using Skylance.Game.Catalogue;

namespace Skylance.Game.Tests.Mission;

/// <summary>A shot stand-in that only says whether it is consumed on hit.</summary>
internal sealed class TestShot : Behaviour, IPlayerProjectile
{
    public bool DestroyOnHit { get; set; } = true;
}

/// <summary>
/// Holds only the pool reference, so a test can see which pooler was handed to the weapon system.
/// </summary>
internal sealed class TestWeaponSystem : Behaviour, IWeaponSystem
{
    public ObjectPooler? PoolManager { get; set; }
}

/// <summary>
/// Keeps the button and the weapon selection it is given, so tests can read back what was assigned
/// to a HUD button.
/// </summary>
internal sealed class TestButton : Behaviour, IWeaponButton
{
    public InputButton thisButton { get; set; }
    public ObjectPooler.Weapon thisSelection { get; set; }
}

/// <summary>
/// Plain storage for the follow speed and offsets. It does not move by itself, so a changed value
/// comes from the code under test.
/// </summary>
internal sealed class TestDrone : Behaviour, IDrone
{
    public float FollowSpeed { get; set; } = 5f;
    public Vector3 offsetPosition { get; set; }
    public Vector3 originalOffset { get; set; }
}

/// <summary>
/// A mission scene built by hand: controller first, then audio, pools, a fighter whose first child
/// carries the weapon system, a HUD with the meters and button group, and the pause and end panels.
/// Scene 0 and scene 2 exist (empty) so that leaving and the next-scene key have somewhere to go.
/// </summary>
internal sealed class MissionRig
{
    /// <summary>
    /// Frame counts and distances in the tests rest on this step: 30 frames are one second.
    /// Changing it would shift their expected positions.
    /// </summary>
    public const float FrameTime = 1f / 30f;
    public const int ExplosionSources = 3;
    public const int EnemySources = 2;

    /// <summary>
    /// A buffer of zeros made in memory, so no sound file is needed. The sources share this one
    /// instance, and tests can compare clips by reference.
    /// </summary>
    public static readonly AudioClip Beep = new("beep", new float[44100], 1, 44100);

    public World World { get; private set; } = null!;
    public HeadlessRunner Run { get; private set; } = null!;
    public GameController Controller { get; private set; } = null!;
    public ObjectPooler Pool { get; private set; } = null!;
    public SoundManger Sound { get; private set; } = null!;
    public SceneObject Fighter { get; private set; } = null!;
    public TestWeaponSystem Weapons { get; private set; } = null!;
    public Image ShieldsGraph { get; private set; } = null!;
    public Image ShieldsBG { get; private set; } = null!;
    public Image EnergyGraph { get; private set; } = null!;
    public Text ScoreText { get; private set; } = null!;
    public SceneObject ButtonGroup { get; private set; } = null!;
    public Image ButtonImage { get; private set; } = null!;
    public Text ButtonText { get; private set; } = null!;
    public Image HiddenButtonImage { get; private set; } = null!;
    public SceneObject PrimaryButton { get; private set; } = null!;
    public SceneObject SecondaryOffset { get; private set; } = null!;
    public SceneObject TertiaryOffset { get; private set; } = null!;
    public SceneObject PauseMenu { get; private set; } = null!;
    public SceneObject EndPanel { get; private set; } = null!;
    public AudioSource WarningSound { get; private set; } = null!;
    public Text ValuesA { get; private set; } = null!;
    public Text ValuesB { get; private set; } = null!;
    public List<string> Log { get; } = new();

    /// <summary>
    /// Reads the static record on each call instead of keeping a copy, so it follows a new game
    /// started during a test. It needs a record to exist, which Start takes care of.
    /// </summary>
    public GameData Record => GameManager.thisGame!;

    /// <summary>Resets everything and registers the templates the controller and the pools load by path.</summary>
    public static void ResetEngine()
    {
        EngineReset.All();
        foreach (var weapon in new[] { GameManager.Weapon.Plasma, GameManager.Weapon.Seeker, GameManager.Weapon.Wave, GameManager.Weapon.Blaze, GameManager.Weapon.Strike })
        {
            // The ! states that these five weapons have template paths. A weapon without them
            // would fail here, at setup, instead of later in a test.
            var (normal, overload) = ObjectPooler.TemplatePaths(weapon)!.Value;
            Templates.Register(normal, () => Shot(normal));
            Templates.Register(overload, () => Shot(overload));
            // A weapon may have no button path. The pattern then does not match and nothing is
            // registered for it.
            if (GameController.WeaponButtonPath(weapon) is { } button) RegisterButton(button);
        }
        // Vulcan gets a button only. It is kept out of the loop above, so no shot templates are
        // registered for it here.
        RegisterButton(GameController.WeaponButtonPath(GameManager.Weapon.Vulcan)!);
    }

    /// <summary>
    /// The factory runs on each spawn, so each button is a new object with its own Image and
    /// TestButton. The path doubles as the object's name, which lets a test tell from the name
    /// which template was used.
    /// </summary>
    private static void RegisterButton(string path) => Templates.Register(path, () =>
    {
        var button = new SceneObject(path);
        RectTransform.Of(button);
        button.AddBehaviour<Image>();
        button.AddBehaviour<TestButton>();
        return button;
    });

    /// <summary>
    /// Carries the PlayerAttack tag, a small collider and a TestShot whose DestroyOnHit starts as
    /// true. The shot templates use it, and a test can also call it to make a loose shot.
    /// </summary>
    public static SceneObject Shot(string name)
    {
        var shot = new SceneObject(name) { Tag = "PlayerAttack" };
        shot.AddBehaviour<SphereCollider>().Radius = 0.2f;
        shot.AddBehaviour<TestShot>();
        return shot;
    }

    /// <summary>
    /// Returned as a template instead of being registered by path, because the pool takes its
    /// explosion prefabs as direct references. destroySelf is off, so the object is meant to be
    /// used again from the pool.
    /// </summary>
    public static Template ExplosionTemplate(string name, float life = 0.5f) => new(name, () =>
    {
        var obj = new SceneObject(name);
        var destroy = obj.AddBehaviour<Destroy>();
        destroy.destroySelf = false;
        destroy.life = life;
        return obj;
    });

    /// <summary>
    /// Builds and loads the scene. <paramref name="record"/> edits the new-game record before the
    /// load, <paramref name="controller"/> the controller's placed values, <paramref name="extra"/>
    /// adds objects after the standard ones.
    /// </summary>
    public static MissionRig Start(
        Action<GameData>? record = null,
        Action<GameController>? controller = null,
        Action<SceneBuilder, MissionRig>? extra = null,
        bool reset = true,
        int missionIndex = 1)
    {
        // Passing reset as false keeps the templates and engine state the caller has prepared. A
        // new game is created either way.
        if (reset) ResetEngine();
        GameManager.CreateNewGame();
        record?.Invoke(GameManager.thisGame!);
        // Worked out again after the record callback, because the maxima depend on the record.
        // Without this, an edited record would run with the maxima of a fresh game.
        GameManager.Shields = GameRules.MaxShields(GameManager.thisGame!);
        GameManager.Energy = GameRules.MaxEnergy(GameManager.thisGame!);

        var rig = new MissionRig();
        var world = new World { CatchBehaviourErrors = false };
        world.Log += rig.Log.Add;
        rig.World = world;
        world.Scenes.Register(0, "front end", _ => { });
        world.Scenes.Register(2, "next", _ => { });
        world.Scenes.Register(15, "epilogue", _ => { });
        // The callback only runs inside LoadNow below, so rig.World is already set when Build
        // starts, while rig.Run is still null. Code in the extra callback must not step the rig.
        world.Scenes.Register(1, "mission", b => rig.Build(b, MissionCatalogue.Get(missionIndex), controller, extra));
        world.LoadNow(1);
        rig.Run = new HeadlessRunner(world, FrameTime);
        return rig;
    }

    private void Build(SceneBuilder builder, MissionInfo mission, Action<GameController>? configure, Action<SceneBuilder, MissionRig>? extra)
    {
        // The mission is assigned and the controller added before the other objects, and its
        // references to the pool and HUD are filled in at the end of Build, once those exist.
        var controllerObject = new SceneObject("GameController");
        Controller = controllerObject.AddBehaviour<GameController>();
        Controller.Mission = mission;
        builder.Add(controllerObject);

        var audio = new SceneObject("SoundManager");
        Sound = audio.AddBehaviour<SoundManger>();
        Sound.BGM = Source(audio, "BGM", Beep);
        Sound.BGM.Loop = true;
        Sound.MissionBGM = Beep;
        Sound.PlayerAttack = Source(audio, "PlayerAttack", Beep);
        Sound.Deflection = Source(audio, "Deflection", Beep);
        // The UI source and the enemy attack sources start with no clip, so a clip found on one of
        // them later was put there by the code under test.
        Sound.UI = Source(audio, "UI", null);
        Sound.Explosions = new AudioSource[ExplosionSources];
        for (var i = 0; i < ExplosionSources; i++) Sound.Explosions[i] = Source(audio, "Explosion" + i, Beep);
        Sound.EnemyAttack = new AudioSource[EnemySources];
        for (var i = 0; i < EnemySources; i++) Sound.EnemyAttack[i] = Source(audio, "EnemyAttack" + i, null);
        // Sits under the sound object but is handed to the controller further down, not to the
        // SoundManger.
        WarningSound = Source(audio, "Warning", Beep);
        builder.Add(audio);

        var poolObject = new SceneObject("PoolManager");
        Pool = poolObject.AddBehaviour<ObjectPooler>();
        Pool.Prefab_ExplosionDeflect = ExplosionTemplate("Deflect");
        Pool.Prefab_ExplosionSmall = ExplosionTemplate("Small");
        Pool.Prefab_ExplosionNormal = ExplosionTemplate("Normal");
        Pool.Prefab_ExplosionLarge = ExplosionTemplate("Large");
        builder.Add(poolObject);

        Fighter = new SceneObject("Fighter") { Tag = "Player" };
        // Placed off the origin on both axes, so a position copied from the fighter differs from a
        // default of zero.
        Fighter.Transform.Position = new Vector3(-5f, 1f, 0f);
        // This has to stay the fighter's first child, because the weapon system is expected there.
        Weapons = new SceneObject("Weapons", Fighter).AddBehaviour<TestWeaponSystem>();
        builder.Add(Fighter);

        var canvas = UiFactory.Canvas("HUD");
        var root = canvas.SceneObject;
        ShieldsBG = UiFactory.Image(root, "ShieldsBG", Vector2.Zero, new Vector2(300f, 20f), Color.Gray);
        ShieldsGraph = UiFactory.Image(ShieldsBG.SceneObject, "ShieldsGraph", Vector2.Zero, new Vector2(300f, 20f), Color.Cyan);
        EnergyGraph = UiFactory.Image(root, "EnergyGraph", Vector2.Zero, new Vector2(300f, 10f), Color.Yellow);
        ScoreText = UiFactory.Text(root, "Score", "", 20f, Color.White, TextAlignment.MiddleCenter, Vector2.Zero, new Vector2(300f, 30f));
        ButtonGroup = UiFactory.Element(root, "ButtonGroup", Anchors.BottomRight, Anchors.BottomRight, Vector2.Zero, new Vector2(400f, 400f)).SceneObject;
        PrimaryButton = UiFactory.Element(ButtonGroup, "Primary", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(100f, 100f)).SceneObject;
        ButtonImage = PrimaryButton.AddBehaviour<Image>();
        // The image, its caption and the hidden button have different alphas: 0.8, 0.9 and 0.7. A
        // test can then tell whether a fade brings each one back to its own value and not to a
        // shared one.
        ButtonImage.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        PrimaryButton.AddBehaviour<TestButton>();
        ButtonText = UiFactory.Text(PrimaryButton, "Caption", "PLASMA", 20f, new Color(1f, 1f, 1f, 0.9f), TextAlignment.MiddleCenter, Vector2.Zero, new Vector2(100f, 30f));
        var hidden = UiFactory.Element(ButtonGroup, "Hidden", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(10f, 10f)).SceneObject;
        HiddenButtonImage = hidden.AddBehaviour<Image>();
        HiddenButtonImage.Color = new Color(1f, 1f, 1f, 0.7f);
        // Inactive from the start, so tests can check how code that goes through the button group
        // treats a button that is not showing.
        hidden.SetActive(false);
        SecondaryOffset = UiFactory.Element(ButtonGroup, "SecondaryOffset", Anchors.Center, Anchors.Center, new Vector2(-120f, 0f), new Vector2(100f, 100f)).SceneObject;
        TertiaryOffset = UiFactory.Element(ButtonGroup, "TertiaryOffset", Anchors.Center, Anchors.Center, new Vector2(0f, 120f), new Vector2(100f, 100f)).SceneObject;
        PauseMenu = UiFactory.Element(root, "PauseMenu", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        ValuesA = UiFactory.Text(PauseMenu, "ValuesA", "", 20f, Color.White, TextAlignment.UpperLeft, Vector2.Zero, new Vector2(200f, 200f));
        ValuesB = UiFactory.Text(PauseMenu, "ValuesB", "", 20f, Color.White, TextAlignment.UpperLeft, Vector2.Zero, new Vector2(200f, 200f));
        // The pause menu and the end panel start inactive, so a test that finds one active knows
        // that the controller opened it.
        PauseMenu.SetActive(false);
        EndPanel = UiFactory.Element(root, "MenuMissionEnd", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        EndPanel.SetActive(false);
        builder.Add(root);

        var c = Controller;
        c.PoolManager = Pool;
        // Filled last because it refers to the widgets made above. Warning is left unset, and a
        // test that needs it must supply its own.
        c.Hud = new MissionHudView
        {
            ShieldsGraph = ShieldsGraph,
            ShieldsBG = ShieldsBG,
            EnergyGraph = EnergyGraph,
            ScoreText = ScoreText,
            ButtonGroup = ButtonGroup,
            PrimaryButton = PrimaryButton,
            SecondaryOffset = SecondaryOffset,
            TertiaryOffset = TertiaryOffset,
            PauseMenu = PauseMenu,
            MissionEnd = EndPanel,
            ValuesA = ValuesA,
            ValuesB = ValuesB,
        };
        c.WarningSound = WarningSound;
        c.PauseSound = Beep;
        // Runs after the standard values are set, so a test can replace any of them, the HUD
        // included. The extra callback follows and can rely on the finished controller and on the
        // standard objects having been added.
        configure?.Invoke(c);
        extra?.Invoke(builder, this);
    }

    /// <summary>
    /// Each source gets its own child object, named for its role. A null clip is allowed and leaves
    /// the source empty.
    /// </summary>
    private static AudioSource Source(SceneObject parent, string name, AudioClip? clip)
    {
        var source = new SceneObject(name, parent).AddBehaviour<AudioSource>();
        source.Clip = clip;
        return source;
    }

    public void Step(int frames = 1) => Run.Step(frames);

    /// <summary>
    /// Rounds up, so at least the requested time passes: 0.05 s is one and a half frames and runs
    /// as 2.
    /// </summary>
    public void StepSeconds(float seconds) => Run.Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>
    /// The button stays in the given state until the next call, so a held button must be released
    /// with false.
    /// </summary>
    public void Hold(string button, bool held) => World.Input.SetButton(button, held);

    /// <summary>Active entries of a pool.</summary>
    public static int ActiveCount(List<SceneObject> pool)
    {
        var n = 0;
        // Destroyed entries can remain in a pool's list, so they are ruled out before the active
        // flag is read.
        foreach (var o in pool)
            if (!o.IsDestroyed && o.ActiveSelf) n++;
        return n;
    }
}
