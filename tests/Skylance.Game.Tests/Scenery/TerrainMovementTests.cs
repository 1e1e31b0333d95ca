/*
 * Checks how scenery moves: tile strips that scroll and wrap, a carrier that travels to a target,
 * and a texture that scrolls. In a strip the group carries the motion while the tiles watch their
 * own position, and a tile past its limit either jumps behind its neighbour or is destroyed. The
 * tests build scenes through SceneryRig, whose frames of 1/32 s add up exactly, so distances and
 * times follow from speed times time. The last test runs the kinds of motion together with the
 * time scale at zero.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Tests.Scenery;

public class TerrainMovementTests
{
    /// <summary>
    /// Keeps hold of the tiles themselves, so a test can still ask about them after they are
    /// destroyed.
    /// </summary>
    private sealed record Strip(SceneObject Group, SceneObject[] Tiles);

    /// <summary>Tiles <paramref name="length"/> apart under a group moving left; each tile's neighbour is the one ahead of it.</summary>
    private static Strip BuildStrip(SceneBuilder b, int count, float length, float speed, float timeOut = 0f)
    {
        var group = new SceneObject("Strip");
        group.AddBehaviour<TerrainMovementControl>().MoveSpeed = -speed;
        var tiles = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            tiles[i] = new SceneObject("Tile" + i, group);
            tiles[i].Transform.LocalPosition = new Vector3(i * length, 2f, 30f);
        }
        // A second pass is needed because a tile refers to another one, which has to exist first.
        // The index wraps round: with three tiles, tile 0 gets tile 2, the rearmost, and tile 2
        // gets tile 1.
        for (var i = 0; i < count; i++)
        {
            var m = tiles[i].AddBehaviour<TerrainMovement>();
            m.other = tiles[(i + count - 1) % count];
            m.refPos = length;
            // The limit lies one tile length left of the origin, so tile 0, starting at 0, has to
            // travel a full length before its first wrap.
            m.LimitXPos = -length;
            m.TimeOut = timeOut;
        }
        b.Add(group);
        return new Strip(group, tiles);
    }

    [Theory]
    [InlineData(2, 100f, 20f)]
    [InlineData(3, 80f, 35f)]
    public void A_strip_of_tiles_wraps_forever_keeping_its_spacing(int count, float length, float speed)
    {
        Strip strip = null!;
        var rig = SceneryRig.Start(b => strip = BuildStrip(b, count, length, speed));
        var wraps = 0;
        var previous = strip.Tiles.Select(t => t.Transform.Position.X).ToArray();
        // 32 frames make a second, so this covers 60 s.
        for (var frame = 0; frame < 32 * 60; frame++)
        {
            rig.Step();
            var xs = strip.Tiles.Select(t => t.Transform.Position.X).ToArray();
            for (var i = 0; i < count; i++)
            {
                // The group only moves left, so a tile whose x grew since the last frame has
                // wrapped.
                if (xs[i] > previous[i]) wraps++;
                Assert.Equal(2f, strip.Tiles[i].Transform.Position.Y);
                Assert.Equal(30f, strip.Tiles[i].Transform.Position.Z);
                // A tile may pass the limit by at most one frame of travel: at 20 per second that
                // is 0.625, so with a length of 100 it stays above -100.635.
                Assert.True(xs[i] > -length - speed * SceneryRig.FrameTime - 0.01f, $"tile {i} lingered at {xs[i]}");
            }
            var sorted = xs.Order().ToArray();
            // Wrapping changes which tile is leftmost, so the positions are sorted before the gaps
            // are measured.
            for (var i = 1; i < count; i++) Assert.Equal(length, sorted[i] - sorted[i - 1], 2);
            previous = xs;
        }
        Assert.True(strip.Tiles.All(t => !t.IsDestroyed));
        // 60 s at this speed carries the strip this many tile lengths: every pass past the limit wrapped one tile.
        Assert.InRange(wraps, (int)(speed * 60f / length) - 1, (int)(speed * 60f / length) + 1);
    }

    [Fact]
    public void A_wrapped_tile_lands_refPos_behind_its_neighbour()
    {
        Strip strip = null!;
        var rig = SceneryRig.Start(b => strip = BuildStrip(b, 2, 100f, 20f));
        // Tile 0 starts at 0 and moves left, so only a wrap can bring it past 50. It reaches -100
        // after 5 s, when tile 1 is at 0, and lands at 100; the cap of 320 frames is 10 s.
        rig.Run.StepUntil(() => strip.Tiles[0].Transform.Position.X > 50f, 32 * 10);
        Assert.Equal(strip.Tiles[1].Transform.Position.X + 100f, strip.Tiles[0].Transform.Position.X, 2);
    }

    [Fact]
    public void A_tile_that_does_not_repeat_is_destroyed_at_its_first_pass()
    {
        SceneObject tile = null!;
        var rig = SceneryRig.Start(b =>
        {
            var group = new SceneObject("Strip");
            group.AddBehaviour<TerrainMovementControl>().MoveSpeed = -10f;
            tile = new SceneObject("Tile", group);
            tile.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
            var m = tile.AddBehaviour<TerrainMovement>();
            // With Repeat off the tile goes instead of jumping, so naming itself as its neighbour
            // has no effect on the outcome. LimitXPos keeps its default, which the expected half
            // second places at x = 0.
            m.Repeat = false;
            m.other = tile;
            m.refPos = 100f;
            b.Add(group);
        });
        // The loop stops on the frame the tile goes, so the clock then tells when that was. The
        // cap of 100 frames is a little over 3 s.
        for (var frame = 0; frame < 100 && !tile.IsDestroyed; frame++)
        {
            rig.Step();
        }
        Assert.True(tile.IsDestroyed);
        // 5 units at 10 per second: the limit is reached at 0.5 s, and the tile goes within a frame of it.
        Assert.InRange(Clock.Time, 0.5f - 0.001f, 0.5f + 2f * SceneryRig.FrameTime);
    }

    [Fact]
    public void After_its_time_out_the_strip_runs_out_instead_of_wrapping()
    {
        Strip strip = null!;
        // Both tiles wrap once before the time-out, tile 0 at 5 s and tile 1 at 10 s, each landing
        // at 100. They reach the limit again at 15 s and 20 s, after the 12 s, and are then
        // destroyed.
        var rig = SceneryRig.Start(b => strip = BuildStrip(b, 2, 100f, 20f, timeOut: 12f));
        rig.RunUntil(11f);
        Assert.True(strip.Tiles.All(t => !t.IsDestroyed));
        Assert.All(strip.Tiles, t => Assert.True(t.GetBehaviour<TerrainMovement>()!.Repeat));
        rig.RunUntil(30f);
        Assert.True(strip.Tiles.All(t => t.IsDestroyed));
    }

    /// <summary>
    /// The tolerance depends on the axis: judged on x, a target of 10 counts as reached from about
    /// 9, while judged on y, a target of 5 counts from about 4.9.
    /// </summary>
    [Theory]
    [InlineData(false, 9f)]
    [InlineData(true, 4.9f)]
    public void TerrainMovementB_stops_inside_the_tolerance_of_the_judged_axis(bool vertical, float stopsAround)
    {
        TerrainMovementB mover = null!;
        var rig = SceneryRig.Start(b =>
        {
            var obj = SceneryRig.At(b, "Carrier", Vector3.Zero);
            mover = obj.AddBehaviour<TerrainMovementB>();
            mover.MoveVertical = vertical;
            // Diagonal path: x and y arrive together, so judging one axis stops short on the other.
            mover.targetPos = vertical ? new Vector3(5f, 5f, 0f) : new Vector3(10f, 10f, 0f);
            mover.Speed = 2f;
            mover.Delay = 1f;
        });
        rig.RunUntil(1f - 2f * SceneryRig.FrameTime);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        rig.RunUntil(30f);
        var p = mover.Transform.Position;
        var judged = vertical ? p.Y : p.X;
        // A frame moves the carrier 0.0625 along the diagonal, about 0.044 on each axis, so it
        // stops close to the edge of the tolerance.
        Assert.InRange(judged, stopsAround - 0.2f, stopsAround + 0.11f);
        Assert.NotEqual(vertical ? 5f : 10f, vertical ? p.Y : p.Y);
        var taken = mover.TimeTaken;
        // Once it has arrived, further frames may change neither the position nor the time taken.
        rig.Step(30);
        Assert.Equal(p, mover.Transform.Position);
        Assert.Equal(taken, mover.TimeTaken);
        // TimeTaken covers the travel without the delay. Stopping at (9, 9) is a path of about
        // 12.7, which at 2 per second gives about 6.4 s.
        Assert.Equal(Vector3.Distance(Vector3.Zero, p) / 2f, taken, 1);
    }

    [Fact]
    public void TerrainMovementB_with_a_delay_of_minus_one_never_moves()
    {
        TerrainMovementB mover = null!;
        var rig = SceneryRig.Start(b =>
        {
            mover = SceneryRig.At(b, "Carrier", Vector3.Zero).AddBehaviour<TerrainMovementB>();
            mover.targetPos = new Vector3(10f, 0f, 0f);
            mover.Speed = 5f;
            mover.Delay = -1f;
        });
        // At 5 per second the target would be reached in 2 s, so after 5 s the carrier would have
        // moved if -1 were treated as no delay.
        rig.RunUntil(5f);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }

    [Fact]
    public void UV_Scroller_with_the_defaults_shifts_one_full_repeat_every_ten_seconds()
    {
        Material material = null!;
        var rig = SceneryRig.Start(b =>
        {
            var obj = SceneryRig.At(b, "Clouds", Vector3.Zero);
            material = new Material("Clouds", Color.White);
            obj.AddBehaviour<MeshRenderer>().Material = material;
            obj.AddBehaviour<UV_Scroller>();
        });
        rig.RunUntil(10f);
        Assert.Equal(1f, material.TextureOffset.X, 3);
        Assert.Equal(0f, material.TextureOffset.Y);
        rig.RunUntil(20f);
        // The offset goes on growing past 1 and is not folded back to 0.
        Assert.Equal(2f, material.TextureOffset.X, 3);
    }

    [Fact]
    public void With_the_game_paused_no_scenery_moves()
    {
        Strip strip = null!;
        Material material = null!;
        SceneObject prop = null!;
        SceneObject carrier = null!;
        var rig = SceneryRig.Start(b =>
        {
            strip = BuildStrip(b, 2, 100f, 20f);
            var clouds = SceneryRig.At(b, "Clouds", Vector3.Zero);
            material = new Material("Clouds", Color.White);
            clouds.AddBehaviour<MeshRenderer>().Material = material;
            clouds.AddBehaviour<UV_Scroller>();
            prop = SceneryRig.At(b, "Rock", new Vector3(10f, 0f, 5f));
            prop.AddBehaviour<ObjectRespawn>().speed = 3f;
            prop.AddBehaviour<OrbitRotate>().RotateSpeed = 40f;
            carrier = SceneryRig.At(b, "Carrier", Vector3.Zero);
            var mover = carrier.AddBehaviour<TerrainMovementB>();
            mover.targetPos = new Vector3(50f, 0f, 0f);
            mover.Speed = 3f;
        });
        // A few frames at normal speed come first, so that the pause catches things already in
        // motion.
        rig.Step(10);
        Clock.TimeScale = 0f;
        var before = (strip.Group.Transform.Position, material.TextureOffset, prop.Transform.Position, prop.Transform.Rotation, carrier.Transform.Position);
        // The pause is counted in frames because RunUntil loops until the game clock reaches a
        // time.
        rig.Step(60);
        Assert.Equal(before, (strip.Group.Transform.Position, material.TextureOffset, prop.Transform.Position, prop.Transform.Rotation, carrier.Transform.Position));
        // The clock is static and outlives this test's world, so its scale is put back.
        Clock.TimeScale = 1f;
    }
}
