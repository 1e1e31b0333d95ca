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
/// The orbital fortress. The root is the platform: untagged and untouchable, it carries the
/// behaviour and flies along its right axis, turned to point toward −x; the hull mount under it
/// turns the models back. Each turret stands on the hull with its own hit area, a child that
/// carries the turret's core and is switched on when the turret's phase begins, so shots pass
/// through a turret that is not yet in the fight.
/// </summary>
public static class FortressTemplate
{
    public const string Path = "Prefabs/Enemies/Enemy_L04";
    public const string BossGroup = "Enemy_L04";
    public static readonly Vector3 RestPoint = new(4.5f, -1.2f, 0f);

    // Tuned so the whole fortress takes about as long as one of the other bosses at level 1.
    public const int GunHitpoints = 400;
    public const int LauncherHitpoints = 450;
    public const int MainHitpoints = 1200;
    public const float RotationClipLength = 21f;

    public static readonly AnimationClip TurretRotation = BuildRotation();

    public static void Register() => Templates.Register(Path, Build);

    public static void RegisterGroups() => GroupCatalog.Register(GroupKind.FromTemplate(BossGroup, Path));

    /// <summary>
    /// The laser head turns once a pass; five times a pass it fires a pair of opposite emitters,
    /// each pair a fifth of a turn on from the last, so the beams wheel round the fortress. Played
    /// at seven times speed, a pass takes three seconds.
    /// </summary>
    private static AnimationClip BuildRotation()
    {
        var clip = new AnimationClip(Enemy_L04.TurretRotationClip, RotationClipLength, WrapMode.Loop);
        var quarter = RotationClipLength / 4f;
        clip.Rotation("Head",
            (0f, Vector3.Zero), (quarter, new Vector3(0f, 0f, 90f)), (2f * quarter, new Vector3(0f, 0f, 180f)),
            (3f * quarter, new Vector3(0f, 0f, 270f)), (RotationClipLength, new Vector3(0f, 0f, 360f)));
        string[] pairs =
        [
            nameof(Enemy_L04_Turret.FireLaserA), nameof(Enemy_L04_Turret.FireLaserB), nameof(Enemy_L04_Turret.FireLaserC),
            nameof(Enemy_L04_Turret.FireLaserD), nameof(Enemy_L04_Turret.FireLaserE),
        ];
        for (var i = 0; i < pairs.Length; i++) clip.Event(2f + i * 4f, pairs[i]);
        return clip;
    }

    public static SceneObject Build()
    {
        var root = new SceneObject("Enemy_L04");
        root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var mount = new SceneObject("Hull", root);
        mount.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        EnemyKit.Model(mount, Fortress.Hull, Quaternion.Identity, name: "Keel");
        EnemyKit.Model(mount, Fortress.Deck, Quaternion.Identity, name: "Deck");

        var platform = root.AddBehaviour<Enemy_L04>();
        platform.TargetPos = RestPoint;
        var shot = Templates.Get(EnemyProjectileTemplates.ShotPath);
        var seeker = Templates.Get(EnemyProjectileTemplates.SeekerPath);

        (platform.TurretFL, platform.Collider_TurretFL) = Gun(mount, platform, "TurretFL", new Vector3(-4.2f, 1.75f, -0.3f), shot);
        (platform.TurretFR, platform.Collider_TurretFR) = Gun(mount, platform, "TurretFR", new Vector3(-4.9f, -1.45f, -0.5f), shot);
        (platform.MissleFR, platform.Collider_MissleFR) = Launcher(mount, platform, "MissleFR", new Vector3(-2.2f, 2.05f, -0.6f), seeker, 2.6f);
        (platform.MissleRR, platform.Collider_MissleRR) = Launcher(mount, platform, "MissleRR", new Vector3(4.4f, 1.9f, -0.6f), seeker, 2.2f);
        (platform.MissleRL, platform.Collider_MissleRL) = Launcher(mount, platform, "MissleRL", new Vector3(4.6f, -1.6f, -0.7f), seeker, 2.4f);
        (platform.MainTurret, platform.Collider_MainTurret) = Main(mount, platform, new Vector3(0.2f, 2.3f, -0.3f));
        return root;
    }

    private static (Enemy_L04_Turret, SceneObject) Gun(SceneObject mount, Enemy_L04 platform, string name, Vector3 at, Template shot)
    {
        var (obj, turret, renderer) = Turret(mount, platform, name, at, Fortress.GunTurret);
        turret.TurretType = Enemy_L04_Turret.Gun;
        turret.LookAt = true;
        turret.FireRate = 1.4f;
        turret.projectile = shot;
        turret.Pivot = EnemyKit.Muzzle(renderer, Fortress.GunTurret, "Muzzle", EnemyKit.StraightOutOfNose, "Pivot");
        return (turret, HitArea(obj, renderer, GunHitpoints, 0.8f));
    }

    private static (Enemy_L04_Turret, SceneObject) Launcher(SceneObject mount, Enemy_L04 platform, string name, Vector3 at, Template seeker, float rate)
    {
        var (obj, turret, renderer) = Turret(mount, platform, name, at, Fortress.Launcher);
        turret.TurretType = Enemy_L04_Turret.SpinningLauncher;
        turret.FireRate = rate;
        turret.projectile = seeker;
        var pivot = new SceneObject("Pivot", obj);
        pivot.Transform.LocalPosition = ModelLibrary.Point(Fortress.Launcher, "Muzzle");
        turret.Pivot = pivot;
        return (turret, HitArea(obj, renderer, LauncherHitpoints, 0.8f));
    }

    private static (SceneObject, SceneObject) Main(SceneObject mount, Enemy_L04 platform, Vector3 at)
    {
        var (obj, turret, renderer) = Turret(mount, platform, "MainTurret", at, Fortress.MainTurret);
        // The laser turret fires only when its clip calls for it, so it may run from the start.
        turret.Enabled = true;
        turret.projectile = Templates.Get(GroundArtilleryTemplates.LaserBoltPath);
        var head = new SceneObject("Head", obj);
        head.Transform.LocalPosition = ModelLibrary.Point(Fortress.MainTurret, "Head");
        var headLook = EnemyKit.Model(head, Fortress.LaserHead, Quaternion.Identity, name: "HeadModel");
        var refs = new SceneObject[Fortress.HeadEmitters];
        for (var i = 0; i < refs.Length; i++)
        {
            var degrees = Fortress.EmitterAngle(i);
            var a = degrees * MathUtil.Deg2Rad;
            var muzzle = new SceneObject("Laser" + i, head);
            // Each beam leaves outward from its emitter, along the muzzle's right axis.
            muzzle.Transform.LocalPosition = new Vector3(MathF.Cos(a), MathF.Sin(a), -0.1f) * (Fortress.HeadRadius + 0.2f);
            muzzle.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
            refs[i] = muzzle;
        }
        turret.LaserRefs = refs;
        var player = obj.AddBehaviour<AnimationPlayer>();
        player.PlayOnActivate = false;
        player.AddClip(TurretRotation);
        return (obj, HitArea(obj, renderer, MainHitpoints, 1.3f, headLook));
    }

    private static (SceneObject, Enemy_L04_Turret, MeshRenderer) Turret(SceneObject mount, Enemy_L04 platform, string name, Vector3 at, string model)
    {
        var obj = new SceneObject(name, mount);
        obj.Transform.LocalPosition = at;
        var renderer = EnemyKit.Model(obj, model, Quaternion.Identity);
        var turret = obj.AddBehaviour<Enemy_L04_Turret>();
        turret.MainBody = platform;
        // Asleep until its phase wakes it.
        turret.Enabled = false;
        return (obj, turret, renderer);
    }

    /// <summary>The turret's hit area and core: the core takes the whole turret with it.</summary>
    private static SceneObject HitArea(SceneObject turret, MeshRenderer look, int hitpoints, float radius, params MeshRenderer[] more)
    {
        var area = new SceneObject("HitArea", turret) { Tag = Enemy_Basic.EnemyTag };
        area.AddBehaviour<ContactBody>();
        EnemyKit.Sphere(area, radius);
        var core = EnemyKit.Core<Enemy_Basic>(area, hitpoints, [look, .. more]);
        core.ParentTransform = turret;
        // Live from the start: the hit area stays switched off until the turret's phase.
        core.currentState = Enemy_Basic.State.Active;
        core.LimitZone = false;
        // The platform is the level's one enemy; its turrets do not count on their own.
        core.LinkToLevelManager = false;
        area.SetActive(false);
        return area;
    }
}
