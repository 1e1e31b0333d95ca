using System.Globalization;
using Skylance.Engine;
using Skylance.Game.Services.Games;

namespace Skylance.Game.Services;

/// <summary>
/// The game's side of the games service: signs the player in when the front end first starts,
/// posts new best scores, opens the leaderboard view, signs out, and saves the campaign record to
/// and loads it from a saved game with a cover picture. What the service itself does (the store,
/// its views) lies behind <see cref="IGamesService"/>; what the player reads goes to the
/// campaign's message log.
/// </summary>
public sealed class GooglePlayPlatformManager : Behaviour
{
    public const string AuthenticatingMessage = "Authenticating for GooglePlay Services...";
    public const string AuthenticatedMessage = "Authenticated";
    public const string AuthenticationFailedMessage = "Authentication Unsuccessful.";
    public const string SavingMessage = "SAVING GAME TO CLOUD...";
    public const string SavingToCloudMessage = "SAVING TO CLOUD";
    public const string SavedMessage = "GAME SAVED SUCCESSFULLY.";
    public const string SaveFailedMessage = "ERROR SAVING GAME.";
    public const string OpenFailedMessage = "ERROR OPENING GAME : ";
    public const string LoadingMessage = "LOADING GAME FROM CLOUD...";
    public const string NothingSelectedMessage = "EROR OPENING SAVE GAME. ";
    public const string OpeningMessage = "OPENING SAVED GAME.";
    public const string ReadFailedMessage = "ERROR PROCESSING GAME : ";
    public const string DescriptionPrefix = "SAVED AT";
    public const string CapturedMessage = "Captured screen: ";
    public const string CoverAttachedMessage = "COVERED IMAGE ATTACHED";
    public const string NoCoverMessage = "NO COVER IMAGE AVAILABLE";
    public const string AchievementPrefix = "ACHIEVEMENT UNLOCKED : ";
    public const string SignedOutMessage = "SIGNED OUT OF THE GAMES SERVICE.";

    public const string SelectionTitle = "SAVED GAMES";
    public const int MaxSavesShown = 8;

    /// <summary>The name a save made from the selection view's new entry takes, followed by a number.</summary>
    public const string NewSavePrefix = "SAVE ";

    public static GooglePlayPlatformManager? thisManager { get => PlatformServices.Current.Cloud; set => PlatformServices.Current.Cloud = value; }

    /// <summary>The games service of this run's data folder.</summary>
    public static IGamesService Games => PlatformServices.Current.GamesService();

    public bool Authenticated => Games.SignedIn;

    /// <summary>A sign-in request has been made in this run (the front end is rebuilt, the run signs in once).</summary>
    public static bool waitingForAuth => PlatformServices.Current.CloudWaitingForAuth;

    /// <summary>True while the operation in progress is a save rather than a load.</summary>
    public bool mSaving { get; private set; }

    /// <summary>The cover for this run's cloud saves as PNG bytes: captured once, kept across front-end reloads.</summary>
    public static byte[]? mScreenImage { get => PlatformServices.Current.CoverPicture; private set => PlatformServices.Current.CoverPicture = value; }

    private static MessageLog Messages => Campaign.Current.Messages;

    protected override void OnStart()
    {
        if (thisManager is { } existing && existing != this && !existing.SceneObject.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        thisManager = this;
        Authenticate();
    }

    protected override void OnDestroyed()
    {
        if (thisManager == this) thisManager = null;
    }

    public void Authenticate()
    {
        var services = PlatformServices.Current;
        if (Authenticated || services.CloudWaitingForAuth) return;
        Games.Activate(new GamesServiceConfig(SavedGamesEnabled: true, DebugLogging: true));
        // Signing in to this machine's own store tells the player nothing, so it goes to the debug log.
        World.Current?.WriteLog(AuthenticatingMessage);
        services.CloudWaitingForAuth = true;
        Games.SignIn(success => World.Current?.WriteLog(success ? AuthenticatedMessage : AuthenticationFailedMessage));
    }

    /// <summary>Reports a new best total to the chosen mission's board, with the fighter, level and time it was flown with.</summary>
    public static void PostToLeaderBoard(int score)
    {
        if (!Games.SignedIn || MissionReplays.Current.Playing) return;
        var fighter = GameManager.thisGame?.PlayerShip ?? 0;
        var details = new ScoreDetails(fighter, MissionState.Current.MissionLevel, (int)Clock.Time);
        Games.ReportScore(score, GameManager.CurrentLeaderBoardID, details, done: null);
    }

    public static void ShowLeaderBoard()
    {
        if (Games.SignedIn) Games.ShowLeaderboard(GameManager.CurrentLeaderBoardID);
    }

    public static void LogOut()
    {
        if (!Games.SignedIn) return;
        Games.SignOut();
        Messages.Add(SignedOutMessage);
    }

    /// <summary>Counts a cleared mission towards the achievements and tells the player of each one it earns.</summary>
    public static void MissionCleared()
    {
        if (MissionReplays.Current.Playing) return;
        foreach (var unlocked in Games.RecordMissionCleared())
            Messages.Add(AchievementPrefix + (GPGSIds.Achievement(unlocked.Id)?.Title ?? unlocked.Id));
    }

    // ---------- cloud save ----------

    public void SaveToCloud(string fileName)
    {
        if (!Authenticated) return;
        Messages.Add(SavingMessage);
        mSaving = true;
        Games.OpenSavedGame(fileName, DataSource.ReadCacheOrNetwork, ConflictResolution.UseLongestPlaytime, SaveOpened);
    }

    private void SaveOpened(RequestStatus status, SavedGameMetadata? game)
    {
        if (status != RequestStatus.Success || game is null)
        {
            Messages.Add(OpenFailedMessage + status);
            return;
        }
        if (mScreenImage is null) CaptureScreenShot(() => WriteSave(game));
        else WriteSave(game);
    }

    private static void WriteSave(SavedGameMetadata game)
    {
        var service = SaveManager.theSaveManager;
        if (service is null || GameManager.thisGame is not { } record)
        {
            Messages.Add(SaveFailedMessage);
            return;
        }
        Messages.Add(SavingToCloudMessage);
        var payload = service.SerializeData();
        // The record's own playtime in seconds, plus this run's whole minutes.
        var played = TimeSpan.FromSeconds(record.playtime) + TimeSpan.FromMinutes(Math.Floor(Clock.UnscaledTimePrecise / 60.0));
        var description = DescriptionPrefix + DateTime.Now.ToString(CultureInfo.CurrentCulture);
        World.Current?.WriteLog(mScreenImage is null ? NoCoverMessage : CoverAttachedMessage);
        Games.CommitUpdate(game, new SavedGameUpdate(played, description, mScreenImage), payload,
            (status, _) => Messages.Add(status == RequestStatus.Success ? SavedMessage : SaveFailedMessage));
    }

    /// <summary>
    /// Asks the host for the next frame as PNG and keeps it as the cover; a run without a window
    /// gets none. <paramref name="then"/> runs once the answer is in.
    /// </summary>
    public void CaptureScreenShot(Action? then = null) => Screen.CaptureScreen(png =>
    {
        if (png is not null)
        {
            mScreenImage = png;
            World.Current?.WriteLog(CapturedMessage + "PNG, " + png.Length.ToString(CultureInfo.InvariantCulture) + " bytes");
        }
        then?.Invoke();
    });

    // ---------- cloud load ----------

    public void LoadFromCloud()
    {
        if (!Authenticated)
        {
            Authenticate();
            return;
        }
        Messages.Add(LoadingMessage);
        mSaving = false;
        Games.ShowSavedGameSelection(SelectionTitle, MaxSavesShown, allowCreate: true, allowDelete: true, Selected);
    }

    private void Selected(SelectStatus status, SavedGameMetadata? game)
    {
        if (status != SelectStatus.SavedGameSelected || game is null)
        {
            Messages.Add(NothingSelectedMessage);
            return;
        }
        // The new entry has nothing to load: it saves the campaign as it is under a name of its own.
        if (game.IsNew)
        {
            SaveToCloud(NewSaveName());
            return;
        }
        Messages.Add(OpeningMessage);
        Games.OpenSavedGame(game.FileName, DataSource.ReadCacheOrNetwork, ConflictResolution.UseLongestPlaytime, LoadOpened);
    }

    private static void LoadOpened(RequestStatus status, SavedGameMetadata? game)
    {
        if (status != RequestStatus.Success || game is null)
        {
            Messages.Add(OpenFailedMessage + status);
            return;
        }
        Games.ReadSavedGame(game, (read, bytes) =>
        {
            if (read != RequestStatus.Success)
            {
                Messages.Add(ReadFailedMessage + read);
                return;
            }
            if (SaveManager.theSaveManager is { } saves) saves.DeSerializeData(bytes);
            else Messages.Add(ReadFailedMessage + RequestStatus.InternalError);
        });
    }

    /// <summary>"SAVE n" with the lowest n no save has yet.</summary>
    public static string NewSaveName()
    {
        var taken = new HashSet<string>();
        foreach (var game in Games.SavedGames(int.MaxValue)) taken.Add(game.FileName);
        var n = 1;
        while (taken.Contains(NewSavePrefix + n.ToString(CultureInfo.InvariantCulture))) n++;
        return NewSavePrefix + n.ToString(CultureInfo.InvariantCulture);
    }
}
