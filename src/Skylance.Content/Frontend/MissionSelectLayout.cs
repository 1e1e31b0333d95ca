/*
 * Lays out the mission selection panel and connects it to its MissionMenu behaviour. Build creates
 * the cover and the menu, makes one tab per MissionTabData entry through BuildTab, adds the bottom
 * stops and the highlight, and then calls BuildStartPanel, BuildNotice and BuildOffer for the
 * three pop-ups. These come after the tabs so that their dimming covers lie on top. The pop-ups
 * and the panel itself are left inactive, and the menu holds references to what it has to show,
 * fill in or move. Button clicks call methods of MissionMenu, MissionTab or ADManager.
 */
using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Icons;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game;
using Skylance.Game.Services;
using static Skylance.Content.Frontend.FrontEndStyle;

namespace Skylance.Content.Frontend;

/// <summary>
/// The mission selection panel: two rows of seven tabs in mission order, the squadron's level, the
/// back and armory stops along the bottom, the start panel, the level-up notice and the advert offer.
/// </summary>
public static class MissionSelectLayout
{
    /// <summary>
    /// The layout knows two rows only. Tabs 0 to 6 go on top and later ones below, so a fifteenth
    /// tab (index 14) would land exactly on index 7.
    /// </summary>
    public const int Columns = 7;
    public static readonly Vector2 TabSize = new(164f, 222f);
    public const float TabPitch = 172f;
    /// <summary>
    /// The two rows are 236 apart; with tabs 222 high that leaves a gap of 14.
    /// </summary>
    public const float TopRowY = 98f;
    public const float BottomRowY = -138f;
    /// <summary>
    /// The frame is a full-size image behind a smaller button, and this is the width of the rim
    /// that stays visible on each side.
    /// </summary>
    public const float BorderWidth = 5f;
    public static readonly Vector2 StopSize = new(220f, 58f);
    public const float StopsY = -306f;
    /// <summary>
    /// Shared by the start panel, the notice and the offer, whose markers are sized from it plus 10
    /// each way.
    /// </summary>
    public static readonly Vector2 StartButtonSize = new(230f, 60f);

    /// <summary>Builds the panel (inactive) under <paramref name="parent"/> and wires it to the main menu.</summary>
    public static MissionMenu Build(SceneObject parent, MainMenu mainMenu)
    {
        var panel = Cover(parent, "MissionMenu", Overlay);
        var menu = panel.AddBehaviour<MissionMenu>();
        menu.thisMainMenu = mainMenu;
        menu.Audio_StartMission = SoundBank.Get(SoundBank.StartMission);

        Label(panel, "Txt_Title", "SELECT MISSION", TitleSize, Color.White, TextAlignment.MiddleLeft, new Vector2(-190f, 312f), new Vector2(860f, 70f));
        menu.Txt_SqnLevel = Label(panel, "Txt_SqnLevel", "", 28f, Warm, TextAlignment.MiddleRight, new Vector2(400f, 312f), new Vector2(420f, 50f));

        // Fetched once and passed to each tab, so they share the same clip.
        var click = SoundBank.Get(SoundBank.UIConfirm);
        var tabs = new MissionTab[MissionTabData.Count];
        for (var i = 0; i < tabs.Length; i++)
        {
            var column = i % Columns;
            // Centres the seven columns on x = 0: column 0 is at (0 - 3) * 172 = -516 and column 6
            // at 516. Index 9 is column 2 of the lower row, at (-172, -138).
            var position = new Vector2((column - (Columns - 1) * 0.5f) * TabPitch, i < Columns ? TopRowY : BottomRowY);
            tabs[i] = BuildTab(panel, MissionTabData.All[i], position, click);
        }
        menu.MissionTabs = tabs;

        var back = FrontEndStyle.Button(panel, "Btn_ReturnToMain", "BACK", new Vector2(-500f, StopsY), StopSize, 28f);
        back.Clicked += menu.ReturnToMainMenu;
        menu.ReturnToMain = RectTransform.Of(back.SceneObject);
        var armory = FrontEndStyle.Button(panel, "Btn_Armory", "ARMORY", new Vector2(500f, StopsY), StopSize, 28f);
        armory.Clicked += menu.OpenArmory;
        menu.Armory = RectTransform.Of(armory.SceneObject);
        HintLabel(panel, "Txt_Hint", "{steer}  SELECT      {confirm}  CONFIRM", HintSize, Muted,
            TextAlignment.MiddleCenter, new Vector2(0f, StopsY), new Vector2(700f, 28f));
        menu.SelectionImage = Marker(panel, "SelectionImage", StopSize + new Vector2(24f, 22f));
        // Parks the highlight out of view, since no stop is selected while the panel is being
        // built.
        menu.SelectionImage.RectTransform.WorldPosition = MissionMenu.OutOfSight;

        // The three pop-ups are created last because later children cover earlier ones; built
        // sooner, they would open underneath the tabs.
        BuildStartPanel(panel, menu);
        BuildNotice(panel, menu);
        BuildOffer(panel, menu);

        panel.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Painted the first time a tab asks for it and then kept, so the tabs share one sprite, also
    /// when the panel is built again. A change to that sprite would show on all of them.
    /// </summary>
    private static readonly Lazy<Sprite> clearedMark = new(PaintClearedMark);

    /// <summary>A green disc with a white tick and a dark rim.</summary>
    private static Sprite PaintClearedMark()
    {
        // The parts are painted from back to front: rim, disc, tick. The disc has radius 27 around
        // (32, 32) and the rim grows it to 30, which leaves 2 pixels free at the canvas edge. The
        // gradient runs from 5 to 59, the disc's own top and bottom.
        var c = new IconCanvas(64, 64);
        var disc = Shapes.Circle(new Vector2(32f, 32f), 27f);
        c.Fill(disc.Grow(3f), new Color(0.02f, 0.06f, 0.04f, 0.9f));
        c.Fill(disc, IconCanvas.Vertical(5f, 59f, new Color(0.45f, 0.9f, 0.45f), new Color(0.1f, 0.55f, 0.2f)));
        c.Fill(Shapes.Polyline(7f, new Vector2(19f, 33f), new Vector2(28f, 43f), new Vector2(46f, 22f)), Color.White);
        return c.ToSprite("Mark_Cleared");
    }

    private static MissionTab BuildTab(SceneObject panel, MissionTabData data, Vector2 position, Engine.Audio.AudioClip click)
    {
        // The frame is the tab's root: it carries the MissionTab behaviour, and its colour is what
        // shows as the border, starting as MissionTab.Grey.
        var frame = UiFactory.Image(panel, "MissionTab_" + data.Mission, position, TabSize, MissionTab.Grey);
        var tab = frame.SceneObject.AddBehaviour<MissionTab>();
        tab.LevelIndex = data.Mission;
        tab.MissionMinLevel = data.MinLevel;
        tab.LeaderBoardID = data.LeaderBoardId;
        tab.MissionDescription = data.Objective;
        // Has to be set before the preview image further down, which reads its sprite from this
        // field.
        tab.Sprite_MissionPreview = FrontEndPictures.Preview(data.Mission);
        tab.Audio_OnClick = click;

        // 164 by 222 less 5 on each side leaves 154 by 212. The face's labels and preview take
        // their widths from this.
        var inner = TabSize - new Vector2(BorderWidth * 2f, BorderWidth * 2f);
        var button = UiFactory.Button(frame.SceneObject, "Btn_Mission", "", Vector2.Zero, inner, data.Color);
        button.Clicked += tab.ButtonClick;
        tab.Btn_Mission = button;
        var face = button.SceneObject;

        var preview = UiFactory.Image(face, "Preview", new Vector2(0f, 62f), new Vector2(inner.X - 10f, 80f), Color.White, tab.Sprite_MissionPreview);
        // Lets clicks on the picture reach the mission button beneath it.
        preview.RaycastTarget = false;
        preview.Sliced = false;
        Label(face, "Txt_Number", "MISSION " + data.Mission.ToString("00", System.Globalization.CultureInfo.InvariantCulture), 15f,
            new Color(1f, 1f, 1f, 0.8f), TextAlignment.MiddleCenter, new Vector2(0f, 8f), new Vector2(inner.X, 20f));
        // Names of more than 10 characters get the smaller font so they fit on one line of the
        // tab; a name of exactly 10 still gets size 21.
        tab.Txt_MissionName = Label(face, "Txt_MissionName", data.Name, data.Name.Length > 10 ? 17f : 21f, Color.White,
            TextAlignment.MiddleCenter, new Vector2(0f, -16f), new Vector2(inner.X, 28f));
        tab.Txt_Level = Label(face, "Txt_Level", "", 34f, Color.White, TextAlignment.MiddleCenter, new Vector2(0f, -52f), new Vector2(inner.X, 40f));
        tab.Txt_Info = Label(face, "Txt_Info", "", 16f, Warm, TextAlignment.MiddleCenter, new Vector2(0f, -80f), new Vector2(inner.X, 22f));
        tab.Txt_Best = Label(face, "Txt_Best", "", 14f, Color.White, TextAlignment.MiddleCenter, new Vector2(0f, -99f), new Vector2(inner.X, 18f));
        // Sits in the upper right corner of the face: 77 - 20 = 57 across and 86 up. It is created
        // after the preview, which it overlaps, and stays hidden until something activates it.
        var mark = UiFactory.Image(face, "ClearedMark", new Vector2(inner.X * 0.5f - 20f, 86f), new Vector2(30f, 30f), Color.White, clearedMark.Value);
        mark.RaycastTarget = false;
        mark.Sliced = false;
        tab.ClearedMark = mark.SceneObject;
        mark.SceneObject.SetActive(false);
        return tab;
    }

    private static void BuildStartPanel(SceneObject panel, MissionMenu menu)
    {
        var cover = Cover(panel, "StartMenu", Dim);
        var window = Window(cover, "StartWindow", Vector2.Zero, new Vector2(900f, 480f)).SceneObject;
        menu.StartMenu = cover;
        menu.StartMenu_Text_Mission = Label(window, "StartMenu_Text_Mission", "", 40f, Color.White, TextAlignment.MiddleCenter,
            new Vector2(0f, 185f), new Vector2(820f, 56f));
        // Created without a sprite; the menu gets the image and can supply the picture of the
        // chosen mission.
        var preview = UiFactory.Image(window, "StartMenu_MissionPreview", new Vector2(-215f, 40f), new Vector2(384f, 216f), Color.White);
        preview.Sliced = false;
        preview.RaycastTarget = false;
        menu.StartMenu_MissionPreview = preview;
        menu.StartMenu_Text_MissionObj = Label(window, "StartMenu_Text_MissionObj", "", BodySize, Color.White, TextAlignment.UpperLeft,
            new Vector2(215f, 70f), new Vector2(390f, 160f));
        menu.StartMenu_Text_Info = Label(window, "StartMenu_Text_Info", "", BodySize, Color.White, TextAlignment.UpperLeft,
            new Vector2(215f, -62f), new Vector2(390f, 64f));

        // The position in this list is the number passed to ChooseStartButton: 0 for BACK, 1 for
        // LEADERBOARD, 2 for START. Reordering the captions alone would make the buttons do each
        // other's work.
        string[] captions = ["BACK", "LEADERBOARD", "START"];
        var buttons = new Button?[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            // A copy for each pass, because the lambda captures the variable and not its value at
            // that moment.
            var index = i;
            var button = FrontEndStyle.Button(window, "Btn_" + captions[i], captions[i], new Vector2((i - 1) * 270f, -170f), StartButtonSize, 26f);
            button.Clicked += () => menu.ChooseStartButton(index);
            buttons[i] = button;
        }
        // Above the row, and shown only for a cleared mission.
        var practice = FrontEndStyle.Button(window, "Btn_BossPractice", "BOSS PRACTICE", new Vector2(0f, -108f), new Vector2(220f, 44f), 20f);
        practice.Clicked += () => menu.ChooseStartButton(MissionMenu.BossPracticeButton);
        practice.SceneObject.SetActive(false);
        // Boss practice goes after the row, at index 3, so the first three places still match the
        // numbers their handlers pass.
        menu.StartMissionButtons = [.. buttons, practice];
        var marker = Marker(window, "ButtonSelect", StartButtonSize + new Vector2(10f, 10f));
        menu.ButtonSelect = marker.RectTransform;
        // The place of START, from (2 - 1) * 270 = 270 in the button row. If the row moves, this
        // has to move with it.
        marker.RectTransform.AnchoredPosition = new Vector2(270f, -170f);
        cover.SetActive(false);
    }

    private static void BuildNotice(SceneObject panel, MissionMenu menu)
    {
        var cover = Cover(panel, "MissionClearMenu", Dim);
        var window = Window(cover, "NoticeWindow", Vector2.Zero, new Vector2(860f, 420f)).SceneObject;
        Label(window, "Txt_NoticeTitle", "SQUADRON REPORT", HeadingSize, Warm, TextAlignment.MiddleCenter, new Vector2(0f, 160f), new Vector2(780f, 48f));
        menu.Txt_MissionClear = Label(window, "Txt_MissionClear", "", 24f, Color.White, TextAlignment.MiddleCenter,
            new Vector2(0f, 10f), new Vector2(780f, 230f));
        menu.Txt_MissionClear.LineSpacing = 1.2f;
        var ok = FrontEndStyle.Button(window, "Btn_Dismiss", "CONTINUE", new Vector2(0f, -160f), StartButtonSize, 26f);
        ok.Clicked += menu.DismissMissionClearMenu;
        var marker = Marker(window, "NoticeSelect", StartButtonSize + new Vector2(10f, 10f));
        // The notice has a single button, so the marker is fixed on it and is not handed to the
        // menu.
        marker.RectTransform.AnchoredPosition = new Vector2(0f, -160f);
        menu.MissionClearMenu = cover;
        cover.SetActive(false);
    }

    private static void BuildOffer(SceneObject panel, MissionMenu menu)
    {
        var cover = Cover(panel, "ADMenu", Dim);
        var window = Window(cover, "OfferWindow", Vector2.Zero, new Vector2(720f, 300f)).SceneObject;
        Label(window, "Txt_Offer", "WATCH A SHORT VIDEO TO EARN 1 R.CORE?", 26f, Color.White, TextAlignment.MiddleCenter,
            new Vector2(0f, 60f), new Vector2(660f, 80f));
        // The manager sits on the cover it controls, so hiding the cover also deactivates the
        // object that carries the manager. ADMenu is set to that same object here and on the
        // mission menu below.
        var adManager = cover.AddBehaviour<ADManager>();
        adManager.ADMenu = cover;
        // Advert offer: confirm on the right like the start panel's START, the highlight starts on it.
        adManager.audio_Rewarded = SoundBank.Get(SoundBank.Reward);
        adManager.audio_Cancel = SoundBank.Get(SoundBank.UICancel);
        var confirm = FrontEndStyle.Button(window, "Btn_Confirm", "WATCH", new Vector2(150f, -80f), StartButtonSize, 26f);
        confirm.Clicked += adManager.ShowRewardedAd;
        adManager.Btn_Confirm = confirm;
        var cancel = FrontEndStyle.Button(window, "Btn_Cancel", "NO THANKS", new Vector2(-150f, -80f), StartButtonSize, 26f);
        cancel.Clicked += adManager.DismissADMenu;
        adManager.Btn_Cancel = cancel;
        var marker = Marker(window, "Btn_Selection", StartButtonSize + new Vector2(10f, 10f));
        // Must match the position of the WATCH button, (150, -80). The manager receives this
        // marker as Btn_Selection.
        marker.RectTransform.AnchoredPosition = new Vector2(150f, -80f);
        adManager.Btn_Selection = marker.RectTransform;
        menu.ADManager = adManager;
        menu.ADMenu = cover;
        cover.SetActive(false);
    }
}
