/*
 * Exercises the craft that fly in from the side: which way they face, when they go live, how they
 * fire and how they leave. A test takes a root and core from Hull, adds one craft behaviour to
 * that root, and hands it the core, its settings, and a projectile and pivots where it will fire.
 * Only then does the root join the world, so everything is in place at the first step. Fire is
 * measured by counting objects in the world by tag, and the number given to EnemyRig is the level
 * that the difficulty values depend on.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.Enemies;

public class SideEntryCraftTests
{
    /// <summary>
    /// Root and core are returned together because the craft behaviour sits on the root but needs
    /// the core as its thisEnemy. No collider is added, since these tests look only at movement,
    /// state and shots.
    /// </summary>
    private static (SceneObject Root, Enemy_Basic Core) Hull(Vector3 at, int hitpoints = 1000)
    {
        var root = new SceneObject("Craft") { Tag = "Enemy" };
        root.Transform.Position = at;
        var core = root.AddBehaviour<Enemy_Basic>();
        core.hitpoints = hitpoints;
        core.IgnoreColor = true;
        return (root, core);
    }

    private static SceneObject Pivot(SceneObject root, string name) => new(name, root);

    [Fact]
    public void A_craft_placed_exactly_on_the_centre_line_enters_from_the_left()
    {
        var rig = new EnemyRig();
        var (root, core) = Hull(Vector3.Zero);
        var craft = root.AddBehaviour<Enemy_S03>();
        craft.thisEnemy = core;
        craft.Projectile = rig.Shot;
        craft.WeaponPivotA = Pivot(root, "A");
        // Turned the wrong way round on purpose, so the identity rotation checked below can only
        // come from the craft itself. Direction -1 stands for the left side, and the target at x =
        // 999 sends it to the right.
        root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        rig.World.Add(root);
        rig.Step();
        Assert.Equal(-1, craft.Direction);
        Assert.Equal(new Vector3(999f, 0f, 0f), craft.TargetPos);
        Assert.Equal(0f, MathUtil.Angle(root.Transform.Rotation, Quaternion.Identity), 3);
    }

    [Fact]
    public void Pattern_b_fires_the_first_shot_of_a_volley_in_the_frame_it_halts_and_resumes_a_second_later()
    {
        var rig = new EnemyRig(1);
        var (root, core) = Hull(new Vector3(11f, 1f, 0f));
        var craft = root.AddBehaviour<Enemy_S01A>();
        craft.thisEnemy = core;
        craft.Projectile = rig.Shot;
        craft.WeaponPivot = Pivot(root, "Pivot");
        craft.Info = new Enemy_S01AInfo { PatternB = true };
        rig.World.Add(root);
        rig.Step(2);
        Assert.Equal(Enemy_Basic.State.Active, core.currentState);

        rig.StepUntil(() => craft.Ready);
        // The single shot is counted in the same frame that Volley turns true, which shows the
        // first shot does not wait for an interval.
        rig.StepUntil(() => craft.Volley, maxFrames: 5);
        Assert.Equal(1, rig.Count(EnemyRig.ShotTag));
        Assert.Equal(0, craft.MoveSpeed);
        Assert.False(craft.Rotating);

        // VolleyInterval at level 1 is 0.38 s: shots at 0, 0.38 and 0.76 before the halt ends.
        rig.StepSeconds(0.9f);
        Assert.True(craft.Volley);
        Assert.Equal(3, rig.Count(EnemyRig.ShotTag));
        // This brings the time since the halt to about 1.05 s, past the one-second halt but before
        // a fourth shot would be due at 1.14 s.
        rig.StepSeconds(0.15f);
        Assert.False(craft.Volley);
        Assert.Equal(5, craft.MoveSpeed);
        Assert.True(craft.Rotating);
    }

    [Fact]
    public void The_dart_turns_vertical_toward_the_far_side_and_leaves_at_five_times_its_speed_at_the_limit()
    {
        var rig = new EnemyRig();
        var (root, core) = Hull(new Vector3(12f, 2f, 0f));
        var craft = root.AddBehaviour<Enemy_S01A>();
        craft.thisEnemy = core;
        craft.Projectile = rig.Shot;
        craft.WeaponPivot = Pivot(root, "Pivot");
        // The long interval keeps further fire out of the run, leaving only the turn and the exit
        // to watch.
        craft.Info = new Enemy_S01AInfo { ShotInterval = 100f };
        rig.World.Add(root);
        rig.StepUntil(() => craft.Ready);
        // Placed above the centre line at y = 2, the dart aims for the opposite side, y = -10.
        Assert.Equal(-10f, craft.TargetPos.Y);
        Assert.Equal(-360, craft.RotateSpeed);
        rig.StepUntil(() => craft.Exit);
        // 25 is five times the normal speed of 5. The exit target keeps the current height and
        // lies far out at x = -999, so it leaves sideways.
        Assert.Equal(25, craft.MoveSpeed);
        Assert.Equal(new Vector3(-999f, root.Transform.Position.Y, 0f), craft.TargetPos);
    }

    /// <summary>A diver level with the fighter (or not) with its next shot due; returns the shots of its first attack frame.</summary>
    private static int DiverShots(int level, float fighterY)
    {
        var rig = new EnemyRig(level);
        rig.Fighter(new Vector3(-5f, fighterY, 0f));
        var (root, core) = Hull(new Vector3(8f, 1f, 0f));
        var craft = root.AddBehaviour<Enemy_S01B>();
        craft.thisEnemy = core;
        craft.Projectile = rig.Shot;
        craft.WeaponPivot = Pivot(root, "Pivot");
        // Speed 0 holds the craft at y = 1, so the given fighter height alone decides whether the
        // two are level.
        craft.Info = new Enemy_S01BInfo { Speed = 0 };
        rig.World.Add(root);
        rig.Step();
        // Stepping stops at the end of the first frame that has a shot, so the count is what that
        // one frame fired: 2 means a double shot, not two intervals.
        rig.StepUntil(() => rig.Count(EnemyRig.ShotTag) > 0, maxFrames: 200);
        return rig.Count(EnemyRig.ShotTag);
    }

    /// <summary>
    /// The craft sits at y = 1, so a fighter at 1 is level and one at 5 is not. Level 8 gives one
    /// shot when level; level 9 gives two when level and still one when not.
    /// </summary>
    [Theory]
    [InlineData(8, 1f, 1)]
    [InlineData(9, 1f, 2)]
    [InlineData(9, 5f, 1)]
    public void From_level_nine_the_diver_fires_every_interval_and_twice_when_level_with_the_fighter(int level, float fighterY, int shots) =>
        Assert.Equal(shots, DiverShots(level, fighterY));

    [Fact]
    public void Below_level_nine_the_diver_holds_fire_while_it_is_not_level_with_the_fighter()
    {
        var rig = new EnemyRig(8);
        rig.Fighter(new Vector3(-5f, 5f, 0f));
        var (root, core) = Hull(new Vector3(8f, 1f, 0f));
        var craft = root.AddBehaviour<Enemy_S01B>();
        craft.thisEnemy = core;
        craft.Projectile = rig.Shot;
        craft.WeaponPivot = Pivot(root, "Pivot");
        craft.Info = new Enemy_S01BInfo { Speed = 0 };
        rig.World.Add(root);
        // Runs for a fixed time, because DiverShots waits for a shot and here none may come.
        rig.StepSeconds(3f);
        Assert.Equal(0, rig.Count(EnemyRig.ShotTag));
    }

    /// <summary>
    /// Level 11 takes 0.1 s off the placed interval: 1 becomes 0.9, while 0.4 would become 0.3 and
    /// is held at 0.35. The last row also rules out a ten per cent cut, which would give 0.36.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1f)]
    [InlineData(11, 1f, 0.9f)]
    [InlineData(11, 0.4f, 0.35f)]
    public void The_divers_interval_shrinks_from_level_two_and_never_below_0_35(int level, float placed, float expected)
    {
        var rig = new EnemyRig(level);
        var (root, core) = Hull(new Vector3(20f, 1f, 0f));
        var craft = root.AddBehaviour<Enemy_S01B>();
        craft.thisEnemy = core;
        craft.Info = new Enemy_S01BInfo { ShotInterval = placed };
        rig.World.Add(root);
        rig.Step();
        Assert.Equal(expected, craft.AttackInterval, 4);
        // The range grows by a twentieth for each level: 0.55 at level 1 and 1.05 at level 11.
        Assert.Equal(0.5f + level / 20f, craft.VRange, 4);
    }

    /// <summary>
    /// Both limits are inclusive: exactly 11 and exactly -12 are live, a tenth farther out is not.
    /// Speed 0 keeps the craft where it was placed, so two steps cannot carry it across.
    /// </summary>
    [Theory]
    [InlineData(11.1f, 1, false)]
    [InlineData(11f, 1, true)]
    [InlineData(-12.1f, -1, false)]
    [InlineData(-12f, -1, true)]
    public void The_missile_gunship_goes_live_inside_eleven_on_the_right_and_twelve_on_the_left(float x, int direction, bool active)
    {
        var rig = new EnemyRig();
        var (root, core) = Hull(new Vector3(x, 1f, 0f));
        var craft = root.AddBehaviour<Enemy_S02A>();
        craft.thisEnemy = core;
        craft.Info = new HoverGunInfo { Speed = 0 };
        rig.World.Add(root);
        rig.Step(2);
        Assert.Equal(direction, craft.Direction);
        Assert.Equal(active ? Enemy_Basic.State.Active : Enemy_Basic.State.Intro, core.currentState);
    }

    [Fact]
    public void A_volley_begun_while_leaving_skips_the_missiles_and_sends_the_second_seekers_after_0_2_s()
    {
        var rig = new EnemyRig();
        var (root, core) = Hull(new Vector3(5f, 1f, 0f));
        var craft = root.AddBehaviour<Enemy_S02A>();
        craft.thisEnemy = core;
        // The missiles get a tag of their own so they can be counted apart from the seekers, which
        // use the rig's shot.
        craft.ProjectileA = Templates.Register("Test/MissileA", static () => new SceneObject("A") { Tag = "MissileA" });
        craft.ProjectileB = rig.Shot;
        craft.WeaponPivotA = Pivot(root, "A");
        craft.WeaponPivotB = Pivot(root, "B");
        craft.WeaponPivotC = Pivot(root, "C");
        craft.WeaponPivotD = Pivot(root, "D");
        // Its first volley and its exit fall in the same frame; the next volley comes while it leaves.
        craft.Info = new HoverGunInfo { ShotInterval = 1.5f, ExitTime = 0f };
        rig.World.Add(root);
        rig.StepUntil(() => craft.Exit);
        // One second lets the first volley finish while staying short of the next one, due 1.5 s
        // after the first. The counts taken here are the baseline for the second volley.
        rig.StepSeconds(1f);
        var seekers = rig.Count(EnemyRig.ShotTag);
        var missiles = rig.Count("MissileA");
        Assert.Equal(2, missiles);

        rig.StepUntil(() => rig.Count(EnemyRig.ShotTag) > seekers, 60);
        Assert.Equal(seekers + 2, rig.Count(EnemyRig.ShotTag));
        rig.StepSeconds(0.15f);
        Assert.Equal(seekers + 2, rig.Count(EnemyRig.ShotTag));
        // Together with the 0.15 s before, this makes 0.22 s since the first pair, just past the
        // 0.2 s gap. The pair is still missing at 0.15 s and present now.
        rig.StepSeconds(0.07f);
        Assert.Equal(seekers + 4, rig.Count(EnemyRig.ShotTag));
        Assert.Equal(missiles, rig.Count("MissileA"));
    }

    /// <summary>
    /// The division drops the remainder: 5 / 3 gives 1 and 8 / 3 gives 2, where rounding would give
    /// 2 and 3. A placed speed of 2 therefore yields no tracking movement.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(8, 2)]
    public void The_tracking_gunship_follows_at_a_third_of_its_placed_speed_in_whole_units(int placed, int tracking) =>
        Assert.Equal(tracking, Enemy_S02B.TrackingSpeed(placed));

    [Fact]
    public void At_the_default_speed_the_tracking_gunship_re_aims_but_holds_its_place_and_fires_bursts_of_three()
    {
        var rig = new EnemyRig();
        rig.Fighter(new Vector3(-5f, 4f, 0f));
        var (root, core) = Hull(new Vector3(11f, 0f, 0f));
        root.Transform.EulerAngles = new Vector3(300f, 270f, 0f);
        var craft = root.AddBehaviour<Enemy_S02B>();
        craft.thisEnemy = core;
        craft.Projectile = rig.Shot;
        craft.WeaponPivot = Pivot(root, "Pivot");
        craft.Info = new Enemy_S02BInfo { ShotInterval = 10f };
        rig.World.Add(root);
        rig.Step(2);
        Assert.Equal(Enemy_Basic.State.Active, core.currentState);
        rig.StepUntil(() => craft.Activated);
        var held = root.Transform.Position;
        rig.StepSeconds(0.5f);
        // The target height is the fighter's 4 plus 1.5. The position stays exactly the same
        // because the default speed comes out at a tracking speed of 0.
        Assert.Equal(new Vector3(held.X, 5.5f, 0f), craft.TargetPos);
        Assert.Equal(held, root.Transform.Position);
        // With an interval of 10 s only one burst fits into the run, so three shots are one whole
        // burst.
        Assert.Equal(3, rig.Count(EnemyRig.ShotTag));
    }

    [Fact]
    public void The_hovering_craft_stops_firing_the_moment_it_starts_to_leave()
    {
        var rig = new EnemyRig();
        var (root, core) = Hull(new Vector3(11f, 1f, 0f));
        var craft = root.AddBehaviour<Enemy_S03>();
        craft.thisEnemy = core;
        craft.Projectile = rig.Shot;
        craft.WeaponPivotA = Pivot(root, "A");
        craft.Info = new HoverGunInfo { ShotInterval = 0.3f, ExitTime = 2f };
        rig.World.Add(root);
        rig.StepUntil(() => craft.Current == Enemy_S03.Phase.Leaving);
        var fired = rig.Count(EnemyRig.ShotTag);
        Assert.True(fired >= 3, $"{fired} shots before leaving");
        Assert.Equal(2, craft.MoveSpeed);
        // One second covers more than three intervals of 0.3 s, so a craft still firing would
        // raise the count.
        rig.StepSeconds(1f);
        Assert.Equal(fired, rig.Count(EnemyRig.ShotTag));
    }
}
