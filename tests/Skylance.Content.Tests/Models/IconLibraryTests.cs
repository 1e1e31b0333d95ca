/*
 * Checks the icon sprites by reading their pixels. Rgba holds four bytes per pixel with alpha
 * last, so a loop that starts at 3 and steps by 4 sees alpha alone. Theories fed by AllIcons cover
 * a new icon as soon as it is registered, while the inline name lists have to be extended by hand.
 */
using Skylance.Content.Icons;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Tests.Models;

public class IconLibraryTests
{
    public static TheoryData<string> AllIcons()
    {
        var data = new TheoryData<string>();
        foreach (var name in IconLibrary.Names) data.Add(name);
        return data;
    }

    [Fact]
    public void EveryRequiredIconIsRegistered()
    {
        string[] required =
        [
            "Icon_Plasma", "Icon_Seeker", "Icon_Vulcan", "Icon_Wave", "Icon_Blaze", "Icon_Strike",
            "Frame_Shields", "Frame_Energy", "Bar_Fill", "Button", "Button_Round", "Panel", "Banner_Warning",
            "TouchPad", "Icon_Overload", "Icon_Pause", "Selection",
        ];
        // The predicate picks out names that are missing, so a failure shows which icon is absent.
        Assert.DoesNotContain(required, n => !IconLibrary.Contains(n));
    }

    [Theory]
    [MemberData(nameof(AllIcons))]
    public void IconIsNotEmpty(string name)
    {
        var sprite = IconLibrary.Get(name);
        var t = sprite.Texture;
        Assert.Equal(name, sprite.Name);
        Assert.False(t.Repeat);
        var visible = 0;
        for (var i = 3; i < t.Rgba.Length; i += 4)
            if (t.Rgba[i] > 128) visible++;
        // More than a fiftieth of the pixels must be visible: a 128 by 128 icon has 16384, so it
        // needs at least 328.
        Assert.True(visible > t.Width * t.Height / 50, $"{name}: only {visible} visible pixels");
    }

    [Theory]
    [MemberData(nameof(AllIcons))]
    public void NineSliceBordersLeaveAMiddle(string name)
    {
        var sprite = IconLibrary.Get(name);
        // Two opposite borders must leave at least two pixels between them to stretch: a side of
        // 64 allows a border of 31, and 64 - 62 = 2.
        Assert.InRange(sprite.Border, 0, Math.Min(sprite.Texture.Width, sprite.Texture.Height) / 2 - 1);
    }

    [Theory]
    [InlineData("Icon_Plasma")]
    [InlineData("Icon_Seeker")]
    [InlineData("Icon_Vulcan")]
    [InlineData("Icon_Wave")]
    [InlineData("Icon_Blaze")]
    [InlineData("Icon_Strike")]
    [InlineData("Icon_Overload")]
    [InlineData("Icon_Pause")]
    [InlineData("TouchPad")]
    [InlineData("Selection")]
    public void GlyphsStandOnATransparentBackgroundWithSoftEdges(string name)
    {
        var t = IconLibrary.Get(name).Texture;
        int clear = 0, partial = 0;
        for (var i = 3; i < t.Rgba.Length; i += 4)
        {
            // Alpha 0 counts as background, 1 to 249 as a soft edge, and 250 upwards as solid,
            // which neither counter takes.
            if (t.Rgba[i] == 0) clear++;
            else if (t.Rgba[i] < 250) partial++;
        }
        Assert.True(clear > t.Width * t.Height / 10, $"{name}: the background is not transparent");
        Assert.True(partial > t.Width / 2, $"{name}: edges are not anti-aliased");
        // Corners stay clear for the glyphs (the pad and the frame reach their edges).
        if (name.StartsWith("Icon_", StringComparison.Ordinal)) Assert.Equal(0f, t.GetPixel(0, 0).A);
    }

    [Fact]
    public void WeaponIconsAreSquareAndDifferent()
    {
        // Keeps the order of WeaponIconNames, so i and j below also index the names in the failure
        // message.
        var masks = IconLibrary.WeaponIconNames.Select(n => IconLibrary.Get(n).Texture).ToArray();
        Assert.All(masks, t => Assert.Equal((128, 128), (t.Width, t.Height)));
        // The inner loop starts at i + 1, so each pair is compared once and no icon is compared
        // with itself.
        for (var i = 0; i < masks.Length; i++)
            for (var j = i + 1; j < masks.Length; j++)
            {
                var different = 0;
                // Compares shape only, visible or not, so two icons that differ just in colour
                // count as alike. One index serves both arrays because the sizes were asserted
                // equal above.
                for (var p = 3; p < masks[i].Rgba.Length; p += 4)
                    if ((masks[i].Rgba[p] > 128) != (masks[j].Rgba[p] > 128)) different++;
                // A twentieth of 16384 is 819, so at least 820 pixels must differ.
                Assert.True(different > 128 * 128 / 20, $"{IconLibrary.WeaponIconNames[i]} and {IconLibrary.WeaponIconNames[j]} look alike");
            }
    }

    [Fact]
    public void MeterFramesLeaveRoomForTheirBar()
    {
        foreach (var frame in new[] { "Frame_Shields", "Frame_Energy" })
        {
            var t = IconLibrary.Get(frame).Texture;
            var (x, y, w, h) = IconLibrary.BarArea(frame);
            // The bar's rectangle is in texture pixels and may touch the frame's edge but not
            // cross it.
            Assert.True(x >= 0 && y >= 0 && x + w <= t.Width && y + h <= t.Height);
            Assert.True(w > t.Width / 2);
        }
        // Panel is a registered icon without a bar, so it must throw rather than return an empty
        // rectangle.
        Assert.Throws<KeyNotFoundException>(() => IconLibrary.BarArea("Panel"));
    }

    [Fact]
    public void BarFillIsWhiteForTinting()
    {
        var t = IconLibrary.Get("Bar_Fill").Texture;
        for (var y = 0; y < t.Height; y++)
        {
            // Samples the middle column only, so the shape of the bar's ends does not matter here.
            var c = t.GetPixel(t.Width / 2, y);
            Assert.Equal(1f, c.A);
            // Equal channels mean a pure grey, which keeps the hue of a tint multiplied into it.
            // Shading is allowed as long as it stays above 0.6.
            Assert.True(c.R == c.G && c.G == c.B && c.R > 0.6f);
        }
    }

    [Fact]
    public void TransparentPixelsCarryTheirNeighboursColour()
    {
        // Smooth filtering blends a glyph's edge with its transparent neighbours; black there would fringe.
        var t = IconLibrary.Get("Icon_Strike").Texture;
        var bled = 0;
        // Starts at 0 because the colour bytes are needed too. OR-ing them gives zero only when
        // the pixel is pure black.
        for (var i = 0; i < t.Rgba.Length; i += 4)
            if (t.Rgba[i + 3] == 0 && (t.Rgba[i] | t.Rgba[i + 1] | t.Rgba[i + 2]) != 0) bled++;
        Assert.True(bled > 0);
    }

    [Fact]
    public void GetReturnsTheSameSpriteAndUnknownNamesThrow()
    {
        Assert.Same(IconLibrary.Get("Panel"), IconLibrary.Get("Panel"));
        var e = Assert.Throws<KeyNotFoundException>(() => IconLibrary.Get("Icon_Laser"));
        Assert.Contains("Icon_Laser", e.Message);
    }
}
