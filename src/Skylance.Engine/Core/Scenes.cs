namespace Skylance.Engine;

/// <summary>A scene: a build index, a name and the code that builds its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<SceneBuilder> Build);

public sealed class SceneRegistry
{
    private readonly Dictionary<int, SceneDefinition> scenes = new();
    private readonly Dictionary<string, int> byName = new(StringComparer.OrdinalIgnoreCase);

    public void Register(int buildIndex, string name, Action<SceneBuilder> build)
    {
        scenes[buildIndex] = new SceneDefinition(buildIndex, name, build);
        byName[name] = buildIndex;
    }

    public bool Contains(int buildIndex) => scenes.ContainsKey(buildIndex);
    public SceneDefinition Get(int buildIndex) =>
        scenes.TryGetValue(buildIndex, out var s) ? s : throw new ArgumentException($"no scene with build index {buildIndex}");
    public bool TryGetIndex(string name, out int buildIndex) => byName.TryGetValue(name, out buildIndex);
    public IEnumerable<SceneDefinition> All => scenes.Values.OrderBy(s => s.BuildIndex);
}

/// <summary>
/// Collects a scene's root objects; they join the world together, in the order added, once the
/// builder is done, so every object exists before any behaviour is created.
/// </summary>
public sealed class SceneBuilder
{
    private readonly List<SceneObject> roots = new();

    internal SceneBuilder(World world) => World = world;

    public World World { get; }
    public RenderSettings Render => World.Render;

    public SceneObject Add(SceneObject root)
    {
        roots.Add(root);
        return root;
    }

    public SceneObject Add(string name) => Add(new SceneObject(name));

    /// <summary>Readies everything built for play (see <see cref="SceneWarmup"/>).</summary>
    internal void Prepare()
    {
        foreach (var root in roots) SceneWarmup.Prepare(root);
    }

    internal void Commit()
    {
        World.AddAll(roots);
        roots.Clear();
    }
}

/// <summary>Shorthands for the running world's scene state.</summary>
public static class Scenes
{
    public static int ActiveIndex => World.Current?.ActiveSceneIndex ?? -1;
    public static void Load(int buildIndex) => World.Require.LoadScene(buildIndex);
}
