using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The three fighters, nose along +x, 2.2 to 2.9 units long. Each reads differently in profile: the
/// TX408 a slim dart with one tall fin, the Davazo a deep brick with twin engines and a drooping gun
/// nose, the Vorira a flat alien blade under an arched crest.
/// </summary>
internal static class PlayerFighters
{
    public static readonly Vector3 TX408Thruster = new(-1.30f, 0f, 0f);
    public static readonly Vector3 DavazoThruster = new(-1.30f, -0.10f, 0f);
    public static readonly Vector3[] DavazoNozzles = [new(-1.30f, -0.10f, -0.30f), new(-1.30f, -0.10f, 0.30f)];
    public static readonly Vector3 VoriraThruster = new(-0.95f, 0.02f, 0f);

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new("Fighter_TX408", ModelKind.Fighter, TX408);
        yield return new("Fighter_Davazo", ModelKind.Fighter, Davazo);
        yield return new("Fighter_Vorira", ModelKind.Fighter, Vorira);
    }

    private static ModelDescription TX408()
    {
        var white = Palette.PlayerWhite;
        var blue = Palette.PlayerBlue;
        var b = new ModelBuilder("Fighter_TX408");
        // Fuselage: tail block, main body, needle nose.
        b.Add(Shape.Box, new(-0.90f, 0f, 0f), new(0.50f, 0.32f, 0.40f), Palette.PlayerGrey);
        b.Add(Shape.Taper, new(0.00f, 0f, 0f), new(1.30f, 0.34f, 0.42f), white, options: new() { EndScale = new(0.78f, 0.72f), EndOffset = new(0.02f, 0f) });
        b.Add(Shape.Taper, new(1.05f, 0.01f, 0f), new(0.70f, 0.265f, 0.30f), white, options: new() { EndScale = new(0.12f, 0.14f), EndOffset = new(-0.25f, 0f) });
        b.Add(Shape.Taper, new(1.46f, -0.01f, 0f), new(0.14f, 0.06f, 0.06f), blue, options: new() { EndScale = new(0.2f, 0.2f) });
        // A blue band along the flanks and a dark spine.
        b.Add(Shape.Taper, new(0.05f, -0.03f, 0f), new(1.20f, 0.11f, 0.44f), blue, options: new() { EndScale = new(0.9f, 0.72f), EndOffset = new(0.5f, 0f) });
        b.Add(Shape.Box, new(-0.78f, 0.17f, 0f), new(0.55f, 0.04f, 0.22f), Palette.PlayerDark);
        // Canopy bubble.
        b.Add(Shape.Sphere, new(0.50f, 0.15f, 0f), new(0.60f, 0.22f, 0.22f), Palette.Canopy, options: new() { Smooth = true });
        // Engine and its hot ring.
        b.Add(Shape.Cylinder, new(-1.22f, 0f, 0f), new(0.16f, 0.26f, 0.26f), Palette.PlayerDark, options: new() { EndScale = new(1.25f, 1f) });
        b.Disc(new(-1.305f, 0f, 0f), 0.11f, Palette.CoolCyan);
        // Swept wings with a little dihedral, tipped in blue.
        b.Wings(new(-0.30f, -0.05f, 0.19f), 0.80f, 0.90f, 0.07f, 0.32f, 0.6f, -0.55f, 0.10f, white);
        b.Wings(new(-0.74f, 0.06f, 0.96f), 0.12f, 0.30f, 0.05f, 1f, 1f, -0.05f, 0.02f, blue);
        // One tall swept fin and a pair of canards.
        b.Fin(new(-0.80f, 0.15f, 0f), 0.55f, 0.50f, 0.05f, 0.45f, -0.32f, 0f, blue);
        b.Wings(new(0.68f, 0.00f, 0.15f), 0.22f, 0.22f, 0.04f, 0.35f, 0.6f, -0.10f, 0.03f, blue);
        // Twin guns under the wing roots.
        b.Barrel(new(0.20f, -0.11f, 0.24f), 0.60f, 0.03f, Palette.PlayerGrey, pair: true);
        b.Point("Thruster", TX408Thruster)
            .Point("MuzzleA", new(0.82f, -0.11f, -0.24f))
            .Point("MuzzleB", new(0.82f, -0.11f, 0.24f))
            .Point("MuzzleCentre", new(1.55f, 0f, 0f))
            .Point("Cockpit", new(0.50f, 0.15f, 0f));
        return b.Describe();
    }

    private static ModelDescription Davazo()
    {
        var red = Palette.DavazoRed;
        var orange = Palette.DavazoOrange;
        var steel = Palette.DavazoSteel;
        var b = new ModelBuilder("Fighter_Davazo");
        // A deep armoured body with a blunt nose that droops over the cannon.
        b.Add(Shape.Taper, new(0.00f, 0.02f, 0f), new(1.40f, 0.50f, 0.56f), red, options: new() { EndScale = new(0.85f, 0.8f), EndOffset = new(-0.05f, 0f) });
        b.Add(Shape.Taper, new(0.92f, -0.04f, 0f), new(0.46f, 0.42f, 0.45f), red, options: new() { EndScale = new(0.42f, 0.5f), EndOffset = new(-0.22f, 0f) });
        b.Add(Shape.Taper, new(0.05f, 0.05f, 0f), new(1.45f, 0.10f, 0.58f), orange, options: new() { EndScale = new(0.85f, 0.8f), EndOffset = new(-0.3f, 0f) });
        // Armoured canopy with a steep windscreen.
        b.Add(Shape.Taper, new(0.32f, 0.33f, 0f), new(0.56f, 0.17f, 0.30f), Palette.DavazoGlass, options: new() { EndScale = new(0.25f, 0.6f), EndOffset = new(-0.38f, 0f) });
        b.Add(Shape.Taper, new(-0.16f, 0.31f, 0f), new(0.46f, 0.14f, 0.32f), steel, options: new() { EndScale = new(1f, 0.9f), EndOffset = new(0f, 0f) });
        // Chin cannon.
        b.Barrel(new(0.55f, -0.28f, 0f), 0.80f, 0.07f, steel);
        b.Barrel(new(1.20f, -0.28f, 0f), 0.22f, 0.045f, Palette.MetalBlack);
        b.Add(Shape.Box, new(0.62f, -0.22f, 0f), new(0.40f, 0.10f, 0.14f), steel);
        // Twin engines with orange glow.
        b.Pair(Shape.Cylinder, new(-0.78f, -0.10f, 0.30f), new(0.95f, 0.36f, 0.36f), steel, options: new() { EndScale = new(0.9f, 1f), Segments = 6 });
        b.Disc(new(-1.26f, -0.10f, 0.30f), 0.14f, orange, sides: 6, pair: true);
        b.Disc(new(-0.30f, -0.10f, 0.30f), 0.165f, Palette.MetalBlack, sides: 6, pair: true);
        // Forward-swept wings with strong anhedral, and missile rails at the tips.
        b.Wings(new(-0.40f, -0.08f, 0.28f), 0.95f, 0.80f, 0.09f, 0.5f, 0.6f, 0.55f, -0.16f, orange);
        b.Wings(new(0.17f, -0.24f, 1.22f), 0.06f, 0.20f, 0.06f, 1f, 1f, 0f, 0f, red);
        b.Barrel(new(-0.05f, -0.27f, 1.26f), 0.55f, 0.045f, steel, sides: 5, pair: true);
        // Twin canted tail fins.
        b.Fin(new(-0.85f, 0.22f, 0.20f), 0.45f, 0.50f, 0.06f, 0.5f, -0.22f, 0.14f, red, pair: true);
        b.Point("Thruster", DavazoThruster)
            .Point("ThrusterA", DavazoNozzles[0])
            .Point("ThrusterB", DavazoNozzles[1])
            .Point("MuzzleA", new(0.95f, -0.27f, -1.26f))
            .Point("MuzzleB", new(0.95f, -0.27f, 1.26f))
            .Point("MuzzleCentre", new(1.42f, -0.28f, 0f))
            .Point("Cockpit", new(0.32f, 0.33f, 0f));
        return b.Describe();
    }

    private static ModelDescription Vorira()
    {
        var green = Palette.VoriraGreen;
        var purple = Palette.VoriraPurple;
        var b = new ModelBuilder("Fighter_Vorira");
        // A flat delta blade.
        b.Add(Shape.Taper, new(0.15f, -0.02f, 0f), new(2.10f, 0.18f, 1.90f), green, options: new() { EndScale = new(0.35f, 0.04f), EndOffset = new(-0.1f, 0f) });
        b.Add(Shape.Taper, new(0.05f, -0.07f, 0f), new(1.70f, 0.10f, 1.40f), Palette.VoriraDark, options: new() { EndScale = new(0.3f, 0.05f), EndOffset = new(-0.3f, 0f) });
        // The hull pod and its glowing violet heart.
        b.Add(Shape.Capsule, new(0.05f, 0.10f, 0f), new(1.50f, 0.34f, 0.50f), purple, options: new() { CapLength = 0.3f });
        b.Add(Shape.Sphere, new(0.25f, 0.23f, 0f), new(0.34f, 0.26f, 0.30f), Palette.VoriraViolet, options: new() { Smooth = true });
        // An arched crest over the back: the Vorira's mark in profile.
        b.Add(Shape.Ring, new(-0.22f, -0.02f, 0f), new(1.20f, 1.05f, 0.90f), Palette.VoriraLime,
            new(0f, 0f, 90f), new() { Arc = 140f, Thickness = 0.055f, Segments = 7 });
        b.Add(Shape.Sphere, new(-0.22f, 0.51f, 0f), new(0.14f, 0.14f, 0.14f), Palette.VoriraViolet, options: new() { Segments = 6, Rings = 3 });
        // Forward claws that hook down past the nose.
        b.Pair(Shape.Taper, new(0.75f, -0.04f, 0.42f), new(0.90f, 0.10f, 0.12f), Palette.VoriraLime,
            options: new() { EndScale = new(0.3f, 0.5f), EndOffset = new(-0.9f, -1.4f) });
        // Down-turned fins at the wing tips.
        b.Fin(new(-0.70f, -0.04f, 0.90f), -0.30f, 0.40f, 0.05f, 0.3f, -0.15f, 0.05f, purple, pair: true);
        // A wide slit nozzle.
        b.Add(Shape.Box, new(-0.88f, 0.02f, 0f), new(0.12f, 0.12f, 0.70f), Palette.VoriraDark);
        b.Add(Shape.Box, new(-0.945f, 0.02f, 0f), new(0.02f, 0.07f, 0.60f), Palette.VoriraViolet);
        b.Point("Thruster", VoriraThruster)
            .Point("MuzzleA", new(1.10f, -0.06f, -0.42f))
            .Point("MuzzleB", new(1.10f, -0.06f, 0.42f))
            .Point("MuzzleCentre", new(1.30f, -0.02f, 0f))
            .Point("Cockpit", new(0.25f, 0.23f, 0f));
        return b.Describe();
    }
}
