/*
 * Checks a ground vehicle with a swinging turret: hiding from targeting, the ambush from below the
 * screen, the turret's half turn and its firing limits. Vehicle assembles the craft on a hull,
 * wires its pivots and shot template and starts its core in the intro state. The tests place the
 * fighter first, then the vehicle, and step the rig while reading the craft's flags and counting
 * shots by tag.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.Enemies;

public class GroundTurretTests
{
    private static Enemy_S11 Vehicle(EnemyRig rig, Vector3 at, float speed)
    {
        var (root, core) = RosterRig.Hull(at);
        // The pivots form a chain: the gun hangs on the turret and both muzzles on the gun, so a
        // turret swing carries the muzzles round with it.
        var turret = new SceneObject("TurretPivot", root);
        var gun = new SceneObject("WeaponPivot", turret);
        var craft = root.AddBehaviour<Enemy_S11>();
        craft.thisEnemy = core;
        craft.TurretPivot = turret;
        craft.WeaponPivot = gun;
        craft.SpawnPivotA = new SceneObject("SpawnPivotA", gun);
        craft.SpawnPivotB = new SceneObject("SpawnPivotB", gun);
        craft.Projectile = rig.Shot;
        craft.Info = new Enemy_S11Info { Speed = speed };
        core.currentState = Enemy_Basic.State.Intro;
        rig.World.Add(root);
        return craft;
    }

    /// <summary>
    /// The rig's MinY is -3, so the row at -3 pins down that the limit itself counts as hidden.
    /// </summary>
    [Theory]
    [InlineData(-2f, "Enemy")]
    [InlineData(-3f, "Untagged")]
    [InlineData(-5f, "Untagged")]
    public void A_vehicle_placed_at_or_below_the_bottom_limit_hides_from_targeting(float y, string tag)
    {
        var rig = new EnemyRig(1);
        RosterRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var craft = Vehicle(rig, new Vector3(14f, y, 0f), speed: 2f);
        rig.Step();
        Assert.Equal(tag, craft.SceneObject.Tag);
    }

    [Fact]
    public void An_ambusher_rolls_on_hidden_for_four_units_then_surfaces_under_the_limit_and_joins_the_fight()
    {
        var rig = new EnemyRig(1);
        RosterRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var craft = Vehicle(rig, new Vector3(12.5f, -5f, 0f), speed: 2f);
        rig.StepUntil(() => craft.AmbushTriggered, 120);
        // Where the ambush triggered is kept because the four units are measured from here, not
        // from the starting x of 12.5.
        var crossedAt = craft.Transform.Position.X;

        // Nearly 4 units on it is still hidden, still rolling at its own depth.
        rig.StepSeconds(1.8f);
        Assert.Equal(Enemy_Basic.State.Intro, craft.thisEnemy!.currentState);
        Assert.Equal("Untagged", craft.SceneObject.Tag);
        Assert.Equal(-5f, craft.Transform.Position.Y, 3);

        rig.StepUntil(() => craft.thisEnemy.currentState == Enemy_Basic.State.Active, 60);
        Assert.Equal("Enemy", craft.SceneObject.Tag);
        Assert.Equal(GameController.MinY - craft.Info.SurfaceDepth, craft.Transform.Position.Y, 2);
        Assert.Equal(crossedAt - 4f, craft.Transform.Position.X, 1);
        Assert.Equal(2f, craft.MoveSpeed);
    }

    [Fact]
    public void The_turret_swings_a_half_turn_in_a_second_once_the_fighter_is_a_unit_past_it_and_holds_fire_meanwhile()
    {
        var rig = new EnemyRig(1);
        var player = RosterRig.Player(rig, new Vector3(-6f, 0f, 0f));
        // Speed 0 pins the vehicle at x = 4, so the fighter at 4.9 is 0.9 past it and at 5.1 is
        // 1.1 past it.
        var craft = Vehicle(rig, new Vector3(4f, -2f, 0f), speed: 0f);
        rig.Step(2);
        Assert.Equal(Enemy_Basic.State.Active, craft.thisEnemy!.currentState);

        // Just under a unit past it: no swing.
        player.Transform.Position = new Vector3(4.9f, 0f, 0f);
        rig.Step(3);
        Assert.False(craft.Rotating);

        var before = craft.TurretPivot!.Transform.Rotation;
        // The turret may have fired before the swing, so later counts are compared with this one
        // rather than with zero.
        var shots = rig.Count(EnemyRig.ShotTag);
        player.Transform.Position = new Vector3(5.1f, 0f, 0f);
        rig.Step();
        Assert.True(craft.Rotating);
        Assert.False(craft.Left);
        rig.StepUntil(() => !craft.Rotating, 90);
        // Half a turn in a second is 3 degrees a frame, so the lower bound of 174 allows two
        // frames' worth of shortfall.
        Assert.InRange(MathUtil.Angle(before, craft.TurretPivot.Transform.Rotation), 174f, 180.5f);
        // The first pair after a swing comes two seconds after it began.
        rig.StepSeconds(0.9f);
        Assert.Equal(shots, rig.Count(EnemyRig.ShotTag));
        rig.StepSeconds(0.2f);
        Assert.Equal(shots + 2, rig.Count(EnemyRig.ShotTag));
    }

    [Fact]
    public void The_turret_neither_fires_nor_swings_outside_the_middle_of_the_screen()
    {
        var rig = new EnemyRig(1);
        // The fighter is 1.5 units past the vehicle, more than the one unit that starts a swing,
        // so only the vehicle's place near the edge can hold the turret still.
        RosterRig.Player(rig, new Vector3(13f, 0f, 0f));
        var craft = Vehicle(rig, new Vector3(11.5f, -2f, 0f), speed: 0f);
        rig.StepSeconds(3f);
        Assert.Equal(Enemy_Basic.State.Active, craft.thisEnemy!.currentState);
        Assert.False(craft.Rotating);
        Assert.Equal(0, rig.Count(EnemyRig.ShotTag));
    }
}
