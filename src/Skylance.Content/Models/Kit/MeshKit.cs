/*
 * Turns plain dimensions into a mesh holding a single primitive. The public methods translate
 * their arguments into a full size across each axis and, where needed, a ShapeOptions, and One
 * passes these to a new ModelBuilder. Nothing is cached here, so callers that need a mesh
 * repeatedly should keep it.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Models;

/// <summary>
/// Single primitives as ready meshes, centred on the origin: for placeholders, debris, markers.
/// Craft are built with <see cref="ModelBuilder"/> instead, so that all their parts share one mesh.
/// </summary>
public static class MeshKit
{
    public static Mesh Box(Vector3 size, Color color) => One("Box", Shape.Box, size, color);

    public static Mesh Wedge(Vector3 size, Color color) => One("Wedge", Shape.Wedge, size, color);

    /// <summary>
    /// An endScale of (1, 1) leaves both ends the same size; smaller values narrow the +x end.
    /// </summary>
    public static Mesh Taper(Vector3 size, Vector2 endScale, Color color) =>
        One("Taper", Shape.Taper, size, color, new ShapeOptions { EndScale = endScale });

    /// <summary>
    /// The length runs along x. Shapes are sized by their full width, hence the doubled radius.
    /// </summary>
    public static Mesh Cylinder(float length, float radius, Color color, int sides = 8) =>
        One("Cylinder", Shape.Cylinder, new Vector3(length, radius * 2f, radius * 2f), color, new ShapeOptions { Segments = sides });

    public static Mesh Cone(float length, float radius, Color color, int sides = 8) =>
        One("Cone", Shape.Cone, new Vector3(length, radius * 2f, radius * 2f), color, new ShapeOptions { Segments = sides });

    public static Mesh Sphere(float radius, Color color, int sides = 8, int rings = 4, bool smooth = false) =>
        One("Sphere", Shape.Sphere, new Vector3(radius * 2f), color, new ShapeOptions { Segments = sides, Rings = rings, Smooth = smooth });

    /// <summary>
    /// CapLength is a fraction of the length, chosen so that each cap is as long as the radius:
    /// length 2 and radius 0.5 give 0.25. The limit of 0.5 stops the caps from overlapping on short
    /// capsules, and the 1e-3 floor avoids dividing by zero.
    /// </summary>
    public static Mesh Capsule(float length, float radius, Color color, int sides = 8) =>
        One("Capsule", Shape.Capsule, new Vector3(length, radius * 2f, radius * 2f), color,
            new ShapeOptions { Segments = sides, CapLength = MathF.Min(0.5f, radius / MathF.Max(length, 1e-3f)) });

    public static Mesh Panel(Vector2 size, Color color, bool doubleSided = false) =>
        One("Panel", Shape.Panel, new Vector3(size.X, size.Y, 1f), color, new ShapeOptions { DoubleSided = doubleSided });

    /// <summary>
    /// Thickness is relative to the ring's diameter, so radius 1 and tube 0.1 give 0.05. The floor
    /// keeps a zero radius from dividing by zero.
    /// </summary>
    public static Mesh Ring(float radius, float tube, Color color, float arcDegrees = 360f) =>
        One("Ring", Shape.Ring, new Vector3(radius * 2f, radius * 2f, radius * 2f), color,
            new ShapeOptions { Arc = arcDegrees, Thickness = tube / MathF.Max(radius * 2f, 1e-3f) });

    private static Mesh One(string name, Shape shape, Vector3 size, Color color, ShapeOptions? options = null) =>
        new ModelBuilder(name).Add(shape, Vector3.Zero, size, color, options: options).Build();
}
