using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The seeker mine, the laser drone with its beam and warning line, the tumbler and the hunter
/// rock, nose along -x, dark metal with one strong accent each. They tumble or spin in flight, so
/// each reads from every side: a spiked ball, a pinwheel, a cross-winged block and a lumpy rock.
/// </summary>
internal static class HazardCraft
{
    private static readonly Vector3 Back = new(0f, 180f, 0f);

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new("Enemy_S06A", ModelKind.Enemy, SeekerMine);
        yield return new("Enemy_S06A_Warning", ModelKind.Marker, MineWarning);
        yield return new("Enemy_S06AI", ModelKind.Enemy, LaserDrone);
        yield return new("Enemy_S06AI_Beam", ModelKind.EnemyProjectile, Beam);
        yield return new("Enemy_S06AI_Warning", ModelKind.Marker, BeamWarning);
        yield return new("Enemy_S06B", ModelKind.Enemy, Tumbler);
        yield return new("Enemy_S06C", ModelKind.Enemy, HunterRock);
    }

    /// <summary>Seeker mine: a dark ball with six red-tipped spikes and a glowing band, its eye on the nose.</summary>
    private static ModelDescription SeekerMine()
    {
        var red = Palette.AccentRed;
        var b = new ModelBuilder("Enemy_S06A");
        b.Add(Shape.Sphere, Vector3.Zero, new(0.70f, 0.70f, 0.70f), Palette.MetalDark, options: new() { Segments = 8, Rings = 5 });
        b.Add(Shape.Ring, Vector3.Zero, new(0.74f, 0.74f, 0.74f), red, new(0f, 90f, 0f), new() { Segments = 10, Thickness = 0.06f, Rings = 4 });
        // Spikes out along ±x, ±y and ±z, each a dark cone with a red tip.
        Vector3[] turns = [new(0f, 180f, 0f), Vector3.Zero, new(0f, 0f, 90f), new(0f, 0f, -90f), new(0f, 90f, 0f), new(0f, -90f, 0f)];
        foreach (var turn in turns)
        {
            var dir = Vector3.Transform(Vector3.UnitX, Engine.MathUtil.Euler(turn));
            b.Add(Shape.Cone, dir * 0.45f, new(0.26f, 0.16f, 0.16f), Palette.Metal, turn, new() { Segments = 5 });
            b.Add(Shape.Box, dir * 0.60f, new(0.06f, 0.06f, 0.06f), red, turn);
        }
        b.Add(Shape.Sphere, new(-0.2f, 0.1f, -0.24f), new(0.14f, 0.14f, 0.14f), Palette.EyeGlow, options: new() { Segments = 6, Rings = 3 });
        b.Point("Muzzle", new(-0.62f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>Lock-on halo: a thin hot ring around the mine.</summary>
    private static ModelDescription MineWarning()
    {
        var b = new ModelBuilder("Enemy_S06A_Warning");
        b.Add(Shape.Ring, Vector3.Zero, new(1.6f, 1.6f, 1.6f), Palette.HotRed, options: new() { Segments = 12, Thickness = 0.03f, Rings = 3 });
        return b.Describe();
    }

    /// <summary>Laser drone: a pinwheel of four magenta-edged blades round a glowing lens, seen face on.</summary>
    private static ModelDescription LaserDrone()
    {
        var magenta = Palette.HotMagenta;
        var b = new ModelBuilder("Enemy_S06AI");
        b.Add(Shape.Cylinder, Vector3.Zero, new(0.50f, 0.50f, 0.30f), Palette.MetalDark, new(0f, 90f, 0f), new() { Segments = 8 });
        b.Add(Shape.Cylinder, new(0f, 0f, -0.17f), new(0.06f, 0.26f, 0.26f), magenta, new(0f, 90f, 0f), new() { Segments = 8 });
        b.Add(Shape.Cylinder, new(0f, 0f, -0.20f), new(0.04f, 0.14f, 0.14f), Palette.HotWhite, new(0f, 90f, 0f), new() { Segments = 6 });
        for (var i = 0; i < 4; i++)
        {
            var angle = 45f + 90f * i;
            var turn = new Vector3(0f, 0f, angle);
            var dir = Vector3.Transform(Vector3.UnitX, Engine.MathUtil.Euler(turn));
            var side = Vector3.Transform(Vector3.UnitY, Engine.MathUtil.Euler(turn));
            b.Add(Shape.Taper, dir * 0.52f, new(0.62f, 0.22f, 0.06f), Palette.Metal, turn, new() { EndScale = new(0.4f, 1f), EndOffset = new(0.7f, 0f) });
            b.Add(Shape.Box, dir * 0.80f + side * 0.10f, new(0.12f, 0.08f, 0.08f), magenta, turn);
        }
        b.Point("Muzzle", new(-0.3f, 0f, -0.2f));
        return b.Describe();
    }

    /// <summary>The beam, one unit long on x: a white-hot core in a red sheath; the template stretches it.</summary>
    private static ModelDescription Beam()
    {
        var b = new ModelBuilder("Enemy_S06AI_Beam");
        b.Add(Shape.Box, Vector3.Zero, new(1f, 0.34f, 0.34f), Palette.HotRed);
        b.Add(Shape.Box, new(0f, 0f, -0.02f), new(1f, 0.14f, 0.40f), Palette.HotWhite);
        return b.Describe();
    }

    /// <summary>The warning line, one unit long on x: a hair-thin yellow line the beam will follow.</summary>
    private static ModelDescription BeamWarning()
    {
        var b = new ModelBuilder("Enemy_S06AI_Warning");
        b.Add(Shape.Box, Vector3.Zero, new(1f, 0.05f, 0.05f), Palette.HotYellow);
        return b.Describe();
    }

    /// <summary>Tumbler: a squat orange-banded block with four swept wings in a cross and a nose spike.</summary>
    private static ModelDescription Tumbler()
    {
        var orange = Palette.AccentOrange;
        var b = new ModelBuilder("Enemy_S06B");
        b.Add(Shape.Box, Vector3.Zero, new(0.70f, 0.46f, 0.46f), Palette.MetalDark);
        b.Add(Shape.Box, new(0.05f, 0f, 0f), new(0.16f, 0.50f, 0.50f), orange);
        b.Add(Shape.Cone, new(-0.50f, 0f, 0f), new(0.34f, 0.26f, 0.26f), Palette.Metal, Back, new() { Segments = 4 });
        b.Radial(4, Shape.Taper, new(0.15f, 0.42f, 0f), new(0.50f, 0.40f, 0.05f), Palette.Metal, 0f,
            new() { EndScale = new(0.3f, 1f), EndOffset = new(0.45f, 0f) });
        b.Radial(4, Shape.Box, new(0.30f, 0.66f, 0f), new(0.22f, 0.07f, 0.07f), orange, 0f);
        b.Disc(new(0.36f, 0f, 0f), 0.14f, Palette.EyeGlow, sides: 6);
        b.Point("Muzzle", new(-0.68f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>Hunter rock: a faceted lump with jutting chunks, glowing yellow-green seams and a hot eye.</summary>
    private static ModelDescription HunterRock()
    {
        var seam = new Engine.Color(0.70f, 1.00f, 0.15f);
        var b = new ModelBuilder("Enemy_S06C");
        b.Add(Shape.Sphere, Vector3.Zero, new(1.00f, 0.86f, 0.92f), Palette.MetalBlack, options: new() { Segments = 6, Rings = 4 });
        b.Add(Shape.Box, new(0.20f, 0.30f, 0.05f), new(0.42f, 0.34f, 0.40f), Palette.MetalDark, new(20f, 15f, 35f));
        b.Add(Shape.Box, new(-0.15f, -0.32f, 0.10f), new(0.46f, 0.30f, 0.36f), Palette.MetalDark, new(-25f, 30f, -20f));
        b.Add(Shape.Box, new(0.30f, -0.05f, -0.30f), new(0.34f, 0.36f, 0.30f), Palette.Metal, new(40f, -10f, 10f));
        b.Add(Shape.Box, new(-0.25f, 0.15f, 0.32f), new(0.30f, 0.28f, 0.30f), Palette.Metal, new(10f, 45f, 25f));
        b.Add(Shape.Box, new(0.02f, 0.02f, -0.43f), new(0.62f, 0.05f, 0.04f), seam, new(0f, 0f, 35f));
        b.Add(Shape.Box, new(0.10f, -0.12f, -0.42f), new(0.05f, 0.40f, 0.04f), seam, new(0f, 0f, -20f));
        b.Add(Shape.Box, new(0f, 0.40f, -0.10f), new(0.40f, 0.04f, 0.05f), seam, new(30f, 0f, 0f));
        b.Add(Shape.Sphere, new(-0.42f, 0.05f, -0.15f), new(0.18f, 0.18f, 0.18f), Palette.EyeGlow, options: new() { Segments = 6, Rings = 3 });
        b.Point("Muzzle", new(-0.5f, 0f, 0f));
        return b.Describe();
    }
}
