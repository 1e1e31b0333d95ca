/*
 * Writes the "mission" value of a run report straight from the game's static state. Register hands
 * Write to RunReport; when called, Write emits either a bare null or one object holding the
 * mission's counters and flags, the end panel's figures, and whatever the player and enemy reports
 * add. It only reads state, so the figures are those of the moment it runs.
 */
using System.Text.Json;
using Skylance.Engine.Hosting;
using Skylance.Game;

namespace Skylance.Content.Missions;

/// <summary>The "mission" section of a run report: the mission state at exit, or null outside a mission.</summary>
public static class MissionReport
{
    public const string SectionName = "mission";

    public static void Register() => RunReport.AddSection(SectionName, Write);

    /// <summary>
    /// Emits a value without a property name, so the writer must already stand where a value is
    /// allowed.
    /// </summary>
    public static void Write(Utf8JsonWriter writer)
    {
        if (GameController.thisControl is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteNumber("index", MissionState.Current.Mission.Number);
        writer.WriteNumber("missionLevel", GameController.MissionLevel);
        writer.WriteNumber("enemyDamage", GameController.EnemyDamage);
        writer.WriteNumber("shields", GameController.playerShields);
        writer.WriteNumber("energy", GameController.Energy);
        writer.WriteNumber("score", GameController.Score);
        // Four decimals hide floating-point noise: 0.123456 is written as 0.1235.
        writer.WriteNumber("levelSpeed", Math.Round(LevelManager.Speed, 4));
        writer.WriteBoolean("levelPaused", LevelManager.Paused);
        writer.WriteNumber("enemyCount", LevelManager.EnemyCount);
        writer.WriteNumber("released", LevelManager.GroupsReleased);
        writer.WriteBoolean("missionEnd", GameController.MissionEnd);
        writer.WriteBoolean("paused", GameController.GamePaused);
        writer.WriteBoolean("assisted", MissionState.Current.Assisted);
        WriteEnd(writer, GameController.thisControl.Results);
        Player.PlayerReport.Write(writer);
        Enemies.EnemyReport.Write(writer);
        writer.WriteEndObject();
    }

    /// <summary>The end panel's figures (clear and end time come with the enemies' part); null until the panel is shown.</summary>
    private static void WriteEnd(Utf8JsonWriter writer, MissionResults? results)
    {
        // Without results the same four keys are still written, as nulls, so a reader finds them
        // in either case; bonus and newRecord are then null instead of objects.
        if (results is not { } r)
        {
            writer.WriteNull("bonus");
            writer.WriteNull("total");
            writer.WriteNull("reward");
            writer.WriteNull("newRecord");
            return;
        }
        writer.WriteStartObject("bonus");
        writer.WriteNumber("clear", r.ClearBonus);
        writer.WriteNumber("level", r.LevelBonus);
        writer.WriteNumber("time", r.TimeBonus);
        writer.WriteNumber("shields", r.ShieldsBonus);
        writer.WriteEndObject();
        writer.WriteNumber("total", r.Total);
        writer.WriteNumber("reward", r.Reward);
        writer.WriteStartObject("newRecord");
        writer.WriteBoolean("score", r.NewScoreRecord);
        writer.WriteBoolean("time", r.NewTimeRecord);
        writer.WriteEndObject();
    }
}
