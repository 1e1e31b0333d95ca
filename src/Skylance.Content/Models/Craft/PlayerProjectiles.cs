/*
 * Builds eight low-poly projectile models, four weapons each in a normal and an overload form.
 * Entries pairs a name and kind with a builder method, and each method assembles its model in a
 * fresh ModelBuilder and returns what Describe gives, so no state is shared between models. Parts
 * are placed by centre and size with length along x, so neighbouring parts meet or overlap only
 * because their numbers agree; resizing one usually means moving the next. Bright cores sit at
 * negative z, the side the camera sees.
 */
using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The player's shots in cool colours, noses along +x (they fly along their own right
/// axis). Each overload form is bigger and brighter than its normal form and adds a feature of its
/// own, so a glance tells the two apart.
/// </summary>
internal static class PlayerProjectiles
{
    /// <summary>
    /// An iterator that hands over the builder methods themselves rather than finished models, so
    /// nothing in this method runs a ModelBuilder.
    /// </summary>
    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new("Player_Attack_Plasma", ModelKind.PlayerProjectile, Plasma);
        // The name is typed again inside the builder method, and nothing here checks that the two
        // strings agree, so rename both together.
        yield return new("Player_Attack_Plasma_Overload", ModelKind.PlayerProjectile, PlasmaOverload);
        yield return new("Player_Attack_Seeker", ModelKind.PlayerProjectile, Seeker);
        yield return new("Player_Attack_Seeker_Overload", ModelKind.PlayerProjectile, SeekerOverload);
        yield return new("Player_Attack_Wave", ModelKind.PlayerProjectile, Wave);
        yield return new("Player_Attack_Wave_Overload", ModelKind.PlayerProjectile, WaveOverload);
        yield return new("Player_Attack_Blaze", ModelKind.PlayerProjectile, Blaze);
        yield return new("Player_Attack_Blaze_Overload", ModelKind.PlayerProjectile, BlazeOverload);
    }

    /// <summary>A cyan bolt with a white core (Plasma and Vulcan).</summary>
    private static ModelDescription Plasma()
    {
        var b = new ModelBuilder("Player_Attack_Plasma");
        b.Add(Shape.Capsule, Vector3.Zero, new(0.70f, 0.13f, 0.13f), Palette.CoolCyan, options: new() { Segments = 6, CapLength = 0.2f, Smooth = true });
        // The shift in z lets the core show through an opaque shell: its front reaches -0.04 -
        // 0.0325 = -0.0725, just past the shell's -0.065. With z at 0 it would be hidden inside.
        b.Add(Shape.Capsule, new(0.04f, 0f, -0.04f), new(0.52f, 0.065f, 0.065f), Palette.CoolWhite, options: new() { Segments = 6, CapLength = 0.2f, Smooth = true });
        return b.Describe();
    }

    /// <summary>A fat blue-white lance with swept side spikes and a ring at its head.</summary>
    private static ModelDescription PlasmaOverload()
    {
        var b = new ModelBuilder("Player_Attack_Plasma_Overload");
        b.Add(Shape.Capsule, Vector3.Zero, new(1.00f, 0.22f, 0.22f), Palette.CoolBlue, options: new() { Segments = 8, CapLength = 0.22f, Smooth = true });
        // Same trick as the normal bolt: the core's front is at -0.13 against the shell's -0.11.
        b.Add(Shape.Capsule, new(0.06f, 0f, -0.07f), new(0.80f, 0.12f, 0.12f), Palette.CoolWhite, options: new() { Segments = 6, CapLength = 0.2f, Smooth = true });
        // The half turn about y points the cone tips backwards, and the 12 degrees about z tilt
        // them off the axis. PairY places the second spike at y = -0.14.
        b.PairY(Shape.Cone, new(-0.10f, 0.14f, 0f), new(0.50f, 0.08f, 0.04f), Palette.CoolCyan, new(0f, 180f, 12f), new() { Segments = 4 });
        // A ring is built around z, so a quarter turn about y makes it circle the line of flight.
        b.Add(Shape.Ring, new(0.30f, 0f, 0f), new(0.34f, 0.34f, 0.34f), Palette.CoolCyan, new(0f, 90f, 0f), new() { Segments = 8, Thickness = 0.07f });
        return b.Describe();
    }

    /// <summary>A small green-white missile with a cyan tail glow.</summary>
    private static ModelDescription Seeker()
    {
        var b = new ModelBuilder("Player_Attack_Seeker");
        b.Add(Shape.Cylinder, Vector3.Zero, new(0.34f, 0.09f, 0.09f), Palette.CoolGreen, options: new() { Segments = 6 });
        // The hull ends at 0.34 / 2 = 0.17 and the nose starts at 0.23 - 0.06 = 0.17, so the two
        // meet with no gap.
        b.Add(Shape.Cone, new(0.23f, 0f, 0f), new(0.12f, 0.09f, 0.09f), Palette.CoolWhite, options: new() { Segments = 6 });
        // The fins span 0.025 to 0.095 from the axis, which buries their roots in the hull of
        // radius 0.045.
        b.Radial(4, Shape.Taper, new(-0.12f, 0.06f, 0f), new(0.12f, 0.07f, 0.015f), Palette.CoolTeal, 45f, new() { EndScale = new(0.4f, 1f), EndOffset = new(-0.3f, 0f) });
        // Runs from -0.27 to -0.13, so its front is sunk 0.04 into the hull's tail.
        b.Add(Shape.Sphere, new(-0.20f, 0f, 0f), new(0.14f, 0.09f, 0.09f), Palette.CoolCyan, options: new() { Segments = 6, Rings = 3, Smooth = true });
        return b.Describe();
    }

    /// <summary>A bigger white missile with green bands and a guidance ring.</summary>
    private static ModelDescription SeekerOverload()
    {
        var b = new ModelBuilder("Player_Attack_Seeker_Overload");
        b.Add(Shape.Cylinder, Vector3.Zero, new(0.50f, 0.13f, 0.13f), Palette.CoolWhite, options: new() { Segments = 6 });
        // Starts at 0.33 - 0.08 = 0.25, exactly where the longer hull ends.
        b.Add(Shape.Cone, new(0.33f, 0f, 0f), new(0.16f, 0.13f, 0.13f), Palette.CoolGreen, options: new() { Segments = 6 });
        // The bands are 0.14 across against the hull's 0.13; at equal width their faces would
        // coincide with the hull's.
        b.Add(Shape.Cylinder, new(0.10f, 0f, 0f), new(0.05f, 0.14f, 0.14f), Palette.CoolGreen, options: new() { Segments = 6 });
        b.Add(Shape.Cylinder, new(-0.06f, 0f, 0f), new(0.05f, 0.14f, 0.14f), Palette.CoolGreen, options: new() { Segments = 6 });
        b.Radial(4, Shape.Taper, new(-0.18f, 0.09f, 0f), new(0.16f, 0.10f, 0.02f), Palette.CoolTeal, 45f, new() { EndScale = new(0.4f, 1f), EndOffset = new(-0.3f, 0f) });
        // Its outer radius of 0.16 clears the fin tips, which reach 0.09 + 0.05 = 0.14.
        b.Add(Shape.Ring, new(0.18f, 0f, 0f), new(0.32f, 0.32f, 0.32f), Palette.CoolCyan, new(0f, 90f, 0f), new() { Segments = 8, Thickness = 0.05f });
        b.Add(Shape.Sphere, new(-0.30f, 0f, 0f), new(0.20f, 0.13f, 0.13f), Palette.CoolCyan, options: new() { Segments = 6, Rings = 3, Smooth = true });
        return b.Describe();
    }

    /// <summary>A cyan crescent, bowed forward, with a white inner arc; 0.8 tall, seen face-on.</summary>
    private static ModelDescription Wave()
    {
        var b = new ModelBuilder("Player_Attack_Wave");
        // Left unrotated, the ring faces the camera and its arc is centred on +x. The height
        // follows from the arc: 0.90 × sin 60° is about 0.78. The centre is set back so the front
        // edge lands near x = 0.05.
        b.Add(Shape.Ring, new(-0.30f, 0f, 0f), new(0.70f, 0.90f, 0.60f), Palette.CoolCyan, options: new() { Arc = 120f, Thickness = 0.07f, Segments = 6 });
        b.Add(Shape.Ring, new(-0.32f, 0f, -0.02f), new(0.56f, 0.64f, 0.50f), Palette.CoolWhite, options: new() { Arc = 110f, Thickness = 0.06f, Segments = 5 });
        return b.Describe();
    }

    /// <summary>Three nested crescents, taller, blue outside, white in the middle.</summary>
    private static ModelDescription WaveOverload()
    {
        var b = new ModelBuilder("Player_Attack_Wave_Overload");
        // All three crescents share x = -0.45, so their fronts step back with size: 0.05, -0.03
        // and -0.12. Each smaller one is also 0.02 nearer the camera.
        b.Add(Shape.Ring, new(-0.45f, 0f, 0f), new(1.00f, 1.40f, 0.80f), Palette.CoolBlue, options: new() { Arc = 130f, Thickness = 0.06f, Segments = 8 });
        b.Add(Shape.Ring, new(-0.45f, 0f, -0.02f), new(0.84f, 1.12f, 0.70f), Palette.CoolCyan, options: new() { Arc = 125f, Thickness = 0.065f, Segments = 7 });
        b.Add(Shape.Ring, new(-0.45f, 0f, -0.04f), new(0.66f, 0.82f, 0.60f), Palette.CoolWhite, options: new() { Arc = 115f, Thickness = 0.07f, Segments = 6 });
        return b.Describe();
    }

    /// <summary>A blue flame: a bright head trailing a tapering tongue.</summary>
    private static ModelDescription Blaze()
    {
        var b = new ModelBuilder("Player_Attack_Blaze");
        b.Add(Shape.Sphere, new(0.10f, 0f, 0f), new(0.32f, 0.28f, 0.28f), Palette.CoolCyan, options: new() { Segments = 6, Rings = 3, Smooth = true });
        // Turned round so the tip trails. The wide base then lies at x = 0.055, inside the head,
        // whose back is at -0.06, which hides the join.
        b.Add(Shape.Cone, new(-0.22f, 0f, 0f), new(0.55f, 0.24f, 0.24f), Palette.CoolBlue, new(0f, 180f, 0f), new() { Segments = 6 });
        // Pushed towards the camera until its front, at -0.15, breaks through the head's -0.14.
        b.Add(Shape.Sphere, new(0.13f, 0f, -0.08f), new(0.16f, 0.14f, 0.14f), Palette.CoolWhite, options: new() { Segments = 6, Rings = 3, Smooth = true });
        return b.Describe();
    }

    /// <summary>A bigger green-white flame with three licking tongues.</summary>
    private static ModelDescription BlazeOverload()
    {
        var b = new ModelBuilder("Player_Attack_Blaze_Overload");
        b.Add(Shape.Sphere, new(0.14f, 0f, 0f), new(0.46f, 0.40f, 0.40f), Palette.CoolGreen, options: new() { Segments = 8, Rings = 4, Smooth = true });
        b.Add(Shape.Cone, new(-0.30f, 0f, 0f), new(0.75f, 0.34f, 0.34f), Palette.CoolTeal, new(0f, 180f, 0f), new() { Segments = 6 });
        // Three tongues 120 degrees apart, 0.13 from the axis. The last argument turns each cone
        // to trail like the main one.
        b.Radial(3, Shape.Cone, new(-0.30f, 0.13f, 0f), new(0.55f, 0.10f, 0.10f), Palette.CoolCyan, 0f, new() { Segments = 4 }, new Vector3(0f, 180f, 0f));
        // Its front at -0.21 clears the head's -0.20 by only 0.01, so enlarging the head alone
        // would swallow it.
        b.Add(Shape.Sphere, new(0.18f, 0f, -0.11f), new(0.24f, 0.20f, 0.20f), Palette.CoolWhite, options: new() { Segments = 6, Rings = 3, Smooth = true });
        return b.Describe();
    }
}
