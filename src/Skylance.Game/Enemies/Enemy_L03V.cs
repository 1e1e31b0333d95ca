using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The turret gunship's tunables.</summary>
public sealed record Enemy_L03VInfo : CraftInfo
{
    public float Speed { get; init; } = 1f;
    /// <summary>Seconds of pause between bursts.</summary>
    public float AttackInterval { get; init; } = 1f;
    /// <summary>Shots per burst on no mission level; each level adds one.</summary>
    public int FireLimit { get; init; } = 6;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, AttackInterval, nameof(AttackInterval));
        Require(problems, FireLimit >= 1, $"{nameof(FireLimit)} must be at least 1 (is {FireLimit})");
    }
}

/// <summary>
/// Turret gunship: flies in from either side, stops, turns its turret on the fighter and fires
/// bursts, one more shot per burst for every mission level, never leaving the play area's height.
/// </summary>
public sealed class Enemy_L03V : EnemyFlight<Enemy_L03VInfo>
{
    public const float ActivationLine = 11f;
    public const float BurstSpacing = 0.15f;
    public const float SettleTime = 2f;
    public const float AimTime = 1f;
    public const float LeftEntryYaw = 270f;

    public Template? Projectile;
    public SceneObject? WeaponPivot;
    public SceneObject? TargetPivot;

    private float nextAttack = float.MaxValue;
    private int count;

    private readonly Arrival arrival;

    public Enemy_L03V() : base(ActivationLine) => arrival = new Arrival(this);

    /// <summary>Stopped, aiming and firing.</summary>
    public bool Activated { get; private set; }
    /// <summary>Shots per burst at this mission level.</summary>
    public int FireLimit { get; private set; }

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        EnterFromSide(new Vector3(Transform.EulerAngles.X, LeftEntryYaw, 0f));
        FireLimit = Info.FireLimit + GameController.MissionLevel;
    }

    protected override void OnActivated() => StartRoutine(arrival.Restart());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        if (GameController.Player is { } player) TargetPivot?.Transform.LookAt(player.Transform.Position);
        var now = Clock.Time;
        if (now >= nextAttack)
        {
            count++;
            nextAttack = now + BurstSpacing;
            FireFrom(Projectile, WeaponPivot);
            if (count >= FireLimit)
            {
                count = 0;
                nextAttack = now + Info.AttackInterval;
            }
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, Math.Clamp(p.Y, GameController.MinY, GameController.MaxY), 0f);
    }

    /// <summary>Flies in a while, stops and lines up its first burst, and after the aim starts turning on the fighter.</summary>
    private sealed class Arrival(Enemy_L03V craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    return Wait.Seconds(SettleTime);
                case 1:
                    craft.Hold();
                    craft.nextAttack = Clock.Time + craft.Info.AttackInterval;
                    return Wait.Seconds(AimTime);
                default:
                    craft.Activated = true;
                    return null;
            }
        }
    }
}
