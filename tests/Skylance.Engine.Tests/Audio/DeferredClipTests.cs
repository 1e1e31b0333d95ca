/*
 * Checks that clips and sprites report their size at once but do the work of making their content
 * on first use, and once. The tests pass in a factory that counts its calls or waits on a signal,
 * then look at IsReady or IsPainted before and after the content is needed. For audio there are
 * three ways through the mixer: mixing waits for the samples, Skip moves voices on without them,
 * and a mixer with WaitForClips off plays silence until they are there.
 */
using Skylance.Engine.Audio;
using Skylance.Engine.Rendering;
using static Skylance.Engine.Tests.Audio.TestClips;

namespace Skylance.Engine.Tests.Audio;

/// <summary>Clips and sprites made on first use, and the mixing paths that must not make them early.</summary>
public class DeferredClipTests
{
    /// <summary>
    /// Builds a mono clip of constant level at the mixer's default rate. onRender runs inside the
    /// factory before the samples exist, so a test can count renders there or hold one back.
    /// </summary>
    private static AudioClip Deferred(int frames, float level, Action? onRender = null) =>
        new("deferred", 1, AudioMixer.DefaultSampleRate, frames, () =>
        {
            onRender?.Invoke();
            var samples = new float[frames];
            Array.Fill(samples, level);
            return samples;
        });

    [Fact]
    public void A_deferred_clip_knows_its_length_at_once_and_renders_once_when_its_samples_are_asked_for()
    {
        var renders = 0;
        var clip = Deferred(480, 0.5f, () => Interlocked.Increment(ref renders));

        Assert.Equal((480, 0.01f), (clip.FrameCount, clip.Length));
        Assert.False(clip.IsReady);
        Assert.Equal(0, renders);

        // Up to eight threads may ask for the samples together, and they must share one render.
        // The counter uses Interlocked so that renders overlapping by mistake would still be
        // counted.
        Parallel.For(0, 8, _ => Assert.Equal(480, clip.Samples.Length));
        Assert.True(clip.IsReady);
        Assert.Equal(1, renders);
    }

    [Fact]
    public void A_render_of_the_wrong_length_is_refused_with_the_clips_name()
    {
        // Two channels of 100 frames need 200 samples and the factory returns 150. The constructor
        // cannot know this, so the error appears when Samples is first read.
        var clip = new AudioClip("short", 2, 48000, 100, () => new float[150]);

        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("short", error.Message);
    }

    [Fact]
    public void Skipping_moves_voices_on_as_mixing_does_without_making_a_sample()
    {
        var renders = 0;
        var mixer = new AudioMixer();
        var looped = mixer.CreateVoice();
        looped.Clip = Deferred(1000, 0.25f, () => renders++);
        looped.Loop = true;
        looped.Pitch = 1.5f;
        looped.Play();
        var once = mixer.CreateVoice();
        once.Clip = Deferred(1000, 0.25f, () => renders++);
        once.Play();

        // The reference mixer plays the same loop from a clip made in advance and really renders
        // it, which gives the position that skipping has to match.
        var reference = new AudioMixer();
        var mixedLoop = reference.CreateVoice();
        mixedLoop.Clip = Constant(0.25f, 1000);
        mixedLoop.Loop = true;
        mixedLoop.Pitch = 1.5f;
        mixedLoop.Play();

        // At pitch 1.5, 900 output frames move the loop by 1350 clip frames, so it has wrapped
        // once and stands at 350. The other voice is at 900 of 1000, and the next 200 frames take
        // it past its end.
        mixer.Skip(900);
        Render(reference, 900);
        Assert.Equal(mixedLoop.Time, looped.Time, 6);
        Assert.True(once.IsPlaying);

        mixer.Skip(200);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0, renders);
    }

    [Fact]
    public void A_pump_into_a_discarding_output_never_makes_a_clip_but_a_recording_does()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        var clip = Deferred(48000, 0.25f);
        voice.Clip = clip;
        voice.Play();

        var output = new NullAudioOutput();
        // Half a second is 24000 frames, half the clip. The voice advances and the output counts
        // the frames, yet the samples are not needed because nothing keeps them.
        new MixerPump(mixer, output).Pump(0.5);
        Assert.False(clip.IsReady);
        Assert.Equal(24000, output.FramesSubmitted);
        Assert.True(voice.IsPlaying);

        // The same voice now has to be heard, so Render waits for the clip and returns its level
        // from the first sample on.
        Assert.All(Render(mixer, 64), sample => Assert.Equal(0.25f, sample, 6));
        Assert.True(clip.IsReady);
    }

    [Fact]
    public void A_mixer_that_cannot_wait_holds_the_voice_silent_at_its_start_until_the_clip_is_ready()
    {
        var mixer = new AudioMixer { WaitForClips = false };
        var release = new ManualResetEventSlim();
        // The factory blocks until the test releases it, which keeps the clip unready during the
        // first Render. The limit of 30 seconds stops a failing test from hanging for good.
        var clip = Deferred(4800, 0.25f, () => release.Wait(TimeSpan.FromSeconds(30)));
        var voice = mixer.CreateVoice();
        voice.Clip = clip;
        voice.Play();

        Assert.All(Render(mixer, 256), sample => Assert.Equal(0f, sample));
        Assert.Equal(0f, voice.Time);
        Assert.True(voice.IsPlaying);

        release.Set();
        // The test does not read Samples itself, so the clip can become ready only if the first
        // Render set its making in motion on another thread.
        Assert.True(SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(30)));
        Assert.All(Render(mixer, 256), sample => Assert.Equal(0.25f, sample, 6));
        // Time equals just the second block of 256 frames, so no part of the clip's start was lost
        // while waiting.
        Assert.Equal(256f / AudioMixer.DefaultSampleRate, voice.Time, 6);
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

        // Reading Texture twice must give the same object from one paint.
        Assert.Same(sprite.Texture, sprite.Texture);
        Assert.Equal((true, 1), (sprite.IsPainted, paints));

        // The factory returns a 2 × 2 texture for a 4 × 4 sprite. The mismatch is reported when
        // Texture is read, with the name in the message.
        var wrong = new Sprite("wrong", 4, 4, () => new Texture("wrong", 2, 2, new byte[16]));
        Assert.Contains("wrong", Assert.Throws<InvalidOperationException>(() => wrong.Texture).Message);
    }
}
