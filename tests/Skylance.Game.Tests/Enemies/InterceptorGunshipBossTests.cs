/*
 * Checks three craft: an interceptor that flies or rams, a gunship that fires in volleys, and a
 * boss with a head gun and two tails. Hull supplies the shared root, collider and core for the
 * first two, while BossRig builds the boss with its pivots, tail segments and animator. The tests
 * set level, speed and fighter position, step the rig to a known moment, then read the craft's
 * state and count shots or explosions. Some boss tests call its attack methods directly instead of
 * waiting for an animation to do so.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Tests.Enemies;

public class InterceptorGunshipBossTests
{
    private static (SceneObject Root, Enemy_Basic Core) Hull(Vector3 at, int hitpoints = 1000)
    {
        var root = new SceneObject("Craft") { Tag = "Enemy" };
        root.Transform.Position = at;
        root.AddBehaviour<SphereCollider>().Radius = 0.5f;
        var core = root.AddBehaviour<Enemy_Basic>();
        core.hitpoints = hitpoints;
        core.IgnoreColor = true;
        return (root, core);
    }

    /// <summary>
    /// Speed and kind must be set before the root joins the world, because the level bonus is added
    /// to the speed at that moment. The yaw of 270 degrees points the craft's forward axis toward
    /// negative x.
    /// </summary>
    private static Enemy_S04A Interceptor(EnemyRig rig, Vector3 at, bool rammer = false, int speed = 5)
    {
        var (root, core) = Hull(at);
        root.Transform.EulerAngles = new Vector3(0f, 270f, 0f);
        var craft = root.AddBehaviour<Enemy_S04A>();
        craft.thisEnemy = core;
        craft.Info = new Enemy_S04AInfo { Rammer = rammer, Speed = speed };
        rig.World.Add(root);
        return craft;
    }

    [Fact]
    public void The_interceptors_level_bonus_is_added_every_time_it_is_activated()
    {
        var rig = new EnemyRig(5);
        var craft = Interceptor(rig, new Vector3(20f, 0f, 0f));
        // No frame has run yet, so joining the world alone raised the speed from 5 to 6. Switching
        // the object off and on adds the bonus again, giving 7 rather than resetting to 6.
        Assert.Equal(6, craft.MoveSpeed);
        craft.SceneObject.SetActive(false);
        craft.SceneObject.SetActive(true);
        Assert.Equal(7, craft.MoveSpeed);
    }

    [Fact]
    public void An_interceptor_with_an_explosion_blows_up_on_the_fighter_once()
    {
        var rig = new EnemyRig();
        // Starts above zero so that the test can see the count drop by exactly one.
        LevelManager.EnemyCount = 3;
        var craft = Interceptor(rig, new Vector3(5f, 0f, 0f), speed: 0);
        craft.Explosion = rig.Shot;
        rig.Step();
        // The bodies are 0.3 apart with radii of 0.5 and 0.45, so they touch on the next frame.
        rig.Body("Player", new Vector3(5.3f, 0f, 0f));
        rig.Step();
        Assert.True(craft.SceneObject.IsDestroyed);
        Assert.Equal(1, rig.Explosions(ExplosionSize.Large));
        Assert.Equal(2, LevelManager.EnemyCount);
        // Though Explosion holds the shot template, no copy of it may appear; the blast must come
        // from the pool.
        Assert.Equal(0, rig.Count(EnemyRig.ShotTag));
    }

    [Fact]
    public void An_interceptor_already_going_down_does_not_blow_up_again()
    {
        var rig = new EnemyRig();
        LevelManager.EnemyCount = 3;
        var craft = Interceptor(rig, new Vector3(5f, 0f, 0f), speed: 0);
        craft.Explosion = rig.Shot;
        rig.Step();
        // The state is forced before the fighter arrives, so the contact meets a craft already
        // going down. Object, explosions and enemy count must then stay as they were.
        craft.thisEnemy!.currentState = Enemy_Basic.State.Destroyed;
        rig.Body("Player", new Vector3(5.3f, 0f, 0f));
        rig.Step();
        Assert.False(craft.SceneObject.IsDestroyed);
        Assert.Equal(0, rig.Explosions(ExplosionSize.Large));
        Assert.Equal(3, LevelManager.EnemyCount);
    }

    /// <summary>
    /// Levels 6 and 7 straddle the threshold, and the row at 11 shows that a rammer stays out of
    /// this attack well above it.
    /// </summary>
    [Theory]
    [InlineData(6, false, false)]
    [InlineData(7, false, true)]
    [InlineData(11, true, false)]
    public void Only_a_flier_from_level_seven_jinks_and_fires(int level, bool rammer, bool attacks)
    {
        var rig = new EnemyRig(level);
        rig.Fighter(new Vector3(11f, 0.5f, 0f));
        var craft = Interceptor(rig, new Vector3(11f, 1f, 0f), rammer, speed: 0);
        craft.Projectile = rig.Shot;
        rig.StepSeconds(0.6f);
        var heading = craft.Transform.Rotation;
        rig.StepSeconds(3f);
        Assert.Equal(attacks ? 3 : 0, rig.Count(EnemyRig.ShotTag));
        // The rammer is left out of the heading check because it has a turn of its own, toward the
        // fighter.
        if (!rammer) Assert.Equal(attacks, MathUtil.Angle(heading, craft.Transform.Rotation) > 0.01f);
    }

    [Fact]
    public void The_rammer_turns_on_the_fighter_for_half_a_second_at_a_multiple_of_its_speed_then_flies_straight()
    {
        var rig = new EnemyRig(5);
        var fighter = rig.Fighter(new Vector3(-5f, 3f, 0f));
        var craft = Interceptor(rig, new Vector3(11f, 3f, 0f), rammer: true, speed: 2);
        rig.StepUntil(() => craft.Ready);
        Assert.Equal(6, craft.MoveSpeed);
        // Moving the fighter up one unit makes the turn measurable. A craft still flying level
        // from about x = 11 would score only about 0.998 against the new direction and miss the
        // 0.999 bound.
        fighter.Transform.Position = new Vector3(-5f, 4f, 0f);
        rig.Step();
        var toFighter = Vector3.Normalize(fighter.Transform.Position - craft.Transform.Position);
        Assert.True(Vector3.Dot(craft.Transform.Forward, toFighter) > 0.999f);
        // Longer than the half second of tracking, so the fighter's next move must leave the
        // heading unchanged.
        rig.StepSeconds(0.6f);
        var heading = craft.Transform.Forward;
        fighter.Transform.Position = new Vector3(-5f, -2f, 0f);
        rig.StepSeconds(0.3f);
        Assert.True(Vector3.Dot(heading, craft.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Three_volleys_of_three_pairs_each_and_no_fourth()
    {
        var rig = new EnemyRig();
        var (root, core) = Hull(new Vector3(11f, 1f, 0f));
        var craft = root.AddBehaviour<Enemy_S05>();
        craft.thisEnemy = core;
        craft.Projectile = rig.Shot;
        craft.WeaponPivotA = new SceneObject("A", root);
        craft.WeaponPivotB = new SceneObject("B", root);
        craft.Info = new Enemy_S05Info { Volleys = 3, Speed = 2, RollRate = 90 };
        rig.World.Add(root);
        // Stops on the frame where the first volley begins, which is frame zero for the counts
        // below. The craft must stand still and stop rolling at that point.
        rig.StepUntil(() => craft.VolleysFired == 1);
        Assert.Equal(0, craft.MoveSpeed);
        Assert.Equal(0, craft.RotateSpeed);

        int[] expected = [0, 2, 4, 6];
        // Steps between checks, adding up to 8, 10, 19 and 28 frames. Nothing has left the muzzles
        // after 8 frames, and one more pair is out at each later check.
        int[] frames = [8, 2, 9, 9];
        for (var i = 0; i < frames.Length; i++)
        {
            rig.Step(frames[i]);
            Assert.Equal(expected[i], rig.Count(EnemyRig.ShotTag));
        }
        Assert.Equal(0, craft.MoveSpeed);
        rig.Step(27);
        Assert.Equal(2, craft.MoveSpeed);
        Assert.Equal(480, craft.RotateSpeed);

        // Long enough for a fourth volley to show itself. Three volleys of three pairs make 3 x 3
        // x 2 = 18 shots.
        rig.StepSeconds(10f);
        Assert.Equal(3, craft.VolleysFired);
        Assert.Equal(18, rig.Count(EnemyRig.ShotTag));
    }

    /// <summary>
    /// Builds a whole boss around its own EnemyRig. The core sits on the root, which moves, and the
    /// boss behaviour and animator sit on a child body. Everything is wired before the root joins
    /// the world, and one frame is stepped so that tests begin with a started boss.
    /// </summary>
    private sealed class BossRig
    {
        public EnemyRig Rig { get; }
        public Enemy_Boss Core { get; }
        public Enemy_S05Boss Boss { get; }
        public AnimationController Animator { get; }
        public SceneObject Root { get; }

        /// <summary>
        /// The default x of 4 is already past the 4.4 to 4.5 where the boss goes live; tests that
        /// need the intro pass a larger x.
        /// </summary>
        public BossRig(int level = 1, float x = 4f)
        {
            Rig = new EnemyRig(level);
            Rig.Fighter(new Vector3(-6f, 2f, 0f));
            Root = new SceneObject("BossRig") { Tag = "Enemy" };
            Root.Transform.Position = new Vector3(x, 1.5f, 0f);
            Core = Root.AddBehaviour<Enemy_Boss>();
            Core.hitpoints = 1000;
            Core.IgnoreColor = true;
            Core.ExplosionCount = 8;

            var body = new SceneObject("Boss", Root);
            Boss = body.AddBehaviour<Enemy_S05Boss>();
            Boss.thisBoss = Core;
            Boss.ProjectileA = Rig.Shot;
            Boss.HeadPivotA = new SceneObject("HeadA", body);
            Boss.HeadPivotB = new SceneObject("HeadB", body);
            Boss.TailPivotA = new SceneObject("TailA", body);
            Boss.TailPivotB = new SceneObject("TailB", body);
            // Segments are added to both lists in the same order, and the destruction test relies
            // on equal indexes forming a pair.
            for (var i = 0; i < 5; i++)
            {
                Boss.LeftTail.Add(Segment(body, "L" + i));
                Boss.RightTail.Add(Segment(body, "R" + i));
            }

            // The sequence parameter starts at -1, a value no draw may give, so a test can tell
            // that nothing was drawn.
            var machine = new AnimationStateMachine("Test")
                .Integer(Enemy_S05Boss.SequenceParameter, -1)
                .Float(Enemy_S05Boss.SpeedParameter, 1f)
                .State("Hover", new AnimationClip("Hover", 1f, WrapMode.Loop), speedParameter: Enemy_S05Boss.SpeedParameter);
            Animator = body.AddBehaviour<AnimationController>();
            Animator.Machine = machine;
            Boss.thisAnimator = Animator;
            Rig.World.Add(Root);
            Rig.Step();
        }

        private static SceneObject Segment(SceneObject parent, string name)
        {
            var segment = new SceneObject(name, parent);
            segment.AddBehaviour<MeshRenderer>();
            return segment;
        }
    }

    [Fact]
    public void The_boss_flies_in_to_its_line_then_eases_after_the_fighters_height()
    {
        var b = new BossRig(x: 12f);
        Assert.Equal(Enemy_Basic.State.Intro, b.Core.currentState);
        b.Rig.StepUntil(() => b.Core.currentState == Enemy_Basic.State.Active);
        // Checked on the first live frame and again four seconds later, so the boss must also hold
        // its line while it follows the fighter's height.
        Assert.InRange(b.Root.Transform.Position.X, 4.4f, 4.5f);
        b.Rig.StepSeconds(4f);
        var p = b.Root.Transform.Position;
        // The height eases from 1.5 toward the fighter's 2, so the range accepts a small remaining
        // gap but no overshoot.
        Assert.InRange(p.Y, 1.9f, 2f);
        Assert.InRange(p.X, 4.4f, 4.5f);

        // With targeting off, the fighter's drop to -2 must leave the boss's height as it was.
        b.Boss.DeactivateTargeting();
        GameController.Player!.Transform.Position = new Vector3(-6f, -2f, 0f);
        b.Rig.StepSeconds(1f);
        Assert.Equal(p.Y, b.Root.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(8, 0)]
    [InlineData(9, 2)]
    public void The_tails_fire_only_from_level_nine(int level, int shots)
    {
        var b = new BossRig(level);
        // Called directly, and the shots are counted without a frame in between, so the head gun
        // cannot add to them.
        b.Boss.TailShots();
        Assert.Equal(shots, b.Rig.Count(EnemyRig.ShotTag));
    }

    [Fact]
    public void An_enraged_boss_keeps_its_head_gun_going_through_every_later_pause()
    {
        var b = new BossRig();
        b.Rig.Step();
        b.Boss.ActivateShots();
        // Before the rage a pause does stop the gun, which gives the last assertion of this test
        // something to contrast with.
        b.Boss.DeactivateShots();
        Assert.False(b.Boss.CanShoot);

        b.Boss.ActivateShots();
        var interval = b.Boss.ProjectileAInterval;
        // Takes off just enough to land exactly on EnragedHp, so reaching the threshold must be
        // enough to enrage the boss.
        b.Core.InflictDamage(b.Core.hitpoints - b.Core.EnragedHp);
        b.Rig.Step();
        Assert.True(b.Boss.Enraged);
        Assert.Equal(interval * 0.9f, b.Boss.ProjectileAInterval, 5);
        Assert.Equal(1.5f, b.Animator.GetFloat(Enemy_S05Boss.SpeedParameter));
        b.Boss.DeactivateShots();
        Assert.True(b.Boss.CanShoot);
    }

    [Fact]
    public void A_boss_enraged_while_holding_fire_waits_for_the_next_call_to_shoot()
    {
        var b = new BossRig();
        b.Rig.Step();
        b.Core.InflictDamage(b.Core.hitpoints - b.Core.EnragedHp);
        // Three seconds give an enraged boss ample time to fire by mistake; the rage alone must
        // not start the gun.
        b.Rig.StepSeconds(3f);
        Assert.True(b.Boss.Enraged);
        Assert.Equal(0, b.Rig.Count(EnemyRig.ShotTag));
        b.Boss.ActivateShots();
        b.Rig.Step();
        Assert.Equal(2, b.Rig.Count(EnemyRig.ShotTag));
    }

    [Fact]
    public void The_next_attack_is_drawn_only_while_the_fight_is_on()
    {
        // Far enough out that the boss is still in its intro, where a draw must leave the
        // parameter at -1. The state is then forced to active rather than waiting for the fly-in.
        var b = new BossRig(x: 20f);
        b.Boss.RandomizeSequence();
        Assert.Equal(-1, b.Animator.GetInteger(Enemy_S05Boss.SequenceParameter));
        b.Core.currentState = Enemy_Basic.State.Active;
        var seen = new HashSet<int>();
        // With even odds, 200 draws miss one of five values with a chance near zero, so the exact
        // set can be expected.
        for (var i = 0; i < 200; i++)
        {
            b.Boss.RandomizeSequence();
            seen.Add(b.Animator.GetInteger(Enemy_S05Boss.SequenceParameter));
        }
        Assert.Equal([0, 1, 2, 3, 4], seen.Order());
    }

    [Fact]
    public void When_the_boss_dies_its_tails_come_apart_a_pair_of_segments_a_second_from_the_body_out()
    {
        var b = new BossRig();
        // Not the mission's boss, so the clock keeps its pace and a second of frames is a second of game time.
        b.Core.MissionBoss = false;
        b.Rig.Step();
        // Far more than the 1000 hitpoints, so a single hit kills.
        b.Core.InflictDamage(100000);
        b.Rig.Step();
        Assert.False(b.Animator.IsPlaying);
        Assert.True(b.Boss.StartDestruction);

        // A pair counts as hidden only when its left and right segments are both invisible.
        bool Hidden(int i) => !b.Boss.LeftTail[i].GetBehaviour<MeshRenderer>()!.Visible && !b.Boss.RightTail[i].GetBehaviour<MeshRenderer>()!.Visible;
        for (var second = 0; second < 5; second++)
        {
            // The comparison binds before the equality, so segment i must be hidden exactly when i
            // <= second. The check comes before the step, so pair 0 must already be gone at second
            // 0 and pair 4 at second 4.
            for (var i = 0; i < 5; i++) Assert.True(i <= second == Hidden(i), $"segment {i} after {second} s");
            b.Rig.StepSeconds(1f);
        }
        // The death blast, ten segment blasts and the first delayed ones of the hull.
        Assert.True(b.Rig.Explosions(ExplosionSize.Large) >= 11);
    }
}
