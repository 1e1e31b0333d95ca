using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Engine.UI;
using Skylance.Game.Tests.Frontend;

namespace Skylance.Game.Tests.SettingsPanel;

/// <summary>The front end with its settings panel open, and the moves a player makes on it.</summary>
internal static class SettingsRig
{
    public static Settings Panel(this FrontEndRig rig) => rig.Menu.Menus[MainMenu.SettingsEntry]!.GetBehaviour<Settings>()!;

    /// <summary>Sets the monitor, then opens the panel by its entry and waits until it takes input and has dropped hidden items.</summary>
    public static Settings OpenSettings(this FrontEndRig rig, int monitorWidth = 1280, int monitorHeight = 720)
    {
        HostDisplay.Width = monitorWidth;
        HostDisplay.Height = monitorHeight;
        rig.Settle();
        rig.Menu.ClickEntry(MainMenu.SettingsEntry);
        var panel = rig.Panel();
        Assert.True(rig.StepUntil(() => panel.SceneObject.ActiveSelf, 2f));
        rig.StepSeconds(Settings.PruneDelay + 0.1f);
        rig.Ready();
        return panel;
    }

    public static void Ready(this FrontEndRig rig) => rig.StepUntil(() => FrontEndRig.MenusReady());

    /// <summary>One push of the stick, waiting for the panel to take input first.</summary>
    public static void Push(this FrontEndRig rig, string axis, float value)
    {
        rig.Ready();
        rig.Nudge(axis, value);
    }

    public static void Confirm(this FrontEndRig rig)
    {
        rig.Ready();
        rig.Tap("Overload");
    }

    public static void Select(this FrontEndRig rig, Settings panel, int item)
    {
        while (panel.CurrentSelection != item) rig.Push("Vertical", 1f);
    }

    public static Toggle[] ResolutionToggles(this Settings panel) =>
        panel.SceneObject.GetBehaviour<ResolutionControl>()!.ResolutionToggles.Select(t => t!).ToArray();

    public static Toggle? ResolutionToggle(this Settings panel, int width) =>
        panel.ResolutionToggles().FirstOrDefault(t => t.SceneObject.GetBehaviour<ToggleControl>()!.Width == width);
}
