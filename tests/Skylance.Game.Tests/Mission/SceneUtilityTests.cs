/*
 * Tests the small scene behaviours that remove or create objects: Boundary, Destroy and
 * DelaySpawn. Test objects are either put into the scene through the extra callback while the rig
 * is being built, or added to the running world afterwards. The rig is then stepped, and the
 * outcome is read from IsDestroyed, ActiveSelf, the deflection pool or a record kept by the
 * template's factory.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.Mission;

public class SceneUtilityTests
{
    private static SceneObject Wall(SceneBuilder builder, bool deflection)
    {
        var wall = new SceneObject("Boundary");
        wall.Transform.Position = new Vector3(20f, 0f, 0f);
        // Two units wide around x = 20, so the wall spans x from 19 to 21. Shots placed at 19.5
        // overlap it from the start and need no flight.
        wall.AddBehaviour<BoxCollider>().Size = new Vector3(2f, 20f, 4f);
        wall.AddBehaviour<Boundary>().Deflection = deflection;
        builder.Add(wall);
        return wall;
    }

    private static SceneObject EnemyShot(World world, Vector3 at)
    {
        // The tag is what marks this object as an enemy shot; it carries no shot behaviour of its
        // own.
        var shot = new SceneObject("Enemy shot") { Tag = "EnemyAttack" };
        shot.Transform.Position = at;
        shot.AddBehaviour<SphereCollider>().Radius = 0.2f;
        return world.Add(shot);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Enemy_shots_end_at_a_boundary_with_a_spark_only_where_it_deflects(bool deflection, int sparks)
    {
        var rig = MissionRig.Start(extra: (b, _) => Wall(b, deflection));
        rig.Step();
        var shot = EnemyShot(rig.World, new Vector3(19.5f, 0f, 0f));
        rig.Step(2);
        Assert.True(shot.IsDestroyed);
        Assert.Equal(sparks, MissionRig.ActiveCount(rig.Pool.ExplosionDeflect));
        Assert.Equal(deflection, SoundManger.Deflection_Source!.IsPlaying);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Player_shots_stop_only_at_deflecting_boundaries_and_only_when_consumable(bool deflection, bool destroyOnHit, bool stillFlying)
    {
        var rig = MissionRig.Start(extra: (b, _) => Wall(b, deflection));
        rig.Step();
        var shot = rig.Pool.RetrievePlayerProjectile()!;
        shot.GetBehaviour<TestShot>()!.DestroyOnHit = destroyOnHit;
        // The shot is moved while still inactive, so it enters play at the wall and not at the
        // place where the pool kept it.
        shot.Transform.Position = new Vector3(19.5f, 1f, 0f);
        shot.SetActive(true);
        rig.Step(2);
        Assert.Equal(stillFlying, shot.ActiveSelf);
        // A stopped player shot is only switched off. It belongs to the pool, and destroying it
        // would leave a dead entry there.
        Assert.False(shot.IsDestroyed);
        Assert.Equal(stillFlying ? 0 : 1, MissionRig.ActiveCount(rig.Pool.ExplosionDeflect));
    }

    [Fact]
    public void Destroy_removes_its_object_strictly_after_its_life()
    {
        var rig = MissionRig.Start();
        rig.Step();
        var effect = new SceneObject("Flash");
        effect.AddBehaviour<Destroy>().life = 0.5f;
        rig.World.Add(effect);
        var expiry = effect.GetBehaviour<Destroy>()!.ExpireTime;
        Assert.Equal(Clock.Time + 0.5f, expiry, 5);

        // Stops at the first frame whose time has reached the expiry, with a limit of 100 frames.
        // The object must outlive that frame and go within the next two.
        rig.Run.StepUntil(() => Clock.Time >= expiry, 100);
        Assert.False(effect.IsDestroyed);
        rig.Step(2);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void DelaySpawn_spawns_at_every_pivot_each_delay_when_repeating()
    {
        var spawned = new List<SceneObject>();
        var template = new Template("Test/Bullet", () =>
        {
            var bullet = new SceneObject("Bullet");
            // The factory runs once for each spawned copy, so this list records the copies in the
            // order of their creation.
            spawned.Add(bullet);
            return bullet;
        });
        DelaySpawn? spawner = null;
        var rig = MissionRig.Start(extra: (b, _) =>
        {
            var root = new SceneObject("Spawner");
            spawner = root.AddBehaviour<DelaySpawn>();
            spawner.Projectile = template;
            spawner.Delay = 1f;
            spawner.Repeat = true;
            spawner.Pivots = new SceneObject[3];
            for (var i = 0; i < 3; i++)
            {
                var pivot = new SceneObject("Pivot" + i, root);
                pivot.Transform.LocalPosition = new Vector3(i, 2f, 0f);
                // Each pivot has its own place and turn. The third, i = 2, sits at (2, 2, 0)
                // turned by 60 degrees, and the third bullet must take over both.
                pivot.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f * i);
                spawner.Pivots[i] = pivot;
            }
            b.Add(root);
        });

        rig.StepSeconds(0.9f);
        Assert.Empty(spawned);
        rig.StepSeconds(0.2f);
        Assert.Equal(3, spawned.Count);
        Assert.Equal(new Vector3(2f, 2f, 0f), spawned[2].Transform.Position);
        Assert.Equal(60f, spawned[2].Transform.EulerAngles.Z, 3);
        // The clock stands at about 3.1 seconds, so the volleys at 1, 2 and 3 have fired: 3
        // volleys of 3 bullets make 9.
        rig.StepSeconds(2f);
        Assert.Equal(9, spawned.Count);
        Assert.False(spawner!.SceneObject.IsDestroyed);
    }

    [Fact]
    public void DelaySpawn_without_repeat_fires_once_and_can_remove_itself()
    {
        var count = 0;
        var template = new Template("Test/Mine", () => { count++; return new SceneObject("Mine"); });
        DelaySpawn? once = null;
        var rig = MissionRig.Start(extra: (b, _) =>
        {
            var root = new SceneObject("Once");
            once = root.AddBehaviour<DelaySpawn>();
            once.Projectile = template;
            once.Delay = 0.5f;
            once.DestroyOnSpawn = true;
            // The spawner is its own pivot, so it has to create the mine before it removes itself.
            once.Pivots = [root];
            b.Add(root);
        });
        // Three seconds is six times the delay, so a spawner that repeated would push the count
        // well above 1.
        rig.StepSeconds(3f);
        Assert.Equal(1, count);
        Assert.True(once!.SceneObject.IsDestroyed);
    }
}
