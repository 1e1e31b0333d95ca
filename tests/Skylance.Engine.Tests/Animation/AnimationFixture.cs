using System.Numerics;
using Skylance.Engine.Animation;

namespace Skylance.Engine.Tests.Animation;

/// <summary>Something an event can hand over by reference.</summary>
public sealed class Marker(string label)
{
    public string Label { get; } = label;
}

public abstract class RecorderBase : Behaviour
{
    public List<string> Log { get; } = new();

    private void Inherited() => Log.Add("Inherited");
}

/// <summary>Records which operations the clips called, in order.</summary>
public sealed class Recorder : RecorderBase
{
    public Action? OnSwitch { get; set; }

    public void Hit() => Log.Add("Hit");
    private void Secret() => Log.Add("Secret");
    public void Sound() => Log.Add("Sound");
    public void Sound(Marker marker) => Log.Add("Sound:" + marker.Label);
    private void Count(int n) => Log.Add("Count:" + n);
    public void Switch()
    {
        Log.Add("Switch");
        OnSwitch?.Invoke();
    }

    public void Boom()
    {
        Log.Add("Boom");
        throw new InvalidOperationException("boom");
    }

    public int Calls(string name)
    {
        var n = 0;
        foreach (var line in Log)
            if (line == name) n++;
        return n;
    }
}

internal static class AnimationFixture
{
    /// <summary>A fresh engine and world that lets behaviour exceptions through.</summary>
    public static World NewWorld()
    {
        EngineReset.All();
        return new World { CatchBehaviourErrors = false };
    }

    /// <summary>A craft with a "Tail/Seg1" child chain and a recorder for events.</summary>
    public static (SceneObject Root, Recorder Recorder) Craft()
    {
        var root = new SceneObject("Craft");
        var recorder = root.AddBehaviour<Recorder>();
        var tail = new SceneObject("Tail", root);
        _ = new SceneObject("Seg1", tail);
        return (root, recorder);
    }

    /// <summary>Position x runs 0 → 10 over one second.</summary>
    public static AnimationClip Ramp(string name, WrapMode mode = WrapMode.Once, float length = 1f) =>
        new AnimationClip(name, length, mode).Position("", (0f, Vector3.Zero), (length, new Vector3(10, 0, 0)));

    public static void Run(World world, float dt, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(dt);
    }
}
