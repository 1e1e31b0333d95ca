namespace Skylance.Engine.UI;

public enum FillMethod : byte { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// A coloured rectangle, optionally showing a sprite, nine-sliced when the sprite has a border, or
/// partly filled (meters). <see cref="FillOrigin"/>: Horizontal 0 = left, 1 = right; Vertical
/// 0 = bottom, 1 = top; Radial360 0 = bottom, 1 = right, 2 = top, 3 = left.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shrinks the drawn picture to the sprite's proportions, keeping the pivot in place.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draw the sprite nine-sliced using its border (ignored for filled images).</summary>
    public bool Sliced { get; set; } = true;

    public override bool RaycastTarget { get; set; } = true;
}
