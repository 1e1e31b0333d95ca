using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game.Catalogue;

namespace Skylance.Game.Frontend;

/// <summary>
/// One mission on the mission selection: locked until the squadron reaches its level, labelled
/// with its level and its status, and opening the start panel when clicked.
/// </summary>
public sealed class MissionTab : Behaviour
{
    public const string LockedName = "LOCKED";
    public const string PriorityLabel = "*PRIORITY*";
    public const string ClearedLabel = "CLEARED";
    public const string BestLabel = "BEST ";
    public const int FinalMission = MissionCatalogue.Count;

    public static readonly Color Grey = Color.Gray;

    public int LevelIndex = 1;
    public byte MissionMinLevel = 1;
    public bool Locked;
    public string LeaderBoardID = "";
    public string MissionDescription = "";
    public Sprite? Sprite_MissionPreview;
    public Text? Txt_Level;
    public Text? Txt_Info;
    public Text? Txt_MissionName;
    /// <summary>The best score, shown on a cleared mission.</summary>
    public Text? Txt_Best;
    /// <summary>The tick in the corner of a cleared mission.</summary>
    public SceneObject? ClearedMark;
    public Button? Btn_Mission;
    public AudioClip? Audio_OnClick;
    public Color tabColor = Color.White;

    // What the scene gave the tab, so that a second refresh starts from the same place.
    private string? placedName;
    private Color placedColor;
    private bool placedColorKnown;

    /// <summary>True once the tab has refreshed itself on its first frame.</summary>
    public bool Refreshed { get; private set; }

    /// <summary>The image the mission menu's keyboard highlight whitens and greys: the tab's frame.</summary>
    public Image? Frame => SceneObject?.GetBehaviour<Image>();

    protected override void OnStart()
    {
        RefreshTab();
        if (ButtonImage is { } image) tabColor = image.Color;
        Refreshed = true;
    }

    private Image? ButtonImage => Btn_Mission?.Target;

    public void RefreshTab()
    {
        var record = GameManager.thisGame;
        if (record is null || (uint)LevelIndex >= (uint)record.MissionLevels.Length) return;

        placedName ??= Txt_MissionName?.Content ?? "";
        if (ButtonImage is { } image)
        {
            if (!placedColorKnown)
            {
                placedColor = image.Color;
                placedColorKnown = true;
            }
            image.Color = placedColor;
        }
        Locked = false;
        if (Txt_MissionName is not null) Txt_MissionName.Content = placedName;
        if (Txt_Info is not null) Txt_Info.Content = "";
        if (Txt_Best is not null) Txt_Best.Content = "";
        ClearedMark?.SetActive(false);
        if (Btn_Mission is not null) Btn_Mission.Interactable = true;

        int squadron = record.MissionLevels[0];
        if (squadron < MissionMinLevel)
        {
            Lock();
            return;
        }

        if (record.MissionLevels[LevelIndex] < MissionMinLevel) record.MissionLevels[LevelIndex] = MissionMinLevel;

        if (Txt_Level is not null) Txt_Level.Content = "L" + record.MissionLevels[LevelIndex];
        if (squadron >= 10)
        {
            if (Txt_Level is not null) Txt_Level.Content = "L9";
        }
        else if (MissionMinLevel == squadron && MissionMinLevel <= 8 && Txt_Info is not null)
        {
            Txt_Info.Content = PriorityLabel;
        }

        // A cleared mission keeps its own colour, so that it never looks like a locked one, and
        // carries a tick and its best score.
        if (record.MissionCleared[LevelIndex])
        {
            if (Txt_Info is not null) Txt_Info.Content = ClearedLabel;
            ClearedMark?.SetActive(true);
            if (Txt_Best is not null && (uint)LevelIndex < (uint)record.MissionScores.Length)
                Txt_Best.Content = BestLabel + record.MissionScores[LevelIndex];
        }

        // The last mission waits for the two before it, whatever the squadron's level.
        if (LevelIndex == FinalMission && !(record.MissionCleared[12] && record.MissionCleared[13])) Lock();
    }

    private void Lock()
    {
        Locked = true;
        if (Txt_MissionName is not null) Txt_MissionName.Content = LockedName;
        if (Txt_Level is not null) Txt_Level.Content = "L" + MissionMinLevel;
        if (Btn_Mission is not null) Btn_Mission.Interactable = false;
        if (ButtonImage is { } image) image.Color = Grey;
    }

    public void ButtonClick()
    {
        if (MissionMenu.MenuUp || Locked) return;
        SoundManger.UISounds(Audio_OnClick, 0.5f);
        MissionMenu.ShowStartMissionMenu(MissionDescription, LevelIndex, Txt_MissionName?.Content ?? "", tabColor, Sprite_MissionPreview);
        MissionMenu.MenuUp = true;
        MissionMenu.SelectLevelIndex = LevelIndex;
        GameManager.CurrentLeaderBoardID = LeaderBoardID;
    }
}
