/*
 * Checks how GameManager keeps its static state: one surviving manager, the current record, the
 * chosen mission, the shield and energy maxima, and the stored button preferences. FrontEnd resets
 * the engine, registers a scene 0 holding one manager and loads it, so the manager's start-up code
 * runs before a test looks at the statics. Tests of the record alone skip the scene and call the
 * static methods straight after MissionRig.ResetEngine. Because the state is static, the reset has
 * to come first in each test.
 */
using Skylance.Game.Catalogue;
using Skylance.Engine;
using Skylance.Engine.Hosting;

namespace Skylance.Game.Tests.Mission;

public class GameManagerTests
{
    /// <summary>
    /// The before callback runs after scene 0 is registered but before it is loaded, so input it
    /// sets up is already there when the manager is created.
    /// </summary>
    private static World FrontEnd(out HeadlessRunner run, Action<World>? before = null)
    {
        MissionRig.ResetEngine();
        var world = new World { CatchBehaviourErrors = false };
        world.Scenes.Register(0, "front end", b =>
        {
            var holder = new SceneObject("GameManager");
            holder.AddBehaviour<GameManager>();
            b.Add(holder);
        });
        before?.Invoke(world);
        world.LoadNow(0);
        run = new HeadlessRunner(world);
        return world;
    }

    [Fact]
    public void The_first_manager_survives_reloads_and_copies_remove_themselves()
    {
        var world = FrontEnd(out var run);
        var first = GameManager.thisManager!;
        GameManager.CreateNewGame();
        var record = GameManager.thisGame;
        GameManager.CurrentMissionIndex = 4;
        // Changed after the first manager has measured the screen. MaxWidth still being 1280 below
        // shows that the reloaded copy did not measure again.
        Screen.Width = 800;

        world.LoadScene(0);
        run.Step(2);

        Assert.Same(first, GameManager.thisManager);
        Assert.True(first.SceneObject.IsLive);
        Assert.Same(record, GameManager.thisGame);
        Assert.Equal(4, GameManager.CurrentMissionIndex);
        Assert.Equal(1280, GameManager.MaxWidth);
        var managers = 0;
        foreach (var o in world.LiveObjects)
            if (o.GetBehaviour<GameManager>() is not null) managers++;
        Assert.Equal(1, managers);
    }

    [Fact]
    public void Button_preferences_get_defaults_only_when_absent()
    {
        FrontEnd(out _);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.Current.GetInt("ButtonsScale", -1));
        Assert.Equal(1, Preferences.Current.GetInt("ButtonsTransparency", -1));

        MissionRig.ResetEngine();
        // 7 and 4 differ from the defaults 0 and 1, so an overwrite at creation would show.
        Preferences.Current.SetInt("ButtonsScale", 7);
        Preferences.Current.SetInt("ButtonsTransparency", 4);
        var world = new World();
        world.Scenes.Register(0, "front end", b => b.Add("GameManager").AddBehaviour<GameManager>());
        world.LoadNow(0);
        Assert.Equal(7, Preferences.Current.GetInt("ButtonsScale"));
        Assert.Equal(4, Preferences.Current.GetInt("ButtonsTransparency"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void GamePad_follows_the_connected_gamepads_at_creation(int pads, bool expected)
    {
        // The names are built from the count: 2 gives "pad 0" and "pad 1", and 0 gives an empty
        // list.
        FrontEnd(out _, world => world.Input.SetGamepads(Enumerable.Range(0, pads).Select(i => "pad " + i).ToList()));
        Assert.Equal(expected, GameManager.GamePad);
        Assert.Equal(1280, GameManager.MaxWidth);
        Assert.Equal(720, GameManager.MaxHeight);
    }

    [Fact]
    public void A_new_game_replaces_the_record_and_derives_the_maxima()
    {
        MissionRig.ResetEngine();
        GameManager.CreateNewGame();
        var old = GameManager.thisGame!;
        // Marks the old record, so the maxima checked below must come from its replacement.
        old.PlayerShields = 5;
        GameManager.CreateNewGame();
        Assert.NotSame(old, GameManager.thisGame);
        Assert.True(GameManager.GameLoaded);
        Assert.Equal(120, GameManager.Shields);
        Assert.Equal(125, GameManager.Energy);
        Assert.True(GameManager.thisGame!.MissionCleared[0]);
    }

    [Fact]
    public void A_mission_started_on_its_own_gets_a_new_game_and_the_flown_mission_becomes_the_chosen_one()
    {
        MissionRig.ResetEngine();
        Assert.Null(GameManager.thisGame);
        GameManager.EnsureRecordForMission(MissionCatalogue.Get(7));
        Assert.NotNull(GameManager.thisGame);
        Assert.Equal(7, GameManager.CurrentMissionIndex);

        var chosen = GameManager.thisGame;
        // Moves the choice away from 7, so the second call has to bring it back while keeping the
        // same record.
        GameManager.CurrentMissionIndex = 3;
        GameManager.EnsureRecordForMission(MissionCatalogue.Get(7));
        Assert.Same(chosen, GameManager.thisGame);
        Assert.Equal(7, GameManager.CurrentMissionIndex);
    }
}
