/*
 * Sets up a mission when its scene is created, then runs its shields, score, meters, pausing and
 * ending. OnCreate replaces MissionState.Current and fills it from the saved record, the
 * preferences and the fields wired on this controller, then finds the fighter, its drones and its
 * weapons. During play the Update methods work on that shared state and redraw the HUD. A hit that
 * empties the shields sets MissionEnd and EndTime; OnFrame watches both, starts the end routine
 * when the time comes, reads the end panel's buttons and at last leaves the scene.
 */
using System.Numerics;
using System.Text;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;
using Skylance.Game.Catalogue;
using Skylance.Game.Controls;

namespace Skylance.Game.Mission;

/// <summary>
/// Owner of the in-mission state. The state itself is a <see cref="MissionState"/> that the
/// controller starts afresh each time a mission scene is created, before anything else in the
/// scene starts; the statics below forward to it so every behaviour of the scene reads it without
/// a reference.
/// </summary>
public sealed partial class GameController : Behaviour
{
    private static readonly Color ModuleFittedTint = new(1f, 0.5f, 0f, 1f);
    private static readonly Color ModuleUsedTint = Color.Red;
    /// <summary>
    /// Reused by FindPlayer to collect the tagged drones before they are copied to an array; empty
    /// between calls.
    /// </summary>
    private readonly List<SceneObject> droneScratch = new();

    // Wired by the mission scene builder: the HUD, pools and panels this controller drives.
    public ObjectPooler? PoolManager;
    /// <summary>The HUD this controller drives, handed over whole by the scene builder.</summary>
    public MissionHudView Hud = new();

    // The pieces of the HUD under the names the mission code uses.
    private Image? ShieldsGraph => Hud.ShieldsGraph;
    private Image? EnergyGraph => Hud.EnergyGraph;
    private Image? ShieldsBG => Hud.ShieldsBG;
    private Text? ScoreText => Hud.ScoreText;
    private Text? Txt_ValuesA => Hud.ValuesA;
    private Text? Txt_ValuesB => Hud.ValuesB;
    private SceneObject? ButtonGroup => Hud.ButtonGroup;
    private SceneObject? Button_WeaponPrimary => Hud.PrimaryButton;
    private SceneObject? SecondaryOffset => Hud.SecondaryOffset;
    private SceneObject? TertiaryOffset => Hud.TertiaryOffset;
    private SceneObject? Warning => Hud.Warning;
    private Image? Warning_Image => Hud.WarningImage;
    private SceneObject? MenuMissionEnd => Hud.MissionEnd;
    private Text? Txt_MissionEndHeader => Hud.EndHeader;
    private Text? Txt_MissionEndScores => Hud.EndScores;
    private Image? Header_MissionEnd => Hud.EndHeaderImage;
    private SceneObject? Hightlight_Score => Hud.HighlightScore;
    private SceneObject? Hightlight_Time => Hud.HighlightTime;
    private Text? Txt_Record => Hud.Record;
    private Text? Txt_SaveProblem => Hud.SaveProblem;
    private Text? Btn_ReturnMain_Text => Hud.ReturnCaption;
    private SceneObject? PauseMenu => Hud.PauseMenu;

    public AudioSource? WarningSound;
    public AudioClip? PauseSound;
    public AudioClip? ExitSound_Win;
    public AudioClip? ExitSound_Normal;
    public AudioClip? ExitBGM_GameWin;
    public AudioClip? ExitBGM_GameOver;
    public AudioClip? BossBGM;
    /// <summary>The mission this scene flies, placed by the scene builder; a hand-built scene without one flies mission 1.</summary>
    public MissionInfo? Mission;
    /// <summary>
    /// Lets the shields fall to zero and below without ending the mission, and makes OnCreate take
    /// the mission level from DebugLevel.
    /// </summary>
    public bool DebugMode;
    public int DebugLevel = 1;
    /// <summary>
    /// The four limits are copied into the mission state once, in OnCreate; changing them later
    /// does not move MinX, MaxX, MinY or MaxY.
    /// </summary>
    public float LimitXMin = -9f;
    public float LimitXMax = 9f;
    public float LimitYMin = -3f;
    public float LimitYMax = 6f;

    /// <summary>
    /// Stays false unless the "Vibration" preference is exactly 1 when the mission is created.
    /// </summary>
    private bool Vibrate;

    /// <summary>
    /// These properties hold nothing themselves. A value written before MissionState.Begin lands in
    /// the state of the mission before and is lost to the new one, which is why OnCreate begins the
    /// state first.
    /// </summary>
    public static GameController? thisControl { get => MissionState.Current.Controller; set => MissionState.Current.Controller = value; }
    public static bool GamePaused { get => MissionState.Current.GamePaused; set => MissionState.Current.GamePaused = value; }
    public static int playerShields { get => MissionState.Current.PlayerShields; set => MissionState.Current.PlayerShields = value; }
    public static int Score { get => MissionState.Current.Score; set => MissionState.Current.Score = value; }
    public static int Energy { get => MissionState.Current.Energy; set => MissionState.Current.Energy = value; }
    public static int EnergyConsume { get => MissionState.Current.EnergyConsume; set => MissionState.Current.EnergyConsume = value; }
    public static int MissionLevel { get => MissionState.Current.MissionLevel; set => MissionState.Current.MissionLevel = value; }
    public static int EnemyDamage { get => MissionState.Current.EnemyDamage; set => MissionState.Current.EnemyDamage = value; }
    public static SceneObject? Player { get => MissionState.Current.Player; set => MissionState.Current.Player = value; }
    public static SceneObject[] Drones { get => MissionState.Current.Drones; set => MissionState.Current.Drones = value; }
    public static IWeaponSystem? PlayerAttackSystem { get => MissionState.Current.PlayerAttackSystem; set => MissionState.Current.PlayerAttackSystem = value; }
    public static ObjectPooler? ThePoolManager { get => MissionState.Current.PoolManager; set => MissionState.Current.PoolManager = value; }
    public static bool AttackOn { get => MissionState.Current.AttackOn; set => MissionState.Current.AttackOn = value; }
    public static float DroneFireRate { get => MissionState.Current.DroneFireRate; set => MissionState.Current.DroneFireRate = value; }
    public static int AttackPower { get => MissionState.Current.AttackPower; set => MissionState.Current.AttackPower = value; }
    public static bool Overload { get => MissionState.Current.Overload; set => MissionState.Current.Overload = value; }
    public static bool MissionEnd { get => MissionState.Current.MissionEnd; set => MissionState.Current.MissionEnd = value; }
    /// <summary>
    /// Measured on Clock.Time, so it comes later in real time while the clock is slowed; OnFrame
    /// looks at it only once MissionEnd is set.
    /// </summary>
    public static float EndTime { get => MissionState.Current.EndTime; set => MissionState.Current.EndTime = value; }
    public static bool ExitingGame { get => MissionState.Current.ExitingGame; set => MissionState.Current.ExitingGame = value; }
    public static float MaxX { get => MissionState.Current.MaxX; set => MissionState.Current.MaxX = value; }
    public static float MinX { get => MissionState.Current.MinX; set => MissionState.Current.MinX = value; }
    public static float MaxY { get => MissionState.Current.MaxY; set => MissionState.Current.MaxY = value; }
    public static float MinY { get => MissionState.Current.MinY; set => MissionState.Current.MinY = value; }
    /// <summary>
    /// The meters and the score label are read from the HUD in the mission state, not from this
    /// controller's field, so static callers reach them only after OnCreate has stored Hud there.
    /// </summary>
    public static Image? ShieldsMeter => MissionState.Current.Hud.ShieldsGraph;
    public static Image? EnergyBar => MissionState.Current.Hud.EnergyGraph;
    public static Text? Text_Score => MissionState.Current.Hud.ScoreText;
    public static SceneObject? Button_WeaponSecondary { get => MissionState.Current.Button_WeaponSecondary; set => MissionState.Current.Button_WeaponSecondary = value; }
    public static SceneObject? Button_WeaponTertiary { get => MissionState.Current.Button_WeaponTertiary; set => MissionState.Current.Button_WeaponTertiary = value; }
    public static SceneObject? ButtonsGroup => MissionState.Current.Hud.ButtonGroup;

    /// <summary>
    /// The order matters: the new state must exist before any static is written, the record before
    /// weapons and levels are read, and the HUD before the button adjustments look for their group.
    /// </summary>
    protected override void OnCreate()
    {
        // The earlier run is finished while MissionState.Current still belongs to it; the Begin
        // call below replaces that state.
        var replays = MissionReplays.Current;
        if (World.Current is { } world) replays.Finish(world);
        var mission = MissionState.Begin(Mission ?? MissionCatalogue.First).Mission;
        AssistOptions.Current.StartMission(MissionState.Current);
        // Asked for once: the mission after this one starts from its beginning again.
        MissionState.Current.BossPractice = Campaign.Current.BossPractice;
        // The request is moved from the campaign to this mission's state, which keeps the answer
        // for the end panel.
        Campaign.Current.BossPractice = false;
        // Must come before thisGame is read: the null-forgiving read below relies on a record
        // being there, and so does everything after it in this method.
        GameManager.EnsureRecordForMission(mission);
        var record = GameManager.thisGame!;
        if (World.Current is { } current) replays.MissionStarting(current, mission, record);

        thisControl = this;
        MissionEnd = false;
        MaxY = LimitYMax;
        MinY = LimitYMin;
        MaxX = LimitXMax;
        MinX = LimitXMin;
        AttackOn = false;
        // AdjustButtonScale and AdjustButtonTransparency find the button group through this, and
        // return without effect if it is missing.
        MissionState.Current.Hud = Hud;

        FindPlayer();

        Button_WeaponSecondary = null;
        Button_WeaponTertiary = null;
        // The pooler's weapon slots are static and outlive the mission state, so a weapon fitted
        // in the last mission would linger here if this one has none.
        ObjectPooler.WeaponSecondary = default;
        ObjectPooler.WeaponTertiary = default;
        if (record.WeaponSecondary != GameManager.Weapon.NA)
        {
            Button_WeaponSecondary = CreateWeaponButton(record.WeaponSecondary, SecondaryOffset, GameActions.Secondary, out var secondary);
            ObjectPooler.WeaponSecondary = secondary;
        }
        // The third weapon needs both the slot and a weapon chosen for it; a weapon in the record
        // without the slot gets no button and no pool.
        if (record.TertiaryWeaponSlot && record.WeaponTertiary != GameManager.Weapon.NA)
        {
            Button_WeaponTertiary = CreateWeaponButton(record.WeaponTertiary, TertiaryOffset, GameActions.Tertiary, out var tertiary);
            ObjectPooler.WeaponTertiary = tertiary;
        }

        var preferences = Preferences.Current;
        AdjustButtonScale(preferences.GetInt("ButtonsScale", 0));
        // Applied only when a value was saved. A missing key read as 0 would give alpha 0 and hide
        // the buttons, whereas a missing scale of 0 means normal size.
        if (preferences.HasKey("ButtonsTransparency")) AdjustButtonTransparency(preferences.GetInt("ButtonsTransparency"));

        playerShields = GameManager.Shields;
        Energy = GameManager.Energy;
        Score = 0;
        Overload = false;

        // A cleared mission may be flown at the squadron's level, so the level is asked for rather
        // than read straight from the record.
        MissionLevel = MissionLevelFor(record, mission.Number);
        EnemyDamage = EnemyDamageAt(MissionLevel);
        // Each plasma level adds one point to a base of 10, so level 3 gives 13.
        AttackPower = WeaponLevel(record, GameManager.Weapon.Plasma) + 10;

        ObjectPooler.WeaponPrimary = new ObjectPooler.Weapon(GameManager.Weapon.Plasma);
        // The weapon is defined in the pool before the button and CurrentWeapon refer to it.
        PoolManager?.DefineWeapon(ObjectPooler.WeaponPrimary);
        if (Button_WeaponPrimary?.GetBehaviour<IWeaponButton>() is { } primaryButton) primaryButton.thisSelection = ObjectPooler.WeaponPrimary;
        ObjectPooler.CurrentWeapon = ObjectPooler.WeaponPrimary;

        // The clock is not part of the mission state. The last mission left it at 0 from its end
        // panel or a pause, and this one would stand still without the reset.
        Clock.TimeScale = 1f;
        GamePaused = false;
        ExitingGame = false;
        // The list is shared between missions, so the source is added only if it is not there yet.
        if (WarningSound is not null && !SoundManger.DynamicAudioSources.Contains(WarningSound))
            SoundManger.DynamicAudioSources.Add(WarningSound);

        if (record.ShieldModule && ShieldsBG is not null) ShieldsBG.Color = ModuleFittedTint;

        if (preferences.GetInt("Vibration") == 1) Vibrate = true;

        if (DebugMode)
        {
            // Replaces the level after EnemyDamage was worked out, so hits keep the strength of
            // the level taken from the record.
            MissionLevel = DebugLevel;
            World.Current?.WriteLog("Debug MissionLevel " + MissionLevel);
        }

        if (Txt_ValuesA is not null) Txt_ValuesA.Content = SummaryA(record);
        if (Txt_ValuesB is not null) Txt_ValuesB.Content = SummaryB(record);
    }

    /// <summary>
    /// Takes the fighter and drones as they are at creation. Drones is a snapshot: one tagged later
    /// is not reached by the drone methods below.
    /// </summary>
    private void FindPlayer()
    {
        Player = SceneObject.FindWithTag("Player");
        droneScratch.Clear();
        SceneObject.FindAllWithTag("Drone", droneScratch);
        Drones = droneScratch.ToArray();
        // Emptied again so that the scratch list does not keep the scene's drones referenced; the
        // array is what the mission uses.
        droneScratch.Clear();

        PlayerAttackSystem = null;
        if (Player is null)
        {
            World.Current?.WriteLog("mission scene has no active object tagged \"Player\"");
        }
        else if (Player.Transform.ChildCount > 0)
        {
            // The weapon system is looked for on the fighter's first child alone, so the order of
            // its children matters. Without one there, PlayerAttackSystem stays null.
            PlayerAttackSystem = Player.Transform.GetChild(0).SceneObject.GetBehaviour<IWeaponSystem>();
        }
        if (PlayerAttackSystem is not null) PlayerAttackSystem.PoolManager = PoolManager;
        ThePoolManager = PoolManager;
    }

    /// <summary>
    /// Spawns the button and defines its weapon in the pool. A missing template or handler costs
    /// only the button: selection is still defined and handed back, and the result may be null.
    /// </summary>
    private SceneObject? CreateWeaponButton(GameManager.Weapon weapon, SceneObject? offset, InputButton inputButton, out ObjectPooler.Weapon selection)
    {
        SceneObject? button = null;
        var path = WeaponButtonPath(weapon);
        if (path is not null && Templates.Find(path) is { } template)
        {
            button = template.Spawn(Vector3.Zero, Quaternion.Identity);
            // Parented without keeping the world placement, then reset, so the button sits exactly
            // on its offset at normal size.
            if (offset is not null) button.Transform.SetParent(offset.Transform, keepWorld: false);
            button.Transform.LocalPosition = Vector3.Zero;
            button.Transform.LocalScale = Vector3.One;
        }
        else
        {
            World.Current?.WriteLog($"no weapon button template for {weapon}");
        }

        var handler = button?.GetBehaviour<IWeaponButton>();
        if (handler is not null) handler.thisButton = inputButton;

        selection = new ObjectPooler.Weapon(weapon);
        PoolManager?.DefineWeapon(selection);
        if (handler is not null) handler.thisSelection = selection;
        return button;
    }

    /// <summary>
    /// Plasma and NA have no entry and give null, which CreateWeaponButton logs as a missing
    /// template; the primary button is part of the HUD already.
    /// </summary>
    public static string? WeaponButtonPath(GameManager.Weapon weapon) => weapon switch
    {
        GameManager.Weapon.Seeker => "Prefabs/UI/Button_Seeker",
        GameManager.Weapon.Vulcan => "Prefabs/UI/Button_Vulcan",
        GameManager.Weapon.Wave => "Prefabs/UI/Button_Wave",
        GameManager.Weapon.Blaze => "Prefabs/UI/Button_Blaze",
        GameManager.Weapon.Strike => "Prefabs/UI/Button_Strike",
        _ => null,
    };

    /// <summary>A cleared mission comes back at the squadron level, unless it is already beyond the upgrade range.</summary>
    public static int MissionLevelFor(GameData record, int missionIndex)
    {
        // The unsigned cast catches negative numbers too. An index outside the record falls back
        // to entry 0, the squadron's own level.
        if ((uint)missionIndex >= (uint)record.MissionLevels.Length) missionIndex = 0;
        int level = record.MissionLevels[missionIndex];
        // With the squadron at 7, a cleared mission stored at 5 is flown at 7, while one stored at
        // 11 stays at 11. An uncleared mission keeps its stored level.
        if (missionIndex < record.MissionCleared.Length && record.MissionCleared[missionIndex] && level <= 9)
            level = record.MissionLevels[0];
        return level;
    }

    /// <summary>
    /// The fraction is cut off before the base of 12 is added: level 1 gives 1.2, cut to 1, so 13;
    /// level 5 gives 18 and level 10 gives 24.
    /// </summary>
    public static int EnemyDamageAt(int missionLevel) => (int)(missionLevel / 10f * 12f) + 12;

    /// <summary>
    /// A weapon whose number lies outside the record's levels counts as level 0 instead of
    /// throwing.
    /// </summary>
    private static int WeaponLevel(GameData record, GameManager.Weapon weapon) =>
        (uint)weapon < (uint)record.WeaponLevels.Length ? record.WeaponLevels[(int)weapon] : 0;

    /// <summary>
    /// Starts with a line break, so the first row stays empty and the values begin on the second.
    /// </summary>
    public static string SummaryA(GameData record) =>
        "\n: " + FighterCatalogue.Get(record.PlayerShip).SummaryName + "\n: L" + record.PlayerShields + "\n: L" + record.PlayerEnergy;

    /// <summary>
    /// Writes four value rows whatever is fitted, because an empty weapon slot still takes its row
    /// as NA; the rows below it therefore never move up.
    /// </summary>
    public static string SummaryB(GameData record)
    {
        var text = new StringBuilder();
        text.Append("\n: PLASMA L").Append(WeaponLevel(record, GameManager.Weapon.Plasma));
        AppendDetail(text, record, record.WeaponSecondary);
        AppendDetail(text, record, record.WeaponTertiary);
        text.Append("\n: ").Append(record.ShieldModule ? "EQUIPPED" : "NOT EQUIPPED");
        return text.ToString();
    }

    private static void AppendDetail(StringBuilder text, GameData record, GameManager.Weapon weapon)
    {
        if (weapon == GameManager.Weapon.NA)
        {
            text.Append("\n: NA");
            return;
        }
        text.Append("\n: ").Append(weapon.ToString().ToUpperInvariant()).Append(" L").Append(WeaponLevel(record, weapon));
    }

    /// <summary>One hit on the fighter.</summary>
    public void UpdateShields()
    {
        // Nothing clamps the result, so the shields can end below zero; code that tests for defeat
        // compares with zero or less.
        playerShields -= EnemyDamage;
        if (ShieldsMeter is not null) ShieldsMeter.FillAmount = MeterFill(playerShields, GameManager.Shields);

        if (Vibrate) DeviceVibration.Vibrate();

        // In debug mode the fighter flies on with no shields, and the shield module is not spent
        // either.
        if (playerShields > 0 || DebugMode) return;

        var record = GameManager.thisGame;
        // The module absorbs the fatal hit once. It is struck from the record, so later missions
        // start without it unless it is fitted again, and the shields return to full.
        if (record is { ShieldModule: true })
        {
            record.ShieldModule = false;
            playerShields = GameManager.Shields;
            if (ShieldsBG is not null) ShieldsBG.Color = ModuleUsedTint;
            if (ShieldsMeter is not null) ShieldsMeter.FillAmount = Ratio(playerShields, GameManager.Shields);
            return;
        }

        if (Player is not null)
        {
            PoolManager?.Explode(ExplosionSize.Large, Player.Transform.Position);
            // Switched off rather than destroyed, so Player remains a valid reference while the
            // mission winds down.
            Player.SetActive(false);
        }
        // Half speed stretches the one second until EndTime to about two real seconds. OnFrame
        // then starts the end routine, which decides on defeat from the shields.
        Clock.TimeScale = 0.5f;
        MissionEnd = true;
        EndTime = Clock.Time + 1f;
    }

    /// <summary>The meter never looks nearly empty while any shields remain.</summary>
    public static float MeterFill(int shields, int maxShields)
    {
        // With 100 shields at most, 10 left shows 0.25 instead of 0.1, 60 shows 0.6 and 0 shows 0.
        // A negative ratio passes through unchanged.
        var r = Ratio(shields, maxShields);
        return r > 0f && r < 0.25f ? 0.25f : r;
    }

    /// <summary>
    /// The cast comes before the division, which would otherwise cut 30 of 120 to 0 instead of
    /// 0.25. A maximum of zero or less gives an empty meter.
    /// </summary>
    private static float Ratio(int value, int max) => max > 0 ? (float)value / max : 0f;

    /// <summary>
    /// Only redraws: whoever changes Energy has to call this afterwards for the bar to follow.
    /// </summary>
    public static void UpdateEnergy()
    {
        if (EnergyBar is not null) EnergyBar.FillAmount = Ratio(Energy, GameManager.Energy);
    }

    private const string ScorePrefix = "SCORE : ";

    public static void UpdateScore(int thisScore)
    {
        // The score counts even when there is no label to show it.
        Score += thisScore;
        if (Text_Score is not { } label) return;
        // Written in place on every kill: a fresh string each time would be garbage by the next one.
        // The number is formatted by itself rather than through an interpolated string, whose
        // generic formatting boxes it until the runtime has recompiled that code fully.
        Span<char> line = stackalloc char[32];
        ScorePrefix.CopyTo(line);
        // The buffer cannot run short: the prefix takes 8 characters and the longest int 11 with
        // its sign, 19 of the 32. That is why the result of TryFormat is not checked.
        Score.TryFormat(line[ScorePrefix.Length..], out var digits, default, System.Globalization.CultureInfo.InvariantCulture);
        label.SetContent(line[..(ScorePrefix.Length + digits)]);
    }

    public static void DroneSpeed(int speed)
    {
        foreach (var drone in Drones)
            if (drone.GetBehaviour<IDrone>() is { } d) d.FollowSpeed = speed;
    }

    /// <summary>
    /// Scales the present offset, so calls add up: doubling twice leaves the drones four times as
    /// far out until ResumeDroneOriginalOffset puts them back.
    /// </summary>
    public static void IncreaseDroneOffsetDistance(float multiplier)
    {
        foreach (var drone in Drones)
            if (drone.GetBehaviour<IDrone>() is { } d) d.offsetPosition *= multiplier;
    }

    public static void ResumeDroneOriginalOffset()
    {
        foreach (var drone in Drones)
            if (drone.GetBehaviour<IDrone>() is { } d) d.offsetPosition = d.originalOffset;
    }

    public static void AdjustButtonScale(float thisValue)
    {
        if (ButtonsGroup is null) return;
        // Tenths around normal size: 0 gives 1, 5 gives 1.5 and -5 gives 0.5.
        var s = thisValue / 10f + 1f;
        ButtonsGroup.Transform.LocalScale = new Vector3(s, s, s);
    }

    public static void AdjustButtonTransparency(float thisValue)
    {
        if (ButtonsGroup is null) return;
        // The value is opacity in tenths, despite the method's name: 10 is solid, 3 is faint and 0
        // is invisible.
        var alpha = thisValue / 10f;
        // A settings change, not a frame: a list of its own is fine here.
        var graphics = new List<Graphic>();
        // Reaches only what hangs under the group at the time of the call, so OnCreate spawns the
        // weapon buttons first.
        ButtonsGroup.GetBehavioursInChildren(graphics);
        foreach (var graphic in graphics)
            if (graphic is Image or Text && graphic.Enabled) graphic.Color = graphic.Color.WithAlpha(alpha);
    }

    public void PauseGame()
    {
        // Refused once the mission is ending, because ResumeGame sets the clock to 1 and would
        // undo the slow motion or the stopped clock of the end panel.
        if (GamePaused || MissionEnd) return;
        SoundManger.UISounds(PauseSound, 1f);
        SoundManger.AudioPause(true);
        Clock.TimeScale = 0f;
        GamePaused = true;
        PauseMenu?.SetActive(true);
    }

    public void ResumeGame()
    {
        // Without this check a stray call would restart a clock that something other than a pause
        // had slowed or stopped.
        if (!GamePaused) return;
        SoundManger.UISounds(PauseSound, 1.5f);
        SoundManger.AudioPause(false);
        Clock.TimeScale = 1f;
        GamePaused = false;
        PauseMenu?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (MissionEnd)
        {
            if (Clock.Time >= EndTime)
            {
                // Runs on each frame from the end time on; the callee lets only the first call
                // start the routine.
                OnEndTimeReached();
                // The routine shows the panel after a wait, so the buttons are ignored until it is
                // really visible.
                if (MenuMissionEnd is { ActiveInHierarchy: true })
                {
                    FollowEndFocus();
                    // Polled each frame while the panel is up. ReturnToMain ignores calls once the
                    // exit is under way, and WatchReplay once a replay has been asked for, so a
                    // repeat starts neither twice.
                    if (GameInput.GetButton(GameActions.Overload))
                    {
                        if (watchFocused) WatchReplay();
                        else ReturnToMain();
                    }
                }
            }
        }
        else if (GameInput.GetButton(GameActions.Pause))
        {
            PauseGame();
        }

        // Timed on the unscaled clock, since Clock.Time stands still behind the end panel and the
        // pause menu. It stands outside the branches above so that leaving works whether or not
        // the mission has ended.
        if (ExitingGame && Clock.UnscaledTime >= ExitTime) LeaveMission();
    }

    protected override void OnDestroyed()
    {
        // Cleared only if it still points here: a controller created before this one is destroyed
        // has already registered itself in the current state and must stay.
        if (thisControl == this) thisControl = null;
    }
}
