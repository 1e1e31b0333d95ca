using Skylance.Engine;
using Skylance.Engine.Hosting;

namespace Skylance.Game;

/// <summary>
/// The command-line switches "--autopilot" (the autopilot flies every mission), "--autopilot-skill"
/// (how well it flies), "--invincible" (with "--dev": the mission controller's debug mode, so the
/// shields never run out) and "--mission-level" (with "--dev": the level every mission is flown at,
/// for balance runs).
/// </summary>
public static class AutopilotLauncher
{
    public const string AutopilotFlag = "--autopilot";
    public const string InvincibleFlag = "--invincible";
    public const string SkillFlag = "--autopilot-skill";
    public const string MissionLevelFlag = "--mission-level";
    public const int HighestMissionLevel = 9;

    /// <summary>Declares the flags; call before the command line is parsed.</summary>
    public static void Declare()
    {
        LaunchFlags.Declare(AutopilotFlag, null, "let the autopilot fly the fighter in missions");
        LaunchFlags.Declare(SkillFlag, "SKILL", "how well the autopilot flies: novice, average or expert (the default)");
        LaunchFlags.Declare(InvincibleFlag, null, "with --dev: the mission's debug mode, shields never run out");
        LaunchFlags.Declare(MissionLevelFlag, "N", $"with --dev: fly every mission at mission level N (1 to {HighestMissionLevel}) with the ship upgrades of that level");
    }

    /// <summary>Checks the values of the flags before anything runs. Throws <see cref="LaunchOptionsException"/> for a bad one.</summary>
    public static void Validate(LaunchOptions options)
    {
        SkillOf(options);
        LevelOf(options);
    }

    /// <summary>The skill the command line asks for; expert when it names none.</summary>
    public static AutopilotSkill SkillOf(LaunchOptions options)
    {
        if (options.Value(SkillFlag) is not { } text) return AutopilotSkill.Expert;
        if (AutopilotSkillModel.TryParse(text, out var skill)) return skill;
        throw new LaunchOptionsException($"{SkillFlag} takes novice, average or expert, not \"{text}\"");
    }

    /// <summary>The mission level the command line asks for, or null to fly the record's own.</summary>
    public static int? LevelOf(LaunchOptions options)
    {
        if (options.Value(MissionLevelFlag) is not { } text) return null;
        if (int.TryParse(text, out var level) && level >= 1 && level <= HighestMissionLevel) return level;
        throw new LaunchOptionsException($"{MissionLevelFlag} takes a whole number from 1 to {HighestMissionLevel}, not \"{text}\"");
    }

    /// <summary>Follows the world's scene loads and fits out each mission as the command line asks.</summary>
    public static void Attach(World world)
    {
        Validate(LaunchOptions.Current);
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

        if (LevelOf(options) is { } level)
        {
            if (options.Dev) SetMissionLevel(level);
            else world.WriteLog($"{MissionLevelFlag} needs --dev; the mission is flown at its own level");
        }

        // A watched run ends at the end panel like a headless one, so both report the same mission.
        if (options.Has(AutopilotFlag)) world.Add(FitAutopilot(quitWhenOver: true, SkillOf(options)));
    }

    /// <summary>
    /// Flies the mission at this level: its enemies' hitpoints, fire and damage all follow it. The
    /// fighter's shields and energy are those of a pilot whose squadron has reached the level (ship
    /// upgrades at the level, if the record's are lower), for this mission only: the record is not
    /// touched, so a dev run never hands out upgrades to the save.
    /// </summary>
    public static void SetMissionLevel(int level)
    {
        GameController.MissionLevel = level;
        GameController.EnemyDamage = GameController.EnemyDamageAt(level);
        if (GameManager.thisGame is { } record)
        {
            GameManager.Shields = GameRules.MaxShields(Math.Max(record.PlayerShields, level));
            GameManager.Energy = GameRules.MaxEnergy(Math.Max(record.PlayerEnergy, level));
            GameController.playerShields = GameManager.Shields;
            GameController.Energy = GameManager.Energy;
        }
        World.Current?.WriteLog("MissionLevel " + level);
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
