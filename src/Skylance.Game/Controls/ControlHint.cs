/*
 * Turns a template with placeholders into on-screen text naming the player's current controls.
 * ControlHint compares the current scheme with the one it last wrote on each frame, and rewrites
 * its Text only when they differ. Format fills the placeholders through ControlNames, which reads
 * the scheme's key and pad slots and joins their labels. The formatting methods are static and
 * keep no state, so they also work without a hint component.
 */
using System.Text;
using Skylance.Engine;
using Skylance.Engine.UI;

namespace Skylance.Game.Controls;

/// <summary>
/// A hint line that names the player's own keys: the template's <c>{steer}</c>, <c>{confirm}</c>,
/// <c>{back}</c>, <c>{primary}</c>, <c>{secondary}</c> and <c>{tertiary}</c> (<c>{secondary pad}</c>, <c>{tertiary pad}</c> with
/// their pad buttons) become the keys and pad buttons bound to
/// them, and the line is written again whenever the bindings change.
/// </summary>
public sealed class ControlHint : Behaviour
{
    /// <summary>
    /// Read only during a refresh: changing it while the bindings stay the same does not redraw the
    /// line until the next activation.
    /// </summary>
    public string Template = "";
    /// <summary>
    /// When null, a Text found through GetBehaviour is used instead.
    /// </summary>
    public Text? Target;

    private int shownVersion = -1;
    private ControlScheme? shownScheme;

    protected override void OnActivate() => Refresh();

    protected override void OnFrame()
    {
        var scheme = ControlSettings.Current.Scheme;
        // The version alone is not enough, because a different scheme object may carry the same
        // number; the reference check catches that swap.
        if (scheme.Version != shownVersion || !ReferenceEquals(scheme, shownScheme)) Refresh();
    }

    private void Refresh()
    {
        var scheme = ControlSettings.Current.Scheme;
        // Recorded before the Text is looked up, so a hint without one does not retry every frame.
        shownScheme = scheme;
        shownVersion = scheme.Version;
        if ((Target ?? GetBehaviour<Text>()) is { } text) text.Content = Format(Template, scheme);
    }

    /// <summary>
    /// Placeholders match exactly, braces and case included, so "{secondary}" never matches inside
    /// "{secondary pad}", and an unknown placeholder stays in the text as written. Confirm shows
    /// the Overload binding and back shows Pause.
    /// </summary>
    public static string Format(string template, ControlScheme scheme) => template
        .Replace("{steer}", ControlNames.Steer(scheme))
        .Replace("{confirm}", ControlNames.Of(scheme, PlayerAction.Overload, withPad: true))
        .Replace("{back}", ControlNames.Of(scheme, PlayerAction.Pause, withPad: true))
        .Replace("{secondary pad}", ControlNames.Of(scheme, PlayerAction.Secondary, withPad: true))
        .Replace("{secondary}", ControlNames.Of(scheme, PlayerAction.Secondary, withPad: false))
        .Replace("{tertiary pad}", ControlNames.Of(scheme, PlayerAction.Tertiary, withPad: true))
        .Replace("{tertiary}", ControlNames.Of(scheme, PlayerAction.Tertiary, withPad: false))
        .Replace("{primary}", ControlNames.Of(scheme, PlayerAction.Primary, withPad: true));
}

/// <summary>How keys and pad buttons are written on screen.</summary>
public static class ControlNames
{
    public const string Empty = "—";

    /// <summary>
    /// Digits are written by their distance from Digit0, so Digit7 gives "7" where the enum name
    /// would give "DIGIT7". Keys without a case of their own fall back to the upper-cased enum
    /// name.
    /// </summary>
    public static string Key(Key key) => key switch
    {
        Engine.Key.None => Empty,
        Engine.Key.Escape => "ESC",
        Engine.Key.Enter => "ENTER",
        Engine.Key.Space => "SPACE",
        Engine.Key.Backspace => "BACKSPACE",
        Engine.Key.LeftShift => "L-SHIFT",
        Engine.Key.RightShift => "R-SHIFT",
        Engine.Key.LeftControl => "L-CTRL",
        Engine.Key.RightControl => "R-CTRL",
        Engine.Key.LeftAlt => "L-ALT",
        Engine.Key.RightAlt => "R-ALT",
        >= Engine.Key.Digit0 and <= Engine.Key.Digit9 => ((int)(key - Engine.Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// The last arm takes every value not listed above it, so a button added to the enum would read
    /// "R-STICK" until it gets its own case.
    /// </summary>
    public static string Pad(GamepadButton? button) => button switch
    {
        null => Empty,
        GamepadButton.FaceDown => "(A)",
        GamepadButton.FaceRight => "(B)",
        GamepadButton.FaceLeft => "(X)",
        GamepadButton.FaceUp => "(Y)",
        GamepadButton.DpadUp => "D-PAD UP",
        GamepadButton.DpadDown => "D-PAD DOWN",
        GamepadButton.DpadLeft => "D-PAD LEFT",
        GamepadButton.DpadRight => "D-PAD RIGHT",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "(BACK)",
        GamepadButton.Start => "(START)",
        GamepadButton.LeftStick => "L-STICK",
        _ => "R-STICK",
    };

    /// <summary>An action's keys, and its first pad button when asked, as "SPACE / ENTER / (A)".</summary>
    public static string Of(ControlScheme scheme, PlayerAction action, bool withPad)
    {
        var text = new StringBuilder();
        for (var i = 0; i < ControlScheme.SlotsPerDevice; i++)
        {
            // Unbound slots are skipped, so the dash appears only when nothing at all was
            // collected.
            if (scheme.KeyAt(action, i) is var key and not Engine.Key.None) Append(text, Key(key));
        }
        if (withPad && scheme.PadAt(action, 0) is { } button) Append(text, Pad(button));
        return text.Length == 0 ? Empty : text.ToString();
    }

    /// <summary>The steering keys: "ARROWS" for the arrow keys, else the four first keys, then the stick.</summary>
    public static string Steer(ControlScheme scheme)
    {
        // Only slot 0 of each direction is read; if it is unbound a dash is shown, even when
        // another slot has a key.
        var up = scheme.KeyAt(PlayerAction.Up, 0);
        var left = scheme.KeyAt(PlayerAction.Left, 0);
        var down = scheme.KeyAt(PlayerAction.Down, 0);
        var right = scheme.KeyAt(PlayerAction.Right, 0);
        // One differing key is enough to spell out all four, in the order up, left, down, right:
        // W, A, S and D give "W A S D / STICK".
        var keys = up == Engine.Key.Up && down == Engine.Key.Down && left == Engine.Key.Left && right == Engine.Key.Right
            ? "ARROWS"
            : $"{Key(up)} {Key(left)} {Key(down)} {Key(right)}";
        return keys + " / STICK";
    }

    private static void Append(StringBuilder text, string part)
    {
        if (text.Length > 0) text.Append(" / ");
        text.Append(part);
    }
}
