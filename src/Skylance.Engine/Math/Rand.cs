namespace Skylance.Engine;

/// <summary>
/// The one random generator of the game (one per thread's <see cref="Ambient"/>). Seeded by the host so a headless run can be replayed.
/// Integer ranges exclude the upper bound; float ranges include both ends.
/// </summary>
public static class Rand
{
    public static int Seed => Ambient.Current.Seed;

    /// <summary>Numbers drawn since the last seeding: runs that drew differently have diverged.</summary>
    public static long Draws => Ambient.Current.RandomDraws;

    public static void SetSeed(int seed)
    {
        var a = Ambient.Current;
        a.Seed = seed;
        a.Random = new Random(seed);
        a.RandomDraws = 0;
    }

    /// <summary>Integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        var a = Ambient.Current;
        a.RandomDraws++;
        return a.Random.Next(min, max);
    }

    /// <summary>Float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble never returns 1, so scale a 24-bit integer draw over [0, 2^24] inclusive.
        var a = Ambient.Current;
        a.RandomDraws++;
        var u = a.Random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * u;
    }

    public static float Value => Range(0f, 1f);

    public static System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public static System.Numerics.Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
