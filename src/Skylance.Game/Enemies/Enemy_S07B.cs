using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Spinning diver with two guns. It flies in, holds its fire for a moment, then rolls hard and dives
/// (from high up) or climbs (from low down) on a slant, firing a pair of shots every interval, and
/// near the top or bottom limit it straightens out and races off the way it was going.
/// </summary>
public sealed class Enemy_S07B : EnemyFlight
{
    public const float HoldTime = 1.25f;
    public const float DiveHeight = 1.5f;
    public const int SpinSpeed = 900;
    public const float LimitMargin = 0.5f;

    public float AttackInterval = 0.5f;
    public SceneObject? RotatePivot;
    public Template? Projectile;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivtoB;
    public float NextAttack = 10f;
    public bool Exit;
    public int RotateSpeed;

    public static readonly Vector3 LeftEntryEuler = new(270f, 270f, 0f);

    public Enemy_S07B() => MoveSpeed = 3f;

    protected override void OnStart()
    {
        EnterFromSide(LeftEntryEuler);
        AttackInterval += GameController.MissionLevel * -0.035f;
    }

    protected override void OnActivated() => StartRoutine(Activate());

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
            else if (Clock.Time >= NextAttack)
            {
                Fire(WeaponPivotA);
                Fire(WeaponPivtoB);
                NextAttack = Clock.Time + AttackInterval;
            }
        }

        if (RotatePivot is not null) Spin.Turn(RotatePivot.Transform, SpinAxes.Y, Clock.DeltaTime * RotateSpeed);
        FlyTowardTarget();
    }

    private void Fire(SceneObject? point) => FireFrom(Projectile, point);

    private IEnumerator<Wait> Activate()
    {
        NextAttack = Clock.Time + 8f;
        yield return Wait.Seconds(HoldTime);
        NextAttack = 0f;
        var p = Transform.Position;
        var high = p.Y >= DiveHeight;
        RotateSpeed = Direction * (high ? SpinSpeed : -SpinSpeed);
        var drift = Rand.Range(0, 5);
        TargetPos = new Vector3(p.X - Direction * drift, high ? -10f : 10f, 0f);
    }
}
