using System.Runtime.CompilerServices;

namespace Skylance.Content.Textures;

/// <summary>
/// Noise that wraps: every function takes texture coordinates (u, v) in [0, 1) and whole-number
/// periods, and gives the same value at u and u + 1 (and v, v + 1), so the textures built from it
/// tile without a seam. The hot functions ask for full optimisation even in debug builds, which
/// keeps painting every texture well under a third of a second there.
/// </summary>
internal static class TileableNoise
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return h;
        }
    }

    /// <summary>A hash as a float in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash01(int x, int y, int seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    public static int Wrap(int i, int period)
    {
        var m = i % period;
        return m < 0 ? m + period : m;
    }

    /// <summary>Gradient noise on a lattice of periodX × periodY cells over the unit square; about [-1, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Perlin(float u, float v, int periodX, int periodY, int seed)
    {
        var x = u * periodX;
        var y = v * periodY;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        int ix0 = Wrap(x0, periodX), ix1 = Wrap(x0 + 1, periodX);
        int iy0 = Wrap(y0, periodY), iy1 = Wrap(y0 + 1, periodY);
        var g00 = Gradient(Hash(ix0, iy0, seed), fx, fy);
        var g10 = Gradient(Hash(ix1, iy0, seed), fx - 1f, fy);
        var g01 = Gradient(Hash(ix0, iy1, seed), fx, fy - 1f);
        var g11 = Gradient(Hash(ix1, iy1, seed), fx - 1f, fy - 1f);
        var a = Fade(fx);
        var b = Fade(fy);
        var top = g00 + (g10 - g00) * a;
        var bottom = g01 + (g11 - g01) * a;
        return (top + (bottom - top) * b) * 1.41f;
    }

    /// <summary>Fractal sum of <see cref="Perlin"/>, each octave at twice the lattice of the last; about [-1, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fbm(float u, float v, int periodX, int periodY, int octaves, int seed, float gain = 0.5f)
    {
        float sum = 0f, amplitude = 1f, total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Perlin(u, v, periodX << i, periodY << i, seed + i * 101) * amplitude;
            total += amplitude;
            amplitude *= gain;
        }
        return sum / total;
    }

    /// <summary>Ridged fractal noise: sharp bright creases, in [0, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ridged(float u, float v, int periodX, int periodY, int octaves, int seed)
    {
        float sum = 0f, amplitude = 1f, total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            var n = 1f - MathF.Abs(Perlin(u, v, periodX << i, periodY << i, seed + i * 131));
            sum += n * n * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>
    /// Cellular noise with one feature point per cell of a cellsX × cellsY grid: the distances (in
    /// cell units) to the nearest and second-nearest points, and the nearest cell's id.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (float F1, float F2, int Cell) Worley(float u, float v, int cellsX, int cellsY, int seed)
    {
        u -= MathF.Floor(u);
        v -= MathF.Floor(v);
        var x = u * cellsX;
        var y = v * cellsY;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        var cell = 0;
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                var gx = cx + dx;
                var gy = cy + dy;
                var wx = Wrap(gx, cellsX);
                var wy = Wrap(gy, cellsY);
                var px = gx + 0.1f + 0.8f * Hash01(wx, wy, seed);
                var py = gy + 0.1f + 0.8f * Hash01(wx, wy, seed + 7);
                var ddx = px - x;
                var ddy = py - y;
                var d = MathF.Sqrt(ddx * ddx + ddy * ddy);
                if (d < f1)
                {
                    f2 = f1;
                    f1 = d;
                    cell = wy * cellsX + wx;
                }
                else if (d < f2)
                {
                    f2 = d;
                }
            }
        return (f1, f2, cell);
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Gradient(uint hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => x - y,
        2 => -x + y,
        3 => -x - y,
        4 => x * 1.41f,
        5 => -x * 1.41f,
        6 => y * 1.41f,
        _ => -y * 1.41f,
    } * 0.7071f;
}
