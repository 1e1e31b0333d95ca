using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Hovering turret craft: comes to a stop a second after it arrives and fires from one or two
/// guns every interval until its exit time, then stops firing and leaves at twice its speed.
/// </summary>
public sealed class Enemy_S03 : Behaviour
{
    public const float ActivationLine = 12f;

    public Enemy_Basic? thisEnemy;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public Template? Projectile;
    public float AttackInterval = 1f;
    public float ExitTime = 10f;
    public int MoveSpeed = 1;
    public Vector3 TargetPos;
    public bool Activated;
    public float NextAttack = 1f;
    public int Direction = 1;
    public bool Exit;
    public int OriginMoveSpeed = 1;

    protected override void OnStart()
    {
        if (Transform.Position.X <= 0f)
        {
            Direction = -1;
            Transform.Rotation = Quaternion.Identity;
        }
        TargetPos = RosterRules.Onward(Direction, Transform.Position.Y);
        OriginMoveSpeed = MoveSpeed;
        ManageDifficulty();
    }

    private void ManageDifficulty() => AttackInterval += GameController.MissionLevel * -0.05f;

    protected override void OnFrame()
    {
        Transform.Position = MathUtil.MoveTowards(Transform.Position, TargetPos, Clock.DeltaTime * MoveSpeed);
        var core = thisEnemy!;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            if (RosterRules.CrossedActivationLine(Transform.Position.X, Direction, ActivationLine, ActivationLine))
                StartRoutine(Activate());
            return;
        }
        if (core.currentState != Enemy_Basic.State.Active || !Activated) return;

        var now = Clock.Time;
        if (now >= NextAttack)
        {
            NextAttack = now + AttackInterval;
            Fire(WeaponPivotA);
            if (WeaponPivotB is not null) Fire(WeaponPivotB);
        }
        if (!Exit && now >= ExitTime)
        {
            Exit = true;
            Activated = false;
            TargetPos = RosterRules.Onward(Direction, Transform.Position.Y);
            MoveSpeed = 2 * OriginMoveSpeed;
        }
    }

    private void Fire(SceneObject? pivot)
    {
        if (Projectile is null || pivot is null) return;
        Projectile.Spawn(pivot.Transform.Position, pivot.Transform.Rotation);
    }

    private IEnumerator<Wait> Activate()
    {
        thisEnemy!.currentState = Enemy_Basic.State.Active;
        NextAttack = Clock.Time + AttackInterval;
        ExitTime += Clock.Time;
        yield return Wait.Seconds(1f);
        Activated = true;
        MoveSpeed = 0;
    }
}
