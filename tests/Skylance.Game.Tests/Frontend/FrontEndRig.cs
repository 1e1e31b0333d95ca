using Skylance.Content;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Game.Services;
using Skylance.Game.Services.Games;

namespace Skylance.Game.Tests.Frontend;

/// <summary>
/// The game's front end in a fresh world with its own data folder, stepped at 30 frames a second.
/// Input is set the way a device would set it: held until released.
/// </summary>
internal sealed class FrontEndRig : IDisposable
{
    public const float FrameTime = 1f / 30f;

    public readonly World World;
    public readonly HeadlessRunner Run;
    public readonly string Folder;
    private readonly bool ownsFolder;

    /// <param name="saved">written to the data folder as the save file before the game starts</param>
    /// <param name="load">false leaves the scene unloaded, for tests that set things up first</param>
    /// <param name="folder">a data folder the caller owns (kept afterwards); a fresh temporary one otherwise</param>
    /// <param name="options">launch flags in force while content registers (the reset clears any set before)</param>
    /// <param name="nameChosen">the profile has answered the first sign-in's name question already (a returning player); false asks it</param>
    public FrontEndRig(GameData? saved = null, bool load = true, string? folder = null, LaunchOptions? options = null, bool nameChosen = true)
    {
        EngineReset.All();
        if (options is not null) LaunchOptions.Current = options;
        ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "skylance-frontend-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        PlatformInfo.DataFolder = Folder;
        if (saved is not null) File.WriteAllBytes(SavePath, SaveFormat.Serialize(saved));
        if (nameChosen) ChooseName(Folder);

        World = new World { CatchBehaviourErrors = false };
        GameContent.Register(World);
        Run = new HeadlessRunner(World, FrameTime);
        if (load) World.LoadNow(0);
    }

    public string SavePath => Path.Combine(Folder, SaveStore.FileName);

    /// <summary>Answers the name question of the folder's profile with its suggestion, as a player confirming it would.</summary>
    public static void ChooseName(string folder)
    {
        var store = new SqliteGamesService(folder);
        store.SignIn(_ => { });
        if (!store.NameChosen) store.ChoosePlayerName(store.SuggestedName);
    }

    public MainMenu Menu => MainMenu.Current ?? throw new InvalidOperationException("no front end is loaded");

    public MissionMenu Missions => Menu.MissionMenu!.GetBehaviour<MissionMenu>()!;

    public string Log => MainMenu.MessageLogContent;

    /// <summary>Whether every menu of the front end takes keyboard and gamepad input again: each paces itself.</summary>
    public static bool MenusReady()
    {
        if (MainMenu.Current is not { } menu) return true;
        var ready = menu.Navigator.Ready;
        foreach (var panel in menu.Menus)
        {
            if (panel is null) continue;
            if (panel.GetBehaviour<Settings>() is { } settings) ready &= settings.Navigator.Ready;
            if (panel.GetBehaviour<Menu_Extras>() is { } extras) ready &= extras.Navigator.Ready;
            if (panel.GetBehaviour<WeaponSystem>() is { } armory) ready &= armory.Navigator.Ready;
            if (panel.GetBehaviour<MissionMenu>() is { } missions)
                ready &= missions.Navigator.Ready && (missions.ADManager?.Navigator.Ready ?? true);
        }
        if (FrontEndState.Current.ServiceViews is { } views)
            ready &= (views.Leaderboard?.Navigator.Ready ?? true) && (views.SavedGames?.Navigator.Ready ?? true)
                && (views.NameEntry?.Navigator.Ready ?? true);
        return ready;
    }

    public void Step(int frames = 1) => Run.Step(frames);

    public void StepSeconds(float seconds) => Run.Step((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));

    public bool StepUntil(Func<bool> condition, float seconds = 10f) => Run.StepUntil(condition, (int)(seconds / FrameTime));

    public void Axis(string name, float value) => World.Input.SetAxis(name, value);

    public void Hold(string button) => World.Input.SetButton(button, true);

    public void Release(string button) => World.Input.SetButton(button, false);

    /// <summary>The axis pushed for exactly one frame, then let go.</summary>
    public void Nudge(string axis, float value)
    {
        Axis(axis, value);
        Step();
        Axis(axis, 0f);
        Step();
    }

    /// <summary>A button pressed for exactly one frame.</summary>
    public void Tap(string button)
    {
        Hold(button);
        Step();
        Release(button);
        Step();
    }

    /// <summary>Steps until the first frame is over and the start-up pacing has passed.</summary>
    public void Settle() => StepUntil(() => FrontEndRig.MenusReady() && Menu.Started);

    /// <summary>Opens the mission selection from the main menu, as a click on its entry would.</summary>
    public MissionMenu OpenMissions()
    {
        Settle();
        Menu.ClickEntry(MainMenu.MissionsEntry);
        Assert.True(StepUntil(() => Menu.MissionMenu!.ActiveInHierarchy && AllTabsRefreshed(), 3f));
        StepUntil(() => FrontEndRig.MenusReady());
        return Missions;
    }

    public bool AllTabsRefreshed()
    {
        foreach (var tab in Missions.MissionTabs)
            if (!tab.Refreshed) return false;
        return true;
    }

    /// <summary>Replaces a mission scene with an empty one, so that starting it is cheap.</summary>
    public void StubMission(int index) => World.Scenes.Register(index, "stub" + index, _ => { });

    public void Dispose()
    {
        World.Shutdown();
        if (ownsFolder) DeleteFolder(Folder);
    }

    public static void DeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder does no harm.
        }
    }
}

/// <summary>Records the campaign shapes the tests start from.</summary>
internal static class Campaigns
{
    /// <summary>A record at squadron level <paramref name="squadron"/> with every mission its level asks for cleared.</summary>
    public static GameData ReadyToLevelUp(byte squadron)
    {
        var record = GameRules.CreateNewGame();
        record.MissionLevels[0] = squadron;
        for (var mission = 1; mission <= 14; mission++)
        {
            var minimum = MinimumLevel(mission);
            if (squadron >= 9)
            {
                record.MissionLevels[mission] = squadron;
                record.MissionCleared[mission] = true;
            }
            else if (minimum <= squadron)
            {
                record.MissionLevels[mission] = squadron;
                record.MissionCleared[mission] = minimum == squadron;
            }
        }
        return record;
    }

    public static byte MinimumLevel(int mission) => mission switch
    {
        <= 3 => 1,
        <= 6 => 3,
        <= 9 => 5,
        <= 11 => 7,
        _ => 9,
    };
}
