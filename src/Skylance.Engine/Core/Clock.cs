namespace Skylance.Engine;

/// <summary>
/// Game clock (scaled seconds since the scene started), frame time, time scale and the unscaled clock.
/// The world advances it once per frame; game code only reads it (and sets the time scale). The
/// values belong to the thread's <see cref="Ambient"/>.
/// </summary>
public static class Clock
{
    /// <summary>Longest frame time the game clock accepts, so a stall does not teleport objects.</summary>
    public const float MaxDeltaTime = 0.1f;

    public static float Time => (float)Ambient.Current.Time;
    public static double TimePrecise => Ambient.Current.Time;
    public static float DeltaTime => Ambient.Current.DeltaTime;
    public static float UnscaledTime => (float)Ambient.Current.UnscaledTime;
    public static double UnscaledTimePrecise => Ambient.Current.UnscaledTime;
    public static float UnscaledDeltaTime => Ambient.Current.UnscaledDeltaTime;
    public static int FrameCount => Ambient.Current.FrameCount;

    /// <summary>1 while playing, 0 freezes the game clock (frames still run), 0.5 for slow motion.</summary>
    public static float TimeScale
    {
        get => Ambient.Current.TimeScale;
        set => Ambient.Current.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// The game clock's rate beneath the time scale, for a speed assist: kept apart from the time
    /// scale so the pauses and slow motion the game sets leave it alone. Every scene starts at 1.
    /// </summary>
    public static float PlaySpeed
    {
        get => Ambient.Current.PlaySpeed;
        set => Ambient.Current.PlaySpeed = value > 0f && float.IsFinite(value) ? MathF.Min(value, 1f) : 1f;
    }

    internal static void Advance(float unscaledDelta)
    {
        var a = Ambient.Current;
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        var capped = MathF.Min(unscaledDelta, MaxDeltaTime);
        a.UnscaledDeltaTime = capped;
        a.UnscaledTime += capped;
        a.DeltaTime = capped * a.TimeScale * a.PlaySpeed;
        a.Time += a.DeltaTime;
        a.FrameCount++;
    }

    internal static void RestartSceneClock()
    {
        Ambient.Current.Time = 0;
        Ambient.Current.PlaySpeed = 1f;
    }
}
