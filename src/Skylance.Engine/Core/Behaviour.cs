using System.Numerics;

namespace Skylance.Engine;

/// <summary>
/// Game logic attached to a scene object. The world calls the hooks in a fixed order each frame
/// (see the engine README): created once, activated/deactivated, started on the first frame active,
/// contacts, frame update, destroyed.
/// </summary>
public abstract class Behaviour
{
    private bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool Destroyed { get; set; }
    internal bool InStartQueue { get; set; }
    internal bool ActivatedNotified { get; set; }
    internal int CreationOrder { get; set; }
    internal bool Retired { get; set; }

    /// <summary>Disabled behaviours get no frame updates or start-up; their routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject?.World?.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && SceneObject is not null && SceneObject.IsLive && SceneObject.ActiveInHierarchy;

    internal void Bind(SceneObject owner) => SceneObject = owner;

    /// <summary>
    /// The behaviour's class name, made once per class. The runtime holds its own copy of a type's
    /// name only weakly and makes it again after a collection, so code that tells objects apart by
    /// class in play (which craft flew) would allocate now and then.
    /// </summary>
    public string ClassName => classNames.GetOrAdd(GetType(), static type => type.Name);

    // Facts about compiled classes, the same for every world and thread.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, string> classNames = new();

    /// <summary>Runs once when the object joins the world active (or on its first activation).</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Runs each time the behaviour becomes active and enabled, after creation.</summary>
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnDeactivate() { }
    /// <summary>Runs on the first frame the behaviour is active and enabled, before any frame update.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// The object is about to be spawned again from a recycling template (<see cref="Template.Recycles"/>):
    /// put back whatever the last life changed, so that it starts as the template built it. It then
    /// goes through creation, activation and start like a new copy.
    /// </summary>
    protected internal virtual void OnRecycled() { }

    /// <summary>Trigger contact began; delivered to both sides.</summary>
    protected internal virtual void OnContactEnter(Collider other) { }
    /// <summary>Every later step while the contact lasts (the first step gets enter).</summary>
    protected internal virtual void OnContactStay(Collider other) { }
    protected internal virtual void OnContactExit(Collider other) { }

    // ---- routines and delayed calls ----

    public Routine StartRoutine(IEnumerator<Wait> body) => World.Require.Routines.Start(this, body);

    /// <summary>What is spawned inside this scope fills a pool of the behaviour's own (see <see cref="World.GrowingPool"/>).</summary>
    protected World.OneOffAllocation GrowingPool() => World.Require.GrowingPool();

    /// <summary>What is done inside this scope is a transition between stretches of play (see <see cref="World.Transition"/>).</summary>
    protected World.OneOffAllocation Transition() => World.Require.Transition();

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Current?.Routines.StopAll(this);

    /// <summary>Calls one of this behaviour's own methods after a delay in game seconds.</summary>
    public void Schedule(Action method, float delay) => World.Require.Routines.Schedule(this, method, delay, -1f);

    /// <summary>Calls a method after a delay and then every interval seconds until cancelled.</summary>
    public void ScheduleRepeating(Action method, float delay, float interval) =>
        World.Require.Routines.Schedule(this, method, delay, MathF.Max(interval, 0.0001f));

    /// <summary>Cancels pending calls of that method (or all of this behaviour's when null).</summary>
    public void CancelScheduled(Action? method = null) => World.Current?.Routines.Cancel(this, method);

    public bool IsScheduled(Action? method = null) => World.Current?.Routines.IsScheduled(this, method) ?? false;

    // ---- shorthands ----

    public Vector3 Position
    {
        get => SceneObject.Transform.Position;
        set => SceneObject.Transform.Position = value;
    }

    public T? GetBehaviour<T>() where T : class => SceneObject.GetBehaviour<T>();
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetBehaviourInChildren<T>(includeInactive);

    public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Spawn(position, rotation, parent);
}
