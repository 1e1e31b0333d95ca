namespace Skylance.Engine;

/// <summary>
/// What the game may ask of the machine it runs on: screen size, resolution and full screen,
/// frame-rate target, screen captures, opening a web page and quitting. The host reads the
/// requests and reports back the real size; headless runs keep the defaults.
/// </summary>
public static class Screen
{
    public static int Width { get => Ambient.Current.ScreenWidth; set => Ambient.Current.ScreenWidth = value; }
    public static int Height { get => Ambient.Current.ScreenHeight; set => Ambient.Current.ScreenHeight = value; }
    public static bool FullScreen { get => Ambient.Current.FullScreen; set => Ambient.Current.FullScreen = value; }
    public static int TargetFrameRate { get => Ambient.Current.TargetFrameRate; set => Ambient.Current.TargetFrameRate = value; }

    /// <summary>Pending resolution change for the host, consumed once.</summary>
    public static (int Width, int Height, bool FullScreen)? RequestedResolution { get => Ambient.Current.RequestedResolution; set => Ambient.Current.RequestedResolution = value; }

    public static void SetResolution(int width, int height, bool fullScreen) =>
        RequestedResolution = (Math.Max(320, width), Math.Max(180, height), fullScreen);

    /// <summary>Asks the host to capture the next presented frame; the callback gets PNG bytes (null when no window).</summary>
    public static Action<byte[]?>? CaptureRequest { get => Ambient.Current.CaptureRequest; set => Ambient.Current.CaptureRequest = value; }

    public static void CaptureScreen(Action<byte[]?> onCaptured) => CaptureRequest = onCaptured;
}

public static class PlatformInfo
{
    /// <summary>"Desktop" on every machine this build runs on; "Headless" when stepped without a window.</summary>
    public static string Name { get => Ambient.Current.PlatformName; set => Ambient.Current.PlatformName = value; }

    /// <summary>Folder for preferences, saves and caches; set by the host from --data-dir or the per-user default.</summary>
    public static string DataFolder { get => Ambient.Current.DataFolder; set => Ambient.Current.DataFolder = value; }

    /// <summary>Pages the game asked to open; the desktop host hands them to the system browser.</summary>
    public static Action<string>? OpenUrlHandler { get => Ambient.Current.OpenUrlHandler; set => Ambient.Current.OpenUrlHandler = value; }

    public static void OpenUrl(string url)
    {
        // Only web addresses: anything else could make the system run a local file.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)) return;
        OpenUrlHandler?.Invoke(uri.AbsoluteUri);
    }

    public static void Quit()
    {
        if (World.Current is { } w) w.QuitRequested = true;
    }
}
