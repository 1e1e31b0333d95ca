/*
 * Checks how pointer and wheel input turns into presses, clicks, drags, drops, scrolling and
 * hover. Push queues a pointer phase with an id and a screen position, and Step lets the world
 * handle what is queued, so several phases can fall into one step. Results are read from button
 * state, click counters, scroll positions and EventLog.Lines. That log is one static list that the
 * handlers write to, so each test has to start by clearing it.
 */
using System.Numerics;
using Skylance.Engine.UI;

namespace Skylance.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Clears the shared log and turns hover tracking off, so that enter and exit lines do not mix
    /// with the press and drag lines under test.
    /// </summary>
    private static UiFixture Fresh()
    {
        var ui = new UiFixture();
        EventLog.Lines.Clear();
        UiEventSystem.Of(ui.World)!.TrackHover = false;
        return ui;
    }

    [Fact]
    public void A_click_needs_the_release_over_the_same_button()
    {
        var ui = Fresh();
        // Offsets are from the canvas centre (640, 360), so OK is centred at x = 440 and CANCEL at
        // x = 840.
        var ok = UiFactory.Button(ui.Root, "Ok", "OK", new Vector2(-200, 0), new Vector2(100, 50));
        var cancel = UiFactory.Button(ui.Root, "Cancel", "CANCEL", new Vector2(200, 0), new Vector2(100, 50));
        int okClicks = 0, cancelClicks = 0;
        ok.Clicked += () => okClicks++;
        cancel.Clicked += () => cancelClicks++;

        ui.Tap(0, 440, 360);
        Assert.Equal((1, 0), (okClicks, cancelClicks));

        // Press on OK, slide off onto CANCEL, let go: neither clicks.
        ui.Push(PointerPhase.Down, 0, 440, 360);
        ui.Step();
        Assert.True(ok.IsPressed);
        ui.Push(PointerPhase.Drag, 0, 840, 360);
        ui.Push(PointerPhase.Up, 0, 840, 360);
        ui.Step();
        Assert.Equal((1, 0), (okClicks, cancelClicks));
        Assert.False(ok.IsPressed);

        // Press outside, release over OK: no click either.
        ui.Push(PointerPhase.Down, 0, 10, 10);
        ui.Push(PointerPhase.Up, 0, 440, 360);
        ui.Step();
        Assert.Equal(1, okClicks);
    }

    [Fact]
    public void Disabled_buttons_and_buttons_in_non_interactable_groups_do_not_click_but_still_block()
    {
        var ui = Fresh();
        // Fills the screen beneath the panel and logs what reaches it, so a tap that leaks through
        // a disabled button would show in EventLog.Lines.
        var under = ui.Box(ui.Root, "Under", 0, 0, 1280, 720);
        under.SceneObject.AddBehaviour<EventLog>();
        var panel = UiFactory.Panel(ui.Root, "Panel", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(400, 300), Color.White);
        var button = UiFactory.Button(panel.SceneObject, "Go", "GO", Vector2.Zero, new Vector2(100, 50));
        var clicks = 0;
        button.Clicked += () => clicks++;

        button.Interactable = false;
        ui.Tap(0, 640, 360);
        Assert.Equal(0, clicks);
        ui.Step();
        Assert.Equal(button.DisabledColor, button.Target!.TintColor);

        button.Interactable = true;
        var group = panel.SceneObject.AddBehaviour<CanvasGroup>();
        group.Interactable = false;
        ui.Tap(0, 640, 360);
        Assert.Equal(0, clicks);
        // The taps neither clicked nor fell through to the element underneath.
        Assert.Empty(EventLog.Lines);

        group.Interactable = true;
        ui.Tap(0, 640, 360);
        Assert.Equal(1, clicks);
        // Raises the click from code, with no pointer involved.
        button.Click();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_with_a_handler()
    {
        var ui = Fresh();
        var card = ui.Box(ui.Root, "Card", 100, 100, 300, 300);
        card.SceneObject.AddBehaviour<EventLog>();
        // Has no handler of its own, so the card receives the events, while HoverTarget still
        // names the icon that was actually hit.
        var icon = ui.Box(card.SceneObject, "Icon", 150, 150, 50, 50);

        ui.Tap(3, 170, 170);

        Assert.Equal(new[] { "Card:down:3", "Card:up:3", "Card:click:3" }, EventLog.Lines);
        var data = UiEventSystem.Of(ui.World)!.GetPointer(3)!;
        Assert.Equal(icon.SceneObject, data.HoverTarget);
        // Position is in canvas units with y pointing up: 720 - 170 = 550. ScreenPosition keeps
        // the value as it was pushed.
        Assert.Equal(new Vector2(170, 550), data.Position);
        Assert.Equal(new Vector2(170, 170), data.ScreenPosition);
    }

    [Fact]
    public void Two_pointers_hold_two_buttons_at_once_and_release_independently()
    {
        var ui = Fresh();
        // Centred on screen at (1140, 610), with Seeker at (990, 610). Each is 120 wide, so the
        // two do not overlap.
        var fire = UiFactory.Button(ui.Root, "Fire", "", new Vector2(500, -250), new Vector2(120, 120));
        var seeker = UiFactory.Button(ui.Root, "Seeker", "", new Vector2(350, -250), new Vector2(120, 120));
        fire.SceneObject.AddBehaviour<PressLog>();
        seeker.SceneObject.AddBehaviour<PressLog>();
        var fireClicks = 0;
        fire.Clicked += () => fireClicks++;

        ui.Push(PointerPhase.Down, 1, 1140, 610);
        ui.Push(PointerPhase.Down, 2, 990, 610);
        ui.Step();
        Assert.True(fire.IsPressed);
        Assert.True(seeker.IsPressed);

        // Finger 2 slides off its button; finger 1 lifts on its own.
        ui.Push(PointerPhase.Drag, 2, 700, 300);
        ui.Push(PointerPhase.Up, 1, 1140, 610);
        ui.Step();
        Assert.False(fire.IsPressed);
        // Sliding off does not end the press; that takes the release of the same pointer.
        Assert.True(seeker.IsPressed);
        Assert.Equal(1, fireClicks);

        ui.Push(PointerPhase.Up, 2, 700, 300);
        ui.Step();
        // Seeker gets its "up" although finger 2 was elsewhere by then, but no click, because the
        // release was not over it.
        Assert.Equal(new[] { "Fire:down:1", "Seeker:down:2", "Fire:up:1", "Fire:click:1", "Seeker:up:2" }, EventLog.Lines);
    }

    [Fact]
    public void Drag_and_drop_delivers_the_drop_to_the_slot_under_the_dragged_icon()
    {
        var ui = Fresh();
        var slotA = ui.Box(ui.Root, "SlotA", 100, 100, 100, 100);
        var slotB = ui.Box(ui.Root, "SlotB", 500, 100, 100, 100);
        slotA.SceneObject.AddBehaviour<EventLog>();
        slotB.SceneObject.AddBehaviour<EventLog>();
        var icon = ui.Box(slotA.SceneObject, "Icon", 120, 120, 60, 60);
        // While dragged, the icon lies under the pointer itself. It has to stop being a raycast
        // target for that time, or the slot beneath could not be found for the drop.
        icon.SceneObject.AddBehaviour<EventLog>().DisableRaycastWhileDragging = true;

        ui.Push(PointerPhase.Down, 0, 150, 150);
        // A move of two units stays below the drag threshold.
        ui.Push(PointerPhase.Drag, 0, 152, 150);
        ui.Step();
        // Under the drag threshold nothing has started yet.
        Assert.Equal(new[] { "Icon:down:0" }, EventLog.Lines);

        ui.Push(PointerPhase.Drag, 0, 300, 150);
        ui.Push(PointerPhase.Drag, 0, 550, 150);
        ui.Step();
        // The icon follows the pointer, in canvas units: 720 - 150 = 570.
        Assert.Equal(new Vector2(550, 570), icon.RectTransform.WorldPosition);

        ui.Push(PointerPhase.Up, 0, 550, 150);
        ui.Step();
        // The first move past the threshold gives both "begin" and "drag". On release the order is
        // up, drop, end, and no click follows a drag.
        Assert.Equal(new[]
        {
            "Icon:down:0", "Icon:begin:0", "Icon:drag:0", "Icon:drag:0", "Icon:up:0", "SlotB:drop:0", "Icon:end:0",
        }, EventLog.Lines);
        // The end of the drag made the icon a raycast target again.
        Assert.True(icon.RaycastTarget);
    }

    [Fact]
    public void Dragging_a_scroll_list_cancels_the_click_of_the_row_pressed_and_moves_the_content()
    {
        var ui = Fresh();
        var area = UiFactory.ScrollArea(ui.Root, "List", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(300, 200), new Vector2(300, 500));
        // Covers screen y 260 to 360 before any scrolling, so a press at y = 300 lands on this
        // row.
        var row = UiFactory.Button(area.Content!.SceneObject, "Row", "ROW", new Vector2(150, -50), new Vector2(300, 100), anchor: Anchors.TopLeft);
        var clicks = 0;
        row.Clicked += () => clicks++;

        ui.Push(PointerPhase.Down, 0, 640, 300);
        ui.Push(PointerPhase.Drag, 0, 640, 240);
        ui.Push(PointerPhase.Up, 0, 640, 240);
        ui.Step();

        Assert.Equal(0, clicks);
        Assert.False(row.IsPressed);
        // The pointer went up by 60, from 300 to 240, and the content went with it.
        Assert.Equal(new Vector2(0, 60), area.ContentOffset);

        // Dragging down past the top clamps back to the start.
        ui.Push(PointerPhase.Down, 0, 640, 300);
        ui.Push(PointerPhase.Drag, 0, 640, 500);
        ui.Push(PointerPhase.Up, 0, 640, 500);
        ui.Step();
        Assert.Equal(Vector2.Zero, area.ContentOffset);

        // The cancelled click belonged to the drag alone; with the list back at its start, a plain
        // tap on the row clicks again.
        ui.Tap(0, 640, 300);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_mouse_by_whole_entries_and_keeps_within_its_ends()
    {
        var ui = Fresh();
        // Seven entries of 50 in a view of three: the list can travel four entries.
        var area = UiFactory.ScrollArea(ui.Root, "List", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(300, 150), new Vector2(300, 350));
        // Makes the list stop at multiples of 50, the height of one entry.
        area.Step = 50f;
        var rows = new RectTransform[7];
        // Entry i covers 50 × i to 50 × i + 50 from the top of the content, which the scroll
        // positions below rely on.
        for (var i = 0; i < rows.Length; i++)
            rows[i] = UiFactory.Button(area.Content!.SceneObject, "Row" + i, "ROW", new Vector2(150, -25 - 50 * i), new Vector2(300, 50), anchor: Anchors.TopLeft).SceneObject.GetBehaviour<RectTransform>()!;
        // Centred at x = 800, covering screen y 285 to 435, which gives the presses on the bar
        // their coordinates.
        var bar = UiFactory.ScrollBar(ui.Root, "Bar", area, new Vector2(160, 0), new Vector2(8, 150), Color.Gray, Color.White);
        // Content height less view height: 350 - 150 = 200.
        Assert.Equal(200f, area.Range);

        // Places the mouse first, because the wheel acts on what lies under it. Negative notches
        // move towards the end of the list.
        void Wheel(float notches, float x = 640, float y = 360)
        {
            ui.World.Input.SetPointerPosition(new Vector2(x, y));
            ui.World.Input.AddScrollWheel(notches);
            ui.Step();
        }

        Wheel(-1f);
        Assert.Equal(50f, area.ScrollPosition);
        // A fraction of a notch (a touch pad) still moves one whole entry; the end of the list stops it.
        Wheel(-0.3f);
        Wheel(-5f);
        Assert.Equal(200f, area.ScrollPosition);
        // At the end of the list the thumb has travelled the bar's height less its own. The sign
        // is negative because y points up.
        Assert.Equal(-(150f - bar.Thumb!.Size.Y), bar.Thumb.AnchoredPosition.Y, 3);
        Wheel(2f);
        Assert.Equal(100f, area.ScrollPosition);
        // Away from the list the wheel turns nothing.
        Wheel(3f, 100, 100);
        Assert.Equal(100f, area.ScrollPosition);

        // Showing an entry scrolls as little as it takes: the first below the view becomes the last in it.
        area.ScrollToShow(rows[5]);
        // Entry 5 ends at 300, so a view of 150 has to start at 150 to include it.
        Assert.Equal(150f, area.ScrollPosition);
        // Entry 4 covers 200 to 250, already inside the view of 150 to 300, so nothing moves.
        area.ScrollToShow(rows[4]);
        Assert.Equal(150f, area.ScrollPosition);
        area.ScrollToShow(rows[0]);
        Assert.Equal(0f, area.ScrollPosition);

        // Pressing the bottom of the bar goes to the end; dragging the thumb up halfway stops on a whole entry.
        ui.Tap(0, 800, 359 + 74);
        Assert.Equal(200f, area.ScrollPosition);
        ui.Push(PointerPhase.Down, 0, 800, 359 + 70);
        ui.Push(PointerPhase.Drag, 0, 800, 359 + 20);
        ui.Push(PointerPhase.Drag, 0, 800, 359 + 3);
        ui.Push(PointerPhase.Up, 0, 800, 359 + 3);
        ui.Step();
        // The pointer ended at y = 362, close to the middle of the bar at 360, which corresponds
        // to half of the range of 200.
        Assert.Equal(100f, area.ScrollPosition);

        // Dragged by hand, the list comes to rest on the nearest whole entry.
        ui.Push(PointerPhase.Down, 0, 640, 400);
        ui.Push(PointerPhase.Drag, 0, 640, 370);
        ui.Push(PointerPhase.Drag, 0, 640, 330);
        ui.Push(PointerPhase.Up, 0, 640, 330);
        ui.Step();
        // The drag went up by 70, taking the position from 100 to 170, and the nearest multiple of
        // 50 is 150.
        Assert.Equal(150f, area.ScrollPosition);

        // A list that fits cannot scroll, and its bar goes away.
        area.Content!.Size = new Vector2(300, 120);
        // The content of 120 is shorter than the view of 150, so the range is zero and the
        // requested 80 is clamped to 0.
        area.ScrollPosition = 80f;
        ui.Step();
        Assert.Equal(0f, area.ScrollPosition);
        Assert.False(bar.Thumb.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_mouse_enters_and_exits_nested_elements_like_boxes()
    {
        // Builds the fixture directly instead of through Fresh, because hover tracking has to stay
        // on here; the log is therefore cleared by hand.
        var ui = new UiFixture();
        EventLog.Lines.Clear();
        var outer = ui.Box(ui.Root, "Outer", 100, 100, 300, 300);
        outer.SceneObject.AddBehaviour<EventLog>();
        var inner = ui.Box(outer.SceneObject, "Inner", 150, 150, 50, 50);
        inner.SceneObject.AddBehaviour<EventLog>();
        var button = UiFactory.Button(ui.Root, "B", "B", new Vector2(300, 0), new Vector2(100, 100));

        // Steps after each move, so every position on the path is seen separately.
        void MoveTo(float x, float y)
        {
            ui.World.Input.SetPointerPosition(new Vector2(x, y));
            ui.Step();
        }

        MoveTo(50, 50);
        MoveTo(300, 300);
        MoveTo(170, 170);
        MoveTo(300, 300);
        MoveTo(50, 50);
        // Going between Outer and Inner logs nothing for Outer, since the mouse is still within it
        // while over its child. Outer exits once the mouse has left both.
        Assert.Equal(new[] { "Outer:enter:0", "Inner:enter:0", "Inner:exit:0", "Outer:exit:0" }, EventLog.Lines);

        MoveTo(940, 360);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HighlightColor, button.Target!.TintColor);
        // Leaving the button must bring back its normal tint.
        MoveTo(50, 50);
        Assert.Equal(button.NormalColor, button.Target!.TintColor);
    }

    [Fact]
    public void A_release_reaches_the_pressed_element_after_its_group_turned_non_interactable()
    {
        var ui = Fresh();
        var pad = ui.Box(ui.Root, "Pad", 0, 0, 640, 720);
        pad.SceneObject.AddBehaviour<EventLog>();
        ui.Push(PointerPhase.Down, 4, 100, 100);
        ui.Step();

        // Pausing covers the controls; a finger lifted afterwards must still end its press.
        ui.Root.AddBehaviour<CanvasGroup>().Interactable = false;
        ui.Push(PointerPhase.Up, 4, 100, 100);
        ui.Step();

        // The release arrives because the press was already held, but no click comes with it, as
        // the group is no longer interactable.
        Assert.Equal(new[] { "Pad:down:4", "Pad:up:4" }, EventLog.Lines);
    }
}
