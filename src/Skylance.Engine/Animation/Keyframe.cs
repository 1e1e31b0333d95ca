using System.Numerics;

namespace Skylance.Engine.Animation;

/// <summary>How a clip's time runs on once it reaches the clip's length.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, leaves the last pose in place and stops.</summary>
    Once,
    Loop,
    /// <summary>Runs forward, then backward, then forward again.</summary>
    PingPong,
    /// <summary>Holds the last pose and keeps counting as playing.</summary>
    ClampForever,
}

/// <summary>Shape of the segment that starts at a key and runs to the next one.</summary>
public enum KeyEase
{
    Linear,
    /// <summary>Slow out of the key and slow into the next (smoothstep).</summary>
    Smooth,
    EaseIn,
    EaseOut,
    /// <summary>Holds this key's value until the next key's time.</summary>
    Step,
}

/// <summary>A value at a time of a clip. Tuples (time, value) and (time, value, ease) convert to it.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value, KeyEase Ease = KeyEase.Linear)
{
    public static implicit operator Keyframe((float Time, Vector3 Value) key) => new(key.Time, key.Value);
    public static implicit operator Keyframe((float Time, Vector3 Value, KeyEase Ease) key) => new(key.Time, key.Value, key.Ease);

    internal static float Shape(KeyEase ease, float u) => ease switch
    {
        KeyEase.Smooth => u * u * (3f - 2f * u),
        KeyEase.EaseIn => u * u,
        KeyEase.EaseOut => 1f - (1f - u) * (1f - u),
        KeyEase.Step => 0f,
        _ => u,
    };
}

/// <summary>Which local value of a transform a curve drives.</summary>
public enum CurveTarget
{
    Position,
    /// <summary>Euler degrees, blended per component (see <see cref="AnimationClip"/>).</summary>
    Rotation,
    Scale,
}

/// <summary>Keys for one local value of one transform below the animated object.</summary>
public sealed class ClipCurve
{
    private readonly Keyframe[] keys;

    internal ClipCurve(string path, CurveTarget target, Keyframe[] keys)
    {
        Path = path;
        Target = target;
        this.keys = keys;
    }

    /// <summary>"" for the animated object itself, else a slash path of child names.</summary>
    public string Path { get; }
    public CurveTarget Target { get; }
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Value at a clip time; before the first key and after the last the end keys hold.</summary>
    public Vector3 Evaluate(float time)
    {
        var k = keys;
        if (time <= k[0].Time) return k[0].Value;
        var last = k.Length - 1;
        if (time >= k[last].Time) return k[last].Value;

        // Largest index whose time is <= time; the ends were handled above.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        var span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        var u = Keyframe.Shape(a.Ease, (time - a.Time) / span);
        return a.Value + (b.Value - a.Value) * u;
    }
}

/// <summary>A call into a behaviour of the animated object when playback passes a clip time.</summary>
public readonly record struct AnimationEvent(float Time, string Operation, object? Argument = null);
