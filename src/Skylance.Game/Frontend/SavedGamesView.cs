using System.Globalization;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game.Controls;
using Skylance.Game.Core;
using Skylance.Game.Services;
using Skylance.Game.Services.Games;

namespace Skylance.Game.Frontend;

/// <summary>One place of the saved-game grid: the new-save entry or a save with its cover.</summary>
public sealed class SavedGameTile
{
    public RectTransform? Frame;
    public Image? Cover;
    public Text? Caption;
    public Text? Details;
    public Button? Delete;
}

/// <summary>
/// The games service's saved-game selection: a grid with the new-save entry first (when offered)
/// and the newest saves after it, each with its cover, description and played time. Arrows move,
/// confirm chooses, the secondary button (or a tile's DELETE) asks before deleting, back closes
/// the view as chosen nothing. The request is answered once, after the view has closed.
/// </summary>
public sealed class SavedGamesView : Behaviour
{
    public const int Columns = 3;
    public const float OpenPace = 0.4f;
    public const float NavigatePace = 0.25f;
    public const float ConfirmPace = 0.35f;
    public const int CoverWidth = 224;
    public const int CoverHeight = 126;

    public const string NewSaveCaption = "NEW SAVE";
    public const string NewSaveDetails = "SAVE THE CAMPAIGN AS IT IS NOW";
    public const string PlayedPrefix = "PLAYED ";
    public const string NoCoverText = "NO COVER";

    public SavedGameTile[] Tiles = [];
    public Text? Txt_Title;
    public RectTransform? BackButton;
    public Image? Marker;
    public AudioClip? NavigateSound;

    public SceneObject? DeletePanel;
    public Image? DeleteMarker;
    public Button? DeleteConfirm;
    public Button? DeleteCancel;

    public MenuNavigator Navigator { get; } = new(new MenuPacing(OpenPace, NavigatePace, ConfirmPace), new FocusList(0, 0, wraps: false));

    private readonly Dictionary<(long, DateTimeOffset), Sprite?> covers = new();
    private SavedGameSelection? request;
    private IReadOnlyList<SavedGameMetadata> saves = [];
    private ConfirmDialog? deleteDialog;

    private ConfirmDialog DeleteDialog => deleteDialog ??= new ConfirmDialog
    {
        Panel = DeletePanel,
        Marker = DeleteMarker?.RectTransform,
        ConfirmButton = DeleteConfirm is null ? null : RectTransform.Of(DeleteConfirm.SceneObject),
        CancelButton = DeleteCancel is null ? null : RectTransform.Of(DeleteCancel.SceneObject),
        MoveSound = NavigateSound,
    };

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The frame the view last closed on: the press that closed it is not the menu's under it.</summary>
    public int ClosedFrame { get; private set; } = -1;
    public IReadOnlyList<SavedGameMetadata> Shown => saves;
    public bool AsksToDelete => DeleteDialog.IsOpen;

    /// <summary>Where the saves start in the grid: after the new-save entry when it is offered.</summary>
    private int FirstSave => request is { AllowCreate: true } ? 1 : 0;
    private int TileCount => FirstSave + saves.Count;
    private int BackStop => TileCount;

    public void Open(SavedGameSelection selection)
    {
        // A second request while one is open closes the first as chosen nothing.
        if (request is not null) Finish(SelectStatus.UserClosedUI, null);
        request = selection;
        if (Txt_Title is not null) Txt_Title.Content = selection.Title;
        SceneObject.SetActive(true);
        DeleteDialog.Close();
        Refresh(0);
        Navigator.Opened();
    }

    /// <summary>A tile's click or confirm: the new entry, or the save shown there.</summary>
    public void Choose(int tile)
    {
        if (request is null || (uint)tile >= (uint)TileCount) return;
        SoundManger.UISounds(NavigateSound, 1f);
        if (tile < FirstSave) Finish(SelectStatus.SavedGameSelected, SavedGameMetadata.New);
        else Finish(SelectStatus.SavedGameSelected, saves[tile - FirstSave]);
    }

    public void Cancel() => Finish(SelectStatus.UserClosedUI, null);

    /// <summary>Asks whether to delete the save on this tile.</summary>
    public void AskDelete(int tile)
    {
        if (request is not { AllowDelete: true } || tile < FirstSave || tile >= TileCount) return;
        Navigator.Focus.Index = tile;
        PlaceMarker();
        DeleteDialog.Open();
        Navigator.Hold(ConfirmPace);
    }

    public void AnswerDelete(bool delete)
    {
        if (!DeleteDialog.IsOpen) return;
        DeleteDialog.Close();
        Navigator.Hold(ConfirmPace);
        var tile = Navigator.Focus.Index;
        if (!delete || tile < FirstSave || tile >= TileCount) return;
        GooglePlayPlatformManager.Games.DeleteSavedGame(saves[tile - FirstSave]);
        Refresh(tile);
    }

    private void Finish(SelectStatus status, SavedGameMetadata? game)
    {
        var answer = request;
        request = null;
        DeleteDialog.Close();
        SceneObject.SetActive(false);
        ClosedFrame = Clock.FrameCount;
        // Answered last: a load may replace the record and rebuild the front end.
        answer?.Done(status, game);
    }

    private void Refresh(int focus)
    {
        saves = request is null ? [] : GooglePlayPlatformManager.Games.SavedGames(request.MaxShown);
        for (var i = 0; i < Tiles.Length; i++) ShowTile(Tiles[i], i);
        Navigator.Focus.Last = BackStop;
        Navigator.Focus.Index = Math.Clamp(focus, 0, BackStop);
        PlaceMarker();
    }

    private void ShowTile(SavedGameTile tile, int index)
    {
        var shown = index < TileCount;
        tile.Frame?.SceneObject.SetActive(shown);
        if (!shown) return;
        var isNew = index < FirstSave;
        var save = isNew ? null : saves[index - FirstSave];
        if (tile.Caption is not null) tile.Caption.Content = save?.FileName ?? NewSaveCaption;
        if (tile.Details is not null) tile.Details.Content = save is null ? NewSaveDetails : save.Description + "\n" + PlayedPrefix + Played(save.PlayedTime);
        tile.Delete?.SceneObject.SetActive(save is not null && request is { AllowDelete: true });
        if (tile.Cover is { } cover)
        {
            cover.Sprite = save is null ? null : Cover(save);
            cover.Color = cover.Sprite is null ? new Color(0.1f, 0.14f, 0.22f) : Color.White;
        }
    }

    public static string Played(TimeSpan played) =>
        ((int)played.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + played.Minutes.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The save's cover, decoded once per version of the save and scaled to the tile.</summary>
    private Sprite? Cover(SavedGameMetadata save)
    {
        var key = (save.Id, save.LastModified);
        if (covers.TryGetValue(key, out var sprite)) return sprite;
        var texture = save.CoverPng is { } png ? PngImage.Decode("cover " + save.FileName, png, CoverWidth, CoverHeight) : null;
        sprite = texture is null ? null : new Sprite(texture.Name, texture);
        covers[key] = sprite;
        return sprite;
    }

    private void PlaceMarker()
    {
        var index = Navigator.Focus.Index;
        var target = index == BackStop ? BackButton : (uint)index < (uint)Tiles.Length ? Tiles[index].Frame : null;
        if (Marker is null || target is null) return;
        Marker.RectTransform.WorldPosition = target.WorldPosition;
        Marker.RectTransform.Size = target.Size + new System.Numerics.Vector2(16f, 14f);
    }

    protected override void OnFrame()
    {
        if (!Navigator.Ready) return;
        if (DeleteDialog.IsOpen)
        {
            var answer = DeleteDialog.HandleInput(Navigator);
            if (answer != DialogAnswer.None) AnswerDelete(answer == DialogAnswer.Confirm);
            return;
        }
        if (Navigator.Back())
        {
            Cancel();
            return;
        }
        var moved = Navigator.Move(Navigator.Direction(GameActions.Horizontal))
            || Navigator.Move(-Navigator.Direction(GameActions.Vertical) * Columns);
        if (moved)
        {
            SoundManger.UISounds(NavigateSound, 1f);
            PlaceMarker();
        }
        var focus = Navigator.Focus.Index;
        if (Navigator.Pressed(GameActions.Secondary)) AskDelete(focus);
        else if (Navigator.Confirmed())
        {
            if (focus == BackStop) Cancel();
            else Choose(focus);
        }
    }
}
