/*
 * Run builds 1,000 drifting objects, gives the first 300 a trigger-less collider of one of two
 * shapes, and steps the world at a fixed 1/60 s, timing each step. Reset, world creation and
 * seeding come before the first object, so positions and velocities repeat from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Bench;

/// <summary>Steps a headless scene of moving objects and trigger colliders and reports the frame cost.</summary>
public static class EngineBench
{
    private const int Objects = 1000;
    private const int Colliders = 300;
    private const int Frames = 1000;
    private const int Warmup = 100;

    private sealed class Drifter : Behaviour
    {
        public Vector3 Velocity;
        public int Touches;

        protected override void OnFrame()
        {
            var p = Transform.Position + Velocity * Clock.DeltaTime;
            // Bounce inside the play area so colliders keep meeting.
            if (p.X < -10f || p.X > 10f) Velocity.X = -Velocity.X;
            if (p.Y < -5f || p.Y > 5f) Velocity.Y = -Velocity.Y;
            // The overshooting position is still stored; the turned velocity carries the object
            // back on the next equal step.
            Transform.Position = p;
            Transform.Rotate(new Vector3(0, 0, 90f * Clock.DeltaTime));
        }

        protected override void OnContactEnter(Collider other) => Touches++;
    }

    public static int Run(string[] args)
    {
        EngineReset.All();
        var world = new World();
        Rand.SetSeed(42);
        for (var i = 0; i < Objects; i++)
        {
            var obj = new SceneObject("obj" + i);
            obj.Transform.Position = new Vector3(Rand.Range(-10f, 10f), Rand.Range(-5f, 5f), 0);
            var d = obj.AddBehaviour<Drifter>();
            d.Velocity = new Vector3(Rand.Range(-4f, 4f), Rand.Range(-3f, 3f), 0);
            if (i < Colliders)
            {
                if (i % 3 == 0) obj.AddBehaviour<BoxCollider>().Size = new Vector3(0.6f, 0.4f, 0.4f);
                else obj.AddBehaviour<SphereCollider>().Radius = 0.25f;
            }
            world.Add(obj);
        }

        const float dt = 1f / 60f;
        // These steps are left out of the samples, so first-call compilation and buffer growth
        // weigh less on them.
        for (var i = 0; i < Warmup; i++) world.Step(dt);

        var samples = new double[Frames];
        var ticksToUs = 1_000_000.0 / Stopwatch.Frequency;
        GC.Collect();
        // Counts this thread only. The samples array is allocated earlier, so it stays out of the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            world.Step(dt);
            samples[i] = (Stopwatch.GetTimestamp() - t0) * ticksToUs;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        var median = samples[Frames / 2];
        Console.WriteLine($"touching pairs at end: {world.Contacts.TouchingPairs}; p90_us={samples[Frames * 9 / 10]:F1}");
        // The division is whole-numbered: 999 bytes over 1,000 frames prints as 0.
        Console.WriteLine($"engine: median_us_per_frame={median:F1} alloc_bytes_per_frame={allocated / Frames} objects={Objects} colliders={Colliders}");
        return 0;
    }
}
