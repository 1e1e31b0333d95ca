using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// Spinning gunship of the ring boss's escort. It flies in, stops, and for a while follows the
/// fighter's height once a second, firing shot pairs. When its time is up it leaves; if it loses
/// half its hitpoints first it breaks off at once, untouchable and worth nothing, hangs still for
/// two seconds and flees. It removes itself off screen without counting against the level.
/// </summary>
public sealed class Enemy_S12C : EnemyFlight
{
    public const float ActivationLine = 11f;
    public const float Settle = 0.5f;
    public const float FleeDelay = 2f;
    public const float FleeFactor = 5f;
    public const float RemovalLine = 15f;
    public const int ClimbSpin = 540;

    public SceneObject? RotatePivot;
    public float AttackInterval = 1f;
    public Template? Projectile;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public bool Activated;
    public float NextAttack = 999f;
    public float OriginMoveSpeed = 1f;
    public int RotateSpeed = 480;
    public float ExitTime = 15f;
    public bool Exit;
    public int HitpointsMark = 1000;
    public float NextFollow;

    public Enemy_S12C() : base(ActivationLine) => MoveSpeed = 3f;

    protected override void OnStart()
    {
        EnterFromSide(leftEuler: new Vector3(0f, 180f, 0f));
        OriginMoveSpeed = MoveSpeed;
        RotateSpeed = Direction * 360;
        thisEnemy!.InitiateEnemy();
        HitpointsMark = thisEnemy.hitpoints / 2;
        AttackInterval -= 0.05f * GameController.MissionLevel;
    }

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (RotatePivot is not null) Spin.Turn(RotatePivot.Transform, SpinAxes.X, RotateSpeed * Clock.DeltaTime);
        var p = Transform.Position;
        if (PassedIntro() && Activated && !Exit)
        {
            var now = Clock.Time;
            if (now >= ExitTime)
            {
                Hold();
                Exit = true;
                LeaveOnward();
                StartRoutine(ExitScene());
                return;
            }
            if (now >= NextAttack)
            {
                NextAttack = now + AttackInterval;
                Spawn(WeaponPivotA);
                Spawn(WeaponPivotB);
            }
            if (now >= NextFollow)
            {
                NextFollow = now + 1f;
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

    protected override void OnActivated() => StartRoutine(Activate());

    private IEnumerator<Wait> Activate()
    {
        yield return Wait.Seconds(Settle);
        Hold();
        yield return Wait.Seconds(Settle);
        Activated = true;
        NextAttack = Clock.Time + AttackInterval;
        ExitTime += Clock.Time;
        MoveSpeed = OriginMoveSpeed;
    }

    private IEnumerator<Wait> ExitScene()
    {
        yield return Wait.Seconds(FleeDelay);
        MoveSpeed = OriginMoveSpeed * FleeFactor;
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
        StartRoutine(ExitScene());
    }
}
