using System.Numerics;
using Skylance.Engine.UI;

namespace Skylance.Desktop;

/// <summary>
/// Where the 16:9 game picture sits in a window of any shape: as large as fits, centred, with bars
/// above and below (a narrow window) or left and right (a wide one). All in window pixels, origin top left.
/// </summary>
public readonly record struct PictureLayout(float X, float Y, float Width, float Height)
{
    public const float Aspect = 16f / 9f;

    public static PictureLayout Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new PictureLayout(0, 0, 0, 0);
        float w = windowWidth;
        float h = windowHeight;
        if (w / h > Aspect)
        {
            var pw = MathF.Round(h * Aspect);
            return new PictureLayout(MathF.Floor((w - pw) * 0.5f), 0f, pw, h);
        }
        var ph = MathF.Round(w / Aspect);
        return new PictureLayout(0f, MathF.Floor((h - ph) * 0.5f), w, ph);
    }

    /// <summary>Window pixels per UI reference pixel (the reference screen is 1280 × 720).</summary>
    public float Scale => Width / Canvas.ReferenceWidth;

    /// <summary>A window position in the 1280 × 720 UI space; points on the bars fall outside 0..1280 × 0..720.</summary>
    public Vector2 ToReference(Vector2 window)
    {
        var s = Scale;
        return s <= 0f ? Vector2.Zero : new Vector2((window.X - X) / s, (window.Y - Y) / s);
    }

    public Vector2 FromReference(Vector2 reference) => new(X + reference.X * Scale, Y + reference.Y * Scale);

    /// <summary>
    /// A camera's normalised viewport (x, y, width, height with y measured from the bottom, as cameras
    /// give it) as a window rectangle (x, y from the top, width, height) inside the picture.
    /// </summary>
    public (float X, float Y, float Width, float Height) Viewport(Vector4 normalised)
    {
        var x0 = Math.Clamp(normalised.X, 0f, 1f);
        var y0 = Math.Clamp(normalised.Y, 0f, 1f);
        var x1 = Math.Clamp(normalised.X + normalised.Z, 0f, 1f);
        var y1 = Math.Clamp(normalised.Y + normalised.W, 0f, 1f);
        return (X + x0 * Width, Y + (1f - y1) * Height, (x1 - x0) * Width, (y1 - y0) * Height);
    }
}
