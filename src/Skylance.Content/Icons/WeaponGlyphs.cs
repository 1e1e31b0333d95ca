using System.Numerics;
using Skylance.Engine;
using static Skylance.Content.Icons.Shapes;

namespace Skylance.Content.Icons;

/// <summary>
/// The 128 × 128 weapon and control glyphs. Every glyph is drawn the same way (a tinted halo, a dark
/// outline that keeps it readable on bright backdrops, then the shape in a white-to-tint gradient),
/// so that the set looks like one family while each weapon keeps its own shape and colour.
/// </summary>
internal static class WeaponGlyphs
{
    public const int Size = 128;

    public static readonly Color PlasmaTint = new(0.30f, 0.90f, 1.00f);
    public static readonly Color SeekerTint = new(0.40f, 1.00f, 0.55f);
    public static readonly Color VulcanTint = new(1.00f, 0.85f, 0.30f);
    public static readonly Color WaveTint = new(0.50f, 0.60f, 1.00f);
    public static readonly Color BlazeTint = new(0.25f, 0.80f, 1.00f);
    public static readonly Color StrikeTint = new(0.78f, 0.55f, 1.00f);
    public static readonly Color OverloadTint = new(1.00f, 0.60f, 0.15f);

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>Twin bolts: the Plasma's two parallel shots.</summary>
    public static void Plasma(IconCanvas c)
    {
        Sdf Bolt(float y) => Union(
            Line(P(34, y), P(92, y), 18),
            Polygon(P(90, y - 9), P(114, y), P(90, y + 9)),
            Line(P(12, y), P(24, y), 6));
        var shape = Union(Bolt(42), Bolt(86));
        Draw(c, shape, PlasmaTint);
        c.Fill(Union(Line(P(40, 42), P(96, 42), 6), Line(P(40, 86), P(96, 86), 6)), Color.White);
    }

    /// <summary>Two curving missile trails closing on a target ring.</summary>
    public static void Seeker(IconCanvas c)
    {
        // Two trails arching in from the left, above and below, each ending in a head along its last heading.
        var upper = Curve(P(8, 54), P(30, 4), P(74, 56), 7);
        var lower = Curve(P(8, 78), P(30, 128), P(74, 76), 7);
        var heads = Union(Head(P(74, 56), P(30, 4)), Head(P(74, 76), P(30, 128)));
        var target = Union(
            Ring(P(100, 66), 16, 6),
            Line(P(100, 40), P(100, 50), 5), Line(P(100, 82), P(100, 92), 5), Line(P(118, 66), P(124, 66), 5));
        Draw(c, Union(upper, lower, heads, target), SeekerTint);
        c.Fill(Circle(P(100, 66), 4), Color.White);
    }

    /// <summary>A muzzle flash and three fanning rows of rounds: the Vulcan's three-way spread.</summary>
    public static void Vulcan(IconCanvas c)
    {
        var shapes = new List<Sdf>
        {
            Polygon(P(6, 64), P(18, 54), P(22, 40), P(28, 56), P(40, 64), P(28, 72), P(22, 88), P(18, 74)),
        };
        foreach (var degrees in new[] { -22f, 0f, 22f })
        {
            var direction = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
            for (var i = 0; i < 3; i++)
            {
                var centre = P(24, 64) + direction * (36 + i * 25);
                var length = 9f + i * 3f;
                shapes.Add(Line(centre - direction * length * 0.5f, centre + direction * length * 0.5f, 9f + i * 2f));
            }
        }
        Draw(c, Union(shapes.ToArray()), VulcanTint);
        c.Fill(Circle(P(23, 64), 6), Color.White);
    }

    /// <summary>Three widening crescents rolling forward.</summary>
    public static void Wave(IconCanvas c)
    {
        var shape = Union(
            Arc(P(12, 64), 32, -50, 50, 9),
            Arc(P(12, 64), 58, -46, 46, 11),
            Arc(P(12, 64), 85, -38, 38, 13));
        Draw(c, shape, WaveTint);
        c.Fill(Arc(P(12, 64), 85, -28, 28, 4), Color.White);
    }

    /// <summary>A flame streaming forward, its hot core white.</summary>
    public static void Blaze(IconCanvas c)
    {
        var flame = Union(
            Circle(P(86, 64), 26),
            Polygon(P(86, 38), P(24, 28), P(52, 52), P(6, 62), P(50, 70), P(20, 98), P(86, 90)));
        Draw(c, flame, BlazeTint);
        var core = Union(Circle(P(90, 64), 13), Polygon(P(90, 51), P(52, 58), P(36, 64), P(52, 70), P(90, 77)));
        c.Fill(core, IconCanvas.Vertical(50, 78, Color.White, new Color(0.75f, 0.97f, 1f)));
    }

    /// <summary>A lightning bolt.</summary>
    public static void Strike(IconCanvas c)
    {
        var bolt = Polygon(P(78, 6), P(30, 72), P(60, 72), P(44, 122), P(100, 50), P(70, 50), P(92, 6));
        Draw(c, bolt, StrikeTint);
        c.Fill(Polygon(P(80, 16), P(44, 66), P(68, 66), P(58, 100), P(88, 56), P(62, 56), P(84, 16)), new Color(1f, 1f, 1f, 0.55f));
    }

    /// <summary>Twin rising chevrons in a ring: more power.</summary>
    public static void Overload(IconCanvas c)
    {
        var shape = Union(
            Ring(P(64, 64), 52, 8),
            Polyline(13, P(38, 62), P(64, 38), P(90, 62)),
            Polyline(13, P(38, 92), P(64, 68), P(90, 92)));
        Draw(c, shape, OverloadTint);
    }

    public static void Pause(IconCanvas c)
    {
        var shape = Union(RoundRect(34, 26, 22, 76, 6), RoundRect(72, 26, 22, 76, 6));
        Draw(c, shape, new Color(0.80f, 0.90f, 1.00f), glow: 5f);
    }

    /// <summary>An arrowhead at <paramref name="tip"/>, pointing away from <paramref name="from"/>.</summary>
    private static Sdf Head(Vector2 tip, Vector2 from)
    {
        var d = Vector2.Normalize(tip - from);
        var side = new Vector2(-d.Y, d.X);
        return Polygon(tip + d * 10f, tip - d * 6f + side * 9f, tip - d * 6f - side * 9f);
    }

    private static void Draw(IconCanvas c, Sdf shape, Color tint, float glow = 8f)
    {
        c.Glow(shape, tint.WithAlpha(0.55f), glow);
        c.Fill(shape.Grow(2.5f), new Color(0.02f, 0.04f, 0.09f, 0.92f));
        c.Fill(shape, IconCanvas.Vertical(12f, 116f, Color.Lerp(Color.White, tint, 0.3f), tint));
    }
}
