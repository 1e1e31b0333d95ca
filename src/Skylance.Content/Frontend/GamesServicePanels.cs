/*
 * Builds three hidden full-screen views: the leaderboard, the saved-game picker with its delete
 * question, and the name entry box. Each builder follows the same path: a cover that carries the
 * view behaviour, a window with labels and buttons, references to those widgets stored on the
 * view, then the panel switched off and the view returned. Clicks go straight to methods of the
 * view, which therefore has to be added before the handlers are wired. Array order is the contract
 * between layout and view, since cells, stops and tiles are handed over by index.
 */
using System.Numerics;
using Skylance.Content.Icons;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;
using Skylance.Game.Frontend;
using static Skylance.Content.Frontend.FrontEndStyle;

namespace Skylance.Content.Frontend;

/// <summary>The games service's own views, over every menu: the leaderboard, the saved-game selection and the player's name.</summary>
public static class GamesServicePanels
{
    /// <summary>
    /// Parallel to ColumnX and ColumnWidth, and indexed together with them by Cell. A new column
    /// needs an entry in all three, and LeaderboardView.Columns must not exceed their length, or
    /// building the rows fails with an index out of range.
    /// </summary>
    public static readonly string[] ColumnHeadings = ["RANK", "NAME", "SCORE", "FIGHTER", "TIME", "DATE"];
    /// <summary>
    /// Column centres measured from the middle of the window. With the widths below, the table runs
    /// from -445 to 475, inside the window's half width of 520.
    /// </summary>
    public static readonly float[] ColumnX = [-400f, -250f, -40f, 120f, 260f, 390f];
    public static readonly float[] ColumnWidth = [90f, 220f, 160f, 150f, 110f, 170f];
    /// <summary>
    /// Row r is centred at RowTop - r * RowPitch: 110, 79, 48 and so on. The headings use the slot
    /// one pitch above the first row, at 141.
    /// </summary>
    public const float RowTop = 110f;
    public const float RowPitch = 31f;

    public static readonly Vector2 TileSize = new(300f, 180f);
    /// <summary>
    /// Distance between tile centres, not the gap: with 300 by 180 tiles it leaves 20 between
    /// columns and 10 between rows.
    /// </summary>
    public static readonly Vector2 TilePitch = new(320f, 190f);
    public static readonly Vector2 CoverSize = new(SavedGamesView.CoverWidth, SavedGamesView.CoverHeight);

    /// <summary>
    /// The words in braces are placeholders that HintLabel replaces with the player's keys, so this
    /// text has to go through HintLabel rather than Label.
    /// </summary>
    public const string LeaderboardHint = "{steer}  SPAN      {confirm}  ON BACK: CLOSE      {back}  CLOSE";
    // Spelled out rather than read from the bindings: in a name the space bar and P are characters, not confirm and back.
    public const string NameEntryHint = "BACKSPACE  ERASE      ENTER / (A)  KEEP      ESC / (START)  CLOSE";
    /// <summary>
    /// The limit is read from the service's own constant, so the rule shown on screen follows it
    /// when it changes. The number is formatted when the class is initialised, which is why this is
    /// a readonly field and not a const.
    /// </summary>
    public static readonly string NameEntryRules = "LETTERS, DIGITS, SPACES AND - _ .  UP TO "
        + Game.Services.Games.SqliteGamesService.MaxNameLength.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public const string SavedGamesHint = "{steer}  SELECT      {confirm}  CHOOSE      {secondary}  DELETE      {back}  CLOSE";

    public static LeaderboardView BuildLeaderboard(SceneObject parent, AudioClip? navigate)
    {
        var panel = Cover(parent, "LeaderboardView", Overlay);
        var view = panel.AddBehaviour<LeaderboardView>();
        view.NavigateSound = navigate;
        var window = Window(panel, "Window", Vector2.Zero, new Vector2(1040f, 640f)).SceneObject;
        Label(window, "Txt_Title", "LEADERBOARD", TitleSize, Color.White, TextAlignment.MiddleCenter, new Vector2(0f, 278f), new Vector2(600f, 56f));
        view.Txt_Mission = Label(window, "Txt_Mission", "", HeadingSize, Accent, TextAlignment.MiddleCenter, new Vector2(0f, 232f), new Vector2(600f, 40f));

        var allTime = FrontEndStyle.Button(window, "Btn_AllTime", LeaderboardView.AllTimeCaption, new Vector2(-130f, 186f), new Vector2(230f, 44f), 22f);
        var thisWeek = FrontEndStyle.Button(window, "Btn_ThisWeek", LeaderboardView.ThisWeekCaption, new Vector2(130f, 186f), new Vector2(230f, 44f), 22f);
        allTime.Clicked += () => view.Choose(Game.Services.Games.LeaderboardSpan.AllTime);
        thisWeek.Clicked += () => view.Choose(Game.Services.Games.LeaderboardSpan.ThisWeek);
        var back = FrontEndStyle.Button(window, "Btn_Back", "BACK", new Vector2(0f, -266f), new Vector2(220f, 50f), 24f);
        back.Clicked += view.Close;
        // Same order as on screen: the two spans, then BACK. FilterCaptions below lists its labels
        // in the order of the first two stops.
        view.Stops = [RectTransform.Of(allTime.SceneObject), RectTransform.Of(thisWeek.SceneObject), RectTransform.Of(back.SceneObject)];
        view.FilterCaptions = [allTime.Label, thisWeek.Label];

        for (var c = 0; c < ColumnHeadings.Length; c++)
            Cell(window, "Txt_Heading" + c, ColumnHeadings[c], c, RowTop + RowPitch, Muted);
        // One flat array in row-major order: the cell at row r and column c is r * Columns + c.
        // With 6 columns, row 2 and column 3 give index 15.
        var cells = new Text?[LeaderboardView.Rows * LeaderboardView.Columns];
        for (var r = 0; r < LeaderboardView.Rows; r++)
        for (var c = 0; c < LeaderboardView.Columns; c++)
            cells[r * LeaderboardView.Columns + c] = Cell(window, $"Txt_Row{r}_{c}", "", c, RowTop - r * RowPitch, Color.White);
        view.Cells = cells;

        // A zero-sized element at the window's centre, so its children keep the window's
        // coordinates. It groups the caption and cells of the player's own row under one object,
        // which the view gets as OwnRow.
        var own = UiFactory.Element(window, "OwnBest", Anchors.Center, Anchors.Center, Vector2.Zero, Vector2.Zero).SceneObject;
        // One slot below the last row plus a gap of 10. With 10 rows this would be 110 - 310 - 10
        // = -210. More rows push it down towards the BACK button, whose top edge is at -241.
        var ownY = RowTop - LeaderboardView.Rows * RowPitch - 10f;
        Label(own, "Txt_OwnCaption", LeaderboardView.OwnBestCaption, 16f, Warm, TextAlignment.MiddleLeft, new Vector2(-470f, ownY + 24f), new Vector2(200f, 22f));
        var ownCells = new Text?[LeaderboardView.Columns];
        for (var c = 0; c < ownCells.Length; c++) ownCells[c] = Cell(own, "Txt_Own" + c, "", c, ownY, Color.Yellow);
        view.OwnCells = ownCells;
        view.OwnRow = own;
        view.Txt_Empty = Label(window, "Txt_Empty", LeaderboardView.EmptyText, BodySize, Muted, TextAlignment.MiddleCenter, new Vector2(0f, 20f), new Vector2(600f, 40f));

        view.Marker = Marker(window, "Selection", new Vector2(250f, 62f));
        HintLabel(window, "Txt_Hint", LeaderboardHint, HintSize, Muted, TextAlignment.MiddleCenter, new Vector2(0f, -302f), new Vector2(1000f, 24f));
        panel.SetActive(false);
        return view;
    }

    /// <summary>
    /// Headings, score rows and the player's own row all come through here, which keeps their
    /// columns in line. Columns 1 and 3, NAME and FIGHTER, are left-aligned; the others are
    /// centred.
    /// </summary>
    private static Text Cell(SceneObject parent, string name, string content, int column, float y, Color color) =>
        Label(parent, name, content, 20f, color, column is 1 or 3 ? TextAlignment.MiddleLeft : TextAlignment.MiddleCenter,
            new Vector2(ColumnX[column], y), new Vector2(ColumnWidth[column], 30f));

    public static SavedGamesView BuildSavedGames(SceneObject parent, AudioClip? navigate)
    {
        var panel = Cover(parent, "SavedGamesView", Overlay);
        var view = panel.AddBehaviour<SavedGamesView>();
        view.NavigateSound = navigate;
        var window = Window(panel, "Window", Vector2.Zero, new Vector2(1040f, 690f)).SceneObject;
        view.Txt_Title = Label(window, "Txt_Title", "", TitleSize, Color.White, TextAlignment.MiddleCenter, new Vector2(0f, 305f), new Vector2(600f, 56f));

        // One tile more than the number of saves shown. The index in this array is also what the
        // tile passes to Choose and AskDelete.
        var tiles = new SavedGameTile[1 + Game.Services.GooglePlayPlatformManager.MaxSavesShown];
        for (var i = 0; i < tiles.Length; i++)
        {
            var index = i;
            // Fills the grid row by row; i / Columns is a whole-number division that gives the
            // row. With three columns, tile 4 lands at x = 0, y = -5. Subtracting 1 centres the
            // grid for three columns only, so changing Columns means changing this too.
            var position = new Vector2((i % SavedGamesView.Columns - 1) * TilePitch.X, 185f - i / SavedGamesView.Columns * TilePitch.Y);
            var frame = UiFactory.Image(window, "Tile" + i, position, TileSize, new Color(1f, 1f, 1f, 0.9f), IconLibrary.Get("Panel"));
            // The button is added to the frame image itself, so the whole tile can be clicked. The
            // cover picture ignores the pointer for the same reason.
            var choose = frame.SceneObject.AddBehaviour<Button>();
            choose.Target = frame;
            choose.Clicked += () => view.Choose(index);
            var cover = UiFactory.Image(frame.SceneObject, "Cover", new Vector2(0f, 26f), CoverSize, Color.White);
            cover.Sliced = false;
            cover.RaycastTarget = false;
            var caption = Label(frame.SceneObject, "Txt_Name", "", 18f, Warm, TextAlignment.MiddleLeft, new Vector2(-30f, -46f), new Vector2(220f, 22f));
            var details = UiFactory.Text(frame.SceneObject, "Txt_Details", "", 13f, new Color(0.88f, 0.94f, 1f), TextAlignment.UpperLeft,
                new Vector2(0f, -72f), new Vector2(276f, 34f));
            var delete = FrontEndStyle.Button(frame.SceneObject, "Btn_Delete", "DELETE", new Vector2(100f, -46f), new Vector2(84f, 26f), 13f);
            delete.Clicked += () => view.AskDelete(index);
            tiles[i] = new SavedGameTile { Frame = frame.RectTransform, Cover = cover, Caption = caption, Details = details, Delete = delete };
        }
        view.Tiles = tiles;

        var back = FrontEndStyle.Button(window, "Btn_Back", "BACK", new Vector2(0f, -312f), new Vector2(200f, 40f), 22f);
        back.Clicked += view.Cancel;
        view.BackButton = RectTransform.Of(back.SceneObject);
        view.Marker = Marker(window, "Selection", TileSize + new Vector2(16f, 14f));
        HintLabel(window, "Txt_Hint", SavedGamesHint, HintSize - 2f, Muted, TextAlignment.MiddleCenter, new Vector2(0f, -353f), new Vector2(1000f, 20f));

        // A child of the panel created after the tiles, so its dimming layer covers them and keeps
        // the pointer off while the question is open.
        var ask = Cover(panel, "DeleteConfirm", Dim);
        var box = Window(ask, "Window", Vector2.Zero, new Vector2(560f, 220f)).SceneObject;
        Label(box, "Txt_Question", "DELETE THIS SAVED GAME?\nIT CANNOT BE BROUGHT BACK.", BodySize, Color.White, TextAlignment.MiddleCenter,
            new Vector2(0f, 40f), new Vector2(500f, 70f));
        var yes = FrontEndStyle.Button(box, "Btn_Confirm", "DELETE", new Vector2(-120f, -56f), new Vector2(200f, 50f), 22f);
        var no = FrontEndStyle.Button(box, "Btn_Cancel", "CANCEL", new Vector2(120f, -56f), new Vector2(200f, 50f), 22f);
        yes.Clicked += () => view.AnswerDelete(true);
        no.Clicked += () => view.AnswerDelete(false);
        view.DeletePanel = ask;
        view.DeleteConfirm = yes;
        view.DeleteCancel = no;
        view.DeleteMarker = Marker(box, "Selection", new Vector2(226f, 66f));
        // Switched off separately from the panel, so that showing the panel later does not bring
        // up the delete question with it.
        ask.SetActive(false);

        panel.SetActive(false);
        return view;
    }

    public static NameEntryView BuildNameEntry(SceneObject parent, AudioClip? navigate)
    {
        // Uses the translucent Dim, where the other two views use the opaque Overlay, so the menu
        // underneath stays visible around the box.
        var panel = Cover(parent, "NameEntryView", Dim);
        var view = panel.AddBehaviour<NameEntryView>();
        view.NavigateSound = navigate;
        var window = Window(panel, "Window", Vector2.Zero, new Vector2(620f, 300f)).SceneObject;
        view.Txt_Title = Label(window, "Txt_Title", NameEntryView.FirstTitle, HeadingSize, Color.White, TextAlignment.MiddleCenter,
            new Vector2(0f, 100f), new Vector2(560f, 44f));
        var field = UiFactory.Image(window, "Field", new Vector2(0f, 20f), new Vector2(460f, 60f), new Color(0f, 0f, 0f, 0.55f), IconLibrary.Get("Panel"));
        field.RaycastTarget = false;
        // A translucent bar created before the name text, so the letters are drawn over it.
        view.Selection = UiFactory.Image(field.SceneObject, "Selection", Vector2.Zero, new Vector2(430f, 44f), new Color(Accent.R, Accent.G, Accent.B, 0.35f));
        view.Selection.RaycastTarget = false;
        view.Txt_Name = Label(field.SceneObject, "Txt_Name", "", TitleSize - 8f, Warm, TextAlignment.MiddleCenter, Vector2.Zero, new Vector2(440f, 56f));
        Label(window, "Txt_Rules", NameEntryRules, HintSize - 2f, Muted, TextAlignment.MiddleCenter, new Vector2(0f, -32f), new Vector2(560f, 24f));
        var ok = FrontEndStyle.Button(window, "Btn_Confirm", "OK", new Vector2(0f, -82f), new Vector2(200f, 48f), 22f);
        ok.Clicked += view.Confirm;
        Label(window, "Txt_Hint", NameEntryHint, HintSize - 2f, Muted, TextAlignment.MiddleCenter, new Vector2(0f, -128f), new Vector2(600f, 22f));
        panel.SetActive(false);
        return view;
    }
}
