namespace Skylance.Engine.Hosting;

/// <summary>
/// The monitor the game window is on, as the host reports it, for choices that depend on the
/// hardware rather than the window (the largest resolution worth offering). <see cref="Screen"/>
/// holds the picture's own size. Headless runs keep the defaults, a 1280 × 720 display.
/// </summary>
public static class HostDisplay
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;

    public static void Reset()
    {
        Width = 1280;
        Height = 720;
    }
}
