/*
 * Ends missions through EndRig and checks what a finished mission leaves behind: units, mission
 * level and cleared mark in the record, the save file, and then the exit to scene 0 or the
 * epilogue. Most tests start a rig, end the mission with BossDown or ShootDown, step until the end
 * panel is up and only then leave. The clock, the sounds and much of the mission state are static,
 * so the order of these calls matters and values are read from the latest mission. The last test
 * times the boss warning frame by frame.
 */
using Skylance.Engine;

namespace Skylance.Game.Tests.MissionEnd;

public class ProgressAndExitTests
{
    /// <summary>
    /// Plays one clear from the first score to scene 0. The panel has to be up before ReturnToMain,
    /// because an exit without it, as from the pause menu, brings no results and saves nothing.
    /// </summary>
    private static void ClearAndLeave(EndRig rig)
    {
        GameController.UpdateScore(100);
        rig.Step(5);
        rig.BossDown();
        Assert.True(rig.StepToPanel());
        rig.Controller.ReturnToMain();
        Assert.True(rig.Mission.Run.StepUntil(() => rig.Mission.World.ActiveSceneIndex == 0, 60));
    }

    /// <summary>
    /// The expected rewards come to 200 units per level flown. Level 3 pays 600 on top of the
    /// starting 2000 and lifts the mission to the squadron's level 5 without marking it cleared;
    /// the replay at level 5 pays 1000 and sets the mark; the third run finds the mark and pays 0.
    /// </summary>
    [Fact]
    public void A_mission_below_the_squadron_level_pays_twice_on_the_way_up_and_then_nothing()
    {
        using var rig = EndRig.Start(missionLevel: 3, squadronLevel: 5);

        ClearAndLeave(rig);
        Assert.Equal(600, rig.Controller.Results!.Value.Reward);
        Assert.EndsWith(": 600 units", rig.Scores.Content);
        Assert.Equal((2600, (byte)5, false), (rig.Record.PlayerUnits, rig.Record.MissionLevels[1], rig.Record.MissionCleared[1]));
        Assert.Equal(2600, rig.Saved()!.PlayerUnits);
        Assert.Equal(5, rig.Saved()!.MissionLevels[1]);

        rig.Replay();
        Assert.Equal(5, GameController.MissionLevel);
        ClearAndLeave(rig);
        Assert.Equal(1000, rig.Controller.Results!.Value.Reward);
        Assert.Equal((3600, (byte)5, true), (rig.Record.PlayerUnits, rig.Record.MissionLevels[1], rig.Record.MissionCleared[1]));
        Assert.True(rig.Saved()!.MissionCleared[1]);

        // A replay of a cleared mission changes only the records, and those wait for the next save.
        File.Delete(rig.SavePath);
        rig.Replay();
        ClearAndLeave(rig);
        Assert.Equal(0, rig.Controller.Results!.Value.Reward);
        Assert.EndsWith(": 0 units", rig.Scores.Content);
        Assert.Equal(3600, rig.Record.PlayerUnits);
        // The file was deleted before this run, so null shows that no save took place; otherwise
        // the earlier save would be read back.
        Assert.Null(rig.Saved());
    }

    [Fact]
    public void The_end_routine_does_its_work_once_however_often_it_is_started()
    {
        using var rig = EndRig.Start(missionLevel: 3, squadronLevel: 5);
        GameController.UpdateScore(10);
        rig.Step(5);
        // Without a delay the end time is already reached, so the next frame update starts the
        // routine too.
        rig.BossDown(delay: 0f);
        // Two starts waiting for the same end of frame, and the frame update's own.
        rig.Controller.StartRoutine(rig.Controller.EndMission(true));
        rig.Controller.StartRoutine(rig.Controller.EndMission(true));
        rig.Step();
        Assert.True(rig.Controller.MissionEndShown);
        var shown = rig.Scores.Content;

        rig.Step(30);
        rig.Controller.StartRoutine(rig.Controller.EndMission(true));
        rig.Step(2);

        // A second pass would find the mission at level 5 and pay another 1000, so 2600 shows that
        // only one pass did the work.
        Assert.Equal(2600, rig.Record.PlayerUnits);
        Assert.Equal(5, rig.Record.MissionLevels[1]);
        Assert.Single(rig.Leaderboard.Posts);
        Assert.Equal(shown, rig.Scores.Content);
    }

    /// <summary>
    /// The first case wins mission 14 and goes on to the epilogue; a defeat there and a win on
    /// mission 13 both go back to the front end.
    /// </summary>
    [Theory]
    [InlineData(true, 14, GameController.EpilogueScene, "PROCEED")]
    [InlineData(false, 14, GameController.FrontEndScene, "RETURN")]
    [InlineData(true, 13, GameController.FrontEndScene, "RETURN")]
    public void Clearing_the_last_mission_leads_on_to_the_epilogue(bool clear, int mission, int nextScene, string caption)
    {
        using var rig = EndRig.Start(missionIndex: mission);
        GameController.UpdateScore(10);
        rig.Step(5);
        if (clear) rig.BossDown();
        else rig.ShootDown();
        Assert.True(rig.StepToPanel());

        Assert.Equal(caption, rig.Caption.Content);
        Assert.Equal(nextScene == GameController.EpilogueScene, rig.Controller.LeavesForEpilogue);
        // Overload is the confirm button on the panel, so this leaves by player input instead of
        // calling ReturnToMain.
        rig.Mission.Hold("Overload", true);
        Assert.True(rig.Mission.Run.StepUntil(() => rig.Mission.World.ActiveSceneIndex != 1, 60));
        Assert.Equal(nextScene, rig.Mission.World.ActiveSceneIndex);
    }

    [Fact]
    public void Leaving_takes_one_point_two_seconds_of_unscaled_time_while_the_game_stands_still()
    {
        using var rig = EndRig.Start();
        rig.BossDown();
        Assert.True(rig.StepToPanel());
        Assert.Equal(0f, Clock.TimeScale);
        var frozenAt = Clock.Time;

        // Frames of 0.01 seconds keep the measuring error to one frame, which is the upper margin
        // allowed at the end.
        rig.Mission.Run.FrameTime = 0.01f;
        rig.Controller.ReturnToMain();
        var pressedAt = Clock.UnscaledTime;
        Assert.True(GameController.ExitingGame);
        Assert.Same(EndRig.WinSound, SoundManger.UI_Source!.Clip);

        // Asking again does not push the exit back.
        rig.Step(50);
        Assert.Equal(frozenAt, Clock.Time);
        rig.Controller.ReturnToMain();
        Assert.True(rig.Mission.Run.StepUntil(() => rig.Mission.World.ActiveSceneIndex == 0, 200));
        var left = Clock.UnscaledTime - pressedAt;
        // Half a second had passed before the second request, so a restarted delay would end near
        // 1.7 seconds and miss this range.
        Assert.InRange(left, 1.2f - 1e-4f, 1.2f + 0.0101f);
    }

    /// <summary>
    /// The winning sound needs a won panel. A paused mission has no panel and a defeat has a lost
    /// one, so both cases get the normal sound.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_without_a_won_panel_plays_the_plain_exit_sound(bool fromPause)
    {
        using var rig = EndRig.Start();
        if (fromPause)
        {
            rig.Controller.PauseGame();
        }
        else
        {
            rig.ShootDown();
            Assert.True(rig.StepToPanel());
        }
        rig.Controller.ReturnToMain();
        Assert.Same(EndRig.NormalSound, SoundManger.UI_Source!.Clip);
        Assert.True(rig.Mission.Run.StepUntil(() => rig.Mission.World.ActiveSceneIndex == 0, 60));
        if (fromPause) Assert.Null(rig.Saved());
    }

    /// <summary>
    /// Mission and squadron are both at level 3, so one clear pays 3 x 200 = 600 and marks the
    /// mission at once. The second call finds the mark and adds nothing.
    /// </summary>
    [Fact]
    public void The_development_clear_pays_the_level_reward_and_saves()
    {
        using var rig = EndRig.Start(missionLevel: 3, squadronLevel: 3);
        rig.Controller.DebugClearMission();

        Assert.Contains("Debug Clear Mission Button", rig.Mission.Log);
        Assert.Equal(2600, rig.Record.PlayerUnits);
        Assert.True(rig.Record.MissionCleared[1]);
        Assert.True(rig.Saved()!.MissionCleared[1]);

        rig.Controller.DebugClearMission();
        Assert.Equal(2600, rig.Record.PlayerUnits);
    }

    [Fact]
    public void A_clear_that_cannot_be_saved_says_so_on_the_panel_and_in_the_log_and_fails_the_run()
    {
        using var rig = EndRig.Start(missionLevel: 3, squadronLevel: 3);
        // The save's temporary file cannot be made: as good as a read-only data folder, also for root.
        Directory.CreateDirectory(rig.SavePath + ".tmp");

        // A failed save does not hold the player in the mission, as the helper still requires the
        // exit to scene 0.
        ClearAndLeave(rig);

        Assert.Null(rig.Saved());
        Assert.Equal(GameController.ProgressNotSavedText, rig.SaveProblem.Content);
        Assert.Contains("ERROR SAVING GAME.", Campaign.Current.Messages.Text);
        Assert.Equal(1, rig.Mission.World.Failure?.ExitCode);
        Assert.Contains("progress was not saved", rig.Mission.World.Failure!.Reason);
    }

    [Fact]
    public void A_clear_that_is_saved_leaves_the_panel_without_a_warning()
    {
        using var rig = EndRig.Start(missionLevel: 3, squadronLevel: 3);
        ClearAndLeave(rig);
        Assert.NotNull(rig.Saved());
        Assert.Equal("", rig.SaveProblem.Content);
        Assert.Null(rig.Mission.World.Failure);
    }

    [Fact]
    public void A_reward_on_top_of_a_huge_balance_stops_at_the_highest_balance()
    {
        using var rig = EndRig.Start(missionLevel: 3, squadronLevel: 3);
        // A balance the file could hold: one reward must not wrap it round to a debt.
        rig.Record.PlayerUnits = int.MaxValue - 100;
        rig.Controller.DebugClearMission();

        // 2147483547 + 600 would pass int.MaxValue by 500, so the sum is capped, in the record and
        // in the file alike.
        Assert.Equal(GameRules.MaxCurrency, rig.Record.PlayerUnits);
        Assert.Equal(GameRules.MaxCurrency, rig.Saved()!.PlayerUnits);
    }

    /// <summary>
    /// Sixteen blinks of 0.25 seconds, each lit for half that time, put the last switch-off at
    /// about 3.875 seconds, just before the music. The 450 frames cover 4.5 seconds, so a
    /// seventeenth blink would be counted as well.
    /// </summary>
    [Fact]
    public void The_boss_warning_blinks_sixteen_times_then_the_boss_music_starts_at_3_99_seconds()
    {
        using var rig = EndRig.Start();
        rig.Mission.Run.FrameTime = 0.01f;
        SoundManger.EffectsVolume = 0.7f;
        var missionMusic = SoundManger.BGM_Source!.Clip;
        // Guards the search below, which would otherwise report the change of music on the first
        // frame.
        Assert.NotSame(EndRig.BossMusic, missionMusic);

        var start = Clock.Time;
        rig.Controller.EnableWarningMessage();
        Assert.True(rig.Warning.ActiveSelf);
        Assert.True(rig.Mission.WarningSound.IsPlaying);
        Assert.Equal(0.7f, rig.Mission.WarningSound.Volume);

        var onsets = new List<float>();
        var lengths = new List<float>();
        var wasOn = false;
        var onAt = 0f;
        var musicAt = -1f;
        for (var i = 0; i < 450; i++)
        {
            rig.Step();
            var t = Clock.Time - start;
            var on = rig.WarningImage.Enabled;
            if (on && !wasOn)
            {
                onsets.Add(t);
                onAt = t;
            }
            if (!on && wasOn) lengths.Add(t - onAt);
            wasOn = on;
            // The negative value means not yet heard, so the handover is checked once, on the very
            // frame where the boss clip appears.
            if (musicAt < 0f && SoundManger.BGM_Source.Clip == EndRig.BossMusic)
            {
                musicAt = t;
                Assert.True(SoundManger.BGM_Source.IsPlaying);
                Assert.False(rig.Mission.WarningSound.IsPlaying);
                Assert.False(rig.Warning.ActiveSelf);
            }
        }

        Assert.Equal(16, onsets.Count);
        for (var k = 0; k < 16; k++)
        {
            Assert.InRange(onsets[k], k * 0.25f, k * 0.25f + 0.0101f);
            // Switching is only seen at whole frames, so a lit phase can read up to one frame
            // short or long. A blink that never went dark would have no length here and fail on
            // the index.
            Assert.InRange(lengths[k], 0.125f - 0.0101f, 0.125f + 0.0101f);
        }
        Assert.InRange(musicAt, 3.99f, 3.99f + 0.0101f);
    }
}
