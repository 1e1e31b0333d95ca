using System.Numerics;
using Skylance.Engine;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The ring boss and its two escorts. The boss is a long armoured spindle, nose along −x, with gun
/// pods at both ends and a laser lens in its tail, inside a bladed ring that spins about its length.
/// The escorts share its violet-and-lime trim: a four-finned diver and a stubby gunship whose fin
/// collar spins about the hull.
/// </summary>
internal static class RingBoss
{
    public const string Hull = "Enemy_S12_Hull";
    public const string Ring = "Enemy_S12_Ring";
    public const string Diver = "Enemy_S12A";
    public const string Gunship = "Enemy_S12C";
    public const string GunshipCollar = "Enemy_S12C_Collar";

    private static readonly Color Trim = Palette.VoriraViolet;
    private static readonly Color Lime = Palette.VoriraLime;
    private static readonly Vector3 Back = new(0f, 180f, 0f);
    /// <summary>Turns a ring (built around z) to circle the x axis.</summary>
    private static readonly Vector3 AroundX = new(0f, 90f, 0f);

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new(Hull, ModelKind.Boss, BossHull);
        yield return new(Ring, ModelKind.EnemyPart, BossRing);
        yield return new(Diver, ModelKind.Enemy, FinnedDiver);
        yield return new(Gunship, ModelKind.Enemy, StubGunship);
        yield return new(GunshipCollar, ModelKind.EnemyPart, Collar);
    }

    /// <summary>Boss hull: a spindle with a violet spine, gun pods fore (A) and aft (B), a nose gun and a lime laser lens in the tail.</summary>
    private static ModelDescription BossHull()
    {
        var b = new ModelBuilder(Hull);
        b.Add(Shape.Capsule, Vector3.Zero, new(4.6f, 1.1f, 1.1f), Palette.MetalDark, options: new() { Segments = 10, Rings = 3 });
        b.Add(Shape.Cone, new(-2.6f, 0f, 0f), new(0.9f, 0.7f, 0.7f), Palette.Metal, Back, new() { Segments = 8 });
        b.Add(Shape.Cylinder, new(2.45f, 0f, 0f), new(0.6f, 0.8f, 0.8f), Palette.Metal, options: new() { Segments = 8, EndScale = new(0.7f, 1f) });
        b.Add(Shape.Box, new(0f, 0.58f, 0f), new(3.2f, 0.12f, 0.18f), Trim);
        b.Add(Shape.Box, new(0f, -0.58f, 0f), new(3.2f, 0.12f, 0.18f), Trim);
        b.Add(Shape.Box, new(0f, 0f, -0.57f), new(2.4f, 0.2f, 0.04f), Lime);
        // Gun pods: the forward pair points at the fighter, the rear pair out of the tail.
        b.PairY(Shape.Cylinder, new(-1.5f, 0.85f, 0f), new(1.1f, 0.26f, 0.26f), Palette.MetalLight, options: new() { Segments = 6 });
        b.PairY(Shape.Box, new(-1.2f, 0.68f, 0f), new(0.5f, 0.3f, 0.14f), Palette.Metal);
        b.PairY(Shape.Cylinder, new(1.5f, 0.85f, 0f), new(1.1f, 0.26f, 0.26f), Palette.MetalLight, options: new() { Segments = 6 });
        b.PairY(Shape.Box, new(1.2f, 0.68f, 0f), new(0.5f, 0.3f, 0.14f), Palette.Metal);
        b.Add(Shape.Cylinder, new(-3.1f, 0f, 0f), new(0.4f, 0.16f, 0.16f), Palette.MetalLight, options: new() { Segments = 6 });
        b.Add(Shape.Sphere, new(2.85f, 0f, 0f), new(0.4f, 0.55f, 0.55f), Lime, options: new() { Smooth = true, Segments = 8, Rings = 3 });
        b.Add(Shape.Sphere, new(-0.9f, 0.2f, -0.45f), new(0.5f, 0.22f, 0.2f), Palette.EyeGlow, options: new() { Segments = 6, Rings = 3 });
        b.Point("GunA1", new(-2.1f, 0.85f, 0f));
        b.Point("GunA2", new(-2.1f, -0.85f, 0f));
        b.Point("NoseGun", new(-3.35f, 0f, 0f));
        b.Point("GunB1", new(2.1f, 0.85f, 0f));
        b.Point("GunB2", new(2.1f, -0.85f, 0f));
        b.Point("Lens", new(3.1f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>The spinning ring: a broad torus around the hull's length with six swept blades.</summary>
    private static ModelDescription BossRing()
    {
        var b = new ModelBuilder(Ring);
        b.Add(Shape.Ring, Vector3.Zero, new(3.4f, 3.4f, 1f), Palette.MetalLight, AroundX, new() { Segments = 12, Rings = 3, Thickness = 0.09f });
        b.Add(Shape.Ring, new(0.12f, 0f, 0f), new(3.1f, 3.1f, 1f), Trim, AroundX, new() { Segments = 12, Rings = 3, Thickness = 0.04f });
        b.Radial(6, Shape.Taper, new(0f, 1.85f, 0f), new(0.8f, 0.5f, 0.12f), Palette.Metal, 0f,
            new() { EndScale = new(0.3f, 1f), EndOffset = new(0.4f, 0f) }, new(0f, 0f, 90f));
        b.Radial(6, Shape.Box, new(0f, 1.45f, 0f), new(0.18f, 0.45f, 0.18f), Lime, 30f);
        return b.Describe();
    }

    /// <summary>Diver: a slim dart with four violet fins in a cross, so its roll shows, and a lime eye.</summary>
    private static ModelDescription FinnedDiver()
    {
        var b = new ModelBuilder(Diver);
        b.Add(Shape.Capsule, Vector3.Zero, new(1.4f, 0.34f, 0.34f), Palette.MetalDark, options: new() { Segments = 6, Rings = 2 });
        b.Add(Shape.Cone, new(-0.85f, 0f, 0f), new(0.35f, 0.3f, 0.3f), Palette.Metal, Back, new() { Segments = 6 });
        b.Radial(4, Shape.Taper, new(0.3f, 0.32f, 0f), new(0.6f, 0.36f, 0.05f), Trim, 45f,
            new() { EndScale = new(0.3f, 1f), EndOffset = new(0.35f, 0f) }, new(0f, 0f, 90f));
        b.Add(Shape.Sphere, new(-0.35f, 0f, -0.15f), new(0.22f, 0.14f, 0.1f), Lime, options: new() { Segments = 6, Rings = 2 });
        b.Point("Muzzle", new(-1.05f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>Gunship: a blunt hull with twin cheek guns; the collar spins round it.</summary>
    private static ModelDescription StubGunship()
    {
        var b = new ModelBuilder(Gunship);
        b.Add(Shape.Capsule, Vector3.Zero, new(1.8f, 0.7f, 0.7f), Palette.MetalDark, options: new() { Segments = 8, Rings = 2 });
        b.Add(Shape.Wedge, new(-0.85f, 0f, 0f), new(0.5f, 0.45f, 0.55f), Palette.Metal, Back);
        b.Pair(Shape.Cylinder, new(-0.6f, -0.12f, 0.42f), new(0.8f, 0.12f, 0.12f), Palette.MetalLight, options: new() { Segments = 6 });
        b.Add(Shape.Box, new(0.2f, 0.38f, 0f), new(0.8f, 0.1f, 0.2f), Trim);
        b.Add(Shape.Cylinder, new(0.95f, 0f, 0f), new(0.2f, 0.45f, 0.45f), Lime, options: new() { Segments = 8 });
        b.Add(Shape.Sphere, new(-0.5f, 0.12f, -0.3f), new(0.26f, 0.14f, 0.1f), Palette.EyeGlow, options: new() { Segments = 6, Rings = 2 });
        b.Point("WeaponA", new(-1.0f, -0.12f, 0.42f));
        b.Point("WeaponB", new(-1.0f, -0.12f, -0.42f));
        return b.Describe();
    }

    /// <summary>The gunship's collar: a thin ring with three violet vanes.</summary>
    private static ModelDescription Collar()
    {
        var b = new ModelBuilder(GunshipCollar);
        b.Add(Shape.Ring, Vector3.Zero, new(1.3f, 1.3f, 1f), Palette.MetalLight, AroundX, new() { Segments = 12, Rings = 3, Thickness = 0.07f });
        b.Radial(3, Shape.Taper, new(0f, 0.75f, 0f), new(0.45f, 0.3f, 0.06f), Trim, 0f, new() { EndScale = new(0.4f, 1f) }, new(0f, 0f, 90f));
        return b.Describe();
    }
}
