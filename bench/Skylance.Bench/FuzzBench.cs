/*
 * Runs four fuzzing stages in a fixed order: saves, layouts, preferences, then command lines. They
 * draw from one seeded Random, write under one scratch folder and add to one findings list. Each
 * stage catches exceptions per input, so one bad case becomes a finding and the loop goes on,
 * while refusals the code is meant to give are not findings. Run prints a summary for each stage,
 * deletes the folder and turns the number of findings into the exit code.
 */
using System.Text;
using Skylance.Content.Missions;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Game;
using Skylance.Game.Services;

namespace Skylance.Bench;

/// <summary>
/// Mutated inputs thrown at the save path, the layout loader, the preferences file and the command
/// line, counting every exception that escapes the code meant to catch it. Saves, layouts and
/// preference files are mutated in memory (and a share of the saves through files on disk);
/// command lines run the whole game in this process for a few frames.
/// </summary>
/// <remarks>
/// <c>fuzz [saves] [layouts] [preferences] [commandLines] [seed]</c>; the defaults take about a minute.
/// Besides exceptions it checks what must hold after a load: a record whose arrays are shared,
/// a layout number that is not finite, a level that does not move, a preference out of range, an
/// echoed value that floods its message.
/// </remarks>
internal static class FuzzBench
{
    /// <summary>
    /// Longest layout error accepted, in characters. One replacement string is over 100,000
    /// characters, so a message quoting it whole goes past this.
    /// </summary>
    private const int MaxMessageLength = 4000;

    public static int Run(string[] args)
    {
        // A missing or unparsable argument takes its fallback, so "fuzz x 500" runs 20,000 saves
        // and 500 layouts.
        int Count(int i, int fallback) => args.Length > i && int.TryParse(args[i], out var n) ? n : fallback;
        var saves = Count(0, 20_000);
        var layouts = Count(1, 10_000);
        var preferences = Count(2, 10_000);
        var commandLines = Count(3, 300);
        // The stages share this generator, so changing the count of an early stage also changes
        // the inputs of the later ones. To repeat a finding, keep both the seed and the counts.
        var random = new Random(Count(4, 15));
        var folder = GameRuns.FreshDataFolder();
        var findings = new List<string>();
        try
        {
            var (savesRead, saveFiles) = Saves(saves, random, folder, findings);
            Console.WriteLine($"saves: {saves} mutated, {savesRead} still read as records (then validated), {saveFiles} through the save file and its backup");
            var layoutsRead = Layouts(layouts, random, findings);
            Console.WriteLine($"layouts: {layouts} mutated, {layoutsRead} still valid, the rest refused with a layout error");
            var preferenceFiles = Preferences(preferences, random, folder, findings);
            Console.WriteLine($"preferences: {preferences} mutated files, {preferenceFiles} read back as preferences");
            var exits = CommandLines(commandLines, random, folder, findings);
            Console.WriteLine($"command lines: {commandLines} run, exit codes {string.Join(", ", exits.OrderBy(e => e.Key).Select(e => $"{e.Key}: {e.Value}"))}");
        }
        finally
        {
            // In a finally block so the scratch folder is also removed when setup code outside the
            // per-input catches throws.
            TryDelete(folder);
        }

        // At most 20 findings are listed, but the total below and the exit code take in the full
        // list.
        foreach (var finding in findings.Take(20)) Console.WriteLine("  " + finding);
        Console.WriteLine($"fuzz: saves={saves} layouts={layouts} preferences={preferences} commandLines={commandLines} unhandled={findings.Count}");
        return findings.Count == 0 ? 0 : 1;
    }

    // ---------- saves ----------

    private static (int Read, int Files) Saves(int count, Random random, string folder, List<string> findings)
    {
        // Index 1 has a second use as the source of the damaged backups, so keep a played record
        // there when adding seeds.
        byte[][] seeds =
        [
            SaveFormat.Serialize(GameRules.CreateNewGame()),
            SaveFormat.Serialize(Played()),
            SaveFormat.Serialize(Played(), "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"),
        ];
        var read = 0;
        var files = 0;
        var saveFolder = Path.Combine(folder, "saves");
        for (var i = 0; i < count; i++)
        {
            var bytes = MutateBytes(seeds[random.Next(seeds.Length)], random);
            try
            {
                // A false result is a proper refusal and is not recorded; only an exception or a
                // broken rule in the decoded record is.
                if (SaveFormat.TryDeserialize(bytes, out var data, out _))
                {
                    read++;
                    // Validation has to come before CheckRecord, which tests the currency range on
                    // the repaired record rather than on the raw mutated one.
                    SaveValidator.Validate(data);
                    CheckRecord(data, "a decoded save", findings);
                }
                // Every twentieth goes the whole way: a damaged save beside a damaged backup, loaded, then saved over.
                if (i % 20 == 0)
                {
                    files++;
                    Directory.CreateDirectory(saveFolder);
                    File.WriteAllBytes(Path.Combine(saveFolder, SaveStore.FileName), bytes);
                    File.WriteAllBytes(Path.Combine(saveFolder, SaveStore.FileName + SaveStore.BackupSuffix), MutateBytes(seeds[1], random));
                    var store = new SaveStore(saveFolder);
                    var result = store.Load();
                    CheckRecord(result.Record, "a loaded save", findings);
                    // Saving what was just loaded shows whether a record recovered from damaged
                    // files can be written again.
                    store.Save(result.Record);
                    // Empties the folder so files from this pass, including those Save wrote,
                    // cannot serve the next one.
                    foreach (var file in Directory.GetFiles(saveFolder)) File.Delete(file);
                }
            }
            catch (Exception e)
            {
                findings.Add($"save {i}: {e.GetType().Name}: {e.Message}");
            }
        }
        return (read, files);
    }

    /// <summary>
    /// A record with many fields away from those of a new game, giving mutations more varied bytes
    /// to hit.
    /// </summary>
    private static GameData Played()
    {
        var data = GameRules.CreateNewGame();
        data.PlayerUnits = 45_000;
        data.RCore = 3;
        data.MissionLevels[0] = 7;
        for (var m = 1; m <= 14; m++)
        {
            // Gives levels 1 to 7: mission 6 gets 7, mission 7 wraps to 1 and mission 14 gets 1
            // again. Slot 0 is set on its own above.
            data.MissionLevels[m] = (byte)(1 + m % 7);
            data.MissionScores[m] = 1000 * m;
            data.MissionTime[m] = 100 + m;
        }
        data.WeaponSecondary = GameManager.Weapon.Wave;
        return data;
    }

    private static void CheckRecord(GameData data, string what, List<string> findings)
    {
        // A changed object id can make two members point at one array, and a write through one
        // would then show in the other. The six arrays are compared by reference in 15 pairs, so
        // equal contents alone are no finding.
        Array[] arrays = [data.buffer, data.MissionLevels, data.MissionCleared, data.MissionScores, data.MissionTime, data.WeaponLevels];
        for (var a = 0; a < arrays.Length; a++)
            for (var b = a + 1; b < arrays.Length; b++)
                if (ReferenceEquals(arrays[a], arrays[b])) findings.Add($"{what} shares one array between two members");
        if (data.PlayerUnits is < 0 or > GameRules.MaxCurrency) findings.Add($"{what} holds {data.PlayerUnits} units");
    }

    private static byte[] MutateBytes(byte[] original, Random random)
    {
        // Works on a copy, because the seed arrays are reused for later inputs.
        var bytes = new List<byte>(original);
        var edits = 1 + random.Next(4);
        // Makes one to four edits, each on the result of the last, and stops early if removals
        // empty the list, since there would be no position left to pick.
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)random.Next(256); break;
                case 2: bytes.RemoveAt(at); break;
                case 3: bytes.Insert(at, (byte)random.Next(256)); break;
                case 4:
                    // An object id: the small numbers the format uses for records.
                    bytes[at] = (byte)random.Next(1, 12);
                    break;
                default:
                    // Repeats a run of up to 16 bytes elsewhere, cut to what is left: with 10
                    // bytes and a start at 8, at most 2 are copied. GetRange makes its own list,
                    // so the insertion cannot disturb its source.
                    var length = Math.Min(bytes.Count - at, 1 + random.Next(16));
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
            }
        }
        return bytes.ToArray();
    }

    // ---------- layouts ----------

    private static readonly string[] Replacements =
    [
        "1e39", "-1e39", "1e400", "0", "-0", "-1", "0.0000001", "2147483648", "9007199254740993", "\"\\ud800\"", "\"a\\udfffb\"",
        "\"\"", "null", "true", "[]", "{}", "\"" + new string('W', 100_000) + "\"", "\"Enemy_S01A\"", "\"#GGGGGG\"", "1,", "}", "{",
    ];

    private static int Layouts(int count, Random random, List<string> findings)
    {
        // The roster's group kinds join the catalogue as the game's content registers.
        EngineReset.All();
        Content.GameContent.Register(new World());
        // The texts are read once; strings are immutable, so each mutation starts from the
        // untouched original.
        var originals = MissionLayoutLoader.FileNames.Select(name => (name, Text: LayoutText(name))).ToArray();

        var valid = 0;
        for (var i = 0; i < count; i++)
        {
            var (name, text) = originals[random.Next(originals.Length)];
            var mutated = MutateText(text, random);
            try
            {
                var layout = MissionLayoutLoader.Parse(name, mutated);
                // Reached only when Parse did not throw, so this counts accepted layouts, which
                // then have to pass the checks below.
                valid++;
                // Written as a negated comparison so that NaN fails it too; positive infinity
                // passes it and is caught by IsFinite.
                if (!(layout.LevelSpeed > 0) || !float.IsFinite(layout.LevelSpeed)) findings.Add($"layout {i} ({name}): level speed {layout.LevelSpeed}");
                foreach (var e in layout.Enablers)
                    if (!float.IsFinite(e.X) || !float.IsFinite(e.Y) || !float.IsFinite(e.ActivePosX) || e.ChangeLevelSpeed == 0)
                        findings.Add($"layout {i} ({name}): enabler {e.Id} at {e.X}, {e.Y}, line {e.ActivePosX}, speed {e.ChangeLevelSpeed}");
            }
            catch (MissionLayoutException e)
            {
                // This exception is the expected refusal, so only an overlong message counts
                // against it. The clause must stay ahead of the general one, which records
                // everything else.
                if (e.Message.Length > MaxMessageLength) findings.Add($"layout {i} ({name}): a message of {e.Message.Length} characters");
            }
            catch (Exception e)
            {
                findings.Add($"layout {i} ({name}): {e.GetType().Name}: {e.Message}");
            }
        }
        return valid;
    }

    private static string LayoutText(string name)
    {
        // A name with no embedded resource gives a null stream, and the StreamReader constructor
        // then throws. That happens outside the per-layout catch, so it ends the run instead of
        // becoming a finding.
        using var stream = typeof(MissionLayoutLoader).Assembly.GetManifestResourceStream(MissionLayoutLoader.ResourcePrefix + name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Swaps a number, a string or a single character of the file for something hostile.</summary>
    private static string MutateText(string text, Random random)
    {
        var edits = 1 + random.Next(3);
        for (var e = 0; e < edits; e++)
        {
            var at = random.Next(text.Length);
            // Two kinds in four replace a token: 0 a number, 1 a quoted string. Kind 2 deletes one
            // character and kind 3 inserts a printable ASCII one.
            var kind = random.Next(4);
            if (kind <= 1)
            {
                // The token under a random place: a run of digits or a quoted string.
                var start = at;
                var end = at;
                // Grows both ways from the chosen place: a hit on the 2 of "-12.5," takes in all
                // of -12.5. With no number character there or just before, start and end stay
                // equal and the replacement is simply inserted.
                if (kind == 0)
                {
                    while (start > 0 && IsNumberChar(text[start - 1])) start--;
                    while (end < text.Length && IsNumberChar(text[end])) end++;
                }
                else
                {
                    // The nearest quote at or before the place may be a closing one. In "id": 5,
                    // "x" a hit on the 5 selects from the quote after id to the quote before x,
                    // which breaks the structure around the value as well.
                    start = text.LastIndexOf('"', at);
                    end = start < 0 ? -1 : text.IndexOf('"', start + 1) + 1;
                    // With no quote before the place, or none after it (IndexOf gives -1, so end
                    // is 0), this falls back to an insertion.
                    if (start < 0 || end <= start) { start = at; end = at; }
                }
                // The result replaces text, so a later edit can land inside an earlier
                // replacement.
                text = string.Concat(text.AsSpan(0, start), Replacements[random.Next(Replacements.Length)], text.AsSpan(end));
            }
            else if (kind == 2) text = text.Remove(at, 1);
            else text = text.Insert(at, ((char)random.Next(32, 127)).ToString());
        }
        return text;
    }

    /// <summary>
    /// The letter e counts for exponents, so a hit on an e inside a word can replace that letter
    /// alone.
    /// </summary>
    private static bool IsNumberChar(char c) => char.IsAsciiDigit(c) || c is '.' or '-' or 'e' or 'E' or '+';

    // ---------- preferences ----------

    private static int Preferences(int count, Random random, string folder, List<string> findings)
    {
        var prefsFolder = Path.Combine(folder, "prefs");
        Directory.CreateDirectory(prefsFolder);
        var path = Path.Combine(prefsFolder, Engine.Preferences.FileName);
        string[] values = ["2147483647", "-2147483648", "-1", "0", "1", "5", "10", "11", "99999999", "NaN", "Infinity", "-Infinity", "1e39", "0.25", "3"];
        // "Other" is added beside the known keys; the range check below goes through
        // StoredSettings.Known only.
        var keys = StoredSettings.Known.Select(s => s.Key).Append("Other").ToArray();
        var read = 0;
        for (var i = 0; i < count; i++)
        {
            var text = new StringBuilder("skylance-preferences 1\n");
            // Distinct keys, mostly with a value of the type written, so most files read and reach the clamping.
            foreach (var key in keys.OrderBy(_ => random.Next()).Take(random.Next(1, keys.Length + 1)))
            {
                var asFloat = random.Next(4) == 0;
                var value = values[random.Next(values.Length)];
                // Seven times in eight, an int entry whose value does not parse as an int, such as
                // "0.25" or "NaN", gets a number from -100 to 99 instead. The eighth keeps the
                // mismatch, so the refusal path is still exercised.
                if (!asFloat && random.Next(8) != 0 && !int.TryParse(value, out _)) value = random.Next(-100, 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
                text.Append(key).Append('\t').Append(asFloat ? "float" : "int").Append('\t').Append(value).Append('\n');
            }
            var bytes = Encoding.UTF8.GetBytes(text.ToString());
            // A quarter of the files are also damaged as raw bytes, which can break the header,
            // the tabs or the UTF-8 itself.
            if (random.Next(4) == 0) bytes = MutateBytes(bytes, random);
            try
            {
                // Starts each pass with an empty folder, so nothing written by the Save of the
                // previous pass can be read by this Load.
                TryDelete(prefsFolder);
                Directory.CreateDirectory(prefsFolder);
                File.WriteAllBytes(path, bytes);
                var preferences = Engine.Preferences.Load(prefsFolder, null);
                if (preferences.Count > 0) read++;
                StoredSettings.Clamp(preferences);
                foreach (var setting in StoredSettings.Known)
                {
                    if (!preferences.HasKey(setting.Key)) continue;
                    // NaN as the fallback fails the negated range test below, so a float setting
                    // that comes back as the fallback is reported rather than passed over.
                    float value = setting.IsFloat ? preferences.GetFloat(setting.Key, float.NaN) : preferences.GetInt(setting.Key, int.MinValue);
                    if (!(value >= setting.Min && value <= setting.Max)) findings.Add($"preferences {i}: {setting.Key} = {value} after clamping");
                }
                // Inside the try, so that failing to write back the clamped values is a finding
                // too.
                preferences.Save();
            }
            catch (Exception e)
            {
                findings.Add($"preferences {i}: {e.GetType().Name}: {e.Message}");
            }
        }
        return read;
    }

    // ---------- command lines ----------

    private static Dictionary<int, int> CommandLines(int count, Random random, string folder, List<string> findings)
    {
        var lines = Path.Combine(folder, "lines");
        Directory.CreateDirectory(lines);
        var garbage = Path.Combine(lines, "garbage.txt");
        // Starts with 0xFF, a byte that cannot occur in UTF-8, and holds a zero byte, for flags
        // that read a text file.
        File.WriteAllBytes(garbage, [0xFF, 0xFE, 0x00, 0x41, 0x0A, 0x09]);
        var script = Path.Combine(lines, "script.txt");
        // Two well-formed lines and a bad one, so a reader gets past the start before it meets the
        // error.
        File.WriteAllText(script, "0 press Overload\n2 release Overload\nbogus line\n");
        var aFile = Path.Combine(lines, "a-file");
        // An ordinary file, used both where a folder is wanted and as the parent of a path that
        // cannot exist.
        File.WriteAllText(aFile, "not a folder");
        string[] values =
        [
            "", "-", "0", "1", "-1", "3", "15", "16", "2147483648", "1e309", "NaN", "0.001", "sandbox", "mission01", "nowhere",
            "/tmp", "/proc/skylance/x", "/dev/null", garbage, script, aFile, Path.Combine(aFile, "inside"), Path.Combine(lines, "out.wav"),
            Path.Combine(lines, "report.json"), new string('9', 400), "\ud800", "novice", "Seeker,Wave", "Plasma,Plasma,Plasma",
        ];
        var flags = LaunchFlags.All.Select(f => f.Name).Where(n => n != "--help").Append("--bogus").Append("-h").ToArray();
        var exits = new Dictionary<int, int>();
        var quiet = TextWriter.Null;
        // Relative paths among the values (a report called "0") land in the scratch folder, not here.
        var workingFolder = Environment.CurrentDirectory;
        // The current directory belongs to the whole process, so it is put back in the finally
        // block, before Run deletes the scratch folder that contains this one.
        Environment.CurrentDirectory = lines;
        try
        {
            RunLines(count, random, lines, values, flags, exits, quiet, findings);
        }
        finally
        {
            Environment.CurrentDirectory = workingFolder;
        }
        return exits;
    }

    private static void RunLines(int count, Random random, string lines, string[] values, string[] flags,
        Dictionary<int, int> exits, TextWriter quiet, List<string> findings)
    {
        for (var i = 0; i < count; i++)
        {
            // Four data folders are used in turn: runs 0, 4 and 8 share data0, so later runs meet
            // what earlier ones saved there.
            var args = new List<string> { "--headless", "--frames", "3", "--data-dir", Path.Combine(lines, "data" + (i % 4)) };
            var extra = 1 + random.Next(4);
            for (var f = 0; f < extra; f++)
            {
                args.Add(flags[random.Next(flags.Length)]);
                // One flag in five gets no value, so it ends the line or is followed directly by
                // the next flag.
                if (random.Next(5) != 0) args.Add(values[random.Next(values.Length)]);
            }
            // Now and then a line without the frame limit's company, or without the data folder.
            if (random.Next(10) == 0) args.RemoveRange(1, 2);
            // The data-folder pair sits at index 3 while the frame pair is still ahead of it, and
            // at index 1 once that is gone. Both removals must come after the extras are added but
            // count from the front, where the extras do not shift them.
            if (random.Next(10) == 0) args.RemoveRange(args.Count >= 5 && args[1] == "--frames" ? 3 : 1, 2);
            // Restores a limit when the line has neither flag, so a run is not left without one. A
            // --frames or --seconds drawn among the extras counts as present, whatever its value.
            if (!args.Contains("--frames") && !args.Contains("--seconds")) args.AddRange(["--frames", "3"]);
            try
            {
                // A refused command line should come back as an exit code and is tallied; only an
                // exception that leaves App.Run is a finding.
                var code = App.Run(args.ToArray(), quiet, quiet);
                exits[code] = exits.GetValueOrDefault(code) + 1;
            }
            catch (Exception e)
            {
                // Arguments are cut to 40 characters, as one of the values is 400 digits long.
                findings.Add($"command line {string.Join(' ', args.Select(a => a.Length > 40 ? a[..40] + "..." : a))}: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Used for the final cleanup and before each preferences pass. Only IOException is swallowed;
    /// in the preferences loop any other exception is caught there and becomes a finding.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-folder cleaning.
        }
    }
}
