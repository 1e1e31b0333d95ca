using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>What a craft's own wiring gets to work with: the object tree the builder has made.</summary>
/// <param name="Root">the craft's root, tagged "Enemy"</param>
/// <param name="Model">the renderer of its model</param>
/// <param name="Pivot">the child the model hangs on, when the row names one</param>
internal sealed record CraftParts(SceneObject Root, MeshRenderer Model, Enemy_Basic Core, SceneObject? Pivot);

/// <summary>A craft's flight behaviour with its settings record and the wiring only it needs.</summary>
internal abstract class CraftFlight
{
    public abstract CraftInfo Info { get; }

    public abstract void Attach(CraftParts parts);

    /// <param name="fit">hooks up what is not a tunable: gun pivots, warning lines, sounds, projectile templates</param>
    public static CraftFlight Of<TFlight, TInfo>(TInfo info, Action<TFlight, CraftParts>? fit = null)
        where TFlight : EnemyFlight<TInfo>, new()
        where TInfo : CraftInfo, new() => new Flight<TFlight, TInfo>(info, fit);

    private sealed class Flight<TFlight, TInfo>(TInfo info, Action<TFlight, CraftParts>? fit) : CraftFlight
        where TFlight : EnemyFlight<TInfo>, new()
        where TInfo : CraftInfo, new()
    {
        public override CraftInfo Info => info;

        public override void Attach(CraftParts parts)
        {
            var flight = parts.Root.AddBehaviour<TFlight>();
            flight.thisEnemy = parts.Core;
            flight.Info = info;
            fit?.Invoke(flight, parts);
        }
    }
}

/// <summary>
/// One craft template as data: its look, its hull and its flight. Tables of rows go through
/// <see cref="CraftBuilder"/>; a row's craft entering from the right is placed at
/// <see cref="Heading"/> and turns itself round when it is placed on the left.
/// </summary>
internal sealed record CraftRow(string Path, string Model, CraftFlight Flight)
{
    /// <summary>The root's name when it differs from the model's (a variant of a craft).</summary>
    public string? Name { get; init; }
    public Vector3 Heading { get; init; }
    public Quaternion Mount { get; init; } = Quaternion.Identity;
    public float Scale { get; init; } = 1f;
    /// <summary>A child of the root the model hangs on, for a flight that turns the model alone.</summary>
    public string? ModelPivot { get; init; }
    public float Radius { get; init; } = 0.5f;
    public int Hitpoints { get; init; } = 10;
    public ExplosionSize Explosion { get; init; } = ExplosionSize.Normal;
    /// <summary>Above 0: a heavy craft on a boss core (never the mission's boss) that goes down in this many explosions over its hull.</summary>
    public int HeavyExplosions { get; init; }
}

/// <summary>The one builder every table-made craft template goes through.</summary>
internal static class CraftBuilder
{
    /// <summary>Checks every row and registers its template; a bad row stops registration with a message naming it.</summary>
    public static void Register(IEnumerable<CraftRow> rows)
    {
        foreach (var row in rows)
        {
            Check(row);
            Templates.Register(row.Path, () => Build(row));
        }
    }

    public static void Check(CraftRow row)
    {
        var problems = new List<string>(row.Flight.Info.Problems());
        if (row.Hitpoints <= 0) problems.Add($"{nameof(row.Hitpoints)} must be above 0 (is {row.Hitpoints})");
        if (!(row.Radius > 0f)) problems.Add($"{nameof(row.Radius)} must be above 0 (is {row.Radius})");
        if (!(row.Scale > 0f)) problems.Add($"{nameof(row.Scale)} must be above 0 (is {row.Scale})");
        if (problems.Count > 0) throw new InvalidOperationException($"{row.Path}: {string.Join("; ", problems)}");
    }

    public static SceneObject Build(CraftRow row)
    {
        var root = EnemyKit.Root(row.Name ?? row.Model);
        root.Transform.EulerAngles = row.Heading;
        var pivot = row.ModelPivot is { } pivotName ? new SceneObject(pivotName, root) : null;
        var renderer = EnemyKit.Model(pivot ?? root, row.Model, row.Mount, row.Scale);
        EnemyKit.Sphere(root, row.Radius);
        var core = row.HeavyExplosions > 0 ? HeavyCore(root, row, renderer) : EnemyKit.Core<Enemy_Basic>(root, row.Hitpoints, renderer);
        core.ExplosionSize = row.Explosion;
        row.Flight.Attach(new CraftParts(root, renderer, core, pivot));
        return root;
    }

    private static Enemy_Boss HeavyCore(SceneObject root, CraftRow row, MeshRenderer renderer) =>
        EnemyKit.BossCore(root, row.Hitpoints, [renderer], row.HeavyExplosions, new Vector2(row.Radius, row.Radius * 0.6f), renderer.SceneObject,
            missionBoss: false);
}
