using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The spinning charger's tunables.</summary>
public sealed record Enemy_S10CInfo : CraftInfo
{
    public float Speed { get; init; } = 2f;
    /// <summary>The x at which it charges: the same line whichever side it came from.</summary>
    public float ChargeLine { get; init; } = 12f;
    /// <summary>Its charge speed in multiples of its speed on the first mission level (one more every five levels).</summary>
    public int ChargeFactor { get; init; } = 2;
    /// <summary>How far past the top or bottom limit a charge carries before it turns away.</summary>
    public float LimitOvershoot { get; init; }

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        Require(problems, MathF.Abs(ChargeLine) < Enemy_Basic.ZoneLimit, $"{nameof(ChargeLine)} must lie inside the play area (is {ChargeLine})");
        Require(problems, ChargeFactor >= 1, $"{nameof(ChargeFactor)} must be at least 1 (is {ChargeFactor})");
        RequireNotNegative(problems, LimitOvershoot, nameof(LimitOvershoot));
    }
}

/// <summary>
/// Spinning charger. It drifts in firing, and at its charge line it hurls itself along the line
/// through the fighter at a multiple of its speed; once past the top or bottom limit it turns away
/// and leaves on the side it charged toward.
/// </summary>
public sealed class Enemy_S10C : EnemyFlight<Enemy_S10CInfo>
{
    public const float SpinRate = 360f;
    public const float FirstShotDelay = 1f;
    public const float ShotInterval = 1.5f;
    /// <summary>How far past the fighter a charge aims, in lengths of the run up to the fighter.</summary>
    public const float ChargeReach = 10f;

    /// <summary>What it fires while it drifts in; none for one that only charges.</summary>
    public Template? Projectile;

    private int chargeFactor;
    private float nextAttack;

    /// <summary>Set once it has started its charge.</summary>
    public bool Charging { get; private set; }

    /// <summary>Set once it has turned away past a limit.</summary>
    public bool Leaving { get; private set; }

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        EnterFromSide();
        chargeFactor = Info.ChargeFactor + GameController.MissionLevel / 5;
    }

    protected override void OnActivated() => nextAttack = Clock.Time + FirstShotDelay;

    protected override void OnFrame()
    {
        Turn(SpinAxes.Z, SpinRate * Direction);
        FlyTowardTarget();
        if (!PassedIntro()) return;

        var p = Transform.Position;

        if (!Charging)
        {
            // The same line on both sides: one that came in from the left crosses the screen first
            // and charges back from the right.
            var line = Info.ChargeLine;
            if ((Direction == 1 && p.X <= line) || (Direction == -1 && p.X >= line))
            {
                Charging = true;
                var player = GameController.Player?.Transform.Position ?? p;
                var target = player - ChargeReach * (p - player);
                TargetPos = new Vector3(target.X, target.Y, 0f);
                MoveSpeed *= chargeFactor;
                Direction = p.X >= player.X ? 1 : -1;
            }
            if (Projectile is not null && Clock.Time >= nextAttack)
            {
                nextAttack = Clock.Time + ShotInterval;
                Projectile.Spawn(p, Quaternion.Identity);
            }
        }
        else if (!Leaving && (p.Y <= GameController.MinY - Info.LimitOvershoot || p.Y >= GameController.MaxY + Info.LimitOvershoot))
        {
            LeaveOnward();
            Leaving = true;
        }
    }
}
