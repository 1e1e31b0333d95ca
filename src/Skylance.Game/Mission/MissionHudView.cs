using Skylance.Engine;
using Skylance.Engine.UI;

namespace Skylance.Game.Mission;

/// <summary>
/// The mission HUD as the controller drives it: the meters and the score, the weapon buttons and
/// their places, the boss warning, the pause panel and the end panel with its texts. The scene
/// builds the HUD and hands this over whole; a piece left out is simply not driven.
/// </summary>
public sealed record MissionHudView
{
    public Image? ShieldsGraph { get; init; }
    public Image? ShieldsBG { get; init; }
    public Image? EnergyGraph { get; init; }
    public Text? ScoreText { get; init; }

    /// <summary>The pause panel's two summary columns (fighter and upgrades; weapons and module).</summary>
    public Text? ValuesA { get; init; }
    public Text? ValuesB { get; init; }

    public SceneObject? ButtonGroup { get; init; }
    public SceneObject? PrimaryButton { get; init; }
    public SceneObject? SecondaryOffset { get; init; }
    public SceneObject? TertiaryOffset { get; init; }

    public SceneObject? Warning { get; init; }
    public Image? WarningImage { get; init; }

    public SceneObject? PauseMenu { get; init; }

    public SceneObject? MissionEnd { get; init; }
    public Text? EndHeader { get; init; }
    public Image? EndHeaderImage { get; init; }
    public Text? EndScores { get; init; }
    public SceneObject? HighlightScore { get; init; }
    public SceneObject? HighlightTime { get; init; }
    public Text? Record { get; init; }

    /// <summary>Tells the player when the clear could not be saved.</summary>
    public Text? SaveProblem { get; init; }

    public Text? ReturnCaption { get; init; }
    public Button? ReturnButton { get; init; }

    /// <summary>Adds "WATCH REPLAY" to the open end panel, with the frame on the button the keys act on.</summary>
    public Func<(Button Watch, Image Focus)>? AddWatchButton { get; init; }
}
