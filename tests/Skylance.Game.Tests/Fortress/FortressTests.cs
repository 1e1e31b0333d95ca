/*
 * Exercises a boss platform that carries six turrets: its approach, the waking of the turrets in
 * two phases, the boss gauge, the tally and the final blasts. FortressRig builds the platform by
 * hand, wires each turret and hit area to it, and runs one frame, so the times in the tests count
 * from just after that frame. Tests then step the clock and kill turrets through their cores, and
 * most time checks step to just before and just after the moment that matters. The platform learns
 * of its losses from the turrets and keeps the count in numberOfTurrets.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.Fortress;

public class FortressTests
{
    /// <summary>A platform with its six turrets, each with a hit area that carries the turret's core, as the template lays them out.</summary>
    private sealed class FortressRig
    {
        public EnemyRig Rig { get; }
        public Enemy_L04 Platform { get; }
        public Enemy_L04_Turret[] Turrets { get; }
        public SceneObject[] Areas { get; }

        /// <summary>
        /// The first argument is where the platform appears and the second where it comes to rest.
        /// Whether it snaps or flies in depends on which side of the rest position it starts.
        /// </summary>
        public FortressRig(Vector3 at, Vector3 target)
        {
            Rig = new EnemyRig();
            HeavyRig.Player(Rig, new Vector3(-6f, 0f, 0f));
            var root = new SceneObject("Platform");
            root.Transform.Position = at;
            // Half a turn about y reverses the local x axis, so turret 0 at local x = -3 stands 3
            // units to the right of the platform in the world, and turret 5 at local x = 2 stands
            // 2 units to the left.
            root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            Platform = root.AddBehaviour<Enemy_L04>();
            Platform.TargetPos = target;
            Turrets = new Enemy_L04_Turret[6];
            Areas = new SceneObject[6];
            for (var i = 0; i < 6; i++)
            {
                var obj = new SceneObject("Turret" + i, root);
                obj.Transform.LocalPosition = new Vector3(i - 3f, 1f, 0f);
                var turret = obj.AddBehaviour<Enemy_L04_Turret>();
                turret.MainBody = Platform;
                // Only the main turret's behaviour starts enabled; the platform enables the others
                // when their phase wakes them.
                turret.Enabled = i == 0;
                Turrets[i] = turret;
                var area = new SceneObject("HitArea", obj) { Tag = "Enemy" };
                area.AddBehaviour<ContactBody>();
                area.AddBehaviour<SphereCollider>().Radius = 0.4f;
                var core = area.AddBehaviour<Enemy_Basic>();
                core.hitpoints = 10;
                core.currentState = Enemy_Basic.State.Active;
                core.IgnoreColor = true;
                // The core sits on the hit area, a child of the turret, so it is told which object
                // it belongs to.
                core.ParentTransform = obj;
                core.LinkToLevelManager = false;
                core.LimitZone = false;
                // A sleeping turret has an inactive hit area, and waking activates it.
                area.SetActive(false);
                Areas[i] = area;
            }
            // 0 is the main turret; 1, 2, 3 wake in phase one, 4 and 5 in phase two.
            Platform.MainTurret = Turrets[0].SceneObject;
            Platform.Collider_MainTurret = Areas[0];
            (Platform.TurretFL, Platform.Collider_TurretFL) = (Turrets[1], Areas[1]);
            (Platform.TurretFR, Platform.Collider_TurretFR) = (Turrets[2], Areas[2]);
            (Platform.MissleFR, Platform.Collider_MissleFR) = (Turrets[3], Areas[3]);
            (Platform.MissleRR, Platform.Collider_MissleRR) = (Turrets[4], Areas[4]);
            (Platform.MissleRL, Platform.Collider_MissleRL) = (Turrets[5], Areas[5]);
            // The root joins the world only after all references are set, so the platform's first
            // frame already finds its turrets.
            Rig.World.Add(root);
            Rig.Step();
        }

        /// <summary>
        /// The damage is far above the base of 10 hitpoints, so one call fells a turret even after
        /// its hitpoints are scaled by level.
        /// </summary>
        public void Kill(int i) => Areas[i].GetBehaviour<Enemy_Basic>()!.InflictDamage(1000);

        /// <summary>
        /// Both halves matter for turrets 1 to 5. Turret 0 is enabled from the start, so for it
        /// only the active hit area shows that it has woken.
        /// </summary>
        public bool Awake(int i) => Areas[i].ActiveSelf && Turrets[i].Enabled;
    }

    [Fact]
    public void A_platform_left_of_its_rest_snaps_there_at_once_and_wakes_phase_one_a_second_later()
    {
        // A start at x = 2 is left of the rest at x = 4, so there is no approach to fly and the
        // platform is in place after the rig's first frame.
        var f = new FortressRig(new Vector3(2f, -1f, 0f), new Vector3(4f, -1.2f, 0f));
        Assert.True(f.Platform.Initiated);
        Assert.Equal(new Vector3(4f, -1.2f, 0f), f.Platform.Transform.Position);
        // 0.95 seconds is just short of the one-second delay, and the next 0.1 carries the clock
        // past it.
        f.Rig.StepSeconds(0.95f);
        Assert.False(f.Awake(1));
        f.Rig.StepSeconds(0.1f);
        Assert.True(f.Awake(1) && f.Awake(2) && f.Awake(3));
        Assert.False(f.Areas[0].ActiveSelf || f.Awake(4) || f.Awake(5));
    }

    [Fact]
    public void The_boss_bar_reads_the_six_turrets_together_from_the_platform_s_arrival_to_its_last_turret()
    {
        var f = new FortressRig(new Vector3(2f, -1f, 0f), new Vector3(4f, -1.2f, 0f));
        var mission = MissionState.Current;
        mission.BossFight = true;
        var gauge = Assert.IsAssignableFrom<IBossGauge>(HudOverlay.ActiveBoss(mission));
        Assert.Same(f.Platform, gauge);
        // Sleeping turrets count with the hitpoints they will wake with.
        var one = Enemy_Basic.ScaledHitpoints(10, GameController.MissionLevel);
        Assert.Equal(6 * one, gauge.FullHitpoints);
        Assert.Equal(6 * one, gauge.GaugeHitpoints);
        Assert.Equal(0, gauge.EnragedHp);

        f.Rig.StepSeconds(1.1f);
        f.Kill(1);
        f.Rig.Step(2);
        // The full value keeps counting fallen turrets, so the bar drops from 6/6 to 5/6 rather
        // than being rescaled.
        Assert.Equal(6 * one, gauge.FullHitpoints);
        Assert.Equal(5 * one, gauge.GaugeHitpoints);

        f.Kill(2);
        f.Kill(3);
        // With turrets 1 to 3 gone, a little over a second brings phase two, which the gauge
        // reports as enraged.
        f.Rig.StepSeconds(1.1f);
        Assert.True(gauge.IsEnraged);
        // Turrets 1 to 3 are already destroyed, so the check leaves 0, 4 and 5 to be killed.
        for (var i = 0; i < 6; i++) if (!f.Areas[i].IsDestroyed) f.Kill(i);
        f.Rig.Step(2);
        Assert.Null(HudOverlay.ActiveBoss(mission));
    }

    [Fact]
    public void The_mission_tally_counts_the_fortress_as_well_as_the_turret_whose_core_woke()
    {
        var f = new FortressRig(new Vector3(2f, -1f, 0f), new Vector3(4f, -1.2f, 0f));
        f.Rig.StepSeconds(1.1f);
        var kinds = EnemyTally.Current.EnemyKinds;
        // Kinds are recorded by class name, and the turret appears under its own class rather than
        // as the Enemy_Basic core that takes the hits.
        Assert.Contains(nameof(Enemy_L04_Turret), kinds);
        Assert.Contains(nameof(Enemy_L04), kinds);
    }

    [Fact]
    public void A_platform_twenty_units_out_starts_at_nine_and_a_quarter_and_slows_as_it_closes()
    {
        var f = new FortressRig(new Vector3(24f, 0f, 0f), new Vector3(4f, 0f, 0f));
        var x = f.Platform.Transform.Position.X;
        // The speed follows the remaining distance: 20 / 100 * 45 + 0.25 = 9.25. The constant part
        // keeps the platform moving near the end, where the proportional part alone would shrink
        // towards zero.
        Assert.Equal((24f - 4f) / 100f * 45f + 0.25f, f.Platform.MovementSpeed, 3);
        // The rig's constructor has already run one frame, so the platform has moved by one
        // frame's worth of the starting speed.
        Assert.Equal(24f - 9.25f * EnemyRig.FrameTime, x, 2);
        f.Rig.StepSeconds(1f);
        Assert.True(f.Platform.MovementSpeed < 9.25f);
        // The stored speed was worked out before the latest move, so it can lie slightly above the
        // value for the present position; hence the wider upper margin.
        var expected = (f.Platform.Transform.Position.X - 4f) / 100f * 45f + 0.25f;
        Assert.InRange(f.Platform.MovementSpeed, expected - 0.01f, expected + 0.1f);
        f.Rig.StepUntil(() => f.Platform.Initiated, 1200);
        Assert.Equal(new Vector3(4f, 0f, 0f), f.Platform.Transform.Position);
    }

    [Fact]
    public void Phase_two_starts_a_second_after_the_third_turret_falls_and_the_half_minute_start_then_does_nothing()
    {
        var f = new FortressRig(new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f));
        f.Rig.StepSeconds(1.1f);
        f.Kill(1);
        f.Kill(2);
        // Two losses are not enough, however long one waits; the count has to fall from 6 to 3.
        f.Rig.StepSeconds(2f);
        Assert.False(f.Platform.PhaseTwoStarted);
        f.Kill(3);
        f.Rig.Step();
        Assert.Equal(3, f.Platform.numberOfTurrets);
        // 0.9 seconds after the third loss is too early, and another 0.15 passes the one-second
        // delay.
        f.Rig.StepSeconds(0.9f);
        Assert.False(f.Platform.PhaseTwoStarted);
        f.Rig.StepSeconds(0.15f);
        Assert.True(f.Platform.PhaseTwoStarted);
        Assert.True(f.Areas[0].ActiveSelf && f.Awake(4) && f.Awake(5));

        // The main turret swings into its pose; once there it stays there when the half-minute start comes due.
        f.Rig.StepSeconds(2f);
        // InitiateTurret is true while the main turret swings and goes false when it reaches 60
        // degrees about its local z axis.
        Assert.False(f.Platform.InitiateTurret);
        Assert.Equal(60f, f.Turrets[0].Transform.LocalEulerAngles.Z, 2);
        f.Rig.StepSeconds(30f);
        Assert.False(f.Platform.InitiateTurret);
    }

    [Fact]
    public void Without_losses_phase_two_starts_half_a_minute_into_phase_one()
    {
        var f = new FortressRig(new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f));
        // One second until phase one plus 29.9 of its thirty; the 0.2 that follows crosses the
        // limit.
        f.Rig.StepSeconds(1f + 29.9f);
        Assert.False(f.Platform.PhaseTwoStarted);
        f.Rig.StepSeconds(0.2f);
        Assert.True(f.Platform.PhaseTwoStarted && f.Platform.InitiateTurret);
        Assert.Equal(6, f.Platform.numberOfTurrets);
    }

    [Fact]
    public void The_last_turret_starts_the_end_once_blasts_a_second_apart_clear_the_mission_and_remove_the_platform()
    {
        var f = new FortressRig(new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f));
        f.Rig.StepSeconds(1.1f);
        for (var i = 1; i <= 3; i++) f.Kill(i);
        f.Rig.StepSeconds(1.2f);
        // Taken as a baseline, so large explosions from earlier in the fight do not enter the
        // counts below.
        var blastsBefore = f.Rig.Explosions(ExplosionSize.Large);
        // With turrets 1 to 3 already gone, these three kills bring the count to zero.
        f.Kill(0);
        f.Kill(4);
        f.Kill(5);
        f.Rig.Step();
        Assert.Equal(Enemy_Basic.State.Destroyed, f.Platform.currentState);
        // A stray extra report changes nothing: the platform is already down.
        f.Platform.RegisterDestroyed();
        f.Rig.Step();
        Assert.True(GameController.MissionEnd);
        // The mission ends four seconds after the fall; the loose precision allows for the frames
        // stepped since.
        Assert.Equal(Clock.Time + 4f, GameController.EndTime, 1);
        Assert.Equal(["Enemy_L04"], EnemyTally.Current.BossesDefeated);
        f.Rig.Step();
        // The first blast comes at once and the rest one second apart: four by 3.9 seconds, the
        // fifth after 4.1. A second later the platform is removed without a sixth.
        Assert.Equal(blastsBefore + 1, f.Rig.Explosions(ExplosionSize.Large));
        f.Rig.StepSeconds(3.9f);
        Assert.Equal(blastsBefore + 4, f.Rig.Explosions(ExplosionSize.Large));
        f.Rig.StepSeconds(0.2f);
        Assert.Equal(blastsBefore + 5, f.Rig.Explosions(ExplosionSize.Large));
        Assert.False(f.Platform.SceneObject.IsDestroyed);
        f.Rig.StepSeconds(1f);
        Assert.True(f.Platform.SceneObject.IsDestroyed);
        Assert.Equal(blastsBefore + 5, f.Rig.Explosions(ExplosionSize.Large));
        Assert.Single(EnemyTally.Current.BossesDefeated);
    }

    [Fact]
    public void A_report_while_the_platform_is_put_away_is_ignored()
    {
        var f = new FortressRig(new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f));
        // An inactive platform must keep its count at 6 when a report reaches it.
        f.Platform.SceneObject.SetActive(false);
        f.Platform.RegisterDestroyed();
        Assert.Equal(6, f.Platform.numberOfTurrets);
    }

    [Fact]
    public void Each_turret_kind_fires_its_own_way()
    {
        var f = new FortressRig(new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f));
        var shot = HeavyRig.Marked(HeavyRig.GunTag);
        var seeker = HeavyRig.Marked(HeavyRig.SeekerTag);
        var laser = HeavyRig.Marked(HeavyRig.MissileTag);

        // A gun that aims turns its barrel (−x) onto the fighter within its mount, then fires from its pivot.
        var gun = f.Turrets[1];
        // The turrets are set up before any time is stepped, because phase one wakes them after
        // one second.
        gun.TurretType = Enemy_L04_Turret.Gun;
        gun.LookAt = true;
        gun.projectile = shot;
        gun.Pivot = HeavyRig.Pivot(gun.SceneObject, "Pivot");
        // A launcher spins about its forward axis and drops unturned missiles.
        var launcher = f.Turrets[3];
        launcher.TurretType = Enemy_L04_Turret.SpinningLauncher;
        launcher.projectile = seeker;
        launcher.Pivot = HeavyRig.Pivot(launcher.SceneObject, "Pivot");
        // The first wait covers waking and the second is just long enough for one shot from each,
        // so the counts below are exactly 1.
        f.Rig.StepSeconds(1.1f);
        var spinBefore = launcher.Transform.Rotation;
        f.Rig.StepSeconds(1.05f);
        var toFighter = Vector3.Normalize(GameController.Player!.Transform.Position - gun.Transform.Position);
        var barrel = -gun.Transform.Right;
        // The depth component is dropped because aiming is judged in the x-y plane; a dot product
        // above 0.99 means within about 8 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(barrel.X, barrel.Y, 0f)), toFighter) > 0.99f);
        Assert.Equal(1, f.Rig.Count(HeavyRig.GunTag));
        Assert.Equal(1, f.Rig.Count(HeavyRig.SeekerTag));
        Assert.Equal(Quaternion.Identity, SceneObject.FindAllWithTag(HeavyRig.SeekerTag)[0].Transform.Rotation);
        // About 50 degrees a second over 1.05 seconds gives 52.5 degrees.
        Assert.InRange(MathUtil.Angle(spinBefore, launcher.Transform.Rotation), 50f, 54f);

        // A laser turret fires a pair of muzzles for each call of its animation, and nothing else.
        var main = f.Turrets[0];
        main.projectile = laser;
        main.LaserRefs = Enumerable.Range(0, 10).Select(i => HeavyRig.Pivot(main.SceneObject, "Laser" + i)).ToArray();
        f.Rig.StepSeconds(2f);
        // Two seconds without an animation call must produce no laser shots. Each of the three
        // calls below then fires two muzzles, which makes 6.
        Assert.Equal(0, f.Rig.Count(HeavyRig.MissileTag));
        main.FireLaserA();
        main.FireLaserC();
        main.FireLaserE();
        Assert.Equal(6, f.Rig.Count(HeavyRig.MissileTag));
    }
}
