using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// Enemy fire in hot colours (white-yellow cores in red, orange and magenta), so that a player never
/// mistakes it for their own cyan and blue shots. Noses along +x: shots fly along their
/// own right axis. A homing seeker turns to look along its flight, so its template should mount this
/// mesh turned by -90 degrees about y to bring the nose onto forward (+z).
/// </summary>
internal static class EnemyProjectiles
{
    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new("EnemyShot", ModelKind.EnemyProjectile, Shot);
        yield return new("EnemyMissile", ModelKind.EnemyProjectile, Missile);
        yield return new("EnemySeeker", ModelKind.EnemyProjectile, Seeker);
    }

    /// <summary>A glowing orb, 0.4 across: a magenta-red shell, a white-hot core towards the camera and an orange halo.</summary>
    private static ModelDescription Shot()
    {
        var b = new ModelBuilder("EnemyShot");
        b.Add(Shape.Sphere, Vector3.Zero, new(0.36f, 0.36f, 0.36f), new(1.00f, 0.20f, 0.42f), options: new() { Smooth = true, Segments = 8, Rings = 4 });
        b.Add(Shape.Sphere, new(0f, 0f, -0.11f), new(0.24f, 0.24f, 0.20f), Palette.HotYellow, options: new() { Smooth = true, Segments = 6, Rings = 3 });
        b.Add(Shape.Sphere, new(0f, 0f, -0.19f), new(0.13f, 0.13f, 0.08f), Palette.HotWhite, options: new() { Smooth = true, Segments = 6, Rings = 2 });
        b.Add(Shape.Ring, Vector3.Zero, new(0.50f, 0.50f, 0.50f), Palette.HotOrange, options: new() { Segments = 10, Thickness = 0.05f, Rings = 3 });
        return b.Describe();
    }

    /// <summary>A dark missile with a red warhead, a cross of fins and an orange exhaust.</summary>
    private static ModelDescription Missile()
    {
        var b = new ModelBuilder("EnemyMissile");
        b.Add(Shape.Cylinder, Vector3.Zero, new(0.50f, 0.12f, 0.12f), Palette.MetalDark, options: new() { Segments = 6 });
        b.Add(Shape.Cone, new(0.33f, 0f, 0f), new(0.16f, 0.12f, 0.12f), Palette.HotRed, options: new() { Segments = 6 });
        b.Add(Shape.Cylinder, new(0.12f, 0f, 0f), new(0.05f, 0.13f, 0.13f), Palette.HotYellow, options: new() { Segments = 6 });
        b.Radial(4, Shape.Taper, new(-0.17f, 0.08f, 0f), new(0.16f, 0.08f, 0.015f), Palette.Metal, 45f, new() { EndScale = new(0.4f, 1f), EndOffset = new(-0.3f, 0f) });
        b.Add(Shape.Sphere, new(-0.27f, 0f, 0f), new(0.14f, 0.10f, 0.10f), Palette.HotOrange, options: new() { Segments = 6, Rings = 3 });
        return b.Describe();
    }

    /// <summary>A magenta diamond with a white-hot heart and a spinning orange ring.</summary>
    private static ModelDescription Seeker()
    {
        var b = new ModelBuilder("EnemySeeker");
        b.Add(Shape.Sphere, Vector3.Zero, new(0.52f, 0.28f, 0.28f), Palette.HotMagenta, options: new() { Segments = 4, Rings = 2 });
        b.Add(Shape.Sphere, new(0.02f, 0f, -0.07f), new(0.18f, 0.14f, 0.14f), Palette.HotWhite, options: new() { Smooth = true, Segments = 6, Rings = 3 });
        b.Add(Shape.Ring, new(-0.04f, 0f, 0f), new(0.36f, 0.36f, 0.36f), Palette.HotOrange, new(0f, 90f, 0f), new() { Segments = 8, Thickness = 0.06f });
        b.Add(Shape.Cone, new(-0.33f, 0f, 0f), new(0.16f, 0.10f, 0.10f), Palette.HotRed, new(0f, 180f, 0f), new() { Segments = 4 });
        return b.Describe();
    }
}
