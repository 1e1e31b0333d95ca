using Skylance.Engine;

namespace Skylance.Game.Controls;

/// <summary>
/// The axes and buttons the game reads, one value each. Menus and craft ask for these, never for a
/// name; the names are what the binding table, input scripts and the stored bindings write.
/// </summary>
public static class GameActions
{
    /// <summary>Steering and menu navigation left (negative) and right.</summary>
    public static readonly InputAxis Horizontal = new("Horizontal");

    /// <summary>Steering and menu navigation down (negative) and up.</summary>
    public static readonly InputAxis Vertical = new("Vertical");

    public static readonly InputButton Primary = new("Primary");
    public static readonly InputButton Secondary = new("Secondary");
    public static readonly InputButton Tertiary = new("Tertiary");

    /// <summary>Overload in a mission, confirm in every menu.</summary>
    public static readonly InputButton Overload = new("Overload");

    /// <summary>Pause in a mission, back in every menu.</summary>
    public static readonly InputButton Pause = new("Pause");

    /// <summary>
    /// Arrows and WASD steer; Z/J fire the primary weapon, X/K the secondary, C/I the tertiary;
    /// Space and Enter overload (and confirm in menus); Escape and P pause. On a pad the left stick
    /// and d-pad steer, A overloads and confirms, X and the right shoulder fire the primary, B and the
    /// left shoulder the secondary, Y and the left trigger the tertiary, the right trigger overloads,
    /// Start pauses. L stays free: it is the development key for the next scene.
    /// </summary>
    public static InputBindings DefaultBindings() => new(
    [
        InputBinding.KeyAxis(Horizontal, Key.Left, -1f),
        InputBinding.KeyAxis(Horizontal, Key.A, -1f),
        InputBinding.KeyAxis(Horizontal, Key.Right, 1f),
        InputBinding.KeyAxis(Horizontal, Key.D, 1f),
        InputBinding.KeyAxis(Vertical, Key.Down, -1f),
        InputBinding.KeyAxis(Vertical, Key.S, -1f),
        InputBinding.KeyAxis(Vertical, Key.Up, 1f),
        InputBinding.KeyAxis(Vertical, Key.W, 1f),
        InputBinding.PadAxis(Horizontal, GamepadAxis.LeftX, 1f),
        InputBinding.PadAxis(Vertical, GamepadAxis.LeftY, -1f),
        InputBinding.PadButtonAxis(Horizontal, GamepadButton.DpadLeft, -1f),
        InputBinding.PadButtonAxis(Horizontal, GamepadButton.DpadRight, 1f),
        InputBinding.PadButtonAxis(Vertical, GamepadButton.DpadDown, -1f),
        InputBinding.PadButtonAxis(Vertical, GamepadButton.DpadUp, 1f),

        InputBinding.KeyButton(Primary, Key.Z),
        InputBinding.KeyButton(Primary, Key.J),
        InputBinding.KeyButton(Secondary, Key.X),
        InputBinding.KeyButton(Secondary, Key.K),
        InputBinding.KeyButton(Tertiary, Key.C),
        InputBinding.KeyButton(Tertiary, Key.I),
        InputBinding.KeyButton(Overload, Key.Space),
        InputBinding.KeyButton(Overload, Key.Enter),
        InputBinding.KeyButton(Pause, Key.Escape),
        InputBinding.KeyButton(Pause, Key.P),

        InputBinding.PadButton(Overload, GamepadButton.FaceDown),
        InputBinding.PadButton(Primary, GamepadButton.FaceLeft),
        InputBinding.PadButton(Secondary, GamepadButton.FaceRight),
        InputBinding.PadButton(Tertiary, GamepadButton.FaceUp),
        InputBinding.PadButton(Primary, GamepadButton.RightShoulder),
        InputBinding.PadButton(Secondary, GamepadButton.LeftShoulder),
        InputBinding.PadButton(Tertiary, GamepadButton.LeftTrigger),
        InputBinding.PadButton(Overload, GamepadButton.RightTrigger),
        InputBinding.PadButton(Pause, GamepadButton.Start),
    ]);
}
