using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Engine.Audio;
using Skylance.Engine.Rendering;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.BladeBoss;

public class BladeBossTests
{
    private const string BurstTag = "BladeBurst";
    private const string BurstBTag = "BladeBurstB";

    /// <summary>An animation that only holds still, so the tests call what the clips would call.</summary>
    private static AnimationController StillAnimator(SceneObject obj, string seekState)
    {
        var animator = obj.AddBehaviour<AnimationController>();
        // Clips of 100 seconds outlast every test here, so no state ends by itself. The seek state
        // has to exist because the boss is later checked for having entered it.
        var hold = new AnimationClip("BladeTest_Hold_" + seekState, 100f);
        var machine = new AnimationStateMachine("BladeTest").Integer(Enemy_L05.SequenceParameter).Float(Enemy_L05Mod.SpeedParameter, 1f)
            .State("Hold", hold).State(seekState, new AnimationClip("BladeTest_Seek_" + seekState, 100f));
        animator.Machine = machine;
        return animator;
    }

    private sealed class BladeRig
    {
        public EnemyRig Rig { get; }
        public Enemy_Boss Core { get; }
        public Enemy_L05 Boss { get; }
        public AnimationController Animator { get; }

        public BladeRig(Vector3 fighter, Enemy_Basic.State state = Enemy_Basic.State.Active, float x = 5.5f)
        {
            Rig = new EnemyRig();
            HeavyRig.Player(Rig, fighter);
            // The core stays out of the world until all pivots, projectiles and effects are wired
            // below; the boss's first frame then finds them in place.
            Core = Rig.Craft<Enemy_Boss>(new Vector3(x, 3.5f, 0f), hitpoints: 10_000, state: state, join: false);
            // With this off, the boss's fall must leave the mission running, which the test of its
            // destruction relies on.
            Core.EndsMission = false;
            Animator = StillAnimator(Core.SceneObject, Enemy_L05.SeekState);
            Boss = Core.SceneObject.AddBehaviour<Enemy_L05>();
            Boss.thisboss = Core;
            Boss.BurstPivot = HeavyRig.Pivot(Core.SceneObject, "Burst");
            Boss.SeekerPivotA = HeavyRig.Pivot(Core.SceneObject, "SeekerA");
            Boss.SeekerPivotB = HeavyRig.Pivot(Core.SceneObject, "SeekerB");
            // Each projectile kind carries a tag of its own, so a test can tell by count which one
            // was fired.
            Boss.BurstProjectile = HeavyRig.Marked(BurstTag);
            Boss.BurstProjectileB = HeavyRig.Marked(BurstBTag);
            Boss.SeekerProjectile = HeavyRig.Marked(HeavyRig.SeekerTag);
            Boss.SwordEffect = Effect(Core.SceneObject, "Sword");
            Boss.StabEffect = Effect(Core.SceneObject, "Stab");
            Boss.EnragedStab = new SceneObject("Spike", Core.SceneObject);
            // Starts hidden, so that seeing it active later proves the boss enraged.
            Boss.EnragedStab.SetActive(false);
            Rig.World.Add(Core.SceneObject);
            Rig.Step();
        }

        /// <summary>
        /// The effect's object starts inactive, and only the boss's own call can show it.
        /// </summary>
        private static ParticleEmitter Effect(SceneObject parent, string name)
        {
            var obj = new SceneObject(name, parent);
            var emitter = obj.AddBehaviour<ParticleEmitter>();
            obj.SetActive(false);
            return emitter;
        }
    }

    /// <summary>
    /// The boss stands at x = 5.5, so the cases put the fighter well in front of it, exactly level
    /// with it and behind it. Level counts as behind.
    /// </summary>
    [Theory]
    [InlineData(-6f, false)]
    [InlineData(5.5f, true)]
    [InlineData(8f, true)]
    public void A_fighter_level_with_or_behind_the_boss_always_gets_the_rear_strike(float fighterX, bool rear)
    {
        var b = new BladeRig(new Vector3(fighterX, 0f, 0f));
        var seen = new HashSet<int>();
        // One draw proves little, so the results of 120 are collected. If the six sequences are
        // equally likely, the chance of missing one of them is about two in a billion.
        for (var i = 0; i < 120; i++)
        {
            b.Boss.RandomizeSequence();
            seen.Add(b.Animator.GetInteger(Enemy_L05.SequenceParameter));
        }
        // A HashSet promises no order, so the values are sorted before they are compared with the
        // list.
        Assert.Equal(rear ? [5] : [1, 2, 3, 4, 5, 6], seen.Order());
    }

    [Fact]
    public void Outside_the_fight_the_draw_changes_nothing()
    {
        var b = new BladeRig(new Vector3(-6f, 0f, 0f), Enemy_Basic.State.Intro, x: 14f);
        b.Animator.SetInteger(Enemy_L05.SequenceParameter, 3);
        b.Boss.RandomizeSequence();
        Assert.Equal(3, b.Animator.GetInteger(Enemy_L05.SequenceParameter));
    }

    /// <summary>
    /// The calls come at 0, 0.5, 0.8 and 1.3 seconds, and with three quarters of a second each
    /// their marks fall at 0.75, 1.25, 1.55 and 2.05. The blade is therefore hidden at 1.3, and the
    /// last check at 1.6 comes before the fourth call's own mark, so an earlier call must have
    /// hidden it.
    /// </summary>
    [Fact]
    public void Each_fade_call_hides_the_blade_three_quarters_of_a_second_after_itself_and_the_glow_goes_red_then_black()
    {
        var b = new BladeRig(new Vector3(-6f, 0f, 0f));
        var sword = b.Boss.SwordEffect!;
        b.Boss.SwordColor();
        Assert.True(sword.SceneObject.ActiveSelf && b.Boss.SwordColorChange);
        b.Rig.StepSeconds(0.5f);
        Assert.True(sword.StartColor.R > 0.99f && sword.StartColor.G < 0.01f && sword.StartColor.B < 0.01f);

        b.Boss.SwordColor();
        b.Rig.StepSeconds(0.3f);
        b.Boss.SwordColor();
        Assert.Equal(Enemy_L05.Dark, b.Boss.TargetColor);
        Assert.True(sword.StartColor.R < 0.01f);
        b.Rig.StepSeconds(0.5f);
        Assert.False(sword.SceneObject.ActiveSelf);
        Assert.False(b.Boss.SwordColorChange);

        // The second fade still runs: shown again now, the blade goes out at the second call's mark.
        b.Boss.SwordColor();
        Assert.True(sword.SceneObject.ActiveSelf);
        b.Rig.StepSeconds(0.3f);
        Assert.False(sword.SceneObject.ActiveSelf);
    }

    [Fact]
    public void At_half_hitpoints_it_enrages_once()
    {
        var b = new BladeRig(new Vector3(-6f, 0f, 0f));
        // Set directly to the threshold without a hit, which also shows that reaching it exactly
        // is enough.
        b.Core.hitpoints = b.Core.EnragedHp;
        b.Rig.Step();
        Assert.True(b.Boss.Enraged && b.Boss.EnragedStab!.ActiveSelf);
        Assert.Equal(0.25f, b.Boss.SeekerInterval);
        Assert.Equal(1.5f, b.Animator.Speed);
        b.Boss.BurstShot();
        Assert.Equal((0, 1), (b.Rig.Count(BurstTag), b.Rig.Count(BurstBTag)));

        b.Boss.StartSeekerSequence();
        b.Rig.StepSeconds(1.01f);
        // At 0.25 seconds a pair, 1.01 seconds hold four or five pairs depending on whether the
        // first leaves at once, hence eight to ten seekers.
        Assert.InRange(b.Rig.Count(HeavyRig.SeekerTag), 8, 10);
    }

    [Fact]
    public void Shot_down_it_counts_as_a_boss_but_hands_the_mission_and_its_music_to_the_next_boss_once()
    {
        var b = new BladeRig(new Vector3(-6f, 0f, 0f));
        var controllerObject = new SceneObject("Controller");
        var controller = controllerObject.AddBehaviour<GameController>();
        // The two clips hold nothing but four samples; they are told apart by reference, through
        // Assert.Same.
        var first = new AudioClip("First", new float[4], 1, 48000);
        var next = new AudioClip("Next", new float[4], 1, 48000);
        controller.BossBGM = first;
        GameController.thisControl = controller;
        b.Boss.nextAudioClip = next;
        b.Boss.StartSeekerSequence();
        // Makes the next seeker pair due at once, whatever time the clock shows.
        b.Boss.NextShot = 0f;
        // Long enough in breaking up for a few seeker pairs before the core removes it.
        b.Core.ExplosionCount = 5;

        b.Core.InflictDamage(1_000_000);
        // The second deadly hit must change nothing: the tally below still lists the boss a single
        // time.
        b.Core.InflictDamage(1_000_000);
        b.Rig.Step();
        Assert.Equal(Enemy_Basic.State.Destroyed, b.Core.currentState);
        Assert.False(GameController.MissionEnd);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(["Enemy_L05"], EnemyTally.Current.BossesDefeated);
        Assert.Same(next, controller.BossBGM);
        Assert.True(b.Animator.IsInState(Enemy_L05.SeekState));
        Assert.Equal(Enemy_L05.DyingSequence, b.Animator.GetInteger(Enemy_L05.SequenceParameter));
        Assert.Equal(0.5f, b.Animator.Speed);

        // Whatever the mission does with its music afterwards, the break-up does not set it again.
        controller.BossBGM = first;
        var before = b.Rig.Count(HeavyRig.SeekerTag);
        b.Rig.StepSeconds(0.71f);
        Assert.Same(first, controller.BossBGM);
        // Four more seekers are two more pairs, so the boss goes on firing while it breaks up.
        Assert.Equal(before + 4, b.Rig.Count(HeavyRig.SeekerTag));
    }

    // ---- the sister and her satellites ----

    private sealed class SisterRig
    {
        public EnemyRig Rig { get; }
        public Enemy_Boss Core { get; }
        public Enemy_L05Mod Boss { get; }

        /// <summary>
        /// The sister starts in her intro at x = 9, and the constructor returns only after her
        /// first satellites exist, so tests can use Spawn01 and Spawn02 straight away. The wait is
        /// capped at 480 frames.
        /// </summary>
        public SisterRig(int level)
        {
            Rig = new EnemyRig(level);
            HeavyRig.Player(Rig, new Vector3(-6f, 1f, 0f));
            Core = Rig.Craft<Enemy_Boss>(new Vector3(9f, 1f, 0f), hitpoints: 10_000, state: Enemy_Basic.State.Intro, join: false);
            StillAnimator(Core.SceneObject, "Unused");
            Boss = Core.SceneObject.AddBehaviour<Enemy_L05Mod>();
            Boss.thisBoss = Core;
            Boss.Satellite = Templates.Register("Test/BladeBoss/Satellite", static () =>
            {
                var root = new SceneObject("Satellite") { Tag = "Enemy" };
                root.AddBehaviour<SphereCollider>().Radius = 0.5f;
                var core = root.AddBehaviour<Enemy_Basic>();
                core.hitpoints = 10;
                core.IgnoreColor = true;
                var turret = root.AddBehaviour<Enemy_S08B>();
                turret.thisEnemy = core;
                // The tiny speed holds a satellite practically at its spawn point, so its position
                // can be checked, and the delay of 100 seconds keeps it from lighting its laser on
                // its own.
                turret.Info = new Enemy_S08BInfo { Speed = 0.001f, LaserDelay = 100f, LaserInterval = 0.5f };
                turret.Laser = new SceneObject("Laser", root);
                return root;
            });
            Rig.World.Add(Core.SceneObject);
            // The first check falls due five seconds into the mission, as soon as the sister is in the fight.
            Rig.StepUntil(() => Boss.Spawn01 is not null, 60 * 8);
            Rig.Step();
        }
    }

    [Fact]
    public void The_sister_keeps_a_satellite_at_the_top_and_bottom_and_replaces_one_shot_down_at_the_next_check()
    {
        var s = new SisterRig(level: 1);
        var upper = s.Boss.Spawn01!;
        var lower = s.Boss.Spawn02!;
        Assert.Equal(new Vector3(12f, GameController.MaxY, 0f), upper.Transform.Position, new Vector3Tolerance(0.05f));
        Assert.Equal(GameController.MinY, lower.Transform.Position.Y, 2);
        Assert.False(upper.GetBehaviour<Enemy_Basic>()!.LinkToLevelManager);

        upper.GetBehaviour<Enemy_Basic>()!.currentState = Enemy_Basic.State.Active;
        upper.GetBehaviour<Enemy_Basic>()!.InflictDamage(100);
        // Stops just short of the next check; the 0.6 seconds added below carry the clock past it,
        // to 22.1 seconds in all.
        s.Rig.StepSeconds(21.5f);
        Assert.True(upper.IsDestroyed);
        Assert.Same(lower, s.Boss.Spawn02);
        s.Rig.StepSeconds(0.6f);
        Assert.NotNull(s.Boss.Spawn01);
        Assert.False(s.Boss.Spawn01!.IsDestroyed);
        Assert.Same(lower, s.Boss.Spawn02);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(11, false)]
    public void Only_from_level_ten_does_a_check_make_a_living_satellite_drop_its_beam(int level, bool stillLit)
    {
        var s = new SisterRig(level);
        var laser = s.Boss.Spawn01!.Transform.Find("Laser")!.SceneObject;
        // Lit by hand, since the satellite's own delay is far longer than the test.
        laser.SetActive(true);
        // Makes the next check due now, so the test need not wait through a whole spawn interval.
        s.Boss.NextSpawnTime = Clock.Time;
        s.Rig.StepSeconds(1f);
        Assert.Equal(stillLit, laser.ActiveSelf);
    }

    [Fact]
    public void Enraged_at_level_eleven_the_sister_checks_every_eleven_seconds_after_a_first_wait_of_fourteen()
    {
        var s = new SisterRig(level: 11);
        s.Core.hitpoints = s.Core.EnragedHp;
        s.Rig.Step();
        Assert.True(s.Boss.Enraged);
        Assert.Equal(14f, s.Boss.SpawnTime);
        // Compared to one decimal only, because the time was set during the step and the clock may
        // differ slightly from the value used there.
        Assert.Equal(Clock.Time + 14f, s.Boss.NextSpawnTime, 1);
    }
}

/// <summary>
/// Lets Assert.Equal accept two positions that lie within a given distance of each other, since
/// stepped movement seldom lands on exact values.
/// </summary>
internal readonly record struct Vector3Tolerance(float Tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= Tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and nearby ones can differ in every
    /// component, so all get the same one.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
