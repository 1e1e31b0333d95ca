using System.Diagnostics;
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Bench;

/// <summary>
/// The frame cost against the number of live craft and shots: a play area the size of the game's
/// screen filled with moving trigger colliders, a twentieth of them replaced every frame as shots
/// are, stepped headless. A cost per object that stays flat from 50 to 2,000 is a linear curve.
/// </summary>
public static class CrowdCurve
{
    public static readonly int[] Counts = [50, 100, 200, 500, 1000, 2000];

    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        public int Touches;

        protected override void OnFrame()
        {
            var p = Transform.Position + Velocity * Clock.DeltaTime;
            if (p.X < -12f || p.X > 12f) Velocity.X = -Velocity.X;
            if (p.Y < -6f || p.Y > 6f) Velocity.Y = -Velocity.Y;
            Transform.Position = p;
        }

        protected override void OnContactEnter(Collider other) => Touches++;
    }

    /// <summary>Median microseconds per frame at each count, printed as it goes.</summary>
    public static List<(int Count, double Us)> Run(int frames = 300)
    {
        var results = new List<(int, double)>();
        foreach (var count in Counts)
        {
            EngineReset.All();
            var world = new World();
            Rand.SetSeed(7);
            var live = new List<SceneObject>(count);
            for (var i = 0; i < count; i++) live.Add(world.Add(Make(i)));
            const float dt = 1f / 30f;
            for (var i = 0; i < 60; i++) Churn(world, live, i, dt);

            var samples = new double[frames];
            for (var f = 0; f < frames; f++)
            {
                var t0 = Stopwatch.GetTimestamp();
                Churn(world, live, f, dt);
                samples[f] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            Array.Sort(samples);
            var median = samples[frames / 2];
            results.Add((count, median));
            Console.WriteLine($"crowd: objects={count} colliders={world.Contacts.ColliderCount} median_us_per_frame={GameRuns.Invariant(median)} us_per_object={GameRuns.Invariant(median / count, "F3")}");
        }
        return results;
    }

    private static SceneObject Make(int i)
    {
        var obj = new SceneObject("crowd" + i);
        obj.Transform.Position = new Vector3(Rand.Range(-12f, 12f), Rand.Range(-6f, 6f), 0);
        obj.AddBehaviour<Mover>().Velocity = new Vector3(Rand.Range(-6f, 6f), Rand.Range(-3f, 3f), 0);
        if (i % 4 == 0) obj.AddBehaviour<BoxCollider>().Size = new Vector3(0.8f, 0.5f, 0.5f);
        else obj.AddBehaviour<SphereCollider>().Radius = 0.2f;
        obj.GetBehaviour<Collider>()!.IsTrigger = true;
        return obj;
    }

    private static void Churn(World world, List<SceneObject> live, int frame, float dt)
    {
        var replace = Math.Max(1, live.Count / 20);
        for (var k = 0; k < replace; k++)
        {
            var index = (frame * replace + k) % live.Count;
            SceneObject.Destroy(live[index]);
            live[index] = world.Add(Make(index));
        }
        world.Step(dt);
    }
}
