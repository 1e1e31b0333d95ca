using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skylance.Engine;

/// <summary>
/// A node of the scene graph: name, tag, activation, a transform and the behaviours attached to it.
/// An object is built dormant; it joins the world (and its behaviours are created) when a scene
/// builder adds it or a template spawns it.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Behaviour> behaviours = new();
    private bool activeSelf = true;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null) Transform.SetParent(parent.Transform, keepWorld: false);
    }

    public string Name { get; set; }
    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            tag = value ?? Untagged;
            World?.OnTagChanged(this);
        }
    }

    private string tag = Untagged;
    internal string? IndexedTag { get; set; }
    /// <summary>Drawing/contact layer number, free for content to use.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Behaviour> Behaviours => behaviours;
    internal List<Behaviour> BehaviourList => behaviours;

    /// <summary>True once the object has joined the world (spawned or added by a scene builder).</summary>
    public bool IsLive { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }
    /// <summary>Kept when another scene loads.</summary>
    public bool SurvivesLoads { get; set; }
    internal World? World { get; set; }
    internal int LiveIndex { get; set; } = -1;

    /// <summary>The template this object was spawned from, if any.</summary>
    public Template? Origin { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public T AddBehaviour<T>() where T : Behaviour, new()
    {
        var b = new T();
        Attach(b);
        return b;
    }

    public Behaviour AddBehaviour(Behaviour b)
    {
        Attach(b);
        return b;
    }

    private void Attach(Behaviour b)
    {
        if (b.SceneObject is not null) throw new InvalidOperationException($"behaviour {b.GetType().Name} is already attached");
        b.Bind(this);
        behaviours.Add(b);
        World?.OnBehaviourAdded(b);
    }

    internal void RemoveBehaviour(Behaviour b) => behaviours.Remove(b);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in behaviours)
            if (b is T t) return t;
        return null;
    }

    public bool TryGetBehaviour<T>(out T behaviour) where T : class
    {
        behaviour = GetBehaviour<T>()!;
        return behaviour is not null;
    }

    /// <summary>First behaviour of type T on this object or its descendants, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetBehaviour<T>();
        if (own is not null) return own;
        foreach (var c in Transform.ChildList)
        {
            var found = c.SceneObject.GetBehaviourInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetBehavioursInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var b in behaviours)
            if (b is T t) results.Add(t);
        foreach (var c in Transform.ChildList)
            c.SceneObject.GetBehavioursInChildren(results, includeInactive);
    }

    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetBehavioursInChildren(list, includeInactive);
        return list;
    }

    public T? GetBehaviourInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var b = t.SceneObject.GetBehaviour<T>();
            if (b is not null) return b;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        var isActive = ActiveInHierarchy;
        if (IsLive && wasActive != isActive) World?.OnActivationChanged(this, isActive);
    }

    internal void OnParentChanged()
    {
        // Reparenting under an inactive parent (or out of one) changes activation in hierarchy.
        if (IsLive) World?.OnHierarchyChanged(this);
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj.World is null)
        {
            obj.IsDestroyed = true;
            return;
        }
        obj.World.Destroy(obj, delay);
    }

    public void Destroy(float delay = 0f) => Destroy(this, delay);

    /// <summary>First active live object wearing the tag, in creation order.</summary>
    public static SceneObject? FindWithTag(string tag) => World.Current?.FindWithTag(tag);

    public static void FindAllWithTag(string tag, List<SceneObject> results) => World.Current?.FindAllWithTag(tag, results);

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    public static SceneObject? Find(string name) => World.Current?.FindByName(name);

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    // Shorthands used a lot by game code.
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
