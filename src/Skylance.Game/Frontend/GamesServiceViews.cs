using Skylance.Engine;
using Skylance.Game.Services;
using Skylance.Game.Services.Games;

namespace Skylance.Game.Frontend;

/// <summary>
/// The front end's answer to the games service's requests for its own views: it opens the
/// leaderboard view or the saved-game selection while this front end is loaded, and asks a newly
/// signed-in profile for its name once. Menus under an open view leave the input to it (<see cref="HasInput"/>).
/// </summary>
public sealed class GamesServiceViews : Behaviour
{
    public LeaderboardView? Leaderboard;
    public SavedGamesView? SavedGames;
    public NameEntryView? NameEntry;

    private IGamesService? games;

    /// <summary>Whether one of the views of the loaded front end is up, or closed in this frame.</summary>
    public static bool HasInput => FrontEndState.Current.ServiceViews is { } views
        && (views.Leaderboard is { } board && (board.IsOpen || board.ClosedFrame == Clock.FrameCount)
            || views.SavedGames is { } saves && (saves.IsOpen || saves.ClosedFrame == Clock.FrameCount)
            || views.NameEntry is { } name && (name.IsOpen || name.ClosedFrame == Clock.FrameCount));

    protected override void OnCreate()
    {
        FrontEndState.Current.ServiceViews = this;
        games = GooglePlayPlatformManager.Games;
        games.LeaderboardViewRequested += ShowLeaderboard;
        games.SavedGameSelectionRequested += ShowSavedGames;
    }

    protected override void OnDestroyed()
    {
        if (FrontEndState.Current.ServiceViews == this) FrontEndState.Current.ServiceViews = null;
        if (games is null) return;
        games.LeaderboardViewRequested -= ShowLeaderboard;
        games.SavedGameSelectionRequested -= ShowSavedGames;
    }

    protected override void OnFrame()
    {
        // Sign-in answers on its own time; the profile is asked as soon as it is in and has no name of its choosing.
        if (games is { SignedIn: true, NameChosen: false } && NameEntry is { IsOpen: false } entry && entry.ClosedFrame < 0) entry.Open(firstAsk: true);
    }

    private void ShowLeaderboard(string board) => Leaderboard?.Open(board);

    private void ShowSavedGames(SavedGameSelection request)
    {
        if (SavedGames is null) request.Done(SelectStatus.UserClosedUI, null);
        else SavedGames.Open(request);
    }
}
