using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Textures;

/// <summary>A float RGBA picture being painted; rows may be painted from several threads at once.</summary>
internal sealed class PixelBuffer(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public float[] Data { get; } = new float[width * height * 4];

    public void Set(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Data[i] = c.R;
        Data[i + 1] = c.G;
        Data[i + 2] = c.B;
        Data[i + 3] = c.A;
    }

    public Color Get(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Data[i], Data[i + 1], Data[i + 2], Data[i + 3]);
    }

    /// <summary>Adds light, wrapping round the edges so that stamped stars and glows tile.</summary>
    public void AddWrapped(int x, int y, float r, float g, float b)
    {
        x = TileableNoise.Wrap(x, Width);
        y = TileableNoise.Wrap(y, Height);
        var i = (y * Width + x) * 4;
        Data[i] += r;
        Data[i + 1] += g;
        Data[i + 2] += b;
    }

    /// <summary>Paints every pixel from its texture coordinates (u, v) = ((x + 0.5) / w, (y + 0.5) / h), rows in parallel.</summary>
    public PixelBuffer Paint(Func<float, float, int, int, Color> paint)
    {
        Parallel.For(0, Height, y =>
        {
            var v = (y + 0.5f) / Height;
            for (var x = 0; x < Width; x++)
                Set(x, y, paint((x + 0.5f) / Width, v, x, y));
        });
        return this;
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[Data.Length];
        for (var i = 0; i < Data.Length; i++)
        {
            var v = Data[i];
            bytes[i] = (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));
        }
        return bytes;
    }

    public Texture ToTexture(string name, bool repeat, bool smooth = true) => new(name, Width, Height, ToBytes(), repeat, smooth);
}

internal static class ColorRamp
{
    /// <summary>Colour at t along stops given as (position, colour) in rising order.</summary>
    public static Color At(float t, ReadOnlySpan<(float At, Color Color)> stops)
    {
        if (t <= stops[0].At) return stops[0].Color;
        for (var i = 1; i < stops.Length; i++)
            if (t <= stops[i].At)
            {
                var (a, ca) = stops[i - 1];
                var (b, cb) = stops[i];
                return Color.Lerp(ca, cb, (t - a) / (b - a));
            }
        return stops[^1].Color;
    }

    public static Color Add(Color a, Color b, float k) => new(a.R + b.R * k, a.G + b.G * k, a.B + b.B * k, a.A);
}
