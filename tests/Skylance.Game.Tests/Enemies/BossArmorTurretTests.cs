/*
 * Checks the heavier enemies: the boss with its rage threshold and chain of explosions, the armour
 * plate that stops shots, and the turret that aims and fires. EnemyRig supplies the world, the
 * explosion pool and ways to place craft and shots, while score, enemy count and mission end are
 * read from static state. Kill is the shared way to a dying boss and returns the time of the fatal
 * hit, from which later events are measured. Values set on a craft before it joins the world are
 * in place when it starts.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.Enemies;

public class BossArmorTurretTests
{
    [Fact]
    public void A_thousand_hitpoint_boss_at_level_five_has_1687_and_turns_enraged_at_843()
    {
        // At level 5 the hitpoints grow by five quarters, so 1000 becomes 2250, which is also the
        // score. The boss itself keeps three quarters of that, 1687.5 cut to 1687, and half of
        // that again cut down is 843.
        var rig = new EnemyRig(5);
        var boss = rig.Craft<Enemy_Boss>(Vector3.Zero, hitpoints: 1000);
        rig.Step();
        Assert.Equal(1687, boss.hitpoints);
        Assert.Equal(2250, boss.ScoreValue);
        Assert.Equal(843, boss.EnragedHp);
        Assert.Equal(ExplosionSize.Large, boss.ExplosionSize);
        Assert.False(boss.LimitZone);
        Assert.False(boss.IsEnraged);
        // This leaves exactly 843, so reaching the threshold is enough to enrage the boss.
        boss.InflictDamage(1687 - 843);
        Assert.True(boss.IsEnraged);
    }

    [Fact]
    public void A_boss_never_leaves_by_the_sides()
    {
        var rig = new EnemyRig();
        // At 20 the boss is beyond the 16 at which an ordinary active craft is removed.
        var boss = rig.Craft<Enemy_Boss>(new Vector3(20f, 0f, 0f), hitpoints: 100);
        rig.Step(3);
        Assert.False(boss.SceneObject.IsDestroyed);
    }

    /// <summary>Kills a mission boss with the given explosion count; returns the rig, the boss and the time of the fatal hit.</summary>
    private static (EnemyRig Rig, Enemy_Boss Boss, float HitTime) Kill(int explosionCount, bool missionBoss = true)
    {
        var rig = new EnemyRig();
        LevelManager.EnemyCount = 1;
        // Kept out of the world until its fields and mesh are set, so that its start-up sees them.
        var boss = rig.Craft<Enemy_Boss>(new Vector3(4f, 1f, 0f), hitpoints: 100, join: false);
        boss.ExplosionCount = explosionCount;
        boss.MissionBoss = missionBoss;
        // A mission boss is counted in spite of this: the count still falls from 1 to 0 when it
        // dies.
        boss.LinkToLevelManager = false;
        boss.explosionOffsets = new Vector2(2f, 1f);
        var mesh = new SceneObject("Mesh", boss.SceneObject);
        boss.mesh = mesh;
        rig.World.Add(boss.SceneObject);
        rig.Step();
        // Read just before the damage, with no step in between, so it is the exact moment of the
        // hit.
        var hitTime = Clock.Time;
        boss.InflictDamage(1000);
        return (rig, boss, hitTime);
    }

    [Fact]
    public void Five_delayed_explosions_fall_every_0_65_s_and_the_mission_ends_with_the_last()
    {
        var (rig, boss, hit) = Kill(5);
        Assert.Equal(Enemy_Basic.State.Destroyed, boss.currentState);
        // One large explosion comes at once with the hit, before the five delayed ones.
        Assert.Equal(1, rig.Explosions(ExplosionSize.Large));
        Assert.Equal(125, GameController.Score);
        Assert.Equal(0, LevelManager.EnemyCount);
        Assert.True(GameController.MissionEnd);
        Assert.Equal(0.5f, Clock.TimeScale);
        // The end time is fixed at the moment of the hit: 5 times 0.65 s is 3.25 s.
        Assert.Equal(hit + 3.25f, GameController.EndTime, 4);

        var seen = new List<float>();
        // Starts at 1 to leave out the immediate explosion. The inner loop notes a time for each
        // new one, and the limit of 5 s ends the wait if the boss is not removed.
        var shown = 1;
        while (!boss.SceneObject.IsDestroyed && Clock.Time < hit + 5f)
        {
            rig.Step();
            var now = rig.Explosions(ExplosionSize.Large);
            for (; shown < now; shown++) seen.Add(Clock.Time - hit);
        }
        Assert.Equal(5, seen.Count);
        // Explosions show up on whole steps, so each may be seen up to 0.02 s late.
        for (var k = 0; k < 5; k++) Assert.InRange(seen[k], 0.65f * (k + 1), 0.65f * (k + 1) + 0.02f);
        Assert.True(boss.SceneObject.IsDestroyed);
        Assert.InRange(Clock.Time - hit, 3.25f, 3.27f);

        // Scattered over the rectangle around the hull and brought forward toward the camera.
        foreach (var blast in rig.Pool.ExplosionLarge.Skip(1))
        {
            var p = blast.Transform.Position;
            // The boss stands at (4, 1) with offsets of 2 and 1, which gives 2 to 6 across and 0
            // to 2 up.
            Assert.InRange(p.X, 2f, 6f);
            Assert.InRange(p.Y, 0f, 2f);
            Assert.Equal(-2f, p.Z);
        }
    }

    [Fact]
    public void Without_delayed_explosions_the_boss_goes_and_the_mission_ends_half_a_second_after_the_hit()
    {
        var (rig, boss, hit) = Kill(0);
        Assert.Equal(hit + 0.5f, GameController.EndTime, 4);
        rig.StepUntil(() => boss.SceneObject.IsDestroyed);
        Assert.InRange(Clock.Time - hit, 0.5f, 0.52f);
        Assert.Equal(1, rig.Explosions(ExplosionSize.Large));
        // The mesh goes along with the boss.
        Assert.True(boss.mesh!.IsDestroyed);
    }

    [Fact]
    public void A_heavy_craft_explodes_the_same_way_without_ending_the_mission()
    {
        var (rig, boss, _) = Kill(3, missionBoss: false);
        Assert.False(GameController.MissionEnd);
        Assert.Equal(1f, Clock.TimeScale);
        rig.StepUntil(() => boss.SceneObject.IsDestroyed);
        // Three delayed explosions and the immediate one.
        Assert.Equal(4, rig.Explosions(ExplosionSize.Large));
    }

    [Fact]
    public void A_boss_dies_and_scores_once_however_many_hits_follow()
    {
        var (_, boss, _) = Kill(2);
        // No step has run since the fatal hit, so the boss still exists while it waits for its
        // delayed explosions, and further hits reach a craft already destroyed.
        boss.InflictDamage(50);
        boss.InflictDamage(50);
        Assert.Equal(125, GameController.Score);
        Assert.Equal(0, LevelManager.EnemyCount);
    }

    /// <summary>
    /// A shot is stopped if it is used up on hitting, or if the plate resists blaze and the current
    /// weapon is Blaze. Neither condition needs the other.
    /// </summary>
    [Theory]
    [InlineData(true, false, GameManager.Weapon.Plasma, true)]
    [InlineData(false, false, GameManager.Weapon.Plasma, false)]
    [InlineData(false, true, GameManager.Weapon.Blaze, true)]
    [InlineData(false, true, GameManager.Weapon.Wave, false)]
    [InlineData(false, false, GameManager.Weapon.Blaze, false)]
    [InlineData(true, true, GameManager.Weapon.Wave, true)]
    public void Armour_stops_consumable_shots_and_with_blaze_resist_the_blaze_flames(
        bool destroyOnHit, bool blazeResist, GameManager.Weapon weapon, bool stopped)
    {
        var rig = new EnemyRig();
        // The plate judges the shot by the weapon currently selected, which is static state.
        ObjectPooler.CurrentWeapon = new ObjectPooler.Weapon(weapon);
        var plate = new SceneObject("Plate");
        plate.AddBehaviour<ContactBody>();
        plate.AddBehaviour<BoxCollider>().Size = new Vector3(0.4f, 1.3f, 1f);
        plate.AddBehaviour<Enemy_Armor>().BlazeResist = blazeResist;
        rig.World.Add(plate);
        var shot = rig.PlayerShot(new Vector3(0.1f, 0.3f, 0f), destroyOnHit);
        rig.Step();
        Assert.Equal(!stopped, shot.SceneObject.ActiveSelf);
        Assert.Equal(stopped ? 1 : 0, rig.Explosions(ExplosionSize.Deflect));
        // The deflection appears where the shot was, not at the centre of the plate.
        if (stopped) Assert.Equal(new Vector3(0.1f, 0.3f, 0f), rig.Pool.ExplosionDeflect[0].Transform.Position);
    }

    [Fact]
    public void A_turret_fires_at_its_rate_from_its_muzzle_and_keeps_facing_where_the_fighter_fell()
    {
        var rig = new EnemyRig();
        var fighter = rig.Fighter(new Vector3(-5f, 0f, 0f));
        var obj = new SceneObject("Turret");
        obj.Transform.Position = new Vector3(5f, 0f, 0f);
        var turret = obj.AddBehaviour<Enemy_Turret>();
        turret.projectile = rig.Shot;
        turret.FireRate = 0.5f;
        // With the first shot at 0.2 s and one each 0.5 s, shots fall at 0.2, 0.7 and 1.2 s: none
        // by 0.1 s and three by 1.3 s.
        turret.nextFire = 0.2f;
        rig.World.Add(obj);

        rig.StepSeconds(0.1f);
        Assert.Equal(0, rig.Count(EnemyRig.ShotTag));
        // With no separate turning part set, the turret turns its own object.
        Assert.Same(obj, turret.turret);
        rig.StepSeconds(1.2f);
        Assert.Equal(3, rig.Count(EnemyRig.ShotTag));

        // Moved and switched off before the next step, so the turret has to aim at the position of
        // an inactive fighter. That is straight up from (5, 0) to (5, 6).
        fighter.Transform.Position = new Vector3(5f, 6f, 0f);
        fighter.SetActive(false);
        rig.Step();
        var forward = obj.Transform.Forward;
        Assert.Equal(0f, forward.X, 3);
        Assert.Equal(1f, forward.Y, 3);
    }
}
