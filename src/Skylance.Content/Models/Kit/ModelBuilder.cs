using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Models;

/// <summary>
/// Fluent assembly of a model from kit parts. Positions and sizes are in world units (a fighter is
/// 2.2 to 2.9 units long); rotations are Euler degrees in the engine's order.
/// </summary>
public sealed class ModelBuilder(string name)
{
    private readonly List<ModelPart> parts = [];
    private readonly Dictionary<string, Vector3> points = new(StringComparer.Ordinal);

    public string Name { get; } = name;
    public int PartCount => parts.Count;

    public ModelBuilder Add(ModelPart part)
    {
        parts.Add(part);
        return this;
    }

    public ModelBuilder Add(Shape shape, Vector3 position, Vector3 size, Color color, Vector3 rotation = default, ShapeOptions? options = null)
        => Add(new ModelPart(shape, position, size, color) { Rotation = rotation, Options = options ?? ShapeOptions.Default });

    /// <summary>Adds the part and its reflection through the plane z = 0: wings, pods, fins in pairs.</summary>
    public ModelBuilder Pair(Shape shape, Vector3 position, Vector3 size, Color color, Vector3 rotation = default, ShapeOptions? options = null)
        => Pair(new ModelPart(shape, position, size, color) { Rotation = rotation, Options = options ?? ShapeOptions.Default });

    public ModelBuilder Pair(ModelPart part)
    {
        parts.Add(part);
        parts.Add(part with { Mirror = part.Mirror ^ Mirror.Z });
        return this;
    }

    /// <summary>Adds the part and its reflection through the plane y = 0.</summary>
    public ModelBuilder PairY(Shape shape, Vector3 position, Vector3 size, Color color, Vector3 rotation = default, ShapeOptions? options = null)
    {
        var part = new ModelPart(shape, position, size, color) { Rotation = rotation, Options = options ?? ShapeOptions.Default };
        parts.Add(part);
        parts.Add(part with { Mirror = part.Mirror ^ Mirror.Y });
        return this;
    }

    /// <summary>
    /// Adds <paramref name="count"/> copies of a part turned evenly about the x axis (spokes, fins,
    /// spikes). <paramref name="turn"/> (Euler degrees) orients each copy before it is spun into place.
    /// </summary>
    public ModelBuilder Radial(int count, Shape shape, Vector3 position, Vector3 size, Color color, float startDegrees = 0f,
        ShapeOptions? options = null, Vector3 turn = default)
    {
        var own = MathUtil.Euler(turn);
        for (var i = 0; i < count; i++)
        {
            var angle = startDegrees + 360f * i / count;
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathUtil.Deg2Rad);
            Add(new ModelPart(shape, Vector3.Transform(position, spin), size, color)
            {
                Rotation = turn == default ? new Vector3(angle, 0f, 0f) : MathUtil.ToEuler(Quaternion.Concatenate(own, spin)),
                Options = options ?? ShapeOptions.Default,
            });
        }
        return this;
    }

    public ModelBuilder Point(string pointName, Vector3 position)
    {
        points[pointName] = position;
        return this;
    }

    public ModelDescription Describe() => new(Name, parts.ToArray(), new Dictionary<string, Vector3>(points));

    public Mesh Build() => Describe().Build();
}
