using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;

namespace Skylance.Game.Controls;

public enum DialogAnswer : byte { None, Confirm, Cancel }

/// <summary>
/// A yes/no question on its own panel: it opens with the highlight on cancel unless the asker says
/// otherwise, so a confirm pressed twice by accident never says yes; left and right move the highlight to the button on
/// that side; confirm answers with the highlighted button and back always cancels. A question that
/// cannot be said yes to (not enough units) hides its confirm button and keeps the highlight on
/// cancel. The menu that asks keeps the pacing and decides what each answer does.
/// </summary>
public sealed class ConfirmDialog
{
    public SceneObject? Panel { get; init; }
    public RectTransform? Marker { get; init; }
    public RectTransform? ConfirmButton { get; init; }
    public RectTransform? CancelButton { get; init; }

    /// <summary>Played when the highlight moves; none when null.</summary>
    public AudioClip? MoveSound { get; init; }
    public float MovePitch { get; init; } = 1f;

    public bool IsOpen { get; private set; }

    /// <summary>The highlight is on the confirm button.</summary>
    public bool OnConfirm { get; private set; }

    /// <summary>The question offers a confirm button at all.</summary>
    public bool CanConfirm { get; private set; }

    public void Open(bool canConfirm = true, bool onConfirm = false)
    {
        IsOpen = true;
        CanConfirm = canConfirm;
        ConfirmButton?.SceneObject.SetActive(canConfirm);
        Panel?.SetActive(true);
        Highlight(canConfirm && onConfirm);
    }

    public void Close()
    {
        IsOpen = false;
        Panel?.SetActive(false);
    }

    /// <summary>Puts the highlight on confirm or cancel (a pointer over a button, or the keyboard); false when it did not move.</summary>
    public bool Highlight(bool confirm)
    {
        confirm &= CanConfirm;
        var moved = confirm != OnConfirm;
        OnConfirm = confirm;
        var target = confirm ? ConfirmButton : CancelButton;
        if (Marker is not null && target is not null) Marker.WorldPosition = target.WorldPosition;
        return moved;
    }

    /// <summary>Keyboard and gamepad for one frame, once the asking menu's navigator is ready.</summary>
    public DialogAnswer HandleInput(MenuNavigator navigator)
    {
        var direction = navigator.Direction(GameActions.Horizontal);
        if (direction != 0)
        {
            navigator.Hold(navigator.Pacing.Navigate);
            if (Highlight(IsConfirmSide(direction))) SoundManger.UISounds(MoveSound, MovePitch);
        }
        if (navigator.Confirmed()) return OnConfirm ? DialogAnswer.Confirm : DialogAnswer.Cancel;
        if (navigator.Back()) return DialogAnswer.Cancel;
        return DialogAnswer.None;
    }

    // The buttons sit side by side, in either order depending on the panel: a direction picks the
    // button on that side. Without a layout to tell, any direction goes to the other button.
    private bool IsConfirmSide(int direction)
    {
        var side = ConfirmButton is { } yes && CancelButton is { } no ? MathF.Sign(yes.WorldPosition.X - no.WorldPosition.X) : 0f;
        return side == 0f ? !OnConfirm : direction == (int)side;
    }
}
