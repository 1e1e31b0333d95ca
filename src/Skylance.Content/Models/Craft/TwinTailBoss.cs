/*
 * Builds the models of one boss from primitive shapes: a body, a repeatable tail segment and a
 * tail tip. Entries pairs each model's name with the method that describes it, and each method
 * fills its own ModelBuilder, adds named points and returns the description. The models share no
 * state and fit together only through those points: the body offers two tail roots, a segment has
 * a Joint and a Next, and the tip has a Joint but no Next, so it can only end a tail.
 */
using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The S05 boss: a jawed head-and-hull facing -x, and the pieces of its two tails.
/// A segment's joint is at its origin and the next segment hangs at its "Next" point, (0.9, 0, 0), so a
/// tail is a chain of segment copies along +x, each turned about its own joint by the animation.
/// </summary>
internal static class TwinTailBoss
{
    /// <summary>
    /// From a root at x 2.30, a straight tail has its joints at 2.30, 3.20 and 4.10. Only the Next
    /// point follows this value; the segment's hull uses literal numbers and doesn't stretch with
    /// it. At 0.9 the next joint ball begins at 0.69, inside the hull's end at 0.84, which hides
    /// the seam.
    /// </summary>
    public const float SegmentLength = 0.9f;
    /// <summary>
    /// An unturned taper narrows towards +x, so half a turn about y makes it narrow towards the
    /// nose. The turn leaves y alone, so a vertical EndOffset keeps its sign.
    /// </summary>
    private static readonly Vector3 Back = new(0f, 180f, 0f);

    public static IEnumerable<ModelEntry> Entries()
    {
        // The method is passed, not called here. Each name is written again in its builder below,
        // so a rename has to touch both places.
        yield return new("Enemy_S05Boss_Body", ModelKind.Boss, Body);
        yield return new("Enemy_S05Boss_TailSegment", ModelKind.EnemyPart, Segment);
        yield return new("Enemy_S05Boss_TailTip", ModelKind.EnemyPart, Tip);
    }

    /// <summary>
    /// Laid out along x with overlapping parts: jaws from -2.15, head to 0.35, collar from 0.275 to
    /// 0.825, hull from 0.80 to 2.20, then the sockets. Moving one part alone can open a gap.
    /// </summary>
    private static ModelDescription Body()
    {
        var orange = Palette.AccentOrange;
        var b = new ModelBuilder("Enemy_S05Boss_Body");
        // Head narrowing to the jaws.
        b.Add(Shape.Taper, new(-0.55f, 0.05f, 0f), new(1.80f, 1.60f, 1.50f), Palette.MetalDark, Back, new() { EndScale = new(0.55f, 0.6f), EndOffset = new(0.1f, 0f) });
        b.Add(Shape.Taper, new(-1.70f, 0.32f, 0f), new(0.90f, 0.34f, 0.85f), Palette.Metal, Back, new() { EndScale = new(0.5f, 0.55f), EndOffset = new(-0.6f, 0f) });
        // The upper jaw's end is offset down and this one's up, so the two tips bend towards each
        // other in front of the glowing ball.
        b.Add(Shape.Taper, new(-1.62f, -0.34f, 0f), new(0.80f, 0.30f, 0.80f), Palette.Metal, Back, new() { EndScale = new(0.5f, 0.55f), EndOffset = new(0.6f, 0f) });
        b.Add(Shape.Sphere, new(-1.72f, 0f, 0f), new(0.55f, 0.42f, 0.55f), Palette.HotOrange, options: new() { Smooth = true, Segments = 8, Rings = 4 });
        b.Pair(Shape.Sphere, new(-1.05f, 0.42f, 0.52f), new(0.30f, 0.18f, 0.22f), Palette.EyeGlow, options: new() { Segments = 6, Rings = 3 });
        b.Pair(Shape.Box, new(-1.05f, 0.56f, 0.52f), new(0.45f, 0.06f, 0.26f), Palette.MetalBlack, new(0f, 0f, -12f));
        // Brow spikes along the back of the head.
        b.Fin(new(-0.85f, 0.80f, 0f), 0.45f, 0.50f, 0.10f, 0.25f, 0.35f, 0f, Palette.Metal);
        b.Fin(new(-0.30f, 0.82f, 0f), 0.55f, 0.55f, 0.10f, 0.25f, 0.40f, 0f, Palette.Metal);
        b.Fin(new(0.25f, 0.80f, 0f), 0.40f, 0.50f, 0.10f, 0.25f, 0.35f, 0f, orange);
        // Armour collar with an orange band, and the hull tapering to the tail roots.
        b.Add(Shape.Box, new(0.55f, 0f, 0f), new(0.55f, 1.90f, 1.70f), Palette.Metal);
        // Same centre as the collar but 0.06 larger in height and depth, so the band stands 0.03
        // proud on each side instead of sharing the collar's faces.
        b.Add(Shape.Box, new(0.55f, 0f, 0f), new(0.16f, 1.96f, 1.76f), orange);
        b.Add(Shape.Taper, new(1.50f, 0f, 0f), new(1.40f, 1.55f, 1.35f), Palette.MetalDark, options: new() { EndScale = new(0.55f, 0.55f) });
        b.Add(Shape.Box, new(1.25f, 0f, 0f), new(0.90f, 0.20f, 1.42f), Palette.MetalBlack);
        // Side engine pods under the hull.
        b.Pair(Shape.Capsule, new(0.80f, -0.78f, 0.72f), new(1.40f, 0.38f, 0.38f), Palette.Metal, options: new() { Segments = 6, CapLength = 0.2f });
        // The pod is 1.40 long around x 0.80, so its rear end is at 1.50, where the disc sits;
        // move them together.
        b.Disc(new(1.50f, -0.78f, 0.72f), 0.12f, Palette.HotOrange, sides: 6, pair: true);
        // Ribs on the flank the camera sees.
        for (var i = 0; i < 3; i++)
            b.Add(Shape.Box, new(1.05f + i * 0.38f, 0.35f - i * 0.02f, 0f), new(0.10f, 0.55f - i * 0.08f, 1.40f - i * 0.14f), orange);
        // Joint sockets for the two tails.
        b.Add(Shape.Sphere, new(2.22f, 0.32f, -0.22f), new(0.42f, 0.42f, 0.42f), Palette.Metal, options: new() { Segments = 6, Rings = 3 });
        // The sockets differ in both y and z, which a Pair, mirroring z alone, can't produce, so
        // each is added by itself.
        b.Add(Shape.Sphere, new(2.22f, -0.32f, 0.22f), new(0.42f, 0.42f, 0.42f), Palette.Metal, options: new() { Segments = 6, Rings = 3 });
        // Core repeats the centre of the glowing ball between the jaws. Each tail root lies 0.08
        // behind its socket's centre, well within the socket's 0.21 radius, so a joint ball placed
        // there sinks into it.
        b.Point("HeadA", new(-2.10f, 0.12f, 0f))
            .Point("HeadB", new(-2.05f, -0.14f, 0f))
            .Point("TailRootLeft", new(2.30f, 0.32f, -0.22f))
            .Point("TailRootRight", new(2.30f, -0.32f, 0.22f))
            .Point("Core", new(-1.72f, 0f, 0f));
        return b.Describe();
    }

    private static ModelDescription Segment()
    {
        var orange = Palette.AccentOrange;
        var b = new ModelBuilder("Enemy_S05Boss_TailSegment");
        b.Add(Shape.Sphere, Vector3.Zero, new(0.42f, 0.42f, 0.42f), Palette.Metal, options: new() { Segments = 6, Rings = 3 });
        b.Add(Shape.Taper, new(0.48f, 0f, 0f), new(0.72f, 0.56f, 0.56f), Palette.MetalDark, options: new() { EndScale = new(0.72f, 0.72f) });
        b.Add(Shape.Cylinder, new(0.34f, 0f, 0f), new(0.08f, 0.58f, 0.58f), orange, options: new() { Segments = 6 });
        b.Fin(new(0.48f, 0.24f, 0f), 0.24f, 0.50f, 0.06f, 0.3f, 0.20f, 0f, Palette.Metal);
        // The negative height makes this fin point down; it is also shorter than the one on top.
        b.Fin(new(0.48f, -0.24f, 0f), -0.16f, 0.40f, 0.06f, 0.3f, 0.16f, 0f, Palette.Metal);
        // The turn lays the cone along z with its point outwards, and its base at 0.20 is buried
        // in the hull.
        b.Pair(Shape.Cone, new(0.55f, 0f, 0.30f), new(0.20f, 0.10f, 0.10f), orange, new(0f, -90f, 0f), new() { Segments = 4 });
        b.Point("Joint", Vector3.Zero).Point("Next", new(SegmentLength, 0f, 0f));
        return b.Describe();
    }

    /// <summary>
    /// Starts with the same joint ball as a segment, so it fits at a segment's Next point in the
    /// same way.
    /// </summary>
    private static ModelDescription Tip()
    {
        var orange = Palette.AccentOrange;
        var b = new ModelBuilder("Enemy_S05Boss_TailTip");
        b.Add(Shape.Sphere, Vector3.Zero, new(0.42f, 0.42f, 0.42f), Palette.Metal, options: new() { Segments = 6, Rings = 3 });
        b.Add(Shape.Taper, new(0.55f, 0f, 0f), new(0.90f, 0.50f, 0.50f), Palette.MetalDark, options: new() { EndScale = new(0.45f, 0.45f) });
        b.Add(Shape.Cylinder, new(1.08f, 0f, 0f), new(0.20f, 0.24f, 0.24f), Palette.Metal, options: new() { Segments = 6 });
        b.Add(Shape.Sphere, new(1.20f, 0f, 0f), new(0.16f, 0.18f, 0.18f), Palette.HotOrange, options: new() { Segments = 6, Rings = 3, Smooth = true });
        // A three-pronged stinger around the muzzle.
        b.Radial(3, Shape.Taper, new(0.95f, 0.22f, 0f), new(0.55f, 0.10f, 0.06f), orange, 0f,
            new() { EndScale = new(0.2f, 0.5f), EndOffset = new(1.6f, 0f) });
        // The muzzle lies just beyond the glowing ball, which ends at 1.28, and the prongs, which
        // end at about 1.23.
        b.Point("Joint", Vector3.Zero).Point("Muzzle", new(1.30f, 0f, 0f));
        return b.Describe();
    }
}
