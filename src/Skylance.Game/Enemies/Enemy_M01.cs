using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// Heavy missile carrier: flies in from one side, stops two seconds after it crosses the line and
/// from then on hovers, firing missile volleys that grow with the mission level and single shots.
/// </summary>
public sealed class Enemy_M01 : EnemyFlight
{
    public const float ShotInterval = 1.5f;
    public const float VolleySpacing = 0.2f;
    public const float SettleTime = 2f;

    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public Template? ProjectileA;
    public Template? ProjectileB;
    public float AttackInterval = 1f;
    public bool Activated;
    public float NextAttackA = 1f;
    public float NextAttackB = 1f;
    public int VolleyCount = 1;

    public Enemy_M01() => MoveSpeed = 2;

    protected override void OnStart()
    {
        var e = Transform.EulerAngles;
        EnterFromSide(new Vector3(e.X, 0f, e.Z));
        var level = GameController.MissionLevel;
        AttackInterval += -0.05f * level;
        VolleyCount += level / 2;
    }

    protected override void OnActivated() => StartRoutine(Settle());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        var now = Clock.Time;
        if (now >= NextAttackA)
        {
            NextAttackA = now + AttackInterval;
            for (var i = 0; i < VolleyCount; i++) StartRoutine(MissileVolley(i * VolleySpacing));
        }
        if (now >= NextAttackB)
        {
            NextAttackB = now + ShotInterval;
            FireFrom(ProjectileB, WeaponPivotB);
        }
    }

    private IEnumerator<Wait> Settle()
    {
        yield return Wait.Seconds(SettleTime);
        Hold();
        Activated = true;
    }

    private IEnumerator<Wait> MissileVolley(float thisDelay)
    {
        yield return Wait.Seconds(thisDelay);
        FireFrom(ProjectileA, WeaponPivotA);
    }
}
