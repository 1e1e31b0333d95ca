/*
 * Checks how a single voice moves through its clip: rate and pitch, looping, pausing, stopping,
 * seeking and running out. A voice gets its clip before Play, because Play without a clip starts
 * nothing and assigning a different clip stops the voice. Frame n of a Ramp clip holds n / 1000,
 * so a rendered sample reveals the position it was read from. Render both produces the output and
 * moves the voice on, at 48000 frames per second, and Time reports the position in seconds of the
 * clip.
 */
using Skylance.Engine.Audio;
using static Skylance.Engine.Tests.Audio.TestClips;

namespace Skylance.Engine.Tests.Audio;

public class AudioVoiceTests
{
    /// <summary>
    /// The expected length is clipFrames × 48000 / clipRate / pitch. For the last row that is 2400
    /// × 2 / 2 = 2400 frames.
    /// </summary>
    [Theory]
    [InlineData(48000, 4800, 1f, 4800)]
    [InlineData(48000, 4800, 2f, 2400)]
    [InlineData(48000, 4800, 0.5f, 9600)]
    [InlineData(48000, 4800, 1.5f, 3200)]
    [InlineData(24000, 2400, 1f, 4800)]
    [InlineData(96000, 9600, 1f, 4800)]
    [InlineData(24000, 2400, 2f, 2400)]
    public void A_clip_lasts_its_length_divided_by_pitch(int clipRate, int clipFrames, float pitch, int expectedFrames)
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(0.5f, clipFrames, clipRate);
        voice.Pitch = pitch;
        voice.Play();

        // The extra 100 frames leave room to notice a clip that runs too long. They also take the
        // voice past its end, where it must stop and rewind to 0.
        var output = Render(mixer, expectedFrames + 100);

        Assert.Equal(expectedFrames, AudibleFrames(output));
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Time);
    }

    [Fact]
    public void Resampling_interpolates_between_clip_frames()
    {
        var mixer = new AudioMixer();
        var slow = mixer.CreateVoice();
        slow.Clip = Ramp(1000, sampleRate: 24000);
        slow.Play();

        var output = Render(mixer, 400);

        // Each output frame advances half a clip frame, so odd frames fall midway between two ramp values.
        for (var k = 0; k < 400; k++)
            Assert.Equal(k / 2000f, output[2 * k], 5);
        // Time counts at the clip's own rate: 400 output frames used up 200 clip frames at 24000
        // Hz.
        Assert.Equal(200f / 24000f, slow.Time, 6);
    }

    [Fact]
    public void Looping_wraps_to_the_start_and_keeps_playing()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Ramp(100);
        voice.Loop = true;
        voice.Play();

        // 250 frames are two full passes and 50 frames of a third. Clip and mixer share one rate,
        // so the samples are compared exactly, and a frame skipped or repeated at the wrap would
        // shift the rest.
        var output = Render(mixer, 250);

        for (var i = 0; i < 250; i++)
            Assert.Equal((i % 100) / 1000f, output[2 * i]);
        Assert.True(voice.IsPlaying);
        Assert.Equal(50f / 48000f, voice.Time, 7);
    }

    /// <summary>
    /// At half speed output frame 198 reads clip frame 99, which is 0.099. Frame 199 lies halfway
    /// between it and clip frame 0, giving 0.0495. Without the blend across the seam it could not
    /// reach that value, and the loop could click.
    /// </summary>
    [Fact]
    public void A_looping_clip_blends_its_last_frame_into_its_first()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Ramp(100, sampleRate: 24000);
        voice.Loop = true;
        voice.Play();

        var output = Render(mixer, 202);

        Assert.Equal(0.099f, output[2 * 198], 6);
        Assert.Equal(0.0495f, output[2 * 199], 6);
        Assert.Equal(0f, output[2 * 200], 6);
        Assert.Equal(0.0005f, output[2 * 201], 6);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_resumes_from_it()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Ramp(1000);
        voice.Play();
        Render(mixer, 100);

        voice.Pause();
        Assert.False(voice.IsPlaying);
        Assert.True(voice.IsPaused);
        // The 50 silent frames must not move the position, so playback resumes at clip frame 100
        // and not at 150.
        Assert.All(Render(mixer, 50), sample => Assert.Equal(0f, sample));

        voice.UnPause();
        Assert.True(voice.IsPlaying);
        var resumed = Render(mixer, 10);
        Assert.Equal(0.100f, resumed[0], 6);
        // Index 18 is the left sample of the tenth frame, which is clip frame 109.
        Assert.Equal(0.109f, resumed[18], 6);
    }

    [Fact]
    public void Stop_rewinds_unpause_does_not_restart_and_play_starts_over()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Ramp(1000);
        voice.Play();
        Render(mixer, 300);

        voice.Stop();
        // UnPause lifts a pause and nothing more, so it must not start a voice that was stopped.
        voice.UnPause();
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Time);
        Assert.All(Render(mixer, 20), sample => Assert.Equal(0f, sample));

        // Play has to clear the effect of an earlier Pause as well as start from frame 0.
        voice.Pause();
        voice.Play();
        Assert.False(voice.IsPaused);
        var restarted = Render(mixer, 3);
        Assert.Equal(new[] { 0f, 0f, 0.001f, 0.001f, 0.002f, 0.002f }, restarted);
    }

    [Fact]
    public void A_new_clip_stops_the_voice_but_the_same_clip_does_not()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        var first = Ramp(1000);
        voice.Clip = first;
        voice.Play();
        Render(mixer, 100);

        voice.Clip = first;
        Assert.True(voice.IsPlaying);
        Assert.Equal(100f / 48000f, voice.Time, 7);

        // This clip has the same content as the first but is another object. Identity decides, so
        // the voice stops and rewinds.
        voice.Clip = Ramp(1000);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Time);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_pitch_of_zero_or_less_holds_the_position_in_silence(float pitch)
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Ramp(1000);
        voice.Play();
        Render(mixer, 100);

        voice.Pitch = pitch;
        // 5000 frames are far more than the 900 left in the clip, so a voice that still moved
        // would have ended. It stays playing and continues at frame 100 once the pitch is 1 again.
        Assert.All(Render(mixer, 5000), sample => Assert.Equal(0f, sample));
        Assert.True(voice.IsPlaying);

        voice.Pitch = 1f;
        Assert.Equal(0.100f, Render(mixer, 1)[0], 6);
    }

    /// <summary>
    /// A mixer may skip the arithmetic for a voice at volume 0 but must still advance it. The voice
    /// plays through frame 4799 and ends within the render that uses up the last frame, not one
    /// call later.
    /// </summary>
    [Fact]
    public void A_silent_voice_still_runs_out_on_time()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(0.5f, 4800);
        voice.Volume = 0f;
        voice.Play();

        Render(mixer, 4799);
        Assert.True(voice.IsPlaying);
        Render(mixer, 1);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Seeking_sets_where_playback_continues()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Ramp(1000);
        voice.Play();

        voice.Time = 500f / 48000f;
        Assert.Equal(0.5f, Render(mixer, 1)[0], 5);

        // Ten seconds lies far beyond the clip, so the position is held at the last frame, 999,
        // and does not wrap or fail.
        voice.Time = 10f;
        Assert.Equal(999f / 48000f, voice.Time, 7);
    }

    [Fact]
    public void Play_without_a_clip_stays_silent()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();

        // With no clip there is nothing to play, so the call is accepted without an exception and
        // the voice stays stopped.
        voice.Play();

        Assert.False(voice.IsPlaying);
        Assert.All(Render(mixer, 10), sample => Assert.Equal(0f, sample));
    }
}
