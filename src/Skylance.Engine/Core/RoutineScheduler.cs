namespace Skylance.Engine;

/// <summary>Runs timed routines and delayed calls for the world.</summary>
public sealed class RoutineScheduler
{
    // Room for a boss fight's worth of routines and calls up front, so that the lists do not grow mid-fight.
    private readonly List<RoutineRecord> active = new(256);
    private readonly List<RoutineRecord> endOfFrame = new(64);
    private readonly List<RoutineRecord> endOfFrameRunning = new(64);
    // Records of ended routines: a routine started per shot or per hit then costs only its body.
    private readonly Stack<RoutineRecord> free = new(256);
    private readonly Stack<ScheduledCall> freeCalls = new(128);
    private readonly List<ScheduledCall> calls = new(128);

    private sealed class ScheduledCall
    {
        public Behaviour Owner = null!;
        public Action Method = null!;
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    public int RunningCount => active.Count + endOfFrame.Count;
    public int ScheduledCount => calls.Count;

    internal Routine Start(Behaviour owner, IEnumerator<Wait> body)
    {
        var record = Reuse(free);
        record.Owner = owner;
        record.Body = body;
        if (body is RoutineSteps steps) steps.RunningAs = record;
        record.IsRunning = true;
        var handle = new Routine(record);
        if (owner.SceneObject is not { IsLive: true } o || !o.ActiveInHierarchy || owner.Destroyed)
        {
            // Routines on inactive objects never run, as they would stop at once anyway.
            Release(record);
            return handle;
        }
        Advance(record);
        return handle;
    }

    /// <summary>One from the pool; a new one only when more are in use at once than ever before, which is the pool growing.</summary>
    private static T Reuse<T>(Stack<T> free) where T : class, new()
    {
        if (free.Count > 0) return free.Pop();
        using var growth = World.Require.GrowingPool();
        return new T();
    }

    /// <summary>A routine that has ended, out of every list: its record goes back for the next one.</summary>
    private void Release(RoutineRecord record)
    {
        if (record.Body is RoutineSteps steps) steps.Ended(record);
        record.IsRunning = false;
        record.Generation++;
        record.Owner = null!;
        record.Body = null!;
        record.Current = default;
        free.Push(record);
    }

    /// <summary>Runs the routine to its next wait and files it under what it waits for.</summary>
    private void Advance(RoutineRecord routine)
    {
        if (!routine.IsRunning)
        {
            Release(routine);
            return;
        }
        bool more;
        var probe = World.Current?.Probe;
        var bodyType = probe is null ? null : routine.Body.GetType();
        probe?.Enter();
        try
        {
            more = routine.Body.MoveNext();
        }
        catch
        {
            Release(routine);
            throw;
        }
        finally
        {
            probe?.Exit(bodyType!, "MoveNext");
        }
        if (!more || !routine.IsRunning)
        {
            Release(routine);
            return;
        }
        var wait = routine.Body.Current;
        routine.Current = wait;
        routine.ResumeFrame = Clock.FrameCount + 1;
        switch (wait.Kind)
        {
            case WaitKind.Seconds:
                routine.ResumeAt = Clock.TimePrecise + wait.Duration;
                active.Add(routine);
                break;
            case WaitKind.UnscaledSeconds:
                routine.ResumeAt = Clock.UnscaledTimePrecise + wait.Duration;
                active.Add(routine);
                break;
            case WaitKind.EndOfFrame:
                endOfFrame.Add(routine);
                break;
            default:
                active.Add(routine);
                break;
        }
    }

    private static bool IsDue(RoutineRecord r)
    {
        if (Clock.FrameCount < r.ResumeFrame) return false;
        return r.Current.Kind switch
        {
            WaitKind.Seconds => Clock.TimePrecise >= r.ResumeAt - 1e-9,
            WaitKind.UnscaledSeconds => Clock.UnscaledTimePrecise >= r.ResumeAt - 1e-9,
            WaitKind.Until => r.Current.Condition!(),
            _ => true,
        };
    }

    private static bool Alive(RoutineRecord r) =>
        r.IsRunning && !r.Owner.Destroyed && r.Owner.SceneObject is { IsDestroyed: false } o && o.ActiveInHierarchy;

    /// <summary>Resumes due routines, then fires due delayed calls.</summary>
    internal void RunDue()
    {
        // Routines filed during this pass wait at least until the next frame, so index over a count snapshot.
        var count = active.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var r = active[i];
            if (!Alive(r)) { Release(r); continue; }
            if (!IsDue(r)) { active[write++] = r; continue; }
            // Advance files it again at the end of the list if it keeps going.
            Advance(r);
        }
        // Entries appended by Advance landed after index count; compact them down.
        if (active.Count > count)
        {
            for (var i = count; i < active.Count; i++) active[write++] = active[i];
        }
        active.RemoveRange(write, active.Count - write);

        var n = calls.Count;
        for (var i = 0; i < n && i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.Destroyed || c.Owner.SceneObject is null || c.Owner.SceneObject.IsDestroyed) { c.Cancelled = true; continue; }
            if (Clock.TimePrecise < c.Due - 1e-9) continue;
            if (c.Interval > 0f) c.Due += c.Interval;
            else c.Cancelled = true;
            c.Method();
        }
        var kept = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.Cancelled)
            {
                calls[kept++] = c;
                continue;
            }
            c.Owner = null!;
            c.Method = null!;
            freeCalls.Push(c);
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    internal void RunEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        endOfFrameRunning.AddRange(endOfFrame);
        endOfFrame.Clear();
        foreach (var r in endOfFrameRunning)
            if (Alive(r)) Advance(r);
            else Release(r);
        endOfFrameRunning.Clear();
    }

    internal void Schedule(Behaviour owner, Action method, float delay, float interval)
    {
        var call = Reuse(freeCalls);
        call.Owner = owner;
        call.Method = method;
        call.Due = Clock.TimePrecise + MathF.Max(delay, 0f);
        call.Interval = interval;
        call.Cancelled = false;
        calls.Add(call);
    }

    internal void Cancel(Behaviour owner, Action? method)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (method is null || c.Method == method)) c.Cancelled = true;
    }

    internal bool IsScheduled(Behaviour owner, Action? method)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && (method is null || c.Method == method)) return true;
        return false;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in active) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in endOfFrame) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void Clear()
    {
        foreach (var r in active) Release(r);
        foreach (var r in endOfFrame) Release(r);
        active.Clear();
        endOfFrame.Clear();
        calls.Clear();
    }
}
