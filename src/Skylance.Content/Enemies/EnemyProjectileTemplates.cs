using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Engine;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The enemies' fire: shots, missiles, seekers and the boss's orbs. Each is a spawned copy that
/// flies, sounds and removes itself, and is recycled for the next shot; hot colours so the player
/// never takes it for their own.
/// </summary>
public static class EnemyProjectileTemplates
{
    public const string ShotPath = "Prefabs/Enemies/Projectiles/EnemyShot";
    public const string FastShotPath = "Prefabs/Enemies/Projectiles/EnemyShot_Fast";
    public const string MissilePath = "Prefabs/Enemies/Projectiles/EnemyMissile";
    public const string SeekerPath = "Prefabs/Enemies/Projectiles/EnemySeeker";
    public const string MineSeekerPath = "Prefabs/Enemies/Projectiles/EnemySeeker_Mine";
    public const string BossShotPath = "Prefabs/Enemies/Projectiles/EnemyShot_Boss";
    public const string OrbPath = "Prefabs/Enemies/Projectiles/EnemyOrb";

    public static IReadOnlyList<string> Paths { get; } = [ShotPath, FastShotPath, MissilePath, SeekerPath, MineSeekerPath, BossShotPath, OrbPath];

    public static void Register()
    {
        Templates.Register(ShotPath, () => Straight("EnemyShot", "EnemyShot", speed: 8f, life: 3f, radius: 0.2f, SoundBank.EnemyShot, pitch: 1f), recycles: true);
        Templates.Register(FastShotPath, () => Straight("EnemyShot_Fast", "EnemyShot", speed: 12f, life: 2.5f, radius: 0.18f, SoundBank.EnemyShot, pitch: 1.25f, scale: 0.8f), recycles: true);
        Templates.Register(MissilePath, () =>
        {
            var missile = Straight("EnemyMissile", "EnemyMissile", speed: 7f, life: 3.5f, radius: 0.2f, SoundBank.EnemyMissile, pitch: 1f, scale: 1.2f);
            missile.GetBehaviour<Enemy_Attack_Projectile>()!.ExplodeOnContact = true;
            return missile;
        }, recycles: true);
        Templates.Register(SeekerPath, () => Homing("EnemySeeker", speed: 5.5f, life: 4f, delay: 0.35f, expire: 2.2f, accuracy: 2.5f), recycles: true);
        // Dropped from a standing start by jinking interceptors: it hangs a moment, then comes after the fighter.
        Templates.Register(MineSeekerPath, () => Homing("EnemySeeker_Mine", speed: 4f, life: 4.5f, delay: 0f, expire: 2.5f, accuracy: 3f), recycles: true);
        Templates.Register(BossShotPath, () =>
        {
            var shot = Straight("EnemyShot_Boss", "EnemyShot", speed: 9f, life: 3f, radius: 0.25f, SoundBank.EnemyLaser, pitch: 1.1f, scale: 1.2f);
            var p = shot.GetBehaviour<Enemy_Attack_Projectile>()!;
            p.ScaleSpeed = 3f;
            p.TargetScale = new Vector3(1.6f);
            return shot;
        }, recycles: true);
        // A slow orb that swallows the fighter's shots: it has to be dodged, not shot down.
        Templates.Register(OrbPath, () =>
        {
            var orb = Straight("EnemyOrb", "EnemySeeker", speed: 4.5f, life: 4.5f, radius: 0.35f, SoundBank.EnemyLaser, pitch: 0.7f, scale: 0.9f);
            var p = orb.GetBehaviour<Enemy_Attack_Projectile>()!;
            p.absorbAttacks = true;
            p.ScaleSpeed = 1.5f;
            p.TargetScale = new Vector3(1.7f);
            p.SoundDelay = 0.05f;
            return orb;
        }, recycles: true);
    }

    private static SceneObject Shell(string name, float radius, string sound, float pitch, out Enemy_Attack_Projectile projectile)
    {
        var root = new SceneObject(name) { Tag = EnemyKit.EnemyAttackTag };
        EnemyKit.Sphere(root, radius);
        projectile = root.AddBehaviour<Enemy_Attack_Projectile>();
        projectile.SoundClip = SoundBank.Get(sound);
        projectile.SoundPitch = pitch;
        return root;
    }

    private static SceneObject Straight(string name, string model, float speed, float life, float radius, string sound, float pitch, float scale = 1f)
    {
        var root = Shell(name, radius, sound, pitch, out var p);
        p.speed = speed;
        p.life = life;
        EnemyKit.Model(root, model, Quaternion.Identity, scale, sharedMaterial: true);
        return root;
    }

    private static SceneObject Homing(string name, float speed, float life, float delay, float expire, float accuracy)
    {
        var root = Shell(name, 0.22f, SoundBank.EnemyMissile, 1.4f, out var p);
        p.speed = speed;
        p.life = life;
        p.TargetPlayer = true;
        p.targetDelay = delay;
        p.trackExpire = expire;
        p.Accuracy = accuracy;
        p.Noise = 1f;
        p.ExplodeOnContact = true;
        // Seekers turn to look along their flight; the library's nose is on +x.
        EnemyKit.Model(root, "EnemySeeker", MathUtil.Euler(0f, 270f, 0f), sharedMaterial: true);
        return root;
    }
}
