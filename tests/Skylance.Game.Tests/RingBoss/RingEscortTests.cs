/*
 * Tests the two escorts of the ring boss, the diver and the gunship. Diver and Gunship each build
 * one craft, wire its core and add it to the world last; the tests then place the fighter, step
 * the world and read targets, speeds and shot counts. The fighter's height steers most of it,
 * since a charging diver reacts when level with the fighter and the gunship follows it. Both craft
 * end by setting Exit, after which they race off.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.RingBoss;

public class RingEscortTests
{
    private static Enemy_S12A Diver(EnemyRig rig, Vector3 at, bool charge = false, bool armed = true)
    {
        var core = rig.Craft<Enemy_Basic>(at, hitpoints: 100, state: Enemy_Basic.State.Intro, join: false);
        var diver = core.SceneObject.AddBehaviour<Enemy_S12A>();
        diver.thisEnemy = core;
        diver.WeaponPivot = HeavyRig.Pivot(core.SceneObject, "Pivot");
        // A null projectile makes an unarmed diver, which must still fly its whole course.
        diver.Projectile = armed ? HeavyRig.Marked(HeavyRig.GunTag) : null;
        diver.Info = new Enemy_S12AInfo { ChargePlayer = charge };
        rig.World.Add(core.SceneObject);
        return diver;
    }

    [Theory]
    [InlineData(1.5f, -15f, -1)]
    [InlineData(1.49f, 15f, 1)]
    public void A_diver_dives_from_a_height_of_one_and_a_half_and_climbs_from_below_it_spinning_the_other_way(float y, float endY, int spin)
    {
        var rig = new EnemyRig();
        HeavyRig.Player(rig, new Vector3(-6f, -20f, 0f));
        var diver = Diver(rig, new Vector3(11f, y, 0f));
        rig.Step();
        Assert.Equal(Enemy_Basic.State.Active, diver.thisEnemy!.currentState);
        // Becoming Active and choosing a course are separate steps: the target and spin are set
        // only some frames after the core turns Active, so they are read half a second later.
        Assert.False(diver.Initiated);
        rig.StepSeconds(0.5f);
        Assert.True(diver.Initiated);
        Assert.Equal(endY, diver.TargetPos.Y);
        Assert.Equal(spin * Enemy_S12A.DiveSpin, diver.RotateSpeed);
        Assert.Equal(diver.Transform.Position.X - 10f, diver.TargetPos.X, 1);
    }

    [Fact]
    public void At_mission_level_eleven_a_charging_diver_fires_once_in_the_band_races_off_at_fifteen_and_drops_two_more()
    {
        var rig = new EnemyRig(missionLevel: 11);
        // At a height of 30 the fighter is far outside the firing band, which keeps the diver from
        // charging until the test brings the two level.
        var fighter = HeavyRig.Player(rig, new Vector3(-6f, 30f, 0f));
        var diver = Diver(rig, new Vector3(11f, 2f, 0f), charge: true);
        rig.Step();
        Assert.Equal(0.45f, diver.AttackInterval, 4);
        Assert.Equal(5, diver.ExitSpeed);
        rig.StepSeconds(0.6f);

        // The fighter drops level with the diver: one shot, then it charges away.
        fighter.Transform.Position = new Vector3(-6f, diver.Transform.Position.Y, 0f);
        rig.Step();
        Assert.True(diver.Exit);
        Assert.Equal(15f, diver.MoveSpeed);
        Assert.Equal(1, rig.Count(HeavyRig.GunTag));
        var before = diver.Transform.Position;
        rig.Step();
        // One frame at speed 15 covers 15 times the frame time, a quarter of a unit at sixty
        // frames a second.
        Assert.Equal(15f * EnemyRig.FrameTime, Vector3.Distance(before, diver.Transform.Position), 3);
        rig.StepSeconds(0.25f);
        // The two later shots come one at a time: one within about 0.27 seconds of the exit and
        // the other by about 0.47.
        Assert.Equal(2, rig.Count(HeavyRig.GunTag));
        rig.StepSeconds(0.2f);
        Assert.Equal(3, rig.Count(HeavyRig.GunTag));
    }

    [Fact]
    public void An_unarmed_diver_never_fires_and_still_levels_out_at_the_edge()
    {
        var rig = new EnemyRig();
        // Never level with the fighter, so only the edge can send it off.
        HeavyRig.Player(rig, new Vector3(-6f, 30f, 0f));
        var diver = Diver(rig, new Vector3(11f, 3f, 0f), charge: true, armed: false);
        rig.StepUntil(() => diver.Exit, 1200);
        // From a height of 3 it dives toward -15 and meets the lower edge first. There its target
        // takes its own height and its spin stops, so it leaves in level flight.
        Assert.True(diver.Transform.Position.Y <= GameController.MinY);
        Assert.Equal(0, diver.RotateSpeed);
        Assert.Equal(diver.Transform.Position.Y, diver.TargetPos.Y);
        Assert.Equal(0, rig.Count(HeavyRig.GunTag));
    }

    /// <summary>The gunship as its template builds it: the craft hears contacts, its core sits on a child.</summary>
    private static Enemy_S12C Gunship(EnemyRig rig, int hitpoints = 40)
    {
        var root = new SceneObject("Gunship") { Tag = "Enemy" };
        root.Transform.Position = new Vector3(11f, 1f, 0f);
        root.AddBehaviour<ContactBody>();
        root.AddBehaviour<SphereCollider>().Radius = 0.5f;
        var coreObject = new SceneObject("Core", root);
        var core = coreObject.AddBehaviour<Enemy_Basic>();
        core.hitpoints = hitpoints;
        core.IgnoreColor = true;
        core.LimitZone = false;
        core.ParentTransform = root;
        var ship = root.AddBehaviour<Enemy_S12C>();
        ship.thisEnemy = core;
        ship.WeaponPivotA = HeavyRig.Pivot(root, "A");
        ship.WeaponPivotB = HeavyRig.Pivot(root, "B");
        ship.Projectile = HeavyRig.Marked(HeavyRig.GunTag);
        rig.World.Add(root);
        return ship;
    }

    [Fact]
    public void A_gunship_at_half_hitpoints_turns_untouchable_hangs_two_seconds_flees_at_fifteen_and_scores_nothing()
    {
        var rig = new EnemyRig();
        HeavyRig.Player(rig, new Vector3(-6f, 1f, 0f));
        // Counts this ship as the level's only enemy, so that its leaving shows as a drop to zero.
        LevelManager.EnemyCount = 1;
        var ship = Gunship(rig);
        rig.StepUntil(() => ship.Activated, 120);
        var core = ship.thisEnemy!;
        // The 40 hitpoints given have become 50 by the time the ship is active, and the mark is
        // half of that, not of 40.
        Assert.Equal(50, core.hitpoints);
        Assert.Equal(25, ship.HitpointsMark);

        // Shots of 10 each: two leave 30, the third reaches the mark.
        for (var k = 0; k < 3; k++)
        {
            rig.PlayerShot(ship.Transform.Position);
            rig.Step(2);
        }
        Assert.Equal(20, core.hitpoints);
        Assert.True(ship.Exit);
        // The core counts as Destroyed with 20 hitpoints left. That state is what the next shot
        // meets, and it must take nothing off.
        Assert.Equal(Enemy_Basic.State.Destroyed, core.currentState);
        Assert.Equal(1, rig.Explosions(ExplosionSize.Normal));
        rig.PlayerShot(ship.Transform.Position);
        rig.Step(2);
        Assert.Equal(20, core.hitpoints);

        var hang = ship.Transform.Position;
        rig.StepSeconds(1.9f);
        // An exact comparison: during the hang the ship may not drift at all. The flight at 15
        // starts between this check and the one 0.2 seconds later.
        Assert.Equal(hang, ship.Transform.Position);
        rig.StepSeconds(0.2f);
        Assert.Equal(15f, ship.MoveSpeed);
        rig.StepUntil(() => ship.SceneObject.IsDestroyed, 600);
        Assert.Equal(0, GameController.Score);
        Assert.Equal(0, EnemyTally.Current.Destroyed);
        // It left the level's count as it went, so a held wave is not kept waiting.
        Assert.Equal(0, LevelManager.EnemyCount);
    }

    [Fact]
    public void A_gunship_follows_the_fighter_height_once_a_second_and_leaves_when_its_time_is_up()
    {
        var rig = new EnemyRig();
        var fighter = HeavyRig.Player(rig, new Vector3(-6f, 4f, 0f));
        var ship = Gunship(rig, hitpoints: 1000);
        // Set after the ship has joined the world but before its first frame, so it is in place
        // when the attack time starts to count.
        ship.Info = new Enemy_S12CInfo { AttackTime = 3f };
        rig.StepUntil(() => ship.Activated, 120);
        rig.Step();
        Assert.Equal(4f, ship.TargetPos.Y);
        Assert.Equal(Enemy_S12C.ClimbSpin, ship.RotateSpeed);
        fighter.Transform.Position = new Vector3(-6f, -2f, 0f);
        rig.StepSeconds(0.5f);
        // The target height is refreshed once a second. Half a second after the fighter drops to
        // -2 the old 4 still stands, and just past the full second it is replaced.
        Assert.Equal(4f, ship.TargetPos.Y);
        rig.StepSeconds(0.55f);
        Assert.Equal(-2f, ship.TargetPos.Y);
        Assert.True(rig.Count(HeavyRig.GunTag) >= 2);

        rig.StepSeconds(2.1f);
        Assert.True(ship.Exit);
        // Leaving because time is up keeps the core Active, unlike the exit at half hitpoints,
        // which makes it Destroyed.
        Assert.Equal(Enemy_Basic.State.Active, ship.thisEnemy!.currentState);
    }
}
