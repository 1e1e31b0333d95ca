using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// Hovering turret craft: comes to a stop a second after it arrives and fires from one or two
/// guns every interval until its exit time, then stops firing and leaves at twice its speed.
/// </summary>
public sealed class Enemy_S03 : EnemyFlight<HoverGunInfo>
{
    public const float SettleTime = 1f;

    public enum Phase { Entering, Settling, Hovering, Leaving }

    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public Template? Projectile;

    private float attackInterval;
    private float exitAt;
    private float nextAttack;
    private readonly StateMachine<Phase> phases;

    // Made with the craft, so that releasing it onto the screen builds nothing.
    public Enemy_S03()
    {
        var settling = new Settling(this);
        phases = new StateMachine<Phase>(this, Phase.Entering)
            .Define(Phase.Settling, routine: settling.Restart)
            .Define(Phase.Hovering, update: Hover)
            .Define(Phase.Leaving, enter: Leave);
    }

    public Phase Current => phases.State;

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        if (EnterFromSide()) Transform.Rotation = Quaternion.Identity;
        attackInterval = Info.ShotInterval + GameController.MissionLevel * -0.05f;
        phases.Start();
    }

    protected override void OnActivated()
    {
        nextAttack = Clock.Time + attackInterval;
        exitAt = Info.ExitTime + Clock.Time;
        phases.Set(Phase.Settling);
    }

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (PassedIntro()) phases.Update();
    }

    /// <summary>Comes to a stop a moment after it arrives and starts hovering.</summary>
    private sealed class Settling(Enemy_S03 craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(SettleTime);
            craft.Hold();
            craft.phases.Set(Phase.Hovering);
            return null;
        }
    }

    private Phase Hover()
    {
        var now = Clock.Time;
        if (now >= nextAttack)
        {
            nextAttack = now + attackInterval;
            FireFrom(Projectile, WeaponPivotA);
            FireFrom(Projectile, WeaponPivotB);
        }
        return now >= exitAt ? Phase.Leaving : Phase.Hovering;
    }

    private void Leave()
    {
        LeaveOnward();
        MoveSpeed = 2 * Info.Speed;
    }
}
