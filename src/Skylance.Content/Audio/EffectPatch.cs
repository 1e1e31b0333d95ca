using Skylance.Engine.Audio;

namespace Skylance.Content.Audio;

/// <summary>A sound effect: layers that start together (each with its own delay), an optional echo, and for a loop its length.</summary>
internal sealed record EffectPatch(string Name, params Tone[] Tones)
{
    public Echo? Echo { get; init; }

    /// <summary>Seconds of one loop pass; 0 for a one-shot.</summary>
    public float LoopLength { get; init; }

    public bool Loops => LoopLength > 0f;

    /// <summary>Saturation of the finished sound, for density (explosions); 0 leaves it clean.</summary>
    public float Drive { get; init; }

    public AudioClip Render()
    {
        const int rate = ToneRenderer.SampleRate;
        float length = 0f;
        foreach (Tone tone in Tones) length = Math.Max(length, tone.Length(tone.Hold));
        if (Echo is { } echo) length += echo.TailSeconds;
        var buffer = new float[(int)MathF.Ceiling(length * rate) + 64];

        uint seed = NoiseSource.Hash(Name);
        for (int i = 0; i < Tones.Length; i++)
            ToneRenderer.Render(Tones[i], 1f, Tones[i].Hold, buffer, 0, Tones[i].Gain, NoiseSource.Mix(seed, (uint)i));
        if (Echo is { } repeats) Signal.ApplyEcho(buffer, repeats, rate);

        float[] samples = Loops
            ? Signal.FoldLoop(buffer, 1, (int)MathF.Round(LoopLength * rate))
            : Signal.TrimAndFade(buffer, 1, rate);
        if (Drive > 0f)
        {
            Signal.Normalise(samples, 1f);
            Signal.SoftClip(samples, Drive);
        }
        Signal.Normalise(samples, SoundBank.Peak);
        return new AudioClip(Name, samples, 1, rate);
    }
}
