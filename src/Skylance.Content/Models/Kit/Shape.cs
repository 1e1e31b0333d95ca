using System.Numerics;

namespace Skylance.Content.Models;

/// <summary>
/// The primitives of the kit. Each lives in a unit box (-0.5..0.5 on every axis) before its part's
/// scale, rotation and position; round shapes run along the x axis, because every craft here is
/// long in x (fuselages, pods, barrels, shots).
/// </summary>
public enum Shape
{
    /// <summary>Unit cube.</summary>
    Box,
    /// <summary>Ramp: full height at -x, sloping down to a bottom edge at +x (a nose, a fin, an intake).</summary>
    Wedge,
    /// <summary>Box whose +x end is scaled by <see cref="ShapeOptions.EndScale"/> and shifted by <see cref="ShapeOptions.EndOffset"/>: fuselages, swept fins, pyramids.</summary>
    Taper,
    /// <summary>Cylinder along x, radius 0.5; its +x end radius is <see cref="ShapeOptions.EndScale"/>.X × 0.5.</summary>
    Cylinder,
    /// <summary>Cone along x: base at -x, apex at +x.</summary>
    Cone,
    /// <summary>Low-poly sphere (poles on the x axis), radius 0.5.</summary>
    Sphere,
    /// <summary>Cylinder along x with rounded ends; each cap is <see cref="ShapeOptions.CapLength"/> long.</summary>
    Capsule,
    /// <summary>Flat quad in the xy plane facing -z (towards the game camera).</summary>
    Panel,
    /// <summary>Torus arc in the xy plane around the z axis, centred on +x; radius 0.5 to the tube centre.</summary>
    Ring,
}

/// <summary>Per-part tuning of a shape. Values left at their defaults give the shape's usual form.</summary>
public sealed record ShapeOptions
{
    public static readonly ShapeOptions Default = new();

    /// <summary>Sides around the axis of round shapes (0: the shape's default, 8; 16 for rings).</summary>
    public int Segments { get; init; }

    /// <summary>Latitude bands of spheres and capsule caps, tube sides of rings (0: the shape's default).</summary>
    public int Rings { get; init; }

    /// <summary>Taper: size of the +x end relative to the -x end (y, z). Cylinder: X is the +x end radius factor.</summary>
    public Vector2 EndScale { get; init; } = Vector2.One;

    /// <summary>Taper: shift of the +x end's centre in (y, z), in unit-box units.</summary>
    public Vector2 EndOffset { get; init; }

    /// <summary>Capsule: length of each rounded end in unit-box units (at most 0.5).</summary>
    public float CapLength { get; init; } = 0.25f;

    /// <summary>Ring: the arc in degrees (360: a closed torus).</summary>
    public float Arc { get; init; } = 360f;

    /// <summary>Ring: tube radius in unit-box units.</summary>
    public float Thickness { get; init; } = 0.08f;

    /// <summary>Panel: also draw the back face.</summary>
    public bool DoubleSided { get; init; }

    /// <summary>Smooth normals around the axis of round shapes (orbs, pods) instead of flat facets.</summary>
    public bool Smooth { get; init; }
}

/// <summary>Reflection applied to a part after its own transform, to build the other half of a symmetric craft.</summary>
[Flags]
public enum Mirror
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
}
