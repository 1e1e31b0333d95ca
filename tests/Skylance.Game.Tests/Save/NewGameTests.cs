/*
 * Pins the values a new save starts with, the limits worked out from them, and the numbering of
 * the weapons that the save relies on.
 */
namespace Skylance.Game.Tests.Save;

public class NewGameTests
{
    [Fact]
    public void A_new_game_has_the_values_of_Part_6_1()
    {
        var data = GameRules.CreateNewGame();
        Assert.Empty(data.buffer);
        Assert.Equal(0, data.playtime);
        Assert.Equal(0, data.PlayerShip);
        Assert.Equal(1, data.PlayerShields);
        Assert.Equal(1, data.PlayerEnergy);
        Assert.Equal(2000, data.PlayerUnits);
        Assert.Equal(0, data.RCore);
        Assert.False(data.ShieldModule || data.TertiaryWeaponSlot || data.Fighter_Davazo || data.Fighter_Vorira);
        Assert.Equal(GameManager.Weapon.Plasma, data.WeaponPrimary);
        Assert.Equal(GameManager.Weapon.NA, data.WeaponSecondary);
        Assert.Equal(GameManager.Weapon.NA, data.WeaponTertiary);
        Assert.Equal(Enumerable.Repeat((byte)1, 30), data.MissionLevels);
        Assert.True(data.MissionCleared[0]);
        // Only the first mission, at index 0, starts out cleared.
        Assert.All(data.MissionCleared[1..], Assert.False);
        Assert.Equal(30, data.MissionCleared.Length);
        Assert.Equal(new int[30], data.MissionScores);
        Assert.Equal(Enumerable.Repeat(99999, 30), data.MissionTime);
        // The index is the weapon's number, so only Plasma, number 0, starts with a level.
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0, 0], data.WeaponLevels);
    }

    [Fact]
    public void A_new_game_starts_with_120_shields_and_125_energy()
    {
        var data = GameRules.CreateNewGame();
        // Level 1 gives 1 * 20 + 100 = 120 shields and 1 * 25 + 100 = 125 energy; level 9 below
        // gives 280 and 325.
        Assert.Equal(120, GameRules.MaxShields(data));
        Assert.Equal(125, GameRules.MaxEnergy(data));
        Assert.Equal(9 * 20 + 100, GameRules.MaxShields(9));
        Assert.Equal(9 * 25 + 100, GameRules.MaxEnergy(9));
    }

    [Fact]
    public void A_constructed_record_is_already_a_new_game_and_owns_its_arrays()
    {
        var constructed = new GameData();
        SaveTestRecords.AssertSame(GameRules.CreateNewGame(), constructed);
        var other = new GameData();
        // With a shared array this write would show up in the other record as 7.
        constructed.MissionLevels[1] = 7;
        Assert.Equal(1, other.MissionLevels[1]);
    }

    [Fact]
    public void Weapon_values_index_the_weapon_levels()
    {
        // These numbers pick the entry in WeaponLevels, so renumbering the enum would give a
        // weapon another one's level. NA comes one past the last real weapon.
        Assert.Equal(0, (int)GameManager.Weapon.Plasma);
        Assert.Equal(5, (int)GameManager.Weapon.Strike);
        Assert.Equal(6, (int)GameManager.Weapon.NA);
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(typeof(GameManager.Weapon)));
    }
}
