using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Prefabs;

/// <summary>
/// Plays an explosion look each time its pooled object is switched on. The burst waits for the
/// first frame, because a copy made while a pool grows is moved into place only after it is live.
/// Sizes and speeds follow the object's scale, so a scaled blast looks scaled.
/// </summary>
public sealed class ExplosionBurst : Behaviour
{
    private readonly List<(ParticleEmitter Emitter, ParticleBurst Burst)> layers = new();
    private ParticleEmitter? flashEmitter;
    private bool pending;

    public ExplosionLook? Look { get; private set; }

    /// <summary>Times this explosion has gone off; tests and the report read it.</summary>
    public int Bursts { get; private set; }

    /// <summary>Builds the emitters of a look as children of <paramref name="root"/>, layers and flash.</summary>
    public static ExplosionBurst Attach(SceneObject root, ExplosionLook look)
    {
        var burst = root.AddBehaviour<ExplosionBurst>();
        burst.Look = look;
        foreach (var layer in look.Layers) burst.layers.Add((MakeEmitter(root, layer.Texture, layer.Additive), layer));
        var flash = new ParticleBurst("Tex_Particle", 1, look.FlashColor, look.FlashColor.WithAlpha(0f), look.FlashSize,
            look.FlashSize * 1.2f, 0f, 0f, look.FlashDuration, look.FlashDuration, true);
        burst.flashEmitter = MakeEmitter(root, flash.Texture, true);
        burst.layers.Add((burst.flashEmitter, flash));
        return burst;
    }

    private static ParticleEmitter MakeEmitter(SceneObject root, string texture, bool additive)
    {
        var obj = new SceneObject("Particles", root);
        var emitter = obj.AddBehaviour<ParticleEmitter>();
        emitter.Emitting = false;
        emitter.PlayOnActivate = false;
        emitter.EmissionRate = 0f;
        emitter.Additive = additive;
        emitter.Texture = Textures.TextureLibrary.Contains(texture) ? Textures.TextureLibrary.Get(texture) : null;
        return emitter;
    }

    protected override void OnActivate() => pending = true;

    protected override void OnFrame()
    {
        if (!pending) return;
        pending = false;
        Bursts++;
        var scale = MathF.Abs(Transform.LossyScale.X);
        foreach (var (emitter, burst) in layers)
        {
            emitter.Clear();
            // The flash is the one layer bright enough to matter to a player who asked for fewer flashes.
            emitter.StartColor = emitter == flashEmitter ? Dimmed(burst.StartColor, AssistOptions.Current.FlashScale) : burst.StartColor;
            emitter.ColorStart = Color.White;
            emitter.ColorEnd = new Color(
                Ratio(burst.EndColor.R, burst.StartColor.R), Ratio(burst.EndColor.G, burst.StartColor.G),
                Ratio(burst.EndColor.B, burst.StartColor.B), Ratio(burst.EndColor.A, burst.StartColor.A));
            emitter.StartSizeMin = emitter.StartSizeMax = burst.StartSize * scale;
            emitter.EndSizeFactor = burst.StartSize > 0f ? burst.EndSize / burst.StartSize : 1f;
            emitter.SpeedMin = burst.SpeedMin * scale;
            emitter.SpeedMax = burst.SpeedMax * scale;
            emitter.LifetimeMin = burst.LifetimeMin;
            emitter.LifetimeMax = burst.LifetimeMax;
            emitter.Gravity = new System.Numerics.Vector3(0f, burst.Rise, 0f);
            emitter.Drag = burst.Drag;
            emitter.MaxParticles = Math.Max(emitter.MaxParticles, burst.Count);
            emitter.Burst(burst.Count);
        }
    }

    // Colour and alpha both, so the flash dims whichever way its blend reads them.
    private static Color Dimmed(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    // The emitter multiplies the start colour by a lerp over life; this is the end factor that
    // lands on the look's end colour.
    private static float Ratio(float end, float start) => start > 1e-4f ? end / start : end;
}
