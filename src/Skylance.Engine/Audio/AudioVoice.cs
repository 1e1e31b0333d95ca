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
                position = 0;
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
                position = Math.Clamp(frames, 0d, Math.Max(0d, clip.FrameCount - 1));
            }
        }
    }

    /// <summary>Starts the clip from its beginning, cutting off whatever was playing.</summary>
    public void Play()
    {
        lock (gate)
        {
            position = 0;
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
            position = 0;
        }
    }

    /// <summary>Adds this voice into <paramref name="output"/> (interleaved stereo). Runs under the mixer's lock.</summary>
    internal void MixInto(Span<float> output, int outputRate, bool waitForClips)
    {
        if (!playing || paused || clip is null) return;
        if (!waitForClips && !clip.IsReady)
        {
            // A device cannot wait: the voice holds silent at its start until the clip is made.
            clip.Prepare();
            return;
        }
        if (!(pitch > 0f) || volume <= 0f)
        {
            // Silent voices still have to run out in time, except at pitch zero which holds still.
            if (pitch > 0f) Advance(output.Length / 2, (double)pitch * clip.SampleRate / outputRate);
            return;
        }

        var samples = clip.Samples;
        var frameCount = clip.FrameCount;
        var step = (double)pitch * clip.SampleRate / outputRate;
        var leftGain = volume * (pan > 0f ? 1f - pan : 1f);
        var rightGain = volume * (pan < 0f ? 1f + pan : 1f);
        var frames = output.Length / 2;
        var pos = position;
        var stereo = clip.Channels == 2;

        for (var i = 0; i < frames; i++)
        {
            var index = (int)pos;
            var fraction = (float)(pos - index);
            // The last frame blends toward the first when looping; otherwise it holds, so a clip
            // that ends on a non-zero sample does not get an extra half-step ramp.
            var next = index + 1 < frameCount ? index + 1 : (loop ? 0 : index);

            if (stereo)
            {
                var a = index * 2;
                var b = next * 2;
                var left = samples[a] + (samples[b] - samples[a]) * fraction;
                var right = samples[a + 1] + (samples[b + 1] - samples[a + 1]) * fraction;
                output[2 * i] += left * leftGain;
                output[2 * i + 1] += right * rightGain;
            }
            else
            {
                var value = samples[index] + (samples[next] - samples[index]) * fraction;
                output[2 * i] += value * leftGain;
                output[2 * i + 1] += value * rightGain;
            }

            pos += step;
            if (pos >= frameCount)
            {
                if (!loop)
                {
                    playing = false;
                    position = 0;
                    return;
                }
                pos %= frameCount;
            }
        }

        position = pos;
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
            position = pos % frameCount;
        }
        else
        {
            playing = false;
            position = 0;
        }
    }

    /// <summary>Called by the mixer on removal so that a stray reference can no longer make sound.</summary>
    internal void Detach()
    {
        playing = false;
        paused = false;
        position = 0;
        Mixer = null;
    }
}
