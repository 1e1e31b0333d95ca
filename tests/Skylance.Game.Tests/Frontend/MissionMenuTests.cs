/*
 * Checks the mission selection: locks and labels on the tabs, squadron level-ups, the start panel,
 * keyboard movement and the advert offer. Most tests open the menu in a rig, with a prepared
 * record written as the save file, then compare the tabs with the live record in
 * GameManager.thisGame. The level rules that need no scene run on a bare MissionMenu with tabs
 * from Tabs(). Mission numbers start at 1 and tab indices at 0, so mission 5 is MissionTabs[4];
 * index 0 of MissionLevels holds the squadron level.
 */
using Skylance.Content.Frontend;
using Skylance.Engine;
using Skylance.Game.Services;

namespace Skylance.Game.Tests.Frontend;

public class MissionMenuTests
{
    [Fact]
    public void A_new_game_opens_missions_one_to_three_as_priorities_and_locks_the_rest_at_their_levels()
    {
        using var rig = new FrontEndRig();
        var menu = rig.OpenMissions();

        Assert.Equal("SQUADRON LEVEL 1", menu.Txt_SqnLevel!.Content);
        foreach (var tab in menu.MissionTabs)
        {
            // The minimum is 1 for missions 1 to 3, 3 up to mission 6, 5 up to 9, 7 up to 11, and
            // 9 beyond. A new squadron is at level 1, so a minimum above 1 means locked.
            var minimum = Campaigns.MinimumLevel(tab.LevelIndex);
            Assert.Equal(minimum, tab.MissionMinLevel);
            Assert.Equal("L" + minimum, tab.Txt_Level!.Content);
            Assert.Equal(minimum > 1, tab.Locked);
            Assert.Equal(minimum > 1, !tab.Btn_Mission!.Interactable);
            Assert.Equal(minimum > 1 ? MissionTab.LockedName : MissionTabData.All[tab.LevelIndex - 1].Name, tab.Txt_MissionName!.Content);
            Assert.Equal(minimum == 1 ? MissionTab.PriorityLabel : "", tab.Txt_Info!.Content);
        }
    }

    [Fact]
    public void Tabs_mark_cleared_missions_with_their_best_score_keep_locked_ones_grey_raise_low_levels_and_show_L9_at_the_top_level()
    {
        var record = GameRules.CreateNewGame();
        record.MissionLevels[0] = 3;
        // Mission 5 is stored below its minimum of 3, so opening the menu has to raise it.
        record.MissionLevels[5] = 1;
        record.MissionLevels[2] = 3;
        record.MissionCleared[2] = true;
        record.MissionScores[2] = 12345;
        using var rig = new FrontEndRig(record);
        var tabs = rig.OpenMissions().MissionTabs;

        // The raise reaches the live record, not just the label on the tab.
        Assert.Equal(3, GameManager.thisGame!.MissionLevels[5]);
        Assert.Equal("L3", tabs[4].Txt_Level!.Content);
        Assert.Equal(MissionTab.PriorityLabel, tabs[4].Txt_Info!.Content);
        Assert.Equal(MissionTab.ClearedLabel, tabs[1].Txt_Info!.Content);
        // Cleared: its own colour, the tick and the best score; never the grey of a locked tab.
        Assert.NotEqual(MissionTab.Grey, tabs[1].Btn_Mission!.Target!.Color);
        Assert.Equal(tabs[1].Btn_Mission!.Target!.Color, tabs[1].tabColor);
        Assert.True(tabs[1].ClearedMark!.ActiveSelf);
        Assert.Equal("BEST 12345", tabs[1].Txt_Best!.Content);
        // Mission 1 is open but not cleared, and its minimum of 1 lies below squadron level 3, so
        // it carries neither label.
        Assert.Equal("", tabs[0].Txt_Info!.Content);
        Assert.False(tabs[0].ClearedMark!.ActiveSelf);
        Assert.Equal("", tabs[0].Txt_Best!.Content);
        var locked = tabs.First(tab => tab.Locked);
        Assert.Equal(MissionTab.Grey, locked.Btn_Mission!.Target!.Color);
        Assert.Equal(MissionTab.LockedName, locked.Txt_MissionName!.Content);
        Assert.False(locked.ClearedMark!.ActiveSelf);

        var top = Campaigns.ReadyToLevelUp(11);
        // One uncleared mission prevents the level-up that a fully cleared record would trigger on
        // opening. It also shows that a mission below the top minimum gets no priority label.
        top.MissionCleared[4] = false;
        // A second rig resets the engine's static state, so the checks on the first rig's tabs
        // come before it.
        using var topRig = new FrontEndRig(top);
        var topTabs = topRig.OpenMissions().MissionTabs;
        Assert.Equal("SQUADRON LEVEL MAX", topRig.Missions.Txt_SqnLevel!.Content);
        // The missions are stored at level 11 here, yet the tabs show no more than 9.
        Assert.All(topTabs, tab => Assert.Equal("L9", tab.Txt_Level!.Content));
        Assert.Equal("", topTabs[3].Txt_Info!.Content);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void The_last_mission_waits_for_twelve_and_thirteen_even_when_the_squadron_may_fly_it(bool twelve, bool thirteen, bool locked)
    {
        var record = GameRules.CreateNewGame();
        // Level 9 meets the last mission's minimum, so only the flags for missions 12 and 13 can
        // still lock it. Mission 14 stays uncleared, which keeps a level-up from interfering.
        record.MissionLevels[0] = 9;
        record.MissionCleared[12] = twelve;
        record.MissionCleared[13] = thirteen;
        using var rig = new FrontEndRig(record);
        var last = rig.OpenMissions().MissionTabs[13];

        Assert.Equal(locked, last.Locked);
        Assert.Equal(locked ? MissionTab.LockedName : "ORBITAL", last.Txt_MissionName!.Content);
        Assert.Equal("L9", last.Txt_Level!.Content);
        Assert.Equal(!locked, last.Btn_Mission!.Interactable);
    }

    /// <summary>
    /// Each row gives the squadron level, the level after it, the weapon unlocked and the notice.
    /// Levels rise in steps of two up to 11, where the squadron stays and no weapon is unlocked.
    /// The notices are compared letter for letter, spaces and spelling included, so a change to the
    /// game's wording must be made here as well.
    /// </summary>
    public static TheoryData<byte, byte, GameManager.Weapon, string> LevelUps => new()
    {
        { 1, 3, GameManager.Weapon.Seeker, "ALL LEVEL 1 MISSIONS COMPLETED!\n SQUADRON LEVEL INCREASED TO 3!\nWEAPON : SEEKER UNLOCKED!" },
        { 3, 5, GameManager.Weapon.Vulcan, "ALL LEVEL 3 MISSIONS COMPLETED!\nSQUARDRON LEVEL INCREASED TO 5!\nWEAPON : VULCAN UNLOCKED!" },
        { 5, 7, GameManager.Weapon.Wave, "ALL LEVEL 5 MISSIONS COMPLETED!\nSQUARDRON LEVEL INCREASED TO 7!\nWEAPON : WAVE UNLOCKED!" },
        { 7, 9, GameManager.Weapon.Blaze, "ALL LEVEL 7 MISSIONS COMPLETED!\nSQUARDRON LEVEL INCREASED TO 9!\nWEAPON : BLAZE UNLOCKED!" },
        { 9, 11, GameManager.Weapon.Strike, "ALL LEVEL 9 MISSIONS COMPLETED!\nSQUARDRON AT MAX LEVEL!\nWEAPON : STRIKER UNLOCKED!" },
        { 11, 11, GameManager.Weapon.NA, "ALL MISSIONS COMPLETED!\nALL MISSIONS WILL BE RESET." },
    };

    [Theory]
    [MemberData(nameof(LevelUps))]
    public void Clearing_every_mission_of_the_level_raises_the_squadron_unlocks_a_weapon_and_renews_the_cleared_missions(
        byte squadron, byte next, GameManager.Weapon unlocked, string message)
    {
        var record = Campaigns.ReadyToLevelUp(squadron);
        // These copies keep the starting values. The game plays on a record it loads from the save
        // file, reached below as GameManager.thisGame.
        var before = (byte[])record.WeaponLevels.Clone();
        var clearedBefore = (bool[])record.MissionCleared.Clone();
        var levelsBefore = (byte[])record.MissionLevels.Clone();
        using var rig = new FrontEndRig(record);
        var menu = rig.OpenMissions();
        var live = GameManager.thisGame!;

        Assert.True(menu.MissionClearMenu!.ActiveSelf);
        Assert.Equal(message + "\nCHECK ARMORY FOR MORE DETAILS.\n*Remember to upgrade your ship and weapons.", menu.Txt_MissionClear!.Content);
        Assert.Equal(next, live.MissionLevels[0]);
        // Only the unlocked weapon may go to level 1; the others keep their level. In the NA row
        // nothing is unlocked, so the whole array must be unchanged.
        for (var w = 0; w < live.WeaponLevels.Length; w++)
            Assert.Equal(w == (int)unlocked && unlocked != GameManager.Weapon.NA ? 1 : before[w], live.WeaponLevels[w]);
        for (var mission = 1; mission <= 14; mission++)
        {
            Assert.False(live.MissionCleared[mission]);
            // From level 3, missions 4 to 6 were cleared and move to 5. Missions 1 to 3 were open
            // but not cleared and stay at 3, missions 7 to 9 come up to at least 5, and 10 onwards
            // are still locked and keep their level.
            if (clearedBefore[mission])
            {
                Assert.Equal(next, live.MissionLevels[mission]);
                // The tab's own minimum is raised along with the record, and stays so until the
                // scene is rebuilt.
                Assert.Equal(next, menu.MissionTabs[mission - 1].MissionMinLevel);
            }
            else
            {
                // Missions the new level opens come up to their minimum; locked ones are left as they were.
                var minimum = Campaigns.MinimumLevel(mission);
                Assert.Equal(next >= minimum ? Math.Max(levelsBefore[mission], minimum) : levelsBefore[mission], live.MissionLevels[mission]);
            }
        }
        // Not saved until the next save.
        Assert.True(SaveFormat.TryDeserialize(File.ReadAllBytes(rig.SavePath), out var onDisk, out _));
        // The file still holds the old level, so leaving without a save would lose the level-up.
        Assert.Equal(squadron, onDisk.MissionLevels[0]);
    }

    /// <summary>
    /// Below level 9 only the missions whose minimum equals the squadron level count, as with
    /// mission 9 at level 5. From level 9 on, being cleared is not enough: mission 6 is cleared at
    /// 7 and mission 1 at 8, both below the squadron, and either one holds it back.
    /// </summary>
    public static TheoryData<byte, int, bool, byte> HeldBack => new()
    {
        // Squadron level, the mission changed, whether it stays cleared, the level it is left at.
        { 1, 2, false, 1 },
        { 5, 9, false, 5 },
        { 9, 14, false, 9 },
        { 9, 6, true, 7 },
        { 11, 1, true, 8 },
    };

    [Theory]
    [MemberData(nameof(HeldBack))]
    public void One_mission_short_of_the_level_holds_the_squadron_back(byte squadron, int mission, bool cleared, byte level)
    {
        // No rig is built here, so the test resets the static state itself before it sets the
        // record.
        EngineReset.All();
        var record = Campaigns.ReadyToLevelUp(squadron);
        record.MissionCleared[mission] = cleared;
        record.MissionLevels[mission] = level;
        GameManager.thisGame = record;
        // The check works from the tabs and the live record, so a menu without a scene is enough.
        var menu = new MissionMenu { MissionTabs = Tabs() };

        menu.CheckMissionStatus();

        Assert.Equal(squadron, record.MissionLevels[0]);
        // A level-up would have wiped the cleared flags, so an unchanged flag confirms that none
        // took place.
        Assert.Equal(cleared, record.MissionCleared[mission]);
    }

    [Fact]
    public void A_level_with_no_mission_of_its_own_goes_up_at_once()
    {
        EngineReset.All();
        GameManager.thisGame = GameRules.CreateNewGame();
        GameManager.thisGame.MissionLevels[0] = 3;
        var tabs = Tabs();
        // Moving the level 3 tabs to 5 leaves no tab with the squadron's level as its minimum.
        // With nothing left to clear, the squadron goes from 3 to 5 and gains that step's weapon.
        foreach (var tab in tabs)
            if (tab.MissionMinLevel == 3) tab.MissionMinLevel = 5;
        var menu = new MissionMenu { MissionTabs = tabs };

        menu.CheckMissionStatus();

        Assert.Equal(5, GameManager.thisGame.MissionLevels[0]);
        Assert.Equal(1, GameManager.thisGame.WeaponLevels[(int)GameManager.Weapon.Vulcan]);
    }

    [Fact]
    public void Dismissing_the_notice_reopens_the_selection_with_fresh_tabs()
    {
        using var rig = new FrontEndRig(Campaigns.ReadyToLevelUp(1));
        var menu = rig.OpenMissions();
        // The level-up raised mission 1's tab from a minimum of 1 to 3; the rebuilt tab further
        // down is back at 1.
        Assert.Equal(3, menu.MissionTabs[0].MissionMinLevel);

        rig.Tap("Overload");
        // The test for a new menu comes first. AllTabsRefreshed goes through the rig's Menu, which
        // throws while no front end is loaded, and the old menu's tabs had already been refreshed.
        Assert.True(rig.StepUntil(() => MissionMenu.Current is { } m && m != menu && rig.AllTabsRefreshed(), 2f));

        var fresh = rig.Missions;
        // With this flag set, the reloaded front end opens at the mission selection instead of the
        // main menu.
        Assert.True(GameManager.ShowMissionMenu);
        Assert.False(fresh.MissionClearMenu!.ActiveSelf);
        Assert.Equal(1, fresh.MissionTabs[0].MissionMinLevel);
        Assert.Equal("SQUADRON LEVEL 3", fresh.Txt_SqnLevel!.Content);
        Assert.Equal("L3", fresh.MissionTabs[0].Txt_Level!.Content);
        // Mission 4 has a minimum of 3, so it has become a priority for the squadron's new level.
        Assert.Equal(MissionTab.PriorityLabel, fresh.MissionTabs[3].Txt_Info!.Content);
    }

    /// <summary>
    /// The second row lies just outside both limits, with a score of 999 and a time of 1000. The
    /// third, with 1000 and 999, is the lowest score and the longest time shown as a record.
    /// </summary>
    [Theory]
    [InlineData(0, 99999, "BEST SCORE : NOT AVAILABLE\nBEST TIME : NOT AVAILABLE")]
    [InlineData(999, 1000, "BEST SCORE : NOT AVAILABLE\nBEST TIME : NOT AVAILABLE")]
    [InlineData(1000, 999, "BEST SCORE : 1000\nBEST TIME : 999")]
    [InlineData(48250, 131, "BEST SCORE : 48250\nBEST TIME : 131")]
    public void The_start_panel_shows_records_only_once_there_are_real_ones(int score, int time, string expected) =>
        Assert.Equal(expected, MissionMenu.BestRecordText(score, time));

    [Fact]
    public void A_tab_click_fills_the_start_panel_and_picks_the_mission_and_its_leaderboard()
    {
        var record = GameRules.CreateNewGame();
        record.MissionLevels[0] = 3;
        // The mission's level differs from the squadron's 3, so the title further down shows which
        // of the two it uses.
        record.MissionLevels[5] = 5;
        record.MissionScores[5] = 31337;
        record.MissionTime[5] = 88;
        using var rig = new FrontEndRig(record);
        var menu = rig.OpenMissions();
        var tab = menu.MissionTabs[4];

        tab.Btn_Mission!.Click();

        Assert.True(MissionMenu.MenuUp);
        Assert.True(menu.StartMenu!.ActiveSelf);
        Assert.Equal(5, MissionMenu.SelectLevelIndex);
        Assert.Equal("leaderboard_mission_strasto", GameManager.CurrentLeaderBoardID);
        Assert.Equal("STRATOSPHERE LEVEL 5", menu.StartMenu_Text_Mission!.Content);
        // The title takes the tab's colour, so the panel matches the tab that opened it.
        Assert.Equal(tab.tabColor, menu.StartMenu_Text_Mission.Color);
        Assert.Equal("OBJECTIVE : \n" + tab.MissionDescription, menu.StartMenu_Text_MissionObj!.Content);
        Assert.Equal("BEST SCORE : 31337\nBEST TIME : 88", menu.StartMenu_Text_Info!.Content);
        Assert.Same(tab.Sprite_MissionPreview, menu.StartMenu_MissionPreview!.Sprite);

        // A second tab is ignored while the panel is up.
        menu.MissionTabs[0].Btn_Mission!.Click();
        // Mission 1 is open and its tab could be clicked, so only the raised panel can have
        // stopped the change.
        Assert.Equal(5, MissionMenu.SelectLevelIndex);
    }

    [Fact]
    public void Starting_picks_the_mission_at_once_and_loads_it_half_a_second_later()
    {
        using var rig = new FrontEndRig();
        rig.StubMission(2);
        var menu = rig.OpenMissions();
        menu.MissionTabs[1].Btn_Mission!.Click();
        rig.Step();

        menu.ChooseStartButton(MissionMenu.StartButton);
        var startedAt = Clock.UnscaledTime;
        // The second choice falls within the start delay and must not queue another load; the
        // counter below checks that.
        menu.ChooseStartButton(MissionMenu.StartButton);
        Assert.True(GameManager.ShowMissionMenu);
        Assert.Equal(2, GameManager.CurrentMissionIndex);
        Assert.True(menu.IsStartingMission);

        var loads = 0;
        // Subscribed after the front end has loaded, so only the mission's load is counted.
        rig.World.SceneLoaded += _ => loads++;
        Assert.True(rig.StepUntil(() => rig.World.ActiveSceneIndex == 2, 2f));
        Assert.Equal(1, loads);
        Assert.False(MissionMenu.MenuUp);
        // The delay is measured in unscaled time. Time moves a frame at a time and the new scene
        // is noticed only after a step, so up to two frames beyond the delay are accepted.
        Assert.InRange(Clock.UnscaledTime - startedAt, MissionMenu.StartDelay, MissionMenu.StartDelay + 2 * FrontEndRig.FrameTime + 1e-3f);
    }

    [Fact]
    public void The_selection_wraps_from_the_back_stop_to_the_armory_stop_and_round()
    {
        using var rig = new FrontEndRig();
        var menu = rig.OpenMissions();
        Assert.Equal(0, menu.Selected);
        Assert.Equal(MissionTab.Grey, menu.MissionTabs[1].Frame!.Color);
        Assert.Equal(Color.White, menu.MissionTabs[0].Frame!.Color);

        // The stops run from -1 (back to the main menu) over tabs 0 to 13 to 14 (armory). Left
        // from 0 gives -1, left again wraps to 14, and right from 14 returns to -1.
        foreach (var (horizontal, expected) in new[] { (-1f, -1), (-1f, 14), (1f, -1), (1f, 0), (1f, 1) })
        {
            rig.StepUntil(() => FrontEndRig.MenusReady());
            rig.Nudge("Horizontal", horizontal);
            Assert.Equal(expected, menu.Selected);
            var marker = menu.SelectionImage!.RectTransform.WorldPosition;
            if (expected == 14) Assert.Equal(menu.Armory!.WorldPosition, marker);
            else if (expected == -1) Assert.Equal(menu.ReturnToMain!.WorldPosition, marker);
            else
            {
                // On a tab the white frame shows the selection, so the marker is moved out of
                // sight; it is used only at the two outer stops.
                Assert.Equal(MissionMenu.OutOfSight, marker);
                Assert.Equal(Color.White, menu.MissionTabs[expected].Frame!.Color);
            }
        }
        Assert.Equal(MissionTab.Grey, menu.MissionTabs[0].Frame!.Color);
    }

    [Fact]
    public void Confirming_the_stops_goes_back_to_the_main_menu_or_on_to_the_armory()
    {
        using var rig = new FrontEndRig();
        var menu = rig.OpenMissions();
        rig.Nudge("Horizontal", -1f);
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Tap("Overload");
        // The main menu is enabled at once, but the mission panel takes a little longer to hide,
        // hence the wait that follows.
        Assert.False(MainMenu.MainMenuDisabled);
        Assert.True(rig.StepUntil(() => !menu.SceneObject.ActiveSelf, 1f));

        var again = rig.OpenMissions();
        // The reopened menu starts at tab 0 again, so two moves to the left reach the armory stop
        // by way of -1.
        rig.Nudge("Horizontal", -1f);
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Nudge("Horizontal", -1f);
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Tap("Overload");
        var armory = rig.Menu.Menus[MainMenu.ArmoryEntry]!;
        Assert.True(rig.StepUntil(() => armory.ActiveSelf && !again.SceneObject.ActiveSelf, 1f));
        // The armory is also a submenu, so the main menu under it must stay disabled.
        Assert.True(MainMenu.MainMenuDisabled);
    }

    [Fact]
    public void Keyboard_start_goes_through_the_start_panel_buttons()
    {
        using var rig = new FrontEndRig();
        var leaderboards = new List<string>();
        var menu = rig.OpenMissions();
        // The handler notes which board was requested, which shows that the button passes on the
        // selected mission's leaderboard.
        GooglePlayPlatformManager.Games.LeaderboardViewRequested += leaderboards.Add;
        rig.Tap("Overload");
        Assert.True(MissionMenu.MenuUp);
        Assert.Equal(MissionMenu.StartButton, menu.StartPanelSelection);

        rig.StepUntil(() => FrontEndRig.MenusReady());
        // The buttons lie in the order leaderboard, start, back, and the panel opens on start. One
        // move left therefore reaches the leaderboard, and two moves right from there reach back.
        rig.Nudge("Horizontal", -1f);
        Assert.Equal(MissionMenu.LeaderBoardButton, menu.StartPanelSelection);
        var target = RectTransformOf(menu.StartMissionButtons[1]!);
        // The highlight is 10 units wider and higher than the button and shares its position.
        Assert.Equal(target.Size + new System.Numerics.Vector2(10f, 10f), menu.ButtonSelect!.Size);
        Assert.Equal(target.WorldPosition, menu.ButtonSelect.WorldPosition);
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Tap("Overload");
        Assert.Equal(["leaderboard_mission_aquatic"], leaderboards);
        // The view has the input until it is closed; the start panel then takes it back.
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Tap("Pause");

        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Nudge("Horizontal", 1f);
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Nudge("Horizontal", 1f);
        Assert.Equal(MissionMenu.BackButton, menu.StartPanelSelection);
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Tap("Overload");
        Assert.False(MissionMenu.MenuUp);
        Assert.False(menu.StartMenu!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_pending_advert_offer_is_shown_once_when_an_advert_is_ready_and_dropped_otherwise(bool ready, bool shown)
    {
        // The scene is left unloaded because the flags must be set after the constructor's reset
        // and before the front end reads them.
        using var rig = new FrontEndRig(load: false);
        ADManager.AdvertReady = _ => ready;
        GameManager.ShowMissionMenu = true;
        GameManager.ShowAD = true;
        rig.World.LoadNow(0);
        rig.Step(2);

        Assert.True(rig.Missions.SceneObject.ActiveSelf);
        // The pending flag is used up in both rows, so an offer with no advert ready is dropped
        // and not kept for later.
        Assert.False(GameManager.ShowAD);
        Assert.Equal(shown, rig.Missions.ADMenu!.ActiveSelf);
    }

    private static Engine.UI.RectTransform RectTransformOf(Engine.UI.Button button) => Engine.UI.RectTransform.Of(button.SceneObject);

    /// <summary>
    /// Builds bare tabs with only a mission number and its minimum level, which is what the level
    /// check is given here. Index 0 becomes mission 1 with minimum 1, and index 13 becomes mission
    /// 14 with minimum 9.
    /// </summary>
    private static MissionTab[] Tabs()
    {
        var tabs = new MissionTab[14];
        for (var i = 0; i < tabs.Length; i++)
            tabs[i] = new MissionTab { LevelIndex = i + 1, MissionMinLevel = Campaigns.MinimumLevel(i + 1) };
        return tabs;
    }
}
