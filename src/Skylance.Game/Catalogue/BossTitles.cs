namespace Skylance.Game.Catalogue;

/// <summary>The names the boss bar gives the craft that lead the missions, by the class that flies them.</summary>
public static class BossTitles
{
    public const string Unnamed = "BOSS";

    public static string Of(string kind) => kind switch
    {
        "Enemy_S05Boss" => "TWIN-TAIL LEADER",
        "Enemy_S07Boss" => "BLOCKADE GUNSHIP",
        "Enemy_S11Boss" => "ARTILLERY COMMANDER",
        "Enemy_L01" => "WEAPONS PLATFORM",
        "Enemy_M06A" or "Enemy_M06B" or "Enemy_M06C" => "HEAVY BOMBER",
        "Enemy_S06ABC" => "SPINNING WARSHIP",
        "Enemy_Snake" => "SERPENT",
        "Enemy_L02" => "SPACEPORT WALKER",
        "Enemy_S12" => "COMMAND RING",
        "Enemy_L03" => "ARMOURED WORM",
        "Enemy_L03V" => "WORM GUNSHIP",
        "Enemy_Portal" => "GATE KEEPER",
        "Enemy_L05" => "BLADE CRUISER",
        "Enemy_L05Mod" => "FORGE CRUISER",
        "Enemy_L04" => "ORBITAL FORTRESS",
        _ => Unnamed,
    };
}
