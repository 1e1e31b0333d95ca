namespace Skylance.Engine.UI;

/// <summary>
/// A window onto the 3D scene inside the UI: what an <see cref="Rendering.Camera.Offscreen"/>
/// camera sees, drawn into this element's rectangle in its place among the other elements (over
/// the panel behind it, under a dialog above it). The camera's background shows behind what it
/// sees; a clear one lets the panel show through. Hosts without a picture draw nothing.
/// </summary>
public sealed class SceneView : Graphic
{
    public Rendering.Camera? Camera { get; set; }

    public override bool RaycastTarget { get; set; }

    /// <summary>Whether there is anything to draw: a camera that is live.</summary>
    public bool HasCamera => Camera is { IsActiveAndEnabled: true };
}
