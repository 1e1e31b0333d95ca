using System.Numerics;

namespace Skylance.Engine.UI;

/// <summary>
/// Placement of a UI object inside its parent's rectangle. Anchors and pivot are fractions (0, 0 =
/// bottom left); <see cref="AnchoredPosition"/> is the pivot's offset from the anchor reference
/// point and <see cref="Size"/> is the size (or, with anchors apart, the amount added to the anchored
/// span). The object's Transform.LocalScale x/y scales the rectangle about the pivot and everything
/// under it. Only the z rotation of the Transform is used, for drawing and hit testing this element.
/// </summary>
public sealed class RectTransform : Behaviour
{
    private static int stampCounter;

    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 size = new(100f, 100f);
    private int version;

    // Layout cache: valid while our own values, our Transform and the parent's layout are unchanged.
    private bool cached;
    private int cachedVersion;
    private int cachedTransformVersion = int.MinValue;
    private int cachedParentStamp;
    private RectTransform? parentRect;
    private int stamp;
    private UiRect rect;
    private Vector2 pivotPoint;
    private Vector2 referencePoint;
    private Vector2 anchorSpan;
    private Vector2 parentScale = Vector2.One;
    private Vector2 ownScale = Vector2.One;
    private Vector2 scale = Vector2.One;
    private float rotation;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 Size { get => size; set => Set(ref size, value); }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        set { AnchorMin = value; AnchorMax = value; }
    }

    /// <summary>Canvas-space rectangle (y up, 1280 × 720), including scale of this object and its parents.</summary>
    public UiRect Rect
    {
        get { Refresh(); return rect; }
    }

    /// <summary>The pivot point in canvas space. Setting it moves the object there without touching anchors.</summary>
    public Vector2 WorldPosition
    {
        get { Refresh(); return pivotPoint; }
        set
        {
            Refresh();
            AnchoredPosition = new Vector2(Div(value.X - referencePoint.X, parentScale.X), Div(value.Y - referencePoint.Y, parentScale.Y));
        }
    }

    /// <summary>Accumulated scale from the canvas down to this object (canvas units per local unit of its children).</summary>
    public Vector2 LossyScale
    {
        get { Refresh(); return scale; }
    }

    /// <summary>Own z rotation in degrees, counter-clockwise as seen on screen.</summary>
    public float Rotation
    {
        get { Refresh(); return rotation; }
    }

    /// <summary>Moves and resizes the object so that its <see cref="Rect"/> becomes <paramref name="target"/>.</summary>
    public void SetCanvasRect(UiRect target)
    {
        Refresh();
        var wanted = new Vector2(Div(target.Width, ownScale.X), Div(target.Height, ownScale.Y)) - anchorSpan;
        Size = new Vector2(Div(wanted.X, parentScale.X), Div(wanted.Y, parentScale.Y));
        WorldPosition = target.Min + target.Size * pivot;
    }

    /// <summary>Anchors at both corners of the parent with no margin, so the object fills it.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Canvas-space hit test honouring this element's rotation about its pivot.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        Refresh();
        if (rotation != 0f)
        {
            var r = -rotation * MathUtil.Deg2Rad;
            var (s, c) = MathF.SinCos(r);
            var d = canvasPoint - pivotPoint;
            canvasPoint = pivotPoint + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        return rect.Contains(canvasPoint);
    }

    /// <summary>The RectTransform of an object, added (centred, 100 × 100) when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetBehaviour<RectTransform>() ?? obj.AddBehaviour<RectTransform>();

    internal void MarkChanged()
    {
        version++;
        cached = false;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        version++;
    }

    internal int Refresh()
    {
        var transformVersion = Transform.Version;
        if (transformVersion != cachedTransformVersion) parentRect = ResolveParent();
        var parentStamp = parentRect?.Refresh() ?? 0;
        if (cached && version == cachedVersion && transformVersion == cachedTransformVersion && parentStamp == cachedParentStamp)
            return stamp;
        Compute();
        cached = true;
        cachedVersion = version;
        cachedTransformVersion = transformVersion;
        cachedParentStamp = parentStamp;
        stamp = ++stampCounter;
        return stamp;
    }

    private RectTransform? ResolveParent()
    {
        if (SceneObject.GetBehaviour<Canvas>() is not null) return null;
        var parent = Transform.Parent;
        if (parent is null) return null;
        var found = parent.SceneObject.GetBehaviour<RectTransform>();
        if (found is not null) return found;
        // A plain object in the middle of a UI tree (a grouping node) acts as a full-size layer.
        found = parent.SceneObject.AddBehaviour<RectTransform>();
        found.Stretch();
        return found;
    }

    private void Compute()
    {
        var reference = new UiRect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        if (SceneObject.GetBehaviour<Canvas>() is not null)
        {
            rect = reference;
            pivotPoint = referencePoint = reference.Min + reference.Size * pivot;
            anchorSpan = reference.Size;
            parentScale = ownScale = scale = Vector2.One;
            rotation = 0f;
            return;
        }

        UiRect parent;
        if (parentRect is null)
        {
            parent = reference;
            parentScale = Vector2.One;
        }
        else
        {
            parent = parentRect.rect;
            parentScale = parentRect.scale;
        }

        var aMin = parent.Min + anchorMin * parent.Size;
        var aMax = parent.Min + anchorMax * parent.Size;
        anchorSpan = aMax - aMin;
        referencePoint = aMin + anchorSpan * pivot;
        pivotPoint = referencePoint + anchoredPosition * parentScale;
        var local = Transform.LocalScale;
        ownScale = new Vector2(local.X, local.Y);
        var extent = (anchorSpan + size * parentScale) * ownScale;
        var min = pivotPoint - extent * pivot;
        var x = min.X;
        var y = min.Y;
        var w = extent.X;
        var h = extent.Y;
        if (w < 0f) { x += w; w = -w; }
        if (h < 0f) { y += h; h = -h; }
        rect = new UiRect(x, y, w, h);
        scale = parentScale * ownScale;
        var z = Transform.LocalEulerAngles.Z;
        rotation = z > 180f ? z - 360f : z;
        if (MathF.Abs(rotation) < 1e-3f) rotation = 0f;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
