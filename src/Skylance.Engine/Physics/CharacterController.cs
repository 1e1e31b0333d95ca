/*
 * Moves a sphere through the world in short substeps and pushes it out of solid colliders. Move
 * splits the displacement, and for each substep Resolve collects solids from the ContactSystem and
 * corrects the target against them in turn. Without a current world, or before OnCreate has set
 * the body, Move applies the displacement unchecked.
 */
using System.Numerics;

namespace Skylance.Engine;

/// <summary>
/// Moves its object by a displacement and stops against solid (non-trigger) colliders. The body is
/// a sphere of <see cref="Radius"/> around the object's position; it also takes part in trigger
/// contacts through its own sphere collider.
/// </summary>
public sealed class CharacterController : Behaviour
{
    private readonly List<Collider> solids = new();
    private SphereCollider? body;

    public float Radius { get; set; } = 0.5f;
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// A sphere collider already present keeps its own radius; only one added here copies Radius,
    /// and later changes to Radius do not reach it.
    /// </summary>
    protected internal override void OnCreate()
    {
        body = SceneObject.GetBehaviour<SphereCollider>();
        if (body is null)
        {
            body = SceneObject.AddBehaviour<SphereCollider>();
            body.Radius = Radius;
        }
    }

    public void Move(Vector3 displacement)
    {
        var start = Transform.Position;
        var position = start;
        var world = World.Current;
        if (world is not null && body is not null)
        {
            // Small substeps so a fast move cannot jump through a thin wall.
            var length = displacement.Length();
            // With Radius 0.5 a substep is at most 0.25 long, so a move of 1 takes 4; the cap of
            // 32 is reached at length 8, beyond which substeps lengthen.
            var steps = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(0.05f, Radius * 0.5f)), 1, 32);
            var step = displacement / steps;
            for (var i = 0; i < steps; i++) position = Resolve(world, position, position + step);
        }
        else position += displacement;
        Transform.Position = position;
        var dt = Clock.DeltaTime;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
    }

    private Vector3 Resolve(World world, Vector3 from, Vector3 target)
    {
        solids.Clear();
        world.Contacts.FindSolids(target, Radius, body!, solids);
        // A single pass: each push starts from the previous result, so the order of solids can
        // matter.
        foreach (var s in solids)
        {
            var closest = s switch
            {
                BoxCollider b => ContactSystem.ClosestSurfacePointOnBox(target, b.WorldBox),
                SphereCollider sp => sp.WorldCenter + SafeNormal(target - sp.WorldCenter) * sp.WorldRadius,
                CapsuleCollider c => ClosestOnCapsule(target, c.WorldSegment),
                _ => target,
            };
            var away = target - closest;
            var dist = away.Length();
            var inside = s is BoxCollider bx && IsInside(target, bx.WorldBox);
            if (!inside && dist >= Radius) continue;
            // Inside a box, closest lies on the nearest face and away points inward, so it is
            // negated. At almost zero distance the side the substep came from decides.
            var normal = dist > 1e-6f ? (inside ? -away / dist : away / dist) : SafeNormal(from - closest);
            target = closest + normal * Radius;
        }
        return target;
    }

    private static bool IsInside(Vector3 p, (Vector3 Center, Vector3 Half, System.Numerics.Quaternion Rotation) box)
    {
        var l = MathUtil.Rotate(System.Numerics.Quaternion.Inverse(box.Rotation), p - box.Center);
        return MathF.Abs(l.X) < box.Half.X && MathF.Abs(l.Y) < box.Half.Y && MathF.Abs(l.Z) < box.Half.Z;
    }

    private static Vector3 ClosestOnCapsule(Vector3 p, (Vector3 A, Vector3 B, float Radius) cap)
    {
        var q = ContactSystem.ClosestPointOnSegment(p, cap.A, cap.B);
        return q + SafeNormal(p - q) * cap.Radius;
    }

    /// <summary>
    /// Normalizing a zero vector would give NaN, so up stands in.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;
}
