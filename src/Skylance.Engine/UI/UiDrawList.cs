using System.Numerics;

namespace Skylance.Engine.UI;

/// <summary>What a draw item is; a <see cref="View"/> is a <see cref="SceneView"/>'s camera picture, its <see cref="UiDrawItem.Source"/> the view.</summary>
public enum UiDrawKind : byte { Image, Text, View }

/// <summary>
/// One thing for the host to draw, in reference-screen space (1280 × 720, origin top left, y down).
/// Linear fills arrive already cropped: <see cref="Rect"/> and <see cref="Uv"/> cover only the filled
/// part and <see cref="FillMethod"/> reads None; only Radial360 is left for the host to cut as a pie.
/// </summary>
public readonly struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }
    public UiRect Rect { get; init; }

    /// <summary>Degrees clockwise on screen about <see cref="Pivot"/> (the convention of most 2D drawing calls).</summary>
    public float Rotation { get; init; }
    public Vector2 Pivot { get; init; }

    /// <summary>Final colour: base × widget tint, alpha times every canvas group above.</summary>
    public Color Color { get; init; }

    public Sprite? Sprite { get; init; }

    /// <summary>Part of the sprite's texture to show: (u0, v0, u1, v1), v down like the texture rows.</summary>
    public Vector4 Uv { get; init; }

    /// <summary>Nine-slice border in texture pixels, 0 for a plain stretch.</summary>
    public int Border { get; init; }

    public FillMethod FillMethod { get; init; }
    public float FillAmount { get; init; }
    public int FillOrigin { get; init; }
    public bool FillClockwise { get; init; }

    /// <summary>A text's characters, and <see cref="Text.Version"/> as they were collected: the layout of the same version can be kept.</summary>
    public ReadOnlyMemory<char> Text { get; init; }
    public int TextVersion { get; init; }

    /// <summary>Reference pixels, already multiplied by the element's accumulated scale.</summary>
    public float FontSize { get; init; }
    public TextAlignment Alignment { get; init; }
    public float LineSpacing { get; init; }
    public bool Outline { get; init; }
    public Color OutlineColor { get; init; }
    public bool WordWrap { get; init; }

    /// <summary>When set, draw only inside <see cref="Clip"/> (a scroll area's viewport).</summary>
    public bool HasClip { get; init; }
    public UiRect Clip { get; init; }

    public int CanvasSortOrder { get; init; }
    public Graphic Source { get; init; }
}

/// <summary>Flattens the UI of a world into draw items, back to front.</summary>
public static class UiDrawList
{
    private static readonly UiRect Screen = new(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>
    /// Clears <paramref name="items"/> and fills it with every visible element of the world's active
    /// canvases: by sort order, then creation, each in hierarchy order (parents under children).
    /// </summary>
    public static void Collect(World world, List<UiDrawItem> items)
    {
        items.Clear();
        var canvases = Canvas.SortedAll();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsDrawnIn(world)) continue;
            Walk(world, canvas.SceneObject, canvas.SortOrder, 1f, false, default, items);
        }
    }

    private static void Walk(World world, SceneObject obj, int order, float alpha, bool hasClip, UiRect clip, List<UiDrawItem> items)
    {
        if (!obj.ActiveSelf) return;
        var behaviours = obj.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is CanvasGroup { Enabled: true } g)
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        }
        if (alpha <= 0f) return;

        for (var i = 0; i < behaviours.Count; i++)
        {
            switch (behaviours[i])
            {
                case Image { Enabled: true } image:
                    EmitImage(world, image, order, alpha, hasClip, clip, items);
                    break;
                case Text { Enabled: true } text:
                    EmitText(world, text, order, alpha, hasClip, clip, items);
                    break;
                case SceneView { Enabled: true, HasCamera: true } view:
                    EmitView(world, view, order, alpha, hasClip, clip, items);
                    break;
            }
        }

        // Clipping applies to what is inside the viewport, not to the viewport's own background.
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not ScrollArea { Enabled: true, Clip: true } s) continue;
            var view = s.RectTransform.Rect.FlipY(Canvas.ReferenceHeight);
            clip = hasClip ? clip.Intersect(view) : view;
            hasClip = true;
        }
        if (hasClip && clip.IsEmpty) return;

        var children = obj.Transform.Children;
        for (var c = 0; c < children.Count; c++)
            Walk(world, children[c].SceneObject, order, alpha, hasClip, clip, items);
    }

    private static void EmitImage(World world, Image image, int order, float alpha, bool hasClip, UiRect clip, List<UiDrawItem> items)
    {
        var color = image.Color * image.TintColor;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f) return;
        var rt = image.RectTransform;
        var rect = rt.Rect;
        var pivotPoint = rt.WorldPosition;
        var sprite = image.Sprite;

        if (image.PreserveAspect && sprite is not null && rect.Width > 0f && rect.Height > 0f)
        {
            var aspect = (float)sprite.Width / sprite.Height;
            var w = rect.Width;
            var h = rect.Height;
            if (w / h > aspect) w = h * aspect;
            else h = w / aspect;
            var p = rt.Pivot;
            rect = new UiRect(pivotPoint.X - w * p.X, pivotPoint.Y - h * p.Y, w, h);
        }

        var uv = new Vector4(0f, 0f, 1f, 1f);
        var method = image.FillMethod;
        var amount = image.FillAmount;
        if (method != FillMethod.None && amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                if (image.FillOrigin == 1)
                {
                    rect = new UiRect(rect.X + rect.Width * (1f - amount), rect.Y, rect.Width * amount, rect.Height);
                    uv.X = 1f - amount;
                }
                else
                {
                    rect = rect with { Width = rect.Width * amount };
                    uv.Z = amount;
                }
                method = FillMethod.None;
                break;
            case FillMethod.Vertical:
                // Canvas y runs up but texture rows run down, so the bottom of the picture is v = 1.
                if (image.FillOrigin == 1)
                {
                    rect = new UiRect(rect.X, rect.Y + rect.Height * (1f - amount), rect.Width, rect.Height * amount);
                    uv.W = amount;
                }
                else
                {
                    rect = rect with { Height = rect.Height * amount };
                    uv.Y = 1f - amount;
                }
                method = FillMethod.None;
                break;
        }

        var screenRect = rect.FlipY(Canvas.ReferenceHeight);
        if (!Visible(screenRect, pivotPoint, rt.Rotation, hasClip, clip)) return;
        Add(world, items, new UiDrawItem
        {
            Kind = UiDrawKind.Image,
            Rect = screenRect,
            Rotation = -rt.Rotation,
            Pivot = UiEventSystem.ToScreen(pivotPoint),
            Color = color,
            Sprite = sprite,
            Uv = uv,
            Border = sprite is not null && image.Sliced && image.FillMethod == FillMethod.None ? sprite.Border : 0,
            FillMethod = method,
            FillAmount = method == FillMethod.None ? 1f : amount,
            FillOrigin = image.FillOrigin,
            FillClockwise = image.FillClockwise,
            HasClip = hasClip,
            Clip = clip,
            CanvasSortOrder = order,
            Source = image,
        });
    }

    private static void EmitText(World world, Text text, int order, float alpha, bool hasClip, UiRect clip, List<UiDrawItem> items)
    {
        var characters = text.Characters;
        if (characters.IsEmpty) return;
        var color = text.Color * text.TintColor;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f) return;
        var rt = text.RectTransform;
        var screenRect = rt.Rect.FlipY(Canvas.ReferenceHeight);
        var pivotPoint = rt.WorldPosition;
        if (!Visible(screenRect, pivotPoint, rt.Rotation, hasClip, clip)) return;
        var outline = text.OutlineColor;
        Add(world, items, new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Rect = screenRect,
            Rotation = -rt.Rotation,
            Pivot = UiEventSystem.ToScreen(pivotPoint),
            Color = color,
            Uv = new Vector4(0f, 0f, 1f, 1f),
            FillAmount = 1f,
            Text = characters,
            TextVersion = text.Version,
            FontSize = text.FontSize * rt.LossyScale.Y,
            Alignment = text.Alignment,
            LineSpacing = text.LineSpacing,
            Outline = text.Outline,
            OutlineColor = outline.WithAlpha(outline.A * alpha),
            WordWrap = text.WordWrap,
            HasClip = hasClip,
            Clip = clip,
            CanvasSortOrder = order,
            Source = text,
        });
    }

    private static void EmitView(World world, SceneView view, int order, float alpha, bool hasClip, UiRect clip, List<UiDrawItem> items)
    {
        var color = view.Color * view.TintColor;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f) return;
        var rt = view.RectTransform;
        var screenRect = rt.Rect.FlipY(Canvas.ReferenceHeight);
        // A camera picture is drawn upright: a turned view element shows it unturned.
        if (!Visible(screenRect, rt.WorldPosition, 0f, hasClip, clip)) return;
        Add(world, items, new UiDrawItem
        {
            Kind = UiDrawKind.View,
            Rect = screenRect,
            Pivot = UiEventSystem.ToScreen(rt.WorldPosition),
            Color = color,
            Uv = new Vector4(0f, 0f, 1f, 1f),
            FillAmount = 1f,
            HasClip = hasClip,
            Clip = clip,
            CanvasSortOrder = order,
            Source = view,
        });
    }

    /// <summary>
    /// The list only grows until it holds the busiest screen shown, so that growth is counted as
    /// filling up (<see cref="World.GrowingPool"/>), apart from a frame's own allocation.
    /// </summary>
    private static void Add(World world, List<UiDrawItem> items, in UiDrawItem item)
    {
        if (items.Count < items.Capacity)
        {
            items.Add(item);
            return;
        }
        using var growth = world.GrowingPool();
        items.Add(item);
    }

    /// <summary>Culls what lies wholly off screen or outside its clip (markers parked far away, scrolled-out rows).</summary>
    private static bool Visible(UiRect screenRect, Vector2 canvasPivot, float rotation, bool hasClip, UiRect clip)
    {
        var bounds = screenRect;
        if (rotation != 0f)
        {
            // The rotated rectangle stays inside the circle through its corner farthest from the pivot.
            var p = UiEventSystem.ToScreen(canvasPivot);
            var dx = MathF.Max(MathF.Abs(screenRect.XMin - p.X), MathF.Abs(screenRect.XMax - p.X));
            var dy = MathF.Max(MathF.Abs(screenRect.YMin - p.Y), MathF.Abs(screenRect.YMax - p.Y));
            var r = MathF.Sqrt(dx * dx + dy * dy);
            bounds = new UiRect(p.X - r, p.Y - r, 2f * r, 2f * r);
        }
        if (bounds.Width <= 0f || bounds.Height <= 0f) return false;
        if (!bounds.Overlaps(Screen)) return false;
        return !hasClip || bounds.Overlaps(clip);
    }
}
