/*
 * Checks the flat shadow worked out for a box over level ground. ShadowBlob.Of takes a centre,
 * half extents, a light direction and the ground's height, and gives a spot with half widths and
 * an alpha, or null when nothing is cast. WorldBox turns a mesh's matrix and local corners into a
 * centre and half extents of the same form. The tests share only constants and need no window.
 */
using System.Numerics;

namespace Skylance.Desktop.Tests;

public sealed class ShadowBlobTests
{
    private const float Ground = -7f;
    private static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void Under_a_light_from_straight_above_a_shadow_lies_under_the_caster_as_wide_as_it_and_fainter_the_higher_it_flies()
    {
        var box = new Vector3(1.5f, 0.4f, 0.8f);
        // The centre is one unit above the ground at -7, so the widening expected below is exactly
        // one Spread. The second caster is 15 units up.
        var low = ShadowBlob.Of(new Vector3(2f, -6f, 3f), box, Down, Ground)!.Value;
        var high = ShadowBlob.Of(new Vector3(2f, 8f, 3f), box, Down, Ground)!.Value;

        Assert.Equal(new Vector3(2f, Ground + ShadowBlob.Lift, 3f), low.Spot);
        Assert.Equal(1.5f * (1f + ShadowBlob.Spread), low.HalfX, 4);
        Assert.Equal(0.8f * (1f + ShadowBlob.Spread), low.HalfZ, 4);
        Assert.True(high.HalfX > low.HalfX && high.HalfZ > low.HalfZ, "higher is wider");
        Assert.True(high.Alpha < low.Alpha && low.Alpha <= ShadowBlob.Strength, "higher is fainter");
    }

    [Fact]
    public void A_slanting_light_carries_the_shadow_along_and_stretches_it_the_way_it_leans()
    {
        var light = Vector3.Normalize(new Vector3(1f, -1f, 0f));
        var blob = ShadowBlob.Of(new Vector3(0f, 3f, 0f), new Vector3(1f, 1f, 1f), light, Ground)!.Value;

        // Ten units above the ground at 45°: ten units along x.
        Assert.Equal(10f, blob.Spot.X, 4);
        Assert.Equal(0f, blob.Spot.Z, 4);
        // At 45° the half height of 1 adds about 1 along x to the half width of 1, so HalfX comes
        // to nearly twice HalfZ.
        Assert.True(blob.HalfX > blob.HalfZ * 1.9f, "the box's height lengthens the shadow along the light");
    }

    [Theory]
    [InlineData(-7.5f, -1f)]  // below the ground
    [InlineData(16f, -1f)]    // out of reach
    [InlineData(0f, -0.1f)]   // a light skimming the ground
    [InlineData(0f, 0.5f)]    // a light from below
    public void Casters_below_the_ground_out_of_reach_or_under_a_low_light_cast_nothing(float y, float lightY)
    {
        // In both light rows the caster is 7 units above the ground, so the light alone rules it
        // out.
        var light = Vector3.Normalize(new Vector3(1f, lightY, 0f));
        Assert.Null(ShadowBlob.Of(new Vector3(0f, y, 0f), Vector3.One, light, Ground));
    }

    [Fact]
    public void The_world_box_of_a_turned_and_scaled_mesh_holds_its_corners()
    {
        // Matrices apply from left to right: half extents (1, 0.5, 0.25) scale to (2, 0.5, 0.25),
        // and the quarter turn swaps x and y.
        var m = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5f, 1f, 0f);
        var (center, extents) = ShadowBlob.WorldBox(m, new Vector3(-1f, -0.5f, -0.25f), new Vector3(1f, 0.5f, 0.25f));

        // Twice as long along x, then stood on end: two units up and down, half a unit across.
        Assert.Equal(new Vector3(5f, 1f, 0f), center);
        Assert.Equal(0.5f, extents.X, 4);
        Assert.Equal(2f, extents.Y, 4);
        Assert.Equal(0.25f, extents.Z, 4);
    }
}
