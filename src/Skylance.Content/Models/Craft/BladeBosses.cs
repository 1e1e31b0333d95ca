using System.Numerics;
using Skylance.Engine;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The bladed bosses, nose along −x. The first is a crimson-edged war craft: an armoured torso with
/// shoulder launchers, a chest cannon, a long blade on a swinging arm and a lance under its chin,
/// each a model of its own so the animation can swing and thrust them. Its sister is broader and
/// teal-trimmed, with a cannon arm above and below instead of the blade.
/// </summary>
internal static class BladeBosses
{
    public const string Body = "Enemy_L05_Body";
    public const string Blade = "Enemy_L05_Blade";
    public const string Lance = "Enemy_L05_Lance";
    public const string Spike = "Enemy_L05_Spike";
    public const string ModBody = "Enemy_L05Mod_Body";
    public const string ModArm = "Enemy_L05Mod_Arm";

    private static readonly Color Crimson = Palette.AccentRed;
    private static readonly Color Teal = Palette.CoolTeal;
    private static readonly Vector3 Back = new(0f, 180f, 0f);

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new(Body, ModelKind.Boss, Torso);
        yield return new(Blade, ModelKind.EnemyPart, Sword);
        yield return new(Lance, ModelKind.EnemyPart, Spear);
        yield return new(Spike, ModelKind.EnemyPart, EnragedSpike);
        yield return new(ModBody, ModelKind.Boss, SisterTorso);
        yield return new(ModArm, ModelKind.EnemyPart, CannonArm);
    }

    /// <summary>Torso: a broad armoured chest tapering to a helm-like prow, shoulder launchers up and down, a chest cannon and swept wings.</summary>
    private static ModelDescription Torso()
    {
        var b = new ModelBuilder(Body);
        b.Add(Shape.Taper, Vector3.Zero, new(2.8f, 2f, 1.4f), Palette.MetalDark, Back, new() { EndScale = new(0.5f, 0.7f) });
        b.Add(Shape.Wedge, new(-1.7f, 0.2f, 0f), new(0.9f, 0.9f, 1f), Palette.Metal, Back);
        b.Add(Shape.Box, new(-1.9f, 0.35f, -0.45f), new(0.5f, 0.14f, 0.1f), Palette.EyeGlow);
        b.PairY(Shape.Taper, new(0.9f, 1.2f, 0f), new(1.8f, 0.5f, 0.3f), Palette.Metal, new(0f, 0f, 25f), new() { EndScale = new(0.3f, 1f), EndOffset = new(0.5f, 0f) });
        b.PairY(Shape.Box, new(0.9f, 1.23f, -0.17f), new(1.5f, 0.08f, 0.04f), Crimson, new(0f, 0f, 25f));
        b.PairY(Shape.Cylinder, new(0f, 1.05f, 0f), new(0.9f, 0.32f, 0.32f), Palette.MetalLight, options: new() { Segments = 6 });
        b.PairY(Shape.Cylinder, new(-0.5f, 1.05f, 0f), new(0.1f, 0.4f, 0.4f), Crimson, options: new() { Segments = 6 });
        b.Add(Shape.Cylinder, new(-1.2f, -0.35f, 0f), new(0.8f, 0.3f, 0.3f), Palette.MetalLight, options: new() { Segments = 8 });
        b.Add(Shape.Sphere, new(-0.2f, 0f, -0.6f), new(0.6f, 0.5f, 0.3f), Palette.HotRed, options: new() { Smooth = true, Segments = 6, Rings = 3 });
        b.Add(Shape.Box, new(1.4f, 0f, 0f), new(0.5f, 1.2f, 1f), Palette.Metal);
        b.Point("Burst", new(-1.65f, -0.35f, 0f));
        b.Point("SeekerA", new(-0.55f, 1.05f, 0f));
        b.Point("SeekerB", new(-0.55f, -1.05f, 0f));
        b.Point("Shoulder", new(0.3f, 0.6f, -0.3f));
        b.Point("Chin", new(-1.2f, -0.75f, -0.1f));
        return b.Describe();
    }

    /// <summary>The blade: a long crimson-edged sword along −x from its hilt at the origin.</summary>
    private static ModelDescription Sword()
    {
        var b = new ModelBuilder(Blade);
        b.Add(Shape.Box, new(0.2f, 0f, 0f), new(0.5f, 0.3f, 0.3f), Palette.MetalDark);
        b.Add(Shape.Box, new(-0.1f, 0f, 0f), new(0.12f, 0.8f, 0.2f), Palette.Metal);
        b.Add(Shape.Taper, new(-1.6f, 0f, 0f), new(2.9f, 0.32f, 0.06f), Palette.MetalLight, Back, new() { EndScale = new(0.15f, 1f) });
        b.Add(Shape.Taper, new(-1.6f, 0.14f, -0.04f), new(2.8f, 0.05f, 0.02f), Crimson, Back, new() { EndScale = new(0.2f, 1f) });
        b.Point("Edge", new(-1.8f, 0f, -0.05f));
        return b.Describe();
    }

    /// <summary>The lance: a slim spear along −x under the chin.</summary>
    private static ModelDescription Spear()
    {
        var b = new ModelBuilder(Lance);
        b.Add(Shape.Cylinder, new(-0.6f, 0f, 0f), new(1.4f, 0.12f, 0.12f), Palette.Metal, options: new() { Segments = 6 });
        b.Add(Shape.Cone, new(-1.5f, 0f, 0f), new(0.5f, 0.22f, 0.22f), Palette.MetalLight, Back, new() { Segments = 6 });
        b.Point("Tip", new(-1.7f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>The spike shown once it enrages: a glowing crimson horn over the prow.</summary>
    private static ModelDescription EnragedSpike()
    {
        var b = new ModelBuilder(Spike);
        b.Add(Shape.Cone, Vector3.Zero, new(1.2f, 0.3f, 0.3f), Palette.HotRed, Back, new() { Segments = 6 });
        b.Add(Shape.Cone, new(0.2f, 0.25f, 0f), new(0.7f, 0.2f, 0.2f), Palette.HotOrange, new(0f, 180f, -20f), new() { Segments = 5 });
        return b.Describe();
    }

    /// <summary>The sister's torso: heavier and squarer, teal-trimmed, with a fin crest and shoulder mounts for its cannon arms.</summary>
    private static ModelDescription SisterTorso()
    {
        var b = new ModelBuilder(ModBody);
        b.Add(Shape.Taper, Vector3.Zero, new(3f, 2.2f, 1.6f), Palette.MetalDark, Back, new() { EndScale = new(0.6f, 0.8f) });
        b.Add(Shape.Wedge, new(-1.8f, 0f, 0f), new(1f, 1.1f, 1.1f), Palette.Metal, Back);
        b.Add(Shape.Box, new(-2f, 0.2f, -0.5f), new(0.4f, 0.3f, 0.1f), Teal);
        b.Add(Shape.Taper, new(0.6f, 1.35f, 0f), new(1.8f, 0.7f, 0.12f), Palette.Metal, options: new() { EndScale = new(0.2f, 1f), EndOffset = new(0.6f, 0f) });
        b.PairY(Shape.Box, new(0.3f, 0.95f, 0f), new(0.8f, 0.35f, 1.1f), Palette.Metal);
        b.Add(Shape.Box, new(0f, 0f, -0.82f), new(2.2f, 0.12f, 0.04f), Teal);
        b.Add(Shape.Sphere, new(-0.4f, 0f, -0.7f), new(0.5f, 0.5f, 0.25f), Palette.CoolCyan, options: new() { Smooth = true, Segments = 6, Rings = 3 });
        b.PairY(Shape.Cylinder, new(1.6f, 0.6f, 0f), new(0.6f, 0.5f, 0.5f), Palette.MetalLight, options: new() { Segments = 8 });
        b.Point("ArmUpper", new(0.2f, 1.2f, -0.6f));
        b.Point("ArmLower", new(0.2f, -1.2f, -0.6f));
        return b.Describe();
    }

    /// <summary>A cannon arm: a jointed limb ending in a twin-barrelled cannon along −x.</summary>
    private static ModelDescription CannonArm()
    {
        var b = new ModelBuilder(ModArm);
        b.Add(Shape.Sphere, Vector3.Zero, new(0.5f, 0.5f, 0.5f), Palette.Metal, options: new() { Segments = 6, Rings = 3 });
        b.Add(Shape.Box, new(-0.6f, 0f, 0f), new(1.2f, 0.35f, 0.4f), Palette.MetalDark);
        b.Add(Shape.Cylinder, new(-1.45f, 0.08f, 0f), new(0.7f, 0.13f, 0.13f), Palette.MetalLight, options: new() { Segments = 6 });
        b.Add(Shape.Cylinder, new(-1.45f, -0.08f, 0f), new(0.7f, 0.13f, 0.13f), Palette.MetalLight, options: new() { Segments = 6 });
        b.Add(Shape.Box, new(-0.7f, 0.19f, -0.1f), new(0.8f, 0.04f, 0.2f), Teal);
        b.Point("Muzzle", new(-1.85f, 0f, 0f));
        return b.Describe();
    }
}
