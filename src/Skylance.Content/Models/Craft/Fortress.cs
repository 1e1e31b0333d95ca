using System.Numerics;
using Skylance.Engine;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The orbital fortress, nose along −x: a long armoured keel under a stepped superstructure deck,
/// in two layers so it reads as a structure rather than a craft, and six turrets that stand clear
/// of it so each reads as its own target: two gun turrets, three missile drums, and the main laser
/// turret, an arm that swings up from the deck with a spinning emitter head.
/// </summary>
internal static class Fortress
{
    public const string Hull = "Enemy_L04_Hull";
    public const string Deck = "Enemy_L04_Deck";
    public const string GunTurret = "Enemy_L04_GunTurret";
    public const string Launcher = "Enemy_L04_Launcher";
    public const string MainTurret = "Enemy_L04_MainTurret";
    public const string LaserHead = "Enemy_L04_LaserHead";
    public const int HeadEmitters = 10;
    public const float HeadRadius = 0.65f;

    /// <summary>Where emitter <paramref name="i"/> sits on the head, in degrees about its axis: each even one and the next face opposite ways.</summary>
    public static float EmitterAngle(int i) => (i / 2) * 36f + (i % 2) * 180f;

    private static readonly Color Amber = Palette.AccentOrange;
    private static readonly Color Ice = Palette.CoolCyan;
    private static readonly Vector3 Back = new(0f, 180f, 0f);
    /// <summary>Turns a part built along x to face the camera (its axis on z).</summary>
    private static readonly Vector3 FaceOn = new(0f, 90f, 0f);

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new(Hull, ModelKind.Boss, Keel);
        yield return new(Deck, ModelKind.Boss, Superstructure);
        yield return new(GunTurret, ModelKind.EnemyPart, Gun);
        yield return new(Launcher, ModelKind.EnemyPart, Drum);
        yield return new(MainTurret, ModelKind.EnemyPart, MainArm);
        yield return new(LaserHead, ModelKind.EnemyPart, Head);
    }

    /// <summary>The keel: a long wedge-nosed hull with armour bands, ribs, an engine block aft and amber running lights.</summary>
    private static ModelDescription Keel()
    {
        var b = new ModelBuilder(Hull);
        b.Add(Shape.Box, new(0.5f, 0f, 0f), new(10f, 2f, 2.4f), Palette.MetalDark);
        b.Add(Shape.Wedge, new(-5.6f, -0.2f, 0f), new(1.6f, 1.6f, 2.2f), Palette.Metal, Back);
        b.Add(Shape.Taper, new(0.5f, -1.3f, 0f), new(9f, 0.6f, 2f), Palette.MetalBlack, options: new() { EndScale = new(0.6f, 0.8f) });
        b.Add(Shape.Box, new(6.2f, 0.1f, 0f), new(1.6f, 2.4f, 2.6f), Palette.Metal);
        b.PairY(Shape.Cylinder, new(7.3f, 0.6f, 0f), new(0.9f, 0.7f, 0.7f), Palette.MetalLight, options: new() { Segments = 8, EndScale = new(1.3f, 1f) });
        b.PairY(Shape.Cylinder, new(7.8f, 0.6f, 0f), new(0.15f, 0.8f, 0.8f), Ice, options: new() { Segments = 8 });
        for (var i = 0; i < 6; i++)
            b.Add(Shape.Box, new(-3.6f + i * 1.6f, 0f, -1.22f), new(0.2f, 1.9f, 0.06f), Palette.Metal);
        b.Add(Shape.Box, new(0.3f, 0.55f, -1.26f), new(9.2f, 0.1f, 0.04f), Amber);
        b.Add(Shape.Box, new(0.3f, -0.55f, -1.26f), new(9.2f, 0.06f, 0.04f), Palette.MetalLight);
        b.Add(Shape.Box, new(-4.9f, -1.05f, 0f), new(0.9f, 0.5f, 0.9f), Palette.Metal);
        b.Add(Shape.Box, new(4.6f, -1.2f, 0f), new(1f, 0.5f, 1f), Palette.Metal);
        return b.Describe();
    }

    /// <summary>The deck: stepped blocks up to a command tower, with an antenna mast and turret seats.</summary>
    private static ModelDescription Superstructure()
    {
        var b = new ModelBuilder(Deck);
        b.Add(Shape.Box, new(0f, 1.25f, 0f), new(8.6f, 0.5f, 2f), Palette.Metal);
        b.Add(Shape.Taper, new(-4.6f, 1.25f, 0f), new(0.8f, 0.5f, 2f), Palette.Metal, Back, new() { EndScale = new(0.4f, 0.8f) });
        b.Add(Shape.Box, new(1.8f, 1.75f, 0.1f), new(3.6f, 0.6f, 1.6f), Palette.MetalDark);
        b.Add(Shape.Box, new(2.6f, 2.4f, 0.2f), new(1.6f, 0.8f, 1.2f), Palette.Metal);
        b.Add(Shape.Box, new(2.6f, 2.5f, -0.42f), new(1.3f, 0.16f, 0.04f), Ice);
        b.Add(Shape.Cylinder, new(3.2f, 3.4f, 0.2f), new(1.4f, 0.08f, 0.08f), Palette.MetalLight, new(0f, 0f, 90f), new() { Segments = 5 });
        b.Add(Shape.Sphere, new(3.2f, 4.1f, 0.2f), new(0.2f, 0.2f, 0.2f), Palette.EyeGlow, options: new() { Segments = 5, Rings = 2 });
        b.Add(Shape.Cylinder, new(-4.2f, 1.55f, 0f), new(0.2f, 0.9f, 0.9f), Palette.MetalBlack, new(0f, 0f, 90f), new() { Segments = 8 });
        b.Add(Shape.Cylinder, new(-2.2f, 1.55f, 0f), new(0.2f, 1f, 1f), Palette.MetalBlack, new(0f, 0f, 90f), new() { Segments = 8 });
        b.Add(Shape.Cylinder, new(0.2f, 2.1f, 0f), new(0.2f, 1.4f, 1.4f), Palette.MetalBlack, new(0f, 0f, 90f), new() { Segments = 10 });
        b.Add(Shape.Box, new(-1.2f, 1.3f, -1.02f), new(5.2f, 0.1f, 0.04f), Amber);
        return b.Describe();
    }

    /// <summary>A gun turret: a squat armoured housing on a ring with one long barrel along −x and an amber sight.</summary>
    private static ModelDescription Gun()
    {
        var b = new ModelBuilder(GunTurret);
        b.Add(Shape.Cylinder, new(0f, -0.15f, 0f), new(0.2f, 0.9f, 0.9f), Palette.MetalDark, new(0f, 0f, 90f), new() { Segments = 8 });
        b.Add(Shape.Sphere, new(0f, 0.1f, 0f), new(0.9f, 0.6f, 0.8f), Palette.Metal, options: new() { Segments = 8, Rings = 3 });
        b.Add(Shape.Cylinder, new(-0.75f, 0.12f, 0f), new(0.9f, 0.16f, 0.16f), Palette.MetalLight, options: new() { Segments = 6 });
        b.Add(Shape.Cylinder, new(-1.2f, 0.12f, 0f), new(0.12f, 0.24f, 0.24f), Amber, options: new() { Segments = 6 });
        b.Add(Shape.Box, new(0.1f, 0.25f, -0.38f), new(0.3f, 0.12f, 0.04f), Palette.EyeGlow);
        b.Point("Muzzle", new(-1.3f, 0.12f, 0f));
        return b.Describe();
    }

    /// <summary>A missile drum seen face on: a wheel of four launch tubes round a red hub, turning as it fires.</summary>
    private static ModelDescription Drum()
    {
        var b = new ModelBuilder(Launcher);
        b.Add(Shape.Cylinder, Vector3.Zero, new(0.5f, 1.3f, 1.3f), Palette.MetalDark, FaceOn, new() { Segments = 10 });
        b.Add(Shape.Cylinder, new(0f, 0f, -0.3f), new(0.15f, 0.5f, 0.5f), Palette.HotRed, FaceOn, new() { Segments = 8 });
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.PI * 0.5f * i + MathF.PI * 0.25f;
            var p = new Vector3(MathF.Cos(a) * 0.45f, MathF.Sin(a) * 0.45f, -0.3f);
            b.Add(Shape.Cylinder, p, new(0.2f, 0.3f, 0.3f), Palette.MetalLight, FaceOn, new() { Segments = 6 });
            b.Add(Shape.Cylinder, p + new Vector3(0f, 0f, -0.11f), new(0.02f, 0.2f, 0.2f), Amber, FaceOn, new() { Segments = 6 });
        }
        b.Point("Muzzle", new(0f, 0f, -0.45f));
        return b.Describe();
    }

    /// <summary>The main turret: a heavy base with an arm lying back along +x, which swings up to carry the laser head.</summary>
    private static ModelDescription MainArm()
    {
        var b = new ModelBuilder(MainTurret);
        b.Add(Shape.Cylinder, new(0f, -0.3f, 0f), new(0.4f, 1.8f, 1.8f), Palette.MetalDark, new(0f, 0f, 90f), new() { Segments = 10 });
        b.Add(Shape.Sphere, Vector3.Zero, new(1.4f, 1f, 1.4f), Palette.Metal, options: new() { Segments = 8, Rings = 4 });
        b.Add(Shape.Box, new(0.8f, 0.2f, 0f), new(1.6f, 0.45f, 0.6f), Palette.MetalLight);
        b.PairY(Shape.Box, new(0.9f, 0.28f, 0f), new(1.2f, 0.06f, 0.66f), Amber);
        b.Add(Shape.Box, new(-0.2f, 0.35f, -0.6f), new(0.4f, 0.2f, 0.06f), Palette.EyeGlow);
        b.Point("Head", new(1.6f, 0.2f, 0f));
        return b.Describe();
    }

    /// <summary>The laser head: a hub ringed with ten emitters, seen face on; it spins as it fires.</summary>
    private static ModelDescription Head()
    {
        var b = new ModelBuilder(LaserHead);
        b.Add(Shape.Cylinder, Vector3.Zero, new(0.4f, 1.1f, 1.1f), Palette.MetalDark, FaceOn, new() { Segments = 10 });
        b.Add(Shape.Sphere, new(0f, 0f, -0.25f), new(0.5f, 0.5f, 0.3f), Palette.HotRed, options: new() { Smooth = true, Segments = 6, Rings = 3 });
        for (var i = 0; i < HeadEmitters; i++)
        {
            var degrees = EmitterAngle(i);
            var a = degrees * MathUtil.Deg2Rad;
            b.Add(Shape.Box, new(MathF.Cos(a) * HeadRadius, MathF.Sin(a) * HeadRadius, -0.1f), new(0.3f, 0.14f, 0.14f), Palette.HotYellow, new(0f, 0f, degrees));
        }
        return b.Describe();
    }
}
