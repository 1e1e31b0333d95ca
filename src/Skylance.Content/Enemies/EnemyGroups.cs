/*
 * Fills GroupCatalog with the group kinds that layouts place by name. Register sends the roster
 * craft through Formation, which pairs a settings list with a build callback, and adds the kinds
 * made from a single template directly. When a formation is built, its settings pick a template,
 * Build makes the copies under one EnemyGroup root, and Offset gives each copy its place. The
 * group's behaviour then relies on what Build set up: the extra count, and local x offsets that it
 * can mirror.
 */
using System.Numerics;
using Skylance.Content.Missions;
using Skylance.Engine;

namespace Skylance.Content.Enemies;

/// <summary>
/// The formations mission layouts place, one group kind per craft. A formation is a count of the
/// same craft, each one (dx, dy) on from the one before, centred on the enabler's height; "vee"
/// splits the followers above and below the leader instead.
/// </summary>
public static class EnemyGroups
{
    /// <summary>
    /// Absent from BossGroups, in step with CraftTemplates.Heavy, which sets MissionBoss to false
    /// on its core.
    /// </summary>
    public const string HeavyGroup = "Enemy_S02B_Heavy";
    public const string BossGroup = "Enemy_S05Boss";
    public const string SpinnerBossGroup = "Enemy_S06ABC";
    public const string GunshipBossGroup = "Enemy_S07Boss";

    /// <summary>Every group kind that can end a mission as its boss.</summary>
    public static IReadOnlyList<string> BossGroups { get; } =
    [
        BossGroup, SpinnerBossGroup, GunshipBossGroup, GroundArtilleryTemplates.S11BossGroup, RingBossTemplates.BossGroup, SerpentTemplate.BossGroup,
        BomberWingTemplates.M06AGroup, LSeriesTemplates.L01Group, LSeriesTemplates.L02Group, LSeriesTemplates.L03Group,
        PortalTemplate.BossGroup, FortressTemplate.BossGroup, BladeBossTemplates.SisterGroup,
    ];

    /// <summary>Boss groups that hand the fight on: each must be followed by another boss, which ends the mission.</summary>
    public static IReadOnlyList<string> HandOverBossGroups { get; } = [BladeBossTemplates.BladeGroup];

    public static void Register()
    {
        // Both variants share one kind: the callback reads the flag at build time and returns the
        // matching template path.
        Formation("Enemy_S01A", 3, 2.2f, 0f, [GroupSetting.Boolean("patternB", false)],
            s => s.Boolean("patternB") ? CraftTemplates.S01APatternBPath : CraftTemplates.S01APath);
        Formation("Enemy_S01B", 3, 2f, 0f, [], _ => CraftTemplates.S01BPath);
        Formation("Enemy_S02A", 1, 3f, 0f, [], _ => CraftTemplates.S02APath);
        // With dx 0 the craft stack vertically: the default pair sits at y −1.5 and +1.5.
        Formation("Enemy_S02B", 2, 0f, 3f, [], _ => CraftTemplates.S02BPath);
        Formation("Enemy_S03", 2, 0f, 3f, [], _ => CraftTemplates.S03Path);
        Formation("Enemy_S04A", 4, 1.6f, 0f, [GroupSetting.Boolean("rammer", false)],
            s => s.Boolean("rammer") ? CraftTemplates.S04ARammerPath : CraftTemplates.S04APath);
        Formation("Enemy_S05", 1, 3.5f, 0f, [GroupSetting.Integer("volleys", 3, 1, 6)], _ => CraftTemplates.S05Path,
            (craft, s) =>
            {
                // The group kind has already held the count to its range.
                var gunship = craft.GetBehaviour<Enemy_S05>()!;
                // The with expression makes a changed copy, so the Info object the craft was built
                // with keeps its own volley count.
                gunship.Info = gunship.Info with { Volleys = s.Integer("volleys") };
            });

        // These kinds bypass Formation, so they get no count, spacing or EnemyGroup root from this
        // class.
        GroupCatalog.Register(GroupKind.FromTemplate(HeavyGroup, CraftTemplates.HeavyPath));
        GroupCatalog.Register(GroupKind.FromTemplate(BossGroup, TwinTailBossTemplate.Path));
        HazardCraftTemplates.RegisterGroups();
        HeavyCraftTemplates.RegisterGroups();
        AssaultCraftTemplates.RegisterGroups();
        GroupCatalog.Register(GroupKind.FromTemplate(SpinnerBossGroup, SpinnerGunshipBossTemplates.SpinnerPath));
        GroupCatalog.Register(GroupKind.FromTemplate(GunshipBossGroup, SpinnerGunshipBossTemplates.GunshipPath));
        GroundArtilleryTemplates.RegisterGroups();
        SerpentTemplate.RegisterGroups();
        RingBossTemplates.RegisterGroups();
        BomberWingTemplates.RegisterGroups();
        LSeriesTemplates.RegisterGroups();
        PortalTemplate.RegisterGroups();
        FortressTemplate.RegisterGroups();
        BladeBossTemplates.RegisterGroups();
    }

    internal static void Formation(string name, int count, float dx, float dy, GroupSetting[] extra,
        Func<GroupSettings, string> template, Action<SceneObject, GroupSettings>? tune = null)
    {
        // Build reads these four by name, so the names must match there. The dx range starts at 0,
        // which keeps followers level with or behind the leader; EnemyGroup flips the sign for
        // entry from the left.
        GroupSetting[] settings =
        [
            GroupSetting.Integer("count", count, 1, 8),
            GroupSetting.Number("dx", dx, 0, 8),
            GroupSetting.Number("dy", dy, -6, 6),
            GroupSetting.Boolean("vee", false),
            .. extra,
        ];
        GroupCatalog.Register(new GroupKind(name, settings, s => Build(name, s, template(s), tune)));
    }

    private static SceneObject Build(string name, GroupSettings s, string templatePath, Action<SceneObject, GroupSettings>? tune)
    {
        var root = new SceneObject(name + "_Group");
        var n = s.Integer("count");
        // The enabler already counts the group as one enemy, so a formation of 4 adds 3 and a
        // single craft adds 0.
        root.AddBehaviour<EnemyGroup>().ExtraCount = n - 1;
        var template = Templates.Get(templatePath);
        for (var i = 0; i < n; i++)
        {
            var craft = template.Build();
            craft.Name = name + "_" + (i + 1);
            // Runs on the finished craft before it is parented and placed, so a position set by
            // tune would be overwritten.
            tune?.Invoke(craft, s);
            craft.Transform.SetParent(root.Transform, keepWorld: false);
            craft.Transform.LocalPosition = Offset(i, n, s.Number("dx"), s.Number("dy"), s.Boolean("vee"));
        }
        return root;
    }

    public static Vector3 Offset(int i, int count, float dx, float dy, bool vee)
    {
        // Centres the line on y 0: three craft with dy 2 sit at −2, 0 and 2.
        if (!vee) return new Vector3(i * dx, (i - (count - 1) * 0.5f) * dy, 0f);
        // Integer division pairs the followers: i = 1 and 2 give arm 1, 3 and 4 give arm 2. Odd
        // ones take the +dy side, so an even count leaves that side one longer.
        var arm = (i + 1) / 2;
        var side = i % 2 == 1 ? 1f : -1f;
        return new Vector3(arm * dx, i == 0 ? 0f : side * arm * dy, 0f);
    }
}
