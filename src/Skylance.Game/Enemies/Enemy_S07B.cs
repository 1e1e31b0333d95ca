using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The two-gun spinning diver's tunables.</summary>
public sealed record Enemy_S07BInfo : CraftInfo
{
    public float Speed { get; init; } = 3f;
    /// <summary>Seconds between pairs on the first mission level.</summary>
    public float ShotInterval { get; init; } = 0.5f;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, ShotInterval, nameof(ShotInterval));
    }
}

/// <summary>
/// Spinning diver with two guns. It flies in, holds its fire for a moment, then rolls hard and dives
/// (from high up) or climbs (from low down) on a slant, firing a pair of shots every interval, and
/// near the top or bottom limit it straightens out and races off the way it was going.
/// </summary>
public sealed class Enemy_S07B : EnemyFlight<Enemy_S07BInfo>
{
    public const float HoldTime = 1.25f;
    public const float DiveHeight = 1.5f;
    public const int SpinSpeed = 900;
    public const float LimitMargin = 0.5f;

    public SceneObject? RotatePivot;
    public Template? Projectile;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivtoB;

    public static readonly Vector3 LeftEntryEuler = new(270f, 270f, 0f);

    private float attackInterval;
    private float nextAttack = 10f;

    /// <summary>Set once it has straightened out near a limit to race off.</summary>
    public bool Exit { get; private set; }

    /// <summary>Degrees per second its body spins: none through the hold and once it races off.</summary>
    public int RotateSpeed { get; private set; }

    private readonly Dive dive;

    public Enemy_S07B() => dive = new Dive(this);

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        EnterFromSide(LeftEntryEuler);
        attackInterval = Info.ShotInterval + GameController.MissionLevel * -0.035f;
    }

    protected override void OnActivated() => StartRoutine(dive.Restart());

    protected override void OnFrame()
    {
        var p = Transform.Position;
        if (PassedIntro() && !Exit)
        {
            if (p.Y <= GameController.MinY + LimitMargin || p.Y >= GameController.MaxY - LimitMargin)
            {
                Exit = true;
                MoveSpeed *= 3f;
                LeaveOnward();
                RotateSpeed = 0;
                if (RotatePivot is not null) RotatePivot.Transform.LocalEulerAngles = new Vector3(0f, 60f, 0f);
            }
            else if (Clock.Time >= nextAttack)
            {
                Fire(WeaponPivotA);
                Fire(WeaponPivtoB);
                nextAttack = Clock.Time + attackInterval;
            }
        }

        if (RotatePivot is not null) Spin.Turn(RotatePivot.Transform, SpinAxes.Y, Clock.DeltaTime * RotateSpeed);
        FlyTowardTarget();
    }

    private void Fire(SceneObject? point) => FireFrom(Projectile, point);

    /// <summary>Holds its fire a moment, then rolls hard and dives or climbs on a slant, firing.</summary>
    private sealed class Dive(Enemy_S07B craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0)
            {
                craft.nextAttack = Clock.Time + 8f;
                return Wait.Seconds(HoldTime);
            }
            craft.nextAttack = 0f;
            var p = craft.Transform.Position;
            var high = p.Y >= DiveHeight;
            craft.RotateSpeed = craft.Direction * (high ? SpinSpeed : -SpinSpeed);
            var drift = Rand.Range(0, 5);
            craft.TargetPos = new Vector3(p.X - craft.Direction * drift, high ? -10f : 10f, 0f);
            return null;
        }
    }
}
