/*
 * Turns a shape and its options into triangles in unit space and hands them to a MeshWriter, which
 * scales, turns, places and colours them. Box, wedge and taper share one hexahedron routine;
 * cylinder, cone, sphere and capsule differ only in the profile they pass to Lathe; panel and ring
 * have their own generators. MeshWriter.Begin must have run for the part first, because it sets
 * the transform the writer applies. The generators ignore winding: they pass a point behind the
 * surface, and the writer turns triangles away from it and drops those without area.
 */
using System.Numerics;

namespace Skylance.Content.Models;

/// <summary>Writes one primitive, in its unit space, into a <see cref="MeshWriter"/>.</summary>
internal static class ShapeGeometry
{
    public static void Write(MeshWriter writer, Shape shape, ShapeOptions options)
    {
        switch (shape)
        {
            case Shape.Box:
                Taper(writer, Vector2.One, Vector2.Zero);
                break;
            case Shape.Wedge:
                // The +x end collapses to the line y = -0.5, still 1 wide in z. Faces that lose a
                // corner or their area there need no special case, as the writer drops empty
                // triangles.
                Taper(writer, new Vector2(0f, 1f), new Vector2(-0.5f, 0f));
                break;
            case Shape.Taper:
                Taper(writer, options.EndScale, options.EndOffset);
                break;
            case Shape.Cylinder:
                // At radius 0 the end cap is left out of the profile; it would only repeat the
                // point (0.5, 0) as a band without length. Profiles start and end on the axis,
                // which closes the solid.
                var end = MathF.Max(0f, options.EndScale.X) * 0.5f;
                Lathe(writer, end > 0f
                    ? [new(-0.5f, 0f), new(-0.5f, 0.5f), new(0.5f, end), new(0.5f, 0f)]
                    : [new(-0.5f, 0f), new(-0.5f, 0.5f), new(0.5f, 0f)],
                    Sides(options, 8), options.Smooth, sphere: false);
                break;
            case Shape.Cone:
                Lathe(writer, [new(-0.5f, 0f), new(-0.5f, 0.5f), new(0.5f, 0f)], Sides(options, 8), options.Smooth, sphere: false);
                break;
            case Shape.Sphere:
                Lathe(writer, SphereProfile(options.Rings > 0 ? options.Rings : 4), Sides(options, 8), options.Smooth, sphere: true);
                break;
            case Shape.Capsule:
                Lathe(writer, CapsuleProfile(options.Rings > 0 ? options.Rings : 2, options.CapLength), Sides(options, 8), options.Smooth, sphere: false);
                break;
            case Shape.Panel:
                Panel(writer, options.DoubleSided);
                break;
            case Shape.Ring:
                Ring(writer, options);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "not a shape of the kit");
        }
    }

    /// <summary>
    /// One or two sides enclose no volume, so anything below 3 gets the fallback.
    /// </summary>
    private static int Sides(ShapeOptions options, int fallback) => options.Segments >= 3 ? options.Segments : fallback;

    /// <summary>A hexahedron: the -x face is the unit square, the +x face is scaled and shifted.</summary>
    private static void Taper(MeshWriter w, Vector2 endScale, Vector2 endOffset)
    {
        // EndScale.X acts on y and EndScale.Y on z. Negative factors become 0, as they would swap
        // the corners of the end face.
        var sy = MathF.Max(0f, endScale.X) * 0.5f;
        var sz = MathF.Max(0f, endScale.Y) * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        // Index bits: 1 = +x end, 2 = +y, 4 = +z.
        for (var i = 0; i < 8; i++)
        {
            var px = (i & 1) != 0;
            var y = (i & 2) != 0 ? 1f : -1f;
            var z = (i & 4) != 0 ? 1f : -1f;
            c[i] = px
                ? new Vector3(0.5f, endOffset.X + y * sy, endOffset.Y + z * sz)
                : new Vector3(-0.5f, y * 0.5f, z * 0.5f);
        }
        // The corner average stays inside however far the end is shifted. The origin would not do:
        // a wedge's slope passes through it, leaving the writer no side to choose, while the
        // average lies at y = -0.25.
        var inside = Vector3.Zero;
        foreach (var p in c) inside += p;
        inside /= 8f;

        // Neighbouring corners in these lists differ in one index bit, so they go round the face
        // as Quad requires; a diagonal order would fold it.
        w.FlatQuad(c[0], c[2], c[6], c[4], inside); // -x
        w.FlatQuad(c[1], c[3], c[7], c[5], inside); // +x
        w.FlatQuad(c[0], c[1], c[5], c[4], inside); // -y
        w.FlatQuad(c[2], c[3], c[7], c[6], inside); // +y
        w.FlatQuad(c[0], c[1], c[3], c[2], inside); // -z
        w.FlatQuad(c[4], c[5], c[7], c[6], inside); // +z
    }

    private static Vector2[] SphereProfile(int rings)
    {
        // With one ring the profile would hold just the two poles and have no radius.
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (var k = 0; k <= rings; k++)
        {
            var t = MathF.PI * k / rings;
            profile[k] = new Vector2(-0.5f * MathF.Cos(t), 0.5f * MathF.Sin(t));
        }
        // In floats sin(π) is not exactly 0, so the poles are put on the axis by hand to close the
        // ends to a point.
        profile[0].Y = 0f;
        profile[rings].Y = 0f;
        return profile;
    }

    private static Vector2[] CapsuleProfile(int capRings, float capLength)
    {
        capRings = Math.Max(1, capRings);
        // At 0.5 the two caps meet at x = 0 and the middle band has no length; Lathe gives it a
        // zero normal and the writer drops its triangles.
        var cap = Math.Clamp(capLength, 0.01f, 0.5f);
        var profile = new List<Vector2>(2 * capRings + 2);
        for (var k = 0; k <= capRings; k++)
        {
            var t = MathF.PI * 0.5f * k / capRings;
            profile.Add(new Vector2(-0.5f + cap * (1f - MathF.Cos(t)), k == 0 ? 0f : 0.5f * MathF.Sin(t)));
        }
        // Counting down keeps x rising from -0.5 to 0.5, the direction Lathe's outward normals
        // depend on. Two rings with a cap of 0.25 give x = -0.5, -0.427, -0.25, 0.25, 0.427, 0.5.
        for (var k = capRings; k >= 0; k--)
        {
            var t = MathF.PI * 0.5f * k / capRings;
            profile.Add(new Vector2(0.5f - cap * (1f - MathF.Cos(t)), k == 0 ? 0f : 0.5f * MathF.Sin(t)));
        }
        return profile.ToArray();
    }

    /// <summary>
    /// Turns a profile of (x, radius) points about the x axis. The first angle is offset by half a
    /// side so that round parts have a flat face on top and underneath.
    /// </summary>
    private static void Lathe(MeshWriter w, Vector2[] profile, int sides, bool smooth, bool sphere)
    {
        var bands = profile.Length - 1;
        var bandNormals = new Vector2[bands];
        for (var j = 0; j < bands; j++)
        {
            var d = profile[j + 1] - profile[j];
            // A quarter turn of the profile's direction points outwards as long as the profile
            // runs towards +x: (1, 0) along a cylinder's side gives (0, 1).
            var n = new Vector2(-d.Y, d.X);
            bandNormals[j] = n.LengthSquared() > 0f ? Vector2.Normalize(n) : Vector2.Zero;
        }

        for (var j = 0; j < bands; j++)
        {
            var p0 = profile[j];
            var p1 = profile[j + 1];
            var n0 = sphere ? Vector2.Zero : PointNormal(bandNormals, j, j);
            var n1 = sphere ? Vector2.Zero : PointNormal(bandNormals, j, j + 1);
            for (var i = 0; i < sides; i++)
            {
                var a0 = MathF.Tau * (i + 0.5f) / sides;
                var a1 = MathF.Tau * (i + 1.5f) / sides;
                var q00 = Around(p0, a0);
                var q01 = Around(p0, a1);
                var q11 = Around(p1, a1);
                var q10 = Around(p1, a0);
                Vector3 m00, m01, m11, m10;
                if (sphere)
                {
                    // The sphere is centred on the origin, so a position is also its normal's
                    // direction; the writer normalizes it.
                    m00 = q00; m01 = q01; m11 = q11; m10 = q10;
                }
                else
                {
                    m00 = Around(n0, a0); m01 = Around(n0, a1); m11 = Around(n1, a1); m10 = Around(n1, a0);
                }
                // A zero normal makes the writer use the face normal.
                if (!smooth) m00 = m01 = m11 = m10 = Vector3.Zero;
                float u0 = (float)i / sides, u1 = (float)(i + 1) / sides;
                float v0 = (float)j / bands, v1 = (float)(j + 1) / bands;
                // Where a band touches the axis two corners coincide, so one triangle of the quad
                // is empty and gets dropped. The origin serves as the inside because these solids
                // surround it.
                w.Quad(q00, q01, q11, q10, new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1), m00, m01, m11, m10, Vector3.Zero);
            }
        }
    }

    /// <summary>Averages the normals of the two bands meeting at a profile point unless they meet at a crease.</summary>
    private static Vector2 PointNormal(Vector2[] bandNormals, int band, int point)
    {
        var own = bandNormals[band];
        // A band's first point is shared with the previous band, its second with the next; the
        // profile's two ends have no neighbour.
        var other = point == band ? band - 1 : band + 1;
        if (other < 0 || other >= bandNormals.Length) return own;
        var neighbour = bandNormals[other];
        // Below 0.5 the bands turn by more than 60 degrees and the edge stays sharp: a cylinder's
        // cap (-1, 0) and side (0, 1) give 0.
        if (Vector2.Dot(own, neighbour) < 0.5f) return own;
        var sum = own + neighbour;
        return sum.LengthSquared() > 0f ? Vector2.Normalize(sum) : own;
    }

    private static Vector3 Around(Vector2 xr, float angle) =>
        new(xr.X, xr.Y * MathF.Cos(angle), xr.Y * MathF.Sin(angle));

    private static void Panel(MeshWriter w, bool doubleSided)
    {
        var a = new Vector3(-0.5f, -0.5f, 0f);
        var b = new Vector3(0.5f, -0.5f, 0f);
        var c = new Vector3(0.5f, 0.5f, 0f);
        var d = new Vector3(-0.5f, 0.5f, 0f);
        var front = new Vector3(0f, 0f, -1f);
        // A flat quad has no interior, so a point on the +z side makes it face -z; the back face
        // below uses the opposite point.
        w.Quad(a, b, c, d, new(0, 1), new(1, 1), new(1, 0), new(0, 0), front, front, front, front, new Vector3(0f, 0f, 1f));
        if (doubleSided)
            w.Quad(a, b, c, d, new(0, 1), new(1, 1), new(1, 0), new(0, 0), -front, -front, -front, -front, new Vector3(0f, 0f, -1f));
    }

    private static void Ring(MeshWriter w, ShapeOptions o)
    {
        const float radius = 0.5f;
        var arc = Math.Clamp(o.Arc, 1f, 360f) * (MathF.PI / 180f);
        var closed = o.Arc >= 360f;
        // Staying under the 0.5 radius keeps the hole open.
        var tube = Math.Clamp(o.Thickness, 0.005f, 0.45f);
        var tubeSides = o.Rings >= 3 ? o.Rings : 4;
        // The default count follows the arc: 100 degrees gives 4.44, rounded up to 5, and short
        // arcs get at least 2.
        var segments = o.Segments >= 1 ? o.Segments : Math.Max(2, (int)MathF.Ceiling(16f * arc / MathF.Tau));
        var start = closed ? 0f : -arc * 0.5f;

        Vector3 Centre(float phi) => new(radius * MathF.Cos(phi), radius * MathF.Sin(phi), 0f);
        // Unit direction from the tube's centre line at ring angle phi: psi 0 points away from the
        // z axis, a quarter turn towards +z. It serves as both corner offset and smooth normal.
        Vector3 Offset(float phi, float psi) =>
            new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f) * MathF.Cos(psi) + new Vector3(0f, 0f, MathF.Sin(psi));

        for (var i = 0; i < segments; i++)
        {
            var f0 = start + arc * i / segments;
            var f1 = start + arc * (i + 1) / segments;
            // Midpoint of the straight chord between the two cross-sections. With 16 segments it
            // lies at radius 0.490; the arc's own midpoint at 0.5 would fall outside a tube of
            // radius 0.005.
            var inside = Centre((f0 + f1) * 0.5f) * MathF.Cos((f1 - f0) * 0.5f);
            for (var k = 0; k < tubeSides; k++)
            {
                var s0 = MathF.Tau * (k + 0.5f) / tubeSides;
                var s1 = MathF.Tau * (k + 1.5f) / tubeSides;
                var n00 = Offset(f0, s0); var n01 = Offset(f0, s1); var n11 = Offset(f1, s1); var n10 = Offset(f1, s0);
                float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
                float v0 = (float)k / tubeSides, v1 = (float)(k + 1) / tubeSides;
                w.Quad(
                    Centre(f0) + n00 * tube, Centre(f0) + n01 * tube, Centre(f1) + n11 * tube, Centre(f1) + n10 * tube,
                    new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0),
                    n00, n01, n11, n10, inside);
            }
        }

        if (closed) return;
        // An open arc needs a cap at both ends; step is the direction of phi that leads into the
        // tube.
        foreach (var (phi, step) in new[] { (start, 1f), (start + arc, -1f) })
        {
            var centre = Centre(phi);
            // A quarter of the arc at most, so the point stays within even a 1 degree arc.
            var inside = Centre(phi + step * MathF.Min(0.05f, arc * 0.25f));
            // Negating step turns the tangent out of the tube, away from the arc.
            var tangent = new Vector3(-MathF.Sin(phi), MathF.Cos(phi), 0f) * -step;
            for (var k = 0; k < tubeSides; k++)
            {
                var s0 = MathF.Tau * (k + 0.5f) / tubeSides;
                var s1 = MathF.Tau * (k + 1.5f) / tubeSides;
                w.Triangle(centre, centre + Offset(phi, s0) * tube, centre + Offset(phi, s1) * tube,
                    new(0.5f, 0.5f), new(0f, 0f), new(1f, 0f), tangent, tangent, tangent, inside);
            }
        }
    }
}
