using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>Armour plates and stand-alone turrets.</summary>
internal static class EnemyParts
{
    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new("Enemy_Armor", ModelKind.EnemyPart, Armor);
        yield return new("Enemy_Turret", ModelKind.EnemyPart, Turret);
    }

    /// <summary>A bevelled slab facing -x (towards the player's fire), 1.3 tall, with hazard-yellow edges.</summary>
    private static ModelDescription Armor()
    {
        var yellow = Palette.AccentYellow;
        var b = new ModelBuilder("Enemy_Armor");
        b.Add(Shape.Taper, Vector3.Zero, new(0.26f, 1.30f, 0.90f), Palette.Metal, new(0f, 180f, 0f), new() { EndScale = new(0.82f, 0.80f) });
        b.Add(Shape.Box, new(0.10f, 0f, 0f), new(0.10f, 1.10f, 0.70f), Palette.MetalDark);
        b.PairY(Shape.Box, new(-0.01f, 0.54f, 0f), new(0.20f, 0.10f, 0.92f), yellow);
        b.PairY(Shape.Box, new(-0.01f, 0.41f, 0f), new(0.20f, 0.06f, 0.92f), Palette.MetalBlack);
        // Chevrons on the side the camera sees.
        for (var i = 0; i < 3; i++)
        {
            var y = -0.22f + i * 0.22f;
            b.Add(Shape.Box, new(-0.07f, y, -0.46f), new(0.07f, 0.05f, 0.02f), yellow, new(0f, 0f, 35f));
            b.Add(Shape.Box, new(0.04f, y, -0.46f), new(0.07f, 0.05f, 0.02f), yellow, new(0f, 0f, -35f));
        }
        b.Point("Front", new(-0.13f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>A domed gun on a round base; the twin barrels point along +z, the turret's forward axis.</summary>
    private static ModelDescription Turret()
    {
        var red = Palette.AccentRed;
        var b = new ModelBuilder("Enemy_Turret");
        // Turned by +90 about z, a round part's axis stands up.
        b.Add(Shape.Cylinder, new(0f, -0.28f, 0f), new(0.20f, 0.90f, 0.90f), Palette.MetalDark, new(0f, 0f, 90f), new() { Segments = 8, EndScale = new(0.8f, 1f) });
        b.Add(Shape.Sphere, new(0f, -0.02f, 0f), new(0.52f, 0.60f, 0.62f), Palette.Metal, new(0f, 0f, 90f), new() { Segments = 8, Rings = 4 });
        b.Add(Shape.Box, new(0f, 0.02f, 0.26f), new(0.34f, 0.24f, 0.24f), Palette.MetalDark);
        // Turned by -90 about y, a round part's axis points along +z.
        b.Add(Shape.Cylinder, new(-0.07f, 0.04f, 0.58f), new(0.60f, 0.09f, 0.09f), Palette.MetalLight, new(0f, -90f, 0f), new() { Segments = 6 });
        b.Add(Shape.Cylinder, new(0.07f, 0.04f, 0.58f), new(0.60f, 0.09f, 0.09f), Palette.MetalLight, new(0f, -90f, 0f), new() { Segments = 6 });
        b.Add(Shape.Box, new(0f, 0.04f, 0.86f), new(0.26f, 0.08f, 0.04f), red);
        b.Add(Shape.Sphere, new(0f, 0.18f, 0.17f), new(0.14f, 0.12f, 0.16f), Palette.EyeGlow, options: new() { Segments = 6, Rings = 3 });
        b.Add(Shape.Box, new(0f, -0.28f, 0f), new(0.96f, 0.05f, 0.20f), red);
        b.Point("Muzzle", new(0f, 0.04f, 0.90f));
        return b.Describe();
    }
}
