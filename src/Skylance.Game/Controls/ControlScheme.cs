using System.Globalization;
using System.Text;
using Skylance.Engine;

namespace Skylance.Game.Controls;

/// <summary>What a player can rebind, in the order the controls page lists it.</summary>
public enum PlayerAction : byte { Up, Down, Left, Right, Primary, Secondary, Tertiary, Overload, Pause }

public enum BindingDevice : byte { Keyboard, Gamepad }

/// <summary>One cell of the controls table: an action's first or second key, or first or second pad button.</summary>
public readonly record struct BindingSlot(PlayerAction Action, BindingDevice Device, int Index);

/// <summary>
/// The player's keys and pad buttons: two of each per action. A key or button belongs to one slot
/// at most, so binding one that is in use elsewhere swaps the two slots rather than doubling it.
/// The left stick always steers as well, so a pad can never lose its way round the menus. The
/// table turns into the binding rows the host evaluates, and reads and writes a small text file
/// the player could edit by hand.
/// </summary>
public sealed class ControlScheme
{
    public const int SlotsPerDevice = 2;
    public static readonly int ActionCount = Enum.GetValues<PlayerAction>().Length;

    private const int NoButton = -1;
    private readonly Key[] keys = new Key[ActionCount * SlotsPerDevice];
    private readonly int[] pads = new int[ActionCount * SlotsPerDevice];

    private ControlScheme() { }

    /// <summary>Counts every change, so hints can tell cheaply whether to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Arrows and WASD steer; Z/J fire the primary weapon, X/K the secondary, C/I the tertiary;
    /// Space and Enter overload (and confirm in menus); Escape and P pause (and go back). On a pad
    /// the d-pad steers, A overloads and confirms, X and the right shoulder fire the primary, B and
    /// the left shoulder the secondary, Y and the left trigger the tertiary, the right trigger
    /// overloads, Start pauses. L stays free: it is the development key for the next scene.
    /// </summary>
    public static ControlScheme Default()
    {
        var scheme = new ControlScheme();
        scheme.RestoreDefaults();
        return scheme;
    }

    public void RestoreDefaults()
    {
        for (var a = 0; a < ActionCount; a++) SetDefaults((PlayerAction)a);
        Version++;
    }

    private void SetDefaults(PlayerAction action)
    {
        var (k1, k2, p1, p2) = action switch
        {
            PlayerAction.Up => (Key.Up, Key.W, (int)GamepadButton.DpadUp, NoButton),
            PlayerAction.Down => (Key.Down, Key.S, (int)GamepadButton.DpadDown, NoButton),
            PlayerAction.Left => (Key.Left, Key.A, (int)GamepadButton.DpadLeft, NoButton),
            PlayerAction.Right => (Key.Right, Key.D, (int)GamepadButton.DpadRight, NoButton),
            PlayerAction.Primary => (Key.Z, Key.J, (int)GamepadButton.FaceLeft, (int)GamepadButton.RightShoulder),
            PlayerAction.Secondary => (Key.X, Key.K, (int)GamepadButton.FaceRight, (int)GamepadButton.LeftShoulder),
            PlayerAction.Tertiary => (Key.C, Key.I, (int)GamepadButton.FaceUp, (int)GamepadButton.LeftTrigger),
            PlayerAction.Overload => (Key.Space, Key.Enter, (int)GamepadButton.FaceDown, (int)GamepadButton.RightTrigger),
            _ => (Key.Escape, Key.P, (int)GamepadButton.Start, NoButton),
        };
        var i = (int)action * SlotsPerDevice;
        keys[i] = k1;
        keys[i + 1] = k2;
        pads[i] = p1;
        pads[i + 1] = p2;
    }

    private static int IndexOf(BindingSlot slot) => (int)slot.Action * SlotsPerDevice + slot.Index;

    /// <summary>The key in a keyboard slot; <see cref="Key.None"/> when it is empty.</summary>
    public Key KeyAt(PlayerAction action, int index) => keys[(int)action * SlotsPerDevice + index];

    /// <summary>The button in a pad slot; null when it is empty.</summary>
    public GamepadButton? PadAt(PlayerAction action, int index) =>
        pads[(int)action * SlotsPerDevice + index] is var code and >= 0 ? (GamepadButton)code : null;

    /// <summary>Puts a key in a keyboard slot. When another slot held that key it takes this slot's old key, and that slot is returned.</summary>
    public BindingSlot? BindKey(BindingSlot slot, Key key)
    {
        if (slot.Device != BindingDevice.Keyboard || key == Key.None) return null;
        var target = IndexOf(slot);
        var from = Array.IndexOf(keys, key);
        var old = keys[target];
        keys[target] = key;
        Version++;
        if (from < 0 || from == target) return null;
        keys[from] = old;
        return SlotAt(from, BindingDevice.Keyboard);
    }

    /// <summary>Puts a pad button in a pad slot, swapping like <see cref="BindKey"/>.</summary>
    public BindingSlot? BindPad(BindingSlot slot, GamepadButton button)
    {
        if (slot.Device != BindingDevice.Gamepad) return null;
        var target = IndexOf(slot);
        var from = Array.IndexOf(pads, (int)button);
        var old = pads[target];
        pads[target] = (int)button;
        Version++;
        if (from < 0 || from == target) return null;
        pads[from] = old;
        return SlotAt(from, BindingDevice.Gamepad);
    }

    private static BindingSlot SlotAt(int index, BindingDevice device) =>
        new((PlayerAction)(index / SlotsPerDevice), device, index % SlotsPerDevice);

    /// <summary>The rows the host evaluates: every slot, and the left stick that always steers.</summary>
    public InputBindings ToBindings()
    {
        var rows = new List<InputBinding>
        {
            InputBinding.PadAxis(GameActions.Horizontal, GamepadAxis.LeftX, 1f),
            InputBinding.PadAxis(GameActions.Vertical, GamepadAxis.LeftY, -1f),
        };
        for (var a = 0; a < ActionCount; a++)
        {
            var action = (PlayerAction)a;
            for (var i = 0; i < SlotsPerDevice; i++)
            {
                if (KeyAt(action, i) is var key and not Key.None) rows.Add(Row(action, InputDevice.Key, (int)key));
                if (PadAt(action, i) is { } button) rows.Add(Row(action, InputDevice.GamepadButton, (int)button));
            }
        }
        return new InputBindings(rows);
    }

    private static InputBinding Row(PlayerAction action, InputDevice device, int code) => action switch
    {
        PlayerAction.Up => new(GameActions.Vertical.Name, InputTarget.Axis, device, code, 1f),
        PlayerAction.Down => new(GameActions.Vertical.Name, InputTarget.Axis, device, code, -1f),
        PlayerAction.Left => new(GameActions.Horizontal.Name, InputTarget.Axis, device, code, -1f),
        PlayerAction.Right => new(GameActions.Horizontal.Name, InputTarget.Axis, device, code, 1f),
        _ => new(ButtonOf(action).Name, InputTarget.Button, device, code),
    };

    public static InputButton ButtonOf(PlayerAction action) => action switch
    {
        PlayerAction.Primary => GameActions.Primary,
        PlayerAction.Secondary => GameActions.Secondary,
        PlayerAction.Tertiary => GameActions.Tertiary,
        PlayerAction.Overload => GameActions.Overload,
        _ => GameActions.Pause,
    };

    // ---------- the controls file ----------

    private const string None = "-";

    /// <summary>One line per action: <c>NAME key KEY KEY pad BUTTON BUTTON</c>, "-" for an empty slot.</summary>
    public string Write()
    {
        var text = new StringBuilder("# controls: an action, its two keys and its two pad buttons (- for none)\n");
        for (var a = 0; a < ActionCount; a++)
        {
            var action = (PlayerAction)a;
            text.Append(CultureInfo.InvariantCulture,
                $"{action} key {NameOf(KeyAt(action, 0))} {NameOf(KeyAt(action, 1))} pad {NameOf(PadAt(action, 0))} {NameOf(PadAt(action, 1))}\n");
        }
        return text.ToString();
    }

    private static string NameOf(Key key) => key == Key.None ? None : key.ToString();
    private static string NameOf(GamepadButton? button) => button?.ToString() ?? None;

    /// <summary>
    /// Reads a controls file. An action missing from it keeps its defaults; a line that names no
    /// action is skipped; an action whose line cannot be read, that is listed twice, or that shares
    /// a key or button with another action gets its defaults back. Each of these adds a line to
    /// <paramref name="problems"/>, so the player hears why a binding is not what the file says.
    /// </summary>
    public static ControlScheme Read(string text, string sourceName, List<string> problems)
    {
        var scheme = Default();
        var seen = new HashSet<PlayerAction>();
        var reset = new HashSet<PlayerAction>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var where = $"{sourceName} line {lineNumber}";
            if (!Enum.TryParse<PlayerAction>(parts[0], ignoreCase: true, out var action) || !Enum.IsDefined(action) || int.TryParse(parts[0], out _))
            {
                problems.Add($"{where}: there is no action \"{parts[0]}\"; the line is skipped");
                continue;
            }
            if (!seen.Add(action))
            {
                problems.Add($"{where}: {action} is listed twice; it gets its default keys and buttons");
                reset.Add(action);
                continue;
            }
            if (!scheme.TryReadLine(action, parts, out var why))
            {
                problems.Add($"{where}: {why}; {action} gets its default keys and buttons");
                reset.Add(action);
            }
        }
        foreach (var action in reset) scheme.SetDefaults(action);

        // Defaults brought back can clash with another action's own choice: settle until nothing is shared.
        while (scheme.SharedActions() is { Count: > 0 } shared)
        {
            foreach (var action in shared)
            {
                problems.Add($"{sourceName}: {action} shares a key or button with another action; it gets its default keys and buttons");
                scheme.SetDefaults(action);
            }
        }
        return scheme;
    }

    private bool TryReadLine(PlayerAction action, string[] parts, out string why)
    {
        why = "";
        if (parts.Length != 7 || !parts[1].Equals("key", StringComparison.OrdinalIgnoreCase) || !parts[4].Equals("pad", StringComparison.OrdinalIgnoreCase))
        {
            why = $"expected \"{action} key KEY KEY pad BUTTON BUTTON\"";
            return false;
        }
        var i = (int)action * SlotsPerDevice;
        for (var n = 0; n < SlotsPerDevice; n++)
        {
            var keyName = parts[2 + n];
            var padName = parts[5 + n];
            if (!TryKey(keyName, out keys[i + n])) { why = $"\"{keyName}\" is not a key name"; return false; }
            if (!TryPad(padName, out pads[i + n])) { why = $"\"{padName}\" is not a pad button name"; return false; }
        }
        return true;
    }

    private static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        if (name == None) return true;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(name, out _);
    }

    private static bool TryPad(string name, out int code)
    {
        code = NoButton;
        if (name == None) return true;
        if (!Enum.TryParse<GamepadButton>(name, ignoreCase: true, out var button) || !Enum.IsDefined(button) || int.TryParse(name, out _)) return false;
        code = (int)button;
        return true;
    }

    /// <summary>Actions holding a key or button that another slot holds too: both sides of each clash.</summary>
    private List<PlayerAction> SharedActions()
    {
        var shared = new List<PlayerAction>();
        void Mark(int slot)
        {
            var action = (PlayerAction)(slot / SlotsPerDevice);
            if (!shared.Contains(action)) shared.Add(action);
        }
        for (var i = 0; i < keys.Length; i++)
        {
            var keyFirst = keys[i] != Key.None ? Array.IndexOf(keys, keys[i]) : i;
            var padFirst = pads[i] != NoButton ? Array.IndexOf(pads, pads[i]) : i;
            if (keyFirst != i) Mark(keyFirst);
            if (padFirst != i) Mark(padFirst);
            if (keyFirst != i || padFirst != i) Mark(i);
        }
        return shared;
    }
}
