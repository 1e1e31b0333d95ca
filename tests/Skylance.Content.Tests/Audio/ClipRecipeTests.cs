/*
 * Checks that ClipRecipe.Hash follows what a recipe says and what it is filed as, and not the
 * order its pattern dictionary was filled in. Tune builds a song in which only the patterns and
 * the instrument vary, so two hashes can differ only through the part a test changed.
 */
using Skylance.Content.Audio;

namespace Skylance.Content.Tests.Audio;

public class ClipRecipeTests
{
    private static Song Tune(Dictionary<string, string> patterns, Instrument lead) =>
        new("tune", 120f, new Channel("lead", "a b") { Instrument = lead, Patterns = patterns });

    [Fact]
    public void The_same_recipe_written_twice_has_one_fingerprint_whatever_order_its_patterns_came_in()
    {
        // Both dictionaries hold the same pairs, added in opposite order, so a hash that simply
        // followed insertion order would tell them apart.
        var forward = new Dictionary<string, string> { ["a"] = "C4 .", ["b"] = "E4 ." };
        var backward = new Dictionary<string, string> { ["b"] = "E4 .", ["a"] = "C4 ." };

        Assert.Equal(ClipRecipe.Hash("clip", Tune(forward, Instruments.PulseLead)), ClipRecipe.Hash("clip", Tune(backward, Instruments.PulseLead)));
        // The first argument counts too: one song hashed as "clip" and as "levels" must give two
        // fingerprints.
        Assert.NotEqual(ClipRecipe.Hash("clip", Tune(forward, Instruments.PulseLead)), ClipRecipe.Hash("levels", Tune(forward, Instruments.PulseLead)));
    }

    [Fact]
    public void An_edit_anywhere_in_the_recipe_changes_its_fingerprint()
    {
        var patterns = new Dictionary<string, string> { ["a"] = "C4 .", ["b"] = "E4 ." };
        Tone tone = Instruments.PulseLead.Tones[0];
        // The first entry is the unedited song; the others each change one thing at a different
        // depth, down to the envelope inside a tone.
        var edits = new[]
        {
            Tune(patterns, Instruments.PulseLead),
            Tune(new Dictionary<string, string> { ["a"] = "C4 .", ["b"] = "F4 ." }, Instruments.PulseLead),
            Tune(patterns, Instruments.PulseLead with { Tones = [tone with { Detune = tone.Detune + 1f }, .. Instruments.PulseLead.Tones[1..]] }),
            Tune(patterns, Instruments.PulseLead with { Tones = [tone with { Envelope = tone.Envelope with { Release = tone.Envelope.Release * 2f } }, .. Instruments.PulseLead.Tones[1..]] }),
            Tune(patterns, Instruments.PulseLead with { Tones = [tone with { Steps = [0f, 7f] }, .. Instruments.PulseLead.Tones[1..]] }),
            Tune(patterns, Instruments.PulseLead) with { EchoFeedback = 0.2f },
        };

        var fingerprints = edits.Select(song => Convert.ToHexString(ClipRecipe.Hash("clip", song))).ToArray();
        // Comparing distinct with total checks each pair, edits against one another included.
        Assert.Equal(fingerprints.Length, fingerprints.Distinct().Count());
    }
}
