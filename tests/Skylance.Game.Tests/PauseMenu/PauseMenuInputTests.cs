/*
 * Checks how the pause menu turns axis and button input into moves of the highlight and into
 * actions. A negative vertical value moves down, and pausing starts the highlight on the main menu
 * entry. The menu paces its input in real time, because the game clock is frozen while it is open.
 * It also acts only while GamePaused is set, whether or not its panel is active.
 */
using Skylance.Engine;

namespace Skylance.Game.Tests.PauseMenu;

public class PauseMenuInputTests
{
    [Theory]
    [InlineData(UI_PauseMenu.LastEntry, -1f, UI_PauseMenu.MusicEntry)]
    [InlineData(UI_PauseMenu.MusicEntry, 1f, UI_PauseMenu.LastEntry)]
    [InlineData(UI_PauseMenu.ControlsEntry, -1f, UI_PauseMenu.AccessibilityEntry)]
    [InlineData(UI_PauseMenu.ResumeEntry, -1f, UI_PauseMenu.ControlsEntry)]
    [InlineData(UI_PauseMenu.MainMenuEntry, -1f, UI_PauseMenu.ResumeEntry)]
    [InlineData(UI_PauseMenu.TouchEntry, -1f, UI_PauseMenu.MainMenuEntry)]
    [InlineData(UI_PauseMenu.MainMenuEntry, 1f, UI_PauseMenu.TouchEntry)]
    public void Down_and_up_move_the_highlight_and_wrap_at_the_ends(int from, float vertical, int to)
    {
        var rig = PauseRig.Start();
        rig.Pause();
        rig.Menu.Selection = from;

        rig.Nudge("Vertical", vertical);

        Assert.Equal(to, rig.Menu.Selection);
        Assert.Same(PauseRig.Navigate, rig.LastSound);
        // Two frames share the highlight, one for sliders and one for buttons. The one not in use
        // is parked at OutOfSight, so both positions are checked to rule out two highlights at
        // once.
        var slider = rig.Menu.SliderOf(to);
        if (slider is not null)
        {
            Assert.Equal(PauseRig.PositionOf(slider), rig.Menu.SliderSelection!.RectTransform.WorldPosition);
            Assert.Equal(UI_PauseMenu.OutOfSight, rig.Menu.Btn_Selection!.RectTransform.WorldPosition);
        }
        else
        {
            // Resume and main menu are the only targets in these rows without a slider; a row with
            // another such entry would need its own button here.
            var button = to == UI_PauseMenu.ResumeEntry ? rig.Menu.Btn_Resume : rig.Menu.Btn_MainMenu;
            Assert.Equal(PauseRig.PositionOf(button), rig.Menu.Btn_Selection!.RectTransform.WorldPosition);
            Assert.Equal(UI_PauseMenu.OutOfSight, rig.Menu.SliderSelection!.RectTransform.WorldPosition);
        }
    }

    [Fact]
    public void A_held_direction_repeats_every_quarter_second_of_real_time_while_the_game_clock_stands_still()
    {
        var rig = PauseRig.Start();
        rig.Pause();
        var frozen = Clock.Time;
        rig.Menu.Selection = UI_PauseMenu.MusicEntry;

        rig.Input.SetAxis("Vertical", -1f);
        var moves = new List<int>();
        var last = rig.Menu.Selection;
        for (var frame = 0; frame < 40; frame++)
        {
            rig.Mission.Step();
            if (rig.Menu.Selection == last) continue;
            moves.Add(frame);
            last = rig.Menu.Selection;
        }

        Assert.Equal(frozen, Clock.Time);
        Assert.Equal(0f, Clock.TimeScale);
        // Moves eight frames apart put the fifth 32 frames after the first, and a sixth would need
        // 40, one more than the loop's frames 0 to 39 can hold.
        Assert.Equal(5, moves.Count);
        // A quarter second is 7.5 frames at 30 per second: the next move comes on the eighth.
        for (var i = 1; i < moves.Count; i++) Assert.Equal(8, moves[i] - moves[i - 1]);
    }

    /// <summary>
    /// Confirm is already down when the pause begins. It must wait until NavigatePace has passed,
    /// and then the same hold opens the dialog, as the highlight starts on main menu.
    /// </summary>
    [Fact]
    public void The_menu_ignores_input_right_after_opening_so_a_held_confirm_does_not_open_the_dialog()
    {
        var rig = PauseRig.Start();
        rig.Mission.Step(2);
        rig.Mission.Hold("Overload", true);
        rig.Mission.Hold("Pause", true);
        rig.Mission.Step(3);
        Assert.True(GameController.GamePaused);
        Assert.False(rig.Menu.DialogShown);

        rig.Mission.StepSeconds(UI_PauseMenu.NavigatePace);
        Assert.True(rig.Menu.DialogShown);
    }

    [Fact]
    public void Confirm_on_resume_unfreezes_the_game_and_closes_the_panel()
    {
        var rig = PauseRig.Start();
        rig.Pause();
        rig.Nudge("Vertical", -1f);
        Assert.Equal(UI_PauseMenu.ResumeEntry, rig.Menu.Selection);

        rig.Press(after: 0f);

        Assert.False(GameController.GamePaused);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(rig.Mission.PauseMenu.ActiveSelf);
        // The time scale alone would not show that the game runs again, so one frame must also
        // move the game clock.
        var time = Clock.Time;
        rig.Mission.Step();
        Assert.True(Clock.Time > time);
    }

    /// <summary>
    /// An inactive panel would ignore input anyway, so it is switched on again by hand to show that
    /// the menu checks the paused state itself.
    /// </summary>
    [Fact]
    public void Input_is_ignored_once_the_game_is_no_longer_paused()
    {
        var rig = PauseRig.Start();
        rig.Pause();
        rig.Mission.Controller.ResumeGame();
        // Still active, as a scene might leave it, but the game is running.
        rig.Mission.PauseMenu.SetActive(true);
        var selection = rig.Menu.Selection;

        rig.Nudge("Vertical", -1f);

        Assert.Equal(selection, rig.Menu.Selection);
    }
}
