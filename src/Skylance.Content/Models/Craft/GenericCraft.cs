/*
 * Lists four enemy models and builds each from primitive shapes. Entries pairs a name and a kind
 * with a builder method, passed as a delegate and not called here. Every builder method starts its
 * own ModelBuilder, adds hull, weapons and glow parts, marks named points and returns Describe(),
 * so the models share nothing but the read-only Back rotation. Wings, Fin, Barrel and Disc come
 * from CraftParts. Coordinates are literal numbers matched by hand between touching parts, so
 * moving a part means moving its neighbours and its points too.
 */
using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// Stand-ins for the craft of later missions, nose along -x, in four sizes: a bat-winged fighter, an
/// armoured frigate, a long cruiser and a ringed fortress.
/// </summary>
internal static class GenericCraft
{
    /// <summary>
    /// Half turn about y that brings a taper's narrow end from +x round to the nose at -x. Heights
    /// are untouched, so a negative first EndOffset component still lowers the tip.
    /// </summary>
    private static readonly Vector3 Back = new(0f, 180f, 0f);

    /// <summary>
    /// Each name is written here and again in its method's ModelBuilder, so a rename has to change
    /// both.
    /// </summary>
    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new("Enemy_Generic_Small", ModelKind.Enemy, Small);
        yield return new("Enemy_Generic_Medium", ModelKind.Enemy, Medium);
        yield return new("Enemy_Generic_Large", ModelKind.Enemy, Large);
        yield return new("Enemy_Generic_Boss", ModelKind.Boss, Boss);
    }

    /// <summary>Bat-winged fighter, 1.2 long: a round cockpit pod and down-curled wings.</summary>
    private static ModelDescription Small()
    {
        var yellow = Palette.AccentYellow;
        var b = new ModelBuilder("Enemy_Generic_Small");
        b.Add(Shape.Sphere, Vector3.Zero, new(0.80f, 0.40f, 0.44f), Palette.MetalDark, options: new() { Segments = 8, Rings = 4 });
        b.Add(Shape.Sphere, new(-0.20f, 0.06f, 0f), new(0.34f, 0.24f, 0.30f), yellow, options: new() { Segments = 6, Rings = 3, Smooth = true });
        // The three wing sections form a chain, each root placed by the previous tip. This one
        // ends at x 0.10 + 0.30 = 0.40, y 0.22, z 0.18 + 0.45 = 0.63 with chord 0.50 * 0.9 = 0.45,
        // which are the next call's root and chord. That section's negative y shift then curls the
        // wing down to y -0.08.
        b.Wings(new(0.10f, 0f, 0.18f), 0.45f, 0.50f, 0.05f, 0.9f, 0.8f, 0.30f, 0.22f, Palette.Metal);
        b.Wings(new(0.40f, 0.22f, 0.63f), 0.18f, 0.45f, 0.05f, 0.4f, 0.6f, 0.18f, -0.30f, Palette.Metal);
        b.Wings(new(0.55f, -0.08f, 0.81f), 0.05f, 0.25f, 0.04f, 1f, 1f, 0f, 0f, yellow);
        // Barrel runs towards +x from its start, so on a craft facing -x the start is the muzzle
        // end: this one spans -0.60 to -0.25, with the Muzzle point 0.02 ahead of it.
        b.Barrel(new(-0.60f, -0.12f, 0f), 0.35f, 0.035f, Palette.MetalLight, sides: 5);
        b.Disc(new(0.41f, 0f, 0f), 0.09f, Palette.EyeGlow, sides: 6);
        b.Point("Muzzle", new(-0.62f, -0.12f, 0f));
        return b.Describe();
    }

    /// <summary>Armoured frigate, 2.2 long: a slab hull, a dorsal gun turret and side sponsons.</summary>
    private static ModelDescription Medium()
    {
        var orange = Palette.AccentOrange;
        var b = new ModelBuilder("Enemy_Generic_Medium");
        // EndOffset is a fraction of the part's size, so -0.3 drops the nose by 0.3 * 0.55 =
        // 0.165.
        b.Add(Shape.Taper, new(0f, 0f, 0f), new(1.80f, 0.55f, 0.80f), Palette.MetalDark, Back, new() { EndScale = new(0.55f, 0.6f), EndOffset = new(-0.3f, 0f) });
        b.Add(Shape.Taper, new(0.25f, 0.32f, 0f), new(0.90f, 0.18f, 0.50f), Palette.Metal, Back, new() { EndScale = new(0.6f, 0.7f), EndOffset = new(-0.3f, 0f) });
        b.Add(Shape.Box, new(-0.18f, 0.35f, 0f), new(0.10f, 0.08f, 0.40f), orange);
        // Dorsal turret: turned by +90 about z, the drum stands up.
        b.Add(Shape.Cylinder, new(0.10f, 0.48f, 0f), new(0.16f, 0.36f, 0.36f), Palette.Metal, new(0f, 0f, 90f), new() { Segments = 6 });
        // Spans x -0.50 to 0.05, ending inside the drum, whose front is at 0.10 - 0.18 = -0.08, so
        // no gap shows.
        b.Barrel(new(-0.50f, 0.50f, 0f), 0.55f, 0.045f, Palette.MetalLight, sides: 5);
        b.Pair(Shape.Capsule, new(0.30f, -0.12f, 0.50f), new(1.20f, 0.26f, 0.26f), Palette.Metal, options: new() { Segments = 6, CapLength = 0.2f });
        b.Disc(new(0.91f, -0.12f, 0.50f), 0.09f, orange, sides: 6, pair: true);
        b.Add(Shape.Box, new(0.90f, 0f, 0f), new(0.12f, 0.40f, 0.55f), Palette.Metal);
        b.Disc(new(0.965f, 0f, 0f), 0.15f, Palette.HotOrange, sides: 6);
        b.Fin(new(0.70f, 0.25f, 0f), 0.30f, 0.40f, 0.06f, 0.4f, 0.20f, 0f, Palette.MetalDark);
        // WeaponA and WeaponB sit at the sponsons' front ends, x 0.30 - 0.60 = -0.30, and are
        // written once per side, so they do not follow the Pair call.
        b.Point("Muzzle", new(-0.52f, 0.50f, 0f))
            .Point("WeaponA", new(-0.30f, -0.12f, -0.50f))
            .Point("WeaponB", new(-0.30f, -0.12f, 0.50f));
        return b.Describe();
    }

    /// <summary>Long cruiser, 4.4 long: a keeled hull, a bridge tower, gun decks and a bank of engines.</summary>
    private static ModelDescription Large()
    {
        var red = Palette.AccentRed;
        var b = new ModelBuilder("Enemy_Generic_Large");
        b.Add(Shape.Taper, new(0.10f, 0f, 0f), new(3.60f, 0.80f, 1.10f), Palette.MetalDark, Back, new() { EndScale = new(0.45f, 0.5f), EndOffset = new(-0.2f, 0f) });
        b.Add(Shape.Taper, new(0.20f, -0.48f, 0f), new(3.00f, 0.25f, 0.40f), Palette.Metal, Back, new() { EndScale = new(0.3f, 0.6f), EndOffset = new(0.4f, 0f) });
        b.Add(Shape.Box, new(0.50f, 0.45f, 0f), new(2.20f, 0.12f, 0.80f), Palette.Metal);
        // Bridge tower with a red visor.
        b.Add(Shape.Taper, new(0.85f, 0.78f, 0f), new(0.70f, 0.55f, 0.46f), Palette.Metal, Back, new() { EndScale = new(0.6f, 0.7f), EndOffset = new(0.1f, 0f) });
        b.Add(Shape.Box, new(0.70f, 0.90f, 0f), new(0.30f, 0.08f, 0.44f), red);
        b.Fin(new(1.05f, 1.05f, 0f), 0.35f, 0.25f, 0.04f, 0.5f, 0.12f, 0f, Palette.MetalLight);
        // Two gun turrets on the deck, each with twin barrels.
        for (var i = 0; i < 2; i++)
        {
            // Turret centres fall at x -0.45 and -1.15, and their barrels start at -1.07 and
            // -1.77. WeaponA and WeaponB below are literals 0.05 ahead of those starts, so a
            // change of spacing must be repeated there.
            var x = -0.45f - i * 0.70f;
            b.Add(Shape.Box, new(x, 0.58f, 0f), new(0.34f, 0.16f, 0.34f), Palette.Metal);
            b.Barrel(new(x - 0.62f, 0.60f, 0.07f), 0.50f, 0.035f, Palette.MetalLight, sides: 5, pair: true);
        }
        // Red running lights along the flank and the engine bank.
        for (var i = 0; i < 4; i++)
            b.Add(Shape.Box, new(-1.0f + i * 0.55f, 0.05f, 0f), new(0.18f, 0.07f, 1.12f - i * 0.01f), red);
        b.Add(Shape.Box, new(2.05f, 0f, 0f), new(0.30f, 0.70f, 1.00f), Palette.Metal);
        for (var i = 0; i < 3; i++)
            b.Disc(new(2.21f, -0.15f + i * 0.0f, -0.32f + i * 0.32f), 0.13f, Palette.HotOrange, sides: 6);
        b.Fin(new(1.80f, 0.50f, 0f), 0.45f, 0.55f, 0.06f, 0.4f, 0.30f, 0f, Palette.MetalDark);
        b.Point("Muzzle", new(-1.80f, -0.05f, 0f))
            .Point("WeaponA", new(-1.12f, 0.60f, 0f))
            .Point("WeaponB", new(-1.82f, 0.60f, 0f));
        return b.Describe();
    }

    /// <summary>Ringed fortress, 3.6 across: a core with a great red eye inside an armoured ring of spikes.</summary>
    private static ModelDescription Boss()
    {
        var red = Palette.AccentRed;
        var orange = Palette.AccentOrange;
        var b = new ModelBuilder("Enemy_Generic_Boss");
        b.Add(Shape.Sphere, Vector3.Zero, new(1.60f, 1.60f, 1.60f), Palette.MetalDark, options: new() { Segments = 10, Rings = 5 });
        // Each eye sphere is smaller but shifted further towards -x and -z, so it breaks through
        // the one before instead of being buried in it.
        b.Add(Shape.Sphere, new(-0.48f, 0f, -0.30f), new(0.80f, 0.80f, 0.80f), Palette.MetalBlack, options: new() { Segments = 6, Rings = 3 });
        b.Add(Shape.Sphere, new(-0.62f, 0f, -0.40f), new(0.62f, 0.62f, 0.62f), red, options: new() { Smooth = true, Segments = 8, Rings = 4 });
        b.Add(Shape.Sphere, new(-0.80f, 0.05f, -0.52f), new(0.26f, 0.26f, 0.26f), Palette.HotYellow, options: new() { Smooth = true, Segments = 6, Rings = 3 });
        // The ring lies in the camera's plane, round the core.
        b.Add(Shape.Ring, Vector3.Zero, new(2.70f, 2.70f, 2.70f), Palette.Metal, options: new() { Segments = 16, Thickness = 0.06f, Rings = 3 });
        b.Add(Shape.Ring, new(0f, 0f, -0.05f), new(2.40f, 2.40f, 2.40f), orange, options: new() { Segments = 12, Thickness = 0.02f, Rings = 3 });
        for (var i = 0; i < 8; i++)
        {
            // The 22.5 degree start keeps spikes clear of the blocks at 0, 90, 180 and 270
            // degrees. Tips reach radius 1.62 + 0.30 = 1.92, or 1.92 * cos 22.5 = 1.77 along x and
            // y, giving about 3.55 across.
            var angle = 22.5f + 45f * i;
            var rad = angle * MathF.PI / 180f;
            var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f);
            // A spike: a cone turned by 'angle' about z points its apex outward from the ring.
            b.Add(Shape.Cone, dir * 1.62f, new(0.60f, 0.26f, 0.26f), i % 2 == 0 ? Palette.Metal : Palette.MetalLight, new(0f, 0f, angle), new() { Segments = 5 });
        }
        for (var i = 0; i < 4; i++)
        {
            var angle = 90f * i;
            var rad = angle * MathF.PI / 180f;
            var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f);
            b.Add(Shape.Box, dir * 1.35f, new(0.36f, 0.50f, 0.50f), Palette.Metal, new(0f, 0f, angle));
            // The block's face is at z -0.25 and this plate spans -0.24 to -0.28, so it stands
            // 0.03 proud on the camera's side.
            b.Add(Shape.Box, dir * 1.35f + new Vector3(0f, 0f, -0.26f), new(0.20f, 0.30f, 0.04f), red, new(0f, 0f, angle));
        }
        b.PairY(Shape.Cylinder, new(-1.05f, 0.55f, 0f), new(0.70f, 0.14f, 0.14f), Palette.MetalLight, options: new() { Segments = 6 });
        b.Point("Eye", new(-0.85f, 0.05f, -0.52f))
            .Point("WeaponA", new(-1.42f, 0.55f, 0f))
            .Point("WeaponB", new(-1.42f, -0.55f, 0f));
        return b.Describe();
    }
}
