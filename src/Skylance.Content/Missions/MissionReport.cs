using System.Text.Json;
using Skylance.Engine.Hosting;
using Skylance.Game;

namespace Skylance.Content.Missions;

/// <summary>The "mission" section of a run report: the mission state at exit, or null outside a mission.</summary>
public static class MissionReport
{
    public const string SectionName = "mission";

    public static void Register() => RunReport.AddSection(SectionName, Write);

    public static void Write(Utf8JsonWriter writer)
    {
        if (GameController.thisControl is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteNumber("index", GameManager.CurrentMissionIndex);
        writer.WriteNumber("missionLevel", GameController.MissionLevel);
        writer.WriteNumber("enemyDamage", GameController.EnemyDamage);
        writer.WriteNumber("shields", GameController.playerShields);
        writer.WriteNumber("energy", GameController.Energy);
        writer.WriteNumber("score", GameController.Score);
        writer.WriteNumber("levelSpeed", Math.Round(LevelManager.Speed, 4));
        writer.WriteBoolean("levelPaused", LevelManager.Paused);
        writer.WriteNumber("enemyCount", LevelManager.EnemyCount);
        writer.WriteNumber("released", LevelManager.GroupsReleased);
        writer.WriteBoolean("missionEnd", GameController.MissionEnd);
        writer.WriteBoolean("paused", GameController.GamePaused);
        Player.PlayerReport.Write(writer);
        Enemies.EnemyReport.Write(writer);
        writer.WriteEndObject();
    }
}
