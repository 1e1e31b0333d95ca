/*
 * Plays cloud saving and loading through the settings panel against the games service, without a
 * window. A save packs the current record and commits it under a slot name; a load opens the
 * selection view, and a good choice replaces the record and brings the front end up again. Some
 * tests go through the panel's menu items, others call its methods or the manager directly. Steps
 * are run after each request because its results and messages are checked only once frames have
 * passed.
 */
using Skylance.Engine;
using Skylance.Game.Frontend;
using Skylance.Game.Services;
using Skylance.Game.Services.Games;
using Skylance.Game.Tests.Frontend;

namespace Skylance.Game.Tests.SettingsPanel;

public class CloudTests
{
    private static IGamesService Games => GooglePlayPlatformManager.Games;

    private static SavedGamesView Picker => FrontEndState.Current.ServiceViews!.SavedGames!;

    /// <summary>In the open selection view, picks the save with this name as a click would, or closes the view.</summary>
    private static void Pick(string? name)
    {
        Assert.True(Picker.IsOpen);
        // Choices for saves count from 1, so the first one shown, at index 0, is Choose(1).
        if (name is null) Picker.Cancel();
        else Picker.Choose(1 + Picker.Shown.ToList().FindIndex(g => g.FileName == name));
    }

    [Fact]
    public void A_cloud_save_by_the_panel_comes_back_with_a_cloud_load_over_later_progress()
    {
        using var rig = new FrontEndRig();
        var debug = new List<string>();
        // Two logs are read in these tests: the world's own, collected here, and the text in
        // rig.Log.
        rig.World.Log += debug.Add;
        var panel = rig.OpenSettings();
        GameManager.thisGame!.PlayerUnits = 777;

        rig.Select(panel, Settings.CloudSaveItem);
        rig.Confirm();
        rig.Step(2);
        // The order matters: the messages for saving come before packing, and success is reported
        // last.
        Assert.EndsWith(GooglePlayPlatformManager.SavingMessage + "\n" + GooglePlayPlatformManager.SavingToCloudMessage + "\n"
            + SaveManager.PackingMessage + "\n" + GooglePlayPlatformManager.SavedMessage + "\n", rig.Log);
        var save = Assert.Single(Games.SavedGames(8));
        Assert.Equal(Settings.CloudSlot, save.FileName);
        Assert.StartsWith(GooglePlayPlatformManager.DescriptionPrefix, save.Description);
        // Without a window there is no picture to cover the save with.
        Assert.Null(save.CoverPng);
        Assert.Contains(GooglePlayPlatformManager.NoCoverMessage, debug);
        Assert.EndsWith(GooglePlayPlatformManager.SavedMessage, panel.Txt_MessageLog!.Content);

        // Later progress overwrites the 777, so finding it again below proves that it came from
        // the cloud save.
        GameManager.thisGame.PlayerUnits = 5;
        rig.Push("Vertical", 1f);
        Assert.Equal(Settings.CloudLoadItem, panel.CurrentSelection);
        rig.Confirm();
        Assert.Equal(GooglePlayPlatformManager.SelectionTitle, Picker.Txt_Title!.Content);
        Pick(Settings.CloudSlot);

        // A successful load leaves the settings panel for a freshly started main menu. Only then
        // is GameManager.thisGame read again, since the record may be another object by now.
        Assert.True(rig.StepUntil(() => MainMenu.Current is not null && rig.Menu.Started, 3f));
        Assert.Equal(777, GameManager.thisGame!.PlayerUnits);
        Assert.Contains(SaveManager.ReplaceOnExitMessage, rig.Log);
        Assert.NotNull(GooglePlayPlatformManager.thisManager);
    }

    [Fact]
    public void Two_saves_in_one_run_carry_the_one_cover_captured_with_the_played_time_of_the_run()
    {
        using var rig = new FrontEndRig();
        var debug = new List<string>();
        rig.World.Log += debug.Add;
        byte[] picture = [137, 80, 78, 71, 1, 2, 3];
        var captures = 0;
        // Stands in for the window's picture and counts how often it is asked for, so the test can
        // tell one shared cover from two captures.
        rig.Run.Capture = () => { captures++; return picture; };
        var panel = rig.OpenSettings();
        rig.StepSeconds(61f);
        GameManager.thisGame!.playtime = 30;

        panel.SaveGame();
        rig.Step(2);
        GooglePlayPlatformManager.thisManager!.SaveToCloud("SECOND");
        // The first save is given its frames before the second begins, and this one gets the same
        // before the results are read.
        rig.Step(2);

        Assert.Equal(1, captures);
        Assert.Single(debug, l => l.StartsWith(GooglePlayPlatformManager.CapturedMessage, StringComparison.Ordinal));
        Assert.Equal(2, debug.Count(l => l == GooglePlayPlatformManager.CoverAttachedMessage));
        var saves = Games.SavedGames(8);
        // The latest save is listed first.
        Assert.Equal(["SECOND", Settings.CloudSlot], saves.Select(g => g.FileName));
        Assert.All(saves, g => Assert.Equal(picture, g.CoverPng));
        // The run counts in whole minutes: 61 s add one minute to the 30 s already on the record,
        // giving 90 s and not 91.
        Assert.All(saves, g => Assert.Equal(TimeSpan.FromSeconds(30) + TimeSpan.FromMinutes(1), g.PlayedTime));
    }

    /// <summary>
    /// Without a payload the view is closed with nothing chosen; with one, a save exists but its
    /// bytes cannot be unpacked.
    /// </summary>
    [Theory]
    [InlineData(null, GooglePlayPlatformManager.NothingSelectedMessage)]
    [InlineData(new byte[] { 1, 2, 3 }, SaveManager.DamagedCloudMessage)]
    public void A_cloud_load_without_a_good_save_says_so_and_keeps_the_live_record_and_the_local_save(byte[]? payload, string message)
    {
        using var rig = new FrontEndRig();
        var panel = rig.OpenSettings();
        var record = GameManager.thisGame;
        // Null means there was no local save. The comparison at the end then also fails if the
        // load creates one.
        var local = File.Exists(rig.SavePath) ? File.ReadAllBytes(rig.SavePath) : null;
        if (payload is not null)
        {
            SavedGameMetadata? game = null;
            // The bytes go straight to the service and bypass SaveManager's packing. The callback
            // has to run during the call, as the metadata is used on the next line.
            Games.OpenSavedGame("BROKEN", DataSource.ReadCacheOrNetwork, ConflictResolution.UseLongestPlaytime, (_, g) => game = g);
            Games.CommitUpdate(game!, new SavedGameUpdate(TimeSpan.Zero, "", null), payload, (_, _) => { });
        }
        panel.LoadGame();
        rig.Step(2);
        Pick(payload is null ? null : "BROKEN");
        // Thirty frames leave time for a reload of the front end to begin, and the same record and
        // panel must still be there afterwards.
        rig.Step(30);

        Assert.Contains(GooglePlayPlatformManager.LoadingMessage, rig.Log);
        Assert.EndsWith(message + "\n", rig.Log);
        Assert.Same(record, GameManager.thisGame);
        Assert.Same(panel, rig.Panel());
        Assert.Equal(local, File.Exists(rig.SavePath) ? File.ReadAllBytes(rig.SavePath) : null);
    }

    [Fact]
    public void Signed_out_a_save_does_nothing_and_a_load_asks_to_sign_in_once_per_run()
    {
        using var rig = new FrontEndRig();
        var lines = new List<string>();
        // Attached before the panel opens, so the sign-in request made at start-up is collected
        // too.
        rig.World.Log += lines.Add;
        var panel = rig.OpenSettings();
        var manager = GooglePlayPlatformManager.thisManager!;
        Assert.True(manager.Authenticated);
        GooglePlayPlatformManager.LogOut();
        Assert.False(manager.Authenticated);
        Assert.EndsWith(GooglePlayPlatformManager.SignedOutMessage + "\n", rig.Log);
        var log = rig.Log;

        panel.SaveGame();
        panel.LoadGame();
        panel.LoadGame();
        rig.Step(2);

        // Neither the save nor the two loads may add a word to the log after signing out.
        Assert.Equal(log, rig.Log);
        Assert.Empty(Games.SavedGames(8));
        // The start-up request was this run's one: loading signed out asks for no second.
        Assert.Single(lines, l => l == GooglePlayPlatformManager.AuthenticatingMessage);
        Assert.False(manager.Authenticated);
    }
}
