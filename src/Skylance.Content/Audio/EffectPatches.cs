/*
 * Describes the game's sound effects as data: one static array of patches, each pairing a
 * SoundBank name with layered Tone settings and, where wanted, an echo, a final drive or a loop
 * length. Nothing is synthesised here; the type initialiser only builds the records, and samples
 * come into being when EffectPatch.Render is called on an entry. Render mixes the layers of a
 * patch into one buffer, applies the echo, then either folds the result into a loop or trims and
 * fades it. The array initialiser calls Siren for the one looping patch, whose layers are computed
 * instead of written out. Each layer's noise seed comes from the patch name and the layer's index,
 * so renaming a patch or reordering its layers changes the seeds passed to the renderer.
 */
namespace Skylance.Content.Audio;

/// <summary>
/// Every sound effect of the game as a patch. Frequencies are in hertz; where a sound is a chord or
/// an arpeggio the note is named beside it. Clips are normalised afterwards, so the gains only set
/// the balance between the layers of one sound.
/// </summary>
internal static class EffectPatches
{
    /// <summary>
    /// Must stay above All. Static field initialisers run in textual order, and the plasma shot
    /// inside All reads this field; declared below it, the field would still be null at that moment
    /// and the click layer would silently get no filter, with no compile error. The one instance
    /// can be shared because FilterSweep is a record with init-only properties, so a variation made
    /// through a with expression is a copy and leaves this one as it was.
    /// </summary>
    private static readonly FilterSweep Air = FilterSweep.HighPass(4000f);

    /// <summary>
    /// A layer's length follows from Hold plus release, not from the decay alone. In the plasma
    /// shot the sine has Hold 0.02 and Hit(0.04): the gate closes after 0.02 s, when the decay has
    /// brought the level to about 0.11, and Hit's release of min(0.04, 0.03) = 0.03 s takes it to
    /// zero at about 0.05 s. Some timings are tied together by hand: StartMission's chime has four
    /// steps of 0.04 s, 0.16 s in all, which is both its Hold and the Delay of the chord and bass
    /// layers. Change one and the others must follow.
    /// </summary>
    public static readonly EffectPatch[] All =
    [
        // Player weapons fire up to 13 times a second: short, bright, with a click on the front.
        new(SoundBank.ShotPlasma,
            new Tone { Wave = Waveform.Square, Duty = 0.25f, DutyEnd = 0.5f, Frequency = 1800f, FrequencyEnd = 420f, SweepTime = 0.09f, SweepCurve = 2.5f,
                       Hold = 0.06f, Envelope = new(0.0005f, 0.08f, 0f, 0.04f), Filter = FilterSweep.LowPass(9000f), Gain = 0.7f },
            new Tone { Wave = Waveform.Saw, Voices = 2, Detune = 20f, Frequency = 900f, FrequencyEnd = 210f, SweepTime = 0.09f, SweepCurve = 2.5f,
                       Hold = 0.06f, Envelope = new(0.0005f, 0.07f, 0f, 0.04f), Gain = 0.35f },
            new Tone { Wave = Waveform.Sine, Frequency = 220f, FrequencyEnd = 110f, Hold = 0.02f, Envelope = Envelope.Hit(0.04f), Gain = 0.4f },
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.005f, Envelope = Envelope.Hit(0.012f, 0.0003f), Filter = Air, Gain = 0.4f }),

        new(SoundBank.ShotSeeker,
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.2f, Envelope = new(0.01f, 0.25f, 0f, 0.08f),
                       Filter = FilterSweep.BandPass(800f, 3500f, 0.25f, 1.5f), Gain = 0.9f },
            new Tone { Wave = Waveform.Saw, Voices = 2, Detune = 30f, Frequency = 180f, FrequencyEnd = 520f, SweepTime = 0.25f,
                       Hold = 0.15f, Envelope = new(0.005f, 0.2f, 0.2f, 0.08f), Filter = FilterSweep.LowPass(1800f), Gain = 0.35f },
            new Tone { Wave = Waveform.Square, Frequency = 1200f, FrequencyEnd = 600f, Hold = 0.02f, Envelope = Envelope.Hit(0.03f), Gain = 0.3f }),

        new(SoundBank.ShotVulcan,
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.04f, Envelope = new(0.0005f, 0.05f, 0f, 0.02f),
                       Filter = FilterSweep.LowPass(6000f, 1500f, 0.06f), Drive = 1.5f, CrushBits = 6, Gain = 0.8f },
            new Tone { Wave = Waveform.Sine, Frequency = 160f, FrequencyEnd = 60f, SweepCurve = 2f, Hold = 0.03f, Envelope = Envelope.Hit(0.05f), Gain = 0.7f },
            new Tone { Wave = Waveform.Square, Frequency = 600f, FrequencyEnd = 300f, Hold = 0.01f, Envelope = Envelope.Hit(0.02f), Gain = 0.25f }),

        new(SoundBank.ShotWave,
            new Tone { Wave = Waveform.Sine, Frequency = 660f, FrequencyEnd = 330f, Hold = 0.15f, Envelope = new(0.003f, 0.2f, 0.3f, 0.1f),
                       VibratoRate = 28f, VibratoDepth = 1.5f, Gain = 0.7f },
            new Tone { Wave = Waveform.Triangle, Frequency = 1320f, FrequencyEnd = 660f, Hold = 0.15f, Envelope = new(0.003f, 0.2f, 0.3f, 0.1f),
                       VibratoRate = 28f, VibratoDepth = 1f, Gain = 0.3f },
            new Tone { Wave = Waveform.Square, Frequency = 330f, FrequencyEnd = 165f, Hold = 0.12f, Envelope = new(0.003f, 0.15f, 0.2f, 0.1f),
                       Filter = FilterSweep.LowPass(1500f), TremoloRate = 30f, TremoloDepth = 0.6f, Gain = 0.2f }),

        new(SoundBank.ShotBlaze,
            new Tone { Wave = Waveform.Noise, Frequency = 9000f, Hold = 0.08f, Envelope = new(0.002f, 0.09f, 0f, 0.03f),
                       Filter = FilterSweep.LowPass(3000f, 800f, 0.1f), Drive = 2f, Gain = 0.8f },
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.03f, Envelope = Envelope.Hit(0.03f), Filter = FilterSweep.HighPass(5000f), Gain = 0.25f },
            new Tone { Wave = Waveform.Sine, Frequency = 110f, FrequencyEnd = 70f, Hold = 0.04f, Envelope = Envelope.Hit(0.06f), Gain = 0.5f }),

        new(SoundBank.EnemyShot,
            new Tone { Wave = Waveform.Square, Frequency = 900f, FrequencyEnd = 260f, SweepTime = 0.12f, SweepCurve = 2f, Hold = 0.08f,
                       Envelope = new(0.001f, 0.12f, 0f, 0.05f), Filter = FilterSweep.LowPass(5000f), CrushBits = 5, Gain = 0.7f },
            new Tone { Wave = Waveform.Triangle, Frequency = 450f, FrequencyEnd = 130f, SweepTime = 0.12f, SweepCurve = 2f, Hold = 0.08f,
                       Envelope = new(0.001f, 0.12f, 0f, 0.05f), Gain = 0.4f }),

        new(SoundBank.EnemyMissile,
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.5f, Envelope = new(0.05f, 0.5f, 0.4f, 0.25f),
                       Filter = FilterSweep.LowPass(600f, 4000f, 0.5f, 1.2f), Gain = 0.9f },
            new Tone { Wave = Waveform.Saw, Voices = 3, Detune = 25f, Frequency = 90f, FrequencyEnd = 260f, SweepTime = 0.6f, Hold = 0.5f,
                       Envelope = new(0.03f, 0.3f, 0.6f, 0.2f), Filter = FilterSweep.LowPass(1200f), Drive = 1f, Gain = 0.35f },
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.02f, Envelope = Envelope.Hit(0.04f), Filter = FilterSweep.HighPass(2000f), Gain = 0.5f }),

        new(SoundBank.EnemyLaser,
            new Tone { Wave = Waveform.Saw, Voices = 3, Detune = 30f, Frequency = 110f, Hold = 1.1f, Envelope = new(0.005f, 0.2f, 0.8f, 0.3f),
                       Filter = FilterSweep.LowPass(2500f, 0f, 0f, 2f), TremoloRate = 14f, TremoloDepth = 0.35f, Drive = 1.5f, Gain = 0.6f },
            new Tone { Wave = Waveform.Square, Duty = 0.3f, Frequency = 220f, Hold = 1.1f, Envelope = new(0.005f, 0.2f, 0.8f, 0.3f),
                       VibratoRate = 7f, VibratoDepth = 0.3f, Filter = FilterSweep.LowPass(4000f), Gain = 0.3f },
            new Tone { Wave = Waveform.Square, Frequency = 2400f, FrequencyEnd = 300f, SweepTime = 0.15f, SweepCurve = 2f, Hold = 0.1f,
                       Envelope = Envelope.Hit(0.15f), Gain = 0.5f },
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 1.1f, Envelope = Envelope.Gate(0.01f, 0.3f),
                       Filter = FilterSweep.BandPass(3000f, 0f, 0f, 2f), TremoloRate = 20f, TremoloDepth = 0.5f, Gain = 0.2f }),

        // Plays for the half second between the warning marker and the beam: it has to rise into the shot.
        new(SoundBank.LaserCharge,
            new Tone { Wave = Waveform.Sine, Frequency = 220f, FrequencyEnd = 1760f, SweepTime = 0.5f, SweepCurve = 0.6f, Hold = 0.5f,
                       Envelope = Envelope.Gate(0.05f, 0.05f), VibratoRate = 18f, VibratoDepth = 0.4f, Gain = 0.5f },
            new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 440f, FrequencyEnd = 3520f, SweepTime = 0.5f, SweepCurve = 0.6f, Hold = 0.5f,
                       Envelope = Envelope.Gate(0.05f, 0.05f), Filter = FilterSweep.LowPass(6000f), TremoloRate = 25f, TremoloDepth = 0.5f, Gain = 0.2f },
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.5f, Envelope = Envelope.Gate(0.1f, 0.05f),
                       Filter = FilterSweep.BandPass(1000f, 6000f, 0.5f, 3f), Gain = 0.25f }),

        // A walking machine's footfall: a deep sine drop under a short clank of metal on stone.
        new(SoundBank.EnemyStomp,
            new Tone { Wave = Waveform.Sine, Frequency = 70f, FrequencyEnd = 30f, SweepTime = 0.2f, SweepCurve = 2f, Hold = 0.12f,
                       Envelope = Envelope.Hit(0.3f), Drive = 1.2f, Gain = 1f },
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.08f, Envelope = Envelope.Hit(0.12f),
                       Filter = FilterSweep.LowPass(1500f, 300f, 0.1f), Gain = 0.6f },
            new Tone { Wave = Waveform.Triangle, Frequency = 820f, FrequencyEnd = 760f, Hold = 0.02f, Envelope = Envelope.Hit(0.09f, 0.0005f), Gain = 0.25f }),

        // Fire breath: a rushing roar that swells and gutters for the length of one breath.
        new(SoundBank.EnemyFireBreath,
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 1.8f, Envelope = new(0.15f, 0.4f, 0.7f, 0.3f),
                       Filter = FilterSweep.BandPass(500f, 1400f, 1.8f, 0.8f), TremoloRate = 9f, TremoloDepth = 0.35f, Drive = 1.5f, Gain = 1f },
            new Tone { Wave = Waveform.Saw, Voices = 3, Detune = 40f, Frequency = 65f, FrequencyEnd = 90f, SweepTime = 1.8f, Hold = 1.8f,
                       Envelope = new(0.2f, 0.4f, 0.6f, 0.3f), Filter = FilterSweep.LowPass(500f), Gain = 0.35f }),

        // Explosions: a sine thump for the weight, a closing noise wash for the blast, grainy crackle for the debris.
        new(SoundBank.ExplosionLarge,
            new Tone { Wave = Waveform.Sine, Frequency = 110f, FrequencyEnd = 32f, SweepTime = 0.35f, SweepCurve = 2.5f, Hold = 0.25f,
                       Envelope = new(0.001f, 0.6f, 0f, 0.3f), Drive = 1f, Gain = 1f },
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 1.3f, Envelope = new(0.002f, 1.6f, 0f, 0.5f),
                       Filter = FilterSweep.LowPass(7000f, 180f, 1.6f, 0.9f) with { Curve = 2f }, Drive = 1.5f, Gain = 1f },
            new Tone { Wave = Waveform.Noise, Frequency = 3000f, Jitter = 12f, Hold = 0.6f, Envelope = new(0.01f, 0.8f, 0f, 0.3f),
                       Filter = FilterSweep.BandPass(1200f, 300f, 1f), CrushBits = 4, Gain = 0.5f },
            new Tone { Wave = Waveform.Triangle, Frequency = 55f, FrequencyEnd = 35f, Hold = 0.8f, Envelope = new(0.01f, 1f, 0f, 0.4f),
                       TremoloRate = 11f, TremoloDepth = 0.4f, Gain = 0.5f })
        { Echo = new Echo(0.18f, 0.3f, 0.25f), Drive = 2.5f },

        new(SoundBank.ExplosionNormal,
            new Tone { Wave = Waveform.Sine, Frequency = 150f, FrequencyEnd = 40f, SweepTime = 0.25f, SweepCurve = 2.5f, Hold = 0.18f,
                       Envelope = new(0.001f, 0.4f, 0f, 0.2f), Drive = 1f, Gain = 1f },
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.7f, Envelope = new(0.002f, 0.8f, 0f, 0.35f),
                       Filter = FilterSweep.LowPass(8000f, 250f, 1f, 0.9f) with { Curve = 2f }, Drive = 1.5f, Gain = 0.9f },
            new Tone { Wave = Waveform.Noise, Frequency = 4000f, Jitter = 12f, Hold = 0.4f, Envelope = new(0.01f, 0.5f, 0f, 0.2f),
                       Filter = FilterSweep.BandPass(1500f, 400f, 0.7f), CrushBits = 4, Gain = 0.45f })
        { Echo = new Echo(0.12f, 0.25f, 0.2f), Drive = 2.2f },

        new(SoundBank.ExplosionSmall,
            new Tone { Wave = Waveform.Sine, Frequency = 220f, FrequencyEnd = 60f, SweepTime = 0.12f, SweepCurve = 2f, Hold = 0.1f,
                       Envelope = Envelope.Hit(0.2f), Drive = 0.8f, Gain = 0.9f },
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.3f, Envelope = new(0.001f, 0.4f, 0f, 0.15f),
                       Filter = FilterSweep.LowPass(9000f, 400f, 0.5f) with { Curve = 2f }, Drive = 1f, Gain = 0.9f },
            new Tone { Wave = Waveform.Noise, Frequency = 6000f, Jitter = 10f, Hold = 0.2f, Envelope = Envelope.Hit(0.25f),
                       Filter = FilterSweep.BandPass(2000f, 600f, 0.4f), CrushBits = 5, Gain = 0.4f })
        { Drive = 2f },

        // Inharmonic partials ring like struck plate.
        new(SoundBank.Deflect,
            new Tone { Wave = Waveform.Triangle, Frequency = 1760f, FrequencyEnd = 1620f, Hold = 0.02f, Envelope = Envelope.Hit(0.12f, 0.0005f), Gain = 0.5f },
            new Tone { Wave = Waveform.Square, Frequency = 2600f, Hold = 0.01f, Envelope = Envelope.Hit(0.08f, 0.0005f), Filter = FilterSweep.LowPass(9000f), Gain = 0.25f },
            new Tone { Wave = Waveform.Sine, Frequency = 4230f, Hold = 0.01f, Envelope = Envelope.Hit(0.07f, 0.0005f), Gain = 0.25f },
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.004f, Envelope = Envelope.Hit(0.015f, 0.0003f), Filter = FilterSweep.HighPass(6000f), Gain = 0.5f }),

        // Interface: bright pulse-wave blips. G6, then C6-G6-C7 up, G5-D5 down.
        new(SoundBank.UINavigate,
            new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 1568f, Hold = 0.025f, Envelope = new(0.001f, 0.04f, 0.2f, 0.03f), Gain = 0.6f },
            new Tone { Wave = Waveform.Sine, Frequency = 3136f, Hold = 0.02f, Envelope = Envelope.Hit(0.03f), Gain = 0.2f }),

        new(SoundBank.UIConfirm,
            new Tone { Wave = Waveform.Square, Frequency = 1046.5f, Steps = [0f, 7f, 12f], StepTime = 0.05f, Hold = 0.14f,
                       Envelope = new(0.001f, 0.1f, 0.5f, 0.06f), Gain = 0.55f },
            new Tone { Wave = Waveform.Triangle, Frequency = 523.25f, Steps = [0f, 7f, 12f], StepTime = 0.05f, Hold = 0.14f,
                       Envelope = new(0.001f, 0.1f, 0.5f, 0.06f), Gain = 0.35f })
        { Echo = new Echo(0.08f, 0.2f, 0.2f) },

        new(SoundBank.UICancel,
            new Tone { Wave = Waveform.Square, Frequency = 784f, FrequencyEnd = 740f, Steps = [0f, -7f], StepTime = 0.06f, Hold = 0.1f,
                       Envelope = new(0.001f, 0.08f, 0.4f, 0.06f), Filter = FilterSweep.LowPass(5000f), Gain = 0.55f },
            new Tone { Wave = Waveform.Triangle, Frequency = 392f, FrequencyEnd = 370f, Steps = [0f, -7f], StepTime = 0.06f, Hold = 0.1f,
                       Envelope = new(0.001f, 0.08f, 0.4f, 0.06f), Gain = 0.4f }),

        // The front end's quit: the whole ship powering down.
        new(SoundBank.UIExit,
            new Tone { Wave = Waveform.Square, Duty = 0.5f, DutyEnd = 0.125f, Frequency = 880f, FrequencyEnd = 55f, SweepTime = 0.7f, Hold = 0.6f,
                       Envelope = new(0.002f, 0.5f, 0.5f, 0.15f), Filter = FilterSweep.LowPass(6000f, 600f, 0.75f), TremoloRate = 12f, TremoloDepth = 0.3f, Gain = 0.6f },
            new Tone { Wave = Waveform.Saw, Frequency = 440f, FrequencyEnd = 27.5f, SweepTime = 0.7f, Hold = 0.6f,
                       Envelope = new(0.002f, 0.5f, 0.5f, 0.15f), Filter = FilterSweep.LowPass(3000f, 300f, 0.75f), Gain = 0.3f })
        { Echo = new Echo(0.13f, 0.3f, 0.25f) },

        // Played at pitch 1 on pause and 1.5 on resume. B5 up to E6.
        new(SoundBank.Pause,
            new Tone { Wave = Waveform.Square, Frequency = 987.8f, Steps = [0f, 5f], StepTime = 0.07f, Hold = 0.12f,
                       Envelope = new(0.001f, 0.15f, 0.3f, 0.08f), Gain = 0.5f },
            new Tone { Wave = Waveform.Sine, Frequency = 1975.5f, Steps = [0f, 5f], StepTime = 0.07f, Hold = 0.12f,
                       Envelope = new(0.001f, 0.15f, 0.3f, 0.08f), Gain = 0.25f })
        { Echo = new Echo(0.09f, 0.25f, 0.25f) },

        Siren(),

        // C6 major arpeggio climbing two octaves, with a shimmer on top.
        new(SoundBank.Reward,
            new Tone { Wave = Waveform.Square, Duty = 0.125f, Frequency = 1046.5f, Steps = [0f, 4f, 7f, 12f, 16f, 19f, 24f], StepTime = 0.055f,
                       Hold = 0.4f, Envelope = new(0.001f, 0.5f, 0.3f, 0.2f), Gain = 0.45f },
            new Tone { Wave = Waveform.Triangle, Frequency = 523.25f, Steps = [0f, 4f, 7f, 12f, 16f, 19f, 24f], StepTime = 0.055f,
                       Hold = 0.4f, Envelope = new(0.001f, 0.5f, 0.3f, 0.2f), Gain = 0.4f },
            new Tone { Wave = Waveform.Sine, Frequency = 4186f, Delay = 0.25f, Hold = 0.2f, Envelope = new(0.02f, 0.4f, 0.2f, 0.2f),
                       TremoloRate = 20f, TremoloDepth = 0.7f, Gain = 0.15f })
        { Echo = new Echo(0.11f, 0.35f, 0.35f) },

        // The Strike weapon's lightning: distorted noise snap, a plunging zap and static crackle.
        new(SoundBank.StrikeBolt,
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.2f, Envelope = new(0.001f, 0.3f, 0f, 0.1f),
                       Filter = FilterSweep.BandPass(2500f, 800f, 0.3f, 0.8f), Drive = 3f, CrushRate = 12000f, Gain = 0.7f },
            new Tone { Wave = Waveform.Saw, Frequency = 1600f, FrequencyEnd = 90f, SweepTime = 0.25f, SweepCurve = 3f, Jitter = 5f, Hold = 0.15f,
                       Envelope = Envelope.Hit(0.25f), Drive = 2f, Gain = 0.5f },
            new Tone { Wave = Waveform.Sine, Frequency = 80f, FrequencyEnd = 40f, Hold = 0.1f, Envelope = Envelope.Hit(0.2f), Gain = 0.6f },
            new Tone { Wave = Waveform.Noise, Frequency = 900f, Jitter = 24f, Hold = 0.25f, Envelope = new(0.001f, 0.3f, 0f, 0.1f),
                       Filter = FilterSweep.BandPass(1800f), TremoloRate = 35f, TremoloDepth = 0.8f, Gain = 0.35f }),

        new(SoundBank.Typing,
            new Tone { Wave = Waveform.Square, Frequency = 2093f, Hold = 0.008f, Envelope = new(0.0005f, 0.015f, 0f, 0.01f), Gain = 0.5f },
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 0.004f, Envelope = Envelope.Hit(0.006f, 0.0003f), Filter = FilterSweep.HighPass(5000f), Gain = 0.4f }),

        // Power-up: a major triad arpeggio riding a two-octave climb (C5 to C7).
        new(SoundBank.Upgrade,
            new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 523.25f, FrequencyEnd = 2093f, SweepTime = 0.4f,
                       Steps = [0f, 4f, 7f], StepTime = 0.03f, StepsRepeat = true, Hold = 0.45f, Envelope = new(0.001f, 0.3f, 0.6f, 0.15f), Gain = 0.5f },
            new Tone { Wave = Waveform.Triangle, Frequency = 261.63f, FrequencyEnd = 1046.5f, SweepTime = 0.4f,
                       Steps = [0f, 4f, 7f], StepTime = 0.03f, StepsRepeat = true, Hold = 0.45f, Envelope = new(0.001f, 0.3f, 0.6f, 0.15f), Gain = 0.4f })
        { Echo = new Echo(0.09f, 0.3f, 0.3f) },

        // Launch: a quick chime, then a C power chord over a rising jet whoosh.
        new(SoundBank.StartMission,
            new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 523.25f, Steps = [0f, 7f, 12f, 19f], StepTime = 0.04f, Hold = 0.16f,
                       Envelope = new(0.001f, 0.1f, 0.4f, 0.05f), Gain = 0.4f },
            new Tone { Wave = Waveform.Saw, Voices = 3, Detune = 20f, Frequency = 261.63f, Delay = 0.16f, Hold = 0.6f, Envelope = new(0.002f, 0.6f, 0.5f, 0.5f),
                       Filter = FilterSweep.LowPass(3000f, 800f, 1f), Drive = 0.5f, Gain = 0.35f },
            new Tone { Wave = Waveform.Saw, Voices = 3, Detune = 20f, Frequency = 392f, Delay = 0.16f, Hold = 0.6f, Envelope = new(0.002f, 0.6f, 0.5f, 0.5f),
                       Filter = FilterSweep.LowPass(3000f, 800f, 1f), Drive = 0.5f, Gain = 0.3f },
            new Tone { Wave = Waveform.Saw, Voices = 3, Detune = 20f, Frequency = 659.25f, Delay = 0.16f, Hold = 0.6f, Envelope = new(0.002f, 0.6f, 0.5f, 0.5f),
                       Filter = FilterSweep.LowPass(3500f, 900f, 1f), Gain = 0.25f },
            new Tone { Wave = Waveform.Sine, Frequency = 65.4f, Delay = 0.16f, Hold = 0.2f, Envelope = Envelope.Hit(0.5f), Gain = 0.6f },
            new Tone { Wave = Waveform.Noise, Frequency = 48000f, Hold = 1f, Envelope = new(0.3f, 0.6f, 0.6f, 0.4f),
                       Filter = FilterSweep.BandPass(300f, 5000f, 1.2f, 1.2f), Gain = 0.6f })
        { Echo = new Echo(0.15f, 0.3f, 0.25f) },
    ];

    /// <summary>Four rising whoops in two seconds; the mission controller stops it after four seconds, so it must loop.</summary>
    private static EffectPatch Siren()
    {
        // Four whoops of two layers each need eight slots. The size and the loop below must agree:
        // with fewer slots the loop would throw an index error inside the type initialiser, which
        // makes the whole class unusable, and with more the spare elements would keep their
        // default value and still be visited by Render, which walks the full array.
        var whoops = new Tone[8];
        // Each pass writes one whoop, starting at 0.5 * i seconds: 0, 0.5, 1 and 1.5. The number
        // of passes times that spacing has to equal the LoopLength given below, 4 * 0.5 = 2, so
        // that the gap between the last whoop and the restarted first one is the same as between
        // any two neighbours. A fifth whoop would start at 2 s, right on the loop point, and would
        // need a LoopLength of 2.5 and ten slots.
        for (int i = 0; i < 4; i++)
        {
            // Even slots hold the square layer, so i = 1 fills slot 2 with a delay of 0.5 s. The
            // gate stays open for 0.42 s and the release adds 0.06 s, so a whoop is over 0.48 s
            // after its start, 0.02 s before the next; the last one ends at 1.98 s, inside the
            // loop. The sweep lasts 0.45 s, longer than the gate, so the pitch is still climbing
            // when the release begins and reaches 880 Hz during the fade. The two zeros passed to
            // LowPass equal its defaults and are there only to reach the fourth argument, a
            // resonance of 1 instead of 0.707.
            whoops[2 * i] = new Tone { Wave = Waveform.Square, Delay = 0.5f * i, Frequency = 440f, FrequencyEnd = 880f, SweepTime = 0.45f, SweepCurve = 0.8f,
                                       Hold = 0.42f, Envelope = Envelope.Gate(0.01f, 0.06f), Filter = FilterSweep.LowPass(2600f, 0f, 0f, 1f), Gain = 0.6f };
            // Odd slots hold the saw layer, so i = 1 fills slot 3. It runs from 220 to 440 Hz
            // while the square runs from 440 to 880, and because both share the same SweepTime and
            // SweepCurve they stay an octave apart all the way up. Delay, Hold and Envelope also
            // match the square's, which makes the pair start and stop as one voice; a change to
            // any of these values belongs in both layers. The lower cutoff, 1600 against 2600 Hz,
            // and the smaller gain keep this layer underneath as body.
            whoops[2 * i + 1] = new Tone { Wave = Waveform.Saw, Delay = 0.5f * i, Frequency = 220f, FrequencyEnd = 440f, SweepTime = 0.45f, SweepCurve = 0.8f,
                                           Hold = 0.42f, Envelope = Envelope.Gate(0.01f, 0.06f), Filter = FilterSweep.LowPass(1600f), Gain = 0.35f };
        }
        // The array goes straight into the params parameter, so Tones holds these eight layers in
        // slot order. A LoopLength above zero turns Loops on, and Render then hands the buffer to
        // Signal.FoldLoop with a length of 2 * SampleRate samples instead of calling TrimAndFade,
        // which is the path for one-shots. The echo is applied before that step and Render
        // lengthens the buffer by its TailSeconds, so the repeats that ring on after the last
        // whoop are in the buffer when it is folded. Drive stays at 0, so the soft clip is skipped
        // and the loop is only normalised to SoundBank.Peak.
        return new EffectPatch(SoundBank.WarningSiren, whoops) { LoopLength = 2f, Echo = new Echo(0.25f, 0.3f, 0.2f) };
    }
}
