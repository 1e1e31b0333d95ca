using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Missions;
using Skylance.Content.Models;
using Skylance.Content.Models.Craft;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Engine.Audio;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The bladed boss and its sister. Each root carries the core, the collider, the animation and the
/// behaviour; everything the animation moves hangs under a "Rig" child, so a lunge or a turn about
/// carries the guns with it. The blade boss hands the mission on: its core counts it as a boss shot
/// down but leaves the mission running, and its boss music goes to the next boss's warning.
/// </summary>
public static class BladeBossTemplates
{
    public const string BladePath = "Prefabs/Enemies/Enemy_L05";
    public const string SisterPath = "Prefabs/Enemies/Enemy_L05Mod";
    public const string BladeGroup = "Enemy_L05";
    public const string SisterGroup = "Enemy_L05Mod";
    public const string SatellitePath = "Prefabs/Enemies/Enemy_S08B_Satellite";

    // Tuned so a steady pilot at mission level 1 wears each down in about a minute.
    public const int BladeHitpoints = 4000;
    public const int SisterHitpoints = 9000;

    public static void Register()
    {
        Templates.Register(BladePath, Blade);
        Templates.Register(SatellitePath, Satellite);
        Templates.Register(SisterPath, Sister);
    }

    /// <summary>
    /// The sister's laser satellite: the resetting laser turret, slower to lock on and quicker to
    /// put its beam out, since two of them hang over the whole fight instead of passing through.
    /// </summary>
    public static SceneObject Satellite()
    {
        var satellite = Templates.Get(AssaultCraftTemplates.S08BPath).Build();
        satellite.Name = "Enemy_S08B_Satellite";
        var turret = satellite.GetBehaviour<Enemy_S08B>()!;
        turret.Info = turret.Info with { LaserDelay = 5f, LaserInterval = 0.6f };
        turret.Info.EnsureSound(SatellitePath);
        return satellite;
    }

    public static void RegisterGroups()
    {
        GroupCatalog.Register(GroupKind.FromTemplate(BladeGroup, BladePath));
        GroupCatalog.Register(GroupKind.FromTemplate(SisterGroup, SisterPath));
    }

    private static (SceneObject Root, SceneObject Rig) Hull(string name)
    {
        var root = EnemyKit.Root(name);
        var collider = root.AddBehaviour<CapsuleCollider>();
        collider.Direction = CapsuleAxis.X;
        collider.Radius = 1.1f;
        collider.Height = 3.6f;
        return (root, new SceneObject(BladeBossAnimations.Rig, root));
    }

    private static Enemy_Boss Core(SceneObject root, int hitpoints, MeshRenderer body, params MeshRenderer[] more)
    {
        var core = EnemyKit.Core<Enemy_Boss>(root, hitpoints, [body, .. more]);
        core.MissionBoss = true;
        core.ExplosionCount = 6;
        core.explosionOffsets = new Vector2(2f, 1.5f);
        core.mesh = body.SceneObject.Transform.Parent!.SceneObject;
        return core;
    }

    public static SceneObject Blade()
    {
        var (root, rig) = Hull("Enemy_L05");
        var body = EnemyKit.Model(rig, BladeBosses.Body, Quaternion.Identity, name: "Body");
        var blade = Joint(rig, "Blade", BladeBosses.Body, "Shoulder");
        var bladeLook = EnemyKit.Model(blade, BladeBosses.Blade, Quaternion.Identity, name: "BladeModel");
        var lance = Joint(rig, "Lance", BladeBosses.Body, "Chin");
        var lanceLook = EnemyKit.Model(lance, BladeBosses.Lance, Quaternion.Identity, name: "LanceModel");
        var spike = new SceneObject("EnragedStab", rig);
        spike.Transform.LocalPosition = new Vector3(-1.6f, 0.75f, -0.2f);
        EnemyKit.Model(spike, BladeBosses.Spike, Quaternion.Identity, name: "SpikeModel");
        spike.SetActive(false);

        var core = Core(root, BladeHitpoints, body, bladeLook, lanceLook);
        // The fight goes on: the boss that follows its warning ends the mission.
        core.EndsMission = false;

        var animator = root.AddBehaviour<AnimationController>();
        animator.Machine = BladeBossAnimations.BladeMachine;

        var boss = root.AddBehaviour<Enemy_L05>();
        boss.thisboss = core;
        boss.BurstPivot = EnemyKit.Muzzle(body, BladeBosses.Body, "Burst", EnemyKit.StraightOutOfNose, "BurstPivot");
        boss.SeekerPivotA = Launcher(body, "SeekerA", Vector3.UnitY, "SeekerPivotA");
        boss.SeekerPivotB = Launcher(body, "SeekerB", -Vector3.UnitY, "SeekerPivotB");
        boss.BurstProjectile = Templates.Get(BossFireTemplates.BurstPath);
        boss.BurstProjectileB = Templates.Get(BossFireTemplates.BurstEnragedPath);
        boss.SeekerProjectile = Templates.Get(EnemyProjectileTemplates.SeekerPath);
        boss.SwordEffect = Glow(blade, "SwordEffect", ModelLibrary.Point(BladeBosses.Blade, "Edge"), 2.4f);
        boss.StabEffect = Glow(lance, "StabEffect", ModelLibrary.Point(BladeBosses.Lance, "Tip"), 0.4f);
        boss.EnragedStab = spike;
        boss.nextAudioClip = SoundBank.Get(SoundBank.MusicBossReprise);
        boss.AudioBlade = Source(root, "AudioBlade", SoundBank.StrikeBolt, 0.8f);
        boss.AudioLaserBurst = Source(root, "AudioLaserBurst", SoundBank.EnemyLaser, 0.6f);
        return root;
    }

    public static SceneObject Sister()
    {
        var (root, rig) = Hull("Enemy_L05Mod");
        var body = EnemyKit.Model(rig, BladeBosses.ModBody, Quaternion.Identity, name: "Body");
        var upper = Joint(rig, "ArmUpper", BladeBosses.ModBody, "ArmUpper");
        var upperLook = EnemyKit.Model(upper, BladeBosses.ModArm, Quaternion.Identity, name: "ArmModel");
        var lower = Joint(rig, "ArmLower", BladeBosses.ModBody, "ArmLower");
        var lowerLook = EnemyKit.Model(lower, BladeBosses.ModArm, Quaternion.Identity, name: "ArmModel");
        var core = Core(root, SisterHitpoints, body, upperLook, lowerLook);

        var animator = root.AddBehaviour<AnimationController>();
        animator.Machine = BladeBossAnimations.SisterMachine;

        var boss = root.AddBehaviour<Enemy_L05Mod>();
        boss.thisBoss = core;
        boss.WeaponLeft = EnemyKit.Muzzle(upperLook, BladeBosses.ModArm, "Muzzle", EnemyKit.StraightOutOfNose, "WeaponLeft");
        boss.WeaponRight = EnemyKit.Muzzle(lowerLook, BladeBosses.ModArm, "Muzzle", EnemyKit.StraightOutOfNose, "WeaponRight");
        boss.ProjectileA = Templates.Get(HazardCraftTemplates.AimedShotPath);
        boss.ProjectileB = Templates.Get(EnemyProjectileTemplates.BossShotPath);
        // Satellites whose beams go out after a while and aim again; the late levels cut them short as well.
        boss.Satellite = Templates.Get(SatellitePath);
        // The pair it puts out when the fight starts is built with the boss, not in the fight.
        boss.Satellite.BuildAhead(2);
        return root;
    }

    private static SceneObject Joint(SceneObject rig, string name, string model, string point)
    {
        var joint = new SceneObject(name, rig);
        joint.Transform.LocalPosition = ModelLibrary.Point(model, point);
        return joint;
    }

    /// <summary>A seeker launcher: straight shots would leave out of the nose, seekers leave along its forward axis, up or down off the shoulder.</summary>
    private static SceneObject Launcher(MeshRenderer body, string point, Vector3 outward, string name)
    {
        var obj = new SceneObject(name, body.SceneObject);
        obj.Transform.LocalPosition = ModelLibrary.Point(BladeBosses.Body, point);
        var right = -Vector3.UnitX;
        obj.Transform.LocalRotation = EnemyKit.Basis(right, Vector3.Cross(outward, right), outward);
        return obj;
    }

    /// <summary>A glow of sparks along a blade, hidden until an attack shows it; the boss blends its start colour.</summary>
    private static ParticleEmitter Glow(SceneObject parent, string name, Vector3 at, float length)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        var glow = obj.AddBehaviour<ParticleEmitter>();
        glow.Shape = EmitterShape.Sphere;
        glow.ShapeRadius = length * 0.5f;
        glow.EmissionRate = 60f;
        glow.StartColor = Color.White;
        glow.StartSizeMin = 0.15f;
        glow.StartSizeMax = 0.3f;
        glow.EndSizeFactor = 0.2f;
        glow.LifetimeMin = 0.2f;
        glow.LifetimeMax = 0.4f;
        glow.SpeedMin = 0.2f;
        glow.SpeedMax = 0.6f;
        obj.SetActive(false);
        return glow;
    }

    private static AudioSource Source(SceneObject root, string name, string clip, float pitch)
    {
        var obj = new SceneObject(name, root);
        var source = obj.AddBehaviour<AudioSource>();
        source.Clip = SoundBank.Get(clip);
        source.Pitch = pitch;
        return source;
    }
}
