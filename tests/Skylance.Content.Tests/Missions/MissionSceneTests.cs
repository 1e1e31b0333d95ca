/*
 * Runs mission scenes headlessly and checks what a maintainer could break in the scene builder,
 * the level's release of enemy groups, the pause menu, the explosions and the run report. The
 * tests that step a scene start from a reset engine and a new world, register the content, load a
 * scene by number and then advance it with a HeadlessRunner at 30 frames to the second of game
 * time. Results are read mostly from static game state such as GameController, LevelManager and
 * GameManager, so the reset has to come before anything is registered or subscribed. Real missions
 * are loaded by their own number, while two small JSON layouts are registered as scene 41 to pin
 * down release rules with known positions.
 */
using System.Numerics;
using System.Text.Json;
using Skylance.Content.Missions;
using Skylance.Content.Prefabs;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Tests.Missions;

public class MissionSceneTests
{
    /// <summary>
    /// Loads a real mission and returns it before any frame has been stepped, so a caller can still
    /// subscribe to events or set switches. Behaviour errors are not caught by the world, so one
    /// thrown during a frame fails the test at its source.
    /// </summary>
    private static (World World, HeadlessRunner Run) Load(int mission)
    {
        EngineReset.All();
        var world = new World { CatchBehaviourErrors = false };
        GameContent.Register(world);
        world.LoadNow(mission);
        return (world, new HeadlessRunner(world));
    }

    /// <summary>
    /// The highest case is 13 because each case needs a following mission: 13 leads to 14, the last
    /// number the start-up test below loads.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(13)]
    public void The_next_scene_key_flies_the_next_mission_and_the_report_names_it(int mission)
    {
        var (world, run) = Load(mission);
        // Switched on after the load, since Load begins with an engine reset, and before the tap,
        // so it is already on in the first frame that sees the key.
        DevSwitches.Enabled = true;
        run.Step(5);

        world.Input.TapKey(Key.L);
        run.Step(5);

        var next = mission + 1;
        // The number is padded to two digits, so mission 7 must lead to "mission08" and mission 13
        // to "mission14".
        Assert.Equal($"mission{next:00}", world.ActiveSceneName);
        Assert.Equal(next, MissionState.Current.Mission.Number);
        Assert.Equal(next, GameManager.CurrentMissionIndex);
        var json = RunReport.ToJson(new RunSummary(world.ActiveSceneName, world.ActiveSceneIndex, run.Frames, Clock.Time, 0, 0, 0, world.LiveObjectCount));
        using var report = JsonDocument.Parse(json);
        Assert.Equal(next, report.RootElement.GetProperty("mission").GetProperty("index").GetInt32());
    }

    [Fact]
    public void Every_mission_scene_starts_on_its_own_from_a_new_game()
    {
        for (var mission = 1; mission <= 14; mission++)
        {
            var (world, run) = Load(mission);
            run.Step(30);
            Assert.Equal(0, world.ErrorCount);
            Assert.NotNull(GameController.thisControl);
            Assert.Equal(mission, GameManager.CurrentMissionIndex);
            Assert.Equal(1, GameController.MissionLevel);
            Assert.Equal(120, GameController.playerShields);
            Assert.NotNull(GameController.Player);
            Assert.NotNull(GameController.PlayerAttackSystem);
            // The fighter must draw its shots from the scene's own pool manager; a second manager
            // would leave the pools counted here unused by it.
            Assert.Same(GameController.ThePoolManager, GameController.PlayerAttackSystem!.PoolManager);
            Assert.Equal(20, ObjectPooler.WeaponPrimary.ProjectilePool.Count);
            Assert.Equal(10, GameController.ThePoolManager!.ExplosionDeflect.Count);
            Assert.NotNull(SoundManger.BGM_Source?.Clip);
            Assert.True(SoundManger.BGM_Source!.IsPlaying);
            Assert.NotNull(LevelManager.thisLevelManager);
            // The level travels towards negative x, which brings enablers placed at positive x to
            // the fighter, so after one second it must already be left of zero.
            Assert.True(LevelManager.thisLevelManager!.Transform.Position.X < 0f);
            Assert.False(GameController.thisControl!.Hud.PauseMenu!.ActiveSelf);
            Assert.False(GameController.thisControl.Hud.Warning!.ActiveSelf);
            // Both are static, so they are put back by hand: the next pass must again reach level
            // 1 and 120 shields without a record left by this mission.
            GameManager.CurrentMissionIndex = 0;
            GameManager.thisGame = null;
        }
    }

    [Fact]
    public void The_camera_frames_the_play_area_with_the_activation_line_just_off_screen()
    {
        Load(1);
        var camera = Camera.Main!;
        Assert.Equal(Vector3.UnitZ, camera.Transform.Forward);
        // The camera looks straight along +Z, so its negated Z is the distance to the plane z = 0
        // where the play happens. Half the field of view, turned from degrees to radians, then
        // gives the half height there, and 16:9 the half width.
        var distance = -camera.Transform.Position.Z;
        var halfHeight = distance * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var halfWidth = halfHeight * 16f / 9f;
        var y = camera.Transform.Position.Y;

        // The fighter's limits and the drones' box sit inside the picture...
        Assert.True(halfWidth > 13f);
        // The camera's height matters as well as its reach: with a half height of 7.5, y has to
        // lie between 0 and 4 for both limits to be in view.
        Assert.True(y - halfHeight < -3.5f && y + halfHeight > 7.5f);
        // ...while groups appear from just beyond its right edge, and the picture is not much wider.
        Assert.True(halfWidth < 15f);
        // The width limits of 13 and 15 correspond to half heights of about 7.3 and 8.4 at 16:9.
        Assert.True(halfHeight < 9f);
    }

    /// <summary>
    /// The enablers are deliberately out of order, so only sorting or testing by x (17, 24, 30, 40)
    /// can give the expected release order. The boss leaves out y and settings, which the loader
    /// must accept.
    /// </summary>
    private const string ShortLevel = """
        {
          "mission": 2,
          "enablers": [
            { "id": "third", "x": 30, "y": 2, "group": "Placeholder_Column", "settings": { "speed": 6 } },
            { "id": "first", "x": 17, "y": 3, "group": "Placeholder_Line", "settings": { "speed": 6 } },
            { "id": "behind", "x": 24, "y": 4, "group": "Placeholder_Line", "spawnFromRight": true, "settings": { "speed": -6 } },
            { "id": "boss", "x": 40, "group": "Placeholder_Boss", "missionBoss": true, "pauseLevel": true }
          ]
        }
        """;

    private static (World World, HeadlessRunner Run) LoadShortLevel()
    {
        EngineReset.All();
        var world = new World { CatchBehaviourErrors = false };
        GameContent.Register(world);
        world.Scenes.Register(41, "short level", b => MissionScene.Build(b, MissionLayoutLoader.Parse("mission02.json", ShortLevel)));
        world.LoadNow(41);
        return (world, new HeadlessRunner(world));
    }

    [Fact]
    public void A_level_releases_its_groups_by_position_and_stops_for_the_boss()
    {
        var (world, run) = LoadShortLevel();
        var released = new List<(string Name, Vector3 At)>();
        var warned = false;
        // Subscribed after the load and before the first step, so no release is missed. The
        // position is copied at once because the group moves on in later frames.
        LevelManager_Enabler.Released += (_, group) => released.Add((group!.Name, group.Transform.Position));
        // The warning is sampled on every frame and the result kept, because a look at the end
        // alone would miss one that has already gone out.
        run.BeforeFrame = (_, _) => warned |= GameController.thisControl!.Hud.Warning!.ActiveSelf;
        run.Step(45 * 30);

        Assert.Equal(["first", "behind", "third", "boss"], released.Select(r => r.Name));
        // Despite its name, spawnFromRight brings the group in at x = -14, on the left of the
        // picture, while y still comes from the enabler.
        Assert.Equal(-14f, released[1].At.X, 3);
        Assert.Equal(4f, released[1].At.Y, 3);
        Assert.True(warned);
        Assert.True(LevelManager.Paused);
        // The three target groups flew off screen; only the boss is left in the count.
        Assert.Equal(1, LevelManager.EnemyCount);
        Assert.Equal(0, world.ErrorCount);
    }

    /// <summary>
    /// Three enablers share x = 17, so they fall due together and differ only by level and delay.
    /// The first has speed 0 and pauses the level, which keeps it on screen and the boss at 60 out
    /// of the test.
    /// </summary>
    private const string VeteranLevel = """
        {
          "mission": 2,
          "enablers": [
            { "id": "first", "x": 17, "y": 3, "group": "Placeholder_Line", "pauseLevel": true, "settings": { "speed": 0 } },
            { "id": "veterans", "x": 17, "y": 0, "group": "Placeholder_Line", "fromLevel": 5, "settings": { "speed": 6 } },
            { "id": "reinforcements", "x": 17, "y": -2, "group": "Enemy_S01A", "delay": 4, "settings": { "count": 3 } },
            { "id": "boss", "x": 60, "group": "Placeholder_Boss", "missionBoss": true, "pauseLevel": true }
          ]
        }
        """;

    [Theory]
    [InlineData(1, new[] { "first", "Delayed_reinforcements" })]
    [InlineData(5, new[] { "first", "veterans", "Delayed_reinforcements" })]
    public void A_group_waits_for_its_level_and_a_delayed_group_is_counted_from_its_release(int level, string[] expected)
    {
        EngineReset.All();
        var world = new World { CatchBehaviourErrors = false };
        GameContent.Register(world);
        var record = GameRules.CreateNewGame();
        // The record must hold the level before the scene is loaded, because fromLevel is judged
        // against it: at level 1 the veterans are left out, at level 5 they are released.
        record.MissionLevels[0] = record.MissionLevels[2] = (byte)level;
        GameManager.thisGame = record;
        world.Scenes.Register(41, "veteran level", b => MissionScene.Build(b, MissionLayoutLoader.Parse("mission02.json", VeteranLevel)));
        world.LoadNow(41);
        var run = new HeadlessRunner(world);
        var released = new List<string>();
        var releasedAt = 0f;
        LevelManager_Enabler.Released += (_, group) =>
        {
            released.Add(group!.Name);
            releasedAt = Clock.Time;
        };
        // Looked up afresh on each call, since the formation does not exist until its delay has
        // run out.
        SceneObject? Reinforcements() => world.FindByName("reinforcements");

        while (released.Count < expected.Length) run.Step();
        Assert.Equal(expected, released);
        Assert.Equal(level, GameController.MissionLevel);
        // Each released group counts as one, the emitter for the group it holds back; a group below its level not at all.
        Assert.Equal(level >= 5 ? 3 : 2, LevelManager.EnemyCount);

        while (Clock.Time < releasedAt + 3.9f) run.Step();
        // The checks at 3.9 and 4.1 seconds bracket the delay of 4, leaving room for the frame
        // length of about 0.03 seconds.
        Assert.Null(Reinforcements());
        Assert.True(LevelManager.Paused);
        while (Clock.Time < releasedAt + 4.1f) run.Step();
        var line = Reinforcements();
        Assert.NotNull(line);
        Assert.Equal(3, line.Transform.ChildCount);
        Assert.Equal(-2f, line.Transform.Position.Y, 3);
        // The emitter must be gone once its formation arrives, or it would be counted too. At
        // level 1 the count goes from 2 to 4: one place given up, three members added.
        Assert.Null(world.FindByName("Delayed_reinforcements"));
        // The arriving formation takes over the emitter's place in the count and adds its other members,
        // so the level waits for every one of them; the veterans' line is still on screen.
        Assert.Equal(1 + 3 + (level >= 5 ? 1 : 0), LevelManager.EnemyCount);
        GameManager.thisGame = null;
    }

    [Fact]
    public void Mission_one_releases_its_groups_in_order_and_reports_the_mission()
    {
        var (world, run) = Load(1);
        var released = new List<string>();
        LevelManager_Enabler.Released += (_, group) => released.Add(group!.Name);
        run.Step(60 * 30);

        var layout = MissionLayoutLoader.Load(1);
        var byPosition = layout.Enablers.OrderBy(e => e.X).Select(e => e.Id).ToList();
        Assert.NotEmpty(released);
        // Only as many ids as were released in the minute are compared, so the test checks the
        // order without fixing how far the level gets. Enablers at the same x keep their file
        // order, as OrderBy is stable.
        Assert.Equal(byPosition.Take(released.Count), released);
        Assert.Equal(released.Count, LevelManager.GroupsReleased);
        Assert.Equal(0, world.ErrorCount);

        // No frame is stepped between writing the report and comparing it, so the live values
        // below are still those it was built from.
        var json = RunReport.ToJson(new RunSummary("mission01", 1, run.Frames, Clock.Time, 0, 0, 0, world.LiveObjectCount));
        using var report = JsonDocument.Parse(json);
        var mission = report.RootElement.GetProperty("mission");
        Assert.Equal(1, mission.GetProperty("index").GetInt32());
        Assert.Equal(1, mission.GetProperty("missionLevel").GetInt32());
        Assert.Equal(13, mission.GetProperty("enemyDamage").GetInt32());
        Assert.Equal(GameController.playerShields, mission.GetProperty("shields").GetInt32());
        Assert.Equal(GameController.Energy, mission.GetProperty("energy").GetInt32());
        Assert.Equal(GameController.Score, mission.GetProperty("score").GetInt32());
        Assert.Equal(LevelManager.Speed, mission.GetProperty("levelSpeed").GetSingle(), 3);
        Assert.Equal(LevelManager.EnemyCount, mission.GetProperty("enemyCount").GetInt32());
        Assert.Equal(released.Count, mission.GetProperty("released").GetInt32());
        Assert.Equal(GameController.MissionEnd, mission.GetProperty("missionEnd").GetBoolean());
        Assert.False(mission.GetProperty("paused").GetBoolean());
    }

    [Fact]
    public void The_report_has_no_mission_outside_a_mission()
    {
        EngineReset.All();
        var world = new World();
        GameContent.Register(world);
        MissionReport.Register();
        using var report = JsonDocument.Parse(RunReport.ToJson(new RunSummary("none", -1, 0, 0, 0, 0, 0, 0)));
        // The property must be present with a null value; GetProperty would throw if it were left
        // out.
        Assert.Equal(JsonValueKind.Null, report.RootElement.GetProperty("mission").ValueKind);
    }

    [Fact]
    public void Pause_shows_the_pause_menu_and_its_resume_button_closes_it()
    {
        var (world, run) = Load(2);
        run.Step(10);
        var controller = GameController.thisControl!;
        world.Input.SetButton("Pause", true);
        run.Step();
        // The button is down for a single frame, and a further frame passes with it released
        // before the resume button is clicked.
        world.Input.SetButton("Pause", false);
        Assert.True(GameController.GamePaused);
        Assert.True(controller.Hud.PauseMenu!.ActiveSelf);
        Assert.Contains(": TX408", controller.Hud.ValuesA!.Content);

        var resume = controller.Hud.PauseMenu.GetBehaviourInChildren<Skylance.Engine.UI.Button>()!;
        run.Step();
        resume.Click();
        // Checked straight after the click with no step between, so resuming must take effect
        // within the click itself, time scale included.
        Assert.False(GameController.GamePaused);
        Assert.False(controller.Hud.PauseMenu.ActiveSelf);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void An_explosion_bursts_where_it_is_shown_and_at_its_scale()
    {
        var (_, run) = Load(1);
        run.Step();
        var pool = GameController.ThePoolManager!;
        pool.Explode(ExplosionSize.Large, new Vector3(4f, 2f, 0f), 2f);
        var blast = pool.ExplosionLarge.First(e => e.ActiveSelf);
        var burst = blast.GetBehaviour<ExplosionBurst>()!;
        // Showing the explosion does not emit anything yet; the burst waits for the next frame, by
        // which time the position and scale are in place.
        Assert.Equal(0, burst.Bursts);
        run.Step();
        Assert.Equal(1, burst.Bursts);

        var emitters = blast.GetBehavioursInChildren<ParticleEmitter>();
        Assert.All(emitters, e => Assert.True(e.Count > 0));
        // Picked by position, so the core has to stay the second emitter in the explosion's
        // hierarchy.
        var core = emitters[1];
        Assert.Equal(Skylance.Content.Models.ExplosionLooks.Large.Core.StartSize * 2f, core.StartSizeMax, 4);
        foreach (var p in core.Particles) Assert.True(Vector3.Distance(new Vector3(4f, 2f, 0f), p.Position) < 2f);

        run.Step(60);
        // After two more seconds the blast must have switched itself off, which is also how a
        // shown explosion is told from an idle one in the pool above.
        Assert.False(blast.ActiveSelf);
    }
}
