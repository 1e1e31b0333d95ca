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

    /// <summary>Builds a dormant copy (not yet in the world).</summary>
    public SceneObject Build()
    {
        var obj = build();
        obj.Origin = this;
        return obj;
    }

    public SceneObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = Build();
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return World.Require.Add(obj);
    }

    public SceneObject Spawn(Transform? parent = null)
    {
        var obj = Build();
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        return World.Require.Add(obj);
    }

    public override string ToString() => Path;
}

/// <summary>Templates by resource path ("Prefabs/Effects/Player_Attack_Plasma"), registered per thread's <see cref="Ambient"/>.</summary>
public static class Templates
{
    private static Dictionary<string, Template> registry => Ambient.Current.Templates;

    public static Template Register(string path, Func<SceneObject> build)
    {
        var t = new Template(path, build);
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
