using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// Heavier enemy fire for the late bosses, in the same hot colours as the rest: a rolling fireball
/// and a blade-red burst shot. Noses along +x, as every shot flies along its
/// right axis.
/// </summary>
internal static class BossFire
{
    public const string Fireball = "EnemyFireball";
    public const string BurstShot = "EnemyBurstShot";

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new(Fireball, ModelKind.EnemyProjectile, Fire);
        yield return new(BurstShot, ModelKind.EnemyProjectile, Burst);
    }

    /// <summary>A ragged orange ball with a yellow heart and a smoky red tail.</summary>
    private static ModelDescription Fire()
    {
        var b = new ModelBuilder(Fireball);
        b.Add(Shape.Sphere, Vector3.Zero, new(0.5f, 0.45f, 0.45f), Palette.HotOrange, options: new() { Segments = 6, Rings = 3 });
        b.Add(Shape.Sphere, new(0.02f, 0f, -0.12f), new(0.3f, 0.28f, 0.2f), Palette.HotYellow, options: new() { Smooth = true, Segments = 6, Rings = 3 });
        b.Add(Shape.Cone, new(-0.35f, 0f, 0f), new(0.4f, 0.36f, 0.36f), Palette.HotRed, Vector3.Zero, new() { Segments = 5 });
        return b.Describe();
    }

    /// <summary>A flat red chevron with a white edge, the blade boss's burst.</summary>
    private static ModelDescription Burst()
    {
        var b = new ModelBuilder(BurstShot);
        b.Add(Shape.Taper, Vector3.Zero, new(0.6f, 0.5f, 0.12f), Palette.HotRed, options: new() { EndScale = new(0.15f, 1f) });
        b.Add(Shape.Taper, new(0.06f, 0f, -0.07f), new(0.45f, 0.28f, 0.04f), Palette.HotWhite, options: new() { EndScale = new(0.15f, 1f) });
        return b.Describe();
    }
}
