/*
 * Tests the ring boss: when its aimed gun and laser fire, how a laser freezes it, what it shoots
 * while going down, and the calls its animation makes. BossRig builds the boss with a distinct tag
 * on each kind of shot, so a test can set the mode and the timers by hand, step the world and
 * count shots by tag. The timers are the main lever: a test sets one to zero to make that weapon
 * due on the next frame, which has to happen before the step.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.RingBoss;

public class RingBossTests
{
    private const string GunTag = "RingGun";
    private const string NoseTag = "RingNose";
    private const string LaserTag = "RingLaser";
    private const string BreakTag = "RingBreak";

    /// <summary>The boss as its template lays it out: the root moves, the behaviour and a still animation sit on a child.</summary>
    private sealed class BossRig
    {
        public EnemyRig Rig { get; }
        public Enemy_Boss Core { get; }
        public Enemy_S12 Boss { get; }
        public AnimationController Animator { get; }

        public BossRig(float fighterY, float bossY = 1f)
        {
            Rig = new EnemyRig();
            HeavyRig.Player(Rig, new Vector3(-6f, fighterY, 0f));
            Core = Rig.Craft<Enemy_Boss>(new Vector3(7f, bossY, 0f), hitpoints: 20000, join: false);
            var body = new SceneObject("Body", Core.SceneObject);
            Animator = body.AddBehaviour<AnimationController>();
            Animator.Machine = new AnimationStateMachine("RingTest").Integer(Enemy_S12.SequenceParameter, 1)
                .State("Hold", new AnimationClip("RingTest_Hold", 100f));
            Boss = body.AddBehaviour<Enemy_S12>();
            Boss.thisBoss = Core;
            Boss.Main = Core.SceneObject;
            var gun = HeavyRig.Marked(GunTag);
            Boss.ProjectileA = gun;
            Boss.ProjectileB = HeavyRig.Marked(HeavyRig.SeekerTag);
            Boss.ProjectileC = HeavyRig.Marked(BreakTag);
            Boss.ProjectileD = HeavyRig.Marked(LaserTag);
            Boss.WeaponPivotA1 = HeavyRig.Pivot(body, "A1");
            Boss.WeaponPivotA2 = HeavyRig.Pivot(body, "A2");
            Boss.WeaponPivotB1 = HeavyRig.Pivot(body, "B1");
            Boss.WeaponPivotB2 = HeavyRig.Pivot(body, "B2");
            Boss.WeaponPivotD = HeavyRig.Pivot(body, "D");
            Rig.World.Add(Core.SceneObject);
            // The boss runs this first frame without its nose pivot and with the plain gun shot,
            // so nothing it fires here can carry the nose tag.
            Rig.Step();
            // The nose gun gets its own marked shot so the aimed fire can be told from the pairs.
            Boss.WeaponPivotA3 = HeavyRig.Pivot(body, "A3");
            noseShot = HeavyRig.Marked(NoseTag);
        }

        private readonly Template noseShot;

        /// <summary>
        /// Leaves only the nose pivot and the laser pivot to fire from. The nose shot takes the
        /// place of ProjectileA, so a count of NoseTag is a count of aimed shots.
        /// </summary>
        public void AimedGunOnly()
        {
            Boss.ProjectileA = noseShot;
            Boss.WeaponPivotA1 = Boss.WeaponPivotA2 = Boss.WeaponPivotB1 = Boss.WeaponPivotB2 = null;
        }
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(-0.1f, true)]
    [InlineData(0.15f, false)]
    public void The_boss_counts_as_level_within_a_tenth_either_way_for_its_aimed_gun_and_its_laser(float above, bool fires)
    {
        // The gun fires only in forward mode and the laser only in reverse, so each height is
        // tried in both, with a fresh rig so that shots do not add up.
        foreach (var forward in new[] { true, false })
        {
            var b = new BossRig(fighterY: 1f - above);
            Assert.Equal(Enemy_Basic.State.Active, b.Core.currentState);
            b.AimedGunOnly();
            b.Boss.Forward = forward;
            // Height following would close the gap; hold the boss where it is.
            b.Boss.TargetPlayer = true;
            b.Boss.MoveSpeed = 0f;
            b.Boss.NextAttackB = b.Boss.NextLaser = 0f;
            b.Rig.Step();
            // Set again in case the step wrote a speed of its own. A boss that followed the
            // fighter would shrink a gap of 0.15 to under a tenth and fire.
            b.Boss.MoveSpeed = 0f;
            // Long enough for the laser, which leaves between 0.2 and 0.3 seconds after it is
            // triggered, and too short for a second shot of either kind.
            b.Rig.StepSeconds(0.3f);
            Assert.Equal(fires && forward ? 1 : 0, b.Rig.Count(NoseTag));
            Assert.Equal(fires && !forward ? 1 : 0, b.Rig.Count(LaserTag));
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void Each_laser_freezes_craft_and_animation_for_a_second_then_height_following_resumes_at_rate_one(float placedSpeed)
    {
        var b = new BossRig(fighterY: 1f);
        b.AimedGunOnly();
        // Two starting speeds show that the release sets the rate to 1 and does not restore the
        // earlier one: 3 also comes back as 1.
        b.Boss.MoveSpeed = placedSpeed;
        b.Boss.SetReverse();
        b.Boss.NextLaser = 0f;
        b.Rig.Step();
        Assert.Equal(0f, b.Boss.MoveSpeed);
        Assert.Equal(0f, b.Animator.Speed);
        b.Rig.StepSeconds(0.2f);
        Assert.Equal(0, b.Rig.Count(LaserTag));
        b.Rig.StepSeconds(0.1f);
        Assert.Equal(1, b.Rig.Count(LaserTag));
        b.Rig.StepSeconds(0.6f);
        Assert.Equal(0f, b.Boss.MoveSpeed);

        // Let go a second after the freeze began; the fighter moves and the boss follows at rate one.
        b.Rig.StepSeconds(0.15f);
        Assert.Equal(1f, b.Boss.MoveSpeed);
        Assert.Equal(1f, b.Animator.Speed);
        // The fighter moves only now, because the laser needed it level with the boss. The gap is
        // then about 3, and one frame at rate one closes 3 times the frame time.
        GameController.Player!.Transform.Position = new Vector3(-6f, 4f, 0f);
        var before = b.Core.Transform.Position.Y;
        b.Rig.Step();
        var expected = before + (4f - before) * EnemyRig.FrameTime;
        Assert.Equal(expected, b.Core.Transform.Position.Y, 3);
    }

    [Fact]
    public void Going_down_it_fires_four_ways_every_second_until_removed()
    {
        var b = new BossRig(fighterY: 1f);
        b.Core.ExplosionCount = 5;
        // A mission boss would slow the clock as it falls; keep game time and steps one to one.
        b.Core.MissionBoss = false;
        b.Boss.NextAttackA = 0f;
        // Far more than the 20000 hitpoints, so this one hit is fatal and the state changes before
        // another frame runs.
        b.Core.InflictDamage(1_000_000);
        Assert.Equal(Enemy_Basic.State.Destroyed, b.Core.currentState);
        b.Rig.StepSeconds(2.05f);
        Assert.Equal(-90f, b.Boss.RotateSpeed);
        // Three volleys of four, at 0, 1 and 2 seconds.
        Assert.Equal(12, b.Rig.Count(BreakTag));
        // Removed 3.25 s after the fatal hit: the volley at 3 s is its last.
        b.Rig.StepSeconds(3f);
        Assert.True(b.Boss.SceneObject.IsDestroyed);
        // By now 5.05 seconds have passed. A boss that went on firing would have reached six
        // volleys, or 24 shots, instead of four.
        Assert.Equal(16, b.Rig.Count(BreakTag));
    }

    [Fact]
    public void The_animation_calls_switch_modes_targeting_and_the_middle_guns()
    {
        var b = new BossRig(fighterY: 1f);
        // The first three calls move each flag away from the value the next three must bring back,
        // so a call that does nothing is noticed.
        b.Boss.SetReverse();
        b.Boss.OffTarget();
        b.Boss.ToggleMid();
        Assert.False(b.Boss.Forward);
        Assert.False(b.Boss.TargetPlayer);
        Assert.True(b.Boss.Mid);
        b.Boss.SetForward();
        b.Boss.OnTarget();
        b.Boss.ToggleMid();
        Assert.True(b.Boss.Forward && b.Boss.TargetPlayer && !b.Boss.Mid);
        var seen = new HashSet<int>();
        // The sequence is drawn at random. Sixty draws make it practically certain that both
        // values turn up, and a third value would fail the comparison, which sorts because a set
        // keeps no order.
        for (var i = 0; i < 60; i++)
        {
            b.Boss.Randomize();
            seen.Add(b.Animator.GetInteger(Enemy_S12.SequenceParameter));
        }
        Assert.Equal([1, 2], seen.Order());
    }
}
