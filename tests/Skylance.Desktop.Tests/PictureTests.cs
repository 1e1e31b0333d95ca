/*
 * Checks the desktop maths for drawing and input without opening a window. PictureLayout.Fit
 * places the 1280 by 720 reference picture inside a window, and the layout it returns converts
 * points and camera viewports between the two. The other tests trace the outline of a radial fill
 * and translate engine keys and buttons into Raylib's. No test keeps state, so they can run in any
 * order.
 */
using System.Numerics;
using Raylib_cs;
using Skylance.Engine;

namespace Skylance.Desktop.Tests;

public sealed class PictureTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1024, 768, 0, 96, 1024, 576)]   // 4:3: bars above and below
    [InlineData(2340, 1080, 210, 0, 1920, 1080)] // wider than 16:9: bars left and right
    [InlineData(800, 1000, 0, 275, 800, 450)]
    public void ThePictureIsTheLargestCentred16By9Rectangle(int w, int h, float x, float y, float pw, float ph)
    {
        // For 2340 by 1080 the height limits the picture: 1080 * 16 / 9 = 1920 wide, and the 420
        // spare pixels split into bars of 210.
        var p = PictureLayout.Fit(w, h);
        Assert.Equal(new PictureLayout(x, y, pw, ph), p);
    }

    [Fact]
    public void PointersMapIntoTheReferenceScreenAndBarsFallOutside()
    {
        var p = PictureLayout.Fit(2340, 1080);
        Assert.Equal(new Vector2(0, 0), p.ToReference(new Vector2(210, 0)));
        Assert.Equal(new Vector2(1280, 720), p.ToReference(new Vector2(2130, 1080)));
        // The scale here is 1920 / 1280 = 1.5, so (1170 - 210) / 1.5 = 640 and 540 / 1.5 = 360.
        Assert.Equal(new Vector2(640, 360), p.ToReference(new Vector2(1170, 540)));
        // Points on a bar are not clamped: (100 - 210) / 1.5 is about -73, and callers can tell
        // the bar by the sign.
        Assert.True(p.ToReference(new Vector2(100, 540)).X < 0f);
        Assert.Equal(new Vector2(1170, 540), p.FromReference(new Vector2(640, 360)));
    }

    [Fact]
    public void CameraViewportsAreMeasuredFromTheBottomOfThePicture()
    {
        var p = PictureLayout.Fit(1280, 720);
        // The input is a share of the picture with y counted upwards, the result is pixels with y
        // counted downwards. A half-height view at y 0 therefore starts at pixel row 360.
        Assert.Equal((0f, 0f, 1280f, 720f), p.Viewport(new Vector4(0, 0, 1, 1)));
        // The lower half of the picture.
        Assert.Equal((0f, 360f, 1280f, 360f), p.Viewport(new Vector4(0, 0, 1, 0.5f)));
        Assert.Equal((320f, 0f, 640f, 720f), p.Viewport(new Vector4(0.25f, 0f, 0.5f, 1f)));
    }

    [Theory]
    [InlineData(2, true, 0.25f, "50,0 100,0 100,50")]      // from the top, clockwise to the right edge
    [InlineData(2, false, 0.25f, "50,0 0,0 0,50")]         // anticlockwise to the left edge
    [InlineData(0, true, 0.5f, "50,100 0,100 0,0 50,0")]   // from the bottom, clockwise up the left side
    [InlineData(1, true, 0.125f, "100,50 100,100")]
    [InlineData(3, true, 1f, "0,50 0,0 100,0 100,100 0,100 0,50")]
    public void RadialFillsFollowTheRectangleEdgesThroughItsCorners(int origin, bool clockwise, float amount, string expected)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        Span<float> scratch = stackalloc float[8];
        // The amount is a share of a full turn: 0.125 is 45 degrees, which from the middle of the
        // right edge ends on the lower right corner. A whole turn needs six points, the start
        // twice and four corners, so eight slots are enough.
        var n = UiRenderer.RadialOutline(new Rectangle(0, 0, 100, 100), origin, clockwise, amount, points, scratch);
        // Adding 0f turns a negative zero into plain zero, which would otherwise print as "-0" and
        // fail the comparison.
        var text = string.Join(" ", points[..n].ToArray().Select(p => $"{MathF.Round(p.X) + 0f},{MathF.Round(p.Y) + 0f}"));
        Assert.Equal(expected, text);
    }

    [Fact]
    public void EveryEngineKeyHasAWindowKey()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            // None is the one value allowed to have no window key; a key added to the enum without
            // a mapping fails below.
            if (key == Key.None) continue;
            Assert.NotEqual(KeyboardKey.Null, DesktopInput.ToRaylib(key));
        }
        Assert.Equal(KeyboardKey.A, DesktopInput.ToRaylib(Key.A));
        Assert.Equal(KeyboardKey.Z, DesktopInput.ToRaylib(Key.Z));
        Assert.Equal(KeyboardKey.Nine, DesktopInput.ToRaylib(Key.Digit9));
        Assert.Equal(KeyboardKey.F12, DesktopInput.ToRaylib(Key.F12));
        Assert.Equal(Raylib_cs.GamepadButton.RightFaceDown, DesktopInput.ToRaylib(Skylance.Engine.GamepadButton.FaceDown));
        Assert.Equal(Raylib_cs.GamepadButton.MiddleRight, DesktopInput.ToRaylib(Skylance.Engine.GamepadButton.Start));
    }
}
