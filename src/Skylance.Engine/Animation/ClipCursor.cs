namespace Skylance.Engine.Animation;

/// <summary>
/// Where playback stands in one clip, and the events it passes on the way. A step fires the events
/// after where it began up to and including where it ends, so an event landing exactly on a frame
/// fires on that frame. The start of a pass is included only at the first moment of playback and
/// right after a loop wrap; a ping-pong turn therefore fires the event at either end once.
/// </summary>
internal sealed class ClipCursor
{
    // Tiny clips at high speed could otherwise spin here for a long time in one frame.
    private const int MaxPassesPerStep = 100;

    private bool includeStart;
    private bool backward;

    public ClipBinding? Binding { get; private set; }
    /// <summary>Time inside the current pass, 0 to length.</summary>
    public float Time { get; private set; }
    /// <summary>Clip time counting every pass, for normalised time.</summary>
    public double Elapsed { get; private set; }
    /// <summary>Reached the end of a clip that does not wrap; nothing moves any more.</summary>
    public bool AtEnd { get; private set; }
    /// <summary>Bumped whenever playback is restarted or dropped, so an event that does so stops the step that called it.</summary>
    public int Generation { get; private set; }

    public void Start(ClipBinding binding, float time = 0f)
    {
        Binding = binding;
        var length = binding.Clip.Length;
        Time = MathUtil.Clamp(time, 0f, length);
        Elapsed = Time;
        includeStart = true;
        backward = false;
        AtEnd = false;
        Generation++;
    }

    /// <summary>Ends the step in progress without moving or dropping the clip.</summary>
    public void Interrupt() => Generation++;

    public void Clear()
    {
        Binding = null;
        AtEnd = false;
        Generation++;
    }

    /// <summary>
    /// Moves on by clip seconds, firing passed events in order. Returns how many times the end of a
    /// pass was reached. Stops early if an event restarts or drops playback.
    /// </summary>
    public int Advance(float delta)
    {
        var binding = Binding;
        if (binding is null || AtEnd || !(delta > 0f)) return 0;
        var clip = binding.Clip;
        var length = clip.Length;
        var mode = clip.WrapMode;
        var generation = Generation;
        var passes = 0;
        var remaining = delta;

        while (true)
        {
            var position = backward ? length - Time : Time;
            var end = position + remaining;
            var completes = end >= length;
            var stop = completes ? length : end;
            var windowIncludesStart = includeStart;
            var windowBackward = backward;

            // Settle where this stretch leaves playback before calling out, so a handler that throws
            // cannot make the same events fire again next frame.
            Elapsed += stop - position;
            if (!completes)
            {
                Time = backward ? length - stop : stop;
                includeStart = false;
            }
            else
            {
                passes++;
                remaining = end - length;
                switch (mode)
                {
                    case WrapMode.Loop:
                        Time = 0f;
                        includeStart = true;
                        break;
                    case WrapMode.PingPong:
                        backward = !backward;
                        Time = backward ? length : 0f;
                        includeStart = false;
                        break;
                    default:
                        Time = length;
                        AtEnd = true;
                        break;
                }
            }

            if (!Fire(binding, position, stop, windowIncludesStart, windowBackward, generation)) return passes;
            if (!completes || AtEnd) return passes;

            if (passes == MaxPassesPerStep)
            {
                // Skip whole cycles that no frame could show, keeping the phase and direction.
                var cycle = mode is WrapMode.PingPong ? 2f * length : length;
                var kept = remaining % cycle;
                Elapsed += remaining - kept;
                remaining = kept;
            }
        }
    }

    /// <summary>Fires the events passed between two positions of the pass, measured along the direction of travel.</summary>
    private bool Fire(ClipBinding binding, float from, float to, bool withStart, bool reverse, int generation)
    {
        var events = binding.Events;
        if (events.Length == 0) return true;
        var handlers = binding.Handlers;
        if (!reverse)
        {
            for (var i = 0; i < events.Length; i++)
            {
                var t = events[i].Time;
                if (t < from || (t == from && !withStart)) continue;
                if (t > to) break;
                handlers[i]();
                if (Generation != generation) return false;
            }
        }
        else
        {
            // Travelling toward time 0: clip times from length - from down to length - to.
            var length = binding.Clip.Length;
            var high = length - from;
            var low = length - to;
            for (var i = events.Length - 1; i >= 0; i--)
            {
                var t = events[i].Time;
                if (t > high || (t == high && !withStart)) continue;
                if (t < low) break;
                handlers[i]();
                if (Generation != generation) return false;
            }
        }
        return true;
    }
}
