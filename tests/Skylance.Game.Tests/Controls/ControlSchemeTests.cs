/*
 * Checks the player's control table: rebinding keys and pad buttons, writing the map as text and
 * reading it back, and the key hints shown in menus. Tests start from ControlScheme.Default() or
 * from text given to Read, change the scheme through BindKey or BindPad, then look at its slots.
 * The Press helper goes one step further and turns the scheme into bindings, so a test also sees
 * what a held key does in play. Expected swaps rest on the default map, so a change to the
 * defaults changes the numbers and names here.
 */
using Skylance.Engine;
using Skylance.Game.Controls;

namespace Skylance.Game.Tests.Controls;

public sealed class ControlSchemeTests
{
    /// <summary>
    /// Index 0 is the first of an action's two slots on a device, and index 1 is the second.
    /// </summary>
    private static BindingSlot KeySlot(PlayerAction action, int index = 0) => new(action, BindingDevice.Keyboard, index);
    private static BindingSlot PadSlot(PlayerAction action, int index = 0) => new(action, BindingDevice.Gamepad, index);

    /// <summary>Which named buttons and axes the table makes of one held key.</summary>
    private static InputActions Press(ControlScheme scheme, Key key)
    {
        // A fresh input state holds this one key and nothing else, and the bindings are built from
        // the scheme on each call, so the result reflects the latest rebinding.
        var keys = new InputState();
        keys.SetKey(key, true);
        var actions = new InputActions();
        scheme.ToBindings().Evaluate(keys, null, actions);
        return actions;
    }

    [Fact]
    public void A_key_used_by_another_action_is_swapped_never_doubled_and_the_bindings_follow()
    {
        var scheme = ControlScheme.Default();
        // By default Z fires Primary and X fires Secondary. Putting X on Primary hands Z to
        // Secondary, and the returned slot tells the caller where X came from.
        var swapped = scheme.BindKey(KeySlot(PlayerAction.Primary), Key.X);

        Assert.Equal(KeySlot(PlayerAction.Secondary), swapped);
        Assert.Equal(Key.X, scheme.KeyAt(PlayerAction.Primary, 0));
        Assert.Equal(Key.Z, scheme.KeyAt(PlayerAction.Secondary, 0));
        Assert.True(Press(scheme, Key.X).IsHeld(GameActions.Primary.Name));
        Assert.False(Press(scheme, Key.X).IsHeld(GameActions.Secondary.Name));
        Assert.True(Press(scheme, Key.Z).IsHeld(GameActions.Secondary.Name));

        // A steering key swapped onto a weapon: the weapon's key now steers.
        scheme.BindKey(KeySlot(PlayerAction.Tertiary, 1), Key.W);
        Assert.Equal(Key.I, scheme.KeyAt(PlayerAction.Up, 1));
        Assert.Equal(1f, Press(scheme, Key.I).Axis(GameActions.Vertical.Name));
        Assert.True(Press(scheme, Key.W).IsHeld(GameActions.Tertiary.Name));
    }

    [Fact]
    public void A_free_key_or_the_same_key_again_swaps_nothing_and_pad_buttons_swap_among_pad_slots()
    {
        var scheme = ControlScheme.Default();
        // Q is on no action, so nothing is swapped and null comes back. The P it replaces is then
        // bound to nothing.
        Assert.Null(scheme.BindKey(KeySlot(PlayerAction.Pause, 1), Key.Q));
        Assert.Equal(Key.Q, scheme.KeyAt(PlayerAction.Pause, 1));
        Assert.False(Press(scheme, Key.P).IsHeld(GameActions.Pause.Name));
        Assert.Null(scheme.BindKey(KeySlot(PlayerAction.Pause, 1), Key.Q));

        // Start into an empty second slot: the slot it came from is left empty, not doubled.
        Assert.Equal(PadSlot(PlayerAction.Pause), scheme.BindPad(PadSlot(PlayerAction.Up, 1), GamepadButton.Start));
        // A swap with an empty slot still returns the slot the button came from, although that
        // slot gets nothing in return.
        Assert.Null(scheme.PadAt(PlayerAction.Pause, 0));
        Assert.Equal(GamepadButton.Start, scheme.PadAt(PlayerAction.Up, 1));
        // A pad button never lands in a keyboard slot.
        Assert.Null(scheme.BindPad(KeySlot(PlayerAction.Up), GamepadButton.FaceDown));
        // Null is also the answer to a refused binding, so the slot itself must be checked to see
        // that it kept its key.
        Assert.Equal(Key.Up, scheme.KeyAt(PlayerAction.Up, 0));
    }

    [Fact]
    public void Restore_defaults_brings_back_every_slot_and_a_written_map_reads_back_the_same()
    {
        var scheme = ControlScheme.Default();
        var defaults = scheme.Write();
        scheme.BindKey(KeySlot(PlayerAction.Overload), Key.M);
        scheme.BindPad(PadSlot(PlayerAction.Primary), GamepadButton.FaceDown);
        var changed = scheme.Write();
        // Without a real difference from the defaults, the round trip below could pass by merely
        // returning the default map.
        Assert.NotEqual(defaults, changed);

        var problems = new List<string>();
        // The file name is only a label for messages here, as the text itself is passed in.
        Assert.Equal(changed, ControlScheme.Read(changed, "controls.txt", problems).Write());
        Assert.Empty(problems);

        // Taken after the two bindings, so the later comparison proves that restoring by itself
        // raises the version.
        var version = scheme.Version;
        scheme.RestoreDefaults();
        Assert.Equal(defaults, scheme.Write());
        Assert.True(scheme.Version > version);
        Assert.True(Press(scheme, Key.Space).IsHeld(GameActions.Overload.Name));
    }

    /// <summary>
    /// Each row gives the text, part of an expected message, the first keys that must survive as
    /// Action=Key, and the actions that must fall back to their defaults.
    /// </summary>
    [Theory]
    // A line for an action that does not exist is skipped; the rest of the file still counts.
    [InlineData("Jump key Q E pad - -\nPrimary key Q E pad - -", "there is no action \"Jump\"", new[] { "Primary=Q" }, new string[0])]
    // An unknown key name: that action gets its defaults, the others keep theirs.
    [InlineData("Primary key Banana J pad FaceLeft -\nPause key Q - pad Start -", "\"Banana\" is not a key name", new[] { "Pause=Q" }, new[] { "Primary" })]
    [InlineData("Primary key Z J pad Trigger9 -", "\"Trigger9\" is not a pad button name", new string[0], new[] { "Primary" })]
    [InlineData("Primary key Z", "expected \"Primary key KEY KEY pad BUTTON BUTTON\"", new string[0], new[] { "Primary" })]
    // Listed twice: defaults, whatever either line says.
    [InlineData("Primary key Q - pad - -\nPrimary key E - pad - -", "Primary is listed twice", new string[0], new[] { "Primary" })]
    // The same key on two actions: both get their defaults.
    [InlineData("Primary key Q - pad - -\nSecondary key Q - pad - -\nPause key M - pad Start -", "Primary shares a key or button", new[] { "Pause=M" }, new[] { "Primary", "Secondary" })]
    public void A_bad_controls_file_gives_the_actions_it_spoils_their_defaults_with_a_message(string file, string message, string[] kept, string[] defaulted)
    {
        var problems = new List<string>();
        var scheme = ControlScheme.Read(file, "controls.txt", problems);
        // One matching message is enough, so a row need not list other problems that the same text
        // causes.
        Assert.Contains(problems, p => p.Contains(message, StringComparison.Ordinal));
        Assert.All(problems, p => Assert.StartsWith("controls.txt", p));

        var defaults = ControlScheme.Default();
        foreach (var name in defaulted)
        {
            var action = Enum.Parse<PlayerAction>(name);
            for (var i = 0; i < ControlScheme.SlotsPerDevice; i++)
            {
                // All four slots are compared, because one bad word spoils the whole line: with
                // "Banana J" the valid J is dropped too.
                Assert.Equal(defaults.KeyAt(action, i), scheme.KeyAt(action, i));
                Assert.Equal(defaults.PadAt(action, i), scheme.PadAt(action, i));
            }
        }
        foreach (var pair in kept)
        {
            // "Pause=Q" splits at the equals sign into the action Pause and the key Q, which is
            // looked for in the first key slot.
            var (name, key) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            Assert.Equal(Enum.Parse<Key>(key), scheme.KeyAt(Enum.Parse<PlayerAction>(name), 0));
        }
    }

    [Fact]
    public void Hints_name_the_bound_keys_and_follow_a_change()
    {
        var scheme = ControlScheme.Default();
        const string template = "{steer}  SELECT   {confirm}  CONFIRM   {back}  BACK   {secondary}";
        // The four arrows as first direction keys are shortened to ARROWS. The second direction
        // keys, such as W, are not shown.
        Assert.Equal("ARROWS / STICK  SELECT   SPACE / ENTER / (A)  CONFIRM   ESC / P / (START)  BACK   X / K", ControlHint.Format(template, scheme));

        scheme.BindKey(KeySlot(PlayerAction.Up), Key.I);
        scheme.BindKey(KeySlot(PlayerAction.Overload, 1), Key.Digit1);
        Assert.Equal("I LEFT DOWN RIGHT / STICK  SELECT   SPACE / 1 / (A)  CONFIRM   ESC / P / (START)  BACK   X / K", ControlHint.Format(template, scheme));
    }
}
