using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The recoil gunner's tunables.</summary>
public sealed record Enemy_M02BInfo : CraftInfo
{
    /// <summary>Whole units a second: it tracks the fighter's height at half of it, in whole units.</summary>
    public int Speed { get; init; } = 3;
    /// <summary>Seconds between bursts on the first mission level.</summary>
    public float ShotInterval { get; init; } = 1f;
    /// <summary>Each shot knocks it back a little.</summary>
    public bool Recoil { get; init; } = true;
    /// <summary>Seconds of attack from taking up its place, on the first mission level less one.</summary>
    public float ExitTime { get; init; } = 10f;
    /// <summary>Shots per burst on the first mission level (one more every four levels).</summary>
    public int Volleys { get; init; } = 1;

    protected override void Check(List<string> problems)
    {
        Require(problems, Speed > 0, $"{nameof(Speed)} must be above 0 (is {Speed})");
        RequirePositive(problems, ShotInterval, nameof(ShotInterval));
        RequireNotNegative(problems, ExitTime, nameof(ExitTime));
        Require(problems, Volleys >= 1, $"{nameof(Volleys)} must be at least 1 (is {Volleys})");
    }
}

/// <summary>
/// Gun craft that flies in, stops, then follows the fighter's height and fires bursts; each shot
/// knocks it back a little and it wins the ground back before the next burst. After its attack
/// time it flies off the way it was heading and counts itself out past the screen edge.
/// </summary>
public sealed class Enemy_M02B : EnemyFlight<Enemy_M02BInfo>
{
    public const float ShotSpacing = 0.25f;
    public const float RecoilStep = 0.25f;
    public const int RecoilSpeed = 6;
    public const int ExitSpeed = 15;

    public SceneObject? WeaponPivot;
    public Template? Projectile;

    private float attackInterval;
    private float exitAt;
    private float nextAttack = 99f;
    private int volleyCount;
    private bool trackPlayer = true;
    private bool gone;

    /// <summary>In place and fighting, until its attack time is up.</summary>
    public bool Activated { get; private set; }

    /// <summary>Between a burst and taking up the fighter's height again.</summary>
    public bool Resuming { get; private set; }

    private readonly Arrival arrival;
    private readonly Recovery recovery;
    private readonly RoutineStepsPool<BurstShot> shots = new();

    public Enemy_M02B()
    {
        arrival = new Arrival(this);
        recovery = new Recovery(this);
    }

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        EnterFromSide(new Vector3(Transform.EulerAngles.X, 90f, 0f));
        var level = GameController.MissionLevel;
        volleyCount = Info.Volleys + level / 4;
        exitAt = Info.ExitTime + level;
        attackInterval = Info.ShotInterval + -0.1f * level;
    }

    protected override void OnActivated() => StartRoutine(arrival.Restart());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        var p = Transform.Position;
        if (!PassedIntro() || gone) return;

        var now = Clock.Time;
        if (Activated)
        {
            if (now >= exitAt && !Resuming)
            {
                Activated = false;
                LeaveOnward();
                MoveSpeed = ExitSpeed;
            }
            else if (now >= nextAttack)
            {
                trackPlayer = false;
                Hold();
                nextAttack = now + 99f;
                for (var i = 1; i <= volleyCount; i++) StartRoutine(shots.Take().Launch(this, i * ShotSpacing));
                StartRoutine(recovery.Restart());
            }
            else if (trackPlayer)
            {
                FollowHeight(withinLimits: false);
            }
        }

        // The core's own zone check is off in the template, so the count drops once, here.
        if (p.X <= -Enemy_Basic.ZoneLimit || p.X >= Enemy_Basic.ZoneLimit)
        {
            gone = true;
            LevelManager.CheckEnemies(-1);
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Coasts, halts, and a second later starts its attack clock and tracks the fighter.</summary>
    private sealed class Arrival(Enemy_M02B craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    return Wait.Seconds(1.25f);
                case 1:
                    craft.Hold();
                    return Wait.Seconds(1f);
                default:
                    craft.Activated = true;
                    craft.MoveSpeed = craft.Info.Speed / 2;
                    craft.exitAt += Clock.Time;
                    craft.nextAttack = Clock.Time + 1f;
                    return null;
            }
        }
    }

    /// <summary>One shot of a burst after its delay, with its knock back; none once the attack is over.</summary>
    private sealed class BurstShot : PooledSteps<Enemy_M02B>
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(Delay);
            var craft = Owner;
            if (!craft.Activated) return null;
            FireFrom(craft.Projectile, craft.WeaponPivot);
            if (craft.Info.Recoil)
            {
                craft.MoveSpeed = RecoilSpeed;
                var p = craft.Transform.Position;
                craft.TargetPos = new Vector3(p.X + craft.Direction * RecoilStep, p.Y, 0f);
            }
            return null;
        }
    }

    /// <summary>Waits out the burst, wins back the ground the recoil took, then tracks and lines up the next burst.</summary>
    private sealed class Recovery(Enemy_M02B craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    craft.Resuming = true;
                    return Wait.Seconds(craft.volleyCount * 0.35f);
                case 1:
                    var p = craft.Transform.Position;
                    craft.TargetPos = new Vector3(p.X - craft.Direction * craft.volleyCount * RecoilStep, p.Y, 0f);
                    return Wait.Seconds(0.5f);
                default:
                    craft.trackPlayer = true;
                    craft.MoveSpeed = craft.Info.Speed / 2;
                    craft.nextAttack = Clock.Time + craft.attackInterval;
                    craft.Resuming = false;
                    return null;
            }
        }
    }
}
