namespace Skylance.Engine;

/// <summary>
/// Gives the calling thread a fresh <see cref="Ambient"/>: no world, start clocks, seed 1, no
/// templates, in-memory preferences, default launch flags, no game services. Hosts call it at the
/// start of a run, tests before each case.
/// </summary>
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
        Ambient.Renew();
        lock (extra)
            foreach (var r in extra) r();
    }
}
