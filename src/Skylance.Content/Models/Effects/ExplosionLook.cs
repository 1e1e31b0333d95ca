using Skylance.Engine;

namespace Skylance.Content.Models;

/// <summary>
/// One burst of particles, emitted all at once: each particle picks a speed and a lifetime from the
/// ranges, flies out in a random direction in the play plane, and runs from the start colour and
/// size to the end colour and size over its life. Sizes are world units across.
/// </summary>
public sealed record ParticleBurst(
    string Texture,
    int Count,
    Color StartColor,
    Color EndColor,
    float StartSize,
    float EndSize,
    float SpeedMin,
    float SpeedMax,
    float LifetimeMin,
    float LifetimeMax,
    bool Additive)
{
    /// <summary>Steady drift in world units per second squared (smoke rises: positive y).</summary>
    public float Rise { get; init; }

    /// <summary>Fraction of speed lost per second (0: none), so that debris slows as it spreads.</summary>
    public float Drag { get; init; }
}

/// <summary>
/// The look of one explosion size: a bright additive core and sparks that read on dark skies, dark
/// smoke drawn normally that reads on bright ones, and a short flash. Plain data for the particle
/// emitter; <see cref="Layers"/> lists the bursts in drawing order (smoke first, under the fire).
/// </summary>
public sealed record ExplosionLook(
    string Name,
    ParticleBurst? Smoke,
    ParticleBurst Core,
    ParticleBurst? Sparks,
    Color FlashColor,
    float FlashSize,
    float FlashDuration)
{
    public IReadOnlyList<ParticleBurst> Layers { get; } = new[] { Smoke, Core, Sparks }.OfType<ParticleBurst>().ToArray();

    /// <summary>The longest any particle of this look lives: how long a pooled explosion stays active.</summary>
    public float Duration => MathF.Max(FlashDuration, Layers.Max(l => l.LifetimeMax));
}

/// <summary>
/// The explosion looks by size, indexed like the game's <c>ExplosionSize</c>: Deflect 0, Small 1,
/// Normal 2, Large 3, XLarge 4.
/// </summary>
public static class ExplosionLooks
{
    private const string Glow = "Tex_Particle";
    private const string Spark = "Tex_Spark";

    private static readonly Color FireWhite = new(1.00f, 0.95f, 0.75f, 1f);
    private static readonly Color FireEnd = new(0.90f, 0.22f, 0.04f, 0f);
    private static readonly Color SparkStart = new(1.00f, 0.90f, 0.55f, 1f);
    private static readonly Color SparkEnd = new(1.00f, 0.35f, 0.05f, 0f);
    private static readonly Color SmokeStart = new(0.17f, 0.15f, 0.14f, 0.75f);
    private static readonly Color SmokeEnd = new(0.09f, 0.09f, 0.10f, 0f);

    /// <summary>A player's shot glancing off armour: a pinch of white-blue sparks, no smoke.</summary>
    public static readonly ExplosionLook Deflect = new("Deflect",
        Smoke: null,
        Core: new(Glow, 3, new(0.85f, 0.95f, 1.00f, 1f), new(0.30f, 0.60f, 1.00f, 0f), 0.35f, 0.10f, 0.2f, 0.8f, 0.10f, 0.18f, true),
        Sparks: new(Spark, 8, new(1.00f, 1.00f, 0.90f, 1f), new(0.40f, 0.75f, 1.00f, 0f), 0.14f, 0.04f, 3.0f, 6.0f, 0.12f, 0.25f, true) { Drag = 3f },
        FlashColor: new(0.85f, 0.95f, 1.00f, 0.9f), FlashSize: 0.6f, FlashDuration: 0.06f);

    public static readonly ExplosionLook Small = new("Small",
        Smoke: new(Glow, 6, SmokeStart, SmokeEnd, 0.30f, 0.90f, 0.3f, 1.0f, 0.50f, 0.80f, false) { Rise = 0.6f, Drag = 1.5f },
        Core: new(Glow, 10, FireWhite, FireEnd, 0.45f, 0.12f, 1.0f, 3.0f, 0.22f, 0.40f, true) { Drag = 2f },
        Sparks: new(Spark, 8, SparkStart, SparkEnd, 0.12f, 0.04f, 3.0f, 6.0f, 0.20f, 0.40f, true) { Drag = 2f },
        FlashColor: new(1.00f, 0.90f, 0.70f, 0.9f), FlashSize: 1.4f, FlashDuration: 0.08f);

    public static readonly ExplosionLook Normal = new("Normal",
        Smoke: new(Glow, 10, SmokeStart, SmokeEnd, 0.50f, 1.50f, 0.4f, 1.4f, 0.70f, 1.10f, false) { Rise = 0.7f, Drag = 1.5f },
        Core: new(Glow, 18, FireWhite, FireEnd, 0.70f, 0.20f, 1.5f, 4.0f, 0.30f, 0.55f, true) { Drag = 2f },
        Sparks: new(Spark, 14, SparkStart, SparkEnd, 0.16f, 0.05f, 4.0f, 8.0f, 0.25f, 0.50f, true) { Drag = 2f },
        FlashColor: new(1.00f, 0.88f, 0.65f, 0.9f), FlashSize: 2.4f, FlashDuration: 0.10f);

    public static readonly ExplosionLook Large = new("Large",
        Smoke: new(Glow, 16, SmokeStart, SmokeEnd, 0.90f, 2.60f, 0.5f, 1.8f, 0.90f, 1.50f, false) { Rise = 0.8f, Drag = 1.2f },
        Core: new(Glow, 30, FireWhite, FireEnd, 1.10f, 0.30f, 2.0f, 5.5f, 0.40f, 0.75f, true) { Drag = 1.8f },
        Sparks: new(Spark, 22, SparkStart, SparkEnd, 0.20f, 0.06f, 5.0f, 10.0f, 0.30f, 0.70f, true) { Drag = 1.8f },
        FlashColor: new(1.00f, 0.85f, 0.60f, 0.95f), FlashSize: 4.0f, FlashDuration: 0.14f);

    /// <summary>Boss deaths and the fighter's own end.</summary>
    public static readonly ExplosionLook XLarge = new("XLarge",
        Smoke: new(Glow, 24, SmokeStart, SmokeEnd, 1.40f, 4.00f, 0.6f, 2.4f, 1.20f, 2.00f, false) { Rise = 0.9f, Drag = 1.0f },
        Core: new(Glow, 44, FireWhite, FireEnd, 1.60f, 0.40f, 2.5f, 7.0f, 0.50f, 0.95f, true) { Drag = 1.5f },
        Sparks: new(Spark, 32, SparkStart, SparkEnd, 0.26f, 0.08f, 6.0f, 13.0f, 0.40f, 0.90f, true) { Drag = 1.5f },
        FlashColor: new(1.00f, 0.85f, 0.60f, 1f), FlashSize: 6.5f, FlashDuration: 0.20f);

    /// <summary>All looks, in the order of the game's <c>ExplosionSize</c>.</summary>
    public static IReadOnlyList<ExplosionLook> All { get; } = [Deflect, Small, Normal, Large, XLarge];

    /// <summary>The look for an <c>ExplosionSize</c> value (0 to 4); anything else gets the Normal look.</summary>
    public static ExplosionLook ForSize(int size) => (uint)size < (uint)All.Count ? All[size] : Normal;

    public static ExplosionLook Get(string name)
    {
        foreach (var look in All)
            if (string.Equals(look.Name, name, StringComparison.OrdinalIgnoreCase)) return look;
        throw new KeyNotFoundException($"no explosion look '{name}'; the looks are {string.Join(", ", All.Select(l => l.Name))}");
    }
}
