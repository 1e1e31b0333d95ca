using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Engine.UI;

namespace Skylance.Game.Frontend;

/// <summary>
/// Fills the resolution toggles with the sizes that suit the monitor's shape: each names its size,
/// sizes the monitor cannot show cannot be chosen, and the last one stands for the monitor's own
/// size unless a preset already is that size.
/// </summary>
public sealed class ResolutionControl : Behaviour
{
    public const int DefaultWidth = 1280;
    public const string WidthPreference = "SetWidth";
    public const string HeightPreference = "SetHeight";

    public (int Width, int Height)[] Set169 = [(960, 540), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (0, 0)];
    public (int Width, int Height)[] Set1610 = [(800, 500), (1280, 800), (1440, 900), (1680, 1050), (1920, 1200), (0, 0)];
    public (int Width, int Height)[] Set43 = [(800, 600), (1024, 768), (1280, 960), (1400, 1050), (1600, 1200), (0, 0)];

    public int maxWidth;
    public int maxHeight;
    public Toggle?[] ResolutionToggles = [];

    protected override void OnStart()
    {
        // The window starts smaller than the monitor, so the monitor, not the window, bounds the choice.
        maxWidth = HostDisplay.Width;
        maxHeight = HostDisplay.Height;
        Fill();
    }

    public (int Width, int Height)[] ChooseSet()
    {
        var ratio = maxHeight > 0 ? (float)maxWidth / maxHeight : 0f;
        return ratio >= 1.7f ? Set169 : ratio >= 1.59f ? Set1610 : Set43;
    }

    public void Fill()
    {
        var set = ChooseSet();
        var preferences = Preferences.Current;
        var stored = preferences.HasKey(WidthPreference) ? preferences.GetInt(WidthPreference) : DefaultWidth;
        var nativeFound = false;
        var selected = false;
        Toggle? native = null;
        var count = Math.Min(set.Length, ResolutionToggles.Length);
        for (var i = 0; i < count; i++)
        {
            if (ResolutionToggles[i] is not { } toggle) continue;
            var (width, height) = set[i];
            var control = toggle.SceneObject.GetBehaviour<ToggleControl>() ?? toggle.SceneObject.AddBehaviour<ToggleControl>();
            control.Width = width;
            control.Height = height;
            if (toggle.Label is { } label) label.Content = width + " x " + height;

            toggle.Interactable = true;
            if (width == maxWidth)
            {
                nativeFound = true;
                native ??= toggle;
            }
            else if (width > maxWidth || height > maxHeight) toggle.Interactable = false;

            // A stored size the monitor cannot show (the default on a small one) leaves the choice to the monitor's own size.
            var on = !selected && width == stored && toggle.Interactable;
            if (on) selected = true;
            toggle.SetIsOnWithoutNotify(on);

            if (width != 0 || height != 0) continue;
            control.Width = maxWidth;
            control.Height = maxHeight;
            toggle.Interactable = true;
            if (toggle.Label is { } own) own.Content = maxWidth + " x " + maxHeight;
            if (nativeFound)
            {
                toggle.SetIsOnWithoutNotify(false);
                toggle.SceneObject.SetActive(false);
            }
            else if (!selected)
            {
                toggle.SetIsOnWithoutNotify(true);
                selected = true;
            }
        }
        if (!selected) native?.SetIsOnWithoutNotify(true);
    }
}

/// <summary>One resolution toggle: choosing it stores its size and resizes the window.</summary>
public sealed class ToggleControl : Behaviour
{
    public int Width;
    public int Height;

    protected override void OnCreate()
    {
        if (SceneObject.GetBehaviour<Toggle>() is { } toggle) toggle.ValueChanged += OnToggled;
    }

    private void OnToggled(bool on)
    {
        if (on) ChangeResolution();
    }

    public void ChangeResolution()
    {
        if (Width <= 0 || Height <= 0) return;
        Preferences.Current.SetInt(ResolutionControl.WidthPreference, Width);
        Preferences.Current.SetInt(ResolutionControl.HeightPreference, Height);
        // A window can change size at once, so the player sees the choice instead of waiting for the next scene.
        SetAspectRatio.RequestResolution(Width, Height);
    }
}
