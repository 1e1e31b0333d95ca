/*
 * Builds the accessibility screen once and wires it to an AccessibilityMenu behaviour, which holds
 * the row count, the captions and the state. Build creates the cover, then the window, then the
 * rows, swatch, texts and marker inside it, storing in the menu the pieces it has to change later.
 * The cover is switched off last and the menu is returned to the caller.
 */
using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Frontend;
using static Skylance.Content.Frontend.FrontEndStyle;

namespace Skylance.Content.Frontend;

/// <summary>
/// The accessibility page: one wide button per option showing its value (the outline's with a patch
/// of its colour), back below them, and a line that says what the speed assist costs. Built hidden
/// over the panel it opens from.
/// </summary>
public static class AccessibilityPanel
{
    public static readonly Vector2 WindowSize = new(820f, 620f);
    public static readonly Vector2 RowSize = new(560f, 50f);
    /// <summary>
    /// Row n is centred at 170 - 64n, so row 5 sits at -150 with its lower edge at -175. A row 6
    /// would land at -214, on top of the hint line at -222.
    /// </summary>
    public const float FirstRowY = 170f;
    public const float RowPitch = 64f;
    public static readonly Vector2 SwatchSize = new(30f, 30f);

    public static AccessibilityMenu Build(SceneObject parent)
    {
        var cover = Cover(parent, "AccessibilityMenu", Overlay.WithAlpha(0.97f));
        var menu = cover.AddBehaviour<AccessibilityMenu>();
        menu.NavigateSound = SoundBank.Get(SoundBank.UINavigate);
        menu.ConfirmSound = SoundBank.Get(SoundBank.UIConfirm);

        var window = Window(cover, "Window", Vector2.Zero, WindowSize).SceneObject;
        Label(window, "Txt_Title", "ACCESSIBILITY", TitleSize, Color.White, TextAlignment.MiddleCenter, new Vector2(0f, 250f), new Vector2(600f, 64f));

        // BackRow is itself the last index, hence the + 1 here and the <= in the loop.
        var rows = new Button?[AccessibilityMenu.BackRow + 1];
        for (var row = 0; row <= AccessibilityMenu.BackRow; row++)
        {
            var size = row == AccessibilityMenu.BackRow ? new Vector2(200f, 50f) : RowSize;
            rows[row] = FrontEndStyle.Button(window, "Btn_Row" + row, AccessibilityMenu.Caption(row), new Vector2(0f, FirstRowY - row * RowPitch), size, 22f);
        }
        menu.Rows = rows;
        // Centred at 280 + 34 = 314, which leaves 19 units between the row's right edge and the
        // 30-wide patch.
        var swatch = UiFactory.Image(window, "OutlineSwatch", new Vector2(RowSize.X * 0.5f + 34f, FirstRowY - AccessibilityMenu.OutlineRow * RowPitch),
            SwatchSize, Color.White);
        // The patch is decoration and must not take pointer hits; it also starts disabled, so
        // nothing shows until something enables it.
        swatch.RaycastTarget = false;
        swatch.Enabled = false;
        menu.OutlineSwatch = swatch;

        HintLabel(window, "Txt_Hint", "UP / DOWN  SELECT     LEFT / RIGHT  CHANGE     {back}  BACK", HintSize, Muted, TextAlignment.MiddleCenter,
            new Vector2(0f, -222f), new Vector2(760f, 28f));
        menu.Status = Label(window, "Txt_Status", "", 18f, Warm, TextAlignment.MiddleCenter, new Vector2(0f, -260f), new Vector2(780f, 28f));
        menu.Marker = Marker(window, "Selection", RowSize).RectTransform;

        cover.SetActive(false);
        return menu;
    }
}
