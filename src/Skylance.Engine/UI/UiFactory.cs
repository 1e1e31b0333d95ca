using System.Numerics;

namespace Skylance.Engine.UI;

/// <summary>
/// Builds widgets in code. Positions are anchored positions (y up) and the pivot is the centre
/// unless stated. Under a parent that is already live the new object joins the world at once;
/// under a dormant tree it joins with the tree.
/// </summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.85f);
    public static readonly Color ButtonColor = new(0.2f, 0.32f, 0.45f);
    public static readonly Color TrackColor = new(0.12f, 0.14f, 0.18f);
    public static readonly Color FillColor = new(0.25f, 0.7f, 1f);
    public static readonly Color HandleColor = new(0.9f, 0.93f, 1f);

    /// <summary>A root canvas object (not yet in the world: pass its object to World.Add).</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddBehaviour<RectTransform>();
        rt.Stretch();
        var canvas = obj.AddBehaviour<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty UI object (a layout group or a marker).</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent);
        var rt = Place(obj, anchorMin, anchorMax, pos, size, pivot);
        Join(obj, parent);
        return rt;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Color color, Sprite? sprite = null)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, anchorMin, anchorMax, pos, size, null);
        var image = AddImage(obj, color, sprite);
        Join(obj, parent);
        return image;
    }

    /// <summary>An image anchored at one point of its parent (the centre by default).</summary>
    public static Image Image(SceneObject parent, string name, Vector2 pos, Vector2 size, Color color, Sprite? sprite = null, Vector2? anchor = null)
    {
        var a = anchor ?? Anchors.Center;
        return Panel(parent, name, a, a, pos, size, color, sprite);
    }

    public static Text Text(SceneObject parent, string name, string content, float fontSize, Color color, TextAlignment alignment,
        Vector2 pos, Vector2 size, Vector2? anchorMin = null, Vector2? anchorMax = null)
    {
        var obj = new SceneObject(name, parent);
        var min = anchorMin ?? Anchors.Center;
        Place(obj, min, anchorMax ?? min, pos, size, null);
        var text = AddText(obj, content, fontSize, color, alignment);
        Join(obj, parent);
        return text;
    }

    /// <summary>A button with an image and a centred caption filling it (the caption is the child "Text").</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 pos, Vector2 size,
        Color? color = null, float fontSize = 28f, Sprite? sprite = null, Vector2? anchor = null)
    {
        var obj = new SceneObject(name, parent);
        var a = anchor ?? Anchors.Center;
        Place(obj, a, a, pos, size, null);
        var image = AddImage(obj, color ?? ButtonColor, sprite);
        var button = obj.AddBehaviour<Button>();
        button.Target = image;

        var label = new SceneObject("Text", obj);
        RectTransform.Of(label).Stretch();
        button.Label = AddText(label, caption, fontSize, Color.White, TextAlignment.MiddleCenter);
        Join(obj, parent);
        return button;
    }

    /// <summary>A horizontal slider: track (the object's image), child "Fill" stretched up to the value, child "Handle".</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 pos, Vector2 size,
        float min = 0f, float max = 10f, float value = 5f, bool wholeNumbers = true, Vector2? anchor = null)
    {
        var obj = new SceneObject(name, parent);
        var a = anchor ?? Anchors.Center;
        Place(obj, a, a, pos, size, null);
        AddImage(obj, TrackColor, null);

        var fillObj = new SceneObject("Fill", obj);
        RectTransform.Of(fillObj).Stretch();
        var fill = AddImage(fillObj, FillColor, null);
        fill.RaycastTarget = false;

        var handleObj = new SceneObject("Handle", obj);
        var handleRt = RectTransform.Of(handleObj);
        handleRt.AnchorMin = new Vector2(0f, 0f);
        handleRt.AnchorMax = new Vector2(0f, 1f);
        handleRt.Size = new Vector2(MathF.Max(8f, size.Y * 0.6f), size.Y * 0.5f);
        var handle = AddImage(handleObj, HandleColor, null);
        handle.RaycastTarget = false;

        var slider = obj.AddBehaviour<Slider>();
        slider.Target = handle;
        slider.Fill = fill;
        slider.Handle = handleRt;
        slider.WholeNumbers = wholeNumbers;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        Join(obj, parent);
        return slider;
    }

    /// <summary>A check box at the left ("Box" with its "Check") and a label ("Label") filling the rest.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string label, Vector2 pos, Vector2 size, bool isOn = false,
        Vector2? anchor = null, float fontSize = 24f)
    {
        var obj = new SceneObject(name, parent);
        var a = anchor ?? Anchors.Center;
        Place(obj, a, a, pos, size, null);
        // Invisible, but catches the pointer over the label too.
        AddImage(obj, Color.Clear, null);

        var boxObj = new SceneObject("Box", obj);
        var box = size.Y;
        Place(boxObj, Anchors.Left, Anchors.Left, new Vector2(box * 0.5f, 0f), new Vector2(box, box), null);
        var boxImage = AddImage(boxObj, TrackColor, null);

        var checkObj = new SceneObject("Check", boxObj);
        Place(checkObj, Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(box * 0.6f, box * 0.6f), null);
        var check = AddImage(checkObj, FillColor, null);
        check.RaycastTarget = false;

        var labelObj = new SceneObject("Label", obj);
        var labelRt = RectTransform.Of(labelObj);
        labelRt.AnchorMin = Vector2.Zero;
        labelRt.AnchorMax = Vector2.One;
        labelRt.Pivot = new Vector2(1f, 0.5f);
        labelRt.Size = new Vector2(-(box + 10f), 0f);
        var text = AddText(labelObj, label, fontSize, Color.White, TextAlignment.MiddleLeft);

        var toggle = obj.AddBehaviour<Toggle>();
        toggle.Target = boxImage;
        toggle.Graphic = check;
        toggle.Label = text;
        toggle.SetIsOnWithoutNotify(isOn);
        Join(obj, parent);
        return toggle;
    }

    /// <summary>
    /// A clipped viewport with a child "Content" of the given size pinned to its top left, so an
    /// offset of (0, 50) shows the content 50 units further down.
    /// </summary>
    public static ScrollArea ScrollArea(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size,
        Vector2 contentSize, Color? background = null, bool horizontal = false, bool vertical = true)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, anchorMin, anchorMax, pos, size, null);
        // The viewport needs a raycast target so a drag on empty space still scrolls.
        AddImage(obj, background ?? Color.Clear, null);
        var contentObj = new SceneObject("Content", obj);
        var content = Place(contentObj, Anchors.TopLeft, Anchors.TopLeft, Vector2.Zero, contentSize, Anchors.TopLeft);
        var area = obj.AddBehaviour<ScrollArea>();
        area.Content = content;
        area.Horizontal = horizontal;
        area.Vertical = vertical;
        Join(obj, parent);
        return area;
    }

    /// <summary>A vertical bar ("Thumb" on a track) for <paramref name="area"/>, placed like any element; it follows the list, moves it when pressed or dragged and hides while the list fits.</summary>
    public static ScrollBar ScrollBar(SceneObject parent, string name, ScrollArea area, Vector2 pos, Vector2 size, Color track, Color thumb, Sprite? sprite = null)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, Anchors.Center, Anchors.Center, pos, size, null);
        // The track takes the pointer, so the bar can be pressed and dragged.
        AddImage(obj, track, sprite);
        var thumbObj = new SceneObject("Thumb", obj);
        var thumbRt = Place(thumbObj, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, size.Y), new Vector2(0.5f, 1f));
        AddImage(thumbObj, thumb, sprite).RaycastTarget = false;
        var bar = obj.AddBehaviour<ScrollBar>();
        bar.Area = area;
        bar.Thumb = thumbRt;
        Join(obj, parent);
        bar.Follow();
        return bar;
    }

    private static RectTransform Place(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot)
    {
        var rt = RectTransform.Of(obj);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? Anchors.Center;
        rt.AnchoredPosition = pos;
        rt.Size = size;
        return rt;
    }

    private static Image AddImage(SceneObject obj, Color color, Sprite? sprite)
    {
        var image = obj.AddBehaviour<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    private static Text AddText(SceneObject obj, string content, float fontSize, Color color, TextAlignment alignment)
    {
        var text = obj.AddBehaviour<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    private static void Join(SceneObject obj, SceneObject parent)
    {
        if (parent.IsLive && parent.World is { } world) world.Add(obj);
    }
}
