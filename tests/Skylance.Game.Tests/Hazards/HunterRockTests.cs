/*
 * Drives the hunting rock through ramming, hunting and breaking off, reading its state from
 * TargetPos. The Rock helper builds the craft and adds it to the rig's world, and the tests then
 * move the fighter by hand and step time to see whether the target follows. A fighter must exist
 * before the rock is stepped, because its position is what the rock aims at. The last test also
 * uses the static LevelManager.EnemyCount, so it sets the count itself.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.Hazards;

public class HunterRockTests
{
    private static Enemy_S06C Rock(EnemyRig rig, Vector3 at, bool persistent, float disengage = 20f)
    {
        var (root, core) = RosterRig.Hull(at);
        var rock = root.AddBehaviour<Enemy_S06C>();
        rock.thisEnemy = core;
        rock.Info = new Enemy_S06CInfo { Persistent = persistent, Speed = 2f, DisengageTime = disengage };
        rig.World.Add(root);
        return rock;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rock_that_rams_the_fighter_falls_back_to_the_middle_for_a_second_then_hunts_again(bool persistent)
    {
        var rig = new EnemyRig(1);
        var player = RosterRig.Player(rig, new Vector3(-6f, 4f, 0f));
        var rock = Rock(rig, new Vector3(8f, 0f, 0f), persistent);
        rig.Step(3);
        // Putting the fighter on top of the rock forces the contact without waiting for a flight.
        player.Transform.Position = rock.Transform.Position;
        rig.Step();
        Assert.Equal(Enemy_S06C.FallBackPoint, rock.TargetPos);
        rig.StepSeconds(0.8f);
        Assert.Equal(Enemy_S06C.FallBackPoint, rock.TargetPos);
        // The fighter moves during the fall-back, so the last check needs a fresh aim. The two
        // waits total 1.1 seconds, just past the one-second pause.
        player.Transform.Position = new Vector3(-5f, -2f, 0f);
        rig.StepSeconds(0.3f);
        Assert.Equal(player.Transform.Position, rock.TargetPos);
    }

    [Fact]
    public void A_snapshot_hunter_flies_at_where_the_fighter_was_and_a_persistent_one_follows_it()
    {
        var rig = new EnemyRig(1);
        var player = RosterRig.Player(rig, new Vector3(-6f, 4f, 0f));
        var snapshot = Rock(rig, new Vector3(8f, 0f, 0f), persistent: false);
        var follower = Rock(rig, new Vector3(8f, 2f, 0f), persistent: true);
        rig.Step(3);
        player.Transform.Position = new Vector3(-6f, -2f, 0f);
        rig.Step(3);
        // Both rocks saw the fighter at height 4 in their first frames; only the persistent one
        // picks up the move to -2.
        Assert.Equal(new Vector3(-6f, 4f, 0f), snapshot.TargetPos);
        Assert.Equal(player.Transform.Position, follower.TargetPos);
    }

    [Fact]
    public void A_rock_that_has_broken_off_keeps_leaving_even_if_it_touches_the_fighter()
    {
        var rig = new EnemyRig(1);
        LevelManager.EnemyCount = 1;
        var player = RosterRig.Player(rig, new Vector3(-6f, 4f, 0f));
        // One second of hunting at level 1, then it breaks off.
        var rock = Rock(rig, new Vector3(8f, 0f, 0f), persistent: true, disengage: 0f);
        rig.StepSeconds(1.2f);
        // A target this far left marks the exit course.
        Assert.Equal(-999f, rock.TargetPos.X);
        player.Transform.Position = rock.Transform.Position;
        rig.Step();
        // Longer than the one-second fall-back, so a rock that wrongly resumed hunting after the
        // touch would show it.
        rig.StepSeconds(1.5f);
        Assert.Equal(-999f, rock.TargetPos.X);
        rig.StepUntil(() => rock.SceneObject.IsDestroyed, 3000);
        // Leaving must take the rock off the count exactly once, from 1 to 0.
        Assert.Equal(0, LevelManager.EnemyCount);
    }
}
