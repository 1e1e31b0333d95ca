using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Missions;
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The seeker mines, laser drones, tumblers and hunter rocks, with the mine's blast, the drones'
/// beams and warning lines and the aimed shot the tumblers and rocks fire, and the formations
/// layouts place them in. Values are tuned for a fair first mission level; the craft add their own
/// difficulty with the level.
/// </summary>
public static class HazardCraftTemplates
{
    public const string S06APath = "Prefabs/Enemies/Enemy_S06A";
    public const string S06AIPath = "Prefabs/Enemies/Enemy_S06AI";
    public const string S06AIVerticalPath = "Prefabs/Enemies/Enemy_S06AI_Vertical";
    public const string S06AIPatrolPath = "Prefabs/Enemies/Enemy_S06AI_Patrol";
    public const string S06BPath = "Prefabs/Enemies/Enemy_S06B";
    public const string S06BDiagonalPath = "Prefabs/Enemies/Enemy_S06B_Diagonal";
    public const string S06BChargePath = "Prefabs/Enemies/Enemy_S06B_Charge";
    public const string S06BDiagonalChargePath = "Prefabs/Enemies/Enemy_S06B_DiagonalCharge";
    public const string S06CPath = "Prefabs/Enemies/Enemy_S06C";
    public const string S06CPersistentPath = "Prefabs/Enemies/Enemy_S06C_Persistent";
    public const string MineBlastPath = "Prefabs/Enemies/Projectiles/EnemyMineBlast";
    public const string AimedShotPath = "Prefabs/Enemies/Projectiles/EnemyShot_Aimed";

    public const string SpecialAttackTag = "EnemyAttackSpecial";

    /// <summary>How far a horizontal beam reaches ahead of its drone, and how tall a vertical one stands.</summary>
    public const float BeamLength = 30f;
    public const float ColumnLength = 24f;

    public static IReadOnlyList<string> Paths { get; } =
        [S06APath, S06AIPath, S06AIVerticalPath, S06AIPatrolPath, S06BPath, S06BDiagonalPath, S06BChargePath, S06BDiagonalChargePath,
            S06CPath, S06CPersistentPath, MineBlastPath, AimedShotPath];

    public static void Register()
    {
        Templates.Register(MineBlastPath, MineBlast, recycles: true);
        Templates.Register(AimedShotPath, AimedShot, recycles: true);
        CraftBuilder.Register(Rows());
    }

    /// <summary>The mine, the drones by flavour, the tumblers by manoeuvre and the rocks by how they hunt.</summary>
    private static IEnumerable<CraftRow> Rows()
    {
        yield return Drone(S06AIPath, vertical: false, patrol: false);
        yield return Drone(S06AIVerticalPath, vertical: true, patrol: false);
        yield return Drone(S06AIPatrolPath, vertical: false, patrol: true);

        yield return new CraftRow(S06APath, "Enemy_S06A", CraftFlight.Of<Enemy_S06A, Enemy_S06AInfo>(
            new() { Speed = 2f, Tumble = SpinAxes.Z | SpinAxes.Y, TumbleRate = 200f, TriggerDistance = 5f, SeekDelay = 6f, DashSpeed = 9 },
            static (mine, parts) =>
            {
                var warning = new SceneObject("Warning", parts.Root);
                EnemyKit.Model(warning, "Enemy_S06A_Warning", Quaternion.Identity, sharedMaterial: true);
                warning.SetActive(false);
                Sound(parts.Root, SoundBank.LaserCharge, 1.8f);
                mine.Warning = warning;
                mine.ExplosionDamage = Templates.Get(MineBlastPath);
            }))
        {
            Radius = 0.5f,
            Hitpoints = 6,
        };

        var tumbler = new Enemy_S06BInfo { Tumble = SpinAxes.Z, TumbleRate = 180f, Speed = 3f, ChargeDelay = 2.5f, ShotInterval = 2.2f };
        // A charger runs in fast enough that its charge, at half speed on the first level, still carries it through.
        var charger = tumbler with { Charge = true, Speed = 4f };
        yield return Tumbler(S06BPath, tumbler);
        yield return Tumbler(S06BDiagonalPath, tumbler with { Diagonal = true });
        yield return Tumbler(S06BChargePath, charger);
        yield return Tumbler(S06BDiagonalChargePath, charger with { Diagonal = true });

        // Slow and short-lived on the first level: it closes in on the fighter a few times, then gives up.
        var rock = new Enemy_S06CInfo
        {
            Tumble = SpinAxes.X | SpinAxes.Z, TumbleRate = 90f, Speed = 2f, ReAimInterval = 3f, DisengageTime = 5f,
            AngleRange = new Vector2(-30f, 30f), ShotInterval = 2.6f, FirstShot = 1.5f,
        };
        yield return Rock(S06CPath, rock);
        yield return Rock(S06CPersistentPath, rock with { Persistent = true });
    }

    private static CraftRow Tumbler(string path, Enemy_S06BInfo info) =>
        new(path, "Enemy_S06B", CraftFlight.Of<Enemy_S06B, Enemy_S06BInfo>(info, static (t, _) => t.Projectile = AimedShot_))
        {
            Radius = 0.55f,
            Hitpoints = 8,
            Explosion = ExplosionSize.Small,
        };

    private static CraftRow Rock(string path, Enemy_S06CInfo info) =>
        new(path, "Enemy_S06C", CraftFlight.Of<Enemy_S06C, Enemy_S06CInfo>(info, static (r, _) => r.Projectile = AimedShot_))
        {
            Scale = 0.9f,
            Radius = 0.55f,
            Hitpoints = 10,
        };

    /// <summary>The formations: mines in a row, drones by flavour, tumblers by manoeuvre, rocks by how they hunt.</summary>
    public static void RegisterGroups()
    {
        EnemyGroups.Formation("Enemy_S06A", 3, 2.4f, 0f, [], _ => S06APath);
        EnemyGroups.Formation("Enemy_S06AI", 2, 3f, 0f,
            [GroupSetting.Boolean("vertical", false), GroupSetting.Boolean("patrol", false), GroupSetting.Boolean("stop", false)],
            s => s.Boolean("vertical") ? S06AIVerticalPath : s.Boolean("patrol") ? S06AIPatrolPath : S06AIPath,
            (craft, s) =>
            {
                var drone = craft.GetBehaviour<Enemy_S06AI>()!;
                drone.Info = drone.Info with { StopOnTrigger = s.Boolean("stop") };
            });
        EnemyGroups.Formation("Enemy_S06B", 3, 1.8f, 0f,
            [GroupSetting.Boolean("diagonal", false), GroupSetting.Boolean("charge", false)],
            s => (s.Boolean("diagonal"), s.Boolean("charge")) switch
            {
                (false, false) => S06BPath,
                (true, false) => S06BDiagonalPath,
                (false, true) => S06BChargePath,
                _ => S06BDiagonalChargePath,
            });
        EnemyGroups.Formation("Enemy_S06C", 2, 2.5f, 2f, [GroupSetting.Boolean("persistent", false)],
            s => s.Boolean("persistent") ? S06CPersistentPath : S06CPath);
    }

    private static Template AimedShot_ => Templates.Get(AimedShotPath);

    /// <summary>A hot burst that hurts for a moment; drones and edges do not stop it.</summary>
    private static SceneObject MineBlast()
    {
        var root = new SceneObject("EnemyMineBlast");
        Prefabs.ExplosionBurst.Attach(root, ExplosionLooks.Large);
        root.AddBehaviour<Destroy>().life = ExplosionLooks.Large.Duration;
        // Only the first moments of the fireball hurt; the smoke that lingers does not. The heat is
        // switched off rather than destroyed, so that the whole blast goes back to its pool.
        var heat = new SceneObject("Heat", root) { Tag = SpecialAttackTag };
        EnemyKit.Sphere(heat, 1.3f);
        var cooling = heat.AddBehaviour<Destroy>();
        cooling.life = 0.4f;
        cooling.destroySelf = false;
        return root;
    }

    /// <summary>A shot spawned unturned that swings onto the fighter in its first moments, then flies straight.</summary>
    private static SceneObject AimedShot()
    {
        var root = new SceneObject("EnemyShot_Aimed") { Tag = EnemyKit.EnemyAttackTag };
        EnemyKit.Sphere(root, 0.2f);
        var p = root.AddBehaviour<Enemy_Attack_Projectile>();
        p.SoundClip = SoundBank.Get(SoundBank.EnemyShot);
        p.SoundPitch = 0.9f;
        p.speed = 6f;
        p.life = 4f;
        p.TargetPlayer = true;
        p.targetDelay = 0f;
        p.trackExpire = 0.2f;
        p.Accuracy = 40f;
        p.Noise = 0f;
        EnemyKit.Model(root, "EnemySeeker", MathUtil.Euler(0f, 270f, 0f), 0.8f, sharedMaterial: true);
        return root;
    }

    private static AudioSource Sound(SceneObject obj, string clip, float pitch)
    {
        var source = obj.AddBehaviour<AudioSource>();
        source.Clip = SoundBank.Get(clip);
        source.Pitch = pitch;
        return source;
    }

    private static Enemy_S06AIInfo DroneInfo(bool vertical, bool patrol) => new()
    {
        LeftHeading = new Vector3(0f, 180f, 0f),
        FireVertical = vertical,
        Patrol = patrol,
        ResetLaser = true,
        SpinRate = 240,
        Speed = vertical ? 2.5f : patrol ? 3f : 2f,
        Delay = patrol ? 1f : 1.5f,
        DelayLaser = 1.5f,
        // The plain drone fires once it has slowed, then drifts on across with its beam out ahead.
        ForwardOnTrigger = !patrol,
    };

    private static CraftRow Drone(string path, bool vertical, bool patrol) =>
        new(path, "Enemy_S06AI", CraftFlight.Of<Enemy_S06AI, Enemy_S06AIInfo>(DroneInfo(vertical, patrol), (drone, parts) =>
        {
            var root = parts.Root;
            Sound(root, SoundBank.LaserCharge, 1f);
            // Beam and warning hang off the drone's own frame, not the spinning emitter: across the
            // screen ahead of it, or straight up and down through it.
            var length = vertical ? ColumnLength : BeamLength;
            var centre = vertical ? Vector3.Zero : new Vector3(-length * 0.5f, 0f, 0f);
            var turn = vertical ? MathUtil.Euler(0f, 0f, 90f) : Quaternion.Identity;
            var warning = Stripe(root, "Warning", "Enemy_S06AI_Warning", turn, centre, length, 1f);
            var laser = Stripe(root, "Laser", "Enemy_S06AI_Beam", turn, centre, length, 1f);
            // The beam is a body of its own: its touch hurts the fighter, and the fighter's shots that
            // cross it must not count as hits on the drone.
            laser.Tag = SpecialAttackTag;
            laser.AddBehaviour<ContactBody>();
            var box = laser.AddBehaviour<BoxCollider>();
            box.Size = new Vector3(length, 0.3f, 1f);
            box.Center = centre;
            var beamSound = Sound(laser, SoundBank.EnemyLaser, 0.8f);
            beamSound.PlayOnActivate = true;
            warning.SetActive(false);
            laser.SetActive(false);

            drone.RotatePivot = parts.Pivot;
            drone.Warning = warning;
            drone.Laser = laser;
            drone.AudioLaser = beamSound;
        }))
        {
            Name = vertical ? "Enemy_S06AI_Vertical" : patrol ? "Enemy_S06AI_Patrol" : null,
            ModelPivot = "RotatePivot",
            Radius = 0.6f,
            Hitpoints = 10,
        };

    private static SceneObject Stripe(SceneObject parent, string name, string model, Quaternion turn, Vector3 centre, float length, float width)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalRotation = turn;
        var look = EnemyKit.Model(obj, model, Quaternion.Identity, sharedMaterial: true);
        look.SceneObject.Transform.LocalPosition = centre;
        look.SceneObject.Transform.LocalScale = new Vector3(length, width, width);
        return obj;
    }
}
