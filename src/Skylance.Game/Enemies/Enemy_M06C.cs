using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The recoil hunter's tunables.</summary>
public sealed record Enemy_M06CInfo : CraftInfo
{
    /// <summary>Flight speed in.</summary>
    public float Speed { get; init; } = 5f;
    /// <summary>Speed while it shadows the fighter's height.</summary>
    public float TrackSpeed { get; init; } = 3f;
    /// <summary>Seconds between shots on the first mission level; each level takes 0.035 off.</summary>
    public float FireRate { get; init; } = 1f;
    /// <summary>Seconds it fights before it leaves.</summary>
    public float ExitTime { get; init; } = 10f;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, TrackSpeed, nameof(TrackSpeed));
        RequirePositive(problems, FireRate, nameof(FireRate));
        RequireNotNegative(problems, ExitTime, nameof(ExitTime));
    }
}

/// <summary>
/// Recoil hunter: flies in fast, then shadows the fighter's height and fires whenever the two are
/// level, kicked back by every shot and pushing forward again. After its attack time it pauses and
/// leaves at speed the way it was heading.
/// </summary>
public sealed class Enemy_M06C : EnemyFlight<Enemy_M06CInfo>
{
    public const float ActivationLine = 12f;
    public const float SettleTime = 0.75f;
    public const float FirstShot = 0.5f;
    public const float LevelBand = 0.5f;
    public const float RecoilSpeed = 6f;
    public const float RecoilDistance = 2f;
    public const float RecoilStep = 0.15f;
    public const float ExitPause = 1f;
    public const float ExitSpeed = 20f;
    public static readonly Vector3 LeftEntryEuler = new(0f, 180f, 0f);

    public SceneObject? FirePivot;
    public Template? Projectile;

    private SceneObject? playerShip;
    private float nextFire = FirstShot;
    private float exitTime;
    private bool trackPlayer = true;

    private readonly Arrival arrival;
    private readonly Departure departure;
    private readonly RoutineStepsPool<RecoilShot> shots = new();

    public Enemy_M06C() : base(ActivationLine)
    {
        arrival = new Arrival(this);
        departure = new Departure(this);
    }

    /// <summary>Shadowing the fighter and firing.</summary>
    public bool Activated { get; private set; }
    /// <summary>Seconds between shots at this mission level.</summary>
    public float FireRate { get; private set; }
    /// <summary>Set once the attack time is up and it has turned to leave.</summary>
    public bool Leaving { get; private set; }

    protected override void OnStart()
    {
        playerShip = GameController.Player;
        MoveSpeed = Info.Speed;
        EnterFromSide(LeftEntryEuler);
        FireRate = Info.FireRate - 0.035f * GameController.MissionLevel;
    }

    protected override void OnActivated() => StartRoutine(arrival.Restart());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        var now = Clock.Time;
        if (now >= exitTime)
        {
            Activated = false;
            Leaving = true;
            StartRoutine(departure.Restart());
            return;
        }
        var y = Transform.Position.Y;
        var playerY = playerShip?.Transform.Position.Y;
        if (now >= nextFire && playerY is { } py && py > y - LevelBand && py < y + LevelBand)
        {
            nextFire = now + FireRate;
            StartRoutine(shots.Take().Launch(this));
            return;
        }
        if (trackPlayer && playerY is { } height) TargetPos = new Vector3(Transform.Position.X, height, 0f);
    }

    /// <summary>A moment after it arrives it starts shadowing the fighter and its exit clock.</summary>
    private sealed class Arrival(Enemy_M06C craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(SettleTime);
            craft.Activated = true;
            craft.MoveSpeed = craft.Info.TrackSpeed;
            craft.exitTime = Clock.Time + craft.Info.ExitTime;
            return null;
        }
    }

    /// <summary>One shot: the kick back, the push forward again, then back to shadowing.</summary>
    /// <remarks>A fire rate shorter than the kick starts the next shot before this one ends.</remarks>
    private sealed class RecoilShot : PooledSteps<Enemy_M06C>
    {
        protected override Wait? Step(int step)
        {
            var craft = Owner;
            switch (step)
            {
                case 0:
                    craft.trackPlayer = false;
                    FireFrom(craft.Projectile, craft.FirePivot);
                    return Wait.EndOfFrame;
                case 1:
                    craft.MoveSpeed = RecoilSpeed;
                    craft.Kick(RecoilDistance);
                    return Wait.Seconds(RecoilStep);
                case 2:
                    craft.Kick(-RecoilDistance);
                    return Wait.Seconds(RecoilStep);
                default:
                    // Leaving, it keeps its exit speed.
                    if (!craft.Leaving) craft.MoveSpeed = craft.Info.TrackSpeed;
                    craft.trackPlayer = true;
                    return null;
            }
        }
    }

    /// <summary>Back against the heading by the distance (forward when negative), from where it is now.</summary>
    private void Kick(float distance)
    {
        var p = Transform.Position;
        TargetPos = new Vector3(p.X + distance * Direction, p.Y, 0f);
    }

    /// <summary>Pauses, then leaves at speed the way it was heading.</summary>
    private sealed class Departure(Enemy_M06C craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0)
            {
                craft.Hold();
                return Wait.Seconds(ExitPause);
            }
            craft.LeaveOnward();
            craft.MoveSpeed = ExitSpeed;
            return null;
        }
    }
}
