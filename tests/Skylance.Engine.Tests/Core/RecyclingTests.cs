/*
 * Covers templates that reuse destroyed copies: what a reused copy keeps and resets, when a new
 * copy is built instead, and how the memory is accounted for. Setup registers a template whose
 * Shot logs its hooks and schedules its own end, and tests spawn, destroy and step to move a copy
 * through its lives. A destroyed copy retires when the step ends, so a step must come between
 * Destroy and the spawn that should get it back.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Engine.Tests.Core;

public class RecyclingTests
{
    private sealed class Shot : Behaviour
    {
        public List<string> Log = null!;
        /// <summary>
        /// Counts activations and is never reset, so a value of 2 proves the same behaviour
        /// instance is living again.
        /// </summary>
        public int Lives;

        protected override void OnCreate() => Log.Add("create");
        protected override void OnActivate()
        {
            Lives++;
            Log.Add("activate");
            // Like enemy fire: a shot removes itself after a while, and may sound a moment later.
            SceneObject.Destroy(SceneObject, 1f);
            // Due after about 15 steps, while the destruction above is due after about 30, so a
            // test can stop between the two.
            Schedule(() => Log.Add("late call"), 0.5f);
        }
        protected override void OnStart() => Log.Add("start");
        protected override void OnDeactivate() => Log.Add("deactivate");
        protected override void OnDestroyed() => Log.Add("destroyed");
        protected override void OnRecycled() => Log.Add("recycled");
    }

    /// <summary>
    /// Goes through TestWorld.Create, which resets the engine, so calling it again within a test
    /// starts over with a new world, log and registration.
    /// </summary>
    private static (World World, Template Template, List<string> Log) Setup(bool recycles)
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var template = Templates.Register("Tests/Shot", () =>
        {
            var root = new SceneObject("Shot") { Tag = "Shot" };
            // Differs from the default scale, so a respawn that restores the template's value can
            // be told from one that resets to 1.
            root.Transform.LocalScale = new Vector3(2f);
            // Set only when the factory builds a copy. A reused copy skips the factory and goes on
            // writing to the same list.
            root.AddBehaviour<Shot>().Log = log;
            root.AddBehaviour<SphereCollider>();
            new SceneObject("Model", root);
            return root;
        }, recycles);
        return (world, template, log);
    }

    [Fact]
    public void A_destroyed_copy_comes_back_as_the_next_spawn_and_lives_again_from_the_start()
    {
        var (world, template, log) = Setup(recycles: true);
        var first = template.Spawn(new Vector3(1, 0, 0), Quaternion.Identity);
        world.Step(TestWorld.Dt);
        // Spoils the scale on the live copy; the second spawn must bring back 2, not 5.
        first.Transform.LocalScale = new Vector3(5f);
        SceneObject.Destroy(first);
        world.Step(TestWorld.Dt);

        Assert.False(first.IsLive);
        Assert.Null(world.FindWithTag("Shot"));
        Assert.Equal(0, world.Contacts.ColliderCount);
        // Retiring a copy does not run OnDestroyed, though the copy has left the world, the tag
        // search and the contact system.
        Assert.DoesNotContain("destroyed", log);
        Assert.DoesNotContain("late call", log);

        log.Clear();
        var second = template.Spawn(new Vector3(3, 0, 0), Quaternion.Identity);
        world.Step(TestWorld.Dt);
        Assert.Same(first, second);
        // The second life opens with OnRecycled and then repeats the full start-up sequence of a
        // new object.
        Assert.Equal(["recycled", "create", "activate", "start"], log);
        Assert.Equal((new Vector3(3, 0, 0), new Vector3(2f)), (second.Transform.Position, second.Transform.LocalScale));
        Assert.Same(second, world.FindWithTag("Shot"));
        Assert.Equal(1, world.Contacts.ColliderCount);
        Assert.Equal(2, second.GetBehaviour<Shot>()!.Lives);

        // The first life's delayed destruction and late call were dropped: only the second life's run, on its own time.
        for (var i = 0; i < 20; i++) world.Step(TestWorld.Dt);
        // 21 steps into the second life, about 0.7 s, the late call has run and the 1 s
        // destruction has not. The 15 steps below bring it to about 1.2 s, past the end.
        Assert.True(second.IsLive);
        Assert.Single(log, "late call");
        for (var i = 0; i < 15; i++) world.Step(TestWorld.Dt);
        Assert.False(second.IsLive);
    }

    [Fact]
    public void Without_recycling_or_across_a_scene_load_a_spawn_is_a_new_copy()
    {
        var (world, plain, _) = Setup(recycles: false);
        var a = plain.Spawn();
        SceneObject.Destroy(a);
        world.Step(TestWorld.Dt);
        Assert.True(a.IsDestroyed);
        Assert.NotSame(a, plain.Spawn());

        var (scenes, recycling, log) = Setup(recycles: true);
        // An empty scene, there only so that a load can happen between retiring b and the next
        // spawn.
        scenes.Scenes.Register(0, "zero", _ => { });
        var b = recycling.Spawn();
        SceneObject.Destroy(b);
        scenes.Step(TestWorld.Dt);
        scenes.LoadNow(0);
        Assert.NotSame(b, recycling.Spawn());
        Assert.DoesNotContain("recycled", log);
    }

    /// <summary>
    /// Each frame spawns one shot and, once more than 12 are flying, destroys the oldest, so after
    /// warm-up the pool should cover the demand.
    /// </summary>
    [Fact]
    public void Firing_and_removing_recycled_shots_every_frame_allocates_nothing_once_warm()
    {
        var world = TestWorld.Create();
        var template = Templates.Register("Tests/Bolt", () =>
        {
            var root = new SceneObject("Bolt") { Tag = "Bolt" };
            root.AddBehaviour<SphereCollider>().Radius = 0.2f;
            new SceneObject("Model", root);
            return root;
        }, recycles: true);
        var flying = new Queue<SceneObject>();
        void Frame(int i)
        {
            // The position repeats only after 21 frames, and at most 13 shots are queued. Their
            // spheres of radius 0.2 are therefore at least 1 apart and never touch.
            flying.Enqueue(template.Spawn(new Vector3(i % 7, i % 3, 0), Quaternion.Identity));
            if (flying.Count > 12) SceneObject.Destroy(flying.Dequeue());
            world.Step(TestWorld.Dt);
        }

        var frame = 0;
        for (; frame < 300; frame++) Frame(frame);
        Assert.Equal(0, Allocation.InSteadyRun(() =>
        {
            // InSteadyRun calls this twice, so the end is worked out from the running counter:
            // each run covers 150 further frames.
            for (var end = frame + 150; frame < end; frame++) Frame(frame);
        }));
    }

    [Fact]
    public void Only_fresh_copies_of_a_recycling_template_and_spawns_inside_a_growing_pool_count_as_pool_growth()
    {
        var (world, template, _) = Setup(recycles: true);
        var first = template.Spawn();
        // The first spawn finds no retired copy, so building one counts as growth.
        Assert.True(world.PoolGrowthBytes > 0);
        SceneObject.Destroy(first);
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        // Frames fill pools of their own (the stopped routine's record is handed back a frame later);
        // taking the retired copy back adds nothing.
        var grown = world.PoolGrowthBytes;
        Assert.Same(first, template.Spawn());
        Assert.Equal(grown, world.PoolGrowthBytes);

        // A pool of the game's own counts what is made inside its scope, and nothing made outside it.
        var outside = new byte[4096];
        // GC.KeepAlive uses the array so that its allocation is not optimised away.
        using (world.GrowingPool()) GC.KeepAlive(new byte[1000]);
        // The margin of 100 leaves room for the array's header. Counting the 4096 bytes made
        // outside the scope would exceed it.
        Assert.InRange(world.PoolGrowthBytes - grown, 1000, 1100);
        GC.KeepAlive(outside);
        // A pool filling inside a transition (a scene's load) is counted once, by the outer scope.
        var oneOff = world.OneOffBytes;
        using (world.Transition())
        using (world.GrowingPool())
            GC.KeepAlive(new byte[1000]);
        // Counting both nested scopes would give over 2000 bytes and break the upper bound.
        Assert.InRange(world.OneOffBytes - oneOff, 1000, 1100);

        // A fresh copy of a template that does not recycle is no pool growing (once the scheduler's
        // own pool of delayed calls has its first entry).
        var (plainWorld, plain, _) = Setup(recycles: false);
        // One full spawn and removal fills the scheduler's pool first, so the spawn measured below
        // has only its own copy to account for.
        SceneObject.Destroy(plain.Spawn());
        plainWorld.Step(TestWorld.Dt);
        plainWorld.Step(TestWorld.Dt);
        var scheduler = plainWorld.PoolGrowthBytes;
        plain.Spawn();
        Assert.Equal(scheduler, plainWorld.PoolGrowthBytes);
    }

    [Fact]
    public void Copies_built_ahead_are_spawned_before_any_is_built_in_play()
    {
        // The world is not kept in a variable because Spawn finds the current one by itself.
        TestWorld.Create();
        var builds = 0;
        var template = new Template("Escort", () =>
        {
            builds++;
            return new SceneObject("Escort");
        });
        template.BuildAhead(2);
        // The argument is a total to have ready, not a number to add: with two copies waiting, the
        // second call builds none.
        template.BuildAhead(2);
        Assert.Equal(2, builds);

        var first = template.Spawn();
        var second = template.Spawn();
        Assert.NotSame(first, second);
        Assert.Equal(2, builds);
        // Both prepared copies are in use, so this spawn has to run the factory.
        template.Spawn();
        Assert.Equal(3, builds);
    }
}
