using System.Numerics;
using Skylance.Engine;

namespace Skylance.Content.Models.Craft;

/// <summary>Recurring pieces of craft, put together from kit tapers: wings, fins, barrels, nozzles.</summary>
internal static class CraftParts
{
    /// <summary>
    /// A pair of wings from a root chord at <paramref name="root"/> (its centre, at the hull's side)
    /// out to z = ±(root.Z + span). The tip chord moves by <paramref name="tipShiftX"/> along x
    /// (sweep) and by <paramref name="tipShiftY"/> along y (dihedral).
    /// </summary>
    public static ModelBuilder Wings(this ModelBuilder b, Vector3 root, float span, float chord, float thickness,
        float tipChord, float tipThickness, float tipShiftX, float tipShiftY, Color color)
    {
        // The taper's length axis is turned onto +z, so its depth axis runs along -x.
        var options = new ShapeOptions
        {
            EndScale = new Vector2(tipThickness, tipChord),
            EndOffset = new Vector2(tipShiftY / thickness, -tipShiftX / chord),
        };
        return b.Pair(Shape.Taper, root + new Vector3(0f, 0f, span * 0.5f), new Vector3(span, thickness, chord), color,
            new Vector3(0f, -90f, 0f), options);
    }

    /// <summary>
    /// One fin standing on <paramref name="root"/> (centre of its root chord), <paramref name="height"/>
    /// tall (negative: hanging down). The tip moves by <paramref name="tipShiftX"/> along x and by
    /// <paramref name="tipShiftZ"/> along z (cant).
    /// </summary>
    public static ModelBuilder Fin(this ModelBuilder b, Vector3 root, float height, float chord, float thickness,
        float tipChord, float tipShiftX, float tipShiftZ, Color color, bool pair = false)
    {
        var up = height >= 0f;
        var h = MathF.Abs(height);
        // Turned by +90 about z the length axis points up and the depth axis along -x; by -90, down and +x.
        var options = new ShapeOptions
        {
            EndScale = new Vector2(tipChord, 0.6f),
            EndOffset = new Vector2((up ? -tipShiftX : tipShiftX) / chord, tipShiftZ / thickness),
        };
        var part = new ModelPart(Shape.Taper, root + new Vector3(0f, up ? h * 0.5f : -h * 0.5f, 0f), new Vector3(h, chord, thickness), color)
        {
            Rotation = new Vector3(0f, 0f, up ? 90f : -90f),
            Options = options,
        };
        return pair ? b.Pair(part) : b.Add(part);
    }

    /// <summary>A barrel along x, starting at <paramref name="from"/> (on its axis) and running <paramref name="length"/> towards +x.</summary>
    public static ModelBuilder Barrel(this ModelBuilder b, Vector3 from, float length, float radius, Color color, int sides = 6, bool pair = false)
    {
        var part = new ModelPart(Shape.Cylinder, from + new Vector3(length * 0.5f, 0f, 0f), new Vector3(MathF.Abs(length), radius * 2f, radius * 2f), color)
        {
            Options = new ShapeOptions { Segments = sides },
        };
        return pair ? b.Pair(part) : b.Add(part);
    }

    /// <summary>A glowing disc facing along x: the hot end of a nozzle or the lens of a gun.</summary>
    public static ModelBuilder Disc(this ModelBuilder b, Vector3 centre, float radius, Color color, int sides = 8, bool pair = false)
    {
        var part = new ModelPart(Shape.Cylinder, centre, new Vector3(0.02f, radius * 2f, radius * 2f), color)
        {
            Options = new ShapeOptions { Segments = sides },
        };
        return pair ? b.Pair(part) : b.Add(part);
    }

    /// <summary>
    /// Copies of a part turned evenly about the y axis: blades of a spinning top. <paramref name="extraRotation"/>
    /// tilts each copy first (its y component must be 0: the spin is added to it).
    /// </summary>
    public static ModelBuilder RadialY(this ModelBuilder b, int count, Shape shape, Vector3 position, Vector3 size, Color color,
        float startDegrees = 0f, ShapeOptions? options = null, Vector3 extraRotation = default)
    {
        for (var i = 0; i < count; i++)
        {
            var angle = startDegrees + 360f * i / count;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
            b.Add(new ModelPart(shape, Vector3.Transform(position, turn), size, color)
            {
                Rotation = extraRotation + new Vector3(0f, angle, 0f),
                Options = options ?? ShapeOptions.Default,
            });
        }
        return b;
    }
}
