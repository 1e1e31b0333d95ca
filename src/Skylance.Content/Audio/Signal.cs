using System.Runtime.CompilerServices;

namespace Skylance.Content.Audio;

/// <summary>Feedback echo: repeats every <see cref="Time"/> seconds, each <see cref="Feedback"/> as loud as the last.</summary>
internal readonly record struct Echo(float Time, float Feedback, float Mix)
{
    /// <summary>Seconds until the repeats have fallen 60 dB.</summary>
    public float TailSeconds => Feedback <= 0f ? Time : Time * (MathF.Log(0.001f) / MathF.Log(Math.Min(Feedback, 0.95f)) + 1f);
}

/// <summary>Whole-buffer operations shared by effects and music.</summary>
internal static class Signal
{
    /// <summary>Adds the repeats of a mono buffer in place; the repeats darken a little each time round, as on tape.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ApplyEcho(float[] buffer, Echo echo, int sampleRate)
    {
        int delay = Math.Max(1, (int)(echo.Time * sampleRate));
        var line = new float[delay];
        var tone = new OnePole(5000f, sampleRate);
        int index = 0;
        for (int n = 0; n < buffer.Length; n++)
        {
            float x = buffer[n];
            float wet = line[index];
            line[index] = x + echo.Feedback * tone.LowPass(wet);
            buffer[n] = x + echo.Mix * wet;
            if (++index == delay) index = 0;
        }
    }

    /// <summary>
    /// Wraps everything rendered past the loop's end back onto its start, so the loop plays as if the
    /// previous pass were still ringing into it: no click and no cut-off tail at the join.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FoldLoop(float[] rendered, int channels, int loopFrames)
    {
        int loopLength = loopFrames * channels;
        var loop = new float[loopLength];
        int count = Math.Min(loopLength, rendered.Length);
        Array.Copy(rendered, loop, count);
        for (int i = loopLength; i < rendered.Length; i++) loop[i % loopLength] += rendered[i];
        return loop;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftClip(float[] samples, float drive)
    {
        float scale = 1f / ToneRenderer.Saturate(drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = ToneRenderer.Saturate(samples[i] * drive) * scale;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalise(float[] samples, float peak)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (a > max) max = a;
        }
        if (max < 1e-9f) return;
        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>Drops the silent end and fades the last few milliseconds, so a one-shot ends on zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] TrimAndFade(float[] samples, int channels, int sampleRate, float threshold = 1e-4f, float fadeSeconds = 0.01f)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++) max = Math.Max(max, MathF.Abs(samples[i]));
        float floor = max * threshold;
        int last = samples.Length - 1;
        while (last > 0 && MathF.Abs(samples[last]) <= floor) last--;
        int frames = Math.Max(1, last / channels + 1 + (int)(fadeSeconds * sampleRate));
        frames = Math.Min(frames, samples.Length / channels);
        var trimmed = new float[frames * channels];
        Array.Copy(samples, trimmed, trimmed.Length);
        int fadeFrames = Math.Min(frames, (int)(fadeSeconds * sampleRate));
        for (int f = 0; f < fadeFrames; f++)
        {
            float gain = (float)f / fadeFrames;
            int frame = frames - 1 - f;
            for (int c = 0; c < channels; c++) trimmed[frame * channels + c] *= gain;
        }
        return trimmed;
    }
}
