/*
 * Checks SaveStore against real files: loading, saving, keeping a backup, setting damaged files
 * aside and reporting all this in messages. Each test prepares the folder through Store().Save or
 * by writing bytes directly, then calls Load or Save and compares the returned record, the exact
 * messages and the files left behind. Nearly all tests build a fresh store for each step, so what
 * is loaded has come from disk. A fixed clock makes the names of set-aside files predictable, and
 * Dispose removes the folder after each test.
 */
using Skylance.Game.Services;

namespace Skylance.Game.Tests.Save;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// Appears in the names of files set aside as 20310405-060708. The expected names below spell
    /// that text out, so the two must change together.
    /// </summary>
    private static readonly DateTime Moment = new(2031, 4, 5, 6, 7, 8);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own path. The
    /// folder is not created here, because the first-start test asserts that loading does not
    /// create it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylance-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing directory would throw.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private SaveStore Store() => new(folder, clock: () => Moment);

    private string SavePath => Path.Combine(folder, "KorvanR.dat");
    private string BackupPath => SavePath + ".bak";

    /// <summary>
    /// Sorted ordinally because the file system promises no order; "KorvanR.dat.bak" therefore
    /// comes before "KorvanR.dat.damaged-...". Subfolders are not listed.
    /// </summary>
    private string[] FilesInFolder() =>
        Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void First_start_creates_a_new_game_and_writes_nothing()
    {
        var (record, messages, isNew) = Store().Load();
        Assert.True(isNew);
        Assert.Equal(["NO GAME FOUND : CREATING NEW GAME."], messages);
        SaveTestRecords.AssertSame(GameRules.CreateNewGame(), record);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_saved_record_loads_back_member_for_member()
    {
        Assert.True(Store().Save(SaveTestRecords.Unusual()));
        var (record, messages, isNew) = Store().Load();
        Assert.False(isNew);
        Assert.Equal(["GAME LOADED."], messages);
        SaveTestRecords.AssertSame(SaveTestRecords.Unusual(), record);
        // Level 7 shields give 7 * 20 + 100 = 240 and level 9 energy gives 9 * 25 + 100 = 325, so
        // the loaded record also works with the game rules.
        Assert.Equal(7 * 20 + 100, GameRules.MaxShields(record));
        Assert.Equal(9 * 25 + 100, GameRules.MaxEnergy(record));
    }

    [Fact]
    public void The_file_is_KorvanR_dat_and_holds_exactly_the_serialised_record()
    {
        Assert.True(Store().Save(SaveTestRecords.Unusual()));
        Assert.Equal(SaveFormat.Serialize(SaveTestRecords.Unusual()), File.ReadAllBytes(SavePath));
        // A first save has no predecessor, so there is no backup, and no working file may remain
        // either.
        Assert.Equal(["KorvanR.dat"], FilesInFolder());
    }

    /// <summary>
    /// The second save turns the file of the first into the backup byte for byte, then takes its
    /// place.
    /// </summary>
    [Fact]
    public void Each_save_keeps_the_previous_one_as_the_backup()
    {
        var first = GameRules.CreateNewGame();
        Assert.True(Store().Save(first));
        var second = SaveTestRecords.Unusual();
        Assert.True(Store().Save(second));

        Assert.Equal(["KorvanR.dat", "KorvanR.dat.bak"], FilesInFolder());
        Assert.Equal(SaveFormat.Serialize(first), File.ReadAllBytes(BackupPath));
        Assert.Equal(SaveFormat.Serialize(second), File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_backup_loads()
    {
        var older = SaveTestRecords.Unusual();
        Assert.True(Store().Save(older));
        // Moves the Unusual record into the backup. The two files now hold different records,
        // which lets the test tell which one was loaded.
        Assert.True(Store().Save(GameRules.CreateNewGame()));
        byte[] damaged = File.ReadAllBytes(SavePath)[..500];
        File.WriteAllBytes(SavePath, damaged);

        var (record, messages, isNew) = Store().Load();

        Assert.False(isNew);
        SaveTestRecords.AssertSame(older, record);
        Assert.Equal(
            [
                "SAVE FILE COULD NOT BE READ : KEPT ASIDE AS KorvanR.dat.damaged-20310405-060708.",
                "LOADING BACKUP SAVE.",
                "GAME LOADED.",
            ],
            messages);
        // Loading moves the damaged file away but does not write a replacement, so there is no
        // KorvanR.dat until the next save.
        Assert.Equal(["KorvanR.dat.bak", "KorvanR.dat.damaged-20310405-060708"], FilesInFolder());
        Assert.Equal(damaged, File.ReadAllBytes(SavePath + ".damaged-20310405-060708"));
    }

    [Fact]
    public void With_the_save_missing_the_backup_loads()
    {
        Assert.True(Store().Save(SaveTestRecords.Unusual()));
        // The second save is what creates the backup; after only one, deleting the save would
        // leave nothing to load.
        Assert.True(Store().Save(SaveTestRecords.Unusual()));
        File.Delete(SavePath);

        var (record, messages, isNew) = Store().Load();
        Assert.False(isNew);
        SaveTestRecords.AssertSame(SaveTestRecords.Unusual(), record);
        Assert.Equal(["SAVE FILE MISSING : LOADING BACKUP SAVE.", "GAME LOADED."], messages);
    }

    /// <summary>
    /// The cuts give an empty file, a single byte, exactly the 17-byte stream header, and a record
    /// that lacks only its tail.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(900)]
    public void A_damaged_save_without_a_backup_starts_a_new_game_and_says_so(int keptBytes)
    {
        Directory.CreateDirectory(folder);
        byte[] bytes = SaveFormat.Serialize(SaveTestRecords.Unusual())[..keptBytes];
        File.WriteAllBytes(SavePath, bytes);

        var (record, messages, isNew) = Store().Load();

        Assert.True(isNew);
        SaveTestRecords.AssertSame(GameRules.CreateNewGame(), record);
        Assert.Equal(
            [
                "SAVE FILE COULD NOT BE READ : KEPT ASIDE AS KorvanR.dat.damaged-20310405-060708.",
                "NO SAVE COULD BE READ : CREATING NEW GAME.",
            ],
            messages);
        Assert.Equal(bytes, File.ReadAllBytes(SavePath + ".damaged-20310405-060708"));
        // The damaged file is moved, not copied, so the next save finds no old file in its way.
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void When_save_and_backup_are_both_damaged_both_are_kept_aside_and_a_new_game_starts()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SavePath, "not a save");
        File.WriteAllBytes(BackupPath, [0x00, 0x01, 0x00]);

        var result = Store().Load();

        Assert.True(result.IsNew);
        Assert.Equal(
            [
                "SAVE FILE COULD NOT BE READ : KEPT ASIDE AS KorvanR.dat.damaged-20310405-060708.",
                "LOADING BACKUP SAVE.",
                "BACKUP SAVE COULD NOT BE READ : KEPT ASIDE AS KorvanR.dat.bak.damaged-20310405-060708.",
                "NO SAVE COULD BE READ : CREATING NEW GAME.",
            ],
            result.Messages);
        // One detail for each unreadable file, although the message log has four lines.
        Assert.Equal(2, result.Details.Count);
        Assert.Equal(["KorvanR.dat.bak.damaged-20310405-060708", "KorvanR.dat.damaged-20310405-060708"], FilesInFolder());

        // The new game's first save does not touch the kept files.
        Assert.True(Store().Save(result.Record));
        Assert.Equal(
            ["KorvanR.dat", "KorvanR.dat.bak.damaged-20310405-060708", "KorvanR.dat.damaged-20310405-060708"],
            FilesInFolder());
    }

    /// <summary>
    /// The fixed clock gives both files the same time stamp. The second name gets the suffix -2, so
    /// the file kept first is not overwritten.
    /// </summary>
    [Fact]
    public void Files_kept_aside_at_the_same_moment_get_names_of_their_own()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SavePath, "first");
        Store().Load();
        File.WriteAllText(SavePath, "second");
        var (_, messages, _) = Store().Load();

        Assert.Contains("SAVE FILE COULD NOT BE READ : KEPT ASIDE AS KorvanR.dat.damaged-20310405-060708-2.", messages);
        Assert.Equal("first", File.ReadAllText(SavePath + ".damaged-20310405-060708"));
        Assert.Equal("second", File.ReadAllText(SavePath + ".damaged-20310405-060708-2"));
    }

    /// <summary>
    /// Save checks the existing file before making it the backup. Otherwise a file damaged since it
    /// was loaded would replace the last good backup.
    /// </summary>
    [Fact]
    public void Saving_over_a_save_that_no_longer_reads_keeps_it_aside_instead_of_backing_it_up()
    {
        Assert.True(Store().Save(SaveTestRecords.Unusual()));
        Assert.True(Store().Save(SaveTestRecords.Unusual()));
        byte[] goodBackup = File.ReadAllBytes(BackupPath);
        File.WriteAllText(SavePath, "damaged after loading");

        var messages = new List<string>();
        Assert.True(Store().Save(GameRules.CreateNewGame(), messages));

        Assert.Equal(["SAVE FILE COULD NOT BE READ : KEPT ASIDE AS KorvanR.dat.damaged-20310405-060708."], messages);
        Assert.Equal(goodBackup, File.ReadAllBytes(BackupPath));
        Assert.Equal("damaged after loading", File.ReadAllText(SavePath + ".damaged-20310405-060708"));
        Assert.Equal(SaveFormat.Serialize(GameRules.CreateNewGame()), File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void A_damaged_backup_is_kept_aside_before_a_save_refreshes_it()
    {
        Assert.True(Store().Save(SaveTestRecords.Unusual()));
        Directory.CreateDirectory(folder);
        File.WriteAllText(BackupPath, "damaged backup");

        // Save adds its reports to the list passed in; the other calls leave the argument out.
        var messages = new List<string>();
        Assert.True(Store().Save(GameRules.CreateNewGame(), messages));

        Assert.Equal(["BACKUP SAVE COULD NOT BE READ : KEPT ASIDE AS KorvanR.dat.bak.damaged-20310405-060708."], messages);
        Assert.Equal("damaged backup", File.ReadAllText(BackupPath + ".damaged-20310405-060708"));
        // The backup now holds the record from the first save: the damaged backup was moved aside
        // before the old save took its name.
        Assert.Equal(SaveFormat.Serialize(SaveTestRecords.Unusual()), File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void Values_out_of_range_in_the_file_are_corrected_and_reported_before_GAME_LOADED()
    {
        var data = GameRules.CreateNewGame();
        data.MissionLevels[3] = 200;
        data.PlayerUnits = -5;
        // Save writes out-of-range values as they are; the correction takes place on loading.
        Assert.True(Store().Save(data));

        var (record, messages, isNew) = Store().Load();

        Assert.False(isNew);
        Assert.Equal(
            [
                "SAVE DATA CORRECTED: UNITS WAS -5, NOW 0.",
                "SAVE DATA CORRECTED: MISSION 3 LEVEL WAS 200, NOW 11.",
                "GAME LOADED.",
            ],
            messages);
        Assert.Equal(11, record.MissionLevels[3]);
        Assert.Equal(0, record.PlayerUnits);
        // The file itself is left as it was until the next save.
        Assert.Equal(SaveFormat.Serialize(data), File.ReadAllBytes(SavePath));
    }

    /// <summary>
    /// MissionLevels 1 to 14 give 14 corrections. Seven get a line of their own and the summary
    /// counts the other 7, which with GAME LOADED makes 9 messages, one more than
    /// SaveStore.MaxCorrectionLines.
    /// </summary>
    [Fact]
    public void Many_corrections_are_summed_up_in_the_message_log()
    {
        var data = GameRules.CreateNewGame();
        for (int i = 1; i <= 14; i++)
            data.MissionLevels[i] = 99;
        Assert.True(Store().Save(data));

        var result = Store().Load();

        Assert.Equal(SaveStore.MaxCorrectionLines + 1, result.Messages.Count);
        Assert.Equal("SAVE DATA CORRECTED: 7 MORE VALUES.", result.Messages[^2]);
        Assert.Equal("GAME LOADED.", result.Messages[^1]);
        // The details are not shortened: they hold an entry for each of the 14 corrections.
        Assert.Equal(14, result.Details.Count);
        Assert.All(result.Record.MissionLevels[1..15], level => Assert.Equal(11, level));
    }

    [Fact]
    public void A_file_far_too_large_to_be_a_save_is_kept_aside_unread()
    {
        Directory.CreateDirectory(folder);
        // SetLength gives the file its size without building the content in memory, one byte over
        // the limit. The stream is closed before Load, which has to move the file.
        using (var stream = File.Create(SavePath))
            stream.SetLength(SaveStore.MaxFileLength + 1);
        var result = Store().Load();
        Assert.True(result.IsNew);
        Assert.True(File.Exists(SavePath + ".damaged-20310405-060708"));
    }

    [Fact]
    public void Saving_creates_the_data_folder()
    {
        // Neither "a" nor "b" exists, nor the folder above them, so the whole path has to be
        // created.
        string nested = Path.Combine(folder, "a", "b");
        Assert.True(new SaveStore(nested).Save(GameRules.CreateNewGame()));
        Assert.True(File.Exists(Path.Combine(nested, "KorvanR.dat")));
    }

    [Fact]
    public void A_save_that_cannot_be_written_fails_without_throwing_and_loading_still_works()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        // A file under the folder's name makes it impossible to create the folder, so the save
        // fails on any platform without changing permissions.
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            var store = new SaveStore(folder);
            Assert.False(store.Save(GameRules.CreateNewGame()));
            Assert.NotNull(store.LastProblem);
            var (record, messages, isNew) = store.Load();
            Assert.True(isNew);
            Assert.NotNull(record);
            Assert.NotEmpty(messages);
        }
        finally
        {
            // Dispose looks only for a directory of this name, so the file has to be deleted here,
            // even when an assertion fails.
            File.Delete(folder);
        }
    }

    [Theory]
    [InlineData("KorvanR.dat")]
    [InlineData("KorvanR.dat.bak")]
    public void A_save_that_cannot_be_opened_is_reported_left_in_place_and_never_written_over(string blocked)
    {
        // Something that exists but will not open as a file: what a save without read permission,
        // or in a folder we may not look into, is to the game. Running as root, permissions alone
        // would not stop us, so a folder stands in the save's place.
        Directory.CreateDirectory(Path.Combine(folder, blocked));
        File.WriteAllText(Path.Combine(folder, blocked, "inside"), "progress");

        // One store is kept for both steps here, so that Save follows a Load that could not open a
        // file, as it would in a running game.
        var store = Store();
        var (record, messages, isNew) = store.Load();
        Assert.True(isNew);
        SaveTestRecords.AssertSame(GameRules.CreateNewGame(), record);
        string what = blocked.EndsWith(".bak") ? "BACKUP SAVE" : "SAVE FILE";
        Assert.Contains($"{what} COULD NOT BE OPENED : CHECK THE DATA FOLDER'S PERMISSIONS.", messages);
        // A file that cannot be opened may still hold progress, so the player must not be told
        // that no game exists.
        Assert.DoesNotContain(SaveStore.NoGameFoundMessage, messages);
        Assert.Contains(SaveStore.NotSavingMessage, messages);

        Assert.False(store.Save(SaveTestRecords.Unusual()));
        Assert.NotNull(store.LastProblem);
        // Lists folders as well as files, because the blocking entry is a folder that
        // FilesInFolder would miss. A single entry shows that nothing was renamed, set aside or
        // added.
        Assert.Equal([blocked], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        Assert.Equal("progress", File.ReadAllText(Path.Combine(folder, blocked, "inside")));
    }

    [Fact]
    public void A_save_written_by_another_build_loads()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(SavePath, SaveFormat.Serialize(
            SaveTestRecords.Unusual(), "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"));
        var (record, messages, _) = Store().Load();
        Assert.Equal(["GAME LOADED."], messages);
        SaveTestRecords.AssertSame(SaveTestRecords.Unusual(), record);
    }

    [Fact]
    public void A_failed_save_leaves_the_previous_save_in_place()
    {
        Assert.True(Store().Save(SaveTestRecords.Unusual()));
        byte[] before = File.ReadAllBytes(SavePath);
        var broken = GameRules.CreateNewGame();
        // A null array cannot be serialised. Save has to return false for it, and must not have
        // moved the previous save to the backup by then, as the file list shows.
        broken.MissionTime = null!;
        Assert.False(Store().Save(broken));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Equal(["KorvanR.dat"], FilesInFolder());
    }
}
