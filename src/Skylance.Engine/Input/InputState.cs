using System.Numerics;

namespace Skylance.Engine;

public enum PointerPhase : byte { Down, Drag, Up }

/// <summary>A pointer event in the 1280 × 720 reference space of the UI (origin top left, y down).</summary>
public readonly record struct PointerEvent(PointerPhase Phase, int PointerId, Vector2 Position);

/// <summary>
/// The input model the game reads: named axes and buttons, keys, connected gamepads and pointer
/// events. Hosts (the desktop window, scripted headless input) write raw values before each frame;
/// <see cref="BeginFrame"/> turns them into this frame's snapshot.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, AxisState> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);
    private readonly HashSet<Key> keysHeld = new();
    private readonly HashSet<Key> keysPrevious = new();
    internal readonly HashSet<Key> keysPending = new();
    internal readonly HashSet<Key> keysTapped = new();
    internal readonly List<PointerEvent> pendingPointer = new();
    private readonly List<PointerEvent> framePointer = new();
    internal readonly List<string> gamepads = new();

    internal Dictionary<string, AxisState> AxisTable => axes;
    internal Dictionary<string, ButtonState> ButtonTable => buttons;

    /// <summary>The most characters one frame keeps; a burst beyond it (a paste, a stuck key) is cut off rather than grown into.</summary>
    public const int MaxTypedPerFrame = 32;

    private readonly char[] typedPending = new char[MaxTypedPerFrame];
    private readonly char[] typedFrame = new char[MaxTypedPerFrame];
    private int typedPendingCount;
    private int typedFrameCount;

    internal sealed class AxisState
    {
        public float Raw;
        public float Pending;
        public float Smoothed;
    }

    internal sealed class ButtonState
    {
        public bool PendingHeld;
        public bool PendingTap;
        public bool Held;
        public bool WasHeld;
        public bool Down;
        public bool Up;
    }

    /// <summary>How fast a smoothed axis follows its raw value, in units per second. Quick enough that a
    /// dodge feels immediate (full speed in an eighth of a second) while keys still ramp, not jump.</summary>
    public float AxisSensitivity { get; set; } = 8f;

    public IReadOnlyList<string> ConnectedGamepads => gamepads;

    /// <summary>The keys and pad controls behind the named axes and buttons; the game fills it, the host session evaluates it each frame.</summary>
    public InputBindings Bindings { get; set; } = new([]);
    public IReadOnlyList<PointerEvent> PointerEvents => framePointer;
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Mouse-wheel notches of this frame, away from the player positive. Only the menus' lists read it, so replays leave it out.</summary>
    public float ScrollWheel { get; private set; }
    private float wheelPending;

    // ---- host side ----

    public void SetAxis(string name, float value) => Axis(name).Pending = Math.Clamp(value, -1f, 1f);
    public void SetAxis(InputAxis axis, float value) => SetAxis(axis.Name, value);
    public void SetButton(InputButton button, bool held) => SetButton(button.Name, held);

    public void SetButton(string name, bool held)
    {
        var b = Button(name);
        if (held && !b.PendingHeld) b.PendingTap = true;
        b.PendingHeld = held;
    }

    public void SetKey(Key key, bool held)
    {
        // Hosts may report a held key every frame: only the change from up to down is a press.
        if (held) { if (keysPending.Add(key)) keysTapped.Add(key); }
        else keysPending.Remove(key);
    }

    /// <summary>The pad buttons held on any connected pad for the coming frame, one bit per <see cref="GamepadButton"/>.</summary>
    public void SetPadButtons(uint held) => padPending = held;

    /// <summary>Whether a host has reported the key held for the coming frame (the binding table reads this, so scripted keys bind like real ones).</summary>
    public bool IsKeyHeldNext(Key key) => keysPending.Contains(key);

    /// <summary>Whether the named button is held for the coming frame.</summary>
    public bool IsButtonHeldNext(InputButton button) => buttons.TryGetValue(button.Name, out var b) && b.PendingHeld;

    /// <summary>
    /// Whether a device has put anything in for the coming frame: a key held or pressed, a pointer
    /// event, a pad button, a typed character. Named axes and buttons are left out: game code (the
    /// autopilot) writes those too.
    /// </summary>
    public bool HostInputPending =>
        keysPending.Count > 0 || keysTapped.Count > 0 || pendingPointer.Count > 0 || padPending != 0 || typedPendingCount > 0;

    /// <summary>A press and release that both happened between two frames still counts as "went down".</summary>
    public void TapKey(Key key) => keysTapped.Add(key);

    /// <summary>A character the keyboard typed for the coming frame (after the system's layout and shift), in order.</summary>
    public void TypeChar(char c)
    {
        if (typedPendingCount < MaxTypedPerFrame) typedPending[typedPendingCount++] = c;
    }

    public void PushPointer(PointerEvent e)
    {
        pendingPointer.Add(e);
        PointerPosition = e.Position;
    }

    public void SetPointerPosition(Vector2 position) => PointerPosition = position;

    /// <summary>Mouse-wheel notches turned since the last frame (away from the player is positive); they add up until the frame begins.</summary>
    public void AddScrollWheel(float notches)
    {
        if (float.IsFinite(notches)) wheelPending += notches;
    }

    public void SetGamepads(IReadOnlyList<string> names)
    {
        gamepads.Clear();
        gamepads.AddRange(names);
    }

    /// <summary>Forgets every held state (scene loads keep input; tests start clean).</summary>
    public void Clear()
    {
        foreach (var a in axes.Values) { a.Raw = a.Pending = a.Smoothed = 0; }
        foreach (var b in buttons.Values) { b.PendingHeld = b.PendingTap = b.Held = b.WasHeld = b.Down = b.Up = false; }
        keysHeld.Clear(); keysPrevious.Clear(); keysPending.Clear(); keysTapped.Clear();
        padPending = padHeld = padDown = 0;
        pendingPointer.Clear(); framePointer.Clear();
        wheelPending = ScrollWheel = 0f;
        typedPendingCount = typedFrameCount = 0;
    }

    /// <summary>While set, every frame's pending input is written to it as the frame begins (a replay being recorded).</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>While set, every frame's pending input is replaced by the recorded one as the frame begins (a replay being watched).</summary>
    public InputPlayback? Playback { get; set; }

    internal void BeginFrame()
    {
        var pointerBefore = framePointerPosition;
        // The one place where every source (host, script, autopilot) has had its say for the frame.
        Playback?.Restore(this);
        Recorder?.Capture(this);
        var dt = MathF.Min(Clock.MaxDeltaTime, MathF.Max(0f, lastUnscaledDelta));
        foreach (var a in axes.Values)
        {
            a.Raw = a.Pending;
            // Snap through zero when reversing, so a turn feels immediate.
            if (a.Raw != 0f && MathF.Sign(a.Raw) != MathF.Sign(a.Smoothed) && a.Smoothed != 0f) a.Smoothed = 0f;
            a.Smoothed = MathUtil.MoveTowards(a.Smoothed, a.Raw, AxisSensitivity * dt);
        }
        foreach (var b in buttons.Values)
        {
            b.WasHeld = b.Held;
            b.Held = b.PendingHeld;
            b.Down = b.PendingTap || (b.Held && !b.WasHeld);
            b.Up = !b.Held && (b.WasHeld || b.PendingTap);
            b.PendingTap = false;
        }
        keysPrevious.Clear();
        foreach (var k in keysHeld) keysPrevious.Add(k);
        keysHeld.Clear();
        foreach (var k in keysPending) keysHeld.Add(k);
        keysDownThisFrame.Clear();
        foreach (var k in keysTapped) keysDownThisFrame.Add(k);
        keysTapped.Clear();
        padDown = padPending & ~padHeld;
        padHeld = padPending;
        framePointer.Clear();
        framePointer.AddRange(pendingPointer);
        pendingPointer.Clear();
        ScrollWheel = wheelPending;
        wheelPending = 0f;
        Array.Copy(typedPending, typedFrame, typedPendingCount);
        typedFrameCount = typedPendingCount;
        typedPendingCount = 0;
        // The tape's state is used up: between frames the pending state is the devices' again, so
        // a host reading the player there (a watched replay's controls) never sees the run's keys.
        if (Playback is not null) ForgetPending();
        framePointerPosition = PointerPosition;
        AnyActivity = keysHeld.Count > 0 || keysDownThisFrame.Count > 0 || framePointer.Count > 0 || padHeld != 0 || typedFrameCount > 0
            || Vector2.DistanceSquared(pointerBefore, framePointerPosition) > 1f || AnyNamedInput();
    }

    private void ForgetPending()
    {
        foreach (var a in axes.Values) a.Pending = 0f;
        foreach (var b in buttons.Values) b.PendingHeld = false;
        keysPending.Clear();
        padPending = 0;
    }

    private bool AnyNamedInput()
    {
        foreach (var a in axes.Values)
            if (a.Raw != 0f) return true;
        foreach (var b in buttons.Values)
            if (b.Held || b.Down || b.Up) return true;
        return false;
    }

    private Vector2 framePointerPosition;

    /// <summary>Whether anything at all came in this frame: a key, a button, a stick, the mouse moving or clicking, a touch, a typed character.</summary>
    public bool AnyActivity { get; private set; }

    /// <summary>Drops the characters typed for the coming frame.</summary>
    internal void ClearTyped() => typedPendingCount = 0;

    private readonly HashSet<Key> keysDownThisFrame = new();
    internal uint padPending;
    private uint padHeld;
    private uint padDown;
    internal float lastUnscaledDelta = 1f / 30f;

    /// <summary>The host tells the input model the frame time it is about to step, for axis smoothing.</summary>
    public void SetFrameTime(float unscaledDelta) => lastUnscaledDelta = unscaledDelta;

    // ---- game side ----

    /// <summary>Smoothed axis value in [-1, 1].</summary>
    public float GetAxis(InputAxis axis) => axes.TryGetValue(axis.Name, out var a) ? a.Smoothed : 0f;

    /// <summary>Unsmoothed axis value in [-1, 1].</summary>
    public float GetAxisRaw(InputAxis axis) => axes.TryGetValue(axis.Name, out var a) ? a.Raw : 0f;

    public bool GetButton(InputButton button) => buttons.TryGetValue(button.Name, out var b) && b.Held;
    public bool GetButtonDown(InputButton button) => buttons.TryGetValue(button.Name, out var b) && b.Down;
    public bool GetButtonUp(InputButton button) => buttons.TryGetValue(button.Name, out var b) && b.Up;

    public bool GetKey(Key key) => keysHeld.Contains(key);
    public bool GetKeyDown(Key key) => keysDownThisFrame.Contains(key);
    public bool GetKeyUp(Key key) => keysPrevious.Contains(key) && !keysHeld.Contains(key);

    /// <summary>The characters typed this frame, oldest first; backspace and the other keys are read as keys.</summary>
    public ReadOnlySpan<char> TypedText => typedFrame.AsSpan(0, typedFrameCount);

    public bool AnyGamepadConnected => gamepads.Count > 0;

    /// <summary>A pad button went down this frame on any pad, whatever it is bound to (a rebinding page listens to these).</summary>
    public bool GetPadButtonDown(GamepadButton button) => (padDown & (1u << (int)button)) != 0;

    /// <summary>The key went down this frame, whatever it is bound to; <see cref="Key.None"/> when none did.</summary>
    public Key FirstKeyDown()
    {
        foreach (var key in keysDownThisFrame) return key;
        return Key.None;
    }

    internal AxisState Axis(string name)
    {
        if (!axes.TryGetValue(name, out var a)) axes[name] = a = new AxisState();
        return a;
    }

    internal ButtonState Button(string name)
    {
        if (!buttons.TryGetValue(name, out var b)) buttons[name] = b = new ButtonState();
        return b;
    }
}

/// <summary>Shorthands for the running world's input.</summary>
public static class GameInput
{
    private static InputState State => World.Current?.Input ?? Empty;
    private static readonly InputState Empty = new();

    public static float GetAxis(InputAxis axis) => State.GetAxis(axis);
    public static float GetAxisRaw(InputAxis axis) => State.GetAxisRaw(axis);
    public static bool GetButton(InputButton button) => State.GetButton(button);
    public static bool GetButtonDown(InputButton button) => State.GetButtonDown(button);
    public static bool GetButtonUp(InputButton button) => State.GetButtonUp(button);
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static IReadOnlyList<string> ConnectedGamepads => State.ConnectedGamepads;
}

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}
