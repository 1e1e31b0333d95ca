/*
 * Follows single shots through launch, homing, expiry and reuse, and checks the templates of the
 * weapons. The flight tests use a bare world instead of a mission scene: Fly adds the targets and
 * one inactive shot, and Launch places and activates it, as a pool would. Activation picks the
 * target, the homing delay and the expiry time, so a test launches first and then steps the world.
 * The last test builds templates and steps nothing.
 */
using System.Numerics;
using Skylance.Content.Player;
using Skylance.Engine;

namespace Skylance.Game.Tests.Player;

public class ProjectileTests
{
    private static readonly Quaternion ThirtyDegreesUp = MathUtil.Euler(0f, 0f, 30f);

    /// <summary>A shot with the default flight values (15 units/s for 1.5 s), homing or not.</summary>
    private static ProjectileTemplates.Shot Shot(bool homing) => new(ObjectPooler.SeekerPath, "Player_Attack_Seeker", 0.25f, Homing: homing);

    /// <summary>
    /// The shot enters the world switched off, so its life does not start until Launch. Stepping is
    /// left to the caller, who chooses the frame length.
    /// </summary>
    private static (World World, PlayerAttack_Projectile Shot) Fly(bool homing, params SceneObject[] scene)
    {
        EngineReset.All();
        var world = new World { CatchBehaviourErrors = false };
        foreach (var obj in scene) world.Add(obj);
        var shot = ProjectileTemplates.Build(Shot(homing));
        shot.SetActive(false);
        world.Add(shot);
        return (world, shot.GetBehaviour<PlayerAttack_Projectile>()!);
    }

    /// <summary>
    /// The position and rotation are set before activation, because switching the shot on starts
    /// its flight from wherever it then is.
    /// </summary>
    private static void Launch(PlayerAttack_Projectile shot, Vector3 at, Quaternion rotation)
    {
        shot.Transform.SetPositionAndRotation(at, rotation);
        shot.SceneObject.SetActive(true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_enemy_a_shot_flies_its_right_axis_for_its_whole_life_then_goes_back_to_the_pool(bool homing)
    {
        var (world, shot) = Fly(homing);
        Launch(shot, Vector3.Zero, ThirtyDegreesUp);
        // Rotating the x axis by 30 degrees gives (cos 30, sin 30), about (0.866, 0.5).
        var heading = new Vector3(MathF.Cos(MathF.PI / 6f), MathF.Sin(MathF.PI / 6f), 0f);
        var frames = 0;
        // The limit of 200 frames ends the loop if the shot never expires; the count below then
        // fails.
        while (shot.SceneObject.ActiveSelf && frames < 200)
        {
            world.Step(1f / 32f);
            frames++;
            var p = shot.Transform.Position;
            // The cross product of position and heading vanishes only on the line through the
            // origin, so its length measures the drift sideways.
            Assert.True(Vector3.Cross(p, heading).Length() < 1e-3f, $"off the line at {p}");
        }

        // A life of 1.5 s at 32 frames a second is 48 frames, and 15 units/s over 1.5 s covers
        // 22.5 units.
        Assert.Equal(48, frames);
        Assert.Equal(22.5f, shot.Transform.Position.Length(), 3);
    }

    [Fact]
    public void Homing_starts_between_a_tenth_and_three_tenths_of_a_second_after_launch()
    {
        var delays = new List<float>();
        // Forty seeds sample the random delay widely enough to judge its range and its spread.
        for (var seed = 1; seed <= 40; seed++)
        {
            var enemy = PlayerRig.Marker("Enemy", "Enemy", new Vector3(6f, 6f, 0f));
            var (world, shot) = Fly(homing: true, enemy);
            // Seeded after Fly, since Fly resets the engine.
            Rand.SetSeed(seed);
            world.Step(1f / 120f);
            var launchedAt = Clock.Time;
            Launch(shot, Vector3.Zero, Quaternion.Identity);
            Assert.Same(enemy, shot.targetedEnemy);

            // Stays at -1 if the shot never turns within 60 frames, which is half a second; the
            // range check on the minimum then fails.
            var turnedAt = -1f;
            for (var frame = 0; frame < 60 && turnedAt < 0f; frame++)
            {
                world.Step(1f / 120f);
                // The enemy lies up and to the right, so a rising Y marks the first turn. Until
                // then the heading must be exactly the launch direction.
                if (shot.direction.Y > 1e-4f) turnedAt = Clock.Time - launchedAt;
                else Assert.Equal(Vector3.UnitX, shot.direction);
            }
            delays.Add(turnedAt);
        }

        // The turn shows only on the first frame after the delay has run out, hence one frame of
        // 1/120 s on top of 0.3.
        Assert.InRange(delays.Min(), 0.1f, 0.3f + 1f / 120f);
        Assert.InRange(delays.Max(), 0.1f, 0.3f + 1f / 120f);
        Assert.True(delays.Max() - delays.Min() > 0.12f, "the delay should vary from shot to shot");
    }

    [Fact]
    public void A_homing_shot_whose_target_is_destroyed_keeps_its_heading()
    {
        var enemy = PlayerRig.Marker("Enemy", "Enemy", new Vector3(8f, 8f, 0f));
        var (world, shot) = Fly(homing: true, enemy);
        Launch(shot, Vector3.Zero, Quaternion.Identity);
        // 16 frames are 0.5 s, past the longest delay of 0.3 s, so the shot is surely homing by
        // now.
        for (var i = 0; i < 16; i++) world.Step(1f / 32f);
        Assert.True(shot.TargetedEnemyExist);
        Assert.True(shot.direction.Y > 0.1f);

        SceneObject.Destroy(enemy);
        // Two frames let the shot notice the loss before its heading is sampled.
        world.Step(1f / 32f);
        world.Step(1f / 32f);
        var heading = shot.direction;
        var from = shot.Transform.Position;
        for (var i = 0; i < 8; i++) world.Step(1f / 32f);

        Assert.Equal(heading, shot.direction);
        // Eight frames at 15 units/s cover 3.75 units in a straight line, so the speed must hold
        // as well as the direction.
        Assert.True(Vector3.Distance(from + heading * 15f * 8f / 32f, shot.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_shot_reused_from_the_pool_restarts_its_life_and_picks_its_target_again()
    {
        var first = PlayerRig.Marker("First", "Enemy", new Vector3(5f, 3f, 0f));
        var (world, shot) = Fly(homing: true, first);
        Launch(shot, Vector3.Zero, Quaternion.Identity);
        // Up to 1.875 s, longer than the 1.5 s life, so the shot must have been switched off by
        // the end.
        for (var i = 0; i < 60 && shot.SceneObject.ActiveSelf; i++) world.Step(1f / 32f);
        Assert.False(shot.SceneObject.ActiveSelf);
        // The target is cleared on the way back to the pool, so no reference to the old enemy
        // lingers.
        Assert.Null(shot.targetedEnemy);
        Assert.False(shot.TargetedEnemyExist);

        SceneObject.Destroy(first);
        // Placed below the axis where the first stood above it, and stepped into the world before
        // the relaunch.
        var second = PlayerRig.Marker("Second", "Enemy", new Vector3(5f, -3f, 0f));
        world.Add(second);
        world.Step(1f / 32f);
        Launch(shot, Vector3.Zero, Quaternion.Identity);

        // No step has run since the launch, so the new expiry time and target were set by the
        // activation itself.
        Assert.Equal(Clock.Time + shot.life, shot.ExpireTime);
        Assert.Same(second, shot.targetedEnemy);
        Assert.InRange(shot.targetEnemyDelay - Clock.Time, 0.1f, 0.3f);
    }

    [Fact]
    public void Every_weapon_and_overload_form_has_its_own_look_and_the_wave_pierces()
    {
        EngineReset.All();
        var world = new World();
        PlayerContent.Register(world);
        var meshes = new HashSet<int>();
        foreach (var weapon in new[] { GameManager.Weapon.Plasma, GameManager.Weapon.Seeker, GameManager.Weapon.Vulcan, GameManager.Weapon.Wave, GameManager.Weapon.Blaze })
        {
            var (normal, overload) = ObjectPooler.TemplatePaths(weapon)!.Value;
            foreach (var path in new[] { normal, overload })
            {
                var shot = Templates.Get(path).Build();
                Assert.Equal("PlayerAttack", shot.Tag);
                Assert.NotNull(shot.GetBehaviour<SphereCollider>());
                var flight = shot.GetBehaviour<PlayerAttack_Projectile>()!;
                Assert.Equal(weapon == GameManager.Weapon.Seeker, flight.TargetEnemy);
                Assert.Equal(weapon != GameManager.Weapon.Wave, flight.DestroyOnHit);
                // A set of mesh ids keeps one entry for each distinct look, so the ten shots built
                // here collapse where two weapons share a mesh.
                meshes.Add(shot.GetBehaviour<Engine.Rendering.MeshRenderer>()!.Mesh!.Id);
            }
        }
        // Vulcan fires the Plasma shots, so four weapons with two forms each.
        Assert.Equal(8, meshes.Count);
    }
}
