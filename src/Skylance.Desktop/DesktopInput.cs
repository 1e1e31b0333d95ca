/*
 * Once per frame, Poll turns the window library's state into calls on the engine's InputState:
 * keys first, then the pad list, then mouse and touch. Each step compares the library's answer
 * with what the previous poll left in this object's fields, so mostly changes are passed on rather
 * than states. Pad buttons and axes take another path: they are read on demand through the
 * IGamepads members, with only the connection flags cached by Poll. The key tables are static,
 * built once, and all derive from Translate, so both directions agree.
 */
using System.Numerics;
using Raylib_cs;
using Skylance.Engine;
using EngineButton = Skylance.Engine.GamepadButton;
using EngineAxis = Skylance.Engine.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;

namespace Skylance.Desktop;

/// <summary>
/// Reads the keyboard, gamepads, mouse and touch from the window each frame and hands them to the
/// engine: raw keys, the connected-pad list and UI pointer events in the 1280 × 720 reference
/// space; the host session reads the pads through the binding table.
/// </summary>
internal sealed class DesktopInput : IGamepads
{
    public const int MaxGamepads = 4;

    private static readonly Key[] AllKeys = BuildKeyList();
    /// <summary>
    /// Indexed by the number of the Key. Numbers that no Key uses keep the default value, which is
    /// KeyboardKey.Null.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> ReverseKeyMap = BuildReverseKeyMap();

    private readonly bool keyboardCountsAsPad;
    /// <summary>
    /// Shares its index with KeyMap, so the two must have the same length.
    /// </summary>
    private readonly bool[] keyHeld = new bool[KeyMap.Length];
    private readonly bool[] padConnected = new bool[MaxGamepads];
    private readonly string?[] padNames = new string?[MaxGamepads];
    private readonly List<string> padList = new();
    /// <summary>
    /// Starts true so that the first poll sends a list even when no pad is connected.
    /// </summary>
    private bool padsChanged = true;

    private bool mouseHeld;
    private Vector2 lastMouse;
    /// <summary>
    /// Last known position of each touch in reference space, by pointer id. It also supplies the
    /// position for the Up event, when the library no longer lists the touch.
    /// </summary>
    private readonly Dictionary<int, Vector2> touchHeld = new();
    private readonly List<int> touchGone = new();

    public DesktopInput(bool keyboardCountsAsPad) => this.keyboardCountsAsPad = keyboardCountsAsPad;

    public int GamepadSlots => MaxGamepads;

    /// <summary>
    /// The cast turns a negative slot into a huge number (-1 becomes 4294967295), so one comparison
    /// rejects both ends before the array is read.
    /// </summary>
    public bool IsGamepadConnected(int slot) => (uint)slot < MaxGamepads && padConnected[slot];

    public bool IsGamepadButtonDown(int slot, EngineButton button) => Raylib.IsGamepadButtonDown(slot, ToRaylib(button));

    public float GetGamepadAxis(int slot, EngineAxis axis) => Raylib.GetGamepadAxisMovement(slot, ToRaylib(axis));

    /// <summary>Reads the keys, the pad list and the pointers for the coming frame into the world's input; the session reads the pads through the bindings.</summary>
    public void Poll(InputState state, PictureLayout picture)
    {
        PollKeys(state);
        PollPads(state);
        PollPointers(state, picture);
    }

    private void PollKeys(InputState state)
    {
        // This pass must come before the queue is drained, because the drain consults keyHeld. A
        // key still down has been reported by SetKey here and is skipped there; one already up
        // again has keyHeld false and goes in as a tap.
        for (var i = 0; i < AllKeys.Length; i++)
        {
            var key = AllKeys[i];
            var down = Raylib.IsKeyDown(KeyMap[(int)key]);
            // The input model counts every "held" report as a fresh press, so only changes go in.
            if (down != keyHeld[(int)key])
            {
                keyHeld[(int)key] = down;
                state.SetKey(key, down);
            }
        }
        // A key pressed and released between two polls never shows as held; the queue still has it.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (ReverseKeyMap.TryGetValue((KeyboardKey)code, out var key) && !keyHeld[(int)key]) state.TapKey(key);
        // Typed characters come from their own queue, laid out and shifted by the system; the UI has no glyphs beyond one UTF-16 unit.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= char.MaxValue) state.TypeChar((char)c);
    }

    private void PollPads(InputState state)
    {
        for (var slot = 0; slot < MaxGamepads; slot++)
        {
            var available = Raylib.IsGamepadAvailable(slot);
            // Names are read only when a slot's availability flips, and padNames is null exactly
            // for the slots not connected.
            if (available == padConnected[slot]) continue;
            padConnected[slot] = available;
            padNames[slot] = available ? NameOf(slot) : null;
            padsChanged = true;
        }
        if (!padsChanged) return;
        padsChanged = false;
        padList.Clear();
        // Gaps close up: pads in slots 0 and 2 become entries 0 and 1, so a position in this list
        // is not a slot number.
        for (var slot = 0; slot < MaxGamepads; slot++)
            if (padNames[slot] is { } name) padList.Add(name);
        // Added last, so the keyboard's entry does not shift the positions of the real pads.
        if (keyboardCountsAsPad) padList.Add(Engine.Hosting.HostSession.KeyboardPadName);
        state.SetGamepads(padList);
    }

    private static string NameOf(int slot)
    {
        var name = Raylib.GetGamepadName_(slot);
        // Slots count from 0 but the fallback name counts from 1: slot 0 becomes "Gamepad 1".
        return string.IsNullOrWhiteSpace(name) ? $"Gamepad {slot + 1}" : name;
    }

    private void PollPointers(InputState state, PictureLayout picture)
    {
        var mouse = picture.ToReference(Raylib.GetMousePosition());
        state.SetPointerPosition(mouse);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) state.AddScrollWheel(wheel);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Either sign starts a press: the library's own press edge, or a button found down with no
        // Down sent yet. If the button is already up by now, mouseHeld is still set and the next
        // poll sends the matching Up.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || (down && !mouseHeld))
        {
            state.PushPointer(new PointerEvent(PointerPhase.Down, 0, mouse));
            mouseHeld = true;
        }
        else if (mouseHeld && !down)
        {
            state.PushPointer(new PointerEvent(PointerPhase.Up, 0, mouse));
            mouseHeld = false;
        }
        else if (mouseHeld && mouse != lastMouse)
        {
            state.PushPointer(new PointerEvent(PointerPhase.Drag, 0, mouse));
        }
        // Updated on every poll, held or not, so the first Drag is measured from the place of the
        // press. It is in reference units, so a change of picture layout under a still mouse
        // counts as movement too.
        lastMouse = mouse;

        PollTouch(state, picture, Raylib.GetMousePosition());
    }

    private void PollTouch(InputState state, PictureLayout picture, Vector2 mouseWindow)
    {
        // Desktop builds of the window library report the mouse buttons as touch points at the
        // mouse position; those are pointer 0 already. Real touches get ids from 1.
        var count = Raylib.GetTouchPointCount();
        // Every held touch is presumed gone until the loop below finds its id. With 1 and 2 held
        // and only 2 reported, 1 is left over and gets its Up.
        touchGone.Clear();
        foreach (var id in touchHeld.Keys) touchGone.Add(id);
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetTouchPosition(i);
            // The limit is a squared distance: 0.25 means within half a pixel, measured in window
            // pixels and not reference units.
            if (Vector2.DistanceSquared(at, mouseWindow) < 0.25f) continue;
            // Library id 0 becomes pointer 1, and a negative id is raised to 0 first, so no touch
            // can take the mouse's pointer 0.
            var id = 1 + Math.Max(0, Raylib.GetTouchPointId(i));
            var p = picture.ToReference(at);
            touchGone.Remove(id);
            if (!touchHeld.TryGetValue(id, out var before)) state.PushPointer(new PointerEvent(PointerPhase.Down, id, p));
            else if (before != p) state.PushPointer(new PointerEvent(PointerPhase.Drag, id, p));
            touchHeld[id] = p;
        }
        // Walks the separate list because entries are removed from touchHeld on the way.
        for (var i = 0; i < touchGone.Count; i++)
        {
            var id = touchGone[i];
            state.PushPointer(new PointerEvent(PointerPhase.Up, id, touchHeld[id]));
            touchHeld.Remove(id);
        }
    }

    internal static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)KeyMap.Length ? KeyMap[(int)key] : KeyboardKey.Null;

    /// <summary>
    /// The library names buttons by cluster: its right face holds the action buttons and its left
    /// face the d-pad. Trigger1 is the shoulder button and Trigger2 the trigger below it.
    /// </summary>
    internal static RlButton ToRaylib(EngineButton button) => button switch
    {
        EngineButton.FaceDown => RlButton.RightFaceDown,
        EngineButton.FaceRight => RlButton.RightFaceRight,
        EngineButton.FaceLeft => RlButton.RightFaceLeft,
        EngineButton.FaceUp => RlButton.RightFaceUp,
        EngineButton.DpadUp => RlButton.LeftFaceUp,
        EngineButton.DpadRight => RlButton.LeftFaceRight,
        EngineButton.DpadDown => RlButton.LeftFaceDown,
        EngineButton.DpadLeft => RlButton.LeftFaceLeft,
        EngineButton.LeftShoulder => RlButton.LeftTrigger1,
        EngineButton.RightShoulder => RlButton.RightTrigger1,
        EngineButton.LeftTrigger => RlButton.LeftTrigger2,
        EngineButton.RightTrigger => RlButton.RightTrigger2,
        EngineButton.Select => RlButton.MiddleLeft,
        EngineButton.Start => RlButton.MiddleRight,
        EngineButton.LeftStick => RlButton.LeftThumb,
        EngineButton.RightStick => RlButton.RightThumb,
        _ => RlButton.Unknown,
    };

    /// <summary>
    /// The default case serves RightTrigger and also any value not listed, so a new engine axis
    /// needs its own line or it will read the right trigger.
    /// </summary>
    internal static RlAxis ToRaylib(EngineAxis axis) => axis switch
    {
        EngineAxis.LeftX => RlAxis.LeftX,
        EngineAxis.LeftY => RlAxis.LeftY,
        EngineAxis.RightX => RlAxis.RightX,
        EngineAxis.RightY => RlAxis.RightY,
        EngineAxis.LeftTrigger => RlAxis.LeftTrigger,
        _ => RlAxis.RightTrigger,
    };

    private static Key[] BuildKeyList()
    {
        var list = new List<Key>();
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) list.Add(k);
        return list.ToArray();
    }

    /// <summary>
    /// Sized by the highest Key value, not by the number of keys: values 0, 1 and 5 would give six
    /// entries, with 2 to 4 left at Null.
    /// </summary>
    private static KeyboardKey[] BuildKeyMap()
    {
        var values = Enum.GetValues<Key>();
        var max = 0;
        foreach (var k in values) max = Math.Max(max, (int)k);
        var map = new KeyboardKey[max + 1];
        foreach (var k in values) map[(int)k] = Translate(k);
        return map;
    }

    private static Dictionary<KeyboardKey, Key> BuildReverseKeyMap()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        foreach (var k in Enum.GetValues<Key>())
        {
            var rl = Translate(k);
            // Keys without a counterpart are left out, otherwise they would all share the Null
            // entry. If two keys translated alike, the later one would win.
            if (rl != KeyboardKey.Null) map[rl] = k;
        }
        return map;
    }

    private static KeyboardKey Translate(Key key)
    {
        // The three ranges work by offset, so letters, digits and function keys must run unbroken
        // and in the same order in both enums: Key.C is 2 past Key.A and gives KeyboardKey.A + 2.
        // A key outside the ranges needs a case below, or it maps to Null.
        if (key >= Key.A && key <= Key.Z) return KeyboardKey.A + (key - Key.A);
        if (key >= Key.Digit0 && key <= Key.Digit9) return KeyboardKey.Zero + (key - Key.Digit0);
        if (key >= Key.F1 && key <= Key.F12) return KeyboardKey.F1 + (key - Key.F1);
        return key switch
        {
            Key.Space => KeyboardKey.Space,
            Key.Enter => KeyboardKey.Enter,
            Key.Escape => KeyboardKey.Escape,
            Key.Backspace => KeyboardKey.Backspace,
            Key.Tab => KeyboardKey.Tab,
            Key.LeftShift => KeyboardKey.LeftShift,
            Key.RightShift => KeyboardKey.RightShift,
            Key.LeftControl => KeyboardKey.LeftControl,
            Key.RightControl => KeyboardKey.RightControl,
            Key.LeftAlt => KeyboardKey.LeftAlt,
            Key.RightAlt => KeyboardKey.RightAlt,
            Key.Up => KeyboardKey.Up,
            Key.Down => KeyboardKey.Down,
            Key.Left => KeyboardKey.Left,
            Key.Right => KeyboardKey.Right,
            _ => KeyboardKey.Null,
        };
    }
}
