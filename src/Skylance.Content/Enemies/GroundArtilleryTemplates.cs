using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Missions;
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The S11 ground vehicles and the S11 artillery boss, with the boss's laser bolt, and the group
/// kinds layouts place them with. A vehicle's root carries the core, the collider and the behaviour
/// and is what rolls; its turret hangs on a pivot that swings, the gun on a pivot that aims.
/// </summary>
public static class GroundArtilleryTemplates
{
    public const string S11Path = "Prefabs/Enemies/Enemy_S11";
    public const string S11AmbushPath = "Prefabs/Enemies/Enemy_S11_Ambush";
    public const string S11BossPath = "Prefabs/Enemies/Enemy_S11Boss";
    public const string LaserBoltPath = "Prefabs/Enemies/Projectiles/EnemyLaserBolt";

    public const string S11Group = "Enemy_S11";
    public const string S11BossGroup = "Enemy_S11Boss";

    // Tuned so a steady pilot at mission level 1 brings the battery down in about a minute.
    public const int S11Hitpoints = 14;
    public const int S11BossHitpoints = 7000;
    public const float BossScale = 1.1f;

    /// <summary>How far under its placed height an ambusher waits: the formation stays inside the play band, the vehicle below it.</summary>
    public const float AmbushDepth = 2.5f;

    public static IReadOnlyList<string> Paths { get; } = [S11Path, S11AmbushPath, S11BossPath, LaserBoltPath];

    private static readonly Enemy_S11Info Vehicle = new() { ShotInterval = 2f, Speed = 1.5f, HaltAfter = 2f, DisengageTime = 6f };
    private static readonly Enemy_S11Info AmbushVehicle = Vehicle with { Speed = 2f };
    private static readonly Enemy_S11BossInfo Boss = new() { Salvos = 2 };

    public static void Register()
    {
        // These templates build more than a row can say (a turret on the hull, a holder for the
        // ambusher, a boxed boss hull), so their settings are checked here, once.
        Vehicle.EnsureSound(S11Path);
        AmbushVehicle.EnsureSound(S11AmbushPath);
        Boss.EnsureSound(S11BossPath);
        Templates.Register(LaserBoltPath, LaserBolt, recycles: true);
        Templates.Register(S11Path, () => S11(ambush: false));
        Templates.Register(S11AmbushPath, () => S11(ambush: true));
        Templates.Register(S11BossPath, S11Boss);
    }

    /// <summary>
    /// Vehicles roll in a row along the enabler's height. An ambush row waits hidden
    /// <see cref="AmbushDepth"/> under it (place it on the bottom limit) and surfaces; a halting
    /// row stops a while before it rolls off.
    /// </summary>
    public static void RegisterGroups()
    {
        EnemyGroups.Formation(S11Group, 2, 3.5f, 0f, [GroupSetting.Boolean("ambush", false), GroupSetting.Boolean("halt", false)],
            s => s.Boolean("ambush") ? S11AmbushPath : S11Path,
            (craft, s) =>
            {
                var vehicle = VehicleOf(craft);
                vehicle.Info = vehicle.Info with { Stationary = !s.Boolean("halt") };
            });
        GroupCatalog.Register(GroupKind.FromTemplate(S11BossGroup, S11BossPath));
    }

    /// <summary>The vehicle of a formation member: the member itself, or the one an ambush holder carries.</summary>
    private static Enemy_S11 VehicleOf(SceneObject member) =>
        member.GetBehaviour<Enemy_S11>() ?? member.Transform.GetChild(0).SceneObject.GetBehaviour<Enemy_S11>()!;

    private static SceneObject LaserBolt()
    {
        var root = new SceneObject("EnemyLaserBolt") { Tag = EnemyKit.EnemyAttackTag };
        EnemyKit.Sphere(root, 0.18f);
        var p = root.AddBehaviour<Enemy_Attack_Projectile>();
        p.SoundClip = SoundBank.Get(SoundBank.EnemyLaser);
        p.SoundPitch = 1.2f;
        p.speed = 13f;
        p.life = 2.5f;
        EnemyKit.Model(root, "EnemyLaserBolt", Quaternion.Identity, sharedMaterial: true);
        return root;
    }

    public static SceneObject S11(bool ambush)
    {
        const string hullModel = "Enemy_S11";
        const string turretModel = "Enemy_S11_Turret";
        var root = EnemyKit.Root(hullModel);
        var hull = EnemyKit.Model(root, hullModel, Quaternion.Identity, name: "Hull");
        EnemyKit.Sphere(root, 0.85f);

        var turret = new SceneObject("TurretPivot", root);
        turret.Transform.LocalPosition = ModelLibrary.Point(hullModel, "Turret");
        // The gun looks along its forward axis; the model's barrels run along -x.
        var gun = new SceneObject("WeaponPivot", turret);
        gun.Transform.LocalRotation = MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        var head = EnemyKit.Model(gun, turretModel, EnemyKit.NoseAlongZ, name: "Turret");

        var core = EnemyKit.Core<Enemy_Basic>(root, S11Hitpoints, hull, head);
        core.ExplosionSize = ExplosionSize.Normal;

        var craft = root.AddBehaviour<Enemy_S11>();
        craft.thisEnemy = core;
        craft.TurretPivot = turret;
        craft.WeaponPivot = gun;
        // Shots leave along their right axis: turned so right is the barrel's way out.
        craft.SpawnPivotA = EnemyKit.Muzzle(head, turretModel, "MuzzleA", EnemyKit.StraightOutOfNose, "SpawnPivotA");
        craft.SpawnPivotB = EnemyKit.Muzzle(head, turretModel, "MuzzleB", EnemyKit.StraightOutOfNose, "SpawnPivotB");
        craft.Projectile = Templates.Get(EnemyProjectileTemplates.ShotPath);
        craft.Info = ambush ? AmbushVehicle : Vehicle;
        if (!ambush) return root;

        // The holder stays where the formation puts it; the vehicle hangs below and rolls on its own.
        var holder = new SceneObject("Enemy_S11_Ambush");
        holder.AddBehaviour<RemovesWhenEmpty>();
        root.Transform.SetParent(holder.Transform, keepWorld: false);
        root.Transform.LocalPosition = new Vector3(0f, -AmbushDepth, 0f);
        return holder;
    }

    public static SceneObject S11Boss()
    {
        const string model = "Enemy_S11Boss";
        var root = EnemyKit.Root(model);
        var hull = EnemyKit.Model(root, model, Quaternion.Identity, BossScale, name: "Hull");
        var collider = root.AddBehaviour<BoxCollider>();
        collider.Size = new Vector3(4.4f, 2.4f, 1.8f) * BossScale;
        collider.Center = new Vector3(-0.2f, 0f, 0f);

        var core = EnemyKit.Core<Enemy_Boss>(root, S11BossHitpoints, hull);
        core.MissionBoss = true;
        core.ExplosionCount = 6;
        core.explosionOffsets = new Vector2(2f, 1.1f);
        core.mesh = hull.SceneObject;

        var boss = root.AddBehaviour<Enemy_S11Boss>();
        boss.thisEnemy = core;
        boss.ProjectileA = Templates.Get(LaserBoltPath);
        boss.ProjectileB = Templates.Get(EnemyProjectileTemplates.MissilePath);
        boss.WeaponPivotA = EnemyKit.Muzzle(hull, model, "LaserA", EnemyKit.StraightOutOfNose, "WeaponPivotA");
        boss.WeaponPivotB = EnemyKit.Muzzle(hull, model, "LaserB", EnemyKit.StraightOutOfNose, "WeaponPivotB");
        boss.WeaponPivotC = EnemyKit.Muzzle(hull, model, "RackC", EnemyKit.StraightOutOfNose, "WeaponPivotC");
        boss.WeaponPivotD = EnemyKit.Muzzle(hull, model, "RackD", EnemyKit.StraightOutOfNose, "WeaponPivotD");
        boss.Info = Boss;
        return root;
    }
}

/// <summary>An empty holder left behind once the craft it carried is gone removes itself.</summary>
public sealed class RemovesWhenEmpty : Behaviour
{
    protected override void OnFrame()
    {
        if (Transform.ChildCount == 0) SceneObject.Destroy(SceneObject);
    }
}
