/*
 * Checks sliders, toggles and buttons both through their properties and through simulated pointer
 * input. Change events are collected in lists, so the tests pin which changes are reported and in
 * what order, as well as the final state. Positions given to UiFactory are offsets from the canvas
 * centre with y up, while taps use screen coordinates with y down.
 */
using System.Numerics;
using Skylance.Engine.UI;

namespace Skylance.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Slider_clamps_rounds_whole_numbers_and_reports_only_real_changes()
    {
        var ui = new UiFixture();
        var slider = UiFactory.Slider(ui.Root, "Volume", Vector2.Zero, new Vector2(200, 20), 0, 10, 5);
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // 7.4 rounds to 7 and is reported; 7.2 gives 7 again and is not. 12 and -3 are clamped to
        // 10 and 0, and 2.5 rounds up to 3, where rounding to even would give 2. The silent set to
        // 9 adds nothing to the list.
        slider.Value = 7.4f;
        slider.Value = 7.2f;
        slider.Value = 12f;
        slider.Value = -3f;
        slider.Value = 2.5f;
        slider.SetValueWithoutNotify(9f);

        Assert.Equal(new[] { 7f, 10f, 0f, 3f }, seen);
        Assert.Equal(9f, slider.Value);
        Assert.Equal(0.9f, slider.NormalizedValue, 5);
        Assert.Equal(new Vector2(0.9f, 1f), slider.Fill!.RectTransform.AnchorMax);
        Assert.Equal(0.9f, slider.Handle!.AnchorMin.X, 5);

        slider.WholeNumbers = false;
        // Lowering the maximum pulls the current 9 down to 2 at once, without a new value being
        // set.
        slider.MaxValue = 2f;
        Assert.Equal(2f, slider.Value);
        slider.Value = 1.25f;
        Assert.Equal(1.25f, slider.Value);
    }

    [Fact]
    public void Slider_follows_the_pointer_when_pressed_and_dragged_but_not_when_disabled()
    {
        var ui = new UiFixture();
        // Spans screen x 540..740.
        var slider = UiFactory.Slider(ui.Root, "Touch", Vector2.Zero, new Vector2(200, 20), 0, 20, 10);
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // 590 is 50 of 200 pixels along the bar, so the value is 50 / 200 × 20 = 5.
        ui.Push(PointerPhase.Down, 0, 590, 360);
        ui.Step();
        Assert.Equal(5f, slider.Value);

        // y 400 lies below the 20-pixel bar, yet the drag still counts once the press began on it.
        // Both drags in the step are reported: 160 / 200 × 20 = 16, then 900 is past the end and
        // clamps to 20.
        ui.Push(PointerPhase.Drag, 0, 700, 400);
        ui.Push(PointerPhase.Drag, 0, 900, 400);
        ui.Push(PointerPhase.Up, 0, 900, 400);
        ui.Step();
        Assert.Equal(new[] { 5f, 16f, 20f }, seen);

        slider.Interactable = false;
        ui.Tap(0, 560, 360);
        Assert.Equal(20f, slider.Value);
    }

    [Fact]
    public void Toggle_flips_on_click_shows_its_check_and_groups_stay_exclusive()
    {
        var ui = new UiFixture();
        var group = ui.Root.AddBehaviour<ToggleGroup>();
        var low = UiFactory.Toggle(ui.Root, "Low", "960 x 540", new Vector2(0, 100), new Vector2(200, 30));
        var high = UiFactory.Toggle(ui.Root, "High", "1280 x 720", new Vector2(0, -100), new Vector2(200, 30), isOn: true);
        var seen = new List<string>();
        low.ValueChanged += on => seen.Add($"low {on}");
        high.ValueChanged += on => seen.Add($"high {on}");
        Assert.True(high.Graphic!.Enabled);
        Assert.False(low.Graphic!.Enabled);

        // An offset of 100 above the centre is screen y 360 - 100 = 260. With no group yet, both
        // toggles may be on.
        ui.Tap(0, 640, 260);
        Assert.True(low.IsOn);
        Assert.True(low.Graphic.Enabled);

        low.Group = group;
        // Both are on at this point, and the one joining last wins: low is switched off and
        // reports it.
        high.Group = group;
        Assert.False(low.IsOn);
        Assert.True(high.IsOn);

        ui.Tap(0, 640, 260);
        Assert.True(low.IsOn);
        Assert.False(high.IsOn);
        Assert.False(high.Graphic.Enabled);

        // Clicking the one that is on leaves it on: a resolution is always chosen.
        ui.Tap(0, 640, 260);
        Assert.True(low.IsOn);
        // Within a group the old choice reports off before the new one reports on, and the last
        // tap on the lit toggle reports nothing.
        Assert.Equal(new[] { "low True", "low False", "high False", "low True" }, seen);
    }

    [Fact]
    public void Button_tint_follows_press_and_leaves_the_image_colour_to_the_game()
    {
        var ui = new UiFixture();
        // Without hover tracking, the button goes back to its normal tint on release although the
        // pointer is still over it.
        UiEventSystem.Of(ui.World)!.TrackHover = false;
        var button = UiFactory.Button(ui.Root, "Overload", "", Vector2.Zero, new Vector2(100, 100), new Color(0.5f, 0.5f, 0.5f));
        var image = button.Target!;

        ui.Push(PointerPhase.Down, 1, 640, 360);
        ui.Step();
        // The press tint is held apart from Color, so the game can recolour the image during a
        // press and neither overwrites the other.
        image.Color = new Color(1f, 0f, 0f, image.Color.A);
        Assert.Equal(button.PressedColor, image.TintColor);
        Assert.Equal(new Color(1f, 0f, 0f), image.Color);

        ui.Push(PointerPhase.Up, 1, 640, 360);
        ui.Step();
        Assert.Equal(button.NormalColor, image.TintColor);
    }
}
