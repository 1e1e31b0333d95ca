/*
 * Tests the shape generators and the builder that places, mirrors and merges them. Tests that need
 * a transform go through One, which builds a single-part model; others call MeshKit directly to
 * check exact counts and bounds. Facing is judged by comparing each triangle's cross product with
 * the direction away from the mesh's middle, which holds for convex shapes only.
 */
using System.Numerics;
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Tests.Models;

public class MeshKitTests
{
    /// <summary>
    /// Ring is left out because its middle lies in the hole, so its inner triangles rightly face
    /// that middle.
    /// </summary>
    public static TheoryData<Shape> ClosedConvexShapes() => new() { Shape.Box, Shape.Wedge, Shape.Taper, Shape.Cylinder, Shape.Cone, Shape.Sphere, Shape.Capsule };

    /// <summary>
    /// Null options become ShapeOptions.Default, so a test names only the settings it cares about.
    /// </summary>
    private static Mesh One(Shape shape, Vector3 position, Vector3 size, Vector3 rotation = default, ShapeOptions? options = null, Mirror mirror = Mirror.None) =>
        new ModelBuilder("Test_" + shape)
            .Add(new ModelPart(shape, position, size, Color.White) { Rotation = rotation, Options = options ?? ShapeOptions.Default, Mirror = mirror })
            .Build();

    [Theory]
    [MemberData(nameof(ClosedConvexShapes))]
    public void ConvexShapesFaceOutwards(Shape shape)
    {
        // An off-origin position, uneven size and turned axes keep symmetry from hiding a mistake
        // in the transform.
        var centre = new Vector3(1f, -2f, 0.5f);
        var mesh = One(shape, centre, new Vector3(1.5f, 0.6f, 0.9f), new Vector3(20f, 35f, -10f));
        // The average of the vertices lies inside a convex shape even where they crowd to one
        // side, so it can serve as the reference point.
        var inside = Vector3.Zero;
        foreach (var p in mesh.Positions) inside += p;
        inside /= mesh.Positions.Length;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var outward = MeshChecks.Centroid(mesh, t) - inside;
            Assert.True(Vector3.Dot(MeshChecks.FaceCross(mesh, t), outward) > 0f, $"{shape}: triangle {t} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedConvexShapes))]
    public void MirroredShapesStillFaceOutwards(Shape shape)
    {
        // A reflection reverses the winding of each triangle, so the builder has to turn it back
        // for the faces to point outwards.
        var mesh = One(shape, new Vector3(0.3f, 0.2f, 1f), new Vector3(1f, 0.5f, 0.7f), new Vector3(0f, 25f, 0f), mirror: Mirror.Z);
        var inside = Vector3.Zero;
        foreach (var p in mesh.Positions) inside += p;
        inside /= mesh.Positions.Length;
        // The part is placed at z = 1, so only the reflection can bring the average below zero.
        // Keeping both copies would leave it near 0 and fail too.
        Assert.True(inside.Z < 0f, "the reflected part should lie on the -z side");
        for (var t = 0; t < mesh.TriangleCount; t++)
            Assert.True(Vector3.Dot(MeshChecks.FaceCross(mesh, t), MeshChecks.Centroid(mesh, t) - inside) > 0f, $"{shape}: triangle {t} faces inwards");
    }

    [Fact]
    public void BoxHasTwelveFlatTriangles()
    {
        var box = MeshKit.Box(new Vector3(2f, 1f, 1f), Color.Red);
        Assert.Equal(12, box.TriangleCount);
        // The box is centred on the origin, so its lowest corner is minus half its size: (2, 1, 1)
        // gives (-1, -0.5, -0.5).
        Assert.Equal(new Vector3(-1f, -0.5f, -0.5f), box.Bounds.Min);
        Assert.All(box.Colors, c => Assert.Equal(Color.Red, c));
        // Flat shading: every normal is one of the six axis directions.
        Assert.All(box.Normals, n => Assert.Equal(1f, MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z), 3));
    }

    [Fact]
    public void PanelFacesTheCamera()
    {
        var panel = MeshKit.Panel(new Vector2(1f, 1f), Color.White);
        Assert.Equal(2, panel.TriangleCount);
        Assert.All(panel.Normals, n => Assert.Equal(new Vector3(0f, 0f, -1f), n));
        // The second side needs its own two triangles, because a triangle has only one front.
        Assert.Equal(4, MeshKit.Panel(new Vector2(1f, 1f), Color.White, doubleSided: true).TriangleCount);
    }

    [Fact]
    public void ConeAndPointedTaperDropTheirDegenerateFaces()
    {
        var cone = MeshKit.Cone(1f, 0.5f, Color.White, sides: 6);
        Assert.Equal(12, cone.TriangleCount); // six sides and a six-triangle base fan
        // A top of zero size leaves no top face and turns each side from two triangles into one,
        // so a box's 12 become 6.
        var pyramid = MeshKit.Taper(Vector3.One, Vector2.Zero, Color.White);
        Assert.Equal(6, pyramid.TriangleCount); // four sides and a two-triangle base
    }

    [Theory]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Capsule)]
    [InlineData(Shape.Cylinder)]
    [InlineData(Shape.Ring)]
    public void SmoothShapesHaveVaryingUnitNormals(Shape shape)
    {
        var mesh = One(shape, Vector3.Zero, new Vector3(1f, 0.8f, 0.8f), options: new ShapeOptions { Smooth = true });
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        // Counts triangles whose corner normals differ. A flat-shaded one has three equal normals,
        // and so do the caps of a cylinder, which is why a third is enough.
        var curved = 0;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Normals[mesh.Indices[t * 3]];
            if (Vector3.Distance(a, mesh.Normals[mesh.Indices[t * 3 + 1]]) > 1e-3f || Vector3.Distance(a, mesh.Normals[mesh.Indices[t * 3 + 2]]) > 1e-3f) curved++;
        }
        Assert.True(curved > mesh.TriangleCount / 3, $"{shape}: only {curved} of {mesh.TriangleCount} triangles are smooth shaded");
    }

    [Fact]
    public void RingArcHasClosedEnds()
    {
        var arc = MeshKit.Ring(0.5f, 0.05f, Color.White, arcDegrees: 90f);
        var closed = MeshKit.Ring(0.5f, 0.05f, Color.White);
        // The arc runs from -45 to 45 degrees, so even its ends lie near x = 0.5 * cos 45 = 0.35,
        // while the full ring reaches about -0.5.
        Assert.True(arc.Bounds.Min.X > 0f, "a 90 degree arc centred on +x stays on the +x side");
        Assert.True(closed.Bounds.Min.X < -0.45f);
    }

    [Fact]
    public void MergedPartsMakeOneMeshWithEveryPartsColour()
    {
        var mesh = new ModelBuilder("Test_Merge")
            .Add(Shape.Box, new Vector3(-1f, 0f, 0f), Vector3.One, Color.Red)
            .Add(Shape.Sphere, new Vector3(1f, 0f, 0f), Vector3.One, Color.Blue)
            .Pair(Shape.Wedge, new Vector3(0f, 0f, 1f), Vector3.One, Color.Green)
            .Build();
        Assert.Contains(Color.Red, mesh.Colors);
        Assert.Contains(Color.Blue, mesh.Colors);
        Assert.Contains(Color.Green, mesh.Colors);
        // Pair also adds the wedge's mirror image. A unit wedge at z = 1 reaches 1.5, and only its
        // copy can reach -1.5, as the box and sphere end at 0.5 either way.
        Assert.True(mesh.Bounds.Min.Z <= -1.5f && mesh.Bounds.Max.Z >= 1.5f);
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f));
    }

    [Fact]
    public void ZeroScaleIsRejectedNamingTheModel()
    {
        // Add and Build both sit inside the lambda, so the test holds whichever of them rejects
        // the zero height.
        var e = Assert.Throws<ArgumentException>(() =>
            new ModelBuilder("Test_Flat").Add(Shape.Box, Vector3.Zero, new Vector3(1f, 0f, 1f), Color.White).Build());
        Assert.Contains("Test_Flat", e.Message);
    }

    [Fact]
    public void RadialCopiesAreSpreadEvenlyAboutX()
    {
        // Describe gives the list of parts, so the positions can be checked without picking them
        // out of merged vertices.
        var description = new ModelBuilder("Test_Radial")
            .Radial(4, Shape.Box, new Vector3(0f, 1f, 0f), new Vector3(0.2f), Color.White)
            .Describe();
        var positions = description.Parts.Select(p => p.Position).ToArray();
        Assert.Equal(4, positions.Length);
        // Turning about x keeps the distance from that axis, which was 1 for the given position.
        Assert.All(positions, p => Assert.Equal(1f, new Vector2(p.Y, p.Z).Length(), 4));
        // Even spacing makes the offsets cancel: up, down, front and back of length 1 sum to zero.
        // Uneven angles would leave a remainder.
        Assert.Equal(Vector3.Zero, positions.Aggregate(Vector3.Zero, (a, b) => a + b), new Vector3Comparer(1e-4f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must then share a hash, which no hash of
        /// the coordinates could promise, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
