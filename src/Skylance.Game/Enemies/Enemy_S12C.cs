using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Spinning gunship of the ring boss's escort. It flies in, stops, and for a while follows the
/// fighter's height once a second, firing shot pairs. When its time is up it leaves; if it loses
/// half its hitpoints first it breaks off at once, untouchable and worth nothing, hangs still for
/// two seconds and flees. It removes itself off screen without counting against the level.
/// </summary>
public sealed class Enemy_S12C : Behaviour
{
    public const float ActivationLine = 11f;
    public const float Settle = 0.5f;
    public const float FleeDelay = 2f;
    public const float FleeFactor = 5f;
    public const float RemovalLine = 15f;
    public const int ClimbSpin = 540;

    public Enemy_Basic? thisEnemy;
    public SceneObject? RotatePivot;
    public int MoveSpeed = 3;
    public float AttackInterval = 1f;
    public Template? Projectile;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public bool Activated;
    public int Direction = 1;
    public Vector3 targetPos;
    public float NextAttack = 999f;
    public int OriginMoveSpeed = 1;
    public int RotateSpeed = 480;
    public float ExitTime = 15f;
    public bool Exit;
    public int HitpointsMark = 1000;
    public float NextFollow;

    private bool activating;

    protected override void OnStart()
    {
        var p = Transform.Position;
        if (p.X <= 0f)
        {
            Direction = -1;
            Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        }
        OriginMoveSpeed = MoveSpeed;
        targetPos = RosterRules.Onward(Direction, p.Y);
        RotateSpeed = Direction * 360;
        thisEnemy!.InitiateEnemy();
        HitpointsMark = thisEnemy.hitpoints / 2;
        AttackInterval -= 0.05f * GameController.MissionLevel;
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, targetPos, dt * MoveSpeed);
        RotatePivot?.Transform.Rotate(Vector3.UnitX, RotateSpeed * dt);

        var core = thisEnemy!;
        var p = Transform.Position;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            if (!activating && RosterRules.CrossedActivationLine(p.X, Direction, ActivationLine, ActivationLine))
            {
                activating = true;
                StartRoutine(Activate());
            }
            return;
        }

        if (core.currentState == Enemy_Basic.State.Active && Activated && !Exit)
        {
            var now = Clock.Time;
            if (now >= ExitTime)
            {
                MoveSpeed = 0;
                Exit = true;
                targetPos = RosterRules.Onward(Direction, p.Y);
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
                targetPos = new Vector3(p.X, playerY, 0f);
                RotateSpeed = p.Y >= playerY ? -ClimbSpin : ClimbSpin;
            }
        }

        if (Exit && (p.X >= RemovalLine || p.X <= -RemovalLine)) Leave(core);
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

    private IEnumerator<Wait> Activate()
    {
        thisEnemy!.currentState = Enemy_Basic.State.Active;
        yield return Wait.Seconds(Settle);
        MoveSpeed = 0;
        yield return Wait.Seconds(Settle);
        Activated = true;
        NextAttack = Clock.Time + AttackInterval;
        ExitTime += Clock.Time;
        MoveSpeed = OriginMoveSpeed;
    }

    private IEnumerator<Wait> ExitScene()
    {
        yield return Wait.Seconds(FleeDelay);
        MoveSpeed = (int)(OriginMoveSpeed * FleeFactor);
    }

    /// <summary>Every contact goes to the core first; a craft that has just dropped to half breaks off.</summary>
    protected override void OnContactEnter(Collider other)
    {
        var core = thisEnemy!;
        core.ReceiveContact(other);
        if (core.currentState != Enemy_Basic.State.Active || core.hitpoints > HitpointsMark || Exit) return;
        Exit = true;
        core.currentState = Enemy_Basic.State.Destroyed;
        GameController.ThePoolManager?.Explode(core.ExplosionSize, Transform.Position);
        targetPos = RosterRules.Onward(Direction, Transform.Position.Y);
        MoveSpeed = 0;
        StartRoutine(ExitScene());
    }
}
