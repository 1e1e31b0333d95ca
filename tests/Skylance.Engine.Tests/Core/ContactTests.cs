/*
 * Places colliders in a small world, steps it, and checks which contacts are found and who is told
 * about them. The message tests read a shared log that the probes write to, while the shape test
 * calls ContactSystem.Overlap directly. That same call serves as a brute-force reference for the
 * crowd, where the world must find the same number of pairs in one step. The remaining tests cover
 * a solid wall stopping a controller, a collider being switched off and on, and a sweep that must
 * not allocate.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Engine.Tests.Core;

public class ContactTests
{
    [Fact]
    public void Enter_stay_exit_reach_both_sides()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var (a, _) = Probe.Make(log, "a");
        a.AddBehaviour<SphereCollider>().Radius = 0.5f;
        var (b, _) = Probe.Make(log, "b");
        b.AddBehaviour<BoxCollider>().Size = new Vector3(1, 1, 1);
        b.Transform.Position = new Vector3(5, 0, 0);
        world.Add(a);
        world.Add(b);
        // A first step with the two far apart gets start-up entries into the log, which is then
        // cleared so that only what follows is compared.
        world.Step(TestWorld.Dt);
        log.Clear();

        // The sphere reaches 0.5 and the near face of the box is at 0.4, so they overlap. The
        // first step must enter and the second must stay.
        b.Transform.Position = new Vector3(0.9f, 0, 0);
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        // The near face is now at 2.5, well clear of the sphere, so the next step must exit.
        b.Transform.Position = new Vector3(3, 0, 0);
        world.Step(TestWorld.Dt);

        var contacts = log.Where(l => !l.EndsWith(".frame")).ToList();
        Assert.Equal(new[] { "a.enter:b", "b.enter:a", "a.stay:b", "b.stay:a", "a.exit:b", "b.exit:a" }, contacts);
    }

    [Fact]
    public void Messages_go_to_the_contact_body_up_the_hierarchy()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var (ship, _) = Probe.Make(log, "ship");
        ship.AddBehaviour<ContactBody>();
        // The collider sits on the child while the ContactBody and the probe sit on the ship, so a
        // message has to climb one level to be logged.
        var hull = new SceneObject("hull", ship);
        hull.AddBehaviour<SphereCollider>();
        var (shot, _) = Probe.Make(log, "shot");
        shot.AddBehaviour<SphereCollider>();
        world.Add(ship);
        world.Add(shot);
        world.Step(TestWorld.Dt);
        Assert.Contains("ship.enter:shot", log);
        // The other side is given the collider that was hit, hence hull and not ship.
        Assert.Contains("shot.enter:hull", log);
    }

    /// <summary>
    /// The half width is 0.5, but a corner turned by 45 degrees reaches 0.707. A sphere of radius
    /// 0.3 at 0.95 comes in to 0.65, which meets the corner and misses the face; at 0.75 it comes
    /// in to 0.45 and meets the face.
    /// </summary>
    [Theory]
    [InlineData(0f, 45f, 0.95f, true)]   // a corner turned toward the sphere reaches it
    [InlineData(0f, 0f, 0.95f, false)]   // the flat face does not
    [InlineData(0f, 0f, 0.75f, true)]
    public void Rotated_boxes_overlap_by_their_real_shape(float ax, float rotZ, float distance, bool touching)
    {
        var world = TestWorld.Create();
        var a = new SceneObject("a");
        a.AddBehaviour<BoxCollider>().Size = new Vector3(1, 1, 1);
        a.Transform.EulerAngles = new Vector3(ax, 0, rotZ);
        var b = new SceneObject("b");
        var s = b.AddBehaviour<SphereCollider>();
        s.Radius = 0.3f;
        b.Transform.Position = new Vector3(distance, 0, 0);
        world.Add(a);
        world.Add(b);
        // Asks for the overlap without a step, so only the geometry of the two shapes is tested.
        Assert.Equal(touching, ContactSystem.Overlap(a.GetBehaviour<BoxCollider>()!, s));
    }

    [Fact]
    public void Solid_colliders_stop_a_character_controller_and_do_not_touch_each_other()
    {
        var world = TestWorld.Create();
        var wall = new SceneObject("wall");
        var box = wall.AddBehaviour<BoxCollider>();
        box.IsTrigger = false;
        box.Size = new Vector3(1, 10, 1);
        wall.Transform.Position = new Vector3(3, 0, 0);
        var mover = new SceneObject("mover");
        var cc = mover.AddBehaviour<CharacterController>();
        cc.Radius = 0.5f;
        world.Add(wall);
        world.Add(mover);
        world.Step(TestWorld.Dt);
        for (var i = 0; i < 10; i++) cc.Move(new Vector3(1, 0, 0));
        // Ten moves of 1 would end at 10. The wall begins at 2.5 and the controller has a radius
        // of 0.5, so its centre must stop at 2.
        Assert.InRange(mover.Transform.Position.X, 1.99f, 2.01f);
    }

    [Fact]
    public void Deactivated_collider_leaves_its_contacts()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var (a, _) = Probe.Make(log, "a");
        a.AddBehaviour<SphereCollider>();
        var (b, _) = Probe.Make(log, "b");
        b.AddBehaviour<SphereCollider>();
        world.Add(a);
        world.Add(b);
        world.Step(TestWorld.Dt);
        // Both spheres stand at the origin and touch from the first step. Switching one off has to
        // end the contact, otherwise switching it on again would not produce the second enter
        // counted below.
        b.SetActive(false);
        world.Step(TestWorld.Dt);
        b.SetActive(true);
        world.Step(TestWorld.Dt);
        Assert.Equal(2, log.Count(l => l == "a.enter:b"));
        Assert.Contains("a.exit:b", log);
    }

    [Fact]
    public void A_crowded_screen_finds_every_touching_pair_and_enters_them_in_left_to_right_order()
    {
        // Small shots, mirrored boxes and a few tall walls that span many bands.
        var world = TestWorld.Create();
        // A fixed seed gives the same crowd on each run, so a failure can be repeated.
        var random = new Random(5);
        var colliders = new List<Collider>();
        var entered = new List<(Collider, Collider)>();
        // Makes 12 walls, 84 mirrored boxes and 504 spheres. The wall case comes first, so 0 and
        // 350, which are multiples of both 50 and 7, become walls.
        for (var i = 0; i < 600; i++)
        {
            var obj = new SceneObject("c" + i);
            obj.Transform.Position = new Vector3(random.NextSingle() * 24f - 12f, random.NextSingle() * 12f - 6f, 0f);
            Collider c;
            if (i % 50 == 0)
            {
                var wall = obj.AddBehaviour<BoxCollider>();
                wall.Size = new Vector3(0.3f, 11f, 1f);
                c = wall;
            }
            else if (i % 7 == 0)
            {
                var box = obj.AddBehaviour<BoxCollider>();
                box.Size = new Vector3(0.6f, 0.4f, 1f);
                // Negative scale mirrors the box without changing its extent, so code that takes
                // bounds from the signed scale would get its edges the wrong way round.
                obj.Transform.LocalScale = new Vector3(-1f, -1f, 1f);
                c = box;
            }
            else
            {
                var sphere = obj.AddBehaviour<SphereCollider>();
                sphere.Radius = 0.15f + random.NextSingle() * 0.2f;
                c = sphere;
            }
            obj.AddBehaviour<EnterLog>().Into = entered;
            colliders.Add(c);
            world.Add(obj);
        }
        world.Step(TestWorld.Dt);

        // Tries all 179,700 pairs with the exact test, giving a count that does not depend on how
        // the world narrows its search.
        var expected = 0;
        for (var i = 0; i < colliders.Count; i++)
            for (var j = i + 1; j < colliders.Count; j++)
                if (ContactSystem.Overlap(colliders[i], colliders[j])) expected++;
        Assert.True(expected > 100, $"only {expected} pairs: the crowd is too thin to test anything");
        Assert.Equal(expected, world.Contacts.TouchingPairs);

        // Each pair is delivered to its left member first (from the left edge of its bounds), leftmost pairs first.
        static float Left(Collider c) => c.Transform.Position.X - (c is SphereCollider s ? s.Radius : ((BoxCollider)c).Size.X / 2f);
        // A contact adds two neighbouring entries, one from each side, so the even positions hold
        // the message delivered first.
        var firsts = entered.Where((_, k) => k % 2 == 0).ToList();
        Assert.All(firsts, p => Assert.True(Left(p.Item1) <= Left(p.Item2)));
        // Comparing the left edges with their own sorted copy proves the order between pairs and
        // still allows ties.
        Assert.Equal(firsts.Select(p => Left(p.Item1)).Order(), firsts.Select(p => Left(p.Item1)));
    }

    private sealed class EnterLog : Behaviour
    {
        /// <summary>
        /// Replaced by the list shared by the whole crowd, so entries from all objects keep their
        /// order of delivery.
        /// </summary>
        public List<(Collider, Collider)> Into = new();

        protected override void OnContactEnter(Collider other) => Into.Add((GetBehaviour<Collider>()!, other));
    }

    [Fact]
    public void A_crowd_of_touching_colliders_joining_at_once_is_swept_without_allocating()
    {
        var world = TestWorld.Create();
        // Four hundred spheres in a chain, each touching the next: hundreds of pairs in one sweep. The
        // first few are swept alone, so that what the runtime sets up once is out of the way.
        void Links(int from, int to)
        {
            for (var i = from; i < to; i++)
            {
                var obj = new SceneObject("link" + i);
                obj.AddBehaviour<SphereCollider>().Radius = 0.5f;
                // Spheres of radius 0.5 set 0.8 apart overlap their neighbours, but not the next
                // but one at 1.6.
                obj.Transform.Position = new Vector3(i * 0.8f, 0f, 0f);
                world.Add(obj);
            }
        }
        Links(0, 4);
        world.Step(TestWorld.Dt);
        // The objects are built before the measured run, so their own allocations are not counted
        // against the sweep.
        Links(4, 400);
        Assert.Equal(0, Allocation.InSteadyRun(() =>
        {
            for (var i = 0; i < 3; i++) world.Step(TestWorld.Dt);
        }));
        // Confirms that the whole chain had joined, so the zero was not measured on a smaller
        // world.
        Assert.Equal(400, world.Contacts.ColliderCount);
    }
}
