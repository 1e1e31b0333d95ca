/*
 * Builds a playable mission scene for the player tests and drives it with simulated input. Start
 * resets the static state, prepares a game record, registers a scene whose builder is Build, loads
 * it and steps once. After that a test sets axes, buttons or pointers, which wait for the next
 * step, and then advances by frames or by seconds. StepSeconds rounds up to whole frames after
 * taking off a small tolerance for rounding error, so 0.4 s at 1/32 s a frame becomes 13 steps.
 * The game keeps much of its state in statics, so only the rig started last is meaningful.
 */
using System.Numerics;
using Skylance.Content.Player;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Hosting;
using Skylance.Engine.UI;

namespace Skylance.Game.Tests.Player;

/// <summary>
/// A mission scene with the real player side: controller, audio, pools, a HUD with the flight pad,
/// the primary and overload buttons and the two slots, the fighter and its drones as the content
/// builds them. Frame time 1/32 s keeps clock sums exact, so cadences can be counted in frames.
/// </summary>
internal sealed class PlayerRig
{
    public const float FrameTime = 1f / 32f;

    /// <summary>Five short, distinguishable firing sounds.</summary>
    public static readonly AudioClip[] FiringClips = MakeClips();

    /// <summary>
    /// The null! defaults are filled in by Start and Build before a test receives the rig. Drones
    /// is the exception: it stays empty when the scene is built without them.
    /// </summary>
    public World World { get; private set; } = null!;
    public HeadlessRunner Run { get; private set; } = null!;
    public GameController Controller { get; private set; } = null!;
    public ObjectPooler Pool { get; private set; } = null!;
    public AudioSource AttackSource { get; private set; } = null!;
    public SceneObject Fighter { get; private set; } = null!;
    public Player_Control Control { get; private set; } = null!;
    public Player_Attack Attack { get; private set; } = null!;
    public PlayerDrone[] Drones { get; private set; } = [];
    public SimpleTouchPad Pad { get; private set; } = null!;
    public SceneObject PrimaryButton { get; private set; } = null!;
    public UI_WeaponOverload OverloadButton { get; private set; } = null!;
    public SceneObject SecondaryOffset { get; private set; } = null!;
    public SceneObject TertiaryOffset { get; private set; } = null!;

    /// <summary>
    /// Reads the static record on each access, so it shows changes the game makes after start-up.
    /// </summary>
    public GameData Record => GameManager.thisGame!;
    public Vector3 Position => Fighter.Transform.Position;

    /// <summary>Builds and starts the scene (one frame stepped, so every start-up has run).</summary>
    public static PlayerRig Start(
        Action<GameData>? record = null,
        bool gamepad = true,
        bool drones = true,
        float frameTime = FrameTime,
        Vector3? fighterAt = null,
        Action<SceneBuilder, PlayerRig>? extra = null)
    {
        // Must come first: the record, shields and mission index set below live in statics, and a
        // reset after them could wipe them.
        EngineReset.All();
        GameManager.CreateNewGame();
        GameManager.CurrentMissionIndex = 1;
        // Runs before the two maxima are worked out, because both are computed from the record and
        // would otherwise ignore the caller's changes.
        record?.Invoke(GameManager.thisGame!);
        GameManager.Shields = GameRules.MaxShields(GameManager.thisGame!);
        GameManager.Energy = GameRules.MaxEnergy(GameManager.thisGame!);

        var rig = new PlayerRig();
        var world = new World { CatchBehaviourErrors = false };
        rig.World = world;
        PlayerContent.Register(world);
        Content.Enemies.StrikeTemplates.Register();
        // This only stores the builder; Build runs when LoadNow loads scene 1. The lambda captures
        // the rig, which is why the rig exists before its parts do. Without a given position the
        // fighter starts at (0, 1.5, 0).
        world.Scenes.Register(1, "mission", b => rig.Build(b, drones, fighterAt ?? new Vector3(0f, 1.5f, 0f), extra));
        // Connected before loading, so the very first frame already sees a gamepad. Without one,
        // the touch pad steers.
        if (gamepad) world.Input.SetGamepads(["Keyboard"]);
        world.LoadNow(1);
        rig.Run = new HeadlessRunner(world, frameTime);
        rig.Step();
        return rig;
    }

    /// <summary>
    /// Creates the objects in dependency order: the fighter needs the pad and the clips, and the
    /// drones need the fighter. References between them are assigned here, before the first frame
    /// runs any start-up that reads them.
    /// </summary>
    private void Build(SceneBuilder builder, bool withDrones, Vector3 fighterAt, Action<SceneBuilder, PlayerRig>? extra)
    {
        var controllerObject = new SceneObject("GameController");
        Controller = controllerObject.AddBehaviour<GameController>();
        builder.Add(controllerObject);

        var audio = new SceneObject("SoundManager");
        var sound = audio.AddBehaviour<SoundManger>();
        AttackSource = new SceneObject("PlayerAttack", audio).AddBehaviour<AudioSource>();
        AttackSource.Clip = FiringClips[0];
        sound.PlayerAttack = AttackSource;
        builder.Add(audio);

        var poolObject = new SceneObject("PoolManager");
        Pool = poolObject.AddBehaviour<ObjectPooler>();
        builder.Add(poolObject);

        var canvas = UiFactory.Canvas("HUD");
        var hud = canvas.SceneObject;
        // The fighter gets this same pad below, so pointer events on it reach the flight control.
        Pad = WeaponButtons.BuildTouchPad(hud, PlayerContent.TouchPadAnchorMin, PlayerContent.TouchPadAnchorMax, null);
        var group = UiFactory.Element(hud, "ButtonGroup", Anchors.BottomRight, Anchors.BottomRight, Vector2.Zero,
            new Vector2(420f, 420f), new Vector2(1f, 0f)).SceneObject;
        PrimaryButton = WeaponButtons.BuildPrimaryButton(group, new Vector2(-100f, 100f), Anchors.BottomRight);
        // The two offsets are empty places of button size. The controller spawns the weapon
        // buttons itself, so tests reach those through GameController.
        SecondaryOffset = UiFactory.Element(group, "SecondaryOffset", Anchors.BottomRight, Anchors.BottomRight,
            new Vector2(-240f, 100f), WeaponButtons.ButtonSize).SceneObject;
        TertiaryOffset = UiFactory.Element(group, "TertiaryOffset", Anchors.BottomRight, Anchors.BottomRight,
            new Vector2(-100f, 240f), WeaponButtons.ButtonSize).SceneObject;
        OverloadButton = WeaponButtons.BuildOverloadButton(group, new Vector2(-240f, 240f), Anchors.BottomRight);
        builder.Add(hud);

        Fighter = PlayerContent.BuildFighter(fighterAt, Pad, FiringClips);
        Control = Fighter.GetBehaviour<Player_Control>()!;
        Attack = PlayerContent.WeaponSystemOf(Fighter);
        // The weapon system comes with the fighter while the button belongs to the HUD, so the
        // link can be made only once both exist.
        Attack.Overload_BTN = OverloadButton;
        builder.Add(Fighter);

        // The pieces are added one by one, and Drones keeps the order in which BuildDrones
        // returned them, so index 0 matches the first drone offset.
        if (withDrones)
        {
            var droneObjects = PlayerContent.BuildDrones(Fighter);
            Drones = new PlayerDrone[droneObjects.Length];
            for (var i = 0; i < droneObjects.Length; i++)
            {
                Drones[i] = droneObjects[i].GetBehaviour<PlayerDrone>()!;
                builder.Add(droneObjects[i]);
            }
        }

        Controller.PoolManager = Pool;
        Controller.Hud = new MissionHudView
        {
            ButtonGroup = group,
            PrimaryButton = PrimaryButton,
            SecondaryOffset = SecondaryOffset,
            TertiaryOffset = TertiaryOffset,
        };
        // Called last, so the callback can use every part of the rig and add its own objects, or
        // set preferences, before the first frame.
        extra?.Invoke(builder, this);
    }

    private static AudioClip[] MakeClips()
    {
        var clips = new AudioClip[5];
        // The samples are all zero, so the clips differ by name and reference, "shot0" to "shot4",
        // not by sound.
        for (var i = 0; i < clips.Length; i++) clips[i] = new AudioClip("shot" + i, new float[2400], 1, 48000);
        return clips;
    }

    /// <summary>
    /// Goes through the runner, so each frame lasts the frame time given to Start.
    /// </summary>
    public void Step(int frames = 1) => Run.Step(frames);

    /// <summary>Steps whole frames covering at least the given game time.</summary>
    public void StepSeconds(float seconds) => Run.Step((int)MathF.Ceiling(seconds / Run.FrameTime - 1e-4f));

    /// <summary>
    /// The values stay set over later frames until they are changed; nothing moves until the next
    /// step.
    /// </summary>
    public void Axes(float horizontal, float vertical)
    {
        World.Input.SetAxis("Horizontal", horizontal);
        World.Input.SetAxis("Vertical", vertical);
    }

    /// <summary>
    /// The button stays down until this is called again with false.
    /// </summary>
    public void Hold(string button, bool held) => World.Input.SetButton(button, held);

    /// <summary>Holds a named input button for one frame and lets it go the next.</summary>
    public void Tap(string button)
    {
        // Press and release each need a frame of their own. Without the step between them, the
        // release would overwrite the press before the game had read it.
        Hold(button, true);
        Step();
        Hold(button, false);
        Step();
    }

    /// <summary>The centre of a UI element in the host's reference space (y down), where a pointer would touch it.</summary>
    public static Vector2 ScreenPoint(SceneObject element) => UiEventSystem.ToScreen(RectTransform.Of(element).Rect.Center);

    /// <summary>
    /// Events queue up, so a down and a drag pushed before one step are both handled in that frame,
    /// in the order pushed.
    /// </summary>
    public void Pointer(PointerPhase phase, int id, Vector2 screen) => World.Input.PushPointer(new PointerEvent(phase, id, screen));

    /// <summary>A pointer goes down on a UI element; the event is handled in the next frame.</summary>
    public void Press(SceneObject element, int id = 1)
    {
        Pointer(PointerPhase.Down, id, ScreenPoint(element));
        Step();
    }

    /// <summary>
    /// Use the id given to Press, since the id tells the fingers apart when several are down.
    /// </summary>
    public void Release(SceneObject element, int id = 1)
    {
        Pointer(PointerPhase.Up, id, ScreenPoint(element));
        Step();
    }

    /// <summary>The secondary button the controller spawned, with its behaviour.</summary>
    public UI_WeaponChange SecondaryButton => GameController.Button_WeaponSecondary!.GetBehaviour<UI_WeaponChange>()!;

    /// <summary>
    /// Destroyed objects are skipped, since a pool list can still hold them. The count is of this
    /// moment and changes as shots are fired or expire.
    /// </summary>
    public static int ActiveCount(List<SceneObject> pool)
    {
        var n = 0;
        foreach (var o in pool)
            if (!o.IsDestroyed && o.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// Returns a new list, so a caller can go on stepping while walking through it; the objects in
    /// it are still the pool's own.
    /// </summary>
    public static List<SceneObject> Active(List<SceneObject> pool)
    {
        var list = new List<SceneObject>();
        foreach (var o in pool)
            if (!o.IsDestroyed && o.ActiveSelf) list.Add(o);
        return list;
    }

    /// <summary>A still trigger with a tag, for hazards and targets.</summary>
    public static SceneObject Marker(string name, string tag, Vector3 at, float radius = 0.6f)
    {
        // The object is not in any world yet; the caller must add it to a builder or a world.
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = at;
        obj.AddBehaviour<SphereCollider>().Radius = radius;
        return obj;
    }
}
