using Skylance.Engine;

namespace Skylance.Engine.Tests.Core;

/// <summary>Records every hook it hears into a shared log, so tests can check ordering.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Log = null!;
    public string Label = "";

    protected override void OnCreate() => Log.Add($"{Label}.create");
    protected override void OnActivate() => Log.Add($"{Label}.activate");
    protected override void OnDeactivate() => Log.Add($"{Label}.deactivate");
    protected override void OnStart() => Log.Add($"{Label}.start");
    protected override void OnFrame() => Log.Add($"{Label}.frame");
    protected override void OnDestroyed() => Log.Add($"{Label}.destroyed");
    protected override void OnContactEnter(Collider other) => Log.Add($"{Label}.enter:{other.Name}");
    protected override void OnContactStay(Collider other) => Log.Add($"{Label}.stay:{other.Name}");
    protected override void OnContactExit(Collider other) => Log.Add($"{Label}.exit:{other.Name}");

    public static (SceneObject Obj, Probe Probe) Make(List<string> log, string label, SceneObject? parent = null)
    {
        var obj = new SceneObject(label, parent);
        var p = obj.AddBehaviour<Probe>();
        p.Log = log;
        p.Label = label;
        return (obj, p);
    }
}

internal static class TestWorld
{
    public const float Dt = 1f / 30f;

    public static World Create()
    {
        EngineReset.All();
        var world = new World { CatchBehaviourErrors = false };
        return world;
    }
}

internal static class Allocation
{
    /// <summary>
    /// Bytes this thread allocates running <paramref name="work"/>, the fewer of two runs. After any
    /// collection (another test's, in parallel) the runtime remakes its type-check cache on whichever
    /// thread checks a type first: a one-off that can land in one run, where an allocation of the code
    /// under test shows in both.
    /// </summary>
    public static long InSteadyRun(Action work)
    {
        var least = long.MaxValue;
        for (var run = 0; run < 2; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
