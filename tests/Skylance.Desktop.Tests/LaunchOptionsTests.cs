/*
 * Checks how LaunchOptions.Parse accepts or refuses a command line, how game flags join the host's
 * own through LaunchFlags, and how ResolveScene turns --scene into a registered index. Declared
 * flags live in a static registry, so the constructor and Dispose both clear it; xUnit creates a
 * new instance for each test and each data row, which gives every case a registry without game
 * flags.
 */
using Skylance.Engine;
using Skylance.Engine.Hosting;

namespace Skylance.Desktop.Tests;

public sealed class LaunchOptionsTests : IDisposable
{
    public LaunchOptionsTests() => LaunchFlags.ClearDeclared();

    /// <summary>
    /// Clears again afterwards so that flags declared here do not reach other test classes in the
    /// same process.
    /// </summary>
    public void Dispose() => LaunchFlags.ClearDeclared();

    [Fact]
    public void ReadsEveryHostFlagInBothForms()
    {
        // Mixes "--name value" with "--name=value". The values "-7" and "-" begin with a dash and
        // must still be taken as values.
        var o = LaunchOptions.Parse([
            "--scene", "sandbox", "--headless", "--frames=120", "--fixed-dt", "0.02", "--seed", "-7",
            "--data-dir", "d", "--report", "-", "--record-audio=a.wav", "--input-script", "s.txt", "--touch", "--dev",
        ]);
        Assert.Equal("sandbox", o.Scene);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal(0.02f, o.FixedDeltaTime);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("d", o.DataDir);
        Assert.Equal("-", o.Report);
        Assert.Equal("a.wav", o.RecordAudio);
        Assert.Equal("s.txt", o.InputScript);
        Assert.True(o.Touch);
        Assert.True(o.Dev);
        // A given --fixed-dt wins over the 1/30 s that headless runs use by default.
        Assert.Equal(0.02f, o.SteppingFrameTime);
    }

    [Fact]
    public void HeadlessDefaultsToAThirtiethOfASecondAndAWindowMeasuresItsOwn()
    {
        Assert.Equal(1f / 30f, LaunchOptions.Parse(["--headless"]).SteppingFrameTime);
        // Null tells the host that no step was fixed, so a window uses the time it measures.
        Assert.Null(LaunchOptions.Parse([]).SteppingFrameTime);
    }

    /// <summary>
    /// A following flag is not taken as a value, so "--frames --headless" counts as missing one.
    /// Frames count from 0, so with --frames 10 the last is 9 and a screenshot at 10 is refused.
    /// </summary>
    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("unexpected argument \"sandbox\"", "sandbox")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a whole number of at least 1", "--frames", "0")]
    [InlineData("--seed needs a whole number", "--seed", "x")]
    [InlineData("--fixed-dt needs a number above 0 and at most 0.1", "--fixed-dt", "0.5")]
    [InlineData("--seconds needs a number above 0", "--seconds", "-1")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--seed is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("give --frames or --seconds, not both", "--frames", "5", "--seconds", "1")]
    [InlineData("--screenshot-at needs --screenshot", "--screenshot-at", "3")]
    [InlineData("--screenshot needs a window", "--screenshot", "a.png", "--headless")]
    [InlineData("--screenshot-at 10 is past the last frame (9)", "--screenshot", "a.png", "--screenshot-at", "10", "--frames", "10")]
    public void RefusesBadCommandLinesWithTheReason(string reason, params string[] args)
    {
        var e = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(args));
        Assert.StartsWith(reason, e.Message);
    }

    [Fact]
    public void GameFlagsAreAcceptedOnlyOnceDeclaredAndCarryTheirValues()
    {
        Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(["--autopilot"]));
        LaunchFlags.Declare("--autopilot", null, "fly by itself");
        LaunchFlags.Declare("--campaign", "N", "play N missions");
        // Declaring a name again is accepted when the value placeholder matches, even if the help
        // text differs. Changing whether it takes a value throws, as does claiming a host flag's
        // name.
        LaunchFlags.Declare("--campaign", "N", "declaring again is harmless");
        Assert.Throws<ArgumentException>(() => LaunchFlags.Declare("--campaign", null, "a clash in shape"));
        Assert.Throws<ArgumentException>(() => LaunchFlags.Declare("--seed", "N", "a host flag"));

        var o = LaunchOptions.Parse(["--autopilot", "--campaign", "3", "--headless"]);
        Assert.True(o.Has("--autopilot"));
        Assert.Null(o.Value("--autopilot"));
        Assert.Equal("3", o.Value("--campaign"));
        // Has answers for declared game flags only; host flags such as --headless are read from
        // their own properties.
        Assert.False(o.Has("--headless"));
        Assert.Contains("--campaign N", LaunchFlags.Usage());
    }

    [Fact]
    public void ResolvesTheStartScene()
    {
        var scenes = new SceneRegistry();
        scenes.Register(100, "sandbox", _ => { });
        scenes.Register(3, "dunes", _ => { });
        // Without --scene and with no scene 0 registered, the fallback index is used.
        Assert.Equal(100, LaunchOptions.Parse([]).ResolveScene(scenes, 100));
        Assert.Equal(3, LaunchOptions.Parse(["--scene", "3"]).ResolveScene(scenes, 100));
        Assert.Equal(3, LaunchOptions.Parse(["--scene", "DUNES"]).ResolveScene(scenes, 100));
        var missing = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(["--scene", "7"]).ResolveScene(scenes, 100));
        // The message lists scenes by index, although 100 was registered before 3.
        Assert.Contains("3 dunes, 100 sandbox", missing.Message);
        Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(["--scene", "gallery"]).ResolveScene(scenes, 100));

        scenes.Register(0, "front end", _ => { });
        // Once a scene 0 exists it becomes the default and wins over the fallback of 100.
        Assert.Equal(0, LaunchOptions.Parse([]).ResolveScene(scenes, 100));
    }
}
