using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;
using Skylance.Game.Controls;
using Skylance.Game.Frontend;

namespace Skylance.Game.Mission;

/// <summary>
/// The pause panel: five sliders (music, effects, button size, button transparency, touch
/// sensitivity), Resume, Main Menu behind a confirmation, and the controls and accessibility pages. Pointers use the widgets directly;
/// the gamepad and keyboard move a highlight. The game clock stands still while paused, so all
/// pacing here runs on the unscaled clock.
/// </summary>
public sealed class UI_PauseMenu : Behaviour
{
    public const int MusicEntry = 0;
    public const int EffectsEntry = 1;
    public const int ButtonSizeEntry = 2;
    public const int TransparencyEntry = 3;
    public const int TouchEntry = 4;
    public const int MainMenuEntry = 5;
    public const int ResumeEntry = 6;
    public const int ControlsEntry = 7;
    public const int AccessibilityEntry = 8;
    public const int LastSliderEntry = TouchEntry;
    public const int LastEntry = AccessibilityEntry;

    public const float NavigatePace = 0.25f;
    public const float DialogOpenPace = 0.5f;

    /// <summary>Slider steps per unit of touch multiplier.</summary>
    public const float TouchSteps = 10f;

    public const string ButtonsScalePreference = "ButtonsScale";
    public const string ButtonsTransparencyPreference = "ButtonsTransparency";

    public static readonly Vector2 OutOfSight = new(9999f, 9999f);

    public Slider? Volume_Music;
    public Slider? Volume_Effects;
    public Slider? ButtonSize;
    public Slider? ButtonTransparency;
    public Slider? TouchMultiplier;
    public Image? SliderSelection;
    public Button? Btn_Resume;
    public Button? Btn_MainMenu;
    public Button? Btn_Controls;
    public Button? Btn_Accessibility;

    /// <summary>The controls page, reachable while paused; the panel waits while it is up.</summary>
    public ControlsMenu? ControlsPage;

    /// <summary>The accessibility page, the same one the settings open; the panel waits while it is up.</summary>
    public AccessibilityMenu? AccessibilityPage;
    public Image? Btn_Selection;
    public SceneObject? ReturnMainMenu;
    public Image? ReturnMainButtonSelection;
    public Button? Btn_Confirm;
    public Button? Btn_Cancel;
    public VolumeControl? thisVolumeControl;
    public GameController? thisGameController;
    public SimpleTouchPad? thisTouchPad;
    public AudioClip? UI_Sounds_Navigate;
    public AudioClip? UI_Sounds_Confirm;
    public AudioClip? UI_Sounds_Cancel;

    private readonly MenuNavigator navigator = new(new MenuPacing(NavigatePace, NavigatePace, NavigatePace),
        new FocusList(MusicEntry, LastEntry, wraps: true) { Index = MainMenuEntry }, unscaled: true);

    private ConfirmDialog? dialog;

    /// <summary>Unscaled-clock time before which keyboard and gamepad input is ignored.</summary>
    public float ReactTime { get => navigator.ReadyAt; set => navigator.ReadyAt = value; }

    public int Selection { get => navigator.Focus.Index; set => navigator.Focus.Index = value; }

    /// <summary>The dialog's highlight is on Confirm.</summary>
    public bool ReturnMain => Dialog.OnConfirm;

    private GameController? Controller => thisGameController ?? GameController.thisControl;

    // Built on first use: the scene fills the fields after the panel is made.
    private ConfirmDialog Dialog => dialog ??= new ConfirmDialog
    {
        Panel = ReturnMainMenu,
        Marker = ReturnMainButtonSelection?.RectTransform,
        ConfirmButton = Btn_Confirm is null ? null : RectTransform.Of(Btn_Confirm.SceneObject),
        CancelButton = Btn_Cancel is null ? null : RectTransform.Of(Btn_Cancel.SceneObject),
        MoveSound = UI_Sounds_Navigate,
    };

    public bool DialogShown => ReturnMainMenu is { ActiveSelf: true };

    protected override void OnCreate()
    {
        // Back from the controls page: the key that closed it must not act here too.
        if (ControlsPage is not null) ControlsPage.Closed += () => navigator.Hold(NavigatePace);
        if (AccessibilityPage is not null) AccessibilityPage.Closed += () => navigator.Hold(NavigatePace);
    }

    protected override void OnActivate()
    {
        var preferences = Preferences.Current;
        ButtonSize?.SetValueWithoutNotify(preferences.GetInt(ButtonsScalePreference));
        ButtonTransparency?.SetValueWithoutNotify(preferences.GetInt(ButtonsTransparencyPreference));
        // An unset sensitivity is the pad's own 1, so the slider shows that rather than a dead pad.
        TouchMultiplier?.SetValueWithoutNotify(preferences.GetFloat(SimpleTouchPad.TouchPreference, 1f) * TouchSteps);

        ControlsPage?.Hide();
        AccessibilityPage?.Hide();
        // The confirm button doubles as overload: held through the pause it must not open the dialog at once.
        navigator.Opened();
        Highlight();
    }

    protected override void OnFrame()
    {
        if (!GameController.GamePaused || GameController.ExitingGame || ControlsPage is { IsOpen: true } || AccessibilityPage is { IsOpen: true }
            || !navigator.Ready) return;

        if (DialogShown) DialogInput();
        else PanelInput();
    }

    private void PanelInput()
    {
        // Down the screen is on through the list.
        if (navigator.Move(-navigator.Direction(GameActions.Vertical)))
        {
            SoundManger.UISounds(UI_Sounds_Navigate, 1f);
            Highlight();
            return;
        }

        if (navigator.Confirmed())
        {
            if (Selection == MainMenuEntry) ShowReturnMainMenu();
            else if (Selection == ResumeEntry) ResumeGame();
            else if (Selection == ControlsEntry) OpenControls();
            else if (Selection == AccessibilityEntry) OpenAccessibility();
            return;
        }

        var horizontal = navigator.Direction(GameActions.Horizontal);
        if (horizontal == 0 || Selection < MusicEntry || Selection > LastSliderEntry) return;
        navigator.Hold(NavigatePace);
        if (SliderOf(Selection) is { } slider) slider.SetValueWithoutNotify(slider.Value + horizontal);
        Apply(Selection);
    }

    private void DialogInput()
    {
        switch (Dialog.HandleInput(navigator))
        {
            case DialogAnswer.Confirm:
                Controller?.ReturnToMain();
                break;
            case DialogAnswer.Cancel:
                DismissReturnMainMenu();
                break;
        }
    }

    public Slider? SliderOf(int entry) => entry switch
    {
        MusicEntry => Volume_Music,
        EffectsEntry => Volume_Effects,
        ButtonSizeEntry => ButtonSize,
        TransparencyEntry => ButtonTransparency,
        TouchEntry => TouchMultiplier,
        _ => null,
    };

    private void Apply(int entry)
    {
        switch (entry)
        {
            case MusicEntry: thisVolumeControl?.UpdateMusicVolume(); break;
            case EffectsEntry: thisVolumeControl?.UpdateEffectsVolume(); break;
            case ButtonSizeEntry: AdjustButtonSize(); break;
            case TransparencyEntry: AdjustTransparency(); break;
            case TouchEntry: AdjustTouch(); break;
        }
    }

    public void OpenControls()
    {
        if (GameController.ExitingGame) return;
        ControlsPage?.Open();
    }

    public void OpenAccessibility()
    {
        if (GameController.ExitingGame) return;
        AccessibilityPage?.Open();
    }

    public void ResumeGame()
    {
        // Once the exit has begun the mission must stay frozen until the scene changes.
        if (GameController.ExitingGame) return;
        Controller?.ResumeGame();
    }

    public void ShowReturnMainMenu()
    {
        if (GameController.ExitingGame) return;
        SoundManger.UISounds(UI_Sounds_Confirm, 1f);
        Dialog.Open();
        navigator.Hold(DialogOpenPace);
    }

    public void DismissReturnMainMenu()
    {
        if (GameController.ExitingGame) return;
        SoundManger.UISounds(UI_Sounds_Cancel, 1f);
        Dialog.Close();
    }

    public void ReturnToMainMenu()
    {
        if (GameController.GamePaused) Controller?.ReturnToMain();
    }

    public void AdjustButtonSize()
    {
        if (ButtonSize is null) return;
        var value = (int)ButtonSize.Value;
        Preferences.Current.SetInt(ButtonsScalePreference, value);
        GameController.AdjustButtonScale(value);
    }

    public void AdjustTransparency()
    {
        if (ButtonTransparency is null) return;
        var value = (int)ButtonTransparency.Value;
        Preferences.Current.SetInt(ButtonsTransparencyPreference, value);
        GameController.AdjustButtonTransparency(value);
    }

    public void AdjustTouch()
    {
        if (TouchMultiplier is null) return;
        var x = TouchMultiplier.Value / TouchSteps;
        if (thisTouchPad is not null) thisTouchPad.TouchMultiplier = x;
        Preferences.Current.SetFloat(SimpleTouchPad.TouchPreference, x);
    }

    /// <summary>Puts the matching frame on the entry, the other out of sight.</summary>
    private void Highlight()
    {
        if (Selection <= LastSliderEntry)
        {
            MoveTo(SliderSelection, SliderOf(Selection));
            Hide(Btn_Selection);
        }
        else
        {
            Hide(SliderSelection);
            MoveTo(Btn_Selection, Selection switch
            {
                ResumeEntry => Btn_Resume,
                ControlsEntry => Btn_Controls,
                AccessibilityEntry => Btn_Accessibility,
                _ => Btn_MainMenu,
            });
        }
    }

    private static void MoveTo(Image? frame, Behaviour? target)
    {
        if (frame is null || target is null) return;
        frame.RectTransform.WorldPosition = RectTransform.Of(target.SceneObject).WorldPosition;
    }

    private static void Hide(Image? frame)
    {
        if (frame is not null) frame.RectTransform.WorldPosition = OutOfSight;
    }
}
