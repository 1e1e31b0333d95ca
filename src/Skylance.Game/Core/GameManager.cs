using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Holder of the live campaign record and of the statics that carry choices from one scene to the
/// next. The front end places one; the first copy survives every later load and any copy made by
/// reloading the front end removes itself.
/// </summary>
public partial class GameManager : Behaviour
{
    public static GameManager? thisManager;
    public static GameData? thisGame;
    public static bool GamePad;
    public static int MaxWidth;
    public static int MaxHeight;
    public static bool GameLoaded;
    public static bool ExitGame;
    public static int CurrentMissionIndex;
    public static string CurrentLeaderBoardID = "";
    public static bool ShowMissionMenu;
    public static int Shields;
    public static int Energy;
    public static bool ShowAD;

    protected override void OnCreate()
    {
        if (thisManager is { } existing && existing != this && !existing.SceneObject.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        thisManager = this;
        SceneObject.SurvivesLoads = true;

        MaxWidth = Screen.Width;
        MaxHeight = Screen.Height;

        GamePad = false;
        if (GameInput.ConnectedGamepads.Count > 0) GamePad = true;

        var preferences = Preferences.Current;
        if (!preferences.HasKey("ButtonsScale")) preferences.SetInt("ButtonsScale", 0);
        if (!preferences.HasKey("ButtonsTransparency")) preferences.SetInt("ButtonsTransparency", 1);
    }

    protected override void OnDestroyed()
    {
        if (thisManager == this) thisManager = null;
    }

    public static void CreateNewGame()
    {
        World.Current?.WriteLog("Creating New Game");
        var record = GameRules.CreateNewGame();
        thisGame = record;
        Shields = GameRules.MaxShields(record);
        Energy = GameRules.MaxEnergy(record);
        GameLoaded = true;
    }

    /// <summary>
    /// A mission scene opened on its own (from the command line or a test) has no front end before
    /// it: give it a fresh campaign and make the scene's own number the chosen mission.
    /// </summary>
    public static void EnsureRecordForMission(int sceneIndex)
    {
        // A mission opened straight from the command line plays on the player's own campaign: a fresh
        // record here would be saved over their progress at the first clear.
        if (thisGame is null) Services.SaveManager.LoadLocalGame();
        if (thisGame is null) CreateNewGame();
        if ((CurrentMissionIndex < 1 || CurrentMissionIndex > 14) && sceneIndex >= 1 && sceneIndex <= 14)
            CurrentMissionIndex = sceneIndex;
    }

    internal static void ResetStatics()
    {
        thisManager = null;
        thisGame = null;
        GamePad = false;
        MaxWidth = 0;
        MaxHeight = 0;
        GameLoaded = false;
        ExitGame = false;
        CurrentMissionIndex = 0;
        CurrentLeaderBoardID = "";
        ShowMissionMenu = false;
        Shields = 0;
        Energy = 0;
        ShowAD = false;
    }
}
