/*
 * Draws a top-down picture of each of the three fighters from simple shapes on a 320 by 200
 * canvas. Fighter picks a sprite by index, and each sprite is registered with the method that
 * draws it. Those methods join polygons into one hull, pass it to Paint for the shared glow, rim
 * and shading, and then add a canopy on top.
 */
using System.Numerics;
using Skylance.Content.Icons;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using static Skylance.Content.Icons.Shapes;

namespace Skylance.Content.Frontend;

/// <summary>
/// Plan views of the three fighters for the armory, nose to the right as they fly in a mission,
/// each with the outline that tells it apart at a glance: the TX408's clipped delta, the Davazo's
/// forward-swept blades, the Vorira's heavy twin booms.
/// </summary>
internal static class ArmoryPictures
{
    public const int Width = 320;
    public const int Height = 200;

    /// <summary>
    /// The order is the fighter index that Fighter takes. The drawing methods are passed uncalled,
    /// so listing a picture here does not draw it.
    /// </summary>
    private static readonly Sprite[] fighters =
    [
        FrontEndPictures.OnDemand("Armory_TX408", Width, Height, TX408),
        FrontEndPictures.OnDemand("Armory_Davazo", Width, Height, Davazo),
        FrontEndPictures.OnDemand("Armory_Vorira", Width, Height, Vorira),
    ];

    /// <summary>
    /// Out-of-range indices fall back to the nearest end: -1 gives the TX408 and 7 gives the
    /// Vorira.
    /// </summary>
    public static Sprite Fighter(int index) => fighters[Math.Clamp(index, 0, fighters.Length - 1)];

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// The nose points to x = 300 and the hull is symmetrical about y = 100, so each upper point y
    /// has a partner at 200 - y, such as 22 and 178. Move both when reshaping a wing.
    /// </summary>
    private static Sprite TX408()
    {
        var c = new IconCanvas(Width, Height);
        var hull = Union(
            Polygon(P(300, 100), P(200, 84), P(60, 88), P(60, 112), P(200, 116)),
            Polygon(P(200, 88), P(90, 22), P(70, 22), P(110, 92)),
            Polygon(P(200, 112), P(90, 178), P(70, 178), P(110, 108)),
            Polygon(P(80, 90), P(30, 58), P(20, 58), P(50, 94)),
            Polygon(P(80, 110), P(30, 142), P(20, 142), P(50, 106)));
        Paint(c, hull, new Color(0.55f, 0.68f, 0.82f), new Color(0.30f, 0.90f, 1.00f));
        // Filled after Paint, which would otherwise cover the canopy with the hull colour.
        c.Fill(Polygon(P(262, 100), P(214, 92), P(196, 100), P(214, 108)), new Color(0.30f, 0.90f, 1.00f));
        return c.ToSprite("Armory_TX408");
    }

    private static Sprite Davazo()
    {
        var c = new IconCanvas(Width, Height);
        // The wing roots lie at x 130 to 170 and the tips at 200 to 220, nearer the nose, which
        // gives the forward sweep.
        var hull = Union(
            Polygon(P(306, 100), P(230, 86), P(50, 90), P(50, 110), P(230, 114)),
            Polygon(P(130, 90), P(200, 14), P(220, 14), P(170, 92)),
            Polygon(P(130, 110), P(200, 186), P(220, 186), P(170, 108)),
            Polygon(P(90, 92), P(40, 40), P(26, 44), P(56, 96)),
            Polygon(P(90, 108), P(40, 160), P(26, 156), P(56, 104)));
        Paint(c, hull, new Color(0.86f, 0.50f, 0.28f), new Color(1.00f, 0.78f, 0.30f));
        c.Fill(Polygon(P(272, 100), P(226, 93), P(208, 100), P(226, 107)), new Color(1.00f, 0.85f, 0.40f));
        return c.ToSprite("Armory_Davazo");
    }

    private static Sprite Vorira()
    {
        var c = new IconCanvas(Width, Height);
        // The booms cover y 34 to 60 and 140 to 166, mirrored about 100 like the polygons.
        var hull = Union(
            Polygon(P(290, 100), P(220, 80), P(90, 80), P(90, 120), P(220, 120)),
            RoundRect(50, 34, 170, 26, 12),
            RoundRect(50, 140, 170, 26, 12),
            Polygon(P(200, 82), P(200, 60), P(150, 60), P(130, 82)),
            Polygon(P(200, 118), P(200, 140), P(150, 140), P(130, 118)),
            Polygon(P(70, 34), P(30, 12), P(22, 16), P(50, 40)),
            Polygon(P(70, 166), P(30, 188), P(22, 184), P(50, 160)));
        Paint(c, hull, new Color(0.58f, 0.45f, 0.80f), new Color(0.55f, 1.00f, 0.60f));
        c.Fill(Polygon(P(262, 100), P(222, 90), P(204, 100), P(222, 110)), new Color(0.55f, 1.00f, 0.60f));
        return c.ToSprite("Armory_Vorira");
    }

    /// <summary>
    /// Works from back to front: a soft glow, a dark copy grown by 3 that remains visible as a rim,
    /// then the hull, shaded from a paler tint at y = 10 to the full body colour at 190.
    /// </summary>
    private static void Paint(IconCanvas c, Sdf hull, Color body, Color glow)
    {
        c.Glow(hull, glow.WithAlpha(0.45f), 12f);
        c.Fill(hull.Grow(3f), new Color(0.02f, 0.04f, 0.09f, 0.95f));
        c.Fill(hull, IconCanvas.Vertical(10f, 190f, Color.Lerp(Color.White, body, 0.45f), body));
    }
}
