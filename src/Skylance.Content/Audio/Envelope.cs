using System.Runtime.CompilerServices;

namespace Skylance.Content.Audio;

/// <summary>
/// Attack, decay, sustain, release. Attack is a straight ramp (punchier than a curve at these
/// lengths); decay falls exponentially toward the sustain level and reaches 1 % of the way at
/// <see cref="Decay"/>; release falls from wherever the gate closed and lands on exactly zero after
/// <see cref="Release"/>, so a sound never ends on a click.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Sharp hit that dies away by itself.</summary>
    public static Envelope Hit(float decay, float attack = 0.001f) => new(attack, decay, 0f, Math.Min(decay, 0.03f));

    /// <summary>Organ-like: on while the gate is open.</summary>
    public static Envelope Gate(float attack, float release) => new(attack, 0.05f, 1f, release);
}

/// <summary>Runs one <see cref="Envelope"/>, a block at a time.</summary>
internal struct EnvelopeRunner
{
    private const int Attacking = 0, Decaying = 1, Releasing = 2, Done = 3;

    private readonly float attackStep;
    private readonly float decayCoefficient;
    private readonly float sustain;
    private readonly float releaseCoefficient;
    private readonly int gateSamples;
    private float level;
    private float releaseTarget;
    private int stage;
    private int position;

    public EnvelopeRunner(Envelope envelope, float gateSeconds, int sampleRate)
    {
        attackStep = envelope.Attack > 0f ? 1f / (envelope.Attack * sampleRate) : 1f;
        decayCoefficient = MathF.Exp(-4.6f / (Math.Max(envelope.Decay, 0.0005f) * sampleRate));
        sustain = envelope.Sustain;
        // The release aims a little below zero (5 % of where it starts) so that the exponential
        // curve crosses zero, and stops, right at the release time.
        releaseCoefficient = MathF.Exp(MathF.Log(0.05f / 1.05f) / (Math.Max(envelope.Release, 0.001f) * sampleRate));
        gateSamples = Math.Max(1, (int)(gateSeconds * sampleRate));
        level = 0f;
        releaseTarget = 0f;
        stage = Attacking;
        position = 0;
    }

    /// <summary>
    /// Fills the first <paramref name="count"/> entries of a block with the level of each sample (the first sample of a sound is silent) and
    /// says whether the envelope has run out. The state lives in locals inside the loop: as fields
    /// of a struct this size it would go through memory on every sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Fill(float[] levels, int count)
    {
        // Decay and release move a distance to their target that shrinks by a constant factor each
        // sample; keeping that distance (rather than the level) leaves a single multiply in the
        // chain from one sample to the next.
        float now = level, target = releaseTarget;
        int stageNow = stage, at = position;
        int i = 0;
        while (i < count)
        {
            if (at == gateSamples && stageNow < Releasing)
            {
                stageNow = Releasing;
                target = -0.05f * Math.Max(now, 1e-4f);
            }
            // Run the current stage up to the end of the block or the gate, whichever is first.
            int end = count;
            if (stageNow < Releasing && at < gateSamples && gateSamples - at < end - i) end = i + (gateSamples - at);
            if (end == i) end = i + 1;
            switch (stageNow)
            {
                case Attacking:
                    for (; i < end; i++, at++)
                    {
                        levels[i] = now;
                        now += attackStep;
                        if (now >= 1f)
                        {
                            now = 1f;
                            stageNow = Decaying;
                            i++;
                            at++;
                            break;
                        }
                    }
                    break;
                case Decaying:
                {
                    float distance = now - sustain;
                    for (; i < end; i++, at++)
                    {
                        levels[i] = sustain + distance;
                        distance *= decayCoefficient;
                    }
                    now = sustain + distance;
                    break;
                }
                case Releasing:
                {
                    float distance = now - target;
                    for (; i < end; i++, at++)
                    {
                        float value = target + distance;
                        if (value <= 0f)
                        {
                            stageNow = Done;
                            break;
                        }
                        levels[i] = value;
                        distance *= releaseCoefficient;
                    }
                    now = stageNow == Done ? 0f : target + distance;
                    break;
                }
                default:
                    Array.Clear(levels, i, count - i);
                    i = count;
                    break;
            }
        }
        level = now;
        releaseTarget = target;
        stage = stageNow;
        position = at;
        return stageNow == Done;
    }
}
