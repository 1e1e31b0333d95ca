/*
 * Checks the fighter's weapons through held and tapped buttons: what a volley costs, how energy
 * refills, when overload begins and ends, which shots leave the muzzles and where the turret aims.
 * Tests build a PlayerRig, often with a secondary weapon from Equip and without drones so that
 * only the turret's shots are counted. They then step frames and count active shots in the pools
 * of ObjectPooler. Energy, overload and the current weapon are static state, so energy is set
 * after the rig has started.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.Player;

public class FiringTests
{
    /// <summary>
    /// Builds the record change that puts a weapon in the secondary slot at level 1, for
    /// PlayerRig.Start to apply.
    /// </summary>
    private static Action<GameData> Equip(GameManager.Weapon secondary) => record =>
    {
        record.WeaponSecondary = secondary;
        record.WeaponLevels[(int)secondary] = 1;
    };

    /// <summary>
    /// The refill adds two whenever energy is below the full 125 and does not trim the result. From
    /// 123 it lands on 125; from 124 it reaches 126 and stays there, as the further second shows.
    /// </summary>
    [Theory]
    [InlineData(123, 125)]
    [InlineData(124, 126)]
    public void Idle_energy_refills_two_at_a_time_up_to_the_full_value_or_one_past_it(int start, int end)
    {
        var rig = PlayerRig.Start();
        Assert.Equal(125, GameManager.Energy);
        GameController.Energy = start;
        rig.Step();
        Assert.Equal(end, GameController.Energy);
        rig.StepSeconds(1f);
        Assert.Equal(end, GameController.Energy);
    }

    /// <summary>
    /// Plasma costs nothing without overload, so a steady 100 shows that holding the button stops
    /// the refill. On release the first two points come in the next frame, and the following second
    /// brings four more refills: 102 + 4 × 2 = 110.
    /// </summary>
    [Fact]
    public void Energy_waits_while_a_button_is_held_and_refills_at_once_on_release()
    {
        var rig = PlayerRig.Start();
        GameController.Energy = 100;
        rig.Hold("Primary", true);
        rig.StepSeconds(1f);
        Assert.Equal(100, GameController.Energy);

        rig.Hold("Primary", false);
        rig.Step();
        Assert.Equal(102, GameController.Energy);
        rig.StepSeconds(1f);
        Assert.Equal(110, GameController.Energy);
    }

    /// <summary>
    /// The first volley spends the last point and launches two shots. The second finds no energy,
    /// yet its two shots still fly, making four, and only then does the weapon fall back to plasma.
    /// </summary>
    [Fact]
    public void A_seeker_volley_that_finds_no_energy_still_flies_and_the_held_button_goes_on_with_plasma()
    {
        var rig = PlayerRig.Start(Equip(GameManager.Weapon.Seeker), drones: false);
        // Kept in a variable because CurrentWeapon changes to the primary during the test.
        var seeker = ObjectPooler.WeaponSecondary;
        GameController.Energy = 1;
        rig.Hold("Secondary", true);
        rig.Step();
        Assert.Equal(seeker, ObjectPooler.CurrentWeapon);
        Assert.Equal(0, GameController.Energy);
        Assert.Equal(2, PlayerRig.ActiveCount(seeker.ProjectilePool));

        rig.StepSeconds(0.2f);
        Assert.Equal(4, PlayerRig.ActiveCount(seeker.ProjectilePool));
        Assert.Equal(ObjectPooler.WeaponPrimary, ObjectPooler.CurrentWeapon);
        Assert.True(GameController.AttackOn);

        rig.StepSeconds(0.5f);
        Assert.True(PlayerRig.ActiveCount(ObjectPooler.WeaponPrimary.ProjectilePool) >= 4);
        // No seeker shots were added after the switch, and energy stays at 0 because the held
        // button also blocks the refill.
        Assert.Equal(4, PlayerRig.ActiveCount(seeker.ProjectilePool));
        Assert.Equal(0, GameController.Energy);
    }

    [Fact]
    public void Overloaded_plasma_costs_one_energy_a_volley_and_hits_for_fifteen()
    {
        var rig = PlayerRig.Start(record => record.WeaponLevels[0] = 0, drones: false);
        rig.Tap("Overload");
        Assert.True(GameController.Overload);
        Assert.Equal(15, GameController.AttackPower);
        Assert.Equal(0.075f, rig.Attack.fireRate);

        var primary = ObjectPooler.WeaponPrimary;
        var energy = GameController.Energy;
        var drops = 0;
        rig.Hold("Primary", true);
        for (var frame = 0; frame < 32; frame++)
        {
            rig.Step();
            // Energy changes only in frames with a volley, so each change marks one. The check
            // that follows rejects a cost above one as well as any refill.
            if (GameController.Energy == energy) continue;
            Assert.Equal(energy - 1, GameController.Energy);
            energy = GameController.Energy;
            drops++;
        }

        // A volley every 0.075 s, which at 32 frames a second is every third frame.
        Assert.Equal(11, drops);
        // Each volley launches two shots, and overloaded ones come from a pool of their own, so
        // the normal pool must stay empty.
        Assert.Equal(2 * drops, PlayerRig.ActiveCount(primary.OverloadProjectilePool));
        Assert.Equal(0, PlayerRig.ActiveCount(primary.ProjectilePool));
    }

    /// <summary>
    /// With 2 energy, the first two volleys bring it to 0 and the third finds it empty but still
    /// flies overloaded: 3 volleys of two shots make 6. Overload then ends, attack power, fire rate
    /// and button colour return to normal, and the held button goes on with ordinary plasma.
    /// </summary>
    [Fact]
    public void Overload_ends_by_itself_when_a_volley_finds_the_energy_gone()
    {
        var rig = PlayerRig.Start(record => record.WeaponLevels[0] = 0, drones: false);
        var image = rig.OverloadButton.thisImage!;
        // Read before overload starts, since the button then turns red and keeps only its alpha.
        var normal = image.Color;
        rig.Tap("Overload");
        Assert.Equal(Color.Red.WithAlpha(normal.A), image.Color);

        GameController.Energy = 2;
        rig.Hold("Primary", true);
        rig.StepSeconds(0.5f);

        Assert.False(GameController.Overload);
        Assert.Equal(normal, image.Color);
        Assert.Equal(10, GameController.AttackPower);
        Assert.Equal(0.1f, rig.Attack.fireRate);
        Assert.Equal(0, GameController.Energy);
        Assert.Equal(6, PlayerRig.ActiveCount(ObjectPooler.WeaponPrimary.OverloadProjectilePool));
        Assert.True(PlayerRig.ActiveCount(ObjectPooler.WeaponPrimary.ProjectilePool) > 0);
    }

    /// <summary>
    /// Headings are in degrees from straight ahead, positive upwards, with one entry for each shot
    /// of a volley; plasma therefore lists 0 twice for its two parallel shots.
    /// </summary>
    public static TheoryData<GameManager.Weapon, float[]> Patterns => new()
    {
        { GameManager.Weapon.Plasma, [0f, 0f] },
        { GameManager.Weapon.Seeker, [9f, -9f] },
        { GameManager.Weapon.Vulcan, [0f, 9f, -9f] },
        { GameManager.Weapon.Wave, [0f] },
        { GameManager.Weapon.Blaze, [0f] },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void One_volley_leaves_the_pattern_muzzles_straight_ahead_with_its_sound(GameManager.Weapon weapon, float[] headings)
    {
        // Plasma is the primary weapon and needs no change to the record.
        var rig = PlayerRig.Start(weapon == GameManager.Weapon.Plasma ? null : Equip(weapon), drones: false);
        Assert.False(rig.AttackSource.IsPlaying);
        rig.Hold(weapon == GameManager.Weapon.Plasma ? "Primary" : "Secondary", true);
        rig.Step();

        var shots = PlayerRig.Active(ObjectPooler.CurrentWeapon.ProjectilePool);
        Assert.Equal(weapon, ObjectPooler.CurrentWeapon.WeaponType);
        Assert.Equal(headings.Length, shots.Count);
        var seen = new List<float>();
        foreach (var shot in shots)
        {
            var right = shot.Transform.Right;
            Assert.Equal(0f, right.Z, 4);
            // Rounded to two decimals because the lists are compared exactly; both are sorted
            // below, as the pool's order says nothing about the muzzle.
            seen.Add(MathF.Round(MathF.Atan2(right.Y, right.X) * MathUtil.Rad2Deg, 2));
            Assert.True(shot.Transform.Position.X > rig.Position.X + 0.9f);
        }
        Assert.Equal(headings.OrderBy(h => h), seen.OrderBy(h => h));
        Assert.True(rig.AttackSource.IsPlaying);
    }

    /// <summary>
    /// The volley costs one point however many bolts it launches. Bolts are sampled before each of
    /// 16 steps, and the set keeps an origin once even when its bolt is seen in several frames.
    /// </summary>
    [Fact]
    public void Strike_launches_a_bolt_from_the_turret_and_one_from_each_drone()
    {
        var rig = PlayerRig.Start(Equip(GameManager.Weapon.Strike));
        rig.Hold("Secondary", true);
        rig.Step();
        Assert.Equal(GameManager.Energy - 1, GameController.Energy);

        var origins = new HashSet<SceneObject>();
        for (var frame = 0; frame < 16; frame++)
        {
            foreach (var bolt in PlayerRig.Active(ObjectPooler.WeaponSecondary.ProjectilePool))
                if (bolt.GetBehaviour<Player_Attack_Strike>()!.parent is { } origin) origins.Add(origin);
            rig.Step();
        }
        Assert.Equal(3, origins.Count);
        Assert.Contains(rig.Attack.SceneObject, origins);
        foreach (var drone in rig.Drones) Assert.Contains(drone.SceneObject, origins);
    }

    /// <summary>
    /// Moving down aims the turret up, and releasing the stick leaves it there. While the button is
    /// held the aim is locked, so moving right has no effect until release, when the still held
    /// axis turns it to the left.
    /// </summary>
    [Fact]
    public void An_aiming_weapon_points_away_from_the_motion_keeps_its_aim_at_rest_and_freezes_while_firing()
    {
        var rig = PlayerRig.Start(Equip(GameManager.Weapon.Vulcan), drones: false);
        rig.Tap("Secondary");
        Assert.True(rig.Attack.TargetSystem);
        Assert.True(rig.Attack.TargetArrow!.ActiveInHierarchy);

        rig.Axes(0f, -1f);
        rig.StepSeconds(0.5f);
        AssertForward(rig, Vector3.UnitY);

        rig.Axes(0f, 0f);
        rig.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, rig.Control.movement);
        AssertForward(rig, Vector3.UnitY);

        // Shots already in the air are set aside, so only those fired under the locked aim are
        // judged.
        var earlier = PlayerRig.Active(ObjectPooler.CurrentWeapon.ProjectilePool);
        rig.Hold("Secondary", true);
        rig.Axes(1f, 0f);
        rig.StepSeconds(0.5f);
        Assert.True(rig.Attack.LockTarget);
        AssertForward(rig, Vector3.UnitY);
        var aimed = PlayerRig.Active(ObjectPooler.CurrentWeapon.ProjectilePool).Except(earlier).ToList();
        Assert.NotEmpty(aimed);
        // Vulcan's outer shots lean 9 degrees from the aim, and cos 9° is about 0.988, so 0.98
        // admits the whole fan but nothing much wider.
        foreach (var shot in aimed) Assert.True(shot.Transform.Right.Y > 0.98f);

        rig.Hold("Secondary", false);
        rig.StepSeconds(0.2f);
        Assert.False(rig.Attack.LockTarget);
        AssertForward(rig, -Vector3.UnitX);
    }

    /// <summary>
    /// Touch control follows the same rule as the stick: a drag of 60 to the right turns the turret
    /// left. The weapon is selected first with its on-screen button, because the rig runs without a
    /// gamepad.
    /// </summary>
    [Fact]
    public void On_the_pad_the_aim_points_against_the_last_stroke()
    {
        var rig = PlayerRig.Start(Equip(GameManager.Weapon.Seeker), gamepad: false, drones: false);
        var button = GameController.Button_WeaponSecondary!;
        rig.Press(button);
        rig.Release(button);
        Assert.Equal(GameManager.Weapon.Seeker, ObjectPooler.CurrentWeapon.WeaponType);

        var at = PlayerRig.ScreenPoint(rig.Pad.SceneObject);
        rig.Pointer(PointerPhase.Down, 5, at);
        rig.Pointer(PointerPhase.Drag, 5, at + new Vector2(60f, 0f));
        rig.Step();
        AssertForward(rig, -Vector3.UnitX);
    }

    /// <summary>
    /// Compares directions by distance with a tolerance of 0.001, as rotations leave small rounding
    /// errors, and names both directions on failure.
    /// </summary>
    private static void AssertForward(PlayerRig rig, Vector3 expected) =>
        Assert.True(Vector3.Distance(expected, rig.Attack.Transform.Forward) < 1e-3f, $"turret faces {rig.Attack.Transform.Forward}, not {expected}");
}
