namespace Skylance.Engine.UI;

/// <summary>Clicks when a pointer that went down on it comes up over it again.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;

    /// <summary>The caption made by <see cref="UiFactory.Button"/>, if any.</summary>
    public Text? Label { get; set; }

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Clicks as if pressed (keyboard and gamepad navigation); nothing when not interactable.</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        Clicked?.Invoke();
    }
}
