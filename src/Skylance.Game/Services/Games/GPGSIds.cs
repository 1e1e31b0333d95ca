namespace Skylance.Game.Services.Games;

/// <summary>One achievement: its id on the games service, the clears that earn it and the line the player reads.</summary>
public sealed record AchievementInfo(string Id, int MissionsCleared, string Title);

/// <summary>
/// The games service's identifiers. Each mission's leaderboard id sits with the mission in the
/// mission catalogue; the achievements, earned by clearing missions (replays count), are here.
/// </summary>
public static class GPGSIds
{
    public const string achievement_complete_5_missions = "achievement_complete_5_missions";
    public const string achievement_complete_10 = "achievement_complete_10";
    public const string achievement_complete_15 = "achievement_complete_15";
    public const string achievement_complete_20 = "achievement_complete_20";
    public const string achievement_complete_25 = "achievement_complete_25";

    public static IReadOnlyList<AchievementInfo> Achievements { get; } =
    [
        new(achievement_complete_5_missions, 5, "COMPLETE 5 MISSIONS"),
        new(achievement_complete_10, 10, "COMPLETE 10 MISSIONS"),
        new(achievement_complete_15, 15, "COMPLETE 15 MISSIONS"),
        new(achievement_complete_20, 20, "COMPLETE 20 MISSIONS"),
        new(achievement_complete_25, 25, "COMPLETE 25 MISSIONS"),
    ];

    public static AchievementInfo? Achievement(string id)
    {
        foreach (var a in Achievements)
            if (a.Id == id) return a;
        return null;
    }
}
