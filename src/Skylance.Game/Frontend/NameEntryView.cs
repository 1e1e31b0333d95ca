using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;
using Skylance.Game.Controls;
using Skylance.Game.Core;
using Skylance.Game.Services;
using Skylance.Game.Services.Games;

namespace Skylance.Game.Frontend;

/// <summary>
/// The player-name field of the games service's local profile, over every menu. It opens once on a
/// profile's first sign-in with the suggested name shown and selected (confirm keeps it, the first
/// character typed replaces it) and again from the settings to change the name. Only the characters
/// a stored name may hold are typed; backspace takes the last one off. Confirm stores the name; back
/// closes the field unchanged, except on the first ask, where it keeps the suggestion so that the
/// player is not asked at every start.
/// </summary>
public sealed class NameEntryView : Behaviour
{
    public const float OpenPace = 0.4f;
    public const float ConfirmPace = 0.35f;
    public const string FirstTitle = "ENTER YOUR NAME";
    public const string EditTitle = "PLAYER NAME";

    public Text? Txt_Title;
    public Text? Txt_Name;

    /// <summary>Behind the name while it is still the selected suggestion.</summary>
    public Image? Selection;
    public AudioClip? NavigateSound;

    public MenuNavigator Navigator { get; } = new(new MenuPacing(OpenPace, ConfirmPace, ConfirmPace), new FocusList(0, 0, wraps: false));

    private readonly char[] typed = new char[SqliteGamesService.MaxNameLength];
    private int length;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Whether this opening is the profile's first ask rather than an edit from the settings.</summary>
    public bool FirstAsk { get; private set; }

    /// <summary>Whether the shown name is still the selected one the field opened with.</summary>
    public bool Selected { get; private set; }

    /// <summary>The frame the field last closed on: the press that closed it is not the menu's under it.</summary>
    public int ClosedFrame { get; private set; } = -1;

    public string Shown => new(typed, 0, length);

    public void Open(bool firstAsk)
    {
        var games = GooglePlayPlatformManager.Games;
        Restore(new NameDraft(firstAsk, firstAsk ? games.SuggestedName : games.PlayerName, Selected: true));
    }

    /// <summary>The field as it stands, to be put back with <see cref="Restore"/>; null while it is closed.</summary>
    public NameDraft? Draft => IsOpen ? new NameDraft(FirstAsk, Shown, Selected) : null;

    /// <summary>Opens the field just as a draft left it, letters and selection included.</summary>
    public void Restore(NameDraft draft)
    {
        if (!GooglePlayPlatformManager.Games.SignedIn) return;
        FirstAsk = draft.FirstAsk;
        length = Math.Min(draft.Text.Length, typed.Length);
        draft.Text.CopyTo(0, typed, 0, length);
        Selected = draft.Selected;
        if (Txt_Title is not null) Txt_Title.Content = FirstAsk ? FirstTitle : EditTitle;
        SceneObject.SetActive(true);
        Navigator.Opened();
        Show();
    }

    /// <summary>Stores the name shown (cleaned as every stored name is) and closes the field.</summary>
    public void Confirm()
    {
        if (!IsOpen) return;
        GooglePlayPlatformManager.Games.ChoosePlayerName(Shown);
        Close();
    }

    /// <summary>Closes the field; the first ask keeps the suggestion rather than asking again next time.</summary>
    public void Cancel()
    {
        if (!IsOpen) return;
        if (FirstAsk) GooglePlayPlatformManager.Games.ChoosePlayerName(GooglePlayPlatformManager.Games.SuggestedName);
        Close();
    }

    private void Close()
    {
        SoundManger.UISounds(NavigateSound, 1.5f);
        SceneObject.SetActive(false);
        ClosedFrame = Clock.FrameCount;
    }

    private void Show()
    {
        if (Txt_Name is not null) Txt_Name.Content = Shown;
        Selection?.SceneObject.SetActive(Selected && length > 0);
    }

    protected override void OnFrame()
    {
        var input = World.Current?.Input;
        if (input is null) return;
        var changed = Type(input.TypedText);
        if (input.GetKeyDown(Key.Backspace) && (length > 0 || Selected))
        {
            length = Selected ? 0 : length - 1;
            Selected = false;
            changed = true;
        }
        if (changed) Show();
        if (!Navigator.Ready) return;
        // The space bar confirms menus and P pauses, but in a name they are characters.
        if (input.GetKey(Key.Space) || input.GetKey(Key.P)) return;
        if (Navigator.Back()) Cancel();
        else if (Navigator.Confirmed()) Confirm();
    }

    private bool Type(ReadOnlySpan<char> text)
    {
        var changed = false;
        foreach (var c in text)
        {
            var upper = char.ToUpperInvariant(c);
            if (!SqliteGamesService.IsNameChar(upper)) continue;
            if (Selected)
            {
                length = 0;
                Selected = false;
            }
            if (length == typed.Length) continue;
            typed[length++] = upper;
            changed = true;
        }
        return changed;
    }
}
