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
        var target = start + displacement;
        var world = World.Current;
        if (world is not null && body is not null)
        {
            solids.Clear();
            world.Contacts.FindSolids(target, Radius, body, solids);
            foreach (var s in solids)
            {
                var closest = s switch
                {
                    BoxCollider b => ContactSystem.ClosestPointOnBox(target, b.WorldBox),
                    SphereCollider sp => sp.WorldCenter + SafeNormal(target - sp.WorldCenter) * sp.WorldRadius,
                    CapsuleCollider c => ClosestOnCapsule(target, c.WorldSegment),
                    _ => target,
                };
                var away = target - closest;
                var dist = away.Length();
                if (dist >= Radius) continue;
                var normal = dist > 1e-6f ? away / dist : SafeNormal(start - closest);
                target = closest + normal * Radius;
            }
        }
        Transform.Position = target;
        var dt = Clock.DeltaTime;
        Velocity = dt > 0f ? (target - start) / dt : Vector3.Zero;
    }

    private static Vector3 ClosestOnCapsule(Vector3 p, (Vector3 A, Vector3 B, float Radius) cap)
    {
        var q = ContactSystem.ClosestPointOnSegment(p, cap.A, cap.B);
        return q + SafeNormal(p - q) * cap.Radius;
    }

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;
}
