using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Engine.UI;
using Skylance.Game.Controls;

namespace Skylance.Game.Mission;

/// <summary>
/// What a mission shown in the window says over itself: the "REPLAY" marker with the deck's state
/// (paused, double speed, skipping, over) and the keys that work it, or for the attract mode's demo
/// the "PRESS ANY BUTTON" banner. It tells the deck when the shown mission's results are up. The
/// deck holds the world still while paused, so the texts follow its changes as they happen rather
/// than a frame later. It belongs to the one showing its scene was built for.
/// </summary>
public sealed class ReplayOverlay : Behaviour
{
    public const string ReplayMark = "REPLAY";
    public const string DemoMark = "DEMO";
    public const string Banner = "PRESS ANY BUTTON";
    public const string PausedText = "PAUSED";
    public const string FastText = "2× SPEED";
    public const string SkippingText = "ON TO THE RESULTS...";
    public const string OverText = "END OF REPLAY";
    public const string HintTemplate = "{confirm}  PAUSE      {secondary pad}  2× SPEED      {back}  LEAVE";
    public const string PausedHintTemplate = "{confirm}  RESUME      {back}  LEAVE";
    public const string OverHintTemplate = "{back}  LEAVE";

    /// <summary>The banner blinks: on for this share of each period.</summary>
    public const float BlinkPeriod = 1.2f;
    public const float BlinkOn = 0.8f;

    public Text? Txt_Mark;
    public Text? Txt_State;
    public Text? Txt_Hint;
    public SceneObject? Banner_Demo;

    private ReplayDeck? deck;

    protected override void OnCreate()
    {
        deck = ReplayDeck.Current;
        deck.Changed += Show;
        Show();
    }

    protected override void OnDestroyed()
    {
        if (deck is not null) deck.Changed -= Show;
    }

    protected override void OnFrame()
    {
        if (deck is null || !deck.Showing) return;
        if (GameController.thisControl is { MissionEndShown: true }) deck.RunOver();
        if (Banner_Demo is { } banner && deck.Controls is null) banner.SetActive(Clock.UnscaledTime % BlinkPeriod < BlinkOn);
    }

    private void Show()
    {
        if (deck is null) return;
        if (!deck.Showing)
        {
            // Its showing is over: a panel handed back to the player stays bare, whatever is shown next.
            deck.Changed -= Show;
            deck = null;
            SceneObject.SetActive(false);
            return;
        }
        var demo = deck.Controls is null;
        if (Txt_Mark is not null) Txt_Mark.Content = demo ? DemoMark : ReplayMark;
        if (Txt_State is not null) Txt_State.Content = StateText(deck);
        if (Txt_Hint is not null)
            Txt_Hint.Content = demo ? "" : ControlHint.Format(deck.Over ? OverHintTemplate : deck.Paused ? PausedHintTemplate : HintTemplate, ControlSettings.Current.Scheme);
        Banner_Demo?.SetActive(demo);
    }

    public static string StateText(ReplayDeck deck) =>
        deck.Over ? OverText : deck.Skipping ? SkippingText : deck.Paused ? PausedText : deck.Fast ? FastText : "";
}
