using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Catalogue;

namespace Skylance.Game.Mission;

/// <summary>
/// Everything about the mission being flown: the fighter's meters and weapons, the scroll of the
/// level, the tally of craft, the HUD pieces the controller drives. The mission controller makes a
/// new one as its scene starts (<see cref="Begin"/>), so a new mission never sees the last one's
/// values; it stays readable after the mission ends, until the next one begins. The statics of
/// <see cref="GameController"/>, <see cref="LevelManager"/>, <see cref="ObjectPooler"/> and the player's
/// behaviours are one-line forwards to the current one.
/// </summary>
public sealed class MissionState
{
    /// <summary>The mission of this thread's world (an empty one until a mission scene starts).</summary>
    public static MissionState Current => Ambient.Current.Services.GetOrAdd<MissionState>();

    /// <summary>Starts a new mission: the fresh state replaces the last one.</summary>
    public static MissionState Begin(MissionInfo mission) => Ambient.Current.Services.Set(new MissionState { Mission = mission });

    /// <summary>The mission being flown, as its scene handed it over.</summary>
    public MissionInfo Mission { get; private init; } = MissionCatalogue.First;

    // The controller and the fighter's meters
    public GameController? Controller;
    public bool GamePaused;
    public int PlayerShields;
    public int Score;
    public int Energy;
    public int EnergyConsume = 1;
    public int MissionLevel = 1;
    public int EnemyDamage;
    public SceneObject? Player;
    public SceneObject[] Drones = [];
    public IWeaponSystem? PlayerAttackSystem;
    public ObjectPooler? PoolManager;
    public bool AttackOn;
    public float DroneFireRate = 0.2f;
    public int AttackPower = 1;
    public bool Overload;
    public bool MissionEnd;
    /// <summary>Flown with the game speed assist: the end panel and the report say so, and no leaderboard hears of it.</summary>
    public bool Assisted;
    /// <summary>Started at the boss for practice: the result is shown, nothing of it is recorded.</summary>
    public bool BossPractice;
    public float EndTime = 1f;
    public bool ExitingGame;
    public float MaxX;
    public float MinX;
    public float MaxY;
    public float MinY;
    public SceneObject? Button_WeaponSecondary;
    public SceneObject? Button_WeaponTertiary;

    /// <summary>The HUD the mission's controller drives.</summary>
    public MissionHudView Hud = new();

    // The scroll of the level
    public LevelManager? LevelManager;
    public float Speed = 1f;
    public bool LevelPaused;
    public int EnemyCount;
    public float OriginSpeed = 1f;
    public bool ChangeLevelSpeed;
    public int TargetSpeed = 1;
    public bool Hasten = true;
    public int GroupsReleased;

    // The weapons fitted and the one in use
    public ObjectPooler.Weapon WeaponPrimary;
    public ObjectPooler.Weapon WeaponSecondary;
    public ObjectPooler.Weapon WeaponTertiary;
    public ObjectPooler.Weapon CurrentWeapon;

    // The fighter's own behaviours
    public Player_Control? PlayerControl;
    public Player_Attack? PlayerAttack;
    public SceneObject? TargetedEnemy;
    public Vector2 ReverseDirection;
    public SceneObject? StrikerTarget;

    /// <summary>Set once the boss warning has sounded: from then on the HUD shows the strongest boss core alive.</summary>
    public bool BossFight;

    /// <summary>Every boss that has started in this mission; the HUD drops the fallen ones.</summary>
    public readonly List<IBossGauge> BossCores = new(16);

    /// <summary>What the enemies of this mission have come to.</summary>
    public EnemyTally Tally { get; } = new();

    /// <summary>Raised on every group release, with the group; reports and tests follow the level with it.</summary>
    public event Action<LevelManager_Enabler, SceneObject?>? Released;

    internal void RaiseReleased(LevelManager_Enabler enabler, SceneObject? group) => Released?.Invoke(enabler, group);
}
