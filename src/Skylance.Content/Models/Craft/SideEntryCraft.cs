using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The five small craft of the S01 to S03 group, nose along -x, each about 1.2 to
/// 1.5 units across, dark metal with one accent. Their shapes follow what they do: the darts that
/// spin about their up axis are crosses and tops, the hovering gunships carry their guns in sight.
/// </summary>
internal static class SideEntryCraft
{
    private static readonly Vector3 Back = new(0f, 180f, 0f);

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new("Enemy_S01A", ModelKind.Enemy, S01A);
        yield return new("Enemy_S01B", ModelKind.Enemy, S01B);
        yield return new("Enemy_S02A", ModelKind.Enemy, S02A);
        yield return new("Enemy_S02B", ModelKind.Enemy, S02B);
        yield return new("Enemy_S03", ModelKind.Enemy, S03);
    }

    /// <summary>Spinning dart: a needle with four red fins in an X, so its spin shows from any side.</summary>
    private static ModelDescription S01A()
    {
        var red = Palette.AccentRed;
        var b = new ModelBuilder("Enemy_S01A");
        b.Add(Shape.Taper, new(-0.05f, 0f, 0f), new(1.10f, 0.26f, 0.26f), Palette.MetalDark, Back, new() { EndScale = new(0.12f, 0.12f) });
        b.Add(Shape.Cone, new(-0.66f, 0f, 0f), new(0.14f, 0.05f, 0.05f), red, Back, new() { Segments = 4 });
        b.Add(Shape.Box, new(0.57f, 0f, 0f), new(0.16f, 0.30f, 0.30f), Palette.Metal);
        b.Add(Shape.Cylinder, new(0.14f, 0f, 0f), new(0.10f, 0.235f, 0.235f), red, options: new() { Segments = 6 });
        b.Disc(new(0.66f, 0f, 0f), 0.10f, Palette.EyeGlow, sides: 6);
        b.Radial(4, Shape.Taper, new(0.28f, 0.12f, 0f), new(0.60f, 0.08f, 0.035f), Palette.Metal, 45f,
            new() { EndScale = new(4.0f, 1f), EndOffset = new(1.7f, 0f) });
        b.Radial(4, Shape.Box, new(0.55f, 0.40f, 0f), new(0.14f, 0.06f, 0.05f), red, 45f);
        b.Point("Muzzle", new(-0.70f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>Spinning diver: a top with three swept blades and an orange ring about its up axis.</summary>
    private static ModelDescription S01B()
    {
        var orange = Palette.AccentOrange;
        var b = new ModelBuilder("Enemy_S01B");
        b.Add(Shape.Sphere, Vector3.Zero, new(0.60f, 0.42f, 0.60f), Palette.MetalDark, options: new() { Segments = 8, Rings = 4 });
        b.Add(Shape.Cone, new(0f, 0.34f, 0f), new(0.30f, 0.26f, 0.26f), Palette.Metal, new(0f, 0f, 90f), new() { Segments = 6 });
        b.Add(Shape.Cone, new(0f, -0.34f, 0f), new(0.30f, 0.26f, 0.26f), Palette.Metal, new(0f, 0f, -90f), new() { Segments = 6 });
        b.Add(Shape.Ring, Vector3.Zero, new(1.00f, 1.00f, 1.00f), orange, new(90f, 0f, 0f), new() { Segments = 10, Thickness = 0.045f, Rings = 4 });
        b.RadialY(3, Shape.Taper, new(0.48f, 0f, 0f), new(0.50f, 0.07f, 0.26f), Palette.Metal, 0f,
            new() { EndScale = new(0.5f, 0.45f), EndOffset = new(0f, 0.9f) }, new Vector3(35f, 0f, 0f));
        b.RadialY(3, Shape.Box, new(0.74f, 0f, 0.12f), new(0.06f, 0.09f, 0.14f), orange, 0f);
        b.Add(Shape.Sphere, new(-0.08f, 0.02f, -0.25f), new(0.16f, 0.16f, 0.16f), Palette.EyeGlow, options: new() { Segments = 6, Rings = 3 });
        b.Point("Muzzle", new(-0.35f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>Missile gunship: a stubby hull between two yellow-tipped missile pods.</summary>
    private static ModelDescription S02A()
    {
        var yellow = Palette.AccentYellow;
        var b = new ModelBuilder("Enemy_S02A");
        b.Add(Shape.Capsule, new(0.05f, 0f, 0f), new(1.30f, 0.42f, 0.50f), Palette.MetalDark, options: new() { CapLength = 0.22f });
        b.Add(Shape.Taper, new(-0.40f, 0.12f, 0f), new(0.40f, 0.16f, 0.28f), yellow, Back, new() { EndScale = new(0.3f, 0.6f), EndOffset = new(-0.4f, 0f) });
        b.Add(Shape.Box, new(0.05f, 0f, 0f), new(0.40f, 0.10f, 0.90f), Palette.Metal);
        b.Pair(Shape.Box, new(0.0f, 0f, 0.45f), new(0.95f, 0.30f, 0.26f), Palette.Metal);
        b.Pair(Shape.Cone, new(-0.56f, 0.07f, 0.45f), new(0.18f, 0.11f, 0.11f), yellow, Back, new() { Segments = 5 });
        b.Pair(Shape.Cone, new(-0.56f, -0.07f, 0.45f), new(0.18f, 0.11f, 0.11f), yellow, Back, new() { Segments = 5 });
        b.Pair(Shape.Box, new(0.50f, 0f, 0.45f), new(0.06f, 0.20f, 0.18f), Palette.EyeGlow);
        b.Fin(new(0.45f, 0.18f, 0f), 0.28f, 0.35f, 0.05f, 0.5f, 0.18f, 0f, Palette.MetalDark);
        b.Point("WeaponA", new(-0.66f, 0f, -0.45f))
            .Point("WeaponB", new(-0.66f, 0f, 0.45f));
        return b.Describe();
    }

    /// <summary>Tracking gunship: an arrowhead with a long chin gun and a red visor.</summary>
    private static ModelDescription S02B()
    {
        var red = Palette.AccentRed;
        var b = new ModelBuilder("Enemy_S02B");
        b.Add(Shape.Taper, new(0.05f, 0.02f, 0f), new(1.30f, 0.38f, 0.50f), Palette.MetalDark, Back, new() { EndScale = new(0.35f, 0.4f), EndOffset = new(-0.25f, 0f) });
        b.Add(Shape.Taper, new(-0.28f, 0.10f, 0f), new(0.30f, 0.10f, 0.46f), red, Back, new() { EndScale = new(0.6f, 0.7f), EndOffset = new(-0.4f, 0f) });
        b.Add(Shape.Box, new(0.62f, 0.02f, 0f), new(0.16f, 0.34f, 0.44f), Palette.Metal);
        b.Disc(new(0.71f, 0.02f, 0f), 0.12f, Palette.EyeGlow, sides: 6);
        b.Wings(new(0.20f, -0.04f, 0.22f), 0.55f, 0.60f, 0.06f, 0.35f, 0.6f, 0.38f, -0.10f, Palette.Metal);
        b.Wings(new(0.56f, -0.14f, 0.76f), 0.06f, 0.22f, 0.05f, 1f, 1f, 0f, 0f, red);
        b.Fin(new(0.45f, 0.18f, 0f), 0.34f, 0.40f, 0.05f, 0.45f, 0.22f, 0f, Palette.Metal);
        b.Barrel(new(-0.95f, -0.20f, 0f), 0.80f, 0.05f, Palette.MetalLight);
        b.Add(Shape.Box, new(-0.25f, -0.16f, 0f), new(0.40f, 0.10f, 0.14f), Palette.Metal);
        b.Point("Muzzle", new(-0.98f, -0.20f, 0f));
        return b.Describe();
    }

    /// <summary>Hovering turret craft: a drum that faces the camera with an orange eye, guns above and below.</summary>
    private static ModelDescription S03()
    {
        var orange = Palette.AccentOrange;
        var b = new ModelBuilder("Enemy_S03");
        // The drum's axis is turned onto z so its face looks at the camera.
        b.Add(Shape.Cylinder, Vector3.Zero, new(0.36f, 1.00f, 1.00f), Palette.MetalDark, new(0f, 90f, 0f), new() { Segments = 8 });
        b.Add(Shape.Cylinder, new(0f, 0f, 0f), new(0.44f, 0.62f, 0.62f), Palette.Metal, new(0f, 90f, 0f), new() { Segments = 8 });
        b.Add(Shape.Ring, new(0f, 0f, -0.22f), new(0.78f, 0.78f, 0.78f), orange, options: new() { Segments = 10, Thickness = 0.05f, Rings = 3 });
        b.Add(Shape.Sphere, new(0f, 0f, -0.20f), new(0.34f, 0.34f, 0.22f), Palette.EyeGlow, options: new() { Smooth = true, Segments = 8, Rings = 3 });
        b.PairY(Shape.Box, new(-0.10f, 0.36f, 0f), new(0.50f, 0.16f, 0.26f), Palette.Metal);
        b.Barrel(new(-0.80f, 0.36f, 0f), 0.50f, 0.055f, Palette.MetalLight).Barrel(new(-0.80f, -0.36f, 0f), 0.50f, 0.055f, Palette.MetalLight);
        b.PairY(Shape.Box, new(-0.82f, 0.36f, 0f), new(0.05f, 0.08f, 0.08f), orange);
        b.Fin(new(0.25f, 0.45f, 0f), 0.18f, 0.30f, 0.05f, 0.4f, 0.15f, 0f, Palette.MetalDark);
        b.Fin(new(0.25f, -0.45f, 0f), -0.18f, 0.30f, 0.05f, 0.4f, 0.15f, 0f, Palette.MetalDark);
        b.Point("WeaponA", new(-0.82f, 0.36f, 0f))
            .Point("WeaponB", new(-0.82f, -0.36f, 0f));
        return b.Describe();
    }
}
