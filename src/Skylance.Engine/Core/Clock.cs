namespace Skylance.Engine;

/// <summary>
/// Game clock (scaled seconds since the scene started), frame time, time scale and the unscaled clock.
/// The world advances it once per frame; game code only reads it (and sets the time scale).
/// </summary>
public static class Clock
{
    private static double time;
    private static double unscaledTime;
    private static float timeScale = 1f;

    /// <summary>Longest frame time the game clock accepts, so a stall does not teleport objects.</summary>
    public const float MaxDeltaTime = 0.1f;

    public static float Time => (float)time;
    public static double TimePrecise => time;
    public static float DeltaTime { get; private set; }
    public static float UnscaledTime => (float)unscaledTime;
    public static double UnscaledTimePrecise => unscaledTime;
    public static float UnscaledDeltaTime { get; private set; }
    public static int FrameCount { get; private set; }

    /// <summary>1 while playing, 0 freezes the game clock (frames still run), 0.5 for slow motion.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        var capped = MathF.Min(unscaledDelta, MaxDeltaTime);
        UnscaledDeltaTime = capped;
        unscaledTime += capped;
        DeltaTime = capped * timeScale;
        time += DeltaTime;
        FrameCount++;
    }

    internal static void RestartSceneClock() => time = 0;

    internal static void Reset()
    {
        time = 0;
        unscaledTime = 0;
        timeScale = 1f;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        FrameCount = 0;
    }
}
