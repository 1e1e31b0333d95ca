using System.Numerics;

namespace Skylance.Content.Icons;

/// <summary>Signed distance in pixels from a point to a shape's edge: negative inside, positive outside.</summary>
internal delegate float Sdf(Vector2 p);

/// <summary>The shapes icons are drawn from. Exact distances give clean anti-aliased edges at any size.</summary>
internal static class Shapes
{
    public static Sdf Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Sdf Ring(Vector2 centre, float radius, float width) => p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width * 0.5f;

    /// <summary>A rectangle from its corner and size, with rounded corners.</summary>
    public static Sdf RoundRect(float x, float y, float width, float height, float radius)
    {
        var half = new Vector2(width, height) * 0.5f;
        var centre = new Vector2(x, y) + half;
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    /// <summary>A line from a to b with round ends, <paramref name="width"/> across.</summary>
    public static Sdf Line(Vector2 a, Vector2 b, float width) => p => SegmentDistance(p, a, b) - width * 0.5f;

    /// <summary>A line through several points with round joints.</summary>
    public static Sdf Polyline(float width, params Vector2[] points) => p =>
    {
        var d = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++) d = MathF.Min(d, SegmentDistance(p, points[i], points[i + 1]));
        return d - width * 0.5f;
    };

    /// <summary>A quadratic curve from p0 to p2 pulled towards p1, drawn as a line <paramref name="width"/> across.</summary>
    public static Sdf Curve(Vector2 p0, Vector2 p1, Vector2 p2, float width, int steps = 16)
    {
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            points[i] = (1 - t) * (1 - t) * p0 + 2 * (1 - t) * t * p1 + t * t * p2;
        }
        return Polyline(width, points);
    }

    /// <summary>A closed polygon (either winding).</summary>
    public static Sdf Polygon(params Vector2[] v) => p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    };

    /// <summary>An arc of a circle, <paramref name="width"/> thick, between two angles in degrees (0 along +x, turning towards +y, i.e. down the picture).</summary>
    public static Sdf Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, float width)
    {
        var mid = (fromDegrees + toDegrees) * 0.5f * MathF.PI / 180f;
        var half = MathF.Abs(toDegrees - fromDegrees) * 0.5f * MathF.PI / 180f;
        var a = centre + radius * new Vector2(MathF.Cos(mid - half), MathF.Sin(mid - half));
        var b = centre + radius * new Vector2(MathF.Cos(mid + half), MathF.Sin(mid + half));
        return p =>
        {
            var q = p - centre;
            var angle = MathF.Atan2(q.Y, q.X) - mid;
            angle = MathF.IEEERemainder(angle, MathF.Tau);
            var d = MathF.Abs(angle) <= half
                ? MathF.Abs(q.Length() - radius)
                : MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b));
            return d - width * 0.5f;
        };
    }

    public static Sdf Union(params Sdf[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Sdf Subtract(Sdf shape, Sdf hole) => p => MathF.Max(shape(p), -hole(p));

    public static Sdf Intersect(Sdf a, Sdf b) => p => MathF.Max(a(p), b(p));

    /// <summary>The shape grown (positive) or shrunk (negative) by <paramref name="amount"/> pixels.</summary>
    public static Sdf Grow(this Sdf shape, float amount) => p => shape(p) - amount;

    /// <summary>Only the outline of the shape, <paramref name="width"/> wide, centred on its edge.</summary>
    public static Sdf Outline(this Sdf shape, float width) => p => MathF.Abs(shape(p)) - width * 0.5f;

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Vector2.Dot(p - a, ab) / MathF.Max(Vector2.Dot(ab, ab), 1e-6f);
        return Vector2.Distance(p, a + ab * Math.Clamp(t, 0f, 1f));
    }
}
