using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skylance.Desktop.Tests;

/// <summary>
/// A seeded run with a fixed frame time plays the same game in a window as headless, and draws the
/// same picture every time: replays, screenshot tests and bug reports depend on it. The runs are
/// made once for the class; mission 1 at frame 299 has rocks, enemies, shots and the HUD on screen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SeededWindowTests : IClassFixture<SeededWindowTests.Runs>
{
    private const int Frames = 300;
    private readonly Runs runs;

    public SeededWindowTests(Runs runs) => this.runs = runs;

    [Fact]
    public void TwoWindowedRunsGiveTheSameReportAndTheSamePicture()
    {
        Assert.Equal(runs.Window[0].Report, runs.Window[1].Report);
        Assert.True(runs.Window[0].Picture.AsSpan().SequenceEqual(runs.Window[1].Picture), "the two screenshots differ");
    }

    [Fact]
    public void AWindowedRunReportsWhatTheHeadlessRunReports()
    {
        using var report = JsonDocument.Parse(runs.Headless);
        Assert.Equal(Frames, report.RootElement.GetProperty("frames").GetInt32());
        Assert.False(string.IsNullOrEmpty(report.RootElement.GetProperty("stateDigest").GetString()));
        Assert.Equal(runs.Headless, runs.Window[0].Report);
    }

    public sealed class Runs : IDisposable
    {
        private readonly TempFolder temp = new();

        public Runs()
        {
            Window = [RunWindow(0), RunWindow(1)];
            var (code, stdout, stderr) = GameProcess.RunHeadless(Flags(temp.File("headless")));
            Assert.True(code == 0, $"the headless run exited with {code}\n{stderr}");
            Headless = Comparable(stdout);
        }

        public (string Report, byte[] Picture)[] Window { get; }
        public string Headless { get; }

        public void Dispose() => temp.Dispose();

        private (string, byte[]) RunWindow(int i)
        {
            var shot = temp.File($"window{i}.png");
            var (code, stdout, stderr) = GameProcess.RunInWindow([.. Flags(temp.File($"window{i}")), "--screenshot", shot]);
            Assert.True(code == 0, $"the windowed run exited with {code}\n{stderr}");
            Assert.True(File.Exists(shot), "no screenshot was written\n" + stderr);
            return (Comparable(stdout), File.ReadAllBytes(shot));
        }

        private static string[] Flags(string dataDir) =>
            ["--scene", "1", "--seed", "1", "--fixed-dt", "0.0333", "--frames", Frames.ToString(), "--data-dir", dataDir, "--report", "-"];

        // The report is the last line of standard output; only what the wall clock measured may differ
        // between runs: the frame timing fields and the sections named wall...
        private static string Comparable(string stdout)
        {
            var report = JsonNode.Parse(stdout.TrimEnd('\n').Split('\n')[^1])!.AsObject();
            var measured = new List<string> { "msPerFrameMedian", "allocBytesPerFrame" };
            foreach (var (key, _) in report)
                if (key.StartsWith("wall", StringComparison.Ordinal)) measured.Add(key);
            foreach (var key in measured) report.Remove(key);
            return report.ToJsonString();
        }
    }
}
