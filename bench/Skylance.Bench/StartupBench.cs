using System.Text.Json;
using static Skylance.Bench.GameRuns;

namespace Skylance.Bench;

/// <summary>
/// Starts the game to its main menu in fresh processes, three times headless and (with a display)
/// three times in a window, each with an empty data folder: the first start on a machine, nothing
/// cached. Prints where the time went and the medians, for the Release build and, when it has been
/// published, for the shipped build; the last line quotes the shipped build if there is one.
/// </summary>
public static class StartupBench
{
    private static readonly string[] Parts = ["beforeSessionMs", "hostMs", "sceneMs", "firstFrameMs", "startupMs", "startupJitMs", "startupJitMethods", "cpuSeconds"];

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 3;
        if (!HasDisplay) Console.WriteLine("startup: no display, window not measured (run under xvfb-run)");
        var quoted = (Window: double.NaN, Headless: double.NaN);
        foreach (var (name, executable) in new[] { ("built", Built), ("shipped", Shipped) })
        {
            if (executable is null)
            {
                Console.WriteLine("shipped: not published (dotnet publish src/Skylance -p:PublishProfile=Ship)");
                continue;
            }
            var headless = Measure($"{name} headless", runs, ["--headless", "--frames", "1"], underDisplay: false, executable);
            var window = HasDisplay ? Measure($"{name} window", runs, ["--frames", "1"], underDisplay: true, executable) : double.NaN;
            quoted = (window, headless);
        }
        Console.WriteLine($"startup: window_ms={Invariant(quoted.Window, "F0")} headless_ms={Invariant(quoted.Headless, "F0")}");
        return double.IsNaN(quoted.Headless) ? 1 : 0;
    }

    private static double Measure(string label, int runs, string[] args, bool underDisplay, string executable)
    {
        var reports = new List<JsonElement>();
        for (var i = 0; i < runs; i++)
        {
            var load = Load();
            if (GameRuns.Run(args, underDisplay: underDisplay, executable: executable) is not { } report) continue;
            reports.Add(report);
            Console.WriteLine($"{label} run {i + 1} (load {load}): " + string.Join(" ", Parts.Select(p => $"{p}={Invariant(Figure(report, p))}")));
        }
        if (reports.Count == 0) return double.NaN;
        Console.WriteLine($"{label} median: " + string.Join(" ", Parts.Select(p => $"{p}={Invariant(Median(reports.Select(r => Figure(r, p))))}")));
        return Median(reports.Select(r => Figure(r, "startupMs")));
    }
}
