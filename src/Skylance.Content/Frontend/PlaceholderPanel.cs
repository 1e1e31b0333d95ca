/*
 * Builds and runs a sub-menu whose only action is to go back. Build lays out the window and
 * returns it inactive; activation marks the main menu as disabled and tells the navigator that the
 * panel has opened, and each frame then checks for back or confirm. The button and the keys both
 * end in Close, which hands input back to the main menu and has it disable this panel.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Game;
using static Skylance.Content.Frontend.FrontEndStyle;
using Skylance.Game.Controls;

namespace Skylance.Content.Frontend;

/// <summary>
/// A sub-menu that has nothing in it yet: its title and a way back, by the button, by "Pause"
/// (Escape) or by confirming, paced like the other menus.
/// </summary>
public sealed class PlaceholderPanel : Behaviour
{
    public const float OpenPace = 0.5f;
    public const float ClosePace = 0.35f;

    public MainMenu? thisMainMenu;

    public MenuNavigator Navigator { get; } = new(new MenuPacing(OpenPace, ClosePace, ClosePace), new FocusList(0, 0, wraps: false));

    private bool closing;

    public static SceneObject Build(SceneObject parent, string name, string title, MainMenu mainMenu)
    {
        var panel = Cover(parent, name, Overlay);
        var behaviour = panel.AddBehaviour<PlaceholderPanel>();
        behaviour.thisMainMenu = mainMenu;
        var window = Window(panel, "Window", Vector2.Zero, new Vector2(900f, 520f)).SceneObject;
        Label(window, "Txt_Title", title, TitleSize, Color.White, Engine.UI.TextAlignment.MiddleCenter, new Vector2(0f, 190f), new Vector2(820f, 70f));
        var back = FrontEndStyle.Button(window, "Btn_Back", "BACK", new Vector2(0f, -190f), new Vector2(240f, 60f), 28f);
        back.Clicked += behaviour.Close;
        var marker = Marker(window, "Selection", new Vector2(250f, 70f));
        marker.RectTransform.AnchoredPosition = new Vector2(0f, -190f);
        panel.SetActive(false);
        return panel;
    }

    protected override void OnActivate()
    {
        closing = false;
        MainMenu.MainMenuDisabled = true;
        Navigator.Opened();
    }

    protected override void OnFrame()
    {
        // The navigator's readiness holds back only the keys; a click on the button calls Close
        // directly.
        if (closing || !Navigator.Ready) return;
        if (Navigator.Back() || Navigator.Confirmed()) Close();
    }

    public void Close()
    {
        // A click and a key press can both arrive before the panel is gone, so the flag lets the
        // first through and drops the second. The next activation clears it.
        if (closing || thisMainMenu is null) return;
        closing = true;
        thisMainMenu.TakeInputBack(ClosePace);
        thisMainMenu.DisableMenu(SceneObject);
    }
}
