using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The S-series craft of the first missions, each built the way it flies: the placed rotation of a
/// craft entering from the right, its model on the mount that suits its flight axes, its muzzles,
/// its collider and its core. A craft placed left of the centre line turns itself round on entry.
/// </summary>
public static class CraftTemplates
{
    public const string S01APath = "Prefabs/Enemies/Enemy_S01A";
    public const string S01APatternBPath = "Prefabs/Enemies/Enemy_S01A_PatternB";
    public const string S01BPath = "Prefabs/Enemies/Enemy_S01B";
    public const string S02APath = "Prefabs/Enemies/Enemy_S02A";
    public const string S02BPath = "Prefabs/Enemies/Enemy_S02B";
    public const string S03Path = "Prefabs/Enemies/Enemy_S03";
    public const string S04APath = "Prefabs/Enemies/Enemy_S04A";
    public const string S04ARammerPath = "Prefabs/Enemies/Enemy_S04A_Rammer";
    public const string S05Path = "Prefabs/Enemies/Enemy_S05";
    public const string HeavyPath = "Prefabs/Enemies/Enemy_S02B_Heavy";
    public const string ArmorPath = "Prefabs/Enemies/Enemy_Armor";
    public const string TurretPath = "Prefabs/Enemies/Enemy_Turret";

    public static IReadOnlyList<string> Paths { get; } =
        [S01APath, S01APatternBPath, S01BPath, S02APath, S02BPath, S03Path, S04APath, S04ARammerPath, S05Path, HeavyPath, ArmorPath, TurretPath];

    public static void Register()
    {
        CraftBuilder.Register([S01A(S01APath, patternB: false), S01A(S01APatternBPath, patternB: true), S01B, S02A, S02B, S03,
            S04A(S04APath, rammer: false), S04A(S04ARammerPath, rammer: true), S05]);
        HeavyGunship.EnsureSound(HeavyPath);
        Templates.Register(HeavyPath, Heavy);
        Templates.Register(ArmorPath, () => Armor(BlazeResist: false));
        Templates.Register(TurretPath, Turret);
    }

    private static Template Shot => Templates.Get(EnemyProjectileTemplates.ShotPath);

    private static CraftRow S01A(string path, bool patternB) =>
        new(path, "Enemy_S01A", CraftFlight.Of<Enemy_S01A, Enemy_S01AInfo>(
            new() { Speed = 5, PatternB = patternB, ShotInterval = patternB ? 2f : 1.3f },
            static (craft, parts) =>
            {
                craft.WeaponPivot = EnemyKit.Muzzle(parts.Model, "Enemy_S01A", "Muzzle", EnemyKit.StraightOutOfNose, "WeaponPivot");
                craft.Projectile = Shot;
            }))
        {
            Name = patternB ? "Enemy_S01A_PatternB" : null,
            Heading = Enemy_S01A.RightLeavingEuler,
            Mount = EnemyKit.NoseDownY,
            Radius = 0.55f,
            Hitpoints = 6,
            Explosion = ExplosionSize.Small,
        };

    private static CraftRow S01B { get; } = new(S01BPath, "Enemy_S01B", CraftFlight.Of<Enemy_S01B, Enemy_S01BInfo>(
        new() { Speed = 5, ShotInterval = 1.2f },
        static (craft, parts) =>
        {
            // Along the spin axis, so the spin never turns the shot.
            var pivot = new SceneObject("WeaponPivot", parts.Root);
            pivot.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            craft.WeaponPivot = pivot;
            craft.Projectile = Shot;
        }))
    {
        Heading = new Vector3(90f, 270f, 0f),
        // The diver spins about its flight axis; its model's own spin axis sits on it.
        Mount = EnemyKit.NoseAlongZ,
        Radius = 0.55f,
        Hitpoints = 5,
        Explosion = ExplosionSize.Small,
    };

    private static CraftRow S02A { get; } = new(S02APath, "Enemy_S02A", CraftFlight.Of<Enemy_S02A, HoverGunInfo>(
        new() { Speed = 3, ShotInterval = 3.5f, ExitTime = 10f },
        static (craft, parts) =>
        {
            const string model = "Enemy_S02A";
            craft.RotatePivot = parts.Pivot;
            craft.WeaponPivotA = EnemyKit.Muzzle(parts.Model, model, "WeaponA", EnemyKit.StraightOutOfNose, "WeaponPivotA");
            craft.WeaponPivotB = EnemyKit.Muzzle(parts.Model, model, "WeaponB", EnemyKit.StraightOutOfNose, "WeaponPivotB");
            // Seekers leave up and down and then curve in on the fighter.
            craft.WeaponPivotC = Aim(parts.Root, "WeaponPivotC", new Vector3(0f, -0.5f, 0.87f), Vector3.UnitX);
            craft.WeaponPivotD = Aim(parts.Root, "WeaponPivotD", new Vector3(0f, -0.5f, -0.87f), Vector3.UnitX);
            craft.ProjectileA = Templates.Get(EnemyProjectileTemplates.MissilePath);
            craft.ProjectileB = Templates.Get(EnemyProjectileTemplates.SeekerPath);
        }))
    {
        Heading = new Vector3(270f, 270f, 0f),
        // The hull rolls toward the fighter on its own pivot; the craft's frame stays put.
        ModelPivot = "Hull",
        Mount = EnemyKit.NoseDownY,
        Radius = 0.65f,
        Hitpoints = 14,
    };

    // Three to five: it follows the fighter's height at one unit a second after its halt.
    private static CraftRow S02B { get; } = new(S02BPath, "Enemy_S02B", CraftFlight.Of<Enemy_S02B, Enemy_S02BInfo>(
        new() { Speed = 4, ShotInterval = 1.6f, ExitTime = 12f },
        static (craft, parts) =>
        {
            craft.WeaponPivot = EnemyKit.Muzzle(parts.Model, "Enemy_S02B", "Muzzle", EnemyKit.StraightOutOfNose, "WeaponPivot");
            craft.Projectile = Shot;
        }))
    {
        Heading = new Vector3(300f, 270f, 0f),
        Mount = EnemyKit.NoseDownY,
        Radius = 0.6f,
        Hitpoints = 12,
    };

    private static CraftRow S03 { get; } = new(S03Path, "Enemy_S03", CraftFlight.Of<Enemy_S03, HoverGunInfo>(
        new() { Speed = 2, ShotInterval = 1.4f, ExitTime = 9f },
        static (craft, parts) =>
        {
            craft.WeaponPivotA = EnemyKit.Muzzle(parts.Model, "Enemy_S03", "WeaponA", EnemyKit.StraightOutOfNose, "WeaponPivotA");
            craft.WeaponPivotB = EnemyKit.Muzzle(parts.Model, "Enemy_S03", "WeaponB", EnemyKit.StraightOutOfNose, "WeaponPivotB");
            craft.Projectile = Shot;
        }))
    {
        Heading = new Vector3(0f, 180f, 0f),
        Mount = EnemyKit.NoseAlongX,
        Radius = 0.6f,
        Hitpoints = 16,
    };

    // The core comes first on the object: a ram that kills it scores, and only then does the
    // interceptor's own blast get its turn.
    private static CraftRow S04A(string path, bool rammer) =>
        new(path, "Enemy_S04A", CraftFlight.Of<Enemy_S04A, Enemy_S04AInfo>(
            new() { Rammer = rammer, Speed = rammer ? 3 : 6 },
            static (craft, parts) =>
            {
                if (craft.Info.Rammer)
                {
                    craft.Explosion = Templates.Find(Prefabs.EffectTemplates.ExplosionLargePath);
                    // A wing-waggle while it lines up; it stops the moment it turns on the fighter.
                    var player = parts.Root.AddBehaviour<Skylance.Engine.Animation.AnimationPlayer>();
                    player.AddClip(EnemyAnimations.Waggle);
                    craft.thisAnimation = player;
                }
                else
                {
                    craft.Projectile = Templates.Get(EnemyProjectileTemplates.MineSeekerPath);
                }
            }))
        {
            Name = rammer ? "Enemy_S04A_Rammer" : null,
            Heading = new Vector3(0f, 270f, 0f),
            Mount = EnemyKit.NoseAlongZ,
            Radius = 0.55f,
            Hitpoints = rammer ? 5 : 7,
            Explosion = ExplosionSize.Small,
        };

    /// <summary>Its volleys are the layout's to choose (the group's "volleys" setting).</summary>
    private static CraftRow S05 { get; } = new(S05Path, "Enemy_S05", CraftFlight.Of<Enemy_S05, Enemy_S05Info>(
        new() { Speed = 2, RollRate = 120, Volleys = 3, ShotInterval = 1.6f },
        static (craft, parts) =>
        {
            const string model = "Enemy_S05";
            craft.WeaponPivotA = EnemyKit.Muzzle(parts.Model, model, "WeaponA", new Vector3(0f, 180f, 8f), "WeaponPivotA");
            craft.WeaponPivotB = EnemyKit.Muzzle(parts.Model, model, "WeaponB", new Vector3(0f, 180f, -8f), "WeaponPivotB");
            craft.Projectile = Templates.Get(EnemyProjectileTemplates.FastShotPath);
        }))
    {
        Heading = new Vector3(0f, 180f, 0f),
        Mount = EnemyKit.NoseAlongX,
        Radius = 0.8f,
        Hitpoints = 24,
    };

    /// <summary>
    /// A heavy gunship halfway through a mission: the tracking gunship at twice the size on a boss
    /// core, armour over its flanks and a turret above and below. It halts and must be shot down.
    /// </summary>
    private static readonly Enemy_S02BInfo HeavyGunship = new() { Speed = 4, ShotInterval = 1.3f, ExitTime = 40f };

    public static SceneObject Heavy()
    {
        const string model = "Enemy_S02B";
        var root = EnemyKit.Root("Enemy_S02B_Heavy");
        root.Transform.EulerAngles = new Vector3(300f, 270f, 0f);
        var renderer = EnemyKit.Model(root, model, EnemyKit.NoseDownY, scale: 2.3f);
        EnemyKit.Sphere(root, 1.35f);
        var core = EnemyKit.Core<Enemy_Boss>(root, 2000, renderer);
        core.MissionBoss = false;
        core.ExplosionCount = 4;
        core.explosionOffsets = new Vector2(1.6f, 1f);
        core.mesh = renderer.SceneObject;
        var craft = root.AddBehaviour<Enemy_S02B>();
        craft.thisEnemy = core;
        craft.WeaponPivot = EnemyKit.Muzzle(renderer, model, "Muzzle", EnemyKit.StraightOutOfNose, "WeaponPivot");
        craft.Projectile = Templates.Get(EnemyProjectileTemplates.FastShotPath);
        craft.Info = HeavyGunship;
        var leaving = root.AddBehaviour<LeavesWhenDone>();
        leaving.Craft = craft;
        leaving.Core = core;

        // Plates and turrets hang in the craft's frame: local −y is the nose, +z up, −x the camera side.
        var upperPlate = Armor(BlazeResist: true);
        upperPlate.Transform.SetParent(root.Transform, keepWorld: false);
        upperPlate.Transform.LocalPosition = new Vector3(0f, -1.25f, 0.95f);
        upperPlate.Transform.LocalRotation = EnemyKit.NoseDownY;
        var lowerPlate = Armor(BlazeResist: true);
        lowerPlate.Transform.SetParent(root.Transform, keepWorld: false);
        lowerPlate.Transform.LocalPosition = new Vector3(0f, -1.25f, -0.95f);
        lowerPlate.Transform.LocalRotation = EnemyKit.NoseDownY;

        var upperTurret = Turret();
        upperTurret.Transform.SetParent(root.Transform, keepWorld: false);
        upperTurret.Transform.LocalPosition = new Vector3(-0.2f, 0.3f, 1.0f);
        upperTurret.GetBehaviour<Enemy_Turret>()!.nextFire = 3f;
        var lowerTurret = Turret();
        lowerTurret.Transform.SetParent(root.Transform, keepWorld: false);
        lowerTurret.Transform.LocalPosition = new Vector3(-0.2f, 0.3f, -1.0f);
        lowerTurret.GetBehaviour<Enemy_Turret>()!.nextFire = 3.8f;
        return root;
    }

    /// <summary>An armour plate facing −x; it hears its own contacts, so it must not sit under a craft's contact body.</summary>
    public static SceneObject Armor(bool BlazeResist)
    {
        var plate = new SceneObject("Enemy_Armor");
        plate.AddBehaviour<ContactBody>();
        var mesh = plate.AddBehaviour<MeshRenderer>();
        mesh.Mesh = Models.ModelLibrary.Get("Enemy_Armor");
        mesh.Material = new Material("Enemy_Armor", Color.White);
        var box = plate.AddBehaviour<BoxCollider>();
        box.Size = new Vector3(0.4f, 1.3f, 0.9f);
        plate.AddBehaviour<Enemy_Armor>().BlazeResist = BlazeResist;
        return plate;
    }

    /// <summary>A stand-alone gun whose barrels follow the fighter; its muzzle sends shots down the barrels.</summary>
    public static SceneObject Turret()
    {
        const string model = "Enemy_Turret";
        var root = new SceneObject(model);
        var renderer = EnemyKit.Model(root, model, Quaternion.Identity, scale: 0.9f);
        var turret = root.AddBehaviour<Enemy_Turret>();
        turret.turret = EnemyKit.Muzzle(renderer, model, "Muzzle", new Vector3(0f, 270f, 0f), "Muzzle");
        turret.projectile = Shot;
        turret.FireRate = 2.4f;
        return root;
    }

    /// <summary>A muzzle whose forward axis points along a direction of the craft's own frame.</summary>
    private static SceneObject Aim(SceneObject root, string name, Vector3 forward, Vector3 up)
    {
        var obj = new SceneObject(name, root);
        obj.Transform.LocalRotation = MathUtil.LookRotation(forward, up);
        return obj;
    }
}
