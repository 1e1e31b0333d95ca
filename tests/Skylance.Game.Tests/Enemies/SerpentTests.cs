/*
 * Exercises the snake's head, which steers from marker to marker, and the body segments that trail
 * one another behind it. Each test builds its own EnemyRig, sets the scene up by hand or through
 * Marker and Head, then steps the world and reads the behaviours' public state. Markers have to
 * exist before the head, because Head copies them into its waypoint list and the path numbers pick
 * from that list. The head tests also place a player, the other thing the head can chase.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.Enemies;

public class SerpentTests
{
    private static SceneObject Marker(EnemyRig rig, Vector3 at)
    {
        // The path tag and the collider go together: with radius 0.5 here and 0.3 on the head, the
        // two touch once their centres are less than 0.8 apart.
        var marker = new SceneObject("Waypoint") { Tag = Enemy_Snake.PathTag };
        marker.Transform.Position = at;
        marker.AddBehaviour<SphereCollider>().Radius = 0.5f;
        rig.World.Add(marker);
        return marker;
    }

    /// <summary>A head heading along +x from the origin, slow and stiff so it flies nearly straight.</summary>
    private static Enemy_Snake Head(EnemyRig rig, List<SceneObject> waypoints, params int[] path)
    {
        var root = new SceneObject("Head") { Tag = "Enemy" };
        root.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);
        root.AddBehaviour<ContactBody>();
        root.AddBehaviour<SphereCollider>().Radius = 0.3f;
        var core = root.AddBehaviour<Enemy_Boss>();
        core.hitpoints = 10000;
        core.IgnoreColor = true;
        var head = root.AddBehaviour<Enemy_Snake>();
        head.movementSpeed = 2;
        head.Accuracy = 20;
        head.waypoints.AddRange(waypoints);
        head.Path1.AddRange(path);
        rig.World.Add(root);
        return head;
    }

    [Fact]
    public void Only_the_waypoint_it_is_making_for_moves_it_along_its_route()
    {
        var rig = new EnemyRig(1);
        RosterRig.Player(rig, new Vector3(-6f, 5f, 0f));
        var far = Marker(rig, new Vector3(4f, 0f, 0f));
        var near = Marker(rig, new Vector3(2f, 0f, 0f));
        // The farther marker comes first in the route, so the nearer one lies in the way. Contact
        // with near starts at about x = 1.2 and with far at about 3.2; stopping just past 2.5
        // falls between the two.
        var head = Head(rig, [far, near], 0, 1);
        rig.Step();
        Assert.Same(far, head.NextWaypoint);

        // Straight through the nearer marker on the way to the first one: nothing changes.
        rig.StepUntil(() => head.Transform.Position.X > 2.5f, 200);
        Assert.Equal(0, head.currentIndex);
        Assert.Same(far, head.NextWaypoint);

        rig.StepUntil(() => head.currentIndex == 1, 200);
        Assert.Same(near, head.NextWaypoint);
        Assert.Equal(near.Transform.Position, head.targetPos);
        Assert.False(head.targetPlayer);
    }

    [Fact]
    public void A_route_of_one_point_turns_into_a_long_chase_on_reaching_it()
    {
        var rig = new EnemyRig(1);
        RosterRig.Player(rig, new Vector3(-6f, 5f, 0f));
        var only = Marker(rig, new Vector3(2f, 0f, 0f));
        var head = Head(rig, [only], 0);
        rig.StepUntil(() => head.targetPlayer, 200);
        Assert.Equal(0, head.currentIndex);
        // The clock is read after the frame in which the chase began, so the times are compared to
        // one decimal place only.
        Assert.Equal(Clock.Time + Enemy_Snake.ChaseLength, head.patternChangeTime, 1);
    }

    [Fact]
    public void Out_of_bounds_on_its_route_it_turns_back_then_makes_for_its_waypoint_again()
    {
        var rig = new EnemyRig(1);
        RosterRig.Player(rig, new Vector3(-6f, 5f, 0f));
        var point = Marker(rig, new Vector3(-4f, 2f, 0f));
        var head = Head(rig, [point], 0);
        // Moved before the first step, so the very first frame already finds the head out of
        // bounds. This needs 17 to lie beyond SideBound.
        head.Transform.Position = new Vector3(17f, 0f, 0f);
        rig.Step();
        Assert.Equal(Enemy_Snake.ReturnPoint, head.targetPos);
        rig.StepUntil(() => head.Transform.Position.X < Enemy_Snake.SideBound, 200);
        // One more frame is needed after crossing the bound, as the head picks its target while
        // stepping.
        rig.Step();
        Assert.Equal(point.Transform.Position, head.targetPos);
    }

    [Fact]
    public void The_body_blows_up_front_to_back_once_the_head_is_gone_and_the_last_segment_ends_the_mission()
    {
        var rig = new EnemyRig(1);
        // Cleared first because it is static; otherwise a true value left from earlier would
        // satisfy the last check.
        GameController.MissionEnd = false;
        var head = new SceneObject("Head");
        rig.World.Add(head);
        var parentOfLast = new SceneObject("Route");
        rig.World.Add(parentOfLast);
        var segments = new List<Enemy_SnakeFollow>();
        var front = head;
        for (var i = 0; i < 3; i++)
        {
            var obj = new SceneObject("Segment");
            obj.Transform.Position = new Vector3(i + 1f, 0f, 0f);
            var follow = obj.AddBehaviour<Enemy_SnakeFollow>();
            // Builds the chain head, segment 0, 1, 2 at x = 1, 2, 3, where each segment watches
            // only the object directly in front of it.
            follow.target = front;
            segments.Add(follow);
            rig.World.Add(obj);
            front = obj;
        }
        segments[^1].EndMission = true;
        segments[^1].Parent = parentOfLast;
        rig.Step();

        SceneObject.Destroy(head);
        rig.Step(2);
        Assert.True(segments[0].Destroyed);
        Assert.False(segments[1].Destroyed);
        Assert.Equal(1, rig.Explosions(ExplosionSize.Large));

        // Destroyed turns true before the scene object goes. The next segment reacts to the
        // object's disappearance, so the test waits for that and not for the flag.
        rig.StepUntil(() => segments[0].SceneObject.IsDestroyed, 60);
        rig.Step(2);
        Assert.True(segments[1].Destroyed);
        Assert.False(segments[2].Destroyed);

        rig.StepUntil(() => segments[2].SceneObject.IsDestroyed, 120);
        var goneAt = Clock.Time;
        rig.Step();
        Assert.True(parentOfLast.IsDestroyed);
        Assert.True(GameController.MissionEnd);
        Assert.Equal(goneAt + Enemy_SnakeFollow.MissionEndDelay, GameController.EndTime, 1);
        // The kill is tallied under the snake's name although the head here is a bare object, so
        // the credit comes from the last segment.
        Assert.Equal([nameof(Enemy_Snake)], EnemyTally.Current.BossesDefeated);
    }

    [Fact]
    public void A_segment_waits_while_close_to_the_one_in_front_and_closes_the_gap_otherwise()
    {
        var rig = new EnemyRig(1);
        var front = new SceneObject("Front");
        front.Transform.Position = new Vector3(0.8f, 0f, 0f);
        rig.World.Add(front);
        var obj = new SceneObject("Segment");
        var follow = obj.AddBehaviour<Enemy_SnakeFollow>();
        follow.target = front;
        follow.speed = 4f;
        rig.World.Add(obj);
        rig.Step(3);
        // A gap of 0.8 counts as close: speed drops to 0 and the segment does not move at all.
        // Once the gap is 3 the speed is back at the 4 it was given.
        Assert.Equal(0f, follow.speed);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);

        front.Transform.Position = new Vector3(0f, 3f, 0f);
        rig.Step(3);
        Assert.Equal(4f, follow.speed);
        Assert.True(obj.Transform.Position.Y > 0f);
        Assert.Equal(0f, obj.Transform.Position.X, 3);
    }
}
