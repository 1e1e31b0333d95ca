using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Tumbling rock-like hunter. It drifts in at a fifth of its speed, then either snaps a fix on the
/// fighter every interval and flies at it or, persistent, homes on it all the time; it fires as it
/// goes, grows with the mission level, and breaks off after its disengage time. Ramming the fighter
/// throws it back toward the middle of the screen for a second before it hunts again.
/// </summary>
public sealed class Enemy_S06C : EnemyFlight
{
    public const float ActivationLine = 11f;
    public const float EntrySlowdown = 5f;
    public const float Never = 999999f;
    public static readonly Vector3 FallBackPoint = new(0f, 1.5f, 0f);

    public int RotateSpeed = 1;
    public SpinAxes Tumble;
    public bool TargetPlayer;
    public bool Persistent;
    public float DisengageTime;
    public float Interval = 3f;
    public float NextTarget;
    public Vector2 AngleRange;
    public Template? Projectile;
    public float AttackInterval = 2f;
    public float NextAttack = 2f;

    private bool brokenOff;

    public Enemy_S06C() : base(ActivationLine) => MoveSpeed = 10f;

    protected override void OnStart()
    {
        Transform.EulerAngles = new Vector3(Rand.Range(AngleRange.X, AngleRange.Y), 0f, 0f);
        ManageDifficulty();
        MoveSpeed /= EntrySlowdown;
        EnterFromSide();
    }

    private void ManageDifficulty()
    {
        var level = GameController.MissionLevel;
        Transform.LocalScale += new Vector3(level / 10f);
        MoveSpeed += level;
        if (Persistent) MoveSpeed *= 0.5f;
        DisengageTime += level;
    }

    protected override void OnActivated()
    {
        MoveSpeed *= EntrySlowdown;
        DisengageTime += Clock.Time;
        NextAttack += Clock.Time;
    }

    protected override void OnFrame()
    {
        Turn(Tumble, RotateSpeed);
        FlyTowardTarget();
        if (!PassedIntro()) return;

        var now = Clock.Time;

        if (TargetPlayer)
        {
            if (GameController.Player is { } player) TargetPos = player.Transform.Position;
            if (!Persistent)
            {
                TargetPlayer = false;
                ReAim(now);
            }
        }
        else if (!Persistent)
        {
            ReAim(now);
        }

        if (now >= DisengageTime)
        {
            brokenOff = true;
            DisengageTime = now + Never;
            NextTarget = now + Never;
            TargetPlayer = false;
            LeaveOnward();
        }

        if (Projectile is not null && now >= NextAttack)
        {
            NextAttack = now + AttackInterval;
            Projectile.Spawn(Transform.Position, Quaternion.Identity);
        }
    }

    private void ReAim(float now)
    {
        if (now < NextTarget) return;
        TargetPlayer = true;
        NextTarget = now + Interval;
    }

    protected override void OnContactEnter(Collider other)
    {
        // Once it has broken off it keeps going: turning on the fighter again would keep it on
        // screen for good and hold the level up.
        if (brokenOff || other.SceneObject.Tag != Enemy_Basic.PlayerTag) return;
        TargetPlayer = false;
        StartRoutine(DelayMove());
    }

    private IEnumerator<Wait> DelayMove()
    {
        TargetPos = FallBackPoint;
        yield return Wait.Seconds(1f);
        TargetPlayer = true;
    }
}
