using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The heavy missile carrier's tunables.</summary>
public sealed record Enemy_M01Info : CraftInfo
{
    public float Speed { get; init; } = 2f;
    /// <summary>Seconds between missile volleys on the first mission level.</summary>
    public float ShotInterval { get; init; } = 1f;
    /// <summary>Missiles per volley on the first mission level (one more every two levels).</summary>
    public int Volleys { get; init; } = 1;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, ShotInterval, nameof(ShotInterval));
        Require(problems, Volleys >= 1, $"{nameof(Volleys)} must be at least 1 (is {Volleys})");
    }
}

/// <summary>
/// Heavy missile carrier: flies in from one side, stops two seconds after it crosses the line and
/// from then on hovers, firing missile volleys that grow with the mission level and single shots.
/// </summary>
public sealed class Enemy_M01 : EnemyFlight<Enemy_M01Info>
{
    public const float ShotInterval = 1.5f;
    public const float VolleySpacing = 0.2f;
    public const float SettleTime = 2f;

    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public Template? ProjectileA;
    public Template? ProjectileB;

    private float attackInterval;
    private int volleyCount;
    private float nextAttackA = 1f;
    private float nextAttackB = 1f;

    /// <summary>Set once it has settled into its hover and fires.</summary>
    public bool Activated { get; private set; }

    private readonly Arrival arrival;
    private readonly RoutineStepsPool<MissileLaunch> launches = new();

    public Enemy_M01() => arrival = new Arrival(this);

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        var e = Transform.EulerAngles;
        EnterFromSide(new Vector3(e.X, 0f, e.Z));
        var level = GameController.MissionLevel;
        attackInterval = Info.ShotInterval + -0.05f * level;
        volleyCount = Info.Volleys + level / 2;
    }

    protected override void OnActivated() => StartRoutine(arrival.Restart());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        var now = Clock.Time;
        if (now >= nextAttackA)
        {
            nextAttackA = now + attackInterval;
            for (var i = 0; i < volleyCount; i++) StartRoutine(launches.Take().Launch(this, i * VolleySpacing));
        }
        if (now >= nextAttackB)
        {
            nextAttackB = now + ShotInterval;
            FireFrom(ProjectileB, WeaponPivotB);
        }
    }

    /// <summary>Stops a while after it crosses the line and starts firing.</summary>
    private sealed class Arrival(Enemy_M01 craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(SettleTime);
            craft.Hold();
            craft.Activated = true;
            return null;
        }
    }

    /// <summary>One missile of a volley, after its place in the volley's spacing.</summary>
    private sealed class MissileLaunch : PooledSteps<Enemy_M01>
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(Delay);
            FireFrom(Owner.ProjectileA, Owner.WeaponPivotA);
            return null;
        }
    }
}
