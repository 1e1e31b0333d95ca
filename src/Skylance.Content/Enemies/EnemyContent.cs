using Skylance.Engine;

namespace Skylance.Content.Enemies;

/// <summary>Registers the enemy roster: projectiles, craft, the twin-tail boss, the formations layouts place, and Strike.</summary>
public static class EnemyContent
{
    public static void Register(World world)
    {
        EnemyProjectileTemplates.Register();
        CraftTemplates.Register();
        TwinTailBossTemplate.Register();
        EnemyGroups.Register();
        StrikeTemplates.Register();
    }
}
