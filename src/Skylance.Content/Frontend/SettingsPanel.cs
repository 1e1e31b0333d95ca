/*
 * Assembles the settings screen in code and wires its controls to the Settings, VolumeControl and
 * ResolutionControl behaviours, which do the actual work. Build creates the controls column by
 * column, hands each to the behaviour that needs it and adds the selectable ones to one shared
 * list, whose order is the navigation order. It then adds the selection markers, the new-game
 * confirmation and the two sub-pages, and returns the panel hidden. Two small behaviours at the
 * end poll their control each frame to keep a slider's number and a toggle's label colour current.
 */
using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game;
using Skylance.Game.Services;
using static Skylance.Content.Frontend.FrontEndStyle;

namespace Skylance.Content.Frontend;

/// <summary>
/// The settings panel: options and campaign commands on the left, the volumes and the latest log
/// lines in the middle, the resolutions on the right. Each column reads top to bottom but is
/// numbered bottom up, so that pushing up walks up the screen.
/// </summary>
public static class SettingsPanel
{
    /// <summary>
    /// Sets both the number of toggles created and the row they start from, so a change also moves
    /// the full-screen note below them.
    /// </summary>
    public const int ResolutionCount = 6;
    public static readonly Vector2 WindowSize = new(1200f, 660f);
    public static readonly Vector2 ItemSize = new(340f, 48f);
    public static readonly Vector2 SliderSize = new(300f, 26f);
    public const float LeftX = -385f;
    public const float RightX = 385f;
    public const float ColumnTop = 205f;
    public const float ItemPitch = 56f;

    public const string Hint = "UP / DOWN  SELECT     LEFT / RIGHT  VOLUME     {confirm}  CHOOSE     {back}  BACK";

    /// <summary>
    /// Indexed by volume, so it needs one text for each whole step of the slider's range, 0 to 10.
    /// </summary>
    private static readonly string[] VolumeTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    /// <summary>Builds the panel, hidden, under <paramref name="parent"/>, with the games service beside it.</summary>
    public static SceneObject Build(SceneObject parent, MainMenu mainMenu)
    {
        // This element and the next hang under the parent rather than the panel, so hiding the
        // settings does not deactivate them.
        var service = UiFactory.Element(parent, "GooglePlayPlatformManager", Anchors.Center, Anchors.Center, Vector2.Zero, Vector2.Zero);
        service.SceneObject.AddBehaviour<GooglePlayPlatformManager>();
        UiFactory.Element(parent, "SetAspectRatio", Anchors.Center, Anchors.Center, Vector2.Zero, Vector2.Zero).SceneObject.AddBehaviour<SetAspectRatio>();

        var panel = Cover(parent, "SettingsMenu", Overlay);
        var settings = panel.AddBehaviour<Settings>();
        settings.thisMainMenu = mainMenu;
        // Read from the main menu now, so the save manager must be assigned there before Build is
        // called.
        settings.thisSaveManger = mainMenu.thisSaveManager;
        var volumes = panel.AddBehaviour<VolumeControl>();
        volumes.EffectsClip = SoundBank.Get(SoundBank.UIConfirm);
        settings.thisVolumeControl = volumes;

        var window = Window(panel, "Window", Vector2.Zero, WindowSize).SceneObject;
        Label(window, "Txt_Title", "SETTINGS", TitleSize, Color.White, TextAlignment.MiddleCenter, new Vector2(0f, 282f), new Vector2(600f, 64f));

        // The settings' own list, filled in place. Positions follow the order of the Add calls,
        // not the order of creation. From an empty list, back is 0, the left column ends with the
        // game pad at 8, the middle column takes 9 to 11, the player name 12 and the resolutions
        // 13 to 18.
        var items = settings.InteractiveComponents;
        var back = FrontEndStyle.Button(window, "Btn_Back", "BACK", new Vector2(LeftX, -262f), new Vector2(240f, 56f), 28f);
        back.Clicked += settings.CloseSettings;
        var signOut = FrontEndStyle.Button(window, "Btn_SignOut", "SIGN OUT", new Vector2(LeftX + 250f, -262f), new Vector2(220f, 56f), 26f);
        signOut.Clicked += settings.SignOut;

        // Left column, top to bottom: the three options, then the campaign commands.
        Heading(window, "Txt_Options", "OPTIONS", LeftX);
        // The controls are stored on the settings before their handlers are attached, so a handler
        // never runs while its own field is still unset.
        settings.Toggle_GamePad = Option(window, "Toggle_GamePad", settings.GamePadLabel, Row(0));
        settings.ToggleVibration = Option(window, "Toggle_Vibration", "VIBRATION", Row(1));
        settings.Toggle_Quality = Option(window, "Toggle_Quality", "HIGH QUALITY", Row(2));
        settings.Toggle_GamePad.ValueChanged += _ => settings.ToggleGamePadSelection();
        settings.ToggleVibration.ValueChanged += _ => settings.VibrationToggle();
        settings.Toggle_Quality.ValueChanged += _ => settings.QualityToggle();

        // The extra 14 units set the commands apart from the options: Row(3) is -21, so this
        // button sits at -35.
        var load = Command(window, "Btn_CloudLoad", "CLOUD LOAD", Row(3) - 14f);
        var save = Command(window, "Btn_CloudSave", "CLOUD SAVE", Row(4) - 14f);
        var newGame = Command(window, "Btn_NewGame", "NEW GAME", Row(5) - 14f);
        var controls = Command(window, "Btn_Controls", "CONTROLS", Row(6) - 14f);
        controls.Clicked += settings.OpenControls;
        load.Clicked += settings.LoadGame;
        save.Clicked += settings.SaveGame;
        newGame.Clicked += settings.DisplayNewGameMenu;

        // Added from the bottom of the screen upwards, the reverse of the layout above. A new
        // control has to go in at the place that matches its height, or moving up and down would
        // jump.
        items.Add(back);
        items.Add(signOut);
        items.Add(controls);
        items.Add(newGame);
        items.Add(save);
        items.Add(load);
        items.Add(settings.Toggle_Quality);
        items.Add(settings.ToggleVibration);
        items.Add(settings.Toggle_GamePad);

        // Middle column: music above effects above the accessibility page's button.
        Heading(window, "Txt_Volume", "VOLUME", 0f);
        // Music uses row 0 and effects row 2, as each slider also needs room for the caption 30
        // units above it.
        volumes.MusicSlider = Volume(window, "Music", "MUSIC", Row(0) - 12f);
        volumes.EffectsSlider = Volume(window, "Effects", "EFFECTS", Row(2) - 12f);
        volumes.MusicSlider.ValueChanged += _ => volumes.UpdateMusicVolume();
        volumes.EffectsSlider.ValueChanged += _ => volumes.UpdateEffectsVolume();
        var accessibility = FrontEndStyle.Button(window, "Btn_Accessibility", "ACCESSIBILITY", new Vector2(0f, -40f), new Vector2(300f, 44f), 22f);
        accessibility.Clicked += settings.OpenAccessibility;
        // Bottom up again: accessibility at -40, effects at 23, music at 135.
        items.Add(accessibility);
        items.Add(volumes.EffectsSlider);
        items.Add(volumes.MusicSlider);

        // The name the boards show, in the top corner: up from the music reaches it.
        var playerName = FrontEndStyle.Button(window, "Btn_PlayerName", "PLAYER NAME", new Vector2(RightX + 60f, 282f), new Vector2(240f, 44f), 22f);
        playerName.Clicked += settings.EditPlayerName;
        items.Add(playerName);

        var log = Window(window, "MessageLog", new Vector2(0f, -165f), new Vector2(380f, 160f));
        // The log only displays text, so its window is not a target for the pointer.
        log.RaycastTarget = false;
        Label(log.SceneObject, "Txt_LogTitle", "MESSAGE LOG", 18f, Accent, TextAlignment.MiddleLeft, new Vector2(0f, 55f), new Vector2(340f, 26f));
        var logText = UiFactory.Text(log.SceneObject, "Txt_MessageLog", "", 16f, new Color(0.88f, 0.94f, 1f), TextAlignment.UpperLeft,
            new Vector2(0f, -14f), new Vector2(340f, 110f));
        logText.LineSpacing = 1.1f;
        settings.Txt_MessageLog = logText;
        // Five lines of size 16 at spacing 1.1 come to about 88 units, within the text's height of
        // 110. More lines or a larger font need a taller box.
        settings.MessageLogLines = 5;

        // Right column: the largest size on top.
        Heading(window, "Txt_Resolution", "RESOLUTION", RightX);
        var resolutions = panel.AddBehaviour<ResolutionControl>();
        // The toggles are children of the window, not of this element; they belong to the group
        // only through the Group property set in the loop.
        var group = UiFactory.Element(window, "Resolutions", Anchors.Center, Anchors.Center, new Vector2(RightX, 0f), Vector2.Zero)
            .SceneObject.AddBehaviour<ToggleGroup>();
        var toggles = new Toggle?[ResolutionCount];
        for (var i = 0; i < ResolutionCount; i++)
        {
            // Index 0 lands on the lowest row and the last index on the highest: with six toggles,
            // 0 is at Row(5) = -133 and 5 at Row(0) = 147. Adding them in index order therefore
            // keeps the list bottom up. The labels start empty.
            var toggle = Option(window, "Toggle_Resolution" + i, "", new Vector2(RightX, Row(ResolutionCount - 1 - i)));
            toggle.SceneObject.AddBehaviour<ToggleControl>();
            toggle.Group = group;
            toggles[i] = toggle;
            items.Add(toggle);
        }
        // Handed over only once the loop has filled every slot.
        resolutions.ResolutionToggles = toggles;

        Label(window, "Txt_FullScreen", "THE MONITOR'S OWN SIZE PLAYS FULL SCREEN", HintSize - 2f, Muted, TextAlignment.MiddleCenter,
            new Vector2(RightX, Row(ResolutionCount) + 6f), new Vector2(360f, 26f));

        HintLabel(window, "Txt_Hint", Hint, HintSize, Muted, TextAlignment.MiddleCenter, new Vector2(110f, -288f), new Vector2(900f, 28f));

        // One marker per kind of control, each larger than what it frames: a slider of 300 by 26
        // gets a marker of 340 by 60, an item of 340 by 48 gets 362 by 66.
        settings.ButtonSelectionBG = Marker(window, "ButtonSelectionBG", new Vector2(262f, 72f));
        settings.GamePadSelectionBG = Marker(window, "GamePadSelectionBG", ItemSize + new Vector2(22f, 18f));
        settings.VolumeSelectionBG = Marker(window, "VolumeSelectionBG", SliderSize + new Vector2(40f, 34f));
        settings.ResolutionSelectionBG = Marker(window, "ResolutionSelectionBG", ItemSize + new Vector2(22f, 18f));

        // The confirmation and both pages are placed under the panel, beside the window instead of
        // inside it.
        BuildConfirmation(panel, settings);
        settings.ControlsPage = ControlsPanel.Build(panel);
        settings.AccessibilityPage = AccessibilityPanel.Build(panel);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Height of a row's centre, falling as the row number grows: row 0 is 205 - 58 = 147, row 1 is
    /// 91, row 6 is -189.
    /// </summary>
    private static float Row(int row) => ColumnTop - 58f - row * ItemPitch;

    private static Toggle Option(SceneObject parent, string name, string label, float y) => Option(parent, name, label, new Vector2(LeftX, y));

    private static Toggle Option(SceneObject parent, string name, string label, Vector2 position)
    {
        // Narrower and lower than ItemSize, at 300 by 36, while the marker is sized from the full
        // ItemSize.
        var toggle = UiFactory.Toggle(parent, name, label, position, new Vector2(ItemSize.X - 40f, 36f), fontSize: BodySize);
        if (toggle.Label is { } text)
        {
            text.Outline = true;
            text.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        }
        toggle.SceneObject.AddBehaviour<ToggleLabelTint>().Toggle = toggle;
        return toggle;
    }

    private static Button Command(SceneObject parent, string name, string caption, float y) =>
        FrontEndStyle.Button(parent, name, caption, new Vector2(LeftX, y), ItemSize, 24f);

    private static void Heading(SceneObject parent, string name, string caption, float x) =>
        Label(parent, name, caption, 24f, Accent, TextAlignment.MiddleCenter, new Vector2(x, ColumnTop), new Vector2(340f, 34f));

    /// <summary>
    /// The height given is the slider's own; the caption and the number sit 30 units above it.
    /// </summary>
    private static Slider Volume(SceneObject parent, string name, string caption, float y)
    {
        Label(parent, "Txt_" + name, caption, BodySize, Color.White, TextAlignment.MiddleLeft, new Vector2(-20f, y + 30f), new Vector2(300f, 30f));
        // Indexed without a clamp, so the default volume must lie between 0 and 10 or building the
        // panel throws.
        var value = Label(parent, "Txt_" + name + "Value", VolumeTexts[VolumeControl.DefaultVolume], BodySize, Warm, TextAlignment.MiddleRight,
            new Vector2(130f, y + 30f), new Vector2(80f, 30f));
        var slider = UiFactory.Slider(parent, "Slider_" + name, new Vector2(0f, y), SliderSize, 0f, 10f, VolumeControl.DefaultVolume);
        slider.Fill!.Color = Accent;
        slider.SceneObject.AddBehaviour<SliderValueLabel>().Show(slider, value, VolumeTexts);
        return slider;
    }

    /// <summary>
    /// The two buttons and their marker go to the settings through separate fields and are not
    /// added to the shared list, so they take no part in the main panel's numbering.
    /// </summary>
    private static void BuildConfirmation(SceneObject panel, Settings settings)
    {
        var cover = Cover(panel, "Menu_NewGame", Dim);
        var window = Window(cover, "Window", Vector2.Zero, new Vector2(680f, 280f)).SceneObject;
        Label(window, "Txt_Question", "START A NEW GAME?", HeadingSize, Color.White, TextAlignment.MiddleCenter, new Vector2(0f, 82f), new Vector2(620f, 50f));
        Label(window, "Txt_Warning", "YOUR CAMPAIGN IS REPLACED BY A NEW ONE, AND THE SAVE WITH IT ON EXIT.", BodySize - 2f, Warm, TextAlignment.MiddleCenter, new Vector2(0f, 22f), new Vector2(600f, 60f));
        var confirm = FrontEndStyle.Button(window, "Btn_Confirm", "CONFIRM", new Vector2(-140f, -78f), new Vector2(220f, 56f), 26f);
        var cancel = FrontEndStyle.Button(window, "Btn_Cancel", "CANCEL", new Vector2(140f, -78f), new Vector2(220f, 56f), 26f);
        confirm.Clicked += settings.ConfirmNewGame;
        cancel.Clicked += settings.DismissNewGameMenu;
        settings.Menu_NewGame = cover;
        settings.Menu_NewGame_BtnConfirm = confirm;
        settings.Menu_NewGame_BtnCancel = cancel;
        settings.Menu_NewGameSelection = Marker(window, "Menu_NewGameSelection", new Vector2(244f, 74f));
        // Hidden on its own account, so that showing the settings panel does not bring up the
        // question with it.
        cover.SetActive(false);
    }
}

/// <summary>Keeps a slider's number in step with the value it starts with, which is set without notice.</summary>
internal sealed class SliderValueLabel : Behaviour
{
    private Slider? slider;
    private Text? label;
    private string[] texts = [];

    /// <summary>
    /// Only stores the references; the label changes on the next frame. Until this is called,
    /// OnFrame does nothing.
    /// </summary>
    public void Show(Slider source, Text target, string[] values)
    {
        slider = source;
        label = target;
        texts = values;
    }

    protected override void OnFrame()
    {
        if (slider is null || label is null || texts.Length == 0) return;
        // The cast drops the fraction, so 7.9 shows as 7, and the clamp holds a value outside the
        // texts at the nearest end: 12 shows the last one.
        label.Content = texts[Math.Clamp((int)slider.Value, 0, texts.Length - 1)];
    }
}

/// <summary>Greys out the label of a toggle that cannot be switched, so an unavailable choice reads as one.</summary>
internal sealed class ToggleLabelTint : Behaviour
{
    private static readonly Color Unavailable = new(0.45f, 0.5f, 0.58f);

    public Toggle? Toggle;

    protected override void OnFrame()
    {
        if (Toggle?.Label is not { } label) return;
        // Set again each frame, so the label turns white once the toggle can be switched, and a
        // colour given to it elsewhere does not last.
        label.Color = Toggle.IsInteractable() ? Color.White : Unavailable;
    }
}
