/*
 * Reads triangles straight from a mesh's index and position arrays to answer questions about area,
 * facing and outline. Triangle n has its corners at indices 3n to 3n + 2. SideSilhouette drops z
 * and tests grid cells with Inside, which in turn rests on the signs from Edge. No state is kept
 * between calls.
 */
using System.Numerics;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Tests.Models;

/// <summary>Geometry checks shared by the model and kit tests.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Callers compare this with half the length of FaceCross, which is the triangle's area.
    /// </summary>
    public const float MinimumArea = 1e-7f;

    /// <summary>
    /// Left unnormalised on purpose of use: the length is twice the area and the direction follows
    /// the winding, so one result serves both kinds of check.
    /// </summary>
    public static Vector3 FaceCross(Mesh mesh, int triangle)
    {
        var a = mesh.Positions[mesh.Indices[triangle * 3]];
        var b = mesh.Positions[mesh.Indices[triangle * 3 + 1]];
        var c = mesh.Positions[mesh.Indices[triangle * 3 + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    public static Vector3 Centroid(Mesh mesh, int triangle) =>
        (mesh.Positions[mesh.Indices[triangle * 3]] + mesh.Positions[mesh.Indices[triangle * 3 + 1]] + mesh.Positions[mesh.Indices[triangle * 3 + 2]]) / 3f;

    /// <summary>Marks the cells of a grid over <paramref name="min"/>..<paramref name="max"/> (x, y) that the mesh covers seen from the camera.</summary>
    public static bool[,] SideSilhouette(Mesh mesh, Vector2 min, Vector2 max, int columns, int rows)
    {
        var grid = new bool[columns, rows];
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = Project(mesh.Positions[mesh.Indices[t * 3]]);
            var b = Project(mesh.Positions[mesh.Indices[t * 3 + 1]]);
            var c = Project(mesh.Positions[mesh.Indices[t * 3 + 2]]);
            for (var i = 0; i < columns; i++)
                for (var j = 0; j < rows; j++)
                {
                    if (grid[i, j]) continue;
                    // Samples the cell's centre: 60 columns over a width of 6 put the first sample
                    // 0.05 from min. A sliver that passes between centres marks nothing.
                    var p = new Vector2(min.X + (i + 0.5f) * (max.X - min.X) / columns, min.Y + (j + 0.5f) * (max.Y - min.Y) / rows);
                    if (Inside(p, a, b, c)) grid[i, j] = true;
                }
        }
        return grid;

        static Vector2 Project(Vector3 v) => new(v.X, v.Y);
    }

    /// <summary>
    /// The point is inside unless the three signs disagree. Either winding is therefore accepted,
    /// and a point exactly on an edge counts as inside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Edge(p, a, b);
        var d2 = Edge(p, b, c);
        var d3 = Edge(p, c, a);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    private static float Edge(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
}
