namespace Skylance.Game.Mission;

/// <summary>
/// What the boss bar reads off a mission boss: most bosses are one core, but some (the orbital
/// fortress) are beaten by shooting down their parts, and the bar must follow those too.
/// </summary>
public interface IBossGauge
{
    /// <summary>The class that flies the boss; the bar's title comes from it.</summary>
    string Kind { get; }

    /// <summary>Gone from the scene for good: the HUD forgets it.</summary>
    bool Gone { get; }

    /// <summary>In the fight now (arrived, not yet shot down).</summary>
    bool Fighting { get; }

    int GaugeHitpoints { get; }

    /// <summary>The hitpoints the fight starts with: the bar's full length.</summary>
    int FullHitpoints { get; }

    /// <summary>Where the boss turns nasty, in hitpoints; 0 when that does not go by hitpoints (no mark).</summary>
    int EnragedHp { get; }

    bool IsEnraged { get; }
}
