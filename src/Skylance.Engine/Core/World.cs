using System.Runtime.CompilerServices;

namespace Skylance.Engine;

public interface IFrameSystem
{
    void BeforeFrameUpdates(World world);
}

/// <summary>
/// The running game: live scene objects, behaviours in creation order, routines, contacts and the
/// loaded scene. One frame is <see cref="Step"/>; the order of its phases is fixed (engine README).
/// </summary>
public sealed class World
{
    // Room for a mission's objects and a busy fight's comings and goings, so that releasing a wave
    // or destroying one does not grow the lists mid-fight.
    private readonly List<SceneObject> live = new(2048);
    private readonly List<Behaviour> behaviours = new(4096);
    private readonly List<Behaviour> startQueue = new(256);
    private readonly List<SceneObject> destroyQueue = new(128);
    private readonly List<(SceneObject Obj, double Due)> delayedDestroy = new(256);
    private readonly Dictionary<string, List<SceneObject>> byTag = new();
    private int creationCounter;
    private bool liveDirty;
    private bool behavioursDirty;
    private int? pendingScene;

    public World()
    {
        Routines = new RoutineScheduler();
        Contacts = new ContactSystem(this);
        Current = this;
    }

    /// <summary>The world game code talks to, one per thread (<see cref="Ambient"/>). Set by the constructor; tests and hosts make one per run.</summary>
    public static World? Current { get => Ambient.Current.World; private set => Ambient.Current.World = value; }

    internal static World Require => Current ?? throw new InvalidOperationException("no world is running");

    /// <summary>The game's state objects by type; the registry of the thread's <see cref="Ambient"/>.</summary>
    public ServiceRegistry Services => Ambient.Current.Services;

    public RoutineScheduler Routines { get; }
    public ContactSystem Contacts { get; }
    public SceneRegistry Scenes { get; } = new();
    public InputState Input { get; } = new();
    public RenderSettings Render { get; } = new();

    /// <summary>Sparks, debris and flashes outside the scene graph; cosmetic, so no report sees them.</summary>
    public EffectLayer Effects { get; } = new();

    /// <summary>The scenery's own numbers, never the game's <see cref="Rand"/>; restarted with each scene.</summary>
    public LooksRandom Looks { get; } = new();
    public Audio.AudioMixer? Mixer { get; set; }

    /// <summary>Engine services that run each frame after contacts and before frame updates (the UI event system).</summary>
    public List<IFrameSystem> Systems { get; } = new();

    public int ActiveSceneIndex { get; private set; } = -1;
    public string ActiveSceneName { get; private set; } = "";
    public int LiveObjectCount => live.Count;
    public IReadOnlyList<SceneObject> LiveObjects => live;
    public IReadOnlyList<Behaviour> AllBehaviours => behaviours;

    /// <summary>Raised once the new scene's objects have joined, before its first frame.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Raised with a line for the developer log (errors caught in game code, load problems).</summary>
    public event Action<string>? Log;

    /// <summary>
    /// Raised when a scene's build throws (a mission whose layout is broken): its build index and
    /// the error. The previous scene is gone by then and none of the new one joined; a handler may
    /// load another scene. With no handler the error passes to the caller of the load.
    /// </summary>
    public event Action<int, Exception>? SceneLoadFailed;

    /// <summary>True while a scene load waits for the end of the frame.</summary>
    public bool SceneLoadPending => pendingScene is not null;

    /// <summary>Set by game code to ask the host to quit.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>
    /// The first thing this run could not do that it was meant to (progress not saved, a scene that
    /// would not build), with the exit code a run without a player ends with; null while all is well.
    /// </summary>
    public RunFailure? Failure { get; private set; }

    /// <summary>Notes a failure of the run (the first one is kept) and writes it to the log.</summary>
    public void Fail(int exitCode, string reason)
    {
        Failure ??= new RunFailure(exitCode, reason);
        WriteLog(reason);
    }

    public void WriteLog(string line) => Log?.Invoke(line);

    // ---------- joining the world ----------

    /// <summary>Makes a dormant object tree live: registers it and creates its behaviours in tree order.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.IsLive) return root;
        var joined = Join(root);
        ActivateJoined(joined);
        ReturnList(joined);
        return root;
    }

    /// <summary>Adds several trees so that all of them are findable before any of them is created.</summary>
    public void AddAll(IReadOnlyList<SceneObject> roots)
    {
        var joined = new List<List<SceneObject>>(roots.Count);
        foreach (var r in roots)
            if (!r.IsLive) joined.Add(Join(r));
        foreach (var j in joined)
        {
            ActivateJoined(j);
            ReturnList(j);
        }
    }

    /// <summary>Registers the tree and returns its objects in a rented list: creation hooks may spawn more, so each join keeps a list of its own.</summary>
    private List<SceneObject> Join(SceneObject root)
    {
        if (root.IsDestroyed) throw new InvalidOperationException($"'{root.Name}' was destroyed before it joined the world");
        var joined = RentList();
        Collect(root, joined);
        foreach (var obj in joined)
        {
            obj.World = this;
            obj.IsLive = true;
            obj.LiveIndex = live.Count;
            live.Add(obj);
            IndexTag(obj);
            foreach (var b in obj.BehaviourList) Register(b);
        }
        return joined;
    }

    private void ActivateJoined(List<SceneObject> joined)
    {
        foreach (var obj in joined)
            if (obj.ActiveInHierarchy) ActivateBehaviours(obj);
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var c in obj.Transform.ChildList) Collect(c.SceneObject, into);
    }

    private void Register(Behaviour b)
    {
        b.CreationOrder = creationCounter++;
        behaviours.Add(b);
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (!b.SceneObject.IsLive) return;
        Register(b);
        if (b.SceneObject.ActiveInHierarchy) Activate(b);
    }

    private void ActivateBehaviours(SceneObject obj)
    {
        // Copy: a hook may add behaviours to its own object.
        var count = obj.Behaviours.Count;
        for (var i = 0; i < count && i < obj.Behaviours.Count; i++) Activate(obj.Behaviours[i]);
    }

    private void Activate(Behaviour b)
    {
        if (b.Destroyed || b.SceneObject.PendingDestroy) return;
        if (!b.Created)
        {
            b.Created = true;
            Guard(b, static x => x.OnCreate(), "OnCreate");
        }
        if (!b.Enabled || b.ActivatedNotified || !b.SceneObject.ActiveInHierarchy) return;
        b.ActivatedNotified = true;
        Guard(b, static x => x.OnActivate(), "OnActivate");
        if (!b.Started && !b.InStartQueue)
        {
            b.InStartQueue = true;
            startQueue.Add(b);
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (!b.ActivatedNotified) return;
        b.ActivatedNotified = false;
        Routines.StopAll(b);
        Guard(b, static x => x.OnDeactivate(), "OnDeactivate");
    }

    internal void OnActivationChanged(SceneObject obj, bool active)
    {
        // Hooks may activate or deactivate other objects, so each change walks a list of its own.
        var list = RentList();
        Collect(obj, list);
        if (active)
        {
            foreach (var o in list)
                if (o.ActiveInHierarchy) ActivateBehaviours(o);
        }
        else
        {
            foreach (var o in list)
                foreach (var b in o.BehaviourList) Deactivate(b);
            Contacts.OnDeactivated(list);
        }
        ReturnList(list);
    }

    private readonly Stack<List<SceneObject>> listPool = new();

    private List<SceneObject> RentList()
    {
        if (listPool.Count > 0) return listPool.Pop();
        // Walks nested deeper than ever before: the pool grows by a list with room for a whole wave
        // or boss, so that walking one does not grow it mid-fight.
        using var growth = GrowingPool();
        return new List<SceneObject>(256);
    }

    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        listPool.Push(list);
    }

    internal void OnHierarchyChanged(SceneObject obj)
    {
        var active = obj.ActiveInHierarchy;
        var list = RentList();
        Collect(obj, list);
        foreach (var o in list)
            foreach (var b in o.BehaviourList)
            {
                if (active && o.ActiveInHierarchy) Activate(b);
                else if (!o.ActiveInHierarchy) Deactivate(b);
            }
        ReturnList(list);
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        if (!b.SceneObject.IsLive) return;
        if (b.Enabled && b.SceneObject.ActiveInHierarchy) Activate(b);
        else if (!b.Enabled) Deactivate(b);
    }

    // ---------- tags ----------

    private void IndexTag(SceneObject obj)
    {
        if (!byTag.TryGetValue(obj.Tag, out var list))
        {
            // A tag first met: its index fills once, like a pool, with room for a crowded fight.
            using var growth = GrowingPool();
            byTag[obj.Tag] = list = new List<SceneObject>(256);
        }
        list.Add(obj);
        obj.IndexedTag = obj.Tag;
    }

    internal void OnTagChanged(SceneObject obj)
    {
        if (!obj.IsLive || obj.IsDestroyed) return;
        if (obj.IndexedTag is { } old && byTag.TryGetValue(old, out var list)) list.Remove(obj);
        IndexTag(obj);
    }

    public SceneObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list)
            if (!o.IsDestroyed && !o.PendingDestroy && o.ActiveInHierarchy) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        foreach (var o in list)
            if (!o.IsDestroyed && !o.PendingDestroy && o.ActiveInHierarchy) results.Add(o);
    }

    public SceneObject? FindByName(string name)
    {
        foreach (var o in live)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    // ---------- destruction ----------

    internal void Destroy(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroy.Add((obj, Clock.TimePrecise + delay));
            return;
        }
        if (obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Destroys at once, running the destroyed hooks. Used by scene loads and the end-of-frame pass.</summary>
    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.Origin is { Recycles: true } template && obj.Parent is null && !unloading && obj.IsLive)
        {
            Retire(obj, template);
            return;
        }
        // Destroyed hooks may destroy or spawn more, so the walk is a list of its own.
        var list = RentList();
        Collect(obj, list);
        var wasActive = obj.ActiveInHierarchy;
        if (wasActive)
            foreach (var o in list)
                foreach (var b in o.BehaviourList) Deactivate(b);
        Contacts.OnDeactivated(list);
        foreach (var o in list)
        {
            foreach (var b in o.BehaviourList)
            {
                if (b.Destroyed) continue;
                b.Destroyed = true;
                Routines.StopAll(b);
                Routines.Cancel(b, null);
                if (b.Created) Guard(b, static x => x.OnDestroyed(), "OnDestroyed");
            }
            o.IsDestroyed = true;
            o.IsLive = false;
            if (o.IndexedTag is { } tag && byTag.TryGetValue(tag, out var tagged)) tagged.Remove(o);
        }
        ReturnList(list);
        obj.Transform.SetParent(null, keepWorld: true);
        liveDirty = true;
        behavioursDirty = true;
    }

    // ---------- recycling ----------

    private readonly Dictionary<Template, Stack<SceneObject>> retired = new();
    private bool unloading;

    /// <summary>
    /// Takes a destroyed copy of a recycling template out of the world as if it had been destroyed
    /// (deactivation hooks, contacts, routines, pending calls and delayed destruction all end), but
    /// keeps it, with every behaviour back to not yet created, for the template's next spawn.
    /// </summary>
    private void Retire(SceneObject obj, Template template)
    {
        var list = RentList();
        Collect(obj, list);
        if (obj.ActiveInHierarchy)
            foreach (var o in list)
                foreach (var b in o.BehaviourList) Deactivate(b);
        Contacts.OnDeactivated(list);
        foreach (var o in list)
        {
            foreach (var b in o.BehaviourList)
            {
                Routines.StopAll(b);
                Routines.Cancel(b, null);
                b.Created = b.Started = b.InStartQueue = b.ActivatedNotified = false;
                b.Retired = true;
            }
            o.IsLive = false;
            o.PendingDestroy = false;
            if (o.IndexedTag is { } tag && byTag.TryGetValue(tag, out var tagged)) tagged.Remove(o);
        }
        ReturnList(list);
        for (var i = delayedDestroy.Count - 1; i >= 0; i--)
            if (delayedDestroy[i].Obj == obj) delayedDestroy.RemoveAt(i);
        liveDirty = true;
        behavioursDirty = true;
        // The first copy of a template put away, or more of them away at once than before: its pool grows.
        using var growth = GrowingPool();
        if (!retired.TryGetValue(template, out var stack)) retired[template] = stack = new Stack<SceneObject>();
        stack.Push(obj);
    }

    /// <summary>A retired copy of the template, behaviours told to start afresh; null when none waits.</summary>
    internal SceneObject? TakeRetired(Template template)
    {
        if (!retired.TryGetValue(template, out var stack) || stack.Count == 0) return null;
        var obj = stack.Pop();
        RewindTree(obj);
        return obj;
    }

    private static void RewindTree(SceneObject obj)
    {
        foreach (var b in obj.BehaviourList)
        {
            b.Retired = false;
            b.OnRecycled();
        }
        foreach (var c in obj.Transform.ChildList) RewindTree(c.SceneObject);
    }

    // ---------- the frame ----------

    /// <summary>
    /// One frame: clock, start-up, contacts, frame updates, due routines and delayed calls,
    /// end-of-frame routines, deferred destruction and scene loads. The host feeds input before.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        Current = this;
        Input.BeginFrame();
        Clock.Advance(unscaledDelta);

        var probe = Probe;
        probe?.Enter();
        RunStartQueue();
        probe?.Exit(typeof(World), "StartQueue");
        probe?.Enter();
        Contacts.Step();
        probe?.Exit(typeof(World), "Contacts");
        foreach (var system in Systems)
        {
            probe?.Enter();
            system.BeforeFrameUpdates(this);
            probe?.Exit(system.GetType(), "BeforeFrameUpdates");
        }
        RunFrameUpdates();
        probe?.Enter();
        Effects.Step(Clock.DeltaTime);
        probe?.Exit(typeof(World), "Effects");
        probe?.Enter();
        Routines.RunDue();
        probe?.Exit(typeof(World), "DueRoutines");
        probe?.Enter();
        Routines.RunEndOfFrame();
        probe?.Exit(typeof(World), "EndOfFrameRoutines");
        probe?.Enter();
        RunDelayedDestroys();
        FlushDestroyQueue();
        probe?.Exit(typeof(World), "Destroys");
        if (pendingScene is { } next)
        {
            pendingScene = null;
            LoadNow(next);
        }
        Compact();
    }

    private void RunStartQueue()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.InStartQueue = false;
            if (b.Started || b.Destroyed || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Guard(b, static x => x.OnStart(), "OnStart");
        }
        startQueue.Clear();
    }

    // The per-frame loops of the engine (and the autopilot's) are compiled fully at once. A headless
    // run meets new code so often that the runtime keeps putting off recompiling its hot methods, and
    // they would run their quick first-pass builds for most of a mission.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunFrameUpdates()
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.Started || b.Destroyed || !b.Enabled || !b.ActivatedNotified) continue;
            Guard(b, static x => x.OnFrame(), "OnFrame");
        }
    }

    private void RunDelayedDestroys()
    {
        for (var i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayedDestroy[i];
            if (obj.IsDestroyed) { delayedDestroy.RemoveAt(i); continue; }
            if (Clock.TimePrecise >= due - 1e-9)
            {
                delayedDestroy.RemoveAt(i);
                Destroy(obj, 0f);
            }
        }
    }

    private void FlushDestroyQueue()
    {
        // OnDestroyed hooks may destroy more objects; keep going until the queue is empty.
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Compact()
    {
        // Plain loops rather than RemoveAll, so that the checks compile into this method instead of
        // running as a delegate call per entry.
        if (liveDirty)
        {
            var kept = 0;
            for (var i = 0; i < live.Count; i++)
            {
                var o = live[i];
                if (o.IsDestroyed || !o.IsLive) continue;
                o.LiveIndex = kept;
                live[kept++] = o;
            }
            live.RemoveRange(kept, live.Count - kept);
            liveDirty = false;
        }
        if (behavioursDirty)
        {
            var kept = 0;
            for (var i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (b.Destroyed || b.Retired) continue;
                behaviours[kept++] = b;
            }
            behaviours.RemoveRange(kept, behaviours.Count - kept);
            behavioursDirty = false;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Guard(Behaviour b, Action<Behaviour> hook, string label)
    {
        var probe = Probe;
        probe?.Enter();
        try
        {
            hook(b);
        }
        catch (Exception e) when (CatchBehaviourErrors)
        {
            WriteLog($"error in {b.GetType().Name} on '{b.SceneObject?.Name}': {e.GetType().Name}: {e.Message}");
            ErrorCount++;
        }
        finally
        {
            probe?.Exit(b.GetType(), label);
        }
    }

    /// <summary>When true (the default in the game host) a behaviour that throws is logged and the frame goes on; tests turn it off to see the exception.</summary>
    public bool CatchBehaviourErrors { get; set; } = true;
    public int ErrorCount { get; private set; }

    /// <summary>
    /// Bytes this thread allocated filling pools: fresh copies of recycling templates (see
    /// <see cref="Template.Recycles"/>) and whatever game code spawns inside <see cref="GrowingPool"/>.
    /// </summary>
    public long PoolGrowthBytes { get; private set; }

    /// <summary>
    /// Bytes this thread allocated in the one-off work between stretches of play: building a scene
    /// (<see cref="LoadNow"/>) and whatever game code does inside <see cref="Transition"/>.
    /// </summary>
    public long TransitionBytes { get; private set; }

    /// <summary>What the run report keeps apart from the steady-state figure: pools filling and transitions.</summary>
    public long OneOffBytes => PoolGrowthBytes + TransitionBytes;

    /// <summary>How many pool-growth and transition scopes are open.</summary>
    internal int OneOffDepth { get; private set; }

    /// <summary>Charges each hook and phase with what it allocates while set (<c>--alloc-probe</c>).</summary>
    public AllocationProbe? Probe { get; set; }

    /// <summary>
    /// Counts what this thread allocates until the scope is disposed as a pool growing, which the
    /// run report keeps apart from the steady-state figure: a pool fills once, up to the most copies
    /// in use at a time. A struct, so opening one allocates nothing.
    /// </summary>
    public OneOffAllocation GrowingPool() => new(this, transition: false);

    /// <summary>
    /// Counts what this thread allocates until the scope is disposed as a transition: work done once
    /// as play stops or starts (a mission's results and their saving), not in a frame of play.
    /// </summary>
    public OneOffAllocation Transition() => new(this, transition: true);

    public readonly struct OneOffAllocation : IDisposable
    {
        private readonly World world;
        private readonly long before;
        private readonly bool transition;

        internal OneOffAllocation(World world, bool transition)
        {
            this.world = world;
            this.transition = transition;
            world.OneOffDepth++;
            before = GC.GetAllocatedBytesForCurrentThread();
        }

        public void Dispose()
        {
            // A default scope (no world to count for) counts nothing; a scope inside another (a pool
            // filling while a scene loads) is counted by the outer one.
            if (world is null || --world.OneOffDepth > 0) return;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (transition) world.TransitionBytes += bytes;
            else world.PoolGrowthBytes += bytes;
        }
    }

    // ---------- scenes ----------

    /// <summary>Loads a scene by build index at the end of the current frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!Scenes.Contains(buildIndex)) throw new ArgumentException($"no scene with build index {buildIndex}");
        pendingScene = buildIndex;
    }

    /// <summary>Loads at once (host start-up and tests): clears the current scene and builds the new one.</summary>
    public void LoadNow(int buildIndex)
    {
        using var transition = Transition();
        var scene = Scenes.Get(buildIndex);
        var doomed = new List<SceneObject>();
        foreach (var o in live)
            if (!o.IsDestroyed && o.Parent is null && !o.SurvivesLoads) doomed.Add(o);
        // Copies kept for recycling belong to the scene that made them.
        unloading = true;
        foreach (var o in doomed) DestroyNow(o);
        unloading = false;
        retired.Clear();
        destroyQueue.Clear();
        delayedDestroy.Clear();
        Compact();
        Contacts.Clear();
        Render.Reset();
        Effects.Clear();
        Looks.Restart();
        Clock.RestartSceneClock();
        ActiveSceneIndex = buildIndex;
        ActiveSceneName = scene.Name;
        var builder = new SceneBuilder(this);
        try
        {
            scene.Build(builder);
            builder.Prepare();
        }
        catch (Exception e) when (SceneLoadFailed is { } failed)
        {
            // Nothing the builder made has joined the world; dropping it is all there is to undo.
            ActiveSceneIndex = -1;
            ActiveSceneName = "";
            failed(buildIndex, e);
            return;
        }
        builder.Commit();
        SceneLoaded?.Invoke(buildIndex);
        TypeCheckCache.Ready();
    }

    /// <summary>Destroys every object and forgets all state; the next world starts clean.</summary>
    public void Shutdown()
    {
        foreach (var o in live.ToArray())
            if (!o.IsDestroyed && o.Parent is null) DestroyNow(o);
        Compact();
        Routines.Clear();
        Contacts.Clear();
        if (Current == this) Current = null;
    }
}

/// <summary>Why a run failed, and the exit code it ends with when nobody is there to read the screen.</summary>
public sealed record RunFailure(int ExitCode, string Reason);
