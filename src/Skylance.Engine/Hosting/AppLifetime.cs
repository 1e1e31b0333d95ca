namespace Skylance.Engine.Hosting;

/// <summary>
/// The end of the process as game code sees it. Every host raises <see cref="Quitting"/> exactly
/// once, after the last frame and before preferences are flushed, whether the window was closed,
/// the game asked to quit or a frame limit ran out: the place to save.
/// </summary>
public static class AppLifetime
{
    public static event Action? Quitting
    {
        add => Ambient.Current.QuittingHandlers += value;
        remove => Ambient.Current.QuittingHandlers -= value;
    }

    /// <summary>True once <see cref="Quitting"/> has been raised.</summary>
    public static bool IsQuitting => Ambient.Current.Quitting;

    /// <summary>Raises <see cref="Quitting"/> the first time only; a handler that throws is reported and the others still run.</summary>
    public static void RaiseQuitting(Action<string>? report = null)
    {
        var a = Ambient.Current;
        if (a.Quitting) return;
        a.Quitting = true;
        var handlers = a.QuittingHandlers;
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
}
