using System.Numerics;
using Skylance.Content.Icons;
using Skylance.Content.Prefabs;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game;
using Skylance.Game.Controls;
using Skylance.Game.Mission;

namespace Skylance.Content.Missions;

/// <summary>
/// The mission's screen furniture in the 1280 × 720 reference space: shields meter and energy bar
/// top left, score top right, the boss bar top centre, the weapon strip bottom centre, the weapon buttons in the bottom right corner (scaled about that
/// corner), the boss warning, and the pause and end panels.
/// </summary>
public sealed class MissionHud
{
    public static readonly Color MeterBack = new(0.06f, 0.1f, 0.18f, 0.85f);
    public static readonly Color ShieldsColor = new(0.3f, 0.85f, 1f);
    public static readonly Color EnergyColor = new(1f, 0.85f, 0.25f);
    public static readonly Color PanelColor = new(0.04f, 0.06f, 0.1f, 0.88f);

    private MissionHud(SceneObject root) => Root = root;

    public SceneObject Root { get; }
    public Image ShieldsBG { get; private set; } = null!;
    public Image ShieldsGraph { get; private set; } = null!;
    public Image EnergyGraph { get; private set; } = null!;
    public Text ScoreText { get; private set; } = null!;
    public SceneObject ButtonGroup { get; private set; } = null!;
    public SceneObject PrimaryButton { get; private set; } = null!;
    public SceneObject OverloadButton { get; private set; } = null!;
    public SceneObject SecondaryOffset { get; private set; } = null!;
    public SceneObject TertiaryOffset { get; private set; } = null!;
    public SceneObject Warning { get; private set; } = null!;
    public Image WarningImage { get; private set; } = null!;
    public SceneObject PauseMenu { get; private set; } = null!;
    public PauseMenuPanel PausePanel { get; private set; } = null!;
    public Text ValuesA { get; private set; } = null!;
    public Text ValuesB { get; private set; } = null!;
    public SceneObject MenuMissionEnd { get; private set; } = null!;
    public Text EndHeader { get; private set; } = null!;
    public Image EndHeaderImage { get; private set; } = null!;
    public Text EndScores { get; private set; } = null!;
    public SceneObject HighlightScore { get; private set; } = null!;
    public SceneObject HighlightTime { get; private set; } = null!;
    public Text Record { get; private set; } = null!;

    /// <summary>Empty unless the mission's progress could not be written; then it says so above the return button.</summary>
    public Text SaveProblem { get; private set; } = null!;
    public Button ReturnButton { get; private set; } = null!;
    public Text ReturnCaption { get; private set; } = null!;

    private SceneObject endWindow = null!;

    /// <summary>The weapon strip, the meters' numbers, the boss bar and the red edge; driven by <see cref="HudOverlay"/>.</summary>
    public HudOverlayView Overlay { get; private set; } = new();

    /// <summary>The pieces the mission controller drives, as one handle.</summary>
    public MissionHudView View => new()
    {
        ShieldsGraph = ShieldsGraph,
        ShieldsBG = ShieldsBG,
        EnergyGraph = EnergyGraph,
        ScoreText = ScoreText,
        ValuesA = ValuesA,
        ValuesB = ValuesB,
        ButtonGroup = ButtonGroup,
        PrimaryButton = PrimaryButton,
        SecondaryOffset = SecondaryOffset,
        TertiaryOffset = TertiaryOffset,
        Warning = Warning,
        WarningImage = WarningImage,
        PauseMenu = PauseMenu,
        MissionEnd = MenuMissionEnd,
        EndHeader = EndHeader,
        EndHeaderImage = EndHeaderImage,
        EndScores = EndScores,
        HighlightScore = HighlightScore,
        HighlightTime = HighlightTime,
        Record = Record,
        SaveProblem = SaveProblem,
        ReturnCaption = ReturnCaption,
        ReturnButton = ReturnButton,
        AddWatchButton = AddWatchButton,
    };

    /// <summary>Builds the dormant canvas tree; the scene builder adds <see cref="Root"/>.</summary>
    public static MissionHud Build()
    {
        var canvas = UiFactory.Canvas("HUD");
        var hud = new MissionHud(canvas.SceneObject);
        hud.BuildDamageEdge();
        hud.BuildMeters();
        hud.BuildButtons();
        hud.BuildOverlay();
        hud.BuildWarning();
        hud.BuildPauseMenu();
        hud.BuildEndPanel();
        return hud;
    }

    private void BuildMeters()
    {
        ShieldsBG = UiFactory.Image(Root, "ShieldsBG", new Vector2(200f, -40f), new Vector2(340f, 28f), MeterBack, anchor: Anchors.TopLeft);
        ShieldsGraph = Fill(ShieldsBG.SceneObject, "ShieldsGraph", ShieldsColor);
        energyBack = UiFactory.Image(Root, "EnergyBG", new Vector2(200f, -66f), new Vector2(340f, 12f), MeterBack, anchor: Anchors.TopLeft);
        EnergyGraph = Fill(energyBack.SceneObject, "EnergyGraph", EnergyColor);
        MeterText(ShieldsBG.SceneObject, "Txt_ShieldsLabel", "SHIELDS", TextAlignment.MiddleLeft, new Vector2(-85f, 0f), new Vector2(160f, 24f), 17f);
        shieldsValue = MeterText(ShieldsBG.SceneObject, "Txt_ShieldsValue", "", TextAlignment.MiddleRight, new Vector2(85f, 0f), new Vector2(160f, 24f), 17f);
        energyLabel = MeterText(Root, "Txt_EnergyLabel", "ENERGY", TextAlignment.MiddleLeft, new Vector2(420f, -66f), new Vector2(80f, 20f), 15f, Anchors.TopLeft);
        energyValue = MeterText(Root, "Txt_EnergyValue", "", TextAlignment.MiddleLeft, new Vector2(500f, -66f), new Vector2(90f, 20f), 15f, Anchors.TopLeft);
        // In the top right corner, clear of the meters and the boss bar at every HUD size.
        ScoreText = UiFactory.Text(Root, "ScoreText", "SCORE : 0", 30f, Color.White, TextAlignment.MiddleRight,
            new Vector2(-30f - ScoreSize.X * 0.5f, -34f), ScoreSize, Anchors.TopRight);
        ScoreText.Outline = true;
    }

    public static readonly Vector2 ScoreSize = new(260f, 40f);

    private Text? shieldsValue, energyValue, energyLabel;
    private Image? energyBack;

    private static Text MeterText(SceneObject parent, string name, string content, TextAlignment alignment, Vector2 position, Vector2 size, float fontSize, Vector2? anchor = null)
    {
        var text = UiFactory.Text(parent, name, content, fontSize, Color.White, alignment, position, size, anchor);
        text.Outline = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        text.WordWrap = false;
        return text;
    }

    private static Image Fill(SceneObject back, string name, Color color)
    {
        var image = UiFactory.Panel(back, name, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-6f, -6f), color);
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1f;
        image.RaycastTarget = false;
        return image;
    }

    private void BuildButtons()
    {
        var group = UiFactory.Element(Root, "ButtonGroup", Anchors.BottomRight, Anchors.BottomRight, Vector2.Zero,
            new Vector2(420f, 420f), new Vector2(1f, 0f));
        ButtonGroup = group.SceneObject;

        PrimaryButton = Player.WeaponButtons.WeaponButton("Button_WeaponPrimary", "Icon_Plasma", GameActions.Primary);
        Place(PrimaryButton, new Vector2(-100f, 100f));

        SecondaryOffset = UiFactory.Element(ButtonGroup, "SecondaryOffset", Anchors.BottomRight, Anchors.BottomRight,
            new Vector2(-240f, 100f), ButtonTemplates.ButtonSize).SceneObject;
        TertiaryOffset = UiFactory.Element(ButtonGroup, "TertiaryOffset", Anchors.BottomRight, Anchors.BottomRight,
            new Vector2(-100f, 240f), ButtonTemplates.ButtonSize).SceneObject;

        OverloadButton = Player.WeaponButtons.BuildOverloadButton(ButtonGroup, new Vector2(-240f, 240f), Anchors.BottomRight).SceneObject;
    }

    private void Place(SceneObject button, Vector2 position)
    {
        button.Transform.SetParent(ButtonGroup.Transform, keepWorld: false);
        var rect = RectTransform.Of(button);
        rect.Anchor = Anchors.BottomRight;
        rect.AnchoredPosition = position;
    }

    // ---- the weapon strip, the boss bar and the red edge ----

    public const float StripSlotWidth = 176f;
    public const float StripSlotHeight = 46f;
    public const float StripGap = 8f;
    public const float BossBarWidth = 560f;
    public static readonly Color BossBarBack = new(0.05f, 0.02f, 0.04f, 0.85f);
    public static readonly Color BossNameColor = new(1f, 0.78f, 0.7f);

    private static readonly Lazy<Sprite> damageEdgeSprite = new(PaintDamageEdge);
    private static readonly Lazy<Sprite> warningBannerSprite = new(PaintWarningBanner);

    private Image damageEdge = null!;

    /// <summary>First in the tree, so that it lies under every other piece of the HUD.</summary>
    private void BuildDamageEdge()
    {
        damageEdge = UiFactory.Panel(Root, "DamageEdge", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(1f, 1f, 1f, 0f), damageEdgeSprite.Value);
        damageEdge.RaycastTarget = false;
        damageEdge.Sliced = false;
    }

    /// <summary>
    /// Along the bottom edge, centred: a slot per fitted weapon and one for overload, each with the
    /// weapon's icon, its name and the keys that fire it. Then the boss bar under the score.
    /// </summary>
    private void BuildOverlay()
    {
        const int slots = 4;
        var width = slots * StripSlotWidth + (slots - 1) * StripGap;
        var strip = UiFactory.Element(Root, "WeaponStrip", Anchors.Bottom, Anchors.Bottom, new Vector2(0f, 10f + StripSlotHeight * 0.5f),
            new Vector2(width, StripSlotHeight)).SceneObject;
        var slotList = new WeaponStripSlot[slots];
        for (var i = 0; i < slots; i++)
        {
            var x = -width * 0.5f + StripSlotWidth * 0.5f + i * (StripSlotWidth + StripGap);
            slotList[i] = StripSlot(strip, i, x, i == slots - 1 ? IconLibrary.Get("Icon_Overload") : null);
        }
        slotList[slots - 1].Name.Content = "OVERLOAD";

        var bossBar = UiFactory.Element(Root, "BossBar", Anchors.Top, Anchors.Top, new Vector2(0f, -104f), new Vector2(BossBarWidth, 44f)).SceneObject;
        var name = UiFactory.Text(bossBar, "Txt_BossName", "", 20f, BossNameColor, TextAlignment.MiddleCenter, new Vector2(0f, 10f), new Vector2(BossBarWidth, 24f));
        name.Outline = true;
        name.WordWrap = false;
        var back = UiFactory.Image(bossBar, "BossBarBG", new Vector2(0f, -12f), new Vector2(BossBarWidth, 16f), BossBarBack);
        back.RaycastTarget = false;
        var fill = Fill(back.SceneObject, "BossBarFill", HudOverlay.SlotLit);
        var mark = UiFactory.Image(back.SceneObject, "BossEnrageMark", Vector2.Zero, new Vector2(3f, 24f), new Color(1f, 0.85f, 0.3f));
        mark.RaycastTarget = false;

        Overlay = new HudOverlayView
        {
            Strip = slotList,
            StripRoot = strip,
            SlotPitch = StripSlotWidth + StripGap,
            WeaponIcons = IconLibrary.WeaponIconNames.Select(IconLibrary.Get).ToArray<Sprite?>(),
            ShieldsValue = shieldsValue,
            EnergyValue = energyValue,
            BossBar = bossBar,
            BossName = name,
            BossFill = fill,
            BossEnrageMark = mark.RectTransform,
            BossBarWidth = BossBarWidth - 6f,
            DamageEdge = damageEdge,
        };
        Root.AddBehaviour<HudOverlay>().View = Overlay;

        // What the HUD size option grows: everything that stays on screen while flying. The touch
        // buttons have a size of their own on the pause panel.
        Root.AddBehaviour<HudScaler>().Pieces =
        [
            ShieldsBG.RectTransform, energyBack!.RectTransform, energyLabel!.RectTransform, energyValue!.RectTransform,
            ScoreText.RectTransform, RectTransform.Of(bossBar), RectTransform.Of(strip),
        ];
    }

    private static WeaponStripSlot StripSlot(SceneObject strip, int index, float x, Sprite? icon)
    {
        var back = UiFactory.Image(strip, "Slot" + index, new Vector2(x, 0f), new Vector2(StripSlotWidth, StripSlotHeight), HudOverlay.SlotIdle);
        back.RaycastTarget = false;
        var image = UiFactory.Image(back.SceneObject, "Icon", new Vector2(-StripSlotWidth * 0.5f + 25f, 0f), new Vector2(38f, 38f), HudOverlay.IconDim, icon);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        var name = MeterText(back.SceneObject, "Txt_Name", "", TextAlignment.MiddleLeft, new Vector2(24f, 9f), new Vector2(120f, 20f), 15f);
        var keys = MeterText(back.SceneObject, "Txt_Keys", "", TextAlignment.MiddleLeft, new Vector2(24f, -10f), new Vector2(120f, 18f), 13f);
        keys.Color = new Color(0.75f, 0.85f, 1f);
        return new WeaponStripSlot(back, image, name, keys);
    }

    /// <summary>Red toward the edges and clear in the middle, so a hit never hides the field.</summary>
    private static Sprite PaintDamageEdge()
    {
        const int width = 256, height = 144;
        var c = new IconCanvas(width, height);
        c.FillSampled(p =>
        {
            var dx = MathF.Min(p.X, width - p.X) / (width * 0.5f);
            var dy = MathF.Min(p.Y, height - p.Y) / (height * 0.5f);
            var edge = 1f - Math.Clamp(MathF.Min(dx * 1.8f, dy * 1.8f * width / height * 0.5f + dy * 0.6f), 0f, 1f);
            return new Color(1f, 0.08f, 0.05f, 0.75f * edge * edge);
        });
        return c.ToSprite("Hud_DamageEdge");
    }

    /// <summary>A dark red band with hazard stripes along both edges.</summary>
    private static Sprite PaintWarningBanner()
    {
        const int width = 512, height = 130;
        var c = new IconCanvas(width, height);
        c.FillSampled(p =>
        {
            var inStripe = p.Y < 14f || p.Y > height - 14f;
            if (!inStripe) return new Color(0.22f, 0.01f, 0.02f, 0.72f);
            var band = ((int)MathF.Floor((p.X + p.Y) / 18f) & 1) == 0;
            return band ? new Color(1f, 0.78f, 0.1f, 0.95f) : new Color(0.08f, 0.02f, 0.02f, 0.95f);
        });
        return c.ToSprite("Hud_WarningBanner");
    }

    private void BuildWarning()
    {
        Warning = UiFactory.Element(Root, "Warning", Anchors.Center, Anchors.Center, new Vector2(0f, 120f), new Vector2(1280f, 130f)).SceneObject;
        var banner = UiFactory.Panel(Warning, "Warning_Banner", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.White, warningBannerSprite.Value);
        banner.RaycastTarget = false;
        banner.Sliced = false;
        WarningImage = UiFactory.Panel(Warning, "Warning_Image", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.85f, 0.05f, 0.05f, 0.55f));
        WarningImage.RaycastTarget = false;
        WarningImage.Enabled = false;
        var text = UiFactory.Text(Warning, "Txt_Warning", "WARNING", 72f, new Color(1f, 0.9f, 0.85f), TextAlignment.MiddleCenter,
            new Vector2(0f, 8f), new Vector2(900f, 90f));
        text.Outline = true;
        var sub = UiFactory.Text(Warning, "Txt_WarningSub", "BOSS APPROACHING", 22f, new Color(1f, 0.78f, 0.1f), TextAlignment.MiddleCenter,
            new Vector2(0f, -38f), new Vector2(900f, 28f));
        sub.Outline = true;
        Warning.SetActive(false);
    }

    private void BuildPauseMenu()
    {
        PausePanel = PauseMenuPanel.Build(Root);
        PauseMenu = PausePanel.Root;
        ValuesA = PausePanel.ValuesA;
        ValuesB = PausePanel.ValuesB;
    }

    // ---- end panel ----

    public const string EndHeaderSceneText = "MISSION FAILED";
    public const string EndLabels = "SCORE\nCLEAR BONUS\nLEVEL BONUS\nTIME BONUS\nSHIELDS BONUS\n\nTOTAL\nTIME\nREWARD";
    public const float EndRowSize = 26f;
    public const float EndRowSpacing = 1.2f;
    public const float EndRowAdvance = EndRowSize * EndRowSpacing;
    public const int EndRowCount = 9;
    public const int EndTotalRow = 6;
    public const int EndTimeRow = 7;

    /// <summary>Top edge of the first row, in the window's space (centre origin, y up).</summary>
    public const float EndRowsTop = 150f;

    /// <summary>The header banner's colour until a clear turns it green; multiplies the grey banner.</summary>
    public static readonly Color EndHeaderSceneColor = new(1f, 0.32f, 0.26f);
    public static readonly Color EndLabelColor = new(0.62f, 0.74f, 0.88f);
    public static readonly Color EndRecordColor = new(1f, 0.86f, 0.3f);
    public static readonly Color EndSaveProblemColor = new(1f, 0.4f, 0.32f);
    public static readonly Color EndHighlightColor = new(1f, 0.8f, 0.2f, 0.2f);

    private static readonly Lazy<Sprite> endHeaderSprite = new(PaintEndHeader);

    /// <summary>
    /// A centred window over a dimmed game: the header banner, the labels column right-aligned
    /// against the values column, the record notes on the total and time rows (whose markers light
    /// up behind them), and the return button.
    /// </summary>
    private void BuildEndPanel()
    {
        var panel = UiFactory.Panel(Root, "MenuMissionEnd", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.62f));
        MenuMissionEnd = panel.SceneObject;
        var window = UiFactory.Image(MenuMissionEnd, "Window", Vector2.Zero, new Vector2(820f, 560f), Color.White, IconLibrary.Get("Panel")).SceneObject;

        EndHeaderImage = UiFactory.Image(window, "Header_MissionEnd", new Vector2(0f, 212f), new Vector2(700f, 88f), EndHeaderSceneColor, endHeaderSprite.Value);
        EndHeaderImage.RaycastTarget = false;
        EndHeader = UiFactory.Text(EndHeaderImage.SceneObject, "Txt_MissionEndHeader", EndHeaderSceneText, 50f, Color.White,
            TextAlignment.MiddleCenter, Vector2.Zero, new Vector2(660f, 80f));
        EndHeader.Outline = true;
        EndHeader.OutlineColor = new Color(0f, 0f, 0f, 0.85f);

        // Markers first so that they draw under their rows.
        HighlightScore = RowMarker(window, "Hightlight_Score", EndTotalRow);
        HighlightTime = RowMarker(window, "Hightlight_Time", EndTimeRow);

        // The blank row between the bonuses and the total carries a rule.
        UiFactory.Image(window, "Rule", new Vector2(10f, RowCentre(EndTotalRow - 1)), new Vector2(640f, 2f), EndLabelColor.WithAlpha(0.45f)).RaycastTarget = false;

        var rowsHeight = EndRowCount * EndRowAdvance;
        var rowsCentre = EndRowsTop - rowsHeight * 0.5f;
        RowText(window, "Txt_MissionEndLabels", EndLabels, EndLabelColor, TextAlignment.UpperRight, new Vector2(-185f, rowsCentre), new Vector2(350f, rowsHeight));
        EndScores = RowText(window, "Txt_MissionEndScores", "", Color.White, TextAlignment.UpperLeft, new Vector2(190f, rowsCentre), new Vector2(380f, rowsHeight));

        // Two lines, the score note then the time note, beside the total and time rows.
        var recordTop = EndRowsTop - EndTotalRow * EndRowAdvance;
        Record = RowText(window, "Txt_Record", "", EndRecordColor, TextAlignment.UpperLeft,
            new Vector2(290f, recordTop - EndRowAdvance), new Vector2(200f, 2f * EndRowAdvance));

        // In the gap between the last row and the return button.
        SaveProblem = RowText(window, "Txt_SaveProblem", "", EndSaveProblemColor, TextAlignment.MiddleCenter,
            new Vector2(0f, RowCentre(EndRowCount) - 4f), new Vector2(760f, EndRowAdvance));

        ReturnButton = UiFactory.Button(window, "Btn_ReturnMain", "RETURN", new Vector2(0f, -205f), new Vector2(300f, 68f),
            Color.White, 30f, IconLibrary.Get("Button"));
        ReturnCaption = ReturnButton.Label!;
        ReturnCaption.Outline = true;
        ReturnCaption.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        endWindow = window;
        MenuMissionEnd.SetActive(false);
    }

    /// <summary>
    /// "WATCH REPLAY" left of the return button, with the frame on the button the keys act on (the
    /// return button at first). Added to the live panel as it opens, for a player who is there to
    /// watch: until then the mission's objects are the same as in a run nobody watches.
    /// </summary>
    private (Button Watch, Image Focus) AddWatchButton()
    {
        ReturnButton.SceneObject.GetBehaviour<RectTransform>()!.AnchoredPosition = new Vector2(170f, -205f);
        var watch = UiFactory.Button(endWindow, "Btn_WatchReplay", "WATCH REPLAY", new Vector2(-170f, -205f), new Vector2(300f, 68f),
            Color.White, 30f, IconLibrary.Get("Button"));
        watch.Label!.Outline = true;
        watch.Label.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        var focus = UiFactory.Image(endWindow, "EndFocus", new Vector2(170f, -205f), new Vector2(326f, 90f), Color.White, IconLibrary.Get("Selection"));
        focus.RaycastTarget = false;
        return (watch, focus);
    }

    /// <summary>Vertical centre of a row's letters in the window's space.</summary>
    public static float RowCentre(int row) => EndRowsTop - row * EndRowAdvance - EndRowSize * 0.5f;

    private static Text RowText(SceneObject parent, string name, string content, Color color, TextAlignment alignment, Vector2 position, Vector2 size)
    {
        var text = UiFactory.Text(parent, name, content, EndRowSize, color, alignment, position, size);
        text.LineSpacing = EndRowSpacing;
        text.WordWrap = false;
        text.Outline = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        return text;
    }

    private static SceneObject RowMarker(SceneObject parent, string name, int row)
    {
        var bar = UiFactory.Image(parent, name, new Vector2(10f, RowCentre(row)), new Vector2(760f, EndRowAdvance - 2f), EndHighlightColor);
        bar.RaycastTarget = false;
        var edge = UiFactory.Panel(bar.SceneObject, "Edge", Vector2.Zero, new Vector2(0f, 1f), new Vector2(3f, 0f), new Vector2(6f, 0f), EndRecordColor);
        edge.RaycastTarget = false;
        bar.SceneObject.SetActive(false);
        return bar.SceneObject;
    }

    /// <summary>A grey banner with cut ends and a bright rim, so that its tint alone says how the mission went.</summary>
    private static Sprite PaintEndHeader()
    {
        const int width = 512, height = 96;
        const float cut = 26f;
        var c = new IconCanvas(width, height);
        var body = Shapes.Polygon(new Vector2(cut, 4f), new Vector2(width - cut, 4f), new Vector2(width - 4f, height * 0.5f),
            new Vector2(width - cut, height - 4f), new Vector2(cut, height - 4f), new Vector2(4f, height * 0.5f));
        c.Fill(body, IconCanvas.Vertical(4f, height - 4f, new Color(0.5f, 0.5f, 0.5f, 0.95f), new Color(0.24f, 0.24f, 0.24f, 0.95f)));
        c.Fill(Shapes.Grow(body, -7f).Outline(1.2f), new Color(1f, 1f, 1f, 0.3f));
        c.Glow(body.Outline(2.5f), new Color(1f, 1f, 1f, 0.4f), 4f);
        c.Fill(body.Outline(2.5f), Color.White);
        return c.ToSprite("Banner_MissionEnd");
    }
}
