using System.Globalization;

namespace Skylance.Content.Audio;

/// <summary>
/// One step of a pattern. Pattern text is one token per step, separated by spaces:
/// <c>.</c> rest, <c>-</c> holds the previous note one step longer, <c>A4</c>, <c>F#3</c>, <c>Bb2</c>
/// notes, <c>A3+C4+E4</c> a chord; on a drum channel a token lists the kit letters struck together
/// (<c>kh</c>), a capital letter accented. Any token may end in <c>*n</c> to repeat it n times;
/// <c>|</c> may stand between bars for the reader and is ignored.
/// </summary>
internal readonly record struct PatternStep(PatternStepKind Kind, int[]? Notes, string? Hits);

internal enum PatternStepKind
{
    Rest,
    Tie,
    Notes,
    Hits,
}

internal static class Pattern
{
    public static PatternStep[] Parse(string text, bool drums, string where)
    {
        var steps = new List<PatternStep>();
        foreach (string raw in text.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            string token = raw;
            int repeat = 1;
            int star = token.IndexOf('*');
            if (star >= 0)
            {
                if (!int.TryParse(token.AsSpan(star + 1), NumberStyles.None, CultureInfo.InvariantCulture, out repeat) || repeat < 1)
                    throw new FormatException($"{where}: bad repeat count in '{raw}'");
                token = token[..star];
            }
            PatternStep step = token switch
            {
                "." => new PatternStep(PatternStepKind.Rest, null, null),
                "-" => new PatternStep(PatternStepKind.Tie, null, null),
                _ when drums => new PatternStep(PatternStepKind.Hits, null, token),
                _ => new PatternStep(PatternStepKind.Notes, ParseChord(token, where), null),
            };
            for (int i = 0; i < repeat; i++) steps.Add(step);
        }
        return steps.ToArray();
    }

    private static int[] ParseChord(string token, string where)
    {
        string[] parts = token.Split('+');
        var notes = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++) notes[i] = ParseNote(parts[i], where);
        return notes;
    }

    /// <summary>MIDI number: C4 is 60, A4 (440 Hz) is 69.</summary>
    public static int ParseNote(string name, string where)
    {
        int semitone = name.Length > 0 ? char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => int.MinValue,
        } : int.MinValue;
        if (semitone == int.MinValue) throw NotANote(name, where);
        int index = 1;
        if (index < name.Length && name[index] == '#') { semitone++; index++; }
        else if (index < name.Length && name[index] == 'b') { semitone--; index++; }
        if (!int.TryParse(name.AsSpan(index), NumberStyles.None, CultureInfo.InvariantCulture, out int octave) || octave > 9)
            throw NotANote(name, where);
        return 12 * (octave + 1) + semitone;
    }

    private static FormatException NotANote(string name, string where) =>
        new($"{where}: '{name}' is not a note (expected a name such as A4, F#3 or Bb2)");

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
