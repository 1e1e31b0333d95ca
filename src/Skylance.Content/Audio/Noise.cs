/*
 * Hash turns names into numbers and Mix folds in indices to make a seed, from which Next draws a
 * repeatable stream; a copied struct replays the same values.
 */
using System.Runtime.CompilerServices;

namespace Skylance.Content.Audio;

/// <summary>xorshift32: cheap, and seeded per sound so every start-up renders the same bytes.</summary>
internal struct NoiseSource
{
    private uint state;

    /// <summary>
    /// Shifts and xors turn 0 into 0, so a zero seed would yield silence for good.
    /// </summary>
    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (int)x * (1f / 2147483648f);
    }

    public static uint Mix(uint a, uint b)
    {
        uint h = a * 0x85EBCA6Bu ^ (b + 0x9E3779B9u + (a << 6) + (a >> 2));
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        // Keeps derived seeds nonzero, as the generator needs.
        return h == 0 ? 1u : h;
    }

    public static uint Hash(string text)
    {
        uint h = 2166136261u;
        foreach (char c in text) h = (h ^ c) * 16777619u;
        return h;
    }
}
