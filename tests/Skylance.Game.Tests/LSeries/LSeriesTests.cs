/*
 * Drives the L-series craft frame by frame in a simulated world and checks how their attacks,
 * movement and deaths play out: a weapons platform, a walker, a burrowing worm and a turret
 * gunship. For the bosses, a builder hangs the behaviour, pivots and projectiles on a core that
 * has not yet joined the world, then adds the root. Platform and Worm also run a first frame,
 * while Walker leaves that to its caller. Tests then call the attack methods directly, in place of
 * an animation, step the clock and count spawned shots by tag, so weapons that share a timer can
 * be told apart.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.LSeries;

public class LSeriesTests
{
    /// <summary>A boss core in the fight, with the boss behaviour added by the caller before it joins the world.</summary>
    private static Enemy_Boss Core(EnemyRig rig, Vector3 at, Enemy_Basic.State state = Enemy_Basic.State.Active) =>
        rig.Craft<Enemy_Boss>(at, hitpoints: 5000, state: state, join: false);

    // ---- the weapons platform ----

    private static Enemy_L01 Platform(EnemyRig rig)
    {
        // The follow test depends on this height: the platform starts at y 1 and must still be
        // there until an attack has been switched on and off again.
        var core = Core(rig, new Vector3(7f, 1f, 0f));
        var root = core.SceneObject;
        var boss = root.AddBehaviour<Enemy_L01>();
        boss.thisBoss = core;
        boss.WeaponPivotA = HeavyRig.Pivot(root, "A");
        boss.WeaponPivotB1 = HeavyRig.Pivot(root, "B1");
        boss.WeaponPivotB2 = HeavyRig.Pivot(root, "B2");
        boss.Sphere = HeavyRig.Pivot(root, "Sphere");
        boss.SpherePivot = HeavyRig.Pivot(boss.Sphere, "Lens");
        // Each weapon gets a projectile with its own tag, because a count by tag is how the tests
        // know which weapon has fired.
        boss.ProjectileA = HeavyRig.Marked(HeavyRig.MissileTag);
        boss.ProjectileB = HeavyRig.Marked(HeavyRig.GunTag);
        boss.ProjectileC = HeavyRig.Marked(HeavyRig.SeekerTag);
        // The root joins only after the pivots and projectiles are set, so the first frame below
        // already runs with a fully wired boss.
        rig.World.Add(root);
        rig.Step();
        return boss;
    }

    [Fact]
    public void The_platforms_weapons_fire_only_once_its_animation_switches_them_on()
    {
        // Three idle seconds prove that nothing fires by itself. TriggerSphere is a toggle: the
        // first call starts the seekers and the second stops them, so the count taken right after
        // the second call must not change over another second.
        var rig = new EnemyRig();
        HeavyRig.Player(rig, new Vector3(-6f, 3f, 0f));
        var boss = Platform(rig);
        rig.StepSeconds(3f);
        Assert.Equal(0, rig.Count(HeavyRig.MissileTag) + rig.Count(HeavyRig.GunTag) + rig.Count(HeavyRig.SeekerTag));

        boss.TriggerSphere();
        rig.StepSeconds(1f);
        Assert.True(rig.Count(HeavyRig.SeekerTag) >= 4);
        boss.TriggerSphere();
        var sphereShots = rig.Count(HeavyRig.SeekerTag);
        rig.StepSeconds(1f);
        Assert.Equal(sphereShots, rig.Count(HeavyRig.SeekerTag));
    }

    [Fact]
    public void With_the_heavy_gun_on_and_waiting_the_twin_guns_keep_turning_and_the_shared_timer_goes_to_the_heavy_gun()
    {
        var rig = new EnemyRig();
        HeavyRig.Player(rig, new Vector3(-6f, 1f, 0f));
        var boss = Platform(rig);
        // Setting NextFire to zero makes the heavy gun due in the very next frame, and the
        // half-second interval sets the numbers used below.
        boss.IntervalA = 0.5f;
        boss.NextFire = 0f;
        boss.TriggerAttackA();
        rig.Step();
        Assert.Equal(1, rig.Count(HeavyRig.MissileTag));
        // Switching the twins on makes the shared timer due again. That is why the next frame
        // yields a second missile at once rather than half a second later, and why no gun shot
        // appears with it.
        boss.TriggerAttackB();
        var rest = boss.WeaponPivotB1!.Transform.LocalRotation;
        // The twins' first pair is due at once, but the heavy gun comes first in that frame.
        rig.Step();
        Assert.Equal(2, rig.Count(HeavyRig.MissileTag));
        Assert.Equal(0, rig.Count(HeavyRig.GunTag));
        // 0.4 seconds is shorter than IntervalA, so no third missile is due. The twins' rotation
        // is measured in this gap, which shows that turning does not depend on getting the timer.
        rig.StepSeconds(0.4f);
        Assert.Equal(2, rig.Count(HeavyRig.MissileTag));
        Assert.True(MathUtil.Angle(rest, boss.WeaponPivotB1.Transform.LocalRotation) > 15f, "the twin guns turn while the heavy gun waits");
        // This second call switches the heavy gun off. Another 0.3 seconds brings the wait to
        // about 0.7, past the 0.5 interval, so the expired timer now falls to the twins, which
        // fire as a pair.
        boss.TriggerAttackA();
        rig.StepSeconds(0.3f);
        Assert.True(rig.Count(HeavyRig.GunTag) >= 2);
    }

    [Fact]
    public void The_platform_follows_the_fighter_only_after_a_gun_or_sphere_attack_has_run_once()
    {
        var rig = new EnemyRig();
        var player = HeavyRig.Player(rig, new Vector3(-6f, 4f, 0f));
        var boss = Platform(rig);
        rig.StepSeconds(1f);
        Assert.Equal(1f, boss.Transform.Position.Y, 3);
        // Switching the gun on is not enough to start the following: after half a second the
        // height is still 1. It begins with the call that switches the gun off, and a second later
        // the platform has climbed above 2 towards the fighter at 4.
        boss.TriggerAttackA();
        rig.StepSeconds(0.5f);
        Assert.Equal(1f, boss.Transform.Position.Y, 3);
        boss.TriggerAttackA();
        rig.StepSeconds(1f);
        Assert.True(boss.Transform.Position.Y > 2f);
        // The fighter has stayed at its height, so the gap was closed by the platform's own
        // movement.
        Assert.Equal(4f, player.Transform.Position.Y);
    }

    // ---- the walker ----

    private static Enemy_L02 Walker(EnemyRig rig, Vector3 at, Enemy_Basic.State state, out Enemy_Boss core)
    {
        core = Core(rig, at, state);
        var root = core.SceneObject;
        root.Transform.EulerAngles = Enemy_L02.FacingLeftEuler;
        var boss = root.AddBehaviour<Enemy_L02>();
        boss.thisBoss = core;
        boss.turretFor1 = HeavyRig.Pivot(root, "Sweep");
        boss.turretRear = HeavyRig.Pivot(root, "Rear");
        boss.volleyTurret = HeavyRig.Pivot(root, "Roof");
        boss.SweepProjectile = HeavyRig.Marked(HeavyRig.GunTag);
        boss.VolleyProjectile = HeavyRig.Marked(HeavyRig.SeekerTag);
        boss.BurstProjectile = HeavyRig.Marked(HeavyRig.MissileTag);
        // No frame is run here, so a test can still add an animation controller, or watch an Intro
        // walker from its very first frame.
        rig.World.Add(root);
        return boss;
    }

    [Fact]
    public void The_walker_stops_the_scroll_as_it_walks_in_and_its_fall_mid_dash_lets_the_level_go_on()
    {
        var rig = new EnemyRig();
        HeavyRig.Player(rig, new Vector3(-6f, 0f, 0f));
        LevelManager.EnemyCount = 1;
        var boss = Walker(rig, new Vector3(9f, 0f, 0f), Enemy_Basic.State.Intro, out var core);
        // Early in the intro the scroll is still running. It is paused by the time the core turns
        // Active, and the walker has then reached HaltLine or gone past it.
        rig.StepSeconds(0.3f);
        Assert.False(LevelManager.Paused);
        rig.StepUntil(() => core.currentState == Enemy_Basic.State.Active, 60);
        Assert.True(LevelManager.Paused);
        Assert.True(boss.Transform.Position.X <= Enemy_L02.HaltLine);

        boss.Walk();
        // At fifteen units a second, 0.2 seconds covers about 3 units, so asking for more than 2
        // past the halt line leaves room for frame rounding.
        rig.StepSeconds(0.2f);
        Assert.True(boss.Transform.Position.X < Enemy_L02.HaltLine - 2f, "dashing at fifteen a second");
        // Damage equal to the remaining hitpoints kills the walker while it is still dashing, and
        // the pause must be lifted by the death itself, with no further frame.
        core.InflictDamage(core.hitpoints);
        Assert.False(LevelManager.Paused);
    }

    [Fact]
    public void Walker_seekers_leave_up_to_a_unit_behind_the_launcher_never_ahead_and_share_one_timer_with_the_sweep()
    {
        var rig = new EnemyRig();
        HeavyRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var boss = Walker(rig, new Vector3(5f, 0f, 0f), Enemy_Basic.State.Active, out _);
        rig.Step();
        boss.Seekers();
        rig.StepSeconds(6f);
        var launcher = boss.volleyTurret!.Transform.Position.X;
        // Rounding to whole units and dropping duplicates leaves the distinct launch offsets.
        // Exactly two values within -1 to 0 can only be -1 and 0. The comparison uses present
        // positions, so it relies on launcher and shots keeping their x after launch.
        var offsets = SceneObject.FindAllWithTag(HeavyRig.SeekerTag).Select(s => MathF.Round(s.Transform.Position.X - launcher)).Distinct().ToArray();
        Assert.True(offsets.Length == 2, $"offsets {string.Join(", ", offsets)}");
        Assert.All(offsets, o => Assert.InRange(o, -1f, 0f));

        // With both on, each due shot goes to the sweep.
        boss.Sweep();
        var seekers = rig.Count(HeavyRig.SeekerTag);
        rig.StepSeconds(1f);
        Assert.Equal(seekers, rig.Count(HeavyRig.SeekerTag));
        Assert.True(rig.Count(HeavyRig.GunTag) > 5);
    }

    [Fact]
    public void An_enraged_walker_launches_seekers_faster_at_the_rate_fixed_when_they_start()
    {
        var rig = new EnemyRig();
        HeavyRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var boss = Walker(rig, new Vector3(5f, 0f, 0f), Enemy_Basic.State.Active, out var core);
        rig.Step();
        // Seekers is a toggle that reads the rate when it switches on. Dropping to EnragedHp in
        // mid-volley therefore leaves AttackRate alone; the next call stops the volley and the one
        // after restarts it at the enraged rate.
        boss.Seekers();
        Assert.Equal(Enemy_L02.VolleyRate, boss.AttackRate);
        core.hitpoints = core.EnragedHp;
        rig.Step();
        Assert.Equal(Enemy_L02.VolleyRate, boss.AttackRate);
        boss.Seekers();
        boss.Seekers();
        Assert.Equal(Enemy_L02.EnragedVolleyRate, boss.AttackRate);
    }

    [Fact]
    public void A_walker_draws_no_new_sequence_until_the_last_one_reached_its_action()
    {
        var rig = new EnemyRig();
        var machine = new AnimationStateMachine("TestWalker").Integer(Enemy_L02.SequenceParameter, -1)
            .State("Stand", new AnimationClip("TestWalker_Stand", 1f, WrapMode.Loop));
        var boss = Walker(rig, new Vector3(5f, 0f, 0f), Enemy_Basic.State.Active, out var core);
        // The controller has to be on the object before the first frame, since thisAnimator is
        // read straight after it.
        core.SceneObject.AddBehaviour<AnimationController>().Machine = machine;
        rig.Step();
        var animator = boss.thisAnimator!;
        boss.RandomSequence();
        var drawn = animator.GetInteger(Enemy_L02.SequenceParameter);
        Assert.InRange(drawn, 0, Enemy_L02.SequenceCount - 1);
        for (var i = 0; i < 20; i++)
        {
            // -5 lies outside the range a draw can give, so any new draw would overwrite it
            // visibly. No frames run in the loop, which leaves RandomSequence as the only possible
            // writer.
            animator.SetInteger(Enemy_L02.SequenceParameter, -5);
            boss.RandomSequence();
            Assert.Equal(-5, animator.GetInteger(Enemy_L02.SequenceParameter));
        }
        // Carrying out an action, here Burst, is what releases the lock, so the following call
        // draws a valid sequence again.
        boss.Burst();
        boss.RandomSequence();
        Assert.InRange(animator.GetInteger(Enemy_L02.SequenceParameter), 0, Enemy_L02.SequenceCount - 1);
    }

    // ---- the burrowing worm ----

    private static Enemy_L03 Worm(EnemyRig rig, int segments, out Enemy_Boss core)
    {
        core = Core(rig, new Vector3(5f, -4.5f, 0f));
        var root = core.SceneObject;
        var boss = root.AddBehaviour<Enemy_L03>();
        boss.thisBoss = core;
        var parent = root;
        boss.Segments = new SceneObject[segments];
        // Segments are nested, each a child of the one before and one unit above it, so switching
        // one off also hides those further up. The head and muzzle hang from the last segment.
        for (var i = 0; i < segments; i++) parent = boss.Segments[i] = HeavyRig.Pivot(parent, "S" + i, new Vector3(0f, 1f, 0f));
        boss.RotatePivot = HeavyRig.Pivot(parent, "Head");
        boss.WeaponPivot = HeavyRig.Pivot(boss.RotatePivot, "Muzzle");
        boss.Projectile = HeavyRig.Marked(HeavyRig.GunTag);
        boss.Fire = HeavyRig.Marked(HeavyRig.MissileTag);
        root.AddBehaviour<AnimationController>().Machine = new AnimationStateMachine("TestWorm")
            .Integer(Enemy_L03.SequenceParameter).Bool(Enemy_L03.SnipeParameter).Integer(Enemy_L03.DiagonalParameter)
            .State("Rest", new AnimationClip("TestWorm_Rest", 1f, WrapMode.Loop));
        rig.World.Add(root);
        rig.Step();
        return boss;
    }

    [Fact]
    public void A_fallen_worms_segments_burst_half_a_second_apart_and_the_worm_goes_after_a_second_a_segment()
    {
        var rig = new EnemyRig();
        var boss = Worm(rig, 5, out var core);
        // The boss core's own removal must not beat the bursts.
        core.ExplosionCount = 8;
        core.InflictDamage(core.hitpoints);
        var downAt = Clock.Time;
        // Zero means "not seen bursting yet". Slot 0 stays unused because the base segment does
        // not burst.
        float[] burstAt = new float[5];
        rig.StepUntil(() =>
        {
            for (var i = 1; i < 5; i++)
                if (burstAt[i] == 0f && !boss.Segments[i].ActiveSelf) burstAt[i] = Clock.Time - downAt;
            // The three-second floor matters because of the nesting: the top segment is already
            // inactive in the hierarchy once segment 1 goes at 0.5 seconds, while its own burst
            // comes at 2. Without the floor the polling would end before the later times were
            // recorded.
            return boss.SceneObject.IsDestroyed || !boss.Segments[4].ActiveInHierarchy && Clock.Time - downAt > 3f;
        }, 600);
        for (var i = 1; i < 5; i++) Assert.Equal(i * Enemy_L03.SegmentSpacing, burstAt[i], 1);
        Assert.True(boss.Segments[0].ActiveSelf, "the base never bursts on its own");
        Assert.False(boss.thisAnimator!.IsPlaying);
        rig.StepUntil(() => boss.SceneObject.IsDestroyed, 300);
        // Five segments at one second each put the removal at 5 seconds after the fall, well after
        // the last burst at 2.
        Assert.Equal(5f, Clock.Time - downAt, 1);
    }

    /// <summary>
    /// The rows pin both edges: height 0 still counts as low, anything above it up to just under
    /// 3.5 is level, and 3.5 itself is already high.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 1)]
    [InlineData(3.49f, 1)]
    [InlineData(3.5f, 2)]
    public void The_worm_aims_low_level_or_high_by_the_fighters_height(float y, int band)
    {
        var rig = new EnemyRig();
        HeavyRig.Player(rig, new Vector3(0f, y, 0f));
        var boss = Worm(rig, 3, out _);
        boss.ActivateDiagonal();
        Assert.Equal(band, boss.thisAnimator!.GetInteger(Enemy_L03.DiagonalParameter));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_snipe_run_comes_up_under_the_fighter_once_or_three_times_enraged_then_home(bool enraged, int snipes)
    {
        var rig = new EnemyRig();
        HeavyRig.Player(rig, new Vector3(-3f, 2f, 0f));
        var boss = Worm(rig, 3, out var core);
        if (enraged) core.hitpoints = core.EnragedHp;
        rig.Step();
        // Each call moves the worm to the fighter's x at ground height and keeps the snipe flag
        // set. The call after the last permitted snipe, the second normally or the fourth when
        // enraged, clears the flag and returns it to HomeX.
        for (var i = 0; i < snipes; i++)
        {
            boss.ActivateSnipe();
            Assert.True(boss.thisAnimator!.GetBool(Enemy_L03.SnipeParameter));
            Assert.Equal(new Vector3(-3f, Enemy_L03.GroundY, 0f), boss.Transform.Position);
        }
        boss.ActivateSnipe();
        Assert.False(boss.thisAnimator!.GetBool(Enemy_L03.SnipeParameter));
        Assert.Equal(new Vector3(Enemy_L03.HomeX, Enemy_L03.GroundY, 0f), boss.Transform.Position);
    }

    // ---- the turret gunship ----

    [Fact]
    public void A_turret_gunship_at_mission_level_eleven_fires_bursts_of_seventeen()
    {
        var rig = new EnemyRig(11);
        HeavyRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var (root, core) = RosterRig.Hull(new Vector3(11.1f, 1f, 0f));
        var craft = root.AddBehaviour<Enemy_L03V>();
        craft.thisEnemy = core;
        craft.Info = new Enemy_L03VInfo { Speed = 1f, AttackInterval = 3f };
        craft.TargetPivot = HeavyRig.Pivot(root, "Turret");
        craft.WeaponPivot = HeavyRig.Pivot(craft.TargetPivot, "Muzzle");
        craft.Projectile = HeavyRig.Marked(HeavyRig.GunTag);
        rig.World.Add(root);
        rig.StepUntil(() => rig.Count(HeavyRig.GunTag) > 0, 600);
        // The first shot is already out, so 16 gaps remain. Waiting 17 gaps plus half a second
        // leaves time for an eighteenth shot to show up if the burst ran too long.
        rig.StepSeconds(17 * Enemy_L03V.BurstSpacing + 0.5f);
        Assert.Equal(17, rig.Count(HeavyRig.GunTag));
        // The turret has turned onto the fighter.
        var aim = Vector3.Normalize(new Vector3(-6f, 0f, 0f) - craft.TargetPivot.Transform.Position);
        // A dot product above 0.999 means the turret points within about 2.6 degrees of the
        // fighter.
        Assert.True(Vector3.Dot(craft.TargetPivot.Transform.Forward, aim) > 0.999f);
    }
}
