using System.Numerics;

namespace Skylance.Engine.UI;

public enum TextAlignment : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A label. Sizes are in reference pixels; the host wraps lines to the rectangle's width.</summary>
public sealed class Text : Graphic
{
    private string? content = "";
    private char[] buffer = [];
    private int length;

    /// <summary>
    /// The label as a string. After <see cref="SetContent"/> the string is made when first asked
    /// for (and kept until the label changes), so a label written every frame costs nothing unless
    /// someone reads it back this way.
    /// </summary>
    public string Content
    {
        get => content ??= new string(buffer, 0, length);
        set
        {
            value ??= "";
            if (content is not null && string.Equals(content, value, StringComparison.Ordinal)) return;
            content = value;
            length = 0;
            Version++;
        }
    }

    /// <summary>
    /// Sets the label from characters the caller formatted in place (a counter written into a
    /// stack buffer, say): they are copied into a buffer the text keeps and grows only for a longer
    /// label, so a score that changes on every kill makes no string.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> characters)
    {
        if (Characters.Span.SequenceEqual(characters)) return;
        if (buffer.Length < characters.Length) buffer = new char[Math.Max(characters.Length, buffer.Length * 2)];
        characters.CopyTo(buffer);
        length = characters.Length;
        content = null;
        Version++;
    }

    /// <summary>The characters to draw, whichever way they were set; valid until the label changes.</summary>
    public ReadOnlyMemory<char> Characters => content is { } s ? s.AsMemory() : buffer.AsMemory(0, length);

    /// <summary>Goes up whenever the characters change, so a renderer can keep its layout of them until then.</summary>
    public int Version { get; private set; }

    public float FontSize { get; set; } = 24f;
    public TextAlignment Alignment { get; set; }

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    public bool WordWrap { get; set; } = true;

    public override bool RaycastTarget { get; set; }

    /// <summary>Unwrapped size of the content at this font size, from <see cref="UiText.Measure"/>.</summary>
    public Vector2 PreferredSize => UiText.Measure(Content, FontSize);
}

/// <summary>Text measurement shared by layout code; the desktop host plugs in its real font.</summary>
public static class UiText
{
    public const float EstimatedCharacterWidth = 0.55f;

    /// <summary>Size of a string at a font size, in reference pixels (width of the longest line, height of all lines).</summary>
    public static Func<string, float, Vector2> Measure { get => Ambient.Current.MeasureText; set => Ambient.Current.MeasureText = value; }

    public static void ResetMeasure() => Measure = Estimate;

    /// <summary>Monospace guess used without a font: 0.55 × font size per character, one font size per line.</summary>
    public static Vector2 Estimate(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            if (ch == '\r') continue;
            current++;
            if (current > longest) longest = current;
        }
        return new Vector2(longest * EstimatedCharacterWidth * fontSize, lines * fontSize);
    }
}
