using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The twin-launcher gunship's tunables.</summary>
public sealed record Enemy_M04BInfo : CraftInfo
{
    /// <summary>Flight speed in.</summary>
    public float Speed { get; init; } = 1f;
    /// <summary>Seconds between missile volleys on the first mission level; each level takes 0.05 off.</summary>
    public float AttackInterval { get; init; } = 1f;
    /// <summary>Seconds between aimed shots on the first mission level; each level takes 0.03 off.</summary>
    public float AttackIntervalB { get; init; } = 0.5f;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, AttackInterval, nameof(AttackInterval));
        RequirePositive(problems, AttackIntervalB, nameof(AttackIntervalB));
    }
}

/// <summary>
/// Twin-launcher gunship: flies in, stops, and then fires missile pairs from both launchers at a
/// steady beat while it slides to the fighter's height and fires its gun whenever the two are level.
/// </summary>
public sealed class Enemy_M04B : EnemyFlight<Enemy_M04BInfo>
{
    public const float ActivationLine = 12.5f;
    public const float HaltTime = 2f;
    public const float HoldTime = 0.5f;
    public const float SlideSpeed = 1f;
    public const float LevelBand = 1f;
    public const float PairSpacing = 0.1f;
    public const int PairsPerVolley = 3;
    public static readonly Vector3 LeftEntryEuler = new(270f, 90f, 0f);

    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public SceneObject? WeaponPivotC;
    public Template? ProjectileA;
    public Template? ProjectileB;

    private float nextAttack = float.MaxValue;
    private float nextAttackB = float.MaxValue;

    private readonly Arrival arrival;
    private readonly RoutineStepsPool<MissileVolley> volleys = new();

    public Enemy_M04B() : base(ActivationLine) => arrival = new Arrival(this);

    /// <summary>Stopped and firing.</summary>
    public bool Activated { get; private set; }
    /// <summary>Seconds between missile volleys at this mission level.</summary>
    public float AttackInterval { get; private set; }
    /// <summary>Seconds between aimed shots at this mission level.</summary>
    public float AttackIntervalB { get; private set; }

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        EnterFromSide(LeftEntryEuler);
        var level = GameController.MissionLevel;
        AttackInterval = Info.AttackInterval - 0.05f * level;
        AttackIntervalB = Info.AttackIntervalB - 0.03f * level;
    }

    protected override void OnActivated() => StartRoutine(arrival.Restart());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        var now = Clock.Time;
        if (now >= nextAttack)
        {
            StartRoutine(volleys.Take().Launch(this));
            return;
        }
        if (now < nextAttackB || GameController.Player is not { } player) return;
        // It slides for the fighter's height every frame until the two are level, then fires.
        FollowHeight(withinLimits: false);
        var y = Transform.Position.Y;
        var playerY = player.Transform.Position.Y;
        if (playerY >= y - LevelBand && playerY <= y + LevelBand)
        {
            FireFrom(ProjectileB, WeaponPivotC);
            nextAttackB = now + AttackIntervalB;
        }
    }

    /// <summary>Flies in a while, halts, and after a hold starts sliding for the fighter's height and firing.</summary>
    private sealed class Arrival(Enemy_M04B craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    return Wait.Seconds(HaltTime);
                case 1:
                    craft.Hold();
                    return Wait.Seconds(HoldTime);
                default:
                    craft.Activated = true;
                    craft.MoveSpeed = SlideSpeed;
                    craft.nextAttack = Clock.Time + craft.AttackInterval;
                    craft.nextAttackB = Clock.Time + craft.AttackIntervalB;
                    return null;
            }
        }
    }

    /// <summary>Lines up the next volley, then fires its missile pairs from both launchers.</summary>
    /// <remarks>The mission level can bring the interval under a volley's length, so volleys overlap.</remarks>
    private sealed class MissileVolley : PooledSteps<Enemy_M04B>
    {
        protected override Wait? Step(int step)
        {
            var craft = Owner;
            if (step == 0) craft.nextAttack = Clock.Time + craft.AttackInterval;
            if (step >= PairsPerVolley) return null;
            FireFrom(craft.ProjectileA, craft.WeaponPivotA);
            FireFrom(craft.ProjectileA, craft.WeaponPivotB);
            return Wait.Seconds(PairSpacing);
        }
    }
}
