using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Rolling gunship: tumbles about its length while it crosses the screen, and three times stops,
/// holds a firing pose, looses a volley of paired shots and rolls on, faster, to the far side.
/// </summary>
public sealed class Enemy_S05 : Behaviour
{
    public const float ActivationLine = 12f;
    public const int MaxVolleys = 3;
    public const float ShotSpacing = 0.15f;
    public const int LeavingRoll = 480;

    public Enemy_Basic? thisEnemy;
    public Template? Projectile;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public int MoveSpeed = 1;
    public int RotateSpeed = 1;
    public float AttackInterval = 1f;
    public int VolleyCount = 1;
    public int count;
    public float NextAttack = 1f;
    public bool Activated;
    public int Direction = 1;
    public Vector3 TargetPos;
    public int OriginMoveSpeed = 1;

    protected override void OnStart()
    {
        if (Transform.Position.X <= 0f)
        {
            Direction = -1;
            Transform.Rotation = Quaternion.Identity;
        }
        OriginMoveSpeed = MoveSpeed;
        TargetPos = RosterRules.Onward(Direction, Transform.Position.Y);
        ManageDifficulty();
    }

    private void ManageDifficulty() => AttackInterval += GameController.MissionLevel * -0.05f;

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, TargetPos, dt * MoveSpeed);
        Transform.Rotate(Vector3.UnitX, dt * RotateSpeed);

        var core = thisEnemy!;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            if (RosterRules.CrossedActivationLine(Transform.Position.X, Direction, ActivationLine, ActivationLine))
                StartRoutine(Activate());
            return;
        }
        if (core.currentState != Enemy_Basic.State.Active || !Activated || count >= MaxVolleys) return;

        var now = Clock.Time;
        if (now < NextAttack) return;
        count++;
        // Held off until the volley itself says when the next one may come.
        NextAttack = now + 10f;
        StartRoutine(FireShots());
    }

    private IEnumerator<Wait> Activate()
    {
        thisEnemy!.currentState = Enemy_Basic.State.Active;
        yield return Wait.Seconds(1f);
        Activated = true;
        NextAttack = 0f;
    }

    private IEnumerator<Wait> FireShots()
    {
        MoveSpeed = 0;
        RotateSpeed = 0;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(Direction * 315f, e.Y, e.Z);
        for (var i = 0; i < VolleyCount; i++)
        {
            yield return Wait.Seconds(ShotSpacing);
            Fire(WeaponPivotA);
            Fire(WeaponPivotB);
        }
        yield return Wait.Seconds(VolleyCount * ShotSpacing);
        RotateSpeed = LeavingRoll;
        NextAttack = Clock.Time + AttackInterval;
        MoveSpeed = OriginMoveSpeed;
    }

    private void Fire(SceneObject? pivot)
    {
        if (Projectile is null || pivot is null) return;
        Projectile.Spawn(pivot.Transform.Position, pivot.Transform.Rotation);
    }
}
