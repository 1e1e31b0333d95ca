using System.Numerics;
using Skylance.Engine;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The bomber wing: two missile gunships, the missile barge, the bomber boss with its spinning weapon
/// mount and sweeping gun, the zigzag escort and the recoil hunter, with the bomber's laser beam.
/// Olive-drab hulls share the wing's look; each craft shows its weapons plainly (launcher tubes,
/// pods, one long barrel) in its own accent. Noses along -x.
/// </summary>
internal static class BomberWing
{
    public const string M04A = "Enemy_M04A";
    public const string M04B = "Enemy_M04B";
    public const string M05 = "Enemy_M05";
    public const string M06AHull = "Enemy_M06A_Hull";
    public const string M06AMount = "Enemy_M06A_Mount";
    public const string M06AGun = "Enemy_M06A_Gun";
    public const string M06B = "Enemy_M06B";
    public const string M06C = "Enemy_M06C";
    public const string Laser = "EnemyLaserBeam";

    /// <summary>Launcher tubes along the barge's back.</summary>
    public const int BargeLaunchers = 10;

    /// <summary>The bomber's laser beam: this long from its muzzle along +x.</summary>
    public const float LaserLength = 24f;

    private static readonly Color Drab = new(0.27f, 0.30f, 0.22f);
    private static readonly Color DrabDark = new(0.16f, 0.18f, 0.14f);
    private static readonly Vector3 Back = new(0f, 180f, 0f);

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new(M04A, ModelKind.Enemy, MissileGunship);
        yield return new(M04B, ModelKind.Enemy, TwinLauncher);
        yield return new(M05, ModelKind.Enemy, MissileBarge);
        yield return new(M06AHull, ModelKind.Boss, BomberHull);
        yield return new(M06AMount, ModelKind.EnemyPart, BomberMount);
        yield return new(M06AGun, ModelKind.EnemyPart, BomberGun);
        yield return new(M06B, ModelKind.Enemy, ZigzagEscort);
        yield return new(M06C, ModelKind.Enemy, RecoilHunter);
        yield return new(Laser, ModelKind.EnemyProjectile, LaserBeam);
    }

    /// <summary>A blunt wedge hull with one orange-capped three-tube launcher on its back, the side it rolls under when it comes in high.</summary>
    private static ModelDescription MissileGunship()
    {
        var orange = Palette.AccentOrange;
        var b = new ModelBuilder(M04A);
        b.Add(Shape.Wedge, Vector3.Zero, new(1.7f, 0.5f, 0.8f), Drab, Back);
        b.Add(Shape.Box, new(0.45f, -0.05f, 0f), new(0.8f, 0.4f, 0.95f), DrabDark);
        b.Wings(new(0.3f, -0.1f, 0.45f), 0.55f, 0.6f, 0.08f, 0.5f, 0.6f, 0.3f, 0f, Palette.Metal);
        b.Add(Shape.Box, new(0.05f, 0.38f, 0f), new(0.9f, 0.26f, 0.42f), Palette.MetalDark);
        for (var i = 0; i < 3; i++)
            b.Disc(new(-0.41f, 0.38f, -0.13f + i * 0.13f), 0.05f, orange, sides: 6);
        b.Add(Shape.Box, new(0.05f, 0.52f, 0f), new(0.9f, 0.03f, 0.44f), orange);
        b.Disc(new(0.87f, -0.05f, 0f), 0.16f, Palette.HotOrange, sides: 8);
        b.Add(Shape.Box, new(-0.45f, 0.14f, -0.3f), new(0.28f, 0.08f, 0.1f), Palette.EyeGlow);
        b.Point("Muzzle", new(-0.5f, 0.38f, 0f));
        return b.Describe();
    }

    /// <summary>A broad hull between two red-banded launcher pods, and a chin gun for level shots.</summary>
    private static ModelDescription TwinLauncher()
    {
        var red = Palette.AccentRed;
        var b = new ModelBuilder(M04B);
        b.Add(Shape.Taper, Vector3.Zero, new(1.8f, 0.5f, 0.7f), Drab, Back, new() { EndScale = new(0.5f, 0.6f) });
        b.PairY(Shape.Cylinder, new(0.1f, 0.45f, 0f), new(1.4f, 0.3f, 0.3f), Palette.MetalDark, options: new() { Segments = 8 });
        b.PairY(Shape.Cylinder, new(-0.3f, 0.45f, 0f), new(0.12f, 0.32f, 0.32f), red, options: new() { Segments = 8 });
        b.PairY(Shape.Box, new(0.2f, 0.25f, 0f), new(0.4f, 0.2f, 0.15f), Palette.Metal);
        b.Barrel(new(-1.35f, -0.2f, 0f), 0.7f, 0.06f, Palette.MetalLight);
        b.Disc(new(-0.61f, 0.45f, 0f), 0.1f, Palette.HotRed, pair: false);
        b.Disc(new(-0.61f, -0.45f, 0f), 0.1f, Palette.HotRed, pair: false);
        b.Disc(new(0.92f, 0f, 0f), 0.2f, Palette.HotOrange);
        b.Point("WeaponA", new(-0.65f, 0.45f, 0f))
            .Point("WeaponB", new(-0.65f, -0.45f, 0f))
            .Point("WeaponC", new(-1.4f, -0.2f, 0f));
        return b.Describe();
    }

    /// <summary>A long flat barge with a row of ten cyan-lit launcher tubes standing along its back.</summary>
    private static ModelDescription MissileBarge()
    {
        var cyan = Palette.CoolCyan;
        var b = new ModelBuilder(M05);
        b.Add(Shape.Box, Vector3.Zero, new(2.6f, 0.45f, 1.0f), Drab);
        b.Add(Shape.Wedge, new(-1.55f, 0f, 0f), new(0.5f, 0.45f, 1.0f), DrabDark, Back);
        b.Add(Shape.Box, new(0.2f, -0.32f, 0f), new(2.0f, 0.2f, 0.7f), DrabDark);
        for (var i = 0; i < BargeLaunchers; i++)
        {
            var x = -1.08f + i * 0.24f;
            b.Add(Shape.Cylinder, new(x, 0.37f, 0f), new(0.3f, 0.14f, 0.14f), Palette.Metal, new(0f, 0f, 90f), new() { Segments = 5 });
            b.Add(Shape.Box, new(x, 0.53f, 0f), new(0.09f, 0.03f, 0.09f), cyan);
            b.Point(LauncherPoint(i), new(x, 0.55f, 0f));
        }
        b.Disc(new(1.31f, 0f, 0f), 0.18f, Palette.HotOrange);
        // The front launcher fires first in every salvo.
        b.Point("Muzzle", new(-1.08f, 0.55f, 0f));
        b.Add(Shape.Box, new(-1.0f, 0.05f, -0.51f), new(0.3f, 0.1f, 0.02f), Palette.EyeGlow);
        return b.Describe();
    }

    public static string LauncherPoint(int i) => "Launcher" + i;

    /// <summary>The bomber: a heavy swept hull with magenta engine glow, a gun turret under the chin and a collar for the spinning mount.</summary>
    private static ModelDescription BomberHull()
    {
        var magenta = Palette.HotMagenta;
        var b = new ModelBuilder(M06AHull);
        b.Add(Shape.Capsule, Vector3.Zero, new(4.2f, 0.9f, 1.1f), Drab, options: new() { Segments = 8, CapLength = 0.3f });
        b.Add(Shape.Cone, new(-2.35f, 0f, 0f), new(0.6f, 0.75f, 0.75f), DrabDark, Back, new() { Segments = 8 });
        b.Wings(new(0.6f, -0.1f, 0.5f), 1.9f, 1.4f, 0.14f, 0.45f, 0.5f, 1.1f, 0.15f, DrabDark);
        b.Fin(new(1.5f, 0.4f, 0f), 0.9f, 0.9f, 0.12f, 0.5f, 0.5f, 0f, Palette.MetalDark);
        b.Add(Shape.Cylinder, new(-0.2f, 0f, 0f), new(0.5f, 1.2f, 1.2f), Palette.MetalDark, options: new() { Segments = 10 });
        b.Disc(new(2.2f, 0f, 0f), 0.35f, magenta);
        b.Disc(new(1.6f, -0.15f, 1.7f), 0.15f, magenta, pair: true);
        b.Add(Shape.Box, new(-1.5f, 0.2f, -0.5f), new(0.6f, 0.12f, 0.05f), Palette.EyeGlow);
        b.Add(Shape.Sphere, new(-1.2f, -0.5f, 0f), new(0.45f, 0.45f, 0.45f), Palette.Metal, options: new() { Segments = 8, Rings = 4 });
        b.Point("Gun", new(-1.2f, -0.55f, 0f))
            .Point("Mount", new(-0.2f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>The spinning mount: a ring round the hull carrying two pods, opposite each other, each with a hot muzzle.</summary>
    private static ModelDescription BomberMount()
    {
        var b = new ModelBuilder(M06AMount);
        b.Add(Shape.Cylinder, Vector3.Zero, new(0.3f, 1.4f, 1.4f), Palette.Metal, options: new() { Segments = 10 });
        b.PairY(Shape.Box, new(0f, 0.8f, 0f), new(0.2f, 0.4f, 0.2f), Palette.MetalDark);
        b.PairY(Shape.Capsule, new(-0.3f, 1.05f, 0f), new(1.3f, 0.32f, 0.32f), Palette.MetalLight, options: new() { Segments = 6 });
        b.Disc(new(-0.96f, 1.05f, 0f), 0.12f, Palette.HotMagenta);
        b.Disc(new(-0.96f, -1.05f, 0f), 0.12f, Palette.HotMagenta);
        b.Point("PodA", new(-1f, 1.05f, 0f))
            .Point("PodB", new(-1f, -1.05f, 0f));
        return b.Describe();
    }

    /// <summary>The sweeping gun: a ball with one barrel along +x (the way its shots leave).</summary>
    private static ModelDescription BomberGun()
    {
        var b = new ModelBuilder(M06AGun);
        b.Add(Shape.Sphere, Vector3.Zero, new(0.4f, 0.4f, 0.4f), Palette.MetalLight, options: new() { Segments = 8, Rings = 4 });
        b.Barrel(new(0f, 0f, 0f), 0.7f, 0.07f, Palette.Metal);
        b.Disc(new(0.71f, 0f, 0f), 0.06f, Palette.HotMagenta, sides: 6);
        b.Point("Muzzle", new(0.72f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>A small arrowhead with yellow wingtips and a nose gun: quick and twitchy.</summary>
    private static ModelDescription ZigzagEscort()
    {
        var yellow = Palette.AccentYellow;
        var b = new ModelBuilder(M06B);
        b.Add(Shape.Taper, Vector3.Zero, new(1.4f, 0.35f, 0.45f), Drab, Back, new() { EndScale = new(0.3f, 0.4f) });
        b.Wings(new(0.25f, 0f, 0.22f), 0.6f, 0.7f, 0.06f, 0.35f, 0.5f, 0.45f, 0f, DrabDark);
        b.Pair(Shape.Box, new(0.62f, 0f, 0.8f), new(0.3f, 0.08f, 0.08f), yellow);
        b.Barrel(new(-1.0f, -0.05f, 0f), 0.4f, 0.04f, Palette.MetalLight, sides: 5);
        b.Disc(new(0.71f, 0f, 0f), 0.12f, Palette.HotYellow);
        b.Point("Muzzle", new(-1.05f, -0.05f, 0f));
        return b.Describe();
    }

    /// <summary>A stubby hull behind one very long green-banded barrel, braced by recoil rails.</summary>
    private static ModelDescription RecoilHunter()
    {
        var green = Palette.CoolGreen;
        var b = new ModelBuilder(M06C);
        b.Add(Shape.Box, Vector3.Zero, new(0.9f, 0.55f, 0.6f), Drab);
        b.Add(Shape.Wedge, new(0.6f, 0.05f, 0f), new(0.4f, 0.45f, 0.55f), DrabDark);
        b.Barrel(new(-1.6f, 0f, 0f), 1.2f, 0.09f, Palette.MetalLight, sides: 8);
        b.Add(Shape.Cylinder, new(-1.5f, 0f, 0f), new(0.12f, 0.24f, 0.24f), green, options: new() { Segments = 8 });
        b.Add(Shape.Cylinder, new(-0.8f, 0f, 0f), new(0.1f, 0.22f, 0.22f), green, options: new() { Segments = 8 });
        b.PairY(Shape.Box, new(-0.5f, 0.2f, 0f), new(0.9f, 0.06f, 0.1f), Palette.MetalDark);
        b.Disc(new(0.81f, 0f, 0f), 0.15f, Palette.HotOrange);
        b.Point("Muzzle", new(-1.65f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>A long beam along +x from its origin: a white-hot core inside magenta glow.</summary>
    private static ModelDescription LaserBeam()
    {
        var b = new ModelBuilder(Laser);
        b.Add(Shape.Box, new(LaserLength * 0.5f, 0f, 0f), new(LaserLength, 0.3f, 0.3f), Palette.HotMagenta);
        b.Add(Shape.Box, new(LaserLength * 0.5f, 0f, -0.16f), new(LaserLength, 0.1f, 0.02f), Palette.HotWhite);
        b.Add(Shape.Sphere, Vector3.Zero, new(0.5f, 0.5f, 0.5f), Palette.HotWhite, options: new() { Segments = 6, Rings = 3 });
        return b.Describe();
    }
}
