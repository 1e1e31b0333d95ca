using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Textures;

/// <summary>
/// White particle sprites with the shape in alpha, so the emitter's colour tints them. Clamped,
/// not tiled, and fully transparent at the border so that no edge shows when they are scaled.
/// </summary>
internal static class ParticleTextures
{
    /// <summary>A soft round glow: a bright core fading smoothly to nothing at the rim.</summary>
    public static Texture Particle()
    {
        const int size = 64;
        return new PixelBuffer(size, size).Paint((u, v, x, y) =>
        {
            var dx = (u - 0.5f) * 2f;
            var dy = (v - 0.5f) * 2f;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var fade = MathF.Max(0f, 1f - r);
            var a = fade * fade * (0.65f + 0.35f * fade) + MathF.Exp(-r * r * 30f) * 0.35f;
            return new Color(1f, 1f, 1f, MathF.Min(1f, a));
        }).ToTexture("Tex_Particle", repeat: false);
    }

    /// <summary>A glint: a hot point with a long horizontal streak and a shorter vertical one.</summary>
    public static Texture Spark()
    {
        const int size = 64;
        return new PixelBuffer(size, size).Paint((u, v, x, y) =>
        {
            var dx = MathF.Abs(u - 0.5f) * 2f;
            var dy = MathF.Abs(v - 0.5f) * 2f;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var rim = MathF.Max(0f, 1f - r);
            var core = MathF.Exp(-r * r * 60f);
            var horizontal = MathF.Exp(-dy * dy * 900f) * MathF.Pow(MathF.Max(0f, 1f - dx), 2f);
            var vertical = MathF.Exp(-dx * dx * 900f) * MathF.Pow(MathF.Max(0f, 1f - dy * 1.6f), 2f) * 0.7f;
            var halo = rim * rim * 0.18f;
            var a = MathF.Min(1f, core + horizontal + vertical + halo) * MathF.Min(1f, rim * 4f);
            return new Color(1f, 1f, 1f, a);
        }).ToTexture("Tex_Spark", repeat: false);
    }
}
