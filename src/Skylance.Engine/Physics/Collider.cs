/*
 * Gives spheres, boxes and capsules their world-space shape and axis-aligned bounds for contact
 * detection. Activation registers a collider with the current world's ContactSystem, and
 * deactivation removes it. That system calls UpdateBounds before it compares bounds, then tests
 * the exact shapes, which are computed from the Transform on each read; the bounds are only as
 * fresh as the last UpdateBounds.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skylance.Engine;

/// <summary>
/// A contact volume. Triggers report enter/stay/exit to the behaviours of both objects; solid
/// colliders also stop character controllers. Contact messages go to the nearest object up the
/// hierarchy that carries a <see cref="ContactBody"/>, or to the collider's own object.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>
    /// On by default, and character controllers ignore triggers, so it must be cleared for a
    /// collider to block them.
    /// </summary>
    public bool IsTrigger { get; set; } = true;
    public Vector3 Center { get; set; }
    /// <summary>
    /// Set by ContactSystem on registration and part of its pair keys; -1 means not registered.
    /// </summary>
    internal int ContactId { get; set; } = -1;
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;

    /// <summary>The object whose behaviours hear this collider's contacts.</summary>
    public SceneObject Receiver
    {
        get
        {
            // Starts at the collider's own object. Colliders that share a receiver are not tested
            // against each other.
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.GetBehaviour<ContactBody>() is not null) return t.SceneObject;
            return SceneObject;
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal abstract void UpdateBounds();

    protected internal override void OnActivate() => World.Current?.Contacts.Register(this);
    protected internal override void OnDeactivate() => World.Current?.Contacts.Unregister(this);

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

/// <summary>Marks the object that receives contact messages for colliders on its children.</summary>
public sealed class ContactBody : Behaviour
{
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>
    /// The largest scale axis keeps the shape a sphere: Radius 0.5 under scale (1, -3, 2) gives
    /// 1.5.
    /// </summary>
    public float WorldRadius => Radius * MaxAbs(Transform.LossyScale);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void UpdateBounds()
    {
        var c = WorldCenter;
        var r = new Vector3(WorldRadius);
        BoundsMin = c - r;
        BoundsMax = c + r;
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>World centre, half extents along the box's own axes, and its rotation.</summary>
    public (Vector3 Center, Vector3 Half, Quaternion Rotation) WorldBox
    {
        get
        {
            var s = Transform.LossyScale;
            // Abs keeps the extents from going negative under mirrored scale, since ContactSystem
            // clamps between -Half and Half.
            var half = new Vector3(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y), MathF.Abs(Size.Z * s.Z)) * 0.5f;
            return (WorldCenter, half, Transform.Rotation);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void UpdateBounds()
    {
        var (c, h, q) = WorldBox;
        var ax = MathUtil.Rotate(q, new Vector3(h.X, 0, 0));
        var ay = MathUtil.Rotate(q, new Vector3(0, h.Y, 0));
        var az = MathUtil.Rotate(q, new Vector3(0, 0, h.Z));
        // Adds each rotated half axis's reach: half extents of 1 turned 45 degrees about z reach
        // 0.707 + 0.707 = 1.414 in x.
        var e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        BoundsMin = c - e;
        BoundsMax = c + e;
    }
}

public enum CapsuleAxis : byte { X, Y, Z }

public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    /// <summary>Total length including the caps.</summary>
    public float Height { get; set; } = 2f;
    public CapsuleAxis Direction { get; set; } = CapsuleAxis.Y;

    public (Vector3 A, Vector3 B, float Radius) WorldSegment
    {
        get
        {
            var s = Transform.LossyScale;
            var (axis, axisScale, radialScale) = Direction switch
            {
                CapsuleAxis.X => (Vector3.UnitX, MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))),
                CapsuleAxis.Z => (Vector3.UnitZ, MathF.Abs(s.Z), MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y))),
                _ => (Vector3.UnitY, MathF.Abs(s.Y), MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z))),
            };
            var r = Radius * radialScale;
            // Height includes the caps, so the radius comes off: 2 * 0.5 - 0.5 = 0.5 at default
            // size. If the caps use up the whole height, both ends meet and a sphere remains.
            var half = MathF.Max(0f, Height * axisScale * 0.5f - r);
            var c = WorldCenter;
            var d = MathUtil.Rotate(Transform.Rotation, axis) * half;
            return (c - d, c + d, r);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void UpdateBounds()
    {
        var (a, b, r) = WorldSegment;
        // Rotation can put either end first on an axis, hence the per-axis min and max.
        BoundsMin = Vector3.Min(a, b) - new Vector3(r);
        BoundsMax = Vector3.Max(a, b) + new Vector3(r);
    }
}
