// Not "...Tests.Preferences": a namespace of that name would hide the Preferences type from every other test.
namespace Skylance.Engine.Tests.PreferenceStore;

/// <summary>
/// Covers the rules of the store itself with InMemory stores, so no folder or clean-up is needed.
/// </summary>
public class PreferencesTests
{
    [Fact]
    public void Absent_keys_and_keys_of_the_other_type_read_as_the_default()
    {
        var preferences = Preferences.InMemory();
        preferences.SetInt("MusicVolume", 7);
        preferences.SetFloat("Touch", 1.5f);

        Assert.Equal(7, preferences.GetInt("MusicVolume", 5));
        Assert.Equal(5, preferences.GetInt("EffectsVolume", 5));
        Assert.Equal(0, preferences.GetInt("EffectsVolume"));
        Assert.Equal(1.5f, preferences.GetFloat("Touch", 1f));
        // The key holds the int 7, yet a float read gives the default, not 7 converted; the int
        // read of 1.5 below likewise gives 3, not 1.
        Assert.Equal(1f, preferences.GetFloat("MusicVolume", 1f));
        Assert.Equal(3, preferences.GetInt("Touch", 3));
    }

    [Fact]
    public void Setting_a_key_replaces_its_value_and_type_and_deleting_it_removes_it()
    {
        var preferences = Preferences.InMemory();
        preferences.SetFloat("Quality", 0.5f);
        preferences.SetInt("Quality", 1);

        Assert.Equal(1, preferences.GetInt("Quality"));
        // A key has one entry with one type, so storing the int removed the float 0.5.
        Assert.Equal(-1f, preferences.GetFloat("Quality", -1f));
        Assert.True(preferences.HasKey("Quality"));

        preferences.DeleteKey("Quality");
        Assert.False(preferences.HasKey("Quality"));
        Assert.Equal(0, preferences.Count);
    }

    [Fact]
    public void Only_a_real_change_counts_as_unsaved()
    {
        var preferences = Preferences.InMemory();
        preferences.SetInt("MainBG", 0);
        Assert.True(preferences.HasUnsavedChanges);
        // Saving a store without a file succeeds and clears the unsaved mark.
        Assert.True(preferences.Save());
        Assert.False(preferences.HasUnsavedChanges);

        // Writing the value already held and deleting an absent key both leave the store as it
        // was.
        preferences.SetInt("MainBG", 0);
        preferences.DeleteKey("SetWidth");
        Assert.False(preferences.HasUnsavedChanges);

        // Zero again as a number, but the type goes from int to float, which counts as a change.
        preferences.SetFloat("MainBG", 0f);
        Assert.True(preferences.HasUnsavedChanges);
    }
}

/// <summary>
/// Works on Preferences.Current, which is static and outlives a test, so Dispose resets the engine
/// before it deletes the folder.
/// </summary>
public sealed class CurrentPreferencesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skylance-prefs-").FullName;

    public void Dispose()
    {
        EngineReset.All();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Open_publishes_the_store_and_the_reset_swaps_in_an_empty_one()
    {
        var opened = Preferences.Open(folder, null);
        opened.SetInt("Vibration", 1);

        Assert.Same(opened, Preferences.Current);
        Assert.Equal(Path.Combine(folder, "preferences.txt"), opened.FilePath);

        EngineReset.All();
        Assert.NotSame(opened, Preferences.Current);
        // The replacement store has no file behind it, so it no longer points into the test's
        // folder.
        Assert.Null(Preferences.Current.FilePath);
        Assert.False(Preferences.Current.HasKey("Vibration"));
    }
}
