/*
 * Checks how the player's record is loaded, saved, packed for the cloud and written on exit. A
 * FrontEndRig runs the front end on a data folder, and loading happens when its scene starts, so
 * files must be in place before that and a step must follow. The tests then act on the live record
 * in the static GameManager.thisGame, call SaveManager.theSaveManager or the menu, and compare the
 * record, the files and the exact log lines. SaveTestRecords.Unusual supplies a record that
 * differs from a new game, so a load cannot be mistaken for a fresh start.
 */
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Game.Services;
using Skylance.Game.Tests.Save;

namespace Skylance.Game.Tests.Frontend;

public class SaveManagerTests
{
    [Fact]
    public void A_first_start_makes_a_new_game_and_writes_nothing_until_a_save()
    {
        using var rig = new FrontEndRig();
        rig.Step();

        Assert.Equal("NO GAME FOUND : CREATING NEW GAME.\n", rig.Log);
        Assert.True(GameManager.GameLoaded);
        SaveTestRecords.AssertSame(GameRules.CreateNewGame(), GameManager.thisGame!);
        // The maxima follow the sums used in the round-trip test, here with a factor of 1: 1 * 20
        // + 100 and 1 * 25 + 100.
        Assert.Equal(120, GameManager.Shields);
        Assert.Equal(125, GameManager.Energy);
        Assert.False(File.Exists(rig.SavePath));
        Assert.Same(SaveManager.theSaveManager, rig.Menu.thisSaveManager);
    }

    [Fact]
    public void A_saved_record_comes_back_member_for_member_with_its_maxima()
    {
        var folder = Path.Combine(Path.GetTempPath(), "skylance-roundtrip-" + Guid.NewGuid().ToString("N"));
        // Kept apart from the record handed to the game below, so the comparison does not lean on
        // the object that was saved.
        var written = SaveTestRecords.Unusual();
        try
        {
            using (var first = new FrontEndRig(folder: folder))
            {
                first.Step();
                GameManager.thisGame = SaveTestRecords.Unusual();
                SaveManager.theSaveManager!.SaveGame();
                // Only the end is compared, because the log still holds the line from the first
                // start.
                Assert.EndsWith("GAME SAVED LOCALLY.\n", first.Log);
            }

            using var second = new FrontEndRig(folder: folder);
            second.Step();

            Assert.Equal("GAME LOADED.\n", second.Log);
            SaveTestRecords.AssertSame(written, GameManager.thisGame!);
            // The maxima are worked out again on loading: 240 shields and 325 energy for this
            // record.
            Assert.Equal(7 * 20 + 100, GameManager.Shields);
            Assert.Equal(9 * 25 + 100, GameManager.Energy);
        }
        finally
        {
            FrontEndRig.DeleteFolder(folder);
        }
    }

    [Fact]
    public void Only_a_save_made_in_the_front_end_says_so_in_the_log()
    {
        using var rig = new FrontEndRig();
        // Stands in for mission 3, so that a scene other than the front end is active when the
        // save is made.
        rig.StubMission(3);
        rig.Step();
        rig.World.LoadScene(3);
        rig.Step();

        SaveManager.theSaveManager!.SaveGame();
        Assert.True(File.Exists(rig.SavePath));
        Assert.Equal("", rig.Log);
    }

    /// <summary>
    /// Each row names a kind of save file, which the test turns into bytes, and gives the
    /// beginnings of the expected log lines. Without a backup the game starts afresh; with one, the
    /// log ends in GAME LOADED. A missing save file has nothing to keep aside, so its row starts
    /// straight with the backup.
    /// </summary>
    public static TheoryData<string, byte[]?, string[]> DamagedFiles => new()
    {
        // What the save file holds, what the backup holds (null: no backup), and the lines logged.
        { "empty", null, ["SAVE FILE COULD NOT BE READ : KEPT ASIDE AS", "NO SAVE COULD BE READ : CREATING NEW GAME."] },
        { "truncated", null, ["SAVE FILE COULD NOT BE READ : KEPT ASIDE AS", "NO SAVE COULD BE READ : CREATING NEW GAME."] },
        { "garbage", null, ["SAVE FILE COULD NOT BE READ : KEPT ASIDE AS", "NO SAVE COULD BE READ : CREATING NEW GAME."] },
        { "truncated", SaveFormat.Serialize(SaveTestRecords.Unusual()), ["SAVE FILE COULD NOT BE READ : KEPT ASIDE AS", "LOADING BACKUP SAVE.", "GAME LOADED."] },
        { "missing", SaveFormat.Serialize(SaveTestRecords.Unusual()), ["SAVE FILE MISSING : LOADING BACKUP SAVE.", "GAME LOADED."] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_save_is_kept_aside_and_the_game_goes_on_from_the_backup_or_afresh(string save, byte[]? backup, string[] lines)
    {
        // Loading is held back so that the damaged files are in place before the front end looks
        // for them; LoadNow below starts it.
        using var rig = new FrontEndRig(load: false);
        var good = SaveFormat.Serialize(SaveTestRecords.Unusual());
        // "missing" falls to the last arm: null means no save file is written, while an empty
        // array writes a file of zero bytes.
        byte[]? bytes = save switch
        {
            "empty" => [],
            "truncated" => good[..(good.Length / 2)],
            "garbage" => [0x42, 0x00, 0xFF, 0x13, 0x37],
            _ => null,
        };
        if (bytes is not null) File.WriteAllBytes(rig.SavePath, bytes);
        if (backup is not null) File.WriteAllBytes(rig.SavePath + SaveStore.BackupSuffix, backup);

        rig.World.LoadNow(0);
        rig.Step();

        var logged = rig.Log.TrimEnd('\n').Split('\n');
        // The count comes first, so an extra line fails the test and the loop cannot run past the
        // end of the log.
        Assert.Equal(lines.Length, logged.Length);
        for (var i = 0; i < lines.Length; i++) Assert.StartsWith(lines[i], logged[i]);
        Assert.True(GameManager.GameLoaded);
        if (backup is null) SaveTestRecords.AssertSame(GameRules.CreateNewGame(), GameManager.thisGame!);
        else SaveTestRecords.AssertSame(SaveTestRecords.Unusual(), GameManager.thisGame!);
        if (bytes is not null)
        {
            // Exactly one file may be kept aside, and it must hold the damaged bytes unchanged, so
            // that nothing of the player's data is lost.
            var aside = Directory.GetFiles(rig.Folder, SaveStore.FileName + SaveStore.DamagedMarker + "*");
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
        }
    }

    [Fact]
    public void Packing_for_the_cloud_gives_an_even_length_and_toggles_the_filler_only_when_needed()
    {
        using var rig = new FrontEndRig();
        rig.Step();
        var service = SaveManager.theSaveManager!;

        var lengths = new List<int>();
        var buffers = new List<int>();
        // The repeated 2000 packs an unchanged record a second time; the other values change the
        // record between packings.
        foreach (var units in new[] { 2000, 2000, 7, 123456789 })
        {
            GameManager.thisGame!.PlayerUnits = units;
            lengths.Add(service.SerializeData().Length);
            // Read after packing, since SerializeData may change the filler in the live record.
            buffers.Add(GameManager.thisGame.buffer.Length);
        }

        Assert.All(lengths, length => Assert.Equal(0, length % 2));
        // The second packing of the same record found it even already and left the filler alone.
        Assert.Equal(buffers[0], buffers[1]);
        // The filler stays in the record as it was packed, so serializing the record again gives
        // the length of the last packing.
        Assert.Equal(SaveFormat.Serialize(GameManager.thisGame!).Length, lengths[^1]);
        Assert.StartsWith("NO GAME FOUND : CREATING NEW GAME.\nPACKING GAME DATA...\n", rig.Log);
    }

    [Fact]
    public void A_cloud_save_replaces_the_record_and_reopens_the_front_end_with_its_messages()
    {
        using var rig = new FrontEndRig();
        rig.Step();
        // Set so that the reopened front end can be seen to clear it.
        GameManager.ShowMissionMenu = true;
        var cloud = SaveTestRecords.Unusual();
        var before = rig.Menu;

        SaveManager.theSaveManager!.DeSerializeData(SaveFormat.Serialize(cloud));
        rig.Step(2);

        // A different menu object shows that the scene was loaded again rather than refreshed in
        // place.
        Assert.NotSame(before, rig.Menu);
        Assert.False(GameManager.ShowMissionMenu);
        SaveTestRecords.AssertSame(cloud, GameManager.thisGame!);
        Assert.Equal(GameRules.MaxShields(cloud), GameManager.Shields);
        Assert.Equal("GAME LOADED.\nCURRENT DATA WILL REPLACE LOCAL DATA ON GAME EXIT.\n", rig.Log);
        // The cloud record lives only in memory at this point; the local file is not touched until
        // a later save.
        Assert.False(File.Exists(rig.SavePath));
    }

    [Fact]
    public void A_damaged_cloud_save_leaves_the_record_alone()
    {
        using var rig = new FrontEndRig();
        rig.Step();
        var live = GameManager.thisGame;

        SaveManager.theSaveManager!.DeSerializeData([1, 2, 3]);
        rig.Step();

        // The same object, not just equal values: the bytes are rejected before the live record is
        // replaced.
        Assert.Same(live, GameManager.thisGame);
        Assert.EndsWith("UNPACKING GAME DATA. PLEASE WAIT.\nERROR PROCESSING GAME : DATA DAMAGED.\n", rig.Log);
    }

    [Fact]
    public void The_exit_command_saves_at_once_and_quits_five_seconds_later_and_a_second_exit_changes_nothing()
    {
        using var rig = new FrontEndRig();
        rig.Settle();
        GameManager.thisGame!.PlayerUnits = 4321;
        // Taken just before the command, as the start of the five seconds that ExitTime and the
        // final check are measured from.
        var commandAt = Clock.Time;

        Assert.True(SoundManger.BGM_Source!.IsPlaying);
        rig.Menu.ExitGame();
        Assert.True(GameManager.ExitGame);
        Assert.False(SoundManger.BGM_Source.IsPlaying);
        Assert.Equal("EXITING GAME.\nSAVING GAME. PLEASE WAIT...\nGAME SAVED LOCALLY.\n", rig.Log);
        Assert.True(SaveFormat.TryDeserialize(File.ReadAllBytes(rig.SavePath), out var saved, out _));
        Assert.Equal(4321, saved.PlayerUnits);
        Assert.Equal(commandAt + 5f, SaveManager.ExitTime, 3);

        // One second into the countdown, a second exit that counted would move ExitTime to
        // commandAt + 6. The settings click and the new game must be ignored too, or the menu
        // would be disabled and the 4321 units lost.
        rig.StepSeconds(1f);
        rig.Menu.ExitGame();
        rig.Menu.ClickEntry(MainMenu.SettingsEntry);
        rig.Menu.NewGame();
        Assert.Equal(commandAt + 5f, SaveManager.ExitTime, 3);
        Assert.Equal("EXITING GAME.\nSAVING GAME. PLEASE WAIT...\nGAME SAVED LOCALLY.\n", rig.Log);
        Assert.False(MainMenu.MainMenuDisabled);
        Assert.Equal(4321, GameManager.thisGame!.PlayerUnits);

        Assert.True(rig.StepUntil(() => rig.World.QuitRequested, 10f));
        // Quitting happens on the first frame at or after five seconds, so it may come up to one
        // frame late; the last term allows for rounding.
        Assert.InRange(Clock.Time - commandAt, 5f, 5f + FrontEndRig.FrameTime + 1e-3f);
    }

    [Fact]
    public void A_failed_save_calls_the_exit_off_so_no_progress_is_thrown_away()
    {
        using var rig = new FrontEndRig();
        rig.Settle();
        // A file where the data folder should be: nothing can be written.
        var blocked = Path.Combine(rig.Folder, "blocked");
        File.WriteAllText(blocked, "");
        // Redirected only after the front end has settled, so loading is unaffected and just the
        // exit's save fails.
        PlatformInfo.DataFolder = blocked;

        rig.Menu.ExitGame();
        // Longer than the five-second countdown, so an exit still pending would have asked to quit
        // by now.
        rig.StepSeconds(6f);

        Assert.False(GameManager.ExitGame);
        Assert.False(rig.World.QuitRequested);
        Assert.False(SaveManager.LastSaveSucceeded);
        Assert.EndsWith("ERROR SAVING GAME.\nEXIT CANCELLED : PROGRESS NOT SAVED.\n", rig.Log);
        // The exit command stops the music, so hearing it again shows that the cancelled exit was
        // undone.
        Assert.True(SoundManger.BGM_Source!.IsPlaying);
    }

    [Fact]
    public void Closing_the_window_saves_what_changed_since_the_last_save()
    {
        using var rig = new FrontEndRig();
        rig.Step();
        // Changed without a save, so only the quitting handler can bring the 3 into the file.
        GameManager.thisGame!.RCore = 3;

        AppLifetime.RaiseQuitting();

        Assert.True(SaveFormat.TryDeserialize(File.ReadAllBytes(rig.SavePath), out var saved, out _));
        Assert.Equal(3, saved.RCore);
    }

    [Fact]
    public void Closing_the_window_right_after_the_exit_save_does_not_write_the_same_record_again()
    {
        using var rig = new FrontEndRig();
        rig.Settle();
        // The backup holds the save before the latest one, so a first save is needed for the
        // exit's save to push aside. The units change in between so that the two differ; with
        // equal bytes the last check would prove nothing.
        SaveManager.theSaveManager!.SaveGame();
        GameManager.thisGame!.PlayerUnits = 1;
        rig.Menu.ExitGame();
        var backup = rig.SavePath + SaveStore.BackupSuffix;
        var backupBytes = File.ReadAllBytes(backup);

        AppLifetime.RaiseQuitting();

        // A second write would have turned the exit's save into the backup.
        Assert.Equal(backupBytes, File.ReadAllBytes(backup));
    }
}
