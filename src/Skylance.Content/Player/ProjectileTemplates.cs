using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Player;

/// <summary>
/// The pooled shots of every weapon and its overload form. Vulcan fires the Plasma shots, so it has
/// none of its own; Strike draws bolts instead of shots, and its templates come with the bolt.
/// </summary>
public static class ProjectileTemplates
{
    public const string PlayerAttackTag = "PlayerAttack";

    /// <summary>How one kind of shot flies and feels; the rest of its placed values keep their defaults.</summary>
    public sealed record Shot(
        string Path,
        string Model,
        float Radius,
        float Speed = 15f,
        float Life = 1.5f,
        bool DestroyOnHit = true,
        bool Homing = false,
        float Accuracy = 10f,
        float Noise = 1f);

    /// <summary>
    /// Seekers fly slower than bolts so their turn reads; the Wave pierces everything in its path;
    /// the Blaze is a short-range flame that pays for its rate with its reach.
    /// </summary>
    public static readonly Shot[] Shots =
    [
        new(ObjectPooler.PlasmaPath, "Player_Attack_Plasma", 0.25f, Speed: 18f, Life: 1.3f),
        new(ObjectPooler.PlasmaBoostPath, "Player_Attack_Plasma_Overload", 0.35f, Speed: 20f, Life: 1.2f),
        new(ObjectPooler.SeekerPath, "Player_Attack_Seeker", 0.25f, Speed: 11f, Life: 2.2f, Homing: true, Accuracy: 7f),
        new(ObjectPooler.SeekerBoostPath, "Player_Attack_Seeker_Overload", 0.32f, Speed: 13f, Life: 2.2f, Homing: true, Accuracy: 9f),
        new(ObjectPooler.WavePath, "Player_Attack_Wave", 0.45f, Speed: 13f, Life: 1.5f, DestroyOnHit: false),
        new(ObjectPooler.WaveBoostPath, "Player_Attack_Wave_Overload", 0.65f, Speed: 14f, Life: 1.5f, DestroyOnHit: false),
        new(ObjectPooler.BlazePath, "Player_Attack_Blaze", 0.3f, Speed: 13f, Life: 0.5f),
        new(ObjectPooler.BlazeBoostPath, "Player_Attack_Blaze_Overload", 0.42f, Speed: 14f, Life: 0.6f),
    ];

    public static void Register()
    {
        foreach (var shot in Shots)
        {
            var s = shot;
            Templates.Register(s.Path, () => Build(s));
        }
    }

    public static SceneObject Build(Shot shot)
    {
        var name = shot.Path[(shot.Path.LastIndexOf('/') + 1)..];
        var root = new SceneObject(name) { Tag = PlayerAttackTag };
        var renderer = root.AddBehaviour<MeshRenderer>();
        renderer.Mesh = ModelLibrary.Get(shot.Model);
        renderer.Material = new Material(name, Color.White) { Unlit = true, Additive = true };
        renderer.CastShadows = false;

        var collider = root.AddBehaviour<SphereCollider>();
        collider.Radius = shot.Radius;

        var flight = root.AddBehaviour<PlayerAttack_Projectile>();
        flight.speed = shot.Speed;
        flight.life = shot.Life;
        flight.DestroyOnHit = shot.DestroyOnHit;
        flight.TargetEnemy = shot.Homing;
        flight.TargetAccuracy = shot.Accuracy;
        flight.Noise = shot.Noise;
        return root;
    }
}
