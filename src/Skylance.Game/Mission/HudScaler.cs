using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Frontend;

namespace Skylance.Game.Mission;

/// <summary>
/// Sizes the mission HUD as the accessibility page says. Each piece grows or shrinks about the
/// screen corner or edge it is anchored to, exactly as if the whole HUD were drawn at that size, so
/// pieces keep their places against the edges and against each other. A change made on the pause
/// panel shows at once.
/// </summary>
public sealed class HudScaler : Behaviour
{
    private RectTransform[] pieces = [];
    private Vector2[] designed = [];
    private int applied = AssistOptions.NormalHud;

    /// <summary>The anchored pieces, laid out at the designed size.</summary>
    public RectTransform[] Pieces
    {
        get => pieces;
        set
        {
            pieces = value;
            designed = new Vector2[value.Length];
            for (var i = 0; i < value.Length; i++) designed[i] = value[i].AnchoredPosition;
            Apply(applied);
        }
    }

    /// <summary>The size in force, in percent.</summary>
    public int Applied => applied;

    protected override void OnActivate() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        var wanted = AssistOptions.Current.HudScale;
        if (wanted != applied) Apply(wanted);
    }

    private void Apply(int percent)
    {
        applied = percent;
        var s = percent / (float)AssistOptions.NormalHud;
        for (var i = 0; i < pieces.Length; i++)
        {
            // The pivot sits at anchor + position: scaling that offset and the piece about its pivot
            // is scaling the piece about its anchor.
            pieces[i].AnchoredPosition = designed[i] * s;
            pieces[i].Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
