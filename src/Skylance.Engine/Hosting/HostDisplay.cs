namespace Skylance.Engine.Hosting;

/// <summary>
/// The monitor the game window is on, as the host reports it, for choices that depend on the
/// hardware rather than the window (the largest resolution worth offering). <see cref="Screen"/>
/// holds the picture's own size. Headless runs keep the defaults, a 1280 × 720 display.
/// </summary>
public static class HostDisplay
{
    public static int Width { get => Ambient.Current.DisplayWidth; set => Ambient.Current.DisplayWidth = value; }
    public static int Height { get => Ambient.Current.DisplayHeight; set => Ambient.Current.DisplayHeight = value; }
}
