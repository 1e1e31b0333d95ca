using System.Numerics;

namespace Skylance.Engine.UI;

/// <summary>
/// A viewport over a larger <see cref="Content"/>: children are clipped to this object's rectangle and
/// dragging moves the content. <see cref="ContentOffset"/> is the content's anchored position, so
/// menus can scroll to fixed offsets.
/// </summary>
public sealed class ScrollArea : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public bool Clip { get; set; } = true;

    /// <summary>Dragging never pulls the content's edges inside the viewport.</summary>
    public bool ClampContent { get; set; } = true;

    public bool IsDragging { get; private set; }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    public Vector2 ContentOffset
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set { if (Content is not null) Content.AnchoredPosition = value; }
    }

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnDeactivate() => IsDragging = false;

    public void OnBeginDrag(PointerEventData e) => IsDragging = true;

    public void OnDrag(PointerEventData e) => ScrollBy(e.Delta);

    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    /// <summary>Moves the content by a canvas-space amount along the enabled axes.</summary>
    public void ScrollBy(Vector2 canvasDelta)
    {
        if (Content is null) return;
        var parentScale = Content.Transform.Parent?.SceneObject.GetBehaviour<RectTransform>()?.LossyScale ?? Vector2.One;
        var step = new Vector2(Horizontal ? Div(canvasDelta.X, parentScale.X) : 0f, Vertical ? Div(canvasDelta.Y, parentScale.Y) : 0f);
        Content.AnchoredPosition += step;
        if (!ClampContent) return;

        var view = RectTransform.Rect;
        var c = Content.Rect;
        var fix = Vector2.Zero;
        if (Horizontal) fix.X = Correction(c.XMin, c.XMax, view.XMin, view.XMax);
        // Lists read from the top, so short content pins to the top edge.
        if (Vertical) fix.Y = -Correction(-c.YMax, -c.YMin, -view.YMax, -view.YMin);
        if (fix != Vector2.Zero)
            Content.AnchoredPosition += new Vector2(Div(fix.X, parentScale.X), Div(fix.Y, parentScale.Y));
    }

    /// <summary>Shift that brings content [cMin, cMax] back over viewport [vMin, vMax]; short content aligns to the start.</summary>
    private static float Correction(float cMin, float cMax, float vMin, float vMax)
    {
        if (cMax - cMin <= vMax - vMin) return vMin - cMin;
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
