using System.Numerics;
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The twin-tail boss. The rig root carries the boss core and is what flies; under it the "Boss"
/// object carries the behaviour and the animation controller, the body and the two tails, each a
/// chain of four segments and a stinger tip bent joint by joint by the attack sequences.
/// </summary>
public static class TwinTailBossTemplate
{
    public const string Path = "Prefabs/Enemies/Enemy_S05Boss";
    public const float Scale = 1.15f;
    public const int Hitpoints = 9000;

    public const string BodyModel = "Enemy_S05Boss_Body";
    public const string SegmentModel = "Enemy_S05Boss_TailSegment";
    public const string TipModel = "Enemy_S05Boss_TailTip";

    public static void Register() => Templates.Register(Path, Build);

    public static SceneObject Build()
    {
        var root = EnemyKit.Root("Enemy_S05Boss");
        var rig = new SceneObject("Boss", root);
        rig.Transform.LocalScale = new Vector3(Scale);

        var body = EnemyKit.Model(rig, BodyModel, Quaternion.Identity, name: "Body");
        var flashing = new List<MeshRenderer> { body };

        var hull = rig.AddBehaviour<CapsuleCollider>();
        hull.Direction = CapsuleAxis.X;
        hull.Radius = 0.85f;
        hull.Height = 4.6f;
        hull.Center = new Vector3(0.1f, 0f, 0f);
        rig.Tag = Enemy_Basic.EnemyTag;

        var core = EnemyKit.Core<Enemy_Boss>(root, Hitpoints);
        core.MissionBoss = true;
        core.ExplosionCount = 8;
        core.explosionOffsets = new Vector2(3f, 1.6f);
        core.mesh = body.SceneObject;

        var boss = rig.AddBehaviour<Enemy_S05Boss>();
        boss.thisBoss = core;
        boss.ProjectileA = Templates.Get(EnemyProjectileTemplates.BossShotPath);
        boss.HeadPivotA = EnemyKit.Muzzle(body, BodyModel, "HeadA", new Vector3(0f, 180f, 6f), "HeadPivotA");
        boss.HeadPivotB = EnemyKit.Muzzle(body, BodyModel, "HeadB", new Vector3(0f, 180f, -6f), "HeadPivotB");

        boss.TailPivotA = Tail(rig, "LeftTail", "L", ModelLibrary.Point(BodyModel, "TailRootLeft"), TwinTailAnimations.LeftRoot,
            TwinTailAnimations.LeftBend, boss.LeftTail, flashing);
        boss.TailPivotB = Tail(rig, "RightTail", "R", ModelLibrary.Point(BodyModel, "TailRootRight"), TwinTailAnimations.RightRoot,
            TwinTailAnimations.RightBend, boss.RightTail, flashing);

        core.thisMat = flashing.ToArray();

        var animator = rig.AddBehaviour<AnimationController>();
        animator.Machine = TwinTailAnimations.Machine;
        boss.thisAnimator = animator;
        return root;
    }

    /// <summary>A tail: a root joint at the body, four segments and the tip, each hanging at the end of the one before.</summary>
    private static SceneObject Tail(SceneObject rig, string name, string prefix, Vector3 at, float rootAngle, float bend,
        List<SceneObject> segments, List<MeshRenderer> flashing)
    {
        var tailRoot = new SceneObject(name, rig);
        tailRoot.Transform.LocalPosition = at;
        tailRoot.Transform.LocalEulerAngles = new Vector3(0f, 0f, rootAngle);

        var parent = tailRoot;
        var next = Vector3.Zero;
        for (var i = 0; i < TwinTailAnimations.Joints; i++)
        {
            var tip = i == TwinTailAnimations.Joints - 1;
            var model = tip ? TipModel : SegmentModel;
            var renderer = EnemyKit.Model(parent, model, Quaternion.Identity, name: tip ? prefix + "Tip" : prefix + i);
            var segment = renderer.SceneObject;
            segment.Transform.LocalPosition = next;
            segment.Transform.LocalEulerAngles = new Vector3(0f, 0f, bend);
            segment.Tag = Enemy_Basic.EnemyTag;
            EnemyKit.Sphere(segment, tip ? 0.32f : 0.36f, new Vector3(tip ? 0.55f : 0.45f, 0f, 0f));
            segments.Add(segment);
            flashing.Add(renderer);
            parent = segment;
            next = tip ? Vector3.Zero : ModelLibrary.Point(SegmentModel, "Next");
        }

        // Tail shots leave the stinger along the tail, so where they go depends on the pose.
        var muzzle = new SceneObject(prefix == "L" ? "TailPivotA" : "TailPivotB", parent);
        muzzle.Transform.LocalPosition = ModelLibrary.Point(TipModel, "Muzzle");
        return muzzle;
    }
}
