using System.Text.Json;
using static Skylance.Bench.GameRuns;

namespace Skylance.Bench;

/// <summary>
/// Flies missions 1 to 14 headless with the autopilot (seed 1, invincible), each in a fresh
/// process one after another, and reads each run's frame cost, allocation per frame and peak
/// memory; then prints the frame-cost curve against the crowd size. The last line quotes the
/// worst mission. <c>--missions 3-5</c> flies only those.
/// </summary>
public static class MissionsBench
{
    public const int Missions = 14;

    public static int Run(string[] args)
    {
        var (first, last) = Range(args);
        var runs = FlyAll(headless: true, first, last);
        if (runs.Count == 0) return 1;
        CrowdCurve.Run();
        var worst = runs.Max(r => r.Report.GetProperty("msPerFrameMedian").GetDouble()) * 1000.0;
        var alloc = runs.Max(r => Figure(r.Report, "steadyAllocBytesPerFrame"));
        var realtime = 1_000_000.0 / 30.0 / worst;
        Console.WriteLine($"missions: worst_us_per_frame={Invariant(worst, "F0")} alloc_bytes_per_frame={Invariant(alloc, "F0")} realtime_x={Invariant(realtime, "F0")}");
        return runs.Count == last - first + 1 ? 0 : 1;
    }

    /// <summary>The missions named by <c>--missions A-B</c> (or one number), all fourteen without it.</summary>
    public static (int First, int Last) Range(string[] args)
    {
        var at = Array.IndexOf(args, "--missions");
        if (at < 0 || at + 1 >= args.Length) return (1, Missions);
        var parts = args[at + 1].Split('-');
        var first = Math.Clamp(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), 1, Missions);
        var last = parts.Length > 1 ? Math.Clamp(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), first, Missions) : first;
        return (first, last);
    }

    /// <summary>Missions first to last once each, headless or in a window; the runs that finished.</summary>
    public static List<(int Mission, JsonElement Report)> FlyAll(bool headless, int first, int last, params string[] more)
    {
        var runs = new List<(int, JsonElement)>();
        for (var mission = first; mission <= last; mission++)
        {
            var load = Load();
            string[] args = ["--scene", mission.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autopilot", "--dev", "--invincible", "--seed", "1", .. more];
            if (headless) args = ["--headless", .. args];
            if (GameRuns.Run(args, underDisplay: !headless) is not { } report) continue;
            runs.Add((mission, report));
            Console.WriteLine($"mission {mission} (load {load}): frames={report.GetProperty("frames").GetInt32()} " +
                $"us_per_frame={Invariant(report.GetProperty("msPerFrameMedian").GetDouble() * 1000.0, "F0")} " +
                $"alloc_bytes_per_frame={Invariant(Figure(report, "steadyAllocBytesPerFrame"), "F0")} with_pool_growth={report.GetProperty("allocBytesPerFrame").GetInt64()} " +
                $"worst_10s_p99_ms={Invariant(Figure(report, "worstStretchP99Ms"), "F2")} peak_mb={Invariant(Figure(report, "peakMb"))} cpu_s={Invariant(Figure(report, "cpuSeconds"), "F2")}" +
                (report.TryGetProperty("wallWindow", out var window) ? $" window_own_alloc_bytes={window.GetProperty("hostAllocBytes").GetInt64()}" : ""));
        }
        return runs;
    }
}
