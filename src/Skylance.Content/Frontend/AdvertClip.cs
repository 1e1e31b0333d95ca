using System.Numerics;
using Skylance.Content.Icons;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Services;
using static Skylance.Content.Frontend.FrontEndStyle;

namespace Skylance.Content.Frontend;

/// <summary>
/// The desktop's rewarded "video": a full-screen supply-drop clip of ours over every front-end menu,
/// played by <see cref="AdvertStandIn"/>. A crate rides down a beacon beam while the delivery bar fills.
/// </summary>
public static class AdvertClip
{
    public const int SortOrder = 100;
    public const string Headline = "SUPPLY DROP INBOUND";
    public const string Subline = "HOLD POSITION - 1 R.CORE ON DELIVERY";
    public const string SkipHint = "{back}  SKIP  -  NO REWARD";
    public static readonly Vector2 BarSize = new(760f, 26f);
    public static readonly Color Backdrop = new(0.01f, 0.02f, 0.05f, 1f);

    /// <summary>The clip's canvas (not yet in the world); its stand-in publishes itself as the advertising service.</summary>
    public static AdvertStandIn Build()
    {
        var canvas = UiFactory.Canvas("SupplyDrop", SortOrder);
        var root = canvas.SceneObject;
        var standIn = root.AddBehaviour<AdvertStandIn>();

        var clip = Cover(root, "Clip", Backdrop);
        standIn.Clip = clip;
        var animator = clip.AddBehaviour<AdvertClipAnimator>();
        animator.StandIn = standIn;

        // Beam, ring and crate are created from back to front, so the crate is drawn over the
        // other two.
        var beam = UiFactory.Image(clip, "Beam", new Vector2(0f, 60f), new Vector2(120f, 560f), new Color(0.45f, 0.85f, 1f, 0.12f));
        beam.RaycastTarget = false;
        beam.Sliced = false;
        animator.Beam = beam;

        var ring = UiFactory.Image(clip, "Ring", new Vector2(0f, -40f), new Vector2(220f, 70f), Accent, IconLibrary.Get("Selection"));
        ring.RaycastTarget = false;
        animator.Ring = ring;

        // The starting height equals the animator's CrateTop; change both together, or the crate
        // jumps on its first animated frame.
        var crate = UiFactory.Image(clip, "Crate", new Vector2(0f, 300f), new Vector2(120f, 110f), Warm, IconLibrary.Get("Panel"));
        crate.RaycastTarget = false;
        animator.Crate = crate;
        var core = Label(crate.SceneObject, "Txt_Core", "R.CORE", 22f, Color.White, TextAlignment.MiddleCenter, Vector2.Zero, new Vector2(110f, 40f));
        core.RaycastTarget = false;

        animator.Headline = Label(clip, "Txt_Headline", Headline, TitleSize, Warm, TextAlignment.MiddleCenter, new Vector2(0f, -150f), new Vector2(1100f, 70f));
        Label(clip, "Txt_Subline", Subline, BodySize, Color.White, TextAlignment.MiddleCenter, new Vector2(0f, -200f), new Vector2(1000f, 34f));

        // The track is 8 units larger than the fill each way, which leaves a border of 4 on every
        // side.
        var track = UiFactory.Image(clip, "ProgressTrack", new Vector2(0f, -250f), BarSize + new Vector2(8f, 8f), new Color(0.1f, 0.14f, 0.2f));
        track.RaycastTarget = false;
        var fill = UiFactory.Image(track.SceneObject, "ProgressFill", Vector2.Zero, BarSize, Accent, IconLibrary.Get("Bar_Fill"));
        fill.RaycastTarget = false;
        fill.Sliced = false;
        // The bar grows by fill amount instead of by resizing, so its rectangle stays put; it
        // starts empty at 0.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        standIn.ProgressFill = fill;

        // A left-aligned box 600 wide centred at -80 starts its text at -380, level with the left
        // end of the 760-wide bar, and ends at 220, short of the button's edge at 245.
        HintLabel(clip, "Txt_SkipHint", SkipHint, HintSize, Muted, TextAlignment.MiddleLeft, new Vector2(-80f, -300f), new Vector2(600f, 30f));
        standIn.Btn_Skip = FrontEndStyle.Button(clip, "Btn_Skip", "SKIP", new Vector2(320f, -300f), new Vector2(150f, 48f), 24f);

        clip.SetActive(false);
        return standIn;
    }
}

/// <summary>Moves the clip's pieces with its progress; computed each frame, so it allocates nothing.</summary>
public sealed class AdvertClipAnimator : Behaviour
{
    public const float CrateTop = 300f;
    /// <summary>
    /// Matches the ring's height on screen. The crate's centre stops 50 above it, at 10, so its
    /// lower edge, 55 further down, meets the ring.
    /// </summary>
    public const float CrateLanding = -40f;

    public AdvertStandIn? StandIn;
    public Image? Crate;
    public Image? Ring;
    public Image? Beam;
    public Text? Headline;

    protected override void OnFrame()
    {
        if (StandIn is null) return;
        var progress = StandIn.Progress;
        // Unscaled time keeps the sway and pulses independent of the game's time scale.
        var t = Clock.UnscaledTime;

        // The crate slows as it nears the ground and swings less as it settles.
        var fall = 1f - (1f - progress) * (1f - progress);
        if (Crate is not null)
        {
            var rt = Crate.RectTransform;
            rt.AnchoredPosition = new Vector2(MathF.Sin(t * 2.4f) * 18f * (1f - progress), CrateTop + (CrateLanding + 50f - CrateTop) * fall);
        }
        if (Ring is not null)
        {
            // Swings between 0.85 and 1.15 of full size; z stays 1 because the image is flat.
            var pulse = 1f + 0.15f * MathF.Sin(t * 6f);
            Ring.SceneObject.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        }
        // Maps the sine from -1..1 to 0..1 first, so the alpha stays between 0.08 and 0.14; the
        // headline below uses the same form for 0.65 to 1.
        if (Beam is not null) Beam.Color = new Color(0.45f, 0.85f, 1f, 0.08f + 0.06f * (0.5f + 0.5f * MathF.Sin(t * 4f)));
        if (Headline is not null) Headline.Color = new Color(1f, 0.84f, 0.35f, 0.65f + 0.35f * (0.5f + 0.5f * MathF.Sin(t * 5f)));
    }
}
