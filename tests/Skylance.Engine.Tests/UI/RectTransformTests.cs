/*
 * Checks how UI rectangles follow from anchors, pivot, size and scale, and how setting a position
 * or a rectangle is turned back into local values. Each test builds its own UiFixture, hangs
 * elements under the 1280 × 720 canvas and reads Rect or WorldPosition straight after a change,
 * without stepping the world. Canvas space starts at the bottom left with y up.
 */
using System.Numerics;
using Skylance.Engine.UI;

namespace Skylance.Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: a 400 × 200 panel centred on the canvas, so its rect is (440, 260)–(840, 460).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, float, UiRect> Cases => new()
    {
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), 1f, new(590, 335, 100, 50) },
        { "bottom-left anchor and pivot", new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), 1f, new(450, 280, 100, 50) },
        { "top-right anchor and pivot", new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), 1f, new(730, 390, 100, 50) },
        { "stretched with margins", new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), 1f, new(450, 280, 380, 160) },
        { "stretched across, fixed height at top", new(0, 1), new(1, 1), new(0.5f, 1f), Vector2.Zero, new(0, 30), 1f, new(440, 430, 400, 30) },
        { "scale about centre pivot", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), 2f, new(540, 310, 200, 100) },
        { "scale about corner pivot", new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, new(100, 50), 0.5f, new(440, 260, 50, 25) },
    };

    /// <summary>
    /// Size is added to the span between the two anchors: it is the plain size where they coincide
    /// and a margin where they differ, so the stretched row gives 400 - 20 = 380 by 200 - 40 = 160.
    /// In the top-right row the pivot lands at (830, 440), and taking off the full 100 × 50 gives
    /// (730, 390).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Rect_follows_anchors_pivot_and_scale(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size, float scale, UiRect expected)
    {
        var ui = new UiFixture();
        var panel = UiFactory.Panel(ui.Root, "Panel", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(400, 200), Color.White);
        var child = UiFactory.Element(panel.SceneObject, "Child", anchorMin, anchorMax, pos, size, pivot);
        // Scaling leaves the pivot where it is: at 2 the centred child's corner moves from (590,
        // 335) to (540, 310).
        child.Transform.LocalScale = new Vector3(scale, scale, 1f);

        AssertRect(expected, child.Rect, name);
    }

    [Fact]
    public void Parent_scale_and_moves_carry_down_the_chain()
    {
        var ui = new UiFixture();
        var group = UiFactory.Element(ui.Root, "Group", Anchors.BottomLeft, Anchors.BottomLeft, new Vector2(100, 100), new Vector2(200, 200), Anchors.BottomLeft);
        var button = UiFactory.Element(group.SceneObject, "Button", Anchors.BottomLeft, Anchors.BottomLeft, new Vector2(50, 0), new Vector2(40, 20), Anchors.BottomLeft);
        AssertRect(new UiRect(150, 100, 40, 20), button.Rect, "before");

        // The pause menu's button-size setting scales the whole group; offsets inside it scale too.
        group.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // The group's bottom-left pivot stays at (100, 100), so x is 100 + 50 × 2 = 200.
        AssertRect(new UiRect(200, 100, 80, 40), button.Rect, "scaled");

        group.AnchoredPosition = new Vector2(0, 0);
        AssertRect(new UiRect(100, 0, 80, 40), button.Rect, "moved");

        // Without keepWorld the button keeps its local offset and size and loses the group's
        // doubling, so it jumps instead of staying where it was drawn.
        button.Transform.SetParent(ui.Root.Transform, keepWorld: false);
        AssertRect(new UiRect(50, 0, 40, 20), button.Rect, "reparented");
    }

    [Fact]
    public void World_position_set_moves_the_pivot_there_under_a_scaled_parent()
    {
        var ui = new UiFixture();
        var group = UiFactory.Element(ui.Root, "Group", Anchors.TopRight, Anchors.TopRight, new Vector2(-300, -100), new Vector2(200, 200));
        group.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var marker = UiFactory.Element(group.SceneObject, "Marker", Anchors.BottomLeft, Anchors.BottomLeft, Vector2.Zero, new Vector2(10, 10));
        var target = UiFactory.Element(ui.Root, "Target", Anchors.Left, Anchors.Left, new Vector2(200, 40), new Vector2(60, 30));

        // The setter has to undo the group's 1.5 scale and its place near the top right to find
        // the local offset.
        marker.WorldPosition = target.WorldPosition;

        Assert.Equal(target.WorldPosition.X, marker.WorldPosition.X, 3);
        Assert.Equal(target.WorldPosition.Y, marker.WorldPosition.Y, 3);
        // Pins the absolute point, since the comparisons above would also pass if both were wrong
        // alike: left anchor (0, 360) plus (200, 40).
        Assert.Equal(new Vector2(200, 400), target.WorldPosition);
    }

    [Fact]
    public void SetCanvasRect_matches_a_target_rect_for_fixed_and_stretched_anchors()
    {
        var ui = new UiFixture();
        var group = UiFactory.Element(ui.Root, "Group", Anchors.Center, Anchors.Center, new Vector2(30, -20), new Vector2(500, 300));
        group.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var wanted = new UiRect(100, 120, 70, 40);

        var fixedMarker = UiFactory.Element(group.SceneObject, "Fixed", Anchors.TopLeft, Anchors.TopLeft, Vector2.Zero, new Vector2(10, 10));
        // Under the half-scale group, a 70 × 40 canvas rect needs a local size of 140 × 80.
        fixedMarker.SetCanvasRect(wanted);
        AssertRect(wanted, fixedMarker.Rect, "fixed anchors");

        var stretched = UiFactory.Element(group.SceneObject, "Stretched", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.2f, 0.7f));
        // Size is now relative to the 500 × 300 group, so the same rect needs (140 - 500, 80 -
        // 300) = (-360, -220). The off-centre pivot shows that the position allows for it.
        stretched.SetCanvasRect(wanted);
        AssertRect(wanted, stretched.Rect, "stretched anchors");
    }

    [Fact]
    public void Plain_grouping_objects_inside_a_canvas_act_as_full_size_layers()
    {
        var ui = new UiFixture();
        var plain = new SceneObject("Plain", ui.Root);
        var child = new SceneObject("Child", plain);
        var rt = child.AddBehaviour<RectTransform>();
        rt.Anchor = Anchors.TopRight;
        rt.Pivot = Anchors.TopRight;
        rt.Size = new Vector2(20, 10);
        ui.World.Add(plain);
        plain.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        // Half-size layer centred on the canvas: its top right corner is at (960, 540).
        AssertRect(new UiRect(950, 535, 10, 5), rt.Rect, "under plain object");
    }

    private static void AssertRect(UiRect expected, UiRect actual, string label)
    {
        // The tolerance absorbs float rounding; a NaN makes its comparison false and so fails the
        // test.
        var close = MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f;
        Assert.True(close, $"{label}: expected {expected}, got {actual}");
    }
}
