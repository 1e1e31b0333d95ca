using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Models.Craft;
using Skylance.Engine;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The late bosses' heavier fire: a slow swelling fireball, and the blade boss's burst shot with its
/// enraged form.
/// </summary>
public static class BossFireTemplates
{
    public const string FireballPath = "Prefabs/Enemies/Projectiles/EnemyFireball";
    public const string BurstPath = "Prefabs/Enemies/Projectiles/EnemyBurstShot";
    public const string BurstEnragedPath = "Prefabs/Enemies/Projectiles/EnemyBurstShot_Enraged";

    public static IReadOnlyList<string> Paths { get; } = [FireballPath, BurstPath, BurstEnragedPath];

    public static void Register()
    {
        Templates.Register(FireballPath, () =>
        {
            var fire = Shot("EnemyFireball", BossFire.Fireball, 5f, 2.4f, 0.25f, SoundBank.EnemyMissile, 0.6f, 0.8f, Vector3.Zero);
            var p = fire.GetBehaviour<Enemy_Attack_Projectile>()!;
            // A flame licks out and swells as it goes, so a sweep of them reads as a jet of fire.
            p.ScaleSpeed = 1.2f;
            p.TargetScale = new Vector3(2f);
            p.SoundDelay = 0.1f;
            return fire;
        }, recycles: true);
        Templates.Register(BurstPath, () => Shot("EnemyBurstShot", BossFire.BurstShot, 9f, 3f, 0.22f, SoundBank.EnemyShot, 0.8f, 1f, Vector3.Zero), recycles: true);
        Templates.Register(BurstEnragedPath, () => Shot("EnemyBurstShot_Enraged", BossFire.BurstShot, 12f, 2.5f, 0.26f, SoundBank.EnemyShot, 0.65f, 1.3f, Vector3.Zero), recycles: true);
    }

    private static SceneObject Shot(string name, string model, float speed, float life, float radius, string sound, float pitch, float scale, Vector3 centre)
    {
        var root = new SceneObject(name) { Tag = EnemyKit.EnemyAttackTag };
        EnemyKit.Sphere(root, radius, centre);
        var p = root.AddBehaviour<Enemy_Attack_Projectile>();
        p.SoundClip = SoundBank.Get(sound);
        p.SoundPitch = pitch;
        p.speed = speed;
        p.life = life;
        EnemyKit.Model(root, model, Quaternion.Identity, scale, sharedMaterial: true);
        return root;
    }
}
