/*
 * Checks how a run's summary and its extra sections become one line of JSON, and where that line
 * is written. RunReport keeps its sections in static state, so the constructor and Dispose clear
 * them around each test; xUnit creates a new instance for every test method. The tests register
 * sections, then call ToJson or Write with the same Summary.
 */
using System.Text.Json;
using Skylance.Engine.Hosting;

namespace Skylance.Desktop.Tests;

public sealed class RunReportTests : IDisposable
{
    private static readonly RunSummary Summary = new("sandbox", 100, 600, 20.0, 1.5, 0.25, 12, 51);

    /// <summary>
    /// A section left over from earlier in the process would add a key and break the exact list of
    /// names below.
    /// </summary>
    public RunReportTests() => RunReport.ClearSections();

    public void Dispose() => RunReport.ClearSections();

    [Fact]
    public void WritesTheSummaryThenTheSectionsInOrder()
    {
        RunReport.AddSection("mission", () => new { Score = 1200, Cleared = true });
        RunReport.AddSection("record", w => w.WriteNumberValue(7));
        RunReport.AddSection("empty", () => null);
        // Registering a name again replaces the content but keeps its place: mission still comes
        // before record, now with 1300.
        RunReport.AddSection("mission", () => new { Score = 1300, Cleared = false });

        var json = RunReport.ToJson(Summary);
        // Readers of the report take the last line of the output, so it must not be spread over
        // several.
        Assert.DoesNotContain('\n', json);
        using var doc = JsonDocument.Parse(json);
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(["scene", "sceneIndex", "frames", "gameSeconds", "wallSeconds", "msPerFrameMedian", "allocBytesPerFrame", "objects", "mission", "record", "empty"], names);
        Assert.Equal("sandbox", doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(600, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(1300, doc.RootElement.GetProperty("mission").GetProperty("score").GetInt32());
        Assert.Equal(7, doc.RootElement.GetProperty("record").GetInt32());
        // A section that returns null keeps its key, with a JSON null as the value.
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("empty").ValueKind);
    }

    [Fact]
    public void ABrokenSectionBecomesAnErrorAndTheRestSurvives()
    {
        // Fails with an object still open, so the half-written text has to be dropped and replaced
        // by an error object for the document to parse.
        RunReport.AddSection("half", w =>
        {
            w.WriteStartObject();
            w.WriteNumber("a", 1);
            throw new InvalidOperationException("the record is gone");
        });
        // A section must write exactly one value; two in a row count as an error, even though the
        // callback itself may not throw.
        RunReport.AddSection("two", w =>
        {
            w.WriteNumberValue(1);
            w.WriteNumberValue(2);
        });
        RunReport.AddSection("after", () => 5);

        using var doc = JsonDocument.Parse(RunReport.ToJson(Summary));
        Assert.Equal("InvalidOperationException: the record is gone", doc.RootElement.GetProperty("half").GetProperty("error").GetString());
        Assert.True(doc.RootElement.GetProperty("two").TryGetProperty("error", out _));
        Assert.Equal(5, doc.RootElement.GetProperty("after").GetInt32());
    }

    [Fact]
    public void TheSummaryKeysCannotBeTakenBySections()
    {
        Assert.Throws<ArgumentException>(() => RunReport.AddSection("frames", () => 1));
        // An empty name is refused in the same way as one the summary already uses.
        Assert.Throws<ArgumentException>(() => RunReport.AddSection("", () => 1));
    }

    [Fact]
    public void ADashWritesToStandardOutputAndAPathMakesItsFolder()
    {
        var stdout = new StringWriter();
        stdout.WriteLine("earlier output");
        RunReport.Write("-", Summary, stdout);
        var lines = stdout.ToString().TrimEnd('\n').Split('\n');
        // Trimming the final line break avoids an empty third entry, so two lines means the
        // earlier output and the report.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("{\"scene\":\"sandbox\"", lines[^1]);

        // The folder is named but not created, so Write has to make both it and "deep".
        var dir = Path.Combine(Path.GetTempPath(), "skylance-report-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(dir, "deep", "r.json");
            RunReport.Write(path, Summary, stdout);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            Assert.Equal(51, doc.RootElement.GetProperty("objects").GetInt32());
        }
        finally
        {
            // Write may fail before the folder exists, and deleting a missing one would throw and
            // hide the first error.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
