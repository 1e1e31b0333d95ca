/*
 * Drives the armory's upgrade list with simulated clicks and checks entry texts, prices, the
 * dialog and the campaign record. A test builds a record with ArmoryRecords.AtSquadron, opens an
 * ArmoryRig on it, finds an entry by its upgrade type, clicks its button, then confirms or cancels
 * in the dialog. Results are read from ArmoryRig.Record, the static GameManager.thisGame, and from
 * static WeaponSystem fields, so one rig has to be disposed before the next opens. Clicks land on
 * the screen centre of the target, so entries lower in the list are scrolled into view with
 * ShowUpgrade first.
 */
using static Skylance.Game.Frontend.UpgradeTab;

namespace Skylance.Game.Tests.Armory;

public class UpgradeTests
{
    /// <summary>
    /// The squadron level caps both upgrades, and nine is the last level even at squadron 11. Where
    /// an upgrade is on offer, the rows fit a price of 150 units times the next level for shields
    /// and 100 for energy: from level 8 that is 150 x 9 = 1350 and 100 x 9 = 900. A cost of 0 in a
    /// row means that nothing is offered.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "SHIELDS LV 1\nCOMPLETE MORE MISSIONS TO UNLOCK CAP.", "ENERGY LV  1\nCOMPLETE MORE MISSIONS TO UNLOCK CAP.", 0, 0)]
    [InlineData(3, 1, "SHIELDS LEVEL 1\nUPGRADE SHIELDS TO ABSORB MORE HITS.", "ENERGY LEVEL 1\nINCREASE CAPACITY FOR OVERLOADING WEAPONS.", 300, 200)]
    [InlineData(5, 5, "SHIELDS LV 5\nCOMPLETE MORE MISSIONS TO UNLOCK CAP.", "ENERGY LV  5\nCOMPLETE MORE MISSIONS TO UNLOCK CAP.", 0, 0)]
    [InlineData(11, 8, "SHIELDS LEVEL 8\nUPGRADE SHIELDS TO ABSORB MORE HITS.", "ENERGY LEVEL 8\nINCREASE CAPACITY FOR OVERLOADING WEAPONS.", 1350, 900)]
    [InlineData(11, 9, "SHIELDS AT MAX LEVEL.\nCANNOT BE UPGRADE FURTHER.", "ENERGY AT MAX LEVEL.\nCANNOT BE UPGRADE FURTHER.", 0, 0)]
    public void Shield_and_energy_entries_show_their_cost_or_their_cap(byte squadron, int level, string shields, string energy, int shieldsCost, int energyCost)
    {
        var record = ArmoryRecords.AtSquadron(squadron);
        record.PlayerShields = level;
        record.PlayerEnergy = level;
        using var rig = new ArmoryRig(record);
        // Both entries stand at the same level in one record, so each row checks the two of them
        // under one squadron cap.
        foreach (var (type, text, cost) in new[] { (UpgradeType.Shields, shields, shieldsCost), (UpgradeType.Energy, energy, energyCost) })
        {
            var tab = rig.Upgrade(type);
            Assert.Equal(text, tab.Txt_Description!.Content);
            Assert.Equal(cost > 0, tab.ButtonShown);
            // A capped entry holds the Unaffordable marker as its cost, not the 0 written in the
            // row.
            Assert.Equal(cost > 0 ? cost : Unaffordable, tab.UpgradeCost);
            if (cost > 0) Assert.Equal("UPGRADE\n" + cost, tab.Btn_Upgrade!.Label!.Content);
        }
    }

    [Fact]
    public void Buying_two_levels_at_squadron_three_reaches_the_cap_and_raises_the_maxima()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(3));
        var shields = rig.Upgrade(UpgradeType.Shields);
        var energy = rig.Upgrade(UpgradeType.Energy);
        // Order matters: the second prompt for each entry expects the level that the purchase
        // before it left behind, so 2 is followed by 3.
        foreach (var (tab, prompt) in new[]
        {
            (shields, "UPGRADE SHIELDS TO LEVEL 2 FOR 300 UNITS?"), (shields, "UPGRADE SHIELDS TO LEVEL 3 FOR 450 UNITS?"),
            (energy, "UPGRADE ENERGY TO LEVEL 2 FOR 200 UNITS?"), (energy, "UPGRADE ENERGY TO LEVEL 3 FOR 300 UNITS?"),
        })
        {
            rig.Click(tab.Btn_Upgrade!.SceneObject);
            Assert.Equal(prompt, rig.Dialog);
            rig.Click(rig.Armory.ConfirmButton!.SceneObject);
        }
        // The four purchases take 1250 of the 2000 units and leave 750.
        Assert.Equal(2000 - 300 - 450 - 200 - 300, ArmoryRig.Record.PlayerUnits);
        Assert.Equal(3, ArmoryRig.Record.PlayerShields);
        Assert.Equal(3, ArmoryRig.Record.PlayerEnergy);
        // Level 3 equals squadron level 3, so the entry now shows the cap text, although 750 units
        // would still be left to spend.
        Assert.Equal("SHIELDS LV 3\nCOMPLETE MORE MISSIONS TO UNLOCK CAP.", shields.Txt_Description!.Content);
        Assert.False(energy.ButtonShown);
        // The lines are ship, shields, energy, a blank, units and R.Cores. Two levels lift shields
        // from 120 to 160 and energy from 125 to 175, which is 20 and 25 a level.
        Assert.Equal(":  TX 408\n:  160\n:  175\n\n:  750\n:  0", rig.Info);
    }

    /// <summary>
    /// Each funds value is the price less one, for example 299 against 300 units for shields and 4
    /// against 5 R.Cores for Davazo.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Shields, 299, "YOU DO NOT HAVE ENOUGH UNITS FOR UPGRADE.")]
    [InlineData(UpgradeType.Energy, 199, "YOU DO NOT HAVE ENOUGH UNITS FOR UPGRADE.")]
    [InlineData(UpgradeType.Tertiary, 2, "YOU DO NOT HAVE ENOUGH R.CORES TO UNLOCK THIS FEATURE.")]
    [InlineData(UpgradeType.Davazo, 4, "YOU DO NOT HAVE ENOUGH R.CORES TO UNLOCK THIS FIGHTER DAVAZO.")]
    [InlineData(UpgradeType.Vorira, 7, "YOU DO NOT HAVE ENOUGH R.CORES TO UNLOCK THIS FIGHTER VORIRA.")]
    [InlineData(UpgradeType.Ext_Shield, 0, "YOU DO NOT HAVE ENOUGH R.CORES TO EQUIP THE EXTENDED SHIELD MODULE.")]
    public void One_short_of_the_price_the_dialog_refuses_and_nothing_changes(UpgradeType type, int funds, string refusal)
    {
        // Shields and energy are paid in units, the other entries in R.Cores. The currency that is
        // not used is set to 0, so it cannot pay by mistake.
        var unitsEntry = type is UpgradeType.Shields or UpgradeType.Energy;
        var record = ArmoryRecords.AtSquadron(3, units: unitsEntry ? funds : 0, rCores: unitsEntry ? 0 : funds);
        using var rig = new ArmoryRig(record);
        var tab = rig.Upgrade(type);
        // Pins the row to the exact boundary: if a price changes, this fails before the refusal is
        // tested.
        Assert.Equal(funds + 1, tab.UpgradeCost);
        rig.ShowUpgrade(tab);

        rig.Click(tab.Btn_Upgrade!.SceneObject);
        Assert.Equal(refusal, rig.Dialog);
        // With the confirm button hidden, cancelling is the way left out of the refusal.
        Assert.False(rig.Armory.ConfirmButton!.SceneObject.ActiveSelf);
        rig.Click(rig.Armory.CancelButton!.SceneObject);

        // These two fields are static, so a choice left in them would outlive this dialog.
        Assert.Empty(WeaponSystem.CancelSelected);
        Assert.Empty(WeaponSystem.UpgradeSelected);
        Assert.Equal(unitsEntry ? funds : 0, ArmoryRig.Record.PlayerUnits);
        Assert.Equal(unitsEntry ? 0 : funds, ArmoryRig.Record.RCore);
        // One check covers the four features that R.Cores buy; any flag that got set makes the
        // whole expression true.
        Assert.False(ArmoryRig.Record.TertiaryWeaponSlot || ArmoryRig.Record.Fighter_Davazo || ArmoryRig.Record.Fighter_Vorira || ArmoryRig.Record.ShieldModule);
        Assert.Equal(1, ArmoryRig.Record.PlayerShields);
    }

    /// <summary>
    /// With shields and energy at level 1, TX 408 shows 120 and 125. Davazo raises only energy, to
    /// 137, while Vorira raises shields to 132 as well.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Davazo, "UNLOCK FIGHTER DAVAZO FOR 5 R.CORES?", 1, "DAVAZO", 120, 137)]
    [InlineData(UpgradeType.Vorira, "UNLOCK FIGHTER VORIRA FOR 8 R.CORES?", 2, "VORIRA", 132, 137)]
    public void A_bought_fighter_is_selected_by_a_second_click_and_tx408_by_its_own_entry(
        UpgradeType type, string prompt, byte ship, string name, int shields, int energy)
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(1, rCores: 10));
        var tab = rig.Upgrade(type);
        // Read before the purchase, so that the later sums use the price as it was offered.
        var price = tab.UpgradeCost;
        rig.ShowUpgrade(tab);

        // Cancelling first costs nothing.
        rig.Click(tab.Btn_Upgrade!.SceneObject);
        Assert.Equal(prompt, rig.Dialog);
        rig.Click(rig.Armory.CancelButton!.SceneObject);
        Assert.Equal(10, ArmoryRig.Record.RCore);

        rig.Click(tab.Btn_Upgrade!.SceneObject);
        rig.Click(rig.Armory.ConfirmButton!.SceneObject);
        Assert.Equal(10 - price, ArmoryRig.Record.RCore);
        // Buying does not change ship: the record stays on ship 0 and the button turns to SELECT,
        // which leaves the choice to another click.
        Assert.Equal(0, ArmoryRig.Record.PlayerShip);
        Assert.Equal("SELECT", tab.Btn_Upgrade.Label!.Content);
        Assert.Equal(1f, tab.Txt_Description!.Color.A);
        Assert.StartsWith(":  TX 408\n", rig.Info);

        rig.Click(tab.Btn_Upgrade.SceneObject);
        // Selecting an owned fighter is free and takes effect at once, so no confirmation may be
        // pending.
        Assert.False(WeaponSystem.ConfirmUpgrade);
        Assert.Equal(ship, ArmoryRig.Record.PlayerShip);
        Assert.Equal($":  {name}\n:  {shields}\n:  {energy}\n\n:  2000\n:  {10 - price}", rig.Info);
        Assert.True(rig.Armory.fighters[ship]!.ActiveSelf);

        // Once selected, another click changes nothing and charges nothing.
        rig.Click(tab.Btn_Upgrade.SceneObject);
        Assert.False(WeaponSystem.ConfirmUpgrade);
        Assert.Equal(ship, ArmoryRig.Record.PlayerShip);
        Assert.Equal(10 - price, ArmoryRig.Record.RCore);

        var tx408 = rig.Upgrade(UpgradeType.TX408);
        // The list was scrolled to the fighter's entry, so this one has to be brought into view
        // before the click.
        rig.ShowUpgrade(tx408);
        rig.Click(tx408.Btn_Upgrade!.SceneObject);
        Assert.Equal(0, ArmoryRig.Record.PlayerShip);
        Assert.StartsWith(":  TX 408\n:  120\n:  125\n", rig.Info);
        Assert.True(rig.Armory.fighters[0]!.ActiveSelf);
    }

    [Fact]
    public void Unlocking_the_tertiary_slot_takes_its_entry_out_of_the_list_and_uncovers_the_slot()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(3, rCores: 3));
        var tertiary = rig.Upgrade(UpgradeType.Tertiary);
        Assert.Same(tertiary, rig.Armory.UpgradeTabs[WeaponSystem.TertiaryUpgradeTab]);
        // The entry right after the tertiary one, held by reference because its index drops by one
        // when the tertiary entry leaves the list.
        var below = rig.Armory.UpgradeTabs[4];
        // Taken before the purchase, because the entry below is expected to move to exactly this
        // position.
        var gapAt = Engine.UI.RectTransform.Of(tertiary.SceneObject).AnchoredPosition;

        rig.Click(tertiary.Btn_Upgrade!.SceneObject);
        Assert.Equal("UNLOCK TERTIARY WEAPON SLOT FOR 3 R.CORES?", rig.Dialog);
        rig.Click(rig.Armory.ConfirmButton!.SceneObject);

        Assert.True(ArmoryRig.Record.TertiaryWeaponSlot);
        Assert.Equal(0, ArmoryRig.Record.RCore);
        Assert.False(tertiary.SceneObject.ActiveSelf);
        Assert.False(rig.Armory.TertiaryWeaponLock!.ActiveSelf);
        Assert.Equal(6, rig.Armory.UpgradeTabs.Count);
        Assert.Same(below, rig.Armory.UpgradeTabs[WeaponSystem.TertiaryUpgradeTab]);
        // The entries below close the gap.
        Assert.Equal(gapAt, Engine.UI.RectTransform.Of(below.SceneObject).AnchoredPosition);

        // Taking the entry out again must not take the next one with it.
        rig.Armory.RemoveTabFromUpgrade();
        Assert.Equal(6, rig.Armory.UpgradeTabs.Count);

        // The slot now takes a weapon from the keyboard.
        rig.Armory.PointAtWeapon(1);
        // Row 1 is Seeker, which AtSquadron(3) sets to level 1, so it can be equipped.
        rig.Tap("Tertiary");
        Assert.Equal(GameManager.Weapon.Seeker, ArmoryRig.Record.WeaponTertiary);
    }

    [Fact]
    public void The_shield_module_is_fitted_once_and_offered_again_after_a_mission_used_it()
    {
        var record = ArmoryRecords.AtSquadron(1, rCores: 2);
        // The block disposes the first rig before the record is edited and opened again below.
        using (var rig = new ArmoryRig(record))
        {
            var module = rig.Upgrade(UpgradeType.Ext_Shield);
            rig.Click(module.Btn_Upgrade!.SceneObject);
            Assert.Equal("EQUIP EXTENDED SHIELD MODULE FOR 1 R.CORES?\nEXTENDED SHIELD MODULE WILL BE CONSUMED WHEN SHIELDS ARE BELOW 1%.", rig.Dialog);
            rig.Click(rig.Armory.ConfirmButton!.SceneObject);
            Assert.True(ArmoryRig.Record.ShieldModule);
            Assert.Equal(1, ArmoryRig.Record.RCore);
            Assert.Equal("EQUIPPED", module.Btn_Upgrade.Label!.Content);
            Assert.False(module.Btn_Upgrade.Interactable);

            // Calls the handler directly, past the disabled button, to show that the handler
            // itself also refuses a second purchase.
            module.UpgradeButtonClicked();
            Assert.False(WeaponSystem.ConfirmUpgrade);
            Assert.Equal(1, ArmoryRig.Record.RCore);
        }

        // Sets the record as a mission would leave it, with the module used up and exactly the
        // price of one more in hand.
        record.ShieldModule = false;
        record.RCore = 1;
        using var again = new ArmoryRig(record);
        var offer = again.Upgrade(UpgradeType.Ext_Shield);
        Assert.True(offer.Btn_Upgrade!.Interactable);
        again.Click(offer.Btn_Upgrade.SceneObject);
        again.Click(again.Armory.ConfirmButton!.SceneObject);
        Assert.True(GameManager.thisGame!.ShieldModule);
        Assert.Equal(0, GameManager.thisGame.RCore);
    }
}
