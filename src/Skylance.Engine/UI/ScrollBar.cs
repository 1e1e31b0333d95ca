using System.Numerics;

namespace Skylance.Engine.UI;

/// <summary>
/// A vertical bar beside a <see cref="ScrollArea"/>: the thumb is as tall as the part of the list
/// that shows and sits where it shows. Pressing or dragging along the bar brings the thumb's middle
/// under the pointer, to the nearest whole entry. The bar hides itself while the whole list fits, so
/// a list that cannot scroll never looks as if it could.
/// </summary>
public sealed class ScrollBar : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    public ScrollArea? Area { get; set; }

    /// <summary>The thumb: a child of the bar, anchored along its full height.</summary>
    public RectTransform? Thumb { get; set; }

    /// <summary>The thumb never gets shorter than this, so a long list keeps a thumb to see.</summary>
    public float MinThumb { get; set; } = 24f;

    private Image? track;

    protected internal override void OnCreate() => track = SceneObject.GetBehaviour<Image>();

    protected internal override void OnFrame() => Follow();

    public void OnPointerDown(PointerEventData e) => Seek(e.Position);

    public void OnBeginDrag(PointerEventData e) => Seek(e.Position);

    public void OnDrag(PointerEventData e) => Seek(e.Position);

    private void Seek(Vector2 canvasPoint)
    {
        if (Area is null || Thumb is null || Area.Range <= 0f) return;
        var bar = RectTransform.Of(SceneObject).Rect;
        var thumb = Thumb.Rect.Height;
        var travel = bar.Height - thumb;
        var along = travel <= 0f ? 0f : Math.Clamp((bar.YMax - canvasPoint.Y - thumb * 0.5f) / travel, 0f, 1f);
        Area.ScrollToNearest(along * Area.Range);
        Follow();
    }

    /// <summary>Places the thumb for the list's scroll now (also run each frame).</summary>
    public void Follow()
    {
        if (Area is null || Thumb is null) return;
        var range = Area.Range;
        var shown = range > 0.5f;
        if (track is not null) track.Enabled = shown;
        if (Thumb.SceneObject.ActiveSelf != shown) Thumb.SceneObject.SetActive(shown);
        if (!shown) return;

        var height = RectTransform.Of(SceneObject).Size.Y;
        var thumb = MathF.Min(height, MathF.Max(MinThumb, height * Area.VisibleFraction));
        var along = Math.Clamp(Area.ScrollPosition / range, 0f, 1f);
        Thumb.AnchorMin = new Vector2(0f, 1f);
        Thumb.AnchorMax = new Vector2(1f, 1f);
        Thumb.Pivot = new Vector2(0.5f, 1f);
        Thumb.Size = new Vector2(0f, thumb);
        Thumb.AnchoredPosition = new Vector2(0f, -along * (height - thumb));
    }
}
