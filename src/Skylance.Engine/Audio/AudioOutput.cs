namespace Skylance.Engine.Audio;

/// <summary>Where mixed audio goes: a sound device, a file, or nowhere.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Takes interleaved stereo float samples at the mixer's rate. The span is only valid during the call.</summary>
    void Submit(ReadOnlySpan<float> stereo);

    /// <summary>True when the samples are thrown away unheard: a pump then only moves the voices on and submits silence.</summary>
    bool Discards => false;
}

/// <summary>Discards the audio but counts it, so headless runs can check how much was produced.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public long FramesSubmitted { get; private set; }

    public void Submit(ReadOnlySpan<float> stereo) => FramesSubmitted += stereo.Length / 2;

    public bool Discards => true;

    public void Dispose()
    {
    }
}

/// <summary>
/// Records the mix to a stereo WAV file. The sizes in the header are written as zero first and
/// fixed on <see cref="Dispose"/>; a recording cut short by a crash still holds every sample.
/// </summary>
public sealed class WavRecorderOutput : IAudioOutput
{
    private readonly FileStream stream;
    private readonly WavSampleFormat format;
    private readonly int sampleRate;
    private byte[] buffer = new byte[8192];
    private long dataBytes;
    private bool disposed;

    public WavRecorderOutput(string path, WavSampleFormat format = WavSampleFormat.Pcm16, int sampleRate = AudioMixer.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        Path = path;
        this.format = format;
        this.sampleRate = sampleRate;
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        Span<byte> header = stackalloc byte[WavWriter.HeaderSize(format)];
        WavWriter.WriteHeader(header, format, 2, sampleRate, 0);
        stream.Write(header);
    }

    public string Path { get; }

    public long FramesWritten => dataBytes / (2 * WavWriter.BytesPerSample(format));

    /// <summary>True once the file reached the 4 GiB that the WAV header can describe; later audio is dropped.</summary>
    public bool Full { get; private set; }

    public void Submit(ReadOnlySpan<float> stereo)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if ((stereo.Length & 1) != 0)
            throw new ArgumentException($"a stereo block needs an even number of samples, not {stereo.Length}", nameof(stereo));

        var bytesPerFrame = 2 * WavWriter.BytesPerSample(format);
        var roomFrames = (WavWriter.MaxDataBytes(format) - dataBytes) / bytesPerFrame;
        if (stereo.Length / 2 > roomFrames)
        {
            stereo = stereo[..(int)(roomFrames * 2)];
            Full = true;
        }

        var needed = stereo.Length * WavWriter.BytesPerSample(format);
        // Grows only when the host hands over a bigger block than ever before.
        if (buffer.Length < needed) buffer = new byte[needed];
        var written = WavWriter.Encode(stereo, buffer, format);
        stream.Write(buffer, 0, written);
        dataBytes += written;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Span<byte> header = stackalloc byte[WavWriter.HeaderSize(format)];
            WavWriter.WriteHeader(header, format, 2, sampleRate, (uint)dataBytes);
            stream.Position = 0;
            stream.Write(header);
            stream.Flush(flushToDisk: true);
        }
        finally
        {
            stream.Dispose();
        }
    }
}

/// <summary>
/// Drives a mixer from the game's frame time when no device pulls audio: headless runs and
/// recordings. It owes the output frameTime × rate frames each step and carries the fraction
/// over, so a thousand frames of 1/30 s give exactly 1,600,000 frames at 48 kHz.
/// </summary>
public sealed class MixerPump
{
    public const int DefaultBlockFrames = 1024;

    // Frame times such as 1/30 are not exact in binary; without this slack a sum that should land
    // on a whole sample can fall a hair short and deliver that sample one step late.
    private const double WholeFrameSlack = 1e-6;

    private readonly AudioMixer mixer;
    private readonly IAudioOutput output;
    private readonly float[] block;
    private double owed;

    public MixerPump(AudioMixer mixer, IAudioOutput output, int blockFrames = DefaultBlockFrames)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ArgumentNullException.ThrowIfNull(output);
        if (blockFrames <= 0) throw new ArgumentOutOfRangeException(nameof(blockFrames), blockFrames, "a block needs at least one frame");
        this.mixer = mixer;
        this.output = output;
        block = new float[blockFrames * 2];
    }

    /// <summary>Frames mixed and submitted since the pump was made.</summary>
    public long FramesPumped { get; private set; }

    /// <summary>
    /// Mixes and submits the audio for <paramref name="frameSeconds"/> of game time, in blocks of
    /// at most the block size. Returns the number of frames submitted. Negative or NaN times do nothing.
    /// </summary>
    public int Pump(double frameSeconds)
    {
        if (!(frameSeconds > 0)) return 0;
        owed += frameSeconds * mixer.SampleRate;
        var whole = (long)Math.Floor(owed + WholeFrameSlack);
        if (whole <= 0) return 0;
        owed -= whole;

        var remaining = whole;
        while (remaining > 0)
        {
            var frames = (int)Math.Min(remaining, block.Length / 2);
            var span = block.AsSpan(0, frames * 2);
            // The block stays all zeros for an output that discards it.
            if (output.Discards) mixer.Skip(frames);
            else mixer.Mix(span);
            output.Submit(span);
            remaining -= frames;
        }

        FramesPumped += whole;
        return (int)Math.Min(whole, int.MaxValue);
    }
}
