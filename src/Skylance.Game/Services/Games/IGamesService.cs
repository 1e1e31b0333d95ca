namespace Skylance.Game.Services.Games;

/// <summary>How a saved-game or sign-in request ended; the manager logs failures by name.</summary>
public enum RequestStatus : byte { Success, BadInputError, AuthenticationError, TimeoutError, InternalError }

/// <summary>What the player did in the saved-game selection view.</summary>
public enum SelectStatus : byte { SavedGameSelected, UserClosedUI, InternalError }

/// <summary>Where an opened save is read from: the copy on this machine first, or the service's newest.</summary>
public enum DataSource : byte { ReadCacheOrNetwork, ReadNetworkOnly }

/// <summary>Which copy wins when a save exists more than once under one name.</summary>
public enum ConflictResolution : byte { UseLongestPlaytime, UseMostRecentlySaved }

/// <summary>The leaderboard span a view asks for.</summary>
public enum LeaderboardSpan : byte { AllTime, ThisWeek }

/// <summary>How the client is set up when it is activated.</summary>
public readonly record struct GamesServiceConfig(bool SavedGamesEnabled, bool DebugLogging);

/// <summary>One saved game as the service describes it; a new save from the selection view has no file name yet.</summary>
public sealed record SavedGameMetadata(long Id, string FileName, string Description, TimeSpan PlayedTime, DateTimeOffset LastModified, byte[]? CoverPng)
{
    public static SavedGameMetadata New { get; } = new(0, "", "", TimeSpan.Zero, DateTimeOffset.MinValue, null);

    public bool IsNew => FileName.Length == 0;
}

/// <summary>The metadata a commit writes with the bytes; a null cover keeps the one the save has.</summary>
public readonly record struct SavedGameUpdate(TimeSpan PlayedTime, string Description, byte[]? CoverPng);

/// <summary>What a score was flown with, kept beside it on the board.</summary>
public readonly record struct ScoreDetails(byte Fighter, int MissionLevel, int MissionSeconds);

/// <summary>One line of a leaderboard; <see cref="Own"/> marks the signed-in player's entries.</summary>
public sealed record LeaderboardEntry(int Rank, string PlayerName, int Score, byte Fighter, int MissionLevel, int MissionSeconds, DateTimeOffset Posted, bool Own);

/// <summary>The top of a board and, when it is not among them, the player's own best.</summary>
public sealed record LeaderboardPage(IReadOnlyList<LeaderboardEntry> Top, LeaderboardEntry? OwnBest);

/// <summary>An achievement the player has earned and when.</summary>
public readonly record struct UnlockedAchievement(string Id, DateTimeOffset Unlocked);

/// <summary>Entries on every leaderboard, saved games and achievements earned.</summary>
public readonly record struct GamesServiceTotals(int LeaderboardEntries, int SavedGames, int Achievements);

/// <summary>A request for the saved-game selection view, answered once through <see cref="Done"/>.</summary>
public sealed record SavedGameSelection(string Title, int MaxShown, bool AllowCreate, bool AllowDelete, Action<SelectStatus, SavedGameMetadata?> Done);

/// <summary>
/// Everything the game asks of a games service: sign-in, leaderboards, saved games, and the
/// achievements the game records for itself. Results come back through callbacks on the calling
/// thread; problems the player should hear about (a damaged or busy store) are raised as
/// <see cref="Problem"/> lines, and the views the service offers are requested through events
/// the front end answers.
/// </summary>
public interface IGamesService
{
    /// <summary>A line for the player about the service itself (its store damaged, busy or unreadable).</summary>
    event Action<string>? Problem;

    /// <summary>The service's leaderboard view should open on this board.</summary>
    event Action<string>? LeaderboardViewRequested;

    /// <summary>The saved-game selection view should open; the handler answers the request.</summary>
    event Action<SavedGameSelection>? SavedGameSelectionRequested;

    void Activate(GamesServiceConfig config);

    void SignIn(Action<bool> done);

    bool SignedIn { get; }

    /// <summary>The signed-in player's name, or the name the next sign-in will use.</summary>
    string PlayerName { get; }

    /// <summary>Whether the signed-in player has been asked for a name and answered; a first sign-in has not.</summary>
    bool NameChosen { get; }

    /// <summary>The name a first sign-in offers before the player has chosen one.</summary>
    string SuggestedName { get; }

    /// <summary>Stores the player's name, cleaned as every name on the boards is; false when signed out or the store refused.</summary>
    bool ChoosePlayerName(string name);

    void ReportScore(int score, string leaderboardId, ScoreDetails details, Action<bool>? done);

    void ShowLeaderboard(string leaderboardId);

    void SignOut();

    void ShowSavedGameSelection(string title, int maxShown, bool allowCreate, bool allowDelete, Action<SelectStatus, SavedGameMetadata?> done);

    void OpenSavedGame(string name, DataSource source, ConflictResolution conflict, Action<RequestStatus, SavedGameMetadata?> done);

    void ReadSavedGame(SavedGameMetadata game, Action<RequestStatus, byte[]> done);

    void CommitUpdate(SavedGameMetadata game, SavedGameUpdate update, byte[] data, Action<RequestStatus, SavedGameMetadata?> done);

    // What the service's own views and the extras page read

    LeaderboardPage Leaderboard(string leaderboardId, LeaderboardSpan span, int top);

    /// <summary>The newest saves first, at most <paramref name="max"/>.</summary>
    IReadOnlyList<SavedGameMetadata> SavedGames(int max);

    bool DeleteSavedGame(SavedGameMetadata game);

    /// <summary>Counts one more mission cleared and returns the achievements that earned, in order.</summary>
    IReadOnlyList<UnlockedAchievement> RecordMissionCleared();

    IReadOnlyList<UnlockedAchievement> Achievements();

    /// <summary>How much the service holds, for the run report.</summary>
    GamesServiceTotals Totals();
}
