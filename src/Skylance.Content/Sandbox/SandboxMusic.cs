using Skylance.Engine.Audio;

namespace Skylance.Content.Sandbox;

/// <summary>
/// A few bars of looping music for the sandbox, so a run can be heard (or recorded) without the
/// game's full sound bank: a plucked arpeggio over a soft bass, four chords, seamless at the loop.
/// </summary>
internal static class SandboxMusic
{
    public const int SampleRate = 48000;

    public static AudioClip Render()
    {
        const float bpm = 112f;
        const int beatsPerChord = 4;
        // A minor, F, C, G as MIDI notes of their triads.
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        var beat = 60f / bpm;
        var seconds = beat * beatsPerChord * chords.Length;
        var frames = (int)(seconds * SampleRate);
        var samples = new float[frames * 2];
        var eighth = beat * 0.5f;

        for (var f = 0; f < frames; f++)
        {
            var t = f / (float)SampleRate;
            var chord = chords[(int)(t / (beat * beatsPerChord)) % chords.Length];

            // Arpeggio: eighth notes climbing the chord, each plucked with a fast decay.
            var step = (int)(t / eighth);
            var since = t - step * eighth;
            var note = chord[step % 3] + (step % 6 >= 3 ? 12 : 0);
            var arp = Triangle(Hz(note) * t) * MathF.Exp(-since * 9f) * 0.22f;

            // Bass: the chord's root an octave down, held, with a soft attack at each chord.
            var chordStart = t % (beat * beatsPerChord);
            var bass = MathF.Sin(MathF.Tau * Hz(chord[0] - 12) * t) * MathF.Min(1f, chordStart * 20f) * 0.25f;

            // Fade the last few milliseconds of each chord so chord changes do not click.
            var tail = beat * beatsPerChord - chordStart;
            var edge = MathF.Min(1f, tail * 200f);
            var left = (arp * 0.8f + bass) * edge;
            var right = (arp * 1.1f + bass) * edge;
            samples[f * 2] = left;
            samples[f * 2 + 1] = right;
        }
        return new AudioClip("Sandbox_Loop", samples, 2, SampleRate);
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static float Triangle(float cycles)
    {
        var p = cycles - MathF.Floor(cycles);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }
}
