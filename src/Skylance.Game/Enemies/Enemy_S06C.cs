using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Tumbling rock-like hunter. It drifts in at a fifth of its speed, then either snaps a fix on the
/// fighter every interval and flies at it or, persistent, homes on it all the time; it fires as it
/// goes, grows with the mission level, and breaks off after its disengage time. Ramming the fighter
/// throws it back toward the middle of the screen for a second before it hunts again.
/// </summary>
public sealed class Enemy_S06C : Behaviour
{
    public const float ActivationLine = 11f;
    public const float EntrySlowdown = 5f;
    public const float Never = 999999f;
    public static readonly Vector3 FallBackPoint = new(0f, 1.5f, 0f);

    public Enemy_Basic? thisEnemy;
    public int RotateSpeed = 1;
    public bool RotateX;
    public bool RotateY;
    public bool RotateZ;
    public float Speed = 10f;
    public bool TargetPlayer;
    public bool Persistent;
    public float DisengageTime;
    public float Interval = 3f;
    public float NextTarget;
    public Vector3 targetPos;
    public Vector2 AngleRange;
    public Template? Projectile;
    public float AttackInterval = 2f;
    public float NextAttack = 2f;
    public int Direction = 1;

    private bool brokenOff;

    protected override void OnStart()
    {
        Transform.EulerAngles = new Vector3(Rand.Range(AngleRange.X, AngleRange.Y), 0f, 0f);
        ManageDifficulty();
        Speed /= EntrySlowdown;
        var p = Transform.Position;
        if (p.X <= 0f)
        {
            Direction = -1;
            targetPos = new Vector3(999f, p.Y, 0f);
        }
        else
        {
            targetPos = RosterRules.Onward(Direction, p.Y);
        }
    }

    private void ManageDifficulty()
    {
        var level = GameController.MissionLevel;
        Transform.LocalScale += new Vector3(level / 10f);
        Speed += level;
        if (Persistent) Speed *= 0.5f;
        DisengageTime += level;
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        var turn = dt * RotateSpeed;
        if (RotateX) Transform.Rotate(Vector3.UnitX, turn);
        if (RotateY) Transform.Rotate(Vector3.UnitY, turn);
        if (RotateZ) Transform.Rotate(Vector3.UnitZ, turn);
        Transform.Position = MathUtil.MoveTowards(Transform.Position, targetPos, dt * Speed);

        var core = thisEnemy!;
        var now = Clock.Time;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            if (RosterRules.CrossedActivationLine(Transform.Position.X, Direction, ActivationLine, ActivationLine))
            {
                Speed *= EntrySlowdown;
                core.currentState = Enemy_Basic.State.Active;
                DisengageTime += now;
                NextAttack += now;
            }
            return;
        }
        if (core.currentState != Enemy_Basic.State.Active) return;

        if (TargetPlayer)
        {
            if (GameController.Player is { } player) targetPos = player.Transform.Position;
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
            targetPos = RosterRules.Onward(Direction, Transform.Position.Y);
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
        targetPos = FallBackPoint;
        yield return Wait.Seconds(1f);
        TargetPlayer = true;
    }
}
