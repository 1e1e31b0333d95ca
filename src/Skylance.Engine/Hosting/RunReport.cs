using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Skylance.Engine.Hosting;

/// <summary>What every run reports about itself, whatever the game adds.</summary>
public readonly record struct RunSummary(
    string Scene,
    int SceneIndex,
    int Frames,
    double GameSeconds,
    double WallSeconds,
    double MsPerFrameMedian,
    long AllocBytesPerFrame,
    int Objects,
    string? StateDigest = null);

/// <summary>
/// The JSON object a run writes at exit (--report). The host fills the summary; game code adds
/// named sections ("mission", "record") that are built only when the report is written.
/// </summary>
public static class RunReport
{
    private static readonly string[] SummaryKeys =
        ["scene", "sceneIndex", "frames", "gameSeconds", "wallSeconds", "msPerFrameMedian", "allocBytesPerFrame", "objects", "stateDigest"];

    private static List<(string Name, Action<Utf8JsonWriter> Write)> sections => Ambient.Current.ReportSections;

    private static readonly JsonSerializerOptions ValueOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Adds (or replaces) a section whose value is serialised from the object <paramref name="build"/> returns.</summary>
    public static void AddSection(string name, Func<object?> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        AddSection(name, writer =>
        {
            var value = build();
            if (value is null) writer.WriteNullValue();
            else JsonSerializer.Serialize(writer, value, value.GetType(), ValueOptions);
        });
    }

    /// <summary>Adds (or replaces) a section that writes exactly one JSON value itself.</summary>
    public static void AddSection(string name, Action<Utf8JsonWriter> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(write);
        if (Array.IndexOf(SummaryKeys, name) >= 0) throw new ArgumentException($"\"{name}\" is one of the report's own keys", nameof(name));
        lock (sections)
        {
            for (var i = 0; i < sections.Count; i++)
                if (sections[i].Name == name)
                {
                    sections[i] = (name, write);
                    return;
                }
            sections.Add((name, write));
        }
    }

    public static bool RemoveSection(string name)
    {
        lock (sections) return sections.RemoveAll(s => s.Name == name) > 0;
    }

    public static void ClearSections()
    {
        lock (sections) sections.Clear();
    }

    /// <summary>The report as one line of JSON. A section that fails is written as {"error": "..."} so the rest survives.</summary>
    public static string ToJson(in RunSummary summary)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteString("scene", summary.Scene);
            writer.WriteNumber("sceneIndex", summary.SceneIndex);
            writer.WriteNumber("frames", summary.Frames);
            writer.WriteNumber("gameSeconds", Math.Round(summary.GameSeconds, 6));
            writer.WriteNumber("wallSeconds", Math.Round(summary.WallSeconds, 3));
            writer.WriteNumber("msPerFrameMedian", Math.Round(summary.MsPerFrameMedian, 3));
            writer.WriteNumber("allocBytesPerFrame", summary.AllocBytesPerFrame);
            writer.WriteNumber("objects", summary.Objects);
            if (summary.StateDigest is { } digest) writer.WriteString("stateDigest", digest);

            (string Name, Action<Utf8JsonWriter> Write)[] snapshot;
            lock (sections) snapshot = sections.ToArray();
            foreach (var (name, write) in snapshot)
            {
                writer.WritePropertyName(name);
                writer.WriteRawValue(RenderSection(write), skipInputValidation: false);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    // Each section is written apart first, so one that throws halfway leaves no broken JSON behind.
    private static byte[] RenderSection(Action<Utf8JsonWriter> write)
    {
        var options = new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        try
        {
            var part = new MemoryStream();
            using (var w = new Utf8JsonWriter(part, options))
            {
                write(w);
                w.Flush();
                if (w.CurrentDepth != 0 || part.Length == 0) throw new InvalidOperationException("the section did not write exactly one whole value");
            }
            return part.ToArray();
        }
        catch (Exception e)
        {
            var part = new MemoryStream();
            using (var w = new Utf8JsonWriter(part, options))
            {
                w.WriteStartObject();
                w.WriteString("error", $"{e.GetType().Name}: {e.Message}");
                w.WriteEndObject();
            }
            return part.ToArray();
        }
    }

    /// <summary>Writes the report to a file, or to <paramref name="stdout"/> as its last line when the path is "-".</summary>
    public static void Write(string path, in RunSummary summary, TextWriter stdout)
    {
        var json = ToJson(summary);
        if (path == "-")
        {
            stdout.WriteLine(json);
            stdout.Flush();
            return;
        }
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        File.WriteAllText(full, json + "\n");
    }
}
