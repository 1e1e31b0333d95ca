/*
 * Checks the synthesizer by measuring what it renders, not by comparing stored samples. Render
 * turns one Tone into a buffer, and the tests then look at silence, edges, frequency or pulse
 * share in it. Roughness and CrossingRate are the two measuring tools, both working on mono
 * samples. The last test checks on bare numbers how Signal.FoldLoop folds a tail.
 */
using Skylance.Content.Audio;

namespace Skylance.Content.Tests.Audio;

public class SynthesizerTests
{
    /// <summary>
    /// The note is held for the tone's own Hold. What the tone does not fill stays at zero, so
    /// seconds should cover the stretch a test measures.
    /// </summary>
    private static float[] Render(Tone tone, float seconds = 0.5f, float pitch = 1f)
    {
        var buffer = new float[(int)(seconds * ToneRenderer.SampleRate)];
        ToneRenderer.Render(tone, pitch, tone.Hold, buffer, 0, 1f, 7);
        return buffer;
    }

    [Fact]
    public void Envelope_starts_silent_and_lands_on_zero_after_its_release()
    {
        var tone = new Tone { Wave = Waveform.Square, Frequency = 440f, Hold = 0.1f, Envelope = new(0.01f, 0.05f, 0.6f, 0.05f) };
        float[] samples = Render(tone);
        // The hold of 0.1 s plus the release of 0.05 s ends at 0.15 s; four samples of slack
        // absorb rounding.
        int end = (int)(0.15f * ToneRenderer.SampleRate) + 4;

        Assert.Equal(0f, samples[0]);
        Assert.True(samples.Take(end).Max(Math.Abs) > 0.5f);
        Assert.All(samples.Skip(end), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void Low_pass_filter_takes_the_edge_off_a_saw()
    {
        var raw = new Tone { Wave = Waveform.Saw, Frequency = 220f, Hold = 0.4f, Envelope = Envelope.Gate(0.005f, 0.05f) };
        float[] bright = Render(raw);
        float[] dark = Render(raw with { Filter = FilterSweep.LowPass(500f) });

        // The limit is relative: filtering must remove more than four fifths of the roughness.
        Assert.True(Roughness(dark) < Roughness(bright) * 0.2, $"filtered {Roughness(dark)}, raw {Roughness(bright)}");
    }

    [Fact]
    public void Pitch_sweep_moves_from_start_to_end_frequency()
    {
        var tone = new Tone { Wave = Waveform.Sine, Frequency = 200f, FrequencyEnd = 800f, SweepTime = 0.2f, Hold = 0.6f, Envelope = Envelope.Gate(0.001f, 0.01f) };
        float[] samples = Render(tone, 0.6f);

        // Over 0.05 s one crossing counts as 20 Hz, hence the wide range; the next window opens
        // after the 0.2 s sweep has ended and is finer, at 5 Hz a crossing.
        Assert.InRange(CrossingRate(samples, 0.0f, 0.05f), 150f, 260f);
        Assert.InRange(CrossingRate(samples, 0.3f, 0.5f), 780f, 820f);
    }

    [Fact]
    public void Pulse_width_sets_the_share_of_the_cycle_spent_high()
    {
        var tone = new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 100f, Hold = 0.5f, Envelope = Envelope.Gate(0.001f, 0.01f) };
        float[] samples = Render(tone);
        // Leaves out both ends of the note, where the envelope and not the pulse sets the level.
        float[] middle = samples[4800..19200];
        float high = middle.Max();

        // The pulse is centred (DC removed), so "high" is the upper plateau.
        double share = middle.Count(s => s > high * 0.5f) / (double)middle.Length;
        Assert.InRange(share, 0.23, 0.27);
    }

    [Fact]
    public void Folding_a_loop_wraps_the_tail_onto_the_start()
    {
        // The loop is 4 long, so the tail 10, 20 is added to 1, 2 and gives 11, 22.
        float[] rendered = [1f, 2f, 3f, 4f, 10f, 20f];
        Assert.Equal([11f, 22f, 3f, 4f], Signal.FoldLoop(rendered, 1, 4));
    }

    /// <summary>Energy of the sample-to-sample differences over the energy of the signal: high for edges, low for smooth waves.</summary>
    private static double Roughness(float[] samples)
    {
        // Dividing by the signal's energy cancels loudness, so a tone does not count as smoother
        // for being quieter. A silent buffer gives 0 / 0, which is NaN and fails the comparison.
        double edges = 0, level = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            double step = samples[i] - samples[i - 1];
            edges += step * step;
            level += (double)samples[i] * samples[i];
        }
        return edges / level;
    }

    /// <summary>
    /// Counts upward zero crossings between two times in seconds, one per cycle for a plain wave,
    /// so the result is in hertz; to must be later than from.
    /// </summary>
    private static float CrossingRate(float[] samples, float from, float to)
    {
        int first = (int)(from * ToneRenderer.SampleRate), last = (int)(to * ToneRenderer.SampleRate);
        int crossings = 0;
        for (int i = first + 1; i < last; i++)
            if (samples[i - 1] < 0f && samples[i] >= 0f) crossings++;
        return crossings / (to - from);
    }
}
