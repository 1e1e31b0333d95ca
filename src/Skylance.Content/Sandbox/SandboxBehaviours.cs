using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Sandbox;

/// <summary>Turns its object about its own axes, scaled by the sandbox's spin slider.</summary>
internal sealed class Spinner : Behaviour
{
    public Vector3 DegreesPerSecond;

    /// <summary>Shared speed factor the panel's slider sets (1 = as placed).</summary>
    public static float SpeedFactor { get => SandboxState.Current.SpinSpeedFactor; set => SandboxState.Current.SpinSpeedFactor = value; }

    protected override void OnFrame() => Transform.Rotate(DegreesPerSecond * (Clock.DeltaTime * SpeedFactor));
}

/// <summary>Bobs its object up and down about where it was placed.</summary>
internal sealed class Bobber : Behaviour
{
    public float Height = 0.3f;
    public float Speed = 1.5f;
    public float Phase;
    private Vector3 home;

    protected override void OnStart() => home = Transform.LocalPosition;

    protected override void OnFrame() =>
        Transform.LocalPosition = home + new Vector3(0f, MathF.Sin(Clock.Time * Speed + Phase) * Height, 0f);
}

/// <summary>Pulses a material's tint between white and a colour, the way a hit flash would.</summary>
internal sealed class TintPulse : Behaviour
{
    public Material? Material;
    public Color Pulse = new(1f, 0.4f, 0.4f);
    public float Speed = 2f;

    protected override void OnFrame()
    {
        if (Material is null) return;
        var t = 0.5f + 0.5f * MathF.Sin(Clock.Time * Speed);
        Material.Tint = Color.Lerp(Color.White, Pulse, t);
    }
}

/// <summary>Scrolls a material's texture, as a terrain strip passing under the camera.</summary>
internal sealed class TextureScroll : Behaviour
{
    public Material? Material;
    public Vector2 UnitsPerSecond = new(0f, -0.25f);

    protected override void OnFrame()
    {
        if (Material is null) return;
        var o = Material.TextureOffset + UnitsPerSecond * Clock.DeltaTime;
        // Wrapped so the offset never loses precision on a long run.
        Material.TextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}

/// <summary>Keeps a line renderer on a travelling sine wave across the scene.</summary>
internal sealed class WaveLine : Behaviour
{
    public float Length = 22f;
    public float Amplitude = 0.8f;
    public float WaveNumber = 0.6f;
    public float Speed = 2.5f;
    public float Y = -2.6f;
    public float Z = -1f;

    protected override void OnFrame()
    {
        var line = GetBehaviour<LineRenderer>();
        if (line is null) return;
        var n = line.PointCount;
        for (var i = 0; i < n; i++)
        {
            var x = -Length * 0.5f + Length * i / (n - 1);
            line.SetPoint(i, new Vector3(x, Y + MathF.Sin(x * WaveNumber + Clock.Time * Speed) * Amplitude, Z));
        }
    }
}

/// <summary>The sandbox's settings for this thread's world: the benchmark load and the spin slider.</summary>
public sealed class SandboxState
{
    public static SandboxState Current => Ambient.Current.Services.GetOrAdd<SandboxState>();

    public SandboxLoad Load = SandboxLoad.None;
    public float SpinSpeedFactor = 1f;
}
