namespace Skylance.Engine.Audio;

/// <summary>PCM sound held as interleaved float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentException($"clip '{name}': {channels} channels (1 or 2 expected)");
        if (sampleRate <= 0) throw new ArgumentException($"clip '{name}': sample rate {sampleRate}");
        if (samples.Length % channels != 0) throw new ArgumentException($"clip '{name}': sample count not a multiple of channels");
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int FrameCount => Samples.Length / Channels;
    public float Length => (float)FrameCount / SampleRate;
}
