namespace Skylance.Engine.Audio;

/// <summary>
/// PCM sound as interleaved float samples in [-1, 1]. A clip is either held whole, or streamed: its
/// length is known at once and its frames are made in order while a voice plays it (a music
/// sequencer feeding the mix block by block), so a long track is never held in memory and costs
/// nothing in a run that never plays it.
/// </summary>
public sealed class AudioClip
{
    private readonly object gate = new();
    private readonly Func<IAudioStream>? openStream;
    private float[]? samples;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
        : this(name, channels, sampleRate, Check(name, samples, channels))
    {
        this.samples = samples;
    }

    private AudioClip(string name, int channels, int sampleRate, int frameCount, Func<IAudioStream> openStream)
        : this(name, channels, sampleRate, frameCount)
    {
        this.openStream = openStream;
    }

    private AudioClip(string name, int channels, int sampleRate, int frameCount)
    {
        if (channels is not (1 or 2)) throw new ArgumentException($"clip '{name}': {channels} channels (1 or 2 expected)");
        if (sampleRate <= 0) throw new ArgumentException($"clip '{name}': sample rate {sampleRate}");
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
    }

    /// <summary>
    /// A streamed clip of <paramref name="frameCount"/> frames: each <paramref name="open"/> starts a
    /// fresh pass from frame 0. The opening may be slow (a sequencer preparing its song); a voice on
    /// a mixer that cannot wait opens it in the background.
    /// </summary>
    public static AudioClip Streamed(string name, int channels, int sampleRate, int frameCount, Func<IAudioStream> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        return new AudioClip(name, channels, sampleRate, frameCount, open);
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int FrameCount { get; }
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>True for a clip made as it plays.</summary>
    public bool IsStreamed => openStream is not null;

    /// <summary>
    /// Every sample at once. A streamed clip is played without this; asking makes one whole pass on
    /// the calling thread and keeps it (for files and tests).
    /// </summary>
    public float[] Samples => Volatile.Read(ref samples) ?? RenderWhole();

    /// <summary>A fresh pass of a streamed clip from its first frame.</summary>
    public IAudioStream OpenStream() =>
        openStream?.Invoke() ?? throw new InvalidOperationException($"clip '{Name}' is held whole, not streamed");

    private float[] RenderWhole()
    {
        lock (gate)
        {
            if (samples is not null) return samples;
            var whole = new float[(long)FrameCount * Channels];
            OpenStream().Read(whole);
            Volatile.Write(ref samples, whole);
            return whole;
        }
    }

    private static int Check(string name, float[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is (1 or 2) && samples.Length % channels != 0) throw new ArgumentException($"clip '{name}': sample count not a multiple of channels");
        return channels is (1 or 2) ? samples.Length / channels : 0;
    }
}

/// <summary>One pass of a streamed clip, made front to back.</summary>
public interface IAudioStream
{
    /// <summary>
    /// Fills <paramref name="interleaved"/> with the next frames of the pass (its length divided by
    /// the clip's channels), in order; frames past the clip's end read as silence.
    /// </summary>
    void Read(Span<float> interleaved);

    /// <summary>Goes back to the first frame, for the next pass of a loop.</summary>
    void Rewind();
}
