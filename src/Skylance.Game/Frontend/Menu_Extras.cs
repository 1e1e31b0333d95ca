using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game.Controls;

using Skylance.Game.Services;
using Skylance.Game.Services.Games;

namespace Skylance.Game.Frontend;

/// <summary>
/// The extras panel: five entries shown one at a time (a page about the game, the picture gallery,
/// a link to the game's page, the kept replays, back), the full-size view of a gallery picture and
/// the choice of that picture as the main menu's background.
/// </summary>
public sealed class Menu_Extras : Behaviour
{
    public const int EntryCount = 5;
    public const int AboutEntry = 0;
    public const int GalleryEntry = 1;
    public const int LinkEntry = 2;
    public const int ReplaysEntry = 3;
    public const int BackEntry = 4;
    public const int ImageCount = 16;

    public const float MenuPace = 0.35f;
    public const float ImagePace = 0.15f;
    public const float OpenPace = 0.5f;

    public MainMenu? thisMainMenu;
    public SceneObject? DisplayImage;
    /// <summary>The picture inside <see cref="DisplayImage"/>.</summary>
    public Image? DisplayPicture;
    public Button?[] Buttons = [];
    public SceneObject?[] SubMenus = [];

    /// <summary>The achievements on the about page, each with the date it was earned.</summary>
    public Text? Txt_Achievements;
    public Menu_Extras_Image?[] ImagesMissions = [];
    public Image? Button_Selection;
    public Image? Image_Selection;
    /// <summary>0 close, 1 set as background, 2 the marker that shows which of the two is chosen.</summary>
    public RectTransform?[] ImageDisplayButtons = [];
    /// <summary>The list on the replays entry's page.</summary>
    public ReplayList? Replays;
    /// <summary>The page the link entry opens.</summary>
    public string StorePage = GamePage.Address;

    /// <summary>Up and down walk the entries; in the gallery left and right walk the pictures.</summary>
    public MenuNavigator Navigator { get; } = new(new MenuPacing(OpenPace, MenuPace, MenuPace), new FocusList(AboutEntry, BackEntry, wraps: true));

    private readonly FocusList pictures = new(0, ImageCount - 1, wraps: true);

    private int CurrentMenuIndex { get => Navigator.Focus.Index; set => Navigator.Focus.Index = value; }
    private bool ImageDisplayOption;
    private bool closing;

    public static SceneObject? ImageDisplay { get => FrontEndState.Current.ImageDisplay; set => FrontEndState.Current.ImageDisplay = value; }
    public static Image? ImageDisplayPicture { get => FrontEndState.Current.ImageDisplayPicture; set => FrontEndState.Current.ImageDisplayPicture = value; }
    public static int CurrentImageIndex { get => FrontEndState.Current.CurrentImageIndex; set => FrontEndState.Current.CurrentImageIndex = value; }
    public static bool ImageDisplayIsUp { get => FrontEndState.Current.ImageDisplayIsUp; set => FrontEndState.Current.ImageDisplayIsUp = value; }


    /// <summary>The extras panel of the loaded front end; null elsewhere.</summary>
    public static Menu_Extras? Current { get => FrontEndState.Current.Extras; private set => FrontEndState.Current.Extras = value; }

    public int MenuIndex => CurrentMenuIndex;
    public bool SetAsBackgroundChosen => ImageDisplayOption;

    protected override void OnCreate()
    {
        Current = this;
        ImageDisplay = DisplayImage;
        ImageDisplayPicture = DisplayPicture;
        ImageDisplayIsUp = false;
        CurrentImageIndex = 0;
        DisplayImage?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Current != this) return;
        Current = null;
        ImageDisplay = null;
        ImageDisplayPicture = null;
        ImageDisplayIsUp = false;
    }

    protected override void OnActivate()
    {
        closing = false;
        MainMenu.MainMenuDisabled = true;
        // The confirm that opened the panel may still be held: give it time to be let go.
        Navigator.Opened();
        if (ImageDisplayIsUp) HideDisplay();
        ShowMenu(AboutEntry);
        UpdateImageSelectionPos(CurrentImageIndex);
        if (Txt_Achievements is not null) Txt_Achievements.Content = AchievementsText(GooglePlayPlatformManager.Games.Achievements());
    }

    public const string AchievementsHeading = "ACHIEVEMENTS";
    public const string NotYetEarned = "NOT YET";

    /// <summary>One line per achievement: its title and the day it was earned, or that it is still to come.</summary>
    public static string AchievementsText(IReadOnlyList<UnlockedAchievement> earned)
    {
        var text = new System.Text.StringBuilder(AchievementsHeading);
        foreach (var achievement in GPGSIds.Achievements)
        {
            var date = NotYetEarned;
            foreach (var e in earned)
                if (e.Id == achievement.Id) date = e.Unlocked.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
            text.Append('\n').Append(achievement.Title).Append("   ").Append(date);
        }
        return text.ToString();
    }

    protected override void OnDeactivate()
    {
        MainMenu.MainMenuDisabled = false;
    }

    protected override void OnFrame()
    {
        if (!MainMenu.MainMenuDisabled || closing || !Navigator.Ready) return;

        if (ImageDisplayIsUp)
        {
            if (Navigator.Direction(GameActions.Horizontal) != 0)
            {
                Navigator.Hold(MenuPace);
                Navigate(2f);
                ImageDisplayOption = !ImageDisplayOption;
                MoveDisplayMarker();
            }
            if (Navigator.Confirmed(ImagePace))
            {
                if (ImageDisplayOption) SetBG();
                else DismissDisplay();
            }
            else if (Navigator.Back())
            {
                Navigator.Hold(ImagePace);
                DismissDisplay();
            }
            return;
        }

        if (Replays is { HasFocus: true } list)
        {
            list.Navigate(Navigator, () => Navigate(2f));
            return;
        }

        // Down the screen is on through the entries.
        if (Navigator.Move(-Navigator.Direction(GameActions.Vertical)))
        {
            Navigate(2f);
            ShowMenu(CurrentMenuIndex);
        }

        if (CurrentMenuIndex == GalleryEntry)
        {
            pictures.Index = CurrentImageIndex;
            if (Navigator.Step(pictures, Navigator.Direction(GameActions.Horizontal)))
            {
                Navigator.Hold(ImagePace);
                Navigate(2f);
                CurrentImageIndex = pictures.Index;
                UpdateImageSelectionPos(CurrentImageIndex);
            }
        }

        if (GameInput.GetButton(GameActions.Overload)) Choose(CurrentMenuIndex);
        else if (Navigator.Back()) Close();
    }

    private void Choose(int entry)
    {
        switch (entry)
        {
            case BackEntry:
                Navigator.Hold(MenuPace);
                Close();
                break;
            case LinkEntry:
                Navigator.Hold(MenuPace);
                RateUs();
                break;
            case ReplaysEntry:
                Navigator.Hold(MenuPace);
                Replays?.Enter(Replays.Focused);
                break;
            case GalleryEntry:
                if ((uint)CurrentImageIndex < (uint)ImagesMissions.Length && ImagesMissions[CurrentImageIndex] is { } picture && picture.ButtonClicked())
                {
                    Navigator.Hold(MenuPace);
                    ImageDisplayOption = false;
                    MoveDisplayMarker();
                }
                break;
        }
    }

    /// <summary>The panel as a replay watched from its list left it: the replays entry, the list at that row.</summary>
    public void ReturnToReplays(int row)
    {
        ShowMenu(ReplaysEntry);
        Replays?.Enter(row);
    }

    /// <summary>A click on one of the entries: shows it, and acts on back at once.</summary>
    public void ClickEntry(int entry)
    {
        if (closing || ImageDisplayIsUp || (uint)entry >= EntryCount) return;
        if (entry != CurrentMenuIndex) Navigate(2f);
        ShowMenu(entry);
        if (entry == BackEntry) Close();
    }

    /// <summary>A click on a picture of the gallery: the marker goes there and, if it is unlocked, it opens.</summary>
    public void ClickImage(int thisIndex)
    {
        if (closing || ImageDisplayIsUp || (uint)thisIndex >= (uint)ImagesMissions.Length) return;
        CurrentImageIndex = thisIndex;
        UpdateImageSelectionPos(thisIndex);
    }

    /// <summary>A click on one of the full-size view's two buttons.</summary>
    public void ClickDisplayOption(bool setAsBackground)
    {
        if (!ImageDisplayIsUp) return;
        ImageDisplayOption = setAsBackground;
        MoveDisplayMarker();
        if (setAsBackground) SetBG();
        else DismissDisplay();
    }

    public void Close()
    {
        if (closing) return;
        closing = true;
        Navigator.Hold(MenuPace);
        // The main menu takes the input back at once; the panel itself goes after the menu delay.
        if (thisMainMenu is not null)
        {
            thisMainMenu.TakeInputBack(MenuPace);
            thisMainMenu.DisableMenu(SceneObject);
        }
        else
        {
            MainMenu.MainMenuDisabled = false;
            SceneObject.SetActive(false);
        }
    }

    public void ShowMenu(int thisIndex)
    {
        CurrentMenuIndex = thisIndex;
        for (var i = 0; i < SubMenus.Length; i++) SubMenus[i]?.SetActive(i == thisIndex);
        if (Button_Selection is not null && (uint)thisIndex < (uint)Buttons.Length && Buttons[thisIndex] is { } button)
            Button_Selection.RectTransform.WorldPosition = button.SceneObject.GetBehaviour<RectTransform>()!.WorldPosition;
    }

    public static void ShowImage(Sprite? image, int thisIndex)
    {
        if (ImageDisplayPicture is not null) ImageDisplayPicture.Sprite = image;
        ImageDisplay?.SetActive(true);
        CurrentImageIndex = thisIndex;
        ImageDisplayIsUp = true;
        if (Current is { } extras)
        {
            // Every opening starts on "close", so a stray confirm never changes the background.
            extras.ImageDisplayOption = false;
            extras.MoveDisplayMarker();
            extras.UpdateImageSelectionPos(thisIndex);
        }
    }

    public void SetBG()
    {
        Navigate(3f);
        Preferences.Current.SetInt(MainMenu.BackgroundPreference, CurrentImageIndex);
        (thisMainMenu ?? MainMenu.Current)?.SetBG(CurrentImageIndex);
    }

    public void DismissDisplay()
    {
        Navigate(2f);
        HideDisplay();
    }

    private static void HideDisplay()
    {
        ImageDisplay?.SetActive(false);
        ImageDisplayIsUp = false;
    }

    public void UpdateImageSelectionPos(int thisIndex)
    {
        if (Image_Selection is null || (uint)thisIndex >= (uint)ImagesMissions.Length || ImagesMissions[thisIndex] is not { } picture) return;
        Image_Selection.RectTransform.WorldPosition = picture.SceneObject.GetBehaviour<RectTransform>()!.WorldPosition;
    }

    public void RateUs() => PlatformInfo.OpenUrl(StorePage);

    private void MoveDisplayMarker()
    {
        if (ImageDisplayButtons.Length < 3 || ImageDisplayButtons[2] is not { } marker) return;
        if (ImageDisplayButtons[ImageDisplayOption ? 1 : 0] is { } target) marker.WorldPosition = target.WorldPosition;
    }

    private void Navigate(float pitch) => SoundManger.UISounds(thisMainMenu?.Sound_Navigate, pitch);
}

/// <summary>Where the game's own page lives: the one place to change it.</summary>
public static class GamePage
{
    public const string Address = "https://skylance.example.org/";
}
