using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Hovering turret craft: comes to a stop a second after it arrives and fires from one or two
/// guns every interval until its exit time, then stops firing and leaves at twice its speed.
/// </summary>
public sealed class Enemy_S03 : EnemyFlight
{
    public const float SettleTime = 1f;

    public enum Phase { Entering, Settling, Hovering, Leaving }

    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public Template? Projectile;
    public float AttackInterval = 1f;
    public float ExitTime = 10f;
    public float NextAttack = 1f;

    private float originMoveSpeed = 1f;
    private StateMachine<Phase> phases = null!;

    public Enemy_S03() => MoveSpeed = 1;

    public Phase Current => phases.State;

    protected override void OnCreate()
    {
        phases = new StateMachine<Phase>(this, Phase.Entering)
            .Define(Phase.Settling, routine: Settle)
            .Define(Phase.Hovering, update: Hover)
            .Define(Phase.Leaving, enter: Leave);
    }

    protected override void OnStart()
    {
        if (EnterFromSide()) Transform.Rotation = Quaternion.Identity;
        originMoveSpeed = MoveSpeed;
        AttackInterval += GameController.MissionLevel * -0.05f;
        phases.Start();
    }

    protected override void OnActivated()
    {
        NextAttack = Clock.Time + AttackInterval;
        ExitTime += Clock.Time;
        phases.Set(Phase.Settling);
    }

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (PassedIntro()) phases.Update();
    }

    private IEnumerator<Wait> Settle()
    {
        yield return Wait.Seconds(SettleTime);
        Hold();
        phases.Set(Phase.Hovering);
    }

    private Phase Hover()
    {
        var now = Clock.Time;
        if (now >= NextAttack)
        {
            NextAttack = now + AttackInterval;
            FireFrom(Projectile, WeaponPivotA);
            FireFrom(Projectile, WeaponPivotB);
        }
        return now >= ExitTime ? Phase.Leaving : Phase.Hovering;
    }

    private void Leave()
    {
        LeaveOnward();
        MoveSpeed = 2 * originMoveSpeed;
    }
}
