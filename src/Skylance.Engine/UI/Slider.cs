/*
 * Turns pointer positions into a bounded number and shows it through anchors or a fill amount.
 * Presses and drags become a 0 to 1 fraction of the rectangle's width, which NormalizedValue maps
 * onto the range. Value writes and range changes all end in Set, which limits the number,
 * refreshes the visuals and then raises ValueChanged if asked.
 */
using System.Numerics;

namespace Skylance.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, left to right. A press or
/// drag sets the value from the pointer's x over the slider's rectangle.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    public event Action<float>? ValueChanged;

    /// <summary>Shown up to the value: by fill amount when it has a fill method, else by stretching its right anchor.</summary>
    public Image? Fill { get; set; }

    /// <summary>Moved along x to the value by its anchors.</summary>
    public RectTransform? Handle { get; set; }

    public float MinValue
    {
        get => minValue;
        // Re-applies the current value so it stays inside the new range; listeners hear of it only
        // if the value had to move.
        set { minValue = value; Set(this.value, true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Equal bounds read as 0, which avoids dividing by zero.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 canvasPosition)
    {
        var r = RectTransform.Of(SceneObject).Rect;
        if (r.Width <= 0f) return;
        // With a left edge at 100 and a width of 200, x = 150 gives 0.25; a drag past either end
        // is held to 0 or 1 by the setter.
        NormalizedValue = (canvasPosition.X - r.X) / r.Width;
    }

    private void Set(float v, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        // Rounding can leave the range, so the result is held to the whole numbers inside it: with
        // 0 to 2.6, 2.6 rounds to 3 and comes back to 2.
        if (wholeNumbers) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        if (v == value)
        {
            // The range may have changed around an unchanged value: 1 of 1 becomes 1 of 2, so the
            // handle must move to the middle.
            UpdateVisuals();
            return;
        }
        // Stored before the event, so a handler reading Value sees the new number.
        value = v;
        UpdateVisuals();
        if (notify) ValueChanged?.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (Fill is not null)
        {
            if (Fill.FillMethod != FillMethod.None) Fill.FillAmount = n;
            else
            {
                var rt = Fill.RectTransform;
                rt.AnchorMin = new Vector2(0f, rt.AnchorMin.Y);
                rt.AnchorMax = new Vector2(n, rt.AnchorMax.Y);
            }
        }
        if (Handle is not null)
        {
            Handle.AnchorMin = new Vector2(n, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(n, Handle.AnchorMax.Y);
        }
    }
}
