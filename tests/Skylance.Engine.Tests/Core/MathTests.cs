/*
 * Checks the engine's angle conventions, transform parenting, interpolation helpers and random
 * ranges. Transforms are tested on bare scene objects that never join a world, so no step is
 * needed. Vectors that went through trigonometry are compared with Near, exact results with
 * Assert.Equal.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Engine.Tests.Core;

public class MathTests
{
    /// <summary>
    /// Passes when the distance is strictly below eps; the default absorbs single-precision
    /// rounding in rotations.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Angles are in degrees, and forward at rest is +z, as the roll-only row shows.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // turning about y by 90 points forward along +x
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitching by 90 points forward down
    [InlineData(0, 0, 90, 0, 0, 1)]   // rolling leaves forward alone
    [InlineData(0, -90, 0, -1, 0, 0)]
    public void Euler_turns_forward_as_the_game_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        var obj = new SceneObject("o");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), obj.Transform.Forward);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // Roll first sends right to up; then pitch 90 sends up to forward; yaw 90 sends forward to right.
        var q = MathUtil.Euler(90, 90, 90);
        // The order matters: applying y, then x, then z would carry right to back, to up, to left,
        // giving (-1, 0, 0).
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitX, q));
    }

    /// <summary>
    /// Results wrap into one turn: -90 reads as 270, 400 as 40 and -10 as 350. At a pitch of -90,
    /// yaw and roll share an axis, so many triples fit; the one with both at 0 is expected.
    /// </summary>
    [Theory]
    [InlineData(-90, 0, 0, 270, 0, 0)]
    [InlineData(30, 400, -10, 30, 40, 350)]
    [InlineData(10, 20, 30, 10, 20, 30)]
    public void Euler_reads_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        Near(new Vector3(ex, ey, ez), e, 1e-2f);
        // Near would accept a slightly negative angle or 360 beside 360; this check rejects both.
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 359.9999f));
    }

    [Fact]
    public void Look_at_points_forward_with_world_up()
    {
        var obj = new SceneObject("o");
        obj.Transform.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, obj.Transform.Forward);
        Near(Vector3.UnitY, obj.Transform.Up);
    }

    [Fact]
    public void Move_towards_never_overshoots_and_lerp_clamps()
    {
        // A step of 5 exceeds the distance of 1, so the target itself comes back, exactly.
        Assert.Equal(new Vector3(1, 0, 0), MathUtil.MoveTowards(Vector3.Zero, new Vector3(1, 0, 0), 5f));
        Near(new Vector3(0.5f, 0, 0), MathUtil.MoveTowards(Vector3.Zero, new Vector3(1, 0, 0), 0.5f));
        Assert.Equal(10f, MathUtil.Lerp(0, 10, 3f));
        Assert.Equal(0f, MathUtil.Lerp(0, 10, -1f));
        // The value climbs from 0 to 2 and then falls, so 3 is one past the peak and gives 1.
        Assert.Equal(1f, MathUtil.PingPong(3f, 2f));
    }

    [Fact]
    public void Parenting_keeps_world_pose_and_children_follow()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c");
        child.Transform.Position = new Vector3(10, 0, 5);
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(10, 0, 5), child.Transform.Position);
        // The parent's yaw stores the child's world offset (0, 0, 5) as local (-5, 0, 0). Moving
        // the parent keeps its rotation, so the offset comes out as (0, 0, 5) again.
        parent.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 5), child.Transform.Position);
    }

    [Fact]
    public void Random_ranges_exclude_integer_top_and_include_float_ends()
    {
        Rand.SetSeed(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++) seen.Add(Rand.Range(0, 3));
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(v => v));
        // An empty integer range returns its lower bound.
        Assert.Equal(5, Rand.Range(5, 5));
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < 200000; i++)
        {
            var f = Rand.Range(-1f, 1f);
            min = MathF.Min(min, f);
            max = MathF.Max(max, f);
        }
        // 200000 draws over a width of 2 lie about 0.00001 apart on average, so coming within
        // 0.001 of both ends is expected.
        Assert.InRange(min, -1f, -0.999f);
        Assert.InRange(max, 0.999f, 1f);
        Rand.SetSeed(7);
        var a = Rand.Range(0f, 100f);
        Rand.SetSeed(7);
        Assert.Equal(a, Rand.Range(0f, 100f));
    }
}
