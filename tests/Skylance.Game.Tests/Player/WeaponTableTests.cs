/*
 * Checks that selecting a weapon writes its whole set of values, whatever stood there before. The
 * values lie partly in the player's attack behaviour and drones and partly in static members of
 * GameController, so a test first starts a PlayerRig, then sets ObjectPooler.CurrentWeapon, and
 * only then calls ChangeWeapon. ChangeOverloadWeapon works on top of that selection and comes
 * last. Where Scramble is used it runs before the selection, so that a value left unwritten shows
 * up as a failure.
 */
using System.Numerics;
using Skylance.Content.Player;
using Skylance.Engine;

namespace Skylance.Game.Tests.Player;

public class WeaponTableTests
{
    /// <summary>What selecting a weapon must leave behind, normal and then overloaded.</summary>
    public sealed record Row(
        GameManager.Weapon Weapon,
        bool Aims,
        float FireRate,
        float DroneFireRate,
        int Power,
        int Energy,
        int Clip,
        float Spacing,
        int DroneSpeed,
        bool TurretReset,
        int OverloadEnergy,
        float OverloadRate,
        int OverloadPower,
        float OverloadPitch);

    // Upgrade levels w + 2, so every weapon's damage tells which level it read.
    private static readonly byte[] Levels = [2, 3, 4, 5, 6, 7];

    /// <summary>
    /// Clip is an index into PlayerRig.FiringClips, and Plasma and Vulcan share entry 0.
    /// TurretReset is true just where Aims is false: a weapon that does not aim brings the turret
    /// back to straight ahead.
    /// </summary>
    public static TheoryData<Row> Rows => new()
    {
        new Row(GameManager.Weapon.Plasma, false, 0.1f, 0.2f, 12, 0, 0, 1f, 10, true, 1, 0.075f, 18, 1.2f),
        new Row(GameManager.Weapon.Seeker, true, 0.2f, 0.25f, 13, 1, 1, 1f, 10, false, 3, 0.125f, 19, 1.2f),
        new Row(GameManager.Weapon.Vulcan, true, 0.125f, 0.2f, 14, 0, 0, 1f, 10, false, 1, 0.075f, 21, 1.2f),
        new Row(GameManager.Weapon.Wave, false, 0.15f, 0.175f, 11, 0, 2, 1.5f, 10, true, 2, 0.075f, 15, 1.2f),
        new Row(GameManager.Weapon.Blaze, true, 0.075f, 0.1f, 14, 0, 3, 1f, 10, false, 1, 0.075f, 25, 1.2f),
        new Row(GameManager.Weapon.Strike, true, 0.2f, 0.2f, 10, 1, 4, 3f, 1, false, 2, 0.2f, 15, 1.3f),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Selecting_a_weapon_sets_every_value_of_its_row(Row row)
    {
        // The levels go into the record through the callback, before the weapon is selected, since
        // the Power of a row depends on them.
        var rig = PlayerRig.Start(record => Array.Copy(Levels, record.WeaponLevels, Levels.Length));
        var attack = rig.Attack;
        var turret = attack.Transform;
        Scramble(rig, aims: !row.Aims);
        // Read after Scramble has turned the turret, because an aiming weapon must leave it there.
        var aimedTurret = turret.Rotation;

        ObjectPooler.CurrentWeapon = new ObjectPooler.Weapon(row.Weapon);
        attack.ChangeWeapon();

        Assert.Equal(row.Weapon, ObjectPooler.CurrentWeapon.WeaponType);
        Assert.Equal(row.Aims, attack.TargetSystem);
        Assert.Equal(row.Aims, attack.TargetArrow!.ActiveSelf);
        Assert.Equal(row.FireRate, attack.fireRate);
        Assert.Equal(row.DroneFireRate, GameController.DroneFireRate);
        Assert.Equal(row.Power, GameController.AttackPower);
        Assert.Equal(row.Energy, GameController.EnergyConsume);
        Assert.Same(PlayerRig.FiringClips[row.Clip], rig.AttackSource.Clip);
        Assert.Equal(1f, rig.AttackSource.Pitch);
        for (var i = 0; i < rig.Drones.Length; i++)
        {
            // Spacing scales the fixed offsets, not the current ones. Scramble has multiplied the
            // drones' offsets by 7, so for Strike a selection that scaled what it found would give
            // 21 times the base instead of 3.
            Assert.Equal(PlayerContent.DroneOffsets[i] * row.Spacing, rig.Drones[i].offsetPosition);
            Assert.Equal(row.DroneSpeed, rig.Drones[i].FollowSpeed);
        }
        var expectedTurret = row.TurretReset ? MathUtil.Euler(Player_Attack.StraightAhead) : aimedTurret;
        Assert.True(MathUtil.Angle(expectedTurret, turret.Rotation) < 0.01f);

        attack.ChangeOverloadWeapon();

        Assert.Equal(row.OverloadEnergy, GameController.EnergyConsume);
        Assert.Equal(row.OverloadRate, attack.fireRate);
        Assert.Equal(row.OverloadPower, GameController.AttackPower);
        Assert.Equal(row.OverloadPitch, rig.AttackSource.Pitch);
        // Overload changes neither the drones nor the sound nor the aim.
        Assert.Equal(row.DroneFireRate, GameController.DroneFireRate);
        Assert.Same(PlayerRig.FiringClips[row.Clip], rig.AttackSource.Clip);
        Assert.Equal(row.Aims, attack.TargetSystem);
        for (var i = 0; i < rig.Drones.Length; i++)
            Assert.Equal(PlayerContent.DroneOffsets[i] * row.Spacing, rig.Drones[i].offsetPosition);
    }

    [Fact]
    public void No_weapon_only_resets_the_drones_the_cost_and_the_pitch_and_overload_boosts_what_is_there()
    {
        var rig = PlayerRig.Start();
        Scramble(rig, aims: true);
        ObjectPooler.CurrentWeapon = new ObjectPooler.Weapon(GameManager.Weapon.NA);
        rig.Attack.ChangeWeapon();

        Assert.Equal(0, GameController.EnergyConsume);
        Assert.Equal(1f, rig.AttackSource.Pitch);
        // 99 and 9 are the numbers Scramble left, so NA writes neither the power nor the fire
        // rate.
        Assert.Equal(99, GameController.AttackPower);
        Assert.Equal(9f, rig.Attack.fireRate);
        Assert.Equal(PlayerContent.DroneOffsets[0], rig.Drones[0].offsetPosition);
        Assert.Equal(10f, rig.Drones[0].FollowSpeed);

        rig.Attack.ChangeOverloadWeapon();
        // One and a half times 99 is 148.5, of which the whole number 148 is kept.
        Assert.Equal(148, GameController.AttackPower);
        Assert.Equal(1.2f, rig.AttackSource.Pitch);
    }

    [Fact]
    public void A_mission_starts_set_up_for_plasma_whatever_the_last_one_ended_on()
    {
        // The callback leaves a foreign drone rate and energy cost in the statics, which outlive a
        // mission. Start must still end with Plasma's 0.2 and 0.
        var rig = PlayerRig.Start(_ =>
        {
            GameController.DroneFireRate = 0.1f;
            GameController.EnergyConsume = 3;
        });
        Assert.Equal(0.2f, GameController.DroneFireRate);
        Assert.Equal(0, GameController.EnergyConsume);
        Assert.Equal(0.1f, rig.Attack.fireRate);
        Assert.False(rig.Attack.TargetArrow!.ActiveSelf);
        for (var i = 0; i < rig.Drones.Length; i++)
        {
            Assert.Equal(PlayerContent.DroneOffsets[i], rig.Drones[i].offsetPosition);
            Assert.Equal(PlayerContent.DroneOffsets[i], rig.Drones[i].originalOffset);
        }
    }

    [Theory]
    [InlineData(GameManager.Weapon.Seeker)]
    [InlineData(GameManager.Weapon.Strike)]
    public void An_energy_weapon_selected_with_no_energy_left_becomes_plasma(GameManager.Weapon weapon)
    {
        var rig = PlayerRig.Start();
        // Both weapons tested cost 1 energy in the table. Energy is emptied after Start and before
        // ChangeWeapon, which then has to fall back to the primary weapon with its rate of 0.1.
        GameController.Energy = 0;
        ObjectPooler.CurrentWeapon = new ObjectPooler.Weapon(weapon);
        rig.Attack.ChangeWeapon();

        Assert.Equal(ObjectPooler.WeaponPrimary, ObjectPooler.CurrentWeapon);
        Assert.Equal(0.1f, rig.Attack.fireRate);
        Assert.False(rig.Attack.TargetSystem);
    }

    /// <summary>Puts every value a selection sets somewhere no row would leave it.</summary>
    private static void Scramble(PlayerRig rig, bool aims)
    {
        rig.Attack.TargetSystem = aims;
        rig.Attack.TargetArrow!.SetActive(aims);
        // Gives the turret an aim of its own, so that a reset and a turret left alone can be told
        // apart.
        rig.Attack.Transform.LookAt(rig.Attack.Transform.Position + new Vector3(0.3f, 1f, 0f), Vector3.UnitX);
        rig.Attack.fireRate = 9f;
        GameController.DroneFireRate = 9f;
        GameController.AttackPower = 99;
        GameController.EnergyConsume = 9;
        // Unlike the other values this is a precondition: with no energy, Seeker and Strike would
        // turn into plasma and their rows could not be checked.
        GameController.Energy = 100;
        rig.AttackSource.Pitch = 0.5f;
        rig.AttackSource.Clip = null;
        foreach (var drone in rig.Drones)
        {
            drone.offsetPosition *= 7f;
            drone.FollowSpeed = 99f;
        }
    }
}
