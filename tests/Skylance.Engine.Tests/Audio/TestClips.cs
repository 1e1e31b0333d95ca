using Skylance.Engine.Audio;

namespace Skylance.Engine.Tests.Audio;

internal static class TestClips
{
    /// <summary>A constant level: after resampling every rendered frame still reads exactly <paramref name="level"/>.</summary>
    public static AudioClip Constant(float level, int frames, int sampleRate = AudioMixer.DefaultSampleRate, int channels = 1)
    {
        var samples = new float[frames * channels];
        Array.Fill(samples, level);
        return new AudioClip("constant", samples, channels, sampleRate);
    }

    /// <summary>Frame i holds i / 1000, so a rendered value tells which clip position was read.</summary>
    public static AudioClip Ramp(int frames, int sampleRate = AudioMixer.DefaultSampleRate)
    {
        var samples = new float[frames];
        for (var i = 0; i < frames; i++) samples[i] = i / 1000f;
        return new AudioClip("ramp", samples, 1, sampleRate);
    }

    public static float[] Render(AudioMixer mixer, int frames)
    {
        var block = new float[frames * 2];
        mixer.Mix(block);
        return block;
    }

    /// <summary>Number of leading frames with a non-zero left sample.</summary>
    public static int AudibleFrames(float[] stereo)
    {
        var frames = stereo.Length / 2;
        for (var i = 0; i < frames; i++)
            if (stereo[2 * i] == 0f) return i;
        return frames;
    }
}
