using Skylance.Engine;

namespace Skylance.Game;

/// <summary>What the enemies of the current mission have come to: craft shot down, and whether the mission's boss fell and when.</summary>
public static class EnemyTally
{
    public static int Destroyed;
    public static bool BossDefeated;
    /// <summary>Game-clock time of the boss's fatal hit; NaN until then.</summary>
    public static float BossDefeatedAt = float.NaN;

    static EnemyTally() => EngineReset.Register(Reset);

    public static void Reset()
    {
        Destroyed = 0;
        BossDefeated = false;
        BossDefeatedAt = float.NaN;
    }

    internal static void CountDestroyed() => Destroyed++;

    internal static void CountBoss()
    {
        BossDefeated = true;
        BossDefeatedAt = Clock.Time;
    }
}
