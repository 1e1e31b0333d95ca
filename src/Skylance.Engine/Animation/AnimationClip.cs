namespace Skylance.Engine.Animation;

/// <summary>
/// Key-framed local position, rotation and scale for an object and its descendants, plus named calls
/// at set times. Rotation keys are Euler degrees blended component by component and then turned into
/// a rotation: a key pair (0, 0, 0) → (0, 0, 720) spins twice, which a quaternion blend cannot say,
/// and it is how the keys are written anyway.
/// A clip is built once and shared by every object that plays it; the first time any object plays it
/// the clip is sealed and further building throws.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<AnimationEvent> events = new();
    private AnimationEvent[] sortedEvents = Array.Empty<AnimationEvent>();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an animation clip needs a name", nameof(name));
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"animation clip '{name}' needs a positive length");
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }
    public WrapMode WrapMode { get; private set; }
    public bool IsSealed { get; private set; }
    public IReadOnlyList<ClipCurve> Curves => curves;
    /// <summary>Events in time order (equal times keep the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => IsSealed ? sortedEvents : SortedCopy();

    public AnimationClip Wrap(WrapMode mode)
    {
        EnsureOpen();
        WrapMode = mode;
        return this;
    }

    public AnimationClip Position(string path, params Keyframe[] keys) => Curve(path, CurveTarget.Position, keys);
    public AnimationClip Rotation(string path, params Keyframe[] keys) => Curve(path, CurveTarget.Rotation, keys);
    public AnimationClip Scale(string path, params Keyframe[] keys) => Curve(path, CurveTarget.Scale, keys);

    public AnimationClip Curve(string path, CurveTarget target, params Keyframe[] keys)
    {
        EnsureOpen();
        ArgumentNullException.ThrowIfNull(path);
        if (keys is null || keys.Length == 0)
            throw new ArgumentException($"animation clip '{Name}': the {target} curve of '{path}' has no keys", nameof(keys));
        foreach (var c in curves)
            if (c.Target == target && c.Path == path)
                throw new ArgumentException($"animation clip '{Name}' already has a {target} curve for '{path}'", nameof(path));
        foreach (var k in keys)
            if (!float.IsFinite(k.Time))
                throw new ArgumentException($"animation clip '{Name}': the {target} curve of '{path}' has a key at {k.Time}", nameof(keys));
        var copy = (Keyframe[])keys.Clone();
        StableSort(copy, static k => k.Time);
        curves.Add(new ClipCurve(path, target, copy));
        return this;
    }

    /// <summary>Calls the named method of a behaviour on the animated object when playback passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string operation, object? argument = null)
    {
        EnsureOpen();
        if (string.IsNullOrEmpty(operation)) throw new ArgumentException($"animation clip '{Name}': an event needs an operation name", nameof(operation));
        if (!(time >= 0f && time <= Length))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"animation clip '{Name}': event '{operation}' lies outside 0 to {Length} s");
        events.Add(new AnimationEvent(time, operation, argument));
        return this;
    }

    internal AnimationEvent[] SealedEvents => sortedEvents;

    internal void Seal()
    {
        if (IsSealed) return;
        sortedEvents = SortedCopy();
        IsSealed = true;
    }

    private AnimationEvent[] SortedCopy()
    {
        var copy = events.ToArray();
        StableSort(copy, static e => e.Time);
        return copy;
    }

    private void EnsureOpen()
    {
        if (IsSealed) throw new InvalidOperationException($"animation clip '{Name}' is already playing somewhere; build a new clip instead of changing it");
    }

    // Insertion sort: tiny arrays, and equal times must keep their authored order.
    private static void StableSort<T>(T[] items, Func<T, float> time)
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var t = time(item);
            var j = i - 1;
            while (j >= 0 && time(items[j]) > t)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    public override string ToString() => $"{Name} ({Length} s, {WrapMode})";
}
