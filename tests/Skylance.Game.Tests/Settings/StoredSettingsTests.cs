/*
 * Tests how stored preferences are repaired and applied at start, using real files in a temporary
 * folder. Open writes the given lines and loads them, Clamp corrects values and reports its
 * corrections, and ApplyAtStart pushes the result into the engine without any menu or panel. The
 * last two tests use static engine state, so they reset it first and read back through
 * Preferences.Current.
 */
using Skylance.Engine;
using Skylance.Engine.Hosting;

namespace Skylance.Game.Tests.SettingsPanel;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives each case its own
    /// folder and Dispose removes only that one.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylance-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that doesn't exist throws, which would hide the real error if a case
        // failed before Open created it.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>A preferences file as a player (or damage) left it, opened as the host opens it at start.</summary>
    private Preferences Open(params string[] lines)
    {
        Directory.CreateDirectory(folder);
        // Below the header, a line holds key, type and value separated by tabs.
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), "skylance-preferences 1\n" + string.Join("\n", lines) + "\n");
        return Preferences.Open(folder, null);
    }

    /// <summary>
    /// Values beyond a limit move to the nearest one: a music volume of 2147483647 becomes 10 and
    /// -4 becomes 0.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume\tint\t2147483647", "MusicVolume", 10)]
    [InlineData("MusicVolume\tint\t-4", "MusicVolume", 0)]
    [InlineData("EffectsVolume\tint\t11", "EffectsVolume", 10)]
    [InlineData("Quality\tint\t7", "Quality", 1)]
    [InlineData("Vibration\tint\t-1", "Vibration", 0)]
    [InlineData("GamePad\tint\t2", "GamePad", 1)]
    [InlineData("SetWidth\tint\t-1280", "SetWidth", 0)]
    [InlineData("SetHeight\tint\t99999999", "SetHeight", 16384)]
    [InlineData("ButtonsScale\tint\t-99", "ButtonsScale", -5)]
    [InlineData("ButtonsTransparency\tint\t0", "ButtonsTransparency", 1)]
    [InlineData("MainBG\tint\t40", "MainBG", 15)]
    // The wrong type reads as the setting's default rather than as a silent 0.
    [InlineData("MusicVolume\tfloat\t7.5", "MusicVolume", 5)]
    public void A_whole_number_out_of_its_range_is_brought_into_it(string line, string key, int expected)
    {
        var preferences = Open(line);
        var corrections = StoredSettings.Clamp(preferences);
        Assert.Single(corrections);
        Assert.Contains(key, corrections[0]);
        Assert.True(preferences.TryGetInt(key, out var value));
        Assert.Equal(expected, value);
        // A second pass finds nothing, so the first one stored its corrections in the preferences
        // rather than only reporting them.
        Assert.Empty(StoredSettings.Clamp(preferences));
    }

    /// <summary>
    /// A null expectation means the key is removed. An int 3 is dropped rather than converted and
    /// limited to 2, unlike the music volume, which falls back to its default.
    /// </summary>
    [Theory]
    [InlineData("Touch\tfloat\t50", 2f)]
    [InlineData("Touch\tfloat\t0.01", 0.5f)]
    [InlineData("Touch\tfloat\tNaN", null)]
    [InlineData("Touch\tfloat\t-Infinity", null)]
    [InlineData("Touch\tint\t3", null)]
    public void Touch_sensitivity_is_kept_between_half_and_double_or_dropped_when_it_is_no_number(string line, float? expected)
    {
        var preferences = Open(line);
        Assert.Single(StoredSettings.Clamp(preferences));
        Assert.Equal(expected is not null, preferences.HasKey("Touch"));
        if (expected is { } touch) Assert.Equal(touch, preferences.GetFloat("Touch"));
    }

    [Fact]
    public void Values_in_range_and_keys_the_game_does_not_know_are_left_alone()
    {
        // 10 and -5 lie exactly on their limits, so the ranges include their ends.
        var preferences = Open("MusicVolume\tint\t10", "ButtonsScale\tint\t-5", "Touch\tfloat\t1.5", "Somebody.Else\tint\t123456");
        Assert.Empty(StoredSettings.Clamp(preferences));
        Assert.Equal(123456, preferences.GetInt("Somebody.Else"));
        Assert.False(preferences.HasUnsavedChanges);
    }

    [Fact]
    public void A_fresh_install_starts_at_low_quality_with_the_first_start_defaults_written()
    {
        EngineReset.All();
        var world = new World();
        // The return value is ignored because opening also sets Preferences.Current, which is
        // where ApplyAtStart finds the file's contents.
        Open();
        StoredSettings.ApplyAtStart(world);

        var preferences = Preferences.Current;
        Assert.Equal(0, world.Render.QualityLevel);
        Assert.Equal((5, 5, 0, 1), (preferences.GetInt("MusicVolume"), preferences.GetInt("EffectsVolume"),
            preferences.GetInt("ButtonsScale"), preferences.GetInt("ButtonsTransparency")));
        Assert.Equal(0.5f, SoundManger.EffectsVolume);
        Assert.Null(Screen.RequestedResolution);
    }

    [Fact]
    public void Stored_settings_hold_before_any_scene_is_built()
    {
        EngineReset.All();
        HostDisplay.Width = 1920;
        HostDisplay.Height = 1080;
        var world = new World();
        // The effects volume of 30 is out of range on purpose: it must be cut to 10 before it is
        // applied, giving 1.0 and not 3.0.
        Open("Quality\tint\t1", "EffectsVolume\tint\t30", "SetWidth\tint\t1280", "SetHeight\tint\t720",
            "ButtonsScale\tint\t3", "ButtonsTransparency\tint\t7");
        StoredSettings.ApplyAtStart(world);

        Assert.Equal(1, world.Render.QualityLevel);
        Assert.Equal(1f, SoundManger.EffectsVolume);
        Assert.Equal((1280, 720, false), Screen.RequestedResolution);
        Assert.Equal((3, 7), (Preferences.Current.GetInt("ButtonsScale"), Preferences.Current.GetInt("ButtonsTransparency")));
    }
}
