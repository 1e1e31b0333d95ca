namespace Skylance.Engine;

/// <summary>
/// Gives the calling thread a fresh <see cref="Ambient"/>: no world, start clocks, seed 1, no
/// templates, in-memory preferences, default launch flags, no game services. Hosts call it at the
/// start of a run, tests before each case. Nothing is reset field by field: state that must start
/// over lives in the ambient or in a service of it.
/// </summary>
public static class EngineReset
{
    public static void All()
    {
        World.Current?.Shutdown();
        Ambient.Renew();
    }
}
