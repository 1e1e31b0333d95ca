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
        Templates.Register(HomingMissilePath, HomingMissile, recycles: true);
        // A carrier shot down lets a missile go: released by the dozen in a long fight, so they are kept for the next.
        Templates.Register(S08AMissilePath, () => S08A(missile: true, carrier: false), recycles: true);
        Templates.Register(S08APath, () => S08A(missile: false, carrier: false));
        Templates.Register(S08ACarrierPath, () => S08A(missile: false, carrier: true));
        CraftBuilder.Register(Rows());
    }

    /// <summary>The divers by weapon, the turrets by beam and the charger.</summary>
    private static IEnumerable<CraftRow> Rows()
    {
        yield return Diver(S07BPath, missiles: false);
        yield return Diver(S07BMissilesPath, missiles: true);
        // A long look before the first warning on the first level, and a beam that does not linger.
        var turret = new Enemy_S08BInfo { Speed = 4, SpinRate = 300, LaserDelay = 1.8f, LaserInterval = 1.6f, Resets = true };
        yield return Turret(S08BPath, turret, name: null);
        yield return Turret(S08BHoldPath, turret with { Resets = false, LaserInterval = 2.5f }, name: "Enemy_S08B_Hold");
        // Charge from well inside the screen so the fighter sees it line up.
        yield return new CraftRow(S10CPath, "Enemy_S10C", CraftFlight.Of<Enemy_S10C, Enemy_S10CInfo>(
            new() { Speed = 2, ChargeLine = 8f, LimitOvershoot = 1f },
            static (charger, _) => charger.Projectile = Templates.Get(HazardCraftTemplates.AimedShotPath)))
        {
            Radius = 0.6f,
            Hitpoints = 8,
            Explosion = ExplosionSize.Small,
        };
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
        root.AddBehaviour<Destroy>().life = ExplosionLooks.Large.Duration;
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
        root.AddBehaviour<Destroy>().life = 4.5f;
        return root;
    }

    private static CraftRow Diver(string path, bool missiles) =>
        new(path, "Enemy_S07B", CraftFlight.Of<Enemy_S07B, Enemy_S07BInfo>(
            new() { Speed = 3f, ShotInterval = missiles ? 1.6f : 0.75f },
            (diver, parts) =>
            {
                // The guns sit on the hull, not the spinning body, so every pair leaves along the line of flight:
                // a straight shot flies along its right axis, a homing missile along its forward axis and drifts out along its up.
                var a = new SceneObject("WeaponPivotA", parts.Root);
                var b = new SceneObject("WeaponPivtoB", parts.Root);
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
                diver.RotatePivot = parts.Pivot;
                diver.WeaponPivotA = a;
                diver.WeaponPivtoB = b;
                diver.Projectile = Templates.Get(missiles ? HomingMissilePath : EnemyProjectileTemplates.ShotPath);
            }))
        {
            Name = missiles ? "Enemy_S07B_Missiles" : null,
            Heading = DiverHeading,
            ModelPivot = "RotatePivot",
            // Nose along the craft's up axis, its good side toward the camera.
            Mount = EnemyKit.Basis(-Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX),
            Radius = 0.6f,
            Hitpoints = missiles ? 10 : 8,
        };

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

    private static CraftRow Turret(string path, Enemy_S08BInfo info, string? name) =>
        new(path, "Enemy_S08B", CraftFlight.Of<Enemy_S08B, Enemy_S08BInfo>(info, static (turret, parts) =>
        {
            var root = parts.Root;
            var warningSound = root.AddBehaviour<AudioSource>();
            warningSound.Clip = SoundBank.Get(SoundBank.LaserCharge);
            warningSound.Pitch = 1.2f;

            var warning = Stripe(root, "Warning", "Enemy_S06AI_Warning", 1f);
            // The warning line shows where the beam will be, as a player sees it: the autopilot reads
            // its outline. The outline is switched off, so the line itself never touches anything.
            warning.Tag = HazardCraftTemplates.SpecialAttackTag;
            var outline = warning.AddBehaviour<BoxCollider>();
            outline.Size = new Vector3(0.35f, 0.35f, BeamLength);
            outline.Center = new Vector3(0f, 0f, BeamLength * 0.5f);
            outline.Enabled = false;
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

            turret.Warning = warning;
            turret.Laser = laser;
            turret.LaserAudio = beamSound;
        }))
        {
            Name = name,
            Mount = EnemyKit.NoseAlongZ,
            Radius = 0.6f,
            Hitpoints = 16,
        };

    /// <summary>A stripe along the turret's forward axis from its emitter; the library's stripes are one unit long on x.</summary>
    private static SceneObject Stripe(SceneObject parent, string name, string model, float width)
    {
        var obj = new SceneObject(name, parent);
        var look = EnemyKit.Model(obj, model, EnemyKit.NoseAlongZ, sharedMaterial: true);
        look.SceneObject.Transform.LocalPosition = new Vector3(0f, 0f, BeamLength * 0.5f);
        look.SceneObject.Transform.LocalScale = new Vector3(BeamLength, width, width);
        return obj;
    }
}
