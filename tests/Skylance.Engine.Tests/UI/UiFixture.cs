/*
 * Gives UI tests a world with one canvas, ways to feed it pointer input, and behaviours that
 * record what they receive. Pushed pointer events wait in the world's input until a step runs, so
 * a test pushes, steps and then asserts. PressLog and EventLog both write to the one static list
 * in EventLog, which keeps the order of events across objects.
 */
using System.Numerics;
using Skylance.Engine.UI;

namespace Skylance.Engine.Tests.UI;

/// <summary>A fresh world with one canvas, and pointer helpers in screen space (y down, as the host sends them).</summary>
internal sealed class UiFixture
{
    public readonly World World;
    public readonly Canvas Canvas;

    public UiFixture(int sortOrder = 0)
    {
        // Engine-wide state is reset before the new world and canvas are made, so the reset cannot
        // undo their setup. The closing step means a test starts with a canvas that has already
        // been through one frame.
        EngineReset.All();
        World = new World { CatchBehaviourErrors = false };
        Canvas = UiFactory.Canvas("Canvas", sortOrder);
        World.Add(Canvas.SceneObject);
        World.Step(1f / 30f);
    }

    public SceneObject Root => Canvas.SceneObject;

    public Canvas AddCanvas(string name, int sortOrder)
    {
        // Unlike the constructor, this does not step the world; the caller does that when the test
        // needs it.
        var canvas = UiFactory.Canvas(name, sortOrder);
        World.Add(canvas.SceneObject);
        return canvas;
    }

    public void Push(PointerPhase phase, int id, float x, float y) => World.Input.PushPointer(new PointerEvent(phase, id, new Vector2(x, y)));

    public void Step() => World.Step(1f / 30f);

    public void Tap(int id, float x, float y)
    {
        // Press and release reach the same step, so a click has to be recognised within a single
        // frame.
        Push(PointerPhase.Down, id, x, y);
        Push(PointerPhase.Up, id, x, y);
        Step();
    }

    /// <summary>Image with its top-left corner at a screen point (whatever the parent), so tests read like screen coordinates.</summary>
    public Image Box(SceneObject parent, string name, float left, float top, float width, float height)
    {
        var image = UiFactory.Image(parent, name, Vector2.Zero, new Vector2(width, height), Color.White, anchor: Anchors.TopLeft);
        // The pivot must be set before the position, because WorldPosition places the pivot: only
        // then does the image's top-left corner land on the point. ToCanvas turns y-down screen
        // coordinates into y-up canvas ones.
        image.RectTransform.Pivot = Anchors.TopLeft;
        image.RectTransform.WorldPosition = UiEventSystem.ToCanvas(new Vector2(left, top));
        return image;
    }
}

/// <summary>Records presses and clicks only, so the object is no drag target.</summary>
internal sealed class PressLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData e) => EventLog.Lines.Add($"{Name}:down:{e.PointerId}");
    public void OnPointerUp(PointerEventData e) => EventLog.Lines.Add($"{Name}:up:{e.PointerId}");
    public void OnPointerClick(PointerEventData e) => EventLog.Lines.Add($"{Name}:click:{e.PointerId}");
}

/// <summary>Records the pointer events a UI object receives, by name.</summary>
internal sealed class EventLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly List<string> Lines = new();

    public bool DisableRaycastWhileDragging { get; set; }

    private void Log(string what, PointerEventData e) => Lines.Add($"{Name}:{what}:{e.PointerId}");

    public void OnPointerDown(PointerEventData e) => Log("down", e);
    public void OnPointerUp(PointerEventData e) => Log("up", e);
    public void OnPointerClick(PointerEventData e) => Log("click", e);
    public void OnPointerEnter(PointerEventData e) => Log("enter", e);
    public void OnPointerExit(PointerEventData e) => Log("exit", e);

    public void OnBeginDrag(PointerEventData e)
    {
        Log("begin", e);
        // Stops the dragged image from catching the pointer itself, so that an object beneath it
        // can be found for the drop. Needs an Image on the same object when the option is on.
        if (DisableRaycastWhileDragging) SceneObject.GetBehaviour<Image>()!.RaycastTarget = false;
    }

    public void OnDrag(PointerEventData e)
    {
        Log("drag", e);
        // The event position is assigned unconverted, as a canvas point, so the object's pivot
        // jumps to the pointer whatever spot was grabbed.
        RectTransform.Of(SceneObject).WorldPosition = e.Position;
    }

    public void OnEndDrag(PointerEventData e)
    {
        Log("end", e);
        // Runs whether or not the option is set, so any object that ends a drag needs an Image.
        SceneObject.GetBehaviour<Image>()!.RaycastTarget = true;
    }

    public void OnDrop(PointerEventData e) => Log("drop", e);
}
