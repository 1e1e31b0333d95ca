using Skylance.Engine;
using Skylance.Engine.Hosting;

namespace Skylance.Game;

/// <summary>
/// The command-line switches "--autopilot" (the autopilot flies every mission) and "--invincible"
/// (with "--dev": the mission controller's debug mode, so the shields never run out).
/// </summary>
public static class AutopilotLauncher
{
    public const string AutopilotFlag = "--autopilot";
    public const string InvincibleFlag = "--invincible";

    /// <summary>Declares both flags; call before the command line is parsed.</summary>
    public static void Declare()
    {
        LaunchFlags.Declare(AutopilotFlag, null, "let the autopilot fly the fighter in missions");
        LaunchFlags.Declare(InvincibleFlag, null, "with --dev: the mission's debug mode, shields never run out");
    }

    /// <summary>Follows the world's scene loads and fits out each mission as the command line asks.</summary>
    public static void Attach(World world) => world.SceneLoaded += _ => OnSceneLoaded(world, LaunchOptions.Current);

    public static void OnSceneLoaded(World world, LaunchOptions options)
    {
        if (GameController.thisControl is not { } controller) return;

        if (options.Has(InvincibleFlag))
        {
            if (options.Dev) MakeInvincible(controller);
            else world.WriteLog($"{InvincibleFlag} needs --dev; the mission is flown as usual");
        }

        if (options.Has(AutopilotFlag)) world.Add(FitAutopilot(quitWhenOver: options.Headless));
    }

    /// <summary>The debug mode as the controller would have taken it when the scene was made.</summary>
    public static void MakeInvincible(GameController controller)
    {
        controller.DebugMode = true;
        GameController.MissionLevel = controller.DebugLevel;
        World.Current?.WriteLog("Debug MissionLevel " + GameController.MissionLevel);
    }

    public static SceneObject FitAutopilot(bool quitWhenOver = false)
    {
        var obj = new SceneObject("Autopilot");
        obj.AddBehaviour<Autopilot>().QuitWhenOver = quitWhenOver;
        return obj;
    }
}
