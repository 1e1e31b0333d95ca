using Skylance.Engine;

namespace Skylance.Game.Services;

/// <summary>
/// The games service as the desktop has it: no online account, so signing in always succeeds and
/// the cloud saved games are files in a "cloud" folder beside the local save. Copy that folder to
/// another machine and a cloud load there brings the campaign along.
/// </summary>
public sealed class GooglePlayPlatformManager : Behaviour
{
    public const string CloudFolderName = "cloud";
    public const string SaveExtension = ".sav";
    public const string DescriptionExtension = ".txt";
    public const int MaxFileLength = 1 << 20;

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

    public static GooglePlayPlatformManager? thisManager { get => PlatformServices.Current.Cloud; set => PlatformServices.Current.Cloud = value; }

    private static readonly DateTime appStarted = DateTime.UtcNow;


    /// <summary>Where the cloud slots live for this run's data folder.</summary>
    public static string CloudFolder => Path.Combine(PlatformInfo.DataFolder, CloudFolderName);

    public static string SlotPath(string fileName) => Path.Combine(CloudFolder, fileName + SaveExtension);

    public bool Authenticated => PlatformServices.Current.CloudSignedIn;

    /// <summary>True while the operation in progress is a save rather than a load.</summary>
    public bool mSaving { get; private set; }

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
        if (PlatformServices.Current.CloudSignedIn || PlatformServices.Current.CloudWaitingForAuth) return;
        // Signing in to a folder tells the player nothing, so it goes to the debug log, not the message log.
        World.Current?.WriteLog(AuthenticatingMessage);
        PlatformServices.Current.CloudWaitingForAuth = true;
        PlatformServices.Current.CloudSignedIn = TryCreateCloudFolder(out var problem);
        if (!PlatformServices.Current.CloudSignedIn) World.Current?.WriteLog("cloud folder: " + problem);
        World.Current?.WriteLog(PlatformServices.Current.CloudSignedIn ? AuthenticatedMessage : AuthenticationFailedMessage);
    }

    public void SaveToCloud(string fileName)
    {
        if (!Authenticated) return;
        Campaign.Current.Messages.Add(SavingMessage);
        mSaving = true;
        if (!TryCreateCloudFolder(out var problem))
        {
            World.Current?.WriteLog("cloud save: " + problem);
            Campaign.Current.Messages.Add(OpenFailedMessage + "INTERNAL ERROR");
            return;
        }
        var service = SaveManager.theSaveManager;
        if (service is null || GameManager.thisGame is null)
        {
            Campaign.Current.Messages.Add(SaveFailedMessage);
            return;
        }

        Campaign.Current.Messages.Add(SavingToCloudMessage);
        var payload = service.SerializeData();
        // No cover picture: the files are read by this game alone, which shows none.
        World.Current?.WriteLog("NO COVER IMAGE AVAILABLE");
        var playedMinutes = (long)(DateTime.UtcNow - appStarted).TotalMinutes;
        var description = DescriptionPrefix + DateTime.Now + "\nplayed " + playedMinutes + " min\n";
        Campaign.Current.Messages.Add(TryWrite(fileName, payload, description, out problem) ? SavedMessage : SaveFailedMessage);
        if (problem.Length > 0) World.Current?.WriteLog("cloud save: " + problem);
    }

    public void LoadFromCloud()
    {
        if (!Authenticated)
        {
            Authenticate();
            return;
        }
        Campaign.Current.Messages.Add(LoadingMessage);
        mSaving = false;

        // There is no picker on the desktop: the one slot the settings write is the one offered.
        var path = SlotPath(Settings.CloudSlot);
        if (!File.Exists(path))
        {
            Campaign.Current.Messages.Add(NothingSelectedMessage);
            return;
        }
        Campaign.Current.Messages.Add(OpeningMessage);
        if (!TryRead(path, out var bytes, out var status))
        {
            Campaign.Current.Messages.Add(ReadFailedMessage + status);
            return;
        }
        var service = SaveManager.theSaveManager;
        if (service is null)
        {
            Campaign.Current.Messages.Add(ReadFailedMessage + "INTERNAL ERROR");
            return;
        }
        service.DeSerializeData(bytes);
    }

    private static bool TryCreateCloudFolder(out string problem)
    {
        try
        {
            Directory.CreateDirectory(CloudFolder);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Writes beside the slot and moves over it, so a save cut short leaves the last good one.</summary>
    private static bool TryWrite(string fileName, byte[] payload, string description, out string problem)
    {
        var path = SlotPath(fileName);
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, payload);
            File.Move(temporary, path, overwrite: true);
            File.WriteAllText(Path.Combine(CloudFolder, fileName + DescriptionExtension), description);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            TryDelete(temporary);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is overwritten by the next save.
        }
    }

    private static bool TryRead(string path, out byte[] bytes, out string status)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileLength)
            {
                bytes = [];
                status = "DATA DAMAGED.";
                return false;
            }
            bytes = File.ReadAllBytes(path);
            status = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            World.Current?.WriteLog("cloud load: " + e.Message);
            bytes = [];
            status = "INTERNAL ERROR";
            return false;
        }
    }
}
