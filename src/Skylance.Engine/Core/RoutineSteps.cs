using System.Collections;

namespace Skylance.Engine;

/// <summary>
/// A routine body made once and started again and again: for routines started per shot or per hit,
/// where a compiler-made iterator would be a fresh object every time. A subclass writes the steps in
/// <see cref="Step"/>, numbered from 0 as the iterator's stretches between its waits would be: each
/// call does the work of one stretch and returns what to wait for before the next, or null when the
/// routine is done. One body runs one routine at a time; <see cref="RoutineStepsPool{T}"/> keeps as
/// many as run at once.
/// </summary>
public abstract class RoutineSteps : IEnumerator<Wait>
{
    private int next;
    private Wait current;

    /// <summary>True from <see cref="Restart"/> until the routine ends, however it ends.</summary>
    public bool InUse { get; private set; }

    /// <summary>Rewinds to the first step and marks the body in use; hand the result to <see cref="Behaviour.StartRoutine"/>.</summary>
    public RoutineSteps Restart()
    {
        next = 0;
        current = default;
        InUse = true;
        return this;
    }

    /// <summary>Does the work of step <paramref name="step"/>; what to wait for before the next, or null to end.</summary>
    protected abstract Wait? Step(int step);

    public bool MoveNext()
    {
        if (!InUse) return false;
        if (Step(next++) is { } wait)
        {
            current = wait;
            return true;
        }
        InUse = false;
        return false;
    }

    // The routine now running this body. A routine stopped earlier is let go of a frame later, and
    // by then the body may have been restarted: only its current routine may mark it free.
    internal RoutineRecord? RunningAs;

    /// <summary>The scheduler let go of <paramref name="record"/> (it ended, was stopped, or its object went away).</summary>
    internal void Ended(RoutineRecord record)
    {
        if (RunningAs != record) return;
        RunningAs = null;
        InUse = false;
    }

    public Wait Current => current;
    object IEnumerator.Current => current;
    public void Reset() => next = 0;
    public void Dispose() { }
}

/// <summary>Bodies of one kind for one owner: a free one is reused, and a new one is made only when all are running.</summary>
public sealed class RoutineStepsPool<T> where T : RoutineSteps, new()
{
    private readonly List<T> bodies = new(2);

    public T Take()
    {
        foreach (var body in bodies)
            if (!body.InUse) return body;
        using var growth = World.Require.GrowingPool();
        var made = new T();
        bodies.Add(made);
        return made;
    }
}
