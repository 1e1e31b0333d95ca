using static Skylance.Bench.GameRuns;

namespace Skylance.Bench;

/// <summary>
/// Flies every mission in a window on the current display (xvfb-run for software OpenGL) at a fixed
/// 1/60 s step, frames unpaced, and quotes the worst mission's 99th-percentile frame time over its
/// heaviest ten seconds; then draws the renderer benchmark's scene once with our renderer and once
/// with a plain Raylib-cs program (<see cref="RawScene"/>) in this process, one after the other, and
/// quotes the ratio of their median frame times. <c>--missions 3-5</c> flies only those (under
/// software OpenGL on a busy machine a mission takes minutes).
/// </summary>
public static class WindowBench
{
    public static int Run(string[] args)
    {
        if (!HasDisplay)
        {
            Console.Error.WriteLine("window: needs a display (run under xvfb-run)");
            return 1;
        }
        var (first, last) = MissionsBench.Range(args);
        var missions = MissionsBench.FlyAll(headless: false, first, last, "--fixed-dt", "0.0166667");
        var worst = missions.Count > 0 ? missions.Max(m => Figure(m.Report, "worstStretchP99Ms")) : double.NaN;
        var ratio = RawScene.CompareWithOurs();
        Console.WriteLine($"window: worst_p99_ms={Invariant(worst, "F2")} raw_ratio={Invariant(ratio, "F2")}");
        return missions.Count == last - first + 1 ? 0 : 1;
    }
}
