using System.Numerics;

namespace Skylance.Engine;

/// <summary>
/// An object template: code that builds a fresh dormant object tree with its behaviours and placed
/// values. Spawning a copy positions the root and makes it live at once.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    public Template(string path, Func<SceneObject> build)
    {
        Path = path;
        this.build = build;
    }

    public string Path { get; }

    /// <summary>
    /// When true, a destroyed copy (a spawned root) is kept by its world instead of being thrown
    /// away, and the next spawn reuses it: copies fired by the dozen then cost nothing once the
    /// first few are made. Only for templates whose behaviours put their state back in
    /// <see cref="Behaviour.OnRecycled"/>; the root's scale is put back here.
    /// </summary>
    public bool Recycles { get; init; }

    private Vector3 builtScale = Vector3.One;
    private Stack<SceneObject>? ahead;

    /// <summary>
    /// Has at least <paramref name="copies"/> copies built and readied now, as a scene is built, for
    /// spawns that would otherwise build mid-fight (a boss's escorts): spawning takes them before it
    /// builds afresh. Copies left over serve the next scene that spawns this template.
    /// </summary>
    public void BuildAhead(int copies)
    {
        ahead ??= new Stack<SceneObject>(copies);
        while (ahead.Count < copies)
        {
            var copy = Build();
            builtScale = copy.Transform.LocalScale;
            SceneWarmup.Prepare(copy);
            ahead.Push(copy);
        }
    }

    /// <summary>Builds a dormant copy (not yet in the world).</summary>
    public SceneObject Build()
    {
        var obj = build();
        obj.Origin = this;
        return obj;
    }

    public SceneObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = Take();
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return World.Require.Add(obj);
    }

    public SceneObject Spawn(Transform? parent = null)
    {
        var obj = Take();
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        return World.Require.Add(obj);
    }

    private SceneObject Take()
    {
        var probe = World.Require.Probe;
        probe?.Enter();
        try
        {
            return TakeCopy();
        }
        finally
        {
            probe?.Exit(typeof(Template), Path);
        }
    }

    private SceneObject TakeCopy()
    {
        if (Recycles && World.Require.TakeRetired(this) is { } again)
        {
            again.Transform.LocalScale = builtScale;
            again.SetActive(true);
            return again;
        }
        if (ahead is { Count: > 0 }) return ahead.Pop();
        if (!Recycles) return Build();
        // A fresh copy of a recycling template is the pool growing to the most copies alive at once:
        // counted apart, so that what a run allocates once its pools have filled can be told from it.
        using var growth = World.Require.GrowingPool();
        var obj = Build();
        builtScale = obj.Transform.LocalScale;
        return obj;
    }

    public override string ToString() => Path;
}

/// <summary>Templates by resource path ("Prefabs/Effects/Player_Attack_Plasma"), registered per thread's <see cref="Ambient"/>.</summary>
public static class Templates
{
    private static Dictionary<string, Template> registry => Ambient.Current.Templates;

    public static Template Register(string path, Func<SceneObject> build, bool recycles = false)
    {
        var t = new Template(path, build) { Recycles = recycles };
        registry[path] = t;
        return t;
    }

    /// <summary>The template at a path, or null when none is registered (a resource that is not there).</summary>
    public static Template? Find(string path) => registry.TryGetValue(path, out var t) ? t : null;

    public static Template Get(string path) =>
        registry.TryGetValue(path, out var t) ? t : throw new KeyNotFoundException($"no template registered at '{path}'");

    public static bool Contains(string path) => registry.ContainsKey(path);
    public static IEnumerable<string> Paths => registry.Keys;
}
