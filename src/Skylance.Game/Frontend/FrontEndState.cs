using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;

namespace Skylance.Game.Frontend;

/// <summary>
/// The front end's own state: which menu is up, the mission highlighted, the armory's pending
/// upgrade, the gallery picture shown. Lives as long as the world, so the chosen
/// mission and the open menu survive a trip into a mission and back; the menus' statics forward
/// to it.
/// </summary>
public sealed class FrontEndState
{
    public static FrontEndState Current => Ambient.Current.Services.GetOrAdd<FrontEndState>();

    public bool MainMenuDisabled;
    public MainMenu? MainMenu;
    public int SelectLevelIndex = 1;
    public bool MissionMenuUp;
    public SceneObject? MenuStart;
    public Text? Text_StartMenu_Info;
    public Text? Text_StartMenu_Mission;
    public Text? Text_StartMenu_MissionObj;
    public Image? Image_StartMenu_MissionPreview;
    public MissionMenu? MissionMenu;

    /// <summary>The games service's views of the loaded front end.</summary>
    public GamesServiceViews? ServiceViews;
    public SceneObject? WeaponSystemMenu;
    public SceneObject? TertiaryWpnLock;
    public Text? Txt_PlayerInfo;
    public SceneObject? MenuUpgrade;
    public Text? Txt_UpgradeInfo;
    public Button? Btn_Confirm;
    public Button? Btn_Cancel;
    public SceneObject?[] Fighters = [];
    public RectTransform? Btn_UpgradeHighlight;
    public AudioClip? UpgradeMenu_Audio;
    public WeaponSystem? Armory;
    public string FighterName = Catalogue.FighterCatalogue.TX408.ArmoryName;
    public SceneObject? ImageDisplay;
    public Image? ImageDisplayPicture;
    public int CurrentImageIndex;
    public bool ImageDisplayIsUp;
    public Menu_Extras? Extras;
    public WeaponIcons? IconBeingDragged;
    public GameEnd? GameEnd;

    /// <summary>How the front end is to be built again when a replay or demo that took over from it is left; null builds it as usual.</summary>
    public FrontEndReturn? Return;

    public List<WeaponSystem.UpgradeItem> UpgradeSelected { get; } = new();
    public List<WeaponSystem.CancelUpgrade> CancelSelected { get; } = new();
}
