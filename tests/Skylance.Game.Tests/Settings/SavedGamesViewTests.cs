/*
 * Drives the saved-games picker and the achievement log through a simulated front end, mixing
 * direct calls with stick and button input. The first test is one continuous story: a save from
 * the panel, a second one through the picker, a refused delete, an accepted delete and a cancel,
 * so its steps depend on the saves left by the earlier ones. The second clears missions and
 * compares the log with the text built for the extras menu.
 */
using Skylance.Game.Frontend;
using Skylance.Game.Services;
using Skylance.Game.Services.Games;
using Skylance.Game.Tests.Frontend;

namespace Skylance.Game.Tests.SettingsPanel;

public class SavedGamesViewTests
{
    private static SavedGamesView Picker => FrontEndState.Current.ServiceViews!.SavedGames!;

    /// <summary>
    /// Asks for at most 8 saves and keeps the order the platform lists them in, so the assertions
    /// check order as well as names.
    /// </summary>
    private static string[] Names() => [.. GooglePlayPlatformManager.Games.SavedGames(8).Select(g => g.FileName)];

    [Fact]
    public void The_new_entry_saves_under_a_name_of_its_own_and_a_save_goes_only_after_a_yes()
    {
        using var rig = new FrontEndRig();
        var panel = rig.OpenSettings();
        panel.SaveGame();
        rig.Step(2);

        panel.LoadGame();
        rig.Step(2);
        Assert.Equal(GooglePlayPlatformManager.SelectionTitle, Picker.Txt_Title!.Content);
        // Tile 0 is the new-save entry and tile 1 the save just made, so the third tile stays
        // hidden.
        Assert.Equal([true, true, false], Picker.Tiles.Take(3).Select(t => t.Frame!.SceneObject.ActiveSelf));
        Assert.Equal(SavedGamesView.NewSaveCaption, Picker.Tiles[0].Caption!.Content);
        Picker.Choose(0);
        rig.Step(2);
        Assert.False(Picker.IsOpen);
        Assert.Equal(["SAVE 1", Settings.CloudSlot], Names());
        Assert.EndsWith(GooglePlayPlatformManager.SavedMessage + "\n", rig.Log);

        panel.LoadGame();
        rig.StepUntil(() => FrontEndRig.MenusReady());
        // One step right leaves the new-save entry for tile 1, which now holds SAVE 1.
        rig.Nudge("Horizontal", 1f);
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Tap("Secondary");
        Assert.True(Picker.AsksToDelete);
        // The question opens on cancel: a confirm pressed at once keeps the save.
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Tap("Overload");
        Assert.False(Picker.AsksToDelete);
        Assert.Equal(2, Names().Length);

        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Tap("Secondary");
        rig.StepUntil(() => FrontEndRig.MenusReady());
        // Left moves the answer from cancel to yes, so the same button that kept the save before
        // now deletes it.
        rig.Nudge("Horizontal", -1f);
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Tap("Overload");
        Assert.Equal([Settings.CloudSlot], Names());
        Assert.True(Picker.IsOpen);
        Assert.False(Picker.Tiles[2].Frame!.SceneObject.ActiveSelf);

        // Backing out must leave the running game untouched, hence the comparison by reference.
        var record = GameManager.thisGame;
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Tap("Pause");
        Assert.False(Picker.IsOpen);
        Assert.EndsWith(GooglePlayPlatformManager.NothingSelectedMessage + "\n", rig.Log);
        Assert.Same(record, GameManager.thisGame);
        Assert.Same(panel, rig.Panel());
    }

    [Fact]
    public void The_fifth_clear_logs_its_achievement_and_the_extras_list_it_with_its_date()
    {
        using var rig = new FrontEndRig();
        rig.Settle();
        for (var i = 0; i < 5; i++) GooglePlayPlatformManager.MissionCleared();

        Assert.EndsWith(GooglePlayPlatformManager.AchievementPrefix + "COMPLETE 5 MISSIONS\n", rig.Log);
        // Five clears yield a single achievement line, so clears one to four log none.
        Assert.Single(rig.Log.Split('\n'), l => l.StartsWith(GooglePlayPlatformManager.AchievementPrefix, StringComparison.Ordinal));
        var lines = Menu_Extras.AchievementsText(GooglePlayPlatformManager.Games.Achievements()).Split('\n');
        Assert.Equal(Menu_Extras.AchievementsHeading, lines[0]);
        Assert.Equal("COMPLETE 5 MISSIONS   " + DateTimeOffset.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), lines[1]);
        Assert.Equal("COMPLETE 10 MISSIONS   " + Menu_Extras.NotYetEarned, lines[2]);
    }
}
