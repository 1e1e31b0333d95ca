namespace Skylance.Content.Audio;

/// <summary>
/// One voice of a song: an instrument (or a drum kit), its named patterns and the order they play
/// in. <see cref="Sequence"/> lists pattern names separated by spaces; a name may carry a
/// transposition in semitones and a repeat count (<c>verse+5*2</c>), and a bracketed group may be
/// repeated as a whole (<c>(a b)*4</c>).
/// </summary>
internal sealed record Channel(string Name, string Sequence)
{
    public Instrument? Instrument { get; init; }

    /// <summary>Drum kit by pattern letter, for a drum channel.</summary>
    public IReadOnlyDictionary<char, Instrument>? Kit { get; init; }

    public IReadOnlyDictionary<string, string> Patterns { get; init; } = new Dictionary<string, string>();

    public float Gain { get; init; } = 1f;

    /// <summary>-1 left to 1 right.</summary>
    public float Pan { get; init; }

    /// <summary>How much of the channel feeds the song's echo.</summary>
    public float Send { get; init; }

    /// <summary>0 to 1: how far the channel dips under each kick (the synthwave pump).</summary>
    public float Duck { get; init; }

    /// <summary>Fraction of a note's length that its gate stays open.</summary>
    public float Gate { get; init; } = 0.9f;

    public int Transpose { get; init; }
}

/// <summary>A track: tempo, channels and the song-wide echo and loudness settings.</summary>
internal sealed record Song(string Name, float Tempo, params Channel[] Channels)
{
    public int StepsPerBeat { get; init; } = 4;

    public bool Loops { get; init; } = true;

    /// <summary>Echo time in beats (0.75: a dotted eighth).</summary>
    public float EchoBeats { get; init; } = 0.75f;

    public float EchoFeedback { get; init; } = 0.35f;

    /// <summary>Saturation of the finished mix; glues the channels and lifts the level.</summary>
    public float Drive { get; init; } = 1.6f;

    /// <summary>Kit letter whose hits make the ducked channels pump.</summary>
    public char DuckOn { get; init; } = 'k';

    public double StepSeconds => 60.0 / Tempo / StepsPerBeat;
}
