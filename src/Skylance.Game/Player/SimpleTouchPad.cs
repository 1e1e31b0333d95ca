using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.UI;

namespace Skylance.Game.Player;

/// <summary>
/// The on-screen flight pad, a relative stick: the fighter flies the way the finger last moved,
/// keeps going while the finger rests and stops when it lifts. Only the first finger down on the
/// pad steers; the others are ignored until it lifts.
/// </summary>
public sealed class SimpleTouchPad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string TouchPreference = "Touch";

    // Below this length a stroke has no direction; the same tolerance decides whether it turned.
    private const float NoLength = 1e-5f;

    public static Vector2 reverseDirection { get => MissionState.Current.ReverseDirection; set => MissionState.Current.ReverseDirection = value; }

    /// <summary>Largest change of the smoothed output per query; not scaled by the frame time.</summary>
    public float smoothing = 0.1f;
    public float TouchMultiplier = 1f;
    public Vector2 direction;

    internal Vector2 origin;
    internal Vector2 lastDirection;
    internal Vector2 smoothDirection;
    internal bool touched;
    internal int pointerID;
    internal Vector2 lastPos;

    protected override void OnCreate()
    {
        direction = Vector2.Zero;
        touched = false;
        lastDirection = Vector2.Zero;
        reverseDirection = Vector2.Zero;
        var preferences = Preferences.Current;
        TouchMultiplier = preferences.HasKey(TouchPreference) ? preferences.GetFloat(TouchPreference, 1f) : 1f;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (touched) return;
        touched = true;
        pointerID = e.PointerId;
        origin = e.Position;
        lastPos = e.Position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!touched || e.PointerId != pointerID) return;
        var p = e.Position;
        var d = Normalised(p - origin);
        direction = d;
        if (Vector2.DistanceSquared(d, lastDirection) >= NoLength * NoLength)
        {
            // The stroke turned: from here on follow the latest bit of finger movement.
            origin = lastPos;
            lastPos = p;
            lastDirection = Normalised((p - origin) * TouchMultiplier);
            direction = lastDirection * TouchMultiplier;
        }
        else
        {
            direction = d * TouchMultiplier;
        }
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!touched || e.PointerId != pointerID) return;
        direction = Vector2.Zero;
        touched = false;
        lastDirection = Vector2.Zero;
    }

    /// <summary>The smoothed direction. Every call advances the smoothing by one step.</summary>
    public Vector2 GetDirection()
    {
        smoothDirection = MoveTowards(smoothDirection, direction, smoothing);
        return smoothDirection;
    }

    public Vector2 RetrieveReverseDirection()
    {
        reverseDirection = -lastDirection;
        return reverseDirection;
    }

    private static Vector2 Normalised(Vector2 v)
    {
        var length = v.Length();
        return length > NoLength ? v / length : Vector2.Zero;
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + delta / distance * maxDistance;
    }
}
