using System.Globalization;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Engine.UI;
using Skylance.Game.Controls;
using Skylance.Game.Mission;

namespace Skylance.Game.Frontend;

/// <summary>
/// The extras' list of kept replays: the latest and the best run of each mission with its name,
/// score, date and length. Confirm on the entry steps into the list; up and down walk it, confirm
/// plays the replay in the window (coming back here when it is left), back steps out. A file that
/// cannot be played (another build, damaged) is listed as such and, chosen, says why instead.
/// </summary>
public sealed class ReplayList : Behaviour
{
    public const string EmptyText = "NO REPLAYS YET: EVERY MISSION FLOWN KEEPS ITS LATEST AND ITS BEST RUN";
    public const string CannotPlayText = "CANNOT BE PLAYED";
    public const string LatestText = "LATEST";
    public const string BestText = "BEST";
    public const string HintText = "{steer}  SELECT      {confirm}  WATCH      {back}  BACK";
    public const string EnterHintText = "{confirm}  OPEN THE LIST";

    /// <summary>One row of the page: the mission, which run, the score (or that it cannot be played), the date, the length.</summary>
    public sealed class Row
    {
        public Text? Mission;
        public Text? Kind;
        public Text? Score;
        public Text? Date;
        public Text? Length;
        public Button? Button;
    }

    public Row[] Rows = [];
    public Image? Marker;
    public Text? Txt_Message;
    public Text? Txt_Hint;

    private readonly List<KeptReplay> entries = new();
    private readonly FocusList focus = new(0, 0, wraps: false);
    private int first;

    /// <summary>Whether the keys walk the list rather than the extras' entries.</summary>
    public bool HasFocus { get; private set; }

    public IReadOnlyList<KeptReplay> Entries => entries;
    public int Focused => focus.Index;
    public string Message => Txt_Message?.Content ?? "";

    protected override void OnActivate()
    {
        entries.Clear();
        entries.AddRange(MissionReplays.Current.Kept());
        focus.Last = Math.Max(0, entries.Count - 1);
        focus.Index = Math.Clamp(focus.Index, 0, focus.Last);
        HasFocus = false;
        Say(entries.Count == 0 ? EmptyText : "");
        Show();
    }

    /// <summary>Steps into the list at a row (the one a watched replay was started from, when coming back).</summary>
    public void Enter(int row)
    {
        if (entries.Count == 0) return;
        HasFocus = true;
        focus.Index = Math.Clamp(row, 0, focus.Last);
        Show();
    }

    /// <summary>The extras' frame while the list has the keys.</summary>
    public void Navigate(MenuNavigator navigator, Action onMove)
    {
        if (navigator.Step(focus, -navigator.Direction(GameActions.Vertical)))
        {
            onMove();
            Say("");
            Show();
        }
        if (navigator.Confirmed()) Play(focus.Index);
        else if (navigator.Back())
        {
            HasFocus = false;
            Show();
        }
    }

    /// <summary>A click on a shown row: the same as confirming it.</summary>
    public void ClickRow(int shownRow)
    {
        var index = first + shownRow;
        if ((uint)index >= (uint)entries.Count) return;
        HasFocus = true;
        focus.Index = index;
        Show();
        Play(index);
    }

    private void Play(int index)
    {
        if ((uint)index >= (uint)entries.Count || World.Current is not { } world || ReplayDeck.Current.Showing) return;
        var entry = entries[index];
        if (entry.File is not { } file)
        {
            Say(CannotPlayText + ": " + entry.Problem!.ToUpperInvariant());
            return;
        }
        try
        {
            FrontEndState.Current.Return = new FrontEndReturn(MainMenu.ExtrasEntry, index, null);
            MissionReplays.Current.Watch(world, file, ReplayOrigin.Extras);
        }
        catch (Exception e) when (e is FormatException or LaunchOptionsException)
        {
            FrontEndState.Current.Return = null;
            Say(CannotPlayText + ": " + e.Message.ToUpperInvariant());
        }
    }

    private void Say(string line)
    {
        if (Txt_Message is not null) Txt_Message.Content = line;
    }

    private void Show()
    {
        // The focused row stays in sight.
        if (focus.Index < first) first = focus.Index;
        if (focus.Index >= first + Rows.Length) first = focus.Index - Rows.Length + 1;
        first = Math.Clamp(first, 0, Math.Max(0, entries.Count - Rows.Length));
        for (var i = 0; i < Rows.Length; i++) Fill(Rows[i], first + i < entries.Count ? entries[first + i] : null);
        if (Marker is not null)
        {
            var shown = focus.Index - first;
            Marker.SceneObject.SetActive(HasFocus && (uint)shown < (uint)Rows.Length);
            if ((uint)shown < (uint)Rows.Length && Rows[shown].Button?.SceneObject.GetBehaviour<RectTransform>() is { } rect)
                Marker.RectTransform.AnchoredPosition = rect.AnchoredPosition;
        }
        if (Txt_Hint is not null) Txt_Hint.Content = ControlHint.Format(HasFocus ? HintText : EnterHintText, ControlSettings.Current.Scheme);
    }

    private static void Fill(Row row, KeptReplay? entry)
    {
        row.Button?.SceneObject.SetActive(entry is not null);
        if (entry is null) return;
        var c = CultureInfo.InvariantCulture;
        Set(row.Mission, entry.Mission.Number.ToString("00", c) + "  " + entry.Mission.Name.ToUpperInvariant());
        Set(row.Kind, entry.Best ? BestText : LatestText);
        Set(row.Score, entry.Playable ? entry.Total.ToString("N0", c) : CannotPlayText);
        Set(row.Date, entry.Date.ToString("yyyy-MM-dd", c));
        Set(row.Length, entry.Playable ? LengthText(entry.Seconds) : "");
    }

    private static void Set(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }

    /// <summary>Minutes and seconds, as a clock shows them.</summary>
    public static string LengthText(double seconds)
    {
        var whole = (int)Math.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}

/// <summary>
/// What the front end looked like when a replay or demo took over from it, to be built again as it
/// was: the main menu's entry, the replay list's row when the replay was chosen there, and the
/// name field with what had been typed in it.
/// </summary>
public sealed record FrontEndReturn(int MainEntry, int? ReplayRow, NameDraft? Name);

/// <summary>The name field as it was left: which ask it was, the letters shown, and whether they were still the selected suggestion.</summary>
public readonly record struct NameDraft(bool FirstAsk, string Text, bool Selected);
