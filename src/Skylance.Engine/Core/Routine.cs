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

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal Wait Current;
    internal double ResumeAt;
    internal int ResumeFrame;
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
