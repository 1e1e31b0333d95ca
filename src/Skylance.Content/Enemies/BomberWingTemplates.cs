using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Missions;
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The bomber wing: the two missile gunships, the missile barge, the bomber boss, the zigzag escort
/// and the recoil hunter, with the bomber's laser beam, and the group kinds layouts place them with.
/// Each craft's root carries its core, collider and flight; the gunships and the barge fly in the
/// frame of the older side-entry craft (nose along their −y), the others nose along −x.
/// </summary>
public static class BomberWingTemplates
{
    public const string M04APath = "Prefabs/Enemies/Enemy_M04A";
    public const string M04BPath = "Prefabs/Enemies/Enemy_M04B";
    public const string M05Path = "Prefabs/Enemies/Enemy_M05";
    public const string M06APath = "Prefabs/Enemies/Enemy_M06A";
    public const string M06BPath = "Prefabs/Enemies/Enemy_M06B";
    public const string M06CPath = "Prefabs/Enemies/Enemy_M06C";
    public const string LaserPath = "Prefabs/Enemies/Projectiles/EnemyLaserBeam";

    public const string M06AGroup = "Enemy_M06A";

    // Small craft take a few seconds of steady fire at the first level; the gunships and the escort
    // sit on boss cores, which keep three quarters of it. The bomber lasts about a minute.
    public const int M04AHitpoints = 110;
    public const int M04BHitpoints = 80;
    public const int M05Hitpoints = 45;
    public const int M06AHitpoints = 5500;
    public const int M06BHitpoints = 70;
    public const int M06CHitpoints = 20;
    public const float M06AScale = 1.1f;

    /// <summary>How long a laser beam burns once it appears: a flash, so a fighter caught in it is hit once.</summary>
    public const float LaserLife = 0.4f;

    /// <summary>Where the bomber comes to when it arrives: right of centre, a little high.</summary>
    public static readonly Vector3 M06AStation = new(Enemy_M06A.StationX, 1.5f, 0f);

    /// <summary>
    /// How the sweeping gun's mount sits in the bomber's frame: the gun's rest aim (its right axis)
    /// starts high ahead, and its forward axis faces the camera, so the sweep turns the aim down
    /// through the play plane.
    /// </summary>
    public static readonly Quaternion SweepMount =
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 80f * MathUtil.Deg2Rad) * EnemyKit.Basis(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);

    public static IReadOnlyList<string> Paths { get; } = [M04APath, M04BPath, M05Path, M06APath, M06BPath, M06CPath, LaserPath];

    private static readonly Vector3 SideEntryEuler = new(270f, 270f, 0f);

    public static void Register()
    {
        Templates.Register(LaserPath, LaserBeam);
        Templates.Register(M04APath, M04A);
        Templates.Register(M04BPath, M04B);
        Templates.Register(M05Path, M05);
        Templates.Register(M06APath, M06A);
        Templates.Register(M06BPath, M06B);
        Templates.Register(M06CPath, M06C);
    }

    /// <summary>Gunships in pairs (one high, one low, so one flies turned over), barges alone, escorts in threes, hunters in pairs.</summary>
    public static void RegisterGroups()
    {
        EnemyGroups.Formation("Enemy_M04A", 2, 1f, 3f, [], _ => M04APath);
        EnemyGroups.Formation("Enemy_M04B", 1, 3f, 3f, [], _ => M04BPath);
        EnemyGroups.Formation("Enemy_M05", 1, 4f, 3f, [], _ => M05Path);
        EnemyGroups.Formation("Enemy_M06B", 3, 2f, 2f, [], _ => M06BPath);
        EnemyGroups.Formation("Enemy_M06C", 2, 2.5f, 3f, [GroupSetting.Number("exitTime", 7f, 2f, 30f)], _ => M06CPath,
            (craft, s) => craft.GetBehaviour<Enemy_M06C>()!.ExitTime = s.Number("exitTime"));
        GroupCatalog.Register(GroupKind.FromTemplate(M06AGroup, M06APath));
    }

    private static Enemy_Boss CraftCore(SceneObject root, int hitpoints, MeshRenderer flashing, int explosions, Vector2 spread)
    {
        var core = EnemyKit.Core<Enemy_Boss>(root, hitpoints, flashing);
        core.MissionBoss = false;
        core.ExplosionCount = explosions;
        core.explosionOffsets = spread;
        core.mesh = flashing.SceneObject;
        return core;
    }

    /// <summary>A beam that burns along its right axis for a moment; drones and edges do not stop it.</summary>
    private static SceneObject LaserBeam()
    {
        var root = new SceneObject("EnemyLaserBeam") { Tag = HazardCraftTemplates.SpecialAttackTag };
        root.AddBehaviour<ContactBody>();
        var box = root.AddBehaviour<BoxCollider>();
        box.Size = new Vector3(Models.Craft.BomberWing.LaserLength, 0.3f, 0.3f);
        box.Center = new Vector3(Models.Craft.BomberWing.LaserLength * 0.5f, 0f, 0f);
        var p = root.AddBehaviour<Enemy_Attack_Projectile>();
        p.speed = 0f;
        p.life = LaserLife;
        p.DestroyOnHit = false;
        p.SoundClip = SoundBank.Get(SoundBank.EnemyLaser);
        p.SoundPitch = 1.3f;
        EnemyKit.Model(root, "EnemyLaserBeam", Quaternion.Identity, sharedMaterial: true);
        return root;
    }

    public static SceneObject M04A()
    {
        const string model = "Enemy_M04A";
        var root = EnemyKit.Root(model);
        root.Transform.EulerAngles = SideEntryEuler;
        // The hull turns over on its own pivot, launcher and all, when the craft comes in high.
        var hull = new SceneObject("Hull", root);
        var renderer = EnemyKit.Model(hull, model, EnemyKit.NoseDownY);
        EnemyKit.Sphere(root, 0.7f);
        var core = CraftCore(root, M04AHitpoints, renderer, 2, new Vector2(0.6f, 0.4f));
        var craft = root.AddBehaviour<Enemy_M04A>();
        craft.thisEnemy = core;
        craft.RotatePivot = hull;
        craft.WeaponPivot = EnemyKit.Muzzle(renderer, model, "Muzzle", EnemyKit.StraightOutOfNose, "WeaponPivot");
        craft.Projectile = Templates.Get(EnemyProjectileTemplates.MissilePath);
        craft.AttackInterval = 2.2f;
        return root;
    }

    public static SceneObject M04B()
    {
        const string model = "Enemy_M04B";
        var root = EnemyKit.Root(model);
        root.Transform.EulerAngles = SideEntryEuler;
        var renderer = EnemyKit.Model(root, model, EnemyKit.NoseDownY);
        EnemyKit.Sphere(root, 0.8f);
        var core = CraftCore(root, M04BHitpoints, renderer, 2, new Vector2(0.7f, 0.5f));
        var craft = root.AddBehaviour<Enemy_M04B>();
        craft.thisEnemy = core;
        craft.WeaponPivotA = EnemyKit.Muzzle(renderer, model, "WeaponA", EnemyKit.StraightOutOfNose, "WeaponPivotA");
        craft.WeaponPivotB = EnemyKit.Muzzle(renderer, model, "WeaponB", EnemyKit.StraightOutOfNose, "WeaponPivotB");
        craft.WeaponPivotC = EnemyKit.Muzzle(renderer, model, "WeaponC", EnemyKit.StraightOutOfNose, "WeaponPivotC");
        craft.ProjectileA = Templates.Get(EnemyProjectileTemplates.MissilePath);
        craft.ProjectileB = Templates.Get(EnemyProjectileTemplates.ShotPath);
        // Its gun fires whenever the fighter lines up to shoot it, so both weapons start slow; the
        // level takes its share off both.
        craft.AttackInterval = 3.2f;
        craft.AttackIntervalB = 1.4f;
        return root;
    }

    public static SceneObject M05()
    {
        const string model = "Enemy_M05";
        var root = EnemyKit.Root(model);
        root.Transform.EulerAngles = SideEntryEuler;
        var renderer = EnemyKit.Model(root, model, EnemyKit.NoseDownY);
        EnemyKit.Sphere(root, 0.9f);
        var core = EnemyKit.Core<Enemy_Basic>(root, M05Hitpoints, renderer);
        var craft = root.AddBehaviour<Enemy_M05>();
        craft.thisEnemy = core;
        var launchers = new SceneObject[Models.Craft.BomberWing.BargeLaunchers];
        for (var i = 0; i < launchers.Length; i++)
            launchers[i] = EnemyKit.Muzzle(renderer, model, "Launcher" + i, EnemyKit.StraightOutOfNose, "WeaponPivot" + i);
        craft.WeaponPivots = launchers;
        craft.Projectile = Templates.Get(EnemyProjectileTemplates.MissilePath);
        craft.AttackInterval = 3f;
        Enemy_M05.CheckLaunchers(craft.WeaponPivots.Length, craft.VolleyCount);
        return root;
    }

    public static SceneObject M06A()
    {
        const string hullModel = "Enemy_M06A_Hull";
        const string mountModel = "Enemy_M06A_Mount";
        const string gunModel = "Enemy_M06A_Gun";
        var root = EnemyKit.Root("Enemy_M06A");
        // Turned about y so its right axis runs out of the nose: the spin and the third beam follow it.
        root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var hull = EnemyKit.Model(root, hullModel, EnemyKit.NoseAlongX, M06AScale, name: "Hull");
        var collider = root.AddBehaviour<CapsuleCollider>();
        collider.Direction = CapsuleAxis.X;
        collider.Radius = 0.75f * M06AScale;
        collider.Height = 4.6f * M06AScale;

        var mount = new SceneObject("WeaponsRotatePivot", root);
        mount.Transform.LocalPosition = InBomber(ModelLibrary.Point(hullModel, "Mount"));
        var mountRenderer = EnemyKit.Model(mount, mountModel, EnemyKit.NoseAlongX, M06AScale, name: "Mount");

        var gunMount = new SceneObject("GunMount", root);
        gunMount.Transform.LocalPosition = InBomber(ModelLibrary.Point(hullModel, "Gun"));
        gunMount.Transform.LocalRotation = SweepMount;
        var gun = new SceneObject("TargetPivot", gunMount);
        gun.Transform.LocalEulerAngles = Enemy_M06A.SweepStartEuler;
        var gunRenderer = EnemyKit.Model(gun, gunModel, Quaternion.Identity, M06AScale, name: "Gun");

        var core = EnemyKit.Core<Enemy_Boss>(root, M06AHitpoints, hull, mountRenderer, gunRenderer);
        core.MissionBoss = true;
        core.ExplosionCount = 6;
        core.explosionOffsets = new Vector2(2.2f, 0.8f);
        core.mesh = hull.SceneObject;

        var boss = root.AddBehaviour<Enemy_M06A>();
        boss.thisBoss = core;
        boss.TargetPos = M06AStation;
        boss.WeaponsRotatePivot = mount;
        boss.TargetPivot = gun;
        boss.WeaponPivotA = EnemyKit.Muzzle(mountRenderer, mountModel, "PodA", Vector3.Zero, "WeaponPivotA");
        boss.WeaponPivotB = EnemyKit.Muzzle(mountRenderer, mountModel, "PodB", Vector3.Zero, "WeaponPivotB");
        boss.ProjectileA = Templates.Get(EnemyProjectileTemplates.BossShotPath);
        boss.LaserProjectile = Templates.Get(LaserPath);
        boss.ShotsInterval = 1.4f;
        boss.SweepInterval = 0.45f;
        return root;
    }

    /// <summary>A point of a bomber model in the bomber's own frame (the model hangs turned about y, scaled).</summary>
    private static Vector3 InBomber(Vector3 modelPoint) => Vector3.Transform(modelPoint * M06AScale, EnemyKit.NoseAlongX);

    public static SceneObject M06B()
    {
        const string model = "Enemy_M06B";
        var root = EnemyKit.Root(model);
        var renderer = EnemyKit.Model(root, model, Quaternion.Identity);
        EnemyKit.Sphere(root, 0.6f);
        var core = CraftCore(root, M06BHitpoints, renderer, 1, new Vector2(0.4f, 0.3f));
        var craft = root.AddBehaviour<Enemy_M06B>();
        craft.thisEnemy = core;
        craft.AttackPivotA = EnemyKit.Muzzle(renderer, model, "Muzzle", EnemyKit.StraightOutOfNose, "AttackPivotA");
        craft.projectileA = Templates.Get(EnemyProjectileTemplates.ShotPath);
        // The level brings this down fast (a tenth of a second a level): start slow.
        craft.fireRate = 1.4f;
        return root;
    }

    public static SceneObject M06C()
    {
        const string model = "Enemy_M06C";
        var root = EnemyKit.Root(model);
        var renderer = EnemyKit.Model(root, model, Quaternion.Identity);
        EnemyKit.Sphere(root, 0.6f);
        var core = EnemyKit.Core<Enemy_Basic>(root, M06CHitpoints, renderer);
        var craft = root.AddBehaviour<Enemy_M06C>();
        craft.thisEnemy = core;
        craft.FirePivot = EnemyKit.Muzzle(renderer, model, "Muzzle", EnemyKit.StraightOutOfNose, "FirePivot");
        craft.Projectile = Templates.Get(EnemyProjectileTemplates.FastShotPath);
        // It fires whenever it is level with the fighter: a slower gun and a shorter stay keep it fair.
        craft.FireRate = 1.6f;
        craft.ExitTime = 7f;
        return root;
    }
}
