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
    public static InputBinding KeyAxis(InputAxis axis, Key key, float scale) => new(axis.Name, InputTarget.Axis, InputDevice.Key, (int)key, scale);
    public static InputBinding KeyButton(InputButton button, Key key) => new(button.Name, InputTarget.Button, InputDevice.Key, (int)key);
    public static InputBinding PadAxis(InputAxis axis, GamepadAxis padAxis, float scale) => new(axis.Name, InputTarget.Axis, InputDevice.GamepadAxis, (int)padAxis, scale);
    public static InputBinding PadButtonAxis(InputAxis axis, GamepadButton button, float scale) => new(axis.Name, InputTarget.Axis, InputDevice.GamepadButton, (int)button, scale);
    public static InputBinding PadButton(InputButton button, GamepadButton padButton) => new(button.Name, InputTarget.Button, InputDevice.GamepadButton, (int)padButton);
    public static InputBinding PadAxisButton(InputButton button, GamepadAxis padAxis, float scale = 1f) => new(button.Name, InputTarget.Button, InputDevice.GamepadAxis, (int)padAxis, scale);
}

/// <summary>The gamepads a host can read. The desktop host reads them from its window library; tests fake them.</summary>
public interface IGamepads
{
    /// <summary>Highest pad slot to look at, plus one; slots without a pad report nothing.</summary>
    int GamepadSlots { get; }

    bool IsGamepadConnected(int slot);
    bool IsGamepadButtonDown(int slot, GamepadButton button);
    float GetGamepadAxis(int slot, GamepadAxis axis);
}

/// <summary>
/// The table that turns keys and pad controls into the named axes and buttons the game reads. The
/// game supplies the rows (its default key map and the player's changes); the host session
/// evaluates the world's table once per frame for every host, so keys from an input script bind
/// exactly like keys from the keyboard.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Stick travel ignored around the centre, so a worn stick does not drift the fighter.</summary>
    public const float StickDeadZone = 0.2f;

    public InputBindings(IEnumerable<InputBinding> entries) => Entries = new List<InputBinding>(entries);

    public List<InputBinding> Entries { get; }

    /// <summary>Reads every row (keys from <paramref name="keys"/>, pads from <paramref name="pads"/> if any) and adds the result to <paramref name="into"/>.</summary>
    public void Evaluate(InputState keys, IGamepads? pads, InputActions into)
    {
        var entries = Entries;
        var slots = pads?.GamepadSlots ?? 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var b = entries[i];
            switch (b.Device)
            {
                case InputDevice.Key:
                    if (keys.IsKeyHeldNext((Key)b.Code)) Apply(into, b, b.Scale);
                    break;
                case InputDevice.GamepadButton:
                    for (var pad = 0; pad < slots; pad++)
                        if (pads!.IsGamepadConnected(pad) && pads.IsGamepadButtonDown(pad, (GamepadButton)b.Code))
                        {
                            Apply(into, b, b.Scale);
                            break;
                        }
                    break;
                case InputDevice.GamepadAxis:
                    for (var pad = 0; pad < slots; pad++)
                    {
                        if (!pads!.IsGamepadConnected(pad)) continue;
                        var v = pads.GetGamepadAxis(pad, (GamepadAxis)b.Code) * b.Scale;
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

    /// <summary>Whether any axis is off centre or any button held this frame.</summary>
    public bool AnyActive
    {
        get
        {
            for (var i = 0; i < order.Count; i++)
                if (order[i].Held || order[i].Value != 0f) return true;
            return false;
        }
    }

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
