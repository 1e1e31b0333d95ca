namespace Skylance.Content.Audio;

/// <summary>
/// A playable patch. A melodic instrument's tone frequencies are multiples of the played note and
/// its gate is the note's length; a percussive one (<see cref="Percussive"/>) keeps its tones' own
/// hertz and hold, whatever the pattern says.
/// </summary>
internal sealed record Instrument(string Name, params Tone[] Tones)
{
    public bool Percussive { get; init; }

    /// <summary>Longest release of its tones: how long a note rings after its gate closes.</summary>
    public float Ring
    {
        get
        {
            float ring = 0f;
            foreach (Tone tone in Tones) ring = Math.Max(ring, tone.Delay + Math.Max(tone.Envelope.Release, 0.001f) + (Percussive ? tone.Hold : 0f));
            return ring;
        }
    }
}
