/*
 * Covers the drones that accompany the fighter: where they fly at the edges of the play field, how
 * the selected weapon spreads them, how they fire and what they do to enemy shots. PlayerRig.Start
 * builds the scene, with the record or the scene adjusted by callbacks, and the tests then feed
 * input and step time. A drone steers towards the fighter's position plus offsetPosition, which
 * weapon selection derives from originalOffset, so position checks come after enough time for it
 * to arrive.
 */
using System.Numerics;
using Skylance.Content.Player;
using Skylance.Engine;

namespace Skylance.Game.Tests.Player;

public class DroneTests
{
    /// <summary>
    /// The fighter stops at 6 and the offset asks for 6 + 2 = 8, but the drone's own limit holds it
    /// at 7. Three seconds of full climb are enough for both to reach their limits.
    /// </summary>
    [Fact]
    public void A_drone_above_a_fighter_at_the_ceiling_is_held_by_its_own_larger_box()
    {
        var rig = PlayerRig.Start(extra: (_, r) => r.Drones[0].offsetPosition = new Vector3(0f, 2f, 0f));
        rig.Axes(0f, 1f);
        rig.StepSeconds(3f);

        Assert.Equal(6f, rig.Position.Y);
        var drone = rig.Drones[0].Transform.Position;
        Assert.Equal(7f, drone.Y);
        Assert.Equal(0f, drone.Z);
        Assert.Equal(rig.Position.X, drone.X, 3);
    }

    /// <summary>
    /// The floor that stops the fighter at -3 does not stop the drone, which keeps its full offset
    /// of more than one unit below. Min picks the lowest drone whatever the order of the array.
    /// </summary>
    [Fact]
    public void The_lower_drone_keeps_its_place_below_a_fighter_at_the_floor()
    {
        var rig = PlayerRig.Start();
        rig.Axes(0f, -1f);
        rig.StepSeconds(3f);

        Assert.Equal(-3f, rig.Position.Y);
        var lower = rig.Drones.Select(d => d.Transform.Position.Y).Min();
        var offset = rig.Drones.Select(d => d.originalOffset.Y).Min();
        Assert.Equal(rig.Position.Y + offset, lower, 2);
        Assert.True(rig.Position.Y - lower > 1f);
    }

    /// <summary>
    /// Each row gives the factor applied to originalOffset and the follow speed for one secondary
    /// weapon. Going back to the primary must restore factor 1 and speed 10.
    /// </summary>
    [Theory]
    [InlineData(GameManager.Weapon.Wave, 1.5f, 10)]
    [InlineData(GameManager.Weapon.Strike, 3f, 1)]
    [InlineData(GameManager.Weapon.Vulcan, 1f, 10)]
    public void Weapon_selection_sets_the_formation_and_plasma_restores_it(GameManager.Weapon weapon, float spacing, int speed)
    {
        var rig = PlayerRig.Start(record =>
        {
            record.WeaponSecondary = weapon;
            // WeaponLevels is indexed by the weapon's enum value.
            record.WeaponLevels[(int)weapon] = 1;
        });
        rig.Tap("Secondary");
        foreach (var drone in rig.Drones)
        {
            Assert.Equal(drone.originalOffset * spacing, drone.offsetPosition);
            Assert.Equal(speed, drone.FollowSpeed);
        }

        rig.Tap("Primary");
        foreach (var drone in rig.Drones)
        {
            Assert.Equal(drone.originalOffset, drone.offsetPosition);
            Assert.Equal(10f, drone.FollowSpeed);
        }
        // The widened offset is computed from originalOffset, which must itself stay unchanged, or
        // repeated weapon changes would add up.
        Assert.Equal(PlayerContent.DroneOffsets[0], rig.Drones[0].originalOffset);
    }

    /// <summary>
    /// Wave spreads the formation by 1.5. The drones travel there rather than jump, so they get 1.5
    /// s and a tolerance of 0.02.
    /// </summary>
    [Fact]
    public void Drones_close_on_the_widened_formation()
    {
        var rig = PlayerRig.Start(record =>
        {
            record.WeaponSecondary = GameManager.Weapon.Wave;
            record.WeaponLevels[(int)GameManager.Weapon.Wave] = 1;
        });
        rig.Tap("Secondary");
        rig.StepSeconds(1.5f);
        foreach (var drone in rig.Drones)
            Assert.True(Vector3.Distance(rig.Position + drone.originalOffset * 1.5f, drone.Transform.Position) < 0.02f);
    }

    [Fact]
    public void Drones_fire_straight_ahead_at_their_own_rate_whatever_the_fighter_aims_at()
    {
        var rig = PlayerRig.Start(record =>
        {
            record.WeaponSecondary = GameManager.Weapon.Seeker;
            record.WeaponLevels[(int)GameManager.Weapon.Seeker] = 1;
        });
        rig.StepSeconds(1f);
        // Turns the turret upwards so that its shots carry a rotation of their own and cannot be
        // mistaken for drone shots.
        rig.Attack.Transform.LookAt(rig.Attack.Transform.Position + Vector3.UnitY, Vector3.UnitX);
        rig.Hold("Secondary", true);
        rig.Step(33);

        Assert.Equal(0.25f, GameController.DroneFireRate);
        foreach (var drone in rig.Drones)
        {
            var y = drone.Transform.Position.Y;
            var own = 0;
            foreach (var shot in PlayerRig.Active(ObjectPooler.WeaponSecondary.ProjectilePool))
            {
                // A drone's shot is known by its unrotated heading and by flying within 0.05 of
                // that drone's height, which also keeps the drones' shots apart.
                if (shot.Transform.Rotation != Quaternion.Identity || MathF.Abs(shot.Transform.Position.Y - y) > 0.05f) continue;
                own++;
            }
            // 33 frames of 1/32 s with a shot every 8 frames: frames 0, 8, 16, 24 and 32.
            Assert.Equal(5, own);
        }
    }

    /// <summary>
    /// The outcome depends on DestroyOnHit alone: a shot consumed on contact is destroyed by the
    /// drone, and one that is not consumed survives.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Drones_shoot_down_the_enemy_shots_that_are_consumed_on_contact(bool destroyOnHit, bool survives)
    {
        var rig = PlayerRig.Start(extra: (b, r) =>
        {
            // The shot waits far from the action with no speed and a life of 30 s, so it neither
            // drifts nor expires and only contact can remove it.
            var shot = PlayerRig.Marker("EnemyShot", "EnemyAttack", new Vector3(50f, 50f, 0f), 0.3f);
            var flight = shot.AddBehaviour<Enemy_Attack_Projectile>();
            flight.speed = 0f;
            flight.life = 30f;
            flight.DestroyOnHit = destroyOnHit;
            b.Add(shot);
        });
        var enemyShot = SceneObject.Find("EnemyShot")!;
        rig.StepSeconds(0.5f);
        // Moved onto the drone once the scene has run for half a second; three frames give the
        // contact time to be handled.
        enemyShot.Transform.Position = rig.Drones[1].Transform.Position;
        rig.Step(3);

        Assert.Equal(survives, !enemyShot.IsDestroyed);
    }
}
