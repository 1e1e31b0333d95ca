using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.Hazards;

public class SeekerMineTests
{
    private static Enemy_S06A Mine(EnemyRig rig, Vector3 at, float seekDelay = 15f, int hitpoints = 1000, int dashSpeed = 15)
    {
        var (root, core) = RosterRig.Hull(at, hitpoints);
        var mine = root.AddBehaviour<Enemy_S06A>();
        mine.thisEnemy = core;
        mine.Warning = RosterRig.Hidden(root, "Warning");
        mine.ExplosionDamage = rig.Shot;
        mine.Info = new Enemy_S06AInfo { Speed = 0f, SeekDelay = seekDelay, DashSpeed = dashSpeed };
        rig.World.Add(root);
        return mine;
    }

    [Theory]
    // Fighter 3 away, inside the lock-on distance: locks on in the first ready frame.
    [InlineData(1, 3f, 15f, 1f)]
    // Fighter far away: waits for its seek delay, less half a second per mission level.
    [InlineData(1, 18f, 15f, 14.5f)]
    [InlineData(6, 18f, 15f, 12f)]
    // A seek delay shorter than the ready time still waits until it is ready.
    [InlineData(1, 18f, 0.5f, 1f)]
    public void A_mine_locks_on_when_the_fighter_is_near_or_its_seek_delay_has_run(int level, float playerDistance, float seekDelay, float expected)
    {
        var rig = new EnemyRig(level);
        RosterRig.Player(rig, new Vector3(10f - playerDistance, 0f, 0f));
        var mine = Mine(rig, new Vector3(10f, 0f, 0f), seekDelay);
        rig.StepUntil(() => mine.thisEnemy!.currentState == Enemy_Basic.State.Active, 5);
        var activated = Clock.Time;
        var locked = RosterRig.TimeWhen(rig, () => mine.Warning!.ActiveSelf, 1200);
        Assert.InRange(locked - activated, expected - 2.5f * EnemyRig.FrameTime, expected + 2.5f * EnemyRig.FrameTime);
        Assert.Equal(0f, mine.MoveSpeed);
        Assert.False(mine.Tumbling);
        // Facing the fighter: the dash goes along the nose.
        Assert.True(Vector3.Dot(mine.Transform.Forward, -Vector3.UnitX) > 0.99f);
    }

    public enum Fate { Untouched, ShotDown, GoingDown }

    [Theory]
    [InlineData(Fate.Untouched, 1, true, 4)]
    [InlineData(Fate.ShotDown, 0, true, 4)]
    // A core already going down when the fuse runs out: the mine leaves its end to the core.
    [InlineData(Fate.GoingDown, 0, false, 5)]
    public void Only_a_mine_still_alive_at_the_end_of_its_dash_blows_up(Fate fate, int blasts, bool removed, int enemiesLeft)
    {
        var rig = new EnemyRig(1);
        LevelManager.EnemyCount = 5;
        RosterRig.Player(rig, new Vector3(-8f, 0f, 0f));
        // Slow enough that the fuse runs out before the dash reaches the fighter.
        var mine = Mine(rig, new Vector3(-2f, 0f, 0f), hitpoints: 3, dashSpeed: 4);
        rig.StepUntil(() => mine.Triggered, 200);
        var start = mine.Transform.Position.X;
        rig.Step(3);
        Assert.True(mine.Transform.Position.X < start, "the dash heads for the fighter");
        if (fate == Fate.ShotDown) mine.thisEnemy!.InflictDamage(10);
        if (fate == Fate.GoingDown) mine.thisEnemy!.currentState = Enemy_Basic.State.Destroyed;
        rig.StepSeconds(1f);
        Assert.Equal(removed, mine.SceneObject.IsDestroyed);
        Assert.Equal(blasts, rig.Count(EnemyRig.ShotTag));
        Assert.Equal(enemiesLeft, LevelManager.EnemyCount);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Drone")]
    public void A_mine_touching_the_fighter_or_a_drone_blows_up_at_once(string tag)
    {
        var rig = new EnemyRig(1);
        LevelManager.EnemyCount = 5;
        RosterRig.Player(rig, new Vector3(-8f, 5f, 0f));
        var mine = Mine(rig, new Vector3(4f, 0f, 0f));
        rig.Step();
        rig.Body(tag, new Vector3(4.3f, 0f, 0f));
        rig.Step();
        Assert.True(mine.SceneObject.IsDestroyed);
        Assert.Equal(1, rig.Explosions(ExplosionSize.Large));
        Assert.Equal(4, LevelManager.EnemyCount);
    }
}
