using System.Runtime.CompilerServices;

namespace Skylance.Content.Audio;

/// <summary>
/// A filter on a tone whose cutoff glides exponentially from <see cref="From"/> to <see cref="To"/>
/// over <see cref="Time"/> seconds (0: over the whole sound). <see cref="KeyTrack"/> scales the
/// cutoff with the played note (1: follows it an octave per octave, from middle C).
/// </summary>
internal sealed record FilterSweep(FilterKind Kind, float From, float To = 0f, float Time = 0f, float Resonance = 0.707f)
{
    public float KeyTrack { get; init; }
    public float Curve { get; init; } = 1f;

    public static FilterSweep LowPass(float from, float to = 0f, float time = 0f, float resonance = 0.707f) => new(FilterKind.LowPass, from, to, time, resonance);
    public static FilterSweep HighPass(float from, float to = 0f, float time = 0f, float resonance = 0.707f) => new(FilterKind.HighPass, from, to, time, resonance);
    public static FilterSweep BandPass(float from, float to = 0f, float time = 0f, float resonance = 1f) => new(FilterKind.BandPass, from, to, time, resonance);
}

/// <summary>Second-order section (RBJ cookbook), transposed direct form II.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2, z1, z2;

    public void Set(FilterKind kind, float cutoff, float resonance, int sampleRate)
    {
        float nyquistSafe = 0.45f * sampleRate;
        if (cutoff < 20f) cutoff = 20f;
        else if (cutoff > nyquistSafe) cutoff = nyquistSafe;
        float w0 = 2f * MathF.PI * cutoff / sampleRate;
        float cos = MathF.Cos(w0);
        float alpha = MathF.Sin(w0) / (2f * Math.Max(resonance, 0.1f));
        float inverseA0 = 1f / (1f + alpha);
        switch (kind)
        {
            case FilterKind.LowPass:
                b1 = (1f - cos) * inverseA0;
                b0 = b2 = b1 * 0.5f;
                break;
            case FilterKind.HighPass:
                b1 = -(1f + cos) * inverseA0;
                b0 = b2 = -b1 * 0.5f;
                break;
            default:
                b0 = alpha * inverseA0;
                b1 = 0f;
                b2 = -b0;
                break;
        }
        a1 = -2f * cos * inverseA0;
        a2 = (1f - alpha) * inverseA0;
    }

    /// <summary>Filters a block in place, with the state held in locals for the loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(float[] samples, int count)
    {
        float s1 = z1, s2 = z2;
        for (int i = 0; i < count; i++)
        {
            float x = samples[i];
            float y = b0 * x + s1;
            s1 = b1 * x - a1 * y + s2;
            s2 = b2 * x - a2 * y;
            samples[i] = y;
        }
        z1 = s1;
        z2 = s2;
    }
}

/// <summary>One-pole smoothing low-pass; its complement is a gentle high-pass.</summary>
internal struct OnePole
{
    private float coefficient;
    private float state;

    public OnePole(float cutoff, int sampleRate)
    {
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
        state = 0f;
    }

    public float LowPass(float x) => state += coefficient * (x - state);

    public float HighPass(float x) => x - LowPass(x);
}
