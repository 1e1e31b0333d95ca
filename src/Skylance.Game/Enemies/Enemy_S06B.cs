using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Tumbling craft that crosses the screen. It may veer diagonally to the top or bottom limit a
/// second after it arrives, or stop and then charge through the fighter's position; at a limit it
/// turns to leave at its charge speed. From mission level 3 on it fires while on screen.
/// </summary>
public sealed class Enemy_S06B : EnemyFlight
{
    public const float TurnHeight = 1.5f;
    public const int FiringLevel = 3;
    public const float FiringZone = 11f;
    /// <summary>How far past the fighter a charge aims, in lengths of the run up to the fighter.</summary>
    public const float ChargeReach = 20f;

    public SpinAxes Tumble;
    public float RotateSpeed;
    public bool Diagonal;
    public bool TargetPlayer;
    public int DiagonalDirection = 10;
    public bool CheckDirection;
    public float Delay = 3f;
    public float Speed;
    public float NextAttack;
    public float Interval = 2f;
    public Template? Projectile;

    public Enemy_S06B() => MoveSpeed = 1f;

    protected override void OnStart()
    {
        var level = GameController.MissionLevel;
        Speed = MoveSpeed * level * 0.5f;
        Interval += level * -0.05f;
        EnterFromSide();
    }

    protected override void OnActivated() => StartRoutine(Ready());

    protected override void OnFrame()
    {
        Turn(Tumble, RotateSpeed * Direction);
        FlyTowardTarget();
        if (!PassedIntro()) return;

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
            LeaveOnward();
        }

        if (GameController.MissionLevel >= FiringLevel && Projectile is not null && now >= NextAttack && p.X >= -FiringZone && p.X <= FiringZone)
        {
            NextAttack = now + Interval;
            Projectile.Spawn(p, Quaternion.Identity);
        }
    }

    private IEnumerator<Wait> Ready()
    {
        NextAttack = Clock.Time + Interval;
        if (TargetPlayer)
        {
            Delay += Clock.Time;
            yield return Wait.Seconds(1f);
            Hold();
        }
        if (Diagonal)
        {
            yield return Wait.Seconds(1f);
            var p = Transform.Position;
            TargetPos = new Vector3(p.X - DiagonalDirection * Direction, p.Y >= TurnHeight ? GameController.MinY : GameController.MaxY, 0f);
        }
    }
}
