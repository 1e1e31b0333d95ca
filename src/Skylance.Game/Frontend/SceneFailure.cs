using System.Globalization;
using Skylance.Engine;

namespace Skylance.Game.Frontend;

/// <summary>
/// A scene that cannot be built, such as a mission whose layout has an error, must not end the
/// game: the player goes back to the front end and reads there why the mission did not start.
/// </summary>
public static class SceneFailure
{
    /// <summary>The reason is cut to this length so that it fits the message log.</summary>
    public const int MaxReasonLength = 160;

    public static void Attach(World world) => world.SceneLoadFailed += (buildIndex, error) => ReturnToFrontEnd(world, buildIndex, error);

    /// <summary>Puts the headline and the reason in the message log and loads the front end, unless it is the front end that failed.</summary>
    public static void ReturnToFrontEnd(World world, int buildIndex, Exception error)
    {
        var log = Campaign.Current.Messages;
        log.Add(Headline(buildIndex));
        log.Add(Reason(error));
        if (buildIndex == MainMenu.FrontEndScene || !world.Scenes.Contains(MainMenu.FrontEndScene)) return;
        // The main menu, not the mission selection, so that the log is what the player sees first.
        GameManager.ShowMissionMenu = false;
        world.LoadScene(MainMenu.FrontEndScene);
    }

    public static string Headline(int buildIndex) =>
        buildIndex is >= 1 and <= GameController.FinalMission
            ? string.Create(CultureInfo.InvariantCulture, $"MISSION {buildIndex} COULD NOT START.")
            : string.Create(CultureInfo.InvariantCulture, $"SCENE {buildIndex} COULD NOT BE LOADED.");

    /// <summary>The error in one upper-case line of the log's length.</summary>
    public static string Reason(Exception error)
    {
        var text = error.Message.ReplaceLineEndings(" ").Trim().ToUpperInvariant();
        return text.Length <= MaxReasonLength ? text : string.Concat(text.AsSpan(0, MaxReasonLength - 3), "...");
    }
}
