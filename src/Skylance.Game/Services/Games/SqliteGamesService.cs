using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Skylance.Game.Services.Games;

/// <summary>
/// The games service kept on this machine: one SQLite database in the data folder holds the local
/// player, every leaderboard, the saved games with their covers, and the achievements. The schema
/// is created and brought up to date here (its version is the database's user_version); every
/// value goes into a statement as a parameter. A connection is opened for each request and closed
/// after it, so the file is never held open between requests and can be moved aside when damaged.
/// </summary>
public sealed class SqliteGamesService : IGamesService
{
    public const string FileName = "games.db";
    public const int SchemaVersion = 2;
    public const int MaxNameLength = 16;
    public const string DefaultName = "PILOT";

    /// <summary>The old stand-in's slot, brought in once as a saved game of the same name.</summary>
    public const string OldSlotPath = "cloud/AUTOSAVE.sav";
    public const string OldSlotName = "AUTOSAVE";
    public const string ImportedDescription = "IMPORTED FROM AN EARLIER VERSION";
    public const int MaxImportLength = 1 << 20;

    public const string DamagedMessage = "GAMES DATABASE DAMAGED. IT WAS KEPT AS ";
    public const string NewDatabaseMessage = " AND A NEW ONE STARTED.";
    public const string BusyMessage = "GAMES DATABASE IS IN USE BY ANOTHER PROGRAM. TRY AGAIN LATER.";
    public const string UnavailableMessage = "GAMES DATABASE CANNOT BE OPENED: ";
    public const string NewerMessage = "GAMES DATABASE WAS WRITTEN BY A NEWER VERSION OF THE GAME.";

    // SQLite's primary result codes the service tells apart.
    private const int Busy = 5;
    private const int Locked = 6;
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    // Each entry takes the schema from its index to the next version.
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE profile (
            id INTEGER PRIMARY KEY CHECK (id = 1),
            player TEXT NOT NULL,
            name TEXT NOT NULL,
            missions_cleared INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE scores (
            id INTEGER PRIMARY KEY,
            board TEXT NOT NULL,
            player TEXT NOT NULL,
            name TEXT NOT NULL,
            score INTEGER NOT NULL,
            fighter INTEGER NOT NULL,
            mission_level INTEGER NOT NULL,
            mission_seconds INTEGER NOT NULL,
            posted INTEGER NOT NULL);
        CREATE INDEX scores_by_board ON scores (board, score DESC, posted);
        CREATE TABLE saved_games (
            id INTEGER PRIMARY KEY,
            name TEXT NOT NULL,
            description TEXT NOT NULL,
            played_ms INTEGER NOT NULL,
            modified INTEGER NOT NULL,
            cover BLOB,
            data BLOB NOT NULL);
        CREATE INDEX saved_games_by_name ON saved_games (name);
        CREATE TABLE achievements (
            id TEXT PRIMARY KEY,
            unlocked INTEGER NOT NULL);
        CREATE TABLE imports (
            source TEXT PRIMARY KEY,
            done INTEGER NOT NULL);
        """,
        // Version 2: whether the player has been asked for a name yet (profiles from version 1 have not).
        "ALTER TABLE profile ADD COLUMN name_chosen INTEGER NOT NULL DEFAULT 0;",
    ];

    private readonly Func<DateTimeOffset> now;
    private readonly string defaultName;
    private bool signedIn;
    private bool nameChosen;
    private string? playerName;

    /// <param name="folder">the data folder the database lives in</param>
    /// <param name="defaultName">the name a first sign-in takes (the system's user name when null)</param>
    /// <param name="now">the clock, for tests; the system's when null</param>
    public SqliteGamesService(string folder, string? defaultName = null, Func<DateTimeOffset>? now = null)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
        this.now = now ?? (() => DateTimeOffset.Now);
        this.defaultName = CleanName(defaultName ?? Environment.UserName) is { Length: > 0 } name ? name : DefaultName;
    }

    public string Folder { get; }
    public string Path { get; }
    public GamesServiceConfig Config { get; private set; }

    public event Action<string>? Problem;
    public event Action<string>? LeaderboardViewRequested;
    public event Action<SavedGameSelection>? SavedGameSelectionRequested;

    /// <summary>Lines for the debug log while the client's debug logging is on.</summary>
    public event Action<string>? DebugLog;

    public bool SignedIn => signedIn;

    public string PlayerName => playerName ?? defaultName;

    public bool NameChosen => nameChosen;

    /// <summary>The name a first sign-in offers: the system's user name, cleaned, or <see cref="DefaultName"/>.</summary>
    public string SuggestedName => defaultName;

    /// <summary>Upper case letters, digits, spaces and a few marks, at most <see cref="MaxNameLength"/> long.</summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "";
        var chars = new List<char>(MaxNameLength);
        foreach (var c in name.Trim().ToUpperInvariant())
        {
            if (chars.Count == MaxNameLength) break;
            if (IsNameChar(c)) chars.Add(c);
        }
        return new string(chars.ToArray()).Trim();
    }

    /// <summary>Whether an (upper case) character may be part of a name; a name field types only these.</summary>
    public static bool IsNameChar(char c) => c is (>= 'A' and <= 'Z') or (>= '0' and <= '9') or ' ' or '-' or '_' or '.';

    public void Activate(GamesServiceConfig config)
    {
        Config = config;
        Debug("games service activated; saved games " + (config.SavedGamesEnabled ? "on" : "off"));
    }

    public void SignIn(Action<bool> done)
    {
        var profile = Run(connection => Profile(connection), ((string Player, string Name, bool Chosen)?)null);
        signedIn = profile is not null;
        playerName = profile?.Name;
        nameChosen = profile?.Chosen ?? false;
        done(signedIn);
    }

    public bool ChoosePlayerName(string name)
    {
        if (!signedIn) return false;
        // What cleaning leaves of a name made only of refused characters is nothing: the suggestion stands in.
        var cleaned = CleanName(name) is { Length: > 0 } clean ? clean : defaultName;
        var stored = Run(connection =>
        {
            Profile(connection);
            return Execute(connection, "UPDATE profile SET name = $name, name_chosen = 1 WHERE id = 1", ("$name", cleaned)) > 0;
        }, false);
        if (!stored) return false;
        playerName = cleaned;
        nameChosen = true;
        return true;
    }

    public void SignOut() => signedIn = false;

    public void ReportScore(int score, string leaderboardId, ScoreDetails details, Action<bool>? done)
    {
        if (!signedIn || string.IsNullOrEmpty(leaderboardId))
        {
            done?.Invoke(false);
            return;
        }
        var posted = Run(connection =>
        {
            var (player, name, _) = Profile(connection);
            Execute(connection,
                "INSERT INTO scores (board, player, name, score, fighter, mission_level, mission_seconds, posted) VALUES ($board, $player, $name, $score, $fighter, $level, $seconds, $posted)",
                ("$board", leaderboardId), ("$player", player), ("$name", name), ("$score", score), ("$fighter", (int)details.Fighter),
                ("$level", details.MissionLevel), ("$seconds", details.MissionSeconds), ("$posted", now().ToUnixTimeMilliseconds()));
            return true;
        }, false);
        done?.Invoke(posted);
    }

    public void ShowLeaderboard(string leaderboardId)
    {
        if (signedIn) LeaderboardViewRequested?.Invoke(leaderboardId);
    }

    public LeaderboardPage Leaderboard(string leaderboardId, LeaderboardSpan span, int top)
    {
        var since = span == LeaderboardSpan.ThisWeek ? StartOfWeek(now()).ToUnixTimeMilliseconds() : long.MinValue;
        return Run(connection =>
        {
            var player = Profile(connection).Player;
            var rows = new List<LeaderboardEntry>();
            using (var command = Command(connection,
                "SELECT name, score, fighter, mission_level, mission_seconds, posted, player FROM scores WHERE board = $board AND posted >= $since ORDER BY score DESC, posted, id LIMIT $top",
                ("$board", leaderboardId), ("$since", since), ("$top", top)))
            using (var reader = command.ExecuteReader())
                while (reader.Read()) rows.Add(Entry(reader, rows.Count + 1, player));
            if (rows.Exists(r => r.Own)) return new LeaderboardPage(rows, null);

            using var best = Command(connection,
                """
                SELECT name, score, fighter, mission_level, mission_seconds, posted, player,
                    (SELECT COUNT(*) FROM scores o WHERE o.board = s.board AND o.posted >= $since
                        AND (o.score > s.score OR (o.score = s.score AND (o.posted < s.posted OR (o.posted = s.posted AND o.id < s.id))))) + 1
                FROM scores s WHERE board = $board AND posted >= $since AND player = $player
                ORDER BY score DESC, posted, id LIMIT 1
                """,
                ("$board", leaderboardId), ("$since", since), ("$player", player));
            using var bestReader = best.ExecuteReader();
            var own = bestReader.Read() ? Entry(bestReader, bestReader.GetInt32(7), player) : null;
            return new LeaderboardPage(rows, own);
        }, new LeaderboardPage([], null));
    }

    /// <summary>Monday 00:00 of the week <paramref name="time"/> falls in, on its own clock.</summary>
    public static DateTimeOffset StartOfWeek(DateTimeOffset time)
    {
        var daysSinceMonday = ((int)time.DayOfWeek + 6) % 7;
        var midnight = new DateTimeOffset(time.Date, time.Offset);
        return midnight.AddDays(-daysSinceMonday);
    }

    private static LeaderboardEntry Entry(SqliteDataReader reader, int rank, string player) => new(
        rank, reader.GetString(0), reader.GetInt32(1), (byte)reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4),
        DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(5)).ToLocalTime(), reader.GetString(6) == player);

    // ---------- saved games ----------

    public void ShowSavedGameSelection(string title, int maxShown, bool allowCreate, bool allowDelete, Action<SelectStatus, SavedGameMetadata?> done)
    {
        if (!signedIn)
        {
            done(SelectStatus.InternalError, null);
            return;
        }
        if (SavedGameSelectionRequested is null)
        {
            // Nothing can show the view (a run without a front end): as if the player closed it.
            done(SelectStatus.UserClosedUI, null);
            return;
        }
        SavedGameSelectionRequested(new SavedGameSelection(title, maxShown, allowCreate, allowDelete, done));
    }

    public IReadOnlyList<SavedGameMetadata> SavedGames(int max) => Run(connection =>
    {
        var games = new List<SavedGameMetadata>();
        using var command = Command(connection,
            "SELECT id, name, description, played_ms, modified, cover FROM saved_games ORDER BY modified DESC, id DESC LIMIT $max", ("$max", max));
        using var reader = command.ExecuteReader();
        while (reader.Read()) games.Add(Metadata(reader));
        return (IReadOnlyList<SavedGameMetadata>)games;
    }, []);

    public void OpenSavedGame(string name, DataSource source, ConflictResolution conflict, Action<RequestStatus, SavedGameMetadata?> done)
    {
        if (!signedIn)
        {
            done(RequestStatus.AuthenticationError, null);
            return;
        }
        if (string.IsNullOrWhiteSpace(name))
        {
            done(RequestStatus.BadInputError, null);
            return;
        }
        // This machine is the only copy, so both sources read the same rows.
        var opened = Run(connection =>
        {
            using var transaction = connection.BeginTransaction();
            var copies = new List<SavedGameMetadata>();
            using (var command = Command(connection,
                "SELECT id, name, description, played_ms, modified, cover FROM saved_games WHERE name = $name", ("$name", name)))
            using (var reader = command.ExecuteReader())
                while (reader.Read()) copies.Add(Metadata(reader));

            SavedGameMetadata result;
            if (copies.Count == 0)
            {
                var id = Scalar(connection,
                    "INSERT INTO saved_games (name, description, played_ms, modified, data) VALUES ($name, '', 0, $modified, zeroblob(0)) RETURNING id",
                    ("$name", name), ("$modified", now().ToUnixTimeMilliseconds()));
                result = new SavedGameMetadata(id, name, "", TimeSpan.Zero, now(), null);
            }
            else
            {
                result = Winner(copies, conflict);
                foreach (var copy in copies)
                    if (copy.Id != result.Id) Execute(connection, "DELETE FROM saved_games WHERE id = $id", ("$id", copy.Id));
            }
            transaction.Commit();
            return result;
        }, null);
        done(opened is null ? RequestStatus.InternalError : RequestStatus.Success, opened);
    }

    /// <summary>The copy a conflict keeps: the longest played (or the newest), the newer on a tie.</summary>
    public static SavedGameMetadata Winner(IReadOnlyList<SavedGameMetadata> copies, ConflictResolution conflict)
    {
        var best = copies[0];
        foreach (var copy in copies)
        {
            var better = conflict == ConflictResolution.UseLongestPlaytime
                ? copy.PlayedTime > best.PlayedTime || (copy.PlayedTime == best.PlayedTime && copy.LastModified > best.LastModified)
                : copy.LastModified > best.LastModified;
            if (better) best = copy;
        }
        return best;
    }

    public void ReadSavedGame(SavedGameMetadata game, Action<RequestStatus, byte[]> done)
    {
        if (!signedIn)
        {
            done(RequestStatus.AuthenticationError, []);
            return;
        }
        var data = Run(connection =>
        {
            using var command = Command(connection, "SELECT data FROM saved_games WHERE id = $id", ("$id", game.Id));
            // A save opened but never committed holds no bytes; one that is gone reads as null.
            var value = command.ExecuteScalar();
            return value is byte[] bytes ? bytes : value is null ? null : [];
        }, null);
        done(data is null ? RequestStatus.InternalError : RequestStatus.Success, data ?? []);
    }

    public void CommitUpdate(SavedGameMetadata game, SavedGameUpdate update, byte[] data, Action<RequestStatus, SavedGameMetadata?> done)
    {
        if (!signedIn)
        {
            done(RequestStatus.AuthenticationError, null);
            return;
        }
        var modified = now();
        var changed = Run(connection => Execute(connection,
            "UPDATE saved_games SET data = $data, played_ms = $played, description = $description, modified = $modified, cover = coalesce($cover, cover) WHERE id = $id",
            ("$data", data), ("$played", (long)update.PlayedTime.TotalMilliseconds), ("$description", update.Description),
            ("$modified", modified.ToUnixTimeMilliseconds()), ("$cover", update.CoverPng), ("$id", game.Id)), 0);
        if (changed == 0)
        {
            done(RequestStatus.InternalError, null);
            return;
        }
        done(RequestStatus.Success, game with
        {
            Description = update.Description,
            PlayedTime = update.PlayedTime,
            LastModified = modified,
            CoverPng = update.CoverPng ?? game.CoverPng,
        });
    }

    public bool DeleteSavedGame(SavedGameMetadata game) =>
        Run(connection => Execute(connection, "DELETE FROM saved_games WHERE id = $id", ("$id", game.Id)), 0) > 0;

    private static SavedGameMetadata Metadata(SqliteDataReader reader) => new(
        reader.GetInt64(0), reader.GetString(1), reader.GetString(2), TimeSpan.FromMilliseconds(reader.GetInt64(3)),
        DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(4)).ToLocalTime(), reader.IsDBNull(5) ? null : (byte[])reader[5]);

    // ---------- achievements ----------

    public IReadOnlyList<UnlockedAchievement> RecordMissionCleared()
    {
        if (!signedIn) return [];
        return Run(connection =>
        {
            using var transaction = connection.BeginTransaction();
            Profile(connection);
            var cleared = Scalar(connection, "UPDATE profile SET missions_cleared = missions_cleared + 1 WHERE id = 1 RETURNING missions_cleared");
            var unlocked = new List<UnlockedAchievement>();
            var at = now();
            foreach (var achievement in GPGSIds.Achievements)
            {
                if (cleared < achievement.MissionsCleared) continue;
                var added = Execute(connection, "INSERT OR IGNORE INTO achievements (id, unlocked) VALUES ($id, $at)",
                    ("$id", achievement.Id), ("$at", at.ToUnixTimeMilliseconds()));
                if (added > 0) unlocked.Add(new UnlockedAchievement(achievement.Id, at));
            }
            transaction.Commit();
            return (IReadOnlyList<UnlockedAchievement>)unlocked;
        }, []);
    }

    public IReadOnlyList<UnlockedAchievement> Achievements() => Run(connection =>
    {
        var list = new List<UnlockedAchievement>();
        using var command = Command(connection, "SELECT id, unlocked FROM achievements ORDER BY unlocked, id");
        using var reader = command.ExecuteReader();
        while (reader.Read()) list.Add(new UnlockedAchievement(reader.GetString(0), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1)).ToLocalTime()));
        return (IReadOnlyList<UnlockedAchievement>)list;
    }, []);

    public GamesServiceTotals Totals() => Run(connection => new GamesServiceTotals(
        (int)Scalar(connection, "SELECT COUNT(*) FROM scores"),
        (int)Scalar(connection, "SELECT COUNT(*) FROM saved_games"),
        (int)Scalar(connection, "SELECT COUNT(*) FROM achievements")), default);

    // ---------- the database ----------

    /// <summary>
    /// Runs one request on a fresh connection. A damaged file is moved aside and the request tried
    /// once more on a new database; a busy or unreadable one is reported and the request fails
    /// with <paramref name="failed"/>, leaving the file as it is.
    /// </summary>
    private T Run<T>(Func<SqliteConnection, T> request, T failed)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                using var connection = Open();
                return request(connection);
            }
            catch (SqliteException e) when (e.SqliteErrorCode is Corrupt or NotADatabase && attempt == 0)
            {
                if (!KeepAside()) return failed;
            }
            catch (SqliteException e) when (e.SqliteErrorCode is Busy or Locked)
            {
                Report(BusyMessage);
                return failed;
            }
            catch (SqliteException e)
            {
                Report(UnavailableMessage + e.Message);
                return failed;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The data folder itself is missing, a file, or not ours to write.
                Report(UnavailableMessage + e.Message);
                return failed;
            }
            catch (NewerSchemaException)
            {
                Report(NewerMessage);
                return failed;
            }
        }
    }

    private SqliteConnection Open()
    {
        Directory.CreateDirectory(Folder);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Closed means closed: a damaged file can then be moved, a test's folder deleted.
            Pooling = false,
            DefaultTimeout = 2,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            Migrate(connection);
            ImportOldSlot(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private sealed class NewerSchemaException : Exception;

    private static void Migrate(SqliteConnection connection)
    {
        var version = (int)Scalar(connection, "PRAGMA user_version");
        if (version == SchemaVersion) return;
        if (version > SchemaVersion) throw new NewerSchemaException();
        using var transaction = connection.BeginTransaction();
        for (var v = version; v < SchemaVersion; v++) Execute(connection, Migrations[v]);
        // PRAGMA takes no parameters; the version is our own constant.
        Execute(connection, "PRAGMA user_version = " + SchemaVersion.ToString(CultureInfo.InvariantCulture));
        transaction.Commit();
    }

    /// <summary>Brings the old stand-in's slot in as a saved game, once; the old file itself is left where it was.</summary>
    private void ImportOldSlot(SqliteConnection connection)
    {
        if (Scalar(connection, "SELECT COUNT(*) FROM imports WHERE source = $source", ("$source", OldSlotPath)) > 0) return;
        var file = System.IO.Path.Combine(Folder, OldSlotPath);
        byte[]? data = null;
        try
        {
            var info = new FileInfo(file);
            if (info.Exists && info.Length <= MaxImportLength) data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not readable now: try again at the next request rather than marking it done.
            Debug("old cloud slot: " + e.Message);
            return;
        }
        using var transaction = connection.BeginTransaction();
        if (data is not null)
            Execute(connection, "INSERT INTO saved_games (name, description, played_ms, modified, data) VALUES ($name, $description, 0, $modified, $data)",
                ("$name", OldSlotName), ("$description", ImportedDescription), ("$modified", now().ToUnixTimeMilliseconds()), ("$data", data));
        Execute(connection, "INSERT INTO imports (source, done) VALUES ($source, $done)", ("$source", OldSlotPath), ("$done", now().ToUnixTimeMilliseconds()));
        transaction.Commit();
    }

    /// <summary>The local player, made on first use with the default name.</summary>
    private (string Player, string Name, bool Chosen) Profile(SqliteConnection connection)
    {
        Execute(connection, "INSERT OR IGNORE INTO profile (id, player, name) VALUES (1, $player, $name)",
            ("$player", Guid.NewGuid().ToString("N")), ("$name", defaultName));
        using var command = Command(connection, "SELECT player, name, name_chosen FROM profile WHERE id = 1");
        using var reader = command.ExecuteReader();
        reader.Read();
        return (reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0);
    }

    /// <summary>Moves a damaged database (and its log files) to a name of its own so that a new one can start.</summary>
    private bool KeepAside()
    {
        SqliteConnection.ClearAllPools();
        var stamp = now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Path + ".damaged-" + stamp;
        for (var n = 2; File.Exists(aside); n++) aside = Path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(Path, aside);
            foreach (var suffix in (string[])["-wal", "-shm"])
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, aside + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(UnavailableMessage + e.Message);
            return false;
        }
        Report(DamagedMessage + System.IO.Path.GetFileName(aside) + NewDatabaseMessage);
        return true;
    }

    private void Report(string line)
    {
        Debug(line);
        Problem?.Invoke(line);
    }

    private void Debug(string line)
    {
        if (Config.DebugLogging) DebugLog?.Invoke(line);
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    private static int Execute(SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, sql, parameters);
        return command.ExecuteNonQuery();
    }

    private static long Scalar(SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, sql, parameters);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
