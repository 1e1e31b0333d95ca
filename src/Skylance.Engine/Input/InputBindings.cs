namespace Skylance.Engine;

/// <summary>What a binding reads: a keyboard key, a gamepad button, or a gamepad stick or trigger axis.</summary>
public enum InputDevice : byte { Key, GamepadButton, GamepadAxis }

/// <summary>Whether a binding feeds a named axis (a value in [-1, 1]) or a named button (held or not).</summary>
public enum InputTarget : byte { Axis, Button }

/// <summary>Gamepad buttons by position, so one table fits every make of pad.</summary>
public enum GamepadButton : byte
{
    FaceDown, FaceRight, FaceLeft, FaceUp,
    DpadUp, DpadRight, DpadDown, DpadLeft,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStick, RightStick,
}

/// <summary>Gamepad axes as the pad reports them: sticks in [-1, 1] with down and right positive, triggers in [-1, 1] with rest at -1.</summary>
public enum GamepadAxis : byte { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>
/// One row of the binding table. A key or pad button bound to an axis adds <see cref="Scale"/> while
/// held; a pad axis bound to an axis adds its value times <see cref="Scale"/> outside the dead zone;
/// a pad axis bound to a button holds it while value × scale passes one half.
/// </summary>
public readonly record struct InputBinding(string Name, InputTarget Target, InputDevice Device, int Code, float Scale = 1f)
{
    public static InputBinding KeyAxis(string axis, Key key, float scale) => new(axis, InputTarget.Axis, InputDevice.Key, (int)key, scale);
    public static InputBinding KeyButton(string button, Key key) => new(button, InputTarget.Button, InputDevice.Key, (int)key);
    public static InputBinding PadAxis(string axis, GamepadAxis padAxis, float scale) => new(axis, InputTarget.Axis, InputDevice.GamepadAxis, (int)padAxis, scale);
    public static InputBinding PadButtonAxis(string axis, GamepadButton button, float scale) => new(axis, InputTarget.Axis, InputDevice.GamepadButton, (int)button, scale);
    public static InputBinding PadButton(string button, GamepadButton padButton) => new(button, InputTarget.Button, InputDevice.GamepadButton, (int)padButton);
    public static InputBinding PadAxisButton(string button, GamepadAxis padAxis, float scale = 1f) => new(button, InputTarget.Button, InputDevice.GamepadAxis, (int)padAxis, scale);
}

/// <summary>The raw devices a host can read. The desktop host reads them from its window library; tests fake them.</summary>
public interface IInputDevices
{
    bool IsKeyDown(Key key);

    /// <summary>Highest pad slot to look at, plus one; slots without a pad report nothing.</summary>
    int GamepadSlots { get; }

    bool IsGamepadConnected(int slot);
    bool IsGamepadButtonDown(int slot, GamepadButton button);
    float GetGamepadAxis(int slot, GamepadAxis axis);
}

/// <summary>
/// The table that turns keys and pad controls into the named axes and buttons the game reads.
/// One table for every host; a settings page edits <see cref="Entries"/> of <see cref="Current"/>.
/// </summary>
public sealed class InputBindings
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Primary = "Primary";
    public const string Secondary = "Secondary";
    public const string Tertiary = "Tertiary";
    public const string Overload = "Overload";
    public const string Pause = "Pause";

    /// <summary>Stick travel ignored around the centre, so a worn stick does not drift the fighter.</summary>
    public const float StickDeadZone = 0.2f;

    public InputBindings(IEnumerable<InputBinding> entries) => Entries = new List<InputBinding>(entries);

    public List<InputBinding> Entries { get; }

    /// <summary>The table the hosts evaluate each frame.</summary>
    public static InputBindings Current { get => Ambient.Current.InputBindings; set => Ambient.Current.InputBindings = value; }

    /// <summary>
    /// Arrows and WASD steer; Z/J fire the primary weapon, X/K the secondary, C/I the tertiary;
    /// Space and Enter overload (and confirm in menus); Escape and P pause. On a pad the left stick
    /// and d-pad steer, A overloads and confirms, X and the right shoulder fire the primary, B and the
    /// left shoulder the secondary, Y and the left trigger the tertiary, the right trigger overloads,
    /// Start pauses. L stays free: it is the development key for the next scene.
    /// </summary>
    public static InputBindings CreateDefault() => new(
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

    /// <summary>Reads every row against the devices and adds the result to <paramref name="into"/>.</summary>
    public void Evaluate(IInputDevices devices, InputActions into)
    {
        var entries = Entries;
        var slots = devices.GamepadSlots;
        for (var i = 0; i < entries.Count; i++)
        {
            var b = entries[i];
            switch (b.Device)
            {
                case InputDevice.Key:
                    if (devices.IsKeyDown((Key)b.Code)) Apply(into, b, b.Scale);
                    break;
                case InputDevice.GamepadButton:
                    for (var pad = 0; pad < slots; pad++)
                        if (devices.IsGamepadConnected(pad) && devices.IsGamepadButtonDown(pad, (GamepadButton)b.Code))
                        {
                            Apply(into, b, b.Scale);
                            break;
                        }
                    break;
                case InputDevice.GamepadAxis:
                    for (var pad = 0; pad < slots; pad++)
                    {
                        if (!devices.IsGamepadConnected(pad)) continue;
                        var v = devices.GetGamepadAxis(pad, (GamepadAxis)b.Code) * b.Scale;
                        if (b.Target == InputTarget.Button)
                        {
                            if (v > 0.5f) into.Hold(b.Name);
                        }
                        else if (MathF.Abs(v) > StickDeadZone)
                        {
                            // Rescale past the dead zone so the axis still reaches full travel.
                            var sign = MathF.Sign(v);
                            into.AddAxis(b.Name, sign * (MathF.Abs(v) - StickDeadZone) / (1f - StickDeadZone));
                        }
                    }
                    break;
            }
        }
    }

    private static void Apply(InputActions into, in InputBinding b, float scale)
    {
        if (b.Target == InputTarget.Button) into.Hold(b.Name);
        else into.AddAxis(b.Name, scale);
    }
}

/// <summary>
/// This frame's named axes and buttons as gathered from every source (devices, an input script)
/// before they reach the input model. Collecting first means two sources holding one button make
/// one press, not a press every frame.
/// </summary>
public sealed class InputActions
{
    private readonly Dictionary<string, Slot> slots = new(StringComparer.Ordinal);
    private readonly List<Slot> order = new();

    private sealed class Slot(string name, bool axis)
    {
        public readonly string Name = name;
        public readonly bool IsAxis = axis;
        public float Value;
        public bool Held;
    }

    /// <summary>Forgets this frame's values; names seen before stay known, so they are released on commit.</summary>
    public void Clear()
    {
        for (var i = 0; i < order.Count; i++)
        {
            order[i].Value = 0f;
            order[i].Held = false;
        }
    }

    /// <summary>Adds to an axis; sources sum (left and right together cancel) and the total is clamped on commit.</summary>
    public void AddAxis(string name, float value)
    {
        if (float.IsNaN(value)) return;
        Get(name, axis: true).Value += value;
    }

    public void Hold(string name) => Get(name, axis: false).Held = true;

    public float Axis(string name) => slots.TryGetValue(name, out var s) ? Math.Clamp(s.Value, -1f, 1f) : 0f;

    public bool IsHeld(string name) => slots.TryGetValue(name, out var s) && s.Held;

    /// <summary>Writes every known axis and button to the input model, released ones included.</summary>
    public void Commit(InputState state)
    {
        for (var i = 0; i < order.Count; i++)
        {
            var s = order[i];
            if (s.IsAxis) state.SetAxis(s.Name, Math.Clamp(s.Value, -1f, 1f));
            else state.SetButton(s.Name, s.Held);
        }
    }

    private Slot Get(string name, bool axis)
    {
        if (!slots.TryGetValue(name, out var s))
        {
            s = new Slot(name, axis);
            slots[name] = s;
            order.Add(s);
        }
        return s;
    }
}
