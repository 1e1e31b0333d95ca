namespace Skylance.Content.Audio;

/// <summary>The oscillator shapes of the synthesizer.</summary>
internal enum Waveform
{
    Sine,
    /// <summary>Pulse wave; the tone's duty sets its width (0.5 is a square).</summary>
    Square,
    Saw,
    Triangle,
    /// <summary>White noise held at the tone's frequency: at 48 kHz and above it is plain white noise, lower rates give the grainy chip noise.</summary>
    Noise,
}

internal enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
