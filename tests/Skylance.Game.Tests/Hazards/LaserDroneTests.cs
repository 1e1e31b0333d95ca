/*
 * Checks when a laser drone's beam stays lit and whether a patrol survives firing. The Drone
 * helper wires a hull with a pivot and hidden warning and beam objects, and the tests follow the
 * cycle by watching when those two become active. The fighter's height relative to the drone
 * decides when it fires, so each test places the fighter before the drone is stepped.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.Hazards;

public class LaserDroneTests
{
    /// <summary>
    /// The beam is always set to reset here, so a beam that stays lit does so because of level and
    /// delay. Parts are attached before the root joins the world, so the first step already finds
    /// them.
    /// </summary>
    private static Enemy_S06AI Drone(EnemyRig rig, Vector3 at, float delay = 1f, bool patrol = false, bool stop = false, float speed = 0f)
    {
        var (root, core) = RosterRig.Hull(at);
        var drone = root.AddBehaviour<Enemy_S06AI>();
        drone.thisEnemy = core;
        drone.RotatePivot = new SceneObject("Pivot", root);
        drone.Warning = RosterRig.Hidden(root, "Warning");
        drone.Laser = RosterRig.Hidden(root, "Laser");
        drone.Info = new Enemy_S06AIInfo { Delay = delay, DelayLaser = 0f, ResetLaser = true, Patrol = patrol, StopOnTrigger = stop, Speed = speed };
        rig.World.Add(root);
        return drone;
    }

    [Theory]
    [InlineData(9, 1f, true)]
    [InlineData(11, 1.9f, true)]
    [InlineData(9, 2f, false)]
    [InlineData(8, 1f, false)]
    public void Only_the_hardest_short_delay_drones_keep_their_beam_lit(int level, float delay, bool staysLit)
    {
        var rig = new EnemyRig(level);
        RosterRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var drone = Drone(rig, new Vector3(8f, 0f, 0f), delay);
        // The rows bracket both limits: level 9 qualifies and 8 does not, a delay of 1.9 qualifies
        // and 2 does not.
        rig.StepUntil(() => drone.Laser!.ActiveSelf, 600);
        // The warning runs half a second before the beam.
        Assert.True(drone.Warning!.ActiveSelf);
        var laser = drone.Laser!;
        var lit = 0;
        var shots = 0;
        // Starts true because the wait above ended with the beam on; otherwise the beam already
        // burning would count as a new shot.
        var wasLit = true;
        for (var i = 0; i < 300; i++)
        {
            rig.Step();
            if (laser.ActiveSelf) lit++;
            if (laser.ActiveSelf && !wasLit) shots++;
            wasLit = laser.ActiveSelf;
        }
        if (staysLit)
        {
            Assert.Equal(300, lit);
            Assert.Equal(0, shots);
        }
        else
        {
            // Out after a second, then lit again by the next shot.
            Assert.InRange(lit, 1, 299);
            Assert.True(shots >= 1, "a resetting drone fires again");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patrolling_drone_goes_on_patrolling_after_its_beam(bool stopOnTrigger)
    {
        var rig = new EnemyRig(1);
        // Level with the drone, so it fires in its first ready frame.
        var player = RosterRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var drone = Drone(rig, new Vector3(8f, 0f, 0f), patrol: true, stop: stopOnTrigger, speed: 2f);
        rig.StepUntil(() => drone.Warning!.ActiveSelf, 200);
        // Height when the warning appears, compared with the height when the beam lights to tell a
        // halt from a climb.
        var firedAt = drone.Transform.Position.Y;
        // The fighter drops away, so the drone is not lined up for another shot when this one ends.
        player.Transform.Position = new Vector3(-6f, -3f, 0f);
        rig.StepUntil(() => drone.Laser!.ActiveSelf, 100);
        var beamAt = drone.Transform.Position.Y;
        if (stopOnTrigger) Assert.Equal(firedAt, beamAt, 3);
        else Assert.True(beamAt > firedAt, "a drone that does not halt keeps climbing through its shot");
        rig.StepUntil(() => !drone.Laser!.ActiveSelf, 200);
        var after = drone.Transform.Position.Y;
        // At speed 2, half a second of climbing covers about 1 unit, so the 0.5 asked for below
        // leaves room for a slow start.
        rig.StepSeconds(0.5f);
        Assert.True(drone.Transform.Position.Y > after + 0.5f, "the drone goes on climbing after the beam");
    }
}
