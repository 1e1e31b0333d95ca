/*
 * Plays through the controls page inside the running front end, from opening it in the settings
 * panel to the saved file and the bindings the world uses. OpenPage reaches the page as a player
 * would, Press sends a raw key for one step, and Holds asks the live bindings what a key does. A
 * cell is confirmed or clicked, the page then listens for one input, and the result shows in its
 * status line, its cells and ControlSettings. The page's navigator must be ready before it is
 * steered, hence the waits between inputs.
 */
using Skylance.Engine;
using Skylance.Game.Controls;
using Skylance.Game.Tests.Frontend;
using Skylance.Game.Tests.SettingsPanel;

namespace Skylance.Game.Tests.Controls;

public sealed class ControlsPageTests
{
    /// <summary>
    /// Returns only when the navigator is ready, so the caller can send its first input straight
    /// away.
    /// </summary>
    private static ControlsMenu OpenPage(FrontEndRig rig)
    {
        var settings = rig.OpenSettings();
        rig.Select(settings, Settings.ControlsItem);
        rig.Confirm();
        var page = settings.ControlsPage!;
        Assert.True(page.IsOpen);
        Assert.True(rig.StepUntil(() => page.Navigator.Ready));
        return page;
    }

    /// <summary>
    /// The key is down for one step and up for the next, so a later press starts from a released
    /// key. It bypasses the named buttons that Tap uses, because a listening cell needs the key
    /// itself.
    /// </summary>
    private static void Press(FrontEndRig rig, Key key)
    {
        rig.World.Input.SetKey(key, true);
        rig.Step();
        rig.World.Input.SetKey(key, false);
        rig.Step();
    }

    /// <summary>
    /// Evaluates the world's current bindings against a separate input state, so asking does not
    /// disturb the input the page is reading.
    /// </summary>
    private static bool Holds(World world, Key key, InputButton button)
    {
        var keys = new InputState();
        keys.SetKey(key, true);
        var actions = new InputActions();
        world.Input.Bindings.Evaluate(keys, null, actions);
        return actions.IsHeld(button.Name);
    }

    [Fact]
    public void Confirm_on_a_cell_waits_for_the_new_key_and_a_key_in_use_is_swapped_shown_and_saved()
    {
        using var rig = new FrontEndRig();
        var page = OpenPage(rig);
        // Rows follow the order of PlayerAction, so the enum value is the row to reach.
        while (page.Row != (int)PlayerAction.Primary)
        {
            rig.StepUntil(() => page.Navigator.Ready);
            rig.Nudge("Vertical", -1f);
        }
        rig.StepUntil(() => page.Navigator.Ready);
        // Overload doubles as confirm in menus. The cursor is in the first column, which makes the
        // listening slot keyboard slot 0.
        rig.Tap("Overload");
        Assert.Equal(new BindingSlot(PlayerAction.Primary, BindingDevice.Keyboard, 0), page.Listening);
        Assert.StartsWith("PRESS THE NEW KEY FOR PRIMARY", page.Status!.Content);

        Press(rig, Key.X);
        Assert.Null(page.Listening);
        Assert.Equal("X WAS ON SECONDARY WEAPON: SWAPPED, SECONDARY WEAPON NOW HAS Z", page.Status.Content);
        // Cells lie in one array, row after row, so a row's first cell is at row times
        // ColumnCount.
        Assert.Equal("X", page.Cells[(int)PlayerAction.Primary * ControlsMenu.ColumnCount]!.Label!.Content);
        Assert.Equal("Z", page.Cells[(int)PlayerAction.Secondary * ControlsMenu.ColumnCount]!.Label!.Content);
        Assert.True(Holds(rig.World, Key.X, GameActions.Primary));
        Assert.True(Holds(rig.World, Key.Z, GameActions.Secondary));
        // The file is already written while the page is still open. Only the first key changed; J
        // stays in the second slot.
        Assert.Contains("Primary key X J", File.ReadAllText(Path.Combine(rig.Folder, ControlSettings.FileName)));

        // Back leaves the page, and the settings panel has the input again.
        rig.StepUntil(() => page.Navigator.Ready);
        rig.Tap("Pause");
        Assert.False(page.IsOpen);
        Assert.True(rig.Panel().SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pad_cell_takes_only_a_pad_button_and_escape_or_silence_keeps_the_old_one()
    {
        using var rig = new FrontEndRig();
        var page = OpenPage(rig);
        // Two key columns come first in a row, so adding 2 gives the first pad slot and adding 3
        // the second.
        var upPad = (int)PlayerAction.Up * ControlsMenu.ColumnCount + 2;

        page.Cells[upPad]!.Click();
        rig.Step();
        Press(rig, Key.Q);
        // A key press does not end the wait of a pad cell.
        Assert.NotNull(page.Listening);
        // Pad buttons are set as a bit mask, with the enum value as the bit position.
        rig.World.Input.SetPadButtons(1u << (int)GamepadButton.FaceDown);
        rig.Step();
        rig.World.Input.SetPadButtons(0);
        rig.Step();
        Assert.Null(page.Listening);
        // FaceDown belonged to Overload and DpadUp to Up, so the pad buttons swap just as keys do.
        Assert.Equal(GamepadButton.FaceDown, ControlSettings.Current.Scheme.PadAt(PlayerAction.Up, 0));
        Assert.Equal(GamepadButton.DpadUp, ControlSettings.Current.Scheme.PadAt(PlayerAction.Overload, 0));

        page.Cells[upPad]!.Click();
        rig.Step();
        Press(rig, Key.Escape);
        Assert.Null(page.Listening);
        // The button kept is the (A) given to Up a moment ago, not the default.
        Assert.StartsWith("CANCELLED: UP KEEPS (A)", page.Status!.Content);

        page.Cells[upPad + 1]!.Click();
        // Waits a little past the listening time, with no input at all.
        rig.StepSeconds(ControlsMenu.ListenTime + 0.2f);
        Assert.Null(page.Listening);
        Assert.StartsWith("NOTHING PRESSED", page.Status.Content);
    }

    [Fact]
    public void Stored_controls_apply_at_start_up_and_restore_defaults_brings_the_game_map_back()
    {
        // Loading is held back so that the file and the data folder are in place before the first
        // scene reads them.
        using var rig = new FrontEndRig(load: false);
        File.WriteAllText(Path.Combine(rig.Folder, ControlSettings.FileName), "Primary key Q J pad FaceLeft RightShoulder\nPause key Banana P pad Start -\n");
        PlatformInfo.DataFolder = rig.Folder;
        rig.World.LoadNow(0);

        // The good line replaces the default Z with Q, although the next line in the file is
        // spoilt.
        Assert.True(Holds(rig.World, Key.Q, GameActions.Primary));
        Assert.False(Holds(rig.World, Key.Z, GameActions.Primary));
        // The spoilt line is reported, and its action plays with the defaults.
        Assert.Contains(ControlSettings.Current.Problems, p => p.Contains("\"Banana\" is not a key name", StringComparison.Ordinal));
        Assert.True(Holds(rig.World, Key.Escape, GameActions.Pause));

        var page = OpenPage(rig);
        // The stored problem is shown as soon as the page opens, in capitals.
        Assert.Contains("BANANA", page.Status!.Content);
        page.RestoreButton!.Click();
        Assert.Equal(ControlsMenu.DefaultsRestored, page.Status.Content);
        Assert.True(Holds(rig.World, Key.Z, GameActions.Primary));
        Assert.False(Holds(rig.World, Key.Q, GameActions.Primary));
        // Restoring also rewrites the file, so the spoilt line does not come back at the next
        // start.
        Assert.Equal(ControlScheme.Default().Write(), File.ReadAllText(Path.Combine(rig.Folder, ControlSettings.FileName)));
    }
}
