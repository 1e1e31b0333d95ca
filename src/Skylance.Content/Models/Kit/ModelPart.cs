using System.Numerics;
using Skylance.Engine;

namespace Skylance.Content.Models;

/// <summary>
/// One primitive of a model: the shape is scaled, then turned by <see cref="Rotation"/> (Euler degrees,
/// the engine's order: z, then x, then y), then moved to <see cref="Position"/>, then reflected by
/// <see cref="Mirror"/>.
/// </summary>
public sealed record ModelPart(Shape Shape, Vector3 Position, Vector3 Scale, Color Color)
{
    public Vector3 Rotation { get; init; }
    public ShapeOptions Options { get; init; } = ShapeOptions.Default;
    public Mirror Mirror { get; init; }

    public Matrix4x4 Transform
    {
        get
        {
            var m = Matrix4x4.CreateScale(Scale)
                * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(Rotation))
                * Matrix4x4.CreateTranslation(Position);
            if (Mirror != Mirror.None)
                m *= Matrix4x4.CreateScale(
                    Mirror.HasFlag(Mirror.X) ? -1 : 1,
                    Mirror.HasFlag(Mirror.Y) ? -1 : 1,
                    Mirror.HasFlag(Mirror.Z) ? -1 : 1);
            return m;
        }
    }
}
