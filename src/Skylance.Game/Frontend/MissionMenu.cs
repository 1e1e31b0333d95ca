/*
 * Runs the mission selection from keyboard, gamepad and clicks, and raises the squadron's level in
 * the player's record. OnCreate publishes the panel's parts through FrontEndState, which lets a
 * MissionTab open the panel by static call, and then checks for a level-up. OnActivate resets the
 * row of stops, and from then on OnFrame sends input to one layer at a time: the level-up notice,
 * the start panel or the tabs. Choosing start runs a short routine that loads the mission's scene.
 * The menu and its tabs share GameManager.thisGame, where slot 0 of MissionLevels holds the
 * squadron's level.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game.Controls;
using Skylance.Game.Services;
using Skylance.Game.Catalogue;

namespace Skylance.Game.Frontend;

/// <summary>
/// The mission selection: fourteen tabs, the start panel of the chosen mission, and the squadron's
/// progression: when every mission of the current squadron level is cleared, the level rises and a
/// weapon is unlocked, and after the top level the whole campaign comes round again.
/// </summary>
public sealed class MissionMenu : Behaviour
{
    /// <summary>
    /// The stop before the first tab. Tabs take 0 to MissionTabs.Length - 1 and the armory takes
    /// MissionTabs.Length, so with 14 tabs the stops run from -1 to 14.
    /// </summary>
    public const int ReturnStop = -1;
    /// <summary>
    /// This and the three constants after it are positions in StartMissionButtons as well as stops
    /// of startButtons, so the array has to be filled in the same order.
    /// </summary>
    public const int BackButton = 0;
    public const int LeaderBoardButton = 1;
    public const int StartButton = 2;
    /// <summary>Offered only for a mission already cleared.</summary>
    public const int BossPracticeButton = 3;
    public const float StartDelay = 0.5f;
    public const float OpenPace = 0.5f;
    public const float NavigatePace = 0.25f;
    public const float ChoosePace = 0.35f;
    /// <summary>
    /// Added once to the width and once to the height, not to each side: a 200 by 50 button gets a
    /// 210 by 60 marker.
    /// </summary>
    public const int MarkerSizeMargin = 10;

    public const string SquadronLevelPrefix = "SQUADRON LEVEL ";
    public const string SquadronLevelMax = "SQUADRON LEVEL MAX";
    public const string NotAvailable = "NOT AVAILABLE";
    public const string LevelUpSuffix = "\nCHECK ARMORY FOR MORE DETAILS.\n*Remember to upgrade your ship and weapons.";

    /// <summary>Where the marker waits while a tab's own frame shows the highlight.</summary>
    public static readonly Vector2 OutOfSight = new(99999f, 99999f);

    /// <summary>
    /// A tab's position here is its navigation stop, while its LevelIndex is its slot in the
    /// record. The two are separate numbers and must not be swapped.
    /// </summary>
    public MissionTab[] MissionTabs = [];
    public SceneObject? StartMenu;
    public Text? StartMenu_Text_Info;
    public Text? StartMenu_Text_Mission;
    public Text? StartMenu_Text_MissionObj;
    public Image? StartMenu_MissionPreview;
    public Text? Txt_SqnLevel;
    public SceneObject? MissionClearMenu;
    public Text? Txt_MissionClear;
    public Image? SelectionImage;
    public RectTransform? ReturnToMain;
    public RectTransform? Armory;
    public MainMenu? thisMainMenu;
    public SceneObject? ArmoryMenu;
    public RectTransform? ButtonSelect;
    public Button?[] StartMissionButtons = [];
    public AudioClip? Audio_StartMission;
    public ADManager? ADManager;
    public SceneObject? ADMenu;

    /// <summary>The stops run from the return stop through the tabs to the armory stop and wrap round.</summary>
    public MenuNavigator Navigator { get; } = new(new MenuPacing(OpenPace, NavigatePace, ChoosePace), new FocusList(ReturnStop, 0, wraps: true));

    /// <summary>
    /// Last moves between StartButton and BossPracticeButton as OfferBossPractice runs for each
    /// mission shown.
    /// </summary>
    private readonly FocusList startButtons = new(BackButton, StartButton, wraps: true) { Index = StartButton };

    private int SelectionIndex { get => Navigator.Focus.Index; set => Navigator.Focus.Index = value; }
    /// <summary>
    /// Can hold the return or armory stop as well as a tab, so Highlight checks its range before
    /// using it as an index.
    /// </summary>
    private int PreviousSelection;
    private int MenuStartSelection { get => startButtons.Index; set => startButtons.Index = value; }
    /// <summary>
    /// Set when the start routine begins and cleared only if no scene could be loaded. While it is
    /// set, OnFrame, OpenArmory and ReturnToMainMenu do nothing.
    /// </summary>
    private bool StartingMission;

    public static int SelectLevelIndex { get => FrontEndState.Current.SelectLevelIndex; set => FrontEndState.Current.SelectLevelIndex = value; }
    /// <summary>
    /// True while the start panel is open. It sends OnFrame's input to the panel and makes
    /// MissionTab.ButtonClick ignore clicks on the tabs.
    /// </summary>
    public static bool MenuUp { get => FrontEndState.Current.MissionMenuUp; set => FrontEndState.Current.MissionMenuUp = value; }
    public static SceneObject? MenuStart { get => FrontEndState.Current.MenuStart; set => FrontEndState.Current.MenuStart = value; }
    public static Text? Text_StartMenu_Info { get => FrontEndState.Current.Text_StartMenu_Info; set => FrontEndState.Current.Text_StartMenu_Info = value; }
    public static Text? Text_StartMenu_Mission { get => FrontEndState.Current.Text_StartMenu_Mission; set => FrontEndState.Current.Text_StartMenu_Mission = value; }
    public static Text? Text_StartMenu_MissionObj { get => FrontEndState.Current.Text_StartMenu_MissionObj; set => FrontEndState.Current.Text_StartMenu_MissionObj = value; }
    public static Image? Image_StartMenu_MissionPreview { get => FrontEndState.Current.Image_StartMenu_MissionPreview; set => FrontEndState.Current.Image_StartMenu_MissionPreview = value; }


    /// <summary>The mission selection of the loaded front end, once it has been opened.</summary>
    public static MissionMenu? Current { get => FrontEndState.Current.MissionMenu; private set => FrontEndState.Current.MissionMenu = value; }

    public int Selected => SelectionIndex;
    public int StartPanelSelection => MenuStartSelection;
    public bool IsStartingMission => StartingMission;

    private AudioClip? NavigateSound => thisMainMenu?.Sound_Navigate;

    protected override void OnCreate()
    {
        Current = this;
        MenuStart = StartMenu;
        Text_StartMenu_Info = StartMenu_Text_Info;
        Text_StartMenu_Mission = StartMenu_Text_Mission;
        Text_StartMenu_MissionObj = StartMenu_Text_MissionObj;
        Image_StartMenu_MissionPreview = StartMenu_MissionPreview;
        // The start panel of this scene begins hidden, whatever the last scene left behind.
        MenuUp = false;

        var record = GameManager.thisGame;
        if (record is null) return;
        var squadron = record.MissionLevels[0];
        // Written before CheckMissionStatus runs, so a level gained in this same call is not in
        // this label. Levels 10 and up read as MAX.
        if (Txt_SqnLevel is not null) Txt_SqnLevel.Content = squadron < 10 ? SquadronLevelPrefix + squadron : SquadronLevelMax;

        // A level-up rewrites the record and the MissionMinLevel of cleared tabs, both of which
        // MissionTab.RefreshTab reads, so a tab refreshed after this shows the new state.
        CheckMissionStatus();

        if (GameManager.ShowMissionMenu && GameManager.ShowAD)
        {
            // Cleared as it is used, so one request brings up the offer once and not at each later
            // creation of the menu.
            GameManager.ShowAD = false;
            ADManager?.DisplayADMenu();
        }
    }

    protected override void OnActivate()
    {
        foreach (var tab in MissionTabs)
            if (tab?.Frame is { } frame) frame.Color = MissionTab.Grey;
        // The navigator is built before the tabs are known, with 0 as its last stop; the armory
        // stop can only be placed here. With no tabs, stop 0 is itself the armory.
        Navigator.Focus.Last = MissionTabs.Length;
        SelectionIndex = 0;
        Highlight();
        Navigator.Opened();
        MainMenu.MainMenuDisabled = true;
    }

    protected override void OnDestroyed()
    {
        // Another menu may have registered itself before this one goes, and its entry must stay.
        if (Current == this) Current = null;
    }

    // ---------- progression ----------

    /// <summary>Whether every mission the squadron's level asks for has been cleared.</summary>
    public bool MissionsComplete()
    {
        var record = GameManager.thisGame;
        if (record is null) return false;
        var squadron = record.MissionLevels[0];
        foreach (var tab in MissionTabs)
        {
            // The cast turns a negative LevelIndex into a huge number, so one comparison rejects
            // both ends of the range. Such a tab does not hold back the level.
            if (tab is null || (uint)tab.LevelIndex >= (uint)record.MissionLevels.Length) continue;
            var cleared = record.MissionCleared[tab.LevelIndex];
            if (squadron < 9)
            {
                // Below level 9 only the tabs of exactly this level count: at level 3, an
                // uncleared level 5 tab is passed over and an uncleared level 3 tab ends the
                // check. If no tab matches, the result is true, and LevelUp then does nothing for
                // a level without a step.
                if (tab.MissionMinLevel == squadron && !cleared) return false;
            }
            else if (record.MissionLevels[tab.LevelIndex] < 9 || !cleared)
            {
                return false;
            }
        }
        return true;
    }

    public void CheckMissionStatus()
    {
        if (MissionsComplete()) LevelUp();
    }

    /// <summary>The squadron's next level, the weapon it unlocks (<c>NA</c> for none) and the notice, for each level that has one.</summary>
    public static (byte NewLevel, GameManager.Weapon Unlock, string Message)? LevelUpStep(byte squadronLevel) => squadronLevel switch
    {
        1 => (3, GameManager.Weapon.Seeker, "ALL LEVEL 1 MISSIONS COMPLETED!\n SQUADRON LEVEL INCREASED TO 3!\nWEAPON : SEEKER UNLOCKED!"),
        3 => (5, GameManager.Weapon.Vulcan, "ALL LEVEL 3 MISSIONS COMPLETED!\nSQUARDRON LEVEL INCREASED TO 5!\nWEAPON : VULCAN UNLOCKED!"),
        5 => (7, GameManager.Weapon.Wave, "ALL LEVEL 5 MISSIONS COMPLETED!\nSQUARDRON LEVEL INCREASED TO 7!\nWEAPON : WAVE UNLOCKED!"),
        7 => (9, GameManager.Weapon.Blaze, "ALL LEVEL 7 MISSIONS COMPLETED!\nSQUARDRON LEVEL INCREASED TO 9!\nWEAPON : BLAZE UNLOCKED!"),
        9 => (11, GameManager.Weapon.Strike, "ALL LEVEL 9 MISSIONS COMPLETED!\nSQUARDRON AT MAX LEVEL!\nWEAPON : STRIKER UNLOCKED!"),
        11 => (11, GameManager.Weapon.NA, "ALL MISSIONS COMPLETED!\nALL MISSIONS WILL BE RESET."),
        _ => null,
    };

    public void LevelUp()
    {
        var record = GameManager.thisGame;
        // Levels without a step, such as 2 or 10, leave the record and the notice untouched.
        if (record is null || LevelUpStep(record.MissionLevels[0]) is not { } step) return;
        var (newLevel, unlock, message) = step;

        // An unlock never takes away upgrades a weapon may already carry.
        if (unlock != GameManager.Weapon.NA && record.WeaponLevels[(int)unlock] < 1) record.WeaponLevels[(int)unlock] = 1;

        foreach (var tab in MissionTabs)
        {
            if (tab is null || (uint)tab.LevelIndex >= (uint)record.MissionCleared.Length) continue;
            // Only cleared missions move up. On the step from 1 to 3, a cleared mission becomes an
            // uncleared level 3 mission and so counts towards the next step, while an uncleared
            // one keeps its level.
            if (!record.MissionCleared[tab.LevelIndex]) continue;
            record.MissionCleared[tab.LevelIndex] = false;
            record.MissionLevels[tab.LevelIndex] = newLevel;
            tab.MissionMinLevel = newLevel;
        }
        // At the top this writes 11 over 11; the loop above has still reset the cleared flags, and
        // that is what starts the campaign again.
        record.MissionLevels[0] = newLevel;

        if (Txt_MissionClear is not null) Txt_MissionClear.Content = message + LevelUpSuffix;
        MissionClearMenu?.SetActive(true);
    }

    public void DismissMissionClearMenu()
    {
        SoundManger.UISounds(NavigateSound, 0.5f);
        GameManager.ShowMissionMenu = true;
        MainMenu.ReloadFrontEnd();
    }

    // ---------- the start panel ----------

    public static void ShowStartMissionMenu(string MissionDesc, int thisLevel, string missionName, Color tabColor, Sprite? MissionPreview)
    {
        SelectLevelIndex = thisLevel;
        MenuUp = true;
        MenuStart?.SetActive(true);

        var record = GameManager.thisGame;
        // Without a usable record slot the panel still opens, but it shows level 1, keeps its
        // previous best-record text and offers no boss practice.
        var valid = record is not null && (uint)thisLevel < (uint)record.MissionLevels.Length;
        if (Text_StartMenu_Mission is { } mission)
        {
            mission.Content = missionName + " LEVEL " + (valid ? record!.MissionLevels[thisLevel] : 1);
            mission.Color = tabColor;
        }
        if (Image_StartMenu_MissionPreview is { } preview) preview.Sprite = MissionPreview;
        if (Text_StartMenu_MissionObj is { } objective)
        {
            objective.Content = "OBJECTIVE : \n" + MissionDesc;
            objective.Color = tabColor;
        }
        if (Text_StartMenu_Info is { } info && valid) info.Content = BestRecordText(record!.MissionScores[thisLevel], record.MissionTime[thisLevel]);
        Current?.OfferBossPractice(valid && (uint)thisLevel < (uint)record!.MissionCleared.Length && record.MissionCleared[thisLevel]);
        // Must follow OfferBossPractice, which may have moved the selection the marker is placed
        // on.
        Current?.PlaceStartMarker();
    }

    private void OfferBossPractice(bool offered)
    {
        if (StartMissionButtons.Length > BossPracticeButton && StartMissionButtons[BossPracticeButton] is { } button) button.SceneObject.SetActive(offered);
        startButtons.Last = offered && StartMissionButtons.Length > BossPracticeButton ? BossPracticeButton : StartButton;
        // The selection outlives the panel. If it was left on boss practice (3) and the next
        // mission does not offer it, Last is 2 and the selection falls back to start.
        if (MenuStartSelection > startButtons.Last) MenuStartSelection = StartButton;
    }

    /// <summary>
    /// Scores under 1000 and times of 1000 or more count as no record: 999 and 1000 give NOT
    /// AVAILABLE twice, 1000 and 999 give both numbers. The invariant culture keeps the text the
    /// same under any regional setting.
    /// </summary>
    public static string BestRecordText(int bestScore, int bestTime) =>
        "BEST SCORE : " + (bestScore < 1000 ? NotAvailable : bestScore.ToString(System.Globalization.CultureInfo.InvariantCulture))
        + "\nBEST TIME : " + (bestTime >= 1000 ? NotAvailable : bestTime.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void HideStartMissionMenu()
    {
        SoundManger.UISounds(NavigateSound, 1.5f);
        MenuStart?.SetActive(false);
        MenuUp = false;
    }

    public void StartMission()
    {
        if (StartingMission) return;
        StartRoutine(StartingTheMission());
    }

    private IEnumerator<Wait> StartingTheMission()
    {
        SoundManger.UISounds(Audio_StartMission, 1f);
        StartingMission = true;
        GameManager.ShowMissionMenu = true;
        GameManager.CurrentMissionIndex = SelectLevelIndex;
        yield return Wait.Seconds(StartDelay);
        MenuUp = false;
        // An index outside the catalogue becomes scene -1 instead of being looked up, and goes on
        // to the check against the world's scenes.
        var scene = MissionCatalogue.IsMission(SelectLevelIndex) ? MissionCatalogue.Get(SelectLevelIndex).SceneId : -1;
        if (World.Current is { } world && world.Scenes.Contains(scene))
        {
            world.LoadScene(scene);
            // StartingMission stays set here, so this menu takes no more input while the scene
            // changes.
            yield break;
        }
        World.Current?.WriteLog($"mission {SelectLevelIndex} has no scene to load");
        // With no scene to go to, the panel closes and the flag is released, which lets the player
        // pick another mission.
        MenuStart?.SetActive(false);
        StartingMission = false;
    }

    public void ShowLeaderBoard() => GooglePlayPlatformManager.ShowLeaderBoard();

    /// <summary>The start panel's button at this position, as a click would choose it.</summary>
    public void ChooseStartButton(int index)
    {
        MenuStartSelection = index;
        PlaceStartMarker();
        switch (index)
        {
            case BackButton: HideStartMissionMenu(); break;
            case LeaderBoardButton: ShowLeaderBoard(); break;
            case StartButton:
                // Both start buttons write this flag before starting, because the campaign would
                // otherwise keep the value of an earlier choice.
                Campaign.Current.BossPractice = false;
                StartMission();
                break;
            case BossPracticeButton:
                Campaign.Current.BossPractice = true;
                StartMission();
                break;
        }
    }

    private void PlaceStartMarker()
    {
        if (ButtonSelect is null || (uint)MenuStartSelection >= (uint)StartMissionButtons.Length) return;
        if (StartMissionButtons[MenuStartSelection] is not { } button) return;
        var target = RectTransform.Of(button.SceneObject);
        ButtonSelect.Size = target.Size + new Vector2(MarkerSizeMargin, MarkerSizeMargin);
        ButtonSelect.WorldPosition = target.WorldPosition;
    }

    // ---------- keyboard and gamepad ----------

    private bool OfferShown => ADMenu is { ActiveInHierarchy: true };
    private bool NoticeShown => MissionClearMenu is { ActiveInHierarchy: true };

    protected override void OnFrame()
    {
        // MainMenuDisabled is set while a menu such as this one has the input; when it is false
        // the main menu's own entries are in use.
        if (!MainMenu.MainMenuDisabled || StartingMission) return;
        // The advert offer and its video, or the leaderboard view, have the screen; once they are gone the menu waits a moment
        // so the press that ended them does nothing here.
        if (OfferShown || ADManager is { AwaitingResult: true } || GamesServiceViews.HasInput)
        {
            // Renewed on each frame the other view is up, so the pause is counted from the moment
            // it goes away.
            Navigator.Hold(ChoosePace);
            return;
        }
        if (!Navigator.Ready) return;

        if (NoticeShown)
        {
            if (Navigator.Confirmed()) DismissMissionClearMenu();
            // Returns whether or not the notice was confirmed, so neither the panel nor the tabs
            // can be worked behind it.
            return;
        }

        var horizontal = Navigator.Direction(GameActions.Horizontal);
        if (MenuUp)
        {
            if (Navigator.Step(startButtons, horizontal))
            {
                SoundManger.UISounds(NavigateSound, 1f);
                PlaceStartMarker();
            }
            if (Navigator.Confirmed()) ChooseStartButton(MenuStartSelection);
            // Ends the frame here, so the press that chose a panel button cannot also open the tab
            // behind it.
            return;
        }

        // Taken before Move, which changes the index; Highlight needs the old stop to grey its
        // frame.
        var previous = SelectionIndex;
        if (Navigator.Move(horizontal))
        {
            PreviousSelection = previous;
            Highlight();
        }
        if (Navigator.Confirmed())
        {
            // The two outer stops are handled first because neither is a valid index into
            // MissionTabs. A locked tab can be highlighted, but confirming on it does nothing.
            if (SelectionIndex == MissionTabs.Length) OpenArmory();
            else if (SelectionIndex == ReturnStop) ReturnToMainMenu();
            else if (MissionTabs[SelectionIndex] is { Locked: false } tab) tab.ButtonClick();
        }
    }

    private void Highlight()
    {
        SoundManger.UISounds(NavigateSound, 1f);
        var tabs = MissionTabs.Length;
        // Greying comes before whitening, so a tab that is both previous and current, as on first
        // opening, ends white. With 14 tabs, going from 13 to the armory greys tab 13; going on
        // from 14 or -1 finds no tab to grey.
        if ((uint)PreviousSelection < (uint)tabs && MissionTabs[PreviousSelection]?.Frame is { } previous) previous.Color = MissionTab.Grey;

        if (SelectionIndex == tabs) MoveMarker(Armory);
        else if (SelectionIndex == ReturnStop) MoveMarker(ReturnToMain);
        else
        {
            if (MissionTabs[SelectionIndex]?.Frame is { } frame) frame.Color = Color.White;
            if (SelectionImage is not null) SelectionImage.RectTransform.WorldPosition = OutOfSight;
        }
    }

    private void MoveMarker(RectTransform? stop)
    {
        // A stop that was not assigned leaves the marker where it was.
        if (SelectionImage is null || stop is null) return;
        SelectionImage.RectTransform.WorldPosition = stop.WorldPosition;
    }

    /// <summary>The armory stop: this menu hands over to the armory.</summary>
    public void OpenArmory()
    {
        // Repeated here although OnFrame already filters its own input, since this method is
        // public and can be called from elsewhere while the panel is open or a mission is
        // starting.
        if (StartingMission || MenuUp || thisMainMenu is null) return;
        MainMenu.MainMenuDisabled = true;
        if (ArmoryMenu is not null) thisMainMenu.EnableMenu(ArmoryMenu);
        thisMainMenu.DisableMenu(SceneObject);
    }

    /// <summary>The return stop: back to the main menu's entries.</summary>
    public void ReturnToMainMenu()
    {
        if (StartingMission || MenuUp || thisMainMenu is null) return;
        // Input goes back to the main menu before this menu is switched off, with the same pace
        // that follows a choice here.
        thisMainMenu.TakeInputBack(ChoosePace);
        thisMainMenu.DisableMenu(SceneObject);
    }
}
