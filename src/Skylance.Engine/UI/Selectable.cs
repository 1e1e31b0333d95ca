namespace Skylance.Engine.UI;

/// <summary>
/// Shared part of buttons, sliders and toggles: the interactable switch and the colour tint of a
/// target image for the normal, highlighted (mouse over), pressed and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private int pressCount;
    private bool hovered;

    public bool Interactable { get; set; } = true;

    /// <summary>The image tinted by state; the image on the same object when not set.</summary>
    public Image? Target { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by at least one pointer.</summary>
    public bool IsPressed => pressCount > 0;
    public bool IsHovered => hovered;

    /// <summary>Interactable, active, and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    protected internal override void OnCreate()
    {
        _ = RectTransform.Of(SceneObject);
        Target ??= SceneObject.GetBehaviour<Image>();
        ApplyTint();
    }

    protected internal override void OnDeactivate()
    {
        pressCount = 0;
        hovered = false;
        ApplyTint();
    }

    // Group changes and Interactable writes are not announced, so the tint follows them each frame.
    protected internal override void OnFrame() => ApplyTint();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        pressCount++;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (pressCount > 0) pressCount--;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData e)
    {
        hovered = false;
        ApplyTint();
    }

    protected void ApplyTint()
    {
        if (Target is null) return;
        Target.TintColor = !IsInteractable() ? DisabledColor
            : pressCount > 0 ? PressedColor
            : hovered ? HighlightColor
            : NormalColor;
    }
}
