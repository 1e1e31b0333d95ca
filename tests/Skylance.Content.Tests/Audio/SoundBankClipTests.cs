/*
 * Draws its cases from SoundBank.Names, split by IsLooping where looping clips and one-shots obey
 * different rules, so a clip added to the bank is tested without an edit here. Each theory fetches
 * its clip by name through SoundBank.Get and examines the finished samples. These are interleaved:
 * sample c of frame f sits at f * channels + c.
 */
using Skylance.Content.Audio;
using Skylance.Engine.Audio;

namespace Skylance.Content.Tests.Audio;

/// <summary>One table of checks run against every clip in the bank.</summary>
public class SoundBankClipTests
{
    public static TheoryData<string> AllNames() => new(SoundBank.Names);

    public static TheoryData<string> LoopingNames()
    {
        var data = new TheoryData<string>();
        foreach (string name in SoundBank.Names)
            if (SoundBank.IsLooping(name)) data.Add(name);
        return data;
    }

    public static TheoryData<string> OneShotNames()
    {
        var data = new TheoryData<string>();
        foreach (string name in SoundBank.Names)
            if (!SoundBank.IsLooping(name)) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Clip_renders_as_48_kHz_mono_effect_or_stereo_music(string name)
    {
        AudioClip clip = SoundBank.Get(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(48000, clip.SampleRate);
        // The name prefix alone decides the channel count expected here, so a new stereo track
        // must be named with "Music_".
        Assert.Equal(name.StartsWith("Music_", StringComparison.Ordinal) ? 2 : 1, clip.Channels);
        Assert.True(clip.FrameCount > 0);
        Assert.All(clip.Samples, sample => Assert.True(float.IsFinite(sample)));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Clip_is_audible(string name)
    {
        AudioClip clip = SoundBank.Get(name);

        // Summed as a double, because a float total over the samples of a long track would round
        // small squares away.
        double sum = 0;
        foreach (float sample in clip.Samples) sum += sample * sample;
        double rms = Math.Sqrt(sum / clip.Samples.Length);

        Assert.True(rms > 0.03, $"{name}: RMS {rms:F4} is below the audibility floor 0.03");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Clip_peaks_near_the_normalised_level_and_never_clips(string name)
    {
        float peak = Peak(SoundBank.Get(name));

        Assert.True(peak < 1f, $"{name}: peak {peak} clips");
        // This range already rules out clipping; the assertion before it is there for its clearer
        // message.
        Assert.InRange(peak, 0.85f, 0.95f);
    }

    [Theory]
    [MemberData(nameof(LoopingNames))]
    public void Looping_clip_joins_its_end_to_its_start_without_a_click(string name)
    {
        AudioClip clip = SoundBank.Get(name);
        float[] samples = clip.Samples;
        int channels = clip.Channels;

        for (int channel = 0; channel < channels; channel++)
        {
            // The largest step inside the clip is the yardstick for the join: with a largest step
            // of 0.2, a join of 0.3 fails. Channels are measured apart, since neighbours in the
            // array belong to different channels in stereo.
            float largestStep = 0f;
            for (int frame = 1; frame < clip.FrameCount; frame++)
                largestStep = Math.Max(largestStep, Math.Abs(samples[frame * channels + channel] - samples[(frame - 1) * channels + channel]));
            // On looping, the last frame is followed by the first, a step the loop above does not
            // visit.
            float join = Math.Abs(samples[channel] - samples[(clip.FrameCount - 1) * channels + channel]);

            Assert.True(join <= largestStep, $"{name}, channel {channel}: the join steps {join}, more than the clip's largest step {largestStep}");
        }
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shot_clip_starts_and_ends_in_silence(string name)
    {
        AudioClip clip = SoundBank.Get(name);
        int channels = clip.Channels;

        for (int channel = 0; channel < channels; channel++)
        {
            Assert.True(Math.Abs(clip.Samples[channel]) < 1e-3f, $"{name} starts at {clip.Samples[channel]}");
            // Counts back from the end: in stereo, channel 0 is ^2 and channel 1 is ^1; in mono it
            // is ^1.
            Assert.True(Math.Abs(clip.Samples[^(channels - channel)]) < 1e-3f, $"{name} ends at {clip.Samples[^(channels - channel)]}");
        }
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Clip_length_suits_its_use(string name)
    {
        float seconds = SoundBank.Get(name).Length;

        // The prefix is tested first, so a looping effect such as the siren is held to the
        // effects' 3 seconds and not to the range for looping music.
        if (!name.StartsWith("Music_", StringComparison.Ordinal)) Assert.InRange(seconds, 0.01f, 3f);
        else if (SoundBank.IsLooping(name)) Assert.InRange(seconds, 20f, 45f);
        else Assert.InRange(seconds, 3f, 20f);
    }

    /// <summary>
    /// Takes the largest absolute value over all channels together, or 0 when there are no samples.
    /// </summary>
    private static float Peak(AudioClip clip)
    {
        float peak = 0f;
        foreach (float sample in clip.Samples) peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }
}
