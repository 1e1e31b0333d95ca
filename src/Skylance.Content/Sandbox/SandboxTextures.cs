using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Sandbox;

/// <summary>Pictures the sandbox draws with, painted in code.</summary>
internal static class SandboxTextures
{
    /// <summary>A two-colour checkerboard with a thin bright grid line, tiled across the ground.</summary>
    public static Texture Checker(string name, int size, int cells, Color a, Color b, Color line)
    {
        var texture = new Texture(name, size, size, new byte[size * size * 4], repeat: true, smooth: true);
        var cell = size / cells;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var onLine = x % cell == 0 || y % cell == 0;
                var c = onLine ? line : ((x / cell + y / cell) % 2 == 0 ? a : b);
                texture.SetPixel(x, y, c);
            }
        return texture;
    }

    /// <summary>
    /// A panel frame for nine-slicing: a bright rim with rounded corners around a dark, see-through
    /// middle. <paramref name="border"/> pixels at each edge are the part that must not stretch.
    /// </summary>
    public static Sprite Frame(string name, int size, int border, Color rim, Color fill)
    {
        var texture = new Texture(name, size, size, new byte[size * size * 4], repeat: false, smooth: true);
        var radius = border - 1f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance from the rounded rectangle's edge, negative inside.
                var dx = MathF.Max(MathF.Max(border - 0.5f - x, x - (size - border - 0.5f)), 0f);
                var dy = MathF.Max(MathF.Max(border - 0.5f - y, y - (size - border - 0.5f)), 0f);
                var corner = MathF.Sqrt(dx * dx + dy * dy);
                var c = Color.Clear;
                if (corner <= radius)
                {
                    var edge = MathF.Min(MathF.Min(x, y), MathF.Min(size - 1 - x, size - 1 - y));
                    c = corner > radius - 2f || (dx == 0f && dy == 0f && edge < 2) ? rim : fill;
                }
                texture.SetPixel(x, y, c);
            }
        return new Sprite(name, texture, border);
    }
}
