/*
 * Maps layout names to group kinds, each pairing its declared settings with a builder that turns
 * checked values into an object tree. The static constructor fills the shared map before any
 * caller can reach it, and later registrations go into the same map. Registering builds nothing:
 * templates are looked up when a kind's builder runs. The line, column and V kinds pass a placing
 * function to one common builder, while the boss kind assembles its own tree.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Skylance.Content.Prefabs;
using Skylance.Engine;

namespace Skylance.Content.Missions;

/// <summary>
/// Every kind of group a mission layout can place, by the name layouts use. The stand-in target
/// groups are built in; the enemy roster adds its formations with <see cref="Register"/>.
/// </summary>
public static class GroupCatalog
{
    // Every world registers the same kinds again, and test worlds do it on several threads at once.
    private static readonly ConcurrentDictionary<string, GroupKind> kinds = new(StringComparer.Ordinal);

    static GroupCatalog()
    {
        Register(new GroupKind("Placeholder_Line",
            [GroupSetting.Integer("count", 3, 1, 12), GroupSetting.Number("spacing", 1.8f, 0.5, 6), GroupSetting.Number("speed", 2.5f, -20, 20),
             GroupSetting.Number("wave", 0f, 0, 5)],
            s => Formation("Placeholder_Line", s, i => new Vector3(i * s.Number("spacing"), 0f, 0f))));

        // Centred on the root, unlike the line, which starts there: count 3 and spacing 1.6 give y
        // of -1.6, 0 and 1.6.
        Register(new GroupKind("Placeholder_Column",
            [GroupSetting.Integer("count", 3, 1, 8), GroupSetting.Number("spacing", 1.6f, 0.5, 6), GroupSetting.Number("speed", 2.5f, -20, 20),
             GroupSetting.Number("wave", 0f, 0, 5)],
            s => Formation("Placeholder_Column", s, i => new Vector3(0f, (i - (s.Integer("count") - 1) * 0.5f) * s.Number("spacing"), 0f))));

        Register(new GroupKind("Placeholder_V",
            [GroupSetting.Integer("count", 5, 1, 11), GroupSetting.Number("spacing", 1.4f, 0.5, 6), GroupSetting.Number("speed", 3f, -20, 20),
             GroupSetting.Number("wave", 0f, 0, 5)],
            s => Formation("Placeholder_V", s, i =>
            {
                // Integer division pairs the targets: 0 is the tip, 1 and 2 are on arm 1, 3 and 4
                // on arm 2. Odd ones take negative y, so at spacing 1.4 target 3 sits at (2.8,
                // -2.24). An even count leaves one side a target short.
                var arm = (i + 1) / 2;
                var side = i % 2 == 0 ? 1f : -1f;
                var spacing = s.Number("spacing");
                return new Vector3(arm * spacing, i == 0 ? 0f : side * arm * spacing * 0.8f, 0f);
            })));

        Register(new GroupKind("Placeholder_Boss",
            [GroupSetting.Number("speed", 1.5f, 0, 20), GroupSetting.Number("hoverX", 6f, -9, 15), GroupSetting.Number("wave", 1.5f, 0, 5)],
            s =>
            {
                var root = new SceneObject("Placeholder_Boss");
                var group = root.AddBehaviour<PlaceholderGroup>();
                group.Speed = s.Number("speed");
                group.HoverX = s.Number("hoverX");
                group.WaveHeight = s.Number("wave");
                group.WavePeriod = 4f;
                var boss = Templates.Get(PlaceholderCraft.BossPath).Build();
                boss.Transform.SetParent(root.Transform, keepWorld: false);
                return root;
            }));
    }

    /// <summary>
    /// The last registration of a name wins, so a repeat replaces the kind instead of throwing,
    /// built-in kinds included.
    /// </summary>
    public static void Register(GroupKind kind) => kinds[kind.Name] = kind;

    /// <summary>
    /// Names match by exact case; an unknown one gives null.
    /// </summary>
    public static GroupKind? Find(string name) => kinds.TryGetValue(name, out var kind) ? kind : null;

    public static IEnumerable<string> Names => kinds.Keys;

    /// <summary>
    /// A kind using this must declare speed, wave and count, because reading a setting without a
    /// value throws.
    /// </summary>
    private static SceneObject Formation(string name, GroupSettings s, Func<int, Vector3> place)
    {
        var root = new SceneObject(name);
        var group = root.AddBehaviour<PlaceholderGroup>();
        group.Speed = s.Number("speed");
        group.WaveHeight = s.Number("wave");
        var count = s.Integer("count");
        for (var i = 0; i < count; i++)
        {
            var target = Templates.Get(PlaceholderCraft.TargetPath).Build();
            target.Name = "Target_" + (i + 1);
            target.Transform.SetParent(root.Transform, keepWorld: false);
            target.Transform.LocalPosition = place(i);
        }
        return root;
    }
}
