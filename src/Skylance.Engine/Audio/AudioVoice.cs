using System.Runtime.CompilerServices;

namespace Skylance.Engine.Audio;

/// <summary>
/// One playing position in one clip, owned by an <see cref="AudioMixer"/>. Game code changes it
/// from the main thread while the mixer reads it from the audio thread, so every member takes the
/// mixer's lock for a few instructions.
/// </summary>
public sealed class AudioVoice
{
    // Pitch beyond this only aliases into noise; the cap also keeps a stray infinity from
    // pushing the read position out of range in one step.
    public const float MaxPitch = 64f;

    private readonly object gate;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float pan;
    private bool loop;
    private bool playing;
    private bool paused;

    // Read position in clip frames. Kept as a double so that a long looping track played at an odd
    // pitch does not wander off the sample grid.
    private double position;

    // A streamed clip's frames ahead of the read position, numbered from the start of play;
    // streamBase is the number of the current pass's first frame.
    private StreamCursor? cursor;
    private long streamBase;

    internal AudioVoice(AudioMixer mixer, object gate)
    {
        Mixer = mixer;
        this.gate = gate;
    }

    /// <summary>The mixer that created this voice; null once it has been removed.</summary>
    public AudioMixer? Mixer { get; internal set; }

    /// <summary>
    /// Assigning a different clip stops the voice and rewinds it; assigning the clip it already
    /// holds changes nothing, so code that sets the clip before every play does not cut itself off.
    /// </summary>
    public AudioClip? Clip
    {
        get { lock (gate) return clip; }
        set
        {
            lock (gate)
            {
                if (ReferenceEquals(clip, value)) return;
                clip = value;
                playing = false;
                paused = false;
                Rewind(0);
            }
        }
    }

    /// <summary>Gain in [0, 1]; values outside are clamped, NaN reads as 0.</summary>
    public float Volume
    {
        get { lock (gate) return volume; }
        set { lock (gate) volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>
    /// Playback rate: 2 plays an octave up in half the time. Zero, negative or NaN holds the read
    /// position and renders silence while the voice still counts as playing; there is no reverse
    /// playback. Values above <see cref="MaxPitch"/> are capped.
    /// </summary>
    public float Pitch
    {
        get { lock (gate) return pitch; }
        set { lock (gate) pitch = float.IsNaN(value) ? 0f : Math.Min(value, MaxPitch); }
    }

    /// <summary>Balance in [-1, 1]: -1 silences the right channel, 1 the left, 0 leaves both at full gain.</summary>
    public float Pan
    {
        get { lock (gate) return pan; }
        set { lock (gate) pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f); }
    }

    public bool Loop
    {
        get { lock (gate) return loop; }
        set { lock (gate) loop = value; }
    }

    /// <summary>True while the voice advances: false when paused, stopped, without a clip, or after a non-looping clip ran out.</summary>
    public bool IsPlaying
    {
        get { lock (gate) return playing && !paused; }
    }

    public bool IsPaused
    {
        get { lock (gate) return paused; }
    }

    /// <summary>Position in the clip in seconds. Setting it seeks; it is clamped to the clip's length.</summary>
    public float Time
    {
        get
        {
            lock (gate) return clip is null ? 0f : (float)(position / clip.SampleRate);
        }
        set
        {
            lock (gate)
            {
                if (clip is null) return;
                var frames = float.IsNaN(value) ? 0d : (double)value * clip.SampleRate;
                // A stream is made from its start, so a seek begins a fresh one that runs up to here.
                Rewind(Math.Clamp(frames, 0d, Math.Max(0d, clip.FrameCount - 1)));
            }
        }
    }

    /// <summary>Starts the clip from its beginning, cutting off whatever was playing.</summary>
    public void Play()
    {
        lock (gate)
        {
            Rewind(0);
            paused = false;
            playing = clip is not null && clip.FrameCount > 0;
        }
    }

    /// <summary>Halts a playing voice where it is; a stopped voice stays stopped.</summary>
    public void Pause()
    {
        lock (gate)
        {
            if (playing) paused = true;
        }
    }

    /// <summary>Resumes a paused voice from where it halted; does not start a stopped one.</summary>
    public void UnPause()
    {
        lock (gate) paused = false;
    }

    public void Stop()
    {
        lock (gate)
        {
            playing = false;
            paused = false;
            Rewind(0);
        }
    }

    /// <summary>Adds this voice into <paramref name="output"/> (interleaved stereo). Runs under the mixer's lock.</summary>
    internal void MixInto(Span<float> output, int outputRate, bool waitForClips)
    {
        if (!playing || paused || clip is null) return;
        if (!(pitch > 0f) || volume <= 0f)
        {
            // Silent voices still have to run out in time, except at pitch zero which holds still.
            if (pitch > 0f) Advance(output.Length / 2, (double)pitch * clip.SampleRate / outputRate);
            return;
        }

        var step = (double)pitch * clip.SampleRate / outputRate;
        var leftGain = volume * (pan > 0f ? 1f - pan : 1f);
        var rightGain = volume * (pan < 0f ? 1f + pan : 1f);
        if (clip.IsStreamed) MixStreamed(output, step, leftGain, rightGain, waitForClips);
        else MixWhole(output, step, leftGain, rightGain);
    }

    private void MixWhole(Span<float> output, double step, float leftGain, float rightGain)
    {
        var samples = clip!.Samples;
        var frameCount = clip.FrameCount;
        var frames = output.Length / 2;
        var pos = position;
        var channels = clip.Channels;
        var right = channels - 1;

        for (var i = 0; i < frames; i++)
        {
            var index = (int)pos;
            var fraction = (float)(pos - index);
            // The last frame blends toward the first when looping; otherwise it holds, so a clip
            // that ends on a non-zero sample does not get an extra half-step ramp.
            var next = index + 1 < frameCount ? index + 1 : (loop ? 0 : index);
            int a = index * channels, b = next * channels;
            AddBlend(output, i, samples[a], samples[b], samples[a + right], samples[b + right], fraction, leftGain, rightGain);

            pos += step;
            if (pos >= frameCount && !WrapOrStop(ref pos)) return;
        }

        position = pos;
    }

    /// <summary>
    /// The same arithmetic as <see cref="MixWhole"/>, reading the frames from the stream's ring.
    /// A mixer that may wait makes missing frames here; a device's mixer holds the voice where it is
    /// (silent) until the background job has made them.
    /// </summary>
    private void MixStreamed(Span<float> output, double step, float leftGain, float rightGain, bool waitForClips)
    {
        cursor ??= new StreamCursor(clip!);
        var frameCount = clip!.FrameCount;
        var frames = output.Length / 2;
        var pos = position;
        var right = clip.Channels - 1;
        cursor.Release(streamBase + (long)pos);
        if (!waitForClips) cursor.TopUp();

        for (var i = 0; i < frames; i++)
        {
            var index = (int)pos;
            var fraction = (float)(pos - index);
            var a = streamBase + index;
            // After the last frame comes the next pass's first, numbered on from this pass.
            var b = index + 1 < frameCount ? a + 1 : (loop ? streamBase + frameCount : a);
            if (b >= cursor.Made)
            {
                cursor.Release(a);
                if (!waitForClips)
                {
                    cursor.TopUp();
                    break;
                }
                cursor.MakeThrough(b);
            }

            AddBlend(output, i, cursor.Sample(a, 0), cursor.Sample(b, 0), cursor.Sample(a, right), cursor.Sample(b, right), fraction, leftGain, rightGain);

            pos += step;
            if (pos >= frameCount && !WrapOrStop(ref pos)) return;
        }

        position = pos;
    }

    /// <summary>Adds one output frame blended between clip frames A and B (a mono clip gives the same sample for both sides).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AddBlend(Span<float> output, int frame, float leftA, float leftB, float rightA, float rightB, float fraction, float leftGain, float rightGain)
    {
        output[2 * frame] += (leftA + (leftB - leftA) * fraction) * leftGain;
        output[2 * frame + 1] += (rightA + (rightB - rightA) * fraction) * rightGain;
    }

    /// <summary>The read position has run past the end: a loop comes round (true), a one-shot stops (false).</summary>
    private bool WrapOrStop(ref double pos)
    {
        if (!loop)
        {
            playing = false;
            Rewind(0);
            return false;
        }
        WrapPasses(ref pos);
        return true;
    }

    /// <summary>Moves the read position on by <paramref name="frames"/> output frames as mixing would, without reading a sample.</summary>
    internal void Skip(int frames, int outputRate)
    {
        if (!playing || paused || clip is null || !(pitch > 0f)) return;
        Advance(frames, (double)pitch * clip.SampleRate / outputRate);
    }

    private void Advance(int frames, double step)
    {
        var frameCount = clip!.FrameCount;
        var pos = position + frames * step;
        if (pos < frameCount)
        {
            position = pos;
        }
        else if (loop)
        {
            WrapPasses(ref pos);
            position = pos;
        }
        else
        {
            playing = false;
            Rewind(0);
        }
    }

    /// <summary>Brings a read position past the end back into the clip, counting the passes for a stream.</summary>
    private void WrapPasses(ref double pos)
    {
        var frameCount = clip!.FrameCount;
        var wrapped = pos % frameCount;
        streamBase += (long)Math.Round((pos - wrapped) / frameCount) * frameCount;
        pos = wrapped;
    }

    /// <summary>Moves the read position; a stream starts a fresh pass from its first frame, made on up to there.</summary>
    private void Rewind(double frame)
    {
        position = frame;
        streamBase = 0;
        cursor?.Abandon();
        cursor = null;
    }

    /// <summary>Called by the mixer on removal so that a stray reference can no longer make sound.</summary>
    internal void Detach()
    {
        playing = false;
        paused = false;
        Rewind(0);
        Mixer = null;
    }
}
