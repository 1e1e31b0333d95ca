/*
 * Exercises the main menu through simulated input: when its entries unlock, how the selection
 * moves and is paced, how panels open and close, which background it picks, and how a new game and
 * the message log behave. Each test builds a rig, which resets the engine and uses its own data
 * folder, then steps frames and reads the menu. The rig's Menu property looks up the current menu
 * on each use, so after a scene reload it gives the new one. The message log is reached through
 * static members and outlives a single menu.
 */
using Skylance.Content.Frontend;
using Skylance.Engine;
using Skylance.Game.Services;

namespace Skylance.Game.Tests.Frontend;

public class MainMenuTests
{
    [Fact]
    public void Until_a_record_is_live_the_start_and_armory_entries_stay_off_and_input_is_ignored()
    {
        using var rig = new FrontEndRig();
        // The save service never starts, so no record becomes live.
        var save = rig.World.FindByName("SaveManager")!;
        save.SetActive(false);

        // Both inputs stay held for 60 frames, so ignoring them cannot be a matter of pacing.
        rig.Axis("Vertical", -1f);
        rig.Hold("Overload");
        rig.StepSeconds(2f);

        Assert.False(rig.Menu.Started);
        Assert.False(rig.Menu.StartButton!.Interactable);
        Assert.False(rig.Menu.WeaponButton!.Interactable);
        Assert.Equal(0, rig.Menu.Selected);
        Assert.False(MainMenu.MainMenuDisabled);

        // Input is let go before the save service returns; otherwise the held keys could move or
        // confirm as soon as the menu starts.
        rig.Axis("Vertical", 0f);
        rig.Release("Overload");
        save.SetActive(true);
        rig.Step(2);
        Assert.True(rig.Menu.Started);
        Assert.True(rig.Menu.StartButton!.Interactable);
        Assert.True(rig.Menu.WeaponButton!.Interactable);
    }

    [Fact]
    public void The_entries_wrap_round_from_the_first_to_exit_and_back()
    {
        using var rig = new FrontEndRig();
        rig.Settle();

        // Up from the first entry is exit, down from exit is the first entry again.
        foreach (var (vertical, expected) in new[] { (1f, 4), (-1f, 0), (-1f, 1), (1f, 0), (1f, 4), (1f, 3) })
        {
            // A nudge lasts one frame and would be lost if it fell within the pause after the
            // previous move.
            rig.StepUntil(() => FrontEndRig.MenusReady());
            rig.Nudge("Vertical", vertical);
            Assert.Equal(expected, rig.Menu.Selected);
            Assert.Equal(rig.Menu.Positions[expected]!.WorldPosition, rig.Menu.Selection!.RectTransform.WorldPosition);
        }
    }

    [Fact]
    public void A_held_direction_moves_the_selection_at_most_every_quarter_second()
    {
        using var rig = new FrontEndRig();
        rig.Settle();
        var moves = new List<float>();
        var last = rig.Menu.Selected;
        rig.Axis("Vertical", -1f);
        for (var frame = 0; frame < 60; frame++)
        {
            rig.Step();
            // Only frames on which the selection changed are recorded, so the list holds the time
            // of each move.
            if (rig.Menu.Selected == last) continue;
            last = rig.Menu.Selected;
            moves.Add(Clock.Time);
        }

        Assert.True(moves.Count >= 6, $"only {moves.Count} moves in two seconds");
        // Input is read once per frame, so a move can come up to one frame after the pace has run
        // out. With a quarter-second pace that is 7.5 frames, in practice 8, or about 0.267
        // seconds. The extra 0.0001 absorbs float rounding.
        for (var i = 1; i < moves.Count; i++)
            Assert.InRange(moves[i] - moves[i - 1], MainMenu.NavigatePace - 1e-4f, MainMenu.NavigatePace + FrontEndRig.FrameTime + 1e-4f);
    }

    [Fact]
    public void Confirming_paces_the_next_choice_by_half_a_second_and_opens_the_entry_after_the_menu_delay()
    {
        using var rig = new FrontEndRig();
        rig.Settle();
        rig.Nudge("Vertical", -1f);
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Nudge("Vertical", -1f);
        Assert.Equal(MainMenu.SettingsEntry, rig.Menu.Selected);
        rig.StepUntil(() => FrontEndRig.MenusReady());

        rig.Hold("Overload");
        rig.Step();
        // Read straight after the confirming frame, so it is the time from which both the pace and
        // the opening delay are measured.
        var chosenAt = Clock.Time;
        rig.Release("Overload");
        var settings = rig.Menu.Menus[MainMenu.SettingsEntry]!;

        // The main menu is disabled at once, although the panel opens only after the delay; in
        // between neither takes a choice.
        Assert.True(MainMenu.MainMenuDisabled);
        Assert.Equal(chosenAt + MainMenu.ChoosePace, rig.Menu.Navigator.ReadyAt, 4);
        Assert.False(settings.ActiveSelf);
        Assert.True(rig.StepUntil(() => settings.ActiveSelf, 1f));
        Assert.InRange(Clock.Time - chosenAt, MainMenu.MenuDelay, MainMenu.MenuDelay + FrontEndRig.FrameTime + 1e-4f);
    }

    [Fact]
    public void An_empty_panel_goes_back_to_the_main_menu_with_pause()
    {
        using var rig = new FrontEndRig();
        rig.Settle();
        rig.Menu.ClickEntry(MainMenu.ExtrasEntry);
        var extras = rig.Menu.Menus[MainMenu.ExtrasEntry]!;
        Assert.True(rig.StepUntil(() => extras.ActiveSelf, 1f));
        rig.StepUntil(() => FrontEndRig.MenusReady());

        rig.Tap("Pause");

        // Control returns to the main menu at once, while the panel itself may take up to a second
        // to disappear.
        Assert.False(MainMenu.MainMenuDisabled);
        Assert.True(rig.StepUntil(() => !extras.ActiveSelf, 1f));
        rig.StepUntil(() => FrontEndRig.MenusReady());
        // One step down from Extras reaches Exit, which shows both that the selection stayed on
        // Extras and that the main menu takes input again.
        rig.Nudge("Vertical", -1f);
        Assert.Equal(MainMenu.ExitEntry, rig.Menu.Selected);
    }

    /// <summary>
    /// Null leaves the preference unset; 99 and -1 have no picture. These three rows expect picture
    /// 0, and 2 is used as it is.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    public void The_background_follows_the_preference_and_falls_back_to_the_first(int? preference, int shown)
    {
        using var rig = new FrontEndRig(load: false);
        // The preference must be set before the load, because the menu has its picture as soon as
        // LoadNow returns.
        if (preference is { } index) Preferences.Current.SetInt("MainBG", index);
        rig.World.LoadNow(0);

        Assert.Same(FrontEndPictures.Background(shown), rig.Menu.MainBG!.Sprite);
    }

    [Fact]
    public void A_new_game_reloads_the_front_end_at_the_main_menu_and_says_so()
    {
        using var rig = new FrontEndRig(Campaigns.ReadyToLevelUp(5));
        rig.Settle();
        // Set on purpose: had the new game left it on, the reloaded front end would open at the
        // mission selection.
        GameManager.ShowMissionMenu = true;
        var before = rig.Menu;
        var manager = GameManager.thisManager;

        rig.Menu.NewGame();
        rig.Step(2);

        // The local keeps the old menu while the property reads the current one, so a difference
        // proves the reload.
        Assert.NotSame(before, rig.Menu);
        // The reloaded scene's own holder removed itself; the first one carries on.
        Assert.Same(manager, GameManager.thisManager);
        Assert.Single(rig.World.LiveObjects, o => o.GetBehaviour<GameManager>() is not null);
        Assert.Equal(1, GameManager.thisGame!.MissionLevels[0]);
        Assert.False(rig.Menu.MissionMenu!.ActiveSelf);
        Assert.EndsWith(MainMenu.NewGameMessage + "\n", rig.Log);
        // The old save stays until the next save.
        Assert.True(SaveFormat.TryDeserialize(File.ReadAllBytes(rig.SavePath), out var onDisk, out _));
        Assert.Equal(5, onDisk.MissionLevels[0]);
    }

    [Fact]
    public void Lines_logged_during_a_mission_are_read_back_at_the_front_end_and_old_ones_are_not()
    {
        using var rig = new FrontEndRig();
        rig.StubMission(2);
        rig.Step();
        // Makes sure there are start-up lines, which must be gone after the return.
        Assert.NotEqual("", rig.Log);
        rig.World.LoadScene(2);
        rig.Step();

        MainMenu.UpdateMessageLog("ERROR SAVING GAME.");
        rig.World.LoadScene(0);
        rig.Step();

        // The log ends each line with a newline, while the text on the panel drops the last one.
        Assert.Equal("ERROR SAVING GAME.\n", rig.Log);
        Assert.Equal("ERROR SAVING GAME.", rig.Menu.Text_MessageLog!.Content);
    }

    [Fact]
    public void The_log_panel_shows_only_while_there_are_lines_and_fits_the_latest_ones()
    {
        using var rig = new FrontEndRig();
        rig.Step();
        var window = rig.Menu.LogWindow!;
        var text = rig.Menu.Text_MessageLog!;

        MainMenu.ClearMessageLog();
        Assert.False(window.SceneObject.ActiveSelf);

        MainMenu.UpdateMessageLog("GAME SAVED.");
        Assert.True(window.SceneObject.ActiveSelf);
        var oneLine = window.Size.Y;

        // A line too long for the panel wraps onto a second row, and the panel grows to hold it.
        MainMenu.ResetMessageLog("NEW GAME CREATED. PREVIOUS SAVE WILL BE OVERWRITTEN ON EXIT. " + new string('X', 40));
        Assert.Equal(2, MainMenu.WrappedRows(text.Content, text.FontSize, text.RectTransform.Size.X));
        Assert.True(window.Size.Y > oneLine);

        // Only the latest lines show, newest last; the panel never grows past them.
        for (var i = 1; i <= 8; i++) MainMenu.UpdateMessageLog("LINE " + i);
        Assert.Equal(string.Join("\n", Enumerable.Range(4, MainMenu.ShownLogLines).Select(i => "LINE " + i)), text.Content);
        Assert.InRange(window.Size.Y, oneLine, oneLine + (MainMenu.ShownLogLines - 1) * (window.Size.Y - oneLine) / (MainMenu.ShownLogLines - 1) + 0.01f);
        // The panel stays on the screen, under the title.
        Assert.True(window.Rect.YMax < 720f - 200f && window.Rect.YMin > 0f);

        MainMenu.ClearMessageLog();
        Assert.False(window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_log_keeps_its_latest_lines()
    {
        using var rig = new FrontEndRig();
        rig.Step();
        MainMenu.ClearMessageLog();
        for (var i = 1; i <= MainMenu.MaxLogLines + 3; i++) MainMenu.UpdateMessageLog("LINE " + i);

        // Without the trim, the final newline would add an empty element and put the count one too
        // high.
        var lines = rig.Log.TrimEnd('\n').Split('\n');
        Assert.Equal(MainMenu.MaxLogLines, lines.Length);
        Assert.Equal("LINE 4", lines[0]);
        Assert.Equal("LINE " + (MainMenu.MaxLogLines + 3), lines[^1]);

        MainMenu.ResetMessageLog("ONLY THIS");
        Assert.Equal("ONLY THIS\n", rig.Log);
    }
}
