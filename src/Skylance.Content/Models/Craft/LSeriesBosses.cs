using System.Numerics;
using Skylance.Engine;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The L-series: the weapons platform with its heavy gun, twin guns and aiming sphere; the walker
/// with its body, legs and three guns; the burrowing worm's armoured segments and gun head; and the
/// turret gunship. Gunmetal with one colour each: the platform cyan, the walker amber, the worm a
/// hot red maw, the gunship teal. Noses along -x unless a part says otherwise.
/// </summary>
internal static class LSeriesBosses
{
    public const string L01Hull = "Enemy_L01_Hull";
    public const string L01GunA = "Enemy_L01_GunA";
    public const string L01TwinGun = "Enemy_L01_TwinGun";
    public const string L01Sphere = "Enemy_L01_Sphere";
    public const string L02Body = "Enemy_L02_Body";
    public const string L02Leg = "Enemy_L02_Leg";
    public const string L02Gun = "Enemy_L02_Gun";
    public const string L03Segment = "Enemy_L03_Segment";
    public const string L03Head = "Enemy_L03_Head";
    public const string L03VHull = "Enemy_L03V";
    public const string L03VTurret = "Enemy_L03V_Turret";
    public const string FirePuff = "EnemyFirePuff";

    /// <summary>How far apart the worm's segments stack.</summary>
    public const float SegmentPitch = 1.05f;
    /// <summary>How long the walker's leg is from hip to sole.</summary>
    public const float LegLength = 2.1f;

    private static readonly Color Gunmetal = new(0.24f, 0.26f, 0.30f);
    private static readonly Color Amber = new(1.00f, 0.66f, 0.12f);

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new(L01Hull, ModelKind.Boss, PlatformHull);
        yield return new(L01GunA, ModelKind.EnemyPart, HeavyGun);
        yield return new(L01TwinGun, ModelKind.EnemyPart, TwinGun);
        yield return new(L01Sphere, ModelKind.EnemyPart, AimingSphere);
        yield return new(L02Body, ModelKind.Boss, WalkerBody);
        yield return new(L02Leg, ModelKind.EnemyPart, WalkerLeg);
        yield return new(L02Gun, ModelKind.EnemyPart, WalkerGun);
        yield return new(L03Segment, ModelKind.EnemyPart, WormSegment);
        yield return new(L03Head, ModelKind.Boss, WormHead);
        yield return new(L03VHull, ModelKind.Enemy, GunshipHull);
        yield return new(L03VTurret, ModelKind.EnemyPart, GunshipTurret);
        yield return new(FirePuff, ModelKind.EnemyProjectile, Puff);
    }

    /// <summary>A squat armoured fortress: a slab core with cyan seams, a gun port at the nose, twin gun bays above and below and a socket for the sphere.</summary>
    private static ModelDescription PlatformHull()
    {
        var cyan = Palette.CoolCyan;
        var b = new ModelBuilder(L01Hull);
        b.Add(Shape.Box, new(0.4f, 0f, 0f), new(3.0f, 1.6f, 1.6f), Gunmetal);
        b.Add(Shape.Taper, new(-1.5f, 0f, 0f), new(0.8f, 1.4f, 1.4f), Palette.MetalDark, new(0f, 180f, 0f), new() { EndScale = new(0.55f, 0.6f) });
        b.PairY(Shape.Wedge, new(0.5f, 1.1f, 0f), new(2.2f, 0.6f, 1.2f), Palette.Metal, new(0f, 180f, 0f));
        b.PairY(Shape.Box, new(-0.2f, 1.05f, -0.62f), new(1.6f, 0.06f, 0.04f), cyan);
        b.Add(Shape.Box, new(0.4f, 0f, -0.81f), new(2.6f, 0.08f, 0.03f), cyan);
        b.Add(Shape.Ring, new(0.2f, 0f, -0.8f), new(0.9f, 0.9f, 0.3f), Palette.MetalLight, options: new() { Segments = 12 });
        b.Disc(new(-1.91f, 0f, 0f), 0.3f, Palette.MetalBlack);
        b.Add(Shape.Cylinder, new(1.95f, 0f, 0f), new(0.3f, 1.2f, 1.2f), Palette.Metal, options: new() { Segments = 10 });
        b.Disc(new(2.11f, 0f, 0f), 0.5f, cyan, sides: 10);
        b.Point("GunA", new(-1.6f, 0f, 0f))
            .Point("TwinB1", new(-0.9f, 1.25f, 0f))
            .Point("TwinB2", new(-0.9f, -1.25f, 0f))
            .Point("Sphere", new(0.2f, 0f, -0.9f));
        return b.Describe();
    }

    /// <summary>The heavy gun: a thick barrel with a cyan muzzle ring, run out of the nose port.</summary>
    private static ModelDescription HeavyGun()
    {
        var b = new ModelBuilder(L01GunA);
        b.Barrel(new(-1.6f, 0f, 0f), 1.9f, 0.2f, Palette.MetalLight, sides: 8);
        b.Add(Shape.Cylinder, new(-1.5f, 0f, 0f), new(0.2f, 0.5f, 0.5f), Palette.CoolCyan, options: new() { Segments = 8 });
        b.Add(Shape.Box, new(0.1f, 0f, 0f), new(0.6f, 0.6f, 0.6f), Palette.MetalDark);
        b.Point("Muzzle", new(-1.65f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>A twin gun: a turret ball with one barrel along +x, the way its shots leave as it turns.</summary>
    private static ModelDescription TwinGun()
    {
        var b = new ModelBuilder(L01TwinGun);
        b.Add(Shape.Sphere, Vector3.Zero, new(0.55f, 0.55f, 0.55f), Palette.Metal, options: new() { Segments = 8, Rings = 4 });
        b.Barrel(Vector3.Zero, 0.9f, 0.08f, Palette.MetalLight, sides: 6);
        b.Disc(new(0.91f, 0f, 0f), 0.07f, Palette.CoolCyan, sides: 6);
        b.Point("Muzzle", new(0.95f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>The aiming sphere: a glossy ball with a glowing lens looking along +z, the way it faces the fighter.</summary>
    private static ModelDescription AimingSphere()
    {
        var b = new ModelBuilder(L01Sphere);
        b.Add(Shape.Sphere, Vector3.Zero, new(0.9f, 0.9f, 0.9f), Palette.MetalDark, options: new() { Segments = 10, Rings = 6, Smooth = true });
        b.Add(Shape.Cylinder, new(0f, 0f, 0.42f), new(0.12f, 0.42f, 0.42f), Palette.MetalLight, new(0f, 90f, 0f), new() { Segments = 10 });
        b.Add(Shape.Cylinder, new(0f, 0f, 0.49f), new(0.03f, 0.28f, 0.28f), Palette.CoolCyan, new(0f, 90f, 0f), new() { Segments = 10 });
        b.Point("Lens", new(0f, 0f, 0.52f));
        return b.Describe();
    }

    /// <summary>The walker's body: a heavy cab with amber slit eyes, a hip block under it, the gun mounts on its nose, back and roof.</summary>
    private static ModelDescription WalkerBody()
    {
        var b = new ModelBuilder(L02Body);
        b.Add(Shape.Box, new(0.1f, 0.2f, 0f), new(2.6f, 1.1f, 1.5f), Gunmetal);
        b.Add(Shape.Wedge, new(-1.45f, 0.25f, 0f), new(0.6f, 0.9f, 1.4f), Palette.MetalDark, new(0f, 180f, 0f));
        b.Add(Shape.Box, new(0.2f, -0.55f, 0f), new(1.2f, 0.5f, 1.9f), Palette.MetalDark);
        b.Add(Shape.Box, new(0.2f, 0.85f, 0f), new(1.8f, 0.25f, 1.2f), Palette.Metal);
        b.Pair(Shape.Box, new(-1.15f, 0.45f, 0.45f), new(0.3f, 0.1f, 0.3f), Amber);
        b.Add(Shape.Box, new(0.3f, 0.2f, -0.76f), new(2.0f, 0.08f, 0.03f), Amber);
        b.Pair(Shape.Cylinder, new(0.2f, -0.55f, 1.0f), new(0.5f, 0.5f, 0.2f), Palette.MetalLight, new(0f, 90f, 0f), new() { Segments = 8 });
        b.Point("Front", new(-1.7f, -0.1f, 0f))
            .Point("Rear", new(1.5f, 0.7f, 0f))
            .Point("Roof", new(-0.3f, 1.0f, 0f))
            .Point("HipNear", new(0.2f, -0.55f, -1.1f))
            .Point("HipFar", new(0.2f, -0.55f, 1.1f));
        return b.Describe();
    }

    /// <summary>A leg hanging from its hip at the origin: thigh, knee joint, a shin raked back and a broad foot with an amber toe.</summary>
    private static ModelDescription WalkerLeg()
    {
        var b = new ModelBuilder(L02Leg);
        b.Add(Shape.Box, new(0f, -0.5f, 0f), new(0.35f, 1.0f, 0.3f), Palette.Metal);
        b.Add(Shape.Sphere, new(0f, -1.0f, 0f), new(0.4f, 0.4f, 0.4f), Palette.MetalDark, options: new() { Segments = 6, Rings = 3 });
        b.Add(Shape.Box, new(0.1f, -1.5f, 0f), new(0.28f, 1.0f, 0.26f), Gunmetal, new(0f, 0f, -10f));
        b.Add(Shape.Box, new(-0.1f, -LegLength + 0.08f, 0f), new(0.9f, 0.16f, 0.5f), Palette.MetalDark);
        b.Add(Shape.Box, new(-0.52f, -LegLength + 0.08f, 0f), new(0.1f, 0.12f, 0.46f), Amber);
        return b.Describe();
    }

    /// <summary>A walker gun: a boxy breech with a short barrel along +x, the way its shots leave.</summary>
    private static ModelDescription WalkerGun()
    {
        var b = new ModelBuilder(L02Gun);
        b.Add(Shape.Box, Vector3.Zero, new(0.5f, 0.35f, 0.4f), Palette.Metal);
        b.Barrel(new(0.2f, 0f, 0f), 0.6f, 0.07f, Palette.MetalLight, sides: 6);
        b.Disc(new(0.81f, 0f, 0f), 0.06f, Amber, sides: 6);
        return b.Describe();
    }

    /// <summary>One armoured segment standing up the y axis: a thick ring with ribs and a red glow between plates.</summary>
    private static ModelDescription WormSegment()
    {
        var red = Palette.HotRed;
        var b = new ModelBuilder(L03Segment);
        b.Add(Shape.Cylinder, new(0f, 0.5f, 0f), new(0.9f, 1.1f, 1.1f), Gunmetal, new(0f, 0f, 90f), new() { Segments = 8, EndScale = new(0.85f, 1f) });
        b.Add(Shape.Cylinder, new(0f, 0.08f, 0f), new(0.14f, 1.16f, 1.16f), red, new(0f, 0f, 90f), new() { Segments = 8 });
        b.Pair(Shape.Box, new(0f, 0.5f, 0.55f), new(0.5f, 0.7f, 0.1f), Palette.MetalDark);
        b.Add(Shape.Box, new(-0.55f, 0.5f, 0f), new(0.1f, 0.7f, 0.5f), Palette.MetalDark);
        return b.Describe();
    }

    /// <summary>The worm's head: a wedge skull with a glowing red maw and a gun jutting from it, eyes on the camera side.</summary>
    private static ModelDescription WormHead()
    {
        var b = new ModelBuilder(L03Head);
        b.Add(Shape.Taper, new(0f, 0f, 0f), new(1.6f, 0.9f, 1.0f), Gunmetal, new(0f, 180f, 0f), new() { EndScale = new(0.5f, 0.6f) });
        b.Add(Shape.Wedge, new(-0.4f, -0.45f, 0f), new(1.0f, 0.3f, 0.8f), Palette.MetalDark, new(0f, 180f, 0f));
        b.Add(Shape.Box, new(-0.7f, -0.15f, 0f), new(0.3f, 0.18f, 0.55f), Palette.HotRed);
        b.Barrel(new(-1.25f, 0.05f, 0f), 0.7f, 0.08f, Palette.MetalLight, sides: 6);
        b.Pair(Shape.Box, new(-0.25f, 0.3f, 0.42f), new(0.25f, 0.1f, 0.1f), Palette.EyeGlow);
        b.Fin(new(0.4f, 0.4f, 0f), 0.45f, 0.7f, 0.1f, 0.4f, 0.35f, 0f, Palette.MetalDark);
        b.Point("Muzzle", new(-1.3f, 0.05f, 0f));
        return b.Describe();
    }

    /// <summary>The turret gunship: a rounded teal-striped hull with a turret ring on its back.</summary>
    private static ModelDescription GunshipHull()
    {
        var teal = Palette.CoolTeal;
        var b = new ModelBuilder(L03VHull);
        b.Add(Shape.Capsule, Vector3.Zero, new(1.9f, 0.6f, 0.8f), Gunmetal, options: new() { Segments = 8 });
        b.Wings(new(0.35f, -0.1f, 0.38f), 0.55f, 0.6f, 0.08f, 0.5f, 0.6f, 0.35f, -0.05f, Palette.MetalDark);
        b.Add(Shape.Box, new(-0.1f, 0f, -0.41f), new(1.2f, 0.08f, 0.02f), teal);
        b.Add(Shape.Cylinder, new(0f, 0.32f, 0f), new(0.1f, 0.55f, 0.55f), Palette.Metal, new(0f, 0f, 90f), new() { Segments = 8 });
        b.Disc(new(0.96f, 0f, 0f), 0.2f, teal);
        // Where the turret's barrel rests, pointing ahead, before it finds the fighter.
        b.Point("Turret", new(0f, 0.42f, 0f))
            .Point("Muzzle", new(-0.72f, 0.42f, 0f));
        return b.Describe();
    }

    /// <summary>The gunship's turret, barrel along +z: turret code turns its forward axis onto the fighter.</summary>
    private static ModelDescription GunshipTurret()
    {
        var b = new ModelBuilder(L03VTurret);
        b.Add(Shape.Sphere, Vector3.Zero, new(0.4f, 0.34f, 0.4f), Palette.MetalLight, options: new() { Segments = 8, Rings = 4 });
        b.Add(Shape.Cylinder, new(0f, 0f, 0.4f), new(0.6f, 0.1f, 0.1f), Palette.Metal, new(0f, 90f, 0f), new() { Segments = 6 });
        b.Add(Shape.Cylinder, new(0f, 0f, 0.7f), new(0.04f, 0.12f, 0.12f), Palette.CoolTeal, new(0f, 90f, 0f), new() { Segments = 6 });
        b.Point("Muzzle", new(0f, 0f, 0.72f));
        return b.Describe();
    }

    /// <summary>A puff of fire breath: an orange ball round a yellow core.</summary>
    private static ModelDescription Puff()
    {
        var b = new ModelBuilder(FirePuff);
        b.Add(Shape.Sphere, Vector3.Zero, new(0.5f, 0.45f, 0.45f), Palette.HotOrange, options: new() { Segments = 6, Rings = 3 });
        b.Add(Shape.Sphere, new(0f, 0f, -0.1f), new(0.28f, 0.25f, 0.25f), Palette.HotYellow, options: new() { Segments = 6, Rings = 3 });
        return b.Describe();
    }
}
