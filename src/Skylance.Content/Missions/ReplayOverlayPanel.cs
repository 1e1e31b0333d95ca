using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game;

namespace Skylance.Content.Missions;

/// <summary>
/// The layer over a mission shown in the window: a red "REPLAY" tag at the top with the deck's state
/// under it, the keys along the bottom, and the attract mode's blinking banner across the middle.
/// Drawn above the HUD and the mission's panels.
/// </summary>
public static class ReplayOverlayPanel
{
    public const int SortOrder = 50;
    public static readonly Color TagColor = new(0.85f, 0.1f, 0.12f, 0.9f);
    public static readonly Color BannerColor = new(0f, 0f, 0f, 0.55f);

    public static SceneObject Build()
    {
        var canvas = UiFactory.Canvas("ReplayOverlay", SortOrder);
        var root = canvas.SceneObject;
        var overlay = root.AddBehaviour<ReplayOverlay>();

        var tag = UiFactory.Image(root, "Tag", new Vector2(0f, -112f), new Vector2(190f, 46f), TagColor, anchor: Anchors.Top);
        tag.RaycastTarget = false;
        overlay.Txt_Mark = Label(tag.SceneObject, "Txt_Mark", ReplayOverlay.ReplayMark, 30f, Color.White, Vector2.Zero, new Vector2(190f, 46f), Anchors.Center);
        overlay.Txt_State = Label(root, "Txt_State", "", 26f, Color.Yellow, new Vector2(0f, -160f), new Vector2(600f, 36f), Anchors.Top);
        overlay.Txt_Hint = Label(root, "Txt_Hint", "", 20f, Color.White, new Vector2(0f, 104f), new Vector2(1100f, 30f), Anchors.Bottom);

        var banner = UiFactory.Image(root, "Banner_Demo", new Vector2(0f, -40f), new Vector2(1280f, 110f), BannerColor);
        banner.RaycastTarget = false;
        Label(banner.SceneObject, "Txt_Banner", ReplayOverlay.Banner, 58f, Color.White, Vector2.Zero, new Vector2(1200f, 100f), Anchors.Center);
        overlay.Banner_Demo = banner.SceneObject;
        return root;
    }

    private static Text Label(SceneObject parent, string name, string content, float size, Color color, Vector2 position, Vector2 box, Vector2 anchor)
    {
        var text = UiFactory.Text(parent, name, content, size, color, TextAlignment.MiddleCenter, position, box, anchor);
        text.Outline = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        return text;
    }
}
