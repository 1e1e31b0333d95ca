using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// What the enemies of the current mission have come to: craft shot down, which kinds of craft
/// flew, and whether the mission's boss fell and when.
/// </summary>
public static class EnemyTally
{
    public static int Destroyed;
    public static bool BossDefeated;
    /// <summary>Game-clock time of the boss's fatal hit; NaN until then.</summary>
    public static float BossDefeatedAt = float.NaN;

    private static readonly HashSet<string> kinds = new(StringComparer.Ordinal);
    private static readonly List<string> bosses = [];

    /// <summary>The behaviour class of every craft that started in this mission, each once, in no particular order.</summary>
    public static IReadOnlyCollection<string> EnemyKinds => kinds;

    /// <summary>The behaviour class of each mission boss shot down, in the order they fell.</summary>
    public static IReadOnlyList<string> BossesDefeated => bosses;

    static EnemyTally() => EngineReset.Register(Reset);

    public static void Reset()
    {
        Destroyed = 0;
        BossDefeated = false;
        BossDefeatedAt = float.NaN;
        kinds.Clear();
        bosses.Clear();
    }

    internal static void CountDestroyed() => Destroyed++;

    // The set only grows the first time a kind shows up, so a wave of the same craft costs nothing.
    internal static void CountSpawned(string kind) => kinds.Add(kind);

    /// <summary>The mission's boss is down; <paramref name="kind"/> is null when a development key ended the fight.</summary>
    internal static void CountBoss(string? kind)
    {
        BossDefeated = true;
        BossDefeatedAt = Clock.Time;
        if (kind is not null) bosses.Add(kind);
    }
}
