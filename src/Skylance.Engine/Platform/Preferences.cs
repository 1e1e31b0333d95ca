using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Skylance.Engine;

/// <summary>
/// Settings that outlive the campaign record: volumes, quality, control layout. Integers and floats
/// by key, kept in memory and written to "preferences.txt" in the data folder only when asked
/// (<see cref="Save"/>) or when the host flushes at scene loads and at quit, so a slider dragged
/// across its range costs no disk writes. Main thread only.
/// </summary>
/// <remarks>
/// The file is UTF-8 text: a header line, then one <c>key TAB type TAB value</c> line per entry with
/// backslash escapes for backslash, tab, line feed and carriage return in keys. Anything else in the
/// file means it is not ours or was damaged: it is reported in one line, moved aside and the game
/// starts from defaults.
/// </remarks>
public sealed class Preferences
{
    public const string FileName = "preferences.txt";

    private const string Header = "skylance-preferences 1";
    private const string IntType = "int";
    private const string FloatType = "float";

    // A handful of settings take a few hundred bytes; a file far bigger than that was not written
    // by us, and reading it whole would only waste memory.
    private const int MaxFileBytes = 1 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Action<string>? report;
    private string? lastSaveProblem;

    private Preferences(string? filePath, Action<string>? report)
    {
        FilePath = filePath;
        this.report = report;
    }

    /// <summary>The store the game reads and writes. Until <see cref="Open"/> runs it is an in-memory store.</summary>
    public static Preferences Current { get => Ambient.Current.Preferences; private set => Ambient.Current.Preferences = value; }

    /// <summary>Full path of the backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when a change has not reached the file yet.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public int Count => entries.Count;

    /// <summary>Loads the preferences of <paramref name="dataFolder"/> and makes them <see cref="Current"/>.</summary>
    /// <param name="report">Receives one plain-language line per problem (damaged file, failed save).</param>
    public static Preferences Open(string dataFolder, Action<string>? report)
    {
        var preferences = Load(dataFolder, report);
        Current = preferences;
        return preferences;
    }

    /// <summary>Like <see cref="Open"/> but leaves <see cref="Current"/> alone.</summary>
    public static Preferences Load(string dataFolder, Action<string>? report)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var preferences = new Preferences(Path.GetFullPath(Path.Combine(dataFolder, FileName)), report);
        preferences.ReadFile();
        return preferences;
    }

    /// <summary>A store without a file, for tests and headless runs; saving it does nothing.</summary>
    public static Preferences InMemory() => new(null, null);

    /// <summary>
    /// Puts an in-memory copy of <see cref="Current"/> in its place, so that what a run changes holds
    /// for that run and reaches no file (a replay being watched); returns the store set aside, for
    /// <see cref="Resume"/>.
    /// </summary>
    public static Preferences Detach()
    {
        var kept = Current;
        var copy = InMemory();
        foreach (var (key, entry) in kept.entries) copy.entries[key] = entry;
        Current = copy;
        return kept;
    }

    /// <summary>Makes a store set aside by <see cref="Detach"/> the current one again.</summary>
    public static void Resume(Preferences kept) => Current = kept;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or when the key holds a float.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var entry) && !entry.IsFloat ? entry.Int : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or when the key holds an integer.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var entry) && entry.IsFloat ? entry.Float : defaultValue;
    }

    /// <summary>True when <paramref name="key"/> holds an integer, which is then in <paramref name="value"/>.</summary>
    public bool TryGetInt(string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var found = entries.TryGetValue(key, out var entry) && !entry.IsFloat;
        value = found ? entry.Int : 0;
        return found;
    }

    /// <summary>True when <paramref name="key"/> holds a float, which is then in <paramref name="value"/>.</summary>
    public bool TryGetFloat(string key, out float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var found = entries.TryGetValue(key, out var entry) && entry.IsFloat;
        value = found ? entry.Float : 0f;
        return found;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(false, value, 0f));

    public void SetFloat(string key, float value) => Set(key, new Entry(true, 0, value));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.Remove(key)) HasUnsavedChanges = true;
    }

    /// <summary>
    /// Writes every entry to the file now, atomically: a reader or a crash sees either the old file
    /// or the new one, never half of each. Returns false (after reporting) when the write failed;
    /// the changes stay pending for the next attempt.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null)
        {
            HasUnsavedChanges = false;
            return true;
        }

        var temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var bytes = StrictUtf8.GetBytes(Serialise());
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            HasUnsavedChanges = false;
            lastSaveProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryDelete(temporary);
            // The host retries at every scene load; a read-only folder would otherwise repeat the
            // same line each time. A new reason, or a failure after a success, is said again.
            var line = $"Preferences could not be saved to \"{FilePath}\": {OneLine(e.Message)}";
            if (line != lastSaveProblem) Report(line);
            lastSaveProblem = line;
            return false;
        }
    }

    /// <summary>Saves only if something changed since the last write. The host calls it at scene loads and at quit.</summary>
    public bool Flush() => !HasUnsavedChanges || Save();

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Sliders set the same value every frame while held; only a real change needs writing.
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out var existed);
        if (existed && slot.Equals(entry)) return;
        slot = entry;
        HasUnsavedChanges = true;
    }

    private void ReadFile()
    {
        var path = FilePath!;
        string problem;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return;
            if (info.Length > MaxFileBytes)
            {
                problem = $"it is {info.Length} bytes long";
            }
            else
            {
                var text = StrictUtf8.GetString(File.ReadAllBytes(path));
                problem = Parse(text, entries) ?? "";
                if (problem.Length == 0) return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problem = e is DecoderFallbackException ? "it is not UTF-8 text" : OneLine(e.Message);
        }

        entries.Clear();
        var aside = MoveAside(path, out var moveProblem);
        var outcome = aside is null
            ? $"it could not be moved aside ({moveProblem})"
            : $"kept it as \"{Path.GetFileName(aside)}\"";
        Report($"Preferences file \"{path}\" could not be read ({problem}); {outcome}; using default settings.");
    }

    /// <summary>Fills <paramref name="into"/> from the file's text; returns the problem found, or null when the text is sound.</summary>
    private static string? Parse(string text, Dictionary<string, Entry> into)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lineNumber = 0;
        var first = true;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            var line = rawLine.EndsWith('\r') ? rawLine[..^1] : rawLine;
            if (first)
            {
                if (line != Header) return "the first line is not a preferences header";
                first = false;
                continue;
            }
            if (line.Length == 0) continue;

            var fields = line.Split('\t');
            if (fields.Length != 3) return $"line {lineNumber} does not have three tab-separated fields";
            var key = Unescape(fields[0]);
            if (key is null) return $"line {lineNumber} has a bad escape in its key";
            if (into.ContainsKey(key)) return $"line {lineNumber} repeats a key";

            switch (fields[1])
            {
                case IntType when int.TryParse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i):
                    into[key] = new Entry(false, i, 0f);
                    break;
                case FloatType when float.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                    into[key] = new Entry(true, 0, f);
                    break;
                case IntType or FloatType:
                    return $"line {lineNumber} has an unreadable {fields[1]} value";
                default:
                    return $"line {lineNumber} has an unknown type";
            }
        }

        return first ? "it is empty" : null;
    }

    private string Serialise()
    {
        var keys = new string[entries.Count];
        entries.Keys.CopyTo(keys, 0);
        // Sorted so that the file reads the same from run to run and diffs stay small.
        Array.Sort(keys, StringComparer.Ordinal);

        var text = new StringBuilder(Header.Length + 32 * keys.Length);
        text.Append(Header).Append('\n');
        foreach (var key in keys)
        {
            var entry = entries[key];
            AppendEscaped(text, key);
            text.Append('\t').Append(entry.IsFloat ? FloatType : IntType).Append('\t');
            if (entry.IsFloat) text.Append(entry.Float.ToString("R", CultureInfo.InvariantCulture));
            else text.Append(entry.Int.ToString(CultureInfo.InvariantCulture));
            text.Append('\n');
        }
        return text.ToString();
    }

    private static void AppendEscaped(StringBuilder text, string key)
    {
        foreach (var c in key)
        {
            switch (c)
            {
                case '\\': text.Append(@"\\"); break;
                case '\t': text.Append(@"\t"); break;
                case '\n': text.Append(@"\n"); break;
                case '\r': text.Append(@"\r"); break;
                default: text.Append(c); break;
            }
        }
    }

    private static string? Unescape(string escaped)
    {
        if (escaped.IndexOf('\\') < 0) return escaped;
        var text = new StringBuilder(escaped.Length);
        for (var i = 0; i < escaped.Length; i++)
        {
            var c = escaped[i];
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }
            if (++i == escaped.Length) return null;
            switch (escaped[i])
            {
                case '\\': text.Append('\\'); break;
                case 't': text.Append('\t'); break;
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                default: return null;
            }
        }
        return text.ToString();
    }

    /// <summary>Renames a damaged file to a name nobody else uses, so that the next save cannot overwrite it.</summary>
    private static string? MoveAside(string path, out string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = $"{path}.damaged-{stamp}";
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                var candidate = attempt == 1 ? baseName : $"{baseName}-{attempt}";
                if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
                File.Move(path, candidate);
                problem = "";
                return candidate;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = OneLine(e.Message);
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next save truncates it.
        }
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();

    private void Report(string line) => report?.Invoke(line);

    private readonly record struct Entry(bool IsFloat, int Int, float Float);
}
