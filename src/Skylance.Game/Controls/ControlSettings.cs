using Skylance.Engine;

namespace Skylance.Game.Controls;

/// <summary>
/// The player's controls for the life of the world: the key map, kept in "controls.txt" beside the
/// preferences (the preferences store holds numbers only, and the map reads better as names), and
/// the primary weapon's hold-or-auto-fire choice, kept in the preferences. Loaded once when the
/// first scene opens and put in force at once; every change is put in force and saved at once.
/// </summary>
public sealed class ControlSettings
{
    public const string FileName = "controls.txt";
    public const string AutoFirePreference = "AutoFire";

    public static ControlSettings Current => Ambient.Current.Services.GetOrAdd<ControlSettings>();

    private readonly List<string> problems = new();
    private World? loadedFor;
    private bool autoFire;

    public ControlScheme Scheme { get; private set; } = ControlScheme.Default();

    /// <summary>What was wrong with the stored key map when it was read, in plain words; empty when nothing was.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>The primary weapon fires by itself whenever no other weapon is held.</summary>
    public bool AutoFire
    {
        get => autoFire;
        set
        {
            autoFire = value;
            Preferences.Current.SetInt(AutoFirePreference, value ? 1 : 0);
        }
    }

    /// <summary>
    /// The auto-fire choice a mission built now in <paramref name="world"/> flies with: the stored
    /// one when the controls are read only as the scene finishes (the first scene of a run).
    /// </summary>
    public bool AutoFireFor(World? world) => loadedFor == world ? autoFire : Preferences.Current.GetInt(AutoFirePreference) == 1;

    /// <summary>Auto-fire as a watched replay was flown with, for this run only: the stored choice stays.</summary>
    public void UseAutoFireForRun(bool on) => autoFire = on;

    public string FilePath => Path.Combine(PlatformInfo.DataFolder, FileName);

    /// <summary>The player's own map as text while a replay plays; null otherwise.</summary>
    private string? heldMap;

    /// <summary>A replay is playing: what its run changes in the map is in force for the run and never written.</summary>
    public void Hold() => heldMap ??= Scheme.Write();

    /// <summary>The replay is over: the player's own map is back in force.</summary>
    public void Release(InputState input)
    {
        if (heldMap is null) return;
        Scheme = ControlScheme.Read(heldMap, FileName, []);
        heldMap = null;
        Apply(input);
    }

    /// <summary>Reads the stored controls the first time it is called for a world and puts them in force there.</summary>
    public void LoadOnce(World world)
    {
        if (loadedFor == world) return;
        loadedFor = world;
        Scheme = ControlScheme.Default();
        autoFire = Preferences.Current.GetInt(AutoFirePreference) == 1;
        problems.Clear();
        var path = FilePath;
        if (File.Exists(path))
        {
            try
            {
                Scheme = ControlScheme.Read(File.ReadAllText(path), FileName, problems);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"{FileName} could not be read ({e.Message}); the default controls are used");
            }
        }
        foreach (var line in problems) world.WriteLog(line);
        Apply(world.Input);
    }

    public void Apply(InputState input) => input.Bindings = Scheme.ToBindings();

    /// <summary>Puts the current map in force and writes it; returns the reason when the file could not be written.</summary>
    public string? Changed(InputState input)
    {
        Apply(input);
        if (heldMap is not null) return null;
        var path = FilePath;
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(PlatformInfo.DataFolder);
            File.WriteAllText(temporary, Scheme.Write());
            // Written beside and moved over, so a crash leaves the old map or the new one, never half of one.
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"THE CONTROLS COULD NOT BE SAVED: {e.Message}";
        }
    }
}
