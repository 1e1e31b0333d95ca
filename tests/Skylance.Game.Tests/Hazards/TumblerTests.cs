/*
 * Covers the tumbling craft's three behaviours: firing by mission level, stopping to charge, and
 * crossing diagonally until it leaves. The Tumbler helper fixes the spin, shot interval and charge
 * delay, so each test varies only speed, mode and level. Each test places the fighter first, then
 * steps the rig and compares positions or counts tagged shots.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.Hazards;

public class TumblerTests
{
    private static Enemy_S06B Tumbler(EnemyRig rig, Vector3 at, float speed = 2f, bool charge = false, bool diagonal = false)
    {
        var (root, core) = RosterRig.Hull(at);
        var craft = root.AddBehaviour<Enemy_S06B>();
        craft.thisEnemy = core;
        craft.Info = new Enemy_S06BInfo
        {
            Speed = speed, Tumble = SpinAxes.Z, TumbleRate = 90f, ShotInterval = 0.5f, Charge = charge, ChargeDelay = 2f, Diagonal = diagonal,
        };
        craft.Projectile = rig.Shot;
        rig.World.Add(root);
        return craft;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_tumbler_fires_only_from_mission_level_three(int level, bool fires)
    {
        var rig = new EnemyRig(level);
        RosterRig.Player(rig, new Vector3(-6f, 0f, 0f));
        Tumbler(rig, new Vector3(10f, 2f, 0f), speed: 1f);
        // Eight shot intervals long, so silence at levels 1 and 2 comes from the level and not
        // from a short wait.
        rig.StepSeconds(4f);
        Assert.Equal(fires, rig.Count(EnemyRig.ShotTag) > 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_charging_tumbler_stops_then_charges_through_the_fighter_at_its_level_speed(int level)
    {
        var rig = new EnemyRig(level);
        var player = RosterRig.Player(rig, new Vector3(-4f, 0f, 0f));
        var craft = Tumbler(rig, new Vector3(10f, 3f, 0f), speed: 4f, charge: true);
        rig.StepSeconds(1.5f);
        // By now the craft should have stopped, and the exact comparison after another 0.3 seconds
        // allows no drift at all.
        var halted = craft.Transform.Position;
        rig.StepSeconds(0.3f);
        Assert.Equal(halted, craft.Transform.Position);
        // With a cruise speed of 4, level 1 charges at 2, slower than it cruised, and level 4 at
        // 8.
        rig.StepUntil(() => craft.MoveSpeed > 0f, 120);
        // Charge speed: half the cruise speed per mission level.
        Assert.Equal(4f * level * 0.5f, craft.MoveSpeed, 4);
        var from = craft.Transform.Position;
        // Direction to the fighter, taken as the charge starts. A dot product of unit vectors
        // close to 1 means the path flown matches it.
        var toFighter = Vector3.Normalize(player.Transform.Position - from);
        rig.Step(10);
        var heading = Vector3.Normalize(craft.Transform.Position - from);
        Assert.True(Vector3.Dot(heading, toFighter) > 0.999f, "the charge goes straight through where the fighter was");
    }

    [Fact]
    public void A_diagonal_tumbler_that_reaches_a_limit_turns_and_leaves_the_screen()
    {
        var rig = new EnemyRig(1);
        LevelManager.EnemyCount = 1;
        RosterRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var craft = Tumbler(rig, new Vector3(10f, 4f, 0f), speed: 3f, diagonal: true);
        rig.StepUntil(() => craft.Leaving, 1200);
        // It starts at height 4 and must begin leaving at the lower limit, not before it.
        Assert.Equal(GameController.MinY, craft.Transform.Position.Y, 3);
        // Leaving ends in removal, which must also lower the static enemy count.
        rig.StepUntil(() => craft.SceneObject.IsDestroyed, 3000);
        Assert.Equal(0, LevelManager.EnemyCount);
    }
}
