using System.Text.Json;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>How the mission went against the enemies, inside a run report's "mission" section.</summary>
public static class EnemyReport
{
    public static void Write(Utf8JsonWriter writer)
    {
        writer.WriteNumber("enemiesDestroyed", EnemyTally.Destroyed);
        writer.WriteBoolean("bossDefeated", EnemyTally.BossDefeated);
        writer.WriteBoolean("clear", IsClear);
        if (GameController.MissionEnd) writer.WriteNumber("endTime", Math.Round(GameController.EndTime, 3));
        else writer.WriteNull("endTime");
    }

    /// <summary>The mission ended with its boss shot down and the fighter still holding shields.</summary>
    public static bool IsClear => GameController.MissionEnd && EnemyTally.BossDefeated && GameController.playerShields > 0;
}
