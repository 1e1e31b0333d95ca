/*
 * Drives LevelManager and its enablers through a scrolling level made of a few placed groups, and
 * checks release order, scroll speed, pausing, hastening and boss practice. Build starts a
 * MissionRig and adds a Level root with one enabler per Placed entry, each holding an
 * inactive-until-released group with one enemy craft. Tests step the rig so that enablers cross
 * the line near x = 15, or report spawns and kills through the static CheckEnemies, and then read
 * the static speed and counters. At the rig's 30 frames a second, a speed of 1 moves the level
 * 1/30 of a unit per frame.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Hosting;

namespace Skylance.Game.Tests.Mission;

public class LevelManagerTests
{
    /// <summary>
    /// One enabler to build. ChangeSpeed at its default of -1 asks for no speed change, while the
    /// other flags default to a plain group that enters from its own place.
    /// </summary>
    private sealed record Placed(float X, float Y = 0f, bool Pause = false, bool FromRight = false, int ChangeSpeed = -1, bool Boss = false);

    /// <summary>
    /// Handles for one test. Manager, Root and Groups are filled while the scene loads, but Rig
    /// only once MissionRig.Start has returned, so the building callback must not use Rig.
    /// </summary>
    private sealed class Level
    {
        public MissionRig Rig = null!;
        public SceneObject Root = null!;
        public LevelManager Manager = null!;
        public List<SceneObject> Groups = new();
        public List<string> Released = new();
    }

    private static Level Build(float speed, bool haste, params Placed[] placed) => Build(speed, haste, 1, placed);

    private static Level Build(float speed, bool haste, int missionLevel, params Placed[] placed) => Build(speed, haste, missionLevel, false, placed);

    /// <summary>
    /// The shorter overloads end here with mission level 1 and practice off. The record callback
    /// runs before the scene loads, so the mission level and the practice request are in place when
    /// the manager starts.
    /// </summary>
    private static Level Build(float speed, bool haste, int missionLevel, bool practice, params Placed[] placed)
    {
        var level = new Level();
        level.Rig = MissionRig.Start(record =>
        {
            record.MissionLevels[1] = (byte)missionLevel;
            Campaign.Current.BossPractice = practice;
        }, extra: (builder, _) =>
        {
            var root = new SceneObject("Level");
            level.Manager = root.AddBehaviour<LevelManager>();
            level.Manager.thisSpeed = speed;
            level.Manager.Haste = haste;
            for (var i = 0; i < placed.Length; i++)
            {
                var p = placed[i];
                var enablerObject = new SceneObject("Enabler" + i, root);
                // A local position under the root, so the enabler's world x falls as the root
                // scrolls to the left.
                enablerObject.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
                var enabler = enablerObject.AddBehaviour<LevelManager_Enabler>();
                enabler.PauseLevelManager = p.Pause;
                enabler.SpawnFromRight = p.FromRight;
                enabler.ChangeLevelSpeed = p.ChangeSpeed;
                enabler.MissionBoss = p.Boss;
                var group = new SceneObject("Group" + i, enablerObject);
                // The Enemy tag lets tests search for the craft. An inactive group keeps its craft
                // out of that search.
                new SceneObject("Craft", group).Tag = "Enemy";
                level.Groups.Add(group);
            }
            level.Root = root;
            builder.Add(root);
        });
        // Names are stored instead of objects, so a test can compare the release order with plain
        // strings. The handler is added after the load, so it records releases from the first
        // stepped frame on.
        LevelManager_Enabler.Released += (_, g) => level.Released.Add(g!.Name);
        return level;
    }

    [Fact]
    public void A_boss_practice_drops_the_groups_before_the_first_boss_and_brings_it_in_at_once()
    {
        var level = Build(2f, false, 1, true, new Placed(20f), new Placed(45f), new Placed(60f, Boss: true), new Placed(80f, Boss: true), new Placed(90f));
        Assert.True(MissionState.Current.BossPractice);
        // Asked for once: the next start flies the whole mission.
        Assert.False(Campaign.Current.BossPractice);

        // Three seconds at speed 2 scroll 6 units. The first boss starts at about 19 and the
        // second, 20 behind it, at 39, which leaves the second near 33, the middle of the range
        // below.
        level.Rig.StepSeconds(3f);
        Assert.Equal(["Group2"], level.Released);
        Assert.False(level.Groups[0].ActiveSelf || level.Groups[1].ActiveSelf);
        Assert.True(level.Groups[0].IsDestroyed && level.Groups[1].IsDestroyed);
        // The first boss started 4 units short of the line, and what follows it keeps its place
        // behind it: the second boss 20 further on, less 3 s of scrolling at 2 units a second.
        Assert.InRange(level.Groups[3].Parent!.Transform.Position.X, 32.5f, 33.5f);
    }

    [Fact]
    public void Groups_wait_inactive_and_are_released_in_order_as_they_cross_the_line()
    {
        var level = Build(6f, false, new Placed(17f, 2f), new Placed(20f), new Placed(26f, -1f));
        Assert.All(level.Groups, g => Assert.False(g.ActiveSelf));
        Assert.Empty(SceneObject.FindAllWithTag("Enemy"));

        // Nine frames at speed 6 move 1.8 units, taking the first group from 17 to 15.2, still
        // short of the line. Three more frames take it at most to 14.6, which is the lower bound
        // checked below.
        level.Rig.StepSeconds(0.3f);
        Assert.Empty(level.Released);
        level.Rig.StepSeconds(0.1f);
        Assert.Equal(["Group0"], level.Released);
        var first = level.Groups[0];
        Assert.True(first.ActiveSelf);
        Assert.Null(first.Parent);
        Assert.InRange(first.Transform.Position.X, 14.6f, 15f);
        Assert.Equal(2f, first.Transform.Position.Y);
        Assert.Equal(1, LevelManager.EnemyCount);

        // A released group has no parent, so the scrolling root must not carry it along. Its x is
        // kept here to compare after two more seconds of scroll.
        var x = first.Transform.Position.X;
        level.Rig.StepSeconds(2f);
        Assert.Equal(x, first.Transform.Position.X);
        Assert.Equal(["Group0", "Group1", "Group2"], level.Released);
        Assert.Equal(3, LevelManager.EnemyCount);
        Assert.Equal(3, LevelManager.GroupsReleased);
        Assert.Equal(0, level.Root.Transform.ChildCount);
    }

    [Fact]
    public void Enablers_crossing_in_one_frame_both_count_and_one_already_past_releases_at_once()
    {
        // At speed 1 the two groups at 15.05 stand at about 15.017 after one frame and 14.983
        // after two, so both cross in the second. The one at 10 is past the line from the start
        // and goes in the first.
        var level = Build(1f, false, new Placed(10f), new Placed(15.05f), new Placed(15.05f, 3f));
        level.Rig.Step();
        Assert.Equal(["Group0"], level.Released);
        level.Rig.Step();
        Assert.Equal(3, LevelManager.EnemyCount);
        Assert.Equal(3, level.Released.Count);
        // The inspector mirror is refreshed by the level's own frame, which runs before the enablers'.
        level.Rig.Step();
        Assert.Equal(3, level.Manager.Enemies);
    }

    [Fact]
    public void The_level_scrolls_at_its_speed_toward_negative_x()
    {
        var level = Build(2f, true, new Placed(40f));
        // Thirty frames make one second, so speed 2 gives exactly 2 units of travel.
        level.Rig.Step(30);
        Assert.Equal(-2f, level.Root.Transform.Position.X, 3);
        Assert.Equal(2f, LevelManager.OriginSpeed);
        Assert.Equal(2f, level.Manager.thisSpeed);
    }

    [Fact]
    public void SpawnFromRight_puts_the_group_at_minus_fourteen_at_the_enabler_height()
    {
        // 14.5 is already past the line, so one step releases the group. Its x is replaced by -14,
        // and only the enabler's height is kept.
        var level = Build(1f, false, new Placed(14.5f, 3.5f, FromRight: true));
        level.Rig.Step();
        var position = level.Groups[0].Transform.Position;
        Assert.Equal(-14f, position.X, 4);
        Assert.Equal(3.5f, position.Y, 4);
        Assert.Equal(0f, position.Z, 4);
    }

    [Fact]
    public void A_pausing_group_stops_the_scroll_until_the_level_is_clear()
    {
        var level = Build(1f, false, new Placed(14.5f, Pause: true), new Placed(16f));
        level.Rig.Step(3);
        Assert.True(LevelManager.Paused);
        var x = level.Root.Transform.Position.X;
        level.Rig.Step(60);
        Assert.Equal(x, level.Root.Transform.Position.X);
        Assert.True(level.Manager.thisPaused);

        // Reports one kill. The count falls from 1 to 0, which ends the pause, and the speed stays
        // at 1 because haste is off.
        LevelManager.CheckEnemies(-1);
        Assert.False(LevelManager.Paused);
        Assert.Equal(1f, LevelManager.Speed);
        // Sixty frames at speed 1 cover 2 units, enough to bring the second group from 16 across
        // the line.
        level.Rig.Step(60);
        Assert.Equal(2, level.Released.Count);
    }

    /// <summary>
    /// With haste, the clear speed is the origin speed times 5 at mission level 1, times 7 at level
    /// 5 and times 7.5 at level 11. Without haste it stays at the origin speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 5, true, 7f)]
    [InlineData(2f, 11, true, 15f)]
    [InlineData(1f, 1, true, 5f)]
    [InlineData(1f, 5, false, 1f)]
    public void A_clear_level_hastens_to_the_next_group(float origin, int missionLevel, bool haste, float expected)
    {
        var level = Build(origin, haste, missionLevel, new Placed(14f, Pause: true));
        // The release in this frame raises the count to 1, so the kill reported next brings it to
        // exactly 0.
        level.Rig.Step();
        Assert.Equal(1, LevelManager.EnemyCount);
        LevelManager.CheckEnemies(-1);
        Assert.Equal(expected, LevelManager.Speed);
        Assert.False(LevelManager.Paused);

        LevelManager.CheckEnemies(1);
        Assert.Equal(origin, LevelManager.Speed);
    }

    [Fact]
    public void A_count_below_zero_still_counts_as_clear()
    {
        Build(1f, true, new Placed(40f));
        LevelManager.CheckEnemies(-2);
        Assert.Equal(-2, LevelManager.EnemyCount);
        Assert.Equal(5f, LevelManager.Speed);
        // This brings the count from -2 to -1. That is still not above zero, so the level stays
        // clear and keeps its haste speed of 5.
        LevelManager.CheckEnemies(1);
        Assert.Equal(5f, LevelManager.Speed);
    }

    [Fact]
    public void A_gradual_change_steps_a_hundredth_per_frame_even_while_paused()
    {
        var level = Build(1f, true, new Placed(14f, ChangeSpeed: 2));
        level.Rig.Step();
        Assert.True(LevelManager.ChangeLevelSpeed);
        Assert.Equal(2, LevelManager.TargetSpeed);
        Assert.Equal(1f, LevelManager.Speed);
        // The release frame only sets the target. The first hundredth is added one frame later,
        // which gives 1.01.
        level.Rig.Step();
        Assert.Equal(1.01f, LevelManager.Speed, 4);

        Clock.TimeScale = 0f;
        // 49 steps of 0.01 on top of 1.01 make 1.5. With the time scale at 0, this shows that the
        // change counts frames and not scaled time.
        level.Rig.Step(49);
        Assert.Equal(1.5f, LevelManager.Speed, 3);
        Clock.TimeScale = 1f;
        level.Rig.Step(200);
        Assert.InRange(LevelManager.Speed, 1.99f, 2.01f);

        // A clear lifts it to the haste speed; the change pulls it back a hundredth at a time.
        LevelManager.CheckEnemies(-1);
        Assert.Equal(5f, LevelManager.Speed);
        level.Rig.Step(10);
        Assert.Equal(4.9f, LevelManager.Speed, 3);
    }

    [Fact]
    public void After_a_slow_down_a_release_lowers_a_hasted_scroll_only_to_the_origin_speed()
    {
        var level = Build(2f, true, new Placed(14f, ChangeSpeed: 1), new Placed(60f));
        // Going from 2 to 1 takes 100 frames at a hundredth each, so 120 leave it settled. The
        // group at 60 is still far off, because the level has moved less than 8 units.
        level.Rig.Step(120);
        Assert.InRange(LevelManager.Speed, 0.99f, 1.01f);
        LevelManager.CheckEnemies(-1);
        Assert.Equal(10f, LevelManager.Speed);
        LevelManager.CheckEnemies(1);
        // The drop ends at the origin speed of 2, not at the target of 1. The gradual change is
        // still active and takes over on the next frame with 1.99.
        Assert.Equal(2f, LevelManager.Speed);
        level.Rig.Step();
        Assert.Equal(1.99f, LevelManager.Speed, 3);
    }

    [Fact]
    public void A_boss_group_starts_the_warning()
    {
        var warning = new SceneObject("Warning");
        warning.SetActive(false);
        var level = Build(1f, true, new Placed(14f, Boss: true));
        var control = GameController.thisControl!;
        // The rig's HUD has no warning object, so one is put in before the first step, which is
        // the step that releases the boss group.
        control.Hud = control.Hud with { Warning = warning };
        level.Rig.World.Add(warning);
        level.Rig.Step();
        Assert.True(warning.ActiveSelf);
        Assert.True(level.Rig.WarningSound.IsPlaying);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_L_key_loads_the_next_scene_only_with_development_switches(bool dev, int sceneAfter)
    {
        var level = Build(1f, true, new Placed(40f));
        DevSwitches.Enabled = dev;
        try
        {
            level.Rig.World.Input.TapKey(Key.L);
            level.Rig.Step();
            Assert.Equal(sceneAfter, level.Rig.World.ActiveSceneIndex);
        }
        finally
        {
            // The switch is static, so it is turned off even when the assertion fails. Otherwise
            // it would stay on for later tests.
            DevSwitches.Enabled = false;
        }
    }
}
