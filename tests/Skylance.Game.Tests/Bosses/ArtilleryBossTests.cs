/*
 * Checks the artillery boss's entry, its pursuit of the fighter's height and its alternating laser
 * and missile volleys. Boss builds a complete boss around a sturdy core and adds it to the rig's
 * world; the tests then step frames and read MoveSpeed, MissileSequence and positions. Shots are
 * counted by tag, which works because the test templates never move or soon expire.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.Bosses;

public class ArtilleryBossTests
{
    private const string LaserTag = "TestLaser";
    private const string MissileTag = "TestMissile";

    private static Enemy_S11Boss Boss(EnemyRig rig, Vector3 at)
    {
        var root = new SceneObject("Artillery") { Tag = "Enemy" };
        root.Transform.Position = at;
        root.AddBehaviour<SphereCollider>().Radius = 1f;
        var core = root.AddBehaviour<Enemy_Boss>();
        core.hitpoints = 10000;
        core.IgnoreColor = true;
        var boss = root.AddBehaviour<Enemy_S11Boss>();
        boss.thisEnemy = core;
        boss.ProjectileA = Shot("Test/ArtilleryLaser", LaserTag);
        boss.ProjectileB = Shot("Test/ArtilleryMissile", MissileTag);
        boss.WeaponPivotA = new SceneObject("A", root);
        boss.WeaponPivotB = new SceneObject("B", root);
        boss.WeaponPivotC = new SceneObject("C", root);
        boss.WeaponPivotD = new SceneObject("D", root);
        rig.World.Add(root);
        return boss;
    }

    /// <summary>
    /// Zero speed and a life of 1000 seconds leave each shot where it appeared, so a count taken
    /// later is the total fired so far.
    /// </summary>
    private static Template Shot(string path, string tag) => Templates.Register(path, () =>
    {
        var shot = new SceneObject(tag) { Tag = tag };
        var p = shot.AddBehaviour<Enemy_Attack_Projectile>();
        p.speed = 0f;
        p.life = 1000f;
        return shot;
    });

    /// <summary>
    /// Salvos are one plus the level divided by four, rounded down: level 1 gives 1, level 4 gives
    /// 2 and level 8 gives 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 3)]
    public void Each_volley_fires_one_salvo_more_for_every_four_mission_levels_and_a_missile_volley_holds_it_still(int level, int salvos)
    {
        var rig = new EnemyRig(level);
        var player = RosterRig.Player(rig, new Vector3(-6f, 3f, 0f));
        var boss = Boss(rig, new Vector3(11.9f, 0f, 0f));
        rig.StepUntil(() => boss.Activated, 400);
        Assert.Equal(salvos, boss.SequenceCount);

        // The first volley is lasers, fired on the move toward the fighter's height.
        rig.StepUntil(() => boss.MissileSequence, 10);
        Assert.Equal(1, boss.MoveSpeed);
        Assert.Equal(0, rig.Count(MissileTag));

        // Half a second on the missiles follow, and the boss stands still while they leave.
        rig.StepUntil(() => !boss.MissileSequence, 60);
        Assert.Equal(0, boss.MoveSpeed);
        var heldAt = boss.Transform.Position;
        // A missile volley lasts 0.4 seconds per salvo. This stops 0.1 short of its end, at 0.3
        // seconds for one salvo or 1.1 for three, and the later 0.2 passes the end so that
        // movement has resumed.
        rig.StepSeconds(salvos * 0.4f - 0.1f);
        Assert.Equal(heldAt, boss.Transform.Position);
        // Each salvo fires two shots, so three salvos make six lasers and six missiles.
        Assert.Equal(2 * salvos, rig.Count(LaserTag));
        Assert.Equal(2 * salvos, rig.Count(MissileTag));
        rig.StepSeconds(0.2f);
        Assert.Equal(1, boss.MoveSpeed);
        Assert.True(player.Transform.Position.Y > boss.Transform.Position.Y);
    }

    [Fact]
    public void It_rolls_in_for_two_seconds_halts_for_one_then_follows_the_fighters_height()
    {
        var rig = new EnemyRig(1);
        RosterRig.Player(rig, new Vector3(-6f, 3f, 0f));
        var boss = Boss(rig, new Vector3(12.5f, 0f, 0f));
        rig.StepUntil(() => boss.thisEnemy!.currentState == Enemy_Basic.State.Active, 400);
        var halted = boss.Transform.Position;
        // The roll covers two units from the line at 12, so the boss halts near 10.
        Assert.Equal(12f - 2f, halted.X, 1);
        // The core turns Active at the halt, but Activated follows only after the one-second wait.
        Assert.False(boss.Activated);
        rig.StepSeconds(0.9f);
        Assert.Equal(halted, boss.Transform.Position);
        rig.StepUntil(() => boss.Activated, 30);
        rig.StepSeconds(0.4f);
        // X stays put while Y rises toward the fighter at height 3, so the pursuit is vertical
        // only.
        Assert.Equal(halted.X, boss.Transform.Position.X, 1);
        Assert.True(boss.Transform.Position.Y > halted.Y);
    }
}
