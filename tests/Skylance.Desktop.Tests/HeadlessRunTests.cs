/*
 * Checks headless runs of the game inside the test process, at two levels. HeadlessRunTests mostly
 * passes a command line to App.Run and judges the exit code, the captured output and the files
 * left in a TempFolder; its broken-mission test builds a HostSession by hand so that it can swap a
 * scene. HostSessionTests registers one tiny scene at index 5 and drives HostSession directly,
 * through RunHeadless or through Start and Step. Preferences, clock, launch options and the frame
 * counter are reached through statics, so tests that build their own World call EngineReset.All()
 * before creating it.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Skylance.Content.Sandbox;
using Skylance.Engine;
using Skylance.Engine.Hosting;

namespace Skylance.Desktop.Tests;

public sealed class HeadlessRunTests
{
    /// <summary>
    /// Report keys whose values depend on the machine and the moment. The repeat test removes them
    /// before comparing two reports as text, so a new report key holding a measured time has to be
    /// listed here or that comparison fails.
    /// </summary>
    private static readonly string[] TimingKeys = ["wallSeconds", "msPerFrameMedian", "allocBytesPerFrame", "wallProcess"];

    /// <summary>
    /// Calls App.Run in this process instead of starting the game as GameProcess does. Output is
    /// captured by the two writers, and libraries the run loads show up among this process's own
    /// modules, which the window library test depends on.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = App.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// AsObject throws when the root of the file is not a JSON object, so a malformed report fails
    /// the test here.
    /// </summary>
    private static JsonObject Report(string path) => JsonNode.Parse(File.ReadAllText(path))!.AsObject();

    /// <summary>
    /// Plays 600 sandbox frames and returns the parsed report. Runs given the same temp share its
    /// data directory, so the report name has to differ for each run or the later one takes the
    /// earlier one's place.
    /// </summary>
    private static JsonObject SandboxReport(TempFolder temp, string name, int seed, params string[] more)
    {
        var path = temp.File(name);
        string[] args = ["--headless", "--scene", "sandbox", "--frames", "600", "--seed", seed.ToString(), "--data-dir", temp.Path, "--report", path, .. more];
        var (code, _, stderr) = Run(args);
        // Passing stderr as the message makes a failed run show the game's own explanation;
        // comparing the codes with Assert.Equal would show only two numbers.
        Assert.True(code == 0, stderr);
        return Report(path);
    }

    [Fact]
    public void ASeededSandboxRunRepeatsExactlyApartFromTimings()
    {
        using var temp = new TempFolder();
        var first = SandboxReport(temp, "a.json", 11);
        var second = SandboxReport(temp, "b.json", 11);
        var other = SandboxReport(temp, "c.json", 12);

        Assert.Equal(600, (int)first["frames"]!);
        // No --fixed-dt is given, so headless frames last 1/30 s: 600 / 30 = 20 seconds, compared
        // to three decimals.
        Assert.Equal(20.0, (double)first["gameSeconds"]!, 3);
        Assert.Equal("sandbox", (string)first["scene"]!);
        Assert.True((int)first["sandbox"]!["particles"]! > 50);
        foreach (var key in TimingKeys)
        {
            // Remove says nothing when a key is absent, so its presence is asserted first; a
            // renamed timing key then fails here by name.
            Assert.True(first.ContainsKey(key), key);
            first.Remove(key);
            second.Remove(key);
        }
        // Comparing the serialized text covers every remaining value and also the order of the
        // properties.
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
        // The seed reaches the particles: another seed puts them elsewhere.
        Assert.NotEqual((double)first["sandbox"]!["fingerprint"]!, (double)other["sandbox"]!["fingerprint"]!);
    }

    /// <summary>
    /// The check covers every module in the test process, not just those this run brought in. A
    /// test elsewhere in the process that loaded the library would make it fail too, which is why
    /// window tests have to go through GameProcess.
    /// </summary>
    [Fact]
    public void AHeadlessRunNeverLoadsTheWindowLibrary()
    {
        using var temp = new TempFolder();
        var (code, _, stderr) = Run("--headless", "--scene", "sandbox", "--frames", "30", "--data-dir", temp.Path);
        Assert.True(code == 0, stderr);
        foreach (ProcessModule module in Process.GetCurrentProcess().Modules)
            Assert.DoesNotContain("raylib", module.ModuleName, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// A press at frame 10 and a release at the same point at frame 11 make one click. The run goes
    /// on to 20 frames, so the report is written well after the button has reacted.
    /// </summary>
    [Fact]
    public void AScriptedClickOnTheFogButtonTurnsTheFogOff()
    {
        using var temp = new TempFolder();
        var script = temp.File("click.txt");
        // The fog button's centre on the 1280 × 720 reference screen.
        File.WriteAllText(script, "10 pointer down 120 238\n11 pointer up 120 238\n");
        var report = temp.File("r.json");
        var (code, _, stderr) = Run("--headless", "--scene", "sandbox", "--frames", "20", "--input-script", script, "--data-dir", temp.Path, "--report", report);
        Assert.True(code == 0, stderr);
        Assert.False((bool)Report(report)["sandbox"]!["fog"]!);
    }

    [Fact]
    public void RecordingWritesTheMixForTheGameTimeStepped()
    {
        using var temp = new TempFolder();
        var wav = temp.File("sound.wav");
        var (code, _, stderr) = Run("--headless", "--scene", "sandbox", "--frames", "90", "--record-audio", wav, "--data-dir", temp.Path);
        Assert.True(code == 0, stderr);
        var bytes = File.ReadAllBytes(wav);
        // The length of the sample data is the 32-bit number at byte 40, the last field of a
        // 44-byte WAV header. Three seconds give 3 × 48000 × 4 = 576000 bytes.
        var dataBytes = BitConverter.ToInt32(bytes, 40);
        // 90 frames of 1/30 s at 48 kHz, 16-bit stereo.
        Assert.Equal(3 * 48000 * 4, dataBytes);
        // Nothing may follow the samples: 44 + 576000 = 576044 bytes in the whole file.
        Assert.Equal(44 + dataBytes, bytes.Length);
        var loudest = 0;
        // Steps through the 16-bit samples of both channels in turn. The cast to int comes before
        // Math.Abs because Math.Abs on the short -32768 throws an overflow.
        for (var i = 44; i + 1 < bytes.Length; i += 2) loudest = Math.Max(loudest, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        Assert.True(loudest > 1000, $"the sandbox music should be heard; loudest sample {loudest}");
    }

    [Fact]
    public void AReportOnStandardOutputIsItsLastLine()
    {
        using var temp = new TempFolder();
        var (code, stdout, stderr) = Run("--headless", "--frames", "3", "--data-dir", temp.Path, "--report", "-");
        Assert.True(code == 0, stderr);
        // Other output may come before the report, but the JSON has to fit on one line and be the
        // last thing printed. The closing newline is trimmed first, since otherwise the last piece
        // of the split would be empty.
        using var doc = JsonDocument.Parse(stdout.TrimEnd('\n').Split('\n')[^1]);
        Assert.Equal(3, doc.RootElement.GetProperty("frames").GetInt32());
    }

    /// <summary>
    /// The first string of a row is the expected reason and the rest become the command line. The
    /// rows fail at different stages, from parsing options to opening files, yet must all end the
    /// same way. The skill "1" is refused although Enum.TryParse would accept a number, and /tmp
    /// fails as a file because it is a directory.
    /// </summary>
    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("no scene is called \"nowhere\"", "--headless", "--scene", "nowhere")]
    [InlineData("input script", "--headless", "--input-script", "/nonexistent/script.txt")]
    [InlineData("--autopilot-skill takes novice, average or expert", "--headless", "--autopilot-skill", "ace")]
    [InlineData("--autopilot-skill takes novice, average or expert", "--headless", "--autopilot-skill", "1")]
    [InlineData("--record-audio cannot write \"/tmp\"", "--headless", "--frames", "1", "--record-audio", "/tmp")]
    [InlineData("--record-audio cannot write \"/proc/skylance/out.wav\"", "--headless", "--frames", "1", "--record-audio", "/proc/skylance/out.wav")]
    [InlineData("input script", "--headless", "--frames", "1", "--input-script", "/tmp")]
    public void BadCommandLinesExitWithTwoAndSayWhy(string reason, params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.Equal(App.UsageError, code);
        Assert.StartsWith("skylance: ", stderr);
        // The reason has to be on the first line of stderr, so text printed ahead of it would
        // break this.
        Assert.Contains(reason, stderr.Split('\n')[0]);
    }

    [Fact]
    public void Stored_settings_are_brought_into_range_when_the_game_starts()
    {
        using var temp = new TempFolder();
        // The stored format is a header line followed by name, type and value separated by tabs.
        // One value lies far above its range and the other below it, so both limits are exercised.
        File.WriteAllText(temp.File(Preferences.FileName), "skylance-preferences 1\nMusicVolume\tint\t2147483647\nButtonsTransparency\tint\t-3\n");
        var (code, _, stderr) = Run("--headless", "--scene", "0", "--frames", "2", "--data-dir", temp.Path);
        Assert.True(code == 0, stderr);
        Assert.Contains("preferences: MusicVolume was 2147483647, now 10", stderr);
        // Loading again from the folder shows that the corrected values were written back to disk
        // and not only changed in memory: 2147483647 became 10 and -3 became 1.
        var stored = Preferences.Load(temp.Path, null);
        Assert.Equal((10, 1), (stored.GetInt("MusicVolume"), stored.GetInt("ButtonsTransparency")));
    }

    /// <summary>
    /// Both flags lead to mission 1, one by opening its scene and the other through the campaign,
    /// and a broken layout has to end either run alike.
    /// </summary>
    [Theory]
    [InlineData("--scene", "1")]
    [InlineData("--campaign", "1")]
    public void A_mission_whose_layout_is_broken_ends_a_headless_run_with_two_and_its_message(string flag, string value)
    {
        using var temp = new TempFolder();
        EngineReset.All();
        // The game's own flags must be declared before Parse runs, because it refuses names it
        // does not know.
        AutopilotLauncher.Declare();
        CampaignDriver.DeclareFlags();
        var options = LaunchOptions.Parse(["--headless", flag, value, "--autopilot", "--frames", "600", "--data-dir", temp.Path]);
        LaunchOptions.Current = options;
        var world = new World();
        Content.GameContent.Register(world);
        const string broken = """{ "mission": 1, "enablers": [ { "id": "a", "x": 20, "group": "Saucer" } ] }""";
        // Registered after the game's content, so that scene 1 is built from the broken layout.
        // The layout is parsed inside the build callback, so the error arises when the scene is
        // built and not at this line.
        world.Scenes.Register(1, "mission01", b => Content.Missions.MissionScene.Build(b, Content.Missions.MissionLayoutLoader.Parse("mission01.json", broken)));
        var stderr = new StringWriter();
        using var session = new HostSession(world, options, SandboxScene.BuildIndex, hostPlaysAudio: false, new StringWriter(), stderr, App.DataFolderName);

        // The failure comes back as exit code 2 from RunHeadless, not as an exception, and its
        // text goes to the stderr writer given to the session.
        Assert.Equal(2, session.RunHeadless());
        Assert.Contains("scene 1 could not be built: mission01.json: enabler 1 \"a\": unknown group template \"Saucer\"", stderr.ToString());
    }

    /// <summary>
    /// Help that was asked for is a success: it returns 0 and prints to stdout, while refused
    /// command lines explain themselves on stderr.
    /// </summary>
    [Fact]
    public void HelpPrintsTheFlags()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--input-script FILE", stdout);
    }

    /// <summary>
    /// Each script has a single command at frame 0, and it stays in force for the 240 frames, 8
    /// seconds at 1/30 s. Up and S stand for the bound keys of the two directions.
    /// </summary>
    [Theory]
    [InlineData("0 axis Vertical 1", true)]
    [InlineData("0 axis Vertical -1", false)]
    [InlineData("0 key Up", true)]
    [InlineData("0 key S", false)]
    public void AnInputScriptSteersAHeadlessMissionByAxesAndByBoundKeys(string script, bool up)
    {
        using var temp = new TempFolder();
        var scriptFile = temp.File("steer.txt");
        File.WriteAllText(scriptFile, script + "\n");
        var report = temp.File("report.json");
        var (code, _, stderr) = Run("--headless", "--scene", "1", "--frames", "240", "--seed", "1", "--dev", "--invincible",
            "--input-script", scriptFile, "--data-dir", temp.Path, "--report", report);
        Assert.True(code == 0, stderr);

        var player = Report(report)["mission"]!["player"]!;
        // Created only to read the vertical limits. The player has to be resting on the limit to
        // three decimals, so merely moving the right way is not enough.
        var band = new GameController();
        Assert.Equal(up ? band.LimitYMax : band.LimitYMin, (float)player["y"]!, 3);
    }
}

public sealed class HostSessionTests
{
    /// <summary>
    /// The scene builder creates this behaviour, so tests hold no instance of it and read the
    /// static fields instead. WorldWithCounter has to zero them, or counts from an earlier test
    /// would carry over.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public static int Frames;
        public static bool SawQuit;

        protected override void OnFrame()
        {
            Frames++;
            // Changes a preference on every frame, so a test can tell from the saved file whether
            // saving came after the last one.
            Preferences.Current.SetInt("Frames", Frames);
            if (World.Current!.QuitRequested) SawQuit = true;
        }
    }

    /// <summary>
    /// Resets the engine and the counters before creating the World, then registers a scene whose
    /// only object counts frames.
    /// </summary>
    private static World WorldWithCounter()
    {
        EngineReset.All();
        Counter.Frames = 0;
        Counter.SawQuit = false;
        var world = new World();
        world.Scenes.Register(5, "counting", b => b.Add("counter").AddBehaviour<Counter>());
        return world;
    }

    [Fact]
    public void TheEndRaisesQuittingOnceAfterTheLastFrameAndSavesPreferences()
    {
        using var temp = new TempFolder();
        var world = WorldWithCounter();
        var options = LaunchOptions.Parse(["--headless", "--frames", "4", "--data-dir", temp.Path]);
        using var session = new HostSession(world, options, 5, hostPlaysAudio: false, TextWriter.Null, TextWriter.Null, App.DataFolderName);
        var framesAtQuit = new List<int>();
        // Stores the frame count at the moment of the event. The expected list [4] therefore
        // proves two things: it was raised once, even with Finish called after the run, and not
        // before the fourth frame was done.
        AppLifetime.Quitting += () => framesAtQuit.Add(Counter.Frames);
        Assert.Equal(0, session.RunHeadless());
        session.Finish();
        Assert.Equal([4], framesAtQuit);
        Assert.Contains("Frames\tint\t4", File.ReadAllText(Path.Combine(temp.Path, Preferences.FileName)));
        Assert.Equal(Path.GetFullPath(temp.Path), PlatformInfo.DataFolder);
    }

    [Fact]
    public void A_run_longer_than_its_reserved_frame_history_allocates_nothing_per_frame_in_steady_state()
    {
        using var temp = new TempFolder();
        EngineReset.All();
        var world = new World();
        world.Scenes.Register(5, "quiet", b => b.Add("still"));
        // Past the reserved history, so that it grows once while the run plays.
        var seconds = (HostSession.ReservedFrames + 600) / 30;
        // At 30 frames a second the integer division drops at most 29 frames, so the run still
        // goes at least 571 frames past the reserved history.
        var options = LaunchOptions.Parse(["--headless", "--seconds", seconds.ToString(), "--data-dir", temp.Path]);
        using var session = new HostSession(world, options, 5, hostPlaysAudio: false, TextWriter.Null, TextWriter.Null, App.DataFolderName);
        Assert.Equal(0, session.RunHeadless());
        Assert.True(session.Frame > HostSession.ReservedFrames);
        Assert.True(session.Summary().AllocBytesPerFrame > 0, "the history grew, counted apart from the steady state");
        // What the report says: taken as the run ended, before its summary looked over the history.
        Assert.Equal(0, session.Figures().SteadyAllocBytesPerFrame);
    }

    /// <summary>
    /// The handler is attached after the session is constructed, so this also needs the constructor
    /// to leave the scene unbuilt. The exact list would show a second raise or build as an extra
    /// entry.
    /// </summary>
    [Fact]
    public void StartingIsRaisedOnceBeforeTheStartSceneIsBuilt()
    {
        using var temp = new TempFolder();
        EngineReset.All();
        var world = new World();
        var order = new List<string>();
        world.Scenes.Register(5, "watched", _ => order.Add("built"));
        var options = LaunchOptions.Parse(["--headless", "--frames", "2", "--data-dir", temp.Path]);
        using var session = new HostSession(world, options, 5, hostPlaysAudio: false, TextWriter.Null, TextWriter.Null, App.DataFolderName);
        session.Starting += () => order.Add("starting");
        Assert.Equal(0, session.RunHeadless());
        Assert.Equal(["starting", "built"], order);
    }

    [Fact]
    public void AQuitRequestStopsTheRunAfterThatFrame()
    {
        using var temp = new TempFolder();
        var world = WorldWithCounter();
        var script = temp.File("quit.txt");
        File.WriteAllText(script, "2 quit\n");
        var options = LaunchOptions.Parse(["--headless", "--seconds", "10", "--input-script", script, "--data-dir", temp.Path]);
        using var session = new HostSession(world, options, 5, hostPlaysAudio: false, TextWriter.Null, TextWriter.Null, App.DataFolderName);
        session.RunHeadless();
        // Script frames count from 0, so a quit at frame 2 lets frames 0, 1 and 2 run and then
        // stops, far short of the 300 frames in 10 seconds. SawQuit shows that behaviours can see
        // the request during that last frame.
        Assert.Equal(3, Counter.Frames);
        Assert.True(Counter.SawQuit);
    }

    [Fact]
    public void SecondsCountUnscaledFrameTime()
    {
        using var temp = new TempFolder();
        var world = WorldWithCounter();
        var options = LaunchOptions.Parse(["--headless", "--seconds", "1", "--fixed-dt", "0.05", "--data-dir", temp.Path]);
        using var session = new HostSession(world, options, 5, hostPlaysAudio: false, TextWriter.Null, TextWriter.Null, App.DataFolderName);
        Clock.TimeScale = 0f;
        session.RunHeadless();
        // One second at 0.05 s a frame is 20 frames. With the time scale at 0 game time stands
        // still, so a limit counted in game seconds would never be reached.
        Assert.Equal(20, Counter.Frames);
        Assert.Equal(0.0, session.GameSeconds);
    }

    [Fact]
    public void TheWorstStretchIsTheSlowestTenSecondsPercentileAndAShortTailCountsFromOneSecond()
    {
        using var temp = new TempFolder();
        var world = WorldWithCounter();
        var options = LaunchOptions.Parse(["--headless", "--frames", "230", "--fixed-dt", "0.1", "--data-dir", temp.Path]);
        using var session = new HostSession(world, options, 5, hostPlaysAudio: false, TextWriter.Null, TextWriter.Null, App.DataFolderName);
        // Start and Step replace RunHeadless here so that the test can supply each frame's cost
        // itself. 230 frames of 0.1 s make two full stretches of 100 frames and a tail of 30.
        session.Start();
        // Stretch 1 (frames 0-99): two 40 ms spikes lift its 99th percentile; stretch 2: 2 ms; the
        // 3-second tail: 3 ms. The spikes decide; without them the tail would.
        double Cost(int frame) => frame is 10 or 60 ? 40 : frame < 100 ? 1 : frame < 200 ? 2 : 3;
        for (var i = 0; i < 230; i++)
        {
            session.Step(0.1f);
            session.RecordFrameTime(Cost(i));
        }
        // The two spikes are the top 2 of 100 frames, so the 99th percentile of the first stretch
        // lands on 40 and exceeds the 2 and 3 of the others.
        Assert.Equal(40, session.WorstStretchP99());

        var figures = session.Figures();
        // Building the scene is part of starting up, so its time can never exceed the startup
        // time.
        Assert.True(figures.StartupMs >= figures.SceneMs && figures.SceneMs >= 0, figures.ToString());
        Assert.True(figures.PeakMb > 0, figures.ToString());
    }

}
