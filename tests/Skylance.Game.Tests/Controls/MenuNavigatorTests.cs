/*
 * Covers the three parts that menu control is built from: the focus list, the paced navigator and
 * the yes/no dialog. The list tests need no world. The others reset the engine, set named inputs
 * on a new world, step it so the input takes effect, and only then ask the navigator or dialog.
 * DialogRig builds a dialog with its buttons at chosen places, and Push gives it one short input
 * and returns its answer. Tests that make a world shut it down at the end.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Controls;

namespace Skylance.Game.Tests.Controls;

public sealed class MenuNavigatorTests
{
    /// <summary>
    /// Thirty of these steps make one second, which the frame loops below rely on.
    /// </summary>
    private const float Dt = 1f / 30f;

    /// <summary>
    /// The list has four stops, 0 to 3. Five steps on from 1 is 6, which wraps to 2 or stops at 3.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 1, 0)]
    [InlineData(true, 0, -1, 3)]
    [InlineData(true, 1, 5, 2)]
    [InlineData(false, 3, 1, 3)]
    [InlineData(false, 0, -1, 0)]
    [InlineData(false, 1, 5, 3)]
    public void A_focus_list_wraps_round_or_stops_at_its_ends(bool wraps, int from, int step, int expected)
    {
        var list = new FocusList(0, 3, wraps) { Index = from };
        // Move reports whether the index changed, so a push against a closed end gives false.
        Assert.Equal(expected != from, list.Move(step));
        Assert.Equal(expected, list.Index);
    }

    [Fact]
    public void A_list_that_starts_below_zero_wraps_through_its_own_first_stop()
    {
        // Wrapping has to count from the lower bound: -1 to 14 is sixteen stops, and one step back
        // from -1 lands on 14, not on 15 or 0.
        var stops = new FocusList(-1, 14, wraps: true) { Index = -1 };
        stops.Move(-1);
        Assert.Equal(14, stops.Index);
        stops.Move(1);
        Assert.Equal(-1, stops.Index);
    }

    [Fact]
    public void A_held_direction_repeats_at_the_navigation_pace_and_a_held_confirm_at_its_own()
    {
        EngineReset.All();
        var world = new World();
        // Moves are spaced by 0.25 s and confirms by 0.45 s. The list is long and does not wrap,
        // so the moves counted never run into its far end.
        var navigator = new MenuNavigator(new MenuPacing(0.5f, 0.25f, 0.45f), new FocusList(0, 99, wraps: false));
        world.Input.SetAxis(GameActions.Vertical, 1f);
        world.Input.SetButton(GameActions.Overload, true);
        world.Step(Dt);

        int moves = 0, confirms = 0;
        // One second of a held stick, then one second of a held confirm.
        for (var frame = 0; frame < 30; frame++)
        {
            if (navigator.Ready && navigator.Move(navigator.Direction(GameActions.Vertical))) moves++;
            world.Step(Dt);
        }
        // The stick is released and the wait left by the last move is cleared, so the confirms are
        // counted from the start of their own second.
        world.Input.SetAxis(GameActions.Vertical, 0f);
        world.Step(Dt);
        navigator.ReadyAt = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            if (navigator.Ready && navigator.Confirmed()) confirms++;
            world.Step(Dt);
        }
        // At thirty steps a second, 0.25 s rounds up to 8 frames, giving moves at frames 0, 8, 16
        // and 24. For confirm, 0.45 s rounds up to 14 frames: 0, 14 and 28.
        Assert.Equal(4, moves);
        Assert.Equal(3, confirms);
        world.Shutdown();
    }

    /// <summary>
    /// Zero pacing leaves no wait between pushes. The navigator's list has a single stop because
    /// the dialog keeps its own choice in OnConfirm.
    /// </summary>
    private static (ConfirmDialog Dialog, MenuNavigator Navigator, World World) DialogRig(float confirmX, float cancelX)
    {
        EngineReset.All();
        var world = new World();
        RectTransform Place(string name, float x)
        {
            var rect = RectTransform.Of(new SceneObject(name));
            rect.WorldPosition = new Vector2(x, 100f);
            return rect;
        }
        var dialog = new ConfirmDialog
        {
            Panel = new SceneObject("Panel"),
            Marker = Place("Marker", 0f),
            ConfirmButton = Place("Yes", confirmX),
            CancelButton = Place("No", cancelX),
        };
        var navigator = new MenuNavigator(new MenuPacing(0f, 0f, 0f), new FocusList(0, 0, wraps: false));
        return (dialog, navigator, world);
    }

    /// <summary>
    /// The answer is taken while the input is held. Everything is then released for one step, so
    /// the next call counts as a new push.
    /// </summary>
    private static DialogAnswer Push(World world, ConfirmDialog dialog, MenuNavigator navigator, float horizontal, bool confirm = false, bool back = false)
    {
        world.Input.SetAxis(GameActions.Horizontal, horizontal);
        world.Input.SetButton(GameActions.Overload, confirm);
        world.Input.SetButton(GameActions.Pause, back);
        world.Step(Dt);
        var answer = dialog.HandleInput(navigator);
        world.Input.SetAxis(GameActions.Horizontal, 0f);
        world.Input.SetButton(GameActions.Overload, false);
        world.Input.SetButton(GameActions.Pause, false);
        world.Step(Dt);
        return answer;
    }

    [Theory]
    [InlineData(200f, -200f)]
    [InlineData(-200f, 200f)]
    public void A_dialog_opens_on_cancel_and_a_direction_picks_the_button_on_that_side(float confirmX, float cancelX)
    {
        var (dialog, navigator, world) = DialogRig(confirmX, cancelX);
        dialog.Open();
        Assert.True(dialog.IsOpen);
        Assert.False(dialog.OnConfirm);
        Assert.Equal(cancelX, dialog.Marker!.WorldPosition.X);

        // With confirm at 200 and cancel at -200 this is 1, so confirm lies to the right; the
        // mirrored row gives -1. Sides come from the buttons' positions, not from a fixed order.
        var towardConfirm = MathF.Sign(confirmX - cancelX);
        Assert.Equal(DialogAnswer.None, Push(world, dialog, navigator, -towardConfirm));
        Assert.False(dialog.OnConfirm);
        Assert.Equal(DialogAnswer.None, Push(world, dialog, navigator, towardConfirm));
        Assert.True(dialog.OnConfirm);
        Assert.Equal(confirmX, dialog.Marker.WorldPosition.X);
        // Pushing on toward the edge stays put rather than flipping back.
        Push(world, dialog, navigator, towardConfirm);
        Assert.True(dialog.OnConfirm);

        Assert.Equal(DialogAnswer.Confirm, Push(world, dialog, navigator, 0f, confirm: true));
        // Back cancels even though confirm is still the chosen button.
        Assert.Equal(DialogAnswer.Cancel, Push(world, dialog, navigator, 0f, back: true));

        // Reopened, it is back on cancel whatever it was left on.
        dialog.Close();
        Assert.False(dialog.Panel!.ActiveSelf);
        dialog.Open();
        Assert.False(dialog.OnConfirm);
        Assert.Equal(DialogAnswer.Cancel, Push(world, dialog, navigator, 0f, confirm: true));
        world.Shutdown();
    }

    [Fact]
    public void A_question_that_cannot_be_said_yes_to_hides_confirm_and_every_answer_is_cancel()
    {
        var (dialog, navigator, world) = DialogRig(-200f, 200f);
        // The request to start on confirm loses to canConfirm being false.
        dialog.Open(canConfirm: false, onConfirm: true);
        Assert.False(dialog.ConfirmButton!.SceneObject.ActiveSelf);
        Assert.False(dialog.OnConfirm);
        // Confirm sits on the left here, so this push would reach it if it could be chosen.
        Push(world, dialog, navigator, -1f);
        Assert.False(dialog.OnConfirm);
        Assert.Equal(DialogAnswer.Cancel, Push(world, dialog, navigator, 0f, confirm: true));
        world.Shutdown();
    }
}
