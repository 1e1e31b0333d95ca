using System.Diagnostics;

namespace Skylance.Engine.Hosting;

/// <summary>
/// One run of the game as both hosts share it: applies the command line to the engine (seed, data
/// folder, preferences, development switches), opens the start scene, merges device and scripted
/// input, steps the world, pumps audio that no device pulls, keeps the frame statistics, and at the
/// end raises <see cref="AppLifetime.Quitting"/>, flushes preferences and writes the report.
/// The window host adds drawing and device input around <see cref="Step"/>; <see cref="RunHeadless"/>
/// is the whole loop without a window.
/// </summary>
public sealed class HostSession : IDisposable
{
    /// <summary>Frames left out of the allocation figure while scenes settle and pools fill.</summary>
    public const int WarmupFrames = 60;

    /// <summary>
    /// Frame times kept from the start for a run of unknown length: room for three missions in a row
    /// at 30 frames a second (about eighteen minutes), so a run's history does not grow while it plays.
    /// </summary>
    public const int ReservedFrames = 1 << 15;

    /// <summary>The longest frame-time history an unlimited run keeps.</summary>
    public const int MaxRecordedFrames = 1 << 20;

    /// <summary>The name the keyboard goes by in the connected-pad list, so that keyboard play counts as pad play.</summary>
    public const string KeyboardPadName = "Keyboard";

    /// <summary>Exit code of a run that ended because a scene could not be built (a broken mission layout).</summary>
    public const int SceneFailedExitCode = 2;

    private readonly TextWriter stdout;
    private readonly TextWriter stderr;
    private readonly InputScript? script;
    private double[] frameMs;
    private long allocAtStart;
    private long allocAtWarmup;
    private long growthAtStart;
    private long growthAtWarmup;
    private long finalSteadyAlloc;
    private double unscaledStepped;
    private IAudioOutput? audioOutput;
    private MixerPump? pump;
    private readonly Stopwatch wall = new();
    private readonly long madeAt = Stopwatch.GetTimestamp();
    private long loadStartedAt, loadEndedAt, firstFrameAt;
    private TimeSpan startupJit;
    private long startupJitMethods;

    /// <summary>
    /// Prepares a run: the world must already have its scenes registered. Throws
    /// <see cref="LaunchOptionsException"/> for a scene that does not exist or a recording that
    /// cannot be written, and <see cref="FormatException"/> for an unreadable input script.
    /// </summary>
    /// <param name="fallbackScene">Opened when neither --scene nor a build index 0 is there.</param>
    /// <param name="hostPlaysAudio">True when the host will hand over its sound device with <see cref="UseAudioOutput"/>; otherwise the mix goes nowhere. Either way the session mixes by game time.</param>
    /// <param name="dataFolderName">The game's folder inside the per-user data folder, used without --data-dir.</param>
    public HostSession(World world, LaunchOptions options, int fallbackScene, bool hostPlaysAudio, TextWriter stdout, TextWriter stderr, string dataFolderName)
    {
        World = world;
        Options = options;
        LaunchOptions.Current = options;
        this.stdout = stdout;
        this.stderr = stderr;
        StartScene = options.ResolveScene(world.Scenes, fallbackScene);
        script = options.InputScript is { } path ? InputScript.Load(path) : null;
        frameMs = new double[Math.Clamp(options.Frames ?? ReservedFrames, 16, MaxRecordedFrames)];

        if (options.Seed is { } seed) Rand.SetSeed(seed);
        // A window has a player; a headless run has one only when a script stands in for them.
        ReplayDeck.Current.Attended = !options.Headless || script is not null;
        DevSwitches.Enabled = options.Dev;
        PlatformInfo.DataFolder = options.DataDir is { } dir ? Path.GetFullPath(dir) : UserDataFolder(dataFolderName);
        Preferences.Open(PlatformInfo.DataFolder, Warn);

        World.Log += Warn;
        World.SceneLoadFailed += OnSceneLoadFailed;
        World.SceneLoaded += _ => Preferences.Current.Flush();
        World.Mixer ??= new AudioMixer();

        if (options.RecordAudio is { } wav) UseAudioOutput(OpenRecording(wav));
        else if (!hostPlaysAudio) UseAudioOutput(new NullAudioOutput());
        RunReport.AddSection("wallProcess", () => Figures());
    }

    /// <summary>The recording is opened before the run starts, so a path that cannot be written is a bad command line, not a crash later.</summary>
    private static WavRecorderOutput OpenRecording(string wav)
    {
        try
        {
            var full = Path.GetFullPath(wav);
            if (Path.GetDirectoryName(full) is { Length: > 0 } wavDir) Directory.CreateDirectory(wavDir);
            return new WavRecorderOutput(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LaunchOptionsException($"--record-audio cannot write \"{wav}\": {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    /// <summary>
    /// The process's own figures for the report. Start-up in milliseconds: from the process's start
    /// to this session (runtime, compiling, registering content), the host's set-up (window, shaders,
    /// fonts), loading the start scene, its first frame, and the whole way to the end of that frame,
    /// with the time every thread spent compiling methods up to then and how many it compiled;
    /// then the peak resident memory, the processor time of every thread so far and the worst
    /// ten-second stretch's 99th-percentile frame time.
    /// </summary>
    public ProcessFigures Figures()
    {
        var self = Process.GetCurrentProcess();
        var beforeSession = (DateTime.Now - self.StartTime).TotalMilliseconds - Stopwatch.GetElapsedTime(madeAt).TotalMilliseconds;
        static double Ms(long from, long to) => from == 0 || to == 0 ? 0 : Math.Round(Stopwatch.GetElapsedTime(from, to).TotalMilliseconds, 1);
        return new ProcessFigures(Math.Round(beforeSession, 1), Ms(madeAt, loadStartedAt), Ms(loadStartedAt, loadEndedAt), Ms(loadEndedAt, firstFrameAt),
            firstFrameAt == 0 ? 0 : Math.Round(beforeSession + Ms(madeAt, firstFrameAt), 1),
            Math.Round(self.PeakWorkingSet64 / 1048576.0, 1), Math.Round(self.TotalProcessorTime.TotalSeconds, 2), Math.Round(WorstStretchP99(), 3),
            ended ? finalSteadyAlloc : AllocationPerFrame().Steady, Math.Round(startupJit.TotalMilliseconds, 1), startupJitMethods);
    }

    /// <summary>Length of game time (unscaled) over which <see cref="WorstStretchP99"/> takes each percentile.</summary>
    public const double StretchSeconds = 10.0;

    /// <summary>
    /// The run cut into consecutive ten-second stretches (by fixed frame time, or by the frames' own
    /// durations when unpaced), the 99th-percentile frame time of each, the worst of them. A tail
    /// shorter than a second is left out; a run shorter than that is one stretch.
    /// </summary>
    public double WorstStretchP99()
    {
        var step = Options.SteppingFrameTime;
        double worst = 0, elapsed = 0;
        var first = 0;
        for (var i = 0; i < recordedFrames; i++)
        {
            elapsed += step ?? frameMs[i] / 1000.0;
            var last = i == recordedFrames - 1;
            if (elapsed < StretchSeconds && !last) continue;
            if (elapsed >= 1.0 || first == 0) worst = Math.Max(worst, Percentile99(frameMs.AsSpan(first, i + 1 - first)));
            first = i + 1;
            elapsed = 0;
        }
        return worst;
    }

    private static double Percentile99(ReadOnlySpan<double> frames)
    {
        var copy = frames.ToArray();
        Array.Sort(copy);
        return copy[Math.Min(copy.Length - 1, (int)Math.Ceiling(copy.Length * 0.99) - 1)];
    }

    public World World { get; }
    public LaunchOptions Options { get; }
    public int StartScene { get; }

    /// <summary>Named axes and buttons the host gathered from its devices for the coming frame.</summary>
    public InputActions Actions { get; } = new();

    /// <summary>Frames shown so far (a shown replay may step the world twice in one, or not at all); also the number of the next frame.</summary>
    public int Frame { get; private set; }

    /// <summary>Scaled game time stepped over the whole run (the game clock restarts with each scene).</summary>
    public double GameSeconds { get; private set; }

    /// <summary>True once the mix has somewhere to go (a device, a recorder, or nowhere on purpose).</summary>
    public bool PumpsAudio => pump is not null;

    /// <summary>The audio the session pumps goes here from now on (a recorder, or nowhere when a device is missing).</summary>
    public void UseAudioOutput(IAudioOutput output)
    {
        audioOutput?.Dispose();
        audioOutput = output;
        pump = new MixerPump(World.Mixer!, output);
    }

    /// <summary>The per-user folder for preferences and saves of the named game, created if missing.</summary>
    public static string UserDataFolder(string name) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), name);

    /// <summary>
    /// Whether the keyboard plays: in a window unless --touch asks for touch play, and in a headless
    /// run that has an input script, which stands in for a player at the keyboard.
    /// </summary>
    public bool KeyboardInUse => !Options.Touch && (!Options.Headless || script is not null);

    /// <summary>
    /// The replay being watched, set before <see cref="Start"/>: its tape replaces the input as each
    /// frame begins, each frame steps by the recorded frame time, and the run stops where the
    /// recording did. The report then says which file and how many frames.
    /// </summary>
    public ReplayFile? Replay { get; set; }

    /// <summary>The file <see cref="Replay"/> came from, for the report.</summary>
    public string ReplayName { get; set; } = "";

    private InputPlayback? playback;

    /// <summary>The host's gamepads, read through the binding table each frame; null without any.</summary>
    public IGamepads? Gamepads { get; set; }

    /// <summary>Loads the start scene and starts the clocks.</summary>
    public void Start()
    {
        // The window host reports its own pads and the keyboard; without one the keyboard is all there is.
        if (Options.Headless && KeyboardInUse) World.Input.SetGamepads([KeyboardPadName]);
        if (Replay is { } replay)
        {
            playback = new InputPlayback(replay.Tape);
            World.Input.Playback = playback;
            RunReport.AddSection("replay", () => new ReplaySection(ReplayName, replay.Frames));
        }
        Starting?.Invoke();
        loadStartedAt = Stopwatch.GetTimestamp();
        World.LoadNow(StartScene);
        loadEndedAt = Stopwatch.GetTimestamp();
        wall.Start();
        allocAtStart = allocAtWarmup = GC.GetAllocatedBytesForCurrentThread();
        growthAtStart = growthAtWarmup = World.OneOffBytes;
    }

    /// <summary>
    /// Raised by <see cref="Start"/> before the start scene is built: the window (if any) is open and
    /// the monitor measured by then, so the game can apply its stored settings to both.
    /// </summary>
    public event Action? Starting;

    /// <summary>True once the game asked to quit or the frame or time limit is reached.</summary>
    public bool ShouldStop =>
        World.QuitRequested
        || (Options.Frames is { } frames && Frame >= frames)
        || (Replay is { } replay && Frame >= replay.Frames)
        || (Options.Seconds is { } seconds && unscaledStepped >= seconds - 1e-9);

    /// <summary>
    /// One frame: the input script's commands for this frame are merged into <see cref="Actions"/>,
    /// the binding table turns the held keys (real and scripted) and the pads into axes and buttons,
    /// the result goes to the input model (which a watched replay overwrites), the world steps by <paramref name="frameTime"/> and the
    /// session's audio pump (if any) follows it. While the <see cref="ReplayDeck"/> shows a run, it
    /// reads the player's input instead and says how many of the run's frames to step (none while
    /// paused, two at double speed). <see cref="Actions"/> is cleared afterwards.
    /// </summary>
    public void Step(float frameTime)
    {
        // A replay steps as its run did: a windowed run was stepped by the wall clock.
        if (playback is not null && !playback.AtEnd) frameTime = playback.NextFrame();
        if (script is not null && script.Apply(Frame, Actions, World.Input)) World.QuitRequested = true;
        World.Input.Bindings.Evaluate(World.Input, Gamepads, Actions);
        if (Gamepads is { } pads) World.Input.SetPadButtons(HeldPadButtons(pads));
        // A run being shown reads the player's input for its own controls; the game gets the run's.
        var deck = ReplayDeck.Current;
        var steps = deck.BeforeFrame(World, Actions);
        if (!deck.Showing) Actions.Commit(World.Input);
        Actions.Clear();
        for (var i = 0; i < steps; i++)
        {
            var dt = deck.Showing ? deck.NextFrameTime(frameTime) : frameTime;
            if (dt <= 0f) break;
            World.Input.SetFrameTime(dt);
            World.Step(dt);
            pump?.Pump(Clock.UnscaledDeltaTime);
            GameSeconds += Clock.DeltaTime;
        }
        unscaledStepped += frameTime;
        Frame++;
        if (Frame == WarmupFrames)
        {
            if (Options.AllocProbe) World.Probe = new AllocationProbe(World);
            allocAtWarmup = GC.GetAllocatedBytesForCurrentThread();
            growthAtWarmup = World.OneOffBytes;
        }
    }

    private static uint HeldPadButtons(IGamepads pads)
    {
        var held = 0u;
        for (var slot = 0; slot < pads.GamepadSlots; slot++)
        {
            if (!pads.IsGamepadConnected(slot)) continue;
            for (var b = GamepadButton.FaceDown; b <= GamepadButton.RightStick; b++)
                if (pads.IsGamepadButtonDown(slot, b)) held |= 1u << (int)b;
        }
        return held;
    }

    /// <summary>Notes how long frame <see cref="Frame"/> − 1 took, for the median in the report.</summary>
    public void RecordFrameTime(double milliseconds)
    {
        var index = Frame - 1;
        if (index < 0) return;
        if (firstFrameAt == 0)
        {
            firstFrameAt = Stopwatch.GetTimestamp();
            startupJit = System.Runtime.JitInfo.GetCompilationTime();
            startupJitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
        }
        if (index >= frameMs.Length)
        {
            // Unlimited runs: keep a long but bounded history rather than growing forever. Growing
            // the history is the run's store filling once, counted apart like a pool's.
            if (frameMs.Length >= MaxRecordedFrames) return;
            using var growth = World.GrowingPool();
            Array.Resize(ref frameMs, frameMs.Length * 2);
        }
        frameMs[index] = milliseconds;
        recordedFrames = Math.Max(recordedFrames, index + 1);
    }

    private int recordedFrames;

    /// <summary>
    /// A scene that would not build: the game has had its say first (it sends a player back to the
    /// front end). A run without a player, or one left with no scene to go to, ends here.
    /// </summary>
    private void OnSceneLoadFailed(int buildIndex, Exception error)
    {
        var reason = $"scene {buildIndex} could not be built: {error.Message.ReplaceLineEndings(" ")}";
        if (Options.Headless || !World.SceneLoadPending)
        {
            World.Fail(SceneFailedExitCode, reason);
            World.QuitRequested = true;
        }
        else World.WriteLog(reason);
    }

    /// <summary>
    /// Steps without a window until the run should stop, then finishes it. Returns the exit code:
    /// the run's own failure if it had one (<see cref="World.Failure"/>), else the report's.
    /// </summary>
    public int RunHeadless()
    {
        var dt = Options.SteppingFrameTime ?? LaunchOptions.DefaultHeadlessFrameTime;
        Start();
        while (!ShouldStop)
        {
            var t0 = Stopwatch.GetTimestamp();
            Step(dt);
            if (Screen.CaptureRequest is { } capture)
            {
                Screen.CaptureRequest = null;
                capture(null);
            }
            RecordFrameTime(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        var code = Finish();
        return World.Failure?.ExitCode ?? code;
    }

    /// <summary>The report's summary as things stand.</summary>
    public RunSummary Summary()
    {
        var (alloc, _) = AllocationPerFrame();
        return new RunSummary(
            World.ActiveSceneName,
            World.ActiveSceneIndex,
            Frame,
            GameSeconds,
            wall.Elapsed.TotalSeconds,
            Median(),
            alloc,
            World.LiveObjectCount,
            WorldDigest.Compute(World));
    }

    /// <summary>
    /// Bytes this thread allocated per frame after the warm-up: in all, and in steady state, which
    /// leaves out the pools growing (fresh copies of recycling templates). Whole bytes, rounded down.
    /// </summary>
    public (long All, long Steady) AllocationPerFrame()
    {
        var warm = Frame > WarmupFrames;
        var measured = warm ? Frame - WarmupFrames : Frame;
        if (measured <= 0) return (0, 0);
        var all = GC.GetAllocatedBytesForCurrentThread() - (warm ? allocAtWarmup : allocAtStart);
        var growth = World.OneOffBytes - (warm ? growthAtWarmup : growthAtStart);
        return (all / measured, Math.Max(0, all - growth) / measured);
    }

    private double Median()
    {
        if (recordedFrames == 0) return 0;
        var copy = new double[recordedFrames];
        Array.Copy(frameMs, copy, recordedFrames);
        Array.Sort(copy);
        return recordedFrames % 2 == 1 ? copy[recordedFrames / 2] : (copy[recordedFrames / 2 - 1] + copy[recordedFrames / 2]) * 0.5;
    }

    /// <summary>Ends the run and writes the report: <see cref="End"/> then <see cref="WriteReport"/>.</summary>
    public int Finish()
    {
        End();
        return WriteReport();
    }

    /// <summary>
    /// Ends the run once: takes the figures, raises <see cref="AppLifetime.Quitting"/>, flushes
    /// preferences and closes the recording. The window host calls it before closing the window.
    /// </summary>
    public void End()
    {
        if (ended) return;
        ended = true;
        wall.Stop();
        // The figures before the summary: its median works on a copy of the whole frame history.
        finalSteadyAlloc = AllocationPerFrame().Steady;
        World.Probe?.Write(stderr, Frame - WarmupFrames);
        finalSummary = Summary();
        AppLifetime.RaiseQuitting(Warn);
        Preferences.Current.Flush();
        audioOutput?.Dispose();
        audioOutput = null;
        pump = null;
    }

    /// <summary>
    /// Writes the report if one was asked for. The window host calls it after the window is gone, so
    /// that on standard output the report is the last line. Returns 0, or 1 when it could not be written.
    /// </summary>
    public int WriteReport()
    {
        End();
        if (Options.Report is not { } report || reportWritten) return 0;
        reportWritten = true;
        try
        {
            RunReport.Write(report, finalSummary, stdout);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"skylance: the report could not be written to \"{report}\": {e.Message}");
            return 1;
        }
    }

    private bool ended;
    private bool reportWritten;
    private RunSummary finalSummary;

    public void Warn(string line) => stderr.WriteLine(line);

    public void Dispose()
    {
        audioOutput?.Dispose();
        audioOutput = null;
        World.Log -= Warn;
        World.SceneLoadFailed -= OnSceneLoadFailed;
    }
}

/// <summary>The report's account of a watched replay: its file and how many frames it holds.</summary>
public sealed record ReplaySection(string File, int Frames);

/// <summary>The process figures of a run's report (see <see cref="HostSession.Figures"/>); times in milliseconds.</summary>
public sealed record ProcessFigures(double BeforeSessionMs, double HostMs, double SceneMs, double FirstFrameMs, double StartupMs, double PeakMb, double CpuSeconds, double WorstStretchP99Ms,
    long SteadyAllocBytesPerFrame, double StartupJitMs, long StartupJitMethods);
