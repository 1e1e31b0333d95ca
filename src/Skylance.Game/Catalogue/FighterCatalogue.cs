namespace Skylance.Game.Catalogue;

/// <summary>One of the three fighters: the record's <c>PlayerShip</c> number, its name, the name the armory shows, and its bonuses.</summary>
public sealed record FighterInfo(byte Id, string Name, string ArmoryName, float ShieldBonus, float EnergyBonus)
{
    /// <summary>The name as mission summaries print it.</summary>
    public string SummaryName => Name.ToUpperInvariant();
}

public static class FighterCatalogue
{
    public static FighterInfo TX408 { get; } = new(0, "TX408", "TX 408", 1f, 1f);
    public static FighterInfo Davazo { get; } = new(1, "Davazo", "DAVAZO", 1f, 1.1f);
    public static FighterInfo Vorira { get; } = new(2, "Vorira", "VORIRA", 1.1f, 1.1f);

    public static IReadOnlyList<FighterInfo> All { get; } = [TX408, Davazo, Vorira];

    /// <summary>The fighter a record's number names; an unknown number is the starting fighter.</summary>
    public static FighterInfo Get(byte id) => id < All.Count ? All[id] : TX408;
}
