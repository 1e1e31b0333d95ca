using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Spinning charger. It drifts in firing, and at its charge line it hurls itself along the line
/// through the fighter at a multiple of its speed; once past the top or bottom limit it turns away
/// and leaves on the side it charged toward.
/// </summary>
public sealed class Enemy_S10C : Behaviour
{
    public const float ActivationLine = 12f;
    public const float SpinRate = 360f;
    public const float FirstShotDelay = 1f;
    public const float ShotInterval = 1.5f;
    /// <summary>How far past the fighter a charge aims, in lengths of the run up to the fighter.</summary>
    public const float ChargeReach = 10f;

    public Enemy_Basic? thisEnemy;
    public float ActivePosX = 12f;
    public int MoveSpeed = 2;
    public float OffsetY;
    public bool Activated;
    public int Direction = 1;
    public Vector3 TargetPos;
    public int ActivatedSpeed = 2;
    public bool Exit;
    public Template? Projectile;
    public float NextAttack = 1f;

    protected override void OnStart()
    {
        var p = Transform.Position;
        if (p.X <= 0f)
        {
            Direction = -1;
            TargetPos = new Vector3(999f, p.Y, 0f);
        }
        else
        {
            TargetPos = RosterRules.Onward(Direction, p.Y);
        }
        ActivatedSpeed += GameController.MissionLevel / 5;
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        Transform.Rotate(Vector3.UnitZ, dt * SpinRate * Direction);
        Transform.Position = MathUtil.MoveTowards(Transform.Position, TargetPos, dt * MoveSpeed);

        var core = thisEnemy!;
        var p = Transform.Position;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            if (RosterRules.CrossedActivationLine(p.X, Direction, ActivationLine, ActivationLine))
            {
                core.currentState = Enemy_Basic.State.Active;
                NextAttack = Clock.Time + FirstShotDelay;
            }
            return;
        }
        if (core.currentState != Enemy_Basic.State.Active) return;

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
            TargetPos = RosterRules.Onward(Direction, p.Y);
            Exit = true;
        }
    }
}
