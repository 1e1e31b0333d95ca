/*
 * Builds two enemy craft out of primitive shapes in code. Entries yields each name with its
 * builder method as a delegate, so enumerating the entries builds no geometry. Each builder fills
 * its own ModelBuilder with parts, adds named points and returns Describe(), and the two share
 * only the constant Back rotation.
 */
using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>The S04A interceptor and the S05 rolling gunship, nose along -x.</summary>
internal static class Gunships
{
    /// <summary>
    /// Half a turn about y, in degrees: it points a taper's narrow end at -x and leaves y offsets
    /// unchanged.
    /// </summary>
    private static readonly Vector3 Back = new(0f, 180f, 0f);

    public static IEnumerable<ModelEntry> Entries()
    {
        // The name is repeated in the builder method, so change both together.
        yield return new("Enemy_S04A", ModelKind.Enemy, S04A);
        yield return new("Enemy_S05", ModelKind.Enemy, S05);
    }

    /// <summary>Interceptor: a long needle on big swept wings, two hot engines: it reads as fast.</summary>
    private static ModelDescription S04A()
    {
        var yellow = Palette.AccentYellow;
        var b = new ModelBuilder("Enemy_S04A");
        // Centred at -0.15 and 1.50 long, the needle's tip lies at x -0.90, just behind the Muzzle
        // point at -0.92.
        b.Add(Shape.Taper, new(-0.15f, 0f, 0f), new(1.50f, 0.24f, 0.30f), Palette.MetalDark, Back, new() { EndScale = new(0.10f, 0.14f), EndOffset = new(-0.2f, 0f) });
        b.Add(Shape.Taper, new(-0.25f, 0.10f, 0f), new(0.45f, 0.12f, 0.18f), yellow, Back, new() { EndScale = new(0.2f, 0.5f), EndOffset = new(-0.4f, 0f) });
        b.Add(Shape.Box, new(0.72f, 0f, 0f), new(0.26f, 0.22f, 0.44f), Palette.Metal);
        b.Barrel(new(0.50f, 0f, 0.16f), 0.42f, 0.085f, Palette.Metal, pair: true);
        // The barrels run from x 0.50 to 0.92, so the glow at 0.93 sits just clear of their ends.
        b.Disc(new(0.93f, 0f, 0.16f), 0.07f, Palette.HotOrange, sides: 6, pair: true);
        b.Wings(new(0.28f, -0.02f, 0.15f), 0.62f, 0.90f, 0.05f, 0.25f, 0.6f, 0.48f, -0.04f, Palette.Metal);
        // The wing spans z 0.15 to 0.77; this strip starts at 0.74, overlapping the tip so no gap
        // shows.
        b.Wings(new(0.70f, -0.06f, 0.74f), 0.06f, 0.24f, 0.05f, 1f, 1f, 0f, 0f, yellow);
        b.Fin(new(0.60f, 0.10f, 0.14f), 0.30f, 0.36f, 0.04f, 0.45f, 0.22f, 0.10f, Palette.MetalDark, pair: true);
        b.Point("Muzzle", new(-0.92f, 0f, 0f))
            .Point("Thruster", new(0.95f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>Rolling gunship: an armoured barrel with twin-gun sponsons above and below, so its tumble reads.</summary>
    private static ModelDescription S05()
    {
        var red = Palette.AccentRed;
        var b = new ModelBuilder("Enemy_S05");
        b.Add(Shape.Capsule, new(0f, 0f, 0f), new(2.20f, 0.80f, 0.90f), Palette.MetalDark, options: new() { CapLength = 0.16f });
        b.Add(Shape.Cylinder, new(0.25f, 0f, 0f), new(0.55f, 0.88f, 0.98f), Palette.Metal, options: new() { Segments = 8 });
        // 0.04 larger across than the collar, so the band stands 0.02 proud instead of sharing its
        // surface.
        b.Add(Shape.Cylinder, new(0.25f, 0f, 0f), new(0.12f, 0.92f, 1.02f), red, options: new() { Segments = 8 });
        b.Add(Shape.Sphere, new(-1.02f, 0f, 0f), new(0.30f, 0.34f, 0.50f), Palette.EyeGlow, options: new() { Smooth = true, Segments = 6, Rings = 3 });
        // Sponsons with twin guns, top and bottom.
        b.PairY(Shape.Taper, new(-0.30f, 0.50f, 0f), new(0.95f, 0.26f, 0.44f), Palette.Metal, Back, new() { EndScale = new(0.7f, 0.8f) });
        // Barrels start at the muzzle and run towards +x, ending at -0.75, just inside the sponson
        // front at -0.775.
        b.Barrel(new(-1.35f, 0.52f, 0.10f), 0.60f, 0.05f, Palette.MetalLight, sides: 5, pair: true);
        b.Barrel(new(-1.35f, -0.52f, 0.10f), 0.60f, 0.05f, Palette.MetalLight, sides: 5, pair: true);
        b.PairY(Shape.Box, new(0.05f, 0.55f, 0f), new(0.12f, 0.10f, 0.46f), red);
        // Engine and a cross of fins.
        b.Add(Shape.Cylinder, new(1.18f, 0f, 0f), new(0.24f, 0.56f, 0.56f), Palette.Metal, options: new() { EndScale = new(0.85f, 1f), Segments = 8 });
        b.Disc(new(1.31f, 0f, 0f), 0.21f, Palette.HotOrange);
        b.Radial(4, Shape.Taper, new(0.88f, 0.45f, 0f), new(0.50f, 0.24f, 0.05f), Palette.MetalDark, 45f,
            new() { EndScale = new(1.4f, 1f), EndOffset = new(0.3f, 0f) });
        // One point serves each gun pair, midway between barrels at z 0.10 and -0.10.
        b.Point("WeaponA", new(-1.37f, 0.52f, 0f))
            .Point("WeaponB", new(-1.37f, -0.52f, 0f))
            .Point("Thruster", new(1.32f, 0f, 0f));
        return b.Describe();
    }
}
