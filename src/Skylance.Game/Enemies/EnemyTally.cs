using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// What the enemies of a mission have come to: craft shot down, which kinds of craft flew, and
/// whether the mission's boss fell and when. One per mission (<see cref="MissionState.Tally"/>).
/// </summary>
public sealed class EnemyTally
{
    // Room for every class of craft and every boss of a mission, so that counting allocates nothing.
    private readonly HashSet<string> kinds = new(64, StringComparer.Ordinal);
    private readonly List<string> bosses = new(16);

    public int Destroyed { get; private set; }
    public bool BossDefeated { get; private set; }

    /// <summary>Game-clock time of the boss's fatal hit; NaN until then.</summary>
    public float BossDefeatedAt { get; private set; } = float.NaN;

    /// <summary>The behaviour class of every craft that started in this mission, each once, in no particular order.</summary>
    public IReadOnlyCollection<string> EnemyKinds => kinds;

    /// <summary>The behaviour class of each mission boss shot down, in the order they fell.</summary>
    public IReadOnlyList<string> BossesDefeated => bosses;

    /// <summary>The tally of the mission being flown.</summary>
    public static EnemyTally Current => MissionState.Current.Tally;

    internal void CountDestroyed() => Destroyed++;

    // The set only grows the first time a kind shows up, so a wave of the same craft costs nothing.
    internal void CountSpawned(string kind) => kinds.Add(kind);

    /// <summary>The mission's boss is down; <paramref name="kind"/> is null when a development key ended the fight.</summary>
    internal void CountBoss(string? kind)
    {
        BossDefeated = true;
        BossDefeatedAt = Clock.Time;
        if (kind is not null) bosses.Add(kind);
    }
}
