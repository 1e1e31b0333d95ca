using Skylance.Engine;

namespace Skylance.Game.Services;

/// <summary>A games-service connection that can take scores for the mission leaderboards.</summary>
public interface ILeaderboardClient
{
    bool SignedIn { get; }

    /// <summary>Sends a score; whether the service took it is not our concern.</summary>
    void ReportScore(string leaderboardId, int score);
}

/// <summary>
/// Where new best totals go. Until a games-service client is plugged in and signed in, posting
/// does nothing, so a mission plays the same with or without one.
/// </summary>
public static class LeaderboardService
{

    public static ILeaderboardClient? Client { get => PlatformServices.Current.Leaderboard; set => PlatformServices.Current.Leaderboard = value; }

    public static bool SignedIn => Client is { SignedIn: true };

    /// <summary>True when the score was handed to a signed-in client.</summary>
    public static bool Post(string leaderboardId, int score)
    {
        // A mission opened without the mission selection has no board to post to.
        if (Client is not { SignedIn: true } client || string.IsNullOrEmpty(leaderboardId)) return false;
        client.ReportScore(leaderboardId, score);
        return true;
    }
}
