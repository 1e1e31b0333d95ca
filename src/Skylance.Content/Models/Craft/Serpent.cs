using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The serpent: a wedge-headed skull in dark metal with a hot green eye slit and jaw gun, and the
/// ring-armoured body segment repeated behind it, each with a green vent. Noses along -x.
/// </summary>
internal static class Serpent
{
    public const string Head = "Enemy_Snake";
    public const string Segment = "Enemy_SnakeFollow";

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new(Head, ModelKind.Boss, HeadShape);
        yield return new(Segment, ModelKind.EnemyPart, SegmentShape);
    }

    private static ModelDescription HeadShape()
    {
        var green = Palette.CoolGreen;
        var b = new ModelBuilder(Head);
        b.Add(Shape.Taper, new(-0.1f, 0f, 0f), new(1.6f, 0.9f, 0.9f), Palette.MetalDark, new(0f, 180f, 0f), new() { EndScale = new(0.45f, 0.6f) });
        b.Add(Shape.Box, new(0.55f, 0f, 0f), new(0.5f, 1.0f, 1.0f), Palette.Metal);
        // Horns swept back over the skull.
        b.PairY(Shape.Taper, new(0.3f, 0.5f, 0f), new(0.9f, 0.12f, 0.2f), Palette.MetalLight, new(0f, 0f, 20f), new() { EndScale = new(0.2f, 0.5f) });
        b.Add(Shape.Box, new(-0.35f, 0.18f, -0.4f), new(0.5f, 0.1f, 0.1f), green);
        b.Barrel(new(-1.2f, -0.22f, 0f), 0.5f, 0.08f, Palette.MetalLight, sides: 6);
        b.Point("Jaw", new(-1.25f, -0.22f, 0f));
        return b.Describe();
    }

    private static ModelDescription SegmentShape()
    {
        var b = new ModelBuilder(Segment);
        b.Add(Shape.Sphere, Vector3.Zero, new(0.9f, 0.8f, 0.8f), Palette.MetalDark, options: new() { Segments = 8, Rings = 4 });
        b.Add(Shape.Ring, Vector3.Zero, new(0.95f, 0.95f, 0.9f), Palette.Metal, new(0f, 90f, 0f), new() { Segments = 10, Rings = 3, Thickness = 0.08f });
        b.Add(Shape.Box, new(0f, 0.38f, 0f), new(0.25f, 0.12f, 0.3f), Palette.CoolGreen);
        return b.Describe();
    }
}
