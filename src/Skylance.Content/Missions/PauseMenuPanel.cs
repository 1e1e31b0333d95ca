/*
 * Builds the pause menu's widget tree under a given parent and connects it to the behaviours that
 * run it. Build creates the cover with its UI_PauseMenu and VolumeControl, then fills their fields
 * with sounds, sliders, buttons, frames, the dialog and the two pages, and subscribes their
 * methods to the widgets' events. The cover is switched off last and the finished panel returned.
 * Each slider row also carries a SliderReadout, which polls the slider and keeps the number beside
 * it current.
 */
using System.Globalization;
using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Icons;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game;

namespace Skylance.Content.Missions;

/// <summary>
/// The pause menu in the 1280 × 720 reference space: a dimmed cover over the frozen game, a centred
/// window with the title, the five setting rows on the left (label, slider, value), the pilot and
/// loadout summary on the right, a row of buttons at the bottom (Main Menu, Controls,
/// Accessibility, Resume), the confirmation dialog and the two pages those buttons open.
/// Every widget is wired to <see cref="UI_PauseMenu"/> for the pointer; the highlight frames serve
/// the keyboard and gamepad.
/// </summary>
public sealed class PauseMenuPanel
{
    public static readonly Color Cover = new(0f, 0f, 0f, 0.55f);
    public static readonly Color LabelColor = new(0.62f, 0.76f, 0.92f);
    public static readonly Color ValueColor = new(1f, 0.86f, 0.35f);
    public static readonly Color BoxColor = new(0f, 0.02f, 0.05f, 0.55f);

    public const float TitleSize = 60f;
    public const float RowLabelSize = 26f;
    public const float SummarySize = 21f;
    public const float RowSpacing = 64f;
    /// <summary>
    /// Positions count from the window's centre with y upwards. Rows 0 to 4 land at 118, 54, -10,
    /// -74 and -138, which leaves the last one clear of the buttons, whose top edge is at -212 + 32
    /// = -180.
    /// </summary>
    public const float FirstRowY = 118f;

    public static readonly Vector2 WindowSize = new(1160f, 560f);
    public static readonly Vector2 SliderSize = new(280f, 22f);
    public const float SliderX = -80f;
    public static readonly Vector2 ButtonSize = new(252f, 64f);
    /// <summary>
    /// Centre to centre: 252 wide buttons leave gaps of 28. Four of them sit at -420, -140, 140 and
    /// 420, so the outer edges reach 546 of the window's half width of 580.
    /// </summary>
    public const float ButtonPitch = 280f;
    public const float ButtonCaptionSize = 24f;
    public const float ButtonsY = -212f;

    // Slider ranges. A size step is a tenth of the designed size, an opacity step a tenth of full
    // opacity; opacity and sensitivity stop short of zero so the buttons never vanish and the pad
    // never goes dead.
    public const int VolumeMax = 10;
    public const int SizeMin = -5, SizeMax = 5;
    public const int OpacityMin = 1, OpacityMax = 10;
    public const int TouchMin = 5, TouchMax = 20;

    /// <summary>
    /// Private because a panel is only complete after Build: ValuesA and ValuesB stay null until
    /// BuildSummary has run.
    /// </summary>
    private PauseMenuPanel(SceneObject root, UI_PauseMenu menu, VolumeControl volume) => (Root, Menu, Volume) = (root, menu, volume);

    /// <summary>The cover: the controller's pause menu object, inactive until paused.</summary>
    public SceneObject Root { get; }
    public UI_PauseMenu Menu { get; }
    public VolumeControl Volume { get; }
    public Text ValuesA { get; private set; } = null!;
    public Text ValuesB { get; private set; } = null!;

    public static PauseMenuPanel Build(SceneObject parent)
    {
        var cover = UiFactory.Panel(parent, "PauseMenu", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Cover).SceneObject;
        var menu = cover.AddBehaviour<UI_PauseMenu>();
        var volume = cover.AddBehaviour<VolumeControl>();
        var panel = new PauseMenuPanel(cover, menu, volume);

        menu.thisVolumeControl = volume;
        menu.UI_Sounds_Navigate = SoundBank.Get(SoundBank.UINavigate);
        menu.UI_Sounds_Confirm = SoundBank.Get(SoundBank.UIConfirm);
        menu.UI_Sounds_Cancel = SoundBank.Get(SoundBank.UICancel);
        // Reads back the clip stored on the menu just above, so it has to come after that
        // assignment.
        volume.EffectsClip = menu.UI_Sounds_Confirm;

        var window = UiFactory.Image(cover, "Window", Vector2.Zero, WindowSize, Color.White, IconLibrary.Get("Panel")).SceneObject;
        var title = Label(window, "Txt_Paused", "PAUSED", TitleSize, Color.White, TextAlignment.MiddleCenter, new Vector2(0f, 218f), new Vector2(600f, 76f));
        title.OutlineColor = new Color(0f, 0f, 0f, 0.9f);
        UiFactory.Image(window, "Rule", new Vector2(0f, 172f), new Vector2(WindowSize.X - 120f, 2f), LabelColor.WithAlpha(0.4f)).RaycastTarget = false;

        // Only the two volumes start from stored preferences here, with DefaultVolume when none is
        // stored; the other three rows start at the fixed values passed to Row.
        var preferences = Preferences.Current;
        menu.Volume_Music = panel.Row(window, 0, "Volume_Music", "MUSIC VOLUME", 0, VolumeMax,
            preferences.GetInt(VolumeControl.MusicVolumePreference, VolumeControl.DefaultVolume), Whole);
        menu.Volume_Effects = panel.Row(window, 1, "Volume_Effects", "EFFECTS VOLUME", 0, VolumeMax,
            preferences.GetInt(VolumeControl.EffectsVolumePreference, VolumeControl.DefaultVolume), Whole);
        menu.ButtonSize = panel.Row(window, 2, "ButtonSize", "BUTTON SIZE", SizeMin, SizeMax, 0, Size);
        menu.ButtonTransparency = panel.Row(window, 3, "ButtonTransparency", "BUTTON OPACITY", OpacityMin, OpacityMax, OpacityMax, Percent);
        menu.TouchMultiplier = panel.Row(window, 4, "TouchMultiplier", "TOUCH SENSITIVITY", TouchMin, TouchMax, 10, Multiplier);
        // The menu and the volume control share the same two slider objects, so a change made
        // through either is seen by both.
        volume.MusicSlider = menu.Volume_Music;
        volume.EffectsSlider = menu.Volume_Effects;

        // Subscribed only after all rows exist and the volume control has its sliders, so the
        // starting values set in Row cannot reach these handlers. The event's argument is dropped
        // because the handlers take none.
        menu.Volume_Music.ValueChanged += _ => volume.UpdateMusicVolume();
        menu.Volume_Effects.ValueChanged += _ => volume.UpdateEffectsVolume();
        menu.ButtonSize.ValueChanged += _ => menu.AdjustButtonSize();
        menu.ButtonTransparency.ValueChanged += _ => menu.AdjustTransparency();
        menu.TouchMultiplier.ValueChanged += _ => menu.AdjustTouch();

        panel.BuildSummary(window);

        // Resume first: it is the panel's first button for anything that looks for one.
        menu.Btn_Resume = Button(window, "Btn_Resume", "RESUME", new Vector2(1.5f * ButtonPitch, ButtonsY), ButtonSize, ButtonCaptionSize);
        menu.Btn_MainMenu = Button(window, "Btn_MainMenu", "MAIN MENU", new Vector2(-1.5f * ButtonPitch, ButtonsY), ButtonSize, ButtonCaptionSize);
        menu.Btn_Controls = Button(window, "Btn_Controls", "CONTROLS", new Vector2(-0.5f * ButtonPitch, ButtonsY), ButtonSize, ButtonCaptionSize);
        menu.Btn_Accessibility = Button(window, "Btn_Accessibility", "ACCESSIBILITY", new Vector2(0.5f * ButtonPitch, ButtonsY), ButtonSize, ButtonCaptionSize);
        menu.Btn_Resume.Clicked += menu.ResumeGame;
        menu.Btn_MainMenu.Clicked += menu.ShowReturnMainMenu;
        menu.Btn_Controls.Clicked += menu.OpenControls;
        menu.Btn_Accessibility.Clicked += menu.OpenAccessibility;

        // The frames are larger than what they surround but stay within the spacing: 306 × 56 for
        // a slider in rows 64 apart, 278 × 86 for a button at a pitch of 280. Enlarging either
        // margin makes a frame reach its neighbours.
        menu.SliderSelection = Frame(window, "SliderSelection", SliderSize + new Vector2(26f, 34f));
        menu.Btn_Selection = Frame(window, "Btn_Selection", ButtonSize + new Vector2(26f, 22f));
        menu.SliderSelection.RectTransform.AnchoredPosition = UI_PauseMenu.OutOfSight;
        // The button frame starts on Main Menu while the slider frame is parked out of sight. The
        // position can be copied as it is because frame and button have the same parent.
        menu.Btn_Selection.RectTransform.AnchoredPosition = menu.Btn_MainMenu.SceneObject.GetBehaviour<RectTransform>()!.AnchoredPosition;

        BuildDialog(cover, menu);
        menu.ControlsPage = Frontend.ControlsPanel.Build(cover);
        menu.AccessibilityPage = Frontend.AccessibilityPanel.Build(cover);
        cover.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one setting row, counted from 0 at the top, and returns its slider for the caller to
    /// wire. The same format serves the first text and every later update, so both always read
    /// alike.
    /// </summary>
    private Slider Row(SceneObject window, int row, string name, string caption, int min, int max, float value, Func<float, string> format)
    {
        var y = FirstRowY - row * RowSpacing;
        // The right-aligned caption box spans -550 to -250, ending 30 short of the slider's left
        // edge at -220.
        Label(window, "Txt_" + name, caption, RowLabelSize, LabelColor, TextAlignment.MiddleRight, new Vector2(-400f, y), new Vector2(300f, 40f));

        var slider = UiFactory.Slider(window, name, new Vector2(SliderX, y), SliderSize, min, max, value);
        // Relies on the factory's slider having both a handle and a fill; a null one would throw
        // here.
        slider.Handle!.Size = new Vector2(20f, 16f);
        slider.Fill!.Color = new Color(0.3f, 0.75f, 1f);

        // The text is made from slider.Value rather than the argument, so it shows what the slider
        // really holds. The box is centred at -80 + 140 + 76 = 136 and spans 86 to 186, between
        // the slider's end at 60 and the summary box at 220.
        var readout = Label(window, "Txt_" + name + "Value", format(slider.Value), RowLabelSize, ValueColor, TextAlignment.MiddleLeft,
            new Vector2(SliderX + SliderSize.X * 0.5f + 76f, y), new Vector2(100f, 40f));
        var show = readout.SceneObject.AddBehaviour<SliderReadout>();
        show.Source = slider;
        show.Display = readout;
        show.Format = format;
        return slider;
    }

    /// <summary>The pilot and loadout summary; the controller writes the values, one line below each heading.</summary>
    private void BuildSummary(SceneObject window)
    {
        // Headings and values are separate text blocks that line up only because they share top
        // edge, size and line spacing. A value text therefore needs its line breaks in the same
        // places as the headings beside it.
        var box = UiFactory.Image(window, "Summary", new Vector2(385f, -10f), new Vector2(330f, 290f), BoxColor).SceneObject;
        Summary(box, "Txt_LabelsA", "PILOT\nFIGHTER\nSHIELDS\nENERGY", LabelColor, new Vector2(-150f, 130f));
        ValuesA = Summary(box, "Txt_ValuesA", "", Color.White, new Vector2(0f, 130f));
        Summary(box, "Txt_LabelsB", "WEAPONS\nPRIMARY\nSECONDARY\nTERTIARY\nMODULE", LabelColor, new Vector2(-150f, 0f));
        ValuesB = Summary(box, "Txt_ValuesB", "", Color.White, new Vector2(0f, 0f));
    }

    /// <summary>
    /// Takes the top left corner and converts it to the centre the factory expects: (-150, 130)
    /// becomes (-70, 55) for a 160 × 150 box.
    /// </summary>
    private static Text Summary(SceneObject box, string name, string content, Color color, Vector2 topLeft)
    {
        const float width = 160f, height = 150f;
        var text = UiFactory.Text(box, name, content, SummarySize, color, TextAlignment.UpperLeft,
            topLeft + new Vector2(width * 0.5f, -height * 0.5f), new Vector2(width, height));
        text.LineSpacing = 1.25f;
        // A wrapped value would push the lines under it away from their headings.
        text.WordWrap = false;
        return text;
    }

    /// <summary>A cover of its own over the panel, so a pointer can only answer the question.</summary>
    private static void BuildDialog(SceneObject cover, UI_PauseMenu menu)
    {
        var dialog = UiFactory.Panel(cover, "ReturnMainMenu", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.75f)).SceneObject;
        var window = UiFactory.Image(dialog, "Window", Vector2.Zero, new Vector2(680f, 300f), Color.White, IconLibrary.Get("Panel")).SceneObject;
        Label(window, "Txt_Question", "RETURN TO THE MAIN MENU?", 36f, Color.White, TextAlignment.MiddleCenter, new Vector2(0f, 82f), new Vector2(620f, 50f));
        Label(window, "Txt_Warning", "THE MISSION ENDS WITHOUT RESULTS OR REWARD.", 22f, LabelColor, TextAlignment.MiddleCenter, new Vector2(0f, 30f), new Vector2(620f, 34f));

        // Shared by both buttons and their frame, so the frame follows a change of size; at 266
        // wide it still fits the 280 between the two centres.
        var buttonSize = new Vector2(240f, 60f);
        menu.Btn_Cancel = Button(window, "Btn_Cancel", "CANCEL", new Vector2(-140f, -70f), buttonSize);
        menu.Btn_Confirm = Button(window, "Btn_Confirm", "CONFIRM", new Vector2(140f, -70f), buttonSize);
        menu.Btn_Cancel.Clicked += menu.DismissReturnMainMenu;
        menu.Btn_Confirm.Clicked += menu.ReturnToMainMenu;

        menu.ReturnMainButtonSelection = Frame(window, "ReturnMainButtonSelection", buttonSize + new Vector2(26f, 22f));
        // Repeats Btn_Cancel's position, so the highlight starts on the choice that keeps the
        // mission going. Move the two together.
        menu.ReturnMainButtonSelection.RectTransform.AnchoredPosition = new Vector2(-140f, -70f);
        menu.ReturnMainMenu = dialog;
        // The dialog has its own inactive state, separate from the cover's, because it opens only
        // when the question is asked.
        dialog.SetActive(false);
    }

    private static Text Label(SceneObject parent, string name, string content, float size, Color color, TextAlignment alignment, Vector2 position, Vector2 box)
    {
        var text = UiFactory.Text(parent, name, content, size, color, alignment, position, box);
        text.Outline = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        text.WordWrap = false;
        return text;
    }

    /// <summary>
    /// Wraps the factory's button with the menu's artwork and an outlined caption, skipping the
    /// outline if the button has no label. The default caption size serves the dialog; the bottom
    /// row passes its own smaller one.
    /// </summary>
    private static Button Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, float captionSize = 28f)
    {
        var button = UiFactory.Button(parent, name, caption, position, size, Color.White, captionSize, IconLibrary.Get("Button"));
        if (button.Label is { } label)
        {
            label.Outline = true;
            label.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        }
        return button;
    }

    /// <summary>
    /// Makes a highlight at the parent's centre; the caller must place it. It ignores the pointer,
    /// since it lies around and across a widget that has to receive the clicks.
    /// </summary>
    private static Image Frame(SceneObject parent, string name, Vector2 size)
    {
        var frame = UiFactory.Image(parent, name, Vector2.Zero, size, Color.White, IconLibrary.Get("Selection"));
        frame.RaycastTarget = false;
        return frame;
    }

    /// <summary>
    /// The cast drops any fraction, so 7.9 reads "7". The invariant culture keeps the digits the
    /// same on every system.
    /// </summary>
    private static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Steps count from the designed size: -5 gives 50%, 0 gives 100% and 5 gives 150%.
    /// </summary>
    private static string Size(float value) => (100 + (int)value * 10).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Steps are tenths of full opacity: 1 gives 10% and 10 gives 100%.
    /// </summary>
    private static string Percent(float value) => ((int)value * 10).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Unlike the other formats this keeps the fraction, rounded to one decimal, and the invariant
    /// culture makes the separator a point.
    /// </summary>
    private static string Multiplier(float value) => "×" + (value / UI_PauseMenu.TouchSteps).ToString("0.0", CultureInfo.InvariantCulture);
}

/// <summary>Shows a slider's value as text, rewritten only when the value changes.</summary>
public sealed class SliderReadout : Behaviour
{
    /// <summary>
    /// Assigned after the behaviour is added, so Refresh has to cope with Source or Display still
    /// being null. Format may stay null, which shows the plain number.
    /// </summary>
    public Slider? Source;
    public Text? Display;
    public Func<float, string>? Format;

    /// <summary>
    /// The value last written. NaN equals nothing, so the first Refresh with a source and a display
    /// always writes the text, even for a slider at 0.
    /// </summary>
    private float shown = float.NaN;

    /// <summary>
    /// Brings the text up to date on activation, without waiting for the next frame.
    /// </summary>
    protected override void OnActivate() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        // Returns before touching shown, so the first write still happens once both fields are
        // set.
        if (Source is null || Display is null) return;
        var value = Source.Value;
        // Compares the raw value, not the text: a move from 3 to 3.4 writes again even if the
        // format gives "3" both times.
        if (value == shown) return;
        shown = value;
        Display.Content = Format?.Invoke(value) ?? value.ToString(CultureInfo.InvariantCulture);
    }
}
