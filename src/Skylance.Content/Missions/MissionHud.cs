using System.Numerics;
using Skylance.Content.Prefabs;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game;

namespace Skylance.Content.Missions;

/// <summary>
/// The mission's screen furniture in the 1280 × 720 reference space: shields meter and energy bar
/// top left, score top centre, the weapon buttons in the bottom right corner (scaled about that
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
    public Button ResumeButton { get; private set; } = null!;
    public Text ValuesA { get; private set; } = null!;
    public Text ValuesB { get; private set; } = null!;
    public SceneObject MenuMissionEnd { get; private set; } = null!;
    public Text EndHeader { get; private set; } = null!;
    public Image EndHeaderImage { get; private set; } = null!;
    public Text EndScores { get; private set; } = null!;
    public SceneObject HighlightScore { get; private set; } = null!;
    public SceneObject HighlightTime { get; private set; } = null!;
    public Text Record { get; private set; } = null!;
    public Button ReturnButton { get; private set; } = null!;
    public Text ReturnCaption { get; private set; } = null!;

    /// <summary>Builds the dormant canvas tree; the scene builder adds <see cref="Root"/>.</summary>
    public static MissionHud Build()
    {
        var canvas = UiFactory.Canvas("HUD");
        var hud = new MissionHud(canvas.SceneObject);
        hud.BuildMeters();
        hud.BuildButtons();
        hud.BuildWarning();
        hud.BuildPauseMenu();
        hud.BuildEndPanel();
        return hud;
    }

    private void BuildMeters()
    {
        ShieldsBG = UiFactory.Image(Root, "ShieldsBG", new Vector2(200f, -40f), new Vector2(340f, 28f), MeterBack, anchor: Anchors.TopLeft);
        ShieldsGraph = Fill(ShieldsBG.SceneObject, "ShieldsGraph", ShieldsColor);
        var energyBack = UiFactory.Image(Root, "EnergyBG", new Vector2(200f, -66f), new Vector2(340f, 12f), MeterBack, anchor: Anchors.TopLeft);
        EnergyGraph = Fill(energyBack.SceneObject, "EnergyGraph", EnergyColor);
        ScoreText = UiFactory.Text(Root, "ScoreText", "SCORE : 0", 30f, Color.White, TextAlignment.MiddleCenter,
            new Vector2(0f, -40f), new Vector2(480f, 44f), Anchors.Top);
        ScoreText.Outline = true;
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

        PrimaryButton = Player.WeaponButtons.WeaponButton("Button_WeaponPrimary", "Icon_Plasma", InputBindings.Primary);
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

    private void BuildWarning()
    {
        Warning = UiFactory.Element(Root, "Warning", Anchors.Center, Anchors.Center, new Vector2(0f, 120f), new Vector2(1280f, 130f)).SceneObject;
        WarningImage = UiFactory.Panel(Warning, "Warning_Image", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.85f, 0.05f, 0.05f, 0.55f));
        WarningImage.RaycastTarget = false;
        WarningImage.Enabled = false;
        var text = UiFactory.Text(Warning, "Txt_Warning", "WARNING", 72f, new Color(1f, 0.9f, 0.85f), TextAlignment.MiddleCenter,
            Vector2.Zero, new Vector2(900f, 110f));
        text.Outline = true;
        Warning.SetActive(false);
    }

    private void BuildPauseMenu()
    {
        var panel = UiFactory.Panel(Root, "PauseMenu", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f));
        PauseMenu = panel.SceneObject;
        UiFactory.Text(PauseMenu, "Txt_Paused", "PAUSED", 56f, Color.White, TextAlignment.MiddleCenter, new Vector2(0f, 220f), new Vector2(600f, 80f));

        var box = UiFactory.Image(PauseMenu, "Summary", new Vector2(0f, 10f), new Vector2(760f, 260f), PanelColor).SceneObject;
        Labels(box, "Txt_LabelsA", "PLAYER\nFIGHTER\nSHIELDS\nENERGY", new Vector2(-290f, 0f));
        ValuesA = Values(box, "Txt_ValuesA", new Vector2(-130f, 0f));
        Labels(box, "Txt_LabelsB", "WEAPONS\nPRIMARY\nSECONDARY\nTERTIARY\nMODULE", new Vector2(60f, 0f));
        ValuesB = Values(box, "Txt_ValuesB", new Vector2(240f, 0f));

        ResumeButton = UiFactory.Button(PauseMenu, "Btn_Resume", "RESUME", new Vector2(0f, -200f), new Vector2(260f, 64f));
        PauseMenu.AddBehaviour<PauseMenuPlaceholder>();
        PauseMenu.SetActive(false);
    }

    private static void Labels(SceneObject parent, string name, string content, Vector2 position) =>
        UiFactory.Text(parent, name, content, 24f, new Color(0.6f, 0.75f, 0.9f), TextAlignment.UpperLeft, position, new Vector2(180f, 200f));

    private static Text Values(SceneObject parent, string name, Vector2 position) =>
        UiFactory.Text(parent, name, "", 24f, Color.White, TextAlignment.UpperLeft, position, new Vector2(200f, 200f));

    private void BuildEndPanel()
    {
        var panel = UiFactory.Panel(Root, "MenuMissionEnd", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.7f));
        MenuMissionEnd = panel.SceneObject;
        EndHeaderImage = UiFactory.Image(MenuMissionEnd, "Header_MissionEnd", new Vector2(0f, 230f), new Vector2(700f, 90f), new Color(0.6f, 0.1f, 0.1f, 0.9f));
        EndHeader = UiFactory.Text(EndHeaderImage.SceneObject, "Txt_MissionEndHeader", "MISSION END", 54f, Color.White,
            TextAlignment.MiddleCenter, Vector2.Zero, new Vector2(680f, 80f));
        EndScores = UiFactory.Text(MenuMissionEnd, "Txt_MissionEndScores", "", 26f, Color.White, TextAlignment.UpperLeft,
            new Vector2(80f, 20f), new Vector2(360f, 300f));
        HighlightScore = UiFactory.Image(MenuMissionEnd, "Hightlight_Score", new Vector2(-200f, 40f), new Vector2(40f, 30f), Color.Yellow).SceneObject;
        HighlightScore.SetActive(false);
        HighlightTime = UiFactory.Image(MenuMissionEnd, "Hightlight_Time", new Vector2(-200f, -10f), new Vector2(40f, 30f), Color.Yellow).SceneObject;
        HighlightTime.SetActive(false);
        Record = UiFactory.Text(MenuMissionEnd, "Txt_Record", "", 24f, Color.Yellow, TextAlignment.MiddleCenter,
            new Vector2(0f, -150f), new Vector2(600f, 60f));
        ReturnButton = UiFactory.Button(MenuMissionEnd, "Btn_ReturnMain", "RETURN", new Vector2(0f, -230f), new Vector2(280f, 64f));
        ReturnCaption = ReturnButton.Label!;
        MenuMissionEnd.SetActive(false);
    }
}
