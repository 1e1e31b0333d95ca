using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The S11 ground vehicle and the S11 artillery boss, with the boss's laser bolt. The vehicle is a
/// low tracked hull with a separate turret, so the turret can swing on its own; its accent is a hot
/// orange gun sight. The boss is a blunt, wide battery in dark metal with yellow hazard bands, twin
/// laser barrels out of the nose and a missile rack above and below. Noses along -x.
/// </summary>
internal static class GroundArtillery
{
    public const string Vehicle = "Enemy_S11";
    public const string Turret = "Enemy_S11_Turret";
    public const string Boss = "Enemy_S11Boss";
    public const string LaserBolt = "EnemyLaserBolt";

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new(Vehicle, ModelKind.Enemy, VehicleHull);
        yield return new(Turret, ModelKind.EnemyPart, TurretHead);
        yield return new(Boss, ModelKind.Boss, BossHull);
        yield return new(LaserBolt, ModelKind.EnemyProjectile, Bolt);
    }

    /// <summary>A low slab on two track runs, with a turret ring on top; the turret itself is its own model.</summary>
    private static ModelDescription VehicleHull()
    {
        var b = new ModelBuilder(Vehicle);
        b.Add(Shape.Box, new(0f, 0f, 0f), new(1.9f, 0.45f, 1.1f), Palette.MetalDark);
        b.Add(Shape.Taper, new(-1.05f, 0.02f, 0f), new(0.3f, 0.4f, 1.05f), Palette.Metal, new(0f, 180f, 0f), new() { EndScale = new(0.5f, 1f) });
        // Track runs along both sides, wheels showing on the camera side.
        b.Pair(Shape.Box, new(0f, -0.3f, 0.55f), new(2.1f, 0.32f, 0.22f), Palette.MetalBlack);
        for (var i = 0; i < 4; i++)
            b.Add(Shape.Cylinder, new(-0.75f + i * 0.5f, -0.3f, -0.67f), new(0.05f, 0.26f, 0.26f), Palette.Metal, new(0f, 90f, 0f), new() { Segments = 8 });
        b.Add(Shape.Cylinder, new(0.1f, 0.28f, 0f), new(0.12f, 0.7f, 0.7f), Palette.Metal, new(0f, 0f, 90f), new() { Segments = 10 });
        b.Point("Turret", new(0.1f, 0.4f, 0f))
            .Point("Muzzle", new(-0.9f, 0.45f, 0f));
        return b.Describe();
    }

    /// <summary>A squat domed head with twin barrels along -x and an orange sight between them.</summary>
    private static ModelDescription TurretHead()
    {
        var b = new ModelBuilder(Turret);
        b.Add(Shape.Sphere, Vector3.Zero, new(0.75f, 0.45f, 0.7f), Palette.Metal, options: new() { Segments = 8, Rings = 4 });
        b.Barrel(new(-1.05f, 0.05f, 0.12f), 0.8f, 0.06f, Palette.MetalLight, sides: 6);
        b.Barrel(new(-1.05f, 0.05f, -0.12f), 0.8f, 0.06f, Palette.MetalLight, sides: 6);
        b.Add(Shape.Box, new(-0.3f, 0.1f, 0f), new(0.18f, 0.12f, 0.12f), Palette.HotOrange);
        b.Point("MuzzleA", new(-1.1f, 0.05f, 0.12f))
            .Point("MuzzleB", new(-1.1f, 0.05f, -0.12f));
        return b.Describe();
    }

    /// <summary>A wide battery: a thick box hull, a heavy nose plate with two laser barrels, missile racks above and below.</summary>
    private static ModelDescription BossHull()
    {
        var yellow = Palette.AccentYellow;
        var b = new ModelBuilder(Boss);
        b.Add(Shape.Box, new(0.3f, 0f, 0f), new(3.4f, 1.6f, 1.6f), Palette.MetalDark);
        b.Add(Shape.Taper, new(-1.7f, 0f, 0f), new(0.7f, 1.5f, 1.5f), Palette.Metal, new(0f, 180f, 0f), new() { EndScale = new(0.6f, 0.7f) });
        // Hazard bands across the hull.
        b.Add(Shape.Box, new(-0.6f, 0f, 0f), new(0.22f, 1.64f, 1.64f), yellow);
        b.Add(Shape.Box, new(1.2f, 0f, 0f), new(0.22f, 1.64f, 1.64f), yellow);
        // Twin laser barrels out of the nose.
        b.Barrel(new(-3.3f, 0.35f, 0f), 1.4f, 0.12f, Palette.MetalLight, sides: 8);
        b.Barrel(new(-3.3f, -0.35f, 0f), 1.4f, 0.12f, Palette.MetalLight, sides: 8);
        b.Disc(new(-3.31f, 0.35f, 0f), 0.1f, Palette.HotRed, sides: 8);
        b.Disc(new(-3.31f, -0.35f, 0f), 0.1f, Palette.HotRed, sides: 8);
        // Missile racks on the back and the belly, tubes facing forward.
        b.PairY(Shape.Box, new(0.4f, 1.0f, 0f), new(1.6f, 0.45f, 1.0f), Palette.Metal);
        for (var i = 0; i < 3; i++)
            b.PairY(Shape.Cylinder, new(-0.42f, 1.0f, -0.3f + i * 0.3f), new(0.05f, 0.2f, 0.2f), Palette.MetalBlack, options: new() { Segments = 6 });
        // Exhaust block at the back.
        b.Add(Shape.Cylinder, new(2.1f, 0f, 0f), new(0.3f, 1.1f, 1.1f), Palette.Metal, options: new() { Segments = 8 });
        b.Disc(new(2.27f, 0f, 0f), 0.45f, Palette.HotOrange, sides: 8);
        b.Point("LaserA", new(-3.4f, 0.35f, 0f))
            .Point("LaserB", new(-3.4f, -0.35f, 0f))
            .Point("RackC", new(-0.5f, 1.0f, 0f))
            .Point("RackD", new(-0.5f, -1.0f, 0f));
        return b.Describe();
    }

    /// <summary>A long thin red bolt with a white-hot core, nose along +x.</summary>
    private static ModelDescription Bolt()
    {
        var b = new ModelBuilder(LaserBolt);
        b.Add(Shape.Box, Vector3.Zero, new(0.9f, 0.12f, 0.12f), Palette.HotRed);
        b.Add(Shape.Box, new(0f, 0f, -0.05f), new(0.75f, 0.05f, 0.05f), Palette.HotWhite);
        return b.Describe();
    }
}
