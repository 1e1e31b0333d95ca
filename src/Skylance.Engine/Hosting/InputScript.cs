using System.Globalization;
using System.Numerics;

namespace Skylance.Engine.Hosting;

/// <summary>
/// Scripted input for reproducible runs (--input-script). A text file, one command per line:
/// <c>FRAME COMMAND ARGS</c>, where FRAME counts from 0 and the command takes effect just before that
/// frame is stepped. Blank lines and everything after '#' are ignored. Commands:
/// <list type="bullet">
/// <item><c>axis NAME VALUE</c> — the named axis reads VALUE (-1 to 1) until set again</item>
/// <item><c>hold NAME</c> / <c>release NAME</c> — a named button is held until released</item>
/// <item><c>tap NAME</c> — the named button is held for exactly that one frame</item>
/// <item><c>key KEY</c> / <c>keyup KEY</c> — a key (engine key name: A, Space, Escape, Digit1, F1...) goes down or up</item>
/// <item><c>type TEXT</c> — the characters of TEXT (the rest of the line, its words one space apart) are typed in that frame</item>
/// <item><c>pointer down|drag|up X Y [ID]</c> — a pointer event in the 1280 × 720 UI space (y down), pointer 0 unless ID is given</item>
/// <item><c>quit</c> — the game is asked to quit</item>
/// </list>
/// Script values are merged with the devices: scripted axes add to theirs, scripted buttons are held as well,
/// and scripted keys go through the world's binding table like keys from a keyboard.
/// </summary>
public sealed class InputScript
{
    private enum Op : byte { Axis, Hold, Release, Tap, KeyDown, KeyUp, Type, Pointer, Wheel, Quit }

    private readonly record struct Command(int Frame, int Line, Op Op, string Name, float Value, Key Key, PointerEvent Pointer);

    private readonly Command[] commands;
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly List<string> axisNames = new();
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private readonly List<string> heldOrder = new();
    private readonly List<string> tapped = new();
    private int next;

    private InputScript(Command[] commands) => this.commands = commands;

    public int CommandCount => commands.Length;

    /// <summary>The last frame any command names, or -1 for an empty script.</summary>
    public int LastFrame => commands.Length == 0 ? -1 : commands[^1].Frame;

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"input script \"{path}\" could not be read: {e.Message}");
        }
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>Reads a script; throws <see cref="FormatException"/> naming the line and the problem.</summary>
    public static InputScript Parse(string text, string sourceName = "input script")
    {
        var list = new List<Command>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{sourceName} line {lineNumber}";
            if (parts.Length < 2) throw new FormatException($"{Where()}: expected \"FRAME COMMAND ...\", got \"{line}\"");
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                throw new FormatException($"{Where()}: \"{parts[0]}\" is not a frame number (0 or more)");

            void Need(int count, string form)
            {
                if (parts.Length != count) throw new FormatException($"{Where()}: expected \"FRAME {form}\"");
            }

            float Number(string s, string what)
            {
                if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                    throw new FormatException($"{Where()}: {what} \"{s}\" is not a number");
                return v;
            }

            Key KeyName(string s) =>
                Enum.TryParse<Key>(s, ignoreCase: true, out var k) && k != Key.None && Enum.IsDefined(k) && !int.TryParse(s, out _)
                    ? k
                    : throw new FormatException($"{Where()}: \"{s}\" is not a key name (A..Z, Digit0..Digit9, Space, Enter, Escape, Up, F1...)");

            var verb = parts[1].ToLowerInvariant();
            switch (verb)
            {
                case "axis":
                {
                    Need(4, "axis NAME VALUE");
                    var v = Number(parts[3], "axis value");
                    if (v < -1f || v > 1f) throw new FormatException($"{Where()}: axis value {parts[3]} is outside -1 to 1");
                    list.Add(new Command(frame, lineNumber, Op.Axis, parts[2], v, Key.None, default));
                    break;
                }
                case "hold" or "release" or "tap":
                    Need(3, $"{verb} NAME");
                    list.Add(new Command(frame, lineNumber, verb == "hold" ? Op.Hold : verb == "release" ? Op.Release : Op.Tap, parts[2], 0f, Key.None, default));
                    break;
                case "key" or "keyup":
                    Need(3, $"{verb} KEY");
                    list.Add(new Command(frame, lineNumber, verb == "key" ? Op.KeyDown : Op.KeyUp, "", 0f, KeyName(parts[2]), default));
                    break;
                case "type":
                    if (parts.Length < 3) throw new FormatException($"{Where()}: expected \"FRAME type TEXT\"");
                    list.Add(new Command(frame, lineNumber, Op.Type, string.Join(' ', parts, 2, parts.Length - 2), 0f, Key.None, default));
                    break;
                case "pointer":
                {
                    if (parts.Length is not (5 or 6)) throw new FormatException($"{Where()}: expected \"FRAME pointer down|drag|up X Y [ID]\"");
                    var phase = parts[2].ToLowerInvariant() switch
                    {
                        "down" => PointerPhase.Down,
                        "drag" => PointerPhase.Drag,
                        "up" => PointerPhase.Up,
                        _ => throw new FormatException($"{Where()}: pointer phase \"{parts[2]}\" is not down, drag or up"),
                    };
                    var position = new Vector2(Number(parts[3], "x"), Number(parts[4], "y"));
                    var id = 0;
                    if (parts.Length == 6 && (!int.TryParse(parts[5], NumberStyles.None, CultureInfo.InvariantCulture, out id)))
                        throw new FormatException($"{Where()}: pointer id \"{parts[5]}\" is not a whole number (0 or more)");
                    list.Add(new Command(frame, lineNumber, Op.Pointer, "", 0f, Key.None, new PointerEvent(phase, id, position)));
                    break;
                }
                case "wheel":
                    Need(3, "wheel NOTCHES");
                    list.Add(new Command(frame, lineNumber, Op.Wheel, "", Number(parts[2], "wheel notches"), Key.None, default));
                    break;
                case "quit":
                    Need(2, "quit");
                    list.Add(new Command(frame, lineNumber, Op.Quit, "", 0f, Key.None, default));
                    break;
                default:
                    throw new FormatException($"{Where()}: unknown command \"{parts[1]}\" (axis, hold, release, tap, key, keyup, type, pointer, wheel, quit)");
            }
        }
        // Stable: commands of one frame keep the file's order.
        var sorted = list.OrderBy(c => c.Frame).ThenBy(c => c.Line).ToArray();
        return new InputScript(sorted);
    }

    /// <summary>
    /// Applies the commands due by <paramref name="frame"/> and adds the script's axes and buttons to
    /// <paramref name="actions"/>; keys and pointer events go straight to <paramref name="state"/>.
    /// Returns true when the script asks to quit.
    /// </summary>
    public bool Apply(int frame, InputActions actions, InputState state)
    {
        tapped.Clear();
        var quit = false;
        while (next < commands.Length && commands[next].Frame <= frame)
        {
            var c = commands[next++];
            switch (c.Op)
            {
                case Op.Axis:
                    if (!axes.ContainsKey(c.Name)) axisNames.Add(c.Name);
                    axes[c.Name] = c.Value;
                    break;
                case Op.Hold:
                    if (held.Add(c.Name)) heldOrder.Add(c.Name);
                    break;
                case Op.Release:
                    if (held.Remove(c.Name)) heldOrder.Remove(c.Name);
                    break;
                case Op.Tap:
                    tapped.Add(c.Name);
                    break;
                case Op.KeyDown:
                    state.SetKey(c.Key, true);
                    break;
                case Op.KeyUp:
                    state.SetKey(c.Key, false);
                    break;
                case Op.Type:
                    foreach (var ch in c.Name) state.TypeChar(ch);
                    break;
                case Op.Pointer:
                    state.PushPointer(c.Pointer);
                    break;
                case Op.Wheel:
                    state.AddScrollWheel(c.Value);
                    break;
                case Op.Quit:
                    quit = true;
                    break;
            }
        }

        for (var i = 0; i < axisNames.Count; i++)
        {
            var v = axes[axisNames[i]];
            // Touch the slot even at 0 so a released scripted axis is written back as 0.
            actions.AddAxis(axisNames[i], v);
        }
        for (var i = 0; i < heldOrder.Count; i++) actions.Hold(heldOrder[i]);
        for (var i = 0; i < tapped.Count; i++) actions.Hold(tapped[i]);
        return quit;
    }
}
