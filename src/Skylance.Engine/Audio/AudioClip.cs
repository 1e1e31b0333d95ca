namespace Skylance.Engine.Audio;

/// <summary>
/// PCM sound held as interleaved float samples in [-1, 1]. A clip may be deferred: its length is
/// known at once, its samples are made the first time someone asks for them (or in the background
/// after <see cref="Prepare"/>), so a long music track costs nothing in a run that never plays it.
/// </summary>
public sealed class AudioClip
{
    private readonly object gate = new();
    private float[]? samples;
    private Func<float[]>? render;
    private int preparing;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
        : this(name, channels, sampleRate, Check(name, samples, channels))
    {
        this.samples = samples;
    }

    /// <summary>A deferred clip of <paramref name="frameCount"/> frames; <paramref name="render"/> must return exactly that many.</summary>
    public AudioClip(string name, int channels, int sampleRate, int frameCount, Func<float[]> render)
        : this(name, channels, sampleRate, frameCount)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        this.render = render;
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

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int FrameCount { get; }
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>True once the samples exist; asking for <see cref="Samples"/> before then makes them on the calling thread.</summary>
    public bool IsReady => Volatile.Read(ref samples) is not null;

    public float[] Samples => Volatile.Read(ref samples) ?? RenderNow();

    /// <summary>Starts making a deferred clip's samples on the thread pool, once; does nothing for a ready clip.</summary>
    public void Prepare()
    {
        if (IsReady || Interlocked.Exchange(ref preparing, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip => _ = clip.Samples, this, preferLocal: false);
    }

    private float[] RenderNow()
    {
        lock (gate)
        {
            if (samples is not null) return samples;
            var made = render!();
            if (made.Length != (long)FrameCount * Channels)
                throw new InvalidOperationException($"clip '{Name}': {made.Length} samples made, {(long)FrameCount * Channels} promised");
            Volatile.Write(ref samples, made);
            render = null;
            return made;
        }
    }

    private static int Check(string name, float[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is (1 or 2) && samples.Length % channels != 0) throw new ArgumentException($"clip '{name}': sample count not a multiple of channels");
        return channels is (1 or 2) ? samples.Length / channels : 0;
    }
}
