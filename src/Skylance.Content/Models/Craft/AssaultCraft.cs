using System.Numerics;

namespace Skylance.Content.Models.Craft;

/// <summary>
/// The spinning diver, the missile carrier and its missile, the homing missile, the laser turret
/// and the spinning charger, nose along -x, dark metal with one strong accent each: a twin-boom
/// roller, a finned drop-pod, a slim dart, a lens on a collar and a bladed star.
/// </summary>
internal static class AssaultCraft
{
    private static readonly Vector3 Back = new(0f, 180f, 0f);

    public static IEnumerable<ModelEntry> Entries()
    {
        yield return new("Enemy_S07B", ModelKind.Enemy, SpinningDiver);
        yield return new("Enemy_S08A", ModelKind.Enemy, Carrier);
        yield return new("Enemy_S08A_Missile", ModelKind.Enemy, CarrierMissile);
        yield return new("Enemy_S08A_Missle", ModelKind.EnemyProjectile, HomingMissile);
        yield return new("Enemy_S08A_Thruster", ModelKind.EnemyProjectile, Thruster);
        yield return new("Enemy_S08B", ModelKind.Enemy, LaserTurret);
        yield return new("Enemy_S10C", ModelKind.Enemy, Charger);
    }

    /// <summary>Spinning diver: a slim cyan-striped hull between two gun booms, so the roll reads at a glance.</summary>
    private static ModelDescription SpinningDiver()
    {
        var cyan = Palette.CoolCyan;
        var b = new ModelBuilder("Enemy_S07B");
        b.Add(Shape.Capsule, Vector3.Zero, new(1.10f, 0.30f, 0.30f), Palette.MetalDark, options: new() { Segments = 8, CapLength = 0.2f });
        b.Add(Shape.Cone, new(-0.70f, 0f, 0f), new(0.30f, 0.22f, 0.22f), Palette.Metal, Back, new() { Segments = 6 });
        foreach (var side in new[] { 1f, -1f })
        {
            b.Add(Shape.Box, new(0.05f, side * 0.32f, 0f), new(0.40f, 0.34f, 0.05f), Palette.Metal);
            b.Add(Shape.Cylinder, new(-0.10f, side * 0.52f, 0f), new(0.85f, 0.12f, 0.12f), Palette.MetalDark, options: new() { Segments = 6 });
            b.Add(Shape.Box, new(-0.55f, side * 0.52f, 0f), new(0.10f, 0.07f, 0.07f), cyan);
        }
        b.Add(Shape.Box, new(0.15f, 0f, 0f), new(0.12f, 0.32f, 0.32f), cyan);
        b.Add(Shape.Cone, new(0.62f, 0f, 0f), new(0.16f, 0.20f, 0.20f), cyan, options: new() { Segments = 6 });
        b.Point("WeaponA", new(-0.62f, 0.52f, 0f));
        b.Point("WeaponB", new(-0.62f, -0.52f, 0f));
        return b.Describe();
    }

    /// <summary>Missile carrier: a broad yellow-lipped drop-pod with three fins and a belly hatch.</summary>
    private static ModelDescription Carrier()
    {
        var yellow = Palette.AccentYellow;
        var b = new ModelBuilder("Enemy_S08A");
        b.Add(Shape.Cylinder, Vector3.Zero, new(1.10f, 0.70f, 0.70f), Palette.MetalDark, options: new() { Segments = 8, EndScale = new(0.6f, 0.6f) });
        b.Add(Shape.Sphere, new(-0.55f, 0f, 0f), new(0.40f, 0.68f, 0.68f), Palette.Metal, options: new() { Segments = 8, Rings = 4 });
        b.Add(Shape.Cylinder, new(-0.30f, 0f, 0f), new(0.08f, 0.74f, 0.74f), yellow, options: new() { Segments = 8 });
        b.Radial(3, Shape.Taper, new(0.35f, 0.42f, 0f), new(0.45f, 0.36f, 0.05f), Palette.Metal, 0f,
            new() { EndScale = new(0.4f, 1f), EndOffset = new(0.3f, 0f) });
        b.Radial(3, Shape.Box, new(0.55f, 0.60f, 0f), new(0.14f, 0.06f, 0.06f), yellow, 0f);
        b.Disc(new(-0.20f, -0.36f, 0f), 0.12f, Palette.EyeGlow, sides: 6);
        b.Point("Muzzle", new(-0.8f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>Carrier's missile: a long red-nosed body with cruciform fins; big enough to shoot down.</summary>
    private static ModelDescription CarrierMissile()
    {
        var red = Palette.AccentRed;
        var b = new ModelBuilder("Enemy_S08A_Missile");
        b.Add(Shape.Cylinder, new(0.10f, 0f, 0f), new(1.00f, 0.26f, 0.26f), Palette.MetalDark, options: new() { Segments = 8 });
        b.Add(Shape.Cone, new(-0.55f, 0f, 0f), new(0.34f, 0.26f, 0.26f), red, Back, new() { Segments = 8 });
        b.Radial(4, Shape.Taper, new(0.45f, 0.20f, 0f), new(0.26f, 0.24f, 0.04f), Palette.Metal, 45f,
            new() { EndScale = new(0.3f, 1f), EndOffset = new(0.1f, 0f) });
        b.Add(Shape.Cylinder, new(0.62f, 0f, 0f), new(0.06f, 0.18f, 0.18f), Palette.HotOrange, options: new() { Segments = 6 });
        b.Point("Muzzle", new(-0.72f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>Homing missile: a slim dark dart with an orange seeker head.</summary>
    private static ModelDescription HomingMissile()
    {
        var b = new ModelBuilder("Enemy_S08A_Missle");
        b.Add(Shape.Cylinder, new(0.05f, 0f, 0f), new(0.55f, 0.12f, 0.12f), Palette.MetalDark, options: new() { Segments = 6 });
        b.Add(Shape.Cone, new(-0.30f, 0f, 0f), new(0.18f, 0.12f, 0.12f), Palette.HotOrange, Back, new() { Segments = 6 });
        b.Radial(4, Shape.Box, new(0.25f, 0.09f, 0f), new(0.12f, 0.08f, 0.02f), Palette.Metal, 45f);
        return b.Describe();
    }

    /// <summary>The homing missile's exhaust: a short hot flare off its tail.</summary>
    private static ModelDescription Thruster()
    {
        var b = new ModelBuilder("Enemy_S08A_Thruster");
        b.Add(Shape.Cone, new(0.45f, 0f, 0f), new(0.30f, 0.10f, 0.10f), Palette.HotYellow, options: new() { Segments = 6 });
        return b.Describe();
    }

    /// <summary>Laser turret: a heavy magenta-lensed emitter barrel in a dark collar with four braces.</summary>
    private static ModelDescription LaserTurret()
    {
        var magenta = Palette.HotMagenta;
        var b = new ModelBuilder("Enemy_S08B");
        b.Add(Shape.Cylinder, new(0.15f, 0f, 0f), new(0.70f, 0.80f, 0.80f), Palette.MetalBlack, options: new() { Segments = 8 });
        b.Add(Shape.Cylinder, new(-0.35f, 0f, 0f), new(0.50f, 0.40f, 0.40f), Palette.MetalDark, options: new() { Segments = 8, EndScale = new(1.4f, 1.4f) });
        b.Add(Shape.Cylinder, new(-0.62f, 0f, 0f), new(0.06f, 0.30f, 0.30f), magenta, options: new() { Segments = 8 });
        b.Add(Shape.Sphere, new(-0.66f, 0f, 0f), new(0.10f, 0.18f, 0.18f), Palette.HotWhite, options: new() { Segments = 6, Rings = 3 });
        b.Radial(4, Shape.Box, new(0.15f, 0.50f, 0f), new(0.50f, 0.22f, 0.10f), Palette.Metal, 45f);
        b.Radial(4, Shape.Box, new(-0.05f, 0.62f, 0f), new(0.10f, 0.06f, 0.12f), magenta, 45f);
        b.Point("Muzzle", new(-0.7f, 0f, 0f));
        return b.Describe();
    }

    /// <summary>Spinning charger: a flat green-edged star of five blades round a hub, built to be spun face on.</summary>
    private static ModelDescription Charger()
    {
        var green = Palette.VoriraLime;
        var b = new ModelBuilder("Enemy_S10C");
        b.Add(Shape.Cylinder, Vector3.Zero, new(0.30f, 0.55f, 0.55f), Palette.MetalDark, new(0f, 90f, 0f), new() { Segments = 10 });
        b.Add(Shape.Sphere, new(0f, 0f, -0.16f), new(0.16f, 0.26f, 0.26f), green, options: new() { Segments = 6, Rings = 3 });
        for (var i = 0; i < 5; i++)
        {
            var turn = new Vector3(0f, 0f, 72f * i + 90f);
            var dir = Vector3.Transform(Vector3.UnitX, Engine.MathUtil.Euler(turn));
            b.Add(Shape.Taper, dir * 0.45f, new(0.55f, 0.30f, 0.07f), Palette.Metal, turn, new() { EndScale = new(0.15f, 1f), EndOffset = new(-0.15f, 0f) });
            b.Add(Shape.Box, dir * 0.62f, new(0.16f, 0.05f, 0.09f), green, turn + new Vector3(0f, 0f, 60f));
        }
        b.Point("Muzzle", new(-0.3f, 0f, -0.2f));
        return b.Describe();
    }
}
