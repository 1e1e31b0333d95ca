/*
 * Checks which element UiEventSystem.Raycast finds under a point. Each test places overlapping
 * elements, probes chosen points through HitAt, then changes one property and probes again. The
 * probes run straight after the change, with no world step, so order, flags and scroll offset must
 * take effect at once.
 */
using System.Numerics;
using Skylance.Engine.UI;

namespace Skylance.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Takes screen coordinates with y pointing down and converts them to the canvas coordinates
    /// Raycast expects. The result is null when no element is hit.
    /// </summary>
    private static SceneObject? HitAt(UiFixture ui, float x, float y) =>
        UiEventSystem.Of(ui.World)!.Raycast(UiEventSystem.ToCanvas(new Vector2(x, y)));

    [Fact]
    public void Later_siblings_children_and_higher_canvases_are_hit_first()
    {
        var ui = new UiFixture();
        var back = ui.Box(ui.Root, "Back", 100, 100, 300, 300);
        var front = ui.Box(ui.Root, "Front", 150, 150, 100, 100);
        // Lies inside Back and clear of Front, so (320, 320) tests child against parent, while
        // (200, 200) tests sibling against sibling.
        var child = ui.Box(back.SceneObject, "BackChild", 300, 300, 50, 50);

        Assert.Equal(front.SceneObject, HitAt(ui, 200, 200));
        Assert.Equal(child.SceneObject, HitAt(ui, 320, 320));
        Assert.Equal(back.SceneObject, HitAt(ui, 120, 380));
        Assert.Null(HitAt(ui, 50, 50));

        // Moving a sibling to the end puts it on top.
        back.Transform.SetAsLastSibling();
        Assert.Equal(back.SceneObject, HitAt(ui, 200, 200));

        var overlay = ui.AddCanvas("Overlay", 5);
        var popup = ui.Box(overlay.SceneObject, "Popup", 0, 0, 250, 250);
        Assert.Equal(popup.SceneObject, HitAt(ui, 200, 200));
        // Now sorts below the root canvas, so the popup still covers the point but no longer wins
        // it.
        overlay.SortOrder = -1;
        Assert.Equal(back.SceneObject, HitAt(ui, 200, 200));
    }

    [Fact]
    public void Hits_pass_through_non_targets_groups_that_do_not_block_and_inactive_objects()
    {
        var ui = new UiFixture();
        var under = ui.Box(ui.Root, "Under", 0, 0, 400, 400);
        var overlay = ui.Box(ui.Root, "Overlay", 0, 0, 400, 400);
        var label = UiFactory.Text(overlay.SceneObject, "Label", "HELLO", 24, Color.White, TextAlignment.MiddleCenter, Vector2.Zero, new Vector2(400, 400));

        Assert.Equal(overlay.SceneObject, HitAt(ui, 200, 200));
        // Text made by the factory is no target, so the hit above goes to the overlay although the
        // label lies on top of it.
        Assert.False(label.RaycastTarget);

        overlay.RaycastTarget = false;
        Assert.Equal(under.SceneObject, HitAt(ui, 200, 200));

        overlay.RaycastTarget = true;
        var group = overlay.SceneObject.AddBehaviour<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Equal(under.SceneObject, HitAt(ui, 200, 200));

        // Each switch is put back before the next is tried, so that every miss has a single cause.
        group.BlocksRaycasts = true;
        overlay.SceneObject.SetActive(false);
        Assert.Equal(under.SceneObject, HitAt(ui, 200, 200));

        overlay.SceneObject.SetActive(true);
        overlay.Enabled = false;
        Assert.Equal(under.SceneObject, HitAt(ui, 200, 200));
    }

    [Fact]
    public void Rotated_elements_are_hit_inside_their_turned_shape()
    {
        var ui = new UiFixture();
        var bar = UiFactory.Image(ui.Root, "Bar", Vector2.Zero, new Vector2(200, 20), Color.White);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Turned by 90 degrees about (640, 360), the bar covers x 630 to 650 and y 260 to 460.
        // This point is inside that shape alone; (720, 360) is inside the unturned shape alone.
        Assert.Equal(bar.SceneObject, HitAt(ui, 640, 280));
        Assert.Null(HitAt(ui, 720, 360));
    }

    [Fact]
    public void Scroll_area_content_outside_the_viewport_cannot_be_hit()
    {
        var ui = new UiFixture();
        var area = UiFactory.ScrollArea(ui.Root, "List", Anchors.TopLeft, Anchors.TopLeft, new Vector2(100, -100), new Vector2(200, 100), new Vector2(200, 400));
        area.RectTransform.Pivot = Anchors.TopLeft;
        var row = ui.Box(area.Content!.SceneObject, "Row", 100, 250, 200, 50);

        // The row sits 150 below the content's top; the viewport (screen y 100 to 200) shows only the first 100.
        Assert.Equal(area.SceneObject, HitAt(ui, 150, 150));
        // The point is on the row but outside the viewport, so neither the row nor the area takes
        // it.
        Assert.Null(HitAt(ui, 150, 270));
        Assert.Equal(area.SceneObject, HitAt(ui, 150, 190));

        // Scrolling by 120 moves the row from y 250–300 up to 130–180, which brings it under y =
        // 150.
        area.ContentOffset = new Vector2(0, 120);
        Assert.Equal(row.SceneObject, HitAt(ui, 150, 150));
    }
}
