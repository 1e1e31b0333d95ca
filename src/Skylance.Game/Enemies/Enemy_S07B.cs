using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Spinning diver with two guns. It flies in, holds its fire for a moment, then rolls hard and dives
/// (from high up) or climbs (from low down) on a slant, firing a pair of shots every interval, and
/// near the top or bottom limit it straightens out and races off the way it was going.
/// </summary>
public sealed class Enemy_S07B : Behaviour
{
    public const float ActivationLine = 12f;
    public const float HoldTime = 1.25f;
    public const float DiveHeight = 1.5f;
    public const int SpinSpeed = 900;
    public const float LimitMargin = 0.5f;

    public Enemy_Basic? thisEnemy;
    public float MoveSpeed = 3f;
    public float AttackInterval = 0.5f;
    public SceneObject? RotatePivot;
    public Template? Projectile;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivtoB;
    public float NextAttack = 10f;
    public Vector3 targetPos;
    public int Direction = 1;
    public bool Exit;
    public int RotateSpeed;

    protected override void OnStart()
    {
        var p = Transform.Position;
        if (p.X <= 0f)
        {
            Direction = -1;
            Transform.EulerAngles = new Vector3(270f, 270f, 0f);
        }
        targetPos = RosterRules.Onward(Direction, p.Y);
        AttackInterval += GameController.MissionLevel * -0.035f;
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        var core = thisEnemy!;
        var p = Transform.Position;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            if (RosterRules.CrossedActivationLine(p.X, Direction, ActivationLine, ActivationLine))
            {
                core.currentState = Enemy_Basic.State.Active;
                StartRoutine(Activate());
            }
        }
        else if (core.currentState == Enemy_Basic.State.Active && !Exit)
        {
            if (p.Y <= GameController.MinY + LimitMargin || p.Y >= GameController.MaxY - LimitMargin)
            {
                Exit = true;
                MoveSpeed *= 3f;
                targetPos = RosterRules.Onward(Direction, p.Y);
                RotateSpeed = 0;
                if (RotatePivot is not null) RotatePivot.Transform.LocalEulerAngles = new Vector3(0f, 60f, 0f);
            }
            else if (Clock.Time >= NextAttack)
            {
                Fire(WeaponPivotA);
                Fire(WeaponPivtoB);
                NextAttack = Clock.Time + AttackInterval;
            }
        }

        RotatePivot?.Transform.Rotate(Vector3.UnitY, dt * RotateSpeed);
        Transform.Position = MathUtil.MoveTowards(Transform.Position, targetPos, dt * MoveSpeed);
    }

    private void Fire(SceneObject? point)
    {
        if (Projectile is null || point is null) return;
        var t = point.Transform;
        Projectile.Spawn(t.Position, t.Rotation);
    }

    private IEnumerator<Wait> Activate()
    {
        NextAttack = Clock.Time + 8f;
        yield return Wait.Seconds(HoldTime);
        NextAttack = 0f;
        var p = Transform.Position;
        var high = p.Y >= DiveHeight;
        RotateSpeed = Direction * (high ? SpinSpeed : -SpinSpeed);
        var drift = Rand.Range(0, 5);
        targetPos = new Vector3(p.X - Direction * drift, high ? -10f : 10f, 0f);
    }
}
