using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Missions;
using Skylance.Content.Models;
using Skylance.Content.Models.Craft;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Engine.Audio;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The L-series bosses and the turret gunship, with the worm's fire breath, and their group kinds.
/// Each boss root carries its core, its behaviour and the animation controller whose clips move the
/// parts under it: the platform's weapons in and out of their bays, the walker's legs and guns,
/// the worm's chain of segments and its head.
/// </summary>
public static class LSeriesTemplates
{
    public const string L01Path = "Prefabs/Enemies/Enemy_L01";
    public const string L02Path = "Prefabs/Enemies/Enemy_L02";
    public const string L03Path = "Prefabs/Enemies/Enemy_L03";
    public const string L03VPath = "Prefabs/Enemies/Enemy_L03V";
    public const string FirePath = "Prefabs/Enemies/Projectiles/EnemyFirePuff";

    public const string L01Group = "Enemy_L01";
    public const string L02Group = "Enemy_L02";
    public const string L03Group = "Enemy_L03";

    // About a minute of steady fire each on the first mission level.
    public const int L01Hitpoints = 7500;
    public const int L02Hitpoints = 10000;
    public const int L03Hitpoints = 7500;
    public const int L03VHitpoints = 24;
    public const float L02Scale = 1.1f;
    public const float L03VScale = 1.1f;
    /// <summary>How long the platform's enraged laser fins reach ahead of the twin guns.</summary>
    public const float FinLength = 4.5f;

    public static IReadOnlyList<string> Paths { get; } = [L01Path, L02Path, L03Path, L03VPath, FirePath];

    public static void Register()
    {
        Templates.Register(FirePath, FirePuff, recycles: true);
        Templates.Register(L01Path, L01);
        Templates.Register(L02Path, L02);
        Templates.Register(L03Path, L03);
        CraftBuilder.Register([L03VRow()]);
    }

    public static void RegisterGroups()
    {
        EnemyGroups.Formation("Enemy_L03V", 2, 2.5f, 3f, [], _ => L03VPath);
        GroupCatalog.Register(GroupKind.FromTemplate(L01Group, L01Path));
        GroupCatalog.Register(GroupKind.FromTemplate(L02Group, L02Path));
        GroupCatalog.Register(GroupKind.FromTemplate(L03Group, L03Path));
    }

    /// <summary>The boss's animation controller and its own sound, which its clips play ("Play" events).</summary>
    private static void ClipsAndSound(SceneObject root, AnimationStateMachine machine, string sound)
    {
        var voice = root.AddBehaviour<AudioSource>();
        voice.Clip = SoundBank.Get(sound);
        voice.Volume = 0.8f;
        root.AddBehaviour<AnimationController>().Machine = machine;
    }

    private static SceneObject Part(string name, SceneObject parent, Vector3 position, Vector3 euler = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        return obj;
    }

    /// <summary>A puff of flame that drifts out of the worm's maw and swells; drones and edges do not put it out.</summary>
    private static SceneObject FirePuff()
    {
        var root = new SceneObject("EnemyFirePuff") { Tag = HazardCraftTemplates.SpecialAttackTag };
        EnemyKit.Sphere(root, 0.3f);
        var p = root.AddBehaviour<Enemy_Attack_Projectile>();
        p.speed = 6f;
        p.life = 0.8f;
        p.DestroyOnHit = false;
        p.ScaleSpeed = 2.5f;
        p.TargetScale = new Vector3(2.4f);
        EnemyKit.Model(root, LSeriesBosses.FirePuff, Quaternion.Identity, sharedMaterial: true);
        return root;
    }

    // ---- the weapons platform ----

    public static SceneObject L01()
    {
        const float s = LSeriesAnimations.L01Scale;
        var root = EnemyKit.Root("Enemy_L01");
        var body = Part("Body", root, Vector3.Zero);
        var hull = EnemyKit.Model(body, LSeriesBosses.L01Hull, Quaternion.Identity, s, name: "Hull");
        var collider = root.AddBehaviour<CapsuleCollider>();
        collider.Direction = CapsuleAxis.X;
        collider.Radius = 0.9f * s;
        collider.Height = 4.2f * s;

        var gunA = Part("GunA", body, LSeriesAnimations.GunAOut + LSeriesAnimations.GunARetract);
        var gunARenderer = EnemyKit.Model(gunA, LSeriesBosses.L01GunA, Quaternion.Identity, s);

        // The twin guns turn about their forward axes, which face the camera, so their aim (the
        // right axis, out along the barrel) sweeps round the play plane.
        var twinFrame = EnemyKit.Basis(Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        var twinA = Part("TwinMountA", body, LSeriesAnimations.TwinAOut + LSeriesAnimations.TwinRetract);
        twinA.Transform.LocalRotation = twinFrame;
        var twinB = Part("TwinMountB", body, LSeriesAnimations.TwinBOut + LSeriesAnimations.TwinRetract * new Vector3(1f, -1f, 1f));
        twinB.Transform.LocalRotation = twinFrame;
        var b1 = Part("WeaponPivotB1", twinA, Vector3.Zero, Enemy_L01.TwinGunRest);
        var b2 = Part("WeaponPivotB2", twinB, Vector3.Zero, Enemy_L01.TwinGunRest);
        var twinARenderer = EnemyKit.Model(b1, LSeriesBosses.L01TwinGun, Quaternion.Identity, s);
        var twinBRenderer = EnemyKit.Model(b2, LSeriesBosses.L01TwinGun, Quaternion.Identity, s);
        var finA = LaserFin(b1, "EnragedLaserA");
        var finB = LaserFin(b2, "EnragedLaserB");
        var laserSound = finA.AddBehaviour<AudioSource>();
        laserSound.Clip = SoundBank.Get(SoundBank.EnemyLaser);
        laserSound.Loop = true;
        laserSound.Pitch = 0.8f;
        laserSound.PlayOnActivate = true;
        finA.SetActive(false);
        finB.SetActive(false);

        var sphereMount = Part("SphereMount", body, LSeriesAnimations.SphereOut + LSeriesAnimations.SphereRetract);
        // The sphere looks ahead until it first fixes on the fighter.
        var sphere = Part("Sphere", sphereMount, Vector3.Zero, new Vector3(0f, 270f, 0f));
        var sphereRenderer = EnemyKit.Model(sphere, LSeriesBosses.L01Sphere, Quaternion.Identity, s);
        var lens = Part("SpherePivot", sphere, ModelLibrary.Point(LSeriesBosses.L01Sphere, "Lens") * s, new Vector3(0f, 270f, 0f));

        var core = EnemyKit.BossCore(root, L01Hitpoints, [hull, gunARenderer, twinARenderer, twinBRenderer, sphereRenderer], 7, new Vector2(2.2f, 1.4f), body);

        var animator = root.AddBehaviour<AnimationController>();
        animator.Machine = LSeriesAnimations.L01Machine;
        var boss = root.AddBehaviour<Enemy_L01>();
        boss.thisBoss = core;
        boss.WeaponPivotA = EnemyKit.Muzzle(gunARenderer, LSeriesBosses.L01GunA, "Muzzle", EnemyKit.StraightOutOfNose, "WeaponPivotA");
        boss.WeaponPivotB1 = b1;
        boss.WeaponPivotB2 = b2;
        boss.Sphere = sphere;
        boss.SpherePivot = lens;
        boss.ProjectileA = Templates.Get(EnemyProjectileTemplates.BossShotPath);
        boss.ProjectileB = Templates.Get(EnemyProjectileTemplates.ShotPath);
        boss.ProjectileC = Templates.Get(EnemyProjectileTemplates.FastShotPath);
        boss.EnragedLaser = [finA, finB];
        boss.LaserSound = laserSound;
        return root;
    }

    /// <summary>A short laser lance along a twin gun's barrel: a body of its own, so shots that cross it are not hits on the boss.</summary>
    private static SceneObject LaserFin(SceneObject gun, string name)
    {
        var fin = new SceneObject(name, gun) { Tag = HazardCraftTemplates.SpecialAttackTag };
        fin.AddBehaviour<ContactBody>();
        var box = fin.AddBehaviour<BoxCollider>();
        box.Size = new Vector3(FinLength, 0.25f, 0.25f);
        box.Center = new Vector3(0.6f + FinLength * 0.5f, 0f, 0f);
        var beam = EnemyKit.Model(fin, BomberWing.Laser, Quaternion.Identity, name: "Beam", sharedMaterial: true);
        beam.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        beam.Transform.LocalScale = new Vector3(FinLength / BomberWing.LaserLength, 0.7f, 0.7f);
        return fin;
    }

    // ---- the walker ----

    /// <summary>A point of a walker model in the walker's frame: models hang nose along its forward axis, scaled.</summary>
    private static Vector3 InWalker(string model, string point) => Vector3.Transform(ModelLibrary.Point(model, point) * L02Scale, EnemyKit.NoseAlongZ);

    public static SceneObject L02()
    {
        var root = EnemyKit.Root("Enemy_L02");
        root.Transform.EulerAngles = Enemy_L02.FacingLeftEuler;
        var body = Part("Body", root, Vector3.Zero);
        var hull = EnemyKit.Model(body, LSeriesBosses.L02Body, EnemyKit.NoseAlongZ, L02Scale, name: "Hull");
        EnemyKit.Sphere(root, 1.35f * L02Scale, new Vector3(0f, 0.2f, 0f));

        var sweep = Part("SweepGun", body, InWalker(LSeriesBosses.L02Body, "Front"), LSeriesAnimations.SweepGunRest);
        var sweepRenderer = EnemyKit.Model(sweep, LSeriesBosses.L02Gun, Quaternion.Identity, L02Scale);
        var rear = Part("RearGun", body, InWalker(LSeriesBosses.L02Body, "Rear"));
        var rearRenderer = EnemyKit.Model(rear, LSeriesBosses.L02Gun, Quaternion.Identity, L02Scale);
        // Seekers leave the roof straight up, then swing round onto the fighter.
        var roof = Part("VolleyTurret", body, InWalker(LSeriesBosses.L02Body, "Roof"), new Vector3(270f, 0f, 0f));
        var roofRenderer = EnemyKit.Model(roof, LSeriesBosses.L02Gun, MathUtil.Euler(0f, 270f, 0f), L02Scale);

        var nearRenderer = Leg(root, "HipNear");
        var farRenderer = Leg(root, "HipFar");

        var core = EnemyKit.BossCore(root, L02Hitpoints, [hull, sweepRenderer, rearRenderer, roofRenderer, nearRenderer, farRenderer], 7,
            new Vector2(1.8f, 1.6f), body);

        ClipsAndSound(root, LSeriesAnimations.L02Machine, SoundBank.EnemyStomp);
        var boss = root.AddBehaviour<Enemy_L02>();
        boss.thisBoss = core;
        boss.turretFor1 = sweep;
        boss.turretRear = rear;
        boss.volleyTurret = roof;
        boss.SweepProjectile = Templates.Get(EnemyProjectileTemplates.ShotPath);
        boss.VolleyProjectile = Templates.Get(EnemyProjectileTemplates.SeekerPath);
        boss.BurstProjectile = Templates.Get(EnemyProjectileTemplates.OrbPath);
        return root;
    }

    /// <summary>A leg hung at a hip of the body, with a foot that hurts the fighter it treads on.</summary>
    private static MeshRenderer Leg(SceneObject root, string hip)
    {
        var joint = Part(hip, root, InWalker(LSeriesBosses.L02Body, hip));
        joint.Tag = Enemy_Basic.EnemyTag;
        EnemyKit.Sphere(joint, 0.5f * L02Scale, new Vector3(0f, -(LSeriesBosses.LegLength - 0.3f) * L02Scale, 0f));
        return EnemyKit.Model(joint, LSeriesBosses.L02Leg, EnemyKit.NoseAlongZ, L02Scale);
    }

    // ---- the burrowing worm ----

    public static SceneObject L03()
    {
        var root = EnemyKit.Root("Enemy_L03");
        var segments = new SceneObject[LSeriesAnimations.WormSegments];
        var flashing = new List<MeshRenderer>();
        var parent = root;
        for (var i = 0; i < segments.Length; i++)
        {
            var segment = Part("S" + i, parent, i == 0 ? Vector3.Zero : new Vector3(0f, LSeriesBosses.SegmentPitch * SegmentScale(i - 1), 0f));
            segment.Tag = Enemy_Basic.EnemyTag;
            var scale = SegmentScale(i);
            flashing.Add(EnemyKit.Model(segment, LSeriesBosses.L03Segment, Quaternion.Identity, scale));
            EnemyKit.Sphere(segment, 0.62f * scale, new Vector3(0f, 0.5f * scale, 0f));
            segments[i] = segment;
            parent = segment;
        }

        var top = segments[^1];
        var swing = Part("Swing", top, new Vector3(0f, LSeriesBosses.SegmentPitch * SegmentScale(segments.Length - 1), 0f));
        // Turned over once here so that the head's rest aim, set in its own frame, looks ahead and upright.
        var neck = Part("Neck", swing, Vector3.Zero, new Vector3(180f, 0f, 0f));
        var head = Part("RotatePivot", neck, Vector3.Zero, Enemy_L03.RestAngle);
        head.Tag = Enemy_Basic.EnemyTag;
        const float headScale = 1.2f;
        var headRenderer = EnemyKit.Model(head, LSeriesBosses.L03Head, EnemyKit.NoseAlongZ, headScale);
        EnemyKit.Sphere(head, 0.6f * headScale);
        flashing.Add(headRenderer);
        var muzzle = Part("WeaponPivot", head,
            Vector3.Transform(ModelLibrary.Point(LSeriesBosses.L03Head, "Muzzle") * headScale, EnemyKit.NoseAlongZ), new Vector3(0f, 270f, 0f));

        // Five delayed explosions outlast the segments' bursts, so every segment goes up before the core clears the worm away.
        var core = EnemyKit.BossCore(root, L03Hitpoints, flashing.ToArray(), 5, new Vector2(1.2f, 2.5f), segments[0]);

        ClipsAndSound(root, LSeriesAnimations.L03Machine, SoundBank.EnemyFireBreath);
        var boss = root.AddBehaviour<Enemy_L03>();
        boss.thisBoss = core;
        boss.RotatePivot = head;
        boss.WeaponPivot = muzzle;
        boss.Segments = segments;
        boss.Projectile = Templates.Get(EnemyProjectileTemplates.BossShotPath);
        boss.Fire = Templates.Get(FirePath);
        return root;
    }

    /// <summary>The worm thins toward its head.</summary>
    private static float SegmentScale(int i) => 1.3f - 0.08f * i;

    // ---- the turret gunship ----

    private static readonly Quaternion GunshipMount = MathUtil.Euler(0f, 270f, 0f);

    /// <summary>Turned so its nose (the model's −x) lies on the craft's −z: the left-hand heading turns it round.</summary>
    private static CraftRow L03VRow() => new(L03VPath, LSeriesBosses.L03VHull, CraftFlight.Of<Enemy_L03V, Enemy_L03VInfo>(
        new() { Speed = 1f, AttackInterval = 2.2f },
        static (craft, parts) =>
        {
            var turret = Part("TargetPivot", parts.Root,
                Vector3.Transform(ModelLibrary.Point(LSeriesBosses.L03VHull, "Turret") * L03VScale, GunshipMount), new Vector3(0f, 180f, 0f));
            var turretRenderer = EnemyKit.Model(turret, LSeriesBosses.L03VTurret, Quaternion.Identity, L03VScale);
            parts.Core.thisMat = [parts.Model, turretRenderer];
            craft.TargetPivot = turret;
            craft.WeaponPivot = Part("WeaponPivot", turret, ModelLibrary.Point(LSeriesBosses.L03VTurret, "Muzzle") * L03VScale, new Vector3(0f, 270f, 0f));
            craft.Projectile = Templates.Get(EnemyProjectileTemplates.ShotPath);
        }))
    {
        Heading = new Vector3(0f, 90f, 0f),
        Mount = GunshipMount,
        Scale = L03VScale,
        Radius = 0.7f * L03VScale,
        Hitpoints = L03VHitpoints,
    };
}
