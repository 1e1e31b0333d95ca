using System.Globalization;
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;
using Skylance.Game.Controls;
using Skylance.Game.Catalogue;

namespace Skylance.Game.Frontend;

/// <summary>
/// The armory: player information with the chosen fighter, the weapon list and the upgrade list,
/// and the one confirmation dialog every purchase goes through. Keyboard and gamepad move over four
/// stops (main-menu button, weapon list, upgrade list, missions button) at the armory's own pace.
/// </summary>
public sealed class WeaponSystem : Behaviour
{
    public delegate void UpgradeItem();
    public delegate void CancelUpgrade();

    public const int MainMenuStop = 0;
    public const int WeaponListStop = 1;
    public const int UpgradeListStop = 2;
    public const int MissionsStop = 3;
    public const int TertiaryUpgradeTab = 3;
    public const int LastWeaponEntry = 5;

    public const float OpenPace = 0.5f;
    public const float NavigatePace = 0.25f;
    public const float ChoosePace = 0.35f;
    public const float UpgradeChoosePace = 0.25f;
    public const float DialogPitch = 1.5f;

    public WeaponSlots? SecondaryWeapon;
    public WeaponSlots? TertiartyWeapon;
    public SceneObject? TertiaryWeaponLock;
    public WeaponIcons? Icon_Seeker;
    public WeaponIcons? Icon_Vulcan;
    public WeaponIcons? Icon_Wave;
    public WeaponIcons? Icon_Blaze;
    public WeaponIcons? Icon_Strike;
    public Text? Txt_PlayerDetails;
    public SceneObject? UpgradeMenu;
    public Text? Txt_UpgradeMessage;
    public Button? ConfirmButton;
    public Button? CancelButton;
    public SceneObject?[] fighters = [];
    public RectTransform? ButtonSelection;
    public RectTransform? BTN_MainMenu;
    public RectTransform? BTN_Missions;
    public RectTransform? WeaponSelectBG;
    public WeaponTab?[] WeaponTabs = [];
    public ScrollArea? WeaponScrollRect;
    public RectTransform? UpgradeSelectBG;
    public List<UpgradeTab> UpgradeTabs = new();
    public ScrollArea? UpgradeScrollRect;
    public MainMenu? thisMainMenu;
    public SceneObject? MissionMenu;
    public RectTransform? UpgradeBTNSelect;
    public AudioClip? Audio_SelectWeapon;
    public AudioClip? Audio_UpgradeMenu;
    public AudioClip? Audio_UpgradeConfirm;
    public AudioClip? Audio_UpgradeCancel;

    /// <summary>The upgrade list is a column of entries this far apart; hidden entries close up.</summary>
    public float UpgradeTabPitch = 100f;

    /// <summary>Left and right walk the four stops round; up and down walk the list of the stop.</summary>
    public MenuNavigator Navigator { get; } = new(new MenuPacing(OpenPace, NavigatePace, ChoosePace),
        new FocusList(MainMenuStop, MissionsStop, wraps: true) { Index = WeaponListStop });

    private readonly FocusList weapons = new(0, LastWeaponEntry, wraps: false);
    private readonly FocusList upgrades = new(0, 0, wraps: false);
    private ConfirmDialog? dialog;

    public int Selection { get => Navigator.Focus.Index; set => Navigator.Focus.Index = value; }
    public int WeaponSelection { get => weapons.Index; set => weapons.Index = value; }
    public int UpgradeSelection { get => upgrades.Index; set => upgrades.Index = value; }

    // Built on first use: the scene fills the fields after the armory is made.
    private ConfirmDialog Dialog => dialog ??= new ConfirmDialog
    {
        Panel = UpgradeMenu,
        Marker = UpgradeBTNSelect,
        ConfirmButton = ConfirmButton is null ? null : RectTransform.Of(ConfirmButton.SceneObject),
        CancelButton = CancelButton is null ? null : RectTransform.Of(CancelButton.SceneObject),
        MoveSound = thisMainMenu?.Sound_Navigate,
    };

    // Set while this menu is handing over to another one, so that a held confirm cannot hand over twice.
    private bool closing;

    public static SceneObject? WeaponSystemMenu { get => FrontEndState.Current.WeaponSystemMenu; set => FrontEndState.Current.WeaponSystemMenu = value; }
    public static SceneObject? TertiaryWpnLock { get => FrontEndState.Current.TertiaryWpnLock; set => FrontEndState.Current.TertiaryWpnLock = value; }
    public static Text? Txt_PlayerInfo { get => FrontEndState.Current.Txt_PlayerInfo; set => FrontEndState.Current.Txt_PlayerInfo = value; }
    public static SceneObject? MenuUpgrade { get => FrontEndState.Current.MenuUpgrade; set => FrontEndState.Current.MenuUpgrade = value; }
    public static Text? Txt_UpgradeInfo { get => FrontEndState.Current.Txt_UpgradeInfo; set => FrontEndState.Current.Txt_UpgradeInfo = value; }
    public static Button? Btn_Confirm { get => FrontEndState.Current.Btn_Confirm; set => FrontEndState.Current.Btn_Confirm = value; }
    public static Button? Btn_Cancel { get => FrontEndState.Current.Btn_Cancel; set => FrontEndState.Current.Btn_Cancel = value; }
    public static SceneObject?[] Fighters { get => FrontEndState.Current.Fighters; set => FrontEndState.Current.Fighters = value; }
    public static RectTransform? Btn_UpgradeHighlight { get => FrontEndState.Current.Btn_UpgradeHighlight; set => FrontEndState.Current.Btn_UpgradeHighlight = value; }
    public static AudioClip? UpgradeMenu_Audio { get => FrontEndState.Current.UpgradeMenu_Audio; set => FrontEndState.Current.UpgradeMenu_Audio = value; }

    /// <summary>The armory's confirmation dialog is shown.</summary>
    public static bool ConfirmUpgrade => Current?.Dialog.IsOpen ?? false;

    /// <summary>The dialog offers a confirm button.</summary>
    public static bool UpgradeApprove => Current?.Dialog.CanConfirm ?? false;

    /// <summary>The dialog's keyboard highlight is on confirm.</summary>
    public static bool UpgradeOK => Current?.Dialog.OnConfirm ?? true;
    public static List<UpgradeItem> UpgradeSelected => FrontEndState.Current.UpgradeSelected;
    public static List<CancelUpgrade> CancelSelected => FrontEndState.Current.CancelSelected;


    /// <summary>The armory of the loaded front end, once it has been opened.</summary>
    public static WeaponSystem? Current { get => FrontEndState.Current.Armory; private set => FrontEndState.Current.Armory = value; }

    /// <summary>The name shown for the fighter in use, refreshed with the player information.</summary>
    public static string FighterName { get => FrontEndState.Current.FighterName; private set => FrontEndState.Current.FighterName = value; }


    public bool IsClosing => closing;

    protected override void OnCreate()
    {
        Current = this;
        WeaponSystemMenu = SceneObject;
        TertiaryWpnLock = TertiaryWeaponLock;
        Txt_PlayerInfo = Txt_PlayerDetails;
        MenuUpgrade = UpgradeMenu;
        Txt_UpgradeInfo = Txt_UpgradeMessage;
        Btn_Confirm = ConfirmButton;
        Btn_Cancel = CancelButton;
        Fighters = fighters;
        Btn_UpgradeHighlight = UpgradeBTNSelect;
        UpgradeMenu_Audio = Audio_UpgradeMenu;

        // Callbacks left behind by the entries of an earlier front end would charge the player again
        // for upgrades of entries that no longer exist.
        UpgradeSelected.Clear();
        CancelSelected.Clear();
        Dialog.Close();
        UpdatePlayerInfo();
    }

    // The engine does not let icons change parent while the armory's tree is being activated, so the
    // saved loadout goes into its slots on the armory's first frame.
    protected override void OnStart() => UpdateWeaponSlots();

    protected override void OnActivate()
    {
        closing = false;
        Selection = WeaponListStop;
        Highlight();
        Navigator.Opened();
        MainMenu.MainMenuDisabled = true;
        UpdatePlayerInfo();
        Campaign.Current.RecordChanged += UpdatePlayerInfo;
    }

    protected override void OnDeactivate() => Campaign.Current.RecordChanged -= UpdatePlayerInfo;

    protected override void OnDestroyed()
    {
        if (Current != this) return;
        Current = null;
        WeaponSystemMenu = null;
        TertiaryWpnLock = null;
        Txt_PlayerInfo = null;
        MenuUpgrade = null;
        Txt_UpgradeInfo = null;
        Btn_Confirm = null;
        Btn_Cancel = null;
        Fighters = [];
        Btn_UpgradeHighlight = null;
    }

    // ---------- player information ----------

    public static void UpdatePlayerInfo()
    {
        var record = GameManager.thisGame;
        if (record is null) return;
        GameManager.Shields = record.PlayerShields * 20 + 100;
        GameManager.Energy = record.PlayerEnergy * 25 + 100;

        // A fighter that is named but not owned flies as the starting fighter.
        var fighter = FighterCatalogue.Get(record.PlayerShip);
        if ((fighter == FighterCatalogue.Davazo && !record.Fighter_Davazo) || (fighter == FighterCatalogue.Vorira && !record.Fighter_Vorira))
            fighter = FighterCatalogue.TX408;
        FighterName = fighter.ArmoryName;
        GameManager.Shields = (int)(GameManager.Shields * fighter.ShieldBonus);
        GameManager.Energy = (int)(GameManager.Energy * fighter.EnergyBonus);
        ToggleFighter(fighter.Id);

        if (Txt_PlayerInfo is { } info)
            info.Content = ":  " + FighterName
                + "\n:  " + GameManager.Shields.ToString(CultureInfo.InvariantCulture)
                + "\n:  " + GameManager.Energy.ToString(CultureInfo.InvariantCulture)
                + "\n\n:  " + record.PlayerUnits.ToString(CultureInfo.InvariantCulture)
                + "\n:  " + record.RCore.ToString(CultureInfo.InvariantCulture);
    }

    public static void ToggleFighter(int index)
    {
        for (var i = 0; i < Fighters.Length; i++) Fighters[i]?.SetActive(i == index);
    }

    // ---------- the confirmation dialog ----------

    public static void DisplayUpgradeMenu(string message, bool displayConfirm)
    {
        SoundManger.UISounds(UpgradeMenu_Audio, DialogPitch);
        if (Txt_UpgradeInfo is not null) Txt_UpgradeInfo.Content = message;
        Current?.Dialog.Open(displayConfirm);
    }

    public void Upgrade()
    {
        if (!ConfirmUpgrade) return;
        SoundManger.UISounds(Audio_UpgradeConfirm, 1f);
        // Each action unsubscribes itself while the list is being run.
        foreach (var action in UpgradeSelected.ToArray()) action();
        Dialog.Close();
        UpdatePlayerInfo();
    }

    public void Cancel()
    {
        if (!ConfirmUpgrade) return;
        SoundManger.UISounds(Audio_UpgradeCancel, 1f);
        foreach (var handler in CancelSelected.ToArray()) handler();
        Dialog.Close();
    }

    public static void SubscribeUpgrade(UpgradeItem action) => UpgradeSelected.Add(action);
    public static void UnsubscribeUpgrade(UpgradeItem action) => UpgradeSelected.Remove(action);
    public static void SubscribeCancel(CancelUpgrade handler) => CancelSelected.Add(handler);
    public static void UnsubscribeCancel(CancelUpgrade handler) => CancelSelected.Remove(handler);

    // ---------- lists ----------

    public void RemoveTabFromUpgrade()
    {
        // Only the tertiary-slot entry leaves the list; a second call must not take the next entry with it.
        if (UpgradeTabs.Count <= TertiaryUpgradeTab || UpgradeTabs[TertiaryUpgradeTab].thisType != UpgradeTab.UpgradeType.Tertiary) return;
        UpgradeTabs.RemoveAt(TertiaryUpgradeTab);
        if (UpgradeSelection > UpgradeTabs.Count - 1) UpgradeSelection = Math.Max(0, UpgradeTabs.Count - 1);
        StackUpgradeTabs();
        if (Selection == UpgradeListStop) Highlight();
    }

    /// <summary>Lays the upgrade entries out top to bottom, so that an entry taken out leaves no gap.</summary>
    public void StackUpgradeTabs()
    {
        for (var i = 0; i < UpgradeTabs.Count; i++)
        {
            var rt = RectTransform.Of(UpgradeTabs[i].SceneObject);
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -(i + 0.5f) * UpgradeTabPitch);
        }
        if (UpgradeScrollRect?.Content is not { } content) return;
        content.Size = new Vector2(content.Size.X, UpgradeTabs.Count * UpgradeTabPitch);
        // A shorter list may no longer reach as far down as it was scrolled.
        UpgradeScrollRect.ScrollPosition = UpgradeScrollRect.ScrollPosition;
    }

    public void UpdateWeaponSlots()
    {
        var record = GameManager.thisGame;
        if (record is null) return;
        if (record.WeaponSecondary != GameManager.Weapon.NA && UsableIcon(record.WeaponSecondary) is { } secondary && SecondaryWeapon is not null)
            secondary.SnapToWeaponSlot(SecondaryWeapon);
        if (record.TertiaryWeaponSlot && record.WeaponTertiary != GameManager.Weapon.NA && UsableIcon(record.WeaponTertiary) is { } tertiary
            && TertiartyWeapon is not null && tertiary.SceneObject.Parent != SecondaryWeapon?.SceneObject)
            tertiary.SnapToWeaponSlot(TertiartyWeapon);
    }

    // A loadout naming a weapon the squadron has not unlocked has nothing to put in the slot.
    private WeaponIcons? UsableIcon(GameManager.Weapon weapon)
    {
        var record = GameManager.thisGame;
        if (record is null || (uint)weapon >= (uint)record.WeaponLevels.Length || record.WeaponLevels[(int)weapon] == 0) return null;
        return IconOf(weapon);
    }

    public WeaponIcons? IconOf(GameManager.Weapon weapon) => weapon switch
    {
        GameManager.Weapon.Seeker => Icon_Seeker,
        GameManager.Weapon.Vulcan => Icon_Vulcan,
        GameManager.Weapon.Wave => Icon_Wave,
        GameManager.Weapon.Blaze => Icon_Blaze,
        GameManager.Weapon.Strike => Icon_Strike,
        _ => null,
    };

    /// <summary>Puts the icon in the target slot, or takes it out again when it is already there.</summary>
    public void EquipWeapon(bool Secondary, WeaponSlots? targetSlot, WeaponIcons? icon, WeaponSlots? otherSlot)
    {
        var record = GameManager.thisGame;
        if (record is null || targetSlot is null || icon is null || icon.thisWeapon == GameManager.Weapon.Plasma) return;

        if (targetSlot.CurrentEquipped is { } held)
        {
            SoundManger.UISounds(Audio_SelectWeapon, 0.5f);
            held.ReturnToOrigin();
            if (held == icon)
            {
                WriteSlot(record, Secondary, GameManager.Weapon.NA);
                targetSlot.CurrentEquipped = null;
                return;
            }
        }
        if (otherSlot is not null && otherSlot.CurrentEquipped == icon)
        {
            SoundManger.UISounds(Audio_SelectWeapon, 1f);
            otherSlot.CurrentEquipped = null;
            WriteSlot(record, !Secondary, GameManager.Weapon.NA);
        }
        WriteSlot(record, Secondary, icon.thisWeapon);
        SoundManger.UISounds(Audio_SelectWeapon, 1f);
        icon.SnapToWeaponSlot(targetSlot);
    }

    private static void WriteSlot(GameData record, bool secondary, GameManager.Weapon weapon)
    {
        if (secondary) record.WeaponSecondary = weapon;
        else record.WeaponTertiary = weapon;
    }

    // ---------- buttons ----------

    public void ReturnToMainMenu()
    {
        if (closing || ConfirmUpgrade || thisMainMenu is null) return;
        closing = true;
        thisMainMenu.TakeInputBack(ChoosePace);
        thisMainMenu.DisableMenu(SceneObject);
    }

    public void OpenMissions()
    {
        if (closing || ConfirmUpgrade || thisMainMenu is null) return;
        closing = true;
        MainMenu.MainMenuDisabled = true;
        if (MissionMenu is not null) thisMainMenu.EnableMenu(MissionMenu);
        thisMainMenu.DisableMenu(SceneObject);
    }

    /// <summary>A pointer on a weapon entry makes it the one the keyboard acts on.</summary>
    public void PointAtWeapon(int index)
    {
        if (ConfirmUpgrade || closing || WeaponIcons.IconBeignDragged is not null || (uint)index > LastWeaponEntry) return;
        Selection = WeaponListStop;
        WeaponSelection = index;
        Highlight();
    }

    /// <summary>A pointer on an upgrade entry makes it the one the keyboard acts on.</summary>
    public void PointAtUpgrade(UpgradeTab tab)
    {
        var index = UpgradeTabs.IndexOf(tab);
        if (ConfirmUpgrade || closing || WeaponIcons.IconBeignDragged is not null || index < 0) return;
        Selection = UpgradeListStop;
        UpgradeSelection = index;
        Highlight();
    }

    // ---------- keyboard and gamepad ----------

    protected override void OnFrame()
    {
        if (!MainMenu.MainMenuDisabled || closing || !Navigator.Ready) return;

        if (ConfirmUpgrade)
        {
            switch (Dialog.HandleInput(Navigator))
            {
                case DialogAnswer.Confirm:
                    Upgrade();
                    break;
                case DialogAnswer.Cancel:
                    Cancel();
                    break;
            }
            return;
        }

        if (Navigator.Move(Navigator.Direction(GameActions.Horizontal)))
        {
            NavigateSound();
            Highlight();
        }

        switch (Selection)
        {
            case MainMenuStop:
                if (Navigator.Confirmed()) ReturnToMainMenu();
                break;
            case WeaponListStop:
                WeaponListInput();
                break;
            case UpgradeListStop:
                UpgradeListInput();
                break;
            case MissionsStop:
                if (Navigator.Confirmed()) OpenMissions();
                break;
        }
    }

    private void WeaponListInput()
    {
        // Up the screen is back through the list.
        if (Navigator.Step(weapons, -Navigator.Direction(GameActions.Vertical)))
        {
            NavigateSound();
            if (WeaponTabs[WeaponSelection] is { } shown) WeaponScrollRect?.ScrollToShow(RectTransform.Of(shown.SceneObject));
            Highlight();
        }

        if ((uint)WeaponSelection >= (uint)WeaponTabs.Length || WeaponTabs[WeaponSelection] is not { Locked: false } tab) return;
        var record = GameManager.thisGame;
        if (Navigator.Confirmed())
        {
            if (tab.UpgradeButton is { ActiveSelf: true }) tab.UpgradeButtonClick();
        }
        else if (Navigator.Pressed(GameActions.Secondary))
        {
            EquipWeapon(true, SecondaryWeapon, tab.Icon, TertiartyWeapon);
        }
        else if (Navigator.Pressed(GameActions.Tertiary))
        {
            if (record is { TertiaryWeaponSlot: true }) EquipWeapon(false, TertiartyWeapon, tab.Icon, SecondaryWeapon);
        }
    }

    private void UpgradeListInput()
    {
        upgrades.Last = UpgradeTabs.Count - 1;
        var step = -Navigator.Direction(GameActions.Vertical);
        if (Navigator.Step(upgrades, step))
        {
            // The list scrolls by whole entries, only as far as it takes for the chosen one to show whole.
            UpgradeScrollRect?.ScrollToShow(RectTransform.Of(UpgradeTabs[UpgradeSelection].SceneObject));
            NavigateSound();
            Highlight();
        }

        if ((uint)UpgradeSelection < (uint)UpgradeTabs.Count && Navigator.Confirmed(UpgradeChoosePace))
        {
            var tab = UpgradeTabs[UpgradeSelection];
            if (tab.Btn_Upgrade is { } button && button.SceneObject.ActiveSelf && button.Interactable) tab.UpgradeButtonClicked();
        }
    }

    private void NavigateSound() => SoundManger.UISounds(thisMainMenu?.Sound_Navigate, 1f);

    public void Highlight()
    {
        var onButton = Selection is MainMenuStop or MissionsStop;
        if (ButtonSelection is not null)
        {
            ButtonSelection.SceneObject.SetActive(onButton);
            var stop = Selection == MainMenuStop ? BTN_MainMenu : BTN_Missions;
            if (onButton && stop is not null) ButtonSelection.WorldPosition = stop.WorldPosition;
        }

        if (WeaponSelectBG is not null)
        {
            WeaponSelectBG.SceneObject.SetActive(Selection == WeaponListStop);
            if ((uint)WeaponSelection < (uint)WeaponTabs.Length && WeaponTabs[WeaponSelection] is { } tab)
                WeaponSelectBG.WorldPosition = RectTransform.Of(tab.SceneObject).WorldPosition;
        }

        if (UpgradeSelectBG is not null)
        {
            UpgradeSelectBG.SceneObject.SetActive(Selection == UpgradeListStop);
            if ((uint)UpgradeSelection < (uint)UpgradeTabs.Count)
                UpgradeSelectBG.WorldPosition = RectTransform.Of(UpgradeTabs[UpgradeSelection].SceneObject).WorldPosition;
        }
    }
}
