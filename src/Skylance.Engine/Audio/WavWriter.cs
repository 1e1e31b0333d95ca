using System.Buffers.Binary;

namespace Skylance.Engine.Audio;

public enum WavSampleFormat
{
    /// <summary>16-bit signed integer PCM: half the size, plays everywhere.</summary>
    Pcm16,

    /// <summary>32-bit IEEE float: bit-exact copy of the mix, useful when comparing recordings.</summary>
    Float32,
}

/// <summary>Writes RIFF/WAVE files, mainly to listen to synthesized clips and recorded mixes outside the game.</summary>
public static class WavWriter
{
    /// <summary>Writes the whole clip, keeping its channel count and sample rate.</summary>
    public static void Write(string path, AudioClip clip, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        ArgumentNullException.ThrowIfNull(clip);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var header = new byte[HeaderSize(format)];
        var dataBytes = (long)clip.Samples.Length * BytesPerSample(format);
        if (dataBytes > MaxDataBytes(format))
            throw new ArgumentException($"clip '{clip.Name}' is too long for a WAV file", nameof(clip));
        WriteHeader(header, format, clip.Channels, clip.SampleRate, (uint)dataBytes);
        stream.Write(header);

        var buffer = new byte[4096 * BytesPerSample(format)];
        var samples = clip.Samples.AsSpan();
        while (!samples.IsEmpty)
        {
            var count = Math.Min(samples.Length, 4096);
            var bytes = Encode(samples[..count], buffer, format);
            stream.Write(buffer, 0, bytes);
            samples = samples[count..];
        }
    }

    internal static int BytesPerSample(WavSampleFormat format) => format == WavSampleFormat.Float32 ? 4 : 2;

    /// <summary>Bytes before the first sample: RIFF, fmt and, for float, the fact chunk that non-PCM files must carry.</summary>
    internal static int HeaderSize(WavSampleFormat format) => format == WavSampleFormat.Float32 ? 12 + 26 + 12 + 8 : 12 + 24 + 8;

    /// <summary>The RIFF size field is 32 bits and counts everything after itself.</summary>
    internal static long MaxDataBytes(WavSampleFormat format) => uint.MaxValue - (HeaderSize(format) - 8);

    /// <summary>Fills <paramref name="header"/> (exactly <see cref="HeaderSize"/> bytes) for a data chunk of <paramref name="dataBytes"/>.</summary>
    internal static void WriteHeader(Span<byte> header, WavSampleFormat format, int channels, int sampleRate, uint dataBytes)
    {
        var isFloat = format == WavSampleFormat.Float32;
        var bytesPerSample = BytesPerSample(format);
        var blockAlign = channels * bytesPerSample;
        var fmtSize = isFloat ? 18 : 16;

        WriteTag(header, 0, "RIFF");
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(HeaderSize(format) - 8 + dataBytes));
        WriteTag(header, 8, "WAVE");

        WriteTag(header, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], fmtSize);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], (ushort)(isFloat ? 3 : 1));
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], (ushort)(bytesPerSample * 8));

        var offset = 36;
        if (isFloat)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(header[36..], 0);
            WriteTag(header, 38, "fact");
            BinaryPrimitives.WriteInt32LittleEndian(header[42..], 4);
            BinaryPrimitives.WriteUInt32LittleEndian(header[46..], dataBytes / (uint)blockAlign);
            offset = 50;
        }

        WriteTag(header, offset, "data");
        BinaryPrimitives.WriteUInt32LittleEndian(header[(offset + 4)..], dataBytes);
    }

    /// <summary>Converts samples into little-endian bytes; returns the byte count. 16-bit output is clamped and rounded.</summary>
    internal static int Encode(ReadOnlySpan<float> samples, Span<byte> destination, WavSampleFormat format)
    {
        if (format == WavSampleFormat.Float32)
        {
            for (var i = 0; i < samples.Length; i++)
                BinaryPrimitives.WriteSingleLittleEndian(destination[(4 * i)..], samples[i]);
            return samples.Length * 4;
        }

        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var clamped = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(destination[(2 * i)..], (short)MathF.Round(clamped * short.MaxValue));
        }
        return samples.Length * 2;
    }

    private static void WriteTag(Span<byte> header, int offset, string tag)
    {
        for (var i = 0; i < 4; i++) header[offset + i] = (byte)tag[i];
    }
}
