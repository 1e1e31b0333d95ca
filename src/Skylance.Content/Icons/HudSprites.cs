using System.Numerics;
using Skylance.Engine;
using static Skylance.Content.Icons.Shapes;

namespace Skylance.Content.Icons;

/// <summary>Meter frames, buttons, panels and banners of the HUD and the menus.</summary>
internal static class HudSprites
{
    public const int FrameWidth = 256;
    public const int FrameHeight = 48;

    /// <summary>Where the bar fill goes inside a meter frame, in the frame's pixels (x, y, width, height).</summary>
    public static readonly (int X, int Y, int Width, int Height) FrameBar = (54, 16, 190, 16);

    private static readonly Color Dark = new(0.02f, 0.05f, 0.10f, 0.70f);
    private static readonly Color Edge = new(0.45f, 0.82f, 1.00f);

    private static Vector2 P(float x, float y) => new(x, y);

    public static void ShieldsFrame(IconCanvas c)
    {
        Frame(c, Edge);
        var shield = Polygon(P(24, 11), P(36, 15), P(35, 27), P(24, 38), P(13, 27), P(12, 15));
        c.Fill(shield.Grow(1.5f), new Color(0.02f, 0.04f, 0.09f, 1f));
        c.Fill(shield, IconCanvas.Vertical(11, 38, Color.White, new Color(0.35f, 0.70f, 1.00f)));
        c.Fill(Line(P(24, 16), P(24, 32), 2.5f), new Color(0.25f, 0.55f, 0.95f));
    }

    public static void EnergyFrame(IconCanvas c)
    {
        var amber = new Color(1.00f, 0.80f, 0.28f);
        Frame(c, amber);
        var bolt = Polygon(P(27, 9), P(15, 27), P(23, 27), P(19, 40), P(33, 21), P(25, 21), P(30, 9));
        c.Fill(bolt.Grow(1.5f), new Color(0.02f, 0.04f, 0.09f, 1f));
        c.Fill(bolt, IconCanvas.Vertical(9, 40, Color.White, amber));
    }

    /// <summary>White with a soft top highlight, for tinting: the inside of the meters.</summary>
    public static void BarFill(IconCanvas c)
    {
        c.Fill(RoundRect(0, 0, 64, 16, 0), p => p.Y < 4f
            ? new Color(1f, 1f, 1f)
            : Color.Lerp(new Color(0.95f, 0.95f, 0.95f), new Color(0.72f, 0.72f, 0.72f), (p.Y - 4f) / 12f));
    }

    /// <summary>A rounded nine-slice button: corners of 28 pixels, a bright edge and a soft inner highlight.</summary>
    public static void Button(IconCanvas c)
    {
        var body = RoundRect(2, 2, 92, 92, 22);
        c.Fill(body, IconCanvas.Vertical(2, 94, new Color(0.12f, 0.24f, 0.42f, 0.88f), new Color(0.04f, 0.09f, 0.18f, 0.88f)));
        c.Fill(RoundRect(7, 7, 82, 82, 17).Outline(1.2f), new Color(1f, 1f, 1f, 0.22f));
        c.Fill(body.Outline(3f), Edge);
    }

    /// <summary>A round button that stretches into a pill: corners of 60 pixels around an 8-pixel middle.</summary>
    public static void RoundButton(IconCanvas c)
    {
        var body = Circle(P(64, 64), 61);
        c.Fill(body, IconCanvas.Vertical(3, 125, new Color(0.12f, 0.24f, 0.42f, 0.88f), new Color(0.04f, 0.09f, 0.18f, 0.88f)));
        c.Fill(Circle(P(64, 64), 55).Outline(1.2f), new Color(1f, 1f, 1f, 0.22f));
        c.Fill(body.Outline(3f), Edge);
    }

    /// <summary>A dark translucent nine-slice panel with cut corners and a bright edge.</summary>
    public static void Panel(IconCanvas c)
    {
        const float cut = 16f;
        var outline = Polygon(P(2 + cut, 2), P(126 - cut, 2), P(126, 2 + cut), P(126, 126 - cut), P(126 - cut, 126), P(2 + cut, 126), P(2, 126 - cut), P(2, 2 + cut));
        c.Fill(outline, IconCanvas.Vertical(2, 126, new Color(0.05f, 0.09f, 0.16f, 0.86f), new Color(0.02f, 0.04f, 0.08f, 0.86f)));
        c.Fill(outline.Grow(-6f).Outline(1f), new Color(0.45f, 0.80f, 1.00f, 0.22f));
        c.Glow(outline.Outline(2f), new Color(0.35f, 0.75f, 1.00f, 0.35f), 4f);
        c.Fill(outline.Outline(2f), new Color(0.40f, 0.80f, 1.00f, 0.95f));
        // Brighter ticks on the cut corners.
        c.Fill(Union(
            Line(P(2, 2 + cut), P(2 + cut, 2), 3.5f), Line(P(126 - cut, 2), P(126, 2 + cut), 3.5f),
            Line(P(126, 126 - cut), P(126 - cut, 126), 3.5f), Line(P(2 + cut, 126), P(2, 126 - cut), 3.5f)), new Color(0.80f, 0.96f, 1.00f));
    }

    /// <summary>
    /// The boss warning banner, 512 × 128: hazard stripes top and bottom, warning signs at both ends,
    /// and a dark red middle from x 96 to 416, y 26 to 102, left clear for the text.
    /// </summary>
    public static void WarningBanner(IconCanvas c)
    {
        int width = c.Width, height = c.Height;
        var yellow = new Color(1.00f, 0.80f, 0.10f);
        var black = new Color(0.06f, 0.05f, 0.04f);
        c.Fill(RoundRect(0, 0, width, height, 0), p =>
        {
            var t = MathF.Abs(p.Y - 64f) / 64f;
            return Color.Lerp(new Color(0.30f, 0.02f, 0.02f, 0.90f), new Color(0.12f, 0.01f, 0.01f, 0.90f), 1f - t);
        });
        c.FillSampled(p =>
        {
            var band = p.Y < 20f || p.Y >= height - 20f;
            if (!band) return Color.Clear;
            var stripe = (p.X + p.Y) % 32f < 16f;
            return stripe ? yellow : black;
        });
        c.Fill(Union(Line(P(0, 22), P(width, 22), 2.5f), Line(P(0, height - 22), P(width, height - 22), 2.5f)), new Color(1f, 0.25f, 0.15f));
        // Scan lines across the middle.
        c.FillSampled(p => p.Y > 26f && p.Y < height - 26f && (int)p.Y % 4 == 0 ? new Color(0f, 0f, 0f, 0.18f) : Color.Clear);
        foreach (var cx in new[] { 50f, width - 50f })
        {
            var sign = Polygon(P(cx, 34), P(cx + 30, 90), P(cx - 30, 90));
            c.Glow(sign, new Color(1f, 0.6f, 0.1f, 0.5f), 6f);
            c.Fill(sign.Grow(1f), yellow);
            c.Erase(Union(Line(P(cx, 52), P(cx, 72), 7f), Circle(P(cx, 81), 4f)));
            c.Fill(Union(Line(P(cx, 52), P(cx, 72), 7f), Circle(P(cx, 81), 4f)), new Color(0.12f, 0.01f, 0.01f, 0.95f));
        }
    }

    /// <summary>The on-screen pad: a bright ring over a faint disc, with a direction mark at each side.</summary>
    public static void TouchPad(IconCanvas c)
    {
        var centre = P(128, 128);
        c.Fill(Circle(centre, 118), new Color(1f, 1f, 1f, 0.08f));
        c.Fill(Ring(centre, 62, 2f), new Color(1f, 1f, 1f, 0.25f));
        c.Glow(Ring(centre, 120, 6f), new Color(0.45f, 0.82f, 1.00f, 0.45f), 6f);
        c.Fill(Ring(centre, 120, 6f), new Color(0.85f, 0.95f, 1.00f, 0.80f));
        for (var i = 0; i < 4; i++)
        {
            var angle = i * MathF.PI / 2f;
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var side = new Vector2(-d.Y, d.X);
            var tip = centre + d * 106f;
            c.Fill(Polygon(tip, tip - d * 14f + side * 12f, tip - d * 14f - side * 12f), new Color(1f, 1f, 1f, 0.55f));
        }
    }

    /// <summary>A highlight frame: bright corner brackets joined by a faint edge, transparent inside.</summary>
    public static void Selection(IconCanvas c)
    {
        var cyan = new Color(0.50f, 0.95f, 1.00f);
        var brackets = Union(
            Polyline(6f, P(6, 36), P(6, 6), P(36, 6)),
            Polyline(6f, P(92, 6), P(122, 6), P(122, 36)),
            Polyline(6f, P(122, 92), P(122, 122), P(92, 122)),
            Polyline(6f, P(36, 122), P(6, 122), P(6, 92)));
        c.Fill(RoundRect(6, 6, 116, 116, 4).Outline(1.5f), new Color(0.50f, 0.95f, 1.00f, 0.35f));
        c.Glow(brackets, cyan.WithAlpha(0.5f), 5f);
        c.Fill(brackets, cyan);
    }

    private static void Frame(IconCanvas c, Color edge)
    {
        var body = RoundRect(2, 4, FrameWidth - 4, FrameHeight - 8, 10);
        c.Fill(body, Dark);
        var (x, y, w, h) = FrameBar;
        c.Fill(RoundRect(x - 2, y - 2, w + 4, h + 4, 3), new Color(0f, 0f, 0f, 0.55f));
        c.Fill(RoundRect(x - 2, y - 2, w + 4, h + 4, 3).Outline(1f), edge.WithAlpha(0.35f));
        c.Glow(body.Outline(2.5f), edge.WithAlpha(0.35f), 3f);
        c.Fill(body.Outline(2.5f), edge);
        // The emblem's socket at the left end.
        c.Fill(Circle(P(24, 24), 19), new Color(0.03f, 0.07f, 0.14f, 0.95f));
        c.Fill(Ring(P(24, 24), 19, 2.5f), edge);
    }
}
