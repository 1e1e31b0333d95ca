using System.Numerics;

namespace Skylance.Engine.UI;

/// <summary>
/// Turns the frame's pointer events into UI events. Runs after contacts and before frame updates.
/// Hits are tested topmost first (the reverse of draw order); each event goes to the nearest object,
/// from the hit element up through its parents, that has a handler for it.
/// </summary>
public sealed class UiEventSystem : IFrameSystem
{
    private readonly List<PointerEventData> pointers = new();
    private readonly World world;
    private SceneObject? hovered;

    private static readonly Action<IPointerDownHandler, PointerEventData> SendDown = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> SendUp = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> SendClick = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> SendEnter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> SendExit = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> SendBeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> SendDrag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> SendEndDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IDropHandler, PointerEventData> SendDrop = static (h, e) => h.OnDrop(e);
    private static readonly Action<IScrollHandler, PointerEventData> SendScroll = static (h, e) => h.OnScroll(e);

    private UiEventSystem(World world) => this.world = world;

    /// <summary>How far (canvas units) a held pointer must move before a drag begins, so a tap with a little jitter still clicks.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>Follow the mouse (pointer 0) each frame for enter and exit events.</summary>
    public bool TrackHover { get; set; } = true;

    /// <summary>The event system of a world, added to its systems if missing.</summary>
    public static UiEventSystem Install(World world)
    {
        var existing = Of(world);
        if (existing is not null) return existing;
        var system = new UiEventSystem(world);
        world.Systems.Add(system);
        return system;
    }

    public static UiEventSystem? Of(World world)
    {
        foreach (var s in world.Systems)
            if (s is UiEventSystem ui) return ui;
        return null;
    }

    /// <summary>The element the mouse is over after the latest frame (only elements that take events), or null.</summary>
    public SceneObject? Hovered => hovered;

    /// <summary>The data of a pointer that has sent at least one event, or null.</summary>
    public PointerEventData? GetPointer(int pointerId)
    {
        foreach (var p in pointers)
            if (p.PointerId == pointerId) return p;
        return null;
    }

    /// <summary>The topmost element catching hits at a canvas-space point (y up), or null.</summary>
    public SceneObject? Raycast(Vector2 canvasPosition) => UiTree.Raycast(world, canvasPosition).Target;

    /// <summary>Whether a reference-space point (y down, as the host delivers it) is over a UI element that catches hits.</summary>
    public bool IsPointerOverUi(Vector2 screenPosition) => Raycast(ToCanvas(screenPosition)) is not null;

    public static Vector2 ToCanvas(Vector2 screen) => new(screen.X, Canvas.ReferenceHeight - screen.Y);
    public static Vector2 ToScreen(Vector2 canvas) => new(canvas.X, Canvas.ReferenceHeight - canvas.Y);

    public void BeforeFrameUpdates(World w)
    {
        var events = w.Input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            switch (ev.Phase)
            {
                case PointerPhase.Down: Down(ev); break;
                case PointerPhase.Drag: Move(ev); break;
                case PointerPhase.Up: Up(ev); break;
            }
        }
        if (TrackHover)
        {
            var mouse = Pointer(0);
            var position = ToCanvas(w.Input.PointerPosition);
            var hit = UiTree.Raycast(world, position);
            if (!mouse.IsPressed)
            {
                mouse.Position = position;
                mouse.ScreenPosition = w.Input.PointerPosition;
                mouse.HoverTarget = hit.Target;
            }
            UpdateHover(mouse, hit.Interactable ? hit.Target : null);
        }
        if (w.Input.ScrollWheel != 0f) Scroll(w.Input.ScrollWheel, w.Input.PointerPosition);
    }

    /// <summary>The wheel turns whatever list is under the mouse, whether or not the hover is followed.</summary>
    private void Scroll(float notches, Vector2 screenPosition)
    {
        var mouse = Pointer(0);
        var hit = UiTree.Raycast(world, ToCanvas(screenPosition));
        if (!hit.Interactable || FindHandler<IScrollHandler>(hit.Target) is not { } target) return;
        mouse.ScrollDelta = new Vector2(0f, notches);
        Send(target, mouse, SendScroll);
    }

    private PointerEventData Pointer(int id)
    {
        foreach (var p in pointers)
            if (p.PointerId == id) return p;
        var created = new PointerEventData(id);
        pointers.Add(created);
        return created;
    }

    private UiTree.Hit Track(PointerEventData data, PointerEvent ev)
    {
        var position = ToCanvas(ev.Position);
        data.Delta = position - data.Position;
        data.Position = position;
        data.ScreenPosition = ev.Position;
        var hit = UiTree.Raycast(world, position);
        data.HoverTarget = hit.Target;
        if (data.PointerId == 0 && TrackHover) UpdateHover(data, hit.Interactable ? hit.Target : null);
        return hit;
    }

    private void Down(PointerEvent ev)
    {
        var data = Pointer(ev.PointerId);
        // A down without the up in between: the host lost the release, so finish the old press first.
        if (data.IsPressed) Up(ev with { Phase = PointerPhase.Up });
        var hit = Track(data, ev);
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.IsPressed = true;
        data.IsDragging = false;
        var target = hit.Interactable ? hit.Target : null;
        if (target is null)
        {
            data.PressTarget = data.DragTarget = data.ClickTarget = null;
            return;
        }
        var downHandler = FindHandler<IPointerDownHandler>(target);
        data.ClickTarget = FindHandler<IPointerClickHandler>(target);
        data.PressTarget = downHandler ?? data.ClickTarget;
        data.DragTarget = FindDragHandler(target);
        if (downHandler is not null) Send(downHandler, data, SendDown);
    }

    private void Move(PointerEvent ev)
    {
        var data = Pointer(ev.PointerId);
        Track(data, ev);
        if (!data.IsPressed || data.DragTarget is null) return;
        if (!data.IsDragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold) return;
            data.IsDragging = true;
            if (data.PressTarget is { } press && press != data.DragTarget)
            {
                // The drag belongs to a container (a scroll list): the element pressed inside it lets go without a click.
                Send(press, data, SendUp);
                data.PressTarget = null;
                data.ClickTarget = null;
            }
            Send(data.DragTarget, data, SendBeginDrag);
        }
        if (data.DragTarget is { } drag) Send(drag, data, SendDrag);
    }

    private void Up(PointerEvent ev)
    {
        var data = Pointer(ev.PointerId);
        if (!data.IsPressed)
        {
            Track(data, ev);
            return;
        }
        // Handlers that ran at the press or during the drag may have moved things or turned hits off.
        var hit = Track(data, ev);
        var over = hit.Interactable ? hit.Target : null;
        var press = data.PressTarget;
        var click = data.ClickTarget;
        var dragging = data.IsDragging;
        var drag = data.DragTarget;
        if (press is not null) Send(press, data, SendUp);
        if (click is not null && over is not null && FindHandler<IPointerClickHandler>(over) == click) Send(click, data, SendClick);
        if (dragging && over is not null && FindHandler<IDropHandler>(over) is { } drop) Send(drop, data, SendDrop);
        if (dragging && drag is not null) Send(drag, data, SendEndDrag);
        data.ClearPress();
    }

    private void UpdateHover(PointerEventData data, SceneObject? target)
    {
        var old = hovered;
        if (old == target) return;
        hovered = target;
        // Like nested boxes: leaving a child for its parent exits only the child, and entering the
        // child from the parent enters only the child.
        var common = CommonAncestor(old, target);
        for (var t = old?.Transform; t is not null && t.SceneObject != common; t = t.Parent)
            Send(t.SceneObject, data, SendExit);
        for (var t = target?.Transform; t is not null && t.SceneObject != common; t = t.Parent)
            Send(t.SceneObject, data, SendEnter);
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.SceneObject;
        return null;
    }

    /// <summary>The hit object or its nearest ancestor with an active behaviour implementing T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var behaviours = t.SceneObject.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is T && behaviours[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    private static SceneObject? FindDragHandler(SceneObject start)
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var behaviours = t.SceneObject.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is IDragHandler or IBeginDragHandler && behaviours[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    private void Send<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var behaviours = target.Behaviours;
        // By index with a live count: a handler may add behaviours to its own object.
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not T handler || !behaviours[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e) when (world.CatchBehaviourErrors)
            {
                world.WriteLog($"error in {handler.GetType().Name} on '{target.Name}' handling a pointer event: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
