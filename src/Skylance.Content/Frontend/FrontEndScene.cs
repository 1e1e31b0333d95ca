/*
 * Assembles the start scene in code: managers, audio, camera, the main menu canvas, a second
 * canvas of sub-menus, and an advert clip. Register hands Build to the world's scene registry
 * under BuildIndex; Build then creates the objects, wires them and adds them to the builder. The
 * MainMenu behaviour is the hub: the sub-menus take it as an argument and it gets their scene
 * objects back, so it has to exist before them. BuildMainMenu fills in the widgets it works on,
 * and the entry buttons call its ClickEntry with their index.
 */
using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game;
using Skylance.Game.Frontend;
using Skylance.Game.Services;
using Skylance.Game.Catalogue;
using static Skylance.Content.Frontend.FrontEndStyle;

namespace Skylance.Content.Frontend;

/// <summary>
/// Build index 0, where the game starts and every mission returns to: the campaign holder, the save
/// service, the menu music, the main menu with its message log over a painted background, and the
/// sub-menus it opens (mission selection, armory, settings, extras).
/// </summary>
public static class FrontEndScene
{
    public const int BuildIndex = SceneIds.FrontEnd;
    public const string Name = "frontend";

    /// <summary>
    /// Order matters: a caption's index is what ClickEntry receives and what is compared with
    /// MainMenu.MissionsEntry and MainMenu.ArmoryEntry. The first four also follow the order of the
    /// menu.Menus array; EXIT, the fifth, has no panel there.
    /// </summary>
    public static readonly string[] EntryCaptions = ["MISSIONS", "ARMORY", "SETTINGS", "EXTRAS", "EXIT"];
    /// <summary>
    /// Hides the float EntrySize that comes in through the static using of FrontEndStyle, so inside
    /// this class the name means the box size.
    /// </summary>
    public static readonly Vector2 EntrySize = new(380f, 62f);
    public const float EntryTop = 96f;
    /// <summary>
    /// Entry i sits at EntryTop - i * EntryPitch, which gives 96, 18, -60, -138 and -216. With
    /// boxes 62 high, a pitch of 78 leaves gaps of 16.
    /// </summary>
    public const float EntryPitch = 78f;
    public const float EntryX = 290f;

    /// <summary>The message log panel's title and margins; its lines add to this.</summary>
    public const float LogChrome = 62f;

    public static void Register(World world)
    {
        world.Scenes.Register(BuildIndex, Name, Build);
    }

    public static void Build(SceneBuilder builder)
    {
        var managerObject = new SceneObject("GameManager");
        managerObject.AddBehaviour<GameManager>();
        builder.Add(managerObject);

        var saveObject = new SceneObject("SaveManager");
        var save = saveObject.AddBehaviour<SaveManager>();
        builder.Add(saveObject);

        builder.Add(BuildAudio());
        builder.Add(BuildCamera());

        var navigate = SoundBank.Get(SoundBank.UINavigate);
        var canvas = UiFactory.Canvas("MainMenu");
        var menu = canvas.SceneObject.AddBehaviour<MainMenu>();
        menu.thisSaveManager = save;
        menu.Sound_Navigate = navigate;
        menu.Sound_Confirm = SoundBank.Get(SoundBank.UIConfirm);
        menu.Sound_Exit = SoundBank.Get(SoundBank.UIExit);
        BuildMainMenu(canvas.SceneObject, menu);
        builder.Add(canvas.SceneObject);

        var menus = UiFactory.Canvas("Menus", sortOrder: 10);
        // The mission menu and the armory refer to each other. The mission menu is built first
        // because the armory takes its scene object as an argument, and ArmoryMenu is filled in
        // afterwards to close the loop.
        var missionMenu = MissionSelectLayout.Build(menus.SceneObject, menu);
        var armory = ArmoryLayout.Build(menus.SceneObject, menu, missionMenu.SceneObject).SceneObject;
        var settings = SettingsPanel.Build(menus.SceneObject, menu);
        var extras = ExtrasPanel.Build(menus.SceneObject, menu);
        missionMenu.ArmoryMenu = armory;
        menu.MissionMenu = missionMenu.SceneObject;
        menu.Menus = [missionMenu.SceneObject, armory, settings, extras];
        // The games service's views come last so that they cover every menu.
        var views = menus.SceneObject.AddBehaviour<GamesServiceViews>();
        views.Leaderboard = GamesServicePanels.BuildLeaderboard(menus.SceneObject, navigate);
        views.SavedGames = GamesServicePanels.BuildSavedGames(menus.SceneObject, navigate);
        views.NameEntry = GamesServicePanels.BuildNameEntry(menus.SceneObject, navigate);
        builder.Add(menus.SceneObject);

        // Advert offer: our own supply-drop clip stands in for the advertising service, above every menu.
        builder.Add(AdvertClip.Build().SceneObject);
    }

    private static SceneObject BuildAudio()
    {
        var root = new SceneObject("SoundManager");
        var service = root.AddBehaviour<SoundManger>();
        service.BGM = Source(root, "BGM");
        service.BGM.Loop = true;
        service.MissionBGM = SoundBank.Get(SoundBank.MusicMenu);
        service.UI = Source(root, "UI");
        // Lets interface sounds play through a pause; the music source is left without this
        // setting.
        service.UI.IgnorePause = true;
        return root;
    }

    private static AudioSource Source(SceneObject parent, string name) => new SceneObject(name, parent).AddBehaviour<AudioSource>();

    private static SceneObject BuildCamera()
    {
        var obj = new SceneObject("Main Camera");
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        obj.AddBehaviour<Camera>().Background = new Color(0.02f, 0.03f, 0.07f);
        return obj;
    }

    private static void BuildMainMenu(SceneObject root, MainMenu menu)
    {
        // Anchors from zero to one with zero offsets stretch the picture over the whole canvas. It
        // is created first, so the shade, title and entries lie over it.
        var background = UiFactory.Panel(root, "MainBG", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.White);
        background.Sliced = false;
        background.RaycastTarget = false;
        menu.MainBG = background;
        menu.Backgrounds = FrontEndPictures.Backgrounds();

        // A soft dark band behind the entries keeps them readable over any picture.
        var shade = UiFactory.Panel(root, "EntryShade", Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero, Color.White, FrontEndPictures.Shade());
        shade.RaycastTarget = false;
        shade.Sliced = false;

        // The extra 130 lines up left edges: boxes are centred on their position, so a 640 wide
        // label at 420 and a 380 wide entry at 290 both start at 100.
        Label(root, "Txt_Title", "SKYLANCE", 88f, Color.White, TextAlignment.MiddleLeft, new Vector2(EntryX + 130f, -92f), new Vector2(640f, 100f), Anchors.TopLeft);
        Label(root, "Txt_Subtitle", "STRIKE SQUADRON COMMAND", 24f, Accent, TextAlignment.MiddleLeft, new Vector2(EntryX + 130f, -150f), new Vector2(640f, 34f), Anchors.TopLeft);

        var positions = new RectTransform?[EntryCaptions.Length];
        for (var i = 0; i < EntryCaptions.Length; i++)
        {
            // The handler needs its own copy of the index. The loop variable is shared by the
            // lambdas, so without the copy a click on any entry would pass 5, the value left after
            // the loop.
            var entry = i;
            var button = FrontEndStyle.Button(root, "Btn_" + EntryCaptions[i], EntryCaptions[i],
                new Vector2(EntryX, EntryTop - i * EntryPitch), EntrySize, EntrySize.Y * 0.5f, Anchors.Left);
            button.Clicked += () => menu.ClickEntry(entry);
            positions[i] = button.SceneObject.GetBehaviour<RectTransform>();
            if (i == MainMenu.MissionsEntry) menu.StartButton = button;
            if (i == MainMenu.ArmoryEntry) menu.WeaponButton = button;
        }
        menu.Positions = positions;
        menu.Selection = Marker(root, "Selection", EntrySize + new Vector2(26f, 22f));

        HintLabel(root, "Txt_Hint", "{steer}  SELECT      {confirm}  CONFIRM", HintSize, Muted,
            TextAlignment.MiddleLeft, new Vector2(EntryX + 130f, 40f), new Vector2(640f, 28f), Anchors.BottomLeft);

        // Grows upward from its bottom edge with the lines it holds; the main menu hides it while empty.
        var log = Window(root, "MessageLog", new Vector2(-340f, 64f), new Vector2(600f, LogChrome));
        // Window takes no anchor, so it is set here. The window is 600 wide and centred on x =
        // -340, which puts its right edge 40 in from the screen's right side.
        log.RectTransform.Anchor = Anchors.BottomRight;
        log.RectTransform.Pivot = new Vector2(0.5f, 0f);
        log.RaycastTarget = false;
        var title = Label(log.SceneObject, "Txt_LogTitle", "MESSAGE LOG", 20f, Accent, TextAlignment.MiddleLeft, new Vector2(0f, -26f), new Vector2(548f, 28f));
        title.RectTransform.Anchor = new Vector2(0.5f, 1f);
        var logText = UiFactory.Text(log.SceneObject, "Text_MessageLog", "", 18f, new Color(0.88f, 0.94f, 1f), TextAlignment.UpperLeft,
            new Vector2(0f, -44f), new Vector2(548f, 24f));
        logText.RectTransform.Anchor = new Vector2(0.5f, 1f);
        // Hangs the text from its top edge, 44 below the window's top, so extra lines run
        // downwards and stay clear of the title, which ends at 40. Of the 62 in LogChrome, 18
        // remain as the margin below the text.
        logText.RectTransform.Pivot = new Vector2(0.5f, 1f);
        logText.LineSpacing = 1.15f;
        menu.LogWindow = log.RectTransform;
        menu.LogChrome = LogChrome;
        menu.Text_MessageLog = logText;
    }
}
