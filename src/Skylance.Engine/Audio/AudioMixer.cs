namespace Skylance.Engine.Audio;

/// <summary>
/// Sums every playing voice into interleaved stereo float at <see cref="SampleRate"/>. The host may
/// call <see cref="Mix"/> from its audio thread while the game thread creates and changes voices;
/// one lock guards both sides, and it is held only for a block's worth of arithmetic.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 48000;

    // Below the knee the mix passes untouched; above it the soft clip bends toward, and never
    // reaches past, full scale. 0.8 keeps a couple of overlapping effects clean and only squashes
    // the pile-up of a boss explosion.
    public const float LimiterKnee = 0.8f;

    private readonly object gate = new();
    private readonly List<AudioVoice> voices = new();
    private float masterVolume = 1f;
    private bool waitForClips = true;

    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the output rate must be positive");
        SampleRate = sampleRate;
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Gain applied to the sum before limiting, in [0, 1].</summary>
    public float MasterVolume
    {
        get { lock (gate) return masterVolume; }
        set { lock (gate) masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>
    /// True (the default) when mixing may stop to make a streamed clip's frames: files and tests
    /// want every sample in place. A sound device cannot wait; with false a streamed clip is made
    /// ahead in the background and a voice that catches up with it holds silent until it has more.
    /// </summary>
    public bool WaitForClips
    {
        get { lock (gate) return waitForClips; }
        set { lock (gate) waitForClips = value; }
    }

    public int VoiceCount
    {
        get { lock (gate) return voices.Count; }
    }

    /// <summary>A new stopped voice with no clip, volume 1 and pitch 1.</summary>
    public AudioVoice CreateVoice()
    {
        lock (gate)
        {
            var voice = new AudioVoice(this, gate);
            voices.Add(voice);
            return voice;
        }
    }

    /// <summary>Stops the voice and drops it from the mix. Returns false when it was not this mixer's.</summary>
    public bool RemoveVoice(AudioVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        lock (gate)
        {
            if (!voices.Remove(voice)) return false;
            voice.Detach();
            return true;
        }
    }

    /// <summary>
    /// Overwrites <paramref name="interleavedStereo"/> with the next block of the mix (its length / 2
    /// frames). Allocates nothing.
    /// </summary>
    public void Mix(Span<float> interleavedStereo)
    {
        if ((interleavedStereo.Length & 1) != 0)
            throw new ArgumentException($"a stereo block needs an even number of samples, not {interleavedStereo.Length}", nameof(interleavedStereo));

        interleavedStereo.Clear();
        lock (gate)
        {
            for (var i = 0; i < voices.Count; i++)
                voices[i].MixInto(interleavedStereo, SampleRate, waitForClips);

            var gain = masterVolume;
            for (var i = 0; i < interleavedStereo.Length; i++)
                interleavedStereo[i] = SoftLimit(interleavedStereo[i] * gain);
        }
    }

    /// <summary>
    /// Moves every playing voice on by <paramref name="frames"/> output frames exactly as
    /// <see cref="Mix"/> would, without reading a sample: for output nobody hears, so that clips
    /// nobody listens to are never made.
    /// </summary>
    public void Skip(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        lock (gate)
        {
            for (var i = 0; i < voices.Count; i++)
                voices[i].Skip(frames, SampleRate);
        }
    }

    /// <summary>Identity up to <see cref="LimiterKnee"/>, then a tanh curve that meets full scale only in the limit.</summary>
    public static float SoftLimit(float x)
    {
        var magnitude = MathF.Abs(x);
        if (magnitude <= LimiterKnee) return x;
        // NaN fails every comparison and lands here; a broken clip should go quiet, not poison the device.
        if (float.IsNaN(magnitude)) return 0f;
        const float headroom = 1f - LimiterKnee;
        var bent = LimiterKnee + headroom * MathF.Tanh((magnitude - LimiterKnee) / headroom);
        return x < 0 ? -bent : bent;
    }
}
