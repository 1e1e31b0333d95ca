/*
 * Records or writes WAV files into a temporary folder and reads them back with a small parser of
 * its own, so a mistake in the writer is not hidden by a matching one in a reader. ReadChunks
 * splits the file and ReadFormat decodes the header, after which each test checks the sample bytes
 * directly. Files are parsed only once their recorder has been disposed.
 */
using System.Buffers.Binary;
using System.Text;
using Skylance.Engine.Audio;

namespace Skylance.Engine.Tests.Audio;

/// <summary>
/// xUnit creates a new instance for each test, so each gets its own folder, and Dispose removes it
/// with the files inside.
/// </summary>
public sealed class WavTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skylance-wav-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A record compares by value, so one assertion can check a whole header. FmtSize is the length
    /// of the chunk, not a field stored in it.
    /// </summary>
    private sealed record Format(int Tag, int Channels, int SampleRate, int ByteRate, int BlockAlign, int Bits, int FmtSize);

    /// <summary>Walks the RIFF chunks independently of the writer, checking the outer size on the way.</summary>
    private static Dictionary<string, byte[]> ReadChunks(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the eight bytes of the id and the size field themselves.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));

        var chunks = new Dictionary<string, byte[]>();
        // Chunks begin after the 12 bytes of RIFF, size and WAVE.
        var offset = 12;
        while (offset < bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4));
            Assert.True(offset + 8 + size <= bytes.Length, $"chunk '{id}' runs past the end of the file");
            // Add throws on a repeated id, so a chunk written twice fails the test.
            chunks.Add(id, bytes.AsSpan(offset + 8, size).ToArray());
            // Chunks are padded to an even length, but the size field does not count the pad: a
            // size of 3 moves on 12 bytes.
            offset += 8 + size + (size & 1);
        }
        Assert.Equal(bytes.Length, offset);
        return chunks;
    }

    private static Format ReadFormat(byte[] fmt) => new(
        BinaryPrimitives.ReadUInt16LittleEndian(fmt),
        BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2)),
        BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4)),
        BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(8)),
        BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(12)),
        BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14)),
        fmt.Length);

    /// <summary>
    /// Four stereo frames covering silence, half and full scale, values out of range, and NaN.
    /// </summary>
    private static readonly float[] Probe = { 0f, 0.5f, -0.5f, 1f, -1f, 2f, -2f, float.NaN };

    [Fact]
    public void A_16_bit_recording_has_a_pcm_header_and_clamped_samples()
    {
        var path = Path.Combine(folder, "mix.wav");
        using (var recorder = new WavRecorderOutput(path))
        {
            // Splitting the probe into two submissions shows that the second is appended and that
            // frames, not floats, are counted: eight floats make 4.
            recorder.Submit(Probe.AsSpan(0, 4));
            recorder.Submit(Probe.AsSpan(4));
            Assert.Equal(4, recorder.FramesWritten);
        }

        var chunks = ReadChunks(path);
        // The byte rate is 48,000 frames of 2 channels at 2 bytes, or 192,000. The key keeps its
        // trailing space because chunk ids are four characters.
        Assert.Equal(new Format(1, 2, 48000, 192000, 4, 16, 16), ReadFormat(chunks["fmt "]));
        var data = chunks["data"];
        var values = new short[data.Length / 2];
        for (var i = 0; i < values.Length; i++) values[i] = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(2 * i));
        // Full scale is 32767 both ways: 0.5 gives 16383.5 and is stored as 16384, -2 is clamped
        // to -32767, and NaN becomes silence.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767, 0 }, values);
    }

    [Fact]
    public void A_float_recording_has_a_float_header_a_fact_chunk_and_exact_samples()
    {
        var path = Path.Combine(folder, "mix-float.wav");
        var recorder = new WavRecorderOutput(path, WavSampleFormat.Float32);
        recorder.Submit(Probe);
        recorder.Dispose();
        // A second Dispose must do nothing, while a Submit after it must throw.
        recorder.Dispose();
        Assert.Throws<ObjectDisposedException>(() => recorder.Submit(Probe));

        var chunks = ReadChunks(path);
        // The float header is 18 bytes because a two-byte extension size follows the usual 16; the
        // next assertion reads it as zero.
        Assert.Equal(new Format(3, 2, 48000, 384000, 8, 32, 18), ReadFormat(chunks["fmt "]));
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(chunks["fmt "].AsSpan(16)));
        // The fact chunk counts frames, so the eight floats give 4.
        Assert.Equal(4, BinaryPrimitives.ReadInt32LittleEndian(chunks["fact"]));
        var data = chunks["data"];
        var values = new float[data.Length / 4];
        for (var i = 0; i < values.Length; i++) values[i] = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(4 * i));
        // Nothing is clamped here: 2 and -2 come back as they were, and NaN matches because xUnit
        // compares floats with Equals.
        Assert.Equal(Probe, values);
    }

    [Theory]
    [InlineData(1, 22050, WavSampleFormat.Pcm16, 1, 44100, 2, 16)]
    [InlineData(2, 32000, WavSampleFormat.Pcm16, 1, 128000, 4, 16)]
    [InlineData(1, 44100, WavSampleFormat.Float32, 3, 176400, 4, 32)]
    public void A_clip_is_written_with_its_own_channels_and_rate(int channels, int rate, WavSampleFormat format, int tag, int byteRate, int blockAlign, int bits)
    {
        var samples = new float[9000 * channels];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.01f) * 0.5f;
        var path = Path.Combine(folder, "clip.wav");

        WavWriter.Write(path, new AudioClip("tone", samples, channels, rate), format);

        var chunks = ReadChunks(path);
        var fmt = ReadFormat(chunks["fmt "]);
        Assert.Equal((tag, channels, rate, byteRate, blockAlign, bits), (fmt.Tag, fmt.Channels, fmt.SampleRate, fmt.ByteRate, fmt.BlockAlign, fmt.Bits));
        Assert.Equal(samples.Length * bits / 8, chunks["data"].Length);
        var middle = samples.Length / 2;
        var read = bits == 16
            ? BinaryPrimitives.ReadInt16LittleEndian(chunks["data"].AsSpan(2 * middle)) / 32767f
            : BinaryPrimitives.ReadSingleLittleEndian(chunks["data"].AsSpan(4 * middle));
        // Four decimals leave room for 16-bit rounding, whose steps are about 0.00003.
        Assert.Equal(samples[middle], read, 4);
    }

    [Fact]
    public void A_recording_fed_by_the_pump_holds_every_pumped_frame()
    {
        var path = Path.Combine(folder, "pumped.wav");
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = TestClips.Constant(0.25f, 100000);
        voice.Play();
        long pumped;
        using (var recorder = new WavRecorderOutput(path))
        {
            var pump = new MixerPump(mixer, recorder);
            // Ninety pumps of a thirtieth of a second make three seconds, or 144,000 frames;
            // rounding in the float step must not lose or add one.
            for (var i = 0; i < 90; i++) pump.Pump(1f / 30f);
            pumped = pump.FramesPumped;
        }

        var data = ReadChunks(path)["data"];
        Assert.Equal(144000, pumped);
        Assert.Equal(pumped * 4, data.Length);
        // Frame 99,999 is the last of the clip, with 0.25 stored as 8192 (8191.75 rounded). The
        // frame after it is silence, which the recording still has to contain.
        Assert.Equal(8192, BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(4 * 99999)));
        Assert.Equal(0, BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(4 * 100000)));
    }
}
