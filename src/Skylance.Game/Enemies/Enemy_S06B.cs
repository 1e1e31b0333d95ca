using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Tumbling craft that crosses the screen. It may veer diagonally to the top or bottom limit a
/// second after it arrives, or stop and then charge through the fighter's position; at a limit it
/// turns to leave at its charge speed. From mission level 3 on it fires while on screen.
/// </summary>
public sealed class Enemy_S06B : Behaviour
{
    public const float ActivationLine = 12f;
    public const float TurnHeight = 1.5f;
    public const int FiringLevel = 3;
    public const float FiringZone = 11f;
    /// <summary>How far past the fighter a charge aims, in lengths of the run up to the fighter.</summary>
    public const float ChargeReach = 20f;

    public Enemy_Basic? thisEnemy;
    public bool RotateX;
    public bool RotateY;
    public bool RotateZ;
    public float RotateSpeed;
    public bool Diagonal;
    public bool TargetPlayer;
    public int DiagonalDirection = 10;
    public float MoveSpeed = 1f;
    public Vector3 EndPos = new(-99f, 0f, 0f);
    public Vector3 TargetPos;
    public bool CheckDirection;
    public float Delay = 3f;
    public float Speed;
    public float NextAttack;
    public float Interval = 2f;
    public Template? Projectile;
    public int Direction = 1;

    private bool started;

    protected override void OnStart()
    {
        var level = GameController.MissionLevel;
        Speed = MoveSpeed * level * 0.5f;
        Interval += level * -0.05f;
        var p = Transform.Position;
        if (p.X <= 0f)
        {
            Direction = -1;
            EndPos = new Vector3(999f, p.Y, 0f);
        }
        else
        {
            EndPos = RosterRules.Onward(Direction, p.Y);
        }
        TargetPos = EndPos;
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        var turn = dt * RotateSpeed * Direction;
        if (RotateX) Transform.Rotate(Vector3.UnitZ, turn);
        if (RotateY) Transform.Rotate(Vector3.UnitX, turn);
        if (RotateZ) Transform.Rotate(Vector3.UnitY, turn);
        Transform.Position = MathUtil.MoveTowards(Transform.Position, TargetPos, dt * MoveSpeed);

        var core = thisEnemy!;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            if (!started && RosterRules.CrossedActivationLine(Transform.Position.X, Direction, ActivationLine, ActivationLine))
            {
                started = true;
                StartRoutine(Ready());
            }
            return;
        }
        if (core.currentState != Enemy_Basic.State.Active) return;

        var now = Clock.Time;
        var p = Transform.Position;
        if (TargetPlayer && now >= Delay)
        {
            RotateSpeed *= 2f;
            MoveSpeed = Speed;
            var player = GameController.Player?.Transform.Position ?? p;
            TargetPos = p + ChargeReach * (player - p);
            TargetPos = new Vector3(TargetPos.X, TargetPos.Y, 0f);
            TargetPlayer = false;
        }
        // A veer ends exactly on a limit, so reaching it counts as being there.
        else if ((!CheckDirection && p.Y >= GameController.MaxY) || p.Y <= GameController.MinY)
        {
            CheckDirection = true;
            MoveSpeed = Speed;
            TargetPos = RosterRules.Onward(Direction, p.Y);
        }

        if (GameController.MissionLevel >= FiringLevel && Projectile is not null && now >= NextAttack && p.X >= -FiringZone && p.X <= FiringZone)
        {
            NextAttack = now + Interval;
            Projectile.Spawn(p, Quaternion.Identity);
        }
    }

    private IEnumerator<Wait> Ready()
    {
        thisEnemy!.currentState = Enemy_Basic.State.Active;
        NextAttack = Clock.Time + Interval;
        if (TargetPlayer)
        {
            Delay += Clock.Time;
            yield return Wait.Seconds(1f);
            MoveSpeed = 0f;
        }
        if (Diagonal)
        {
            yield return Wait.Seconds(1f);
            var p = Transform.Position;
            TargetPos = new Vector3(p.X - DiagonalDirection * Direction, p.Y >= TurnHeight ? GameController.MinY : GameController.MaxY, 0f);
        }
    }
}
