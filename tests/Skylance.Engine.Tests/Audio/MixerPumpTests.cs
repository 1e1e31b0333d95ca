/*
 * Checks that MixerPump turns elapsed seconds into the right number of mixed frames and passes
 * them to its output without gaps. One test counts frames over many equal calls; the other records
 * the samples and compares them with a single long mix of the same scene.
 */
using Skylance.Engine.Audio;
using static Skylance.Engine.Tests.Audio.TestClips;

namespace Skylance.Engine.Tests.Audio;

public class MixerPumpTests
{
    private sealed class CapturingOutput : IAudioOutput
    {
        public List<float> Samples { get; } = new();

        public void Submit(ReadOnlySpan<float> stereo)
        {
            // The samples are copied out because a span cannot be stored in a field for later.
            foreach (var sample in stereo) Samples.Add(sample);
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// At 1/144 s a call is worth 333.33 frames, so it delivers 333 or 334. The fraction must carry
    /// over between calls: dropping it would give 333000 after a thousand calls, not 333333.
    /// </summary>
    [Theory]
    [InlineData((double)(1f / 30f), 1600000)]
    [InlineData(1.0 / 30, 1600000)]
    [InlineData(1.0 / 60, 800000)]
    [InlineData((double)(1f / 144f), 333333)]
    [InlineData(1.0 / 144, 333333)]
    [InlineData(0.0001, 4800)]
    public void A_thousand_frames_deliver_exactly_their_share_of_samples(double frameSeconds, long expectedFrames)
    {
        var output = new NullAudioOutput();
        var pump = new MixerPump(new AudioMixer(), output);
        var ideal = frameSeconds * AudioMixer.DefaultSampleRate;

        for (var i = 0; i < 1000; i++)
        {
            var frames = pump.Pump(frameSeconds);
            Assert.InRange(frames, Math.Floor(ideal) - 1e-9, Math.Ceiling(ideal) + 1e-9);
        }

        Assert.Equal(expectedFrames, pump.FramesPumped);
        Assert.Equal(expectedFrames, output.FramesSubmitted);
    }

    [Fact]
    public void Pumped_audio_matches_one_long_mix_whatever_the_frame_times()
    {
        // Each call builds a new mixer, so both mixes start from the same position. A 32000 Hz
        // clip at pitch 1.1 advances about 0.733 clip frames per output frame, so block borders
        // mostly fall between clip frames.
        static AudioMixer Scene()
        {
            var mixer = new AudioMixer();
            var voice = mixer.CreateVoice();
            voice.Clip = Ramp(777, sampleRate: 32000);
            voice.Loop = true;
            voice.Pitch = 1.1f;
            voice.Play();
            return mixer;
        }

        var output = new CapturingOutput();
        var pump = new MixerPump(Scene(), output, blockFrames: 100);
        // Long frames need many blocks of 100, others end partway through one. Zero, negative and
        // NaN times are mixed in and must not disturb the sound around them.
        var frameTimes = new[] { 1 / 60.0, 0.25, 1 / 144.0, 0.0, -1.0, double.NaN, 1 / 30.0, 0.0031 };
        foreach (var seconds in frameTimes) pump.Pump(seconds);

        // The length comes from FramesPumped, so this test judges the content. The comparison is
        // exact: a slip of position at a block border would show.
        var expected = Render(Scene(), (int)pump.FramesPumped);
        Assert.Equal(expected.Length, output.Samples.Count);
        Assert.Equal(expected, output.Samples.ToArray());
    }
}
