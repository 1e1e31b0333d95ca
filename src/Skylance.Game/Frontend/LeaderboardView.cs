using System.Globalization;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;
using Skylance.Game.Catalogue;
using Skylance.Game.Controls;
using Skylance.Game.Core;
using Skylance.Game.Services;
using Skylance.Game.Services.Games;

namespace Skylance.Game.Frontend;

/// <summary>
/// The games service's view of one mission's leaderboard, over the mission selection: the top ten
/// with rank, name, score, fighter, time and date, the player's own best and rank below them when
/// it is not among them, and the two spans. Left and right (or a click) choose the span; confirm on
/// BACK, the back button or a click on it close the view and give the start panel its input back.
/// </summary>
public sealed class LeaderboardView : Behaviour
{
    public const int Rows = 10;
    public const int Columns = 6;
    public const int AllTimeStop = 0;
    public const int ThisWeekStop = 1;
    public const int BackStop = 2;
    public const float OpenPace = 0.4f;
    public const float NavigatePace = 0.25f;
    public const float ConfirmPace = 0.35f;

    public const string AllTimeCaption = "ALL TIME";
    public const string ThisWeekCaption = "THIS WEEK";
    public const string EmptyText = "NO SCORES YET";
    public const string OwnBestCaption = "YOUR BEST";

    /// <summary>The cells of the ten rows, row by row: rank, name, score, fighter, time, date.</summary>
    public Text?[] Cells = [];

    /// <summary>The player's own best, in the same columns, shown when it is outside the top ten.</summary>
    public Text?[] OwnCells = [];
    public SceneObject? OwnRow;
    public Text? Txt_Mission;
    public Text? Txt_Empty;

    /// <summary>The filter buttons and BACK, in the order of the stops.</summary>
    public RectTransform?[] Stops = [];
    public Text?[] FilterCaptions = [];
    public Image? Marker;
    public AudioClip? NavigateSound;

    public MenuNavigator Navigator { get; } = new(new MenuPacing(OpenPace, NavigatePace, ConfirmPace), new FocusList(AllTimeStop, BackStop, wraps: false));

    public string Board { get; private set; } = "";
    public LeaderboardSpan Span { get; private set; } = LeaderboardSpan.AllTime;
    public LeaderboardPage Page { get; private set; } = new([], null);
    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The frame the view last closed on: the press that closed it is not the menu's under it.</summary>
    public int ClosedFrame { get; private set; } = -1;

    public void Open(string board)
    {
        Board = board;
        Span = LeaderboardSpan.AllTime;
        Navigator.Focus.Index = AllTimeStop;
        if (Txt_Mission is not null) Txt_Mission.Content = MissionName(board);
        SceneObject.SetActive(true);
        Navigator.Opened();
        Show();
    }

    public void Close()
    {
        if (!IsOpen) return;
        SoundManger.UISounds(NavigateSound, 1.5f);
        SceneObject.SetActive(false);
        ClosedFrame = Clock.FrameCount;
    }

    /// <summary>Shows the span chosen (a filter button's click).</summary>
    public void Choose(LeaderboardSpan span)
    {
        Navigator.Focus.Index = span == LeaderboardSpan.AllTime ? AllTimeStop : ThisWeekStop;
        if (span != Span) SoundManger.UISounds(NavigateSound, 1f);
        Span = span;
        Show();
    }

    private static string MissionName(string board)
    {
        foreach (var mission in MissionCatalogue.All)
            if (mission.LeaderboardId == board) return mission.Name;
        return board;
    }

    private void Show()
    {
        Page = GooglePlayPlatformManager.Games.Leaderboard(Board, Span, Rows);
        for (var row = 0; row < Rows; row++) Fill(Cells, row * Columns, row < Page.Top.Count ? Page.Top[row] : null);
        OwnRow?.SetActive(Page.OwnBest is not null);
        Fill(OwnCells, 0, Page.OwnBest);
        Txt_Empty?.SceneObject.SetActive(Page.Top.Count == 0);
        for (var i = 0; i < FilterCaptions.Length; i++)
            if (FilterCaptions[i] is { } caption) caption.Color = i == (int)Span ? Color.Yellow : Color.White;
        PlaceMarker();
    }

    private static void Fill(Text?[] cells, int first, LeaderboardEntry? entry)
    {
        if (cells.Length < first + Columns) return;
        var c = CultureInfo.InvariantCulture;
        string[] values = entry is null ? ["", "", "", "", "", ""] :
        [
            entry.Rank.ToString(c), entry.PlayerName, entry.Score.ToString(c), FighterCatalogue.Get(entry.Fighter).SummaryName,
            entry.MissionSeconds.ToString(c) + "s", entry.Posted.ToString("yyyy-MM-dd", c),
        ];
        for (var i = 0; i < Columns; i++)
        {
            if (cells[first + i] is not { } cell) continue;
            cell.Content = values[i];
            cell.Color = entry is { Own: true } ? Color.Yellow : Color.White;
        }
    }

    private void PlaceMarker()
    {
        var index = Navigator.Focus.Index;
        if (Marker is null || (uint)index >= (uint)Stops.Length || Stops[index] is not { } stop) return;
        Marker.RectTransform.WorldPosition = stop.WorldPosition;
    }

    protected override void OnFrame()
    {
        if (!Navigator.Ready) return;
        if (Navigator.Back())
        {
            Close();
            return;
        }
        if (Navigator.Move(Navigator.Direction(GameActions.Horizontal)))
        {
            var index = Navigator.Focus.Index;
            if (index == BackStop)
            {
                SoundManger.UISounds(NavigateSound, 1f);
                PlaceMarker();
            }
            else Choose(index == AllTimeStop ? LeaderboardSpan.AllTime : LeaderboardSpan.ThisWeek);
        }
        if (Navigator.Confirmed() && Navigator.Focus.Index == BackStop) Close();
    }
}
