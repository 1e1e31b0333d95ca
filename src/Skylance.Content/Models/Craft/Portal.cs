using System.Numerics;
using Skylance.Engine;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The gate's keeper: a stone-dark arch on two pylons, seen face on, holding a glowing violet
/// field, with two gimbal rings that tumble slowly round it and a turret at the heart of the field.
/// The field is a marker, drawn as its own light.
/// </summary>
internal static class Portal
{
    public const string Gate = "Enemy_Portal_Gate";
    public const string Rings = "Enemy_Portal_Rings";
    public const string Field = "Enemy_Portal_Field";
    public const string Turret = "Enemy_Portal_Turret";

    private static readonly Color Violet = Palette.VoriraViolet;
    private static readonly Color Deep = Palette.VoriraPurple;
    /// <summary>Turns a part built along x to face the camera (its axis on z).</summary>
    private static readonly Vector3 FaceOn = new(0f, 90f, 0f);

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new(Gate, ModelKind.Boss, GateFrame);
        yield return new(Rings, ModelKind.EnemyPart, GimbalRings);
        yield return new(Field, ModelKind.Marker, GlowField);
        yield return new(Turret, ModelKind.EnemyPart, CoreTurret);
    }

    /// <summary>The arch: a heavy ring frame with a keystone, two pylons standing on a base slab, violet runes and the field's inner swirls.</summary>
    private static ModelDescription GateFrame()
    {
        var b = new ModelBuilder(Gate);
        b.Add(Shape.Ring, Vector3.Zero, new(4.2f, 4.2f, 1.4f), Palette.MetalDark, options: new() { Segments = 16, Rings = 4, Thickness = 0.11f });
        b.Add(Shape.Ring, new(0f, 0f, -0.25f), new(3.7f, 3.7f, 1f), Deep, options: new() { Segments = 16, Rings = 3, Thickness = 0.03f });
        b.PairY(Shape.Box, new(0f, 2.2f, 0f), new(0.7f, 0.5f, 0.7f), Palette.Metal);
        b.Add(Shape.Box, new(-2.35f, -0.5f, 0f), new(0.6f, 3.8f, 0.8f), Palette.MetalDark);
        b.Add(Shape.Box, new(2.35f, -0.5f, 0f), new(0.6f, 3.8f, 0.8f), Palette.MetalDark);
        b.Add(Shape.Taper, new(-2.35f, 1.7f, 0f), new(0.6f, 0.6f, 0.8f), Palette.Metal, new(0f, 0f, 90f), new() { EndScale = new(0.4f, 0.6f) });
        b.Add(Shape.Taper, new(2.35f, 1.7f, 0f), new(0.6f, 0.6f, 0.8f), Palette.Metal, new(0f, 0f, 90f), new() { EndScale = new(0.4f, 0.6f) });
        b.Add(Shape.Box, new(0f, -2.55f, 0f), new(5.6f, 0.4f, 1f), Palette.Metal);
        // The inner swirls of the field, in front of it.
        b.Add(Shape.Ring, new(0f, 0f, -0.12f), new(1.6f, 1.6f, 1f), Palette.HotMagenta, new(0f, 0f, 120f), new() { Segments = 10, Rings = 3, Thickness = 0.06f, Arc = 280f });
        b.Add(Shape.Ring, new(0f, 0f, -0.15f), new(0.8f, 0.8f, 1f), Palette.CoolWhite, new(0f, 0f, 240f), new() { Segments = 8, Rings = 3, Thickness = 0.08f, Arc = 260f });
        for (var i = 0; i < 3; i++)
        {
            var y = -1.6f + i * 0.9f;
            b.Add(Shape.Box, new(-2.35f, y, -0.42f), new(0.22f, 0.35f, 0.04f), Violet);
            b.Add(Shape.Box, new(2.35f, y, -0.42f), new(0.22f, 0.35f, 0.04f), Violet);
        }
        return b.Describe();
    }

    /// <summary>Two thin rings at right angles with studs, the gimbal that tumbles round the gate.</summary>
    private static ModelDescription GimbalRings()
    {
        var b = new ModelBuilder(Rings);
        b.Add(Shape.Ring, Vector3.Zero, new(5.2f, 5.2f, 1f), Palette.MetalLight, options: new() { Segments = 14, Rings = 3, Thickness = 0.04f });
        b.Add(Shape.Ring, Vector3.Zero, new(5.0f, 5.0f, 1f), Violet, FaceOn, new() { Segments = 14, Rings = 3, Thickness = 0.03f });
        b.Radial(4, Shape.Sphere, new(0f, 2.6f, 0f), new(0.25f, 0.25f, 0.25f), Palette.HotMagenta, 45f, new() { Segments = 5, Rings = 2 });
        return b.Describe();
    }

    /// <summary>The field: a violet disc with a bright swirl; the gate frame carries the inner swirls.</summary>
    private static ModelDescription GlowField()
    {
        var b = new ModelBuilder(Field);
        b.Add(Shape.Cylinder, Vector3.Zero, new(0.05f, 3.6f, 3.6f), new(0.35f, 0.12f, 0.55f), FaceOn, new() { Segments = 8 });
        b.Add(Shape.Ring, new(0f, 0f, -0.05f), new(2.6f, 2.6f, 1f), Violet, options: new() { Segments = 10, Rings = 3, Thickness = 0.05f, Arc = 300f });
        return b.Describe();
    }

    /// <summary>The turret: a hot eye in an armoured ball with one barrel along +x, the way its fire leaves.</summary>
    private static ModelDescription CoreTurret()
    {
        var b = new ModelBuilder(Turret);
        b.Add(Shape.Sphere, Vector3.Zero, new(0.8f, 0.8f, 0.8f), Palette.MetalDark, options: new() { Smooth = true, Segments = 8, Rings = 4 });
        b.Add(Shape.Cylinder, new(0.6f, 0f, 0f), new(0.6f, 0.2f, 0.2f), Palette.MetalLight, options: new() { Segments = 6 });
        b.Add(Shape.Cylinder, new(0.92f, 0f, 0f), new(0.08f, 0.28f, 0.28f), Violet, options: new() { Segments = 6 });
        b.Add(Shape.Sphere, new(0.2f, 0f, -0.32f), new(0.3f, 0.3f, 0.2f), Palette.EyeGlow, options: new() { Segments = 6, Rings = 3 });
        b.Point("Muzzle", new(0.95f, 0f, 0f));
        return b.Describe();
    }
}
