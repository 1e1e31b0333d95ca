using System.Numerics;

namespace Skylance.Engine.Rendering;

/// <summary>
/// Hot sparks thrown out of one point: streaks <see cref="Length"/> long at full speed and
/// <see cref="Width"/> wide, slowing by <see cref="Drag"/> and cooling from <see cref="Hot"/> to
/// <see cref="Cool"/> (its alpha too) over their life. Sizes and speeds are world units.
/// </summary>
public sealed record SparkBurst(int Count, float SpeedMin, float SpeedMax, float LifetimeMin, float LifetimeMax, float Length, float Width, Color Hot, Color Cool)
{
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; init; }
    public Vector3 Gravity { get; init; }
}

/// <summary>
/// Chunks of wreckage thrown out tumbling: each a copy of <see cref="Mesh"/> of its own size that
/// glows <see cref="Glow"/> as it leaves, cools to <see cref="Body"/> and shrinks away at the end.
/// </summary>
public sealed record DebrisBurst(Mesh Mesh, int Count, float SpeedMin, float SpeedMax, float LifetimeMin, float LifetimeMax,
    float SizeMin, float SizeMax, float SpinMax, Color Body, Color Glow)
{
    public float Drag { get; init; }
    public Vector3 Gravity { get; init; }
}

/// <summary>A point light that flares to <see cref="Intensity"/> and dies away within <see cref="Duration"/> seconds.</summary>
public sealed record LightFlash(Color Color, float Intensity, float Range, float Duration);

/// <summary>
/// Looks that belong to no scene object: sparks, tumbling debris and light flashes the game throws
/// out and forgets. They are not objects of the world, so they change nothing a run reports (its
/// objects, its digest), and they draw from a generator of their own, never from <see cref="Rand"/>.
/// Every kind lives in a fixed pool: when one is full, a spark or a chunk more is left out and a
/// new flash takes the place of the oldest. They advance on the game clock and end with the scene.
/// </summary>
public sealed class EffectLayer
{
    public const int MaxSparks = 512;
    public const int MaxChunks = 48;
    public const int MaxFlashes = 2;

    /// <summary>Chunks keep their size for this share of their life, then shrink to nothing.</summary>
    public const float ShrinkFrom = 0.65f;

    /// <summary>Chunks glow for this share of their life, fading fast, and show their body colour after.</summary>
    public const float GlowFor = 0.45f;

    private const int Seed = 0x5ba4c;

    public struct Spark
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Scale;
        public SparkBurst Look;
    }

    public struct Chunk
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Quaternion Rotation;
        public Vector3 SpinAxis;
        /// <summary>Radians per second.</summary>
        public float SpinRate;
        public float Age;
        public float Lifetime;
        public float Size;
        public DebrisBurst Look;
    }

    public struct Flare
    {
        public Vector3 Position;
        public float Age;
        public float Strength;
        public LightFlash Look;
    }

    private readonly Spark[] sparks = new Spark[MaxSparks];
    private readonly Chunk[] chunks = new Chunk[MaxChunks];
    private readonly Flare[] flares = new Flare[MaxFlashes];
    // One material per chunk place, so that each chunk cools on its own schedule.
    private readonly Material[] chunkMaterials = new Material[MaxChunks];
    private Random random = new(Seed);

    public EffectLayer()
    {
        for (var i = 0; i < MaxChunks; i++) chunkMaterials[i] = new Material("Debris", Color.White);
    }

    public int SparkCount { get; private set; }
    public int ChunkCount { get; private set; }
    public int FlareCount { get; private set; }

    public ReadOnlySpan<Spark> Sparks => sparks.AsSpan(0, SparkCount);
    public ReadOnlySpan<Chunk> Chunks => chunks.AsSpan(0, ChunkCount);
    public ReadOnlySpan<Flare> Flares => flares.AsSpan(0, FlareCount);

    /// <summary>The material chunk <paramref name="index"/> is drawn with this frame.</summary>
    public Material ChunkMaterial(int index) => chunkMaterials[index];

    /// <summary>
    /// Throws a burst of sparks out of <paramref name="at"/>, spread all round and leaning toward
    /// <paramref name="toward"/> (zero: no lean); <paramref name="scale"/> scales their size and speed.
    /// </summary>
    public void Emit(Vector3 at, SparkBurst look, Vector3 toward = default, float scale = 1f)
    {
        var lean = toward.LengthSquared() > 1e-8f ? Vector3.Normalize(toward) : Vector3.Zero;
        for (var i = 0; i < look.Count && SparkCount < MaxSparks; i++)
        {
            var direction = Vector3.Normalize(Direction() + lean);
            if (float.IsNaN(direction.X)) direction = Direction();
            sparks[SparkCount++] = new Spark
            {
                Position = at,
                Velocity = direction * Between(look.SpeedMin, look.SpeedMax) * scale,
                Lifetime = MathF.Max(0.01f, Between(look.LifetimeMin, look.LifetimeMax)),
                Scale = scale,
                Look = look,
            };
        }
    }

    /// <summary>
    /// Throws chunks of wreckage out of <paramref name="at"/>; <paramref name="scale"/> scales their
    /// speed, and their size by its square root, so a big blast throws its chunks wider rather than
    /// throwing boulders.
    /// </summary>
    public void Emit(Vector3 at, DebrisBurst look, float scale = 1f)
    {
        for (var i = 0; i < look.Count && ChunkCount < MaxChunks; i++)
        {
            var axis = Vector3.Normalize(new Vector3(Between(-1f, 1f), Between(-1f, 1f), Between(-1f, 1f)) + Vector3.UnitY * 0.01f);
            chunks[ChunkCount++] = new Chunk
            {
                Position = at,
                Velocity = Direction() * Between(look.SpeedMin, look.SpeedMax) * scale,
                Rotation = Quaternion.CreateFromAxisAngle(axis, Between(0f, MathF.Tau)),
                SpinAxis = axis,
                SpinRate = Between(0.3f, 1f) * look.SpinMax * MathUtil.Deg2Rad,
                Lifetime = MathF.Max(0.01f, Between(look.LifetimeMin, look.LifetimeMax)),
                Size = Between(look.SizeMin, look.SizeMax) * MathF.Sqrt(MathF.Max(scale, 0f)),
                Look = look,
            };
        }
    }

    /// <summary>Lights a flash at <paramref name="at"/>; <paramref name="strength"/> (0 to 1) scales its brightness.</summary>
    public void Flash(Vector3 at, LightFlash look, float strength = 1f)
    {
        if (!(strength > 0f)) return;
        var slot = FlareCount;
        if (slot == MaxFlashes)
        {
            slot = 0;
            for (var i = 1; i < FlareCount; i++)
                if (flares[i].Age > flares[slot].Age) slot = i;
        }
        else
        {
            FlareCount++;
        }
        flares[slot] = new Flare { Position = at, Strength = MathF.Min(strength, 1f), Look = look };
    }

    public void Step(float dt)
    {
        if (dt <= 0f) return;
        var write = 0;
        for (var i = 0; i < SparkCount; i++)
        {
            ref var s = ref sparks[i];
            s.Age += dt;
            if (s.Age >= s.Lifetime) continue;
            s.Velocity = (s.Velocity + s.Look.Gravity * dt) * Damping(s.Look.Drag, dt);
            s.Position += s.Velocity * dt;
            sparks[write++] = s;
        }
        SparkCount = write;

        write = 0;
        for (var i = 0; i < ChunkCount; i++)
        {
            ref var c = ref chunks[i];
            c.Age += dt;
            if (c.Age >= c.Lifetime) continue;
            c.Velocity = (c.Velocity + c.Look.Gravity * dt) * Damping(c.Look.Drag, dt);
            c.Position += c.Velocity * dt;
            c.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(c.SpinAxis, c.SpinRate * dt) * c.Rotation);
            chunks[write++] = c;
        }
        ChunkCount = write;
        for (var i = 0; i < ChunkCount; i++)
        {
            ref readonly var c = ref chunks[i];
            var heat = MathF.Max(0f, 1f - c.Age / (c.Lifetime * GlowFor));
            var material = chunkMaterials[i];
            material.Color = c.Look.Body;
            material.Emission = c.Look.Glow * (heat * heat);
        }

        write = 0;
        for (var i = 0; i < FlareCount; i++)
        {
            ref var f = ref flares[i];
            f.Age += dt;
            if (f.Age >= f.Look.Duration) continue;
            flares[write++] = f;
        }
        FlareCount = write;
    }

    /// <summary>Forgets everything under way and starts the generator afresh, so a scene's effects repeat with its play.</summary>
    public void Clear()
    {
        SparkCount = 0;
        ChunkCount = 0;
        FlareCount = 0;
        random = new Random(Seed);
    }

    /// <summary>A spark's colour now: hot to cool over its life.</summary>
    public static Color ColorOf(in Spark s) => Color.Lerp(s.Look.Hot, s.Look.Cool, s.Age / s.Lifetime);

    /// <summary>A chunk's place, turn and size now, as a model matrix (row vectors).</summary>
    public static Matrix4x4 ModelOf(in Chunk c)
    {
        var t = c.Age / c.Lifetime;
        var size = t <= ShrinkFrom ? c.Size : c.Size * (1f - t) / (1f - ShrinkFrom);
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(c.Rotation) * Matrix4x4.CreateTranslation(c.Position);
    }

    /// <summary>A flash's brightness now: it starts at full and falls off with the square of the time left.</summary>
    public static float IntensityOf(in Flare f)
    {
        var left = 1f - f.Age / f.Look.Duration;
        return f.Look.Intensity * f.Strength * left * left;
    }

    private static float Damping(float drag, float dt) => drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;

    private float Between(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A direction all round, flattened toward the play plane so little of a burst flies into or out of the screen.</summary>
    private Vector3 Direction()
    {
        var angle = Between(0f, MathF.Tau);
        var (sin, cos) = MathF.SinCos(angle);
        return Vector3.Normalize(new Vector3(cos, sin, Between(-0.35f, 0.35f)));
    }
}
