namespace Skylance.Engine;

/// <summary>
/// Numbers for looks only (scenery drifting, lights flickering and changing colour), kept apart
/// from the game's <see cref="Rand"/>: how much scenery a quality setting builds then changes no
/// play. A world holds one, started afresh with each scene so that the scenery repeats with it.
/// The ranges are <see cref="Rand"/>'s.
/// </summary>
public sealed class LooksRandom
{
    private const int Seed = 0x10c5;

    private Random random = new(Seed);

    public void Restart() => random = new Random(Seed);

    /// <summary>Integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * (random.Next(0, (1 << 24) + 1) / (float)(1 << 24));
}
