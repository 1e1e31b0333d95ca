/*
 * Checks the armory's weapon side: locked rows, level upgrades, and equipping the secondary and
 * tertiary slots by button, by drag and from a saved record. Each test opens an ArmoryRig on a
 * prepared record, acts through simulated input, and compares three things that must agree: the
 * saved weapon in ArmoryRig.Record, the slot's CurrentEquipped, and the parent of the weapon's
 * icon. An equipped icon hangs under its slot; otherwise it sits in the WeaponSlot of its own row.
 * The button tests depend on the selected row, which starts at Plasma and moves with each vertical
 * nudge. The record is static, so rigs within a test run one after the other.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.UI;
using static Skylance.Game.Core.GameManager;

namespace Skylance.Game.Tests.Armory;

public class WeaponLoadoutTests
{
    [Fact]
    public void A_new_game_shows_plasma_at_level_one_without_an_upgrade_and_every_other_weapon_locked()
    {
        // Uses the new game as it is created, without AtSquadron, so the starting levels
        // themselves are under test.
        using var rig = new ArmoryRig(GameRules.CreateNewGame());
        var plasma = rig.Weapon(Weapon.Plasma);
        Assert.False(plasma.Locked);
        Assert.Equal("\nLEVEL 1", plasma.Txt_WeaponIconLevel!.Content);
        Assert.False(plasma.UpgradeButton!.ActiveSelf);

        // Relies on the enum running without gaps from Seeker to Strike, with Plasma outside that
        // range.
        for (var weapon = Weapon.Seeker; weapon <= Weapon.Strike; weapon++)
        {
            var tab = rig.Weapon(weapon);
            Assert.True(tab.Locked);
            Assert.Equal("WEAPON LOCKED.\n" + tab.NADescription, tab.Txt_Description!.Content);
            Assert.False(tab.WeaponSlot!.ActiveSelf);
            Assert.False(tab.UpgradeButton!.ActiveSelf);
            Assert.Equal(WeaponTab.LockedHeader, tab.Txt_Header!.Color);
        }

        // Confirm and the equip buttons on a locked entry do nothing.
        rig.Nudge("Vertical", -1f);
        // The nudge has moved the selection from Plasma to Seeker, which is locked, so neither an
        // upgrade dialog nor an equip may follow.
        rig.Tap("Overload");
        rig.Tap("Secondary");
        Assert.False(WeaponSystem.ConfirmUpgrade);
        Assert.Equal(Weapon.NA, ArmoryRig.Record.WeaponSecondary);
    }

    /// <summary>
    /// The two prices, 300 and 450, fit 150 units times the next level, so the 2000 starting units
    /// go to 1700 and then 1250.
    /// </summary>
    [Fact]
    public void A_weapon_rises_level_by_level_up_to_the_squadron_level()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(3));
        var seeker = rig.Weapon(Weapon.Seeker);
        Assert.Equal("UPGRADE\n300 UNITS", seeker.Txt_UpgradeButton!.Content);

        rig.Click(seeker.UpgradeButton!);
        Assert.Equal("CONFIRM UPGRADE OF WEAPON : SEEKER\nTO LEVEL 2 FOR 300 UNITS?", rig.Dialog);
        rig.Click(rig.Armory.ConfirmButton!.SceneObject);
        Assert.Equal(2, ArmoryRig.Record.WeaponLevels[(int)Weapon.Seeker]);
        Assert.Equal(1700, ArmoryRig.Record.PlayerUnits);
        Assert.Equal("\nLEVEL 2", seeker.Txt_WeaponIconLevel!.Content);
        // The same tab object is read again after the purchase, so this also shows that the row
        // refreshes in place with the next price.
        Assert.Equal("UPGRADE\n450 UNITS", seeker.Txt_UpgradeButton.Content);
        Assert.Contains(":  1700\n", rig.Info);

        rig.Click(seeker.UpgradeButton!);
        Assert.Equal("CONFIRM UPGRADE OF WEAPON : SEEKER\nTO LEVEL 3 FOR 450 UNITS?", rig.Dialog);
        rig.Click(rig.Armory.ConfirmButton!.SceneObject);
        Assert.Equal(3, ArmoryRig.Record.WeaponLevels[(int)Weapon.Seeker]);
        Assert.Equal(1250, ArmoryRig.Record.PlayerUnits);
        // Level 3 meets squadron level 3. The 1250 units left would cover another level, so it is
        // the cap that hides the button, not a lack of funds.
        Assert.False(seeker.UpgradeButton!.ActiveSelf);
    }

    /// <summary>
    /// Offered rows cost 150 units times the next level: 150 x 9 = 1350 from level 8 and 150 x 5 =
    /// 750 from level 4. The row 11, 9 shows that nine holds even when the squadron is higher, and
    /// 5, 5 that an equal level is already the cap.
    /// </summary>
    [Theory]
    [InlineData(11, 8, true, 1350)]
    [InlineData(11, 9, false, 0)]
    [InlineData(9, 9, false, 0)]
    [InlineData(5, 4, true, 750)]
    [InlineData(5, 5, false, 0)]
    public void The_upgrade_is_offered_below_the_squadron_level_and_never_past_nine(byte squadron, byte level, bool offered, int cost)
    {
        var record = ArmoryRecords.AtSquadron(squadron);
        record.WeaponLevels[(int)Weapon.Plasma] = level;
        using var rig = new ArmoryRig(record);
        var plasma = rig.Weapon(Weapon.Plasma);
        Assert.Equal(offered, plasma.UpgradeButton!.ActiveSelf);
        // The price text is compared only when the button shows; the 0 in the other rows is a
        // filler.
        if (offered) Assert.Equal($"UPGRADE\n{cost} UNITS", plasma.Txt_UpgradeButton!.Content);
    }

    [Fact]
    public void Short_of_units_the_dialog_refuses_and_cancelling_changes_nothing()
    {
        // One unit less than the 300 that Seeker's second level costs.
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(3, units: 299));
        rig.Click(rig.Weapon(Weapon.Seeker).UpgradeButton!);
        Assert.Equal(WeaponTab.NotEnoughUnits, rig.Dialog);
        Assert.False(rig.Armory.ConfirmButton!.SceneObject.ActiveSelf);
        rig.Click(rig.Armory.CancelButton!.SceneObject);
        Assert.False(WeaponSystem.ConfirmUpgrade);
        // Cancelling has to clear the static dialog state as well as leave the record alone.
        Assert.Empty(WeaponSystem.CancelSelected);
        Assert.Equal(299, ArmoryRig.Record.PlayerUnits);
        Assert.Equal(1, ArmoryRig.Record.WeaponLevels[(int)Weapon.Seeker]);
    }

    [Fact]
    public void The_secondary_button_equips_and_a_second_press_empties_the_slot()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(5));
        // One nudge down moves from Plasma to Seeker; the equip buttons act on the selected row.
        rig.Nudge("Vertical", -1f);
        rig.Tap("Secondary");
        Assert.Equal(Weapon.Seeker, ArmoryRig.Record.WeaponSecondary);
        Assert.Same(rig.Icon(Weapon.Seeker), rig.Armory.SecondaryWeapon!.CurrentEquipped);
        // The icon object itself moves under the slot, so its parent tells where the weapon is.
        Assert.Same(rig.Armory.SecondaryWeapon.SceneObject, rig.Icon(Weapon.Seeker).SceneObject.Parent);

        // Another weapon takes the slot and sends the first one home.
        rig.Nudge("Vertical", -1f);
        rig.Tap("Secondary");
        Assert.Equal(Weapon.Vulcan, ArmoryRig.Record.WeaponSecondary);
        // A slot holds one weapon, so putting Vulcan in must release Seeker's icon, or two icons
        // would claim the same slot.
        Assert.False(rig.Icon(Weapon.Seeker).Equipped);
        Assert.Same(rig.Weapon(Weapon.Seeker).WeaponSlot, rig.Icon(Weapon.Seeker).SceneObject.Parent);

        // The selection is still on Vulcan, which is now equipped, so the same button takes it
        // off.
        rig.Tap("Secondary");
        Assert.Equal(Weapon.NA, ArmoryRig.Record.WeaponSecondary);
        Assert.Null(rig.Armory.SecondaryWeapon.CurrentEquipped);
        Assert.Same(rig.Weapon(Weapon.Vulcan).WeaponSlot, rig.Icon(Weapon.Vulcan).SceneObject.Parent);

        // The primary weapon never moves.
        rig.Nudge("Vertical", 1f);
        // The second nudge up passes Seeker and reaches Plasma, the primary weapon.
        rig.Nudge("Vertical", 1f);
        rig.Tap("Secondary");
        Assert.Equal(Weapon.NA, ArmoryRig.Record.WeaponSecondary);
        Assert.Equal(Weapon.Plasma, ArmoryRig.Record.WeaponPrimary);
    }

    [Fact]
    public void The_tertiary_button_does_nothing_while_the_slot_is_locked_and_moves_a_weapon_over_once_unlocked()
    {
        var record = ArmoryRecords.AtSquadron(5);
        record.WeaponSecondary = Weapon.Seeker;
        // This rig is disposed at the end of the block, so that the same record can be opened
        // again with the slot unlocked.
        using (var locked = new ArmoryRig(record))
        {
            Assert.True(locked.Armory.TertiaryWeaponLock!.ActiveSelf);
            locked.Nudge("Vertical", -1f);
            locked.Tap("Tertiary");
            Assert.Equal(Weapon.NA, ArmoryRig.Record.WeaponTertiary);
            // The refused press must not take Seeker out of the slot it already has.
            Assert.Equal(Weapon.Seeker, ArmoryRig.Record.WeaponSecondary);
        }

        record.TertiaryWeaponSlot = true;
        using var rig = new ArmoryRig(record);
        Assert.False(rig.Armory.TertiaryWeaponLock!.ActiveSelf);
        rig.Nudge("Vertical", -1f);
        rig.Tap("Tertiary");
        // A weapon sits in one slot at a time: equipping Seeker as tertiary empties the secondary
        // slot instead of copying the weapon.
        Assert.Equal(Weapon.NA, ArmoryRig.Record.WeaponSecondary);
        Assert.Equal(Weapon.Seeker, ArmoryRig.Record.WeaponTertiary);
        Assert.Null(rig.Armory.SecondaryWeapon!.CurrentEquipped);
        Assert.Same(rig.Armory.TertiartyWeapon!.SceneObject, rig.Icon(Weapon.Seeker).SceneObject.Parent);
    }

    /// <summary>
    /// AtSquadron(5) unlocks Seeker and Vulcan but leaves Blaze at level 0. In the first row the
    /// record names Seeker as tertiary, yet the slot is locked and must open empty.
    /// </summary>
    [Theory]
    [InlineData(false, Weapon.Vulcan, Weapon.Seeker, false)]
    [InlineData(true, Weapon.Vulcan, Weapon.Seeker, true)]
    // A loadout naming a weapon the squadron has not earned leaves the slot empty.
    [InlineData(true, Weapon.Blaze, Weapon.Seeker, true)]
    public void The_saved_loadout_is_in_its_slots_when_the_armory_opens(bool tertiaryUnlocked, Weapon secondary, Weapon tertiary, bool tertiaryPlaced)
    {
        var record = ArmoryRecords.AtSquadron(5);
        record.TertiaryWeaponSlot = tertiaryUnlocked;
        record.WeaponSecondary = secondary;
        record.WeaponTertiary = tertiary;
        using var rig = new ArmoryRig(record);

        var secondaryIcon = rig.Armory.SecondaryWeapon!.CurrentEquipped;
        // The expected result follows from the record: a weapon at level 0 has not been earned, so
        // its icon stays out of the slot.
        if (record.WeaponLevels[(int)secondary] > 0)
        {
            Assert.Same(rig.Icon(secondary), secondaryIcon);
            Assert.True(secondaryIcon!.Equipped);
        }
        else Assert.Null(secondaryIcon);
        // A null here means an empty slot, so one comparison covers both the placed and the locked
        // case.
        Assert.Equal(tertiaryPlaced ? rig.Icon(tertiary) : null, rig.Armory.TertiartyWeapon!.CurrentEquipped);
    }

    [Fact]
    public void Dragging_an_icon_onto_a_slot_equips_it_and_replaces_the_icon_there()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(5));
        var seeker = rig.Icon(Weapon.Seeker);
        var vulcan = rig.Icon(Weapon.Vulcan);
        var slot = rig.Armory.SecondaryWeapon!;

        // The drag presses on the icon's centre, moves over several frames and lets go on the
        // slot's centre.
        rig.Drag(seeker.SceneObject, slot.SceneObject);
        Assert.Equal(Weapon.Seeker, ArmoryRig.Record.WeaponSecondary);
        Assert.Same(seeker, slot.CurrentEquipped);
        Assert.Same(slot.SceneObject, seeker.SceneObject.Parent);
        // The field is static, so an icon left in it would still count as being dragged after the
        // drop.
        Assert.Null(WeaponIcons.IconBeignDragged);

        rig.Drag(vulcan.SceneObject, slot.SceneObject);
        Assert.Equal(Weapon.Vulcan, ArmoryRig.Record.WeaponSecondary);
        Assert.Same(vulcan, slot.CurrentEquipped);
        // Dropping onto a filled slot swaps: the earlier icon is released and returns to its own
        // row.
        Assert.False(seeker.Equipped);
        Assert.Same(rig.Weapon(Weapon.Seeker).WeaponSlot, seeker.SceneObject.Parent);

        // Off the slot and let go over nothing: the slot empties and the icon goes home.
        rig.Drag(vulcan.SceneObject, new Vector2(640f, 40f));
        Assert.Equal(Weapon.NA, ArmoryRig.Record.WeaponSecondary);
        Assert.Null(slot.CurrentEquipped);
        Assert.False(vulcan.Equipped);
        Assert.Same(rig.Weapon(Weapon.Vulcan).WeaponSlot, vulcan.SceneObject.Parent);
    }

    [Fact]
    public void A_weapon_moved_into_a_slot_still_shows_its_picture_in_its_own_row()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(5));
        var seeker = rig.Icon(Weapon.Seeker);
        var sprite = seeker.SceneObject.GetBehaviour<Image>()!.Sprite;
        // Flipped against the canvas reference height so that the rectangles can be compared with
        // those in the draw list, which count from the other vertical edge.
        var row = RectTransform.Of(rig.Weapon(Weapon.Seeker).SceneObject).Rect.FlipY(Canvas.ReferenceHeight);
        var slot = RectTransform.Of(rig.Armory.SecondaryWeapon!.SceneObject).Rect.FlipY(Canvas.ReferenceHeight);

        // Counts what is really drawn inside an area: items with Seeker's sprite, an alpha above
        // 0.1 and their centre within it. The list is collected anew on each call, so it shows the
        // state after the latest step.
        int Drawn(UiRect where)
        {
            var items = new List<UiDrawItem>();
            UiDrawList.Collect(rig.Front.World, items);
            return items.Count(i => i.Sprite == sprite && i.Color.A > 0.1f && where.Contains(i.Rect.Center));
        }

        Assert.Equal(0, Drawn(slot));
        // At least one, since the row may draw the picture more than once while the icon is at
        // home.
        Assert.True(Drawn(row) >= 1);

        // By drag and by button alike, the slot shows the weapon and the row keeps showing it too.
        rig.Drag(seeker.SceneObject, rig.Armory.SecondaryWeapon.SceneObject);
        Assert.Equal(1, Drawn(slot));
        Assert.True(Drawn(row) >= 1);

        // The icon's position is looked up when the drag starts, so this one begins at the slot
        // and takes the weapon out of it.
        rig.Drag(seeker.SceneObject, new Vector2(640f, 40f));
        Assert.Equal(0, Drawn(slot));
        // Selects Seeker's row directly, because the button acts on the selection and the drags
        // above are no substitute for it.
        rig.Armory.PointAtWeapon((int)Weapon.Seeker);
        rig.Tap("Secondary");
        Assert.Equal(1, Drawn(slot));
        Assert.True(Drawn(row) >= 1);
    }

    /// <summary>
    /// AtSquadron leaves the tertiary slot locked. The drop must change neither the record nor the
    /// slot, and the icon must end up back in its own row, not stay where it was let go.
    /// </summary>
    [Fact]
    public void A_locked_tertiary_slot_refuses_a_dropped_icon()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(5));
        var seeker = rig.Icon(Weapon.Seeker);
        rig.Drag(seeker.SceneObject, rig.Armory.TertiartyWeapon!.SceneObject);
        Assert.Equal(Weapon.NA, ArmoryRig.Record.WeaponTertiary);
        Assert.Null(rig.Armory.TertiartyWeapon.CurrentEquipped);
        Assert.Same(rig.Weapon(Weapon.Seeker).WeaponSlot, seeker.SceneObject.Parent);
    }
}
