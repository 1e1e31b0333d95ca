/*
 * Checks a mesh's arrays once, in the constructor, then exposes those same arrays for editing in
 * place. Entry i of the four vertex arrays describes vertex i, and each run of three indices is
 * one triangle. MarkChanged brings Version and Bounds up to date after an edit but does not repeat
 * the constructor's checks.
 */
using System.Numerics;

namespace Skylance.Engine.Rendering;

/// <summary>
/// Triangle mesh held as managed arrays. The desktop host uploads it once (keyed by <see cref="Id"/>)
/// and redraws from the GPU copy; call <see cref="MarkChanged"/> after editing the arrays.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}': every vertex array must have {positions.Length} entries");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{name}': index count {indices.Length} is not a multiple of 3");
        // The cast to uint covers both ends of the range: -1 becomes 4294967295 and fails like an
        // index past the end.
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"mesh '{name}': index {i} is outside 0..{positions.Length - 1}");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        // The atomic increment keeps Ids distinct when meshes are built on several threads.
        Id = Interlocked.Increment(ref nextId);
        Bounds = ComputeBounds(positions);
    }

    public int Id { get; }
    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public int Version { get; private set; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Axis-aligned bounds in the mesh's own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    public void MarkChanged()
    {
        // Id stays the same across edits, so a changed Version is what marks a copy as stale.
        Version++;
        Bounds = ComputeBounds(Positions);
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
        // Starting from a real vertex keeps the origin out: x values 2 and 5 give 2..5, not 0..5.
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
