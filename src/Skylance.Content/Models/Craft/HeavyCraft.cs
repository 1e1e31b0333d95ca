using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The heavy "M" craft: a missile carrier, a gunboat on its swaying mount, a recoiling gun craft
/// and a large turning battleship. Nose along −x, dark metal with one strong accent each, and
/// broader and blunter than the light craft so they read as heavy at a glance.
/// </summary>
internal static class HeavyCraft
{
    private static readonly Vector3 Back = new(0f, 180f, 0f);

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new("Enemy_M01", ModelKind.Enemy, MissileCarrier);
        yield return new("Enemy_M02A", ModelKind.Enemy, Gunboat);
        yield return new("Enemy_M02B", ModelKind.Enemy, RecoilGunner);
        yield return new("Enemy_M03A_Hull", ModelKind.Enemy, BattleshipHull);
        yield return new("Enemy_M03A_Keel", ModelKind.EnemyPart, BattleshipKeel);
    }

    /// <summary>Missile carrier: a flat slab with two yellow-striped launcher racks on its back and a chin gun.</summary>
    private static ModelDescription MissileCarrier()
    {
        var yellow = Palette.AccentYellow;
        var b = new ModelBuilder("Enemy_M01");
        b.Add(Shape.Wedge, Vector3.Zero, new(1.9f, 0.55f, 0.9f), Palette.MetalDark, Back);
        b.Add(Shape.Box, new(0.35f, -0.1f, 0f), new(1.1f, 0.35f, 1.1f), Palette.MetalBlack);
        b.Pair(Shape.Box, new(0.25f, 0.38f, 0.32f), new(0.9f, 0.24f, 0.26f), Palette.Metal);
        b.Pair(Shape.Box, new(-0.22f, 0.38f, 0.32f), new(0.06f, 0.26f, 0.28f), yellow);
        b.Pair(Shape.Box, new(0.25f, 0.51f, 0.32f), new(0.9f, 0.03f, 0.1f), yellow);
        b.Pair(Shape.Taper, new(0.75f, 0f, 0.62f), new(0.6f, 0.12f, 0.5f), Palette.Metal, options: new() { EndScale = new(0.3f, 1f) });
        b.Add(Shape.Cylinder, new(-0.85f, -0.3f, 0f), new(0.5f, 0.1f, 0.1f), Palette.MetalLight, new(0f, 0f, 90f), new() { Segments = 6 });
        b.Add(Shape.Box, new(-0.55f, 0.18f, -0.3f), new(0.3f, 0.1f, 0.12f), Palette.EyeGlow);
        b.Point("WeaponA", new(-0.2f, 0.38f, 0f));
        b.Point("WeaponB", new(-1.1f, -0.3f, 0f));
        return b.Describe();
    }

    /// <summary>Gunboat: a long cyan-lit hull under a dorsal fin, a nose gun and twin wing guns.</summary>
    private static ModelDescription Gunboat()
    {
        var cyan = Palette.CoolCyan;
        var b = new ModelBuilder("Enemy_M02A");
        b.Add(Shape.Capsule, Vector3.Zero, new(2.2f, 0.55f, 0.6f), Palette.MetalDark, new(0f, 0f, 90f));
        b.Add(Shape.Cone, new(-1.2f, 0f, 0f), new(0.5f, 0.4f, 0.4f), Palette.Metal, Back, new() { Segments = 6 });
        b.Add(Shape.Taper, new(0.3f, 0.45f, 0f), new(0.9f, 0.5f, 0.08f), Palette.MetalBlack, options: new() { EndScale = new(0.3f, 1f), EndOffset = new(0.4f, 0f) });
        b.Pair(Shape.Box, new(0.1f, -0.1f, 0.55f), new(0.8f, 0.08f, 0.6f), Palette.Metal);
        b.Pair(Shape.Cylinder, new(-0.35f, -0.1f, 0.85f), new(0.55f, 0.09f, 0.09f), Palette.MetalLight, new(0f, 0f, 90f), new() { Segments = 6 });
        b.Add(Shape.Box, new(0f, 0.02f, -0.31f), new(1.6f, 0.07f, 0.02f), cyan);
        b.Pair(Shape.Box, new(0.45f, -0.06f, 0.85f), new(0.12f, 0.12f, 0.12f), cyan);
        b.Add(Shape.Cylinder, new(1.15f, 0f, 0f), new(0.2f, 0.3f, 0.3f), cyan, new(0f, 0f, 90f), new() { Segments = 8 });
        b.Point("Muzzle", new(-1.45f, 0f, 0f));
        b.Point("WingB", new(-0.65f, -0.1f, 0.85f));
        b.Point("WingC", new(-0.65f, -0.1f, -0.85f));
        b.Point("Engine", new(1.3f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>Recoil gunner: a stubby box with one long orange-banded barrel and braced side plates.</summary>
    private static ModelDescription RecoilGunner()
    {
        var orange = Palette.AccentOrange;
        var b = new ModelBuilder("Enemy_M02B");
        b.Add(Shape.Box, Vector3.Zero, new(1.0f, 0.7f, 0.7f), Palette.MetalDark);
        b.Add(Shape.Cylinder, new(-0.85f, 0f, 0f), new(0.9f, 0.16f, 0.16f), Palette.Metal, new(0f, 0f, 90f), new() { Segments = 8 });
        b.Add(Shape.Cylinder, new(-1.2f, 0f, 0f), new(0.12f, 0.22f, 0.22f), orange, new(0f, 0f, 90f), new() { Segments = 8 });
        b.Add(Shape.Cylinder, new(-0.6f, 0f, 0f), new(0.1f, 0.22f, 0.22f), orange, new(0f, 0f, 90f), new() { Segments = 8 });
        b.Pair(Shape.Panel, new(0.1f, 0f, 0.42f), new(0.9f, 0.9f, 0.05f), Palette.MetalBlack);
        b.PairY(Shape.Wedge, new(0.45f, 0.42f, 0f), new(0.5f, 0.25f, 0.5f), Palette.Metal);
        b.Add(Shape.Box, new(0.52f, 0f, 0f), new(0.08f, 0.4f, 0.5f), orange);
        b.Point("Muzzle", new(-1.3f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>Battleship hull (the part that turns): a long armoured prow with red gun slits and launcher cheeks.</summary>
    private static ModelDescription BattleshipHull()
    {
        var red = Palette.AccentRed;
        var b = new ModelBuilder("Enemy_M03A_Hull");
        b.Add(Shape.Wedge, new(0.2f, 0f, 0f), new(3.2f, 1.1f, 1.4f), Palette.MetalDark, Back);
        b.Add(Shape.Box, new(0.9f, 0f, 0f), new(1.6f, 1.3f, 1.6f), Palette.MetalBlack);
        b.Pair(Shape.Cylinder, new(-0.9f, -0.35f, 0.55f), new(0.9f, 0.13f, 0.13f), Palette.Metal, new(0f, 0f, 90f), new() { Segments = 6 });
        b.PairY(Shape.Box, new(0.4f, 0.75f, 0f), new(0.9f, 0.3f, 0.9f), Palette.Metal);
        b.PairY(Shape.Box, new(0.0f, 0.75f, -0.46f), new(0.5f, 0.12f, 0.04f), red);
        b.Add(Shape.Box, new(-0.6f, 0.1f, -0.72f), new(1.2f, 0.08f, 0.04f), red);
        b.Add(Shape.Sphere, new(-0.9f, 0.25f, -0.45f), new(0.22f, 0.22f, 0.22f), Palette.HotRed, options: new() { Segments = 6, Rings = 3 });
        b.Point("WeaponA", new(-1.4f, -0.35f, 0.55f));
        b.Point("WeaponB", new(-1.4f, -0.35f, -0.55f));
        b.Point("LauncherC", new(0.4f, 0.95f, 0f));
        b.Point("LauncherD", new(0.4f, -0.95f, 0f));
        return b.Describe();
    }

    /// <summary>Battleship keel (what stays still): a heavy cradle with fins and a red-lit mine bay.</summary>
    private static ModelDescription BattleshipKeel()
    {
        var b = new ModelBuilder("Enemy_M03A_Keel");
        b.Add(Shape.Box, new(0.6f, 0f, 0f), new(2.4f, 0.5f, 1.8f), Palette.MetalBlack);
        b.PairY(Shape.Taper, new(1.4f, 0.8f, 0f), new(0.9f, 0.8f, 0.1f), Palette.MetalDark, options: new() { EndScale = new(0.3f, 1f), EndOffset = new(0.5f, 0f) });
        b.Add(Shape.Box, new(0.9f, -0.3f, 0f), new(0.6f, 0.1f, 0.9f), Palette.AccentRed);
        b.Add(Shape.Cylinder, new(1.9f, 0f, 0f), new(0.3f, 0.45f, 0.45f), Palette.HotRed, new(0f, 0f, 90f), new() { Segments = 8 });
        b.Point("MineBay", new(0.9f, -0.45f, 0f));
        return b.Describe();
    }
}
