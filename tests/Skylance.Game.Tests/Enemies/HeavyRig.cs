using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.Enemies;

/// <summary>Bare heavy craft: a core on a root, muzzles as plain children, and still projectiles each with its own tag.</summary>
internal static class HeavyRig
{
    public const string MissileTag = "TestMissile";
    public const string SeekerTag = "TestSeeker";
    public const string GunTag = "TestGun";
    public const string MineTag = "TestMine";

    /// <summary>A still, long-lived projectile template whose copies carry <paramref name="tag"/>, so each muzzle's output can be counted.</summary>
    public static Template Marked(string tag) => Templates.Register("Test/HeavyRig/" + tag, () =>
    {
        var shot = new SceneObject(tag) { Tag = tag };
        var p = shot.AddBehaviour<Enemy_Attack_Projectile>();
        p.speed = 0f;
        p.life = 1000f;
        return shot;
    });

    public static SceneObject Pivot(SceneObject parent, string name, Vector3 local = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = local;
        return obj;
    }

    public static SceneObject Player(EnemyRig rig, Vector3 at)
    {
        var body = rig.Body("Player", at).SceneObject;
        GameController.Player = body;
        return body;
    }
}
