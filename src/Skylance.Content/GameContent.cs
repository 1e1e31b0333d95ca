using Skylance.Engine;

namespace Skylance.Content;

/// <summary>Registers every scene and template of the game with a world. The executable and the tests call it once per world.</summary>
public static class GameContent
{
    /// <summary>The game as built: engine, game and content as compiled. A replay must come from the same one.</summary>
    public static string Build { get; } = Engine.Hosting.ReplayFile.BuildOf(typeof(World).Assembly, typeof(Game.Mission.GameController).Assembly, typeof(GameContent).Assembly);

    /// <summary>The release number the player reads on the about page.</summary>
    public static string Version { get; } = typeof(GameContent).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0";

    public static void Register(World world)
    {
        // The player's own controls are read from the data folder once the first scene opens (the
        // folder is known by then); until then, and without a stored map, the game's own apply.
        world.Input.Bindings = Game.Controls.ControlScheme.Default().ToBindings();
        world.SceneLoaded += _ => Game.Controls.ControlSettings.Current.LoadOnce(world);
        Sandbox.SandboxScene.Register(world);
        Prefabs.EffectTemplates.Register();
        Prefabs.PlaceholderCraft.Register();
        Player.PlayerContent.Register(world);
        Enemies.EnemyContent.Register(world);
        Missions.MissionScene.Register(world);
        Missions.MissionReport.Register();
        Frontend.FrontEndScene.Register(world);
        Frontend.EpilogueScene.Register(world);
        CampaignDriver.Attach(world, Engine.Hosting.LaunchOptions.Current);
        SceneFailure.Attach(world);
    }
}
