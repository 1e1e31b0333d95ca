namespace Skylance.Engine.Hosting;

/// <summary>
/// The end of the process as game code sees it. Every host raises <see cref="Quitting"/> exactly
/// once, after the last frame and before preferences are flushed, whether the window was closed,
/// the game asked to quit or a frame limit ran out: the place to save.
/// </summary>
public static class AppLifetime
{
    private static bool raised;

    public static event Action? Quitting;

    /// <summary>True once <see cref="Quitting"/> has been raised.</summary>
    public static bool IsQuitting => raised;

    /// <summary>Raises <see cref="Quitting"/> the first time only; a handler that throws is reported and the others still run.</summary>
    public static void RaiseQuitting(Action<string>? report = null)
    {
        if (raised) return;
        raised = true;
        var handlers = Quitting;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                report?.Invoke($"error while quitting: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>Forgets handlers and the raised flag (tests, and each new in-process run).</summary>
    public static void Reset()
    {
        raised = false;
        Quitting = null;
    }
}
