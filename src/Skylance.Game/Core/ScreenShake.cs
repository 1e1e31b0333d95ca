using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Core;

/// <summary>
/// The one place the picture shakes: big explosions and hits kick it, it dies away in a fraction of
/// a second, and <see cref="Strength"/> scales all of it (0 turns it off). It moves only the view
/// (<see cref="Camera.ViewOffset"/>), never the camera's transform, so the game never sees it; its
/// wobble is a function of the clock, not of the game's random draws.
/// </summary>
public sealed class ScreenShake
{
    /// <summary>How far the view moves at full trauma, in world units.</summary>
    public const float MaxOffset = 0.35f;
    public const float DecayPerSecond = 2.2f;

    public static ScreenShake Current => Ambient.Current.Services.GetOrAdd<ScreenShake>();

    private float strength = 1f;

    /// <summary>0 (no shake) to 1 (full).</summary>
    public float Strength { get => strength; set => strength = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>0 to 1: how hard the view is shaking now.</summary>
    public float Trauma { get; private set; }

    public void Kick(float amount)
    {
        if (amount > 0f) Trauma = MathF.Min(1f, Trauma + amount);
    }

    /// <summary>Lets the trauma die away and places the view.</summary>
    public void Step(Camera? camera, float dt, float time)
    {
        Trauma = MathF.Max(0f, Trauma - DecayPerSecond * dt);
        if (camera is null) return;
        camera.ViewOffset = Offset(Trauma * strength, time);
    }

    /// <summary>The view's offset at a trauma: its square, so small kicks stay small.</summary>
    public static Vector3 Offset(float trauma, float time)
    {
        if (trauma <= 0f) return Vector3.Zero;
        var amount = trauma * trauma * MaxOffset;
        return new Vector3(MathF.Sin(time * 61f) * amount, MathF.Sin(time * 53f + 1.3f) * amount, 0f);
    }
}
