using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skylance.Engine.Rendering;

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public float Rotation;
}

public enum EmitterShape : byte { Sphere, Cone, Point }

/// <summary>
/// Camera-facing particles simulated in managed code in world space, so moving the emitter leaves
/// a trail. Emits continuously at <see cref="EmissionRate"/> and in bursts; a fixed-size buffer
/// means no allocation once warmed up.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] particles = new Particle[64];
    private float emitDebt;

    public int Count { get; private set; }
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    public int MaxParticles { get; set; } = 256;
    public bool Emitting { get; set; } = true;
    public bool PlayOnActivate { get; set; } = true;
    public float EmissionRate { get; set; } = 10f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>A second start colour: each particle picks a random blend between the two.</summary>
    public Color? StartColorAlt { get; set; }
    /// <summary>Multiplies the start colour over the particle's life: from <see cref="ColorStart"/> to <see cref="ColorEnd"/>.</summary>
    public Color ColorStart { get; set; } = Color.White;
    public Color ColorEnd { get; set; } = new(1, 1, 1, 0);
    public float StartSizeMin { get; set; } = 0.2f;
    public float StartSizeMax { get; set; } = 0.2f;
    /// <summary>Size multiplier at the end of life (1 keeps the size).</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 1f;
    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;
    public float ShapeRadius { get; set; }
    /// <summary>Half angle of the cone, around the object's forward axis.</summary>
    public float ConeAngle { get; set; } = 25f;
    public Vector3 Gravity { get; set; }
    public float Drag { get; set; }
    public bool Additive { get; set; } = true;
    public Texture? Texture { get; set; }
    /// <summary>When false, particles move with the emitter (local space).</summary>
    public bool WorldSpace { get; set; } = true;
    /// <summary>Emitter velocity inherited by new particles (for exhaust trails), in units per second.</summary>
    public Vector3 InheritVelocity { get; set; }
    public bool Visible { get; set; } = true;
    /// <summary>Advances on the unscaled clock (menus) instead of the game clock.</summary>
    public bool Unscaled { get; set; }

    public void Play() => Emitting = true;
    public void Stop() => Emitting = false;

    public void Clear()
    {
        Count = 0;
        emitDebt = 0;
    }

    public bool IsAlive => Emitting || Count > 0;

    /// <summary>Emits n particles at once.</summary>
    public void Burst(int n)
    {
        for (var i = 0; i < n; i++) Emit();
    }

    protected internal override void OnActivate()
    {
        if (PlayOnActivate) Emitting = true;
        emitDebt = 0;
    }

    protected internal override void OnDeactivate() => Clear();

    protected internal override void OnFrame() => Simulate(Unscaled ? Clock.UnscaledDeltaTime : Clock.DeltaTime);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var damping = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var write = 0;
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + Gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            particles[write++] = p;
        }
        Count = write;
        if (!Emitting || EmissionRate <= 0f) return;
        emitDebt += EmissionRate * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Emit();
        }
    }

    private void Emit()
    {
        if (Count >= MaxParticles) return;
        if (Count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        var origin = WorldSpace ? Transform.Position : Vector3.Zero;
        Vector3 dir;
        switch (Shape)
        {
            case EmitterShape.Cone:
            {
                var spread = MathF.Tan(ConeAngle * MathUtil.Deg2Rad);
                var c = Rand.InsideUnitCircle() * spread;
                var local = Vector3.Normalize(new Vector3(c.X, c.Y, 1f));
                dir = WorldSpace ? Transform.TransformDirection(local) : local;
                break;
            }
            case EmitterShape.Point:
                dir = WorldSpace ? Transform.Forward : Vector3.UnitZ;
                break;
            default:
            {
                var v = Rand.InsideUnitSphere();
                dir = v.LengthSquared() < 1e-6f ? Vector3.UnitY : Vector3.Normalize(v);
                break;
            }
        }
        var start = origin + dir * (ShapeRadius * Rand.Value);
        var color = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, Rand.Value) : StartColor;
        particles[Count++] = new Particle
        {
            Position = start,
            Velocity = dir * Rand.Range(SpeedMin, SpeedMax) + InheritVelocity,
            Age = 0f,
            Lifetime = MathF.Max(0.01f, Rand.Range(LifetimeMin, LifetimeMax)),
            StartSize = Rand.Range(StartSizeMin, StartSizeMax),
            StartColor = color,
            Rotation = Rand.Range(0f, 360f),
        };
    }

    /// <summary>Colour and size of a particle now, for drawing.</summary>
    public (Color Color, float Size) Evaluate(in Particle p)
    {
        var t = p.Age / p.Lifetime;
        var c = p.StartColor * Color.Lerp(ColorStart, ColorEnd, t);
        var s = p.StartSize * (1f + (EndSizeFactor - 1f) * t);
        return (c, s);
    }

    /// <summary>World position of a particle (local-space particles follow the emitter).</summary>
    public Vector3 WorldPosition(in Particle p) => WorldSpace ? p.Position : Transform.TransformPoint(p.Position);
}
