/*
 * Turns one armory entry into a purchase made in two steps. CheckStatus reads GameManager.thisGame
 * and sets the entry's text, button and, for shields and energy, its price. A click then compares
 * the price with the player's balance, subscribes an action and a cancel handler to the shared
 * WeaponSystem, and opens its menu; nothing is charged yet. The confirmed action deducts
 * UpgradeCost, changes the record and ends in Finish, which unsubscribes both handlers and runs
 * CheckStatus again. OnCreate has to run first, because the buy methods do nothing while the
 * handler fields are null.
 */
using System.Globalization;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;

namespace Skylance.Game.Frontend;

/// <summary>
/// One entry of the armory's upgrade list: shield and energy levels for units; the tertiary slot,
/// the two further fighters and the extended shield module for R.CORES; and the choice of fighter.
/// </summary>
public sealed class UpgradeTab : Behaviour
{
    public enum UpgradeType
    {
        Shields,
        Energy,
        Tertiary,
        Davazo,
        Vorira,
        TX408,
        Ext_Shield,
    }

    /// <summary>
    /// Takes the place of a price while the level cannot rise, so a purchase started anyway is
    /// refused for any balance below 999999.
    /// </summary>
    public const int Unaffordable = 999999;
    public const string NotEnoughUnits = "YOU DO NOT HAVE ENOUGH UNITS FOR UPGRADE.";
    public static readonly Color Owned = new(0.25f, 0.8f, 0.35f);

    public UpgradeType thisType;
    public Text? Txt_Description;
    public Button? Btn_Upgrade;
    public Image? Background;
    /// <summary>
    /// Copy of the record's shield or energy level, renewed by CheckStatus; the other types leave
    /// it alone. Prompts add 1 to it to name the level being bought.
    /// </summary>
    public int currentLevel = 1;
    /// <summary>
    /// Computed by CheckStatus for shields and energy only. The R.CORES types use whatever value
    /// was assigned from outside, so it must be set before their button is clicked. The prompt and
    /// the later deduction both read this field, so it must not change between them.
    /// </summary>
    public int UpgradeCost;
    public WeaponSystem? thisWeaponSystem;
    public AudioClip? Audio_Select;

    /// <summary>
    /// Delegates made once in OnCreate and kept, so that subscribing and unsubscribing pass the
    /// same object.
    /// </summary>
    private WeaponSystem.UpgradeItem? upgradeShields;
    private WeaponSystem.UpgradeItem? upgradeEnergy;
    private WeaponSystem.UpgradeItem? unlockTertiary;
    private WeaponSystem.UpgradeItem? unlockDavazo;
    private WeaponSystem.UpgradeItem? unlockVorira;
    private WeaponSystem.UpgradeItem? fitShieldModule;
    private WeaponSystem.CancelUpgrade? cancelHandler;

    /// <summary>
    /// Takes the level already held, not the one being bought: going from 1 to 2 costs 300, and
    /// from 8 to 9 costs 1350.
    /// </summary>
    public static int ShieldsCost(int level) => level * 150 + 150;
    /// <summary>
    /// Also priced from the level held: 200 at level 1, 900 at level 8.
    /// </summary>
    public static int EnergyCost(int level) => level * 100 + 100;

    /// <summary>Shield and energy levels rise to the squadron's level, and never past 9.</summary>
    public static bool CanRaise(int level, int squadron) => level <= 8 && level < squadron;

    protected override void OnCreate()
    {
        upgradeShields = UpgradeShields;
        upgradeEnergy = UpgradeEnergy;
        unlockTertiary = UnlockTertiary;
        unlockDavazo = UnlockDavazo;
        unlockVorira = UnlockVorira;
        fitShieldModule = FitShieldModule;
        cancelHandler = CancelUpgrade;
        if (Btn_Upgrade is not null) Btn_Upgrade.Clicked += UpgradeButtonClicked;
    }

    protected override void OnStart() => CheckStatus();

    public bool ButtonShown => Btn_Upgrade is { } button && button.SceneObject.ActiveSelf;

    /// <summary>
    /// Redraws the entry from the record and can be repeated at will. It changes nothing without a
    /// record, and nothing for an item not yet owned, whose initial look stays.
    /// </summary>
    public void CheckStatus()
    {
        var record = GameManager.thisGame;
        if (record is null) return;
        // The first mission level serves as the squadron's level and caps shields and energy. With
        // shields at 3 and a squadron level of 5, level 4 is offered for 600; with both at 3, the
        // cap text appears instead.
        var squadron = record.MissionLevels[0];
        switch (thisType)
        {
            case UpgradeType.Shields:
                currentLevel = record.PlayerShields;
                if (CanRaise(currentLevel, squadron))
                    ShowLevel("SHIELDS LEVEL ", "\nUPGRADE SHIELDS TO ABSORB MORE HITS.", ShieldsCost(currentLevel));
                else
                    ShowCap("SHIELDS AT MAX LEVEL.\nCANNOT BE UPGRADE FURTHER.", "SHIELDS LV ");
                break;
            case UpgradeType.Energy:
                currentLevel = record.PlayerEnergy;
                if (CanRaise(currentLevel, squadron))
                    ShowLevel("ENERGY LEVEL ", "\nINCREASE CAPACITY FOR OVERLOADING WEAPONS.", EnergyCost(currentLevel));
                else
                    ShowCap("ENERGY AT MAX LEVEL.\nCANNOT BE UPGRADE FURTHER.", "ENERGY LV  ");
                break;
            case UpgradeType.Tertiary:
                // Once the slot is owned there is nothing left to sell, so the entry takes itself
                // off the list, clears the lock and deactivates its own object.
                if (!record.TertiaryWeaponSlot) break;
                thisWeaponSystem?.RemoveTabFromUpgrade();
                WeaponSystem.TertiaryWpnLock?.SetActive(false);
                SceneObject.SetActive(false);
                break;
            case UpgradeType.Davazo:
                if (record.Fighter_Davazo) ShowOwnedFighter();
                break;
            case UpgradeType.Vorira:
                if (record.Fighter_Vorira) ShowOwnedFighter();
                break;
            case UpgradeType.Ext_Shield:
                if (!record.ShieldModule || Btn_Upgrade is null) break;
                if (Btn_Upgrade.Target is { } image) image.Color = Owned;
                if (Btn_Upgrade.Label is { } label) label.Content = "EQUIPPED";
                // An owned fighter's button goes on working as a selector, but a fitted module
                // leaves nothing to click.
                Btn_Upgrade.Interactable = false;
                break;
        }
    }

    private void ShowLevel(string heading, string description, int cost)
    {
        if (Txt_Description is not null) Txt_Description.Content = heading + currentLevel.ToString(CultureInfo.InvariantCulture) + description;
        // Stored before the button check, because a purchase needs the price even when no button
        // is assigned.
        UpgradeCost = cost;
        if (Btn_Upgrade is null) return;
        // An earlier ShowCap may have hidden the button, for instance before the squadron's level
        // rose.
        Btn_Upgrade.SceneObject.SetActive(true);
        if (Btn_Upgrade.Label is { } label) label.Content = "UPGRADE\n" + cost.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowCap(string atMaximum, string capHeading)
    {
        Btn_Upgrade?.SceneObject.SetActive(false);
        UpgradeCost = Unaffordable;
        if (Txt_Description is null) return;
        // Two limits lead here. Level 9 is the absolute maximum; a lower level, such as 4 with a
        // squadron level of 4, is only held back by missions, and the text says so.
        Txt_Description.Content = currentLevel > 8
            ? atMaximum
            : capHeading + currentLevel.ToString(CultureInfo.InvariantCulture) + "\nCOMPLETE MORE MISSIONS TO UNLOCK CAP.";
    }

    private void ShowOwnedFighter()
    {
        if (Background is not null) Background.Color = Color.White;
        if (Btn_Upgrade is not null)
        {
            if (Btn_Upgrade.Target is { } image) image.Color = Owned;
            if (Btn_Upgrade.Label is { } label) label.Content = "SELECT";
        }
        if (Txt_Description is not null) Txt_Description.Color = Txt_Description.Color with { A = 1f };
    }

    /// <summary>
    /// Ignores clicks while ConfirmUpgrade is set, so no second action is subscribed during that
    /// time. For fighters the ownership flag decides whether the same button buys or selects.
    /// </summary>
    public void UpgradeButtonClicked()
    {
        var record = GameManager.thisGame;
        if (record is null || WeaponSystem.ConfirmUpgrade) return;
        switch (thisType)
        {
            case UpgradeType.Shields:
                BuyWithUnits(record, upgradeShields, "UPGRADE SHIELDS TO LEVEL ");
                break;
            case UpgradeType.Energy:
                BuyWithUnits(record, upgradeEnergy, "UPGRADE ENERGY TO LEVEL ");
                break;
            case UpgradeType.Tertiary:
                if (record.TertiaryWeaponSlot) return;
                BuyWithRCores(record, unlockTertiary, "UNLOCK TERTIARY WEAPON SLOT FOR " + Price + " R.CORES?",
                    "YOU DO NOT HAVE ENOUGH R.CORES TO UNLOCK THIS FEATURE.");
                break;
            case UpgradeType.Davazo:
                if (record.Fighter_Davazo) SelectFighter(record, 1);
                else BuyWithRCores(record, unlockDavazo, "UNLOCK FIGHTER DAVAZO FOR " + Price + " R.CORES?",
                    "YOU DO NOT HAVE ENOUGH R.CORES TO UNLOCK THIS FIGHTER DAVAZO.");
                break;
            case UpgradeType.Vorira:
                if (record.Fighter_Vorira) SelectFighter(record, 2);
                else BuyWithRCores(record, unlockVorira, "UNLOCK FIGHTER VORIRA FOR " + Price + " R.CORES?",
                    "YOU DO NOT HAVE ENOUGH R.CORES TO UNLOCK THIS FIGHTER VORIRA.");
                break;
            case UpgradeType.TX408:
                SelectTX408();
                break;
            case UpgradeType.Ext_Shield:
                if (record.ShieldModule) return;
                BuyWithRCores(record, fitShieldModule,
                    "EQUIP EXTENDED SHIELD MODULE FOR " + Price + " R.CORES?\nEXTENDED SHIELD MODULE WILL BE CONSUMED WHEN SHIELDS ARE BELOW 1%.",
                    "YOU DO NOT HAVE ENOUGH R.CORES TO EQUIP THE EXTENDED SHIELD MODULE.");
                break;
        }
    }

    private string Price => UpgradeCost.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Opens the menu without touching the balance. A balance equal to the price is enough: at
    /// shield level 2 the price is 450, so 449 units are refused and 450 bring up the prompt for
    /// level 3.
    /// </summary>
    private void BuyWithUnits(GameData record, WeaponSystem.UpgradeItem? action, string prompt)
    {
        if (action is null || cancelHandler is null) return;
        if (record.PlayerUnits < UpgradeCost)
        {
            // A refusal has nothing to confirm, so only the cancel handler is subscribed.
            WeaponSystem.SubscribeCancel(cancelHandler);
            WeaponSystem.DisplayUpgradeMenu(NotEnoughUnits, false);
            return;
        }
        WeaponSystem.SubscribeUpgrade(action);
        WeaponSystem.SubscribeCancel(cancelHandler);
        WeaponSystem.DisplayUpgradeMenu(prompt + (currentLevel + 1).ToString(CultureInfo.InvariantCulture) + " FOR " + Price + " UNITS?", true);
    }

    /// <summary>
    /// Same steps as BuyWithUnits, but checked against RCore and with complete texts from the
    /// caller, since these items have no level to insert.
    /// </summary>
    private void BuyWithRCores(GameData record, WeaponSystem.UpgradeItem? action, string prompt, string refusal)
    {
        if (action is null || cancelHandler is null) return;
        if (record.RCore < UpgradeCost)
        {
            WeaponSystem.SubscribeCancel(cancelHandler);
            WeaponSystem.DisplayUpgradeMenu(refusal, false);
            return;
        }
        WeaponSystem.SubscribeUpgrade(action);
        WeaponSystem.SubscribeCancel(cancelHandler);
        WeaponSystem.DisplayUpgradeMenu(prompt, true);
    }

    /// <summary>
    /// Does not check ownership; the caller must. Choosing the current ship again returns before
    /// the sound and the refresh.
    /// </summary>
    private void SelectFighter(GameData record, byte ship)
    {
        if (record.PlayerShip == ship) return;
        SoundManger.UISounds(Audio_Select, 1f);
        record.PlayerShip = ship;
        WeaponSystem.UpdatePlayerInfo();
    }

    /// <summary>
    /// Ship 0 has no ownership flag or price, so it can be chosen whenever another ship is active.
    /// </summary>
    public void SelectTX408()
    {
        var record = GameManager.thisGame;
        if (record is null || record.PlayerShip == 0) return;
        SoundManger.UISounds(Audio_Select, 1f);
        record.PlayerShip = 0;
        WeaponSystem.UpdatePlayerInfo();
    }

    // ---------- confirmed actions ----------

    private void UpgradeShields()
    {
        if (GameManager.thisGame is { } record)
        {
            /// <summary>
            /// UpgradeCost still holds the quoted price here, because CheckStatus recomputes it
            /// only in Finish, after the level has gone up.
            /// </summary>
            record.PlayerUnits = GameRules.AddCurrency(record.PlayerUnits, -UpgradeCost);
            record.PlayerShields++;
        }
        Finish(upgradeShields);
    }

    private void UpgradeEnergy()
    {
        if (GameManager.thisGame is { } record)
        {
            record.PlayerUnits = GameRules.AddCurrency(record.PlayerUnits, -UpgradeCost);
            record.PlayerEnergy++;
        }
        Finish(upgradeEnergy);
    }

    private void UnlockTertiary()
    {
        // The pattern requires a record whose slot is still locked, so a repeated confirmation
        // cannot charge twice. Finish runs either way, so the handlers are removed even when
        // nothing was bought.
        if (GameManager.thisGame is { TertiaryWeaponSlot: false } record)
        {
            record.RCore = GameRules.AddCurrency(record.RCore, -UpgradeCost);
            record.TertiaryWeaponSlot = true;
        }
        Finish(unlockTertiary);
    }

    private void UnlockDavazo()
    {
        if (GameManager.thisGame is { Fighter_Davazo: false } record)
        {
            record.RCore = GameRules.AddCurrency(record.RCore, -UpgradeCost);
            record.Fighter_Davazo = true;
        }
        Finish(unlockDavazo);
    }

    private void UnlockVorira()
    {
        if (GameManager.thisGame is { Fighter_Vorira: false } record)
        {
            record.RCore = GameRules.AddCurrency(record.RCore, -UpgradeCost);
            record.Fighter_Vorira = true;
        }
        Finish(unlockVorira);
    }

    private void FitShieldModule()
    {
        if (GameManager.thisGame is { ShieldModule: false } record)
        {
            record.RCore = GameRules.AddCurrency(record.RCore, -UpgradeCost);
            record.ShieldModule = true;
        }
        Finish(fitShieldModule);
    }

    /// <summary>
    /// Handlers come off first, since an action left subscribed could run again on a later
    /// confirmation. CheckStatus follows the record change so that the entry shows the new level,
    /// price or ownership.
    /// </summary>
    private void Finish(WeaponSystem.UpgradeItem? action)
    {
        if (action is not null) WeaponSystem.UnsubscribeUpgrade(action);
        if (cancelHandler is not null) WeaponSystem.UnsubscribeCancel(cancelHandler);
        CheckStatus();
    }

    private void CancelUpgrade()
    {
        if (cancelHandler is not null) WeaponSystem.UnsubscribeCancel(cancelHandler);
        // The handler does not know which action was pending, or whether there was one after a
        // refusal, so it removes all six. The record is unchanged, so no redraw is needed.
        foreach (var action in (ReadOnlySpan<WeaponSystem.UpgradeItem?>)[upgradeShields, upgradeEnergy, unlockTertiary, unlockDavazo, unlockVorira, fitShieldModule])
            if (action is not null) WeaponSystem.UnsubscribeUpgrade(action);
    }
}
