using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Spinning dart. Flies in level, then turns into a vertical run toward the far side, spinning,
/// and fires along its nose: single shots, or in pattern B one-second volleys during which it
/// halts. It leaves at five times its speed once it reaches the top or bottom of the play area.
/// </summary>
public sealed class Enemy_S01A : EnemyFlight
{
    public static readonly Vector3 LeftEntryEuler = new(270f, 90f, 0f);
    public static readonly Vector3 RightLeavingEuler = new(270f, 270f, 0f);

    public SceneObject? WeaponPivot;
    public Template? Projectile;
    public float AttackInterval = 1.5f;
    public float NextAttack;
    public int RotateSpeed = 360;
    public bool exit;
    public bool rotate;
    public bool PatternB;
    public float MoveSpeedOrigin = 1;
    public float VolleyTime = 0.25f;
    public bool Volley;
    public float VolleyInterval = 0.4f;
    public bool Ready;

    public Enemy_S01A() => MoveSpeed = 5;

    protected override void OnStart()
    {
        EnterFromSide(LeftEntryEuler);
        MoveSpeedOrigin = MoveSpeed;
        ManageDifficulty();
    }

    private void ManageDifficulty()
    {
        float level = GameController.MissionLevel;
        AttackInterval += level / -20f;
        VolleyInterval += 20f * level / -1000f;
    }

    protected override void OnActivated() => StartRoutine(StartMovement());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro()) return;

        if (rotate) Turn(SpinAxes.Y, RotateSpeed);
        if (exit) return;

        var y = Transform.Position.Y;
        if (y <= GameController.MinY || y >= GameController.MaxY)
        {
            exit = true;
            rotate = false;
            LeaveOnward();
            MoveSpeed = 5 * MoveSpeedOrigin;
            Transform.EulerAngles = LeavingEuler;
        }

        if (!Ready) return;

        var now = Clock.Time;
        if (!PatternB)
        {
            if (now >= NextAttack)
            {
                NextAttack = now + AttackInterval;
                Fire();
            }
            return;
        }

        if (!Volley && now >= NextAttack)
        {
            Volley = true;
            Hold();
            rotate = false;
            Transform.EulerAngles = LeavingEuler;
            StartRoutine(Resume());
        }
        if (Volley && now >= VolleyTime)
        {
            VolleyTime = now + VolleyInterval;
            Fire();
        }
    }

    private Vector3 LeavingEuler => Direction == -1 ? LeftEntryEuler : RightLeavingEuler;

    private void Fire() => FireAlong(Projectile, WeaponPivot);

    private IEnumerator<Wait> StartMovement()
    {
        yield return Wait.Seconds(Rand.Range(1, 3));
        Ready = true;
        var p = Transform.Position;
        rotate = true;
        if (p.Y >= 1.5f)
        {
            TargetPos = new Vector3(p.X, -10f, 0f);
            RotateSpeed = -RotateSpeed;
        }
        else
        {
            TargetPos = new Vector3(p.X, 10f, 0f);
        }
    }

    private IEnumerator<Wait> Resume()
    {
        yield return Wait.Seconds(1f);
        rotate = true;
        MoveSpeed = MoveSpeedOrigin;
        Volley = false;
        NextAttack = Clock.Time + AttackInterval;
    }
}

/// <summary>
/// Spinning diver. Spins all the time; half a second after it arrives it dives or climbs
/// diagonally onward, spinning faster, and fires when level with the fighter (from mission level 9
/// on every interval, wherever it is). Leaves at double speed at the top or bottom, or after its
/// exit time.
/// </summary>
public sealed class Enemy_S01B : EnemyFlight
{
    public const int DiveSpin = 480;

    public static readonly Vector3 LeftEntryEuler = new(90f, 90f, 0f);

    public float AttackInterval = 1f;
    public Template? Projectile;
    public SceneObject? WeaponPivot;
    public int RotateSpeed = 180;
    public float NextAttack;
    public bool Exit;
    public float ExitTime = 5f;
    public float VRange = 0.5f;

    public Enemy_S01B() => MoveSpeed = 5;

    protected override void OnStart()
    {
        EnterFromSide(LeftEntryEuler);
        ManageDifficulty();
    }

    private void ManageDifficulty()
    {
        float level = GameController.MissionLevel;
        VRange += level / 20f;
        AttackInterval = MathF.Max(AttackInterval - 0.01f * (level - 1f), 0.35f);
    }

    protected override void OnActivated() => StartRoutine(StartMovement());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        Turn(SpinAxes.Y, RotateSpeed);
        if (!PassedIntro() || Exit) return;

        var now = Clock.Time;
        var y = Transform.Position.Y;
        if (y < GameController.MinY || y > GameController.MaxY || now >= ExitTime)
        {
            Exit = true;
            MoveSpeed *= 2;
            RotateSpeed = 0;
            LeaveOnward();
        }

        if (now < NextAttack) return;
        var playerY = GameController.Player?.Transform.Position.Y ?? float.NaN;
        if (playerY - VRange < y && y < playerY + VRange)
        {
            NextAttack = now + AttackInterval;
            Fire();
        }
        if (GameController.MissionLevel >= 9)
        {
            NextAttack = now + AttackInterval;
            Fire();
        }
    }

    private void Fire() => FireAlong(Projectile, WeaponPivot);

    private IEnumerator<Wait> StartMovement()
    {
        var now = Clock.Time;
        ExitTime += now;
        NextAttack = now + AttackInterval + 0.25f;
        yield return Wait.Seconds(0.5f);
        RotateSpeed = DiveSpin;
        var b = Rand.Range(5, 15);
        var p = Transform.Position;
        var x = p.X - b * Direction;
        if (p.Y >= 1.5f)
        {
            TargetPos = new Vector3(x, -10f, 0f);
        }
        else
        {
            TargetPos = new Vector3(x, 10f, 0f);
            RotateSpeed = -DiveSpin;
        }
    }
}
