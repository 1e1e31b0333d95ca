using System.Numerics;
using Skylance.Engine.UI;

namespace Skylance.Game.Tests.Armory;

public class ArmoryMenuTests
{
    [Theory]
    // ship, Davazo owned, Vorira owned, shield level, energy level → name, shields, energy, display
    [InlineData(0, false, false, 1, 1, "TX 408", 120, 125, 0)]
    [InlineData(2, false, true, 1, 1, "VORIRA", 132, 137, 2)]
    [InlineData(1, true, false, 1, 1, "DAVAZO", 120, 137, 1)]
    [InlineData(2, true, false, 1, 1, "TX 408", 120, 125, 0)]
    [InlineData(1, false, true, 3, 2, "TX 408", 160, 150, 0)]
    [InlineData(2, true, true, 9, 9, "VORIRA", 308, 357, 2)]
    public void The_information_shows_the_maxima_with_the_bonus_of_the_fighter_in_use(
        byte ship, bool davazo, bool vorira, int shields, int energy, string name, int maxShields, int maxEnergy, int display)
    {
        var record = ArmoryRecords.AtSquadron(9, units: 1234, rCores: 7);
        record.PlayerShip = ship;
        record.Fighter_Davazo = davazo;
        record.Fighter_Vorira = vorira;
        record.PlayerShields = shields;
        record.PlayerEnergy = energy;
        using var rig = new ArmoryRig(record);

        Assert.Equal(maxShields, GameManager.Shields);
        Assert.Equal(maxEnergy, GameManager.Energy);
        Assert.Equal($":  {name}\n:  {maxShields}\n:  {maxEnergy}\n\n:  1234\n:  7", rig.Info);
        for (var i = 0; i < 3; i++) Assert.Equal(i == display, rig.Armory.fighters[i]!.ActiveSelf);
    }

    [Fact]
    public void A_dialog_without_confirm_keeps_the_highlight_on_cancel_and_confirming_cancels()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(3, units: 299));
        rig.Nudge("Horizontal", 1f);
        Assert.Equal(WeaponSystem.UpgradeListStop, rig.Armory.Selection);
        rig.Tap("Overload");

        Assert.True(WeaponSystem.ConfirmUpgrade);
        Assert.Equal(UpgradeTab.NotEnoughUnits, rig.Dialog);
        Assert.False(rig.Armory.ConfirmButton!.SceneObject.ActiveSelf);
        Assert.Single(WeaponSystem.CancelSelected);
        Assert.Empty(WeaponSystem.UpgradeSelected);

        rig.Nudge("Horizontal", 1f);
        Assert.False(WeaponSystem.UpgradeOK);
        Assert.Equal(Centre(rig.Armory.CancelButton!), rig.Armory.UpgradeBTNSelect!.WorldPosition);
        rig.Tap("Overload");

        Assert.False(WeaponSystem.ConfirmUpgrade);
        Assert.False(rig.Armory.UpgradeMenu!.ActiveSelf);
        Assert.Empty(WeaponSystem.CancelSelected);
        Assert.Equal(299, ArmoryRig.Record.PlayerUnits);
        Assert.Equal(1, ArmoryRig.Record.PlayerShields);
    }

    [Fact]
    public void A_dialog_opens_on_cancel_and_the_keyboard_moves_to_confirm_and_buys()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(3));
        rig.Nudge("Horizontal", 1f);
        rig.Tap("Overload");

        Assert.Equal("UPGRADE SHIELDS TO LEVEL 2 FOR 300 UNITS?", rig.Dialog);
        Assert.True(rig.Armory.ConfirmButton!.SceneObject.ActiveSelf);
        Assert.False(WeaponSystem.UpgradeOK);
        Assert.Equal(Centre(rig.Armory.CancelButton!), rig.Armory.UpgradeBTNSelect!.WorldPosition);

        rig.Nudge("Horizontal", -1f);
        Assert.True(WeaponSystem.UpgradeOK);
        Assert.Equal(Centre(rig.Armory.ConfirmButton!), rig.Armory.UpgradeBTNSelect!.WorldPosition);
        // Left and right while the dialog is up do not move the armory's own stops.
        Assert.Equal(WeaponSystem.UpgradeListStop, rig.Armory.Selection);
        rig.Tap("Overload");

        Assert.False(WeaponSystem.ConfirmUpgrade);
        Assert.Equal(1700, ArmoryRig.Record.PlayerUnits);
        Assert.Equal(2, ArmoryRig.Record.PlayerShields);
        Assert.Empty(WeaponSystem.UpgradeSelected);
        Assert.Empty(WeaponSystem.CancelSelected);
        Assert.StartsWith(":  TX 408\n:  140\n", rig.Info);

        // The next dialog opens on cancel again.
        rig.Tap("Overload");
        Assert.Equal("UPGRADE SHIELDS TO LEVEL 3 FOR 450 UNITS?", rig.Dialog);
        Assert.False(WeaponSystem.UpgradeOK);
    }

    [Fact]
    public void The_four_stops_wrap_round_and_the_buttons_take_the_marker()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(1));
        Assert.Equal(WeaponSystem.WeaponListStop, rig.Armory.Selection);

        foreach (var (horizontal, expected) in new[] { (-1f, 0), (-1f, 3), (1f, 0), (1f, 1), (1f, 2), (1f, 3) })
        {
            rig.Nudge("Horizontal", horizontal);
            Assert.Equal(expected, rig.Armory.Selection);
            var onButton = expected is 0 or 3;
            Assert.Equal(onButton, rig.Armory.ButtonSelection!.SceneObject.ActiveSelf);
            Assert.Equal(expected == 1, rig.Armory.WeaponSelectBG!.SceneObject.ActiveSelf);
            Assert.Equal(expected == 2, rig.Armory.UpgradeSelectBG!.SceneObject.ActiveSelf);
            if (onButton)
                Assert.Equal((expected == 0 ? rig.Armory.BTN_MainMenu : rig.Armory.BTN_Missions)!.WorldPosition, rig.Armory.ButtonSelection.WorldPosition);
        }
    }

    [Fact]
    public void The_weapon_list_stops_at_both_ends_and_scrolls_only_on_arriving_there()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(1));
        var list = rig.Armory.WeaponScrollRect!;
        rig.Nudge("Vertical", 1f);
        Assert.Equal(0, rig.Armory.WeaponSelection);

        var expected = new[] { (1, -60f), (2, -60f), (3, -60f), (4, -60f), (5, 50f), (5, 50f) };
        foreach (var (entry, offset) in expected)
        {
            rig.Nudge("Vertical", -1f);
            Assert.Equal(entry, rig.Armory.WeaponSelection);
            Assert.Equal(new Vector2(0f, offset), list.ContentOffset);
            Assert.Equal(RectTransform.Of(rig.Armory.WeaponTabs[entry]!.SceneObject).WorldPosition, rig.Armory.WeaponSelectBG!.WorldPosition);
        }
        foreach (var (entry, offset) in new[] { (4, 50f), (1, 50f), (0, -60f), (0, -60f) })
        {
            while (rig.Armory.WeaponSelection > entry) rig.Nudge("Vertical", 1f);
            if (entry == 0) rig.Nudge("Vertical", 1f);
            Assert.Equal(entry, rig.Armory.WeaponSelection);
            Assert.Equal(new Vector2(0f, offset), list.ContentOffset);
        }
    }

    [Fact]
    public void The_upgrade_list_scrolls_to_its_fixed_positions_and_stops_at_the_last_entry()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(1));
        var list = rig.Armory.UpgradeScrollRect!;
        rig.Nudge("Horizontal", 1f);

        foreach (var (entry, offset) in new[] { (1, 15f), (2, 15f), (3, 15f), (4, 85f), (5, 185f), (6, 285f), (6, 285f) })
        {
            rig.Nudge("Vertical", -1f);
            Assert.Equal(entry, rig.Armory.UpgradeSelection);
            Assert.Equal(new Vector2(0f, offset), list.ContentOffset);
            Assert.Equal(RectTransform.Of(rig.Armory.UpgradeTabs[entry].SceneObject).WorldPosition, rig.Armory.UpgradeSelectBG!.WorldPosition);
        }
        // The last entry is in full view at its resting position.
        var view = list.RectTransform.Rect;
        var last = RectTransform.Of(rig.Armory.UpgradeTabs[6].SceneObject).Rect;
        Assert.InRange(last.YMin, view.YMin - 0.01f, view.YMax);

        foreach (var (entry, offset) in new[] { (5, 285f), (4, 285f), (3, 285f), (2, 15f), (1, 15f), (0, 15f), (0, 15f) })
        {
            rig.Nudge("Vertical", 1f);
            Assert.Equal(entry, rig.Armory.UpgradeSelection);
            Assert.Equal(new Vector2(0f, offset), list.ContentOffset);
        }
    }

    [Fact]
    public void The_missions_and_main_menu_stops_hand_over_once_even_with_confirm_held()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(1));
        rig.Nudge("Horizontal", -1f);
        rig.Nudge("Horizontal", -1f);
        Assert.Equal(WeaponSystem.MissionsStop, rig.Armory.Selection);
        rig.Ready();
        rig.Front.Hold("Overload");
        Assert.True(rig.Front.StepUntil(() => rig.Front.Menu.MissionMenu!.ActiveInHierarchy, 2f));
        rig.Front.StepSeconds(0.2f);
        rig.Front.Release("Overload");
        Assert.False(rig.Armory.SceneObject.ActiveSelf);
        Assert.True(MainMenu.MainMenuDisabled);

        // Back in through the mission selection; the main-menu stop hands back to the main menu.
        rig.Front.Missions.OpenArmory();
        Assert.True(rig.Front.StepUntil(() => rig.Armory.SceneObject.ActiveInHierarchy, 2f));
        Assert.Equal(WeaponSystem.WeaponListStop, rig.Armory.Selection);
        rig.Nudge("Horizontal", -1f);
        rig.Tap("Overload");
        Assert.False(MainMenu.MainMenuDisabled);
        Assert.True(rig.Front.StepUntil(() => !rig.Armory.SceneObject.ActiveSelf, 2f));
        Assert.False(rig.Front.Menu.MissionMenu!.ActiveSelf);
    }

    [Fact]
    public void Purchases_left_open_by_an_earlier_front_end_are_not_charged_again()
    {
        var staleRuns = 0;
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(3));
        WeaponSystem.SubscribeUpgrade(() => staleRuns++);
        WeaponSystem.DisplayUpgradeMenu("STALE?", true);

        MainMenu.ReloadFrontEnd();
        rig.Front.Step(2);
        rig.Front.Settle();
        rig.Front.Menu.ClickEntry(MainMenu.ArmoryEntry);
        Assert.True(rig.Front.StepUntil(() => WeaponSystem.Current is { SceneObject.ActiveInHierarchy: true }, 3f));
        Assert.False(WeaponSystem.ConfirmUpgrade);
        rig.Ready();

        rig.Click(rig.Upgrade(UpgradeTab.UpgradeType.Energy).Btn_Upgrade!.SceneObject);
        rig.Click(rig.Armory.ConfirmButton!.SceneObject);
        Assert.Equal(0, staleRuns);
        Assert.Equal(1800, ArmoryRig.Record.PlayerUnits);
        Assert.Equal(2, ArmoryRig.Record.PlayerEnergy);
    }

    private static Vector2 Centre(Button button) => RectTransform.Of(button.SceneObject).WorldPosition;
}
