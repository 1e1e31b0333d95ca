using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Models;

/// <summary>
/// Collects the triangles of every part of a model into one vertex list. Each triangle gets its own
/// three vertices, so flat shading comes for free and merged parts never share a normal.
/// </summary>
internal sealed class MeshWriter
{
    /// <summary>Triangles smaller than this (in squared-length units of the model) are dropped: they only cost time.</summary>
    public const float MinimumArea = 1e-7f;

    private readonly List<Vector3> positions = new(1024);
    private readonly List<Vector3> normals = new(1024);
    private readonly List<Color> colors = new(1024);
    private readonly List<Vector2> uvs = new(1024);

    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalTransform = Matrix4x4.Identity;
    private bool mirrored;
    private bool smooth;
    private Color color = Color.White;

    public int TriangleCount => positions.Count / 3;

    public void Begin(ModelPart part)
    {
        transform = part.Transform;
        if (!Matrix4x4.Invert(transform, out var inverse))
            throw new ArgumentException($"a {part.Shape} part has a zero scale ({part.Scale}), so it would have no volume");
        normalTransform = Matrix4x4.Transpose(inverse);
        mirrored = transform.GetDeterminant() < 0f;
        smooth = part.Options.Smooth;
        color = part.Color;
    }

    /// <summary>
    /// Adds a triangle given in the shape's unit space. The winding is fixed here so that the face
    /// points away from <paramref name="inside"/>; the generators only need to know where the inside is.
    /// </summary>
    public void Triangle(
        Vector3 a, Vector3 b, Vector3 c,
        Vector2 ua, Vector2 ub, Vector2 uc,
        Vector3 na, Vector3 nb, Vector3 nc,
        Vector3 inside)
    {
        var localNormal = Vector3.Cross(b - a, c - a);
        if (localNormal.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(localNormal, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            (ub, uc) = (uc, ub);
            (nb, nc) = (nc, nb);
        }

        var pa = Vector3.Transform(a, transform);
        var pb = Vector3.Transform(b, transform);
        var pc = Vector3.Transform(c, transform);
        if (mirrored)
        {
            (pb, pc) = (pc, pb);
            (ub, uc) = (uc, ub);
            (nb, nc) = (nc, nb);
        }

        var cross = Vector3.Cross(pb - pa, pc - pa);
        var doubleArea = cross.Length();
        if (doubleArea * 0.5f < MinimumArea) return;
        var face = cross / doubleArea;

        positions.Add(pa);
        positions.Add(pb);
        positions.Add(pc);
        if (smooth)
        {
            normals.Add(SmoothNormal(na, face));
            normals.Add(SmoothNormal(nb, face));
            normals.Add(SmoothNormal(nc, face));
        }
        else
        {
            normals.Add(face);
            normals.Add(face);
            normals.Add(face);
        }
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
        uvs.Add(ua);
        uvs.Add(ub);
        uvs.Add(uc);
    }

    /// <summary>Two triangles (a, b, c) and (a, c, d) of a quad whose corners go round its edge.</summary>
    public void Quad(
        Vector3 a, Vector3 b, Vector3 c, Vector3 d,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud,
        Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd,
        Vector3 inside)
    {
        Triangle(a, b, c, ua, ub, uc, na, nb, nc, inside);
        Triangle(a, c, d, ua, uc, ud, na, nc, nd, inside);
    }

    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        var n = Vector3.Zero;
        Quad(a, b, c, d, new(0, 1), new(1, 1), new(1, 0), new(0, 0), n, n, n, n, inside);
    }

    public Mesh ToMesh(string name)
    {
        var indices = new int[positions.Count];
        for (var i = 0; i < indices.Length; i++) indices[i] = i;
        return new Mesh(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray(), indices);
    }

    private Vector3 SmoothNormal(Vector3 local, Vector3 face)
    {
        if (local.LengthSquared() < 1e-12f) return face;
        var n = Vector3.Normalize(Vector3.TransformNormal(local, normalTransform));
        // A smooth normal that leans away from its face would light the facet from behind.
        return Vector3.Dot(n, face) > 0.05f ? n : face;
    }
}
