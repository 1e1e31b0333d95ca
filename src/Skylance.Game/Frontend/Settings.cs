using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Controls;
using Skylance.Game.Services;

namespace Skylance.Game.Frontend;

/// <summary>
/// The settings panel of the front end: new game (behind a confirmation), cloud save and load, sign-out,
/// quality, vibration, gamepad, the two volumes, the player's name, the resolution choices and the accessibility page, all reachable with the
/// keyboard or a gamepad as well as the mouse. Every setting lives in the preferences store.
/// </summary>
public sealed class Settings : Behaviour
{
    public const int BackItem = 0;
    public const int SignOutItem = 1;
    public const int ControlsItem = 2;
    public const int NewGameItem = 3;
    public const int CloudSaveItem = 4;
    public const int CloudLoadItem = 5;
    public const int QualityItem = 6;
    public const int VibrationItem = 7;
    public const int GamePadItem = 8;
    public const int AccessibilityItem = 9;
    public const int EffectsItem = 10;
    public const int MusicItem = 11;
    public const int PlayerNameItem = 12;
    public const int FirstResolutionItem = 13;

    public const float OpenPace = 0.65f;
    public const float ConfirmPace = 0.35f;
    public const float NavigatePace = 0.25f;
    public const float PruneDelay = 0.5f;

    public const string QualityPreference = "Quality";
    public const string VibrationPreference = "Vibration";
    public const string GamePadPreference = "GamePad";
    public const string CloudSlot = "AUTOSAVE";
    public const string NoGamepadLabel = "NO GAMEPAD DETECTED";

    public static readonly Vector2 OutOfSight = new(99999f, 99999f);

    public MainMenu? thisMainMenu;
    public SaveManager? thisSaveManger;
    public VolumeControl? thisVolumeControl;

    /// <summary>The items keyboard and gamepad input walks through, in the order of the item constants.</summary>
    public List<Selectable> InteractiveComponents = new();

    public Toggle? ToggleVibration;
    public Toggle? Toggle_Quality;
    public Toggle? Toggle_GamePad;
    public string GamePadLabel = "GAMEPAD";

    public Image? ButtonSelectionBG;
    public Image? VolumeSelectionBG;
    public Image? ResolutionSelectionBG;
    public Image? GamePadSelectionBG;

    /// <summary>The controls page, opened by its item; the panel waits while it is up.</summary>
    public ControlsMenu? ControlsPage;

    /// <summary>The accessibility and assist page, opened by its item; the panel waits while it is up.</summary>
    public AccessibilityMenu? AccessibilityPage;

    public SceneObject? Menu_NewGame;
    public Image? Menu_NewGameSelection;
    public Button? Menu_NewGame_BtnConfirm;
    public Button? Menu_NewGame_BtnCancel;

    /// <summary>Shows the latest lines of the main menu's log, which the panel covers, so cloud results are read.</summary>
    public Text? Txt_MessageLog;
    public int MessageLogLines = 6;

    public MenuNavigator Navigator { get; } = new(new MenuPacing(OpenPace, NavigatePace, ConfirmPace), new FocusList(BackItem, BackItem, wraps: true));

    public int CurrentSelection { get => Navigator.Focus.Index; set => Navigator.Focus.Index = value; }
    public bool MenuNewGameUp => NewGameDialog.IsOpen;
    public bool StartNewGame => NewGameDialog.OnConfirm;

    private string shownLog = "";
    private ConfirmDialog? newGameDialog;

    // Built on first use: the scene fills the fields after the panel is made.
    private ConfirmDialog NewGameDialog => newGameDialog ??= new ConfirmDialog
    {
        Panel = Menu_NewGame,
        Marker = Menu_NewGameSelection?.RectTransform,
        ConfirmButton = Menu_NewGame_BtnConfirm is null ? null : RectTransform.Of(Menu_NewGame_BtnConfirm.SceneObject),
        CancelButton = Menu_NewGame_BtnCancel is null ? null : RectTransform.Of(Menu_NewGame_BtnCancel.SceneObject),
    };

    protected override void OnCreate()
    {
        // Back from the controls page: the key that closed it must not act here too.
        if (ControlsPage is not null) ControlsPage.Closed += () => Navigator.Hold(ConfirmPace);
        if (AccessibilityPage is not null) AccessibilityPage.Closed += () => Navigator.Hold(ConfirmPace);
    }

    protected override void OnActivate()
    {
        ShowGamePad();
        ShowQuality();
        ShowVibration();

        NewGameDialog.Close();
        ControlsPage?.Hide();
        AccessibilityPage?.Hide();
        Navigator.Focus.Last = InteractiveComponents.Count - 1;

        Navigator.Opened();
        StartRoutine(PruneHiddenItems());
        ShowLog();
        Highlight();
    }

    private void ShowGamePad()
    {
        if (Toggle_GamePad is not { } toggle) return;
        // A gamepad connected now may be switched on or off; without one there is nothing to switch.
        var available = GameManager.GamePad || GameInput.ConnectedGamepads.Count > 0;
        toggle.Interactable = available;
        toggle.SetIsOnWithoutNotify(available && GameManager.GamePad);
        if (toggle.Label is { } label) label.Content = available ? GamePadLabel : NoGamepadLabel;
    }

    private void ShowQuality()
    {
        var high = Preferences.Current.GetInt(QualityPreference) == 1;
        Toggle_Quality?.SetIsOnWithoutNotify(high);
        SetQualityLevel(high);
    }

    private void ShowVibration()
    {
        if (ToggleVibration is not { } toggle) return;
        if (!VibrationAvailable)
        {
            toggle.Interactable = false;
            Preferences.Current.SetInt(VibrationPreference, 0);
            toggle.SetIsOnWithoutNotify(false);
            return;
        }
        toggle.Interactable = true;
        toggle.SetIsOnWithoutNotify(Preferences.Current.GetInt(VibrationPreference) == 1);
    }

    /// <summary>Only a host with something to rumble offers vibration; a desktop without one keeps it off.</summary>
    public static bool VibrationAvailable => DeviceVibration.Handler is not null;

    private IEnumerator<Wait> PruneHiddenItems()
    {
        yield return Wait.Seconds(PruneDelay);
        // A resolution the screen cannot show is hidden, and must not be a stop on the way through the list.
        for (var i = InteractiveComponents.Count - 1; i >= VibrationItem; i--)
        {
            if (InteractiveComponents[i].SceneObject.ActiveSelf) continue;
            InteractiveComponents.RemoveAt(i);
            if (CurrentSelection >= i && CurrentSelection > 0) CurrentSelection--;
        }
        Navigator.Focus.Last = InteractiveComponents.Count - 1;
        Highlight();
    }

    protected override void OnFrame()
    {
        ShowLog();
        if (!MainMenu.MainMenuDisabled || ControlsPage is { IsOpen: true } || AccessibilityPage is { IsOpen: true }) return;
        // The saved-game selection has the input; the panel waits a moment once it is gone.
        if (GamesServiceViews.HasInput)
        {
            Navigator.Hold(ConfirmPace);
            return;
        }
        if (!Navigator.Ready) return;

        if (MenuNewGameUp)
        {
            switch (NewGameDialog.HandleInput(Navigator))
            {
                case DialogAnswer.Confirm:
                    thisMainMenu?.NewGame();
                    break;
                case DialogAnswer.Cancel:
                    DismissNewGameMenu();
                    break;
            }
            return;
        }

        // The items run up the panel: up is on through the list.
        var vertical = Navigator.Direction(GameActions.Vertical);
        if (vertical != 0)
        {
            Navigator.Move(vertical);
            SoundManger.UISounds(thisMainMenu?.Sound_Navigate, 1f);
            Highlight();
            return;
        }

        if (Navigator.Confirmed())
        {
            Act(CurrentSelection);
            return;
        }

        // Escape is the way back everywhere else on a desktop.
        if (Navigator.Back())
        {
            CloseSettings();
            return;
        }

        var horizontal = Navigator.Direction(GameActions.Horizontal);
        if (horizontal != 0 && (CurrentSelection == EffectsItem || CurrentSelection == MusicItem))
        {
            if (SliderAt(CurrentSelection) is { } slider)
            {
                slider.SetValueWithoutNotify(slider.Value + horizontal);
                ApplyVolume(CurrentSelection);
            }
            Navigator.Hold(ConfirmPace);
        }
    }

    private void Act(int item)
    {
        switch (item)
        {
            case BackItem:
                CloseSettings();
                break;
            case SignOutItem:
                SignOut();
                break;
            case PlayerNameItem:
                EditPlayerName();
                break;
            case ControlsItem:
                OpenControls();
                break;
            case AccessibilityItem:
                OpenAccessibility();
                break;
            case NewGameItem:
                DisplayNewGameMenu();
                break;
            case CloudSaveItem:
                SaveGame();
                break;
            case CloudLoadItem:
                LoadGame();
                break;
            case QualityItem:
            case VibrationItem:
            case GamePadItem:
                if (ItemAt(item) is Toggle toggle) toggle.Click();
                break;
            case EffectsItem:
            case MusicItem:
                if (SliderAt(item) is not { } slider) break;
                slider.SetValueWithoutNotify(VolumeControl.DefaultVolume);
                ApplyVolume(item);
                break;
            default:
                if (ItemAt(item) is Toggle { } choice && choice.IsInteractable())
                {
                    choice.SetIsOnWithoutNotify(true);
                    choice.SceneObject.GetBehaviour<ToggleControl>()?.ChangeResolution();
                }
                break;
        }
    }

    private Selectable? ItemAt(int index) => (uint)index < (uint)InteractiveComponents.Count ? InteractiveComponents[index] : null;

    private Slider? SliderAt(int item) => item == EffectsItem ? thisVolumeControl?.EffectsSlider : thisVolumeControl?.MusicSlider;

    private void ApplyVolume(int item)
    {
        if (item == EffectsItem) thisVolumeControl?.UpdateEffectsVolume();
        else thisVolumeControl?.UpdateMusicVolume();
    }

    /// <summary>Moves the marker that fits the selected item onto it and puts the other markers out of sight.</summary>
    public void Highlight()
    {
        var count = InteractiveComponents.Count;
        if (count == 0) return;
        CurrentSelection = Math.Clamp(CurrentSelection, 0, count - 1);

        var target = RectTransform.Of(InteractiveComponents[CurrentSelection].SceneObject).WorldPosition;
        Image? marker = CurrentSelection switch
        {
            BackItem or SignOutItem => ButtonSelectionBG,
            <= GamePadItem or AccessibilityItem => GamePadSelectionBG,
            <= MusicItem => VolumeSelectionBG,
            PlayerNameItem => ButtonSelectionBG,
            _ => ResolutionSelectionBG,
        };
        Place(ButtonSelectionBG, marker, target);
        Place(GamePadSelectionBG, marker, target);
        Place(VolumeSelectionBG, marker, target);
        Place(ResolutionSelectionBG, marker, target);
    }

    private static void Place(Image? image, Image? chosen, Vector2 target)
    {
        if (image is null) return;
        image.RectTransform.WorldPosition = image == chosen ? target : OutOfSight;
    }

    private void ShowLog()
    {
        if (Txt_MessageLog is null) return;
        var log = MainMenu.MessageLogContent;
        // The log is replaced, never edited in place, so an unchanged reference means nothing to redraw.
        if (ReferenceEquals(log, shownLog)) return;
        shownLog = log;
        Txt_MessageLog.Content = MessageLog.LatestLines(log, MessageLogLines);
    }

    // ---------- commands of the panel's buttons and toggles ----------

    /// <summary>Back to the main menu.</summary>
    public void CloseSettings()
    {
        if (!MainMenu.MainMenuDisabled || thisMainMenu is null) return;
        thisMainMenu.DisableMenu(SceneObject);
        thisMainMenu.TakeInputBack(ConfirmPace);
    }

    public void OpenControls() => ControlsPage?.Open();

    public void OpenAccessibility() => AccessibilityPage?.Open();

    public void SaveGame() => GooglePlayPlatformManager.thisManager?.SaveToCloud(CloudSlot);

    public void LoadGame() => GooglePlayPlatformManager.thisManager?.LoadFromCloud();

    public void SignOut() => GooglePlayPlatformManager.LogOut();

    /// <summary>Opens the name field on the signed-in player's name (signed out, there is no name to edit).</summary>
    public void EditPlayerName() => FrontEndState.Current.ServiceViews?.NameEntry?.Open(firstAsk: false);

    public void DisplayNewGameMenu()
    {
        if (MenuNewGameUp) return;
        SoundManger.UISounds(thisMainMenu?.Sound_Navigate, 0.5f);
        NewGameDialog.Open();
    }

    public void DismissNewGameMenu()
    {
        SoundManger.UISounds(thisMainMenu?.Sound_Navigate, 0.5f);
        NewGameDialog.Close();
    }

    /// <summary>The confirmation's confirm button.</summary>
    public void ConfirmNewGame()
    {
        if (MenuNewGameUp) thisMainMenu?.NewGame();
    }

    public void ToggleGamePadSelection()
    {
        if (Toggle_GamePad is null) return;
        GameManager.GamePad = Toggle_GamePad.IsOn;
        Preferences.Current.SetInt(GamePadPreference, Toggle_GamePad.IsOn ? 1 : 0);
    }

    public void VibrationToggle()
    {
        if (ToggleVibration is null) return;
        Preferences.Current.SetInt(VibrationPreference, ToggleVibration.IsOn ? 1 : 0);
    }

    public void QualityToggle()
    {
        if (Toggle_Quality is null) return;
        Preferences.Current.SetInt(QualityPreference, Toggle_Quality.IsOn ? 1 : 0);
        SetQualityLevel(Toggle_Quality.IsOn);
    }

    private static void SetQualityLevel(bool high)
    {
        if (World.Current is { } world) world.Render.QualityLevel = high ? 1 : 0;
    }
}
