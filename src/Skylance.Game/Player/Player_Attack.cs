using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Game.Catalogue;

namespace Skylance.Game.Player;

/// <summary>
/// The fighter's weapon system, a turret on the fighter's first child. While a fire button is held it
/// fires the current weapon from its muzzles, pays energy for the weapons and modes that cost it and
/// drops out of overload (or back to Plasma) when the energy is gone; while nothing is held the energy
/// refills. Aiming weapons point the turret away from the fighter's motion until firing locks the aim.
/// </summary>
public sealed class Player_Attack : Behaviour, IWeaponSystem
{
    public const float EnergyRefillInterval = 0.25f;
    public const int EnergyRefillStep = 2;
    public const float OverloadDamageFactor = 1.5f;

    /// <summary>The turret angle that fires straight ahead (+x).</summary>
    public static readonly Vector3 StraightAhead = new(0f, 90f, 0f);

    public static Player_Attack? PlayerAttackSys { get => MissionState.Current.PlayerAttack; set => MissionState.Current.PlayerAttack = value; }

    /// <summary>The enemy the Strike weapon has locked; cleared when a fire button is released.</summary>
    public static SceneObject? targetedEnemy { get => MissionState.Current.TargetedEnemy; set => MissionState.Current.TargetedEnemy = value; }

    public bool TargetSystem;
    public bool LockTarget;
    public float fireRate = 0.15f;
    internal float nextFire;
    internal float nextEnergy;

    public SceneObject? PivotTri_A;
    public SceneObject? PivotTri_B;
    public SceneObject? PivotTri_C;
    public SceneObject? PivotTwin_A;
    public SceneObject? PivotTwin_B;
    public UI_WeaponOverload? Overload_BTN;
    public ObjectPooler? PoolManager { get; set; }
    public SceneObject? TargetArrow;
    public AudioClip?[] AudioClips_PlayerAttacks = new AudioClip?[5];

    protected override void OnStart()
    {
        PlayerAttackSys = this;
        // The drones' fire rate and the energy cost outlive a mission; without this the first
        // shots of a gamepad player, whose primary button does not re-select Plasma, would use the
        // values of whatever weapon the last mission ended on.
        ChangeWeapon();
    }

    protected override void OnFrame()
    {
        var now = Clock.Time;
        if (GameController.AttackOn)
        {
            if (now >= nextFire)
            {
                nextFire = now + fireRate;
                SpawnProjectile();
                var weapon = ObjectPooler.CurrentWeapon.WeaponType;
                if (GameController.Overload || weapon is GameManager.Weapon.Seeker or GameManager.Weapon.Strike)
                {
                    if (GameController.Energy <= 0)
                    {
                        GameController.Overload = false;
                        Overload_BTN?.RestoreColor();
                        ChangeWeapon();
                    }
                    else
                    {
                        GameController.Energy -= GameController.EnergyConsume;
                        GameController.UpdateEnergy();
                    }
                }
            }
        }
        else if (GameController.Energy < GameManager.Energy && now >= nextEnergy)
        {
            nextEnergy = now + EnergyRefillInterval;
            GameController.Energy += EnergyRefillStep;
            GameController.UpdateEnergy();
        }

        if (TargetSystem && !LockTarget && Player_Control.thisPlayerControl is { } fighter)
        {
            var r = fighter.ReverseDirection();
            if (r != Vector2.Zero)
            {
                var own = Transform.Position;
                Transform.LookAt(new Vector3(own.X + r.X, own.Y + r.Y, 0f), Vector3.UnitX);
            }
        }
    }

    /// <summary>One volley of the current weapon, then its firing sound.</summary>
    private void SpawnProjectile()
    {
        switch (ObjectPooler.CurrentWeapon.WeaponType)
        {
            case GameManager.Weapon.Plasma:
                FireFrom(PivotTwin_A);
                FireFrom(PivotTwin_B);
                break;
            case GameManager.Weapon.Seeker:
                FireFrom(PivotTri_B);
                FireFrom(PivotTri_C);
                break;
            case GameManager.Weapon.Vulcan:
                FireFrom(PivotTri_A);
                FireFrom(PivotTri_B);
                FireFrom(PivotTri_C);
                break;
            case GameManager.Weapon.Wave:
            case GameManager.Weapon.Blaze:
                FireFrom(PivotTri_A);
                break;
            case GameManager.Weapon.Strike:
                LaunchStrikeBolt(SceneObject);
                break;
        }
        SoundManger.PlayerAttack_Source?.Play();
    }

    private void FireFrom(SceneObject? muzzle)
    {
        if (muzzle is null) return;
        var t = muzzle.Transform;
        Fire(t.Position, t.Rotation);
    }

    /// <summary>Takes a free shot of the current weapon from the pool, places it and lets it fly.</summary>
    public void Fire(Vector3 position, Quaternion rotation)
    {
        var shot = PoolManager?.RetrievePlayerProjectile();
        if (shot is null) return;
        shot.Transform.SetPositionAndRotation(position, rotation);
        shot.SetActive(true);
    }

    /// <summary>
    /// A Strike bolt from the pool, drawn from <paramref name="origin"/> (the turret or a drone) to the
    /// locked enemy. The bolt's own behaviour does the drawing and the damage.
    /// </summary>
    public SceneObject? LaunchStrikeBolt(SceneObject origin)
    {
        var bolt = PoolManager?.RetrievePlayerProjectile();
        if (bolt is null) return null;
        bolt.SetActive(true);
        if (bolt.GetBehaviour<Player_Attack_Strike>() is { } strike) strike.parent = origin;
        return bolt;
    }

    /// <summary>Sets the weapon system up for the current weapon in normal mode.</summary>
    public void ChangeWeapon()
    {
        GameController.DroneSpeed(10);
        GameController.ResumeDroneOriginalOffset();
        GameController.EnergyConsume = 0;
        SetPitch(1f);

        var current = ObjectPooler.CurrentWeapon.WeaponType;
        if (GameController.Energy <= 0 && current is GameManager.Weapon.Seeker or GameManager.Weapon.Strike)
            ObjectPooler.CurrentWeapon = ObjectPooler.WeaponPrimary;

        var weapon = ObjectPooler.CurrentWeapon.WeaponType;
        if (WeaponCatalogue.Find(weapon) is not { } info) return;
        Configure(info);
        // How the drones fly and where the turret points go with the weapon's shape of fire.
        switch (weapon)
        {
            case GameManager.Weapon.Plasma:
                FaceStraightAhead();
                break;
            case GameManager.Weapon.Wave:
                GameController.IncreaseDroneOffsetDistance(1.5f);
                FaceStraightAhead();
                break;
            case GameManager.Weapon.Strike:
                GameController.DroneSpeed(1);
                GameController.IncreaseDroneOffsetDistance(3f);
                break;
        }
    }

    /// <summary>Raises the current weapon to overload: more energy per shot, mostly faster, half again the damage.</summary>
    public void ChangeOverloadWeapon()
    {
        var current = ObjectPooler.CurrentWeapon.WeaponType;
        var info = WeaponCatalogue.Find(current);
        SetPitch(info?.OverloadPitch ?? 1.2f);
        if (info is not null)
        {
            GameController.EnergyConsume = info.OverloadEnergy;
            fireRate = info.OverloadFireRate;
            GameController.AttackPower = Level(current) + info.OverloadPowerOffset;
        }

        GameController.AttackPower = (int)(GameController.AttackPower * OverloadDamageFactor);
    }

    private void Configure(WeaponInfo info)
    {
        TargetArrow?.SetActive(info.Aims);
        TargetSystem = info.Aims;
        fireRate = info.FireRate;
        GameController.DroneFireRate = info.DroneFireRate;
        GameController.AttackPower = Level(info.Weapon) + info.PowerOffset;
        GameController.EnergyConsume = info.Energy;
        if (SoundManger.PlayerAttack_Source is { } source && info.SoundClip < AudioClips_PlayerAttacks.Length)
            source.Clip = AudioClips_PlayerAttacks[info.SoundClip];
    }

    private void FaceStraightAhead() => Transform.EulerAngles = StraightAhead;

    private static void SetPitch(float pitch)
    {
        if (SoundManger.PlayerAttack_Source is { } source) source.Pitch = pitch;
    }

    /// <summary>The record's upgrade level of a weapon (0 when there is no record).</summary>
    private static int Level(GameManager.Weapon weapon)
    {
        var levels = GameManager.thisGame?.WeaponLevels;
        var index = (int)weapon;
        return levels is not null && index < levels.Length ? levels[index] : 0;
    }

    protected override void OnDestroyed()
    {
        if (PlayerAttackSys == this) PlayerAttackSys = null;
    }
}
