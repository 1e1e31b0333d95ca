using System.Collections.Concurrent;
using System.Numerics;
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// Pieces every enemy template is built from. The library's models all point their nose along −x
/// with their good side toward the camera (−z); each craft family flies with its own local axes, so
/// its model hangs under the craft on a mount that turns the model onto them.
/// </summary>
internal static class EnemyKit
{
    public const string EnemyAttackTag = "EnemyAttack";

    /// <summary>Mount for craft that fly nose along local −y with local +z up and local −x toward the camera.</summary>
    public static readonly Quaternion NoseDownY = Basis(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);

    /// <summary>Mount for craft that fly nose along local +x, up +y.</summary>
    public static readonly Quaternion NoseAlongX = MathUtil.Euler(0f, 180f, 0f);

    /// <summary>Mount for craft that fly along their forward (+z) axis.</summary>
    public static readonly Quaternion NoseAlongZ = MathUtil.Euler(0f, 90f, 0f);

    /// <summary>A muzzle in a model's frame that shoots a straight shot out of the nose (its right axis on −x).</summary>
    public static readonly Vector3 StraightOutOfNose = new(0f, 180f, 0f);

    /// <summary>A muzzle in a model's frame whose forward axis leaves through the nose, for seekers.</summary>
    public static readonly Vector3 ForwardOutOfNose = new(0f, 270f, 0f);

    /// <summary>The rotation that carries the unit axes onto the three given (orthonormal, right-handed) directions.</summary>
    public static Quaternion Basis(Vector3 x, Vector3 y, Vector3 z) =>
        Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f)));

    /// <summary>An enemy craft's root: tagged "Enemy", hearing its own contacts.</summary>
    public static SceneObject Root(string name)
    {
        var root = new SceneObject(name) { Tag = Enemy_Basic.EnemyTag };
        root.AddBehaviour<ContactBody>();
        return root;
    }

    /// <summary>
    /// Hangs a library model under <paramref name="parent"/>. Each craft gets its own material so a
    /// hit flashes only that craft; fire that never changes its look (<paramref name="sharedMaterial"/>)
    /// shares one per model, as it is spawned by the hundred.
    /// </summary>
    public static MeshRenderer Model(SceneObject parent, string model, Quaternion mount, float scale = 1f, string name = "Model", bool sharedMaterial = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalRotation = mount;
        obj.Transform.LocalScale = new Vector3(scale);
        var renderer = obj.AddBehaviour<MeshRenderer>();
        renderer.Mesh = ModelLibrary.Get(model);
        var glows = ModelLibrary.Glows(model);
        renderer.Material = sharedMaterial ? sharedMaterials.GetOrAdd(model, static m => NewMaterial(m)) : NewMaterial(model);
        renderer.CastShadows = !glows;
        return renderer;
    }

    private static readonly ConcurrentDictionary<string, Material> sharedMaterials = new(StringComparer.Ordinal);

    private static Material NewMaterial(string model)
    {
        var glows = ModelLibrary.Glows(model);
        // Enemy fire is drawn solid: added onto a pale sky or sand its reds wash out to white and
        // it reads like the fighter's own shots.
        var additive = glows && ModelLibrary.KindOf(model) != ModelKind.EnemyProjectile;
        return new Material(model, Color.White) { Unlit = glows, Additive = additive };
    }

    /// <summary>A muzzle at a named point of a model, turned in the model's frame.</summary>
    public static SceneObject Muzzle(MeshRenderer model, string modelName, string point, Vector3 euler, string name)
    {
        var obj = new SceneObject(name, model.SceneObject);
        obj.Transform.LocalPosition = ModelLibrary.Point(modelName, point);
        obj.Transform.LocalEulerAngles = euler;
        return obj;
    }

    public static SphereCollider Sphere(SceneObject obj, float radius, Vector3 center = default)
    {
        var c = obj.AddBehaviour<SphereCollider>();
        c.Radius = radius;
        c.Center = center;
        return c;
    }

    /// <summary>
    /// A boss core: the mission's boss unless told otherwise, going down in a chain of explosions
    /// spread over the hull and taking <paramref name="mesh"/> with it.
    /// </summary>
    public static Enemy_Boss BossCore(SceneObject root, int hitpoints, MeshRenderer[] flashing, int explosions, Vector2 spread, SceneObject mesh,
        bool missionBoss = true)
    {
        var core = Core<Enemy_Boss>(root, hitpoints, flashing);
        core.MissionBoss = missionBoss;
        core.ExplosionCount = explosions;
        core.explosionOffsets = spread;
        core.mesh = mesh;
        return core;
    }

    public static T Core<T>(SceneObject root, int hitpoints, params MeshRenderer[] flashing) where T : Enemy_Basic, new()
    {
        var core = root.AddBehaviour<T>();
        core.hitpoints = hitpoints;
        core.thisMat = flashing;
        return core;
    }
}
