namespace Skylance.Content.Audio;

/// <summary>
/// One layer of a sound: an oscillator (with unison voices), its pitch movement, envelope,
/// filters and colouring. Effects give <see cref="Frequency"/> in hertz; instruments give it as a
/// multiple of the played note (1 = the note, 0.5 = an octave below).
/// </summary>
internal sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Seconds from the trigger until this layer starts.</summary>
    public float Delay { get; init; }

    /// <summary>Seconds the gate stays open in a one-shot effect; a played note uses its own length instead.</summary>
    public float Hold { get; init; } = 0.1f;

    public Envelope Envelope { get; init; } = Envelope.Hit(0.2f);

    public float Gain { get; init; } = 1f;

    public float Frequency { get; init; } = 440f;

    /// <summary>Target of an exponential pitch glide; 0 keeps the pitch steady.</summary>
    public float FrequencyEnd { get; init; }

    /// <summary>Seconds the glide takes (0: the whole sound).</summary>
    public float SweepTime { get; init; }

    /// <summary>Above 1 the glide moves fast first and settles (a kick's drop, a laser's zap).</summary>
    public float SweepCurve { get; init; } = 1f;

    /// <summary>Semitone offsets stepped through every <see cref="StepTime"/> seconds: chip arpeggios and two-tone blips.</summary>
    public float[]? Steps { get; init; }

    public float StepTime { get; init; } = 0.05f;

    /// <summary>Cycle the steps instead of holding the last one.</summary>
    public bool StepsRepeat { get; init; }

    /// <summary>Pulse width of the square wave.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Pulse width at the end of the sound (linear sweep); 0 keeps <see cref="Duty"/>.</summary>
    public float DutyEnd { get; init; }

    public int Voices { get; init; } = 1;

    /// <summary>Spread of the unison voices, in cents from the lowest to the highest.</summary>
    public float Detune { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoDelay { get; init; }

    public float TremoloRate { get; init; } = 8f;

    /// <summary>0 to 1: how far the tremolo dips the level.</summary>
    public float TremoloDepth { get; init; }

    /// <summary>Random pitch wander in semitones, redrawn every control block: crackle and static.</summary>
    public float Jitter { get; init; }

    public FilterSweep? Filter { get; init; }

    public FilterSweep? SecondFilter { get; init; }

    /// <summary>Soft saturation amount; 0 leaves the signal clean.</summary>
    public float Drive { get; init; }

    /// <summary>Bit depth of the crusher; 0 is off.</summary>
    public int CrushBits { get; init; }

    /// <summary>Sample-and-hold rate of the crusher in hertz; 0 is off.</summary>
    public float CrushRate { get; init; }

    public float Length(float gate) => Delay + gate + Envelope.Release;
}
