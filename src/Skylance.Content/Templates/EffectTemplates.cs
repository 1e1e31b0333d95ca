using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Prefabs;

/// <summary>The pooled effects of a mission: the player's shots (both modes of every weapon) and the four explosion sizes.</summary>
public static class EffectTemplates
{
    public const string ExplosionDeflectPath = "Prefabs/Effects/Explosion_Deflect";
    public const string ExplosionSmallPath = "Prefabs/Effects/Explosion_Small";
    public const string ExplosionNormalPath = "Prefabs/Effects/Explosion_Normal";
    public const string ExplosionLargePath = "Prefabs/Effects/Explosion_Large";

    public const string PlayerAttackTag = "PlayerAttack";

    private static readonly (string Path, string Model, Color Glow, float Radius)[] Shots =
    [
        (ObjectPooler.PlasmaPath, "Player_Attack_Plasma", new Color(0.4f, 0.85f, 1f), 0.25f),
        (ObjectPooler.PlasmaBoostPath, "Player_Attack_Plasma_Overload", new Color(1f, 0.45f, 0.3f), 0.35f),
        (ObjectPooler.SeekerPath, "Player_Attack_Seeker", new Color(0.6f, 1f, 0.5f), 0.25f),
        (ObjectPooler.SeekerBoostPath, "Player_Attack_Seeker_Overload", new Color(1f, 0.6f, 0.3f), 0.3f),
        (ObjectPooler.WavePath, "Player_Attack_Wave", new Color(0.5f, 0.7f, 1f), 0.45f),
        (ObjectPooler.WaveBoostPath, "Player_Attack_Wave_Overload", new Color(1f, 0.5f, 0.7f), 0.55f),
        (ObjectPooler.BlazePath, "Player_Attack_Blaze", new Color(1f, 0.7f, 0.2f), 0.3f),
        (ObjectPooler.BlazeBoostPath, "Player_Attack_Blaze_Overload", new Color(1f, 0.35f, 0.1f), 0.4f),
        (ObjectPooler.StrikePath, "", new Color(0.7f, 0.8f, 1f), 0.2f),
        (ObjectPooler.StrikeBoostPath, "", new Color(1f, 0.8f, 1f), 0.25f),
    ];

    public static IEnumerable<string> ShotPaths => Shots.Select(s => s.Path);

    public static void Register()
    {
        foreach (var shot in Shots)
        {
            var (path, model, glow, radius) = shot;
            Templates.Register(path, () => BuildShot(path, model, glow, radius));
        }

        Templates.Register(ExplosionDeflectPath, () => BuildExplosion("Explosion_Deflect", ExplosionLooks.Deflect));
        Templates.Register(ExplosionSmallPath, () => BuildExplosion("Explosion_Small", ExplosionLooks.Small));
        Templates.Register(ExplosionNormalPath, () => BuildExplosion("Explosion_Normal", ExplosionLooks.Normal));
        Templates.Register(ExplosionLargePath, () => BuildExplosion("Explosion_Large", ExplosionLooks.Large));
    }

    private static SceneObject BuildShot(string path, string model, Color glow, float radius)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        var root = new SceneObject(name) { Tag = PlayerAttackTag };
        var renderer = root.AddBehaviour<MeshRenderer>();
        renderer.Mesh = model.Length > 0 && ModelLibrary.Contains(model) ? ModelLibrary.Get(model) : MeshKit.Sphere(radius, glow);
        renderer.Material = new Material(name, glow) { Unlit = true, Additive = true, Emission = glow };
        renderer.CastShadows = false;
        var collider = root.AddBehaviour<SphereCollider>();
        collider.Radius = radius;
        root.AddBehaviour<PlaceholderShot>();
        return root;
    }

    private static SceneObject BuildExplosion(string name, ExplosionLook look)
    {
        var root = new SceneObject(name);
        ExplosionBurst.Attach(root, look);
        var life = root.AddBehaviour<Game.Destroy>();
        life.destroySelf = false;
        life.life = look.Duration;
        return root;
    }
}
