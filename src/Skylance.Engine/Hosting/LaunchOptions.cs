using System.Globalization;
using System.Text;

namespace Skylance.Engine.Hosting;

/// <summary>
/// A command-line flag the executable accepts: its name ("--seed"), the name of its value if it takes
/// one, a help line, and whether it changes how the game plays (a replay then carries it).
/// </summary>
public sealed record LaunchFlag(string Name, string? ValueName, string Help, bool AffectsPlay = false)
{
    public bool TakesValue => ValueName is not null;
}

/// <summary>
/// Every flag the executable understands. The host's own flags are declared here; game code adds
/// its own with <see cref="Declare"/> before the command line is parsed, and reads them back from
/// <see cref="LaunchOptions.Extra"/>. Anything not declared is refused with the usage text.
/// </summary>
public static class LaunchFlags
{
    private static readonly List<LaunchFlag> builtIn =
    [
        new("--scene", "N|NAME", "start in this scene: a build index or a scene name (sandbox, gallery, ...)"),
        new("--headless", null, "step the game without a window, with a fixed frame time"),
        new("--frames", "N", "stop after N frames"),
        new("--seconds", "S", "stop after S seconds of game frames (unscaled)"),
        new("--fixed-dt", "S", "step every frame by S seconds (headless default 1/30); a window then runs unpaced"),
        new("--seed", "N", "seed the game's random generator"),
        new("--data-dir", "DIR", "keep preferences and saves in DIR instead of the per-user folder"),
        new("--screenshot", "PATH", "save a PNG of the window (at --screenshot-at, else the last frame of a limited run, else frame 60)"),
        new("--screenshot-at", "FRAME", "frame number (from 0) whose picture --screenshot saves"),
        new("--report", "PATH|-", "write a JSON report at exit to PATH, or as the last line of standard output"),
        new("--record-audio", "PATH", "write the game's sound to a WAV file, following game time"),
        new("--input-script", "FILE", "play scripted input from FILE"),
        new("--touch", null, "play as on a touch screen: the keyboard does not count as a gamepad"),
        new("--dev", null, "development switches on (the L key loads the next scene)", AffectsPlay: true),
        new("--alloc-probe", null, "at exit, list on standard error where the bytes allocated after the warm-up went"),
        new("--replay", "FILE", "play a recorded replay back (its seed, scene and flags replace the command line's)"),
        new("--help", null, "show this text"),
    ];

    private static readonly List<LaunchFlag> extra = new();

    /// <summary>The host's flags followed by the game's, in declaration order.</summary>
    public static IReadOnlyList<LaunchFlag> All
    {
        get
        {
            lock (extra)
            {
                var all = new List<LaunchFlag>(builtIn.Count + extra.Count);
                all.AddRange(builtIn);
                all.AddRange(extra);
                return all;
            }
        }
    }

    /// <summary>Adds a game flag. Declaring the same flag again with the same shape is harmless; a clash is an error.</summary>
    public static void Declare(string name, string? valueName, string help, bool affectsPlay = false)
    {
        if (string.IsNullOrEmpty(name) || !name.StartsWith("--", StringComparison.Ordinal) || name.Length < 3 || name.Contains('='))
            throw new ArgumentException($"a flag name looks like \"--word\", not \"{name}\"", nameof(name));
        lock (extra)
        {
            var existing = Find(name);
            if (existing is not null)
            {
                if (existing.TakesValue == (valueName is not null) && !builtIn.Contains(existing)) return;
                throw new ArgumentException($"the flag {name} is already declared", nameof(name));
            }
            extra.Add(new LaunchFlag(name, valueName, help, affectsPlay));
        }
    }

    /// <summary>Drops the game's flags (tests).</summary>
    public static void ClearDeclared()
    {
        lock (extra) extra.Clear();
    }

    internal static LaunchFlag? Find(string name)
    {
        lock (extra)
        {
            foreach (var f in builtIn)
                if (f.Name == name) return f;
            foreach (var f in extra)
                if (f.Name == name) return f;
            return null;
        }
    }

    internal static bool IsBuiltIn(LaunchFlag flag) => builtIn.Contains(flag);

    public static string Usage()
    {
        var text = new StringBuilder();
        text.Append("usage: skylance [options]\n");
        foreach (var f in All)
        {
            var left = f.TakesValue ? $"{f.Name} {f.ValueName}" : f.Name;
            text.Append("  ").Append(left.PadRight(26)).Append(' ').Append(f.Help).Append('\n');
        }
        return text.ToString();
    }
}

/// <summary>Raised for a command line that cannot be run; the message says what is wrong in one line.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);

/// <summary>The parsed command line.</summary>
public sealed class LaunchOptions
{
    private readonly Dictionary<string, string?> extra = new(StringComparer.Ordinal);

    /// <summary>The scene as given: a build index or a name; null for the default start scene.</summary>
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public float? FixedDeltaTime { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    public int? ScreenshotAt { get; init; }

    /// <summary>A path, or "-" for standard output.</summary>
    public string? Report { get; init; }
    public string? RecordAudio { get; init; }
    public string? InputScript { get; init; }
    public string? Replay { get; init; }
    public bool Touch { get; init; }
    public bool Dev { get; init; }
    public bool AllocProbe { get; init; }
    public bool Help { get; init; }

    /// <summary>The command line as given, so that a replay watched later in the run can be played with its own flags in place of these.</summary>
    public IReadOnlyList<string> Args { get; private init; } = [];

    /// <summary>Game flags that were given, with their value (null for a flag without one).</summary>
    public IReadOnlyDictionary<string, string?> Extra => extra;

    public bool Has(string flag) => extra.ContainsKey(flag);

    public string? Value(string flag) => extra.TryGetValue(flag, out var v) ? v : null;

    /// <summary>The command line of the running process (an empty one until a host sets it), for game flags such as --autopilot.</summary>
    public static LaunchOptions Current { get => Ambient.Current.LaunchOptions; set => Ambient.Current.LaunchOptions = value; }

    /// <summary>Frame time for headless runs when none is given.</summary>
    public const float DefaultHeadlessFrameTime = 1f / 30f;

    /// <summary>
    /// Parses "--flag value" and "--flag=value" forms. Throws <see cref="LaunchOptionsException"/>
    /// for an unknown flag, a missing or unreadable value, a repeated flag, or flags that contradict.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var seen = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            else name = arg;

            if (name is "-h") name = "--help";
            var flag = LaunchFlags.Find(name)
                ?? throw new LaunchOptionsException(arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\"");
            if (seen.ContainsKey(flag.Name)) throw new LaunchOptionsException($"{flag.Name} is given twice");

            string? value = null;
            if (flag.TakesValue)
            {
                if (inlineValue is not null) value = inlineValue;
                else if (i + 1 < args.Count && (!args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1] == "-")) value = args[++i];
                else throw new LaunchOptionsException($"{flag.Name} needs a value ({flag.ValueName})");
                if (value.Length == 0) throw new LaunchOptionsException($"{flag.Name} needs a value ({flag.ValueName})");
            }
            else if (inlineValue is not null) throw new LaunchOptionsException($"{flag.Name} takes no value");
            seen[flag.Name] = value;
        }

        var options = new LaunchOptions
        {
            Args = [.. args],
            Scene = Text(seen, "--scene"),
            Headless = seen.ContainsKey("--headless"),
            Frames = Integer(seen, "--frames", 1),
            Seconds = Number(seen, "--seconds", 0.0, exclusiveMin: true),
            FixedDeltaTime = (float?)Number(seen, "--fixed-dt", 0.0, exclusiveMin: true, max: Clock.MaxDeltaTime),
            Seed = Integer(seen, "--seed", int.MinValue),
            DataDir = Text(seen, "--data-dir"),
            Screenshot = Text(seen, "--screenshot"),
            ScreenshotAt = Integer(seen, "--screenshot-at", 0),
            Report = Text(seen, "--report"),
            RecordAudio = Text(seen, "--record-audio"),
            InputScript = Text(seen, "--input-script"),
            Replay = Text(seen, "--replay"),
            Touch = seen.ContainsKey("--touch"),
            Dev = seen.ContainsKey("--dev"),
            AllocProbe = seen.ContainsKey("--alloc-probe"),
            Help = seen.ContainsKey("--help"),
        };
        foreach (var (name, value) in seen)
            if (!LaunchFlags.IsBuiltIn(LaunchFlags.Find(name)!)) options.extra[name] = value;

        if (options.Replay is not null && options.InputScript is not null)
            throw new LaunchOptionsException("a replay brings its own input, so --replay cannot be combined with --input-script");
        if (options.Frames is not null && options.Seconds is not null)
            throw new LaunchOptionsException("give --frames or --seconds, not both");
        if (options.ScreenshotAt is not null && options.Screenshot is null)
            throw new LaunchOptionsException("--screenshot-at needs --screenshot");
        if (options.Screenshot is not null && options.Headless)
            throw new LaunchOptionsException("--screenshot needs a window, so it cannot be combined with --headless");
        if (options.Screenshot is not null && options.Frames is { } frames && options.ScreenshotAt is { } at && at >= frames)
            throw new LaunchOptionsException($"--screenshot-at {at} is past the last frame ({frames - 1})");
        return options;
    }

    /// <summary>The flags given that change how the game plays, as arguments ("--dev", "--weapons=Wave"), for a replay to carry.</summary>
    public IReadOnlyList<string> PlayArgs()
    {
        var args = new List<string>();
        if (Dev) args.Add("--dev");
        foreach (var (name, value) in extra)
            if (LaunchFlags.Find(name) is { AffectsPlay: true }) args.Add(value is null ? name : name + "=" + value);
        return args;
    }

    /// <summary>
    /// The command line a replay is played back with: the given one without its own seed, scene and
    /// play-changing flags, and the replay's in their place. Throws <see cref="LaunchOptionsException"/>
    /// when a flag the replay carries is not known to this build.
    /// </summary>
    public static LaunchOptions ForReplay(IReadOnlyList<string> args, ReplayFile replay)
    {
        foreach (var arg in replay.PlayArgs)
        {
            var name = arg.IndexOf('=') is var eq and > 2 ? arg[..eq] : arg;
            if (LaunchFlags.Find(name) is not { AffectsPlay: true })
                throw new LaunchOptionsException($"the replay was recorded with {name}, which this build does not know");
        }
        return WithPlayArgs(args,
            ["--seed=" + replay.Seed.ToString(CultureInfo.InvariantCulture), "--scene=" + replay.Scene.ToString(CultureInfo.InvariantCulture), .. replay.PlayArgs]);
    }

    /// <summary>
    /// The given command line without its seed, scene and play-changing flags, and <paramref name="play"/>
    /// in their place: how a run shown inside another (a replay, a demo) is told its own flags.
    /// </summary>
    public static LaunchOptions WithPlayArgs(IReadOnlyList<string> args, IReadOnlyList<string> play)
    {
        var merged = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var eq = args[i].IndexOf('=');
            var name = args[i].StartsWith("--", StringComparison.Ordinal) && eq > 2 ? args[i][..eq] : args[i];
            var flag = LaunchFlags.Find(name);
            var separateValue = flag is { TakesValue: true } && eq < 0 && i + 1 < args.Count;
            if (flag is { AffectsPlay: true } or { Name: "--seed" or "--scene" })
            {
                if (separateValue) i++;
                continue;
            }
            merged.Add(args[i]);
            if (separateValue) merged.Add(args[++i]);
        }
        merged.AddRange(play);
        return Parse(merged);
    }

    /// <summary>The frame time to step with: the given one, or the headless default; null means "measure the real frame time".</summary>
    public float? SteppingFrameTime => FixedDeltaTime ?? (Headless ? DefaultHeadlessFrameTime : null);

    /// <summary>
    /// Which scene to open: the one named by --scene (a registered build index or scene name), else
    /// build index 0 when it exists, else <paramref name="fallback"/>.
    /// </summary>
    public int ResolveScene(SceneRegistry scenes, int fallback)
    {
        if (Scene is null) return scenes.Contains(0) ? 0 : fallback;
        if (int.TryParse(Scene, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            if (scenes.Contains(index)) return index;
            throw new LaunchOptionsException($"no scene has build index {index}; scenes: {SceneList(scenes)}");
        }
        if (scenes.TryGetIndex(Scene, out index)) return index;
        throw new LaunchOptionsException($"no scene is called \"{Scene}\"; scenes: {SceneList(scenes)}");
    }

    private static string SceneList(SceneRegistry scenes)
    {
        var parts = new List<string>();
        foreach (var s in scenes.All) parts.Add($"{s.BuildIndex} {s.Name}");
        return parts.Count == 0 ? "none registered" : string.Join(", ", parts);
    }

    private static string? Text(Dictionary<string, string?> seen, string name) => seen.TryGetValue(name, out var v) ? v : null;

    private static int? Integer(Dictionary<string, string?> seen, string name, int min)
    {
        if (!seen.TryGetValue(name, out var v)) return null;
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min)
            throw new LaunchOptionsException(min == int.MinValue
                ? $"{name} needs a whole number, not \"{v}\""
                : $"{name} needs a whole number of at least {min}, not \"{v}\"");
        return n;
    }

    private static double? Number(Dictionary<string, string?> seen, string name, double min, bool exclusiveMin, double max = double.MaxValue)
    {
        if (!seen.TryGetValue(name, out var v)) return null;
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || double.IsNaN(x) || double.IsInfinity(x)
            || (exclusiveMin ? x <= min : x < min) || x > max)
        {
            var range = max < double.MaxValue ? $"above {min} and at most {max.ToString(CultureInfo.InvariantCulture)}" : $"above {min}";
            throw new LaunchOptionsException($"{name} needs a number {range}, not \"{v}\"");
        }
        return x;
    }
}
