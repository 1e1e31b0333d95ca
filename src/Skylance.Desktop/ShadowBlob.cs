using System.Numerics;

namespace Skylance.Desktop;

/// <summary>
/// Where a caster's soft shadow lies on flat ground and how it looks: the caster's centre carried
/// down along the light, as wide as its box seen along the light, and the higher it flies the wider
/// and fainter. All in engine axes (before the picture's mirror in z).
/// </summary>
internal readonly record struct ShadowBlob(Vector3 Spot, float HalfX, float HalfZ, float Alpha)
{
    /// <summary>Above this height a caster's shadow has faded away.</summary>
    public const float Reach = 22f;
    /// <summary>How dark a shadow is under a caster touching the ground.</summary>
    public const float Strength = 0.7f;
    /// <summary>How much wider a shadow grows, and so softer, per unit of height.</summary>
    public const float Spread = 0.05f;
    /// <summary>Shadows lie this far above the ground so that they never fight it for depth.</summary>
    public const float Lift = 0.03f;
    /// <summary>A light closer to the horizon than this (its downward share) lays no shadows: they would run out to the horizon.</summary>
    public const float LowestLight = 0.2f;

    /// <summary>The world box of a mesh's bounds under a transform (row vectors): its centre and half its size on each axis.</summary>
    public static (Vector3 Center, Vector3 Extents) WorldBox(in Matrix4x4 m, Vector3 min, Vector3 max)
    {
        var half = (max - min) * 0.5f;
        var extents = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return (Vector3.Transform((min + max) * 0.5f, m), extents);
    }

    /// <summary>The shadow of a box under a light shining along <paramref name="light"/> (unit length), or null when it casts none.</summary>
    public static ShadowBlob? Of(Vector3 center, Vector3 extents, Vector3 light, float ground)
    {
        if (light.Y > -LowestLight) return null;
        var height = center.Y - ground;
        if (height <= 0f || height >= Reach) return null;
        var spot = center + light * (height / -light.Y);
        spot.Y = ground + Lift;
        var spread = 1f + height * Spread;
        // The box's height, seen along a slanting light, lengthens the shadow the way the light leans.
        var halfX = (extents.X + MathF.Abs(light.X / light.Y) * extents.Y) * spread;
        var halfZ = (extents.Z + MathF.Abs(light.Z / light.Y) * extents.Y) * spread;
        return new ShadowBlob(spot, halfX, halfZ, Strength * (1f - height / Reach));
    }
}
