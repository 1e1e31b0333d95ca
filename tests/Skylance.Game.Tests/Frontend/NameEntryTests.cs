/*
 * Drives the player-name field with simulated input and checks which name ends up stored. Each
 * test builds a FrontEndRig, steps its world until the field is open, types through the two
 * helpers, closes the field with a button and reads the name back from
 * GooglePlayPlatformManager.Games. The view is reached through the static FrontEndState.Current,
 * so it has to be looked up after the rig it belongs to has started. One test covers the question
 * at the first start, the other the same field opened from the settings.
 */
using Skylance.Engine;
using Skylance.Game.Frontend;
using Skylance.Game.Services;
using Skylance.Game.Services.Games;
using Skylance.Game.Tests.SettingsPanel;

namespace Skylance.Game.Tests.Frontend;

public class NameEntryTests
{
    /// <summary>
    /// Hands over every character before a single step, so the field gets the whole text within one
    /// frame.
    /// </summary>
    private static void Type(FrontEndRig rig, string text)
    {
        foreach (var c in text) rig.World.Input.TypeChar(c);
        rig.Step();
    }

    /// <summary>
    /// One step with the key down and one with it up show the world a complete press, so a repeated
    /// call counts as a new press.
    /// </summary>
    private static void Key(FrontEndRig rig, Engine.Key key)
    {
        rig.World.Input.SetKey(key, true);
        rig.Step();
        rig.World.Input.SetKey(key, false);
        rig.Step();
    }

    [Fact]
    public void The_first_start_asks_once_with_the_user_name_selected_typing_replaces_it_and_a_second_start_does_not_ask()
    {
        // Both starts use this folder, so what the first one stores is all that can keep the
        // second from asking.
        var folder = Path.Combine(Path.GetTempPath(), "skylance-name-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new FrontEndRig(folder: folder, nameChosen: false))
            {
                // The menus under the field wait for it, so it is the field's own pacing that is waited for.
                Assert.True(first.StepUntil(() => FrontEndState.Current.ServiceViews?.NameEntry is { IsOpen: true, Navigator.Ready: true }));
                var view = FrontEndState.Current.ServiceViews!.NameEntry!;
                Assert.True(view.IsOpen);
                Assert.True(view.FirstAsk);
                Assert.True(view.Selected);
                // Cleaning can leave nothing of a system name; the field then offers DefaultName,
                // so the check holds under any account.
                var fromUser = SqliteGamesService.CleanName(Environment.UserName);
                Assert.Equal(fromUser.Length > 0 ? fromUser : SqliteGamesService.DefaultName, view.Txt_Name!.Content);
                Assert.True(view.Selection!.SceneObject.ActiveSelf);
                Assert.True(GamesServiceViews.HasInput);

                // The offered name is still selected, so typing replaces it; the '<' is dropped
                // and the letters become capitals.
                Type(first, "no<va");
                Assert.Equal("NOVA", view.Txt_Name.Content);
                Assert.False(view.Selection.SceneObject.ActiveSelf);
                // With the selection gone, X goes on the end and Backspace takes off just that:
                // NOVAX, then NOVA again.
                Type(first, "x");
                Key(first, Engine.Key.Backspace);
                Assert.Equal("NOVA", view.Txt_Name.Content);

                // Noted before the confirming press, to show afterwards that the menu below did
                // not move.
                var entry = first.Menu.Navigator.Focus.Index;
                // Long enough that the main menu under the field would take keys if it were let.
                first.StepSeconds(MainMenu.DefaultReactTime);
                first.StepUntil(() => view.Navigator.Ready);
                // Held a little, as a key is: the press is the field's alone.
                first.Hold("Overload");
                first.Step(3);
                first.Release("Overload");
                Assert.False(view.IsOpen);
                Assert.Equal("NOVA", GooglePlayPlatformManager.Games.PlayerName);
                first.StepSeconds(1f);
                Assert.False(view.IsOpen);
                // The keys the field took did nothing to the main menu under it.
                Assert.False(MainMenu.MainMenuDisabled);
                Assert.Equal(entry, first.Menu.Navigator.Focus.Index);
            }

            // Started with the same arguments as the first. Being declared inside the try, it is
            // disposed before the finally deletes the folder.
            using var second = new FrontEndRig(folder: folder, nameChosen: false);
            second.Settle();
            second.StepSeconds(1f);
            Assert.False(FrontEndState.Current.ServiceViews!.NameEntry!.IsOpen);
            Assert.Equal("NOVA", GooglePlayPlatformManager.Games.PlayerName);
        }
        finally
        {
            FrontEndRig.DeleteFolder(folder);
        }
    }

    [Fact]
    public void The_settings_item_edits_the_name_and_the_next_post_carries_it_while_back_changes_nothing()
    {
        using var rig = new FrontEndRig();
        var games = GooglePlayPlatformManager.Games;
        var before = games.PlayerName;
        var panel = rig.OpenSettings();
        var view = FrontEndState.Current.ServiceViews!.NameEntry!;
        Assert.False(view.IsOpen);

        panel.CurrentSelection = Settings.MusicItem;
        rig.Push("Vertical", 1f);
        Assert.Equal(Settings.PlayerNameItem, panel.CurrentSelection);
        rig.Confirm();
        Assert.True(view.IsOpen);
        Assert.False(view.FirstAsk);
        Assert.Equal(before, view.Txt_Name!.Content);

        // Back leaves the name as it was.
        Type(rig, "zed");
        rig.StepUntil(() => view.Navigator.Ready);
        rig.Tap("Pause");
        Assert.False(view.IsOpen);
        Assert.Equal(before, games.PlayerName);

        // The selection is still on the name item, so Confirm opens the field again once the menus
        // take input.
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Confirm();
        Assert.True(view.IsOpen);
        // The stored name must show no trace of the abandoned ZED.
        Type(rig, "red sky 9");
        rig.StepUntil(() => view.Navigator.Ready);
        rig.Tap("Overload");
        Assert.False(view.IsOpen);
        Assert.Equal("RED SKY 9", games.PlayerName);

        games.ReportScore(4321, "board", new ScoreDetails(0, 1, 30), null);
        Assert.Equal("RED SKY 9", games.Leaderboard("board", LeaderboardSpan.AllTime, 10).Top.Single().PlayerName);
    }
}
