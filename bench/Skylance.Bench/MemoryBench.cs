using static Skylance.Bench.GameRuns;

namespace Skylance.Bench;

/// <summary>
/// Peak resident memory: headless, the front end and every mission flown to its end; in a window
/// (with a display), the front end and the mission that peaked highest headless, flown at a fixed
/// 1/30 s step (memory does not care how often it is drawn). Each run is a fresh process.
/// </summary>
public static class MemoryBench
{
    public static int Run(string[] args)
    {
        var front = GameRuns.Run(["--headless", "--frames", "120"]);
        var missions = MissionsBench.FlyAll(headless: true, 1, MissionsBench.Missions);
        if (front is null || missions.Count == 0) return 1;
        var frontPeak = Figure(front.Value, "peakMb");
        var (heaviest, missionPeak) = missions.Select(m => (m.Mission, Peak: Figure(m.Report, "peakMb"))).MaxBy(m => m.Peak);
        var headless = Math.Max(frontPeak, missionPeak);
        Console.WriteLine($"headless: front_end_peak_mb={Invariant(frontPeak)} heaviest_mission={heaviest} peak_mb={Invariant(missionPeak)}");

        var window = double.NaN;
        if (HasDisplay)
        {
            var frontWindow = GameRuns.Run(["--frames", "120"], underDisplay: true);
            var missionWindow = GameRuns.Run(["--scene", heaviest.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autopilot", "--dev", "--invincible", "--seed", "1", "--fixed-dt", "0.0333333"], underDisplay: true);
            if (frontWindow is { } f && missionWindow is { } m)
            {
                window = Math.Max(Figure(f, "peakMb"), Figure(m, "peakMb"));
                Console.WriteLine($"window: front_end_peak_mb={Invariant(Figure(f, "peakMb"))} mission_{heaviest}_peak_mb={Invariant(Figure(m, "peakMb"))}");
            }
        }
        else Console.WriteLine("memory: no display, window not measured (run under xvfb-run)");
        Console.WriteLine($"memory: window_peak_mb={Invariant(window, "F0")} headless_peak_mb={Invariant(headless, "F0")}");
        return 0;
    }
}
