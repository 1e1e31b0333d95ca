using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The rolling gunship's tunables.</summary>
public sealed record Enemy_S05Info : CraftInfo
{
    public float Speed { get; init; } = 1f;
    /// <summary>Degrees per second it rolls about its length while it crosses.</summary>
    public int RollRate { get; init; } = 1;
    /// <summary>Seconds between volleys on the first mission level.</summary>
    public float ShotInterval { get; init; } = 1f;
    /// <summary>Shot pairs per volley.</summary>
    public int Volleys { get; init; } = 1;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, ShotInterval, nameof(ShotInterval));
        Require(problems, Volleys >= 1, $"{nameof(Volleys)} must be at least 1 (is {Volleys})");
    }
}

/// <summary>
/// Rolling gunship: tumbles about its length while it crosses the screen, and three times stops,
/// holds a firing pose, looses a volley of paired shots and rolls on, faster, to the far side.
/// </summary>
public sealed class Enemy_S05 : EnemyFlight<Enemy_S05Info>
{
    public const int MaxVolleys = 3;
    public const float ShotSpacing = 0.15f;
    public const int LeavingRoll = 480;

    public Template? Projectile;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;

    private float attackInterval;
    private float nextAttack = 1f;
    private bool activated;

    /// <summary>Degrees per second it rolls now: none while it holds a firing pose.</summary>
    public int RotateSpeed { get; private set; }

    /// <summary>Volleys begun so far.</summary>
    public int VolleysFired { get; private set; }

    private readonly Arrival arrival;
    private readonly FiringPose firingPose;

    public Enemy_S05()
    {
        arrival = new Arrival(this);
        firingPose = new FiringPose(this);
    }

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        RotateSpeed = Info.RollRate;
        if (EnterFromSide()) Transform.Rotation = Quaternion.Identity;
        attackInterval = Info.ShotInterval + GameController.MissionLevel * -0.05f;
    }

    protected override void OnActivated() => StartRoutine(arrival.Restart());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        // About its length, which lies along its own x.
        Turn(SpinAxes.X, RotateSpeed);
        if (!PassedIntro() || !activated || VolleysFired >= MaxVolleys) return;

        var now = Clock.Time;
        if (now < nextAttack) return;
        VolleysFired++;
        // Held off until the volley itself says when the next one may come.
        nextAttack = now + 10f;
        StartRoutine(firingPose.Restart());
    }

    /// <summary>A second after it arrives the first volley may come.</summary>
    private sealed class Arrival(Enemy_S05 craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(1f);
            craft.activated = true;
            craft.nextAttack = 0f;
            return null;
        }
    }

    /// <summary>Stops in its firing pose, looses its shot pairs, holds as long again and rolls on faster.</summary>
    private sealed class FiringPose(Enemy_S05 craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            var pairs = craft.Info.Volleys;
            if (step == 0)
            {
                craft.Hold();
                craft.RotateSpeed = 0;
                var e = craft.Transform.EulerAngles;
                craft.Transform.EulerAngles = new Vector3(craft.Direction * 315f, e.Y, e.Z);
            }
            else if (step <= pairs)
            {
                craft.Fire(craft.WeaponPivotA);
                craft.Fire(craft.WeaponPivotB);
            }
            else
            {
                craft.RotateSpeed = LeavingRoll;
                craft.nextAttack = Clock.Time + craft.attackInterval;
                craft.MoveSpeed = craft.Info.Speed;
                return null;
            }
            return Wait.Seconds(step < pairs ? ShotSpacing : pairs * ShotSpacing);
        }
    }

    private void Fire(SceneObject? pivot) => FireFrom(Projectile, pivot);
}
