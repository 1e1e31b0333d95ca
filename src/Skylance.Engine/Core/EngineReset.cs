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
        Templates.Clear();
        Preferences.ResetForTests();
        lock (extra)
            foreach (var r in extra) r();
    }
}
