// Benchmarks print their figures; the last line of each run is the one to quote.
var which = args.Length > 0 ? args[0] : "";
// Each benchmark's own result becomes the process exit code. A case can match only when args[0]
// exists, so args[1..] is in range and is simply empty when no options follow.
switch (which)
{
    case "engine":
        return Skylance.Bench.EngineBench.Run(args[1..]);
    case "render":
        return Skylance.Bench.RenderBench.Run(args[1..]);
    case "balance":
        return Skylance.Bench.BalanceBench.Run(args[1..]);
    // Left out of the usage text, and takes no arguments.
    case "balance-worker":
        return Skylance.Bench.BalanceBench.Worker();
    case "startup":
        return Skylance.Bench.StartupBench.Run(args[1..]);
    case "missions":
        return Skylance.Bench.MissionsBench.Run(args[1..]);
    case "memory":
        return Skylance.Bench.MemoryBench.Run(args[1..]);
    case "window":
        return Skylance.Bench.WindowBench.Run(args[1..]);
    case "raw":
        Console.WriteLine($"raw: ratio={Skylance.Bench.GameRuns.Invariant(Skylance.Bench.RawScene.CompareWithOurs(), "F2")}");
        return 0;
    case "fuzz":
        return Skylance.Bench.FuzzBench.Run(args[1..]);
    case "crowd":
        Skylance.Bench.CrowdCurve.Run();
        return 0;
    // An absent or unknown name ends here, with the usage on standard error and exit code 2.
    default:
        Console.Error.WriteLine("usage: Skylance.Bench engine|render|balance|startup|memory|missions|window|raw|crowd|fuzz");
        return 2;
}
