using System.Diagnostics;
using Raylib_cs;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Hosting;
using Skylance.Engine.UI;

namespace Skylance.Desktop;

/// <summary>
/// The game in a native window: a resizable "Skylance" window showing the 16:9 picture letterboxed,
/// keyboard, gamepad, mouse and touch input through the engine's binding table, the engine's mix on
/// the sound device. One <see cref="Run"/> per process; everything stays on the calling thread.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Skylance";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Frame whose picture --screenshot saves when neither --screenshot-at nor --frames says otherwise.</summary>
    public const int DefaultScreenshotFrame = 60;

    internal const TraceLogLevel LogLevel = TraceLogLevel.Warning;

    private readonly HostSession session;
    private readonly TextWriter stderr;

    public DesktopHost(HostSession session, TextWriter stderr)
    {
        this.session = session;
        this.stderr = stderr;
    }

    /// <summary>Raised when the player closes the window, before the world's last frame (which sees <see cref="World.QuitRequested"/> set).</summary>
    public event Action? Closing;

    /// <summary>Called after every presented frame with its duration in milliseconds (benchmarks).</summary>
    public Action<double>? AfterFrame { get; set; }

    /// <summary>Called once the window and renderer are up, before the first frame (benchmarks fill the scene here).</summary>
    public Action? AfterStart { get; set; }

    /// <summary>Whether the last frame was drawn with our lit shader (false: the driver refused it and the default one is used).</summary>
    public bool LitShader { get; private set; }

    /// <summary>
    /// Bytes the window itself allocated on this thread after the warm-up, outside the world's steps
    /// and apart from its caches filling up (<see cref="World.GrowingPool"/>): drawing, input, sound
    /// and the loop. Nothing is the goal; the report's "wallWindow" section carries it.
    /// </summary>
    public long HostAllocatedBytes { get; private set; }

    /// <summary>Frames <see cref="HostAllocatedBytes"/> was counted over.</summary>
    public int HostCountedFrames { get; private set; }

    public int LastDrawCalls { get; private set; }
    public int LastParticles { get; private set; }
    public int LastUiItems { get; private set; }

    /// <summary>
    /// Why no window can be opened here, in plain words, or null when one can. The window library
    /// crashes outright without an X display, so this is asked before touching it.
    /// </summary>
    public static string? DisplayProblem()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "there is no display to open a window on (DISPLAY is not set). Run it from a desktop session, "
            + "under a virtual display (xvfb-run -a skylance ...), or with --headless.";
    }

    /// <summary>
    /// Hands a web address to the system's browser. The address arrives checked (http or https only)
    /// and goes over as one argument, never through a shell, so it cannot run anything else.
    /// </summary>
    private void OpenInBrowser(string url)
    {
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new System.Diagnostics.ProcessStartInfo(url) { UseShellExecute = true }
                : new System.Diagnostics.ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(url);
            using var _ = System.Diagnostics.Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            stderr.WriteLine($"skylance: could not open {url}: {e.Message}");
        }
    }

    /// <summary>Opens the window, runs frames until the game quits, a limit is reached or the window is closed, and returns the exit code.</summary>
    public int Run()
    {
        if (DisplayProblem() is { } problem)
        {
            stderr.WriteLine($"skylance: {problem}");
            return 1;
        }
        var options = session.Options;
        var world = session.World;
        PlatformInfo.Name = "Desktop";
        PlatformInfo.OpenUrlHandler = OpenInBrowser;

        Raylib.SetTraceLogLevel(LogLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("skylance: the window could not be opened (no usable OpenGL 3.3 display?)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        var monitor = Raylib.GetCurrentMonitor();
        if (Raylib.GetMonitorWidth(monitor) is > 0 and var mw && Raylib.GetMonitorHeight(monitor) is > 0 and var mh)
        {
            HostDisplay.Width = mw;
            HostDisplay.Height = mh;
        }

        NativeBindings.BindAllCalled();
        var unpaced = options.FixedDeltaTime is not null;
        var pacedAt = -1;
        var cache = new GpuCache(world);
        var renderer = new SceneRenderer(cache, world);
        var fonts = new FontSet();
        var views = new ViewTextures(renderer, world);
        var ui = new UiRenderer(cache, fonts, views, world);
        var input = new DesktopInput(keyboardCountsAsPad: session.KeyboardInUse);
        session.Gamepads = input;
        LitShader = renderer.CustomShader;
        if (!renderer.CustomShader) stderr.WriteLine("skylance: the lit shader did not compile on this driver; drawing unlit");
        if (fonts.IsBuiltIn) stderr.WriteLine($"skylance: DejaVu Sans was not found in {FontSet.DejaVuFolder}; texts use the built-in font");
        UiText.Measure = ui.MeasureReference;

        // The session mixes by game time in every host; the device only plays what it was handed.
        DesktopAudio? audio = null;
        if (!session.PumpsAudio)
        {
            audio = DesktopAudio.TryOpen(world.Mixer!, out var why);
            if (audio is null) stderr.WriteLine($"skylance: {why}; the game runs silent");
            session.UseAudioOutput(audio ?? (IAudioOutput)new NullAudioOutput());
        }

        var shotFrame = options.Screenshot is null ? -1 : options.ScreenshotAt ?? (options.Frames is { } f ? f - 1 : DefaultScreenshotFrame);
        var stopAfterShot = options.Screenshot is not null && options.Frames is null && options.Seconds is null;
        var exitCode = 0;
        RunReport.AddSection("wallWindow", WriteSection);

        try
        {
            session.Start();
            AfterStart?.Invoke();
            var frameClock = Stopwatch.StartNew();
            while (true)
            {
                var frameStart = AllocationMark.Take(world);
                if (!unpaced && pacedAt != Screen.TargetFrameRate)
                {
                    pacedAt = Screen.TargetFrameRate;
                    Raylib.SetTargetFPS(Math.Max(0, pacedAt));
                }
                var dt = options.FixedDeltaTime ?? Raylib.GetFrameTime();
                if (dt <= 0f) dt = 1f / 60f;

                if (Raylib.WindowShouldClose())
                {
                    Closing?.Invoke();
                    world.QuitRequested = true;
                    // One more frame so that behaviours watching for the quit can save.
                    session.Step(dt);
                    break;
                }

                ApplyScreenRequests();
                var picture = PictureLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Screen.Width = Math.Max(1, (int)picture.Width);
                Screen.Height = Math.Max(1, (int)picture.Height);

                input.Poll(world.Input, picture);
                var frame = session.Frame;
                var stepStart = AllocationMark.Take(world);
                session.Step(dt);
                var stepEnd = AllocationMark.Take(world);
                audio?.Update();
                cache.BeginFrame();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                var scaleX = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
                var scaleY = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
                renderer.Draw(picture, scaleX, scaleY);
                ui.Draw(picture);
                LastDrawCalls = renderer.DrawCalls;
                LastParticles = renderer.ParticlesDrawn;
                LastUiItems = ui.ItemsDrawn;

                // Read the picture back before it is presented: after the buffer swap its content is the driver's business.
                Rlgl.DrawRenderBatchActive();
                if (frame == shotFrame && !SaveScreenshot(options.Screenshot!)) exitCode = 1;
                if (Screen.CaptureRequest is { } capture)
                {
                    Screen.CaptureRequest = null;
                    capture(CapturePng());
                }
                Raylib.EndDrawing();

                var ms = frameClock.Elapsed.TotalMilliseconds;
                frameClock.Restart();
                session.RecordFrameTime(ms);
                if (frame >= HostSession.WarmupFrames)
                {
                    HostAllocatedBytes += (AllocationMark.Take(world) - frameStart) - (stepEnd - stepStart);
                    HostCountedFrames++;
                }
                AfterFrame?.Invoke(ms);

                if (session.ShouldStop || (stopAfterShot && frame >= shotFrame)) break;
            }
        }
        finally
        {
            session.End();
            UiText.ResetMeasure();
            audio?.Dispose();
            // Graphics resources must go while the window (and its GL context) still exists.
            DisposeGraphics(renderer, views, fonts, cache);
            Raylib.CloseWindow();
        }
        var reportCode = session.WriteReport();
        return exitCode != 0 ? exitCode : reportCode;
    }

    private void WriteSection(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("hostAllocBytes", HostAllocatedBytes);
        writer.WriteNumber("hostAllocFrames", HostCountedFrames);
        writer.WriteEndObject();
    }

    /// <summary>Where this thread's allocation and the pools' growth stood; the difference of two is what was allocated between them, growth left out.</summary>
    private readonly record struct AllocationMark(long Allocated, long Growth)
    {
        public static AllocationMark Take(World world) => new(GC.GetAllocatedBytesForCurrentThread(), world.PoolGrowthBytes);

        public static long operator -(AllocationMark later, AllocationMark earlier) =>
            later.Allocated - earlier.Allocated - (later.Growth - earlier.Growth);
    }

    private static void DisposeGraphics(SceneRenderer renderer, ViewTextures views, FontSet fonts, GpuCache cache)
    {
        views.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        cache.Dispose();
    }

    private static void ApplyScreenRequests()
    {
        if (Screen.RequestedResolution is not { } r) return;
        Screen.RequestedResolution = null;
        var borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (r.FullScreen != borderless) Raylib.ToggleBorderlessWindowed();
        if (!r.FullScreen) Raylib.SetWindowSize(r.Width, r.Height);
        Screen.FullScreen = r.FullScreen;
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) stderr.WriteLine($"skylance: the screenshot could not be written to \"{full}\"");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"skylance: the screenshot could not be written to \"{path}\": {e.Message}");
            return false;
        }
    }

    private static unsafe byte[]? CapturePng()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            var png = ".png"u8;
            byte* data;
            fixed (byte* type = png) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null || size <= 0) return null;
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
