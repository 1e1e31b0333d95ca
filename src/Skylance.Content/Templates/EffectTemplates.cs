/*
 * Registers a builder for each explosion under a fixed path, so other code can ask Templates for
 * one by path, as SceneryBuilder does for its bombardment. Register must run before such lookups.
 * The builders share BuildExplosion and differ in name and look.
 */
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Game;

namespace Skylance.Content.Prefabs;

/// <summary>The explosions a mission pools: the deflection spark and the three blast sizes.</summary>
public static class EffectTemplates
{
    public const string ExplosionDeflectPath = "Prefabs/Effects/Explosion_Deflect";
    public const string ExplosionSmallPath = "Prefabs/Effects/Explosion_Small";
    public const string ExplosionNormalPath = "Prefabs/Effects/Explosion_Normal";
    public const string ExplosionLargePath = "Prefabs/Effects/Explosion_Large";

    public static void Register()
    {
        // Passes a delegate, so registering builds no scene object; BuildExplosion runs when the
        // delegate is called.
        Templates.Register(ExplosionDeflectPath, () => BuildExplosion("Explosion_Deflect", ExplosionLooks.Deflect));
        Templates.Register(ExplosionSmallPath, () => BuildExplosion("Explosion_Small", ExplosionLooks.Small));
        Templates.Register(ExplosionNormalPath, () => BuildExplosion("Explosion_Normal", ExplosionLooks.Normal));
        Templates.Register(ExplosionLargePath, () => BuildExplosion("Explosion_Large", ExplosionLooks.Large));
    }

    private static SceneObject BuildExplosion(string name, ExplosionLook look)
    {
        var root = new SceneObject(name);
        ExplosionBurst.Attach(root, look);
        var life = root.AddBehaviour<Destroy>();
        // Lifetime follows the look's duration, so a longer look needs no change here. destroySelf
        // stays off because these objects are pooled.
        life.destroySelf = false;
        life.life = look.Duration;
        return root;
    }
}
