using System.Numerics;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Models;

/// <summary>
/// What a model is made of: its parts, merged into one mesh when built, and its named points
/// (muzzles, thrusters, joints) in the same model space, for the templates that mount things on it.
/// </summary>
public sealed class ModelDescription
{
    public ModelDescription(string name, IReadOnlyList<ModelPart> parts, IReadOnlyDictionary<string, Vector3> points)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a model needs a name", nameof(name));
        if (parts.Count == 0) throw new ArgumentException($"model '{name}' has no parts", nameof(parts));
        Name = name;
        Parts = parts;
        Points = points;
    }

    public string Name { get; }
    public IReadOnlyList<ModelPart> Parts { get; }
    public IReadOnlyDictionary<string, Vector3> Points { get; }

    /// <summary>Merges every part into one mesh: one draw call however many parts the craft has.</summary>
    public Mesh Build()
    {
        var writer = new MeshWriter();
        foreach (var part in Parts)
        {
            try
            {
                writer.Begin(part);
                ShapeGeometry.Write(writer, part.Shape, part.Options);
            }
            catch (ArgumentException e)
            {
                throw new ArgumentException($"model '{Name}': {e.Message}", e);
            }
        }
        return writer.ToMesh(Name);
    }
}
