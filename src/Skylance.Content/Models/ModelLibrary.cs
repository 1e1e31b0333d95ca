using System.Collections.Concurrent;
using System.Numerics;
using Skylance.Content.Models.Craft;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Models;

/// <summary>
/// Every model of the game by name. Each is built on first use, once, whichever thread asks first, and
/// the same <see cref="Mesh"/> is handed out after that so the host uploads it once.
/// </summary>
/// <remarks>
/// Facing: the player's fighters, the drone, every projectile and the aim arrow point their nose
/// along +x; enemy craft face -x, the way they fly in from the right. The turret's barrel points along
/// +z, its forward axis, because turret code turns a turret's forward axis at the player. The visible
/// side of everything is -z, the side the game camera sees.
/// </remarks>
public static class ModelLibrary
{
    private static readonly IReadOnlyDictionary<string, ModelEntry> entries = Register();
    private static readonly ConcurrentDictionary<string, Lazy<ModelDescription>> descriptions = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> meshes = new(StringComparer.Ordinal);

    private static readonly IReadOnlyDictionary<string, FighterLook> fighters = new Dictionary<string, FighterLook>(StringComparer.OrdinalIgnoreCase)
    {
        ["Fighter_TX408"] = new("Fighter_TX408", PlayerFighters.TX408Thruster, [PlayerFighters.TX408Thruster],
            new Color(0.25f, 0.65f, 1.00f), new Color(0.85f, 0.97f, 1.00f)),
        ["Fighter_Davazo"] = new("Fighter_Davazo", PlayerFighters.DavazoThruster, PlayerFighters.DavazoNozzles,
            new Color(1.00f, 0.42f, 0.08f), new Color(1.00f, 0.92f, 0.60f)),
        ["Fighter_Vorira"] = new("Fighter_Vorira", PlayerFighters.VoriraThruster, [PlayerFighters.VoriraThruster],
            new Color(0.70f, 0.30f, 1.00f), new Color(0.75f, 1.00f, 0.70f)),
    };

    /// <summary>Every registered model name, in registration order.</summary>
    public static IReadOnlyList<string> Names { get; } = entries.Keys.ToArray();

    /// <summary>The three fighter models, in the record's order: TX408, Davazo, Vorira.</summary>
    public static IReadOnlyList<string> FighterNames { get; } = ["Fighter_TX408", "Fighter_Davazo", "Fighter_Vorira"];

    public static bool Contains(string name) => entries.ContainsKey(name);

    /// <summary>The merged mesh of a model, built on first use. Throws <see cref="KeyNotFoundException"/> for an unknown name.</summary>
    public static Mesh Get(string name)
    {
        var entry = Entry(name);
        return meshes.GetOrAdd(entry.Name, static (key, e) => new Lazy<Mesh>(
            () => Describe(e.Name).Build(), LazyThreadSafetyMode.ExecutionAndPublication), entry).Value;
    }

    /// <summary>The parts and named points of a model.</summary>
    public static ModelDescription Describe(string name)
    {
        var entry = Entry(name);
        return descriptions.GetOrAdd(entry.Name, static (key, e) => new Lazy<ModelDescription>(
            e.Describe, LazyThreadSafetyMode.ExecutionAndPublication), entry).Value;
    }

    public static ModelKind KindOf(string name) => Entry(name).Kind;

    /// <summary>Shots and markers glow: draw them without lighting (and additively, where the renderer can).</summary>
    public static bool Glows(string name) => Entry(name).Kind is ModelKind.EnemyProjectile or ModelKind.PlayerProjectile or ModelKind.Marker;

    /// <summary>Named points of a model (muzzles, thrusters, joints) in model space.</summary>
    public static IReadOnlyDictionary<string, Vector3> Points(string name) => Describe(name).Points;

    /// <summary>One named point of a model; throws <see cref="KeyNotFoundException"/> naming both when missing.</summary>
    public static Vector3 Point(string model, string point) =>
        Describe(model).Points.TryGetValue(point, out var p)
            ? p
            : throw new KeyNotFoundException($"model '{model}' has no point '{point}'; it has: {string.Join(", ", Describe(model).Points.Keys)}");

    /// <summary>The fighter's look by model name ("Fighter_TX408") or the plain fighter name ("TX408").</summary>
    public static FighterLook Fighter(string fighter)
    {
        if (fighters.TryGetValue(fighter, out var look) || fighters.TryGetValue("Fighter_" + fighter, out look)) return look;
        throw new KeyNotFoundException($"no fighter '{fighter}'; the fighters are {string.Join(", ", FighterNames)}");
    }

    /// <summary>Centre of the fighter's exhaust in model space, where the flame starts.</summary>
    public static Vector3 ThrusterPoint(string fighter) => Fighter(fighter).Thruster;

    /// <summary>The outer colour of the fighter's flame.</summary>
    public static Color FlameColor(string fighter) => Fighter(fighter).Flame;

    /// <summary>The colour of the hot core of the fighter's flame.</summary>
    public static Color FlameCoreColor(string fighter) => Fighter(fighter).FlameCore;

    private static ModelEntry Entry(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (entries.TryGetValue(name, out var entry)) return entry;
        throw new KeyNotFoundException($"no model named '{name}' in the model library ({entries.Count} models; see ModelLibrary.Names)");
    }

    private static Dictionary<string, ModelEntry> Register()
    {
        var all = new Dictionary<string, ModelEntry>(StringComparer.Ordinal);
        IEnumerable<ModelEntry>[] families =
        [
            PlayerFighters.Entries(),
            SideEntryCraft.Entries(),
            Gunships.Entries(),
            TwinTailBoss.Entries(),
            SpinnerGunshipBosses.Entries(),
            GroundArtillery.Entries(),
            Serpent.Entries(),
            EnemyParts.Entries(),
            EnemyProjectiles.Entries(),
            PlayerProjectiles.Entries(),
            Escorts.Entries(),
            GenericCraft.Entries(),
            HazardCraft.Entries(),
            AssaultCraft.Entries(),
            HeavyCraft.Entries(),
            RingBoss.Entries(),
            BomberWing.Entries(),
            LSeriesBosses.Entries(),
            BossFire.Entries(),
            Portal.Entries(),
            Fortress.Entries(),
            BladeBosses.Entries(),
        ];
        foreach (var family in families)
            foreach (var entry in family)
                if (!all.TryAdd(entry.Name, entry))
                    throw new InvalidOperationException($"model '{entry.Name}' is registered twice");
        return all;
    }
}
