using Skylance.Engine;

namespace Skylance.Game.Scenery;

/// <summary>The "Quality" preference as the renderer holds it: 1 is high; low skips the costly scenery touches.</summary>
public static class SceneryQuality
{
    public static bool High => (World.Current?.Render.QualityLevel ?? 1) == 1;

    /// <summary>The numbers scenery draws: the quality builds more or less of it, so it never draws the game's own.</summary>
    public static LooksRandom Looks => World.Current!.Looks;

    /// <summary>Moving toward a colour by a factor, the factor clamped so a long frame never overshoots.</summary>
    public static Color Toward(Color current, Color target, float factor) => Color.Lerp(current, target, MathUtil.Clamp01(factor));
}
