/*
 * Exercises four heavy craft: a missile carrier, a gunboat, a recoil gunner and a battleship. Each
 * is built around a core created outside the world, given its behaviour, pivots and marked
 * projectiles, and only then added, so its first frame sees a complete craft. Projectiles carry a
 * different tag for each weapon, which lets a test tell what was fired by counting tags. Tests
 * wait for a state such as Activated or Active before measuring, because the weapon timers are
 * judged from that moment. The enemy count and the clock are static, so tests set or sample them
 * before use.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.HeavyCraft;

public class HeavyCraftTests
{
    // ---- missile carrier ----

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(11, 6)]
    public void A_missile_carrier_stops_and_fires_volleys_that_grow_with_the_mission_level(int level, int missiles)
    {
        // The rows fit one missile plus half the level rounded down: 1 gives 1, 5 gives 1 + 2 = 3,
        // and 11 gives 1 + 5 = 6.
        var rig = new EnemyRig(level);
        HeavyRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var core = rig.Craft<Enemy_Boss>(new Vector3(11f, 2f, 0f), hitpoints: 5000, state: Enemy_Basic.State.Intro, join: false);
        var craft = core.SceneObject.AddBehaviour<Enemy_M01>();
        craft.thisEnemy = core;
        craft.WeaponPivotA = HeavyRig.Pivot(core.SceneObject, "A");
        craft.WeaponPivotB = HeavyRig.Pivot(core.SceneObject, "B");
        craft.ProjectileA = HeavyRig.Marked(HeavyRig.MissileTag);
        craft.ProjectileB = HeavyRig.Marked(HeavyRig.GunTag);
        // One volley only in the window: the placed interval is long even after the level takes its share.
        craft.Info = new Enemy_M01Info { ShotInterval = 20f };
        rig.World.Add(core.SceneObject);

        rig.StepUntil(() => craft.Activated, 300);
        var halted = craft.Transform.Position;
        Assert.Equal(0, rig.Count(HeavyRig.MissileTag));
        // The first missile needs no gap before it, so three missiles take two spacings. The extra
        // 0.1 seconds covers frame rounding.
        rig.StepSeconds((missiles - 1) * Enemy_M01.VolleySpacing + 0.1f);
        Assert.Equal(missiles, rig.Count(HeavyRig.MissileTag));
        // The gun fires once however many missiles the volley holds.
        Assert.Equal(1, rig.Count(HeavyRig.GunTag));
        // Same position as on activation, so the carrier stays put for the whole volley.
        Assert.Equal(halted, craft.Transform.Position);
    }

    // ---- gunboat ----

    private static Enemy_M02A Gunboat(EnemyRig rig, Enemy_Basic.State state = Enemy_Basic.State.Active)
    {
        var core = rig.Craft<Enemy_Boss>(new Vector3(-1f, 1f, 0f), hitpoints: 5000, state: state, join: false);
        var mount = new SceneObject("Mount", core.SceneObject);
        // The behaviour sits on a turned mount below the core, so the craft's own transform is not
        // the core's.
        mount.Transform.LocalEulerAngles = new Vector3(0f, 270f, 0f);
        var craft = mount.AddBehaviour<Enemy_M02A>();
        craft.parent = core.SceneObject;
        craft.thisBoss = core;
        craft.WeaponPivotA = HeavyRig.Pivot(mount, "A");
        craft.WeaponPivotB = HeavyRig.Pivot(mount, "B");
        craft.WeaponPivotC = HeavyRig.Pivot(mount, "C");
        craft.ProjectileA = HeavyRig.Marked(HeavyRig.GunTag);
        craft.ProjectileB = HeavyRig.Marked(HeavyRig.SeekerTag);
        craft.ProjectileC = HeavyRig.Marked(HeavyRig.MissileTag);
        rig.World.Add(core.SceneObject);
        // Runs the first frame before returning, so the fighter must already be in the rig when
        // this helper is called.
        rig.Step();
        return craft;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void A_gunboat_charges_only_from_mission_level_two_and_never_fires_while_it_does(int level, bool charges)
    {
        var rig = new EnemyRig(level);
        HeavyRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var craft = Gunboat(rig);
        var seen = new bool[3];
        // Draws are random, so it takes many of them to see each open sequence and to trust that
        // the charge, number 2, never comes at level 1.
        for (var i = 0; i < 80; i++)
        {
            craft.RandomizeSequence();
            seen[craft.CurrentSequence] = true;
            // Each sequence's guns match it: the aimed one follows the fighter, the charge holds fire.
            Assert.Equal(craft.CurrentSequence != 2, craft.CanAttack);
            Assert.Equal(craft.CurrentSequence == 0, craft.TargetPlayer);
        }
        Assert.True(seen[0] && seen[1]);
        Assert.Equal(charges, seen[2]);
    }

    [Fact]
    public void A_gunboat_draws_its_first_sequence_three_seconds_in_and_a_fresh_one_every_sequence_after()
    {
        var rig = new EnemyRig(1);
        HeavyRig.Player(rig, new Vector3(-6f, 0f, 0f));
        // Already past its line, so it goes live on its first frame.
        var craft = Gunboat(rig, Enemy_Basic.State.Intro);
        // Sampled after the helper's single step, the frame in which the boat goes live, so the
        // three seconds are counted from there.
        var start = Clock.Time;
        var last = RosterRig.TimeWhen(rig, () => craft.CurrentSequence != -1, 300);
        // Compared to one decimal, since a timer can only end on a frame boundary.
        Assert.Equal(3f, last - start, 1);
        // Below the charge level every draw arms the guns, so disarming them shows when the next
        // draw comes; each draw's timer is started from the last one's final step.
        for (var draw = 0; draw < 3; draw++)
        {
            craft.CanAttack = false;
            // The flag was just cleared, so the moment it turns true again is the moment of the
            // next draw.
            var next = RosterRig.TimeWhen(rig, () => craft.CanAttack, 700);
            Assert.Equal(Enemy_M02A.SequenceLength, next - last, 1);
            last = next;
        }
    }

    [Theory]
    [InlineData(1, 0.975f)]
    [InlineData(11, 0.725f)]
    public void An_enraged_gunboat_fires_faster_and_aims_the_enraged_shot_from_its_next_aimed_sequence(int level, float interval)
    {
        var rig = new EnemyRig(level);
        HeavyRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var craft = Gunboat(rig);
        // Set to the threshold itself, which shows that reaching it is enough and going below is
        // not required.
        craft.thisBoss!.hitpoints = craft.thisBoss.EnragedHp;
        rig.Step();
        Assert.True(craft.Enraged);
        // Both rows fit one second less 0.025 per level: 1 - 0.025 = 0.975 at level 1, and 1 -
        // 0.275 = 0.725 at level 11.
        Assert.Equal(interval, craft.FireInterval, 4);
        // Once: taking the fire interval back shows a second enrage would be noticed.
        craft.FireInterval = 2f;
        rig.Step();
        Assert.Equal(2f, craft.FireInterval);
        while (craft.CurrentSequence != 0) craft.RandomizeSequence();
        // Just over the two-second interval set above, so at least one aimed shot falls inside the
        // wait.
        rig.StepSeconds(2.1f);
        Assert.True(rig.Count(HeavyRig.MissileTag) > 0, "the aimed gun fires the enraged shot");
        // No ordinary shot may appear: the enraged projectile replaces it rather than joining it.
        Assert.Equal(0, rig.Count(HeavyRig.GunTag));
    }

    // ---- recoil gunner ----

    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(true, 5, 2)]
    [InlineData(false, 5, 2)]
    public void A_recoil_gunner_is_knocked_back_by_each_shot_of_a_burst_and_wins_the_ground_back(bool recoil, int level, int shots)
    {
        var rig = new EnemyRig(level);
        HeavyRig.Player(rig, new Vector3(-6f, 2f, 0f));
        var core = rig.Craft<Enemy_Basic>(new Vector3(11f, 2f, 0f), hitpoints: 5000, state: Enemy_Basic.State.Intro, join: false);
        core.LimitZone = false;
        var craft = core.SceneObject.AddBehaviour<Enemy_M02B>();
        craft.thisEnemy = core;
        craft.WeaponPivot = HeavyRig.Pivot(core.SceneObject, "Gun");
        craft.Projectile = HeavyRig.Marked(HeavyRig.GunTag);
        craft.Info = new Enemy_M02BInfo { Recoil = recoil };
        rig.World.Add(core.SceneObject);

        // Resuming turns true when a burst begins and stays true until the lost ground is
        // regained, so it frames the whole motion.
        rig.StepUntil(() => craft.Resuming, 600);
        var origin = craft.Transform.Position.X;
        // Only the peak shows the recoil, because the craft ends where it began. Knock-backs add
        // up: two shots at a quarter unit each peak at 0.5, and with recoil off the peak stays at
        // the origin.
        var furthest = origin;
        while (craft.Resuming)
        {
            rig.Step();
            furthest = MathF.Max(furthest, craft.Transform.Position.X);
        }
        Assert.Equal(shots, rig.Count(HeavyRig.GunTag));
        // Flying left, the knock-back is to the right: a quarter unit a shot.
        Assert.Equal(recoil ? shots * Enemy_M02B.RecoilStep : 0f, furthest - origin, 2);
        // Checked in both modes: the craft is back where the burst began once Resuming clears.
        Assert.Equal(origin, craft.Transform.Position.X, 2);
    }

    [Fact]
    public void A_recoil_gunner_starts_no_burst_after_its_attack_time_and_counts_itself_out_once_past_the_edge()
    {
        var rig = new EnemyRig(1);
        HeavyRig.Player(rig, new Vector3(-6f, 2f, 0f));
        LevelManager.EnemyCount = 1;
        var core = rig.Craft<Enemy_Basic>(new Vector3(11f, 2f, 0f), hitpoints: 5000, state: Enemy_Basic.State.Intro, join: false);
        core.LimitZone = false;
        var craft = core.SceneObject.AddBehaviour<Enemy_M02B>();
        craft.thisEnemy = core;
        craft.WeaponPivot = HeavyRig.Pivot(core.SceneObject, "Gun");
        craft.Projectile = HeavyRig.Marked(HeavyRig.GunTag);
        // A short attack time, so the exit comes soon after the craft goes live.
        craft.Info = new Enemy_M02BInfo { ExitTime = 2f };
        rig.World.Add(core.SceneObject);

        rig.StepUntil(() => craft.Activated, 600);
        // Waiting for it to go live first matters, since this condition could otherwise hold
        // before the craft had ever attacked.
        rig.StepUntil(() => !craft.Activated, 600);
        // The attack ends between bursts, not in the middle of one.
        Assert.False(craft.Resuming);
        Assert.Equal(Enemy_M02B.ExitSpeed, craft.MoveSpeed);
        // Counted at the start of the exit and again after removal, so any shot fired on the way
        // out would show.
        var fired = rig.Count(HeavyRig.GunTag);
        rig.StepUntil(() => craft.SceneObject.IsDestroyed, 600);
        Assert.Equal(fired, rig.Count(HeavyRig.GunTag));
        // Flying off the edge must lower the count just as a kill would, from 1 to 0.
        Assert.Equal(0, LevelManager.EnemyCount);
    }

    // ---- battleship ----

    private static Enemy_M03A Battleship(EnemyRig rig, SceneObject body)
    {
        var core = rig.Craft<Enemy_Boss>(new Vector3(5f, 2f, 0f), hitpoints: 50000, state: Enemy_Basic.State.Intro, join: false);
        var craft = core.SceneObject.AddBehaviour<Enemy_M03A>();
        craft.thisBoss = core;
        craft.MainBody = body;
        // The body takes its place relative to the core instead of keeping its world position, so
        // the hull sits on the ship.
        body.Transform.SetParent(core.SceneObject.Transform, keepWorld: false);
        // Points the nose left, the heading from which the turning test measures.
        body.Transform.LocalRotation = MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        // Turrets hang from the hull and turn with it, while the mine layer below hangs from the
        // core and does not.
        craft.TurretA = HeavyRig.Pivot(body, "A");
        craft.TurretB = HeavyRig.Pivot(body, "B");
        craft.TurretC = HeavyRig.Pivot(body, "C");
        craft.TurretD = HeavyRig.Pivot(body, "D");
        craft.MineLayer = HeavyRig.Pivot(core.SceneObject, "Mines");
        craft.ProjectileA = HeavyRig.Marked(HeavyRig.GunTag);
        craft.ProjectileB = HeavyRig.Marked(HeavyRig.MissileTag);
        craft.ProjectileSeek = HeavyRig.Marked(HeavyRig.SeekerTag);
        craft.Mine = HeavyRig.Marked(HeavyRig.MineTag);
        rig.World.Add(core.SceneObject);
        return craft;
    }

    [Theory]
    // Fighter well to the left: single missiles, the second launcher half a second behind.
    [InlineData(-5f, 1, 0, 2, 0)]
    // Fighter close or to the right: seekers from both launchers at once.
    [InlineData(3f, 0, 2, 0, 2)]
    [InlineData(8f, 0, 2, 0, 2)]
    public void A_battleship_fires_missiles_at_a_distant_fighter_and_seekers_at_a_near_one(float playerX, int missilesFirst, int seekersFirst, int missilesLater, int seekersLater)
    {
        // The ship sits at x 5, so the rows put the fighter 10 units to the left, 2 units to the
        // left and 3 units to the right.
        var rig = new EnemyRig(1);
        HeavyRig.Player(rig, new Vector3(playerX, 0f, 0f));
        var craft = Battleship(rig, new SceneObject("MainBody"));
        // Fire timers are measured from the Active state, so the intro must be over before the
        // wait starts.
        rig.StepUntil(() => craft.thisBoss!.currentState == Enemy_Basic.State.Active, 10);
        // Ends 0.2 seconds after the first launch, before the second launcher's half-second lag is
        // up. The next wait brings it to 0.7 seconds, past that lag, while the seeker count must
        // stay at 2.
        rig.StepSeconds(craft.FireRateB + 0.2f);
        Assert.Equal(missilesFirst, rig.Count(HeavyRig.MissileTag));
        Assert.Equal(seekersFirst, rig.Count(HeavyRig.SeekerTag));
        rig.StepSeconds(0.5f);
        Assert.Equal(missilesLater, rig.Count(HeavyRig.MissileTag));
        Assert.Equal(seekersLater, rig.Count(HeavyRig.SeekerTag));
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(9, true)]
    public void A_battleship_lays_mines_only_from_mission_level_nine(int level, bool mines)
    {
        var rig = new EnemyRig(level);
        HeavyRig.Player(rig, new Vector3(-5f, 0f, 0f));
        var craft = Battleship(rig, new SceneObject("MainBody"));
        // One full mine interval plus half a second for the intro, so the level 9 ship has time to
        // lay at least one.
        rig.StepSeconds(craft.MineRate + 0.5f);
        Assert.Equal(mines, rig.Count(HeavyRig.MineTag) > 0);
    }

    [Fact]
    public void A_battleship_turns_its_hull_toward_the_fighter_at_one_radian_a_second()
    {
        var rig = new EnemyRig(1);
        // Straight above the hull: a quarter turn away from its leftward nose.
        HeavyRig.Player(rig, new Vector3(5f, 12f, 0f));
        var body = new SceneObject("MainBody");
        var craft = Battleship(rig, body);
        rig.StepUntil(() => craft.thisBoss!.currentState == Enemy_Basic.State.Active, 10);
        var start = body.Transform.Forward;
        rig.StepSeconds(0.5f);
        // Angle between the two nose directions. The clamp is needed because rounding can push the
        // dot product just past 1, where Acos returns NaN.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(start, body.Transform.Forward), -1f, 1f));
        // Half a second at one radian a second is 0.5 radians, give or take a few frames.
        Assert.InRange(turned, 0.45f, 0.55f);
        // A quarter turn is about 1.57 radians, so 2.5 seconds in all is enough to finish it, and
        // the hull must then hold its aim without overshooting.
        rig.StepSeconds(2f);
        Assert.True(Vector3.Dot(body.Transform.Forward, Vector3.UnitY) > 0.999f, "the hull ends looking at the fighter");
    }
}
