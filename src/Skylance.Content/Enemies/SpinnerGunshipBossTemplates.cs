using System.Numerics;
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The spinner boss and the gunship boss. Each rig root carries the boss core, the collider and the
/// flight behaviour, and is what moves. The spinner's emitter ring spins in front of its disc and
/// four armour plates sit on its rim; the gunship hangs its hull on a mount that banks.
/// </summary>
public static class SpinnerGunshipBossTemplates
{
    public const string SpinnerPath = "Prefabs/Enemies/Enemy_S06ABC";
    public const string GunshipPath = "Prefabs/Enemies/Enemy_S07Boss";

    // Tuned so a steady pilot at mission level 1 wears each boss down in about a minute.
    public const int SpinnerHitpoints = 8500;
    public const int GunshipHitpoints = 12000;
    public const float SpinnerScale = 1.1f;
    public const float GunshipScale = 1.1f;

    /// <summary>The armour plates sit on the rim between the vents, leaving the core open from every side.</summary>
    public static readonly float[] PlateAngles = [45f, 135f, 225f, 315f];
    public const float PlateRadius = 1.75f;

    public static IReadOnlyList<string> Paths { get; } = [SpinnerPath, GunshipPath];

    public static void Register()
    {
        Templates.Register(SpinnerPath, Spinner);
        Templates.Register(GunshipPath, Gunship);
    }

    public static SceneObject Spinner()
    {
        const string hullModel = "Enemy_S06Boss_Hull";
        const string emitterModel = "Enemy_S06Boss_Emitter";
        var root = EnemyKit.Root("Enemy_S06ABC");
        var hull = EnemyKit.Model(root, hullModel, Quaternion.Identity, SpinnerScale, name: "Hull");
        EnemyKit.Sphere(root, 1.1f * SpinnerScale);

        var pivot = new SceneObject("RotatePivot", root);
        pivot.Transform.LocalPosition = new Vector3(0f, 0f, -0.45f * SpinnerScale);
        var emitter = EnemyKit.Model(pivot, emitterModel, Quaternion.Identity, SpinnerScale, name: "Emitter");

        var core = EnemyKit.Core<Enemy_Boss>(root, SpinnerHitpoints, hull, emitter);
        core.MissionBoss = true;
        core.ExplosionCount = 6;
        core.explosionOffsets = new Vector2(1.6f, 1.6f);
        core.mesh = hull.SceneObject;

        var boss = root.AddBehaviour<Enemy_S06ABC>();
        boss.thisBoss = core;
        boss.RotatePivot = pivot;
        boss.ProjectileA = Templates.Get(EnemyProjectileTemplates.BossShotPath);
        boss.ProjectileB = Templates.Get(EnemyProjectileTemplates.FastShotPath);
        // A tight spray while resting, a looser one while chasing; the spin turns either into a spiral.
        boss.FireRateA = 0.5f;
        boss.FireRateB = 0.8f;
        boss.MoveSpeed = 0.75f;

        foreach (var angle in PlateAngles)
        {
            var plate = CraftTemplates.Armor(BlazeResist: true);
            plate.Transform.SetParent(root.Transform, keepWorld: false);
            var a = angle * MathF.PI / 180f;
            var rim = PlateRadius * SpinnerScale;
            plate.Transform.LocalPosition = new Vector3(MathF.Cos(a) * rim, MathF.Sin(a) * rim, -0.1f);
            // The plate's face (−x) looks out from the rim.
            plate.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle + 180f);
            boss.Armors.Add(plate);
        }
        return root;
    }

    public static SceneObject Gunship()
    {
        const string model = "Enemy_S07Boss";
        var root = EnemyKit.Root("Enemy_S07Boss");
        var level = MathUtil.Euler(Enemy_S07Boss.LevelEuler);

        // The banking mount rests at the level attitude; the hull under it undoes that, so level
        // flight shows the hull nose first along −x.
        var mount = new SceneObject("Mesh", root);
        mount.Transform.LocalRotation = level;
        var hull = EnemyKit.Model(mount, model, Quaternion.Inverse(level), GunshipScale, name: "Hull");

        var collider = root.AddBehaviour<CapsuleCollider>();
        collider.Direction = CapsuleAxis.X;
        collider.Radius = 0.7f * GunshipScale;
        collider.Height = 5f * GunshipScale;
        collider.Center = new Vector3(0.1f, 0f, 0f);

        var core = EnemyKit.Core<Enemy_Boss>(root, GunshipHitpoints, hull);
        core.MissionBoss = true;
        core.ExplosionCount = 6;
        core.explosionOffsets = new Vector2(2.4f, 0.8f);
        core.mesh = mount;

        var boss = root.AddBehaviour<Enemy_S07Boss>();
        boss.thisBoss = core;
        boss.Mesh = mount;
        boss.PivotA = EnemyKit.Muzzle(hull, model, "NoseA", EnemyKit.StraightOutOfNose, "PivotA");
        boss.PivotB = EnemyKit.Muzzle(hull, model, "NoseB", EnemyKit.StraightOutOfNose, "PivotB");
        // Seekers leave the rear turrets up and down and back, then swing round onto the fighter.
        boss.PivotC = RearGun(hull, model, "RearC", new Vector3(1f, 1.2f, 0f), "PivotC");
        boss.PivotD = RearGun(hull, model, "RearD", new Vector3(1f, -1.2f, 0f), "PivotD");
        boss.ProjectileA = Templates.Get(EnemyProjectileTemplates.ShotPath);
        boss.ProjectileB = Templates.Get(EnemyProjectileTemplates.SeekerPath);
        boss.ProjectileC = Templates.Get(EnemyProjectileTemplates.MissilePath);
        return root;
    }

    private static SceneObject RearGun(MeshRenderer hull, string model, string point, Vector3 forward, string name)
    {
        var obj = new SceneObject(name, hull.SceneObject);
        obj.Transform.LocalPosition = ModelLibrary.Point(model, point);
        obj.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(forward), -Vector3.UnitZ);
        return obj;
    }
}
