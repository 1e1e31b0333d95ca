/*
 * Supplies the save tests with a record full of distinctive values, a comparison of two records
 * and a round trip through SaveFormat. Unusual starts from GameRules.CreateNewGame and overwrites
 * it, RoundTrip serialises a record and reads it back, and AssertSame then compares the result
 * member by member.
 */
using Skylance.Game.Services;

namespace Skylance.Game.Tests.Save;

/// <summary>Records and comparisons shared by the save tests.</summary>
internal static class SaveTestRecords
{
    /// <summary>Every member away from its new-game value.</summary>
    public static GameData Unusual()
    {
        // The values set below must stay within the ranges the validator accepts, since the store
        // tests expect this record to load without correction messages. The reference bytes in
        // SaveFormatTests also depend on them.
        var data = GameRules.CreateNewGame();
        data.buffer = [-7];
        data.playtime = 1234567890123;
        data.PlayerShip = 2;
        data.PlayerShields = 7;
        data.PlayerEnergy = 9;
        data.PlayerUnits = 123456;
        data.RCore = 42;
        data.ShieldModule = true;
        data.TertiaryWeaponSlot = true;
        data.Fighter_Davazo = true;
        data.Fighter_Vorira = true;
        data.WeaponPrimary = GameManager.Weapon.Plasma;
        data.WeaponSecondary = GameManager.Weapon.Strike;
        data.WeaponTertiary = GameManager.Weapon.Wave;
        data.MissionLevels[0] = 9;
        for (int i = 1; i <= 14; i++)
        {
            // Cycles through levels 1 to 11, the highest a mission may have: i = 10 gives 11, i =
            // 11 wraps to 1 and i = 14 gives 4.
            data.MissionLevels[i] = (byte)(1 + i % 11);
            data.MissionCleared[i] = i % 3 == 0;
            data.MissionScores[i] = i * 1000 + 17;
            data.MissionTime[i] = 60 + i;
        }
        // Gives the levels 9 down to 4, all different, so swapped entries would show.
        for (int i = 0; i <= 5; i++)
            data.WeaponLevels[i] = (byte)(9 - i);
        return data;
    }

    /// <summary>
    /// Arrays are compared by length and elements, not by reference. A new GameData member needs a
    /// line here, or its loss in a round trip goes unnoticed.
    /// </summary>
    public static void AssertSame(GameData expected, GameData actual)
    {
        Assert.Equal(expected.buffer, actual.buffer);
        Assert.Equal(expected.playtime, actual.playtime);
        Assert.Equal(expected.PlayerShip, actual.PlayerShip);
        Assert.Equal(expected.PlayerShields, actual.PlayerShields);
        Assert.Equal(expected.PlayerEnergy, actual.PlayerEnergy);
        Assert.Equal(expected.PlayerUnits, actual.PlayerUnits);
        Assert.Equal(expected.RCore, actual.RCore);
        Assert.Equal(expected.ShieldModule, actual.ShieldModule);
        Assert.Equal(expected.TertiaryWeaponSlot, actual.TertiaryWeaponSlot);
        Assert.Equal(expected.Fighter_Davazo, actual.Fighter_Davazo);
        Assert.Equal(expected.Fighter_Vorira, actual.Fighter_Vorira);
        Assert.Equal(expected.WeaponPrimary, actual.WeaponPrimary);
        Assert.Equal(expected.WeaponSecondary, actual.WeaponSecondary);
        Assert.Equal(expected.WeaponTertiary, actual.WeaponTertiary);
        Assert.Equal(expected.MissionLevels, actual.MissionLevels);
        Assert.Equal(expected.MissionCleared, actual.MissionCleared);
        Assert.Equal(expected.MissionScores, actual.MissionScores);
        Assert.Equal(expected.MissionTime, actual.MissionTime);
        Assert.Equal(expected.WeaponLevels, actual.WeaponLevels);
    }

    public static GameData RoundTrip(GameData data, string libraryName = SaveFormat.DefaultLibraryName)
    {
        // Arguments are evaluated from left to right, so problem is already set when it is passed
        // on as the failure message.
        Assert.True(SaveFormat.TryDeserialize(SaveFormat.Serialize(data, libraryName), out var read, out var problem), problem);
        return read;
    }
}
