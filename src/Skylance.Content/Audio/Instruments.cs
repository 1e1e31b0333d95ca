/*
 * Builds the synth patches as layers of tones, and the drum kits as tables from pattern letter to
 * patch. SongPlan.RenderEvent plays a melodic patch at the note's pitch with a gate taken from the
 * note's length. A drum gets pitch 1 and each tone's own Hold instead, so its Frequency is plain
 * hertz and step length does not matter. Static fields initialise in textual order, so the drums
 * must stay above Kit and HeavyKit, or the tables would hold nulls. Kit keys must be lower case,
 * because letters are lowered before lookup and capitals only raise the velocity.
 */
namespace Skylance.Content.Audio;

/// <summary>
/// The instrument patches the songs play. Melodic frequencies are multiples of the note; filter
/// cutoffs are in hertz and follow the note where <c>KeyTrack</c> says so.
/// </summary>
internal static class Instruments
{
    // Basses.
    public static readonly Instrument PulseBass = new("pulse bass",
        new Tone { Wave = Waveform.Saw, Frequency = 1f, Envelope = new(0.002f, 0.25f, 0.55f, 0.05f),
                   Filter = FilterSweep.LowPass(2600f, 500f, 0.18f, 1.4f) with { KeyTrack = 0.5f }, Drive = 0.6f, Gain = 0.8f },
        new Tone { Wave = Waveform.Square, Frequency = 0.5f, Envelope = new(0.002f, 0.3f, 0.7f, 0.05f), Filter = FilterSweep.LowPass(800f), Gain = 0.5f });

    /// <summary>
    /// Both layers sit on the written note. The pulse's 3000 Hz cutoff does not follow it, so low
    /// notes keep more harmonics: about 27 at A2 (110 Hz), but 6 at A4 (440 Hz).
    /// </summary>
    public static readonly Instrument ChipBass = new("chip bass",
        new Tone { Wave = Waveform.Triangle, Frequency = 1f, Envelope = new(0.001f, 0.2f, 0.8f, 0.03f), Gain = 0.9f },
        new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 1f, Envelope = new(0.001f, 0.12f, 0.3f, 0.03f), Filter = FilterSweep.LowPass(3000f), Gain = 0.3f });

    /// <summary>
    /// The sine sounds an octave below the note, 55 Hz for A2. Drive is set on the saw alone, which
    /// roughens the upper layer and leaves the low one plain.
    /// </summary>
    public static readonly Instrument GrowlBass = new("growl bass",
        new Tone { Wave = Waveform.Saw, Voices = 2, Detune = 12f, Frequency = 1f, Envelope = new(0.001f, 0.15f, 0.6f, 0.04f),
                   Filter = FilterSweep.LowPass(1800f, 350f, 0.12f, 3f) with { KeyTrack = 0.5f }, Drive = 2f, Gain = 0.7f },
        new Tone { Wave = Waveform.Sine, Frequency = 0.5f, Envelope = new(0.001f, 0.2f, 0.8f, 0.04f), Gain = 0.6f });

    /// <summary>
    /// The sine doubles the saw at the same pitch, so nothing here sounds below the written note;
    /// write or transpose the part low to get depth.
    /// </summary>
    public static readonly Instrument SubBass = new("sub bass",
        new Tone { Wave = Waveform.Saw, Frequency = 1f, Envelope = new(0.004f, 0.4f, 0.6f, 0.12f),
                   Filter = FilterSweep.LowPass(1200f, 300f, 0.3f, 1.8f) with { KeyTrack = 0.5f }, Gain = 0.6f },
        new Tone { Wave = Waveform.Sine, Frequency = 1f, Envelope = new(0.004f, 0.3f, 0.9f, 0.12f), Gain = 0.8f });

    // Leads.
    public static readonly Instrument SawLead = new("saw lead",
        new Tone { Wave = Waveform.Saw, Voices = 2, Detune = 14f, Frequency = 1f, Envelope = new(0.01f, 0.4f, 0.75f, 0.18f),
                   VibratoRate = 5.5f, VibratoDepth = 0.18f, VibratoDelay = 0.18f, Filter = FilterSweep.LowPass(4200f) with { KeyTrack = 0.3f }, Gain = 0.6f },
        new Tone { Wave = Waveform.Square, Frequency = 2f, Envelope = new(0.01f, 0.3f, 0.5f, 0.15f),
                   VibratoRate = 5.5f, VibratoDepth = 0.18f, VibratoDelay = 0.18f, Filter = FilterSweep.LowPass(6000f), Gain = 0.12f });

    /// <summary>
    /// Only the saw sets vibrato and drive; the quieter pulse beneath it gives the ear a steadier
    /// pitch.
    /// </summary>
    public static readonly Instrument HotLead = new("hot lead",
        new Tone { Wave = Waveform.Saw, Voices = 2, Detune = 10f, Frequency = 1f, Envelope = new(0.005f, 0.3f, 0.8f, 0.12f),
                   VibratoRate = 6f, VibratoDepth = 0.25f, VibratoDelay = 0.12f, Filter = FilterSweep.LowPass(3500f, 0f, 0f, 1.2f), Drive = 2.5f, Gain = 0.45f },
        new Tone { Wave = Waveform.Square, Duty = 0.3f, Frequency = 1f, Envelope = new(0.005f, 0.3f, 0.6f, 0.12f), Filter = FilterSweep.LowPass(5000f), Gain = 0.2f });

    /// <summary>
    /// The 1.003 ratio makes the layers beat slowly against each other, and faster on higher notes:
    /// A4 gives 440 and 441.32 Hz, about 1.3 beats a second, and A5 twice that.
    /// </summary>
    public static readonly Instrument PulseLead = new("pulse lead",
        new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 1f, Envelope = new(0.004f, 0.2f, 0.7f, 0.1f),
                   VibratoRate = 6f, VibratoDepth = 0.2f, VibratoDelay = 0.15f, Filter = FilterSweep.LowPass(7000f), Gain = 0.55f },
        new Tone { Wave = Waveform.Square, Duty = 0.5f, Frequency = 1.003f, Envelope = new(0.004f, 0.2f, 0.5f, 0.1f), Filter = FilterSweep.LowPass(4000f), Gain = 0.2f });

    /// <summary>Struck-glass lead: a bright partial that dies fast over a tone that stays.</summary>
    public static readonly Instrument BellLead = new("bell lead",
        new Tone { Wave = Waveform.Triangle, Frequency = 1f, Envelope = new(0.002f, 0.8f, 0.45f, 0.35f), VibratoDepth = 0.12f, VibratoDelay = 0.3f, Gain = 0.7f },
        new Tone { Wave = Waveform.Sine, Frequency = 2f, Envelope = new(0.002f, 0.5f, 0.2f, 0.3f), Gain = 0.35f },
        new Tone { Wave = Waveform.Sine, Frequency = 5.4f, Envelope = Envelope.Hit(0.15f, 0.001f), Gain = 0.15f });

    /// <summary>
    /// A triangle wave has only odd harmonics, so the sine at twice the note supplies the missing
    /// second one, 880 Hz for A4.
    /// </summary>
    public static readonly Instrument GlassLead = new("glass lead",
        new Tone { Wave = Waveform.Triangle, Frequency = 1f, Envelope = new(0.01f, 0.4f, 0.7f, 0.2f), VibratoRate = 5f, VibratoDepth = 0.22f, VibratoDelay = 0.2f, Gain = 0.75f },
        new Tone { Wave = Waveform.Square, Duty = 0.125f, Frequency = 1f, Envelope = new(0.01f, 0.3f, 0.3f, 0.2f), Filter = FilterSweep.LowPass(3000f), Gain = 0.15f },
        new Tone { Wave = Waveform.Sine, Frequency = 2f, Envelope = new(0.01f, 0.3f, 0.3f, 0.2f), Gain = 0.2f });

    /// <summary>
    /// Both layers carry the same vibrato rate, depth and delay so that they bend together; change
    /// them as a pair, or the saw will drift against the triangle.
    /// </summary>
    public static readonly Instrument SoftLead = new("soft lead",
        new Tone { Wave = Waveform.Triangle, Frequency = 1f, Envelope = new(0.06f, 0.5f, 0.8f, 0.5f), VibratoRate = 4.8f, VibratoDepth = 0.2f, VibratoDelay = 0.35f, Gain = 0.7f },
        new Tone { Wave = Waveform.Saw, Frequency = 1f, Voices = 2, Detune = 8f, Envelope = new(0.08f, 0.5f, 0.6f, 0.5f),
                   VibratoRate = 4.8f, VibratoDepth = 0.2f, VibratoDelay = 0.35f, Filter = FilterSweep.LowPass(1800f), Gain = 0.25f });

    /// <summary>
    /// The cutoff rises from 900 to 4500 Hz over 0.08 s, where the other swept filters here fall,
    /// so the note brightens as it speaks.
    /// </summary>
    public static readonly Instrument Brass = new("brass",
        new Tone { Wave = Waveform.Saw, Voices = 2, Detune = 10f, Frequency = 1f, Envelope = new(0.02f, 0.3f, 0.75f, 0.25f),
                   Filter = FilterSweep.LowPass(900f, 4500f, 0.08f, 1f), VibratoDepth = 0.15f, VibratoDelay = 0.25f, Gain = 0.55f },
        new Tone { Wave = Waveform.Square, Frequency = 1f, Envelope = new(0.02f, 0.3f, 0.6f, 0.25f), Filter = FilterSweep.LowPass(3000f), Gain = 0.2f });

    // Arpeggios and plucks.
    public static readonly Instrument Pluck = new("pluck",
        new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 1f, Envelope = new(0.001f, 0.16f, 0f, 0.06f),
                   Filter = FilterSweep.LowPass(6000f, 1200f, 0.12f), Gain = 0.5f });

    /// <summary>
    /// Zero sustain makes even a held note die away. At tempo 120 with the default steps and gate,
    /// one step is open 0.1125 s, less than the 0.18 s decay; one tie makes it 0.225 s, which
    /// outlasts it.
    /// </summary>
    public static readonly Instrument SawPluck = new("saw pluck",
        new Tone { Wave = Waveform.Saw, Voices = 2, Detune = 10f, Frequency = 1f, Envelope = new(0.001f, 0.18f, 0f, 0.08f),
                   Filter = FilterSweep.LowPass(4000f, 700f, 0.15f, 2f), Gain = 0.5f });

    /// <summary>
    /// A one-eighth duty removes every eighth harmonic, and with no filter set the thin, buzzy
    /// remainder passes whole.
    /// </summary>
    public static readonly Instrument ChipArp = new("chip arp",
        new Tone { Wave = Waveform.Square, Duty = 0.125f, Frequency = 1f, Envelope = new(0.001f, 0.1f, 0.25f, 0.03f), Gain = 0.45f });

    /// <summary>
    /// The sine lies an octave and a fifth up, 1320 Hz for A4. Being a whole multiple it blends
    /// with the note, unlike the 5.4 partial of the bell lead.
    /// </summary>
    public static readonly Instrument BellPluck = new("bell pluck",
        new Tone { Wave = Waveform.Triangle, Frequency = 1f, Envelope = new(0.001f, 0.3f, 0f, 0.12f), Gain = 0.6f },
        new Tone { Wave = Waveform.Sine, Frequency = 3f, Envelope = Envelope.Hit(0.1f, 0.001f), Gain = 0.2f });

    /// <summary>
    /// SongPlan.ToneWork counts three voices and a filter as 4 units per note, so a three-note
    /// chord weighs 12 when chunks are sorted for rendering.
    /// </summary>
    public static readonly Instrument Stab = new("stab",
        new Tone { Wave = Waveform.Saw, Voices = 3, Detune = 18f, Frequency = 1f, Envelope = new(0.002f, 0.22f, 0f, 0.08f),
                   Filter = FilterSweep.LowPass(3500f, 900f, 0.18f, 1.5f), Drive = 0.5f, Gain = 0.5f });

    // Pads.
    public static readonly Instrument Pad = new("pad",
        new Tone { Wave = Waveform.Saw, Voices = 3, Detune = 22f, Frequency = 1f, Envelope = new(0.35f, 1f, 0.8f, 0.9f),
                   Filter = FilterSweep.LowPass(1400f, 0f, 0f, 0.8f), Gain = 0.35f },
        new Tone { Wave = Waveform.Triangle, Frequency = 0.5f, Envelope = new(0.35f, 1f, 0.8f, 0.9f), Gain = 0.2f });

    /// <summary>
    /// Envelope and tremolo times are in seconds and ignore the song's tempo. At 0.5 cycles a
    /// second the level swells once every 2 s, whatever the beat.
    /// </summary>
    public static readonly Instrument DarkPad = new("dark pad",
        new Tone { Wave = Waveform.Saw, Voices = 3, Detune = 30f, Frequency = 1f, Envelope = new(0.5f, 1f, 0.8f, 1f),
                   Filter = FilterSweep.LowPass(800f, 0f, 0f, 1.2f), TremoloRate = 0.5f, TremoloDepth = 0.3f, Gain = 0.4f });

    /// <summary>
    /// A half-duty square has odd harmonics only, so for A4 the fixed 1600 Hz cutoff passes mainly
    /// 440 and 1320 Hz.
    /// </summary>
    public static readonly Instrument ChipPad = new("chip pad",
        new Tone { Wave = Waveform.Square, Duty = 0.5f, Frequency = 1f, Envelope = new(0.05f, 0.6f, 0.6f, 0.3f),
                   Filter = FilterSweep.LowPass(1600f), TremoloRate = 6f, TremoloDepth = 0.25f, Gain = 0.3f });

    // Drums: fixed pitches in hertz.
    private static Instrument Drum(string name, params Tone[] tones) => new(name, tones) { Percussive = true };

    /// <summary>
    /// The sine's drop from 150 to 45 Hz is the thump, and the few milliseconds of high-passed
    /// noise are the beater's click. Ducking follows the pattern letter in Song.DuckOn, not this
    /// patch.
    /// </summary>
    private static readonly Instrument Kick = Drum("kick",
        new Tone { Wave = Waveform.Sine, Frequency = 150f, FrequencyEnd = 45f, SweepTime = 0.09f, SweepCurve = 2f, Hold = 0.28f,
                   Envelope = new(0.0005f, 0.35f, 0f, 0.05f), Drive = 0.8f, Gain = 1f },
        new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.004f, Envelope = Envelope.Hit(0.008f, 0.0003f), Filter = FilterSweep.HighPass(3500f), Gain = 0.25f });

    /// <summary>
    /// Falls 148 Hz in 0.07 s, against the plain kick's 105 Hz in 0.09 s, for a sharper hit. It
    /// takes the same letter, so patterns work with either kit.
    /// </summary>
    private static readonly Instrument HeavyKick = Drum("heavy kick",
        new Tone { Wave = Waveform.Sine, Frequency = 190f, FrequencyEnd = 42f, SweepTime = 0.07f, SweepCurve = 2.5f, Hold = 0.22f,
                   Envelope = new(0.0005f, 0.3f, 0f, 0.05f), Drive = 2f, Gain = 1f },
        new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.005f, Envelope = Envelope.Hit(0.01f, 0.0003f), Filter = FilterSweep.HighPass(2500f), Gain = 0.35f });

    /// <summary>
    /// The two filters in series keep the noise between about 900 and 8000 Hz, clear of the
    /// triangle's 200 to 160 Hz body.
    /// </summary>
    private static readonly Instrument Snare = Drum("snare",
        new Tone { Wave = Waveform.Triangle, Frequency = 200f, FrequencyEnd = 160f, SweepTime = 0.04f, Hold = 0.06f, Envelope = Envelope.Hit(0.1f), Gain = 0.55f },
        new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.12f, Envelope = new(0.001f, 0.16f, 0f, 0.05f),
                   Filter = FilterSweep.LowPass(8000f), SecondFilter = FilterSweep.HighPass(900f), Gain = 0.75f });

    /// <summary>
    /// Its noise Frequency is a quarter of the 48000 that the other noise layers use, and the
    /// square drops exactly one octave.
    /// </summary>
    private static readonly Instrument ChipSnare = Drum("chip snare",
        new Tone { Wave = Waveform.Noise, Frequency = 12000f, Hold = 0.08f, Envelope = Envelope.Hit(0.12f), CrushBits = 4, Gain = 0.55f },
        new Tone { Wave = Waveform.Square, Frequency = 220f, FrequencyEnd = 110f, Hold = 0.03f, Envelope = Envelope.Hit(0.06f), Gain = 0.35f });

    /// <summary>
    /// Three bursts at 0, 11 and 22 ms imitate several hands, the last ringing longest. RenderEvent
    /// gives all tones of a hit the same seed, so the first two are the same sound and only Delay
    /// keeps them from stacking into one louder burst.
    /// </summary>
    private static readonly Instrument Clap = Drum("clap",
        new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.004f, Envelope = Envelope.Hit(0.012f), Filter = FilterSweep.BandPass(1400f, 0f, 0f, 1.2f), Gain = 0.6f },
        new Tone { Wave = Waveform.Noise, Frequency = 48000f, Delay = 0.011f, Hold = 0.004f, Envelope = Envelope.Hit(0.012f), Filter = FilterSweep.BandPass(1400f, 0f, 0f, 1.2f), Gain = 0.6f },
        new Tone { Wave = Waveform.Noise, Frequency = 48000f, Delay = 0.022f, Hold = 0.1f, Envelope = Envelope.Hit(0.18f), Filter = FilterSweep.BandPass(1300f, 0f, 0f, 1f), Gain = 0.7f });

    /// <summary>
    /// Hits are simply added together, so a closed hat does not cut off an open one still ringing.
    /// </summary>
    private static readonly Instrument ClosedHat = Drum("closed hat",
        new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.02f, Envelope = Envelope.Hit(0.035f, 0.0005f), Filter = FilterSweep.HighPass(7500f), Gain = 0.32f });

    /// <summary>
    /// Hold fixes the length at ten times the closed hat's. A tie after it does not stretch it,
    /// since SongPlan.Expand lengthens only notes.
    /// </summary>
    private static readonly Instrument OpenHat = Drum("open hat",
        new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.2f, Envelope = new(0.001f, 0.3f, 0f, 0.06f), Filter = FilterSweep.HighPass(6500f), Gain = 0.26f });

    /// <summary>
    /// Held for 1 s, two beats at tempo 120, so a late crash can ring past the loop's end and be
    /// folded onto its start.
    /// </summary>
    private static readonly Instrument Crash = Drum("crash",
        new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 1f, Envelope = new(0.001f, 1.4f, 0f, 0.3f),
                   Filter = FilterSweep.HighPass(3500f), SecondFilter = FilterSweep.LowPass(12000f), Gain = 0.35f });

    /// <summary>
    /// Sequence transposition does not reach drum hits, so a higher or lower tom needs its own
    /// patch and kit letter.
    /// </summary>
    private static readonly Instrument Tom = Drum("tom",
        new Tone { Wave = Waveform.Sine, Frequency = 180f, FrequencyEnd = 95f, SweepTime = 0.12f, Hold = 0.2f, Envelope = Envelope.Hit(0.3f), Drive = 0.5f, Gain = 0.7f },
        new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.01f, Envelope = Envelope.Hit(0.04f), Filter = FilterSweep.BandPass(2500f), Gain = 0.2f });

    /// <summary>k kick, s snare, n chip snare, c clap, h closed hat, o open hat, x crash, t tom.</summary>
    public static readonly IReadOnlyDictionary<char, Instrument> Kit = new Dictionary<char, Instrument>
    {
        ['k'] = Kick, ['s'] = Snare, ['n'] = ChipSnare, ['c'] = Clap, ['h'] = ClosedHat, ['o'] = OpenHat, ['x'] = Crash, ['t'] = Tom,
    };

    /// <summary>The same kit with a harder, more distorted kick for the boss fights and the hot missions.</summary>
    public static readonly IReadOnlyDictionary<char, Instrument> HeavyKit = new Dictionary<char, Instrument>
    {
        ['k'] = HeavyKick, ['s'] = Snare, ['n'] = ChipSnare, ['c'] = Clap, ['h'] = ClosedHat, ['o'] = OpenHat, ['x'] = Crash, ['t'] = Tom,
    };
}
