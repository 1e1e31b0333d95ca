using System.Numerics;

namespace Skylance.Engine.UI;

/// <summary>
/// A viewport over a larger <see cref="Content"/>: children are clipped to this object's rectangle and
/// dragging moves the content. <see cref="ContentOffset"/> is the content's anchored position, so
/// menus can scroll to fixed offsets. Vertically, <see cref="ScrollPosition"/>, the wheel and
/// <see cref="ScrollToShow"/> read the content as a list hanging from the viewport's top edge (as
/// <see cref="UiFactory.ScrollArea"/> makes it); with a <see cref="Step"/> they move by whole entries.
/// </summary>
public sealed class ScrollArea : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>How far one wheel notch moves a list without a <see cref="Step"/>.</summary>
    public const float WheelDistance = 60f;

    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public bool Clip { get; set; } = true;

    /// <summary>Dragging never pulls the content's edges inside the viewport.</summary>
    public bool ClampContent { get; set; } = true;

    public bool IsDragging { get; private set; }

    /// <summary>The pitch of the list's entries: above 0, the wheel and <see cref="ScrollToShow"/> scroll by whole entries.</summary>
    public float Step { get; set; }

    /// <summary>How far the content can scroll down, in the viewport's own units; 0 when it all fits.</summary>
    public float Range
    {
        get
        {
            if (Content is null) return 0f;
            var scale = MathF.Max(1e-6f, RectTransform.LossyScale.Y);
            return MathF.Max(0f, (Content.Rect.Height - RectTransform.Rect.Height) / scale);
        }
    }

    /// <summary>The part of the content that shows, as a fraction of it (1 when it all fits).</summary>
    public float VisibleFraction => Content is null || Content.Rect.Height <= 0f ? 1f : MathF.Min(1f, RectTransform.Rect.Height / Content.Rect.Height);

    /// <summary>How far the list is scrolled down from its top, kept within 0 to <see cref="Range"/>.</summary>
    public float ScrollPosition
    {
        get => ContentOffset.Y;
        set => ContentOffset = new Vector2(ContentOffset.X, Math.Clamp(value, 0f, Range));
    }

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

    public void OnEndDrag(PointerEventData e)
    {
        IsDragging = false;
        // A list of entries comes to rest on a whole one, as the wheel and the keys leave it.
        if (Step > 0f && Vertical) ScrollToNearest(ScrollPosition);
    }

    public void OnScroll(PointerEventData e)
    {
        if (!Vertical || e.ScrollDelta.Y == 0f) return;
        // Away from the player brings the top of the list back into view.
        var distance = Step > 0f ? Step * MathF.Max(1f, MathF.Round(MathF.Abs(e.ScrollDelta.Y))) : WheelDistance * MathF.Abs(e.ScrollDelta.Y);
        ScrollPosition = Snap(ScrollPosition - MathF.Sign(e.ScrollDelta.Y) * distance, 0f);
    }

    /// <summary>Scrolls to the whole step nearest <paramref name="position"/> (a bar pulled by the pointer).</summary>
    public void ScrollToNearest(float position) => ScrollPosition = Snap(position, 0f);

    /// <summary>Scrolls as little as needed, in whole steps, for <paramref name="item"/> (a child of the content) to show whole.</summary>
    public void ScrollToShow(RectTransform item)
    {
        if (Content is null) return;
        var scale = MathF.Max(1e-6f, RectTransform.LossyScale.Y);
        var top = (Content.Rect.YMax - item.Rect.YMax) / scale;
        var bottom = (Content.Rect.YMax - item.Rect.YMin) / scale;
        var view = RectTransform.Rect.Height / scale;
        if (top < ScrollPosition) ScrollPosition = Snap(top, -0.5f);
        else if (bottom > ScrollPosition + view) ScrollPosition = Snap(bottom - view, 0.5f);
    }

    /// <summary>The nearest whole step, leaning down (-0.5), to the nearest (0) or up (0.5); the end of the list is a stop of its own.</summary>
    private float Snap(float position, float lean)
    {
        if (Step <= 0f) return position;
        // The tolerance keeps an entry that already lies on a step from moving a whole step on.
        var steps = MathF.Round(position / Step + lean * 0.998f);
        return MathF.Min(steps * Step, Range);
    }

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
