using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The ring boss's spinning gunship's tunables.</summary>
public sealed record Enemy_S12CInfo : CraftInfo
{
    public float Speed { get; init; } = 3f;
    /// <summary>Seconds between shot pairs on the first mission level; each level takes a twentieth off.</summary>
    public float AttackInterval { get; init; } = 1f;
    /// <summary>Seconds it fights before it leaves.</summary>
    public float AttackTime { get; init; } = 15f;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, AttackInterval, nameof(AttackInterval));
        RequireNotNegative(problems, AttackTime, nameof(AttackTime));
    }
}

/// <summary>
/// Spinning gunship of the ring boss's escort. It flies in, stops, and for a while follows the
/// fighter's height once a second, firing shot pairs. When its time is up it leaves; if it loses
/// half its hitpoints first it breaks off at once, untouchable and worth nothing, hangs still for
/// two seconds and flees. It removes itself off screen without counting against the level.
/// </summary>
public sealed class Enemy_S12C : EnemyFlight<Enemy_S12CInfo>
{
    public const float ActivationLine = 11f;
    public const float Settle = 0.5f;
    public const float FleeDelay = 2f;
    public const float FleeFactor = 5f;
    public const float RemovalLine = 15f;
    public const int ClimbSpin = 540;

    public SceneObject? RotatePivot;
    public Template? Projectile;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;

    private float attackInterval;
    private float nextAttack = float.MaxValue;
    private float originMoveSpeed;
    private float exitTime;
    private float nextFollow;

    private readonly Arrival arrival;
    private readonly Flight flight;

    public Enemy_S12C() : base(ActivationLine)
    {
        arrival = new Arrival(this);
        flight = new Flight(this);
    }

    public bool Activated { get; private set; }
    public bool Exit { get; private set; }
    public int RotateSpeed { get; private set; }
    /// <summary>Hitpoints at which it breaks off: half what it starts with.</summary>
    public int HitpointsMark { get; private set; }

    protected override void OnStart()
    {
        var info = Info;
        MoveSpeed = originMoveSpeed = info.Speed;
        attackInterval = info.AttackInterval - 0.05f * GameController.MissionLevel;
        EnterFromSide(leftEuler: new Vector3(0f, 180f, 0f));
        RotateSpeed = Direction * 360;
        thisEnemy!.InitiateEnemy();
        HitpointsMark = thisEnemy.hitpoints / 2;
    }

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (RotatePivot is not null) Spin.Turn(RotatePivot.Transform, SpinAxes.X, RotateSpeed * Clock.DeltaTime);
        var p = Transform.Position;
        if (PassedIntro() && Activated && !Exit)
        {
            var now = Clock.Time;
            if (now >= exitTime)
            {
                Hold();
                Exit = true;
                LeaveOnward();
                StartRoutine(flight.Restart());
                return;
            }
            if (now >= nextAttack)
            {
                nextAttack = now + attackInterval;
                Spawn(WeaponPivotA);
                Spawn(WeaponPivotB);
            }
            if (now >= nextFollow)
            {
                nextFollow = now + 1f;
                var playerY = GameController.Player is { IsDestroyed: false } player ? player.Transform.Position.Y : p.Y;
                TargetPos = new Vector3(p.X, playerY, 0f);
                RotateSpeed = p.Y >= playerY ? -ClimbSpin : ClimbSpin;
            }
        }

        if (Exit && (p.X >= RemovalLine || p.X <= -RemovalLine)) Leave(Core);
    }

    /// <summary>
    /// Gone past either edge for good. It still leaves the level's count: the count includes it,
    /// and a held wave would otherwise wait for it forever.
    /// </summary>
    private void Leave(Enemy_Basic core)
    {
        if (core.LinkToLevelManager) LevelManager.CheckEnemies(-1);
        SceneObject.Destroy(SceneObject);
    }

    private void Spawn(SceneObject? pivot)
    {
        if (Projectile is null || pivot is null) return;
        Projectile.Spawn(pivot.Transform.Position, pivot.Transform.Rotation);
    }

    protected override void OnActivated() => StartRoutine(arrival.Restart());

    /// <summary>Coasts, stops, and after as long again starts its attack and exit clocks.</summary>
    private sealed class Arrival(Enemy_S12C craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    return Wait.Seconds(Settle);
                case 1:
                    craft.Hold();
                    return Wait.Seconds(Settle);
                default:
                    craft.Activated = true;
                    craft.nextAttack = Clock.Time + craft.attackInterval;
                    craft.exitTime = Clock.Time + craft.Info.AttackTime;
                    craft.MoveSpeed = craft.originMoveSpeed;
                    return null;
            }
        }
    }

    /// <summary>Hangs still, then flees at speed; it runs once, as both ways out set <see cref="Exit"/> first.</summary>
    private sealed class Flight(Enemy_S12C craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(FleeDelay);
            craft.MoveSpeed = craft.originMoveSpeed * FleeFactor;
            return null;
        }
    }

    /// <summary>Every contact goes to the core first; a craft that has just dropped to half breaks off.</summary>
    protected override void OnContactEnter(Collider other)
    {
        var core = Core;
        core.ReceiveContact(other);
        if (core.currentState != Enemy_Basic.State.Active || core.hitpoints > HitpointsMark || Exit) return;
        Exit = true;
        core.currentState = Enemy_Basic.State.Destroyed;
        GameController.ThePoolManager?.Explode(core.ExplosionSize, Transform.Position);
        LeaveOnward();
        Hold();
        StartRoutine(flight.Restart());
    }
}
