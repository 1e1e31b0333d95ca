/*
 * Scores the boss fights, the epilogue and the two short pieces for mission clear and defeat as
 * plain data, rendering no sound. Boss and BossReprise pass a name, tempo and drive to BossTheme;
 * the others stand alone and build their Song directly. The methods run while Songs.All is being
 * initialised and rely on its helpers P, Drums and Rest. Channels keep time with each other only
 * through step counts, so the sequences within a song must add up to the same length: 256 steps
 * for the looping tracks here, 64 for Clear and 48 for GameOver, which both set Loops to false.
 */
namespace Skylance.Content.Audio;

internal static partial class Songs
{
    /// <summary>Boss fights: 150 bpm E minor with a chromatic sixteenth ostinato and power-chord hits. E E C D twice, then E F C Bb, E F C B.</summary>
    private static Song Boss() => BossTheme(SoundBank.MusicBoss, 150f, 2.2f);

    /// <summary>The second boss of a two-part fight: the boss theme again, faster and dirtier, so the hand-over is heard.</summary>
    private static Song BossReprise() => BossTheme(SoundBank.MusicBossReprise, 172f, 3f);

    /// <summary>
    /// Both boss tracks share this score. Patterns count steps, not seconds, so bpm alone sets the
    /// pace: a sixteenth lasts 60 / 150 / 4 = 0.1 s in Boss and 256 steps take 25.6 s, against
    /// about 22.3 s at 172. Bass and stabs write one bar on E and shift it by semitones to follow
    /// the pad: -4 gives C, -2 D, +1 F, -6 Bb and -5 B. A chord changed in the pad needs the same
    /// change in both sequences. SongLevels scales the peak back after saturating, so more drive
    /// there means more distortion, not a higher peak.
    /// </summary>
    private static Song BossTheme(string name, float bpm, float drive) => new(name, bpm,
        new Channel("drums", "beatx beat beat fill double double double toms beatx beat beat fill double double double toms")
        {
            Kit = Instruments.HeavyKit, Gain = 0.9f,
            Patterns = P(("beat", "K . h K S . h K . K h . S . h h"),
                         ("beatx", "Kx . h K S . h K . K h . S . h h"),
                         ("double", "K K h K S K h K K K h K S K S S"),
                         ("fill", "K . h K S . h K S S S S S S S S"),
                         ("toms", "K t t t S t t t K S S S S S S S")),
        },
        new Channel("bass", "(bo bo bo-4 bo-2)*2 bo bo+1 bo-4 bo-6 bo bo+1 bo-4 bo-5")
        {
            Instrument = Instruments.GrowlBass, Gate = 0.5f, Duck = 0.25f, Gain = 0.75f,
            Patterns = P(("bo", "E2 E2 E3 E2 F2 E2 E3 E2 E2 E2 E3 E2 G2 E2 F2 E2")),
        },
        new Channel("stabs", "(sk sk sk-4 sk-2)*2 sk sk+1 sk-4 sk-6 sk sk+1 sk-4 sk-5")
        {
            Instrument = Instruments.Stab, Gate = 0.6f, Send = 0.2f, Pan = 0.3f, Gain = 0.65f,
            Patterns = P(("sk", "E4+B4 . . E4+B4 . . E4+B4 . . . E4+B4 . E4+B4 . . .")),
        },
        new Channel("pad", "(E E C D)*2 E F C Bb E F C B")
        {
            Instrument = Instruments.DarkPad, Gate = 1f, Duck = 0.4f, Send = 0.2f, Gain = 0.35f,
            Patterns = P(("E", "E3+G3+B3 -*15"), ("C", "E3+G3+C4 -*15"), ("D", "D3+F#3+A3 -*15"), ("F", "F3+A3+C4 -*15"),
                         ("Bb", "D3+F3+Bb3 -*15"), ("B", "D#3+F#3+B3 -*15")),
        },
        new Channel("lead", "b1 b2 b3 b4 b1 b6 b3 b8 e1 e2 e3 e4 e1 e2 e3 e8")
        {
            Instrument = Instruments.HotLead, Send = 0.25f, Pan = -0.1f, Gain = 0.6f,
            Patterns = P(
                ("b1", "E5 . E5 . B5 -*2 A5 - G5 - F#5 - G5 A5 -"),    // E
                ("b2", "B5 -*3 G5 - E5 - D#5 -*3 E5 - F#5 -"),         // E
                ("b3", "G5 -*2 E5 -*2 C5 - E5 - G5 - C6 -*3"),         // C
                ("b4", "A5 -*2 F#5 -*2 D5 - F#5 - A5 - D6 - C6 -"),    // D
                ("b6", "E6 -*3 D#6 - B5 - G5 -*3 F#5 - E5 -"),         // E
                ("b8", "D6 -*7 F#5 -*3 A5 -*3"),                       // D
                ("e1", "B5 - E6 - B5 - G5 - E5 - G5 - B5 - E6 -"),     // E
                ("e2", "C6 - F6 - C6 - A5 - F5 - A5 - C6 - F6 -"),     // F
                ("e3", "G5 -*3 E5 -*3 C5 - E5 - G5 - C6 -"),           // C
                ("e4", "Bb5 -*3 F5 - D5 - F5 -*3 Bb5 -*3"),            // Bb
                ("e8", "B5 -*3 A5 - G5 - F#5 -*3 D#5 -*3")),           // B
        })
    { EchoBeats = 0.5f, EchoFeedback = 0.3f, Drive = drive };

    /// <summary>After the last mission: F major, unhurried. F C Dm Bb | F C Bb C.</summary>
    private static Song Epilogue() => new(SoundBank.MusicEpilogue, 100f,
        Drums("none*4 soft*3 lift soft*3 lift soft*3 lift",
            ("none", Rest),
            ("soft", "K . h . S . h . . . K . S . h ."),
            ("lift", "K . h . S . h . K . K . S . S S")),
        new Channel("bass", "(fb fb-5 fb-3 fb-7 fb fb-5 fb-7 fb-5)*2")
        {
            Instrument = Instruments.SubBass, Gate = 0.85f, Duck = 0.2f, Gain = 0.75f,
            Patterns = P(("fb", "F2 -*3 F2 . F3 - F2 -*3 C3 . F2 -")),
        },
        new Channel("pad", "(F C Dm Bb F C Bb C)*2")
        {
            Instrument = Instruments.Pad, Gate = 1f, Duck = 0.2f, Send = 0.35f, Gain = 0.55f,
            Patterns = P(("F", "A3+C4+F4 -*15"), ("C", "G3+C4+E4 -*15"), ("Dm", "A3+D4+F4 -*15"), ("Bb", "Bb3+D4+F4 -*15")),
        },
        new Channel("arp", "(f*2 c*2 dm*2 bb*2 f*2 c*2 bb*2 c*2)*2")
        {
            Instrument = Instruments.BellPluck, Gate = 0.6f, Send = 0.5f, Pan = 0.35f, Gain = 0.55f,
            Patterns = P(("f", "F4 C5 A4 C5 F5 C5 A4 C5"), ("c", "E4 C5 G4 C5 E5 C5 G4 C5"),
                         ("dm", "D4 A4 F4 A4 D5 A4 F4 A4"), ("bb", "D4 Bb4 F4 Bb4 D5 Bb4 F4 Bb4")),
        },
        new Channel("lead", "rest*4 e5 e6 e7 e8 e1 e2 e3 e4 e5 e6 e7 e8")
        {
            Instrument = Instruments.SoftLead, Gate = 0.95f, Send = 0.45f, Pan = -0.15f, Gain = 0.7f,
            Patterns = P(("rest", Rest),
                ("e1", "C5 -*5 A4 - C5 - F5 -*5"),                     // F
                ("e2", "E5 -*5 D5 - C5 -*7"),                          // C
                ("e3", "D5 -*3 E5 - F5 - A5 -*7"),                     // Dm
                ("e4", "G5 -*5 F5 - D5 -*7"),                          // Bb
                ("e5", "C6 -*5 A5 - G5 - F5 -*5"),                     // F
                ("e6", "E5 -*3 G5 -*3 C6 -*7"),                        // C
                ("e7", "D6 -*3 C6 - Bb5 - F5 -*7"),                    // Bb
                ("e8", "G5 -*11 .*4")),                                // C
        })
    { EchoFeedback = 0.45f, Drive = 1.3f };

    /// <summary>Mission clear fanfare: four bars of C major brass, played once.</summary>
    private static Song Clear() => new(SoundBank.MusicClear, 140f,
        Drums("roll roll end final",
            ("roll", "K . . . S . . . K . K . S . S S"),
            ("end", "K . . . S . . . K . S S S S S S"),
            ("final", "Kx .*15")),
        new Channel("bass", "one")
        {
            Instrument = Instruments.PulseBass, Gate = 0.9f, Gain = 0.7f,
            Patterns = P(("one", "C2 -*3 C2 -*3 C2 -*3 E2 -*3 | F2 -*7 F2 -*3 D2 -*3 | G2 -*7 G1 -*7 | C2 -*15")),
        },
        new Channel("pad", "C F G Cx")
        {
            Instrument = Instruments.Pad, Gate = 1f, Send = 0.3f, Gain = 0.5f,
            Patterns = P(("C", "C4+E4+G4 -*15"), ("F", "A3+C4+F4 -*15"), ("G", "G3+B3+D4 -*15"), ("Cx", "C4+E4+G4+C5 -*15")),
        },
        new Channel("harmony", "one")
        {
            Instrument = Instruments.Brass, Send = 0.3f, Pan = 0.3f, Gain = 0.45f,
            Patterns = P(("one", "E4 . E4 E4 G4 -*3 C5 -*3 E5 -*3 | D5 - C5 - B4 - C5 - D5 -*3 F5 -*3 | E5 -*3 C5 - G4 - B4 -*3 G4 -*3 | G5 -*15")),
        },
        new Channel("lead", "one")
        {
            Instrument = Instruments.Brass, Send = 0.3f, Pan = -0.2f, Gain = 0.6f,
            Patterns = P(("one", "G4 . G4 G4 C5 -*3 E5 -*3 G5 -*3 | F5 - E5 - D5 - E5 - F5 -*3 A5 -*3 | G5 -*3 E5 - C5 - D5 -*3 B4 -*3 | C6 -*15")),
        })
    { Loops = false, EchoFeedback = 0.3f, Drive = 1.4f };

    /// <summary>Defeat: three slow bars falling to A minor, played once.</summary>
    private static Song GameOver() => new(SoundBank.MusicGameOver, 76f,
        Drums("one",
            ("one", "Kx .*15 | .*16 | K .*15")),
        new Channel("bass", "one")
        {
            Instrument = Instruments.SubBass, Gate = 0.95f, Gain = 0.8f,
            Patterns = P(("one", "A2 -*15 | F2 -*7 E2 -*7 | A1 -*15")),
        },
        new Channel("pad", "one")
        {
            Instrument = Instruments.DarkPad, Gate = 1f, Send = 0.3f, Gain = 0.6f,
            Patterns = P(("one", "A3+C4+E4 -*15 | F3+A3+D4 -*7 E3+G#3+B3 -*7 | A3+C4+E4 -*15")),
        },
        new Channel("lead", "one")
        {
            Instrument = Instruments.SoftLead, Send = 0.4f, Pan = -0.1f, Gain = 0.7f,
            Patterns = P(("one", "E5 -*3 D5 -*3 C5 -*3 B4 -*3 | C5 -*3 B4 -*3 A4 -*3 G#4 -*3 | A4 -*15")),
        })
    { Loops = false, EchoFeedback = 0.4f, Drive = 1.2f };
}
