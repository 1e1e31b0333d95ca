/*
 * Builds the key-binding page as a hidden cover and returns the ControlsMenu behaviour that sits
 * on it. Build lays out labels, buttons and the marker from the constants at the top, then stores
 * the controls the behaviour works with in its fields; it attaches no click handlers itself. Rows
 * follow the numeric values of PlayerAction and columns follow ColumnX, and the same two orders
 * decide where a button lands in Cells.
 */
using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Controls;
using static Skylance.Content.Frontend.FrontEndStyle;

namespace Skylance.Content.Frontend;

/// <summary>
/// The controls page: a table of the actions with two key columns and two pad columns, then
/// auto-fire, "RESTORE DEFAULTS" and back, and a status line that asks for the new key and says
/// what was swapped. Built hidden over the settings panel and over the pause panel.
/// </summary>
public static class ControlsPanel
{
    public static readonly Vector2 WindowSize = new(1160f, 680f);
    public static readonly Vector2 CellSize = new(160f, 38f);
    /// <summary>
    /// Two keyboard columns, then two pad columns, indexed by the same c as
    /// ControlsMenu.ColumnName, so ColumnCount must not exceed four. Centres 170 apart leave a gap
    /// of 10 between cells 160 wide.
    /// </summary>
    public static readonly float[] ColumnX = [-60f, 110f, 300f, 470f];
    public const float ActionX = -360f;
    public const float FirstRowY = 176f;
    /// <summary>
    /// Leaves 6 between cells 38 tall. Nine rows end at 176 - 8 * 44 = -176; a tenth would sit at
    /// -220 and run into the commands at -230.
    /// </summary>
    public const float RowPitch = 44f;
    public const float CommandsY = -230f;

    public static ControlsMenu Build(SceneObject parent)
    {
        var cover = Cover(parent, "ControlsMenu", Overlay.WithAlpha(0.97f));
        var menu = cover.AddBehaviour<ControlsMenu>();
        menu.NavigateSound = SoundBank.Get(SoundBank.UINavigate);
        menu.ConfirmSound = SoundBank.Get(SoundBank.UIConfirm);

        var window = Window(cover, "Window", Vector2.Zero, WindowSize).SceneObject;
        Label(window, "Txt_Title", "CONTROLS", TitleSize, Color.White, TextAlignment.MiddleCenter, new Vector2(0f, 292f), new Vector2(600f, 64f));

        Label(window, "Txt_Action", "ACTION", 20f, Accent, TextAlignment.MiddleLeft, new Vector2(ActionX, FirstRowY + 46f), new Vector2(340f, 30f));
        Label(window, "Txt_Keyboard", "KEYBOARD", 20f, Accent, TextAlignment.MiddleCenter, new Vector2((ColumnX[0] + ColumnX[1]) * 0.5f, FirstRowY + 62f), new Vector2(340f, 26f));
        Label(window, "Txt_Gamepad", "GAMEPAD", 20f, Accent, TextAlignment.MiddleCenter, new Vector2((ColumnX[2] + ColumnX[3]) * 0.5f, FirstRowY + 62f), new Vector2(340f, 26f));
        for (var c = 0; c < ControlsMenu.ColumnCount; c++)
            Label(window, "Txt_Column" + c, ControlsMenu.ColumnName(c), 16f, Muted, TextAlignment.MiddleCenter, new Vector2(ColumnX[c], FirstRowY + 36f), new Vector2(CellSize.X, 22f));
        // A thin rule between the keyboard and the pad columns.
        UiFactory.Image(window, "Rule", new Vector2((ColumnX[1] + ColumnX[2]) * 0.5f, FirstRowY - 4f * RowPitch), new Vector2(2f, 9f * RowPitch), Muted.WithAlpha(0.35f)).RaycastTarget = false;

        // One flat array, filled row by row: with four columns, row 2, column 3 is at 2 * 4 + 3 =
        // 11.
        var cells = new Button?[ControlScheme.ActionCount * ControlsMenu.ColumnCount];
        for (var row = 0; row < ControlScheme.ActionCount; row++)
        {
            var y = FirstRowY - row * RowPitch;
            // The cast relies on the action values running from 0 to ActionCount - 1 without a
            // gap.
            var action = (PlayerAction)row;
            Label(window, "Txt_" + action, ControlsMenu.ActionName(action), BodySize, Color.White, TextAlignment.MiddleLeft, new Vector2(ActionX, y), new Vector2(340f, 34f));
            for (var c = 0; c < ControlsMenu.ColumnCount; c++)
                cells[row * ControlsMenu.ColumnCount + c] = FrontEndStyle.Button(window, $"Cell_{action}_{c}", "", new Vector2(ColumnX[c], y), CellSize, 19f);
        }
        menu.Cells = cells;

        menu.AutoFireToggle = UiFactory.Toggle(window, "Toggle_AutoFire", "AUTO-FIRE (PRIMARY WEAPON)", new Vector2(-330f, CommandsY), new Vector2(420f, 38f), fontSize: 20f);
        if (menu.AutoFireToggle.Label is { } toggleLabel)
        {
            toggleLabel.Outline = true;
            toggleLabel.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        }
        menu.RestoreButton = FrontEndStyle.Button(window, "Btn_RestoreDefaults", ControlsMenu.RestoreCaption, new Vector2(140f, CommandsY), new Vector2(300f, 50f), 22f);
        menu.BackButton = FrontEndStyle.Button(window, "Btn_Back", "BACK", new Vector2(420f, CommandsY), new Vector2(200f, 50f), 22f);

        menu.Status = Label(window, "Txt_Status", "", 20f, Warm, TextAlignment.MiddleCenter, new Vector2(0f, -292f), new Vector2(1100f, 30f));
        // Sized like a key cell, which is smaller than the buttons in the bottom row.
        menu.Marker = Marker(window, "Selection", CellSize).RectTransform;

        // Hidden only after the fields are filled, so the page is complete before it can be shown.
        cover.SetActive(false);
        return menu;
    }
}
