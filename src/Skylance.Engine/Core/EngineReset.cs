namespace Skylance.Engine;

/// <summary>Returns every engine static to its start state. Tests call it before each case.</summary>
public static class EngineReset
{
    private static readonly List<Action> extra = new();

    /// <summary>Game code registers the reset of its own statics here.</summary>
    public static void Register(Action reset)
    {
        lock (extra) extra.Add(reset);
    }

    public static void All()
    {
        World.Current?.Shutdown();
        Clock.Reset();
        Rand.SetSeed(1);
        Rendering.Camera.Main = null;
        Screen.Reset();
        PlatformInfo.Reset();
        // Launch flags and host hooks are statics too: one test's autopilot must not fly the next test's fighter.
        Hosting.LaunchOptions.Current = new Hosting.LaunchOptions();
        Hosting.DevSwitches.Enabled = false;
        Hosting.AppLifetime.Reset();
        Hosting.HostDisplay.Reset();
        Hosting.RunReport.ClearSections();
        Templates.Clear();
        Preferences.ResetForTests();
        lock (extra)
            foreach (var r in extra) r();
    }
}
