using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Skylance.Desktop;

/// <summary>
/// The UI typeface at a few pixel sizes. Each text is drawn from the smallest atlas at least as big
/// as it will appear, so small labels stay sharp and big titles are not blown up from a tiny atlas.
/// DejaVu Sans when the system has it, else the window library's built-in pixel font.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu";

    private static readonly int[] Sizes = [14, 20, 28, 40, 56, 80];

    private readonly Font[] fonts;
    private readonly bool owned;
    // Room for any label the game shows, so that encoding one never allocates in play.
    private byte[] scratch = new byte[4096];

    public FontSet()
    {
        var path = Path.Combine(DejaVuFolder, "DejaVuSans.ttf");
        fonts = new Font[Sizes.Length];
        if (File.Exists(path) && TryLoad(path, fonts))
        {
            owned = true;
            Name = "DejaVu Sans";
        }
        else
        {
            var builtIn = Raylib.GetFontDefault();
            for (var i = 0; i < fonts.Length; i++) fonts[i] = builtIn;
            Name = "built-in";
        }
    }

    /// <summary>Which face was loaded, for the log.</summary>
    public string Name { get; }

    public bool IsBuiltIn => !owned;

    private static bool TryLoad(string path, Font[] into)
    {
        var codepoints = Codepoints();
        for (var i = 0; i < Sizes.Length; i++)
        {
            Font font;
            font = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || !Raylib.IsFontValid(font))
            {
                for (var j = 0; j < i; j++) Raylib.UnloadFont(into[j]);
                return false;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            into[i] = font;
        }
        return true;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        // Punctuation and symbols menus and the HUD are likely to want.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2605]);
        return list.ToArray();
    }

    /// <summary>The atlas to draw a text that appears <paramref name="pixelSize"/> pixels tall.</summary>
    public Font For(float pixelSize)
    {
        for (var i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.95f) return fonts[i];
        return fonts[^1];
    }

    /// <summary>Extra space between glyphs: the built-in font needs a tenth of the size, as the library draws it.</summary>
    public float Spacing(float pixelSize) => owned ? 0f : MathF.Max(1f, pixelSize / 10f);

    /// <summary>Width of a zero-terminated UTF-8 string at a pixel size.</summary>
    public unsafe float Measure(ReadOnlySpan<byte> utf8ZeroTerminated, float pixelSize)
    {
        fixed (byte* p = utf8ZeroTerminated)
            return Raylib.MeasureTextEx(For(pixelSize), (sbyte*)p, pixelSize, Spacing(pixelSize)).X;
    }

    /// <summary>Size of a string, lines split at '\n', in the same units as <paramref name="pixelSize"/>.</summary>
    public Vector2 Measure(string text, float pixelSize)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0f) return Vector2.Zero;
        var lines = 0;
        var widest = 0f;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var line = text.AsSpan(start, end - start).TrimEnd('\r');
            widest = MathF.Max(widest, Measure(Encode(line), pixelSize));
            lines++;
            start = end + 1;
        }
        return new Vector2(widest, lines * pixelSize);
    }

    /// <summary>The text as zero-terminated UTF-8 in a buffer reused by the next call.</summary>
    public ReadOnlySpan<byte> Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetByteCount(text) + 1;
        if (scratch.Length < needed) scratch = new byte[Math.Max(needed, scratch.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, scratch);
        scratch[n] = 0;
        return scratch.AsSpan(0, n + 1);
    }

    public void Dispose()
    {
        if (!owned) return;
        foreach (var f in fonts) Raylib.UnloadFont(f);
    }
}
