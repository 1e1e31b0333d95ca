using System.Text.Json;
using Skylance.Engine.UI;

namespace Skylance.Engine;

/// <summary>
/// Everything the engine's static entry points (<see cref="World.Current"/>, <see cref="Clock"/>,
/// <see cref="Rand"/>, <see cref="Screen"/>, <see cref="Templates"/>, <see cref="Preferences.Current"/>,
/// the launch flags, the run report, the game's services…) read and write, held per thread. A
/// host runs its game on one thread, so it sees one ambient; each test thread sees its own, and
/// <see cref="EngineReset.All"/> gives the calling thread a fresh one, so tests run side by side,
/// one world each, without seeing each other's clocks, seeds or templates.
/// </summary>
public sealed class Ambient
{
    [ThreadStatic] private static Ambient? current;

    private static int made;

    /// <summary>The calling thread's ambient, made with start values on first use.</summary>
    public static Ambient Current => current ??= new Ambient();

    internal static void Renew() => current = new Ambient();

    internal World? World;

    /// <summary>The game's own state objects by type (the campaign, the mission, the front end).</summary>
    public ServiceRegistry Services { get; } = new();

    // Clock
    internal double Time;
    internal double UnscaledTime;
    internal float TimeScale = 1f;
    internal float PlaySpeed = 1f;
    internal float DeltaTime;
    internal float UnscaledDeltaTime;
    internal int FrameCount;

    // Rand
    internal Random Random = new(1);
    internal int Seed = 1;
    internal long RandomDraws;

    // Screen, platform and display
    internal int ScreenWidth = 1280;
    internal int ScreenHeight = 720;
    internal bool FullScreen;
    internal int TargetFrameRate = 30;
    internal (int Width, int Height, bool FullScreen)? RequestedResolution;
    internal Action<byte[]?>? CaptureRequest;
    internal string PlatformName = "Desktop";

    /// <summary>A fresh folder per ambient, so no run reads files an earlier one wrote; hosts set the real one.</summary>
    internal string DataFolder = Path.Combine(Path.GetTempPath(), $"skylance-run-{Environment.ProcessId}-{Interlocked.Increment(ref made)}");

    internal Action<string>? OpenUrlHandler;
    internal int DisplayWidth = 1280;
    internal int DisplayHeight = 720;

    // Hosting
    internal bool Quitting;
    internal Action? QuittingHandlers;
    internal bool DevSwitches;
    internal Hosting.LaunchOptions LaunchOptions = new();
    internal readonly List<(string Name, Action<Utf8JsonWriter> Write)> ReportSections = new();

    // Content, preferences, drawing
    internal readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);
    internal Preferences Preferences = Preferences.InMemory();
    internal Rendering.Camera? MainCamera;
    internal readonly List<Canvas> Canvases = new();
    internal Func<string, float, System.Numerics.Vector2> MeasureText = UiText.Estimate;
}
