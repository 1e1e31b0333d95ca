namespace Skylance.Engine;

/// <summary>
/// What the game may ask of the machine it runs on: screen size, resolution and full screen,
/// frame-rate target, screen captures, opening a web page and quitting. The host reads the
/// requests and reports back the real size; headless runs keep the defaults.
/// </summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    public static bool FullScreen { get; set; }
    public static int TargetFrameRate { get; set; } = 30;

    /// <summary>Pending resolution change for the host, consumed once.</summary>
    public static (int Width, int Height, bool FullScreen)? RequestedResolution { get; set; }

    public static void SetResolution(int width, int height, bool fullScreen) =>
        RequestedResolution = (Math.Max(320, width), Math.Max(180, height), fullScreen);

    /// <summary>Asks the host to capture the next presented frame; the callback gets PNG bytes (null when no window).</summary>
    public static Action<byte[]?>? CaptureRequest { get; set; }

    public static void CaptureScreen(Action<byte[]?> onCaptured) => CaptureRequest = onCaptured;

    internal static void Reset()
    {
        Width = 1280;
        Height = 720;
        FullScreen = false;
        TargetFrameRate = 30;
        RequestedResolution = null;
        CaptureRequest = null;
    }
}

public static class PlatformInfo
{
    /// <summary>"Desktop" on every machine this build runs on; "Headless" when stepped without a window.</summary>
    public static string Name { get; set; } = "Desktop";

    /// <summary>Folder for preferences, saves and caches; set by the host from --data-dir or the per-user default.</summary>
    public static string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "skylance-data");

    /// <summary>Pages the game asked to open; the desktop host hands them to the system browser.</summary>
    public static Action<string>? OpenUrlHandler { get; set; }

    public static void OpenUrl(string url)
    {
        // Only web addresses: anything else could make the system run a local file.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)) return;
        OpenUrlHandler?.Invoke(uri.AbsoluteUri);
    }

    private static int resets;

    /// <summary>Points the data folder at a fresh temporary folder, so no run reads files an earlier one wrote.
    /// Hosts set the real folder after the reset.</summary>
    internal static void Reset()
    {
        Name = "Desktop";
        OpenUrlHandler = null;
        DataFolder = Path.Combine(Path.GetTempPath(), $"skylance-run-{Environment.ProcessId}-{Interlocked.Increment(ref resets)}");
    }

    public static void Quit()
    {
        if (World.Current is { } w) w.QuitRequested = true;
    }
}
