/*
 * Writes the games service's state as one JSON object, taking counts from the service's totals and
 * achievement ids from its list.
 */
using System.Text.Json;

namespace Skylance.Game.Services.Games;

/// <summary>The games service as a report section: signed in or not, and what its store holds.</summary>
public static class GamesReport
{
    public const string Section = "service";

    public static void Write(Utf8JsonWriter writer) => Write(writer, GooglePlayPlatformManager.Games);

    /// <summary>
    /// The writer must stand where a value may go, such as just after a property name; this neither
    /// writes the section name nor flushes.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, IGamesService games)
    {
        // SqliteGamesService answers zeros when its database fails, so zero need not mean empty.
        var totals = games.Totals();
        writer.WriteStartObject();
        writer.WriteBoolean("signedIn", games.SignedIn);
        writer.WriteNumber("leaderboardEntries", totals.LeaderboardEntries);
        writer.WriteNumber("savedGames", totals.SavedGames);
        writer.WriteStartArray("achievements");
        foreach (var achievement in games.Achievements()) writer.WriteStringValue(achievement.Id);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
