using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Rolling gunship: tumbles about its length while it crosses the screen, and three times stops,
/// holds a firing pose, looses a volley of paired shots and rolls on, faster, to the far side.
/// </summary>
public sealed class Enemy_S05 : EnemyFlight
{
    public const int MaxVolleys = 3;
    public const float ShotSpacing = 0.15f;
    public const int LeavingRoll = 480;

    public Template? Projectile;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public int RotateSpeed = 1;
    public float AttackInterval = 1f;
    public int VolleyCount = 1;
    public int count;
    public float NextAttack = 1f;
    public bool Activated;
    public float OriginMoveSpeed = 1;

    public Enemy_S05() => MoveSpeed = 1;

    protected override void OnStart()
    {
        if (EnterFromSide()) Transform.Rotation = Quaternion.Identity;
        OriginMoveSpeed = MoveSpeed;
        ManageDifficulty();
    }

    private void ManageDifficulty() => AttackInterval += GameController.MissionLevel * -0.05f;

    protected override void OnActivated() => StartRoutine(Activate());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        // About its length, which lies along its own x.
        Turn(SpinAxes.X, RotateSpeed);
        if (!PassedIntro() || !Activated || count >= MaxVolleys) return;

        var now = Clock.Time;
        if (now < NextAttack) return;
        count++;
        // Held off until the volley itself says when the next one may come.
        NextAttack = now + 10f;
        StartRoutine(FireShots());
    }

    private IEnumerator<Wait> Activate()
    {
        yield return Wait.Seconds(1f);
        Activated = true;
        NextAttack = 0f;
    }

    private IEnumerator<Wait> FireShots()
    {
        Hold();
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

    private void Fire(SceneObject? pivot) => FireFrom(Projectile, pivot);
}
