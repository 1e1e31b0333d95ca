using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Missions;
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The spinning divers, missile carriers and their missiles, the homing missile, the laser turrets
/// and the spinning chargers, with the carrier missile's blast and the turret's beam, and the
/// formations layouts place them in. Values are tuned for a fair first mission level; the craft
/// add their own difficulty with the level.
/// </summary>
public static class AssaultCraftTemplates
{
    public const string S07BPath = "Prefabs/Enemies/Enemy_S07B";
    public const string S07BMissilesPath = "Prefabs/Enemies/Enemy_S07B_Missiles";
    public const string S08APath = "Prefabs/Enemies/Enemy_S08A";
    public const string S08ACarrierPath = "Prefabs/Enemies/Enemy_S08A_Carrier";
    public const string S08AMissilePath = "Prefabs/Enemies/Enemy_S08A_Missile";
    public const string HomingMissilePath = "Prefabs/Enemies/Projectiles/Enemy_S08A_Missle";
    public const string MissileBlastPath = "Prefabs/Enemies/Projectiles/EnemyMissileBlast";
    public const string S08BPath = "Prefabs/Enemies/Enemy_S08B";
    public const string S08BHoldPath = "Prefabs/Enemies/Enemy_S08B_Hold";
    public const string S10CPath = "Prefabs/Enemies/Enemy_S10C";

    /// <summary>How far the turret's beam reaches: across the whole play area from either firing line.</summary>
    public const float BeamLength = 30f;

    public static IReadOnlyList<string> Paths { get; } =
        [S07BPath, S07BMissilesPath, S08APath, S08ACarrierPath, S08AMissilePath, HomingMissilePath, MissileBlastPath, S08BPath, S08BHoldPath, S10CPath];

    /// <summary>Right-entry headings: the diver's up axis and the carrier's down axis point along −x.</summary>
    private static readonly Vector3 DiverHeading = new(270f, 90f, 0f);
    private static readonly Vector3 CarrierHeading = new(270f, 270f, 0f);

    public static void Register()
    {
        Templates.Register(MissileBlastPath, MissileBlast);
        Templates.Register(HomingMissilePath, HomingMissile);
        Templates.Register(S08AMissilePath, () => S08A(missile: true, carrier: false));
        Templates.Register(S08APath, () => S08A(missile: false, carrier: false));
        Templates.Register(S08ACarrierPath, () => S08A(missile: false, carrier: true));
        Templates.Register(S07BPath, () => S07B(missiles: false));
        Templates.Register(S07BMissilesPath, () => S07B(missiles: true));
        Templates.Register(S08BPath, () => S08B(hold: false));
        Templates.Register(S08BHoldPath, () => S08B(hold: true));
        Templates.Register(S10CPath, S10C);
    }

    /// <summary>The formations: divers by weapon, carriers by load, turrets by beam, chargers by whether they shoot.</summary>
    public static void RegisterGroups()
    {
        EnemyGroups.Formation("Enemy_S07B", 2, 2.5f, 0f, [GroupSetting.Boolean("missiles", false)],
            s => s.Boolean("missiles") ? S07BMissilesPath : S07BPath);
        EnemyGroups.Formation("Enemy_S08A", 2, 3f, 0f,
            [GroupSetting.Boolean("missile", false), GroupSetting.Boolean("carrier", false), GroupSetting.Boolean("waver", false)],
            s => s.Boolean("missile") ? S08AMissilePath : s.Boolean("carrier") ? S08ACarrierPath : S08APath,
            (craft, s) => craft.GetBehaviour<Enemy_S08A>()!.Waver = s.Boolean("waver"));
        EnemyGroups.Formation("Enemy_S08B", 1, 0f, 4f, [GroupSetting.Boolean("hold", false)],
            s => s.Boolean("hold") ? S08BHoldPath : S08BPath);
        EnemyGroups.Formation("Enemy_S10C", 3, 2f, 0f, [GroupSetting.Boolean("fire", true)], _ => S10CPath,
            (craft, s) => { if (!s.Boolean("fire")) craft.GetBehaviour<Enemy_S10C>()!.Projectile = null; });
    }

    /// <summary>A carrier missile's burst where it struck: the strike itself did the harm, so the fire does not.</summary>
    private static SceneObject MissileBlast()
    {
        var root = new SceneObject("EnemyMissileBlast");
        Prefabs.ExplosionBurst.Attach(root, ExplosionLooks.Large);
        root.AddBehaviour<Game.Destroy>().life = ExplosionLooks.Large.Duration;
        return root;
    }

    /// <summary>A dart that drifts clear, lights up and steers onto the fighter for a moment; a stray one burns out.</summary>
    private static SceneObject HomingMissile()
    {
        var root = new SceneObject("Enemy_S08A_Missle") { Tag = EnemyKit.EnemyAttackTag };
        EnemyKit.Sphere(root, 0.22f);
        root.AddBehaviour<ContactBody>();
        // The library's nose is on −x; this flies along its forward axis.
        var mount = MathUtil.Euler(0f, 90f, 0f);
        EnemyKit.Model(root, "Enemy_S08A_Missle", mount, sharedMaterial: true);
        var thruster = new SceneObject("Thruster", root);
        EnemyKit.Model(thruster, "Enemy_S08A_Thruster", mount, sharedMaterial: true);
        thruster.SetActive(false);
        var missile = root.AddBehaviour<Enemy_S08A_Missle>();
        missile.Thruster = thruster;
        missile.TargetPlayer = true;
        missile.Effect = SoundBank.Get(SoundBank.EnemyMissile);
        missile.Speed = 7f;
        missile.Delay = 0.3f;
        missile.DisengageTime = 1f;
        missile.NextTargetTime = 0f;
        root.AddBehaviour<Game.Destroy>().life = 4.5f;
        return root;
    }

    public static SceneObject S07B(bool missiles)
    {
        const string model = "Enemy_S07B";
        var root = EnemyKit.Root(missiles ? "Enemy_S07B_Missiles" : model);
        root.Transform.EulerAngles = DiverHeading;
        var pivot = new SceneObject("RotatePivot", root);
        // Nose along the craft's up axis, its good side toward the camera.
        var renderer = EnemyKit.Model(pivot, model, EnemyKit.Basis(-Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX));
        EnemyKit.Sphere(root, 0.6f);
        var core = EnemyKit.Core<Enemy_Basic>(root, missiles ? 10 : 8, renderer);
        core.ExplosionSize = ExplosionSize.Normal;
        // The guns sit on the hull, not the spinning body, so every pair leaves along the line of flight:
        // a straight shot flies along its right axis, a homing missile along its forward axis and drifts out along its up.
        var a = new SceneObject("WeaponPivotA", root);
        var b = new SceneObject("WeaponPivtoB", root);
        a.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.5f);
        b.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.5f);
        if (missiles)
        {
            a.Transform.LocalRotation = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
            b.Transform.LocalRotation = MathUtil.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        }
        else
        {
            a.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
            b.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        }
        var diver = root.AddBehaviour<Enemy_S07B>();
        diver.thisEnemy = core;
        diver.RotatePivot = pivot;
        diver.WeaponPivotA = a;
        diver.WeaponPivtoB = b;
        diver.Projectile = Templates.Get(missiles ? HomingMissilePath : EnemyProjectileTemplates.ShotPath);
        diver.MoveSpeed = 3f;
        diver.AttackInterval = missiles ? 1.6f : 0.75f;
        return root;
    }

    public static SceneObject S08A(bool missile, bool carrier)
    {
        var model = missile ? "Enemy_S08A_Missile" : "Enemy_S08A";
        var root = EnemyKit.Root(missile ? model : carrier ? "Enemy_S08A_Carrier" : model);
        root.Transform.EulerAngles = CarrierHeading;
        // Nose along the craft's down axis, its good side toward the camera.
        var renderer = EnemyKit.Model(root, model, EnemyKit.Basis(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX));
        EnemyKit.Sphere(root, missile ? 0.35f : 0.6f);
        var core = EnemyKit.Core<Enemy_Basic>(root, missile ? 3 : carrier ? 14 : 12, renderer);
        core.ExplosionSize = missile ? ExplosionSize.Small : ExplosionSize.Normal;
        var craft = root.AddBehaviour<Enemy_S08A>();
        craft.thisEnemy = core;
        craft.Missile = missile;
        if (missile)
        {
            // Slow until it lights up, and even then slow enough on the first level to be dodged.
            craft.MoveSpeed = 1;
            craft.Explosion = Templates.Get(MissileBlastPath);
            craft.Effect = SoundBank.Get(SoundBank.EnemyMissile);
        }
        else
        {
            craft.MoveSpeed = 2;
            craft.AttackInterval = 2.6f;
            craft.Projectile = Templates.Get(HazardCraftTemplates.AimedShotPath);
            if (carrier) craft.Child = Templates.Get(S08AMissilePath);
        }
        return root;
    }

    public static SceneObject S08B(bool hold)
    {
        const string model = "Enemy_S08B";
        var root = EnemyKit.Root(hold ? "Enemy_S08B_Hold" : model);
        var renderer = EnemyKit.Model(root, model, EnemyKit.NoseAlongZ);
        EnemyKit.Sphere(root, 0.6f);
        var core = EnemyKit.Core<Enemy_Basic>(root, 16, renderer);
        var warningSound = root.AddBehaviour<AudioSource>();
        warningSound.Clip = SoundBank.Get(SoundBank.LaserCharge);
        warningSound.Pitch = 1.2f;

        var warning = Stripe(root, "Warning", "Enemy_S06AI_Warning", 1f);
        var laser = Stripe(root, "Laser", "Enemy_S06AI_Beam", 1.2f);
        // The beam is a body of its own: it hurts the fighter, and shots that cross it are not hits on the turret.
        laser.Tag = HazardCraftTemplates.SpecialAttackTag;
        laser.AddBehaviour<ContactBody>();
        var box = laser.AddBehaviour<BoxCollider>();
        box.Size = new Vector3(0.35f, 0.35f, BeamLength);
        box.Center = new Vector3(0f, 0f, BeamLength * 0.5f);
        var beamSound = laser.AddBehaviour<AudioSource>();
        beamSound.Clip = SoundBank.Get(SoundBank.EnemyLaser);
        beamSound.Pitch = 0.7f;
        beamSound.PlayOnActivate = true;
        warning.SetActive(false);
        laser.SetActive(false);

        var turret = root.AddBehaviour<Enemy_S08B>();
        turret.thisEnemy = core;
        turret.Warning = warning;
        turret.Laser = laser;
        turret.LaserAudio = beamSound;
        turret.ResetTarget = !hold;
        turret.MoveSpeed = 4;
        turret.RotateSpeed = 300;
        // A long look before the first warning on the first level, and a beam that does not linger.
        turret.LaserDelay = 1.8f;
        turret.LaserInterval = hold ? 2.5f : 1.6f;
        return root;
    }

    /// <summary>A stripe along the turret's forward axis from its emitter; the library's stripes are one unit long on x.</summary>
    private static SceneObject Stripe(SceneObject parent, string name, string model, float width)
    {
        var obj = new SceneObject(name, parent);
        var look = EnemyKit.Model(obj, model, EnemyKit.NoseAlongZ, sharedMaterial: true);
        look.SceneObject.Transform.LocalPosition = new Vector3(0f, 0f, BeamLength * 0.5f);
        look.SceneObject.Transform.LocalScale = new Vector3(BeamLength, width, width);
        return obj;
    }

    public static SceneObject S10C()
    {
        const string model = "Enemy_S10C";
        var root = EnemyKit.Root(model);
        var renderer = EnemyKit.Model(root, model, Quaternion.Identity);
        EnemyKit.Sphere(root, 0.6f);
        var core = EnemyKit.Core<Enemy_Basic>(root, 8, renderer);
        core.ExplosionSize = ExplosionSize.Small;
        var charger = root.AddBehaviour<Enemy_S10C>();
        charger.thisEnemy = core;
        charger.Projectile = Templates.Get(HazardCraftTemplates.AimedShotPath);
        charger.MoveSpeed = 2;
        // Charge from well inside the screen so the fighter sees it line up.
        charger.ActivePosX = 8f;
        charger.OffsetY = 1f;
        return root;
    }
}
