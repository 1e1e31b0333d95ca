using Skylance.Engine;
using Skylance.Engine.Hosting;

namespace Skylance.Game.Services;

/// <summary>
/// The save service: loads the campaign record when the game starts, writes it after a first clear
/// and on exit, packs it for the cloud and unpacks a cloud save, and quits a few seconds after the
/// player chose to exit. It lives in the front end, but everything it does runs on statics, so a
/// mission calls it through <see cref="theSaveManager"/> after the front end has gone.
/// </summary>
public sealed class SaveManager : Behaviour
{
    public const float ExitDelay = 5f;

    public const string PackingMessage = "PACKING GAME DATA...";
    public const string UnpackingMessage = "UNPACKING GAME DATA. PLEASE WAIT.";
    public const string ReplaceOnExitMessage = "CURRENT DATA WILL REPLACE LOCAL DATA ON GAME EXIT.";
    public const string DamagedCloudMessage = "ERROR PROCESSING GAME : DATA DAMAGED.";
    public const string ExitCancelledMessage = "EXIT CANCELLED : PROGRESS NOT SAVED.";

    public static SaveManager? theSaveManager { get => Campaign.Current.SaveManager; set => Campaign.Current.SaveManager = value; }
    public static float ExitTime { get => Campaign.Current.ExitTime; set => Campaign.Current.ExitTime = value; }

    /// <summary>False after a <see cref="SaveGame"/> whose file could not be written.</summary>
    public static bool LastSaveSucceeded { get => Campaign.Current.LastSaveSucceeded; private set => Campaign.Current.LastSaveSucceeded = value; }

    /// <summary>The save file in the data folder the host chose (which may change between test runs).</summary>
    public static SaveStore Store => Campaign.Current.Store;

    protected override void OnStart()
    {
        theSaveManager = this;
        // Closing the window is how most people leave a desktop game; it must not lose progress.
        AppLifetime.Quitting -= SaveOnQuit;
        AppLifetime.Quitting += SaveOnQuit;
        if (!GameManager.GameLoaded) LoadLocalGame();
    }

    protected override void OnFrame()
    {
        if (GameManager.ExitGame && Clock.Time >= ExitTime && World.Current is { QuitRequested: false })
            PlatformInfo.Quit();
    }

    /// <summary>Reads the save (or its backup) into a new live record; a new game when nothing can be read.</summary>
    public static void LoadLocalGame()
    {
        var result = Store.Load();
        foreach (var detail in result.Details) World.Current?.WriteLog("save: " + detail);
        if (result.IsNew)
        {
            // Messages first: creating the game is what the player is being told about.
            foreach (var line in result.Messages) Campaign.Current.Messages.Add(line);
            GameManager.CreateNewGame();
            Campaign.Current.LastWritten = null;
            return;
        }

        MakeLive(result.Record);
        Campaign.Current.LastWritten = SaveFormat.Serialize(result.Record);
        foreach (var line in result.Messages) Campaign.Current.Messages.Add(line);
    }

    public void SaveGame() => SaveProgress();

    /// <summary>
    /// Writes the record now and tells the player how it went; false when the progress did not
    /// reach the file. The mission controller calls it after a first clear, also in a mission
    /// opened without a front end before it. A failure also fails the run, so a headless run ends
    /// non-zero instead of reporting success over progress that was lost.
    /// </summary>
    public static bool SaveProgress()
    {
        ExitTime = Clock.Time + ExitDelay;
        var saved = WriteLocal(out var notes);
        LastSaveSucceeded = saved;
        var frontEnd = Scenes.ActiveIndex == 0;
        foreach (var note in notes) Campaign.Current.Messages.Add(note);
        if (saved)
        {
            if (frontEnd) Campaign.Current.Messages.Add(SaveStore.SavedLocallyMessage);
            return true;
        }

        FailRun("save: progress was not saved: " + Store.LastProblem);
        Campaign.Current.Messages.Add(SaveStore.SaveFailedMessage);
        // Quitting now would throw the progress away; stay so that the player can try again.
        if (GameManager.ExitGame)
        {
            GameManager.ExitGame = false;
            Campaign.Current.Messages.Add(ExitCancelledMessage);
        }
        return false;
    }

    /// <summary>Exit code of a run whose progress could not be saved.</summary>
    public const int NotSavedExitCode = 1;

    private static void FailRun(string reason)
    {
        if (World.Current is { } world) world.Fail(NotSavedExitCode, reason);
    }

    /// <summary>The record for the cloud, its length made even by toggling the filler.</summary>
    public byte[] SerializeData()
    {
        Campaign.Current.Messages.Add(PackingMessage);
        var record = GameManager.thisGame ?? throw new InvalidOperationException("there is no campaign record to pack");
        return SaveFormat.SerializeEvenLength(record);
    }

    /// <summary>Makes a cloud save the live record and restarts the front end with it.</summary>
    public void DeSerializeData(byte[] thisByteArray)
    {
        Campaign.Current.Messages.Add(UnpackingMessage);
        if (!SaveFormat.TryDeserialize(thisByteArray, out var record, out var problem))
        {
            // A damaged download must not replace a good record.
            World.Current?.WriteLog("cloud save: " + problem);
            Campaign.Current.Messages.Add(DamagedCloudMessage);
            return;
        }

        var corrections = SaveValidator.Validate(record);
        MakeLive(record);
        GameManager.ShowMissionMenu = false;
        Campaign.Current.RaiseRecordReplaced();
        Campaign.Current.Messages.Clear();
        foreach (var line in corrections) Campaign.Current.Messages.Add(line);
        Campaign.Current.Messages.Add(SaveStore.GameLoadedMessage);
        Campaign.Current.Messages.Add(ReplaceOnExitMessage);
    }

    private static void MakeLive(GameData record)
    {
        GameManager.thisGame = record;
        GameManager.GameLoaded = true;
        GameManager.Shields = GameRules.MaxShields(record);
        GameManager.Energy = GameRules.MaxEnergy(record);
    }

    private static bool WriteLocal(out List<string> notes)
    {
        notes = new List<string>();
        // A watched replay flies a copy of an old record: nothing it earns is the player's progress.
        if (MissionReplays.Current.Playing) return true;
        if (GameManager.thisGame is not { } record)
        {
            World.Current?.WriteLog("save: there is no campaign record to write");
            return false;
        }
        if (!Store.Save(record, notes)) return false;
        Campaign.Current.LastWritten = SaveFormat.Serialize(record);
        return true;
    }

    /// <summary>Writes the record when the process ends, unless the file already holds exactly these bytes.</summary>
    private static void SaveOnQuit()
    {
        if (!GameManager.GameLoaded || GameManager.thisGame is not { } record) return;
        if (Campaign.Current.LastWritten is not null && SaveFormat.Serialize(record).AsSpan().SequenceEqual(Campaign.Current.LastWritten)) return;
        if (!WriteLocal(out _)) FailRun("save at quit failed: progress was not saved: " + Store.LastProblem);
    }
}
