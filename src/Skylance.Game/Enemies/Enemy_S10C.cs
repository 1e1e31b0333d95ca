using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Spinning charger. It drifts in firing, and at its charge line it hurls itself along the line
/// through the fighter at a multiple of its speed; once past the top or bottom limit it turns away
/// and leaves on the side it charged toward.
/// </summary>
public sealed class Enemy_S10C : EnemyFlight
{
    public const float SpinRate = 360f;
    public const float FirstShotDelay = 1f;
    public const float ShotInterval = 1.5f;
    /// <summary>How far past the fighter a charge aims, in lengths of the run up to the fighter.</summary>
    public const float ChargeReach = 10f;

    public float ActivePosX = 12f;
    public float OffsetY;
    public bool Activated;
    public int ActivatedSpeed = 2;
    public bool Exit;
    public Template? Projectile;
    public float NextAttack = 1f;

    public Enemy_S10C() => MoveSpeed = 2;

    protected override void OnStart()
    {
        EnterFromSide();
        ActivatedSpeed += GameController.MissionLevel / 5;
    }

    protected override void OnActivated() => NextAttack = Clock.Time + FirstShotDelay;

    protected override void OnFrame()
    {
        Turn(SpinAxes.Z, SpinRate * Direction);
        FlyTowardTarget();
        if (!PassedIntro()) return;

        var p = Transform.Position;

        if (!Activated)
        {
            // The same line on both sides: one that came in from the left crosses the screen first
            // and charges back from the right.
            if ((Direction == 1 && p.X <= ActivePosX) || (Direction == -1 && p.X >= ActivePosX))
            {
                Activated = true;
                var player = GameController.Player?.Transform.Position ?? p;
                var target = player - ChargeReach * (p - player);
                TargetPos = new Vector3(target.X, target.Y, 0f);
                MoveSpeed *= ActivatedSpeed;
                Direction = p.X >= player.X ? 1 : -1;
            }
            if (Projectile is not null && Clock.Time >= NextAttack)
            {
                NextAttack = Clock.Time + ShotInterval;
                Projectile.Spawn(p, Quaternion.Identity);
            }
        }
        else if (!Exit && (p.Y <= GameController.MinY - OffsetY || p.Y >= GameController.MaxY + OffsetY))
        {
            LeaveOnward();
            Exit = true;
        }
    }
}
