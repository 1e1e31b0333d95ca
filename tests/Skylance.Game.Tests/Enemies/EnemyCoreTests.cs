/*
 * Pins down the behaviour of the basic enemy craft: hitpoint scaling, damage and scoring, contact
 * with shots, fighter and drones, removal at the edge of the zone, and the red flash on a hit.
 * EnemyRig sets up the world, and a test then places craft and steps once so that they start and
 * scale their hitpoints. Expected values therefore use the scaled number, such as 12 for a placed
 * 10 at level 1. Score, shields, attack power, pause and enemy count are static, so tests set them
 * after making the rig.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Tests.Enemies;

public class EnemyCoreTests
{
    /// <summary>
    /// Each level adds a quarter of the placed hitpoints, and fractions are dropped: level 1 gives
    /// 12.5, kept as 12, and level 11 gives 37.5, kept as 37.
    /// </summary>
    [Theory]
    [InlineData(1, 12)]
    [InlineData(2, 15)]
    [InlineData(3, 17)]
    [InlineData(4, 20)]
    [InlineData(5, 22)]
    [InlineData(6, 25)]
    [InlineData(7, 27)]
    [InlineData(8, 30)]
    [InlineData(9, 32)]
    [InlineData(10, 35)]
    [InlineData(11, 37)]
    public void Ten_hitpoints_scale_with_the_mission_level_and_score_what_they_became(int level, int expected)
    {
        var rig = new EnemyRig(level);
        var core = rig.Craft(Vector3.Zero, hitpoints: 10);
        rig.Step();
        Assert.Equal(expected, core.hitpoints);
        // The score is worth the scaled hitpoints, not the placed ones.
        Assert.Equal(expected, core.ScoreValue);
    }

    /// <summary>
    /// The cut comes after the multiplication: 7 at level 3 is 7 times 7 quarters, 12.25, so 12.
    /// Cutting the quarter of 7 first would give only 10.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 12)]
    [InlineData(11, 3, 11)]
    [InlineData(5, 1000, 2250)]
    public void Scaling_truncates_the_quarter_steps(int level, int placed, int expected) =>
        Assert.Equal(expected, Enemy_Basic.ScaledHitpoints(placed, level));

    [Fact]
    public void A_craft_scales_once_however_often_it_is_reactivated()
    {
        var rig = new EnemyRig(3);
        var core = rig.Craft(Vector3.Zero, hitpoints: 10);
        rig.Step();
        core.SceneObject.SetActive(false);
        // Switching the object off and on must not run the scaling again, which would turn 17 into
        // 29.
        core.SceneObject.SetActive(true);
        rig.Step(2);
        Assert.Equal(17, core.hitpoints);
    }

    [Fact]
    public void A_shot_passes_through_a_craft_still_flying_in()
    {
        var rig = new EnemyRig();
        var core = rig.Craft(Vector3.Zero, hitpoints: 10, state: Enemy_Basic.State.Intro);
        rig.Step();
        var shot = rig.PlayerShot(Vector3.Zero);
        rig.Step();
        Assert.True(shot.SceneObject.ActiveSelf);
        // Still the full 12: the craft has scaled during its intro but taken no damage.
        Assert.Equal(12, core.hitpoints);
        Assert.Equal(0, GameController.Score);
    }

    [Fact]
    public void A_consumable_shot_is_spent_on_the_first_active_craft_and_damages_it()
    {
        var rig = new EnemyRig();
        var core = rig.Craft(Vector3.Zero, hitpoints: 30);
        rig.Step();
        var shot = rig.PlayerShot(Vector3.Zero);
        rig.Step();
        Assert.False(shot.SceneObject.ActiveSelf);
        // A placed 30 becomes 37, and the shot takes the default attack power of 10.
        Assert.Equal(37 - 10, core.hitpoints);
    }

    [Fact]
    public void A_piercing_shot_damages_every_active_craft_it_passes_and_flies_on()
    {
        var rig = new EnemyRig();
        var first = rig.Craft(new Vector3(0f, 0f, 0f), hitpoints: 30);
        var second = rig.Craft(new Vector3(0.3f, 0f, 0f), hitpoints: 30);
        rig.Step();
        // Placed midway between the two craft so that it touches both in the same step.
        var shot = rig.PlayerShot(new Vector3(0.15f, 0f, 0f), destroyOnHit: false);
        rig.Step();
        Assert.True(shot.SceneObject.ActiveSelf);
        Assert.Equal(27, first.hitpoints);
        Assert.Equal(27, second.hitpoints);
    }

    [Fact]
    public void The_first_hit_of_twelve_destroys_a_twelve_hitpoint_craft_and_scores_twelve()
    {
        var rig = new EnemyRig();
        // Attack power equals the scaled hitpoints, so the hit leaves exactly zero, and zero is
        // enough to destroy the craft.
        GameController.AttackPower = 12;
        LevelManager.EnemyCount = 3;
        var core = rig.Craft(new Vector3(2f, 1f, 0f), hitpoints: 10);
        rig.Step();
        rig.PlayerShot(new Vector3(2f, 1f, 0f));
        rig.Step();
        Assert.Equal(Enemy_Basic.State.Destroyed, core.currentState);
        Assert.Equal(12, GameController.Score);
        Assert.Equal(2, LevelManager.EnemyCount);
        Assert.Equal(1, rig.Explosions(ExplosionSize.Normal));
        Assert.Equal(new Vector3(2f, 1f, 0f), rig.Pool.ExplosionNormal[0].Transform.Position);
        // The craft is gone by the end of the step in which it was hit, with no delay as for a
        // boss.
        Assert.True(core.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Ramming_costs_a_shield_point_per_contact_and_a_hitpoint_to_the_craft()
    {
        var rig = new EnemyRig();
        var core = rig.Craft(Vector3.Zero, hitpoints: 10);
        rig.Step();
        var fighter = rig.Body("Player", new Vector3(0.5f, 0f, 0f));
        // Three steps of unbroken contact cost a single point on each side, because damage falls
        // when contact begins.
        rig.Step(3);
        Assert.Equal(99, GameController.playerShields);
        Assert.Equal(11, core.hitpoints);

        // The fighter has to be away for a step so that the old contact ends; only then does its
        // return count as a new one.
        fighter.Transform.Position = new Vector3(5f, 0f, 0f);
        rig.Step();
        fighter.Transform.Position = new Vector3(0.5f, 0f, 0f);
        rig.Step();
        Assert.Equal(98, GameController.playerShields);
        Assert.Equal(10, core.hitpoints);
    }

    [Fact]
    public void A_drone_touching_an_active_craft_deals_ten()
    {
        var rig = new EnemyRig();
        var core = rig.Craft(Vector3.Zero, hitpoints: 20);
        rig.Step();
        rig.Body("Drone", new Vector3(0.5f, 0f, 0f), 0.3f);
        rig.Step();
        // A placed 20 scales to 25 at level 1, and the touch takes 10 of it.
        Assert.Equal(25 - 10, core.hitpoints);
    }

    [Fact]
    public void Damage_before_the_craft_is_active_counts_but_only_a_later_hit_destroys_it()
    {
        var rig = new EnemyRig();
        var core = rig.Craft(Vector3.Zero, hitpoints: 10, state: Enemy_Basic.State.Intro);
        rig.Step();
        core.InflictDamage(50);
        // Damage during the intro is still subtracted and may go below zero, 12 less 50, but the
        // craft is not destroyed by it.
        Assert.Equal(-38, core.hitpoints);
        Assert.Equal(Enemy_Basic.State.Intro, core.currentState);

        core.currentState = Enemy_Basic.State.Active;
        // Becoming active destroys nothing by itself. The next hit, however small, finds the
        // hitpoints below zero and finishes the craft, scoring its 12 and not the damage dealt.
        core.InflictDamage(1);
        Assert.Equal(Enemy_Basic.State.Destroyed, core.currentState);
        Assert.Equal(12, GameController.Score);
    }

    /// <summary>
    /// The edge itself, 16 on either side, already counts as outside. The last row shows that an
    /// unlinked craft is removed too, but leaves the enemy count at 2.
    /// </summary>
    [Theory]
    [InlineData(16f, true, true)]
    [InlineData(15.99f, true, false)]
    [InlineData(-16f, true, true)]
    [InlineData(-15.99f, true, false)]
    [InlineData(16f, false, true)]
    public void An_active_craft_at_the_edge_of_the_zone_is_removed_without_score(float x, bool linked, bool removed)
    {
        var rig = new EnemyRig();
        LevelManager.EnemyCount = 2;
        var core = rig.Craft(new Vector3(x, 0f, 0f));
        // Set before the first step, so the craft is unlinked by the time it can be removed.
        core.LinkToLevelManager = linked;
        rig.Step(2);
        Assert.Equal(removed, core.SceneObject.IsDestroyed);
        Assert.Equal(removed && linked ? 1 : 2, LevelManager.EnemyCount);
        Assert.Equal(0, GameController.Score);
        // Leaving by the edge is not a kill, so there is no explosion and no score.
        Assert.Equal(0, rig.Explosions(ExplosionSize.Normal));
    }

    [Fact]
    public void Only_active_craft_leave_by_the_zone_and_not_while_the_game_is_paused()
    {
        var rig = new EnemyRig();
        var entering = rig.Craft(new Vector3(20f, 0f, 0f), state: Enemy_Basic.State.Intro);
        // Both craft are beyond the edge, so what keeps them is the intro state for one and the
        // pause for the other.
        GameController.GamePaused = true;
        var paused = rig.Craft(new Vector3(-20f, 0f, 0f));
        rig.Step(2);
        Assert.False(entering.SceneObject.IsDestroyed);
        Assert.False(paused.SceneObject.IsDestroyed);
        GameController.GamePaused = false;
        // One step after the pause ends is enough, as the check runs again at once.
        rig.Step();
        Assert.True(paused.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_craft_not_linked_to_the_level_never_changes_its_count_when_destroyed()
    {
        var rig = new EnemyRig();
        LevelManager.EnemyCount = 1;
        var core = rig.Craft(Vector3.Zero);
        core.LinkToLevelManager = false;
        rig.Step();
        // Far more than the craft can hold, so this one hit is fatal.
        core.InflictDamage(100);
        Assert.Equal(Enemy_Basic.State.Destroyed, core.currentState);
        Assert.Equal(1, LevelManager.EnemyCount);
    }

    [Fact]
    public void Removal_takes_the_parent_transform_object_when_one_is_set()
    {
        var rig = new EnemyRig();
        var craftRoot = new SceneObject("CraftRoot");
        // Joined later through its root, so the parent link and ParentTransform are both set
        // before the craft starts.
        var core = rig.Craft<Enemy_Basic>(Vector3.Zero, join: false);
        core.SceneObject.Transform.SetParent(craftRoot.Transform, keepWorld: false);
        core.ParentTransform = craftRoot;
        rig.World.Add(craftRoot);
        rig.Step();
        core.InflictDamage(100);
        rig.Step();
        // The root has no enemy code of its own; it is destroyed because the craft removes
        // ParentTransform in place of itself.
        Assert.True(craftRoot.IsDestroyed);
    }

    [Fact]
    public void Every_hit_flashes_red_for_a_tenth_of_a_second_and_the_last_flash_leaves_the_original_colour()
    {
        var rig = new EnemyRig();
        var core = rig.Craft(Vector3.Zero, hitpoints: 100);
        var material = core.GetBehaviour<MeshRenderer>()!.Material!;
        var original = new Color(0.2f, 0.4f, 0.6f);
        // Coloured before the first step, so the craft starts with this as the colour to return
        // to.
        material.Color = original;
        rig.Step();

        core.InflictDamage(1);
        Assert.Equal(Color.Red, material.Color);
        rig.Step(3);
        core.InflictDamage(1);
        // The first flash ends on time even though the second is still running: a stream of hits flickers.
        rig.Step(4);
        // Seven steps have passed since the first hit, more than a tenth of a second, but only
        // four since the second. The first flash's end restores the colour anyway.
        Assert.Equal(original, material.Color);
        core.InflictDamage(1);
        Assert.Equal(Color.Red, material.Color);
        // Long enough for the remaining flashes to run out. A hit that landed during a flash must
        // not have taken red as the colour to go back to.
        rig.StepSeconds(0.2f);
        Assert.Equal(original, material.Color);
    }

    [Fact]
    public void A_craft_without_colour_flash_keeps_its_colour()
    {
        var rig = new EnemyRig();
        var core = rig.Craft<Enemy_Basic>(Vector3.Zero, hitpoints: 100, join: false);
        // Set while the craft is still outside the world, so it holds from the start.
        core.IgnoreColor = true;
        rig.World.Add(core.SceneObject);
        rig.Step();
        core.InflictDamage(1);
        // Checked right after the hit, when a flashing craft would be red.
        Assert.Equal(Color.White, core.GetBehaviour<MeshRenderer>()!.Material!.Color);
    }
}
