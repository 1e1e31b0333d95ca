/*
 * Generates the sandbox's box, sphere, cylinder or cone, ground square and ring as meshes in code.
 * Each public method makes its own Builder, adds points through Vertex, joins the returned indices
 * with Triangle or Quad, and ends with Build. Callers of Triangle need not work out the winding:
 * they pass an outward direction, and two corners are swapped when the face points the other way.
 * Nothing is cached between calls, so code that wants many copies of a shape keeps the returned
 * mesh and reuses it.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Sandbox;

/// <summary>
/// A handful of shapes for the renderer sandbox, built here so the sandbox depends on nothing else
/// in the content. Every shape sits around the origin with unit size and winds its triangles the
/// engine's way: the cross product of the first two edges points out of the surface.
/// </summary>
internal static class SandboxMeshes
{
    /// <summary>
    /// Holds vertex data in four parallel lists, where one index stands for the position, normal,
    /// colour and UV of the same vertex, plus a list of index triples that form the triangles.
    /// </summary>
    private sealed class Builder(string name)
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Color> colors = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        /// <summary>
        /// Appends to all four vertex lists together so they stay the same length, and returns the
        /// new vertex's index, starting at 0. Equal positions are not merged, which lets
        /// neighbouring faces keep different normals or UVs at a shared corner.
        /// </summary>
        public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color c)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            colors.Add(c);
            return positions.Count - 1;
        }

        /// <summary>Adds a triangle turned so that it faces <paramref name="outward"/>.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // The cross product is twice the triangle's area long, so this drops areas below
            // 0.0000005. Such slivers arise where a sphere's ring shrinks to a pole, and their
            // direction is too unreliable for the test below.
            if (face.LengthSquared() < 1e-12f) return;
            // A negative dot product means the face looks away from outward, and swapping two
            // corners reverses it. Only the sign counts, so outward need not have unit length.
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        /// <summary>
        /// Splits the quad along the diagonal from a to c, so the corners must follow each other
        /// around the edge, in either direction. Each half is tested separately, so a quad with two
        /// neighbouring corners at one point still yields its one real triangle.
        /// </summary>
        public void Quad(int a, int b, int c, int d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        public Mesh Build() => new(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray(), indices.ToArray());
    }

    /// <summary>A unit cube; each face takes the next colour of <paramref name="faceColors"/> (white when none).</summary>
    public static Mesh Box(string name, params Color[] faceColors)
    {
        var b = new Builder(name);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (var f = 0; f < 6; f++)
        {
            var n = axes[f];
            // u must lie across n, or the cross product below would vanish: the top and bottom
            // faces take X, the other four take Y. For n = +Z, u is +Y and v becomes -X.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // The remainder repeats a short list: one colour paints all six faces, while two give
            // +X, +Y and +Z the first and their opposites the second.
            var c = faceColors.Length == 0 ? Color.White : faceColors[f % faceColors.Length];
            var p = n * 0.5f;
            // Four vertices per face, 24 in all, so each corner keeps the flat normal and colour
            // of its own face.
            var i0 = b.Vertex(p - u * 0.5f - v * 0.5f, n, new Vector2(0, 0), c);
            var i1 = b.Vertex(p + u * 0.5f - v * 0.5f, n, new Vector2(1, 0), c);
            var i2 = b.Vertex(p + u * 0.5f + v * 0.5f, n, new Vector2(1, 1), c);
            var i3 = b.Vertex(p - u * 0.5f + v * 0.5f, n, new Vector2(0, 1), c);
            b.Quad(i0, i1, i2, i3, n);
        }
        return b.Build();
    }

    /// <summary>A sphere of diameter 1 from latitude rings; the colour blends from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Mesh Sphere(string name, int segments, int rings, Color top, Color bottom)
    {
        var b = new Builder(name);
        // The extra column repeats the first one's positions with u = 1 instead of 0, so the
        // texture does not run backwards across the seam. With 28 segments and 16 rings this makes
        // 29 × 17 = 493 vertices.
        var grid = new int[rings + 1, segments + 1];
        for (var i = 0; i <= rings; i++)
        {
            // Runs from 0 at the top pole to pi at the bottom. Both counts are used as divisors,
            // so they must be above zero; a closed shape needs at least 3 segments and 2 rings.
            var theta = MathF.PI * i / rings;
            var (st, ct) = MathF.SinCos(theta);
            for (var j = 0; j <= segments; j++)
            {
                var phi = MathF.Tau * j / segments;
                var (sp, cp) = MathF.SinCos(phi);
                var n = new Vector3(st * cp, ct, st * sp);
                grid[i, j] = b.Vertex(n * 0.5f, n, new Vector2(j / (float)segments, 1f - i / (float)rings), Color.Lerp(top, bottom, i / (float)rings));
            }
        }
        for (var i = 0; i < rings; i++)
            for (var j = 0; j < segments; j++)
            {
                // Direction through the middle of the cell, taken at half steps of both angles,
                // which gives Quad an outward hint that never falls on a pole.
                var mid = Vector3.Normalize(new Vector3(
                    MathF.Sin(MathF.PI * (i + 0.5f) / rings) * MathF.Cos(MathF.Tau * (j + 0.5f) / segments),
                    MathF.Cos(MathF.PI * (i + 0.5f) / rings),
                    MathF.Sin(MathF.PI * (i + 0.5f) / rings) * MathF.Sin(MathF.Tau * (j + 0.5f) / segments)));
                // In the first and last ring two corners meet at the pole, so one half is dropped
                // and a single triangle remains.
                b.Quad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1], mid);
            }
        return b.Build();
    }

    /// <summary>An upright cylinder (or, with <paramref name="topRadius"/> 0, a cone) of height 1 and base diameter 1.</summary>
    public static Mesh Cylinder(string name, int segments, float topRadius, Color side, Color caps)
    {
        var b = new Builder(name);
        const float bottomRadius = 0.5f;
        // The side moves inwards by this much over its height of 1, so using it as the normal's y
        // makes the normal square to the side: 0 for a straight cylinder, 0.5 for a cone.
        var slope = (bottomRadius - topRadius);
        for (var j = 0; j < segments; j++)
        {
            var a0 = MathF.Tau * j / segments;
            var a1 = MathF.Tau * (j + 1) / segments;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var n0 = Vector3.Normalize(new Vector3(c0, slope, s0));
            var n1 = Vector3.Normalize(new Vector3(c1, slope, s1));
            var u0 = j / (float)segments;
            var u1 = (j + 1) / (float)segments;
            // Neighbouring segments repeat the same normals along their common edge, so the side
            // shades as a smooth curve although no vertices are shared.
            var bl = b.Vertex(new Vector3(c0 * bottomRadius, -0.5f, s0 * bottomRadius), n0, new Vector2(u0, 0), side);
            var br = b.Vertex(new Vector3(c1 * bottomRadius, -0.5f, s1 * bottomRadius), n1, new Vector2(u1, 0), side);
            var tr = b.Vertex(new Vector3(c1 * topRadius, 0.5f, s1 * topRadius), n1, new Vector2(u1, 1), side);
            var tl = b.Vertex(new Vector3(c0 * topRadius, 0.5f, s0 * topRadius), n0, new Vector2(u0, 1), side);
            var outward = new Vector3(MathF.Cos((a0 + a1) * 0.5f), 0f, MathF.Sin((a0 + a1) * 0.5f));
            // At radius 0 both top corners are the same point, so one triangle up to the tip
            // covers the segment.
            if (topRadius > 0f) b.Quad(bl, br, tr, tl, outward);
            else b.Triangle(bl, br, tl, outward + Vector3.UnitY * slope);

            // The caps need their own vertices because their normals point straight down or up.
            // Their UVs lay the disc into the unit square: the centre is (0.5, 0.5) and the rim at
            // angle 0 is (1, 0.5).
            var cb = b.Vertex(new Vector3(0, -0.5f, 0), -Vector3.UnitY, new Vector2(0.5f, 0.5f), caps);
            var b0 = b.Vertex(new Vector3(c0 * bottomRadius, -0.5f, s0 * bottomRadius), -Vector3.UnitY, new Vector2(0.5f + c0 * 0.5f, 0.5f + s0 * 0.5f), caps);
            var b1 = b.Vertex(new Vector3(c1 * bottomRadius, -0.5f, s1 * bottomRadius), -Vector3.UnitY, new Vector2(0.5f + c1 * 0.5f, 0.5f + s1 * 0.5f), caps);
            b.Triangle(cb, b0, b1, -Vector3.UnitY);
            if (topRadius > 0f)
            {
                var ct = b.Vertex(new Vector3(0, 0.5f, 0), Vector3.UnitY, new Vector2(0.5f, 0.5f), caps);
                var t0 = b.Vertex(new Vector3(c0 * topRadius, 0.5f, s0 * topRadius), Vector3.UnitY, new Vector2(0.5f + c0 * 0.5f, 0.5f + s0 * 0.5f), caps);
                var t1 = b.Vertex(new Vector3(c1 * topRadius, 0.5f, s1 * topRadius), Vector3.UnitY, new Vector2(0.5f + c1 * 0.5f, 0.5f + s1 * 0.5f), caps);
                b.Triangle(ct, t0, t1, Vector3.UnitY);
            }
        }
        return b.Build();
    }

    /// <summary>A flat square of side 1 in the x-z plane facing up, its UVs repeating <paramref name="tiles"/> times.</summary>
    public static Mesh Ground(string name, float tiles)
    {
        var b = new Builder(name);
        var up = Vector3.UnitY;
        // The UVs run past 1, so the pattern repeats only with a texture that wraps. The number of
        // repeats per side stays the same however the object is scaled.
        var i0 = b.Vertex(new Vector3(-0.5f, 0, -0.5f), up, new Vector2(0, 0), Color.White);
        var i1 = b.Vertex(new Vector3(0.5f, 0, -0.5f), up, new Vector2(tiles, 0), Color.White);
        var i2 = b.Vertex(new Vector3(0.5f, 0, 0.5f), up, new Vector2(tiles, tiles), Color.White);
        var i3 = b.Vertex(new Vector3(-0.5f, 0, 0.5f), up, new Vector2(0, tiles), Color.White);
        b.Quad(i0, i1, i2, i3, up);
        return b.Build();
    }

    /// <summary>A flat ring in the x-y plane facing the camera (-z), outer diameter 1.</summary>
    public static Mesh Ring(string name, int segments, float innerRadius, Color inner, Color outer)
    {
        var b = new Builder(name);
        var facing = -Vector3.UnitZ;
        for (var j = 0; j < segments; j++)
        {
            var (s0, c0) = MathF.SinCos(MathF.Tau * j / segments);
            var (s1, c1) = MathF.SinCos(MathF.Tau * (j + 1) / segments);
            // v is 0 on the inner edge and 1 on the outer, and the colours blend between them.
            // innerRadius is measured against the outer radius of 0.5, so 0.3 leaves a band 0.2
            // wide.
            var a = b.Vertex(new Vector3(c0 * innerRadius, s0 * innerRadius, 0), facing, new Vector2(j / (float)segments, 0), inner);
            var c = b.Vertex(new Vector3(c0 * 0.5f, s0 * 0.5f, 0), facing, new Vector2(j / (float)segments, 1), outer);
            var d = b.Vertex(new Vector3(c1 * 0.5f, s1 * 0.5f, 0), facing, new Vector2((j + 1) / (float)segments, 1), outer);
            var e = b.Vertex(new Vector3(c1 * innerRadius, s1 * innerRadius, 0), facing, new Vector2((j + 1) / (float)segments, 0), inner);
            b.Quad(a, c, d, e, facing);
        }
        return b.Build();
    }
}
