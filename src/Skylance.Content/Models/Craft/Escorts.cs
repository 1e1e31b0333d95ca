using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>The escort drone and the aim arrow, in the player's blues, noses along +x.</summary>
internal static class Escorts
{
    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new("Drone", ModelKind.Drone, Drone);
        yield return new("TargetArrow", ModelKind.Marker, TargetArrow);
    }

    /// <summary>
    /// A white pod in a blue ring with three fins, round about the x axis: the drone's model spins
    /// about that axis, so it looks the same at every turn.
    /// </summary>
    private static ModelDescription Drone()
    {
        var b = new ModelBuilder("Drone");
        b.Add(Shape.Capsule, Vector3.Zero, new(0.60f, 0.34f, 0.34f), Palette.PlayerWhite, options: new() { Segments = 6, CapLength = 0.3f });
        b.Add(Shape.Ring, new(-0.02f, 0f, 0f), new(0.62f, 0.62f, 0.62f), Palette.PlayerBlue, new(0f, 90f, 0f), new() { Segments = 10, Thickness = 0.07f });
        b.Radial(3, Shape.Taper, new(-0.05f, 0.24f, 0f), new(0.36f, 0.16f, 0.04f), Palette.PlayerSky, 0f,
            new() { EndScale = new(0.4f, 1f), EndOffset = new(-0.4f, 0f) });
        b.Barrel(new(0.20f, 0f, 0f), 0.22f, 0.04f, Palette.PlayerGrey, sides: 5);
        b.Add(Shape.Sphere, new(0.10f, 0f, -0.12f), new(0.10f, 0.10f, 0.10f), Palette.CoolCyan, options: new() { Segments = 6, Rings = 3 });
        b.Disc(new(-0.30f, 0f, 0f), 0.09f, Palette.CoolCyan, sides: 6);
        b.Point("Muzzle", new(0.43f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>A flat chevron arrow in the xy plane pointing along +x, 0.9 long, with two trailing dashes.</summary>
    private static ModelDescription TargetArrow()
    {
        var green = Palette.CoolGreen;
        var b = new ModelBuilder("TargetArrow");
        b.Add(Shape.Taper, new(0.25f, 0f, 0f), new(0.30f, 0.36f, 0.05f), green, options: new() { EndScale = new(0f, 1f) });
        b.Add(Shape.Taper, new(0.22f, 0f, -0.01f), new(0.18f, 0.18f, 0.05f), Palette.CoolWhite, options: new() { EndScale = new(0f, 1f) });
        b.Add(Shape.Box, new(0.00f, 0f, 0f), new(0.16f, 0.07f, 0.04f), green);
        b.Add(Shape.Box, new(-0.20f, 0f, 0f), new(0.12f, 0.06f, 0.04f), green);
        b.Add(Shape.Box, new(-0.34f, 0f, 0f), new(0.08f, 0.05f, 0.04f), green);
        return b.Describe();
    }
}
