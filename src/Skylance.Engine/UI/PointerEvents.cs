using System.Numerics;

namespace Skylance.Engine.UI;

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IDropHandler { void OnDrop(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>
/// What the event system knows about one pointer (pointer 0 is the mouse, touches have their own
/// ids). One instance per pointer id lives as long as the event system, so handlers must copy
/// what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    /// <summary>Canvas space: 1280 × 720, origin bottom left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Reference space as delivered by the host: 1280 × 720, origin top left, y down.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Movement since this pointer's previous event, in canvas space.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Mouse-wheel notches of the latest scroll event, y away from the player positive.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Canvas-space position of the last press.</summary>
    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>The object that took the press (its down handler, or its click handler when it has no down handler).</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object receiving drag events while the pointer is held.</summary>
    public SceneObject? DragTarget { get; internal set; }

    /// <summary>The topmost element under the pointer at its latest event.</summary>
    public SceneObject? HoverTarget { get; internal set; }

    // Where the click handler was at press time; a release over the same handler clicks.
    internal SceneObject? ClickTarget;

    internal void ClearPress()
    {
        IsPressed = false;
        IsDragging = false;
        PressTarget = null;
        DragTarget = null;
        ClickTarget = null;
    }
}
