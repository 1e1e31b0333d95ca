/*
 * Pins down when the engine runs behaviour hooks, routines, destruction and scene loads within a
 * frame. The tests take a fresh world from TestWorld.Create, attach Probe or a local behaviour
 * that writes to a shared list, advance by fixed steps of 1/30 s and compare the list or the
 * world's state. That world has CatchBehaviourErrors off, so an exception in a hook is not caught
 * on the test's behalf. Hooks write into the list as they run, so its order is the order of
 * execution.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Orderer : Behaviour
    {
        /// <summary>
        /// Has no usable default: assign it straight after AddBehaviour, before the world runs a
        /// hook that logs.
        /// </summary>
        public List<string> Log = null!;
        public Routine? Routine;

        protected override void OnStart()
        {
            // Body runs up to its first yield during start-up, which puts "routine-start" ahead of
            // the first frame's contact.
            Routine = StartRoutine(Body());
            StartRoutine(EndOfFrame());
        }

        protected override void OnFrame() => Log.Add("frame");
        protected override void OnContactEnter(Collider other) => Log.Add("contact");

        private IEnumerator<Wait> Body()
        {
            Log.Add("routine-start");
            while (true)
            {
                // The wait comes before the log call, so a routine started in frame 1 first logs
                // "routine" in frame 2.
                yield return Wait.NextFrame;
                Log.Add("routine");
            }
        }

        private IEnumerator<Wait> EndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Log.Add("end-of-frame");
            }
        }
    }

    [Fact]
    public void Frame_phases_run_in_fixed_order()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var a = new SceneObject("a");
        // Both spheres have radius 1 and the same default position, so they overlap from the first
        // frame. Only a carries an Orderer, which keeps b's side of the contact out of the log.
        a.AddBehaviour<SphereCollider>().Radius = 1;
        a.AddBehaviour<Orderer>().Log = log;
        var b = new SceneObject("b");
        b.AddBehaviour<SphereCollider>().Radius = 1;
        world.Add(a);
        world.Add(b);

        world.Step(TestWorld.Dt); // start-up runs the routine to its first wait; contact registers this frame
        world.Step(TestWorld.Dt);

        // Frame 1: start (routine-start), contact, frame, end-of-frame. Frame 2: stay (not logged), frame, routine, end-of-frame.
        Assert.Equal(new[] { "routine-start", "contact", "frame", "end-of-frame", "frame", "routine", "end-of-frame" }, log);
    }

    [Fact]
    public void Creation_runs_on_join_and_start_on_first_active_frame()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var (root, _) = Probe.Make(log, "root");
        var (child, _) = Probe.Make(log, "child", root);
        // Switched off before joining the world, so the child gets neither create nor activate
        // until it is first switched on.
        child.SetActive(false);

        world.Add(root);
        Assert.Equal(new[] { "root.create", "root.activate" }, log);

        world.Step(TestWorld.Dt);
        Assert.Equal(new[] { "root.create", "root.activate", "root.start", "root.frame" }, log);

        log.Clear();
        // In a live world, switching on runs create and activate inside the call, before any step.
        // Start still waits for the next step.
        child.SetActive(true);
        Assert.Equal(new[] { "child.create", "child.activate" }, log);
        world.Step(TestWorld.Dt);
        // child.start precedes root.frame because pending starts run before the frame updates,
        // even for an object later in the order.
        Assert.Equal(new[] { "child.create", "child.activate", "child.start", "root.frame", "child.frame" }, log);
    }

    [Fact]
    public void Frame_updates_follow_creation_order_not_hierarchy()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var (first, _) = Probe.Make(log, "first");
        var (second, _) = Probe.Make(log, "second");
        // Joined in the reverse of their construction order: the expected log shows that joining
        // the world decides the update order, not calling the constructor.
        world.Add(second);
        world.Add(first);
        world.Step(TestWorld.Dt);
        // Drops the create, activate, start and first frame entries, leaving one plain frame to
        // compare.
        log.Clear();
        world.Step(TestWorld.Dt);
        Assert.Equal(new[] { "second.frame", "first.frame" }, log);
    }

    [Fact]
    public void Destruction_is_deferred_to_end_of_frame_and_takes_children()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var (root, _) = Probe.Make(log, "root");
        Probe.Make(log, "child", root);
        world.Add(root);
        world.Step(TestWorld.Dt);

        // Destroy only requests removal here. The object stays findable, gets its OnFrame in the
        // next step and is gone when that step returns.
        SceneObject.Destroy(root);
        Assert.False(root.IsDestroyed);
        Assert.Same(root, world.FindByName("root"));
        log.Clear();
        world.Step(TestWorld.Dt);
        Assert.True(root.IsDestroyed);
        Assert.Contains("root.frame", log);
        Assert.Contains("child.destroyed", log);
        // Zero live objects shows that the child went with its root, though only the root was
        // passed to Destroy.
        Assert.Equal(0, world.LiveObjectCount);
    }

    [Fact]
    public void Delayed_destruction_waits_in_game_seconds()
    {
        var world = TestWorld.Create();
        var obj = world.Add(new SceneObject("x"));
        SceneObject.Destroy(obj, 0.5f);
        // 0.5 s is 15 steps of 1/30 s. After 14 steps (about 0.467 s) the object must still exist;
        // two more steps, not one, leave room for rounding in the summed clock.
        for (var i = 0; i < 14; i++) world.Step(TestWorld.Dt);
        Assert.False(obj.IsDestroyed);
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Scene_load_keeps_survivors_and_rebuilds_the_rest()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        world.Scenes.Register(0, "zero", b =>
        {
            var (keeper, _) = Probe.Make(log, "keeper");
            // This flag alone separates the two objects of scene 0 when scene 1 replaces it.
            keeper.SurvivesLoads = true;
            b.Add(keeper);
            b.Add(Probe.Make(log, "local0").Obj);
        });
        world.Scenes.Register(1, "one", b => b.Add(Probe.Make(log, "local1").Obj));
        world.LoadNow(0);
        world.Step(TestWorld.Dt);

        // LoadScene only queues the load, so the active index is still 0 until the next step,
        // whereas LoadNow above switches before it returns.
        world.LoadScene(1);
        Assert.Equal(0, world.ActiveSceneIndex);
        world.Step(TestWorld.Dt);
        Assert.Equal(1, world.ActiveSceneIndex);
        Assert.Contains("local0.destroyed", log);
        Assert.DoesNotContain("keeper.destroyed", log);
        Assert.NotNull(world.FindByName("keeper"));
        Assert.NotNull(world.FindByName("local1"));
        Assert.Null(world.FindByName("local0"));
        // The step that performs the load ends with game time at exactly 0, so a load restarts the
        // game clock.
        Assert.Equal(0f, Clock.Time);
    }

    [Fact]
    public void A_scene_that_fails_to_build_is_handed_to_the_handler_with_nothing_of_it_in_the_world()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        world.Scenes.Register(0, "zero", b => b.Add(Probe.Make(log, "local0").Obj));
        world.Scenes.Register(1, "broken", b =>
        {
            // Adds an object before throwing, so there is a partial scene that has to be
            // discarded.
            b.Add(Probe.Make(log, "half-built").Obj);
            throw new InvalidDataException("the layout is broken");
        });
        world.LoadNow(0);

        // Without a handler the error reaches whoever asked for the load.
        Assert.Throws<InvalidDataException>(() => world.LoadNow(1));

        // Puts scene 0 back after the failed load, so the second attempt also starts from a world
        // that holds local0.
        world.LoadNow(0);
        var failures = new List<(int, string)>();
        world.SceneLoadFailed += (index, error) =>
        {
            failures.Add((index, error.Message));
            // A load requested from inside the handler is queued, not run on the spot: the failing
            // step ends with index -1 and a load pending, and the next step brings scene 0 back.
            world.LoadScene(0);
        };
        world.LoadScene(1);
        world.Step(TestWorld.Dt);
        Assert.Equal([(1, "the layout is broken")], failures);
        Assert.Equal(-1, world.ActiveSceneIndex);
        Assert.True(world.SceneLoadPending);
        Assert.Null(world.FindByName("half-built"));
        // The previous scene is already gone when the new one fails, so the world holds neither
        // scene until the handler's load runs.
        Assert.Null(world.FindByName("local0"));
        // Objects given to the builder get OnCreate only after the build callback has returned, so
        // one from a failed build never hears it.
        Assert.DoesNotContain("half-built.create", log);

        world.Step(TestWorld.Dt);
        Assert.Equal(0, world.ActiveSceneIndex);
        Assert.NotNull(world.FindByName("local0"));
    }

    [Fact]
    public void Scene_builder_adds_everything_before_any_creation()
    {
        var world = TestWorld.Create();
        SceneObject? seen = null;
        world.Scenes.Register(3, "three", b =>
        {
            var first = new SceneObject("first");
            first.AddBehaviour<FindsPlayer>().Found = o => seen = o;
            // The searching object is added before the player on purpose: its OnCreate can find
            // the player only if creation waits for the whole build.
            b.Add(first);
            b.Add(new SceneObject("player") { Tag = "Player" });
        });
        world.LoadNow(3);
        Assert.NotNull(seen);
        Assert.Equal("player", seen!.Name);
    }

    private sealed class FindsPlayer : Behaviour
    {
        /// <summary>
        /// The empty default lets OnCreate call it without a null check.
        /// </summary>
        public Action<SceneObject?> Found = _ => { };
        protected override void OnCreate() => Found(SceneObject.FindWithTag("Player"));
    }

    [Fact]
    public void Tags_find_first_active_and_all_active()
    {
        var world = TestWorld.Create();
        var a = world.Add(new SceneObject("a") { Tag = "Enemy" });
        var b = world.Add(new SceneObject("b") { Tag = "Enemy" });
        var c = world.Add(new SceneObject("c") { Tag = "Drone" });
        // With a inactive, the search must pass over it and return b, the next object with the tag
        // in joining order.
        a.SetActive(false);
        Assert.Same(b, SceneObject.FindWithTag("Enemy"));
        // Retagging a live object takes effect at once: c is found under "Enemy" and no longer
        // under "Drone".
        c.Tag = "Enemy";
        Assert.Equal(new[] { "b", "c" }, SceneObject.FindAllWithTag("Enemy").Select(o => o.Name));
        Assert.Null(SceneObject.FindWithTag("Drone"));
    }

    [Fact]
    public void Template_spawn_places_copy_and_missing_path_is_named()
    {
        var world = TestWorld.Create();
        Templates.Register("Prefabs/Test/Thing", () => new SceneObject("Thing"));
        // Spawn is given no world, yet the copy is live and placed when the call returns, without
        // a step.
        var copy = Templates.Get("Prefabs/Test/Thing").Spawn(new Vector3(1, 2, 0), Quaternion.Identity);
        Assert.True(copy.IsLive);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
        // Find answers null for an unknown path, while Get throws and names the path in its
        // message.
        Assert.Null(Templates.Find("Prefabs/Test/Nope"));
        var e = Assert.Throws<KeyNotFoundException>(() => Templates.Get("Prefabs/Test/Nope"));
        Assert.Contains("Prefabs/Test/Nope", e.Message);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_clock_but_not_unscaled()
    {
        var world = TestWorld.Create();
        world.Step(TestWorld.Dt);
        Clock.TimeScale = 0f;
        // Both clocks are read after the scale is set to 0, so the next step alone accounts for
        // any difference.
        var t = Clock.Time;
        var u = Clock.UnscaledTime;
        world.Step(TestWorld.Dt);
        Assert.Equal(t, Clock.Time);
        Assert.True(Clock.UnscaledTime > u);
        Clock.TimeScale = 1f;
        world.Step(5f); // a stall is capped
        // The 5 s step yields a DeltaTime of Clock.MaxDeltaTime, compared to five decimals.
        Assert.Equal(Clock.MaxDeltaTime, Clock.DeltaTime, 5);
    }
}
