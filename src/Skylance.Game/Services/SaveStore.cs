using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Skylance.Game.Services;

/// <summary>What a load produced: the record to make live, the lines for the message log, and
/// whether it is a new game (no save could be read). <see cref="Details"/> holds the reasons for
/// the debug log.</summary>
public sealed record SaveLoadResult(GameData Record, List<string> Messages, bool IsNew)
{
    public List<string> Details { get; init; } = [];
}

/// <summary>
/// The local save file "KorvanR.dat" in the persistent data folder, kept safe: writes
/// are atomic and keep the previous save as a backup, a file whose bytes are not a record is kept
/// aside under a new name instead of being overwritten, and one that cannot even be opened is left
/// alone and never written over. Neither <see cref="Load"/> nor <see cref="Save"/> throws.
/// </summary>
public sealed class SaveStore
{
    public const string FileName = "KorvanR.dat";
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";
    public const string DamagedMarker = ".damaged-";

    public const string NoGameFoundMessage = "NO GAME FOUND : CREATING NEW GAME.";
    public const string GameLoadedMessage = "GAME LOADED.";
    public const string NothingReadableMessage = "NO SAVE COULD BE READ : CREATING NEW GAME.";
    public const string SaveMissingMessage = "SAVE FILE MISSING : LOADING BACKUP SAVE.";
    public const string LoadingBackupMessage = "LOADING BACKUP SAVE.";
    public const string SavedLocallyMessage = "GAME SAVED LOCALLY.";
    public const string SaveFailedMessage = "ERROR SAVING GAME.";
    public const string NotSavingMessage = "PLAYING A NEW GAME : PROGRESS WILL NOT BE SAVED.";

    /// <summary>A save is about a kilobyte; anything this big is not one, and is not read into memory.</summary>
    public const long MaxFileLength = 1 << 20;

    /// <summary>Corrections beyond this many are summed up in one line, so a badly damaged file does
    /// not flood the message log.</summary>
    public const int MaxCorrectionLines = 8;

    private readonly Func<DateTime> clock;

    public SaveStore(string dataFolder, string libraryName = SaveFormat.DefaultLibraryName, Func<DateTime>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(libraryName);
        DataFolder = dataFolder;
        LibraryName = libraryName;
        this.clock = clock ?? (() => DateTime.Now);
        SavePath = Path.Combine(dataFolder, FileName);
        BackupPath = SavePath + BackupSuffix;
    }

    public string DataFolder { get; }
    public string LibraryName { get; }
    public string SavePath { get; }
    public string BackupPath { get; }

    /// <summary>Why the last <see cref="Save"/> failed, for the debug log; null after a success.</summary>
    public string? LastProblem { get; private set; }

    /// <summary>
    /// Reads the save, falling back to the backup when the save is damaged, and to a new game when
    /// neither reads. Damaged files are moved aside first. A file that is there but cannot be opened
    /// (permissions, a folder in its place) is no evidence of damage: it is left exactly as it is,
    /// reported, and this store writes nothing for the rest of the run, so the progress in it is
    /// never lost to a new game. Values out of range are corrected and reported.
    /// </summary>
    public SaveLoadResult Load()
    {
        var messages = new List<string>();
        var details = new List<string>();
        bool saveFound = false;
        bool backupFound = false;
        try
        {
            switch (ReadFile(SavePath, out var data, out _, out var problem))
            {
                case FileRead.Record:
                    return Loaded(data!, messages, details);
                case FileRead.Unopenable:
                    return Unopenable(SavePath, "SAVE FILE", problem, messages, details);
                case FileRead.Damaged:
                    saveFound = true;
                    details.Add($"{SavePath}: {problem}");
                    messages.Add(KeepAside(SavePath, "SAVE FILE", details));
                    break;
            }

            var backup = ReadFile(BackupPath, out data, out _, out problem);
            if (backup != FileRead.Missing)
            {
                backupFound = true;
                messages.Add(saveFound ? LoadingBackupMessage : SaveMissingMessage);
            }
            switch (backup)
            {
                case FileRead.Record:
                    return Loaded(data!, messages, details);
                case FileRead.Unopenable:
                    return Unopenable(BackupPath, "BACKUP SAVE", problem, messages, details);
                case FileRead.Damaged:
                    details.Add($"{BackupPath}: {problem}");
                    messages.Add(KeepAside(BackupPath, "BACKUP SAVE", details));
                    break;
            }

            messages.Add(saveFound || backupFound ? NothingReadableMessage : NoGameFoundMessage);
        }
        catch (Exception exception)
        {
            // Only a path the platform refuses outright gets here; the game still goes on.
            details.Add($"{SavePath}: {exception.GetType().Name}: {exception.Message}");
            messages.Add(NothingReadableMessage);
        }
        return new SaveLoadResult(GameRules.CreateNewGame(), messages, IsNew: true) { Details = details };
    }

    /// <summary>True once a load met a save it could not open: from then on nothing is written over it.</summary>
    public bool WritingRefused { get; private set; }

    private SaveLoadResult Unopenable(string path, string what, string problem, List<string> messages, List<string> details)
    {
        WritingRefused = true;
        details.Add($"{path}: {problem}");
        messages.Add($"{what} COULD NOT BE OPENED : CHECK THE DATA FOLDER'S PERMISSIONS.");
        messages.Add(NotSavingMessage);
        return new SaveLoadResult(GameRules.CreateNewGame(), messages, IsNew: true) { Details = details };
    }

    private static SaveLoadResult Loaded(GameData data, List<string> messages, List<string> details)
    {
        var corrections = SaveValidator.Validate(data);
        if (corrections.Count > MaxCorrectionLines)
        {
            int more = corrections.Count - (MaxCorrectionLines - 1);
            details.AddRange(corrections);
            corrections.RemoveRange(MaxCorrectionLines - 1, more);
            corrections.Add(string.Create(CultureInfo.InvariantCulture, $"SAVE DATA CORRECTED: {more} MORE VALUES."));
        }
        messages.AddRange(corrections);
        messages.Add(GameLoadedMessage);
        return new SaveLoadResult(data, messages, IsNew: false) { Details = details };
    }

    /// <summary>
    /// Writes the record: a temporary file beside the save, flushed to disk, then renamed over the
    /// save in one step. The previous save, if it still reads, becomes the backup first; if it no
    /// longer reads it is kept aside, never overwritten.
    /// </summary>
    /// <param name="messages">receives a line when a damaged save was kept aside</param>
    public bool Save(GameData data, ICollection<string>? messages = null)
    {
        string temporaryPath = SavePath + TemporarySuffix;
        string backupTemporaryPath = BackupPath + TemporarySuffix;
        try
        {
            if (WritingRefused)
                throw new IOException($"{SavePath} could not be opened when the game started; it is not written over");
            byte[] bytes = SaveFormat.Serialize(data, LibraryName);
            Directory.CreateDirectory(DataFolder);
            WriteDurably(temporaryPath, bytes);

            switch (ReadFile(SavePath, out _, out var previous, out var problem))
            {
                case FileRead.Record:
                    // Only a backup that reads is ever replaced; a damaged one is kept aside first,
                    // and one that cannot be opened, or moved, stays as it is and we save without
                    // refreshing it.
                    var backup = ReadFile(BackupPath, out _, out _, out _);
                    if (backup is FileRead.Missing or FileRead.Record
                        || (backup == FileRead.Damaged && MovedAside(BackupPath, "BACKUP SAVE", messages)))
                    {
                        WriteDurably(backupTemporaryPath, previous);
                        File.Move(backupTemporaryPath, BackupPath, overwrite: true);
                    }
                    break;
                case FileRead.Unopenable:
                    throw new IOException($"{SavePath} cannot be opened ({problem}); it is not written over");
                case FileRead.Damaged when !MovedAside(SavePath, "SAVE FILE", messages):
                    throw new IOException($"{SavePath} cannot be read ({problem}) and cannot be moved aside");
            }

            File.Move(temporaryPath, SavePath, overwrite: true);
            LastProblem = null;
            return true;
        }
        catch (Exception exception)
        {
            LastProblem = $"{exception.GetType().Name}: {exception.Message}";
            TryDelete(temporaryPath);
            TryDelete(backupTemporaryPath);
            return false;
        }
    }

    private bool MovedAside(string path, string what, ICollection<string>? messages)
    {
        var details = new List<string>();
        string line = KeepAside(path, what, details);
        messages?.Add(line);
        return !File.Exists(path);
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>What reading one of our files found.</summary>
    private enum FileRead
    {
        /// <summary>No such file.</summary>
        Missing,
        /// <summary>Something is there but cannot be opened or read: not ours to judge or move.</summary>
        Unopenable,
        /// <summary>Its bytes are not a record (or far too many to be one).</summary>
        Damaged,
        /// <summary>A record.</summary>
        Record,
    }

    private static FileRead ReadFile(string path, out GameData? data, out byte[] bytes, out string problem)
    {
        data = null;
        bytes = [];
        try
        {
            // Opening, not File.Exists: Exists says "no" both for a missing file and for one in a
            // folder we may not look into, and only the first means there is no save.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = stream.Length;
            if (length > MaxFileLength)
            {
                problem = $"the file is {length} bytes long, far more than a save";
                return FileRead.Damaged;
            }
            bytes = new byte[length];
            stream.ReadExactly(bytes);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "";
            return FileRead.Missing;
        }
        catch (Exception exception)
        {
            problem = $"{exception.GetType().Name}: {exception.Message}";
            return FileRead.Unopenable;
        }
        if (!SaveFormat.TryDeserialize(bytes, out data, out var decodeProblem))
        {
            problem = decodeProblem;
            return FileRead.Damaged;
        }
        problem = "";
        return FileRead.Record;
    }

    /// <summary>Moves an unreadable file to a name of its own beside it and says so in one line.</summary>
    private string KeepAside(string path, string what, List<string> details)
    {
        string stamp = clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + DamagedMarker + stamp;
        for (int n = 2; File.Exists(target); n++)
            target = string.Create(CultureInfo.InvariantCulture, $"{path}{DamagedMarker}{stamp}-{n}");
        try
        {
            File.Move(path, target);
            return $"{what} COULD NOT BE READ : KEPT ASIDE AS {Path.GetFileName(target)}.";
        }
        catch (Exception exception)
        {
            details.Add($"{path}: cannot move aside: {exception.GetType().Name}: {exception.Message}");
            return $"{what} COULD NOT BE READ AND COULD NOT BE MOVED ASIDE.";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // A stray temporary file is harmless: the next save writes over it.
        }
    }
}
