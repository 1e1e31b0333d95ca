using Skylance.Engine;
using Skylance.Game.Catalogue;

namespace Skylance.Game.Core;

/// <summary>
/// The front end's handle on the <see cref="Campaign"/>: its statics forward to the campaign of the
/// running world. The front end places one; the first copy survives every later load and any copy
/// made by reloading the front end removes itself.
/// </summary>
public partial class GameManager : Behaviour
{
    public static GameManager? thisManager { get => Campaign.Current.Manager; set => Campaign.Current.Manager = value; }
    public static GameData? thisGame { get => Campaign.Current.Record; set => Campaign.Current.Record = value; }
    public static bool GamePad { get => Campaign.Current.GamePad; set => Campaign.Current.GamePad = value; }
    public static int MaxWidth { get => Campaign.Current.MaxWidth; set => Campaign.Current.MaxWidth = value; }
    public static int MaxHeight { get => Campaign.Current.MaxHeight; set => Campaign.Current.MaxHeight = value; }
    public static bool GameLoaded { get => Campaign.Current.GameLoaded; set => Campaign.Current.GameLoaded = value; }
    public static bool ExitGame { get => Campaign.Current.ExitGame; set => Campaign.Current.ExitGame = value; }
    public static int CurrentMissionIndex { get => Campaign.Current.ChosenMission; set => Campaign.Current.ChosenMission = value; }
    public static string CurrentLeaderBoardID { get => Campaign.Current.LeaderboardId; set => Campaign.Current.LeaderboardId = value; }
    public static bool ShowMissionMenu { get => Campaign.Current.ShowMissionMenu; set => Campaign.Current.ShowMissionMenu = value; }
    public static int Shields { get => Campaign.Current.Shields; set => Campaign.Current.Shields = value; }
    public static int Energy { get => Campaign.Current.Energy; set => Campaign.Current.Energy = value; }
    public static bool ShowAD { get => Campaign.Current.ShowAD; set => Campaign.Current.ShowAD = value; }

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
    /// A scene opened on its own (from the command line or a test) with no front end before it gets
    /// the player's own campaign, or a new one when there is none.
    /// </summary>
    public static void EnsureRecord()
    {
        // A mission opened straight from the command line plays on the player's own campaign: a fresh
        // record here would be saved over their progress at the first clear.
        if (thisGame is null) Services.SaveManager.LoadLocalGame();
        if (thisGame is null) CreateNewGame();
    }

    /// <summary>A mission is starting: the mission its scene flies becomes the chosen one.</summary>
    public static void EnsureRecordForMission(MissionInfo mission)
    {
        EnsureRecord();
        CurrentMissionIndex = mission.Number;
    }
}
