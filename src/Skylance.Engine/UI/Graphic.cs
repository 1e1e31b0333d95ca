namespace Skylance.Engine.UI;

/// <summary>Something a canvas draws: an image or a text. Base colour, tint from widgets, hit testing.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Multiplier set by widgets (button states) on top of <see cref="Color"/>, so game code that
    /// reads or writes the image colour sees its own value, not the hover shade.
    /// </summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Whether this element catches pointer hits (and so hides what is under it from them).</summary>
    public abstract bool RaycastTarget { get; set; }

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(SceneObject);

    protected internal override void OnCreate() => _ = RectTransform;

    internal bool HitTest(System.Numerics.Vector2 canvasPoint) => RectTransform.Contains(canvasPoint);
}
