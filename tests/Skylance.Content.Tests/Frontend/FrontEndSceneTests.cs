/*
 * Drives the front end as a player would, with real pointer events, and checks the data behind it:
 * mission tabs, pictures and the epilogue. Start brings up the menu scene with a fresh data folder
 * and a named player, and Click works on the world and runner it returns. Menus need time to open
 * and close, so the tests step until a condition holds before they click again. The picture test
 * needs no world at all.
 */
using System.Numerics;
using Skylance.Content.Frontend;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Engine.UI;
using Skylance.Game;
using Skylance.Game.Services.Games;

namespace Skylance.Content.Tests.Frontend;

public class FrontEndSceneTests
{
    private static (World World, HeadlessRunner Run) Start()
    {
        EngineReset.All();
        // The random name gives each start its own saved data. The folder has to be set before the
        // store opens it and before the content registers.
        PlatformInfo.DataFolder = Path.Combine(Path.GetTempPath(), "skylance-frontend-scene-" + Guid.NewGuid().ToString("N"));
        // A returning player: the first sign-in's name question, over every menu, has been answered.
        var store = new SqliteGamesService(PlatformInfo.DataFolder);
        store.SignIn(_ => { });
        store.ChoosePlayerName(store.SuggestedName);
        var world = new World { CatchBehaviourErrors = false };
        GameContent.Register(world);
        world.LoadNow(FrontEndScene.BuildIndex);
        var run = new HeadlessRunner(world);
        // A click is only of use once the menu has started and its navigator is ready, so the
        // steps run until both hold or the limit is reached.
        run.StepUntil(() => MainMenu.Current is { Started: true } && MainMenu.Current!.Navigator.Ready, 90);
        return (world, run);
    }

    /// <summary>A mouse click at the middle of a widget, sent as the window would send it.</summary>
    private static void Click(World world, HeadlessRunner run, Behaviour widget)
    {
        // A widget's position is in the interface's own space, while pointer events carry screen
        // positions.
        var screen = UiEventSystem.ToScreen(RectTransform.Of(widget.SceneObject).WorldPosition);
        // Press and release use the same pointer number and are both queued before the one step,
        // so that step sees a complete click.
        world.Input.PushPointer(new PointerEvent(PointerPhase.Down, 0, screen));
        world.Input.PushPointer(new PointerEvent(PointerPhase.Up, 0, screen));
        run.Step();
    }

    [Fact]
    public void Every_main_menu_entry_answers_a_mouse_click()
    {
        var (world, run) = Start();
        var menu = MainMenu.Current!;
        string[] panels = ["MissionMenu", "ArmoryMenu", "SettingsMenu", "ExtrasMenu"];
        // Positions, Menus and the names above share one index: entry 0 is the button that opens
        // MissionMenu.
        for (var entry = 0; entry < panels.Length; entry++)
        {
            var button = menu.Positions[entry]!.SceneObject.GetBehaviour<Button>()!;
            Click(world, run, button);
            var panel = menu.Menus[entry]!;
            Assert.Equal(panels[entry], panel.Name);
            Assert.True(run.StepUntil(() => panel.ActiveSelf, 20), $"entry {entry} did not open {panels[entry]}");

            // Each panel has a way back that a click finds too.
            var back = panel.GetBehavioursInChildren<Button>().First(b => b.Label?.Content == "BACK");
            run.StepUntil(() => MainMenu.Current!.Navigator.Ready, 30);
            Click(world, run, back);
            Assert.True(run.StepUntil(() => !panel.ActiveSelf && !MainMenu.MainMenuDisabled, 20), $"{panels[entry]} did not close");
            run.StepUntil(() => MainMenu.Current!.Navigator.Ready, 30);
        }

        // Exit comes last, because it raises the flag that ends the game.
        Click(world, run, menu.Positions[MainMenu.ExitEntry]!.SceneObject.GetBehaviour<Button>()!);
        Assert.True(GameManager.ExitGame);
        // The world is shut down before its data folder is deleted, so that it no longer uses the
        // files there.
        world.Shutdown();
        Directory.Delete(PlatformInfo.DataFolder, recursive: true);
    }

    [Fact]
    public void The_tabs_follow_the_missions_in_order_and_a_click_on_one_reaches_its_start_panel()
    {
        var (world, run) = Start();
        var menu = MainMenu.Current!;
        menu.ClickEntry(MainMenu.MissionsEntry);
        var missions = menu.MissionMenu!.GetBehaviour<MissionMenu>()!;
        // The tabs fill in their values over some steps, so the test waits for all of them before
        // it reads any.
        Assert.True(run.StepUntil(() => missions.MissionTabs.All(t => t.Refreshed), 30));

        // The three arrays run in step by mission. Index 4 is mission 5: name STRATOSPHERE, board
        // leaderboard_mission_strasto, minimum level 3. Board ids are compared letter for letter,
        // so their spelling must stay as it is.
        string[] themes = ["AQUATIC", "OCEAN", "DUNES", "CITY", "STRATOSPHERE", "TUNDRA", "RED EARTH", "TERMINAL", "PORTAL", "VOID", "FROZEN", "INFERNO", "SPACE", "ORBITAL"];
        string[] boards = ["aquatic", "ocean", "dunes", "city", "strasto", "tundra", "redearth", "terminal", "portal", "void", "frozen", "inferno", "space", "orbital"];
        byte[] minimum = [1, 1, 1, 3, 3, 3, 5, 5, 5, 7, 7, 9, 9, 9];
        for (var i = 0; i < 14; i++)
        {
            var tab = missions.MissionTabs[i];
            Assert.Equal(i + 1, tab.LevelIndex);
            Assert.Equal(minimum[i], tab.MissionMinLevel);
            Assert.Equal("leaderboard_mission_" + boards[i], tab.LeaderBoardID);
            Assert.Equal(themes[i], MissionTabData.All[i].Name);
            Assert.NotEqual("", tab.MissionDescription);
            Assert.NotNull(tab.Sprite_MissionPreview);
        }
        // One pair of missions sharing a preview or a colour would bring the count down to 13.
        Assert.Equal(14, missions.MissionTabs.Select(t => t.Sprite_MissionPreview).Distinct().Count());
        Assert.Equal(14, MissionTabData.All.Select(d => d.Color).Distinct().Count());
        // Only the three tabs with a minimum level of 1 are held to their mission's own colour.
        for (var i = 0; i < 3; i++) Assert.Equal(MissionTabData.All[i].Color, missions.MissionTabs[i].tabColor);

        run.StepUntil(() => missions.Navigator.Ready, 30);
        // Index 2 is the third mission, which is why the panel must read DUNES.
        Click(world, run, missions.MissionTabs[2].Btn_Mission!);
        Assert.True(missions.StartMenu!.ActiveSelf);
        Assert.Equal("DUNES LEVEL 1", missions.StartMenu_Text_Mission!.Content);

        // The start panel's own back button, by mouse.
        Click(world, run, missions.StartMissionButtons[MissionMenu.BackButton]!);
        Assert.False(missions.StartMenu.ActiveSelf);
        world.Shutdown();
    }

    [Fact]
    public void The_pictures_are_painted_once_at_their_sizes_and_every_mission_has_its_own_preview()
    {
        Assert.True(FrontEndPictures.BackgroundCount >= 4);
        for (var i = 0; i < FrontEndPictures.BackgroundCount; i++)
        {
            var background = FrontEndPictures.Background(i);
            // The second request must return the same object, so a picture is painted once and
            // then kept.
            Assert.Same(background, FrontEndPictures.Background(i));
            Assert.Equal((FrontEndPictures.BackgroundWidth, FrontEndPictures.BackgroundHeight), (background.Texture.Width, background.Texture.Height));
            // A plain scan: Assert.All over a million pixels per picture took most of the project's test time.
            var rgba = background.Texture.Rgba;
            // -1 means no see-through pixel was found. The bytes run red, green, blue, alpha, so
            // the scan starts at 3 and moves by 4; a hit at byte 11 is pixel 11 / 4 = 2.
            var seeThrough = -1;
            for (var p = 3; p < rgba.Length && seeThrough < 0; p += 4)
                if (rgba[p] != 255) seeThrough = p / 4;
            Assert.True(seeThrough < 0, $"background {i} is see-through at pixel {seeThrough}");
        }
        // Background numbers wrap round, so one past the last gives the first again.
        Assert.Same(FrontEndPictures.Background(0), FrontEndPictures.Background(FrontEndPictures.BackgroundCount));

        // Preview takes mission numbers from 1, so index a in the array is mission a + 1, as in
        // the message below.
        var previews = Enumerable.Range(1, MissionTabData.Count).Select(FrontEndPictures.Preview).ToArray();
        // Starting b after a compares each pair once and no picture with itself; fourteen missions
        // make 91 pairs.
        for (var a = 0; a < previews.Length; a++)
            for (var b = a + 1; b < previews.Length; b++)
                Assert.False(previews[a].Texture.Rgba.AsSpan().SequenceEqual(previews[b].Texture.Rgba), $"missions {a + 1} and {b + 1} share a preview");
    }

    [Fact]
    public void The_epilogue_has_a_fighter_for_each_ship_and_an_ending_to_type()
    {
        EngineReset.All();
        var world = new World { CatchBehaviourErrors = false };
        GameContent.Register(world);
        world.LoadNow(EpilogueScene.BuildIndex);
        new HeadlessRunner(world).Step();

        var ending = GameEnd.Current!;
        Assert.Equal(3, ending.FighterTemplates.Length);
        // Each fighter template is built only to reach its mesh, and three different meshes show
        // that no two ships share a model.
        var models = ending.FighterTemplates.Select(t => t!.Build().GetBehaviour<Engine.Rendering.MeshRenderer>()!.Mesh).ToArray();
        Assert.Equal(3, models.Distinct().Count());
        Assert.NotNull(ending.PoolManager!.Prefab_ExplosionLarge);
        Assert.NotNull(ending.PoolManager.LargeBlast?.Debris);
        Assert.Equal(Content.Audio.SoundBank.MusicEpilogue, SoundManger.BGM_Source!.Clip!.Name);
        Assert.True(ending.EndingText.Length > 60);
        // ColorRange holds four colours, and the last is left out of those an effect material may
        // start with.
        Assert.Equal(3, ending.ColorRange.Length - 1);
        Assert.All(ending.EffectMaterials, r => Assert.Contains(r!.Material!.Tint, ending.ColorRange[..^1]));
        world.Shutdown();
    }
}
