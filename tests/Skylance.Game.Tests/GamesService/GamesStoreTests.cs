/*
 * Tests SqliteGamesService against a real database file: scores and their ranking, saved games,
 * achievements, the player's name, and what happens when the file is damaged, locked or from a
 * newer game. StoreRig owns the temporary folder, the clock and the list of reported problems, and
 * can open several services on that one folder to show what survives in the file. Its raw SQL
 * helpers put in rows the service would not write itself; they need the tables, so a service has
 * to be opened and signed in first. The service's callbacks run before the call returns, so
 * results are read on the next line.
 */
using Microsoft.Data.Sqlite;
using Skylance.Game.Services.Games;

namespace Skylance.Game.Tests.GamesService;

/// <summary>A games service on a real database file in a temporary folder, with a clock the test sets.</summary>
internal sealed class StoreRig : IDisposable
{
    public StoreRig()
    {
        Folder = Path.Combine(Path.GetTempPath(), "skylance-games-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }
    /// <summary>
    /// The service reads this field through a lambda at each call, so a test can move time on after
    /// opening.
    /// </summary>
    public DateTimeOffset Now = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero); // a Wednesday
    public List<string> Problems { get; } = new();

    /// <summary>
    /// Problem is hooked up before signing in, so trouble found while the database is being opened
    /// is recorded too. Each call makes a new service on the same file, and they all report into
    /// the one Problems list.
    /// </summary>
    public SqliteGamesService Open(bool signIn = true)
    {
        var service = new SqliteGamesService(Folder, "ace", () => Now);
        service.Problem += Problems.Add;
        if (signIn) service.SignIn(_ => { });
        return service;
    }

    /// <summary>A score by another player, written straight into the file.</summary>
    public void OtherScore(string board, string name, int score, DateTimeOffset posted) => OtherScore(Folder, board, name, score, posted);

    public static void OtherScore(string folder, string board, string name, int score, DateTimeOffset posted)
    {
        // Without pooling, disposing the connection really closes the file, so it holds no lock
        // while the service or the clean-up uses it.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, SqliteGamesService.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO scores (board, player, name, score, fighter, mission_level, mission_seconds, posted) VALUES ($b, $p, $n, $s, 1, 2, 99, $t)";
        command.Parameters.AddWithValue("$b", board);
        // The prefix gives the row a player id of its own, so the service does not count it as the
        // signed-in player's score.
        command.Parameters.AddWithValue("$p", "other-" + name);
        command.Parameters.AddWithValue("$n", name);
        command.Parameters.AddWithValue("$s", score);
        // Dates are stored as Unix time in milliseconds, the form the service reads back and
        // compares.
        command.Parameters.AddWithValue("$t", posted.ToUnixTimeMilliseconds());
        command.ExecuteNonQuery();
    }

    /// <summary>A statement of the test's own straight on the file, with one value as $t.</summary>
    public void Sql(string sql, long t)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(Folder, SqliteGamesService.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$t", t);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Goes through the service's own sequence: open the name to get its metadata, then commit data
    /// against it. A failed open leaves null, which the commit is then given. The fixed cover bytes
    /// 1 and 2 are what the listing test looks for.
    /// </summary>
    public SavedGameMetadata Save(SqliteGamesService service, string name, byte[] data, TimeSpan played)
    {
        SavedGameMetadata? opened = null;
        service.OpenSavedGame(name, DataSource.ReadCacheOrNetwork, ConflictResolution.UseLongestPlaytime, (s, g) => opened = s == RequestStatus.Success ? g : null);
        SavedGameMetadata? committed = null;
        service.CommitUpdate(opened!, new SavedGameUpdate(played, "SAVED AT " + name, [1, 2]), data, (s, g) => committed = g);
        return committed!;
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open, which can block the deletion of the
        // folder, so they are closed first.
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder harms nothing.
        }
    }
}

public class GamesStoreTests
{
    private const string Board = "leaderboard_mission_ocean";
    /// <summary>
    /// Fighter 2, mission level 5 and 140 seconds, in the order the first test reads them back.
    /// </summary>
    private static readonly ScoreDetails Flown = new(2, 5, 140);

    [Fact]
    public void Scores_rank_by_score_then_earlier_date_and_keep_what_they_were_flown_with()
    {
        using var rig = new StoreRig();
        var games = rig.Open();
        // LATE goes in before EARLY, so ranking tied scores by order of insertion would fail. The
        // 9000 on the other board would take first place if boards were mixed.
        rig.OtherScore(Board, "LATE", 500, rig.Now.AddHours(-1));
        rig.OtherScore(Board, "EARLY", 500, rig.Now.AddHours(-2));
        rig.OtherScore("leaderboard_mission_city", "ELSEWHERE", 9000, rig.Now);
        var posted = false;
        games.ReportScore(700, Board, Flown, ok => posted = ok);

        var page = games.Leaderboard(Board, LeaderboardSpan.AllTime, 10);

        Assert.True(posted);
        Assert.Equal([("ACE", 1), ("EARLY", 2), ("LATE", 3)], page.Top.Select(e => (e.PlayerName, e.Rank)));
        var own = page.Top[0];
        Assert.Equal((700, (byte)2, 5, 140, rig.Now, true), (own.Score, own.Fighter, own.MissionLevel, own.MissionSeconds, own.Posted, own.Own));
        // The player's best is given separately only when it is missing from the top, and here it
        // leads.
        Assert.Null(page.OwnBest);
    }

    [Fact]
    public void Outside_the_top_ten_the_players_best_comes_with_its_rank_and_this_week_drops_older_scores()
    {
        using var rig = new StoreRig();
        var games = rig.Open();
        // Twelve scores from 1000 to 1011 fill the top ten and all beat the player's 900, which
        // makes the player 13th. Ten days back also puts them before the start of this week.
        for (var i = 0; i < 12; i++) rig.OtherScore(Board, "P" + i, 1000 + i, rig.Now.AddDays(-10));
        // Posted at the very first moment of the week, which must still count as this week.
        rig.OtherScore(Board, "MONDAY", 50, SqliteGamesService.StartOfWeek(rig.Now));
        games.ReportScore(300, Board, Flown, null);
        games.ReportScore(900, Board, Flown, null);

        var allTime = games.Leaderboard(Board, LeaderboardSpan.AllTime, 10);
        Assert.Equal(10, allTime.Top.Count);
        Assert.DoesNotContain(allTime.Top, e => e.Own);
        Assert.Equal((13, 900), (allTime.OwnBest!.Rank, allTime.OwnBest.Score));

        var week = games.Leaderboard(Board, LeaderboardSpan.ThisWeek, 10);
        // Both of the player's scores are listed; the board does not cut a player down to the best
        // one.
        Assert.Equal([("ACE", 900), ("ACE", 300), ("MONDAY", 50)], week.Top.Select(e => (e.PlayerName, e.Score)));
        Assert.Null(week.OwnBest);
        // Weeks start on Monday at midnight, so Wednesday noon goes back two and a half days.
        Assert.Equal(new DateTimeOffset(2026, 12, 21, 0, 0, 0, TimeSpan.Zero), SqliteGamesService.StartOfWeek(rig.Now));
    }

    [Fact]
    public void Saves_are_created_listed_newest_first_at_most_as_many_as_asked_and_deleted()
    {
        using var rig = new StoreRig();
        var games = rig.Open();
        for (var i = 1; i <= 10; i++)
        {
            // A minute between saves gives each its own modified time, which the order newest
            // first depends on.
            rig.Now = rig.Now.AddMinutes(1);
            rig.Save(games, "SAVE " + i, [(byte)i], TimeSpan.FromMinutes(i));
        }

        var shown = games.SavedGames(8);
        // Of ten saves the newest eight remain, SAVE 10 down to SAVE 3; the two oldest are cut
        // off.
        Assert.Equal(Enumerable.Range(3, 8).Reverse().Select(i => "SAVE " + i), shown.Select(g => g.FileName));
        Assert.Equal(TimeSpan.FromMinutes(10), shown[0].PlayedTime);
        Assert.Equal([1, 2], shown[0].CoverPng);

        Assert.True(games.DeleteSavedGame(shown[0]));
        // The second deletion finds no such save and says so by returning false instead of
        // throwing.
        Assert.False(games.DeleteSavedGame(shown[0]));
        Assert.DoesNotContain(games.SavedGames(100), g => g.FileName == "SAVE 10");
        byte[]? read = null;
        // shown is the list from before the deletion, so index 1 is still SAVE 9, whose data is
        // the single byte 9.
        games.ReadSavedGame(shown[1], (s, bytes) => read = s == RequestStatus.Success ? bytes : null);
        Assert.Equal([9], read);
    }

    [Fact]
    public void Two_copies_under_one_name_open_as_the_longest_played_and_the_other_goes()
    {
        using var rig = new StoreRig();
        var games = rig.Open();
        rig.Save(games, "AUTOSAVE", [8], TimeSpan.FromMinutes(3));
        // A newer but shorter copy of the same save arrives (as from another machine).
        rig.Sql("INSERT INTO saved_games (name, description, played_ms, modified, data) VALUES ('AUTOSAVE', 'copy', 60000, $t, x'09')",
            rig.Now.AddHours(1).ToUnixTimeMilliseconds());
        Assert.Equal(2, games.SavedGames(10).Count);

        SavedGameMetadata? opened = null;
        games.OpenSavedGame("AUTOSAVE", DataSource.ReadCacheOrNetwork, ConflictResolution.UseLongestPlaytime, (_, g) => opened = g);
        byte[]? read = null;
        games.ReadSavedGame(opened!, (_, bytes) => read = bytes);

        Assert.Equal(TimeSpan.FromMinutes(3), opened!.PlayedTime);
        Assert.Equal([8], read);
        // Opening also settles the conflict for good: the shorter copy is deleted from the file,
        // not just passed over.
        Assert.Single(games.SavedGames(10));
    }

    [Fact]
    public void The_old_slot_is_imported_once_and_its_file_left_in_place()
    {
        using var rig = new StoreRig();
        // The old file has to exist before the first sign-in, because that is when the import
        // happens.
        var old = Path.Combine(rig.Folder, SqliteGamesService.OldSlotPath);
        Directory.CreateDirectory(Path.GetDirectoryName(old)!);
        File.WriteAllBytes(old, [1, 2, 3]);

        var games = rig.Open();
        var imported = Assert.Single(games.SavedGames(8));
        Assert.Equal((SqliteGamesService.OldSlotName, SqliteGamesService.ImportedDescription), (imported.FileName, imported.Description));
        byte[]? read = null;
        games.ReadSavedGame(imported, (_, bytes) => read = bytes);
        Assert.Equal([1, 2, 3], read);

        Assert.True(games.DeleteSavedGame(imported));
        // The old file is still there and the imported save is gone, yet a new service does not
        // import again. The import must therefore be remembered in the database, or a deleted save
        // would come back at each start.
        Assert.Empty(rig.Open().SavedGames(8));
        Assert.True(File.Exists(old));
    }

    [Fact]
    public void A_damaged_database_is_kept_aside_and_a_new_one_started()
    {
        using var rig = new StoreRig();
        var path = Path.Combine(rig.Folder, SqliteGamesService.FileName);
        // A fixed pattern without SQLite's file header, so the file cannot be opened as a
        // database, and it can be compared byte for byte afterwards.
        var garbage = Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, garbage);

        var games = rig.Open();
        games.ReportScore(10, Board, Flown, null);

        Assert.True(games.SignedIn);
        var problem = Assert.Single(rig.Problems);
        Assert.StartsWith(SqliteGamesService.DamagedMessage, problem);
        var aside = Assert.Single(Directory.GetFiles(rig.Folder, SqliteGamesService.FileName + ".damaged-*"));
        // The message names the file kept aside, so the player can find it.
        Assert.Contains(Path.GetFileName(aside), problem);
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        // The score posted after the damage was found is there, so the new database works within
        // the same session.
        Assert.Single(games.Leaderboard(Board, LeaderboardSpan.AllTime, 10).Top);
    }

    [Fact]
    public void A_database_busy_with_another_writer_or_from_a_newer_game_is_reported_and_left_alone()
    {
        using var rig = new StoreRig();
        var games = rig.Open();
        var path = Path.Combine(rig.Folder, SqliteGamesService.FileName);
        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var begin = other.CreateCommand();
            // Holds the lock until the connection is disposed at the end of the block, so the
            // service cannot write meanwhile.
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
            // Starts as true, so the check passes only if the callback really reports a failure.
            var posted = true;
            games.ReportScore(10, Board, Flown, ok => posted = ok);
            Assert.False(posted);
        }
        Assert.Equal([SqliteGamesService.BusyMessage], rig.Problems);
        // The refused score is dropped, not queued to be written once the lock is gone.
        Assert.Empty(games.Leaderboard(Board, LeaderboardSpan.AllTime, 10).Top);

        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var newer = other.CreateCommand();
            // A version above the game's own marks the file as made by a newer game.
            newer.CommandText = "PRAGMA user_version = 99";
            newer.ExecuteNonQuery();
        }
        // Taken after the connection is closed, so that any later difference would come from the
        // service.
        var bytes = File.ReadAllBytes(path);
        rig.Problems.Clear();
        var later = rig.Open();
        Assert.False(later.SignedIn);
        Assert.Equal([SqliteGamesService.NewerMessage], rig.Problems);
        Assert.Equal(bytes, File.ReadAllBytes(path));
        // A newer file is sound, so it must not be handled as a damaged one and moved aside.
        Assert.Empty(Directory.GetFiles(rig.Folder, "*.damaged-*"));
    }

    [Fact]
    public void Signed_out_no_operation_stores_or_shows_anything()
    {
        using var rig = new StoreRig();
        var games = rig.Open();
        // Made while signed in, so the refusals below are due to the missing sign-in and not to a
        // metadata object that never existed.
        var game = rig.Save(games, "AUTOSAVE", [5], TimeSpan.FromMinutes(1));
        games.SignOut();
        var shown = new List<string>();
        games.LeaderboardViewRequested += shown.Add;
        games.SavedGameSelectionRequested += _ => shown.Add("selection");
        var results = new List<object>();

        games.ReportScore(10, Board, Flown, ok => results.Add(ok));
        games.ShowLeaderboard(Board);
        games.ShowSavedGameSelection("SAVED GAMES", 8, true, true, (s, _) => results.Add(s));
        games.OpenSavedGame("AUTOSAVE", DataSource.ReadCacheOrNetwork, ConflictResolution.UseLongestPlaytime, (s, _) => results.Add(s));
        games.ReadSavedGame(game, (s, _) => results.Add(s));
        games.CommitUpdate(game, new SavedGameUpdate(TimeSpan.Zero, "", null), [9], (s, _) => results.Add(s));

        // Five callbacks in the order of the calls: each operation that takes one must still
        // answer, with the failure value of its own kind, so no caller is left waiting.
        Assert.Equal([false, SelectStatus.InternalError, RequestStatus.AuthenticationError, RequestStatus.AuthenticationError, RequestStatus.AuthenticationError], results);
        Assert.Empty(shown);
        Assert.Empty(games.RecordMissionCleared());
        // Signing in again shows what is in the file: the score of 10 was not stored, and the save
        // still holds 5, not the 9 of the refused commit.
        games.SignIn(_ => { });
        Assert.Empty(games.Leaderboard(Board, LeaderboardSpan.AllTime, 10).Top);
        byte[]? read = null;
        games.ReadSavedGame(game, (_, bytes) => read = bytes);
        Assert.Equal([5], read);
    }

    [Fact]
    public void Every_fifth_clear_earns_the_next_achievement_once_with_its_date()
    {
        using var rig = new StoreRig();
        var games = rig.Open();
        var earned = new List<(int Clear, string Id)>();
        for (var clear = 1; clear <= 27; clear++)
        {
            // The clock moves one minute per clear, so an unlock date tells which clear earned it.
            rig.Now = rig.Now.AddMinutes(1);
            foreach (var a in games.RecordMissionCleared()) earned.Add((clear, a.Id));
        }

        // Compares the complete list, so an achievement given early, late, twice or out of order
        // fails.
        Assert.Equal(GPGSIds.Achievements.Select(a => (a.MissionsCleared, a.Id)), earned);
        // Read through a new service, so the dates come from the file; the fifth clear was made
        // five minutes after noon.
        var listed = rig.Open().Achievements();
        Assert.Equal(GPGSIds.Achievements.Select(a => a.Id), listed.Select(a => a.Id));
        Assert.Equal(new DateTimeOffset(2026, 12, 23, 12, 5, 0, TimeSpan.Zero), listed[0].Unlocked);
    }

    /// <summary>
    /// Punctuation is removed, letters become capitals and the name is cut at 16 characters, which
    /// is why the second one ends in TABL. A name with nothing left becomes DefaultName.
    /// </summary>
    [Theory]
    [InlineData("ace", "ACE")]
    [InlineData("o'Brien'); DROP TABLE scores;--", "OBRIEN DROP TABL")]
    [InlineData("  ;;  ", SqliteGamesService.DefaultName)]
    public void The_players_name_comes_clean_from_the_system_name_and_reaches_the_board(string systemName, string shown)
    {
        using var rig = new StoreRig();
        var games = new SqliteGamesService(rig.Folder, systemName);
        games.SignIn(_ => { });
        games.ReportScore(10, Board, Flown, null);

        Assert.Equal(shown, games.PlayerName);
        // Read by a second service whose system name is "ace", so the name shown has to come from
        // the database.
        Assert.Equal(shown, rig.Open().Leaderboard(Board, LeaderboardSpan.AllTime, 10).Top[0].PlayerName);
    }
}
