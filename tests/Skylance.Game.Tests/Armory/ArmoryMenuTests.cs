/*
 * Checks the armory screen: the fighter information and hangar view, the four stops along the
 * bottom and lists, scrolling, and the purchase dialog. Each test makes a player record, opens an
 * ArmoryRig on it, and drives the screen by stick, key, mouse or click. The dialog's state lives
 * in static members of WeaponSystem, including the lists of handlers for confirm and cancel, so
 * closing a dialog must empty them. Purchases are checked against the record itself.
 */
using System.Numerics;
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;

namespace Skylance.Game.Tests.Armory;

public class ArmoryMenuTests
{
    /// <summary>
    /// A ship that is selected but not owned falls back to the TX 408, as in the fourth and fifth
    /// rows. The figures fit 20 shields and 25 energy for each level above the first, plus a tenth
    /// for the fighter's bonus with the fraction dropped: (125 + 8 × 25) × 1.1 = 357.5 shows as
    /// 357. The Davazo gets the bonus on energy only.
    /// </summary>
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
        // The record must be filled in before the rig is made, since the screen is opened from it.
        record.PlayerShip = ship;
        record.Fighter_Davazo = davazo;
        record.Fighter_Vorira = vorira;
        record.PlayerShields = shields;
        record.PlayerEnergy = energy;
        using var rig = new ArmoryRig(record);

        Assert.Equal(maxShields, GameManager.Shields);
        Assert.Equal(maxEnergy, GameManager.Energy);
        // Only the values are in this text, one per line, with an empty line between the fighter's
        // figures and the player's stock.
        Assert.Equal($":  {name}\n:  {maxShields}\n:  {maxEnergy}\n\n:  1234\n:  7", rig.Info);
        for (var i = 0; i < 3; i++) Assert.Equal(i == display, rig.Armory.fighters[i]!.ActiveSelf);
        Assert.Same(ModelLibrary.Get(ModelLibrary.FighterNames[display]), rig.Armory.fighters[display]!.GetBehaviour<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void The_hangar_view_shows_the_fighter_turning_slowly_where_only_its_own_camera_sees_it()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(1));
        // Single also makes sure that there is exactly one such view.
        var view = rig.Armory.SceneObject.GetBehavioursInChildren<SceneView>().Single();
        var camera = view.Camera!;
        Assert.True(view.HasCamera);
        Assert.NotSame(camera, Camera.Main);
        var fighter = rig.Armory.fighters[0]!.Transform;

        // Within the view camera's reach and far beyond the front end's own.
        Assert.InRange(Vector3.Distance(fighter.Position, camera.Transform.Position), camera.Near, camera.Far);
        Assert.True(Vector3.Distance(fighter.Position, Camera.Main!.Transform.Position) > Camera.Main.Far);

        var before = fighter.Forward;
        rig.Front.StepSeconds(1f);
        // The angle between the two forward directions, in degrees. Rounding can push the dot
        // product just past 1, where Acos would give NaN, hence the clamp.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, fighter.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 10f, 45f);
        // A level forward direction means the fighter turns about the vertical axis without
        // tipping.
        Assert.Equal(0f, fighter.Forward.Y, 3);

        // Closed, the armory leaves nothing for a camera to draw.
        rig.Armory.ReturnToMainMenu();
        rig.Front.StepSeconds(1f);
        Assert.False(view.HasCamera);
    }

    [Fact]
    public void A_dialog_without_confirm_keeps_the_highlight_on_cancel_and_confirming_cancels()
    {
        // One unit short of the 300 that the first shield upgrade costs.
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(3, units: 299));
        rig.Nudge("Horizontal", 1f);
        Assert.Equal(WeaponSystem.UpgradeListStop, rig.Armory.Selection);
        rig.Tap("Overload");

        Assert.True(WeaponSystem.ConfirmUpgrade);
        Assert.Equal(UpgradeTab.NotEnoughUnits, rig.Dialog);
        Assert.False(rig.Armory.ConfirmButton!.SceneObject.ActiveSelf);
        // Only cancel has a handler: with no purchase on offer, nothing may be waiting to run on
        // confirm.
        Assert.Single(WeaponSystem.CancelSelected);
        Assert.Empty(WeaponSystem.UpgradeSelected);

        rig.Nudge("Horizontal", 1f);
        Assert.False(WeaponSystem.UpgradeOK);
        Assert.Equal(Centre(rig.Armory.CancelButton!), rig.Armory.UpgradeBTNSelect!.WorldPosition);
        // The key that normally confirms runs the cancel handler here, so the dialog closes and
        // the units and level stay as they were.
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
        // The record starts with 2000 units, which leaves 1700 after the purchase.
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(3));
        rig.Nudge("Horizontal", 1f);
        rig.Tap("Overload");

        Assert.Equal("UPGRADE SHIELDS TO LEVEL 2 FOR 300 UNITS?", rig.Dialog);
        Assert.True(rig.Armory.ConfirmButton!.SceneObject.ActiveSelf);
        Assert.False(WeaponSystem.UpgradeOK);
        Assert.Equal(Centre(rig.Armory.CancelButton!), rig.Armory.UpgradeBTNSelect!.WorldPosition);

        // Confirm sits to the left of cancel, so reaching it takes a deliberate push before
        // anything is bought.
        rig.Nudge("Horizontal", -1f);
        Assert.True(WeaponSystem.UpgradeOK);
        Assert.Equal(Centre(rig.Armory.ConfirmButton!), rig.Armory.UpgradeBTNSelect!.WorldPosition);
        // Left and right while the dialog is up do not move the armory's own stops.
        Assert.Equal(WeaponSystem.UpgradeListStop, rig.Armory.Selection);
        rig.Tap("Overload");

        Assert.False(WeaponSystem.ConfirmUpgrade);
        Assert.Equal(1700, ArmoryRig.Record.PlayerUnits);
        Assert.Equal(2, ArmoryRig.Record.PlayerShields);
        // Both lists are emptied after either answer; a handler left behind would charge again at
        // the next confirm.
        Assert.Empty(WeaponSystem.UpgradeSelected);
        Assert.Empty(WeaponSystem.CancelSelected);
        // Level 2 adds 20 to the basic 120, and the text is already redrawn.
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

        // The pushes build on each other, starting from stop 1: left to 0, left again wraps to 3,
        // right wraps back to 0, then on through 1 and 2 to 3. Stops 0 and 3 are buttons and share
        // one marker; 1 and 2 are the lists, each with its own background.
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
    public void The_weapon_list_shows_all_six_whole_without_scrolling_and_stops_at_both_ends()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(1));
        var list = rig.Armory.WeaponScrollRect!;
        // A range of zero means that the content fits the view and there is nothing to scroll.
        Assert.Equal(0f, list.Range);
        foreach (var tab in rig.Armory.WeaponTabs) AssertWhole(list, tab!.SceneObject);

        rig.Nudge("Vertical", 1f);
        Assert.Equal(0, rig.Armory.WeaponSelection);
        // Six pushes for five moves: the last one finds the selection at index 5 already and must
        // leave it there.
        for (var entry = 1; entry <= 6; entry++)
        {
            rig.Nudge("Vertical", -1f);
            Assert.Equal(Math.Min(entry, 5), rig.Armory.WeaponSelection);
            Assert.Equal(0f, list.ScrollPosition);
            Assert.Equal(RectTransform.Of(rig.Armory.WeaponTabs[rig.Armory.WeaponSelection]!.SceneObject).WorldPosition, rig.Armory.WeaponSelectBG!.WorldPosition);
        }
    }

    [Fact]
    public void Walking_the_upgrade_list_scrolls_entry_by_entry_so_the_chosen_one_always_shows_whole()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(1));
        var list = rig.Armory.UpgradeScrollRect!;
        var bar = ScrollBarOf(rig, "UpgradeScrollBar");
        Assert.True(list.Range > 0f);
        Assert.True(bar.Thumb!.SceneObject.ActiveSelf);
        // Moves to the upgrade list first; up and down would otherwise walk the weapon list.
        rig.Nudge("Horizontal", 1f);

        var positions = new List<float>();
        // Holds after each push: the chosen entry is fully in view, the background sits on it, and
        // the scroll position is a whole number of steps. The position is also noted for the
        // checks on the way back.
        void Check()
        {
            var tab = rig.Armory.UpgradeTabs[rig.Armory.UpgradeSelection];
            AssertWhole(list, tab.SceneObject);
            Assert.Equal(RectTransform.Of(tab.SceneObject).WorldPosition, rig.Armory.UpgradeSelectBG!.WorldPosition);
            // Whole entries only: the list never rests with an entry cut at its top.
            Assert.Equal(0f, list.ScrollPosition % list.Step, 3);
            positions.Add(list.ScrollPosition);
        }

        // One push more than is needed to get from entry 0 to 6, so the bottom end is tested as
        // well.
        for (var i = 0; i < 7; i++)
        {
            rig.Nudge("Vertical", -1f);
            Check();
        }
        Assert.Equal(6, rig.Armory.UpgradeSelection);
        // Scroll position counts down from the top, so the last entry is reached at the full
        // range.
        Assert.Equal(list.Range, list.ScrollPosition, 3);
        // The thumb has reached the bottom of its track.
        Assert.Equal(RectTransform.Of(bar.SceneObject).Rect.YMin, bar.Thumb.Rect.YMin, 1);

        // Cleared so that the first position noted is the one after the first push up.
        positions.Clear();
        for (var i = 0; i < 7; i++)
        {
            rig.Nudge("Vertical", 1f);
            Check();
        }
        Assert.Equal(0, rig.Armory.UpgradeSelection);
        // Going back up, the list stays put until the chosen entry reaches its top edge.
        Assert.Equal(list.Range, positions[0], 3);
        Assert.Equal(0f, positions[^1]);
    }

    [Fact]
    public void The_mouse_wheel_over_the_upgrade_list_scrolls_it_and_the_entries_it_brings_in_can_be_clicked()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(1, rCores: 9));
        var list = rig.Armory.UpgradeScrollRect!;
        var input = rig.Front.World.Input;
        // The wheel acts on whatever lies under the pointer, so the pointer is put over the list
        // first. Ten notches are more than the list needs, and the position stops at its range.
        input.SetPointerPosition(ArmoryRig.Screen(list.SceneObject));
        input.AddScrollWheel(-10f);
        rig.Front.Step();
        Assert.Equal(list.Range, list.ScrollPosition, 3);

        // Nine RCores cover the price of 8, so the click brings up the unlock question.
        var vorira = rig.Upgrade(UpgradeTab.UpgradeType.Vorira);
        AssertWhole(list, vorira.SceneObject);
        rig.Click(vorira.Btn_Upgrade!.SceneObject);
        Assert.StartsWith("UNLOCK FIGHTER VORIRA FOR 8 R.CORES?", rig.Dialog);
    }

    /// <summary>
    /// Inactive bars are searched too, so one that is hidden can still be found; none or two of
    /// that name throws.
    /// </summary>
    private static ScrollBar ScrollBarOf(ArmoryRig rig, string name) =>
        rig.Armory.SceneObject.GetBehavioursInChildren<ScrollBar>(includeInactive: true).Single(b => b.SceneObject.Name == name);

    private static void AssertWhole(ScrollArea list, SceneObject entry)
    {
        // Both rects are in canvas space with y up. Only the vertical extent matters here, with
        // 0.01 of slack for rounding.
        var view = list.RectTransform.Rect;
        var rect = RectTransform.Of(entry).Rect;
        Assert.InRange(rect.YMin, view.YMin - 0.01f, view.YMax);
        Assert.InRange(rect.YMax, view.YMin, view.YMax + 0.01f);
    }

    [Fact]
    public void The_missions_and_main_menu_stops_hand_over_once_even_with_confirm_held()
    {
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(1));
        // Going left twice from the weapon list wraps past the main-menu stop to the missions one.
        rig.Nudge("Horizontal", -1f);
        rig.Nudge("Horizontal", -1f);
        Assert.Equal(WeaponSystem.MissionsStop, rig.Armory.Selection);
        rig.Ready();
        // The key stays down through the change of screen and 0.2 seconds beyond, so a screen that
        // took the held key as a new press would move on again and fail the checks below.
        rig.Front.Hold("Overload");
        Assert.True(rig.Front.StepUntil(() => rig.Front.Menu.MissionMenu!.ActiveInHierarchy, 2f));
        rig.Front.StepSeconds(0.2f);
        rig.Front.Release("Overload");
        Assert.False(rig.Armory.SceneObject.ActiveSelf);
        Assert.True(MainMenu.MainMenuDisabled);

        // Back in through the mission selection; the main-menu stop hands back to the main menu.
        rig.Front.Missions.OpenArmory();
        Assert.True(rig.Front.StepUntil(() => rig.Armory.SceneObject.ActiveInHierarchy, 2f));
        // Opening the armory again starts at the weapon list, not at the stop it was left by.
        Assert.Equal(WeaponSystem.WeaponListStop, rig.Armory.Selection);
        rig.Nudge("Horizontal", -1f);
        rig.Tap("Overload");
        // The main menu is given back at once, while the armory may take up to two seconds to
        // disappear.
        Assert.False(MainMenu.MainMenuDisabled);
        Assert.True(rig.Front.StepUntil(() => !rig.Armory.SceneObject.ActiveSelf, 2f));
        Assert.False(rig.Front.Menu.MissionMenu!.ActiveSelf);
    }

    [Fact]
    public void Purchases_left_open_by_an_earlier_front_end_are_not_charged_again()
    {
        var staleRuns = 0;
        using var rig = new ArmoryRig(ArmoryRecords.AtSquadron(3));
        // Leaves a handler and an open dialog in static state, which outlives the scene unless the
        // reload clears it.
        WeaponSystem.SubscribeUpgrade(() => staleRuns++);
        WeaponSystem.DisplayUpgradeMenu("STALE?", true);

        MainMenu.ReloadFrontEnd();
        rig.Front.Step(2);
        rig.Front.Settle();
        rig.Front.Menu.ClickEntry(MainMenu.ArmoryEntry);
        // The pattern fails on null as well, so this waits until the new armory both exists and is
        // visible.
        Assert.True(rig.Front.StepUntil(() => WeaponSystem.Current is { SceneObject.ActiveInHierarchy: true }, 3f));
        Assert.False(WeaponSystem.ConfirmUpgrade);
        rig.Ready();

        // A real purchase, whose confirm would also run the old handler if it were still listed.
        // The energy upgrade takes 200 of the 2000 units.
        rig.Click(rig.Upgrade(UpgradeTab.UpgradeType.Energy).Btn_Upgrade!.SceneObject);
        rig.Click(rig.Armory.ConfirmButton!.SceneObject);
        Assert.Equal(0, staleRuns);
        Assert.Equal(1800, ArmoryRig.Record.PlayerUnits);
        Assert.Equal(2, ArmoryRig.Record.PlayerEnergy);
    }

    /// <summary>
    /// Gives the position of the button's pivot, which is the point the selection marker is moved
    /// to.
    /// </summary>
    private static Vector2 Centre(Button button) => RectTransform.Of(button.SceneObject).WorldPosition;
}
