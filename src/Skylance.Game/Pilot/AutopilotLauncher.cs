using Skylance.Engine;
using Skylance.Engine.Hosting;

namespace Skylance.Game.Pilot;

/// <summary>
/// The command-line switches "--autopilot" (the autopilot flies every mission), "--autopilot-skill"
/// (how well it flies) and "--invincible" (with "--dev": the mission controller's debug mode, so the
/// shields never run out).
/// </summary>
public static class AutopilotLauncher
{
    public const string AutopilotFlag = "--autopilot";
    public const string InvincibleFlag = "--invincible";
    public const string SkillFlag = "--autopilot-skill";

    /// <summary>Declares the flags; call before the command line is parsed.</summary>
    public static void Declare()
    {
        LaunchFlags.Declare(AutopilotFlag, null, "let the autopilot fly the fighter in missions", affectsPlay: true);
        LaunchFlags.Declare(SkillFlag, "SKILL", "how well the autopilot flies: novice, average or expert (the default)", affectsPlay: true);
        LaunchFlags.Declare(InvincibleFlag, null, "with --dev: the mission's debug mode, shields never run out", affectsPlay: true);
    }

    /// <summary>The skill the command line asks for; expert when it names none. Throws <see cref="LaunchOptionsException"/> for a bad one.</summary>
    public static AutopilotSkill SkillOf(LaunchOptions options)
    {
        if (options.Value(SkillFlag) is not { } text) return AutopilotSkill.Expert;
        if (AutopilotSkillModel.TryParse(text, out var skill)) return skill;
        throw new LaunchOptionsException($"{SkillFlag} takes novice, average or expert, not \"{text}\"");
    }

    /// <summary>Follows the world's scene loads and fits out each mission as the command line asks.</summary>
    public static void Attach(World world)
    {
        // A skill that does not exist stops the run before it starts, not at the first mission.
        SkillOf(LaunchOptions.Current);
        world.SceneLoaded += _ => OnSceneLoaded(world, LaunchOptions.Current);
    }

    public static void OnSceneLoaded(World world, LaunchOptions options)
    {
        if (GameController.thisControl is not { } controller) return;

        if (options.Has(InvincibleFlag))
        {
            if (options.Dev) MakeInvincible(controller);
            else world.WriteLog($"{InvincibleFlag} needs --dev; the mission is flown as usual");
        }

        // A watched run ends at the end panel like a headless one, so both report the same mission;
        // one shown inside the game (a replay or demo in the window) goes back to where it was started instead.
        if (options.Has(AutopilotFlag)) world.Add(FitAutopilot(quitWhenOver: !ReplayDeck.Current.Showing, SkillOf(options)));
    }

    /// <summary>The debug mode as the controller would have taken it when the scene was made.</summary>
    public static void MakeInvincible(GameController controller)
    {
        controller.DebugMode = true;
        GameController.MissionLevel = controller.DebugLevel;
        World.Current?.WriteLog("Debug MissionLevel " + GameController.MissionLevel);
    }

    public static SceneObject FitAutopilot(bool quitWhenOver = false, AutopilotSkill skill = AutopilotSkill.Expert)
    {
        var obj = new SceneObject("Autopilot");
        var pilot = obj.AddBehaviour<Autopilot>();
        pilot.QuitWhenOver = quitWhenOver;
        pilot.Skill = skill;
        return obj;
    }
}
