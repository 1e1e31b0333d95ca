using System.Runtime.CompilerServices;

namespace Skylance.Content.Audio;

/// <summary>
/// Renders one <see cref="Tone"/> and adds it into a mono buffer. Pitch, pulse width, tremolo and
/// filter cutoffs move at a control rate of one block (32 samples, 0.7 ms); the oscillators, filters
/// and envelope run per sample.
/// </summary>
/// <remarks>
/// The sample loops index plain arrays rather than spans: in a Debug build every span access is a
/// method call, and that alone made start-up two and a half times slower.
/// </remarks>
internal static class ToneRenderer
{
    public const int SampleRate = 48000;
    private const int Block = 32;
    private const float MiddleC = 261.63f;

    /// <param name="pitch">Multiplies the tone's frequencies: 1 for effects, the note's hertz for instruments.</param>
    /// <param name="gate">Seconds the gate stays open.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(Tone tone, float pitch, float gate, float[] destination, int startFrame, float gain, uint seed)
    {
        const float sampleRate = SampleRate;
        int start = startFrame + (int)(tone.Delay * sampleRate);
        if (start >= destination.Length || gain == 0f) return;

        float total = gate + Math.Max(tone.Envelope.Release, 0.001f);
        int totalSamples = Math.Min((int)MathF.Ceiling(total * sampleRate) + 2, destination.Length - start);
        var envelope = new EnvelopeRunner(tone.Envelope, gate, SampleRate);
        var noise = new NoiseSource(seed);

        int voices = Math.Clamp(tone.Voices, 1, 8);
        var phases = new float[voices];
        var ratios = new float[voices];
        for (int v = 0; v < voices; v++)
        {
            // A lone voice starts at phase 0 so a sine begins at silence; unison voices start scattered,
            // or they would beat in lockstep at the attack.
            phases[v] = voices == 1 ? 0f : noise.Next() * 0.5f + 0.5f;
            float cents = voices == 1 ? 0f : -0.5f * tone.Detune + tone.Detune * v / (voices - 1);
            ratios[v] = MathF.Pow(2f, cents / 1200f);
        }

        float baseFrequency = tone.Frequency * pitch;
        bool sweeps = tone.FrequencyEnd > 0f && tone.Frequency > 0f;
        float sweepLog = sweeps ? MathF.Log(tone.FrequencyEnd / tone.Frequency) : 0f;
        float sweepTime = tone.SweepTime > 0f ? tone.SweepTime : total;
        float[]? steps = tone.Steps;
        float dutyEnd = tone.DutyEnd > 0f ? tone.DutyEnd : tone.Duty;

        FilterSweep? first = tone.Filter, second = tone.SecondFilter;
        Biquad filterOne = default, filterTwo = default;
        float keyTrackOne = first is { KeyTrack: > 0f } ? MathF.Pow(pitch / MiddleC, first.KeyTrack) : 1f;
        float keyTrackTwo = second is { KeyTrack: > 0f } ? MathF.Pow(pitch / MiddleC, second.KeyTrack) : 1f;

        bool tremolo = tone.TremoloDepth > 0f;
        float tremoloLevel = 1f;
        float noisePhase = 1f, noiseValue = 0f;
        float crushStep = tone.CrushRate / sampleRate, crushPhase = 1f, crushHeld = 0f;
        float crushScale = tone.CrushBits > 0 ? (1 << (tone.CrushBits - 1)) : 0f;
        float drive = tone.Drive > 0f ? 1f + tone.Drive : 0f;

        var block = new float[Block];
        var levels = new float[Block];
        for (int n = 0; n < totalSamples; n += Block)
        {
            int count = Math.Min(Block, totalSamples - n);
            float time = n / sampleRate;

            float frequency = baseFrequency;
            if (sweeps) frequency *= MathF.Exp(sweepLog * Shape(time / sweepTime, tone.SweepCurve));
            if (steps is { Length: > 0 })
            {
                int index = (int)(time / tone.StepTime);
                index = tone.StepsRepeat ? index % steps.Length : Math.Min(index, steps.Length - 1);
                frequency *= MathF.Pow(2f, steps[index] / 12f);
            }
            if (tone.VibratoDepth > 0f && time > tone.VibratoDelay)
            {
                float since = time - tone.VibratoDelay;
                float depth = tone.VibratoDepth * Math.Min(1f, since * 5f);
                frequency *= MathF.Pow(2f, depth * MathF.Sin(2f * MathF.PI * tone.VibratoRate * since) / 12f);
            }
            if (tone.Jitter > 0f) frequency *= MathF.Pow(2f, tone.Jitter * noise.Next() / 12f);

            if (first is not null) filterOne.Set(first.Kind, Cutoff(first, time, total) * keyTrackOne, first.Resonance, SampleRate);
            if (second is not null) filterTwo.Set(second.Kind, Cutoff(second, time, total) * keyTrackTwo, second.Resonance, SampleRate);

            float tremoloStart = tremoloLevel;
            float tremoloEnd = 1f;
            if (tremolo)
            {
                float endTime = (n + count) / sampleRate;
                tremoloEnd = 1f - tone.TremoloDepth * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * tone.TremoloRate * endTime));
            }
            tremoloLevel = tremoloEnd;

            if (tone.Wave == Waveform.Noise)
            {
                float increment = frequency / sampleRate;
                for (int i = 0; i < count; i++)
                {
                    noisePhase += increment;
                    if (noisePhase >= 1f)
                    {
                        noisePhase -= MathF.Floor(noisePhase);
                        noiseValue = noise.Next();
                    }
                    block[i] = noiseValue;
                }
            }
            else
            {
                float duty = tone.Duty + (dutyEnd - tone.Duty) * Math.Min(1f, time / total);
                Oscillate(tone.Wave, block, count, phases, ratios, Math.Min(frequency, 0.45f * sampleRate) / sampleRate, duty);
            }

            if (first is not null) filterOne.Process(block, count);
            if (second is not null) filterTwo.Process(block, count);
            if (drive > 0f)
                for (int i = 0; i < count; i++) block[i] = Saturate(block[i] * drive);
            if (crushStep > 0f)
            {
                for (int i = 0; i < count; i++)
                {
                    crushPhase += crushStep;
                    if (crushPhase >= 1f)
                    {
                        crushPhase -= 1f;
                        crushHeld = block[i];
                    }
                    block[i] = crushHeld;
                }
            }
            if (crushScale > 0f)
                for (int i = 0; i < count; i++) block[i] = MathF.Round(block[i] * crushScale) / crushScale;

            bool finished = envelope.Fill(levels, count);
            if (tremolo)
            {
                float slope = (tremoloEnd - tremoloStart) / count;
                for (int i = 0; i < count; i++) levels[i] *= tremoloStart + slope * i;
            }
            int offset = start + n;
            for (int i = 0; i < count; i++) destination[offset + i] += block[i] * levels[i] * gain;
            if (finished) break;
        }
    }

    /// <summary>
    /// Sum of the unison voices for one block, band-limited with PolyBLEP at the saw and pulse
    /// edges. Each sample's phase is worked out from the block's start phase, so no sample waits on
    /// the one before it. The edge correction is only called within a sample of an edge, which
    /// keeps calls out of the loop in a Debug build, where nothing is inlined.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Oscillate(Waveform wave, float[] block, int count, float[] phases, float[] ratios, float increment, float duty)
    {
        Array.Clear(block, 0, count);
        int voices = phases.Length;
        float voiceGain = voices == 1 ? 1f : 1f / MathF.Sqrt(voices);
        for (int v = 0; v < voices; v++)
        {
            float start = phases[v];
            float step = increment * ratios[v];
            float nearEnd = 1f - step;
            switch (wave)
            {
                case Waveform.Sine:
                    for (int i = 0; i < count; i++)
                    {
                        float p = start + i * step;
                        p -= MathF.Floor(p);
                        // sin(2π p) from two parabolas, within 0.1 % (harmonics 60 dB down), far cheaper than MathF.Sin.
                        float x = p < 0.5f ? p : p - 1f;
                        float y = 8f * x - 16f * x * MathF.Abs(x);
                        block[i] += (0.225f * (y * MathF.Abs(y) - y) + y) * voiceGain;
                    }
                    break;
                case Waveform.Saw:
                    for (int i = 0; i < count; i++)
                    {
                        float p = start + i * step;
                        p -= MathF.Floor(p);
                        float x = 2f * p - 1f;
                        if (p < step || p > nearEnd) x -= PolyBlep(p, step);
                        block[i] += x * voiceGain;
                    }
                    break;
                case Waveform.Square:
                {
                    float offset = 2f * duty - 1f;
                    for (int i = 0; i < count; i++)
                    {
                        float p = start + i * step;
                        p -= MathF.Floor(p);
                        float x = p < duty ? 1f : -1f;
                        if (p < step || p > nearEnd) x += PolyBlep(p, step);
                        float falling = p - duty;
                        if (falling < 0f) falling += 1f;
                        if (falling < step || falling > nearEnd) x -= PolyBlep(falling, step);
                        block[i] += (x - offset) * voiceGain;
                    }
                    break;
                }
                default:
                    for (int i = 0; i < count; i++)
                    {
                        // Shifted a quarter so the wave starts at zero.
                        float p = start + i * step + 0.25f;
                        p -= MathF.Floor(p);
                        block[i] += (4f * MathF.Abs(p - 0.5f) - 1f) * voiceGain;
                    }
                    break;
            }
            float next = start + count * step;
            phases[v] = next - MathF.Floor(next);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float Cutoff(FilterSweep sweep, float time, float total)
    {
        if (sweep.To <= 0f) return sweep.From;
        float length = sweep.Time > 0f ? sweep.Time : total;
        return sweep.From * MathF.Pow(sweep.To / sweep.From, Shape(time / length, sweep.Curve));
    }

    private static float Shape(float progress, float curve)
    {
        if (progress >= 1f) return 1f;
        if (progress <= 0f) return 0f;
        return curve == 1f ? progress : 1f - MathF.Pow(1f - progress, curve);
    }

    /// <summary>Rational tanh: smooth, and exact enough for a saturation stage.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saturate(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }
}
