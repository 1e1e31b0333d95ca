using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Skylance.Bench;

/// <summary>
/// Runs the built game in a fresh process (cold: its own runtime start, compilation and content) and
/// reads back the report it prints as its last line. Each run gets an empty data folder, so nothing
/// is reused from an earlier run unless the caller passes the same folder again.
/// </summary>
internal static class GameRuns
{
    /// <summary>The Release build beside the benchmark.</summary>
    public static readonly string Built = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "skylance.exe" : "skylance");

    /// <summary>The shipped build (<c>dotnet publish src/Skylance -p:PublishProfile=Ship</c>), when it has been published.</summary>
    public static string? Shipped
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "artifacts", "skylance-linux-x64", "skylance");
                if (File.Exists(candidate)) return candidate;
            }
            return null;
        }
    }

    public static string Invariant(double value, string format = "F1") => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>A fresh, empty data folder for one run.</summary>
    public static string FreshDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "skylance-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The run's report, or null (with the reason on standard error) when it failed.</summary>
    public static JsonElement? Run(IEnumerable<string> args, string? dataFolder = null, bool underDisplay = false, string? executable = null)
    {
        var start = new ProcessStartInfo(executable ?? Built)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataFolder ?? FreshDataFolder());
        start.ArgumentList.Add("--report");
        start.ArgumentList.Add("-");
        if (!underDisplay) start.Environment.Remove("DISPLAY");

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var last = output.TrimEnd().Split('\n')[^1];
        if (process.ExitCode != 0 || !last.StartsWith('{'))
        {
            Console.Error.WriteLine($"skylance {string.Join(' ', start.ArgumentList)} exited with {process.ExitCode}: {errors.Result.Trim()}");
            return null;
        }
        return JsonDocument.Parse(last).RootElement.Clone();
    }

    public static double Figure(JsonElement report, string name) => report.GetProperty("wallProcess").GetProperty(name).GetDouble();

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    public static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
