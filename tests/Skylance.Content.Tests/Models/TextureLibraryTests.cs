/*
 * Checks the generated textures by their pixels: size, variety, transparency and, for the
 * backdrops, whether they repeat without a visible seam. AllTextures and TilingTextures take their
 * rows from the library, so a new texture is tested once it is registered. The seam test combines
 * ColumnDifference and RowDifference, which compare two lines of pixels, with Around, which
 * averages such differences near the edge as a yardstick.
 */
using Skylance.Content.Textures;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Tests.Models;

public class TextureLibraryTests
{
    public static TheoryData<string> AllTextures()
    {
        var data = new TheoryData<string>();
        foreach (var name in TextureLibrary.Names) data.Add(name);
        return data;
    }

    public static TheoryData<string> TilingTextures()
    {
        var data = new TheoryData<string>();
        foreach (var name in TextureLibrary.TilingNames) data.Add(name);
        return data;
    }

    [Fact]
    public void EveryRequiredTextureIsRegistered()
    {
        string[] required = ["Tex_Water", "Tex_Sand", "Tex_Clouds", "Tex_Stars", "Tex_CityLights", "Tex_Ice", "Tex_Lava", "Tex_Metal", "Tex_Particle", "Tex_Spark",
            "Tex_Swell", "Tex_Cracked", "Tex_Snow", "Tex_CloudTops", "Tex_Cirrus", "Tex_Dust", "Tex_Lattice", "Tex_Hull", "Tex_Planet", "Tex_Regolith"];
        Assert.DoesNotContain(required, n => !TextureLibrary.Contains(n));
        // Matches the twenty names above less the two particle sprites, which do not repeat.
        // Adding a backdrop means raising this number.
        Assert.Equal(18, TextureLibrary.TilingNames.Count);
    }

    [Theory]
    [MemberData(nameof(TilingTextures))]
    public void BackdropsRepeatAtAPowerOfTwoSize(string name)
    {
        var texture = TextureLibrary.Get(name);
        Assert.Equal(name, texture.Name);
        Assert.True(texture.Repeat);
        Assert.Contains((texture.Width, texture.Height), new[] { (256, 256), (512, 256) });
    }

    [Theory]
    [MemberData(nameof(TilingTextures))]
    public void BackdropsTileSeamlessly(string name)
    {
        // Across the wrap (last column to first, last row to first) neighbours should differ no more
        // than the neighbouring column and row pairs on either side of it do: a seam stands out from
        // its surroundings, while a crack or a street that merely runs near the edge does not.
        var t = TextureLibrary.Get(name);
        // When the texture repeats, the last column is drawn right beside the first, so these two
        // are neighbours.
        var seamX = ColumnDifference(t, t.Width - 1, 0);
        var aroundX = Around(t.Width, (a, b) => ColumnDifference(t, a, b));
        var seamY = RowDifference(t, t.Height - 1, 0);
        var aroundY = Around(t.Height, (a, b) => RowDifference(t, a, b));
        // The seam may be half as strong again as its surroundings plus two byte steps: 4 beside
        // it allows 8. The fixed part keeps a nearly flat texture, with about 0 beside it, from
        // failing over rounding.
        Assert.True(seamX <= aroundX * 1.5 + 2.0, $"{name}: left-right seam {seamX:F2} against {aroundX:F2} beside it");
        Assert.True(seamY <= aroundY * 1.5 + 2.0, $"{name}: top-bottom seam {seamY:F2} against {aroundY:F2} beside it");
    }

    /// <summary>Mean difference of the three neighbouring pairs on each side of the wrap.</summary>
    private static double Around(int size, Func<int, int, double> difference)
    {
        var sum = 0.0;
        // For a size of 256 the pairs are 254-255, 253-254 and 252-253 at the end, and 0-1, 1-2
        // and 2-3 at the start. None of them crosses the wrap, so the seam cannot raise its own
        // limit.
        for (var k = 1; k <= 3; k++)
        {
            sum += difference(size - 1 - k, size - k);
            sum += difference(k - 1, k);
        }
        return sum / 6.0;
    }

    [Theory]
    [MemberData(nameof(AllTextures))]
    public void TexturesHaveContent(string name)
    {
        var t = TextureLibrary.Get(name);
        Assert.Equal(t.Width * t.Height * 4, t.Rgba.Length);
        // Not one flat colour: the brightness (or, for the white particles, the alpha) varies.
        var channel = name is "Tex_Particle" or "Tex_Spark" ? 3 : 0;
        // The set drops repeats, so its size is the number of different levels, of which a byte
        // allows 256.
        var values = new HashSet<byte>();
        for (var i = channel; i < t.Rgba.Length; i += 4) values.Add(t.Rgba[i]);
        Assert.True(values.Count > 16, $"{name} has only {values.Count} levels");
    }

    [Theory]
    [InlineData("Tex_Particle")]
    [InlineData("Tex_Spark")]
    public void ParticleSpritesAreWhiteBrightInTheMiddleAndClearAtTheRim(string name)
    {
        var t = TextureLibrary.Get(name);
        Assert.False(t.Repeat);
        Assert.Equal((64, 64), (t.Width, t.Height));
        Assert.True(t.GetPixel(32, 32).A > 0.9f);
        Assert.Equal(1f, t.GetPixel(32, 32).R);
        // The four corners and the middles of two edges must be almost clear, or the square
        // outline of the sprite would show.
        foreach (var (x, y) in new[] { (0, 0), (63, 0), (0, 63), (63, 63), (32, 0), (0, 32) })
            Assert.True(t.GetPixel(x, y).A < 0.02f, $"{name} is not clear at ({x}, {y})");
    }

    [Fact]
    public void CloudsAreTranslucentWhereThereIsNoCloud()
    {
        var t = TextureLibrary.Get("Tex_Clouds");
        int clear = 0, dense = 0;
        for (var i = 3; i < t.Rgba.Length; i += 4)
        {
            // Alpha from 10 to 200 is the soft part of a cloud and counts towards neither total.
            if (t.Rgba[i] < 10) clear++;
            if (t.Rgba[i] > 200) dense++;
        }
        // At least a fifth of the pixels must be open sky and a fiftieth dense: at 256 by 256 that
        // is over 13107 and over 1310.
        Assert.True(clear > t.Width * t.Height / 5, "clouds should leave sky between them");
        Assert.True(dense > t.Width * t.Height / 50, "clouds should have dense hearts");
    }

    [Fact]
    public void GetReturnsTheSameTextureAndUnknownNamesThrow()
    {
        Assert.Same(TextureLibrary.Get("Tex_Ice"), TextureLibrary.Get("Tex_Ice"));
        var e = Assert.Throws<KeyNotFoundException>(() => TextureLibrary.Get("Tex_Marble"));
        Assert.Contains("Tex_Marble", e.Message);
    }

    /// <summary>
    /// Mean absolute difference of two columns over all four channels, in byte steps from 0 to 255.
    /// Pixels are stored row by row, so pixel (a, y) starts at (y * Width + a) * 4. Subtracting
    /// bytes gives an int in C#, so a negative difference does not wrap.
    /// </summary>
    private static double ColumnDifference(Texture t, int a, int b)
    {
        long sum = 0;
        for (var y = 0; y < t.Height; y++)
            for (var k = 0; k < 4; k++)
                sum += Math.Abs(t.Rgba[(y * t.Width + a) * 4 + k] - t.Rgba[(y * t.Width + b) * 4 + k]);
        return (double)sum / (t.Height * 4);
    }

    /// <summary>
    /// The same measure for two rows: here the row is fixed and x runs, so the sum is divided by
    /// the width instead of the height.
    /// </summary>
    private static double RowDifference(Texture t, int a, int b)
    {
        long sum = 0;
        for (var x = 0; x < t.Width; x++)
            for (var k = 0; k < 4; k++)
                sum += Math.Abs(t.Rgba[(a * t.Width + x) * 4 + k] - t.Rgba[(b * t.Width + x) * 4 + k]);
        return (double)sum / (t.Width * 4);
    }
}
