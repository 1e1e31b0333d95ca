using System.Globalization;
using System.Text.Json;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Game.Catalogue;
using Skylance.Game.Services.Games;

namespace Skylance.Game.Frontend;

/// <summary>
/// Plays the campaign without a player (--campaign N): from the front end it opens the mission
/// selection, starts the lowest-numbered mission that is open and not yet cleared, lets the
/// autopilot fly it, confirms the end panel, dismisses level-up notices, and after N missions
/// leaves through the exit command. It touches the game only the way a player's clicks would.
/// </summary>
public sealed class CampaignDriver : Behaviour
{
    public const string CampaignFlag = "--campaign";
    public const string CampaignSection = "campaign";

    /// <summary>Unscaled seconds between two actions, so that every menu's delayed opening has settled.</summary>
    public const float ActionGap = 0.4f;

    /// <summary>A mission that has not ended after this many unscaled seconds is given up on.</summary>
    public const float MissionTimeLimit = 1800f;

    public int MissionsToPlay;

    private readonly List<MissionRun> runs = new();
    private readonly List<string> notices = new();
    private int lastScene = int.MinValue;
    private float sceneEnteredAt;
    private float nextAction;
    private bool endConfirmed;
    private bool pilotChecked;
    private bool exitAsked;
    private bool finished;

    /// <summary>One mission as the driver saw it end.</summary>
    public readonly record struct MissionRun(int Mission, bool Won, int Score, int MissionLevel, float GameSeconds, string? LostBecause);

    public IReadOnlyList<MissionRun> Runs => runs;

    /// <summary>The level-up notices dismissed on the way, in order.</summary>
    public IReadOnlyList<string> Notices => notices;

    /// <summary>Why the run stopped early, or null.</summary>
    public string? Problem { get; private set; }

    public int MissionsPlayed => runs.Count;

    public static void DeclareFlags()
    {
        // The autopilot's own flags (which a campaign run needs) are declared by AutopilotLauncher,
        // once, so that they keep their mark as flags that change play.
        LaunchFlags.Declare(CampaignFlag, "N", "play N missions from the front end (lowest open mission first), then exit");
    }

    /// <summary>
    /// Adds the driver to the world when --campaign is given (before the start scene loads) and
    /// the "record", "campaign" and "service" sections to the report. Null when the flag is absent.
    /// </summary>
    public static CampaignDriver? Attach(World world, LaunchOptions options)
    {
        if (!options.Has(CampaignFlag)) return null;
        var text = options.Value(CampaignFlag);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var missions))
            throw new LaunchOptionsException($"{CampaignFlag} needs a whole number of missions (0 or more), not \"{text}\"");

        var obj = new SceneObject("CampaignDriver") { SurvivesLoads = true };
        var driver = obj.AddBehaviour<CampaignDriver>();
        driver.MissionsToPlay = missions;
        world.Add(obj);

        RunReport.AddSection(CampaignReport.RecordSection, CampaignReport.WriteRecord);
        RunReport.AddSection(CampaignSection, driver.WriteSection);
        RunReport.AddSection(GamesReport.Section, GamesReport.Write);
        return driver;
    }

    protected override void OnFrame()
    {
        if (finished || World.Current is not { } world) return;
        var now = Clock.UnscaledTime;
        if (world.ActiveSceneIndex != lastScene)
        {
            lastScene = world.ActiveSceneIndex;
            sceneEnteredAt = now;
            endConfirmed = false;
            pilotChecked = false;
            DelayNextAction(now);
        }
        if (!pilotChecked)
        {
            // On its own the autopilot ends a headless run with its first mission; here the
            // campaign goes on, so the driver decides when the run is over.
            pilotChecked = true;
            if (world.FindByName("Autopilot")?.GetBehaviour<Autopilot>() is { } pilot) pilot.QuitWhenOver = false;
        }
        if (now < nextAction) return;

        switch (lastScene)
        {
            case MainMenu.FrontEndScene:
                AtFrontEnd(now);
                break;
            case >= SceneIds.FirstMission and <= SceneIds.LastMission:
                InMission(now);
                break;
            case GameController.EpilogueScene:
                if (GameEnd.Current is { IsReady: true, IsExiting: false } ending)
                {
                    ending.ReturnMain();
                    DelayNextAction(now);
                }
                break;
        }
    }

    private void DelayNextAction(float now) => nextAction = now + ActionGap;

    private void AtFrontEnd(float now)
    {
        if (MainMenu.Current is not { Started: true } main || GameManager.ExitGame) return;

        if (MissionMenu.Current is { } menu && menu.SceneObject.ActiveInHierarchy)
        {
            if (!menu.IsStartingMission) Choose(menu, now);
            return;
        }
        // A sub-menu is on its way in or out.
        if (MainMenu.MainMenuDisabled) return;

        if (MissionsPlayed < MissionsToPlay)
        {
            main.ClickEntry(MainMenu.MissionsEntry);
        }
        else if (exitAsked)
        {
            // The exit was called off because the record could not be saved; asking again would loop.
            Stop("the campaign record could not be saved at exit");
        }
        else
        {
            exitAsked = true;
            main.ClickEntry(MainMenu.ExitEntry);
        }
        DelayNextAction(now);
    }

    private void Choose(MissionMenu menu, float now)
    {
        foreach (var tab in menu.MissionTabs)
            if (tab is { Refreshed: false }) return;

        DelayNextAction(now);
        if (menu.MissionClearMenu is { ActiveInHierarchy: true })
        {
            notices.Add(menu.Txt_MissionClear?.Content ?? "");
            menu.DismissMissionClearMenu();
            return;
        }
        if (menu.ADMenu is { ActiveInHierarchy: true })
        {
            menu.ADManager?.DismissADMenu();
            return;
        }
        if (MissionsPlayed >= MissionsToPlay)
        {
            if (MissionMenu.MenuUp) menu.HideStartMissionMenu();
            else menu.ReturnToMainMenu();
            return;
        }
        if (MissionMenu.MenuUp)
        {
            Click(menu.StartMissionButtons.Length > MissionMenu.StartButton ? menu.StartMissionButtons[MissionMenu.StartButton] : null);
            return;
        }

        if (PickMission(menu) is not { } pick)
        {
            Stop("no mission is open and uncleared");
            return;
        }
        Click(pick.Btn_Mission);
    }

    /// <summary>The open tab with the lowest mission number whose mission is not cleared.</summary>
    public static MissionTab? PickMission(MissionMenu menu)
    {
        if (GameManager.thisGame is not { } record) return null;
        MissionTab? best = null;
        foreach (var tab in menu.MissionTabs)
        {
            if (tab is null || tab.Locked || (uint)tab.LevelIndex >= (uint)record.MissionCleared.Length) continue;
            if (record.MissionCleared[tab.LevelIndex]) continue;
            if (best is null || tab.LevelIndex < best.LevelIndex) best = tab;
        }
        return best;
    }

    private static void Click(Engine.UI.Button? button) => button?.Click();

    private void InMission(float now)
    {
        if (GameController.thisControl is not { } control) return;
        if (!endConfirmed && control.MissionEndShown)
        {
            endConfirmed = true;
            // What the panel says, not the shields: the debug mode flies on below zero and still clears.
            var won = control.Results is { Clear: true };
            runs.Add(new MissionRun(MissionState.Current.Mission.Number, won, GameController.Score,
                GameController.MissionLevel, Clock.Time, won ? null : control.LossReason ?? "the mission ended without results"));
            control.ReturnToMain();
            DelayNextAction(now);
            return;
        }
        if (!endConfirmed && now - sceneEnteredAt > MissionTimeLimit)
            Stop($"mission {MissionState.Current.Mission.Number} did not end within {MissionTimeLimit} seconds");
    }

    private void Stop(string problem)
    {
        Problem = problem;
        finished = true;
        World.Current?.WriteLog("campaign: " + problem);
        PlatformInfo.Quit();
    }

    public void WriteSection(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("missionsToPlay", MissionsToPlay);
        writer.WriteNumber("missionsPlayed", MissionsPlayed);
        writer.WriteStartArray("missions");
        foreach (var run in runs)
        {
            writer.WriteStartObject();
            writer.WriteNumber("mission", run.Mission);
            writer.WriteBoolean("won", run.Won);
            writer.WriteNumber("score", run.Score);
            writer.WriteNumber("missionLevel", run.MissionLevel);
            writer.WriteNumber("gameSeconds", Math.Round(run.GameSeconds, 3));
            if (run.LostBecause is { } reason) writer.WriteString("lostBecause", reason);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteStartArray("levelUps");
        foreach (var notice in notices) writer.WriteStringValue(notice);
        writer.WriteEndArray();
        if (Problem is null) writer.WriteNull("problem");
        else writer.WriteString("problem", Problem);
        writer.WriteEndObject();
    }
}
