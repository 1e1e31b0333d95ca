namespace Skylance.Engine;

public enum WaitKind : byte { NextFrame, Seconds, UnscaledSeconds, EndOfFrame, Until }

/// <summary>What a timed routine waits for before it resumes. A struct, so yielding one does not allocate.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
    }

    public WaitKind Kind { get; }
    public float Duration { get; }
    public Func<bool>? Condition { get; }

    /// <summary>Resume next frame.</summary>
    public static Wait NextFrame => default;
    /// <summary>Resume once the game clock has advanced by s seconds (s ≤ 0 means next frame).</summary>
    public static Wait Seconds(float s) => new(WaitKind.Seconds, s, null);
    public static Wait Unscaled(float s) => new(WaitKind.UnscaledSeconds, s, null);
    /// <summary>Resume after all frame updates, contacts and due routines of this frame.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null);
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);
}

/// <summary>
/// Handle of a timed routine. A value over a pooled record: when a routine ends its record serves
/// the next one started, and a handle kept from before still reads as stopped.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineRecord? record;
    private readonly int generation;

    internal Routine(RoutineRecord record)
    {
        this.record = record;
        generation = record.Generation;
    }

    public bool IsRunning => record is not null && record.Generation == generation && record.IsRunning;

    public void Stop()
    {
        if (record is not null && record.Generation == generation) record.IsRunning = false;
    }
}

/// <summary>What the scheduler keeps of a routine while it runs; reused once it has ended.</summary>
internal sealed class RoutineRecord
{
    public Behaviour Owner = null!;
    public IEnumerator<Wait> Body = null!;
    public Wait Current;
    public double ResumeAt;
    public int ResumeFrame;
    public bool IsRunning;
    /// <summary>Raised each time the record is handed back, so that older handles no longer reach it.</summary>
    public int Generation;
}
