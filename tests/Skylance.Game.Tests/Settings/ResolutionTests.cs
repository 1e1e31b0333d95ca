/*
 * Checks the resolution toggles of the settings panel, the size asked of the window, and the bars
 * that keep the picture's shape. FrontEndRig opens the panel for a given monitor, and the choice
 * of toggles follows from that monitor and the stored SetWidth. A click or a confirm stores the
 * size and leaves a request in Screen.RequestedResolution, which the tests read in place of a real
 * window. They set it back to null where a later request, or its absence, has to be told apart.
 */
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Tests.Frontend;

namespace Skylance.Game.Tests.SettingsPanel;

public class ResolutionTests
{
    [Theory]
    // monitor, stored width, the set's first width, the last toggle's label (null: hidden), the width that is on
    [InlineData(1920, 1080, null, 960, null, 1280)]
    [InlineData(2340, 1080, null, 960, "2340 x 1080", 1280)]
    [InlineData(2340, 1080, 2340, 960, "2340 x 1080", 2340)]
    [InlineData(1920, 1080, 1600, 960, null, 1600)]
    [InlineData(1680, 1050, null, 800, null, 1280)]
    [InlineData(1280, 1024, null, 800, null, 1280)]
    [InlineData(1600, 1200, 1280, 800, null, 1280)]
    [InlineData(1400, 1050, 1600, 800, null, 1400)]
    [InlineData(1024, 768, null, 800, null, 1024)]
    public void The_toggles_follow_the_monitor_shape_and_the_stored_width(int monitorWidth, int monitorHeight, int? storedWidth,
        int firstWidth, string? ownLabel, int onWidth)
    {
        using var rig = new FrontEndRig();
        // The width has to be stored before the panel opens, because the toggles are set up then.
        if (storedWidth is { } w) Preferences.Current.SetInt("SetWidth", w);

        var panel = rig.OpenSettings(monitorWidth, monitorHeight);
        var toggles = panel.ResolutionToggles();
        var control = panel.SceneObject.GetBehaviour<ResolutionControl>()!;

        Assert.Equal(firstWidth, Control(toggles[0]).Width);
        Assert.Equal($"{firstWidth} x {Control(toggles[0]).Height}", toggles[0].Label!.Content);
        // The last toggle carries the monitor's own size even while hidden; in these rows it is
        // shown only for 2340 x 1080.
        var own = toggles[^1];
        Assert.Equal(ownLabel is not null, own.SceneObject.ActiveSelf);
        if (ownLabel is not null) Assert.Equal(ownLabel, own.Label!.Content);
        Assert.Equal((monitorWidth, monitorHeight), (Control(own).Width, Control(own).Height));

        // One toggle on, and every size larger than the monitor out of reach.
        var on = Assert.Single(toggles, t => t.IsOn);
        Assert.Equal(onWidth, Control(on).Width);
        // The last entry of the set is left out because it is the monitor's own size, which needs
        // no check against itself. A size must fit in both width and height.
        foreach (var (width, height) in control.ChooseSet()[..^1])
        {
            var toggle = panel.ResolutionToggle(width)!;
            Assert.Equal(width <= monitorWidth && height <= monitorHeight, toggle.IsInteractable());
        }
        // A hidden toggle is not in the list either, so the keyboard cannot land on it: five size
        // items without it, six with it.
        Assert.Equal(Settings.FirstResolutionItem + (ownLabel is null ? 5 : 6), panel.InteractiveComponents.Count);
        // Setting the panel up asks nothing of the window.
        Assert.Null(Screen.RequestedResolution);
    }

    [Fact]
    public void Choosing_a_size_stores_it_and_resizes_the_window_and_the_monitor_size_goes_full_screen()
    {
        using var rig = new FrontEndRig();
        var panel = rig.OpenSettings(1920, 1080);

        panel.ResolutionToggle(1600)!.Click();
        Assert.Equal((1600, 900), (Preferences.Current.GetInt("SetWidth"), Preferences.Current.GetInt("SetHeight")));
        // The third value is full screen: false for a size below the monitor's, true for the
        // monitor's own.
        Assert.Equal((1600, 900, false), Screen.RequestedResolution);
        Assert.Single(panel.ResolutionToggles(), t => t.IsOn);

        // By keyboard: the top of the right column is the largest size, the monitor's own.
        Screen.RequestedResolution = null;
        rig.Push("Vertical", -1f);
        Assert.Same(panel.ResolutionToggle(1920), panel.InteractiveComponents[panel.CurrentSelection]);
        rig.Confirm();
        Assert.Equal((1920, 1080), (Preferences.Current.GetInt("SetWidth"), Preferences.Current.GetInt("SetHeight")));
        Assert.Equal((1920, 1080, true), Screen.RequestedResolution);
        Assert.True(panel.ResolutionToggle(1920)!.IsOn);
        Assert.False(panel.ResolutionToggle(1600)!.IsOn);
    }

    [Fact]
    public void A_size_larger_than_the_monitor_cannot_be_chosen_by_mouse_or_keyboard()
    {
        using var rig = new FrontEndRig();
        var panel = rig.OpenSettings(1366, 768);
        var tooLarge = panel.ResolutionToggle(1600)!;

        tooLarge.Click();
        // A toggle that is out of reach still has its place in the list, so the keyboard can
        // select it, but confirming has to do nothing.
        rig.Select(panel, panel.InteractiveComponents.IndexOf(tooLarge));
        rig.Confirm();

        Assert.False(tooLarge.IsOn);
        Assert.False(Preferences.Current.HasKey("SetWidth"));
        Assert.Null(Screen.RequestedResolution);
    }

    [Fact]
    public void The_stored_size_is_asked_for_when_the_front_end_starts_and_not_again_on_its_return()
    {
        // The front end is not loaded yet, so the monitor and the stored size can be in place
        // before its start reads them.
        using var rig = new FrontEndRig(load: false);
        Engine.Hosting.HostDisplay.Width = 1920;
        Engine.Hosting.HostDisplay.Height = 1080;
        Preferences.Current.SetInt("SetWidth", 1600);
        Preferences.Current.SetInt("SetHeight", 900);
        // Set to something other than the expected 30, so the check shows that the start changed
        // it.
        Screen.TargetFrameRate = 60;

        rig.World.LoadNow(0);
        rig.Step(2);
        Assert.Equal((1600, 900, false), Screen.RequestedResolution);
        Assert.Equal(30, Screen.TargetFrameRate);

        Screen.RequestedResolution = null;
        MainMenu.ReloadFrontEnd();
        Assert.True(rig.StepUntil(() => MainMenu.Current is not null && rig.Menu.Started, 3f));
        rig.Step(2);
        Assert.Null(Screen.RequestedResolution);
    }

    /// <summary>
    /// The ratio is the screen's shape divided by the picture's. For 1024 x 768 it is 0.75, which
    /// becomes the height, with (1 - 0.75) / 2 = 0.125 above and below. For 2340 x 1080 it is
    /// 1.21875, so the width is 1 / 1.21875 = 0.8205 and the bars share the rest.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1f, 1f)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(2340, 1080, 0.0897436f, 0f, 0.8205128f, 1f)]
    public void Screens_of_another_shape_get_bars_above_and_below_or_left_and_right(int width, int height, float x, float y, float w, float h)
    {
        var viewport = SetAspectRatio.Viewport((float)width / height / SetAspectRatio.PictureAspect);
        Assert.Equal(x, viewport.X, 4);
        Assert.Equal(y, viewport.Y, 4);
        // Z and W hold the width and height of the viewport, as fractions of the screen.
        Assert.Equal(w, viewport.Z, 4);
        Assert.Equal(h, viewport.W, 4);
    }

    private static ToggleControl Control(Toggle toggle) => toggle.SceneObject.GetBehaviour<ToggleControl>()!;
}
