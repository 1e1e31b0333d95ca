/*
 * Checks the dialog that asks before a paused mission is left for the main menu. Opening it puts
 * the choice on cancel, and ReturnMain tells whether confirm is chosen instead. Input is ignored
 * for DialogOpenPace after opening, so tests wait that long before they press. Once an exit has
 * begun, the menu takes no further input and scene 0 follows after the exit delay. The game clock
 * stands still meanwhile, so waiting is measured in unscaled time.
 */
using Skylance.Engine;

namespace Skylance.Game.Tests.PauseMenu;

public class PauseMenuDialogTests
{
    [Fact]
    public void Main_menu_opens_the_dialog_on_cancel_and_confirming_at_once_closes_it()
    {
        var rig = PauseRig.Start();
        rig.Pause();
        Assert.Equal(UI_PauseMenu.MainMenuEntry, rig.Menu.Selection);

        rig.Press(after: 0f);
        Assert.True(rig.Menu.DialogShown);
        Assert.False(rig.Menu.ReturnMain);
        Assert.Same(PauseRig.Confirm, rig.LastSound);
        Assert.Equal(PauseRig.PositionOf(rig.Menu.Btn_Cancel), rig.Menu.ReturnMainButtonSelection!.RectTransform.WorldPosition);

        // Confirm held through the opening half second does nothing; after it, it cancels.
        rig.Mission.Hold("Overload", true);
        // 0.4 seconds in, the held button is still ignored; 0.15 more passes the half second, and
        // the same hold then acts on cancel.
        rig.Mission.StepSeconds(UI_PauseMenu.DialogOpenPace - 0.1f);
        Assert.True(rig.Menu.DialogShown);
        rig.Mission.StepSeconds(0.15f);
        rig.Mission.Hold("Overload", false);

        Assert.False(rig.Menu.DialogShown);
        Assert.Same(PauseRig.Cancel, rig.LastSound);
        Assert.True(GameController.GamePaused);
        Assert.False(GameController.ExitingGame);
    }

    [Fact]
    public void Right_then_confirm_leaves_for_the_front_end_after_the_exit_delay_without_results()
    {
        var rig = PauseRig.Start();
        var units = rig.Mission.Record.PlayerUnits;
        rig.Pause();
        rig.Press(after: UI_PauseMenu.DialogOpenPace);

        // Cancel is the left button, so moving left from it changes nothing.
        rig.Nudge("Horizontal", -1f);
        Assert.False(rig.Menu.ReturnMain);
        rig.Nudge("Horizontal", 1f);
        Assert.True(rig.Menu.ReturnMain);
        Assert.Same(PauseRig.Navigate, rig.LastSound);
        Assert.Equal(PauseRig.PositionOf(rig.Menu.Btn_Confirm), rig.Menu.ReturnMainButtonSelection!.RectTransform.WorldPosition);

        rig.Press(after: 0f);
        Assert.True(GameController.ExitingGame);
        var exitStarted = Clock.UnscaledTime;

        // From here on the panel is deaf: no moving, no closing, no resuming.
        rig.Nudge("Horizontal", -1f);
        rig.Press(after: 0f);
        rig.Menu.ResumeGame();
        Assert.True(rig.Menu.ReturnMain);
        Assert.True(rig.Menu.DialogShown);
        Assert.True(GameController.GamePaused);

        while (Clock.UnscaledTime < exitStarted + 1.1f) rig.Mission.Step();
        Assert.Equal(1, rig.Mission.World.ActiveSceneIndex);
        rig.Mission.StepSeconds(0.2f);
        Assert.Equal(0, rig.Mission.World.ActiveSceneIndex);
        Assert.Equal(units, GameManager.thisGame!.PlayerUnits);
        Assert.False(rig.Mission.EndPanel.ActiveSelf);
    }

    /// <summary>
    /// Dismissing by pointer leaves confirm chosen at that moment. If reopening did not reset the
    /// choice, the press at the end would leave the mission instead of closing the dialog.
    /// </summary>
    [Fact]
    public void Reopening_after_a_pointer_cancel_puts_the_frame_back_on_cancel()
    {
        var rig = PauseRig.Start();
        rig.Pause();
        rig.Menu.ShowReturnMainMenu();
        rig.Mission.StepSeconds(UI_PauseMenu.DialogOpenPace + 0.05f);
        rig.Nudge("Horizontal", 1f);
        Assert.True(rig.Menu.ReturnMain);

        rig.Menu.DismissReturnMainMenu();
        rig.Menu.ShowReturnMainMenu();
        Assert.Equal(PauseRig.PositionOf(rig.Menu.Btn_Cancel), rig.Menu.ReturnMainButtonSelection!.RectTransform.WorldPosition);
        rig.Mission.StepSeconds(UI_PauseMenu.DialogOpenPace + 0.05f);
        rig.Press(after: 0f);

        Assert.False(rig.Menu.DialogShown);
        Assert.False(GameController.ExitingGame);
    }

    /// <summary>
    /// Called while the game runs, the method does nothing. When paused it starts the exit and
    /// keeps the time scale at 0, so the mission does not move on during the delay.
    /// </summary>
    [Fact]
    public void Return_to_main_menu_only_leaves_while_paused()
    {
        var rig = PauseRig.Start();
        rig.Mission.Step(2);
        rig.Menu.ReturnToMainMenu();
        Assert.False(GameController.ExitingGame);

        rig.Pause();
        rig.Menu.ReturnToMainMenu();
        Assert.True(GameController.ExitingGame);
        Assert.Equal(0f, Clock.TimeScale);
    }
}
