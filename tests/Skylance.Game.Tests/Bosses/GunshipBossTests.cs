/*
 * Checks when the gunship boss's rear guns may fire and how its firing intervals shrink once it is
 * enraged. GunshipRig assembles the boss, its core, pivots and a fighter, then runs one frame so
 * each test starts with a fighting boss. The first test forces a pattern and moves the fighter
 * about while counting shots by tag; the second calls RandomizeAttack directly and compares the
 * intervals before and after each draw.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.Bosses;

public class GunshipBossTests
{
    private sealed class GunshipRig
    {
        public EnemyRig Rig { get; }
        public Enemy_Boss Core { get; }
        public Enemy_S07Boss Boss { get; }
        public SceneObject Root { get; }
        public SceneObject Fighter { get; }

        public GunshipRig()
        {
            Rig = new EnemyRig(missionLevel: 1);
            Fighter = Rig.Fighter(new Vector3(-6f, 1f, 0f));
            Root = new SceneObject("Gunship") { Tag = "Enemy" };
            // Placed so far in that the single frame at the end of this constructor makes the core
            // Active, which the first test asserts before relying on it.
            Root.Transform.Position = new Vector3(6.9f, 1f, 0f);
            Core = Root.AddBehaviour<Enemy_Boss>();
            Core.hitpoints = 4000;
            Core.IgnoreColor = true;
            Boss = Root.AddBehaviour<Enemy_S07Boss>();
            Boss.thisBoss = Core;
            Boss.Mesh = new SceneObject("Mesh", Root);
            Boss.PivotA = new SceneObject("PivotA", Root);
            Boss.PivotB = new SceneObject("PivotB", Root);
            Boss.PivotC = new SceneObject("PivotC", Root);
            Boss.PivotD = new SceneObject("PivotD", Root);
            Boss.ProjectileA = Shot("Test/GunshipA", "GunshipA");
            Boss.ProjectileB = Shot("Test/GunshipB", "GunshipB");
            Boss.ProjectileC = Shot("Test/GunshipC", "GunshipC");
            Rig.World.Add(Root);
            Rig.Step();
        }

        /// <summary>
        /// Shots stay still and outlive the test, so counts only grow and an unchanged count means
        /// nothing was fired.
        /// </summary>
        private static Template Shot(string path, string tag) => Templates.Register(path, () =>
        {
            var shot = new SceneObject(tag) { Tag = tag };
            var p = shot.AddBehaviour<Enemy_Attack_Projectile>();
            p.speed = 0f;
            p.life = 1000f;
            return shot;
        });
    }

    /// <summary>
    /// Both patterns share the rear shot GunshipB but differ in the nose shot, so the row names
    /// which tag to expect.
    /// </summary>
    [Theory]
    [InlineData(0, "GunshipA")]
    [InlineData(1, "GunshipC")]
    public void In_the_nose_gun_patterns_the_rear_guns_fire_only_while_the_fighter_is_not_ahead(int pattern, string noseShot)
    {
        var g = new GunshipRig();
        Assert.Equal(Enemy_Basic.State.Active, g.Core.currentState);
        g.Boss.CurrentAttack = pattern;

        g.Rig.StepSeconds(2.5f);
        Assert.True(g.Rig.Count(noseShot) >= 2);
        Assert.Equal(0, g.Rig.Count("GunshipB"));

        // Level with the boss counts as behind it: both rear guns open up at once.
        var bossX = g.Root.Transform.Position.X;
        g.Fighter.Transform.Position = new Vector3(bossX, 1f, 0f);
        g.Rig.Step();
        Assert.Equal(2, g.Rig.Count("GunshipB"));

        // With the fighter ahead again the count must stay at two, so the rear guns stop as well
        // as start with its position.
        g.Fighter.Transform.Position = new Vector3(-6f, 1f, 0f);
        g.Rig.StepSeconds(1.5f);
        Assert.Equal(2, g.Rig.Count("GunshipB"));
    }

    [Fact]
    public void Once_enraged_every_pattern_change_cuts_both_intervals_by_a_quarter_on_top_of_the_patterns_own_values()
    {
        var g = new GunshipRig();
        // The damage leaves hitpoints exactly at EnragedHp, the highest value that counts as
        // enraged.
        g.Core.InflictDamage(g.Core.hitpoints - g.Core.EnragedHp);
        g.Rig.Step();
        Assert.True(g.Boss.Enraged);

        // The pattern's own values per interval; null where the pattern leaves the interval alone.
        (float? a, float? b)[] set = [(1f, null), (1f, null), (null, 1f), (1.2f, 1.2f), (1.5f, 1.2f)];
        // A fixed seed makes the 200 draws repeatable, so the checks after the loop on which
        // patterns turned up do not depend on luck.
        Rand.SetSeed(7);
        var seen = new HashSet<int>();
        var twiceInARow = false;
        var last = -1;
        for (var i = 0; i < 200; i++)
        {
            // Read before the draw, because a pattern that leaves an interval alone still has the
            // old value cut. If pattern 2 finds IntervalA at 0.75, it becomes 0.5625, while
            // pattern 4 sets 1.5 first and ends at 1.125.
            var a = g.Boss.IntervalA;
            var b = g.Boss.IntervalB;
            g.Boss.RandomizeAttack();
            var pattern = g.Boss.CurrentAttack;
            seen.Add(pattern);
            twiceInARow |= pattern == 2 && last == 2;
            last = pattern;
            Assert.Equal((set[pattern].a ?? a) * 0.75f, g.Boss.IntervalA, 5);
            Assert.Equal((set[pattern].b ?? b) * 0.75f, g.Boss.IntervalB, 5);
            // Pattern 2 sets IntervalB to 1 each time, so drawing it twice running must give 0.75
            // again and not 0.5625. The twiceInARow flag proves that this case really occurred.
            if (pattern == 2) Assert.Equal(0.75f, g.Boss.IntervalB, 5);
        }
        Assert.Equal([0, 1, 2, 3, 4], seen.Order());
        Assert.True(twiceInARow, "the draw never repeated pattern 2");
    }
}
