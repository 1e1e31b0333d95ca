using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game.Mission;

namespace Skylance.Content.Models;

/// <summary>
/// What hits and blasts add to the pooled explosions: a spray of hot sparks where a shot strikes a
/// craft, and for the bigger blasts chunks of hull that tumble out glowing and a flash that lights
/// the craft and ground around them for a moment.
/// </summary>
public static class ImpactLooks
{
    /// <summary>A jagged shard about a unit across; white, so its material gives it its colour.</summary>
    public static Mesh Shard { get; } = new ModelBuilder("Debris_Shard")
        .Add(Shape.Taper, Vector3.Zero, new Vector3(1f, 0.55f, 0.4f), Color.White, new Vector3(10f, 20f, 35f),
            new ShapeOptions { EndScale = new Vector2(0.15f, 0.5f) })
        .Add(Shape.Box, new Vector3(-0.25f, 0.1f, 0f), new Vector3(0.45f, 0.3f, 0.5f), Color.White, new Vector3(30f, 0f, 15f))
        .Build();

    private static readonly Color Hull = new(0.22f, 0.2f, 0.19f);
    private static readonly Color Ember = new(1.1f, 0.42f, 0.1f);

    /// <summary>Short yellow-hot streaks that cool to orange and fade within a third of a second.</summary>
    public static readonly SparkBurst HitSparks = new(10, 5f, 11f, 0.15f, 0.3f, 0.9f, 0.2f,
        new Color(1f, 0.97f, 0.7f), new Color(1f, 0.4f, 0.05f, 0f)) { Drag = 3f };

    /// <summary>A light craft leaves a couple of small chunks and lights nothing.</summary>
    public static readonly BlastLook Small = new(
        new DebrisBurst(Shard, 2, 2.5f, 5f, 0.5f, 0.8f, 0.25f, 0.4f, 600f, Hull, Ember) { Drag = 1.5f, Gravity = new Vector3(0f, -3f, 0f) },
        Flash: null);

    public static readonly BlastLook Normal = new(
        new DebrisBurst(Shard, 4, 3f, 6f, 0.7f, 1.1f, 0.35f, 0.6f, 540f, Hull, Ember) { Drag = 1.2f, Gravity = new Vector3(0f, -3f, 0f) },
        new LightFlash(new Color(1f, 0.7f, 0.4f), 2.5f, 14f, 0.3f));

    public static readonly BlastLook Large = new(
        new DebrisBurst(Shard, 7, 4f, 10f, 1.0f, 1.6f, 0.35f, 0.7f, 480f, Hull, Ember) { Drag = 0.9f, Gravity = new Vector3(0f, -3.5f, 0f) },
        new LightFlash(new Color(1f, 0.72f, 0.42f), 5f, 22f, 0.45f));

    /// <summary>Hands the looks to a scene's pool manager.</summary>
    public static void Fit(ObjectPooler pool)
    {
        pool.HitSparks = HitSparks;
        pool.SmallBlast = Small;
        pool.NormalBlast = Normal;
        pool.LargeBlast = Large;
    }
}
