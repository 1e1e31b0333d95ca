using Skylance.Engine;

namespace Skylance.Content.Enemies;

/// <summary>
/// Registers the enemy roster: projectiles, craft, the twin-tail boss, the formations layouts place,
/// and Strike. The autopilot that flies against the roster is fitted to missions when the command
/// line asks for it.
/// </summary>
public static class EnemyContent
{
    public static void Register(World world)
    {
        AutopilotLauncher.Attach(world);
        EnemyProjectileTemplates.Register();
        CraftTemplates.Register();
        HazardCraftTemplates.Register();
        AssaultCraftTemplates.Register();
        TwinTailBossTemplate.Register();
        SpinnerGunshipBossTemplates.Register();
        HeavyCraftTemplates.Register();
        GroundArtilleryTemplates.Register();
        SerpentTemplate.Register();
        BossFireTemplates.Register();
        RingBossTemplates.Register();
        BomberWingTemplates.Register();
        LSeriesTemplates.Register();
        PortalTemplate.Register();
        FortressTemplate.Register();
        BladeBossTemplates.Register();
        EnemyGroups.Register();
        StrikeTemplates.Register();
    }
}
