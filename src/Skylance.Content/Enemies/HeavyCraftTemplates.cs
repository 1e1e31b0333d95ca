/*
 * Builds the object trees for four heavy enemy craft and two gunboat shots, and hooks them up to
 * the template and formation registries by path. Register hands over builders: the gunboat, the
 * battleship and the shots have methods that assemble the tree by hand, while the other two craft
 * are rows for CraftBuilder. RegisterGroups then names the same paths in formations. The path
 * constants tie it together, since craft fetch their projectiles with Templates.Get while being
 * built, partly from EnemyProjectileTemplates. The hitpoint constants feed both a craft's core and
 * its enrage threshold.
 */
using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Missions;
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Engine.Audio;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The heavy craft: the missile carrier, the gunboat on its mount, the recoil gunner and the
/// battleship, with the gunboat's aimed shots, and the formations layouts place them in. Tuned so
/// each one is a few seconds of steady fire on the first mission level; the craft add their own
/// difficulty with the level.
/// </summary>
public static class HeavyCraftTemplates
{
    public const string M01Path = "Prefabs/Enemies/Enemy_M01";
    public const string M02APath = "Prefabs/Enemies/Enemy_M02A";
    public const string M02BPath = "Prefabs/Enemies/Enemy_M02B";
    public const string M03APath = "Prefabs/Enemies/Enemy_M03A";
    public const string GunboatShotPath = "Prefabs/Enemies/Projectiles/EnemyShot_Gunboat";
    public const string GunboatShotEnragedPath = "Prefabs/Enemies/Projectiles/EnemyShot_GunboatEnraged";

    public const int M01Hitpoints = 320;
    public const int M02AHitpoints = 640;
    public const int M02BHitpoints = 28;
    public const int M03AHitpoints = 1200;

    /// <summary>
    /// Lists the same six paths that Register covers, two of them by way of the CraftBuilder rows.
    /// Nothing links the two, so a new template has to be added in both places.
    /// </summary>
    public static IReadOnlyList<string> Paths { get; } = [M01Path, M02APath, M02BPath, M03APath, GunboatShotPath, GunboatShotEnragedPath];

    public static void Register()
    {
        // Size and tone both follow from the last argument: 0.9 gives a collider radius of 0.18
        // and a pitch of about 1.22, while the enraged shot's 1.2 gives 0.24 and about 0.92, so
        // the bigger shot sounds deeper.
        Templates.Register(GunboatShotPath, () => GunboatShot("EnemyShot_Gunboat", 5.5f, 0.9f), recycles: true);
        Templates.Register(GunboatShotEnragedPath, () => GunboatShot("EnemyShot_GunboatEnraged", 7f, 1.2f), recycles: true);
        Templates.Register(M02APath, M02A);
        CraftBuilder.Register([M01, M02B]);
        Templates.Register(M03APath, M03A);
    }

    /// <summary>
    /// The path lambdas ignore their argument, so all craft in one formation come from the same
    /// template.
    /// </summary>
    public static void RegisterGroups()
    {
        EnemyGroups.Formation("Enemy_M01", 1, 3f, 2.5f, [], _ => M01Path);
        EnemyGroups.Formation("Enemy_M02A", 1, 3f, 3f, [], _ => M02APath);
        EnemyGroups.Formation("Enemy_M02B", 2, 1.5f, 3f, [GroupSetting.Boolean("recoil", true)], _ => M02BPath,
            (craft, s) =>
            {
                // The null-forgiving operator relies on the M02B row putting this behaviour on the
                // craft's own object. If it moved to a child, the next line would throw.
                var gunner = craft.GetBehaviour<Enemy_M02B>()!;
                // Copies the info with one value changed, so the speed and shot interval from the
                // row survive and the instance it was copied from is left alone.
                gunner.Info = gunner.Info with { Recoil = s.Boolean("recoil") };
            });
        EnemyGroups.Formation("Enemy_M03A", 1, 4f, 0f, [], _ => M03APath);
    }

    /// <summary>Enraged at half its first-level hitpoints: the core compares against what it has left after scaling.</summary>
    private static int HalfOfFirstLevel(int placed) => Enemy_Basic.ScaledHitpoints(placed, 1) / 2;

    /// <summary>A shot that swings onto the fighter in its first moments, then flies straight.</summary>
    private static SceneObject GunboatShot(string name, float speed, float scale)
    {
        var root = new SceneObject(name) { Tag = EnemyKit.EnemyAttackTag };
        EnemyKit.Sphere(root, 0.2f * scale);
        var p = root.AddBehaviour<Enemy_Attack_Projectile>();
        p.SoundClip = SoundBank.Get(SoundBank.EnemyShot);
        p.SoundPitch = 1.1f / scale;
        p.speed = speed;
        p.life = 4f;
        p.TargetPlayer = true;
        // Tracking starts without delay and ends at 0.2, a small part of the life of 4, so the
        // rest of the flight can be dodged.
        p.targetDelay = 0f;
        p.trackExpire = 0.2f;
        p.Accuracy = 40f;
        p.Noise = 0f;
        EnemyKit.Model(root, "EnemyShot", Quaternion.Identity, scale, sharedMaterial: true);
        return root;
    }

    /// <summary>
    /// Fits a craft with one flashing renderer whose object also serves as the core's mesh. The
    /// battleship has two renderers and a separate turning joint, so it sets these fields itself.
    /// </summary>
    private static Enemy_Boss HeavyCore(SceneObject root, int hitpoints, MeshRenderer flashing, int explosions, Vector2 spread)
    {
        var core = EnemyKit.Core<Enemy_Boss>(root, hitpoints, flashing);
        core.MissionBoss = false;
        core.ExplosionCount = explosions;
        core.explosionOffsets = spread;
        // The division is on integers, so an odd scaled value rounds down. Deriving the threshold
        // from the same hitpoints as the core keeps the two in step when the tuning changes.
        core.EnragedHp = HalfOfFirstLevel(hitpoints);
        core.mesh = flashing.SceneObject;
        return core;
    }

    /// <summary>
    /// The setup lambda casts the core to Enemy_Boss to set its enrage threshold, so the row
    /// depends on CraftBuilder supplying that type of core; any other type makes the cast throw.
    /// </summary>
    private static CraftRow M01 { get; } = new(M01Path, "Enemy_M01", CraftFlight.Of<Enemy_M01, Enemy_M01Info>(
        // A slower first volley rate than the bare default keeps a level-one pilot room to dodge.
        new() { Speed = 2, ShotInterval = 1.6f },
        static (craft, parts) =>
        {
            craft.WeaponPivotA = EnemyKit.Muzzle(parts.Model, "Enemy_M01", "WeaponA", EnemyKit.StraightOutOfNose, "WeaponPivotA");
            craft.WeaponPivotB = EnemyKit.Muzzle(parts.Model, "Enemy_M01", "WeaponB", EnemyKit.StraightOutOfNose, "WeaponPivotB");
            craft.ProjectileA = Templates.Get(EnemyProjectileTemplates.MissilePath);
            craft.ProjectileB = Templates.Get(EnemyProjectileTemplates.ShotPath);
            ((Enemy_Boss)parts.Core).EnragedHp = HalfOfFirstLevel(M01Hitpoints);
        }))
    {
        Scale = 1.2f,
        Radius = 1.0f,
        Hitpoints = M01Hitpoints,
        HeavyExplosions = 3,
    };

    public static SceneObject M02A()
    {
        const string model = "Enemy_M02A";
        var root = EnemyKit.Root(model);
        EnemyKit.Sphere(root, 1.0f);

        // The behaviour and its animation sit on the mount; the root is the craft that flies.
        var mount = new SceneObject("Mount", root);
        mount.Transform.LocalEulerAngles = new Vector3(0f, HeavyCraftAnimations.FacingLeftYaw, 0f);
        // The model is turned back by the yaw the mount was given, so the two cancel and the craft
        // looks unrotated at rest. Change one without the other and the model sits skewed, along
        // with the thruster and muzzles that hang from it.
        var renderer = EnemyKit.Model(mount, model, MathUtil.Euler(0f, -HeavyCraftAnimations.FacingLeftYaw, 0f), 1.1f);
        var core = HeavyCore(root, M02AHitpoints, renderer, 4, new Vector2(1.2f, 0.5f));

        // Hung from the model's object, not the root, so the plume follows the craft when the
        // mount turns.
        var thruster = new SceneObject("Thruster", renderer.SceneObject);
        thruster.Transform.LocalPosition = ModelLibrary.Point(model, "Engine");
        // Forward along −x: the plume's negative start speed blows it out of the tail.
        thruster.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var plume = thruster.AddBehaviour<ParticleEmitter>();
        plume.EmissionRate = 30f;
        plume.StartColor = Palette.CoolCyan;
        plume.StartSizeMin = 0.18f;
        plume.StartSizeMax = 0.26f;
        plume.EndSizeFactor = 0.2f;
        plume.LifetimeMin = 0.2f;
        plume.LifetimeMax = 0.35f;
        plume.ConeAngle = 8f;
        // Equal bounds leave no random spread in speed. The behaviour gets this emitter through
        // its Thruster field below.
        plume.SpeedMin = plume.SpeedMax = Enemy_M02A.CruiseThrust;

        var player = mount.AddBehaviour<AnimationPlayer>();
        // With this off, a clip runs only once something asks the player for it.
        player.PlayOnActivate = false;
        player.AddClip(HeavyCraftAnimations.Idle).AddClip(HeavyCraftAnimations.IdleRe)
            .AddClip(HeavyCraftAnimations.Path).AddClip(HeavyCraftAnimations.PathRe);

        var craft = mount.AddBehaviour<Enemy_M02A>();
        // The behaviour lives on the mount while the flying object and the core are on the root,
        // so both have to be handed to it here.
        craft.parent = root;
        craft.thisBoss = core;
        craft.WeaponPivotA = EnemyKit.Muzzle(renderer, model, "Muzzle", EnemyKit.StraightOutOfNose, "WeaponPivotA");
        craft.WeaponPivotB = EnemyKit.Muzzle(renderer, model, "WingB", EnemyKit.StraightOutOfNose, "WeaponPivotB");
        craft.WeaponPivotC = EnemyKit.Muzzle(renderer, model, "WingC", EnemyKit.StraightOutOfNose, "WeaponPivotC");
        craft.ProjectileA = Templates.Get(GunboatShotPath);
        craft.ProjectileB = Templates.Get(EnemyProjectileTemplates.ShotPath);
        craft.ProjectileC = Templates.Get(GunboatShotEnragedPath);
        craft.Thruster = plume;
        craft.FireInterval = 1.3f;
        return root;
    }

    /// <summary>
    /// This craft has no enrage threshold and its setup does not cast the core, unlike the M01 row.
    /// </summary>
    private static CraftRow M02B { get; } = new(M02BPath, "Enemy_M02B", CraftFlight.Of<Enemy_M02B, Enemy_M02BInfo>(
        new() { Speed = 3, ShotInterval = 1.6f },
        static (craft, parts) =>
        {
            craft.WeaponPivot = EnemyKit.Muzzle(parts.Model, "Enemy_M02B", "Muzzle", EnemyKit.StraightOutOfNose, "WeaponPivot");
            craft.Projectile = Templates.Get(EnemyProjectileTemplates.ShotPath);
            // The craft counts itself out when it leaves; the core must not do it a second time.
            parts.Core.LimitZone = false;
        }))
    {
        Radius = 0.6f,
        Hitpoints = M02BHitpoints,
    };

    public static SceneObject M03A()
    {
        const string hullModel = "Enemy_M03A_Hull";
        const string keelModel = "Enemy_M03A_Keel";
        const float scale = 1.2f;
        var root = EnemyKit.Root("Enemy_M03A");
        var collider = root.AddBehaviour<CapsuleCollider>();
        collider.Direction = CapsuleAxis.X;
        // Radius and height follow the model scale, here 1.08 and 4.32. The centre offset below is
        // not multiplied, so a new scale resizes the capsule without shifting it.
        collider.Radius = 0.9f * scale;
        collider.Height = 3.6f * scale;
        collider.Center = new Vector3(0.3f, 0f, 0f);

        // The keel gets its own joint beside the hull's, so it stays put while the hull turns.
        var keelJoint = new SceneObject("Keel", root);
        var keel = EnemyKit.Model(keelJoint, keelModel, Quaternion.Identity, scale, name: "KeelModel");

        // The hull turns on its forward (+z) axis toward the fighter; its model hangs nose along +z.
        var body = new SceneObject("MainBody", root);
        // Starts the hull looking along −x with +y up. The model's NoseAlongZ rotation must match
        // this forward axis, or the nose would point away from where the joint aims.
        body.Transform.LocalRotation = MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        var hull = EnemyKit.Model(body, hullModel, EnemyKit.NoseAlongZ, scale, name: "Hull");

        // Both renderers are passed so hull and keel flash together on a hit.
        var core = EnemyKit.Core<Enemy_Boss>(root, M03AHitpoints, hull, keel);
        core.MissionBoss = false;
        core.ExplosionCount = 5;
        core.explosionOffsets = new Vector2(1.8f, 0.8f);
        core.EnragedHp = HalfOfFirstLevel(M03AHitpoints);
        // The mesh is the turning joint rather than a renderer's object, which is where this
        // differs from HeavyCore.
        core.mesh = body;

        var hum = root.AddBehaviour<AudioSource>();
        hum.Clip = SoundBank.Get(SoundBank.EnemyLaser);
        hum.Pitch = 0.55f;
        hum.Volume = 0.5f;

        var animator = root.AddBehaviour<AnimationController>();
        animator.Machine = HeavyCraftAnimations.BattleshipMachine;

        var craft = root.AddBehaviour<Enemy_M03A>();
        craft.thisBoss = core;
        craft.MainBody = body;
        craft.thisAudio = hum;
        craft.thisAnimator = animator;
        craft.TurretA = EnemyKit.Muzzle(hull, hullModel, "WeaponA", EnemyKit.StraightOutOfNose, "TurretA");
        craft.TurretB = EnemyKit.Muzzle(hull, hullModel, "WeaponB", EnemyKit.StraightOutOfNose, "TurretB");
        // The turrets and launchers are children of the hull and turn with it. The outward vectors
        // send seekers up from C and down from D.
        craft.TurretC = Launcher(hull, hullModel, "LauncherC", Vector3.UnitY, "TurretC");
        craft.TurretD = Launcher(hull, hullModel, "LauncherD", -Vector3.UnitY, "TurretD");
        // Attached to the keel, so the mine bay does not swing round with the hull.
        var mineBay = new SceneObject("MineLayer", keel.SceneObject);
        mineBay.Transform.LocalPosition = ModelLibrary.Point(keelModel, "MineBay");
        craft.MineLayer = mineBay;
        craft.ProjectileA = Templates.Get(EnemyProjectileTemplates.ShotPath);
        craft.ProjectileB = Templates.Get(EnemyProjectileTemplates.MissilePath);
        craft.ProjectileSeek = Templates.Get(EnemyProjectileTemplates.SeekerPath);
        craft.Mine = Templates.Get(EnemyProjectileTemplates.MineSeekerPath);
        craft.FireRate = 1.6f;
        craft.FireRateB = 3.5f;
        return root;
    }

    /// <summary>
    /// A launcher that serves both loads: a straight missile leaves along its right axis, out of the
    /// nose; a seeker leaves along its forward axis, up or down off the hull, then swings round.
    /// </summary>
    private static SceneObject Launcher(MeshRenderer hull, string model, string point, Vector3 outward, string name)
    {
        var obj = new SceneObject(name, hull.SceneObject);
        obj.Transform.LocalPosition = ModelLibrary.Point(model, point);
        var right = -Vector3.UnitX;
        // The cross product completes the axes so that right × up = outward, a pure rotation with
        // no mirroring. For outward +y, up is +z; for −y it is −z. Outward must be a unit vector
        // at right angles to x, since one along x would make this product zero.
        var up = Vector3.Cross(outward, right);
        obj.Transform.LocalRotation = EnemyKit.Basis(right, up, outward);
        return obj;
    }
}
