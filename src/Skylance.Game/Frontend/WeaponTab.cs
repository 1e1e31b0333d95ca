/*
 * Shows a weapon's saved level and sells its next one through the armory's shared dialog.
 * CheckStatus reads the record and stores NextWeaponLevel and UpgradeCost, which
 * UpgradeButtonClick uses for its units check and message. The click puts callbacks in
 * WeaponSystem's shared lists before opening the dialog, and the player's answer runs
 * UpgradeWeapon or CancelWeaponUpgrade. Both must end in Unsubscribe, since a callback left in the
 * list would run again at the next entry's confirmation.
 */
using System.Globalization;
using Skylance.Engine;
using Skylance.Engine.UI;

namespace Skylance.Game.Frontend;

/// <summary>
/// One entry of the armory's weapon list: the weapon's level and icon, or a lock while the squadron
/// has not earned it, and the purchase of its next level for units.
/// </summary>
public sealed class WeaponTab : Behaviour
{
    public const string NotEnoughUnits = "YOU DO NOT HAVE ENOUGH UNITS TO UPGRADE WEAPON.";
    /// <summary>Muted but still readable on the navy panel: a locked weapon's name says what is to come.</summary>
    public static readonly Color LockedHeader = new(0.6f, 0.64f, 0.72f);
    public static readonly Color LockedImage = new(0.5f, 0.5f, 0.5f);

    public GameManager.Weapon WeaponIndex;
    public string WeaponName = "";
    public string NADescription = "";
    public SceneObject? WeaponSlot;
    public Text? Txt_WeaponIconLevel;
    public Text? Txt_Description;
    public Text? Txt_Header;
    public SceneObject? UpgradeButton;
    public Text? Txt_UpgradeButton;
    public Image? Background;
    public WeaponIcons? Icon;
    public bool Locked;
    public int NextWeaponLevel = 1;
    public int UpgradeCost = 100;

    private WeaponSystem.UpgradeItem? upgradeAction;
    private WeaponSystem.CancelUpgrade? cancelHandler;

    /// <summary>
    /// Priced by the level being left, not the one being bought: going from level 1 to 2 costs 1 *
    /// 150 + 150 = 300 units, from 2 to 3 costs 450.
    /// </summary>
    public static int CostOf(int level) => level * 150 + 150;

    protected override void OnCreate()
    {
        upgradeAction = UpgradeWeapon;
        cancelHandler = CancelWeaponUpgrade;
        CheckStatus();
    }

    public int Level
    {
        get
        {
            var record = GameManager.thisGame;
            // The unsigned casts make a negative index huge, so one comparison rejects both ends;
            // an index outside the array reads as level 0, which CheckStatus shows as locked.
            return record is null || (uint)WeaponIndex >= (uint)record.WeaponLevels.Length ? 0 : record.WeaponLevels[(int)WeaponIndex];
        }
    }

    public void CheckStatus()
    {
        var record = GameManager.thisGame;
        if (record is null) return;
        var level = Level;
        if (level > 0)
        {
            Locked = false;
            if (Txt_WeaponIconLevel is not null) Txt_WeaponIconLevel.Content = "\nLEVEL " + level.ToString(CultureInfo.InvariantCulture);
            // Two caps hide the button: level 9 and up, or a level that has reached
            // MissionLevels[0]. With 4 there, a weapon at level 3 can still be upgraded but one at
            // level 4 cannot.
            if (level > 8 || level >= record.MissionLevels[0])
            {
                UpgradeButton?.SetActive(false);
                return;
            }
            NextWeaponLevel = level + 1;
            UpgradeCost = CostOf(level);
            UpgradeButton?.SetActive(true);
            if (Txt_UpgradeButton is not null) Txt_UpgradeButton.Content = "UPGRADE\n" + UpgradeCost.ToString(CultureInfo.InvariantCulture) + " UNITS";
            return;
        }

        Locked = true;
        if (Txt_Description is not null) Txt_Description.Content = "WEAPON LOCKED.\n" + NADescription;
        if (Background is not null) Background.Color = LockedImage;
        WeaponSlot?.SetActive(false);
        UpgradeButton?.SetActive(false);
        if (Txt_Header is not null) Txt_Header.Color = LockedHeader;
    }

    public void UpgradeButtonClick()
    {
        var record = GameManager.thisGame;
        if (record is null || Locked || WeaponSystem.ConfirmUpgrade || upgradeAction is null || cancelHandler is null) return;
        if (record.PlayerUnits < UpgradeCost)
        {
            // Only the cancel handler is registered, because this dialog offers no confirm button;
            // closing it just takes the handler out again.
            WeaponSystem.SubscribeCancel(cancelHandler);
            WeaponSystem.DisplayUpgradeMenu(NotEnoughUnits, false);
            return;
        }
        WeaponSystem.SubscribeUpgrade(upgradeAction);
        WeaponSystem.SubscribeCancel(cancelHandler);
        WeaponSystem.DisplayUpgradeMenu("CONFIRM UPGRADE OF WEAPON : " + WeaponName + "\nTO LEVEL " + NextWeaponLevel.ToString(CultureInfo.InvariantCulture)
            + " FOR " + UpgradeCost.ToString(CultureInfo.InvariantCulture) + " UNITS?", true);
    }

    private void UpgradeWeapon()
    {
        var record = GameManager.thisGame;
        if (record is not null)
        {
            record.PlayerUnits = GameRules.AddCurrency(record.PlayerUnits, -UpgradeCost);
            record.WeaponLevels[(int)WeaponIndex]++;
        }
        Unsubscribe();
        // Has to follow the level increase, so that the label, the next price and the caps are
        // worked out from the new level.
        CheckStatus();
    }

    private void CancelWeaponUpgrade() => Unsubscribe();

    private void Unsubscribe()
    {
        if (upgradeAction is not null) WeaponSystem.UnsubscribeUpgrade(upgradeAction);
        if (cancelHandler is not null) WeaponSystem.UnsubscribeCancel(cancelHandler);
    }
}
