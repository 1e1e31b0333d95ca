/*
 * Checks the flat list of draw items that UiDrawList.Collect builds from the canvases of a world.
 * Each test sets up elements through UiFixture and UiFactory, collects, and compares the order of
 * the items or their fields. Layout is given in canvas units with y pointing up, while items come
 * out in screen space with y pointing down from the top left, so many expected numbers are flipped
 * against a height of 720. Most tests then change one property and collect again, without stepping
 * the world in between.
 */
using System.Numerics;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;

namespace Skylance.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Uses a new list for each call, so the items of an earlier collection cannot mix with the
    /// later ones.
    /// </summary>
    private static List<UiDrawItem> Collect(UiFixture ui)
    {
        var items = new List<UiDrawItem>();
        UiDrawList.Collect(ui.World, items);
        return items;
    }

    /// <summary>
    /// Joins the source names in draw order, so one string comparison checks both which elements
    /// are drawn and their order.
    /// </summary>
    private static string Names(List<UiDrawItem> items)
    {
        var names = new List<string>();
        foreach (var item in items) names.Add(item.Source.Name);
        return string.Join(" ", names);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_creation_each_tree_parents_first()
    {
        var ui = new UiFixture(sortOrder: 1);
        var hud = ui.Root;
        var overlay = ui.AddCanvas("Overlay", 10);
        var backdrop = ui.AddCanvas("Backdrop", -5);
        // Shares sort order 1 with the HUD canvas but is created later, so its "Later" image comes
        // after everything in the HUD.
        var sameOrder = ui.AddCanvas("Second", 1);

        var panel = UiFactory.Panel(hud, "Panel", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.White);
        UiFactory.Text(panel.SceneObject, "Score", "SCORE : 0", 20, Color.White, TextAlignment.UpperLeft, Vector2.Zero, new Vector2(200, 30));
        UiFactory.Image(hud, "Meter", Vector2.Zero, new Vector2(50, 50), Color.Green);
        UiFactory.Image(overlay.SceneObject, "Pause", Vector2.Zero, new Vector2(50, 50), Color.White);
        UiFactory.Image(backdrop.SceneObject, "Sky", Vector2.Zero, new Vector2(50, 50), Color.White);
        UiFactory.Image(sameOrder.SceneObject, "Later", Vector2.Zero, new Vector2(50, 50), Color.White);
        var hidden = UiFactory.Image(hud, "Hidden", Vector2.Zero, new Vector2(50, 50), Color.White);
        hidden.SceneObject.SetActive(false);

        Assert.Equal("Sky Panel Score Meter Later Pause", Names(Collect(ui)));

        // Two ways to remove a canvas with its whole tree: deactivating its object, and disabling
        // the canvas behaviour alone.
        overlay.SceneObject.SetActive(false);
        backdrop.Enabled = false;
        Assert.Equal("Panel Score Meter Later", Names(Collect(ui)));
    }

    [Fact]
    public void Items_are_in_screen_space_with_group_alpha_and_tint_applied()
    {
        var ui = new UiFixture();
        var buttons = UiFactory.Element(ui.Root, "Buttons", Anchors.BottomRight, Anchors.BottomRight, new Vector2(-100, 100), new Vector2(200, 200));
        var outer = buttons.SceneObject.AddBehaviour<CanvasGroup>();
        outer.Alpha = 0.5f;
        var inner = UiFactory.Element(buttons.SceneObject, "Inner", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        inner.SceneObject.AddBehaviour<CanvasGroup>().Alpha = 0.5f;
        var image = UiFactory.Image(inner.SceneObject, "Fire", Vector2.Zero, new Vector2(80, 40), new Color(1f, 0.5f, 0.2f, 0.8f));
        image.TintColor = new Color(0.5f, 1f, 1f);

        var item = Assert.Single(Collect(ui));
        // The group's centre lies 100 in from the right and 100 up from the bottom, at screen
        // (1180, 620). Inner stretches over the group and the image is centred in it, so half of
        // 80 by 40 taken off gives the corner (1140, 600).
        Assert.Equal(new UiRect(1140, 600, 80, 40), item.Rect);
        Assert.Equal(new Vector2(1180, 620), item.Pivot);
        // Colour and tint multiply per channel: red 1 × 0.5, green 0.5 × 1, blue 0.2 × 1. Alpha is
        // 0.8 × 0.5 × 0.5 = 0.2, since nested groups multiply too.
        Assert.Equal(new Color(0.5f, 0.5f, 0.2f, 0.2f), item.Color);

        // An item that would be fully transparent is left out of the list instead of being drawn
        // with alpha 0.
        outer.Alpha = 0f;
        Assert.Empty(Collect(ui));
    }

    [Fact]
    public void Linear_fills_arrive_cropped_and_radial_fills_are_left_to_the_host()
    {
        var ui = new UiFixture();
        // 64 bytes make a 4 by 4 texture at four bytes a pixel.
        var sprite = new Sprite("bar", new Texture("bar", 4, 4, new byte[64]), border: 2);
        var bar = UiFactory.Image(ui.Root, "Energy", Vector2.Zero, new Vector2(200, 20), Color.White, sprite, Anchors.TopLeft);
        // With the pivot in the corner, the rectangle starts at (0, 0) instead of being centred on
        // it.
        bar.RectTransform.Pivot = Anchors.TopLeft;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;

        var item = Assert.Single(Collect(ui));
        // A quarter of the width 200 is 50, and the texture is cut at u = 0.25 to match. The item
        // then reports no fill method and no border, because the crop is already done.
        Assert.Equal(new UiRect(0, 0, 50, 20), item.Rect);
        Assert.Equal(new Vector4(0, 0, 0.25f, 1), item.Uv);
        Assert.Equal(FillMethod.None, item.FillMethod);
        Assert.Equal(0, item.Border);

        bar.FillMethod = FillMethod.Vertical;
        bar.FillAmount = 0.5f;
        item = Assert.Single(Collect(ui));
        // A vertical fill keeps the lower part: half of 20 leaves 10, starting at y = 10, with v
        // running from 0.5 to 1.
        Assert.Equal(new UiRect(0, 10, 200, 10), item.Rect);
        Assert.Equal(new Vector4(0, 0.5f, 1, 1), item.Uv);

        bar.FillMethod = FillMethod.Radial360;
        item = Assert.Single(Collect(ui));
        // A radial fill cannot be expressed as a smaller rectangle, so the item keeps its full
        // size and passes on the method and the amount.
        Assert.Equal(FillMethod.Radial360, item.FillMethod);
        Assert.Equal(0.5f, item.FillAmount);
        Assert.Equal(new UiRect(0, 0, 200, 20), item.Rect);

        bar.FillAmount = 0f;
        Assert.Empty(Collect(ui));

        // The amount is still 0 here, but without a fill method it has no effect: the whole image
        // returns, border included.
        bar.FillMethod = FillMethod.None;
        Assert.Equal(2, Assert.Single(Collect(ui)).Border);
    }

    [Fact]
    public void Scroll_content_is_clipped_and_culled_and_parked_markers_are_dropped()
    {
        var ui = new UiFixture();
        var area = UiFactory.ScrollArea(ui.Root, "List", Anchors.TopLeft, Anchors.TopLeft, new Vector2(100, -100), new Vector2(200, 100),
            new Vector2(200, 400), background: Color.Black);
        area.RectTransform.Pivot = Anchors.TopLeft;
        // The viewport covers screen y 100 to 200. This box spans 150 to 230 and is partly
        // visible, so it stays and gets a clip; "Below" starts at 300 and is dropped altogether.
        ui.Box(area.Content!.SceneObject, "Visible", 100, 150, 200, 80);
        ui.Box(area.Content.SceneObject, "Below", 100, 300, 200, 80);
        var marker = UiFactory.Image(ui.Root, "Marker", Vector2.Zero, new Vector2(40, 40), Color.White);
        marker.RectTransform.WorldPosition = new Vector2(99999, 99999);

        var items = Collect(ui);
        Assert.Equal("List Visible", Names(items));
        // The area's own background is not clipped; the clip, equal to the area's rectangle,
        // applies to its content.
        Assert.False(items[0].HasClip);
        Assert.True(items[1].HasClip);
        Assert.Equal(new UiRect(100, 100, 200, 100), items[1].Clip);
    }

    [Fact]
    public void A_scene_view_draws_in_its_place_among_the_elements_while_its_offscreen_camera_is_live()
    {
        var ui = new UiFixture();
        var stage = new SceneObject("Stage");
        var offscreen = stage.AddBehaviour<Rendering.Camera>();
        offscreen.Offscreen = true;
        ui.World.Add(stage);
        var main = new SceneObject("Main Camera").AddBehaviour<Rendering.Camera>();
        ui.World.Add(main.SceneObject);

        var panel = ui.Box(ui.Root, "Panel", 100, 100, 400, 300);
        // A child of Panel, so it is drawn straight after Panel and before the later sibling
        // Dialog.
        var view = new SceneObject("View", panel.SceneObject);
        RectTransform.Of(view).Size = new Vector2(380, 280);
        view.AddBehaviour<SceneView>().Camera = offscreen;
        ui.World.Add(view);
        ui.Box(ui.Root, "Dialog", 200, 200, 100, 100);

        var items = Collect(ui);
        Assert.Equal("Panel View Dialog", Names(items));
        Assert.Equal(UiDrawKind.View, items[1].Kind);
        Assert.Equal(new Vector2(380, 280), items[1].Rect.Size);
        // The view's camera never takes over the picture behind the UI.
        Assert.Same(main, Rendering.Camera.Main);

        // Without a live camera the view has no picture to show, so its item disappears while the
        // elements around it stay.
        stage.SetActive(false);
        Assert.Equal("Panel Dialog", Names(Collect(ui)));
    }

    [Fact]
    public void Text_items_carry_their_content_and_scaled_font_size()
    {
        var ui = new UiFixture();
        var group = UiFactory.Element(ui.Root, "Group", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        group.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var text = UiFactory.Text(group.SceneObject, "Info", "BEST SCORE : 1200\nBEST TIME : 95", 20, Color.White,
            TextAlignment.LowerRight, Vector2.Zero, new Vector2(300, 60));
        text.Outline = true;

        var item = Assert.Single(Collect(ui));
        Assert.Equal(UiDrawKind.Text, item.Kind);
        Assert.Equal(text.Content, item.Text.ToString());
        Assert.Equal(text.Version, item.TextVersion);
        // The group's scale applies to the font: 20 × 1.5 = 30.
        Assert.Equal(30f, item.FontSize);
        Assert.Equal(TextAlignment.LowerRight, item.Alignment);
        Assert.True(item.Outline);
        // The preferred size ignores that scale. The longer line has 17 characters at 0.55 of the
        // font size each, giving 187, and two lines of 20 give 40.
        Assert.Equal(new Vector2(0.55f * 20 * 17, 40), text.PreferredSize);
    }

    [Fact]
    public void A_label_written_from_characters_draws_and_reads_back_them_and_changes_version_only_when_they_change()
    {
        var ui = new UiFixture();
        var text = UiFactory.Text(ui.Root, "Score", "SCORE : 0", 20, Color.White, TextAlignment.UpperLeft, Vector2.Zero, new Vector2(200, 30));
        var set = text.Version;

        text.SetContent("SCORE : 12500");
        Assert.Equal("SCORE : 12500", Assert.Single(Collect(ui)).Text.ToString());
        Assert.Equal("SCORE : 12500", text.Content);
        // Renderers can compare this number to know whether a kept layout still fits, so it has to
        // move when the characters do.
        var written = text.Version;
        Assert.NotEqual(set, written);

        // The same characters again, either way, leave the layout a renderer keeps for them valid.
        text.SetContent("SCORE : 12500");
        text.Content = "SCORE : 12500";
        Assert.Equal(written, text.Version);

        // A shorter label in the same buffer shows none of the longer one's tail.
        text.SetContent("SCORE : 9");
        var item = Assert.Single(Collect(ui));
        Assert.Equal("SCORE : 9", item.Text.ToString());
        Assert.Equal(text.Version, item.TextVersion);

        // Empty text yields no item at all, though the label itself is still active.
        text.SetContent("");
        Assert.Empty(Collect(ui));
        Assert.Equal("", text.Content);
    }
}
