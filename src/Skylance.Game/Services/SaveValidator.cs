/*
 * Corrects a decoded campaign record in place and describes each correction in one line for the
 * message log. SaveStore runs Validate on a local save or backup and SaveManager on a cloud save,
 * both before the record goes live, because maximum shields and energy are then worked out from
 * it. Validate takes fallback values from a new-game record and repairs array lengths before it
 * looks at entries. The private helpers compare a value with its rule, report a change through
 * Report, and return or write back the corrected value. Nothing is kept between calls.
 */
using System.Globalization;
using Skylance.Game.Catalogue;

namespace Skylance.Game.Services;

/// <summary>
/// Brings a record read from a file or the cloud back into the ranges the game allows. The format has
/// no checksum, so a flipped byte decodes to a different value rather than failing: each value
/// outside its range is set to the nearest allowed one (or its new-game value where there is no
/// nearest) and reported in a line fit for the message log.
/// </summary>
public static class SaveValidator
{
    /// <summary>
    /// Must stay in ascending order, with the lowest level first: NearestSquadronLevel relies on
    /// both.
    /// </summary>
    private static readonly byte[] SquadronLevels = [1, 3, 5, 7, 9, 11];

    /// <summary>
    /// Missions count from 1, so this is also the index of the last mission in the arrays; entry 0
    /// is handled apart.
    /// </summary>
    private const int LastMission = MissionCatalogue.Count;
    private const int HighestMissionLevel = GameRules.HighestSquadronLevel;

    /// <summary>Corrects the record in place; returns one line per corrected value (empty when none).</summary>
    public static List<string> Validate(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The order of the checks matters to the player: when a local load yields more than eight
        // lines, SaveStore shows the first seven and sums up the rest. It trims this very list, so
        // each call needs its own.
        var messages = new List<string>();
        var fresh = GameRules.CreateNewGame();

        data.buffer ??= [];
        // Zero or one filler entry is valid, since the filler is toggled to give a cloud save an
        // even length.
        if (data.buffer.Length > 1)
        {
            Report(messages, "FILLER", data.buffer.Length + " ENTRIES", "0");
            data.buffer = [];
        }

        if (data.playtime < 0)
        {
            Report(messages, "PLAY TIME", data.playtime, 0);
            data.playtime = 0;
        }
        if (data.PlayerShip >= FighterCatalogue.All.Count)
        {
            Report(messages, "FIGHTER", data.PlayerShip, FighterCatalogue.TX408.Name);
            // Falls back to the first fighter, not the nearest index, because a neighbouring index
            // is no better a guess.
            data.PlayerShip = 0;
        }
        data.PlayerShields = ClampReported(messages, "SHIELD LEVEL", data.PlayerShields, 1, GameRules.HighestUpgradeLevel);
        data.PlayerEnergy = ClampReported(messages, "ENERGY LEVEL", data.PlayerEnergy, 1, GameRules.HighestUpgradeLevel);
        data.PlayerUnits = ClampReported(messages, "UNITS", data.PlayerUnits, 0, GameRules.MaxCurrency);
        data.RCore = ClampReported(messages, "R.CORES", data.RCore, 0, GameRules.MaxCurrency);

        data.WeaponPrimary = CheckWeapon(messages, "PRIMARY WEAPON", data.WeaponPrimary, GameManager.Weapon.Plasma);
        data.WeaponSecondary = CheckWeapon(messages, "SECONDARY WEAPON", data.WeaponSecondary, GameManager.Weapon.NA);
        data.WeaponTertiary = CheckWeapon(messages, "TERTIARY WEAPON", data.WeaponTertiary, GameManager.Weapon.NA);

        // These five must come before any indexing below, which would throw on a null or short
        // array.
        data.MissionLevels = FixLength(messages, "MISSION LEVELS", data.MissionLevels, fresh.MissionLevels);
        data.MissionCleared = FixLength(messages, "MISSION CLEARED FLAGS", data.MissionCleared, fresh.MissionCleared);
        data.MissionScores = FixLength(messages, "MISSION SCORES", data.MissionScores, fresh.MissionScores);
        data.MissionTime = FixLength(messages, "MISSION TIMES", data.MissionTime, fresh.MissionTime);
        data.WeaponLevels = FixLength(messages, "WEAPON LEVELS", data.WeaponLevels, fresh.WeaponLevels);

        // Entry 0 of MissionLevels holds the squadron level, which allows odd steps only, so the
        // loop over mission levels starts at 1.
        byte squadron = data.MissionLevels[0];
        byte allowedSquadron = NearestSquadronLevel(squadron);
        if (allowedSquadron != squadron)
        {
            Report(messages, "SQUADRON LEVEL", squadron, allowedSquadron);
            data.MissionLevels[0] = allowedSquadron;
        }

        for (int i = 1; i < GameData.MissionArrayLength; i++)
        {
            string mission = i <= LastMission ? "MISSION " + i : "UNUSED MISSION ENTRY " + i;
            if (i <= LastMission)
            {
                // The cast cannot overflow: the value was a byte, and clamping raises it to 1 at
                // most.
                data.MissionLevels[i] = (byte)ClampReported(messages, mission + " LEVEL", data.MissionLevels[i], 1, HighestMissionLevel);
            }
            else
            {
                // Entries past the last mission belong to nothing and stay at their new-game values.
                ResetReported(messages, mission + " LEVEL", ref data.MissionLevels[i], fresh.MissionLevels[i]);
                ResetReported(messages, mission + " CLEARED FLAG", ref data.MissionCleared[i], fresh.MissionCleared[i]);
                ResetReported(messages, mission + " BEST SCORE", ref data.MissionScores[i], fresh.MissionScores[i]);
                ResetReported(messages, mission + " BEST TIME", ref data.MissionTime[i], fresh.MissionTime[i]);
            }
        }

        // Unlike the level loop this one includes entry 0, whose score and time follow the same
        // rules as a mission's.
        for (int i = 0; i <= LastMission; i++)
        {
            string mission = i == 0 ? "MISSION ENTRY 0" : "MISSION " + i;
            // With int.MaxValue as the upper bound, only negative scores change.
            data.MissionScores[i] = ClampReported(messages, mission + " BEST SCORE", data.MissionScores[i], 0, int.MaxValue);
            int time = data.MissionTime[i];
            // A time of -5 becomes NoTimeRecorded, not the nearer 0, which would pass as a real
            // best time.
            if (time < 0 || time > GameData.NoTimeRecorded)
            {
                Report(messages, mission + " BEST TIME", time, "NONE");
                data.MissionTime[i] = GameData.NoTimeRecorded;
            }
        }

        for (int i = 0; i < GameData.WeaponArrayLength; i++)
        {
            if (i <= (int)GameManager.Weapon.Strike)
            {
                string weapon = "WEAPON " + ((GameManager.Weapon)i).ToString().ToUpperInvariant() + " LEVEL";
                // Plasma is the primary weapon and always available.
                int lowest = i == (int)GameManager.Weapon.Plasma ? 1 : 0;
                data.WeaponLevels[i] = (byte)ClampReported(messages, weapon, data.WeaponLevels[i], lowest, GameRules.HighestUpgradeLevel);
            }
            else
            {
                ResetReported(messages, "UNUSED WEAPON ENTRY " + i + " LEVEL", ref data.WeaponLevels[i], fresh.WeaponLevels[i]);
            }
        }

        return messages;
    }

    /// <summary>1, 3, 5, 7, 9 or 11: the highest of those not above the value, and 1 below them all.</summary>
    public static byte NearestSquadronLevel(int value)
    {
        // Keeps the last level not above the value: 4 gives 3, 200 gives 11, and 0 matches nothing
        // and stays at 1.
        byte nearest = SquadronLevels[0];
        foreach (byte level in SquadronLevels)
        {
            if (level <= value)
                nearest = level;
        }
        return nearest;
    }

    private static int ClampReported(List<string> messages, string label, int value, int lowest, int highest)
    {
        int clamped = Math.Clamp(value, lowest, highest);
        if (clamped != value)
            Report(messages, label, value, clamped);
        return clamped;
    }

    /// <summary>
    /// Both ends of the range are accepted, NA included. The bad value is logged as a number
    /// because an undefined enum value has no name.
    /// </summary>
    private static GameManager.Weapon CheckWeapon(List<string> messages, string label, GameManager.Weapon value, GameManager.Weapon fallback)
    {
        if (value >= GameManager.Weapon.Plasma && value <= GameManager.Weapon.NA)
            return value;
        Report(messages, label, (int)value, fallback.ToString().ToUpperInvariant());
        return fallback;
    }

    /// <summary>
    /// Keeps what fits: three stored values against five fresh ones give those three plus the last
    /// two fresh ones, and surplus entries are cut. Null counts as empty. The result may be a new
    /// array, so the caller must assign it back.
    /// </summary>
    private static T[] FixLength<T>(List<string> messages, string label, T[]? values, T[] fresh)
    {
        values ??= [];
        if (values.Length == fresh.Length)
            return values;
        Report(messages, label, values.Length + " ENTRIES", fresh.Length + " ENTRIES");
        // Cloned so that the copy below does not write into the new-game array.
        var fixedValues = (T[])fresh.Clone();
        Array.Copy(values, fixedValues, Math.Min(values.Length, fresh.Length));
        return fixedValues;
    }

    /// <summary>
    /// Takes the value by reference so that an array element is overwritten where it lies.
    /// </summary>
    private static void ResetReported<T>(List<string> messages, string label, ref T value, T fresh)
        where T : IEquatable<T>
    {
        if (value.Equals(fresh))
            return;
        Report(messages, label, Show(value), Show(fresh));
        value = fresh;
    }

    /// <summary>
    /// Flags read as words in the log instead of True and False.
    /// </summary>
    private static string Show<T>(T value) => value is bool flag ? (flag ? "SET" : "NOT SET") : value!.ToString()!;

    private static void Report(List<string> messages, string label, object was, object now)
        => messages.Add(string.Create(CultureInfo.InvariantCulture, $"SAVE DATA CORRECTED: {label} WAS {was}, NOW {now}."));
}
