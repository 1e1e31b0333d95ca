/*
 * Flies enemy craft through a frame-stepped EnemyRig world and checks how they move and when they
 * fire. Each test builds a hull with a craft behaviour on it, fills in its Info, pivots and shot
 * templates, and only then lets it join the world. The rig is stepped until a state such as
 * Activated is reached, and timings are measured from there. Firing is judged by counting objects
 * in the world by tag, so different weapons carry different tags. Sixty frames make one second.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.BomberWing;

public class BomberWingTests
{
    /// <summary>A flight on a boss core (as the heavy craft fly), not yet in the world.</summary>
    private static (T Craft, Enemy_Boss Core) Heavy<T>(EnemyRig rig, Vector3 at) where T : EnemyFlight, new()
    {
        // With join set to false the hull stays out of the world, so the caller can finish the
        // craft's fields before its first frame; the caller must then add core.SceneObject itself.
        var core = rig.Craft<Enemy_Boss>(at, hitpoints: 5000, state: Enemy_Basic.State.Intro, join: false);
        var craft = core.SceneObject.AddBehaviour<T>();
        craft.thisEnemy = core;
        return (craft, core);
    }

    // ---- missile gunship ----

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.49f, false)]
    public void A_missile_gunship_that_comes_in_high_flies_turned_over(float y, bool turnedOver)
    {
        // The two rows straddle the height limit: 1.5 itself counts as high, 1.49 does not.
        var rig = new EnemyRig();
        var (craft, core) = Heavy<Enemy_M04A>(rig, new Vector3(14f, y, 0f));
        craft.RotatePivot = HeavyRig.Pivot(core.SceneObject, "Hull");
        rig.World.Add(core.SceneObject);
        rig.Step();
        // The angle between the hull's actual rotation and the turned-over one is near zero only
        // when the craft has flipped, so a single comparison serves both rows.
        var turn = MathUtil.Angle(craft.RotatePivot.Transform.LocalRotation, MathUtil.Euler(Enemy_M04A.TurnedOverEuler));
        Assert.Equal(turnedOver, turn < 0.01f);
    }

    /// <summary>
    /// The rows are mirror images, so a symmetric entry line would give both the same answer. After
    /// one frame the left craft at -12.5 is live, while the right one at 12.5 still has further to
    /// come in.
    /// </summary>
    [Theory]
    [InlineData(-12.55f, true)]
    [InlineData(12.55f, false)]
    public void From_the_left_a_missile_gunship_goes_live_half_a_unit_sooner_than_the_mirrored_line(float x, bool live)
    {
        var rig = new EnemyRig();
        var (craft, core) = Heavy<Enemy_M04A>(rig, new Vector3(x, 0f, 0f));
        craft.Info = new Enemy_M04AInfo { Speed = 3f };
        rig.World.Add(core.SceneObject);
        // Three units a second: one frame carries it 0.05 over, onto -12.5 or 12.5.
        rig.Step();
        Assert.Equal(live, core.currentState == Enemy_Basic.State.Active);
    }

    [Fact]
    public void A_missile_gunship_stops_and_fires_bursts_of_three_a_tenth_of_a_second_apart()
    {
        // The interval of 5 seconds keeps a second burst out of the measured time, so the count
        // can end at exactly three.
        var rig = new EnemyRig();
        HeavyRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var (craft, core) = Heavy<Enemy_M04A>(rig, new Vector3(12.5f, 0f, 0f));
        craft.Info = new Enemy_M04AInfo { Speed = 3f, AttackInterval = 5f };
        craft.WeaponPivot = HeavyRig.Pivot(core.SceneObject, "Muzzle");
        craft.Projectile = HeavyRig.Marked(HeavyRig.MissileTag);
        rig.World.Add(core.SceneObject);

        rig.StepUntil(() => craft.Activated, 300);
        // Taken at activation and compared after the burst, this shows the craft does not move at
        // all while it fires.
        var halted = craft.Transform.Position;
        rig.StepUntil(() => rig.Count(HeavyRig.MissileTag) > 0, 400);
        // Samples fall about halfway between launches, so a frame of rounding cannot change the
        // count: 0.05 seconds after the first missile there is one, at 0.15 there are two, and by
        // 0.65 the third has left and no fourth follows.
        rig.StepSeconds(0.05f);
        Assert.Equal(1, rig.Count(HeavyRig.MissileTag));
        rig.StepSeconds(0.1f);
        Assert.Equal(2, rig.Count(HeavyRig.MissileTag));
        rig.StepSeconds(0.5f);
        Assert.Equal(3, rig.Count(HeavyRig.MissileTag));
        Assert.Equal(halted, craft.Transform.Position);
    }

    // ---- twin launcher ----

    [Fact]
    public void A_twin_launcher_slides_to_the_fighters_height_and_fires_its_gun_only_once_level()
    {
        // The launcher starts at height 0 with the fighter at 4. Missiles and gun shots have
        // separate tags, so a missile launched during the slide is not mistaken for gun fire.
        var rig = new EnemyRig();
        var player = HeavyRig.Player(rig, new Vector3(-6f, 4f, 0f));
        var (craft, core) = Heavy<Enemy_M04B>(rig, new Vector3(12.5f, 0f, 0f));
        craft.Info = new Enemy_M04BInfo { AttackInterval = 50f, AttackIntervalB = 0.3f };
        craft.WeaponPivotA = HeavyRig.Pivot(core.SceneObject, "A");
        craft.WeaponPivotB = HeavyRig.Pivot(core.SceneObject, "B");
        craft.WeaponPivotC = HeavyRig.Pivot(core.SceneObject, "C");
        craft.ProjectileA = HeavyRig.Marked(HeavyRig.MissileTag);
        craft.ProjectileB = HeavyRig.Marked(HeavyRig.GunTag);
        rig.World.Add(core.SceneObject);

        rig.StepUntil(() => craft.Activated, 300);
        rig.StepSeconds(1.5f);
        // Four units below the fighter at one unit a second: still out of the band, still silent.
        Assert.Equal(0, rig.Count(HeavyRig.GunTag));
        Assert.True(craft.Transform.Position.Y > 1f);
        // Some 3.5 seconds of sliding at one unit a second closes most of the four-unit gap, which
        // brings the craft inside LevelBand and lets the gun open up.
        rig.StepSeconds(2f);
        Assert.True(rig.Count(HeavyRig.GunTag) > 0);
        Assert.InRange(player.Transform.Position.Y - craft.Transform.Position.Y, -Enemy_M04B.LevelBand, Enemy_M04B.LevelBand);
    }

    // ---- missile barge ----

    private static Enemy_M05 Barge(EnemyRig rig, Vector3 at, int launchers = Enemy_M05.MaxVolley)
    {
        // Unlike Heavy, this helper adds the craft to the world itself, so all its fields are set
        // here first and callers receive a barge that is already live.
        var (root, core) = RosterRig.Hull(at);
        var craft = root.AddBehaviour<Enemy_M05>();
        craft.thisEnemy = core;
        craft.Info = new Enemy_M05Info { Speed = 4f, AttackInterval = 3f, FirstHop = 0f };
        // One pivot is made per launcher. The default of MaxVolley is enough for the largest
        // salvo, and a test can pass fewer to limit it.
        craft.WeaponPivots = Enumerable.Range(0, launchers).Select(i => HeavyRig.Pivot(root, "Launcher" + i)).ToArray();
        craft.Projectile = HeavyRig.Marked(HeavyRig.MissileTag);
        rig.World.Add(root);
        return craft;
    }

    /// <summary>
    /// The salvo is six plus one for every two levels above the first, capped at ten: level 3 gives
    /// 6 + 1 = 7 and level 9 gives 6 + 4 = 10, while level 11 would give 11 and is held to 10.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(3, 7)]
    [InlineData(5, 8)]
    [InlineData(7, 9)]
    [InlineData(9, 10)]
    [InlineData(11, 10)]
    public void A_missile_barge_salvo_grows_one_missile_every_two_levels_to_ten(int level, int missiles)
    {
        var rig = new EnemyRig(level);
        HeavyRig.Player(rig, new Vector3(-6f, 0f, 0f));
        Barge(rig, new Vector3(9f, 1f, 0f));
        rig.StepUntil(() => rig.Count(HeavyRig.MissileTag) > 0, 600);
        // Long enough after the first missile for the whole salvo to leave, yet short of the
        // 3-second attack interval, so no missile of the next salvo is counted.
        rig.StepSeconds(1.2f);
        Assert.Equal(missiles, rig.Count(HeavyRig.MissileTag));
    }

    /// <summary>
    /// A base volley of six can grow to ten, so nine launchers are one too few; a base of four
    /// never outgrows nine.
    /// </summary>
    [Theory]
    [InlineData(6, 10, true)]
    [InlineData(6, 9, false)]
    [InlineData(4, 9, true)]
    public void A_barge_needs_a_launcher_for_every_missile_of_its_largest_salvo(int volley, int launchers, bool sound)
    {
        var problems = new Enemy_M05Info { VolleyCount = volley, Launchers = launchers }.Problems();
        Assert.Equal(sound, problems.Count == 0);
        // The message must name Launchers, so a complaint about some other setting cannot pass for
        // this one.
        if (!sound) Assert.Contains(problems, p => p.Contains("Launchers", StringComparison.Ordinal));
    }

    [Fact]
    public void A_barge_built_by_hand_with_too_few_launchers_fires_what_it_has()
    {
        // Level 11 asks for ten missiles but only four pivots exist. Four must leave, and the
        // error count of zero shows that the shortage is handled without an error being recorded
        // in the world.
        var rig = new EnemyRig(11);
        HeavyRig.Player(rig, new Vector3(-6f, 0f, 0f));
        Barge(rig, new Vector3(9f, 1f, 0f), launchers: 4);
        rig.StepUntil(() => rig.Count(HeavyRig.MissileTag) > 0, 600);
        rig.StepSeconds(1.2f);
        Assert.Equal(4, rig.Count(HeavyRig.MissileTag));
        Assert.Equal(0, rig.World.ErrorCount);
    }

    [Fact]
    public void A_barge_at_the_edge_bounces_toward_the_mirrored_height()
    {
        var rig = new EnemyRig();
        GameController.MaxY = 5f;
        // Far from the fighter's column, so neither following nor (this early) a hop sets the target.
        HeavyRig.Player(rig, new Vector3(-8f, 0f, 0f));
        var craft = Barge(rig, new Vector3(9f, 4f, 0f));
        rig.StepUntil(() => craft.Activated, 600);
        // One more frame after activation gives the barge the chance to pick its target, which for
        // a height of 4 is -4.
        rig.Step();
        Assert.Equal(-4f, craft.TargetPos.Y, 2);
    }

    // ---- bomber ----

    private static Enemy_M06A Bomber(EnemyRig rig, out Enemy_Boss core)
    {
        // The bomber starts exactly on its TargetPos, so it has no approach to fly. The core is
        // handed back as well because tests trigger the enraged state through its hitpoints.
        core = rig.Craft<Enemy_Boss>(new Vector3(5f, 1f, 0f), hitpoints: 1000, state: Enemy_Basic.State.Intro, join: false);
        var root = core.SceneObject;
        var boss = root.AddBehaviour<Enemy_M06A>();
        boss.thisBoss = core;
        boss.TargetPos = new Vector3(5f, 1f, 0f);
        boss.WeaponsRotatePivot = HeavyRig.Pivot(root, "Mount");
        boss.WeaponPivotA = HeavyRig.Pivot(boss.WeaponsRotatePivot, "PodA", new Vector3(0f, 1f, 0f));
        boss.WeaponPivotB = HeavyRig.Pivot(boss.WeaponsRotatePivot, "PodB", new Vector3(0f, -1f, 0f));
        boss.TargetPivot = HeavyRig.Pivot(root, "Gun");
        boss.ProjectileA = HeavyRig.Marked(HeavyRig.GunTag);
        boss.LaserProjectile = HeavyRig.Marked(HeavyRig.SeekerTag);
        rig.World.Add(root);
        // The first frame is run here, so tests can override attack and timing fields afterwards
        // without start-up overwriting them.
        rig.Step();
        return boss;
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void A_bomber_holds_still_half_a_second_before_each_beam_pair_and_adds_a_third_when_enraged(bool enraged, int beams)
    {
        var rig = new EnemyRig();
        var player = HeavyRig.Player(rig, new Vector3(-6f, -1f, 0f));
        var boss = Bomber(rig, out var core);
        // Calls already scheduled at start-up are dropped, so they cannot disturb the attack that
        // is forced below by choosing pattern 2 and making it due now.
        boss.CancelScheduled();
        if (enraged) core.hitpoints = 1;
        boss.CurrentAttack = 2;
        boss.NextAttackB = Clock.Time;
        rig.Step();
        var held = boss.Transform.Position;
        // The fighter jumps from height -1 to 3 during the hold, so a bomber that still followed
        // it would leave the held position.
        player.Transform.Position = new Vector3(-6f, 3f, 0f);
        rig.StepSeconds(0.45f);
        Assert.Equal(0, rig.Count(HeavyRig.SeekerTag));
        Assert.Equal(held, boss.Transform.Position);
        // This carries the time from 0.45 to 0.55 seconds, just past the half-second hold, when
        // the whole set of beams must be out.
        rig.StepSeconds(0.1f);
        Assert.Equal(beams, rig.Count(HeavyRig.SeekerTag));
        rig.StepSeconds(0.6f);
        Assert.NotEqual(held, boss.Transform.Position);
    }

    [Fact]
    public void An_enraged_bomber_fires_a_quarter_faster_and_spins_its_mount_three_times_as_fast()
    {
        var rig = new EnemyRig();
        HeavyRig.Player(rig, new Vector3(-6f, 1f, 0f));
        var boss = Bomber(rig, out var core);
        // Hitpoints exactly equal to EnragedHp already count as enraged.
        core.hitpoints = core.EnragedHp;
        rig.Step();
        Assert.True(boss.Enraged);
        Assert.Equal(0.75f, boss.SweepInterval, 4);
        Assert.Equal(0.75f, boss.ShotsInterval, 4);
        boss.CurrentAttack = 0;
        boss.RotateWeapons = true;
        var before = boss.WeaponsRotatePivot!.Transform.LocalRotation;
        // At 300 degrees a second, a tenth of a second turns the mount 30 degrees. The short step
        // matters because the angle between two rotations cannot exceed 180 degrees, so a long
        // spin would be misread.
        rig.StepSeconds(0.1f);
        Assert.Equal(300, boss.RotateSpeed);
        Assert.Equal(30f, MathUtil.Angle(before, boss.WeaponsRotatePivot.Transform.LocalRotation), 0);
    }

    // ---- zigzag escort ----

    [Theory]
    [InlineData(3, 5)]
    [InlineData(5, 60)]
    public void A_zigzag_escort_fires_faster_with_the_level_and_every_frame_from_level_five(int level, int shotsInASecond)
    {
        // Level 3 gives about five shots a second, and level 5 gives one per frame, so exactly 60
        // in 60 frames.
        var rig = new EnemyRig(level);
        HeavyRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var (craft, core) = Heavy<Enemy_M06B>(rig, new Vector3(12.1f, 0f, 0f));
        craft.Info = new Enemy_M06BInfo { Speed = 0.5f, FireRate = 0.5f };
        craft.AttackPivotA = HeavyRig.Pivot(core.SceneObject, "Gun");
        craft.projectileA = HeavyRig.Marked(HeavyRig.GunTag);
        rig.World.Add(core.SceneObject);
        rig.StepUntil(() => craft.Activated, 300);
        rig.Step();
        // Shots fired before the measured second are subtracted. Below level 5 one extra is
        // allowed, since a window of five intervals can catch six shots depending on where it
        // starts.
        var before = rig.Count(HeavyRig.GunTag);
        rig.Step(60);
        Assert.InRange(rig.Count(HeavyRig.GunTag) - before, shotsInASecond, shotsInASecond + (level < 5 ? 1 : 0));
    }

    // ---- recoil hunter ----

    private static Enemy_M06C Hunter(EnemyRig rig, float exitTime = 10f, float trackSpeed = 3f)
    {
        // Like Barge, this returns a craft already in the world. The exit time and tracking speed
        // are parameters because the tests below depend on them.
        var (root, core) = RosterRig.Hull(new Vector3(12.1f, 0f, 0f));
        var craft = root.AddBehaviour<Enemy_M06C>();
        craft.thisEnemy = core;
        craft.Info = new Enemy_M06CInfo { Speed = 5f, TrackSpeed = trackSpeed, FireRate = 0.5f, ExitTime = exitTime };
        craft.FirePivot = HeavyRig.Pivot(root, "Gun");
        craft.Projectile = HeavyRig.Marked(HeavyRig.GunTag);
        rig.World.Add(root);
        return craft;
    }

    /// <summary>
    /// The limit itself is excluded: 0.49 above fires, 0.5 does not.
    /// </summary>
    [Theory]
    [InlineData(0.49f, true)]
    [InlineData(0.5f, false)]
    public void A_recoil_hunter_fires_only_with_the_fighter_strictly_within_half_a_unit(float above, bool fires)
    {
        var rig = new EnemyRig();
        HeavyRig.Player(rig, new Vector3(-6f, above, 0f));
        // Tracking so slowly that its height stays 0 to the last bit: the band's edge is exact.
        var craft = Hunter(rig, trackSpeed: 1e-9f);
        rig.StepUntil(() => craft.Activated, 300);
        rig.StepSeconds(1f);
        Assert.Equal(fires, rig.Count(HeavyRig.GunTag) > 0);
    }

    [Fact]
    public void A_recoil_hunter_pauses_a_second_after_its_exit_time_then_leaves_at_twenty()
    {
        var rig = new EnemyRig();
        HeavyRig.Player(rig, new Vector3(-6f, 8f, 0f));
        var craft = Hunter(rig, exitTime: 1f);
        // Leaving becomes true when the pause begins, not when the craft departs. It must hold its
        // X for 0.9 seconds, and by 1.2 seconds it must be at ExitSpeed.
        rig.StepUntil(() => craft.Leaving, 400);
        var paused = craft.Transform.Position;
        rig.StepSeconds(0.9f);
        Assert.Equal(paused.X, craft.Transform.Position.X, 3);
        rig.StepSeconds(0.3f);
        Assert.Equal(Enemy_M06C.ExitSpeed, craft.MoveSpeed);
        rig.StepUntil(() => craft.SceneObject.IsDestroyed, 120);
    }
}
