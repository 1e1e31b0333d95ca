/*
 * Covers the path from written music to sound: Pattern turns note text into steps,
 * SongPlan.Arrangement unfolds a channel's sequence, and the SongPlan constructor refuses songs
 * whose parts do not fit together. The last test renders a plan chunk by chunk and measures the
 * pitch that comes out. Refusals are checked by message as well as type, since the text must lead
 * to the faulty channel, pattern or note.
 */
using Skylance.Content.Audio;
using Skylance.Engine.Audio;

namespace Skylance.Content.Tests.Audio;

public class SequencerTests
{
    /// <summary>
    /// An octave is 12 semitones and starts at C, with C4 at 60. F#3 is 48 + 5 + 1 = 54, and Cb4
    /// falls below its octave's own C, to 59.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("Cb4", 59)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, Pattern.ParseNote(name, "test"));
    }

    /// <summary>
    /// An unknown letter, two notes without an octave, and E10, which would be 136 and so above
    /// MIDI's 127.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("A#")]
    [InlineData("E10")]
    public void A_bad_note_is_reported_with_where_it_was(string name)
    {
        var error = Assert.Throws<FormatException>(() => Pattern.Parse($"C4 . {name}", drums: false, "song 'x', pattern 'y'"));
        Assert.Contains("pattern 'y'", error.Message);
        Assert.Contains(name, error.Message);
    }

    [Fact]
    public void Pattern_tokens_expand_repeats_ties_and_chords()
    {
        PatternStep[] steps = Pattern.Parse("A3+C4+E4 -*3 .*2 | G4", drums: false, "test");

        // One chord, three ties, two rests and one note make 7; the bar line takes no step.
        Assert.Equal(7, steps.Length);
        Assert.Equal([57, 60, 64], steps[0].Notes!);
        Assert.All(steps[1..4], step => Assert.Equal(PatternStepKind.Tie, step.Kind));
        Assert.All(steps[4..6], step => Assert.Equal(PatternStepKind.Rest, step.Kind));
        Assert.Equal([67], steps[6].Notes!);
    }

    [Fact]
    public void Sequences_unfold_groups_transpositions_and_repeats()
    {
        // The group repeats as a whole while +5 stays with b alone; c-3*2 gives two entries, both
        // at -3.
        var order = SongPlan.Arrangement("intro (a b+5)*2 c-3*2", "test");

        Assert.Equal(
            [("intro", 0), ("a", 0), ("b", 5), ("a", 0), ("b", 5), ("c", -3), ("c", -3)],
            order);
    }

    /// <summary>
    /// An unclosed group, an unopened one, a repeat of zero and a transposition that is no number.
    /// </summary>
    [Theory]
    [InlineData("(a b")]
    [InlineData("a b)")]
    [InlineData("a*0")]
    [InlineData("a+x")]
    public void A_malformed_sequence_is_refused(string sequence)
    {
        Assert.Throws<FormatException>(() => SongPlan.Arrangement(sequence, "test"));
    }

    [Fact]
    public void Channels_of_different_lengths_are_refused_naming_the_channel()
    {
        // The drums run 1 + 15 = 16 steps and the bass 1 + 14 = 15, so the bass is the one named.
        var song = new Song("test", 120f,
            new Channel("drums", "a") { Kit = Instruments.Kit, Patterns = new Dictionary<string, string> { ["a"] = "k .*15" } },
            new Channel("bass", "b") { Instrument = Instruments.PulseBass, Patterns = new Dictionary<string, string> { ["b"] = "A1 .*14" } });

        var error = Assert.Throws<InvalidOperationException>(() => new SongPlan(song));
        Assert.Contains("'bass' runs 15 steps", error.Message);
    }

    [Fact]
    public void A_pattern_name_missing_from_the_channel_is_refused()
    {
        var song = new Song("test", 120f,
            new Channel("lead", "verse chorus") { Instrument = Instruments.PulseLead, Patterns = new Dictionary<string, string> { ["verse"] = "C5 .*15" } });

        var error = Assert.Throws<InvalidOperationException>(() => new SongPlan(song));
        Assert.Contains("'chorus'", error.Message);
    }

    [Fact]
    public void A_drum_letter_missing_from_the_kit_is_refused()
    {
        var song = new Song("test", 120f,
            new Channel("drums", "a") { Kit = Instruments.Kit, Patterns = new Dictionary<string, string> { ["a"] = "k . q ." } });

        var error = Assert.Throws<InvalidOperationException>(() => new SongPlan(song));
        Assert.Contains("'q'", error.Message);
    }

    [Fact]
    public void A_song_renders_its_notes_at_the_written_pitch()
    {
        // One bar of A4 on a pure sine: the clip's dominant period must be 48000 / 440 samples.
        var sine = new Instrument("sine", new Tone { Wave = Waveform.Sine, Frequency = 1f, Envelope = Envelope.Gate(0.01f, 0.05f) });
        var song = new Song("test", 120f, new Channel("tone", "a") { Instrument = sine, Gate = 1f, Patterns = new Dictionary<string, string> { ["a"] = "A4 -*15" } })
        {
            Loops = false,
        };
        var plan = new SongPlan(song);
        AudioClip? clip = null;
        // Render may return null for a chunk that does not complete the clip, so the last non-null
        // result is kept.
        foreach (SongChunk chunk in plan.Chunks) clip = plan.Render(chunk) ?? clip;

        Assert.NotNull(clip);
        int crossings = 0;
        // A sine rises through zero once a cycle, so rising crossings per second give its
        // frequency. The clip is interleaved stereo, hence the stride of 2, which reads the first
        // channel only.
        for (int frame = 1; frame < clip!.FrameCount; frame++)
            if (clip.Samples[(frame - 1) * 2] < 0f && clip.Samples[frame * 2] >= 0f) crossings++;
        Assert.InRange(crossings / (clip.FrameCount / 48000f), 430f, 450f);
    }
}
