using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The zigzag escort's tunables.</summary>
public sealed record Enemy_M06BInfo : CraftInfo
{
    /// <summary>Flight speed in, before it halts.</summary>
    public float Speed { get; init; } = 0.5f;
    /// <summary>Seconds between shots on the first mission level; each level takes a tenth off, down to every frame.</summary>
    public float FireRate { get; init; } = 0.5f;
    /// <summary>How far along its line each weave steps, alternately back and forth.</summary>
    public int Offset { get; init; } = 2;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, FireRate, nameof(FireRate));
    }
}

/// <summary>
/// Zigzag escort: flies in, halts, then weaves toward the fighter's height, stepping back and forth
/// along its line every two seconds, with a steady stream of shots that thickens with the mission
/// level until it fires every frame.
/// </summary>
public sealed class Enemy_M06B : EnemyFlight<Enemy_M06BInfo>
{
    public const float ActivationLine = 12f;
    public const float HaltTime = 1.5f;
    public const float HoldTime = 1f;
    public const float WeaveSpeed = 3f;
    public const float WeaveInterval = 2f;
    public const float MaxX = 10f;
    public static readonly Vector3 LeftEntryEuler = new(0f, 180f, 0f);

    public Template? projectileA;
    public SceneObject? AttackPivotA;

    private float nextFire;
    private float moveTime = float.MaxValue;
    private int offset;

    private readonly Arrival arrival;

    public Enemy_M06B() : base(ActivationLine) => arrival = new Arrival(this);

    /// <summary>Halted and weaving.</summary>
    public bool Activated { get; private set; }
    /// <summary>Seconds between shots at this mission level; 0 or less fires every frame.</summary>
    public float FireRate { get; private set; }

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        offset = Info.Offset;
        EnterFromSide(LeftEntryEuler);
        FireRate = Info.FireRate - 0.1f * GameController.MissionLevel;
    }

    protected override void OnActivated() => StartRoutine(arrival.Restart());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        var now = Clock.Time;
        if (now >= moveTime)
        {
            moveTime = now + WeaveInterval;
            FollowHeight(withinLimits: false);
            TargetPos.X -= offset;
            offset = -offset;
        }
        if (now >= nextFire)
        {
            nextFire = now + FireRate;
            FireFrom(projectileA, AttackPivotA);
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(Math.Clamp(p.X, -MaxX, MaxX), p.Y, 0f);
    }

    /// <summary>Flies in a while, halts and starts firing, and after a hold starts weaving.</summary>
    private sealed class Arrival(Enemy_M06B craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    return Wait.Seconds(HaltTime);
                case 1:
                    craft.Activated = true;
                    craft.Hold();
                    return Wait.Seconds(HoldTime);
                default:
                    craft.MoveSpeed = WeaveSpeed;
                    craft.moveTime = 0f;
                    return null;
            }
        }
    }
}
