/*
 * Turns the current game record into one JSON value for the run report. CampaignDriver.Attach
 * registers the one-argument WriteRecord as a section writer; it passes the live record to the
 * two-argument overload, which writes the fields in a fixed sequence and hands the numeric arrays
 * to the Numbers helpers. Nothing is kept between calls.
 */
using System.Text.Json;

namespace Skylance.Game.Frontend;

/// <summary>
/// The campaign record as a report section: every member under its own name, in the record's
/// order, arrays as arrays of numbers (or booleans) and the weapons by name.
/// </summary>
public static class CampaignReport
{
    public const string RecordSection = "record";

    /// <summary>
    /// Looks the record up when the section is written, not when it is registered, so the report
    /// shows the campaign as it stands at that moment.
    /// </summary>
    public static void WriteRecord(Utf8JsonWriter writer) => WriteRecord(writer, GameManager.thisGame);

    public static void WriteRecord(Utf8JsonWriter writer, GameData? record)
    {
        if (record is null)
        {
            // Without a record the section still needs a value, so it becomes a JSON null.
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteStartArray("buffer");
        foreach (var value in record.buffer) writer.WriteNumberValue(value);
        writer.WriteEndArray();
        writer.WriteNumber("playtime", record.playtime);
        writer.WriteNumber("PlayerShip", record.PlayerShip);
        writer.WriteNumber("PlayerShields", record.PlayerShields);
        writer.WriteNumber("PlayerEnergy", record.PlayerEnergy);
        writer.WriteNumber("PlayerUnits", record.PlayerUnits);
        writer.WriteNumber("RCore", record.RCore);
        writer.WriteBoolean("ShieldModule", record.ShieldModule);
        writer.WriteBoolean("TertiaryWeaponSlot", record.TertiaryWeaponSlot);
        writer.WriteBoolean("Fighter_Davazo", record.Fighter_Davazo);
        writer.WriteBoolean("Fighter_Vorira", record.Fighter_Vorira);
        writer.WriteString("WeaponPrimary", record.WeaponPrimary.ToString());
        writer.WriteString("WeaponSecondary", record.WeaponSecondary.ToString());
        writer.WriteString("WeaponTertiary", record.WeaponTertiary.ToString());
        Numbers(writer, "MissionLevels", record.MissionLevels);
        // False entries are written too, because a position in this array is the LevelIndex that
        // PickMission looks up.
        writer.WriteStartArray("MissionCleared");
        foreach (var value in record.MissionCleared) writer.WriteBooleanValue(value);
        writer.WriteEndArray();
        Numbers(writer, "MissionScores", record.MissionScores);
        Numbers(writer, "MissionTime", record.MissionTime);
        Numbers(writer, "WeaponLevels", record.WeaponLevels);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes each byte as a plain number, so the bytes 2, 0 come out as [2,0] and not as base64
    /// text.
    /// </summary>
    private static void Numbers(Utf8JsonWriter writer, string name, byte[] values)
    {
        writer.WriteStartArray(name);
        foreach (var value in values) writer.WriteNumberValue(value);
        writer.WriteEndArray();
    }

    private static void Numbers(Utf8JsonWriter writer, string name, int[] values)
    {
        writer.WriteStartArray(name);
        foreach (var value in values) writer.WriteNumberValue(value);
        writer.WriteEndArray();
    }
}
