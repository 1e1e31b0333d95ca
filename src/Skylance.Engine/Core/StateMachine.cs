using System.Runtime.CompilerServices;

namespace Skylance.Engine;

/// <summary>
/// A behaviour's phases as one value instead of a handful of flags. Each state may have an enter
/// step, a frame update that returns the state to be in next, an exit step and one timed routine
/// that starts on entry and stops on exit. The owner calls <see cref="Update"/> from its own frame
/// update, so it decides where in its frame the phase logic runs.
/// </summary>
/// <remarks>
/// Changing state runs the old state's exit, stops its routine, then runs the new state's enter and
/// starts its routine (up to its first wait, as <see cref="Behaviour.StartRoutine"/> does). Setting
/// the state it is already in does nothing. The routine belongs to the owner, so it also ends when
/// the owner's object is deactivated or destroyed.
/// </remarks>
public sealed class StateMachine<TState> where TState : struct, Enum
{
    private readonly Behaviour owner;
    private readonly Func<TState>?[] updates;
    private readonly Action?[] enters;
    private readonly Action?[] exits;
    private readonly Func<IEnumerator<Wait>>?[] routines;
    private Routine? routine;
    private bool started;

    /// <param name="owner">whose routines the states run</param>
    /// <param name="initial">the state <see cref="Start"/> enters</param>
    public StateMachine(Behaviour owner, TState initial)
    {
        if (Enum.GetUnderlyingType(typeof(TState)) != typeof(int))
            throw new ArgumentException($"{typeof(TState).Name}: states must be an int enum");
        var count = 0;
        foreach (var value in Enum.GetValues<TState>())
        {
            var index = Index(value);
            if (index < 0) throw new ArgumentException($"{typeof(TState).Name}.{value}: state values must not be negative");
            count = Math.Max(count, index + 1);
        }
        this.owner = owner;
        updates = new Func<TState>?[count];
        enters = new Action?[count];
        exits = new Action?[count];
        routines = new Func<IEnumerator<Wait>>?[count];
        State = initial;
        PreviousState = initial;
    }

    public TState State { get; private set; }
    public TState PreviousState { get; private set; }

    /// <summary>Game-clock time the current state was entered.</summary>
    public float EnteredAt { get; private set; }

    public float TimeInState => Clock.Time - EnteredAt;

    /// <summary>Gives a state its steps; any of them may be left out. Call before <see cref="Start"/>.</summary>
    public StateMachine<TState> Define(TState state, Func<TState>? update = null, Action? enter = null, Action? exit = null,
        Func<IEnumerator<Wait>>? routine = null)
    {
        var i = Index(state);
        updates[i] = update;
        enters[i] = enter;
        exits[i] = exit;
        routines[i] = routine;
        return this;
    }

    /// <summary>Enters the initial state (its enter step and routine run now). Later calls do nothing.</summary>
    public void Start()
    {
        if (started) return;
        started = true;
        Enter(State);
    }

    /// <summary>Runs the current state's update and moves to the state it returns.</summary>
    public void Update()
    {
        if (!started) return;
        if (updates[Index(State)] is { } update) Set(update());
    }

    /// <summary>Leaves the current state for another (nothing happens if it is the same one).</summary>
    public void Set(TState next)
    {
        if (!started)
        {
            State = next;
            return;
        }
        if (EqualityComparer<TState>.Default.Equals(next, State)) return;
        var leaving = State;
        exits[Index(leaving)]?.Invoke();
        routine?.Stop();
        routine = null;
        PreviousState = leaving;
        State = next;
        Enter(next);
    }

    private void Enter(TState state)
    {
        EnteredAt = Clock.Time;
        enters[Index(state)]?.Invoke();
        // The enter step may already have moved on; only the state still current gets its routine.
        if (!EqualityComparer<TState>.Default.Equals(state, State)) return;
        if (routines[Index(state)] is { } body) routine = owner.StartRoutine(body());
    }

    private static int Index(TState state) => Unsafe.As<TState, int>(ref state);
}
