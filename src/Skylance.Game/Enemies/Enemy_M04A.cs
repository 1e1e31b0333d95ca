using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The missile gunship's tunables.</summary>
public sealed record Enemy_M04AInfo : CraftInfo
{
    /// <summary>Flight speed until it stops.</summary>
    public float Speed { get; init; } = 3f;
    /// <summary>Seconds between three-missile bursts.</summary>
    public float AttackInterval { get; init; } = 1f;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, AttackInterval, nameof(AttackInterval));
    }
}

/// <summary>
/// Missile gunship: flies in from either side, stops two seconds after it crosses its line and
/// from then on fires three-missile bursts. One that comes in high flies turned over, its
/// launcher underneath.
/// </summary>
public sealed class Enemy_M04A : EnemyFlight<Enemy_M04AInfo>
{
    public const float RightLine = 12f;
    // From the left it goes live half a unit sooner than the mirrored right-hand line.
    public const float LeftLine = 12.5f;
    public const float TurnOverHeight = 1.5f;
    public const float SettleTime = 2f;
    public const float BurstSpacing = 0.1f;
    public static readonly Vector3 LeftEntryEuler = new(270f, 90f, 0f);
    public static readonly Vector3 TurnedOverEuler = new(0f, 180f, 0f);

    public SceneObject? RotatePivot;
    public SceneObject? WeaponPivot;
    public Template? Projectile;

    private float nextAttack = float.MaxValue;

    private readonly Arrival arrival;
    private readonly RoutineStepsPool<MissileBurst> bursts = new();

    public Enemy_M04A() : base(RightLine, LeftLine) => arrival = new Arrival(this);

    /// <summary>Stopped and firing.</summary>
    public bool Activated { get; private set; }

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        EnterFromSide(LeftEntryEuler);
        if (Transform.Position.Y >= TurnOverHeight && RotatePivot is not null) RotatePivot.Transform.LocalEulerAngles = TurnedOverEuler;
    }

    protected override void OnActivated() => StartRoutine(arrival.Restart());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated || Clock.Time < nextAttack) return;
        nextAttack = Clock.Time + Info.AttackInterval;
        StartRoutine(bursts.Take().Launch(this));
    }

    /// <summary>Stops a while after it crosses its line and lines up its first burst.</summary>
    private sealed class Arrival(Enemy_M04A craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(SettleTime);
            craft.Activated = true;
            craft.Hold();
            craft.nextAttack = Clock.Time + craft.Info.AttackInterval;
            return null;
        }
    }

    /// <summary>Three missiles a tenth of a second apart.</summary>
    /// <remarks>An interval shorter than a burst starts the next before this one ends.</remarks>
    private sealed class MissileBurst : PooledSteps<Enemy_M04A>
    {
        protected override Wait? Step(int step)
        {
            FireFrom(Owner.Projectile, Owner.WeaponPivot);
            return step < 2 ? Wait.Seconds(BurstSpacing) : null;
        }
    }
}
