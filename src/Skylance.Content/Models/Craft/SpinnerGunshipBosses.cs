using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The S06 spinner boss and the S07 gunship boss. The spinner is a flat disc seen face on, with a
/// glowing core and an emitter ring that spins in front of it; its armour plates are the shared
/// armour model. The gunship is long and heavy, nose along -x, guns above and below the nose and
/// turrets on its back and belly.
/// </summary>
internal static class SpinnerGunshipBosses
{
    public const string SpinnerHull = "Enemy_S06Boss_Hull";
    public const string SpinnerEmitter = "Enemy_S06Boss_Emitter";
    public const string Gunship = "Enemy_S07Boss";

    private static readonly Vector3 Back = new(0f, 180f, 0f);
    /// <summary>Turns a part built along x to face the camera (its axis on z).</summary>
    private static readonly Vector3 FaceOn = new(0f, 90f, 0f);

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new(SpinnerHull, ModelKind.Boss, Hull);
        yield return new(SpinnerEmitter, ModelKind.EnemyPart, Emitter);
        yield return new(Gunship, ModelKind.Boss, GunshipHull);
    }

    /// <summary>Spinner hull: a round armoured disc with a rim ring and vents, a hot core in the middle.</summary>
    private static ModelDescription Hull()
    {
        var teal = Palette.CoolTeal;
        var b = new ModelBuilder(SpinnerHull);
        b.Add(Shape.Cylinder, new(0f, 0f, 0.15f), new(0.55f, 3.1f, 3.1f), Palette.MetalDark, FaceOn, new() { Segments = 12 });
        b.Add(Shape.Cylinder, new(0f, 0f, -0.05f), new(0.30f, 2.2f, 2.2f), Palette.Metal, FaceOn, new() { Segments = 12 });
        b.Add(Shape.Ring, Vector3.Zero, new(3.3f, 3.3f, 1f), Palette.MetalLight, options: new() { Segments = 16, Rings = 4, Thickness = 0.22f });
        b.Add(Shape.Ring, new(0f, 0f, -0.2f), new(1.6f, 1.6f, 1f), teal, options: new() { Segments = 12, Rings = 3, Thickness = 0.08f });
        b.Add(Shape.Sphere, new(0f, 0f, -0.15f), new(1.0f, 1.0f, 0.8f), Palette.EyeGlow, FaceOn, new() { Smooth = true, Segments = 8, Rings = 4 });
        // Vents between the armour seats, so the disc reads as a machine rather than a plate.
        for (var i = 0; i < 4; i++)
        {
            var a = (i * 90f) * MathF.PI / 180f;
            b.Add(Shape.Box, new(MathF.Cos(a) * 1.25f, MathF.Sin(a) * 1.25f, -0.25f), new(0.45f, 0.16f, 0.12f), teal, new(0f, 0f, i * 90f));
        }
        b.Point("Core", new(0f, 0f, -0.5f));
        return b.Describe();
    }

    /// <summary>Spinner emitter: a thin ring with four blades, one of them the hot gun that marks where shots leave.</summary>
    private static ModelDescription Emitter()
    {
        var b = new ModelBuilder(SpinnerEmitter);
        b.Add(Shape.Ring, Vector3.Zero, new(2.1f, 2.1f, 1f), Palette.AccentYellow, options: new() { Segments = 14, Rings = 3, Thickness = 0.07f });
        for (var i = 0; i < 4; i++)
        {
            var angle = i * 90f;
            var a = angle * MathF.PI / 180f;
            var gun = i == 0;
            b.Add(Shape.Taper, new(MathF.Cos(a) * 1.25f, MathF.Sin(a) * 1.25f, 0f), new(0.7f, 0.22f, 0.14f),
                gun ? Palette.HotOrange : Palette.Metal, new(0f, 0f, angle), new() { EndScale = new(0.3f, 0.6f) });
        }
        b.Point("Muzzle", new(1.6f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>Gunship: a long armoured hull, nose cannons above and below, back and belly turrets and twin engines.</summary>
    private static ModelDescription GunshipHull()
    {
        var red = Palette.AccentRed;
        var b = new ModelBuilder(Gunship);
        b.Add(Shape.Capsule, new(0.2f, 0f, 0f), new(4.0f, 1.1f, 1.3f), Palette.MetalDark, options: new() { Segments = 8, CapLength = 0.3f });
        b.Add(Shape.Taper, new(-1.9f, 0.05f, 0f), new(1.2f, 0.9f, 1.0f), Palette.Metal, Back, new() { EndScale = new(0.35f, 0.45f), EndOffset = new(-0.1f, 0f) });
        b.Add(Shape.Sphere, new(-1.5f, 0.42f, 0f), new(0.7f, 0.28f, 0.5f), Palette.Canopy, options: new() { Smooth = true, Segments = 6, Rings = 3 });
        b.Add(Shape.Box, new(-0.4f, 0f, 0f), new(0.18f, 1.18f, 1.38f), red);
        b.Add(Shape.Box, new(0.8f, 0f, 0f), new(0.18f, 1.18f, 1.38f), red);
        // Nose cannons above and below.
        b.PairY(Shape.Box, new(-1.5f, 0.48f, 0f), new(0.9f, 0.2f, 0.34f), Palette.Metal);
        b.Barrel(new(-2.6f, 0.5f, 0f), 1.1f, 0.09f, Palette.MetalLight, sides: 6);
        b.Barrel(new(-2.6f, -0.5f, 0f), 1.1f, 0.09f, Palette.MetalLight, sides: 6);
        // Turrets on the back and the belly, their barrels raked back.
        b.PairY(Shape.Cylinder, new(1.1f, 0.62f, 0f), new(0.6f, 0.25f, 0.6f), Palette.Metal, new(0f, 0f, 90f), new() { Segments = 8 });
        b.PairY(Shape.Cylinder, new(1.45f, 0.85f, 0f), new(0.7f, 0.12f, 0.12f), Palette.MetalLight, new(0f, 0f, 35f), new() { Segments = 5 });
        // Stub wings with the twin engines.
        b.Wings(new(0.6f, -0.1f, 0.6f), 0.8f, 1.1f, 0.1f, 0.6f, 0.5f, 0.3f, 0f, Palette.Metal);
        b.Pair(Shape.Cylinder, new(1.7f, -0.1f, 1.25f), new(1.4f, 0.5f, 0.5f), Palette.MetalDark, options: new() { Segments = 8, EndScale = new(0.8f, 1f) });
        b.Disc(new(2.42f, -0.1f, 1.25f), 0.2f, Palette.HotOrange, sides: 8, pair: true);
        b.Add(Shape.Cylinder, new(2.35f, 0f, 0f), new(0.3f, 0.7f, 0.8f), Palette.Metal, options: new() { Segments = 8 });
        b.Disc(new(2.52f, 0f, 0f), 0.3f, Palette.HotOrange, sides: 8);
        b.Fin(new(1.8f, 0.5f, 0f), 0.7f, 0.8f, 0.08f, 0.45f, 0.5f, 0f, red);
        b.Point("NoseA", new(-2.7f, 0.5f, 0f))
            .Point("NoseB", new(-2.7f, -0.5f, 0f))
            .Point("RearC", new(1.5f, 0.9f, 0f))
            .Point("RearD", new(1.5f, -0.9f, 0f))
            .Point("Thruster", new(2.55f, 0f, 0f));
        return b.Describe();
    }
}
