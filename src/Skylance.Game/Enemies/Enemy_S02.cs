using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// Missile gunship. Hovers a second after it arrives, rolls toward the fighter's height and
/// launches a volley of missiles every interval; leaves after its exit time at twice its speed,
/// still rolling and firing seekers on the way out.
/// </summary>
public sealed class Enemy_S02A : EnemyFlight<HoverGunInfo>
{
    public const float RightActivationLine = 11f;
    public const float LeftActivationLine = 12f;
    public const float RollRate = 3f;

    public static readonly Vector3 LeftEntryEuler = new(270f, 90f, 0f);

    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public SceneObject? WeaponPivotC;
    public SceneObject? WeaponPivotD;
    public Template? ProjectileA;
    public Template? ProjectileB;
    public SceneObject? RotatePivot;

    private float nextAttack = 10f;
    private float exitAt;

    /// <summary>Set once it has left its hover for the far edge.</summary>
    public bool Exit { get; private set; }

    /// <summary>Set once it has taken up its hover and fights.</summary>
    public bool Activated { get; private set; }

    private readonly Arrival arrival;
    private readonly RoutineStepsPool<MissileVolley> volleys = new();

    public Enemy_S02A() : base(RightActivationLine, LeftActivationLine) => arrival = new Arrival(this);

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        EnterFromSide(LeftEntryEuler);
    }

    protected override void OnActivated() => StartRoutine(arrival.Restart());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        ShipRoll(Clock.DeltaTime);
        var now = Clock.Time;
        if (now >= nextAttack)
        {
            StartRoutine(volleys.Take().Launch(this));
            nextAttack = now + Info.ShotInterval;
        }
        if (!Exit && now >= exitAt)
        {
            Exit = true;
            LeaveOnward();
            MoveSpeed = 2 * Info.Speed;
        }
    }

    /// <summary>The roll that shows the gunship's guns to the fighter: above, below or level.</summary>
    public static Vector3 RollEuler(float heightAbove, int direction)
    {
        if (heightAbove > 1f) return direction == 1 ? new Vector3(-60f, 0f, -90f) : new Vector3(330f, 0f, 90f);
        if (heightAbove < -1f) return direction == 1 ? new Vector3(-50f, -180f, 90f) : new Vector3(330f, 180f, -90f);
        return direction == 1 ? new Vector3(270f, 270f, 0f) : new Vector3(270f, 90f, 0f);
    }

    private void ShipRoll(float dt)
    {
        if (RotatePivot is null) return;
        var playerY = GameController.Player?.Transform.Position.Y ?? Transform.Position.Y;
        var targetRotation = MathUtil.Euler(RollEuler(playerY - Transform.Position.Y, Direction));
        RotatePivot.Transform.Rotation = MathUtil.Slerp(RotatePivot.Transform.Rotation, targetRotation, MathF.Min(dt * RollRate, 1f));
    }

    /// <summary>A second's hover on arrival before it starts its volleys and its exit clock.</summary>
    private sealed class Arrival(Enemy_S02A craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(1f);
            craft.nextAttack = 0f;
            craft.Activated = true;
            craft.exitAt = craft.Info.ExitTime + Clock.Time;
            craft.Hold();
            return null;
        }
    }

    /// <summary>Seekers, then (unless it is leaving) a straight pair, then seekers again.</summary>
    /// <remarks>An interval shorter than a volley starts the next before this one ends.</remarks>
    private sealed class MissileVolley : PooledSteps<Enemy_S02A>
    {
        private bool straightPair;

        protected override Wait? Step(int step)
        {
            var craft = Owner;
            switch (step)
            {
                case 0:
                    craft.SpawnSeekerPair();
                    // Whether it was leaving when the volley began decides the straight pair.
                    straightPair = !craft.Exit;
                    return Wait.Seconds(straightPair ? 0.1f : 0.2f);
                case 1 when straightPair:
                    Spawn(craft.ProjectileA, craft.WeaponPivotA, craft.WeaponPivotA);
                    Spawn(craft.ProjectileA, craft.WeaponPivotB, craft.WeaponPivotB);
                    return Wait.Seconds(0.2f);
                default:
                    craft.SpawnSeekerPair();
                    return null;
            }
        }
    }

    private void SpawnSeekerPair()
    {
        Spawn(ProjectileB, WeaponPivotA, WeaponPivotC);
        Spawn(ProjectileB, WeaponPivotB, WeaponPivotD);
    }

    private static void Spawn(Template? projectile, SceneObject? at, SceneObject? aim)
    {
        if (projectile is null || at is null || aim is null) return;
        projectile.Spawn(at.Transform.Position, aim.Transform.Rotation);
    }
}

/// <summary>The tracking gunship's tunables.</summary>
public sealed record Enemy_S02BInfo : CraftInfo
{
    /// <summary>Whole units a second: it tracks at a third of it, in whole units, after its halt.</summary>
    public int Speed { get; init; } = 2;
    /// <summary>Seconds between bursts before the mission level's share comes off; kept between 0.5 and 1.75.</summary>
    public float ShotInterval { get; init; } = 1f;
    /// <summary>Seconds from going live to leaving.</summary>
    public float ExitTime { get; init; } = 25f;

    protected override void Check(List<string> problems)
    {
        Require(problems, Speed > 0, $"{nameof(Speed)} must be above 0 (is {Speed})");
        RequirePositive(problems, ShotInterval, nameof(ShotInterval));
        RequireNotNegative(problems, ExitTime, nameof(ExitTime));
    }
}

/// <summary>
/// Tracking gunship. Pitches out of its dive as it arrives and halts, then re-aims at the
/// fighter's height once a second and fires bursts of three; after its exit time it leaves at five
/// times its current speed, pitching back.
/// </summary>
public sealed class Enemy_S02B : EnemyFlight<Enemy_S02BInfo>
{
    /// <summary>Degrees per frame, not per second: the pitch moves with the frame rate.</summary>
    public const float LevellingStep = 0.3f;
    public const float LeavingPitchStep = 1f;

    public static readonly Vector3 LeftEntryEuler = new(300f, 90f, 0f);

    public SceneObject? WeaponPivot;
    public Template? Projectile;

    private float attackInterval;
    private float exitAt;
    private float nextAttack = 10f;
    private float nextTargetTime = 1f;

    /// <summary>Set once its exit time is up and it leaves.</summary>
    public bool Exit { get; private set; }

    /// <summary>Set once it has halted, levelled out and tracks the fighter.</summary>
    public bool Activated { get; private set; }

    private readonly Arrival arrival;
    private readonly Burst burst;

    public Enemy_S02B()
    {
        arrival = new Arrival(this);
        burst = new Burst(this);
    }

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        EnterFromSide(LeftEntryEuler);
        float level = GameController.MissionLevel;
        attackInterval = Math.Clamp(Info.ShotInterval - 0.1f * level, 0.5f, 1.75f);
    }

    /// <summary>The tracking speed after the halt: a third of the placed speed, in whole units.</summary>
    public static int TrackingSpeed(int placedSpeed) => placedSpeed / 3;

    protected override void OnActivated() => StartRoutine(arrival.Restart());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro()) return;

        var now = Clock.Time;
        if (Exit)
        {
            var e = Transform.EulerAngles;
            if (e.X <= 300f) Transform.EulerAngles = new Vector3(e.X + LeavingPitchStep, e.Y, e.Z);
        }
        else if (now >= exitAt)
        {
            Exit = true;
            MoveSpeed *= 5;
            LeaveOnward();
        }
        else if (Activated)
        {
            if (now >= nextTargetTime)
            {
                FollowHeight(offset: 1.5f, withinLimits: false);
                nextTargetTime = now + 1f;
            }
            if (now >= nextAttack)
            {
                nextAttack = now + attackInterval;
                // Bursts last 0.2 s and come at least 0.5 s apart, so one body serves them all.
                StartRoutine(burst.Restart());
            }
        }
        else
        {
            var e = Transform.EulerAngles;
            if (e.X >= 275f) Transform.EulerAngles = new Vector3(e.X - LevellingStep, e.Y, e.Z);
        }
    }

    /// <summary>Starts the exit clock, coasts, halts, and after a pause starts tracking.</summary>
    private sealed class Arrival(Enemy_S02B craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    craft.exitAt = craft.Info.ExitTime + Clock.Time;
                    return Wait.Seconds(1.25f);
                case 1:
                    craft.Hold();
                    return Wait.Seconds(0.5f);
                default:
                    craft.Activated = true;
                    craft.nextTargetTime = 0f;
                    craft.nextAttack = 0.25f;
                    craft.MoveSpeed = TrackingSpeed(craft.Info.Speed);
                    return null;
            }
        }
    }

    /// <summary>Three shots a tenth of a second apart.</summary>
    private sealed class Burst(Enemy_S02B craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            craft.Fire();
            return step < 2 ? Wait.Seconds(0.1f) : null;
        }
    }

    private void Fire() => FireFrom(Projectile, WeaponPivot);
}
