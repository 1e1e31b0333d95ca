using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Icons;

/// <summary>Colour at a point of the picture, for gradients.</summary>
internal delegate Color Paint(Vector2 p);

/// <summary>
/// A transparent picture that shapes are layered onto, edges anti-aliased from their distance
/// function. Colours are kept with straight (not premultiplied) alpha, as the engine's textures are.
/// </summary>
internal sealed class IconCanvas(int width, int height)
{
    private readonly float[] data = new float[width * height * 4];

    public int Width { get; } = width;
    public int Height { get; } = height;

    public void Fill(Sdf shape, Color color) => Fill(shape, _ => color);

    /// <summary>Covers the shape with paint; a pixel half inside the edge gets half the coverage.</summary>
    public void Fill(Sdf shape, Paint paint)
    {
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (coverage <= 0f) continue;
                Blend(x, y, paint(p), coverage);
            }
        });
    }

    /// <summary>A soft halo around the shape that fades over <paramref name="radius"/> pixels.</summary>
    public void Glow(Sdf shape, Color color, float radius)
    {
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                var d = shape(new Vector2(x + 0.5f, y + 0.5f));
                var k = d <= 0f ? 1f : MathF.Exp(-d * d / (radius * radius * 0.5f));
                if (k < 0.003f) continue;
                Blend(x, y, color, k);
            }
        });
    }

    /// <summary>Paints every pixel from a function sampled 4 × 4 times inside it: stripes and other patterns with no exact distance.</summary>
    public void FillSampled(Func<Vector2, Color> paint)
    {
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < 4; sy++)
                    for (var sx = 0; sx < 4; sx++)
                    {
                        var c = paint(new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f));
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                if (a <= 0f) continue;
                Blend(x, y, new Color(r / a, g / a, b / a, 1f), a / 16f);
            }
        });
    }

    /// <summary>Cuts the shape out of everything drawn so far.</summary>
    public void Erase(Sdf shape)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var coverage = Math.Clamp(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                data[(y * Width + x) * 4 + 3] *= 1f - coverage;
            }
    }

    public static Paint Vertical(float top, float bottom, Color a, Color b) => p => Color.Lerp(a, b, (p.Y - top) / (bottom - top));

    public Sprite ToSprite(string name)
    {
        BleedColour();
        var bytes = new byte[data.Length];
        for (var i = 0; i < data.Length; i++)
        {
            var v = data[i];
            bytes[i] = (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));
        }
        return new Sprite(name, new Texture(name, Width, Height, bytes, repeat: false, smooth: true));
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        var i = (y * Width + x) * 4;
        var sa = Math.Clamp(c.A * coverage, 0f, 1f);
        var da = data[i + 3];
        var oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        var keep = da * (1f - sa);
        data[i] = (c.R * sa + data[i] * keep) / oa;
        data[i + 1] = (c.G * sa + data[i + 1] * keep) / oa;
        data[i + 2] = (c.B * sa + data[i + 2] * keep) / oa;
        data[i + 3] = oa;
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours, so that smooth
    /// filtering at an edge blends towards the edge's own colour rather than towards black.
    /// </summary>
    private void BleedColour()
    {
        var filled = new bool[Width * Height];
        for (var i = 0; i < filled.Length; i++) filled[i] = data[i * 4 + 3] > 0f;
        for (var pass = 0; pass < 4; pass++)
        {
            var next = (bool[])filled.Clone();
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                {
                    var i = y * Width + x;
                    if (filled[i]) continue;
                    float r = 0, g = 0, b = 0;
                    var n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
                            var j = ny * Width + nx;
                            if (!filled[j]) continue;
                            r += data[j * 4]; g += data[j * 4 + 1]; b += data[j * 4 + 2];
                            n++;
                        }
                    if (n == 0) continue;
                    data[i * 4] = r / n; data[i * 4 + 1] = g / n; data[i * 4 + 2] = b / n;
                    next[i] = true;
                }
            filled = next;
        }
    }
}
