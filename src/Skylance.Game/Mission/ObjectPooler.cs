using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game.Frontend;

namespace Skylance.Game.Mission;

/// <summary>
/// The pool manager of a mission: ready-made, inactive copies of the player's shots and of the
/// explosions, so that firing and exploding create nothing in the middle of a fight. An entry is
/// free while it is inactive; its users hand it back by deactivating it.
/// </summary>
public sealed class ObjectPooler : Behaviour
{
    public const int ProjectilesPerPool = 20;
    public const int DeflectExplosions = 10;
    public const int SmallExplosions = 10;
    public const int NormalExplosions = 5;
    public const int LargeExplosions = 5;

    public const string PlasmaPath = "Prefabs/Effects/Player_Attack_Plasma";
    public const string PlasmaBoostPath = "Prefabs/Effects/Player_Attack_PlasmaBoost";
    public const string SeekerPath = "Prefabs/Effects/Player_Attack_Seeker";
    public const string SeekerBoostPath = "Prefabs/Effects/Player_Attack_SeekerBoost";
    public const string WavePath = "Prefabs/Effects/Player_Attack_Wave";
    public const string WaveBoostPath = "Prefabs/Effects/Player_Attack_WaveBoost";
    public const string BlazePath = "Prefabs/Effects/Player_Attack_Blaze";
    public const string BlazeBoostPath = "Prefabs/Effects/Player_Attack_BlazeBoost";
    public const string StrikePath = "Prefabs/Effects/Player_Attack_Strike";
    public const string StrikeBoostPath = "Prefabs/Effects/Player_Attack_StrikeBoost";

    /// <summary>
    /// One weapon of the loadout with its two shot pools. Copies share the same lists, so the
    /// controller, the buttons and the weapon system all see one pool.
    /// </summary>
    public readonly record struct Weapon
    {
        public Weapon(GameManager.Weapon weaponType)
        {
            WeaponType = weaponType;
            ProjectilePool = new List<SceneObject>();
            OverloadProjectilePool = new List<SceneObject>();
        }

        public GameManager.Weapon WeaponType { get; }
        public List<SceneObject> ProjectilePool { get; }
        public List<SceneObject> OverloadProjectilePool { get; }

        /// <summary>False for the default value, which has no pools.</summary>
        public bool IsDefined => ProjectilePool is not null;
    }

    public static Weapon WeaponPrimary { get => MissionState.Current.WeaponPrimary; set => MissionState.Current.WeaponPrimary = value; }
    public static Weapon WeaponSecondary { get => MissionState.Current.WeaponSecondary; set => MissionState.Current.WeaponSecondary = value; }
    public static Weapon WeaponTertiary { get => MissionState.Current.WeaponTertiary; set => MissionState.Current.WeaponTertiary = value; }
    public static Weapon CurrentWeapon { get => MissionState.Current.CurrentWeapon; set => MissionState.Current.CurrentWeapon = value; }

    public Template? Prefab_ExplosionDeflect;
    public Template? Prefab_ExplosionSmall;
    public Template? Prefab_ExplosionNormal;
    public Template? Prefab_ExplosionLarge;

    /// <summary>Thrown out where a shot strikes a craft.</summary>
    public SparkBurst? HitSparks;
    public BlastLook? SmallBlast;
    public BlastLook? NormalBlast;
    public BlastLook? LargeBlast;

    public readonly List<SceneObject> ExplosionDeflect = new();
    public readonly List<SceneObject> ExplosionSmall = new();
    public readonly List<SceneObject> ExplosionNormal = new();
    public readonly List<SceneObject> ExplosionLarge = new();

    protected override void OnStart()
    {
        PopulatePool(ExplosionDeflect, DeflectExplosions, Prefab_ExplosionDeflect);
        PopulatePool(ExplosionSmall, SmallExplosions, Prefab_ExplosionSmall);
        PopulatePool(ExplosionNormal, NormalExplosions, Prefab_ExplosionNormal);
        PopulatePool(ExplosionLarge, LargeExplosions, Prefab_ExplosionLarge);
    }

    /// <summary>Normal and overload template paths of a weapon; null for a weapon without shots.</summary>
    public static (string Normal, string Overload)? TemplatePaths(GameManager.Weapon weapon) => weapon switch
    {
        GameManager.Weapon.Plasma or GameManager.Weapon.Vulcan => (PlasmaPath, PlasmaBoostPath),
        GameManager.Weapon.Seeker => (SeekerPath, SeekerBoostPath),
        GameManager.Weapon.Wave => (WavePath, WaveBoostPath),
        GameManager.Weapon.Blaze => (BlazePath, BlazeBoostPath),
        GameManager.Weapon.Strike => (StrikePath, StrikeBoostPath),
        _ => null,
    };

    public void DefineWeapon(Weapon weapon)
    {
        if (!weapon.IsDefined || TemplatePaths(weapon.WeaponType) is not var (normalPath, overloadPath)) return;
        var normal = Templates.Find(normalPath);
        var overload = Templates.Find(overloadPath);
        if (normal is null || overload is null) return;
        PopulatePool(weapon.ProjectilePool, ProjectilesPerPool, normal);
        PopulatePool(weapon.OverloadProjectilePool, ProjectilesPerPool, overload);
    }

    public void PopulatePool(List<SceneObject> pool, int count, Template? template)
    {
        if (template is null) return;
        using var growth = GrowingPool();
        for (var i = 0; i < count; i++)
        {
            var copy = template.Spawn();
            copy.Transform.SetParent(Transform, keepWorld: true);
            copy.SetActive(false);
            pool.Add(copy);
        }
    }

    /// <summary>
    /// A free shot of the current weapon (overloaded while overload is on). The caller positions and
    /// activates it. Null only when the weapon has no template to make one from.
    /// </summary>
    public SceneObject? RetrievePlayerProjectile()
    {
        var current = CurrentWeapon;
        if (!current.IsDefined) return null;
        var overload = GameController.Overload;
        var pool = overload ? current.OverloadProjectilePool : current.ProjectilePool;

        for (var i = 0; i < pool.Count; i++)
        {
            var entry = pool[i];
            if (entry.IsDestroyed)
            {
                var replacement = NewProjectile(current.WeaponType, overload);
                if (replacement is null) return null;
                replacement.Transform.SetParent(Transform, keepWorld: true);
                replacement.SetActive(false);
                pool[i] = replacement;
                return replacement;
            }
            if (entry.ActiveSelf) continue;
            return entry;
        }

        using var growth = GrowingPool();
        var grown = NewProjectile(current.WeaponType, overload);
        if (grown is null) return null;
        pool.Add(grown);
        grown.Transform.SetParent(Transform, keepWorld: true);
        return grown;
    }

    private SceneObject? NewProjectile(GameManager.Weapon weapon, bool overload)
    {
        var (normalPath, overloadPath) = weapon is GameManager.Weapon.Seeker or GameManager.Weapon.Wave
            or GameManager.Weapon.Blaze or GameManager.Weapon.Strike
            ? TemplatePaths(weapon)!.Value
            : (PlasmaPath, PlasmaBoostPath);
        var template = Templates.Find(overload ? overloadPath : normalPath);
        return template?.Spawn(Transform.Position, Quaternion.Identity);
    }

    /// <summary>How hard a large explosion shakes the picture.</summary>
    public const float LargeExplosionShake = 0.6f;

    /// <summary>Sparks off a craft at the point it was struck, flying out of its surface, away from its centre.</summary>
    public void Sparks(Vector3 at, Vector3 craftCentre)
    {
        if (HitSparks is { } look) World.Current?.Effects.Emit(at, look, at - craftCentre);
    }

    public void Explode(ExplosionSize size, Vector3 position) => Show(size, position, null);

    public void Explode(ExplosionSize size, Vector3 position, float Scale) => Show(size, position, Scale);

    private void Show(ExplosionSize size, Vector3 position, float? scale)
    {
        List<SceneObject> pool;
        Template? template;
        switch (size)
        {
            case ExplosionSize.Large:
                pool = ExplosionLarge;
                template = Prefab_ExplosionLarge;
                SoundManger.ExplosionLarge();
                ScreenShake.Current.Kick(LargeExplosionShake);
                Blast(LargeBlast, position, scale);
                break;
            case ExplosionSize.Normal:
                pool = ExplosionNormal;
                template = Prefab_ExplosionNormal;
                SoundManger.ExplosionNormal();
                Blast(NormalBlast, position, scale);
                break;
            case ExplosionSize.Small:
                pool = ExplosionSmall;
                template = Prefab_ExplosionSmall;
                SoundManger.ExplosionSmall();
                Blast(SmallBlast, position, scale);
                break;
            default:
                pool = ExplosionDeflect;
                template = Prefab_ExplosionDeflect;
                SoundManger.DeflectionSound();
                break;
        }

        SceneObject? explosion = null;
        var deadSlot = -1;
        for (var i = 0; i < pool.Count; i++)
        {
            var entry = pool[i];
            if (entry.IsDestroyed)
            {
                deadSlot = i;
                break;
            }
            if (!entry.ActiveSelf)
            {
                explosion = entry;
                break;
            }
        }

        if (explosion is null)
        {
            if (template is null) return;
            using var growth = GrowingPool();
            explosion = template.Spawn();
            explosion.Transform.SetParent(Transform, keepWorld: true);
            // A destroyed entry would stop every later search at the same place; the new copy
            // takes its slot instead of piling up behind it.
            if (deadSlot >= 0) pool[deadSlot] = explosion;
            else pool.Add(explosion);
        }

        explosion.Transform.Position = position;
        if (scale is { } s) explosion.Transform.LocalScale = new Vector3(s, s, s);
        explosion.SetActive(true);
    }

    /// <summary>The blast's debris and flash; a player who asked for fewer flashes gets a dimmer one.</summary>
    private static void Blast(BlastLook? look, Vector3 position, float? scale)
    {
        if (look is null || World.Current is not { } world) return;
        if (look.Debris is { } debris) world.Effects.Emit(position, debris, scale ?? 1f);
        if (look.Flash is { } flash) world.Effects.Flash(position, flash, AssistOptions.Current.FlashScale);
    }
}
