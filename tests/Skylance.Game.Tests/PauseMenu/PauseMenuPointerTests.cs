/*
 * Runs the pause panel that PauseMenuPanel builds inside a real mission and works it through the
 * engine's input queue, so hit testing, the menu and the settings behind it are exercised
 * together. Rig.Start builds the panel, pauses the game and waits until the menu takes input.
 * Tests then press controls with Rig.Click or push an axis for a frame, and read the outcome from
 * Preferences, the mission's objects and the static game state. Time moves only when the rig is
 * stepped, so waits on the menu's pace have to be written out.
 */
using System.Numerics;
using Skylance.Content.Missions;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Controls;
using Skylance.Game.Frontend;
using Skylance.Game.Tests.Mission;

namespace Skylance.Game.Tests.PauseMenu;

/// <summary>The mission's own pause panel under the pointer: every control answers a press.</summary>
public class PauseMenuPointerTests
{
    private sealed class Rig
    {
        public MissionRig Mission = null!;
        /// <summary>
        /// Filled by the callback in Start while the mission is being set up; Menu reads through it
        /// and fails before that.
        /// </summary>
        public PauseMenuPanel Panel = null!;

        public UI_PauseMenu Menu => Panel.Menu;

        /// <summary>
        /// Returns with the game paused and the panel ready for input.
        /// </summary>
        public static Rig Start()
        {
            var rig = new Rig();
            // The panel goes under the same parent as the mission's own pause menu object, and the
            // Hud is pointed at the new root so that PauseGame opens this panel. The menu also
            // needs the controller, since its buttons act on the game through it.
            rig.Mission = MissionRig.Start(extra: (_, mission) =>
            {
                rig.Panel = PauseMenuPanel.Build(mission.PauseMenu.Transform.Parent!.SceneObject);
                mission.Controller.Hud = mission.Controller.Hud with { PauseMenu = rig.Panel.Root };
                rig.Menu.thisGameController = mission.Controller;
            });
            rig.Mission.Step(2);
            rig.Mission.Controller.PauseGame();
            // The menu takes no input until its pace has run out after opening; the extra 0.05 s
            // carries the clock past that limit.
            rig.Mission.StepSeconds(UI_PauseMenu.NavigatePace + 0.05f);
            return rig;
        }

        /// <summary>
        /// Presses and releases at one point within a single frame. The fraction runs along the
        /// width from 0 at the left edge to 1 at the right, so on a slider it picks the value; the
        /// height is the middle. The rectangle is read at the moment of the press, and the point is
        /// converted because pointer events are in screen coordinates.
        /// </summary>
        public void Click(Behaviour target, float fraction = 0.5f)
        {
            var rect = RectTransform.Of(target.SceneObject).Rect;
            var point = UiEventSystem.ToScreen(new Vector2(rect.X + rect.Width * fraction, rect.Y + rect.Height * 0.5f));
            Mission.World.Input.PushPointer(new PointerEvent(PointerPhase.Down, 0, point));
            Mission.World.Input.PushPointer(new PointerEvent(PointerPhase.Up, 0, point));
            Mission.Step();
        }
    }

    /// <summary>
    /// Presses near the ends, at 0.98 or 0.02 of the width, must snap to the last whole step, so
    /// the expected values are exact limits. Each press is checked in the stored preference, and
    /// for most sliders also in what the player hears or sees: music 10 is volume 1, and a size
    /// step adds a tenth to the scale.
    /// </summary>
    [Fact]
    public void Sliders_write_and_apply_where_they_are_pressed()
    {
        var rig = Rig.Start();

        rig.Click(rig.Menu.Volume_Music!, 0.98f);
        Assert.Equal(10, Preferences.Current.GetInt("MusicVolume"));
        Assert.Equal(1f, SoundManger.BGM_Source!.Volume, 5);

        rig.Click(rig.Menu.Volume_Effects!, 0.02f);
        Assert.Equal(0, Preferences.Current.GetInt("EffectsVolume"));

        rig.Click(rig.Menu.ButtonSize!, 0.98f);
        Assert.Equal(PauseMenuPanel.SizeMax, Preferences.Current.GetInt("ButtonsScale"));
        Assert.Equal(new Vector3(1f + PauseMenuPanel.SizeMax / 10f), rig.Mission.ButtonGroup.Transform.LocalScale);

        rig.Click(rig.Menu.ButtonTransparency!, 0.98f);
        Assert.Equal(PauseMenuPanel.OpacityMax, Preferences.Current.GetInt("ButtonsTransparency"));
        Assert.Equal(1f, rig.Mission.ButtonImage.Color.A, 5);

        // The slider counts in tenths, so its top step is stored divided by ten.
        rig.Click(rig.Menu.TouchMultiplier!, 0.98f);
        Assert.Equal(PauseMenuPanel.TouchMax / 10f, Preferences.Current.GetFloat("Touch"), 5);
    }

    /// <summary>
    /// The order matters: Cancel and Confirm belong to the dialog, so Main Menu has to be pressed
    /// before either of them, and Resume leaves the pause, so the game is paused again before the
    /// exit is tried.
    /// </summary>
    [Fact]
    public void The_buttons_open_and_answer_the_dialog_and_resume()
    {
        var rig = Rig.Start();

        rig.Click(rig.Menu.Btn_MainMenu!);
        Assert.True(rig.Menu.DialogShown);
        rig.Click(rig.Menu.Btn_Cancel!);
        Assert.False(rig.Menu.DialogShown);

        rig.Click(rig.Menu.Btn_Resume!);
        Assert.False(GameController.GamePaused);
        Assert.Equal(1f, Clock.TimeScale);

        rig.Mission.Controller.PauseGame();
        rig.Mission.Step();
        rig.Click(rig.Menu.Btn_MainMenu!);
        rig.Click(rig.Menu.Btn_Confirm!);
        Assert.True(GameController.ExitingGame);
    }

    [Fact]
    public void The_value_beside_a_slider_follows_it()
    {
        var rig = Rig.Start();
        // The readout sits beside the slider under the same parent, so it is picked by its Source;
        // Single fails the test if none or several match.
        var readout = rig.Menu.TouchMultiplier!.SceneObject.Transform.Parent!.SceneObject
            .GetBehavioursInChildren<SliderReadout>().Single(r => r.Source == rig.Menu.TouchMultiplier);
        Assert.Equal("×1.0", readout.Display!.Content);

        // Selecting the row directly spares the test the walk down to it. One frame of the axis
        // moves the slider one step, a tenth of the multiplier, from 1.0 to 1.1.
        rig.Menu.Selection = UI_PauseMenu.TouchEntry;
        rig.Mission.World.Input.SetAxis("Horizontal", 1f);
        rig.Mission.Step();
        rig.Mission.World.Input.SetAxis("Horizontal", 0f);
        rig.Mission.Step();

        Assert.Equal("×1.1", readout.Display.Content);
    }

    [Fact]
    public void The_controls_page_opens_from_the_paused_panel_and_the_panel_waits_until_it_closes()
    {
        var rig = Rig.Start();
        rig.Click(rig.Menu.Btn_Controls!);
        var page = rig.Menu.ControlsPage!;
        Assert.True(page.IsOpen);

        // The game stays paused; the page moves on the unscaled clock while the panel below does not.
        var selection = rig.Menu.Selection;
        // The page has an opening pace of its own, which must run out before the axis counts.
        rig.Mission.StepSeconds(ControlsMenu.OpenPace + 0.05f);
        rig.Mission.World.Input.SetAxis(GameActions.Vertical, -1f);
        rig.Mission.Step();
        rig.Mission.World.Input.SetAxis(GameActions.Vertical, 0f);
        rig.Mission.Step();
        Assert.True(GameController.GamePaused);
        Assert.Equal(1, page.Row);
        Assert.Equal(selection, rig.Menu.Selection);

        rig.Click(page.BackButton!);
        Assert.False(page.IsOpen);
        Assert.True(rig.Menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_accessibility_page_opens_from_the_paused_panel_changes_apply_at_once_and_back_returns_to_the_panel()
    {
        var rig = Rig.Start();
        rig.Click(rig.Menu.Btn_Accessibility!);
        var page = rig.Menu.AccessibilityPage!;
        Assert.True(page.IsOpen);
        var selection = rig.Menu.Selection;

        // Down three rows to the outline, then right: yellow, drawn and stored while the game stays paused.
        rig.Mission.StepSeconds(AccessibilityMenu.OpenPace + 0.05f);
        // One press moves one row. The axis goes back to zero and the pace runs out before the
        // next press, so the loop ends on OutlineRow exactly, having started from row 0.
        for (var i = 0; i < AccessibilityMenu.OutlineRow; i++)
        {
            rig.Mission.World.Input.SetAxis(GameActions.Vertical, -1f);
            rig.Mission.Step();
            rig.Mission.World.Input.SetAxis(GameActions.Vertical, 0f);
            rig.Mission.StepSeconds(AccessibilityMenu.NavigatePace + 0.05f);
        }
        Assert.Equal(AccessibilityMenu.OutlineRow, page.Row);
        rig.Mission.World.Input.SetAxis(GameActions.Horizontal, 1f);
        rig.Mission.Step();
        rig.Mission.World.Input.SetAxis(GameActions.Horizontal, 0f);
        rig.Mission.Step();

        Assert.True(GameController.GamePaused);
        // One step right selects entry 1 of FireOutlines. The same choice is checked in the live
        // options, the renderer, the stored preference and the row's label, since a change has to
        // reach them without the page being closed.
        Assert.Equal(1, AssistOptions.Current.FireOutline);
        Assert.Equal(AssistOptions.FireOutlines[1].Color, rig.Mission.World.Render.OutlineColor);
        Assert.Equal(1, Preferences.Current.GetInt(AssistOptions.FireOutlinePreference));
        Assert.Equal("ENEMY FIRE OUTLINE: YELLOW", page.Rows[AccessibilityMenu.OutlineRow]!.Label!.Content);
        Assert.Equal(selection, rig.Menu.Selection);

        rig.Click(page.Rows[AccessibilityMenu.BackRow]!);
        Assert.False(page.IsOpen);
        Assert.True(rig.Menu.SceneObject.ActiveSelf);
        // The panel answers again only after a moment, so the press that closed the page does not act here too.
        rig.Mission.World.Input.SetAxis(GameActions.Vertical, -1f);
        rig.Mission.Step();
        Assert.Equal(selection, rig.Menu.Selection);
    }
}
