/*
 * Covers the weapon and overload buttons, by touch and by gamepad: selecting, firing, energy,
 * pausing, mission end and auto-fire. WithSecondary starts a rig whose record carries one chosen
 * secondary weapon. The tests press or hold a button, step, and read the outcome from the static
 * GameController and ObjectPooler state and from the rig's weapon system. Press, Release and Tap
 * step frames themselves, while Hold needs a step after it.
 */
using System.Numerics;
using Skylance.Content.Player;
using Skylance.Engine;
using Skylance.Game.Controls;

namespace Skylance.Game.Tests.Player;

public class WeaponButtonTests
{
    /// <summary>
    /// The record is changed before the scene is built, so the controller spawns the secondary
    /// button for this weapon during start-up.
    /// </summary>
    private static PlayerRig WithSecondary(GameManager.Weapon weapon, bool gamepad = true) => PlayerRig.Start(record =>
    {
        record.WeaponSecondary = weapon;
        record.WeaponLevels[(int)weapon] = 1;
        record.WeaponLevels[0] = 0;
    }, gamepad: gamepad);

    [Fact]
    public void Holding_a_weapon_button_selects_and_fires_it_and_the_weapon_stays_after_release()
    {
        var rig = WithSecondary(GameManager.Weapon.Seeker);
        var button = GameController.Button_WeaponSecondary!;
        Assert.Equal("Secondary", rig.SecondaryButton.thisButton.Name);

        rig.Press(button);
        Assert.Equal(ObjectPooler.WeaponSecondary, ObjectPooler.CurrentWeapon);
        Assert.True(GameController.AttackOn);
        Assert.True(rig.Attack.LockTarget);
        // Press has stepped one frame, and in that frame the newly chosen weapon has already put
        // two shots in the air.
        Assert.Equal(2, PlayerRig.ActiveCount(ObjectPooler.WeaponSecondary.ProjectilePool));

        // Planted by hand, so the null check after the release proves that letting go clears the
        // locked target.
        Player_Attack.targetedEnemy = new SceneObject("Locked");
        rig.Release(button);
        Assert.False(GameController.AttackOn);
        Assert.False(rig.Attack.LockTarget);
        Assert.Null(Player_Attack.targetedEnemy);
        Assert.Equal(ObjectPooler.WeaponSecondary, ObjectPooler.CurrentWeapon);
    }

    [Fact]
    public void A_second_button_switches_at_once_and_letting_go_of_either_stops_firing()
    {
        var rig = WithSecondary(GameManager.Weapon.Vulcan);
        var vulcan = GameController.Button_WeaponSecondary!;
        // Different ids stand for two fingers, and the first is still down when the second lands.
        rig.Press(vulcan, id: 1);
        rig.Press(rig.PrimaryButton, id: 2);
        Assert.Equal(ObjectPooler.WeaponPrimary, ObjectPooler.CurrentWeapon);
        Assert.True(GameController.AttackOn);

        // The finger on the primary button is still down, yet firing stops. The weapon does not
        // switch back either.
        rig.Release(vulcan, id: 1);
        Assert.False(GameController.AttackOn);
        Assert.Equal(ObjectPooler.WeaponPrimary, ObjectPooler.CurrentWeapon);
    }

    [Fact]
    public void A_touch_on_the_current_weapon_reapplies_it_and_its_gamepad_button_does_not()
    {
        var rig = WithSecondary(GameManager.Weapon.Wave);
        var wave = GameController.Button_WeaponSecondary!;
        rig.Press(wave);
        rig.Release(wave);
        // Choosing Wave sets the drones to 1.5 times their base distance.
        var widened = PlayerContent.DroneOffsets[0] * 1.5f;
        Assert.Equal(widened, rig.Drones[0].offsetPosition);

        // Doubling the distance leaves a trace: it survives as long as the weapon is not applied
        // again.
        GameController.IncreaseDroneOffsetDistance(2f);
        rig.Tap("Secondary");
        Assert.Equal(widened * 2f, rig.Drones[0].offsetPosition);

        rig.Press(wave);
        rig.Release(wave);
        // The touch brings back 1.5 times the base, so applying a weapon starts from the base
        // offsets and does not multiply the current ones.
        Assert.Equal(widened, rig.Drones[0].offsetPosition);
    }

    [Fact]
    public void The_gamepad_button_of_another_weapon_selects_it()
    {
        var rig = WithSecondary(GameManager.Weapon.Blaze);
        // Held, not tapped, because firing and target lock last only while the button is down.
        rig.Hold("Secondary", true);
        rig.Step();
        Assert.Equal(ObjectPooler.WeaponSecondary, ObjectPooler.CurrentWeapon);
        Assert.True(GameController.AttackOn && rig.Attack.LockTarget);
        Assert.Equal(0.075f, rig.Attack.fireRate);

        rig.Hold("Secondary", false);
        rig.Step();
        Assert.False(GameController.AttackOn || rig.Attack.LockTarget);
    }

    [Fact]
    public void Overload_will_not_switch_on_without_energy_and_switching_it_off_restores_normal_damage()
    {
        var rig = WithSecondary(GameManager.Weapon.Seeker);
        var image = rig.OverloadButton.thisImage!;
        var normal = image.Color;

        // With no energy a press must change nothing: not the flag, the button colour or the
        // attack power.
        GameController.Energy = 0;
        rig.Press(rig.OverloadButton.SceneObject);
        rig.Release(rig.OverloadButton.SceneObject);
        Assert.False(GameController.Overload);
        Assert.Equal(normal, image.Color);
        Assert.Equal(10, GameController.AttackPower);

        GameController.Energy = 50;
        rig.Press(rig.OverloadButton.SceneObject);
        rig.Release(rig.OverloadButton.SceneObject);
        Assert.True(GameController.Overload);
        // Only the colour turns red; the alpha of the normal image is kept.
        Assert.Equal(new Color(1f, 0f, 0f, normal.A), image.Color);
        // Overload multiplies the attack power of 10 by 1.5.
        Assert.Equal(15, GameController.AttackPower);

        // A weapon picked while overloaded comes overloaded.
        rig.Press(GameController.Button_WeaponSecondary!);
        rig.Release(GameController.Button_WeaponSecondary!);
        Assert.Equal(3, GameController.EnergyConsume);
        // The Seeker's normal power is 11, and 1.5 times that is 16.5, which ends up as the whole
        // number 16. Its energy use rises from 1 to 3.
        Assert.Equal(16, GameController.AttackPower);

        // Switching off by gamepad has to undo what the touch switched on, with the power and
        // energy use of the Seeker, not those of the weapon that was current when overload began.
        rig.Tap("Overload");
        Assert.False(GameController.Overload);
        Assert.Equal(normal, image.Color);
        Assert.Equal(11, GameController.AttackPower);
        Assert.Equal(1, GameController.EnergyConsume);
    }

    [Fact]
    public void While_paused_no_weapon_button_reacts()
    {
        var rig = WithSecondary(GameManager.Weapon.Seeker);
        // Touch and gamepad are both tried on the weapon and on overload. The last press uses id 2
        // because finger 1 is still down on the weapon button.
        GameController.GamePaused = true;
        rig.Press(GameController.Button_WeaponSecondary!);
        rig.Hold("Secondary", true);
        rig.Step();
        rig.Tap("Overload");
        rig.Press(rig.OverloadButton.SceneObject, id: 2);

        Assert.Equal(ObjectPooler.WeaponPrimary, ObjectPooler.CurrentWeapon);
        Assert.False(GameController.AttackOn);
        Assert.False(GameController.Overload);
    }

    [Fact]
    public void A_fire_button_let_go_during_the_pause_does_not_keep_firing_afterwards()
    {
        var rig = WithSecondary(GameManager.Weapon.Seeker);
        rig.Hold("Secondary", true);
        rig.Step();
        Assert.True(GameController.AttackOn);

        // The button goes up on a paused frame, when weapon buttons do not react. Firing must
        // still end on the first frame after the pause, so it cannot depend on seeing the moment
        // of release.
        GameController.GamePaused = true;
        rig.Hold("Secondary", false);
        rig.Step();
        GameController.GamePaused = false;
        rig.Step();
        Assert.False(GameController.AttackOn);
    }

    [Fact]
    public void Once_the_mission_is_ending_the_overload_input_is_ignored()
    {
        var rig = WithSecondary(GameManager.Weapon.Seeker);
        GameController.MissionEnd = true;
        rig.Tap("Overload");
        Assert.False(GameController.Overload);

        // The same tap works once the flag is cleared, which shows that the flag alone was
        // blocking it.
        GameController.MissionEnd = false;
        rig.Tap("Overload");
        Assert.True(GameController.Overload);
    }

    [Fact]
    public void With_auto_fire_the_primary_fires_unheld_and_another_weapon_takes_over_only_while_held()
    {
        var rig = WithSecondary(GameManager.Weapon.Vulcan);
        // Shows that nothing fires by itself before auto-fire is turned on.
        rig.Step(2);
        Assert.False(GameController.AttackOn);

        ControlSettings.Current.AutoFire = true;
        rig.Step(2);
        Assert.True(GameController.AttackOn);
        Assert.Equal(ObjectPooler.WeaponPrimary, ObjectPooler.CurrentWeapon);

        // While held, the secondary replaces the automatic primary; after the release the primary
        // returns by itself, unlike without auto-fire, where the chosen weapon stays.
        rig.Hold("Secondary", true);
        rig.Step(2);
        Assert.Equal(ObjectPooler.WeaponSecondary, ObjectPooler.CurrentWeapon);
        Assert.True(GameController.AttackOn);
        rig.Hold("Secondary", false);
        rig.Step(3);
        Assert.Equal(ObjectPooler.WeaponPrimary, ObjectPooler.CurrentWeapon);
        Assert.True(GameController.AttackOn);

        // The choice is kept with the preferences.
        Assert.Equal(1, Preferences.Current.GetInt(ControlSettings.AutoFirePreference));
        ControlSettings.Current.AutoFire = false;
        // A full press and release with auto-fire off must leave the primary silent again.
        rig.Tap("Primary");
        rig.Step(2);
        Assert.False(GameController.AttackOn);
    }
}
