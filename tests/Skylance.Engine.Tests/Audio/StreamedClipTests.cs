/*
 * Checks clips whose samples are produced while they play by comparing them with a clip that holds
 * the same ramp in memory. Streamed and WholeRamp both draw on RampStream, so a difference between
 * their mixes points to how the samples were delivered, not to the samples. A callback run inside
 * the stream factory counts openings, which lets the tests tell moving a voice on from producing
 * its sound. The last test applies the same deferred making to the texture of a sprite.
 */
using Skylance.Engine.Audio;
using Skylance.Engine.Rendering;
using static Skylance.Engine.Tests.Audio.TestClips;

namespace Skylance.Engine.Tests.Audio;

/// <summary>Clips made as they play and sprites painted on first use, and the mixing paths that must not make them early.</summary>
public class StreamedClipTests
{
    /// <summary>Frame i of a pass reads i / 100,000 on the left and minus that on the right, so a mixed value tells which frame was read.</summary>
    private sealed class RampStream(int frames) : IAudioStream
    {
        /// <summary>
        /// Carried from one Read to the next, so blocks of any size continue the ramp; Rewind alone
        /// takes it back to zero.
        /// </summary>
        private int frame;

        public void Read(Span<float> interleaved)
        {
            // Past the end the position still advances but zeros are written: with 1,000 frames, a
            // four-frame read from 998 gives 0.00998, 0.00999, 0, 0 on the left.
            for (var i = 0; i < interleaved.Length / 2; i++, frame++)
            {
                var value = frame < frames ? frame / 100_000f : 0f;
                interleaved[2 * i] = value;
                interleaved[2 * i + 1] = -value;
            }
        }

        public void Rewind() => frame = 0;
    }

    private static AudioClip Streamed(int frames, Action? onOpen = null) =>
        AudioClip.Streamed("streamed", 2, AudioMixer.DefaultSampleRate, frames, () =>
        {
            // Runs when the factory is called, not when the clip is created, so it can count
            // openings or hold one up.
            onOpen?.Invoke();
            return new RampStream(frames);
        });

    private static AudioClip WholeRamp(int frames)
    {
        var samples = new float[frames * 2];
        new RampStream(frames).Read(samples);
        return new AudioClip("whole", samples, 2, AudioMixer.DefaultSampleRate);
    }

    [Theory]
    [InlineData(1f, 700)]
    [InlineData(0.7f, 512)]
    [InlineData(2.5f, 2048)]
    public void A_streamed_voice_mixes_what_the_same_clip_held_whole_mixes_pass_after_pass(float pitch, int block)
    {
        const int frames = 50_000; // longer than the read-ahead, so passes wrap inside it and out of it
        var streamedMixer = new AudioMixer();
        var wholeMixer = new AudioMixer();
        var voices = new[] { (streamedMixer.CreateVoice(), Streamed(frames)), (wholeMixer.CreateVoice(), WholeRamp(frames)) };
        foreach (var (voice, clip) in voices)
        {
            voice.Clip = clip;
            voice.Loop = true;
            voice.Pitch = pitch;
            voice.Pan = 0.3f;
            voice.Play();
        }

        // At least 150,000 frames are mixed, which is about 375,000 clip frames at pitch 2.5 (over
        // seven passes) and 105,000 at pitch 0.7 (just over two).
        for (var mixed = 0; mixed < frames * 3; mixed += block)
        {
            if (mixed == frames) foreach (var (voice, _) in voices) voice.Time = 0.4f; // a seek starts the stream afresh
            Assert.Equal(Render(wholeMixer, block), Render(streamedMixer, block));
        }
    }

    [Fact]
    public void A_streamed_clip_knows_its_length_at_once_and_is_made_whole_once_when_its_samples_are_asked_for()
    {
        var opens = 0;
        // Interlocked because the samples are asked for from parallel iterations below, where a
        // plain increment could lose a second opening.
        var clip = Streamed(480, () => Interlocked.Increment(ref opens));

        Assert.Equal((480, 0.01f, true), (clip.FrameCount, clip.Length, clip.IsStreamed));
        Assert.Equal(0, opens);

        Parallel.For(0, 8, _ => Assert.Equal(WholeRamp(480).Samples, clip.Samples));
        Assert.Equal(1, opens);
        Assert.Throws<InvalidOperationException>(() => WholeRamp(4).OpenStream());
    }

    [Fact]
    public void Skipping_moves_voices_on_as_mixing_does_without_making_a_sample()
    {
        var opens = 0;
        var mixer = new AudioMixer();
        var looped = mixer.CreateVoice();
        looped.Clip = Streamed(1000, () => opens++);
        looped.Loop = true;
        looped.Pitch = 1.5f;
        looped.Play();
        var once = mixer.CreateVoice();
        once.Clip = Streamed(1000, () => opens++);
        once.Play();

        // The reference voice plays a clip held whole, so it can really be mixed without touching
        // the count of openings.
        var reference = new AudioMixer();
        var mixedLoop = reference.CreateVoice();
        mixedLoop.Clip = Constant(0.25f, 1000);
        mixedLoop.Loop = true;
        mixedLoop.Pitch = 1.5f;
        mixedLoop.Play();

        // At pitch 1.5 the looped voice moves 1,350 clip frames and wraps to 350; the single one
        // stands at 900 of 1,000. The next 200 take that one past its end.
        mixer.Skip(900);
        Render(reference, 900);
        Assert.Equal(mixedLoop.Time, looped.Time, 6);
        Assert.True(once.IsPlaying);

        mixer.Skip(200);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0, opens);
    }

    [Fact]
    public void A_pump_into_a_discarding_output_never_opens_a_stream_but_a_recording_does()
    {
        var opens = 0;
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Streamed(48000, () => opens++);
        voice.Play();

        var output = new NullAudioOutput();
        new MixerPump(mixer, output).Pump(0.5);
        Assert.Equal(0, opens);
        Assert.Equal(24000, output.FramesSubmitted);
        Assert.True(voice.IsPlaying);

        // The half second pumped put the voice at frame 24,000, so the first left sample must read
        // 0.24 although the stream is opened only now.
        var mixed = Render(mixer, 64);
        Assert.Equal(1, opens);
        Assert.Equal(24000 / 100_000f, mixed[0], 6);
    }

    [Fact]
    public void A_mixer_that_cannot_wait_holds_the_voice_silent_until_the_background_has_made_its_frames()
    {
        var mixer = new AudioMixer { WaitForClips = false };
        var release = new ManualResetEventSlim();
        var voice = mixer.CreateVoice();
        // Blocks the opening so that the first render cannot find any frames ready; the limit
        // keeps a failed test from hanging the background work.
        voice.Clip = Streamed(48000, () => release.Wait(TimeSpan.FromSeconds(30)));
        voice.Play();

        Assert.All(Render(mixer, 256), sample => Assert.Equal(0f, sample));
        Assert.Equal(0f, voice.Time);
        Assert.True(voice.IsPlaying);

        release.Set();
        float[] mixed = [];
        // Renders again and again and keeps the block that ends the wait. The last frame is
        // examined because frame 0 of the ramp is itself zero.
        Assert.True(SpinWait.SpinUntil(() => (mixed = Render(mixer, 256))[2 * 255] != 0f || voice.Time > 0f, TimeSpan.FromSeconds(30)));
        // Once the read-ahead has begun, the voice picks up from its start without a gap.
        var first = voice.Time * AudioMixer.DefaultSampleRate - 256;
        // Takes the block length off the voice position to find where this block began: 256 frames
        // played gives 0, so the first sample must be 0.
        Assert.Equal(Math.Max(0f, first) / 100_000f, mixed[0], 5);
    }

    [Fact]
    public void A_sprite_painted_on_demand_has_its_size_before_it_is_painted()
    {
        var paints = 0;
        var sprite = new Sprite("later", 4, 2, () =>
        {
            paints++;
            return new Texture("later", 4, 2, new byte[4 * 2 * 4]);
        });
        Assert.Equal((4, 2, false, 0), (sprite.Width, sprite.Height, sprite.IsPainted, paints));

        Assert.Same(sprite.Texture, sprite.Texture);
        Assert.Equal((true, 1), (sprite.IsPainted, paints));

        // The 16 bytes suit a 2 by 2 texture, so it is the mismatch with the 4 by 4 sprite that is
        // refused, and only when the texture is asked for.
        var wrong = new Sprite("wrong", 4, 4, () => new Texture("wrong", 2, 2, new byte[16]));
        Assert.Contains("wrong", Assert.Throws<InvalidOperationException>(() => wrong.Texture).Message);
    }
}
