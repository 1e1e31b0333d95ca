/*
 * Checks how AudioMixer combines its voices into blocks of interleaved stereo, where frame i has
 * its left sample at 2i and its right one at 2i + 1. The tests create voices on a mixer, give them
 * clips with known sample values, call Play, and compare what Render or Mix puts out. They follow
 * a sample through pan, summing, master volume and the soft limit. The last two tests look at the
 * cost and the locking of the same calls: mixing must not allocate, and voices may change on one
 * thread while another one mixes.
 */
using Skylance.Engine.Audio;
using Skylance.Engine.Tests.Core;
using static Skylance.Engine.Tests.Audio.TestClips;

namespace Skylance.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The levels add up to 0.55, which the soft limit must let through unchanged. Half the master
    /// volume then gives 0.275.
    /// </summary>
    [Fact]
    public void Voices_add_up_and_master_volume_scales_the_sum()
    {
        var mixer = new AudioMixer();
        foreach (var level in new[] { 0.25f, 0.3f })
        {
            var voice = mixer.CreateVoice();
            voice.Clip = Constant(level, 1000);
            voice.Play();
        }

        var both = Render(mixer, 10);
        Assert.All(both, sample => Assert.Equal(0.55f, sample, 6));

        mixer.MasterVolume = 0.5f;
        Assert.All(Render(mixer, 10), sample => Assert.Equal(0.275f, sample, 6));
    }

    /// <summary>
    /// Pan turns down the side it moves away from and leaves the other at full level. At 0.5 the
    /// left side gets 0.4 × (1 − 0.5) = 0.2 and the right keeps 0.4; at -0.25 the right side gets
    /// 0.4 × 0.75 = 0.3. In the centre both sides carry the full 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, 0.4f)]
    [InlineData(-1f, 0.4f, 0f)]
    [InlineData(1f, 0f, 0.4f)]
    [InlineData(0.5f, 0.2f, 0.4f)]
    [InlineData(-0.25f, 0.4f, 0.3f)]
    public void A_mono_clip_feeds_both_channels_through_the_pan(float pan, float left, float right)
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(0.4f, 100);
        voice.Pan = pan;
        voice.Play();

        var output = Render(mixer, 4);

        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(left, output[2 * i], 6);
            Assert.Equal(right, output[2 * i + 1], 6);
        }
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels_apart()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        var samples = new float[200];
        for (var i = 0; i < 100; i++)
        {
            samples[2 * i] = 0.2f;
            samples[2 * i + 1] = -0.4f;
        }
        // At 24000 Hz each clip frame spans two output frames, so odd output frames are
        // interpolated. Interpolation must pair samples of the same channel, two places apart;
        // pairing neighbours would give values between 0.2 and -0.4. The 100 clip frames last for
        // 200 output frames, enough for the 150 rendered.
        voice.Clip = new AudioClip("split", samples, 2, 24000);
        voice.Play();

        var output = Render(mixer, 150);

        for (var i = 0; i < 150; i++)
        {
            Assert.Equal(0.2f, output[2 * i], 6);
            Assert.Equal(-0.4f, output[2 * i + 1], 6);
        }
    }

    [Fact]
    public void The_soft_limit_passes_quiet_mixes_and_bends_loud_ones_below_full_scale()
    {
        // Starting from negative infinity lets the first comparison pass. From then on an output
        // may equal the one before it but must not drop.
        var previous = float.NegativeInfinity;
        for (var x = -100f; x <= 100f; x += 0.01f)
        {
            var y = AudioMixer.SoftLimit(x);
            Assert.InRange(y, -1f, 1f);
            Assert.True(y >= previous, $"not monotonic at {x}");
            // Up to the knee the value must come back exactly, so quiet mixes are not coloured.
            // Beyond it the result must be strictly smaller than the input.
            if (MathF.Abs(x) <= AudioMixer.LimiterKnee) Assert.Equal(x, y);
            else Assert.True(MathF.Abs(y) < MathF.Abs(x));
            previous = y;
        }

        // No step at the knee: a mix that creeps over it must not jump.
        Assert.Equal(AudioMixer.LimiterKnee, AudioMixer.SoftLimit(AudioMixer.LimiterKnee + 1e-4f), 3);
        // Infinite sums end at full scale with their sign kept, and NaN turns into silence, so the
        // output is a finite number for these inputs too.
        Assert.Equal(1f, AudioMixer.SoftLimit(float.PositiveInfinity));
        Assert.Equal(-1f, AudioMixer.SoftLimit(float.NegativeInfinity));
        Assert.Equal(0f, AudioMixer.SoftLimit(float.NaN));
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-1f, 2)]
    public void A_pile_of_full_scale_voices_stays_inside_the_unit_range(float level, int channels)
    {
        var mixer = new AudioMixer();
        for (var i = 0; i < 8; i++)
        {
            var voice = mixer.CreateVoice();
            voice.Clip = Constant(level, 1000, channels: channels);
            voice.Play();
        }

        // The eight voices add up to 8 or -8. Multiplying a sample by level makes the expected
        // sign positive in both rows, so one range check covers loudness, sign and the upper
        // bound.
        var output = Render(mixer, 500);

        // Eight times full scale must come out loud, on the right side, and never past it.
        Assert.All(output, sample => Assert.InRange(sample * level, AudioMixer.LimiterKnee, 1f));
    }

    [Fact]
    public void Mix_overwrites_the_block_and_a_removed_voice_falls_silent()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(0.5f, 1000);
        // A looping voice does not run out, so the silence below can only come from removing it.
        voice.Loop = true;
        voice.Play();

        Assert.True(mixer.RemoveVoice(voice));
        Assert.False(mixer.RemoveVoice(voice));
        Assert.Null(voice.Mixer);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0, mixer.VoiceCount);

        var block = new float[64];
        // The block starts out filled with 0.7, so zeros prove that Mix writes it even when no
        // voice is left, and does not add to what was there.
        Array.Fill(block, 0.7f);
        mixer.Mix(block);
        Assert.All(block, sample => Assert.Equal(0f, sample));

        // An odd length cannot hold whole stereo frames and is refused.
        Assert.Throws<ArgumentException>(() => mixer.Mix(new float[63]));
    }

    /// <summary>
    /// The voices are chosen to take different paths: a resampled mono loop with a pitch, a stereo
    /// loop, and a short clip that runs out and is started again.
    /// </summary>
    [Fact]
    public void Mixing_allocates_nothing()
    {
        var mixer = new AudioMixer();
        var mono = mixer.CreateVoice();
        mono.Clip = Ramp(3000, sampleRate: 22050);
        mono.Loop = true;
        mono.Pitch = 1.3f;
        mono.Play();
        var stereo = mixer.CreateVoice();
        stereo.Clip = Constant(0.9f, 500, channels: 2);
        stereo.Loop = true;
        stereo.Play();
        var shortLived = mixer.CreateVoice();
        shortLived.Clip = Constant(0.9f, 700);
        var pump = new MixerPump(mixer, new NullAudioOutput(), 256);
        var block = new float[1024];

        // One round first, so that every path (a restarted voice included) has run once before counting.
        MixRound(mixer, pump, shortLived, block);

        Assert.Equal(0, Allocation.InSteadyRun(() => MixRound(mixer, pump, shortLived, block)));
    }

    /// <summary>
    /// One round is 200 passes, each mixing 512 frames and then pumping about 800 more. The
    /// 700-frame clip is therefore over within a single pass, and Play on every tenth pass starts
    /// it from a finished state.
    /// </summary>
    private static void MixRound(AudioMixer mixer, MixerPump pump, AudioVoice restarted, float[] block)
    {
        for (var i = 0; i < 200; i++)
        {
            if (i % 10 == 0) restarted.Play();
            mixer.Mix(block);
            pump.Pump(1 / 60.0);
        }
    }

    [Fact]
    public void The_game_thread_can_change_voices_while_the_audio_thread_mixes()
    {
        var mixer = new AudioMixer();
        var clip = Constant(0.9f, 300);
        var stop = false;
        Exception? failure = null;
        var peak = 0f;
        var blocks = 0;

        var audio = new Thread(() =>
        {
            // An exception that escaped this thread would end the whole process, so it is kept and
            // checked after the join.
            try
            {
                var block = new float[256];
                while (!Volatile.Read(ref stop))
                {
                    mixer.Mix(block);
                    foreach (var sample in block)
                        peak = MathF.Max(peak, MathF.Abs(sample));
                    Interlocked.Increment(ref blocks);
                    // A device callback returns between blocks; a tight loop here would starve the game thread of the lock.
                    Thread.Sleep(0);
                }
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        audio.Start();
        // On a busy machine the thread may start late: the game thread only begins once mixing has.
        SpinWait.SpinUntil(() => Volatile.Read(ref blocks) > 0 || failure is not null);

        var live = new List<AudioVoice>();
        // The choices depend on i alone, so the sequence of operations is the same on each run and
        // only its timing against the audio thread varies. New voices are added up to a limit of
        // 24.
        for (var i = 0; i < 20000; i++)
        {
            if (live.Count < 4 || (i % 3 == 0 && live.Count < 24))
            {
                var voice = mixer.CreateVoice();
                voice.Clip = clip;
                // Pitches run from 0.5 to 2.3 in steps of 0.3, so the voices reach the end of the
                // clip at different moments.
                voice.Pitch = 0.5f + i % 7 * 0.3f;
                voice.Loop = i % 2 == 0;
                voice.Play();
                live.Add(voice);
            }
            else
            {
                // The remainder of i by 5 picks the operation: 0 pauses, 1 resumes, 2 swaps the
                // clip or takes it away, and 3 or 4 removes the voice from the mixer and the list
                // together.
                var voice = live[i % live.Count];
                if (i % 5 == 0) voice.Pause();
                else if (i % 5 == 1) voice.UnPause();
                else if (i % 5 == 2) voice.Clip = i % 4 == 0 ? null : clip;
                else
                {
                    mixer.RemoveVoice(voice);
                    live.Remove(voice);
                }
            }
        }
        // The flag must be set before Join, or the loop would not end. After Join the audio thread
        // is finished, so failure, peak and blocks can be read without a lock.
        Volatile.Write(ref stop, true);
        audio.Join();

        Assert.Null(failure);
        Assert.True(blocks > 0);
        // Up to 24 voices at 0.9 could add up to 21.6, so the soft limit must hold here too.
        // Matching counts show that no addition or removal was lost between the threads.
        Assert.InRange(peak, 0f, 1f);
        Assert.Equal(live.Count, mixer.VoiceCount);
    }
}
