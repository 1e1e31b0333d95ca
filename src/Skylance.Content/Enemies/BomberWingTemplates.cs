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
    public const int M06AHitpoints = 6500;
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
        Templates.Register(LaserPath, LaserBeam, recycles: true);
        Templates.Register(M06APath, M06A);
        CraftBuilder.Register(Rows());
    }

    /// <summary>
    /// The small craft. Values give a steady pilot room on the first mission level, where the
    /// craft's own level rules then take their share: the twin launcher's gun fires whenever the
    /// fighter lines up to shoot it and the hunter whenever it is level, so both start slow.
    /// </summary>
    private static IEnumerable<CraftRow> Rows()
    {
        yield return new CraftRow(M04APath, "Enemy_M04A", CraftFlight.Of<Enemy_M04A, Enemy_M04AInfo>(
            new() { Speed = 3f, AttackInterval = 2.2f },
            static (craft, parts) =>
            {
                // The hull turns over on its own pivot, launcher and all, when the craft comes in high.
                craft.RotatePivot = parts.Pivot;
                craft.WeaponPivot = EnemyKit.Muzzle(parts.Model, "Enemy_M04A", "Muzzle", EnemyKit.StraightOutOfNose, "WeaponPivot");
                craft.Projectile = Templates.Get(EnemyProjectileTemplates.MissilePath);
            }))
        {
            Heading = SideEntryEuler,
            Mount = EnemyKit.NoseDownY,
            ModelPivot = "Hull",
            Radius = 0.7f,
            Hitpoints = M04AHitpoints,
            HeavyExplosions = 2,
        };

        yield return new CraftRow(M04BPath, "Enemy_M04B", CraftFlight.Of<Enemy_M04B, Enemy_M04BInfo>(
            new() { Speed = 1f, AttackInterval = 3.2f, AttackIntervalB = 1.4f },
            static (craft, parts) =>
            {
                const string model = "Enemy_M04B";
                craft.WeaponPivotA = EnemyKit.Muzzle(parts.Model, model, "WeaponA", EnemyKit.StraightOutOfNose, "WeaponPivotA");
                craft.WeaponPivotB = EnemyKit.Muzzle(parts.Model, model, "WeaponB", EnemyKit.StraightOutOfNose, "WeaponPivotB");
                craft.WeaponPivotC = EnemyKit.Muzzle(parts.Model, model, "WeaponC", EnemyKit.StraightOutOfNose, "WeaponPivotC");
                craft.ProjectileA = Templates.Get(EnemyProjectileTemplates.MissilePath);
                craft.ProjectileB = Templates.Get(EnemyProjectileTemplates.ShotPath);
            }))
        {
            Heading = SideEntryEuler,
            Mount = EnemyKit.NoseDownY,
            Radius = 0.8f,
            Hitpoints = M04BHitpoints,
            HeavyExplosions = 2,
        };

        var barge = new Enemy_M05Info { Speed = 2f, AttackInterval = 3f, Launchers = Models.Craft.BomberWing.BargeLaunchers };
        yield return new CraftRow(M05Path, "Enemy_M05", CraftFlight.Of<Enemy_M05, Enemy_M05Info>(barge,
            static (craft, parts) =>
            {
                var launchers = new SceneObject[craft.Info.Launchers];
                for (var i = 0; i < launchers.Length; i++)
                    launchers[i] = EnemyKit.Muzzle(parts.Model, "Enemy_M05", Models.Craft.BomberWing.LauncherPoint(i), EnemyKit.StraightOutOfNose, "WeaponPivot" + i);
                craft.WeaponPivots = launchers;
                craft.Projectile = Templates.Get(EnemyProjectileTemplates.MissilePath);
            }))
        {
            Heading = SideEntryEuler,
            Mount = EnemyKit.NoseDownY,
            Radius = 0.9f,
            Hitpoints = M05Hitpoints,
        };

        yield return new CraftRow(M06BPath, "Enemy_M06B", CraftFlight.Of<Enemy_M06B, Enemy_M06BInfo>(
            // The level brings this down fast (a tenth of a second a level): start slow.
            new() { Speed = 0.5f, FireRate = 1.4f },
            static (craft, parts) =>
            {
                craft.AttackPivotA = EnemyKit.Muzzle(parts.Model, "Enemy_M06B", "Muzzle", EnemyKit.StraightOutOfNose, "AttackPivotA");
                craft.projectileA = Templates.Get(EnemyProjectileTemplates.ShotPath);
            }))
        {
            Radius = 0.6f,
            Hitpoints = M06BHitpoints,
            HeavyExplosions = 1,
        };

        yield return new CraftRow(M06CPath, "Enemy_M06C", CraftFlight.Of<Enemy_M06C, Enemy_M06CInfo>(
            new() { Speed = 5f, TrackSpeed = 3f, FireRate = 1.6f, ExitTime = 7f },
            static (craft, parts) =>
            {
                craft.FirePivot = EnemyKit.Muzzle(parts.Model, "Enemy_M06C", "Muzzle", EnemyKit.StraightOutOfNose, "FirePivot");
                craft.Projectile = Templates.Get(EnemyProjectileTemplates.FastShotPath);
            }))
        {
            Radius = 0.6f,
            Hitpoints = M06CHitpoints,
        };
    }

    /// <summary>Gunships in pairs (one high, one low, so one flies turned over), barges alone, escorts in threes, hunters in pairs.</summary>
    public static void RegisterGroups()
    {
        EnemyGroups.Formation("Enemy_M04A", 2, 1f, 3f, [], _ => M04APath);
        EnemyGroups.Formation("Enemy_M04B", 1, 3f, 3f, [], _ => M04BPath);
        EnemyGroups.Formation("Enemy_M05", 1, 4f, 3f, [], _ => M05Path);
        EnemyGroups.Formation("Enemy_M06B", 3, 2f, 2f, [], _ => M06BPath);
        EnemyGroups.Formation("Enemy_M06C", 2, 2.5f, 3f, [], _ => M06CPath);
        GroupCatalog.Register(GroupKind.FromTemplate(M06AGroup, M06APath));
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

        var core = EnemyKit.BossCore(root, M06AHitpoints, [hull, mountRenderer, gunRenderer], 6, new Vector2(2.2f, 0.8f), hull.SceneObject);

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
}
