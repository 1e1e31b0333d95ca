/*
 * Checks how a mission is set up from a saved record and how the running mission reacts to hits,
 * score, energy and drones. MissionRig.Start takes a callback that edits the record, optionally
 * others that adjust the controller or add scene objects, and returns a rig exposing the widgets.
 * Results are largely read from static state on GameController and ObjectPooler, which the tests
 * share, so a mission is started afresh before anything is asserted. Tests that store preferences
 * call ResetEngine first, then save them, then start with reset: false so that the values survive.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.Mission;

public class GameControllerTests
{
    [Theory]
    [InlineData(1, 13)]
    [InlineData(3, 15)]
    [InlineData(5, 18)]
    [InlineData(7, 20)]
    [InlineData(9, 22)]
    [InlineData(11, 25)]
    public void Enemy_damage_follows_the_mission_level(int level, int damage)
    {
        // Slot 1 of MissionLevels holds the level of the mission being flown; slot 0, used in the
        // replay test, holds the squadron level.
        var rig = MissionRig.Start(record => record.MissionLevels[1] = (byte)level);
        Assert.Equal(level, GameController.MissionLevel);
        Assert.Equal(damage, GameController.EnemyDamage);
        Assert.Same(rig.Controller, GameController.thisControl);
    }

    /// <summary>
    /// Clearing a mission raises it to the squadron level but never lowers it: cleared 3 with
    /// squadron 5 flies at 5, while cleared 11 with squadron 5 stays at 11. An uncleared mission
    /// keeps its own level, and damage follows the level actually flown.
    /// </summary>
    [Theory]
    [InlineData(3, true, 5, 5, 18)]
    [InlineData(3, false, 5, 3, 15)]
    [InlineData(9, true, 11, 11, 25)]
    [InlineData(11, true, 5, 11, 25)]
    public void A_cleared_mission_is_replayed_at_the_squadron_level(int missionLevel, bool cleared, int squadron, int flown, int damage)
    {
        MissionRig.Start(record =>
        {
            record.MissionLevels[1] = (byte)missionLevel;
            record.MissionCleared[1] = cleared;
            record.MissionLevels[0] = (byte)squadron;
        });
        Assert.Equal(flown, GameController.MissionLevel);
        Assert.Equal(damage, GameController.EnemyDamage);
    }

    [Fact]
    public void Set_up_copies_the_record_and_links_the_scene()
    {
        var rig = MissionRig.Start(record =>
        {
            record.PlayerShields = 4;
            record.PlayerEnergy = 2;
            record.WeaponLevels[0] = 3;
        });
        // These totals come from the record's levels: shields level 4 gives 180, energy level 2
        // gives 150 and primary weapon level 3 gives an attack power of 13.
        Assert.Equal(180, GameController.playerShields);
        Assert.Equal(150, GameController.Energy);
        Assert.Equal(13, GameController.AttackPower);
        Assert.Equal(0, GameController.Score);
        Assert.False(GameController.Overload || GameController.AttackOn || GameController.MissionEnd || GameController.GamePaused);
        Assert.Equal((-9f, 9f, -3f, 6f), (GameController.MinX, GameController.MaxX, GameController.MinY, GameController.MaxY));
        Assert.Same(rig.Fighter, GameController.Player);
        Assert.Same(rig.Weapons, GameController.PlayerAttackSystem);
        Assert.Same(rig.Pool, rig.Weapons.PoolManager);
        Assert.Same(rig.Pool, GameController.ThePoolManager);
        Assert.Contains(rig.WarningSound, SoundManger.DynamicAudioSources);

        Assert.Equal(GameManager.Weapon.Plasma, ObjectPooler.CurrentWeapon.WeaponType);
        Assert.Equal(ObjectPooler.WeaponPrimary, ObjectPooler.CurrentWeapon);
        Assert.Equal(20, ObjectPooler.WeaponPrimary.ProjectilePool.Count);
        // The button must hold the very same pool list as ObjectPooler, not an equal copy, so that
        // both work on one set of shots.
        Assert.Same(ObjectPooler.WeaponPrimary.ProjectilePool, rig.PrimaryButton.GetBehaviour<TestButton>()!.thisSelection.ProjectilePool);
    }

    [Fact]
    public void Summary_texts_list_the_fighter_and_the_loadout()
    {
        var rig = MissionRig.Start(record =>
        {
            record.PlayerShip = 1;
            record.PlayerShields = 3;
            record.PlayerEnergy = 9;
            record.WeaponLevels[0] = 2;
            // WeaponLevels is indexed by the weapon's enum value, and index 0 is Plasma, the
            // primary. The secondary's "L4" in the summary is therefore looked up through the Wave
            // entry.
            record.WeaponLevels[(int)GameManager.Weapon.Wave] = 4;
            record.WeaponSecondary = GameManager.Weapon.Wave;
            record.ShieldModule = true;
        });
        Assert.Equal("\n: DAVAZO\n: L3\n: L9", rig.ValuesA.Content);
        Assert.Equal("\n: PLASMA L2\n: WAVE L4\n: NA\n: EQUIPPED", rig.ValuesB.Content);
        // The shield background is orange while a module is fitted; the refill test sees it turn
        // red once the module is spent.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), rig.ShieldsBG.Color);

        // This start replaces the mission and its rig is not kept, so the texts are read through
        // thisControl, which now points to the new controller. With nothing else chosen, secondary
        // and tertiary read NA and the module reads NOT EQUIPPED.
        MissionRig.Start(record => record.PlayerShip = 2);
        Assert.EndsWith(": NA\n: NA\n: NOT EQUIPPED", GameController.thisControl!.Hud.ValuesB!.Content);
        Assert.StartsWith("\n: VORIRA", GameController.thisControl!.Hud.ValuesA!.Content);
    }

    [Fact]
    public void The_secondary_and_tertiary_buttons_are_spawned_with_their_pools()
    {
        var rig = MissionRig.Start(record =>
        {
            record.WeaponSecondary = GameManager.Weapon.Seeker;
            record.WeaponTertiary = GameManager.Weapon.Strike;
            // The slot flag is needed as well as the weapon; the next test shows that a tertiary
            // choice without it is ignored.
            record.TertiaryWeaponSlot = true;
        });

        var secondary = GameController.Button_WeaponSecondary!;
        Assert.Same(rig.SecondaryOffset.Transform, secondary.Transform.Parent);
        // The button takes its place on screen from the offset object it is parented to, so its
        // own local position must be zero and its scale one.
        Assert.Equal(Vector3.Zero, secondary.Transform.LocalPosition);
        Assert.Equal(Vector3.One, secondary.Transform.LocalScale);
        var button = secondary.GetBehaviour<TestButton>()!;
        Assert.Equal("Secondary", button.thisButton.Name);
        Assert.Equal(GameManager.Weapon.Seeker, button.thisSelection.WeaponType);
        Assert.Same(ObjectPooler.WeaponSecondary.ProjectilePool, button.thisSelection.ProjectilePool);
        Assert.Equal(20, ObjectPooler.WeaponSecondary.OverloadProjectilePool.Count);
        // Overload shots come from a separate pool of 20 built from the weapon's boost prefab, not
        // from the normal shots.
        Assert.Equal("Prefabs/Effects/Player_Attack_SeekerBoost", ObjectPooler.WeaponSecondary.OverloadProjectilePool[0].Name);

        var tertiary = GameController.Button_WeaponTertiary!;
        Assert.Same(rig.TertiaryOffset.Transform, tertiary.Transform.Parent);
        Assert.Equal("Tertiary", tertiary.GetBehaviour<TestButton>()!.thisButton.Name);
        Assert.Equal(GameManager.Weapon.Strike, ObjectPooler.WeaponTertiary.WeaponType);
    }

    [Fact]
    public void A_tertiary_weapon_without_the_slot_gets_no_button_and_no_pools()
    {
        var rig = MissionRig.Start(record => record.WeaponTertiary = GameManager.Weapon.Blaze);
        Assert.Null(GameController.Button_WeaponTertiary);
        Assert.Null(GameController.Button_WeaponSecondary);
        // An undefined selection, rather than an empty pool, marks the slot as unused.
        Assert.False(ObjectPooler.WeaponTertiary.IsDefined);
        Assert.Equal(0, rig.TertiaryOffset.Transform.ChildCount);
        // Only the primary weapon's 40 shots sit under the pool manager before the explosions are made.
        Assert.Equal(40, ObjectPooler.WeaponPrimary.ProjectilePool.Count + ObjectPooler.WeaponPrimary.OverloadProjectilePool.Count);
    }

    /// <summary>
    /// Null means the preference was never stored. Stored values count in tenths: scale 5 gives 1 +
    /// 0.5 = 1.5, and transparency 3 gives an alpha of 0.3. Unset, they fall back to a scale of 1
    /// and an image alpha of 0.8.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1f, 0.8f)]
    [InlineData(5, null, 1.5f, 0.8f)]
    [InlineData(0, 3, 1f, 0.3f)]
    [InlineData(10, 10, 2f, 1f)]
    public void Button_scale_and_transparency_follow_the_preferences(int? scale, int? transparency, float expectedScale, float expectedAlpha)
    {
        // The order matters: resetting after the preferences were saved would wipe them, so the
        // reset comes first and Start is told not to repeat it.
        MissionRig.ResetEngine();
        if (scale is { } s) Preferences.Current.SetInt("ButtonsScale", s);
        if (transparency is { } t) Preferences.Current.SetInt("ButtonsTransparency", t);
        var rig = MissionRig.Start(reset: false);

        Assert.Equal(new Vector3(expectedScale), rig.ButtonGroup.Transform.LocalScale);
        Assert.Equal(expectedAlpha, rig.ButtonImage.Color.A, 5);
        // Images and texts share a stored transparency but differ in their default, which is 0.9
        // for text against 0.8 for images.
        Assert.Equal(transparency is null ? 0.9f : expectedAlpha, rig.ButtonText.Color.A, 5);
        // Only the alpha may be changed; the designed red, green and blue have to come through
        // untouched.
        Assert.Equal((0.2f, 0.4f, 0.6f), (rig.ButtonImage.Color.R, rig.ButtonImage.Color.G, rig.ButtonImage.Color.B));
        // Inactive widgets keep their designed look.
        Assert.Equal(0.7f, rig.HiddenButtonImage.Color.A, 5);
    }

    [Fact]
    public void Seven_hits_leave_a_quarter_meter_and_the_eighth_ends_the_mission()
    {
        var rig = MissionRig.Start();
        // Both values are set because one is the full amount the meter and refill refer to and the
        // other is what remains.
        GameManager.Shields = 100;
        GameController.playerShields = 100;
        rig.Step(5);
        // Each hit costs 13, the level 1 damage, so seven leave 100 - 91 = 9. The meter shows 0.25
        // rather than 0.09, so it is not a plain ratio of the shields left.
        for (var i = 0; i < 7; i++) rig.Controller.UpdateShields();
        Assert.Equal(9, GameController.playerShields);
        Assert.Equal(0.25f, rig.ShieldsGraph.FillAmount);
        Assert.False(GameController.MissionEnd);

        rig.Controller.UpdateShields();
        // The remainder is not clamped: 9 - 13 leaves -4, and only the meter stops at zero.
        // Falling below zero ends the mission, halves the time scale and sets EndTime one second
        // ahead.
        Assert.Equal(-4, GameController.playerShields);
        Assert.Equal(0f, rig.ShieldsGraph.FillAmount);
        Assert.True(GameController.MissionEnd);
        Assert.Equal(Clock.Time + 1f, GameController.EndTime, 4);
        Assert.Equal(0.5f, Clock.TimeScale);
        Assert.False(rig.Fighter.ActiveSelf);
        // Exactly one large explosion is taken from the pool, and it is placed where the fighter
        // was.
        var blast = Assert.Single(rig.Pool.ExplosionLarge, e => e.ActiveSelf);
        Assert.Equal(rig.Fighter.Transform.Position, blast.Transform.Position);
    }

    [Fact]
    public void The_shield_module_refills_once_and_is_used_up()
    {
        var rig = MissionRig.Start(record => record.ShieldModule = true);
        GameManager.Shields = 100;
        GameController.playerShields = 100;
        // The eighth hit would leave -4, but the module steps in and restores the full 100. It is
        // also cleared in the record, so it cannot be used again.
        for (var i = 0; i < 8; i++) rig.Controller.UpdateShields();

        Assert.Equal(100, GameController.playerShields);
        Assert.Equal(1f, rig.ShieldsGraph.FillAmount);
        Assert.Equal(Color.Red, rig.ShieldsBG.Color);
        Assert.False(rig.Record.ShieldModule);
        Assert.False(GameController.MissionEnd);
        Assert.True(rig.Fighter.ActiveSelf);

        // With the module gone, the same eight hits from 100 now end the mission.
        for (var i = 0; i < 8; i++) rig.Controller.UpdateShields();
        Assert.True(GameController.MissionEnd);
    }

    [Fact]
    public void Debug_mode_forces_the_level_and_never_runs_out_of_shields()
    {
        var rig = MissionRig.Start(record => record.MissionLevels[1] = 3, controller =>
        {
            controller.DebugMode = true;
            controller.DebugLevel = 9;
        });
        Assert.Equal(9, GameController.MissionLevel);
        // The forced level shows in MissionLevel but not in the damage: 15 belongs to the recorded
        // level 3, whereas level 9 would give 22.
        Assert.Equal(15, GameController.EnemyDamage);
        Assert.Contains("Debug MissionLevel 9", rig.Log);

        // Twenty hits of 15 take off 300, enough to push the shields below zero, yet in debug mode
        // the mission goes on and the fighter stays active.
        for (var i = 0; i < 20; i++) rig.Controller.UpdateShields();
        Assert.True(GameController.playerShields < 0);
        Assert.False(GameController.MissionEnd);
        Assert.True(rig.Fighter.ActiveSelf);
    }

    [Fact]
    public void Hits_pulse_the_vibration_only_when_it_is_switched_on()
    {
        // No preference is stored here, so this also pins vibration as off by default.
        MissionRig.Start();
        GameController.thisControl!.UpdateShields();
        Assert.Equal(0, DeviceVibration.Pulses);

        MissionRig.ResetEngine();
        Preferences.Current.SetInt("Vibration", 1);
        var rig = MissionRig.Start(reset: false);
        rig.Controller.UpdateShields();
        rig.Controller.UpdateShields();
        Assert.Equal(2, DeviceVibration.Pulses);
    }

    [Fact]
    public void Score_and_energy_redraw_their_widgets()
    {
        var rig = MissionRig.Start();
        GameController.UpdateScore(40);
        // UpdateScore adds to the running total rather than setting it: 40 + 2 gives 42.
        GameController.UpdateScore(2);
        Assert.Equal("SCORE : 42", rig.ScoreText.Content);
        GameController.Energy = 25;
        GameController.UpdateEnergy();
        // 25 filling a fifth of the meter means a full charge of 125 for the default record.
        // Assigning Energy alone does not redraw; UpdateEnergy does.
        Assert.Equal(0.2f, rig.EnergyGraph.FillAmount, 5);
    }

    [Fact]
    public void Drone_operations_reach_every_drone()
    {
        var drones = new List<TestDrone>();
        // Drones are added while the scene is being built, so that they are already there when the
        // controller gathers them into Drones.
        MissionRig.Start(extra: (builder, _) =>
        {
            for (var i = 0; i < 2; i++)
            {
                var drone = new SceneObject("Drone" + i) { Tag = "Drone" };
                var d = drone.AddBehaviour<TestDrone>();
                d.offsetPosition = d.originalOffset = new Vector3(-1f, i == 0 ? 1f : -1f, 0f);
                drones.Add(d);
                builder.Add(drone);
            }
        });
        Assert.Equal(2, GameController.Drones.Length);

        GameController.DroneSpeed(10);
        GameController.IncreaseDroneOffsetDistance(3f);
        Assert.All(drones, d => Assert.Equal(10f, d.FollowSpeed));
        // The distance is a factor, not an amount to add: (-1, 1, 0) times 3 gives (-3, 3, 0).
        // Resuming copies originalOffset back, which is why both fields start out equal.
        Assert.Equal(new Vector3(-3f, 3f, 0f), drones[0].offsetPosition);
        GameController.ResumeDroneOriginalOffset();
        Assert.Equal(new Vector3(-1f, -1f, 0f), drones[1].offsetPosition);
    }

    [Fact]
    public void Without_drones_the_drone_operations_do_nothing()
    {
        MissionRig.Start();
        // Drones is an empty array here, not null, and the calls below pass simply by not
        // throwing.
        Assert.Empty(GameController.Drones);
        GameController.DroneSpeed(1);
        GameController.IncreaseDroneOffsetDistance(1.5f);
        GameController.ResumeDroneOriginalOffset();
    }
}
