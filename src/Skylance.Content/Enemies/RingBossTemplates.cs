using System.Numerics;
using Skylance.Content.Missions;
using Skylance.Content.Models;
using Skylance.Content.Models.Craft;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The ring boss and its escorts. The boss's root is the part that moves; the hull with its
/// animation and weapons hangs under it, and the ring spins on the hull. The escort gunship hears
/// its own contacts and hands each to its core, which sits on a child so that it is not told twice.
/// </summary>
public static class RingBossTemplates
{
    public const string BossPath = "Prefabs/Enemies/Enemy_S12";
    public const string DiverPath = "Prefabs/Enemies/Enemy_S12A";
    public const string ChargingDiverPath = "Prefabs/Enemies/Enemy_S12A_Charge";
    public const string GunshipPath = "Prefabs/Enemies/Enemy_S12C";
    public const string BossGroup = "Enemy_S12";

    // Tuned so a steady pilot at mission level 1 wears the boss down in about a minute.
    public const int BossHitpoints = 9000;
    public const int DiverHitpoints = 10;
    public const int GunshipHitpoints = 60;
    public const float BossScale = 1.1f;

    public static IReadOnlyList<string> Paths { get; } = [BossPath, DiverPath, ChargingDiverPath, GunshipPath];

    /// <summary>The gunship sits on a core of its own (see the class note), so it is wired by hand, its tunables checked here.</summary>
    private static readonly Enemy_S12CInfo GunshipInfo = new() { AttackInterval = 1.4f, AttackTime = 12f };

    public static void Register()
    {
        Templates.Register(BossPath, Boss);
        CraftBuilder.Register([Diver(DiverPath, charge: false), Diver(ChargingDiverPath, charge: true)]);
        GunshipInfo.EnsureSound(GunshipPath);
        Templates.Register(GunshipPath, Gunship);
    }

    public static void RegisterGroups()
    {
        EnemyGroups.Formation("Enemy_S12A", 3, 2f, 0f, [GroupSetting.Boolean("charge", false)],
            s => s.Boolean("charge") ? ChargingDiverPath : DiverPath);
        EnemyGroups.Formation("Enemy_S12C", 2, 1.5f, 3f, [], _ => GunshipPath);
        GroupCatalog.Register(GroupKind.FromTemplate(BossGroup, BossPath));
    }

    public static SceneObject Boss()
    {
        var root = EnemyKit.Root("Enemy_S12");
        var collider = root.AddBehaviour<CapsuleCollider>();
        collider.Direction = CapsuleAxis.X;
        collider.Radius = 0.8f * BossScale;
        collider.Height = 6f * BossScale;

        var body = new SceneObject("Body", root);
        var hull = EnemyKit.Model(body, RingBoss.Hull, Quaternion.Identity, BossScale, name: "Hull");
        var spin = new SceneObject("RotateMesh", body);
        var ring = EnemyKit.Model(spin, RingBoss.Ring, Quaternion.Identity, BossScale, name: "Ring");

        var core = EnemyKit.Core<Enemy_Boss>(root, BossHitpoints, hull, ring);
        core.MissionBoss = true;
        core.ExplosionCount = 6;
        core.explosionOffsets = new Vector2(2.6f, 1.2f);
        core.mesh = body;

        var animator = body.AddBehaviour<AnimationController>();
        animator.Machine = RingBossAnimations.Machine;

        var boss = body.AddBehaviour<Enemy_S12>();
        boss.thisBoss = core;
        boss.Main = root;
        boss.RotateMesh = spin;
        // Fore guns leave out of the nose and aft guns out of the tail, each pair splayed a little,
        // so the four guns together fire four ways.
        boss.WeaponPivotA1 = EnemyKit.Muzzle(hull, RingBoss.Hull, "GunA1", new Vector3(0f, 180f, -8f), "WeaponPivotA1");
        boss.WeaponPivotA2 = EnemyKit.Muzzle(hull, RingBoss.Hull, "GunA2", new Vector3(0f, 180f, 8f), "WeaponPivotA2");
        boss.WeaponPivotB1 = EnemyKit.Muzzle(hull, RingBoss.Hull, "GunB1", new Vector3(0f, 0f, 8f), "WeaponPivotB1");
        boss.WeaponPivotB2 = EnemyKit.Muzzle(hull, RingBoss.Hull, "GunB2", new Vector3(0f, 0f, -8f), "WeaponPivotB2");
        // The nose gun and the lens also launch seekers, which leave along their forward axis: up off the hull.
        boss.WeaponPivotA3 = Launcher(hull, "NoseGun", -Vector3.UnitX, "WeaponPivotA3");
        boss.WeaponPivotD = Launcher(hull, "Lens", Vector3.UnitX, "WeaponPivotD");
        boss.ProjectileA = Templates.Get(EnemyProjectileTemplates.ShotPath);
        boss.ProjectileB = Templates.Get(EnemyProjectileTemplates.SeekerPath);
        boss.ProjectileC = Templates.Get(EnemyProjectileTemplates.FastShotPath);
        boss.ProjectileD = Templates.Get(GroundArtilleryTemplates.LaserBoltPath);
        return root;
    }

    /// <summary>A muzzle whose right axis (straight shots) is <paramref name="right"/> and whose forward axis (seekers) is up.</summary>
    private static SceneObject Launcher(MeshRenderer model, string point, Vector3 right, string name)
    {
        var obj = new SceneObject(name, model.SceneObject);
        obj.Transform.LocalPosition = ModelLibrary.Point(RingBoss.Hull, point);
        obj.Transform.LocalRotation = EnemyKit.Basis(right, Vector3.Cross(Vector3.UnitY, right), Vector3.UnitY);
        return obj;
    }

    private static CraftRow Diver(string path, bool charge) =>
        new(path, RingBoss.Diver, CraftFlight.Of<Enemy_S12A, Enemy_S12AInfo>(
            new() { AttackInterval = 1.2f, ChargePlayer = charge },
            static (diver, parts) =>
            {
                // The diver's roll keeps its right axis on the line of flight, so a pivot on that axis fires straight ahead whatever the roll.
                var pivot = new SceneObject("WeaponPivot", parts.Root);
                pivot.Transform.LocalPosition = ModelLibrary.Point(RingBoss.Diver, "Muzzle");
                pivot.Transform.LocalEulerAngles = EnemyKit.StraightOutOfNose;
                diver.WeaponPivot = pivot;
                diver.Projectile = Templates.Get(EnemyProjectileTemplates.ShotPath);
            }))
        {
            Name = charge ? "Enemy_S12A_Charge" : null,
            Radius = 0.55f,
            Hitpoints = DiverHitpoints,
        };

    public static SceneObject Gunship()
    {
        var root = EnemyKit.Root("Enemy_S12C");
        var renderer = EnemyKit.Model(root, RingBoss.Gunship, Quaternion.Identity);
        var pivot = new SceneObject("RotatePivot", root);
        var collar = EnemyKit.Model(pivot, RingBoss.GunshipCollar, Quaternion.Identity);
        EnemyKit.Sphere(root, 0.7f);

        var coreObject = new SceneObject("Core", root);
        var core = EnemyKit.Core<Enemy_Basic>(coreObject, GunshipHitpoints, renderer, collar);
        core.ParentTransform = root;
        // The gunship takes itself off once it has fled; the core must not count it out a second time.
        core.LimitZone = false;

        var ship = root.AddBehaviour<Enemy_S12C>();
        ship.thisEnemy = core;
        ship.Info = GunshipInfo;
        ship.RotatePivot = pivot;
        ship.WeaponPivotA = EnemyKit.Muzzle(renderer, RingBoss.Gunship, "WeaponA", EnemyKit.StraightOutOfNose, "WeaponPivotA");
        ship.WeaponPivotB = EnemyKit.Muzzle(renderer, RingBoss.Gunship, "WeaponB", EnemyKit.StraightOutOfNose, "WeaponPivotB");
        ship.Projectile = Templates.Get(EnemyProjectileTemplates.ShotPath);
        return root;
    }
}
