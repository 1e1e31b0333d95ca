using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Heavy missile carrier: flies in from one side, stops two seconds after it crosses the line and
/// from then on hovers, firing missile volleys that grow with the mission level and single shots.
/// </summary>
public sealed class Enemy_M01 : Behaviour
{
    public const float ActivationLine = 12f;
    public const float ShotInterval = 1.5f;
    public const float VolleySpacing = 0.2f;
    public const float SettleTime = 2f;

    public Enemy_Boss? thisEnemy;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public Template? ProjectileA;
    public Template? ProjectileB;
    public float AttackInterval = 1f;
    public int MoveSpeed = 2;
    public bool Activated;
    public float NextAttackA = 1f;
    public float NextAttackB = 1f;
    public int Direction = 1;
    public Vector3 TargetPos;
    public int VolleyCount = 1;

    private bool activating;

    protected override void OnStart()
    {
        var p = Transform.Position;
        if (p.X <= 0f)
        {
            Direction = -1;
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, 0f, e.Z);
        }
        TargetPos = RosterRules.Onward(Direction, p.Y);
        var level = GameController.MissionLevel;
        AttackInterval += -0.05f * level;
        VolleyCount += level / 2;
    }

    protected override void OnFrame()
    {
        Transform.Position = MathUtil.MoveTowards(Transform.Position, TargetPos, Clock.DeltaTime * MoveSpeed);
        var core = thisEnemy!;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            if (!activating && RosterRules.CrossedActivationLine(Transform.Position.X, Direction, ActivationLine, ActivationLine))
            {
                activating = true;
                StartRoutine(Activate());
            }
            return;
        }
        if (core.currentState != Enemy_Basic.State.Active || !Activated) return;

        var now = Clock.Time;
        if (now >= NextAttackA)
        {
            NextAttackA = now + AttackInterval;
            for (var i = 0; i < VolleyCount; i++) StartRoutine(MissileVolley(i * VolleySpacing));
        }
        if (now >= NextAttackB)
        {
            NextAttackB = now + ShotInterval;
            Spawn(ProjectileB, WeaponPivotB);
        }
    }

    private IEnumerator<Wait> Activate()
    {
        thisEnemy!.currentState = Enemy_Basic.State.Active;
        yield return Wait.Seconds(SettleTime);
        MoveSpeed = 0;
        Activated = true;
    }

    private IEnumerator<Wait> MissileVolley(float thisDelay)
    {
        yield return Wait.Seconds(thisDelay);
        Spawn(ProjectileA, WeaponPivotA);
    }

    private static void Spawn(Template? template, SceneObject? pivot)
    {
        if (template is null || pivot is null || pivot.IsDestroyed) return;
        template.Spawn(pivot.Transform.Position, pivot.Transform.Rotation);
    }
}
