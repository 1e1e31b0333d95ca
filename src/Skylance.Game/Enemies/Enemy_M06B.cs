using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Zigzag escort: flies in, halts, then weaves toward the fighter's height, stepping back and forth
/// along its line every two seconds, with a steady stream of shots that thickens with the mission
/// level until it fires every frame.
/// </summary>
public sealed class Enemy_M06B : EnemyFlight
{
    public const float ActivationLine = 12f;
    public const float HaltTime = 1.5f;
    public const float HoldTime = 1f;
    public const float WeaveSpeed = 3f;
    public const float WeaveInterval = 2f;
    public const float MaxX = 10f;
    public static readonly Vector3 LeftEntryEuler = new(0f, 180f, 0f);

    public Template? projectileA;
    public SceneObject? AttackPivotA;
    public float fireRate = 0.5f;
    public float nextFire;
    public float MoveTime = 1f;
    public bool Activated;
    public int Offset = 2;

    public Enemy_M06B() : base(ActivationLine) => MoveSpeed = 0.5f;

    protected override void OnStart()
    {
        EnterFromSide(LeftEntryEuler);
        fireRate -= 0.1f * GameController.MissionLevel;
    }

    protected override void OnActivated() => StartRoutine(Settle());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        var now = Clock.Time;
        if (now >= MoveTime)
        {
            MoveTime = now + WeaveInterval;
            FollowHeight(withinLimits: false);
            TargetPos.X -= Offset;
            Offset = -Offset;
        }
        if (now >= nextFire)
        {
            nextFire = now + fireRate;
            FireFrom(projectileA, AttackPivotA);
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(Math.Clamp(p.X, -MaxX, MaxX), p.Y, 0f);
    }

    private IEnumerator<Wait> Settle()
    {
        yield return Wait.Seconds(HaltTime);
        Activated = true;
        Hold();
        yield return Wait.Seconds(HoldTime);
        MoveSpeed = WeaveSpeed;
        MoveTime = 0f;
    }
}
