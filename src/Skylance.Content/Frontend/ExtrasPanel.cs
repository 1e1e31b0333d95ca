/*
 * Builds the extras panel and wires it to one Menu_Extras behaviour, which receives the buttons,
 * pages, markers and full-size view as fields. Build makes the entry column, then one page for
 * each entry through the page builders, and lastly the view that covers them. Clicks go back to
 * the behaviour, or to ReplayList for replay rows, as a plain index or a yes or no. The panel is
 * returned hidden, with its pages stacked in the same place, and choosing which one shows is left
 * to Menu_Extras.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game;
using static Skylance.Content.Frontend.FrontEndStyle;

namespace Skylance.Content.Frontend;

/// <summary>
/// The extras panel of the front end: the entry column on the left, the shown entry's page on the
/// right (about, the 4 × 4 gallery, the game's page, the kept replays, back) and the full-size view over everything.
/// </summary>
public static class ExtrasPanel
{
    /// <summary>
    /// The position in this array is the entry's number: it is passed to ClickEntry and has to
    /// match the order of SubMenus in Build.
    /// </summary>
    public static readonly string[] EntryCaptions = ["ABOUT", "GALLERY", "GAME PAGE", "REPLAYS", "BACK"];
    public static readonly Vector2 EntrySize = new(300f, 60f);
    public static readonly Vector2 ThumbSize = new(184f, 104f);
    /// <summary>
    /// Distance between thumbnail centres, which leaves gaps of 16 across and 14 down.
    /// </summary>
    public static readonly Vector2 ThumbPitch = new(200f, 118f);
    /// <summary>
    /// With PageSize this spans x -260 to 600, clear of the entry column, which ends at x -310.
    /// </summary>
    public static readonly Vector2 PagePosition = new(170f, -4f);
    public static readonly Vector2 PageSize = new(860f, 600f);

    public const string HowToPlayText =
        "Fly fourteen missions and destroy the boss at the end of each. Clears pay units to spend in " +
        "the armory; clear every mission of your squadron level to raise it, which makes every mission " +
        "harder and unlocks another weapon and more of the gallery.";

    // The keys column names the player's own keys and pad buttons, and follows them when they are changed.
    public const string ControlKeysTemplate = "{steer}\n{primary}\n{secondary pad}\n{tertiary pad}\n{confirm}\n{back}";
    /// <summary>
    /// Six lines, each naming what the keys on the same line of ControlKeysTemplate do. Add, remove
    /// or move lines in both strings together.
    /// </summary>
    public const string ControlActions = "STEER\nFIRE PLASMA\nFIRE SECONDARY\nFIRE TERTIARY\nOVERLOAD, CONFIRM\nPAUSE, BACK";

    public const string CreditsText =
        "Made for Skylance by its own team: code, models, pictures, music and sound are all the game's own.\n" +
        "Window, drawing, input and sound: raylib through Raylib-cs, both under the zlib licence. " +
        "Text in DejaVu Sans. Records kept with SQLite.";

    /// <summary>The version line under the about page's heading.</summary>
    public static string VersionText => $"VERSION {GameContent.Version}   ·   BUILD {GameContent.Build[..8].ToUpperInvariant()}";

    /// <summary>
    /// The behaviour is added before the pages are built because their builders store labels and
    /// lists in it and attach its methods to clicks.
    /// </summary>
    public static SceneObject Build(SceneObject parent, MainMenu mainMenu)
    {
        var panel = Cover(parent, "ExtrasMenu", Overlay);
        var extras = panel.AddBehaviour<Menu_Extras>();
        extras.thisMainMenu = mainMenu;

        // The pivot is moved to the left edge, so x -610 is where the title begins, level with the
        // left edge of the entry buttons (-460 - 150).
        Label(panel, "Txt_Title", "EXTRAS", TitleSize, Color.White, TextAlignment.MiddleLeft, new Vector2(-610f, 300f), new Vector2(400f, 70f) * new Vector2(1f, 1f), null)
            .RectTransform.Pivot = new Vector2(0f, 0.5f);

        var buttons = new Button?[EntryCaptions.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            // A copy made on each pass: handlers that captured i itself would all see its final
            // value, 5.
            var entry = i;
            var button = FrontEndStyle.Button(panel, "Btn_" + EntryCaptions[i].Replace(' ', '_'), EntryCaptions[i],
                new Vector2(-460f, 170f - i * 76f), EntrySize, 28f);
            button.Clicked += () => extras.ClickEntry(entry);
            buttons[i] = button;
        }
        extras.Buttons = buttons;
        // Larger than the entry by 13 on each side and 11 above and below, so that it frames the
        // button.
        extras.Button_Selection = Marker(panel, "Button_Selection", EntrySize + new Vector2(26f, 22f));

        // Same order as EntryCaptions. A new entry needs a caption and a page at the same position
        // in both arrays.
        extras.SubMenus = [BuildAbout(panel, extras), BuildGallery(panel, extras), BuildLink(panel, extras), BuildReplays(panel, extras), BuildBack(panel)];

        HintLabel(panel, "Txt_Hint", "{steer}  SELECT      {confirm}  CONFIRM      {back}  BACK", HintSize, Muted,
            TextAlignment.MiddleCenter, new Vector2(0f, -342f), new Vector2(1200f, 26f));

        // Built after the entries and pages so that it lies over them.
        BuildDisplay(panel, extras);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The common frame of the pages: same place, same size and a heading at the top. Callers
    /// position their content from the centre of the window it returns.
    /// </summary>
    private static SceneObject Page(SceneObject parent, string name, string heading)
    {
        var page = Window(parent, name, PagePosition, PageSize).SceneObject;
        Label(page, "Txt_Heading", heading, HeadingSize, Accent, TextAlignment.MiddleCenter, new Vector2(0f, 262f), new Vector2(800f, 44f));
        return page;
    }

    /// <summary>
    /// Two columns 370 wide, centred at x -205 and 215, above a strip for the data folder. Its text
    /// is set once here, apart from the key names and the achievements.
    /// </summary>
    private static SceneObject BuildAbout(SceneObject parent, Menu_Extras extras)
    {
        var page = Page(parent, "About", "SKYLANCE");
        // VersionText cuts the first eight characters from the build string, which must be at
        // least that long or the slice throws.
        Label(page, "Txt_Version", VersionText, 17f, Muted, TextAlignment.MiddleCenter, new Vector2(0f, 225f), new Vector2(800f, 26f));

        // Left: how to play, with the keys as bound now.
        const float left = -205f, right = 215f, column = 370f;
        Label(page, "Txt_HowToPlayHeading", "HOW TO PLAY", 20f, Accent, TextAlignment.MiddleLeft, new Vector2(left, 186f), new Vector2(column, 28f));
        Label(page, "Txt_HowToPlay", HowToPlayText, 17f, Color.White, TextAlignment.UpperLeft, new Vector2(left, 112f), new Vector2(column, 116f))
            .LineSpacing = 1.15f;
        Label(page, "Txt_ControlsHeading", "CONTROLS", 20f, Accent, TextAlignment.MiddleLeft, new Vector2(left, 36f), new Vector2(column, 28f));
        // Right-aligned keys end at x -190 and left-aligned actions start at -180, so each pair
        // reads as one line. Both labels need the same text size, height and line spacing, or the
        // lines drift apart.
        HintLabel(page, "Txt_ControlKeys", ControlKeysTemplate, 16f, Warm, TextAlignment.UpperRight, new Vector2(left - 85f, -52f), new Vector2(200f, 140f))
            .LineSpacing = 1.3f;
        Label(page, "Txt_ControlActions", ControlActions, 16f, Color.White, TextAlignment.UpperLeft, new Vector2(left + 115f, -52f), new Vector2(180f, 140f))
            .LineSpacing = 1.3f;
        Label(page, "Txt_ControlsNote", "CHANGE THEM IN SETTINGS, CONTROLS.", 14f, Muted, TextAlignment.MiddleLeft, new Vector2(left, -134f), new Vector2(column, 22f));

        // Right: what has been earned, and who made what.
        extras.Txt_Achievements = Label(page, "Txt_Achievements", "", 16f, Warm, TextAlignment.UpperLeft, new Vector2(right, 132f), new Vector2(column, 130f));
        extras.Txt_Achievements.LineSpacing = 1.15f;
        Label(page, "Txt_CreditsHeading", "CREDITS", 20f, Accent, TextAlignment.MiddleLeft, new Vector2(right, 36f), new Vector2(column, 28f));
        Label(page, "Txt_Credits", CreditsText, 15f, Color.White, TextAlignment.UpperLeft, new Vector2(right, -46f), new Vector2(column, 130f))
            .LineSpacing = 1.15f;

        // Along the bottom: where saves, settings, replays and caches live.
        Label(page, "Txt_DataFolderHeading", "DATA FOLDER: SAVES, SETTINGS, CONTROLS, REPLAYS", 17f, Accent, TextAlignment.MiddleLeft,
            new Vector2(5f, -196f), new Vector2(790f, 24f));
        // The path is read once, when the page is built.
        Label(page, "Txt_DataFolder", PlatformInfo.DataFolder, 16f, Color.White, TextAlignment.UpperLeft, new Vector2(5f, -236f), new Vector2(790f, 44f));
        return page;
    }

    /// <summary>
    /// Makes a thumbnail for each gallery picture, with its button, its lock label and a
    /// Menu_Extras_Image that holds references to all three.
    /// </summary>
    private static SceneObject BuildGallery(SceneObject parent, Menu_Extras extras)
    {
        var page = Page(parent, "Gallery", "GALLERY");
        // FrontEndPictures.Background and ExtrasPictures.Requirements are indexed by the same
        // number, so ImageCount must not exceed the 16 requirements.
        var pictures = new Menu_Extras_Image?[Menu_Extras.ImageCount];
        for (var i = 0; i < pictures.Length; i++)
        {
            var index = i;
            // The remainder picks the column and the whole-number division the row. Picture 6 is
            // in column 2, row 1: x = (2 - 1.5) * 200 = 100, y = 170 - 118 = 52.
            var position = new Vector2((i % 4 - 1.5f) * ThumbPitch.X, 170f - i / 4 * ThumbPitch.Y);
            var thumb = UiFactory.Image(page, "Image_" + i, position, ThumbSize, Color.White, FrontEndPictures.Background(i));
            thumb.Sliced = false;
            var button = thumb.SceneObject.AddBehaviour<Button>();
            button.Target = thumb;
            // Locked pictures are dimmed through the button's disabled colour, which is applied to
            // the thumbnail set as its target.
            button.DisabledColor = Menu_Extras_Image.LockedTint;
            // Mouse: the marker follows the click; the picture's own handler opens it.
            button.Clicked += () => extras.ClickImage(index);
            var lockLabel = Label(thumb.SceneObject, "Txt_Locked", $"LOCKED\nSQUADRON LV {ExtrasPictures.Requirements[i]}", 18f, Warm,
                TextAlignment.MiddleCenter, Vector2.Zero, ThumbSize);
            var picture = thumb.SceneObject.AddBehaviour<Menu_Extras_Image>();
            picture.LevelRequirement = ExtrasPictures.Requirements[i];
            picture.ImageIndex = i;
            picture.thisImage = thumb;
            picture.thisButton = button;
            picture.thisText = lockLabel;
            pictures[i] = picture;
        }
        extras.ImagesMissions = pictures;
        // Reaches 8 sideways and 7 up and down past the thumbnail, half of each gap, so the marker
        // does not touch the neighbouring pictures.
        extras.Image_Selection = Marker(page, "Image_Selection", ThumbSize + new Vector2(16f, 14f));
        return page;
    }

    private static SceneObject BuildLink(SceneObject parent, Menu_Extras extras)
    {
        var page = Page(parent, "GamePage", "GAME PAGE");
        Label(page, "Txt_Link", "News, updates and the squadron's logbook live on the game's page:", BodySize + 2f, Color.White,
            TextAlignment.MiddleCenter, new Vector2(0f, 90f), new Vector2(760f, 70f));
        // Read from the behaviour when the page is built; a later change of StorePage would not
        // reach this label.
        Label(page, "Txt_Address", extras.StorePage, BodySize + 4f, Warm, TextAlignment.MiddleCenter, new Vector2(0f, 20f), new Vector2(760f, 40f));
        var open = FrontEndStyle.Button(page, "Btn_Open", "OPEN IN BROWSER", new Vector2(0f, -80f), new Vector2(360f, 60f), 26f);
        open.Clicked += extras.RateUs;
        Label(page, "Txt_Confirm", "CONFIRM ON THIS ENTRY TO OPEN", HintSize, Muted, TextAlignment.MiddleCenter, new Vector2(0f, -140f), new Vector2(760f, 28f));
        return page;
    }

    /// <summary>
    /// Eleven rows run from y 205 down to 205 - 10 * 38 = -175. A twelfth at -213 would run into
    /// the message line at -232.
    /// </summary>
    public const int ReplayRows = 11;
    public const float ReplayRowPitch = 38f;

    /// <summary>The kept replays, a row each: mission, which run, score, date, length; the marker on the chosen row, a line for what cannot be played.</summary>
    private static SceneObject BuildReplays(SceneObject parent, Menu_Extras extras)
    {
        var page = Page(parent, "Replays", "REPLAYS");
        var list = page.AddBehaviour<ReplayList>();
        var rows = new ReplayList.Row[ReplayRows];
        var rowSize = new Vector2(820f, ReplayRowPitch - 4f);
        for (var i = 0; i < rows.Length; i++)
        {
            // Copied for the handler, as with the entries. It is the row's place on screen, 0 to
            // 10, and not the number of a replay.
            var shown = i;
            var y = 205f - i * ReplayRowPitch;
            var button = UiFactory.Button(page, "Row_" + i, "", new Vector2(0f, y), rowSize, new Color(1f, 1f, 1f, 0.06f), 18f);
            button.Clicked += () => list.ClickRow(shown);
            var row = button.SceneObject;
            // The labels are children of the button, so their x counts from the middle of the row.
            // They fill -400 to 400 of a row that reaches 410 either way, and their texts are left
            // for ReplayList to set.
            rows[i] = new ReplayList.Row
            {
                Button = button,
                Mission = Label(row, "Txt_Mission", "", BodySize, Color.White, TextAlignment.MiddleLeft, new Vector2(-250f, 0f), new Vector2(300f, 34f)),
                Kind = Label(row, "Txt_Kind", "", BodySize - 2f, Accent, TextAlignment.MiddleLeft, new Vector2(-55f, 0f), new Vector2(90f, 34f)),
                Score = Label(row, "Txt_Score", "", BodySize, Warm, TextAlignment.MiddleRight, new Vector2(80f, 0f), new Vector2(210f, 34f)),
                Date = Label(row, "Txt_Date", "", BodySize - 2f, Muted, TextAlignment.MiddleLeft, new Vector2(280f, 0f), new Vector2(130f, 34f)),
                Length = Label(row, "Txt_Length", "", BodySize - 2f, Muted, TextAlignment.MiddleRight, new Vector2(370f, 0f), new Vector2(60f, 34f)),
            };
        }
        list.Rows = rows;
        list.Marker = Marker(page, "Row_Selection", rowSize + new Vector2(18f, 12f));
        list.Txt_Message = Label(page, "Txt_Message", "", HintSize, Warm, TextAlignment.MiddleCenter, new Vector2(0f, -232f), new Vector2(820f, 50f));
        list.Txt_Hint = Label(page, "Txt_ListHint", "", HintSize, Muted, TextAlignment.MiddleCenter, new Vector2(0f, -276f), new Vector2(820f, 26f));
        // Gives the behaviour its way to the list, since ReplayList sits on the page and not on
        // the panel.
        extras.Replays = list;
        return page;
    }

    private static SceneObject BuildBack(SceneObject parent)
    {
        var page = Page(parent, "Back", "BACK");
        Label(page, "Txt_Back", "CONFIRM TO RETURN TO THE MAIN MENU", BodySize + 2f, Color.White, TextAlignment.MiddleCenter, Vector2.Zero, new Vector2(760f, 40f));
        return page;
    }

    /// <summary>
    /// Builds the full-size view with its two choices: false closes the picture and true also takes
    /// it as the background. The picture itself is left blank, to be set when one is opened.
    /// </summary>
    private static void BuildDisplay(SceneObject parent, Menu_Extras extras)
    {
        var view = Cover(parent, "DisplayImage", new Color(0f, 0.005f, 0.02f, 0.96f));
        var picture = UiFactory.Image(view, "Picture", new Vector2(0f, 40f), new Vector2(960f, 540f), Color.White);
        picture.Sliced = false;
        // The picture is only there to be looked at, so it lets the pointer through.
        picture.RaycastTarget = false;
        var close = FrontEndStyle.Button(view, "Btn_Close", "CLOSE", new Vector2(-200f, -290f), new Vector2(340f, 56f), 26f);
        close.Clicked += () => extras.ClickDisplayOption(false);
        var set = FrontEndStyle.Button(view, "Btn_SetBG", "SET AS BACKGROUND", new Vector2(200f, -290f), new Vector2(340f, 56f), 26f);
        set.Clicked += () => extras.ClickDisplayOption(true);
        var marker = Marker(view, "Selection", new Vector2(366f, 76f));
        // Starts on CLOSE, so the harmless choice is the one marked first.
        marker.RectTransform.AnchoredPosition = new Vector2(-200f, -290f);
        extras.DisplayImage = view;
        extras.DisplayPicture = picture;
        // The marker travels in the same array as the buttons: 0 is close, 1 is set and 2 is the
        // marker. Code that walks the buttons must stop before the last entry.
        extras.ImageDisplayButtons = [close.SceneObject.GetBehaviour<RectTransform>(), set.SceneObject.GetBehaviour<RectTransform>(), marker.RectTransform];
        view.SetActive(false);
    }
}
