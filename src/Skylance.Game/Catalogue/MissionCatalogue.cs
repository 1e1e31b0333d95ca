namespace Skylance.Game.Catalogue;

/// <summary>One mission of the campaign: what the mission selection shows and what its scene is built from.</summary>
/// <param name="Number">1 to <see cref="MissionCatalogue.Count"/>; also its slot in the record's per-mission arrays.</param>
/// <param name="Theme">The music track the mission flies to (a sound bank clip name).</param>
/// <param name="LayoutFile">The layout built into the game that places its backdrop and groups.</param>
public sealed record MissionInfo(
    int Number,
    string Name,
    string Objective,
    byte MinLevel,
    string LeaderboardId,
    string Theme,
    string LayoutFile)
{
    public int SceneId => SceneIds.OfMission(Number);
}

/// <summary>The fourteen missions, in campaign order.</summary>
public static class MissionCatalogue
{
    public const int Count = 14;

    private const string Coast = "Music_Mission_1";
    private const string Desert = "Music_Mission_2";
    private const string Night = "Music_Mission_3";
    private const string Sky = "Music_Mission_4";
    private const string Deep = "Music_Mission_5";

    public static IReadOnlyList<MissionInfo> All { get; } =
    [
        new(1, "AQUATIC", "SWEEP THE RAIDERS FROM THE COASTAL WATERS AND BRING DOWN THEIR TWIN-TAILED LEADER BEFORE IT REACHES THE HARBOUR.", 1, "leaderboard_mission_aquatic", Coast, "mission01.json"),
        new(2, "OCEAN", "CROSS THE OPEN SEA AND BREAK THE GUNSHIP BLOCKADE THAT HOLDS THE SHIPPING LANES.", 1, "leaderboard_mission_ocean", Coast, "mission02.json"),
        new(3, "DUNES", "FLY LOW OVER THE DESERT, SILENCE THE ARTILLERY AND BRING DOWN ITS COMMANDER.", 1, "leaderboard_mission_dunes", Desert, "mission03.json"),
        new(4, "CITY", "DEFEND THE CAPITAL BY NIGHT. DRIVE THE INTERCEPTORS FROM THE TOWERS AND DESTROY THE WEAPONS PLATFORM ABOVE THEM.", 3, "leaderboard_mission_city", Night, "mission04.json"),
        new(5, "STRATOSPHERE", "CLIMB ABOVE THE CLOUDS AND DESTROY THE BOMBER WING AT THE EDGE OF THE SKY.", 3, "leaderboard_mission_strasto", Sky, "mission05.json"),
        new(6, "TUNDRA", "PUSH THROUGH THE SNOWFIELDS, TAKE OUT THE MISSILE CARRIERS HIDING IN THE ICE AND THE SPINNING WARSHIP THAT LEADS THEM.", 3, "leaderboard_mission_tundra", Sky, "mission06.json"),
        new(7, "RED EARTH", "CROSS THE SCORCHED CANYONS AND HUNT DOWN THE SERPENT THAT GUARDS THE MINES.", 5, "leaderboard_mission_redearth", Desert, "mission07.json"),
        new(8, "TERMINAL", "STRIKE THE ENEMY SPACEPORT, SILENCE ITS GUNS AND BRING DOWN THE WALKER THAT GUARDS THE LAUNCH PADS.", 5, "leaderboard_mission_terminal", Night, "mission08.json"),
        new(9, "PORTAL", "FIGHT YOUR WAY TO THE GATE AND DESTROY ITS KEEPER BEFORE IT OPENS.", 5, "leaderboard_mission_portal", Night, "mission09.json"),
        new(10, "VOID", "BEYOND THE GATE THERE IS NOTHING BUT THE ENEMY. SURVIVE ITS SWARMS AND BREAK THE RING THAT COMMANDS THEM.", 7, "leaderboard_mission_void", Deep, "mission10.json"),
        new(11, "FROZEN", "RETAKE THE FROZEN OUTPOST AND DESTROY THE ARMOURED WORM THAT BURROWS UNDER THE GLACIER.", 7, "leaderboard_mission_frozen", Sky, "mission11.json"),
        new(12, "INFERNO", "DIVE INTO THE VOLCANIC RIFT AND DESTROY THE FORGE THAT ARMS THE ENEMY.", 9, "leaderboard_mission_inferno", Desert, "mission12.json"),
        new(13, "SPACE", "CARRY THE FIGHT INTO ORBIT AND CLEAR THE WAY TO THE ENEMY STATION.", 9, "leaderboard_mission_space", Deep, "mission13.json"),
        new(14, "ORBITAL", "THE LAST BATTLE. DESTROY THE ORBITAL FORTRESS AND END THE WAR.", 9, "leaderboard_mission_orbital", Deep, "mission14.json"),
    ];

    public static MissionInfo First => All[0];
    public static MissionInfo Last => All[^1];

    public static bool IsMission(int number) => number >= 1 && number <= Count;

    /// <summary>The mission of a number; throws for a number outside the campaign.</summary>
    public static MissionInfo Get(int number) =>
        IsMission(number) ? All[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, $"missions are numbered 1 to {Count}");
}
