using System.Text.Json;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>How the mission went against the enemies, inside a run report's "mission" section.</summary>
public static class EnemyReport
{
    public static void Write(Utf8JsonWriter writer)
    {
        writer.WriteNumber("enemiesDestroyed", EnemyTally.Current.Destroyed);
        writer.WriteBoolean("bossDefeated", EnemyTally.Current.BossDefeated);
        var kinds = EnemyTally.Current.EnemyKinds.ToArray();
        Array.Sort(kinds, StringComparer.Ordinal);
        WriteNames(writer, "enemyKinds", kinds);
        WriteNames(writer, "bossesDefeated", EnemyTally.Current.BossesDefeated);
        writer.WriteBoolean("clear", IsClear);
        if (GameController.MissionEnd) writer.WriteNumber("endTime", Math.Round(GameController.EndTime, 3));
        else writer.WriteNull("endTime");
    }

    private static void WriteNames(Utf8JsonWriter writer, string name, IReadOnlyList<string> values)
    {
        writer.WriteStartArray(name);
        foreach (var value in values) writer.WriteStringValue(value);
        writer.WriteEndArray();
    }

    /// <summary>
    /// The mission ended with its boss shot down and the fighter still holding shields, as the end
    /// panel decides it: in the debug mode shields below zero cost nothing.
    /// </summary>
    public static bool IsClear => GameController.MissionEnd && EnemyTally.Current.BossDefeated
        && (GameController.playerShields > 0 || GameController.thisControl is { DebugMode: true });
}
