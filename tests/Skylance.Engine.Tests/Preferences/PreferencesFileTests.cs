/*
 * Checks how Preferences reads and writes its text file, using a real temporary folder for each
 * test. A test typically loads a store, changes it, saves it and loads the folder again, so the
 * second store knows just what reached the disk. The file has a header line followed by lines of
 * key, type and value parted by tabs. Problems come back through a callback into the reports list,
 * which the tests count to see that a failure is told once and a normal run stays silent.
 */
using System.Text;

namespace Skylance.Engine.Tests.PreferenceStore;

/// <summary>
/// xUnit builds a new instance for each test, so folder and reports are not shared between tests,
/// and Dispose removes the folder afterwards.
/// </summary>
public sealed class PreferencesFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skylance-prefs-").FullName;
    private readonly List<string> reports = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, "preferences.txt");

    private Preferences Load() => Preferences.Load(folder, reports.Add);

    /// <summary>
    /// The file system promises no order of entries, so the names are sorted to be comparable with
    /// a fixed list.
    /// </summary>
    private string[] FolderContents()
    {
        var names = Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names!;
    }

    [Fact]
    public void Every_key_and_value_survives_a_save_and_a_load()
    {
        // Tabs and line breaks separate fields and lines in the file, so keys holding them must be
        // escaped. The verbatim key ends in a backslash and the letter t, which must not come back
        // as a tab. The empty key is valid too.
        var keys = new[] { "MusicVolume", "", "tab\there", "line\nbreak\r\n", @"back\slash\t", "ünïcødé ✈", "  spaced  " };
        var floats = new[] { 1.25f, -0f, float.MaxValue, float.Epsilon, float.NaN, float.NegativeInfinity, 0.1f };
        var written = Load();
        // Gives each key its own value near an end of the int range: -2147483648 for index 0,
        // 2147483646 for index 1. A mix-up between keys would therefore show.
        for (var i = 0; i < keys.Length; i++) written.SetInt(keys[i], i % 2 == 0 ? int.MinValue + i : int.MaxValue - i);
        for (var i = 0; i < floats.Length; i++) written.SetFloat("float " + i, floats[i]);
        written.SetInt("doomed", 1);
        written.DeleteKey("doomed");

        Assert.True(written.Save());
        var read = Load();

        Assert.Empty(reports);
        Assert.Equal(keys.Length + floats.Length, read.Count);
        // The default 12345 is none of the written values, so a lost key cannot pass as a match.
        for (var i = 0; i < keys.Length; i++) Assert.Equal(written.GetInt(keys[i]), read.GetInt(keys[i], 12345));
        // Compares bits because -0f equals 0f as a number, and a lost sign would otherwise go
        // unnoticed.
        for (var i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(read.GetFloat("float " + i)));
        Assert.False(read.HasKey("doomed"));
        Assert.False(read.HasUnsavedChanges);
    }

    [Fact]
    public void A_missing_file_gives_defaults_quietly_and_nothing_is_written_until_asked()
    {
        var preferences = Load();
        Assert.Equal(0, preferences.Count);

        preferences.SetInt("MusicVolume", 3);
        preferences.SetFloat("Touch", 2f);
        // The setters change memory alone; the file appears with the flush below.
        Assert.False(File.Exists(FilePath));

        Assert.True(preferences.Flush());
        Assert.True(File.Exists(FilePath));

        // With nothing changed a flush leaves the disk alone; an explicit save writes regardless.
        File.Delete(FilePath);
        Assert.True(preferences.Flush());
        Assert.False(File.Exists(FilePath));
        Assert.True(preferences.Save());
        Assert.Equal(3, Load().GetInt("MusicVolume"));
        Assert.Empty(reports);
    }

    [Fact]
    public void Saving_leaves_only_the_preferences_file_even_over_a_stale_temporary()
    {
        // A leftover at the temporary path must neither stop a save nor still be there after it.
        File.WriteAllText(FilePath + ".tmp", "left over from a crash");
        var preferences = Load();
        preferences.SetInt("GamePad", 1);

        preferences.Save();
        // The second save covers replacing an existing file, where the first one had none to
        // replace.
        preferences.SetInt("GamePad", 0);
        preferences.Save();

        Assert.Equal(new[] { "preferences.txt" }, FolderContents());
        Assert.Equal(0, Load().GetInt("GamePad", 9));
        Assert.Empty(reports);
    }

    /// <summary>
    /// Each name needs an arm of the same spelling in DamagedContent, which throws for a name it
    /// does not know.
    /// </summary>
    public static TheoryData<string> DamagedFiles() =>
        ["binary noise", "empty", "no header", "two fields", "unknown type", "bad number", "float in an int", "bad escape", "repeated key", "huge"];

    // Built in the test, not in the row: a 2 MiB row would be serialised at every test discovery.
    private static byte[] DamagedContent(string what) => what switch
    {
        "binary noise" => [0xFF, 0xFE, 0x00, 0x81, 0xC3, 0x28, 0x9F, 0x10],
        "empty" => [],
        "no header" => Encoding.UTF8.GetBytes("MusicVolume\tint\t5\n"),
        "two fields" => Encoding.UTF8.GetBytes("skylance-preferences 1\nMusicVolume\t5\n"),
        "unknown type" => Encoding.UTF8.GetBytes("skylance-preferences 1\nMusicVolume\tbool\t1\n"),
        "bad number" => Encoding.UTF8.GetBytes("skylance-preferences 1\nMusicVolume\tint\tfive\n"),
        "float in an int" => Encoding.UTF8.GetBytes("skylance-preferences 1\nMusicVolume\tint\t5.5\n"),
        "bad escape" => Encoding.UTF8.GetBytes("skylance-preferences 1\nMusic\\qVolume\tint\t5\n"),
        "repeated key" => Encoding.UTF8.GetBytes("skylance-preferences 1\nTouch\tfloat\t1\nTouch\tfloat\t2\n"),
        "huge" => Encoding.UTF8.GetBytes("skylance-preferences 1\n" + new string('#', 2 << 20)),
        _ => throw new ArgumentOutOfRangeException(nameof(what), what, null),
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_reported_once_kept_aside_and_replaced_by_defaults(string what)
    {
        var content = DamagedContent(what);
        File.WriteAllBytes(FilePath, content);

        var preferences = Load();

        // One problem gives one report on a single line, naming both the damaged file and the name
        // it was kept under.
        var line = Assert.Single(reports);
        Assert.DoesNotContain('\n', line);
        Assert.Contains(FilePath, line);
        Assert.Equal(0, preferences.Count);
        // The damaged file is moved, not copied: its old path is free and its bytes are unchanged
        // under the new name.
        Assert.False(File.Exists(FilePath), what);
        var aside = Assert.Single(Directory.GetFiles(folder, "preferences.txt.damaged-*"));
        Assert.Contains(Path.GetFileName(aside), line);
        Assert.Equal(content, File.ReadAllBytes(aside));

        preferences.SetInt("MusicVolume", 4);
        Assert.True(preferences.Save());
        // This load finds the freshly saved file intact, so the report count stays at one.
        Assert.Equal(4, Load().GetInt("MusicVolume"));
        Assert.Single(reports);
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_kept_aside()
    {
        // Plain text without the header counts as damaged. The two loads follow each other
        // closely, so the names given to the kept files must differ even then.
        File.WriteAllText(FilePath, "first");
        Load();
        File.WriteAllText(FilePath, "second");
        Load();

        var kept = Directory.GetFiles(folder, "preferences.txt.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first", "second" }, kept);
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_and_windows_line_ends_still_loads()
    {
        // The mark is written as a character and the encoding is told to add none, so the file
        // starts with exactly one. The blank line between the entries must be skipped as well.
        File.WriteAllText(FilePath, "\uFEFFskylance-preferences 1\r\nMusicVolume\tint\t8\r\n\r\nTouch\tfloat\t0.75\r\n", new UTF8Encoding(false));

        var preferences = Load();

        Assert.Empty(reports);
        Assert.Equal(8, preferences.GetInt("MusicVolume"));
        Assert.Equal(0.75f, preferences.GetFloat("Touch"));
    }

    [Fact]
    public void A_failed_save_is_reported_and_the_changes_stay_pending()
    {
        // An ordinary file stands where the folder should be, so nothing can be written beneath
        // that path.
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var preferences = Preferences.Load(blocker, reports.Add);
        preferences.SetInt("Quality", 1);

        Assert.False(preferences.Save());

        var line = Assert.Single(reports);
        Assert.DoesNotContain('\n', line);
        // A failed save must keep the change both readable and marked as unsaved, or a later retry
        // would have nothing to write.
        Assert.True(preferences.HasUnsavedChanges);
        Assert.Equal(1, preferences.GetInt("Quality"));

        // The host retries at every scene load: the same failure is said once, not each time.
        Assert.False(preferences.Save());
        Assert.Single(reports);

        // With the blocker gone there is no folder at that path either, so this save has to create
        // it.
        File.Delete(blocker);
        Assert.True(preferences.Save());
        Assert.False(preferences.HasUnsavedChanges);
    }
}
