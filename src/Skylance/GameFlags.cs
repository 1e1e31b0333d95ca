using Skylance.Engine.Hosting;

namespace Skylance;

/// <summary>
/// The game's own command-line flags, declared before the command line is read. Add one line per
/// flag here (for example <c>LaunchFlags.Declare("--autopilot", null, "let the autopilot fly")</c>)
/// and read it in game code with <c>options.Has("--autopilot")</c> or <c>options.Value("--campaign")</c>
/// on the session's <see cref="LaunchOptions"/>.
/// </summary>
internal static class GameFlags
{
    public static void Declare()
    {
        AutopilotLauncher.Declare();
        CampaignDriver.DeclareFlags();
        Content.Player.PlayerLaunchOptions.Declare();
    }
}
