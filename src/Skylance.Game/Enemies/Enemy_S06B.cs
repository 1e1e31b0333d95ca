using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The tumbler's tunables.</summary>
public sealed record Enemy_S06BInfo : CraftInfo
{
    /// <summary>Cruising speed; a charge or a leaving run goes at half of it per mission level.</summary>
    public float Speed { get; init; } = 1f;
    public SpinAxes Tumble { get; init; }
    /// <summary>Degrees per second about each tumble axis, mirrored for one from the left; doubles for a charge.</summary>
    public float TumbleRate { get; init; }
    /// <summary>A second after it arrives it veers to the top or bottom limit, this far on across.</summary>
    public bool Diagonal { get; init; }
    public float VeerReach { get; init; } = 10f;
    /// <summary>It halts a second after it arrives and charges through the fighter this long after arriving.</summary>
    public bool Charge { get; init; }
    public float ChargeDelay { get; init; } = 3f;
    /// <summary>Seconds between shots on the first mission level (from the firing level on).</summary>
    public float ShotInterval { get; init; } = 2f;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequireNotNegative(problems, VeerReach, nameof(VeerReach));
        RequireNotNegative(problems, ChargeDelay, nameof(ChargeDelay));
        RequirePositive(problems, ShotInterval, nameof(ShotInterval));
    }
}

/// <summary>
/// Tumbling craft that crosses the screen. It may veer diagonally to the top or bottom limit a
/// second after it arrives, or stop and then charge through the fighter's position; at a limit it
/// turns to leave at its charge speed. From mission level 3 on it fires while on screen.
/// </summary>
public sealed class Enemy_S06B : EnemyFlight<Enemy_S06BInfo>
{
    public const float TurnHeight = 1.5f;
    public const int FiringLevel = 3;
    public const float FiringZone = 11f;
    /// <summary>How far past the fighter a charge aims, in lengths of the run up to the fighter.</summary>
    public const float ChargeReach = 20f;

    public Template? Projectile;

    private float tumbleRate;
    private bool chargePending;
    private float chargeAt;
    private float chargeSpeed;
    private float nextAttack;
    private float interval;

    /// <summary>Set once it has turned at a limit to leave.</summary>
    public bool Leaving { get; private set; }

    private readonly Manoeuvre manoeuvre;

    public Enemy_S06B() => manoeuvre = new Manoeuvre(this);

    protected override void OnStart()
    {
        var info = Info;
        MoveSpeed = info.Speed;
        tumbleRate = info.TumbleRate;
        chargePending = info.Charge;
        chargeAt = info.ChargeDelay;
        var level = GameController.MissionLevel;
        chargeSpeed = MoveSpeed * level * 0.5f;
        interval = info.ShotInterval + level * -0.05f;
        EnterFromSide();
    }

    protected override void OnActivated() => StartRoutine(manoeuvre.Restart());

    protected override void OnFrame()
    {
        Turn(Info.Tumble, tumbleRate * Direction);
        FlyTowardTarget();
        if (!PassedIntro()) return;

        var now = Clock.Time;
        var p = Transform.Position;
        if (chargePending && now >= chargeAt)
        {
            tumbleRate *= 2f;
            MoveSpeed = chargeSpeed;
            var player = GameController.Player?.Transform.Position ?? p;
            TargetPos = p + ChargeReach * (player - p);
            TargetPos = new Vector3(TargetPos.X, TargetPos.Y, 0f);
            chargePending = false;
        }
        // A veer ends exactly on a limit, so reaching it counts as being there.
        else if ((!Leaving && p.Y >= GameController.MaxY) || p.Y <= GameController.MinY)
        {
            Leaving = true;
            MoveSpeed = chargeSpeed;
            LeaveOnward();
        }

        if (GameController.MissionLevel >= FiringLevel && Projectile is not null && now >= nextAttack && p.X >= -FiringZone && p.X <= FiringZone)
        {
            nextAttack = now + interval;
            Projectile.Spawn(p, Quaternion.Identity);
        }
    }

    /// <summary>Lines up its first shot; a charger sets its charge time and halts a second later; a veerer veers a second after that.</summary>
    private sealed class Manoeuvre(Enemy_S06B craft) : RoutineSteps
    {
        private bool halting;

        protected override Wait? Step(int step)
        {
            if (step == 0)
            {
                craft.nextAttack = Clock.Time + craft.interval;
                halting = craft.chargePending;
                if (halting)
                {
                    craft.chargeAt += Clock.Time;
                    return Wait.Seconds(1f);
                }
                return BeforeVeer();
            }
            if (halting)
            {
                halting = false;
                craft.Hold();
                return BeforeVeer();
            }
            var p = craft.Transform.Position;
            craft.TargetPos = new Vector3(p.X - craft.Info.VeerReach * craft.Direction, p.Y >= TurnHeight ? GameController.MinY : GameController.MaxY, 0f);
            return null;
        }

        private Wait? BeforeVeer() => craft.Info.Diagonal ? Wait.Seconds(1f) : null;
    }
}
