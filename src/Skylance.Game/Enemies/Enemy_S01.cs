using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The spinning dart's tunables.</summary>
public sealed record Enemy_S01AInfo : CraftInfo
{
    public float Speed { get; init; } = 5f;
    /// <summary>Seconds between shots (pattern B: between volleys) on the first mission level.</summary>
    public float ShotInterval { get; init; } = 1.5f;
    public int SpinRate { get; init; } = 360;
    /// <summary>Halts for one-second volleys instead of firing single shots on the move.</summary>
    public bool PatternB { get; init; }
    /// <summary>Seconds between the shots of a volley on the first mission level.</summary>
    public float VolleyInterval { get; init; } = 0.4f;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, ShotInterval, nameof(ShotInterval));
        RequirePositive(problems, VolleyInterval, nameof(VolleyInterval));
    }
}

/// <summary>
/// Spinning dart. Flies in level, then turns into a vertical run toward the far side, spinning,
/// and fires along its nose: single shots, or in pattern B one-second volleys during which it
/// halts. It leaves at five times its speed once it reaches the top or bottom of the play area.
/// </summary>
public sealed class Enemy_S01A : EnemyFlight<Enemy_S01AInfo>
{
    public static readonly Vector3 LeftEntryEuler = new(270f, 90f, 0f);
    public static readonly Vector3 RightLeavingEuler = new(270f, 270f, 0f);

    public SceneObject? WeaponPivot;
    public Template? Projectile;

    private float attackInterval;
    private float volleyInterval;
    private float nextAttack;
    private float volleyTime = 0.25f;

    /// <summary>Degrees per second of its spin on the run: negative on a dive.</summary>
    public int RotateSpeed { get; private set; }
    public bool Exit { get; private set; }
    public bool Rotating { get; private set; }
    /// <summary>Halted in a pattern-B volley.</summary>
    public bool Volley { get; private set; }
    /// <summary>Set once it has turned onto its vertical run and fires.</summary>
    public bool Ready { get; private set; }

    private readonly VerticalRun verticalRun;
    private readonly VolleyHalt volleyHalt;

    public Enemy_S01A()
    {
        verticalRun = new VerticalRun(this);
        volleyHalt = new VolleyHalt(this);
    }

    protected override void OnStart()
    {
        var info = Info;
        MoveSpeed = info.Speed;
        RotateSpeed = info.SpinRate;
        EnterFromSide(LeftEntryEuler);
        float level = GameController.MissionLevel;
        attackInterval = info.ShotInterval + level / -20f;
        volleyInterval = info.VolleyInterval + 20f * level / -1000f;
    }

    protected override void OnActivated() => StartRoutine(verticalRun.Restart());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro()) return;

        if (Rotating) Turn(SpinAxes.Y, RotateSpeed);
        if (Exit) return;

        var y = Transform.Position.Y;
        if (y <= GameController.MinY || y >= GameController.MaxY)
        {
            Exit = true;
            Rotating = false;
            LeaveOnward();
            MoveSpeed = 5 * Info.Speed;
            Transform.EulerAngles = LeavingEuler;
        }

        if (!Ready) return;

        var now = Clock.Time;
        if (!Info.PatternB)
        {
            if (now >= nextAttack)
            {
                nextAttack = now + attackInterval;
                Fire();
            }
            return;
        }

        if (!Volley && now >= nextAttack)
        {
            Volley = true;
            Hold();
            Rotating = false;
            Transform.EulerAngles = LeavingEuler;
            StartRoutine(volleyHalt.Restart());
        }
        if (Volley && now >= volleyTime)
        {
            volleyTime = now + volleyInterval;
            Fire();
        }
    }

    private Vector3 LeavingEuler => Direction == -1 ? LeftEntryEuler : RightLeavingEuler;

    private void Fire() => FireAlong(Projectile, WeaponPivot);

    /// <summary>After one or two seconds, turns onto a spinning run toward the far limit (a dive from high up) and starts firing.</summary>
    private sealed class VerticalRun(Enemy_S01A craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(Rand.Range(1, 3));
            craft.Ready = true;
            var p = craft.Transform.Position;
            craft.Rotating = true;
            if (p.Y >= 1.5f)
            {
                craft.TargetPos = new Vector3(p.X, -10f, 0f);
                craft.RotateSpeed = -craft.RotateSpeed;
            }
            else
            {
                craft.TargetPos = new Vector3(p.X, 10f, 0f);
            }
            return null;
        }
    }

    /// <summary>The second a pattern-B volley lasts: then it spins and moves on again.</summary>
    private sealed class VolleyHalt(Enemy_S01A craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(1f);
            craft.Rotating = true;
            craft.MoveSpeed = craft.Info.Speed;
            craft.Volley = false;
            craft.nextAttack = Clock.Time + craft.attackInterval;
            return null;
        }
    }
}

/// <summary>The spinning diver's tunables.</summary>
public sealed record Enemy_S01BInfo : CraftInfo
{
    public float Speed { get; init; } = 5f;
    /// <summary>Seconds between shots on the first mission level; never below 0.35 at any level.</summary>
    public float ShotInterval { get; init; } = 1f;
    public int SpinRate { get; init; } = 180;
    /// <summary>Seconds from going live to leaving.</summary>
    public float ExitTime { get; init; } = 5f;
    /// <summary>How near the fighter's height it fires, on the first mission level less a twentieth.</summary>
    public float VRange { get; init; } = 0.5f;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, ShotInterval, nameof(ShotInterval));
        RequireNotNegative(problems, ExitTime, nameof(ExitTime));
        RequireNotNegative(problems, VRange, nameof(VRange));
    }
}

/// <summary>
/// Spinning diver. Spins all the time; half a second after it arrives it dives or climbs
/// diagonally onward, spinning faster, and fires when level with the fighter (from mission level 9
/// on every interval, wherever it is). Leaves at double speed at the top or bottom, or after its
/// exit time.
/// </summary>
public sealed class Enemy_S01B : EnemyFlight<Enemy_S01BInfo>
{
    public const int DiveSpin = 480;

    public static readonly Vector3 LeftEntryEuler = new(90f, 90f, 0f);

    public Template? Projectile;
    public SceneObject? WeaponPivot;

    private int rotateSpeed;
    private float nextAttack;
    private bool exit;
    private float exitAt;

    /// <summary>Seconds between shots after the mission level's share comes off.</summary>
    public float AttackInterval { get; private set; }

    /// <summary>How near the fighter's height it must be to fire, after the mission level's share is added.</summary>
    public float VRange { get; private set; }

    private readonly Dive dive;

    public Enemy_S01B() => dive = new Dive(this);

    protected override void OnStart()
    {
        var info = Info;
        MoveSpeed = info.Speed;
        rotateSpeed = info.SpinRate;
        EnterFromSide(LeftEntryEuler);
        float level = GameController.MissionLevel;
        VRange = info.VRange + level / 20f;
        AttackInterval = MathF.Max(info.ShotInterval - 0.01f * (level - 1f), 0.35f);
    }

    protected override void OnActivated() => StartRoutine(dive.Restart());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        Turn(SpinAxes.Y, rotateSpeed);
        if (!PassedIntro() || exit) return;

        var now = Clock.Time;
        var y = Transform.Position.Y;
        if (y < GameController.MinY || y > GameController.MaxY || now >= exitAt)
        {
            exit = true;
            MoveSpeed *= 2;
            rotateSpeed = 0;
            LeaveOnward();
        }

        if (now < nextAttack) return;
        var playerY = GameController.Player?.Transform.Position.Y ?? float.NaN;
        if (playerY - VRange < y && y < playerY + VRange)
        {
            nextAttack = now + AttackInterval;
            Fire();
        }
        if (GameController.MissionLevel >= 9)
        {
            nextAttack = now + AttackInterval;
            Fire();
        }
    }

    private void Fire() => FireAlong(Projectile, WeaponPivot);

    /// <summary>Starts the exit and firing clocks, then half a second later dives or climbs diagonally onward.</summary>
    private sealed class Dive(Enemy_S01B craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0)
            {
                var now = Clock.Time;
                craft.exitAt = craft.Info.ExitTime + now;
                craft.nextAttack = now + craft.AttackInterval + 0.25f;
                return Wait.Seconds(0.5f);
            }
            craft.rotateSpeed = DiveSpin;
            var b = Rand.Range(5, 15);
            var p = craft.Transform.Position;
            var x = p.X - b * craft.Direction;
            if (p.Y >= 1.5f)
            {
                craft.TargetPos = new Vector3(x, -10f, 0f);
            }
            else
            {
                craft.TargetPos = new Vector3(x, 10f, 0f);
                craft.rotateSpeed = -DiveSpin;
            }
            return null;
        }
    }
}
