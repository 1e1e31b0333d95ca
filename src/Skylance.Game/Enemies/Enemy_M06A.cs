using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// Bomber boss. It keeps to the fighter's height with its weapon mount spinning round the hull and
/// draws one of three attacks at random: shot pairs from both pods, a gun that sweeps the screen
/// while the bomber holds its height, or laser beams from the pods, each fired after the bomber
/// holds still for a moment. Below half its hitpoints every attack quickens, the mount spins three
/// times as fast and the lasers add a third beam from the hull. Going down, it tumbles slowly.
/// </summary>
public sealed class Enemy_M06A : EnemyFlight
{
    public const float ArrivalMargin = 0.5f;
    public const float StationX = 5f;
    public const float MinHeight = -1.5f;
    public const float MaxHeight = 4f;
    public const float SweepRate = 30f;
    public const float ShotPairsLength = 10f;
    public const float SweepLength = 5.5f;
    public const float LasersLength = 10f;
    public const float LaserInterval = 2.5f;
    public const float LaserHold = 0.5f;
    public const float EnragedFactor = 0.75f;
    public const int EnragedSpinFactor = 3;
    public const int DyingSpin = 5;
    public static readonly Vector3 SweepStartEuler = new(90f, 270f, 0f);
    public static readonly Vector3 ShotEuler = new(0f, 180f, 0f);
    public static readonly Vector3 BeamEuler = new(0f, 0f, -180f);

    public bool Enraged;
    public Template? ProjectileA;
    public Template? LaserProjectile;
    public float NextAttackA = 1f;
    public float NextAttackB = 1f;
    public float SweepInterval = 1f;
    public float ShotsInterval = 1f;
    public SceneObject? TargetPivot;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public bool FollowPlayer = true;
    public int CurrentAttack;
    public bool RotateWeapons = true;
    public SceneObject? WeaponsRotatePivot;
    public int RotateSpeed = 100;
    public bool DestructionSequence;

    private readonly Action randomizeAttacks;
    private readonly LaserBeams laserBeams;

    /// <summary>The boss core; the flight's own core seen as the boss it is. <see cref="EnemyFlight.MoveSpeed"/> is the blend rate.</summary>
    public Enemy_Boss? thisBoss
    {
        get => thisEnemy as Enemy_Boss;
        set => thisEnemy = value;
    }

    public Enemy_M06A()
    {
        MoveSpeed = 1f;
        randomizeAttacks = RandomizeAttacks;
        laserBeams = new LaserBeams(this);
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (RotateWeapons && WeaponsRotatePivot is not null) Spin.Turn(WeaponsRotatePivot.Transform, SpinAxes.X, RotateSpeed * dt);

        var core = thisBoss!;
        switch (core.currentState)
        {
            case Enemy_Basic.State.Intro:
                if (Transform.Position.X <= TargetPos.X + ArrivalMargin)
                {
                    core.currentState = Enemy_Basic.State.Active;
                    RandomizeAttacks();
                }
                else BlendToward(TargetPos, MoveSpeed);
                break;

            case Enemy_Basic.State.Active:
                CheckEnrage(core);
                Movement();
                Sweep(dt);
                Shots();
                LaserAttack();
                LimitY();
                break;

            default:
                if (!DestructionSequence)
                {
                    DestructionSequence = true;
                    RotateSpeed = DyingSpin;
                }
                Turn(SpinAxes.X, 3f);
                Turn(SpinAxes.Z, 1.5f);
                break;
        }
    }

    /// <summary>Draws the next attack and schedules the draw after it; the chain ends with the craft.</summary>
    public void RandomizeAttacks()
    {
        CurrentAttack = Rand.Range(0, 3);
        RotateWeapons = true;
        FollowPlayer = true;
        float next;
        switch (CurrentAttack)
        {
            case 0:
                NextAttackB = Clock.Time + ShotsInterval;
                next = ShotPairsLength;
                break;
            case 1:
                FollowPlayer = false;
                RotateWeapons = false;
                NextAttackA = Clock.Time + SweepInterval;
                if (TargetPivot is not null) TargetPivot.Transform.LocalEulerAngles = SweepStartEuler;
                next = SweepLength;
                break;
            default:
                NextAttackB = Clock.Time + 1f;
                next = LasersLength;
                break;
        }
        Schedule(randomizeAttacks, next);
    }

    /// <summary>Back to the rest attitude: following and spinning. The craft's animation may call it by name.</summary>
    public void ResetAttack()
    {
        FollowPlayer = true;
        RotateWeapons = true;
    }

    private void CheckEnrage(Enemy_Boss core)
    {
        if (Enraged || core.hitpoints > core.EnragedHp) return;
        Enraged = true;
        SweepInterval *= EnragedFactor;
        ShotsInterval *= EnragedFactor;
        RotateSpeed *= EnragedSpinFactor;
        MoveSpeed = 1f;
    }

    private void Movement()
    {
        if (!FollowPlayer || GameController.Player is not { } player) return;
        TargetPos = new Vector3(StationX, player.Transform.Position.Y, 0f);
        BlendToward(TargetPos, MoveSpeed);
    }

    private void Sweep(float dt)
    {
        if (CurrentAttack != 1 || TargetPivot is null) return;
        var pivot = TargetPivot.Transform;
        pivot.Rotate(pivot.Forward * (SweepRate * dt));
        if (Clock.Time < NextAttackA) return;
        NextAttackA = Clock.Time + SweepInterval;
        FireFrom(ProjectileA, TargetPivot);
    }

    private void Shots()
    {
        if (CurrentAttack != 0 || Clock.Time < NextAttackB) return;
        NextAttackB = Clock.Time + ShotsInterval;
        var turn = MathUtil.Euler(ShotEuler);
        if (FireFrom(ProjectileA, WeaponPivotA) is { } a) a.Transform.Rotation = turn;
        if (FireFrom(ProjectileA, WeaponPivotB) is { } b) b.Transform.Rotation = turn;
    }

    private void LaserAttack()
    {
        if (CurrentAttack != 2 || Clock.Time < NextAttackB) return;
        NextAttackB = Clock.Time + LaserInterval;
        // Beams take a second and come every two and a half, so one body serves them all.
        StartRoutine(laserBeams.Restart());
    }

    /// <summary>Stops following and spinning, fires the beams from both pods (and, enraged, one more), then resumes.</summary>
    private sealed class LaserBeams(Enemy_M06A boss) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    boss.RotateWeapons = false;
                    boss.FollowPlayer = false;
                    return Wait.Seconds(LaserHold);
                case 1:
                    var beam = MathUtil.Euler(BeamEuler);
                    boss.Beam(boss.WeaponPivotA, beam);
                    boss.Beam(boss.WeaponPivotB, beam);
                    if (boss.Enraged && boss.LaserProjectile is not null) boss.LaserProjectile.Spawn(boss.Transform.Position, boss.Transform.Rotation);
                    return Wait.Seconds(LaserHold);
                default:
                    boss.RotateWeapons = true;
                    boss.FollowPlayer = true;
                    return null;
            }
        }
    }

    private void Beam(SceneObject? pod, Quaternion rotation)
    {
        if (LaserProjectile is null || pod is null || pod.IsDestroyed) return;
        LaserProjectile.Spawn(pod.Transform.Position, rotation);
    }

    private void LimitY()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, Math.Clamp(p.Y, MinHeight, MaxHeight), 0f);
    }
}
