/*
 * Holds the game's tracks as text scores and builds each into a Song once, when All is first
 * needed. A track method names the song, sets its tempo and lists its channels; each channel pairs
 * a sequence string, which orders and repeats patterns, with a map from P that gives every pattern
 * name its steps. Drums wraps the same pairing for tracks on the standard kit. No audio is made
 * here: SongSequencer later plays a Song through a SongPlan that carries its events. Nothing
 * checks here that a sequence uses known names or that channels end together, so edits must keep
 * both true.
 */
namespace Skylance.Content.Audio;

/// <summary>
/// The game's music. Every looping track is sixteen bars of sixteen steps; one step is a
/// sixteenth note. Chord symbols beside the patterns name the harmony of each bar.
/// </summary>
internal static partial class Songs
{
    /// <summary>
    /// The initialiser calls each track method once, in this order, and every reader then shares
    /// the same Song objects. The track methods are private, so a new one stays unreachable until
    /// it is added to this list. An exception in any of them, such as a repeated pattern name in P,
    /// surfaces as a TypeInitializationException and makes the whole class unusable, not just that
    /// track. Static initialisers run in textual order, so a static readonly field declared below
    /// this one would still be null or zero while the songs are being built; shared values should
    /// be const, as Rest is, or come from a method.
    /// </summary>
    public static readonly Song[] All =
    [
        Menu(), Water(), Heat(), Circuit(), Frost(), Deep(), Boss(), BossReprise(), Epilogue(), Clear(), GameOver(),
    ];

    /// <summary>
    /// Turns the name and steps pairs written beside a channel into the lookup its sequence string
    /// refers to. In Menu's bass the sequence "(root root-4 root+3 root-2)*4" needs only the one
    /// entry "root": the offsets shift its A by semitones to F, C and G, giving four bars, and the
    /// group is repeated four times for sixteen. The pattern names used in these scores are letters
    /// and digits only, which keeps them apart from the +, -, * and brackets of a sequence; Frost
    /// writes its F# chord as "Fs" for example. Keep new names to the same form.
    /// </summary>
    private static Dictionary<string, string> P(params (string Name, string Steps)[] patterns)
    {
        // The capacity equals the number of pairs, so the map does not have to grow while it is
        // filled, and no pairs at all simply gives an empty map. The default string comparer is
        // case-sensitive: "F" and "f" would be two different patterns, so a sequence must spell
        // each name exactly as its entry does.
        var map = new Dictionary<string, string>(patterns.Length);
        // Add throws an ArgumentException when a name comes twice, where the indexer would quietly
        // let the later steps replace the earlier ones. Two "beat" entries in one channel
        // therefore fail as soon as the songs are built, instead of playing the wrong bar. The
        // check covers one channel only: Heat uses "rest" in both its arp and its lead without a
        // clash, because each has its own map. The steps text is stored as it stands, so a bar
        // with fifteen steps instead of sixteen passes through here unnoticed.
        foreach ((string name, string steps) in patterns) map.Add(name, steps);
        // Each call hands back a new dictionary that nothing in this class keeps hold of, so
        // channels never share a map, even where their pattern names are the same, as with "one"
        // throughout GameOver.
        return map;
    }

    /// <summary>
    /// One whole bar of silence: the silent step "." repeated sixteen times. Channels use it to
    /// come in late while staying in line with the rest. In Menu "rest*4" holds the lead back for 4
    /// x 16 = 64 steps, so it enters on bar five. In Heat's arp "rest*8" is eight bars, although
    /// the patterns after it are four steps long and need "*4" to fill one bar. Changing the length
    /// here would move all that follows a rest against the other channels. Being const, it has its
    /// value before the initialiser of All runs, wherever it is declared.
    /// </summary>
    private const string Rest = ".*16";

    /// <summary>
    /// Builds the drum channel for tracks that play the standard kit, passing the pairs straight on
    /// to P, so the same rule against repeated names applies. The sequence counts in bars, since
    /// each drum pattern given to it is sixteen steps or a whole number of bars: Deep's "(beat beat
    /// beat fill)*4" makes sixteen bars from two patterns. There is no parameter for the kit, so
    /// Heat and BossTheme, which use HeavyKit, write out their drum channels in full and repeat the
    /// 0.9 gain; a new drum level has to be set in those two places as well. Pan, Send and Duck
    /// keep the defaults of Channel.
    /// </summary>
    private static Channel Drums(string sequence, params (string Name, string Steps)[] patterns) =>
        new("drums", sequence) { Kit = Instruments.Kit, Patterns = P(patterns), Gain = 0.9f };

    /// <summary>Title theme: A minor synthwave, Am F C G. Four bars of pads and arpeggio, then the tune.</summary>
    private static Song Menu() => new(SoundBank.MusicMenu, 110f,
        Drums("intro*4 beatx beat*2 fill beatx beat2*2 fill beatx beat*2 fill",
            ("intro", "K .*7 K .*7"),
            ("beat", "K . h . KS . h . K . h . KS . h ."),
            ("beatx", "Kx . h . KS . h . K . h . KS . h ."),
            ("beat2", "K h h h KS h h h K h h h KS h o h"),
            ("fill", "K . h . KS . h . K . S S KS S S S")),
        new Channel("bass", "(root root-4 root+3 root-2)*4")
        {
            Instrument = Instruments.PulseBass, Gate = 0.6f, Duck = 0.45f, Gain = 0.75f,
            Patterns = P(("root", "A1 . A1 . A2 . A1 . A1 . A1 . A2 . A1 A2")),
        },
        new Channel("pad", "(Am F C G)*4")
        {
            Instrument = Instruments.Pad, Gate = 1f, Duck = 0.35f, Send = 0.2f, Gain = 0.55f,
            Patterns = P(("Am", "A3+C4+E4 -*15"), ("F", "F3+A3+C4 -*15"), ("C", "G3+C4+E4 -*15"), ("G", "G3+B3+D4 -*15")),
        },
        new Channel("arp", "(am*2 f*2 c*2 g*2)*4")
        {
            Instrument = Instruments.Pluck, Gate = 0.5f, Send = 0.35f, Pan = 0.35f, Gain = 0.7f,
            Patterns = P(("am", "A3 C4 E4 A4 C5 A4 E4 C4"), ("f", "F3 A3 C4 F4 A4 F4 C4 A3"),
                         ("c", "C4 E4 G4 C5 E5 C5 G4 E4"), ("g", "G3 B3 D4 G4 B4 G4 D4 B3")),
        },
        new Channel("lead", "rest*4 a1 a2 a3 a4 b1 b2 b3 b4 a1 a2 a3 a4")
        {
            Instrument = Instruments.SawLead, Send = 0.3f, Pan = -0.1f, Gain = 0.75f,
            Patterns = P(("rest", Rest),
                ("a1", "E5 -*2 . D5 . C5 -*2 . D5 - E5 -*2 ."),          // Am
                ("a2", "F5 -*3 E5 - C5 - A4 -*3 .*4"),                   // F
                ("a3", "G5 -*2 . E5 . C5 - G4 - C5 - E5 - G5 -"),        // C
                ("a4", "D5 -*5 B4 - G4 -*3 .*4"),                        // G
                ("b1", "A5 -*3 G5 - E5 - C5 -*2 D5 E5 -*3"),             // Am
                ("b2", "F5 -*2 E5 F5 - A5 -*6 G5 F5 E5"),                // F
                ("b3", "E5 -*3 D5 - C5 - G5 -*3 E5 - C5 -"),             // C
                ("b4", "D5 -*7 B4 -*3 D5 -*3")),                         // G
        });

    /// <summary>Aquatic and ocean: D minor, rolling bass and bubbling arpeggios. Dm Bb F C | Dm Bb Gm A.</summary>
    private static Song Water() => new(SoundBank.MusicMission1, 120f,
        Drums("(beatx beat beat fill beat2*3 fill)*2",
            ("beat", "K . h . S . h K . K h . S . h ."),
            ("beatx", "Kx . h . S . h K . K h . S . h ."),
            ("beat2", "K . h h S . h K . K h h S h o ."),
            ("fill", "K . h . S . S . K S . S S S S S")),
        new Channel("bass", "(ro ro-4 ro+3 ro-2 ro ro-4 ro+5 ro+7)*2")
        {
            Instrument = Instruments.PulseBass, Gate = 0.55f, Duck = 0.35f, Gain = 0.75f,
            Patterns = P(("ro", "D2 . D3 . D2 D2 . D3 . D2 . D3 D2 . C3 D3")),
        },
        new Channel("pad", "(Dm Bb F C Dm Bb Gm A)*2")
        {
            Instrument = Instruments.Pad, Gate = 1f, Duck = 0.3f, Send = 0.25f, Gain = 0.45f,
            Patterns = P(("Dm", "D3+F3+A3 -*15"), ("Bb", "D3+F3+Bb3 -*15"), ("F", "C3+F3+A3 -*15"), ("C", "C3+E3+G3 -*15"),
                         ("Gm", "D3+G3+Bb3 -*15"), ("A", "C#3+E3+A3 -*15")),
        },
        new Channel("arp", "(dm*2 bb*2 f*2 c*2 dm*2 bb*2 gm*2 a*2)*2")
        {
            Instrument = Instruments.BellPluck, Gate = 0.5f, Send = 0.5f, Pan = 0.4f, Gain = 0.6f,
            Patterns = P(("dm", "D5 A4 F4 A4 D5 A4 F5 A4"), ("bb", "D5 Bb4 F4 Bb4 D5 Bb4 F5 Bb4"),
                         ("f", "C5 A4 F4 A4 C5 A4 F5 A4"), ("c", "C5 G4 E4 G4 C5 G4 E5 G4"),
                         ("gm", "D5 Bb4 G4 Bb4 D5 Bb4 G5 Bb4"), ("a", "C#5 A4 E4 A4 C#5 A4 E5 A4")),
        },
        new Channel("lead", "m1 m2 m3 m4 m5 m6 m7 m8 m1 m2 m3 m4 n5 n6 n7 n8")
        {
            Instrument = Instruments.GlassLead, Send = 0.35f, Pan = -0.15f, Gain = 0.65f,
            Patterns = P(
                ("m1", "A4 -*2 D5 -*2 F5 - E5 - D5 - C5 - A4 -"),     // Dm
                ("m2", "Bb4 -*5 D5 - F5 -*3 D5 -*3"),                  // Bb
                ("m3", "C5 -*2 A4 -*2 C5 - F5 -*3 E5 - C5 -"),         // F
                ("m4", "E5 -*5 D5 - C5 -*3 G4 -*3"),                   // C
                ("m5", "D5 -*2 F5 -*2 A5 - G5 - F5 - E5 - D5 -"),      // Dm
                ("m6", "F5 -*3 D5 - Bb4 - D5 -*2 F5 -*2 Bb5 -"),       // Bb
                ("m7", "A5 -*2 G5 -*2 F5 - D5 -*3 Bb4 - D5 -"),        // Gm
                ("m8", "C#5 -*7 E5 -*3 A4 -*3"),                        // A
                ("n5", "A5 -*3 G5 - F5 - E5 - F5 - A5 -*3"),           // Dm
                ("n6", "Bb5 -*3 A5 - F5 - D5 -*3 F5 - A5 -"),          // Bb
                ("n7", "G5 -*2 F5 -*2 D5 - Bb4 - D5 - G5 - A5 -"),     // Gm
                ("n8", "A5 -*7 .*4 E5 - C#5 -")),                      // A
        });

    /// <summary>Dunes, red earth and inferno: E minor with a Phrygian F, driving sixteenth bass and stabs. Em F Em D | Em C D B.</summary>
    private static Song Heat() => new(SoundBank.MusicMission2, 132f,
        new Channel("drums", "(beatx beat beat fill beat beat beat toms)*2")
        {
            Kit = Instruments.HeavyKit, Gain = 0.9f,
            Patterns = P(("beat", "K . h K S . h . K . K h S . h h"),
                         ("beatx", "Kx . h K S . h . K . K h S . h h"),
                         ("fill", "K . h K S . h . K S . S S S S S"),
                         ("toms", "K . t . t t . t K t t . S S S S")),
        },
        new Channel("bass", "(ri ri+1 ri ri-2 ri ri-4 ri-2 ri-5)*2")
        {
            Instrument = Instruments.GrowlBass, Gate = 0.55f, Duck = 0.3f, Gain = 0.7f,
            Patterns = P(("ri", "E2 E2 E3 E2 E2 E2 E3 E2 E2 E2 E3 E2 E2 E3 E2 E3")),
        },
        new Channel("stabs", "(se sf se sd se sc sd sb)*2")
        {
            Instrument = Instruments.Stab, Gate = 0.5f, Send = 0.25f, Pan = 0.25f, Gain = 0.6f,
            Patterns = P(("se", ". . E4+G4+B4 . . . E4+G4+B4 . . . E4+G4+B4 . . E4+G4+B4 . ."),
                         ("sf", ". . F4+A4+C5 . . . F4+A4+C5 . . . F4+A4+C5 . . F4+A4+C5 . ."),
                         ("sd", ". . D4+F#4+A4 . . . D4+F#4+A4 . . . D4+F#4+A4 . . D4+F#4+A4 . ."),
                         ("sc", ". . C4+E4+G4 . . . C4+E4+G4 . . . C4+E4+G4 . . C4+E4+G4 . ."),
                         ("sb", ". . B3+D#4+F#4 . . . B3+D#4+F#4 . . . B3+D#4+F#4 . . B3+D#4+F#4 . .")),
        },
        new Channel("arp", "rest*8 ae*4 af*4 ae*4 ad*4 ae*4 ac*4 ad*4 ab*4")
        {
            Instrument = Instruments.ChipArp, Gate = 0.5f, Send = 0.3f, Pan = -0.4f, Gain = 0.5f,
            Patterns = P(("rest", Rest), ("ae", "E5 B4 G4 B4"), ("af", "F5 C5 A4 C5"), ("ad", "F#5 D5 A4 D5"),
                         ("ac", "G5 E5 C5 E5"), ("ab", "F#5 D#5 B4 D#5")),
        },
        new Channel("lead", "(l1 l2 l3 l4 l5 l6 l7 l8)*2")
        {
            Instrument = Instruments.HotLead, Send = 0.25f, Pan = 0.05f, Gain = 0.55f,
            Patterns = P(
                ("l1", "E5 -*2 B4 -*2 E5 - G5 - F5 - E5 - B4 -"),      // Em
                ("l2", "F5 -*3 E5 - F5 - A5 -*3 G5 - F5 -"),           // F
                ("l3", "E5 -*2 G5 -*2 B5 - A5 - G5 - F5 - E5 -"),      // Em
                ("l4", "F#5 -*5 D5 - A4 -*7"),                         // D
                ("l5", "B5 -*2 A5 -*2 G5 - F#5 - E5 -*2 B4 -*2"),      // Em
                ("l6", "C6 -*3 B5 - G5 - E5 -*3 G5 - C6 -"),           // C
                ("l7", "D6 -*2 C6 -*2 A5 - F#5 - A5 - D6 - C6 -"),     // D
                ("l8", "B5 -*7 D#5 -*3 F#5 -*3")),                     // B
        })
    { EchoBeats = 0.5f, EchoFeedback = 0.3f, Drive = 2f };

    /// <summary>City, terminal and portal: C minor chiptune over a synth floor. Cm Ab Eb Bb twice, then Fm Ab Bb G twice.</summary>
    private static Song Circuit() => new(SoundBank.MusicMission3, 126f,
        Drums("(beat beat beat fill beat2 beat2 beat2 fill)*2",
            ("beat", "K . h . N . h . K . h K N . h ."),
            ("beat2", "K h h . N h . h K . h K N h o h"),
            ("fill", "K . N . N . N N K N N N N N N N")),
        new Channel("bass", "(ob ob-4 ob+3 ob-2)*2 (ob+5 ob-4 ob-2 ob-5)*2")
        {
            Instrument = Instruments.ChipBass, Gate = 0.6f, Duck = 0.25f, Gain = 0.8f,
            Patterns = P(("ob", "C2 . C3 . C2 . C3 C2 . C2 C3 . C2 . C3 .")),
        },
        new Channel("pad", "(Cm Ab Eb Bb)*2 (Fm Ab Bb G)*2")
        {
            Instrument = Instruments.ChipPad, Gate = 1f, Duck = 0.3f, Send = 0.2f, Gain = 0.4f,
            Patterns = P(("Cm", "G3+C4+Eb4 -*15"), ("Ab", "Ab3+C4+Eb4 -*15"), ("Eb", "G3+Bb3+Eb4 -*15"), ("Bb", "F3+Bb3+D4 -*15"),
                         ("Fm", "F3+Ab3+C4 -*15"), ("G", "G3+B3+D4 -*15")),
        },
        new Channel("arp", "(cm*4 ab*4 eb*4 bb*4)*2 (fm*4 ab*4 bb*4 g*4)*2")
        {
            Instrument = Instruments.ChipArp, Gate = 0.45f, Send = 0.3f, Pan = 0.45f, Gain = 0.55f,
            Patterns = P(("cm", "C5 Eb5 G5 C6"), ("ab", "C5 Eb5 Ab5 C6"), ("eb", "Bb4 Eb5 G5 Bb5"), ("bb", "Bb4 D5 F5 Bb5"),
                         ("fm", "C5 F5 Ab5 C6"), ("g", "B4 D5 G5 B5")),
        },
        new Channel("lead", "c1 c2 c3 c4 c1 c2 c7 c8 d1 d2 d3 d4 d1 d2 d3 d8")
        {
            Instrument = Instruments.PulseLead, Send = 0.3f, Pan = -0.2f, Gain = 0.6f,
            Patterns = P(
                ("c1", "G5 - Eb5 - C5 - Eb5 - G5 - C6 -*2 Bb5 - G5"),  // Cm
                ("c2", "Ab5 -*3 G5 - Eb5 - C5 -*3 Eb5 -*3"),           // Ab
                ("c3", "G5 - Bb5 - G5 - Eb5 - G5 -*2 F5 - Eb5 - D5"),  // Eb
                ("c4", "D5 -*7 F5 - Bb4 - D5 - F5 -"),                 // Bb
                ("c7", "Bb5 - G5 - Eb5 - G5 - Bb5 -*2 C6 - Bb5 - G5"), // Eb
                ("c8", "F5 -*5 D5 - Bb4 -*7"),                         // Bb
                ("d1", "C6 - Ab5 - F5 - Ab5 - C6 - Eb6 - C6 - Ab5 -"), // Fm
                ("d2", "Eb6 -*3 C6 - Ab5 - Eb5 -*3 Ab5 - C6 -"),       // Ab
                ("d3", "D6 -*2 Bb5 -*2 F5 - D5 - F5 - Bb5 - D6 -"),    // Bb
                ("d4", "B5 -*5 G5 - D5 - F5 - G5 -*3"),                // G
                ("d8", "G5 -*7 B5 -*3 D6 -*3")),                       // G
        })
    { EchoBeats = 0.5f };

    /// <summary>Stratosphere, tundra and frozen: B minor, open hats, bell lead and a wide echo. Bm G D A twice, then Em G A F# twice.</summary>
    private static Song Frost() => new(SoundBank.MusicMission4, 124f,
        Drums("(beatx beat beat fill beat2 beat2 beat2 fill)*2",
            ("beat", "K . o . KS . o . K . o . KS . o ."),
            ("beatx", "Kx . o . KS . o . K . o . KS . o ."),
            ("beat2", "K h o h KS h o h K h o h KS h o h"),
            ("fill", "K . o . KS . o . K . S . S S S S")),
        new Channel("bass", "(bb bb-4 bb+3 bb-2)*2 (bb+5 bb-4 bb-2 bb+7)*2")
        {
            Instrument = Instruments.PulseBass, Gate = 0.55f, Duck = 0.4f, Gain = 0.75f,
            Patterns = P(("bb", "B1 B1 . B1 B2 . B1 . B1 B1 . B1 B2 . A1 B1")),
        },
        new Channel("pad", "(Bm G D A)*2 (Em G A Fs)*2")
        {
            Instrument = Instruments.Pad, Gate = 1f, Duck = 0.35f, Send = 0.3f, Gain = 0.5f,
            Patterns = P(("Bm", "B3+D4+F#4 -*15"), ("G", "B3+D4+G4 -*15"), ("D", "A3+D4+F#4 -*15"), ("A", "A3+C#4+E4 -*15"),
                         ("Em", "B3+E4+G4 -*15"), ("Fs", "A#3+C#4+F#4 -*15")),
        },
        new Channel("arp", "(bm*2 g*2 d*2 a*2)*2 (em*2 g*2 a*2 fs*2)*2")
        {
            Instrument = Instruments.BellPluck, Gate = 0.5f, Send = 0.55f, Pan = 0.4f, Gain = 0.6f,
            Patterns = P(("bm", "B4 D5 F#5 B5 F#5 D5 B4 F#4"), ("g", "G4 B4 D5 G5 D5 B4 G4 D4"),
                         ("d", "A4 D5 F#5 A5 F#5 D5 A4 F#4"), ("a", "A4 C#5 E5 A5 E5 C#5 A4 E4"),
                         ("em", "G4 B4 E5 G5 E5 B4 G4 E4"), ("fs", "F#4 A#4 C#5 F#5 C#5 A#4 F#4 C#4")),
        },
        new Channel("lead", "p1 p2 p3 p4 p5 p6 p7 p8 q1 q2 q3 q4 q1 q2 q7 q8")
        {
            Instrument = Instruments.BellLead, Send = 0.4f, Pan = -0.2f, Gain = 0.7f,
            Patterns = P(
                ("p1", "F#5 -*5 B5 - A5 - F#5 - D5 -*3"),              // Bm
                ("p2", "D5 -*3 E5 - F#5 - G5 -*5 F#5 -"),              // G
                ("p3", "F#5 -*3 A5 -*3 D6 -*5 C#6 -"),                 // D
                ("p4", "C#6 -*3 B5 - A5 - E5 -*7"),                    // A
                ("p5", "B5 -*3 C#6 - D6 - F#6 -*3 E6 - D6 -"),         // Bm
                ("p6", "D6 -*5 B5 - G5 - B5 - D6 - E6 -"),             // G
                ("p7", "F#6 -*7 E6 -*3 D6 -*3"),                       // D
                ("p8", "C#6 -*7 .*4 A5 - B5 -"),                       // A
                ("q1", "B5 -*3 G5 - E5 - G5 - B5 - E6 -*3"),           // Em
                ("q2", "D6 -*5 B5 - G5 -*3 D5 -*3"),                   // G
                ("q3", "E6 -*3 C#6 - A5 - C#6 - E6 - A6 -*3"),         // A
                ("q4", "A#5 -*7 C#6 -*3 F#5 -*3"),                     // F#
                ("q7", "A5 -*3 C#6 - E6 -*3 A6 - G6 - E6 -"),          // A
                ("q8", "F#6 -*11 .*4")),                               // F#
        })
    { EchoFeedback = 0.45f };

    /// <summary>Void, space and orbital: G minor in half time, sub bass and long echoes. Gm Eb Cm D.</summary>
    private static Song Deep() => new(SoundBank.MusicMission5, 116f,
        Drums("(beat beat beat fill)*4",
            ("beat", "K . h . h . K h S . h . h h h ."),
            ("fill", "K . h . h . K h S . S . S S S S")),
        new Channel("bass", "(gb gb-4 gb+5 gb+7)*4")
        {
            Instrument = Instruments.SubBass, Gate = 0.9f, Duck = 0.3f, Gain = 0.8f,
            Patterns = P(("gb", "G1 -*5 G1 . G2 - G1 -*3 F1 -")),
        },
        new Channel("pad", "(Gm Eb Cm D)*4")
        {
            Instrument = Instruments.DarkPad, Gate = 1f, Duck = 0.25f, Send = 0.35f, Gain = 0.5f,
            Patterns = P(("Gm", "G3+Bb3+D4 -*15"), ("Eb", "G3+Bb3+Eb4 -*15"), ("Cm", "G3+C4+Eb4 -*15"), ("D", "F#3+A3+D4 -*15")),
        },
        new Channel("arp", "(gm*4 eb*4 cm*4 d*4)*4")
        {
            Instrument = Instruments.SawPluck, Gate = 0.45f, Send = 0.5f, Pan = 0.35f, Gain = 0.55f,
            Patterns = P(("gm", "G4 Bb4 D5 G5"), ("eb", "G4 Bb4 Eb5 G5"), ("cm", "G4 C5 Eb5 G5"), ("d", "F#4 A4 D5 F#5")),
        },
        new Channel("lead", "rest*4 s1 s2 s3 s4 t1 t2 t3 t4 s1 s2 s3 s4")
        {
            Instrument = Instruments.SawLead, Send = 0.45f, Pan = -0.15f, Gain = 0.75f,
            Patterns = P(("rest", Rest),
                ("s1", "D5 -*3 G5 -*3 Bb5 - A5 - G5 - F5 -"),          // Gm
                ("s2", "G5 -*5 Eb5 -*5 Bb4 -*3"),                      // Eb
                ("s3", "C5 - Eb5 - G5 - C6 -*3 Bb5 - G5 - Eb5 -"),     // Cm
                ("s4", "F#5 -*7 A5 -*3 D6 -*3"),                       // D
                ("t1", "G5 -*2 A5 -*2 Bb5 - D6 -*3 C6 - Bb5 -"),       // Gm
                ("t2", "Bb5 -*3 G5 - Eb5 - G5 -*3 Bb5 - Eb6 -"),       // Eb
                ("t3", "Eb6 -*3 D6 - C6 - G5 -*3 Eb5 - G5 -"),         // Cm
                ("t4", "F#5 -*5 A5 - D6 -*7")),                        // D
        })
    { EchoFeedback = 0.5f, EchoBeats = 1.5f };
}
