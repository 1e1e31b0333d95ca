using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The hunter rock's tunables.</summary>
public sealed record Enemy_S06CInfo : CraftInfo
{
    /// <summary>Hunting speed on the first mission level, less one (a unit a second more per level; half for a persistent one).</summary>
    public float Speed { get; init; } = 10f;
    public SpinAxes Tumble { get; init; }
    public float TumbleRate { get; init; } = 1f;
    /// <summary>Homes on the fighter all the time instead of snapping a fresh fix every re-aim interval.</summary>
    public bool Persistent { get; init; }
    public float ReAimInterval { get; init; } = 3f;
    /// <summary>Seconds after it goes live that it breaks off, on the first mission level (one more per level).</summary>
    public float DisengageTime { get; init; }
    /// <summary>The range its placed pitch is drawn from, in degrees.</summary>
    public Vector2 AngleRange { get; init; }
    public float ShotInterval { get; init; } = 2f;
    /// <summary>Seconds after it goes live to its first shot.</summary>
    public float FirstShot { get; init; } = 2f;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, ReAimInterval, nameof(ReAimInterval));
        RequireNotNegative(problems, DisengageTime, nameof(DisengageTime));
        Require(problems, AngleRange.X <= AngleRange.Y, $"{nameof(AngleRange)} must run from low to high (is {AngleRange})");
        RequirePositive(problems, ShotInterval, nameof(ShotInterval));
        RequireNotNegative(problems, FirstShot, nameof(FirstShot));
    }
}

/// <summary>
/// Tumbling rock-like hunter. It drifts in at a fifth of its speed, then either snaps a fix on the
/// fighter every interval and flies at it or, persistent, homes on it all the time; it fires as it
/// goes, grows with the mission level, and breaks off after its disengage time. Ramming the fighter
/// throws it back toward the middle of the screen for a second before it hunts again.
/// </summary>
public sealed class Enemy_S06C : EnemyFlight<Enemy_S06CInfo>
{
    public const float ActivationLine = 11f;
    public const float EntrySlowdown = 5f;
    public const float Never = 999999f;
    public static readonly Vector3 FallBackPoint = new(0f, 1.5f, 0f);

    public Template? Projectile;

    private bool targetPlayer;
    private float disengageAt;
    private float nextTarget;
    private float nextAttack;
    private bool brokenOff;

    // Contacts can come and go again inside the second a throw-back lasts, so throws overlap.
    private readonly RoutineStepsPool<ThrowBack> throwBacks = new();

    public Enemy_S06C() : base(ActivationLine) { }

    protected override void OnStart()
    {
        var info = Info;
        targetPlayer = info.Persistent;
        nextAttack = info.FirstShot;
        Transform.EulerAngles = new Vector3(Rand.Range(info.AngleRange.X, info.AngleRange.Y), 0f, 0f);
        var level = GameController.MissionLevel;
        Transform.LocalScale += new Vector3(level / 10f);
        MoveSpeed = info.Speed + level;
        if (info.Persistent) MoveSpeed *= 0.5f;
        disengageAt = info.DisengageTime + level;
        MoveSpeed /= EntrySlowdown;
        EnterFromSide();
    }

    protected override void OnActivated()
    {
        MoveSpeed *= EntrySlowdown;
        disengageAt += Clock.Time;
        nextAttack += Clock.Time;
    }

    protected override void OnFrame()
    {
        Turn(Info.Tumble, Info.TumbleRate);
        FlyTowardTarget();
        if (!PassedIntro()) return;

        var now = Clock.Time;
        var persistent = Info.Persistent;
        if (targetPlayer)
        {
            if (GameController.Player is { } player) TargetPos = player.Transform.Position;
            if (!persistent)
            {
                targetPlayer = false;
                ReAim(now);
            }
        }
        else if (!persistent)
        {
            ReAim(now);
        }

        if (now >= disengageAt)
        {
            brokenOff = true;
            disengageAt = now + Never;
            nextTarget = now + Never;
            targetPlayer = false;
            LeaveOnward();
        }

        if (Projectile is not null && now >= nextAttack)
        {
            nextAttack = now + Info.ShotInterval;
            Projectile.Spawn(Transform.Position, Quaternion.Identity);
        }
    }

    private void ReAim(float now)
    {
        if (now < nextTarget) return;
        targetPlayer = true;
        nextTarget = now + Info.ReAimInterval;
    }

    protected override void OnContactEnter(Collider other)
    {
        // Once it has broken off it keeps going: turning on the fighter again would keep it on
        // screen for good and hold the level up.
        if (brokenOff || other.SceneObject.Tag != Enemy_Basic.PlayerTag) return;
        targetPlayer = false;
        StartRoutine(throwBacks.Take().Launch(this));
    }

    /// <summary>Heads back toward the middle for a second, then hunts again.</summary>
    private sealed class ThrowBack : PooledSteps<Enemy_S06C>
    {
        protected override Wait? Step(int step)
        {
            if (step > 0)
            {
                Owner.targetPlayer = true;
                return null;
            }
            Owner.TargetPos = FallBackPoint;
            return Wait.Seconds(1f);
        }
    }
}
