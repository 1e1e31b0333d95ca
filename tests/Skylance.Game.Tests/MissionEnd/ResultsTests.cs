/*
 * Checks the results of an ended mission: the bonuses and total, the reward, the best score and
 * time, the leaderboard post, the advert offer and what the panel shows. Apart from the pure Tally
 * cases, each test sets a score, flies for a while, ends the mission by a boss kill, a defeat or a
 * direct end time, and steps until the panel is up. Results holds a value only from then on, so it
 * is read after StepToPanel. The record and the static game state are then compared with it.
 */
using Skylance.Engine;

namespace Skylance.Game.Tests.MissionEnd;

public class ResultsTests
{
    /// <summary>
    /// The total is the score plus all four bonuses: 10 + 10 + 50 + 18 + 50 = 138. The reward is
    /// separate from it, 200 units for each of the 5 levels, and takes the balance from 2000 to
    /// 3000.
    /// </summary>
    [Fact]
    public void A_first_flawless_clear_at_level_five_after_two_minutes_scores_138_and_pays_1000_units()
    {
        using var rig = EndRig.Start(missionLevel: 5, squadronLevel: 5);
        Assert.Equal(5, GameController.MissionLevel);
        GameController.UpdateScore(10);
        rig.FlyUntil(120f);
        rig.BossDown();
        Assert.True(rig.StepToPanel());

        // The lines are score, clear, level, time and shields bonus, then after a gap total, time
        // and reward.
        Assert.Equal(": 10\n: 10\n: 50\n: 18\n: 50\n\n: 138\n: 120s\n: 1000 units", rig.Scores.Content);
        Assert.Equal("NEW RECORD !\nNEW RECORD !", rig.RecordNote.Content);
        Assert.True(rig.HighlightScore.ActiveSelf);
        Assert.True(rig.HighlightTime.ActiveSelf);
        Assert.Equal("MISSION CLEAR", rig.Header.Content);
        Assert.Equal(Color.Yellow, rig.Header.Color);
        Assert.Equal(Color.Green, rig.HeaderImage.Color);
        Assert.Same(EndRig.WinMusic, SoundManger.BGM_Source!.Clip);
        Assert.True(SoundManger.BGM_Source.IsPlaying);
        Assert.Equal(0f, Clock.TimeScale);

        var r = rig.Controller.Results!.Value;
        Assert.Equal((true, 120, 10, 50, 18, 50, 138, 1000), (r.Clear, r.Seconds, r.ClearBonus, r.LevelBonus, r.TimeBonus, r.ShieldsBonus, r.Total, r.Reward));

        Assert.Equal(3000, rig.Record.PlayerUnits);
        Assert.True(rig.Record.MissionCleared[1]);
        Assert.Equal(138, rig.Record.MissionScores[1]);
        Assert.Equal(120, rig.Record.MissionTime[1]);
        Assert.Equal([(EndRig.Board, 138)], rig.Leaderboard.Posts);

        // A mission opened on its own has no save service, and its progress still reaches the file.
        var saved = rig.Saved();
        Assert.NotNull(saved);
        Assert.Equal(3000, saved.PlayerUnits);
        Assert.True(saved.MissionCleared[1]);
        Assert.Equal(138, saved.MissionScores[1]);
    }

    /// <summary>
    /// The rows fit these rules. The clear bonus equals the score, the level bonus is score x
    /// level, and full shields add the level bonus once more. The time bonus is score x (300 -
    /// seconds) / 100, so 10 points at 120 seconds give 18, 1000 points at 299 give 10, 10 points
    /// at 299 give 0, and from 300 seconds on there is none. A defeat keeps the level bonus alone,
    /// and a score of 0 makes everything 0.
    /// </summary>
    [Theory]
    // score, level, seconds, clear, full shields → clear, level, time, shields bonus, total
    [InlineData(10, 5, 120, true, true, 10, 50, 18, 50, 138)]
    [InlineData(10, 5, 120, true, false, 10, 50, 18, 0, 88)]
    [InlineData(1000, 1, 299, true, false, 1000, 1000, 10, 0, 3010)]
    [InlineData(10, 1, 299, true, false, 10, 10, 0, 0, 30)]
    [InlineData(1000, 1, 300, true, true, 1000, 1000, 0, 1000, 4000)]
    [InlineData(1000, 1, 4000, true, false, 1000, 1000, 0, 0, 3000)]
    [InlineData(777, 3, 0, true, false, 777, 2331, 2331, 0, 6216)]
    [InlineData(400, 3, 200, false, true, 0, 1200, 0, 0, 1600)]
    [InlineData(0, 11, 10, true, true, 0, 0, 0, 0, 0)]
    public void Bonuses_follow_the_score_the_level_and_the_time(int score, int level, int seconds, bool clear, bool fullShields,
        int clearBonus, int levelBonus, int timeBonus, int shieldsBonus, int total)
    {
        var r = GameController.Tally(score, level, seconds, clear, fullShields);
        Assert.Equal((clearBonus, levelBonus, timeBonus, shieldsBonus, total), (r.ClearBonus, r.LevelBonus, r.TimeBonus, r.ShieldsBonus, r.Total));
    }

    /// <summary>
    /// The panel still shows a total of 400 + 3 x 400 = 1600, but the time reads NA and the total
    /// never reaches the record or the leaderboard.
    /// </summary>
    [Fact]
    public void A_defeat_keeps_only_the_level_bonus_and_neither_pays_nor_saves()
    {
        using var rig = EndRig.Start(missionLevel: 3, squadronLevel: 3);
        GameController.UpdateScore(400);
        rig.Step(30);
        rig.ShootDown();
        Assert.True(GameController.MissionEnd);
        Assert.True(rig.StepToPanel());

        Assert.Equal(": 400\n: 0\n: 1200\n: 0\n: 0\n\n: 1600\n: NA\n: 0 units", rig.Scores.Content);
        Assert.Equal("\n", rig.RecordNote.Content);
        Assert.False(rig.HighlightScore.ActiveSelf);
        Assert.False(rig.HighlightTime.ActiveSelf);
        Assert.Equal("MISSION FAILED", rig.Header.Content);
        // A defeat leaves the header image in the colour the scene gave it; a clear would turn it
        // green.
        Assert.Equal(EndRig.HeaderSceneColor, rig.HeaderImage.Color);
        Assert.Same(EndRig.LostMusic, SoundManger.BGM_Source!.Clip);
        Assert.False(rig.Controller.Results!.Value.Clear);

        Assert.Equal(2000, rig.Record.PlayerUnits);
        Assert.False(rig.Record.MissionCleared[1]);
        Assert.Equal(0, rig.Record.MissionScores[1]);
        // 99999 is the record's starting best time, so a defeat sets no time.
        Assert.Equal(99999, rig.Record.MissionTime[1]);
        Assert.Empty(rig.Leaderboard.Posts);
        Assert.Null(rig.Saved());
    }

    /// <summary>
    /// The boss kill has already set MissionEnd and an end time, yet the outcome stays open until
    /// the panel comes: a fatal hit in that gap turns the clear into a defeat without reward or
    /// save.
    /// </summary>
    [Fact]
    public void A_fatal_hit_after_the_boss_is_destroyed_still_ends_in_defeat()
    {
        using var rig = EndRig.Start(missionLevel: 1, squadronLevel: 1);
        GameController.UpdateScore(50);
        rig.Step(30);
        rig.BossDown(delay: 0.5f);
        rig.Step(10);
        // Makes sure the hits below land before the results are settled.
        Assert.False(rig.Controller.MissionEndShown);
        rig.ShootDown();
        Assert.True(rig.StepToPanel());

        Assert.False(rig.Controller.Results!.Value.Clear);
        Assert.Equal("MISSION FAILED", rig.Header.Content);
        Assert.Equal(0, rig.Controller.Results.Value.Reward);
        Assert.Null(rig.Saved());
        Assert.StartsWith("shields at -", rig.Controller.LossReason);
    }

    /// <summary>
    /// Debug mode has to hold at two points: lost shields must not end the mission, and they must
    /// not count against the later boss kill when the results are made.
    /// </summary>
    [Fact]
    public void In_the_debug_mode_shields_below_zero_do_not_turn_a_boss_kill_into_a_defeat()
    {
        using var rig = EndRig.Start(missionLevel: 1, squadronLevel: 1);
        rig.Controller.DebugMode = true;
        GameController.UpdateScore(50);
        rig.Step(30);
        rig.ShootDown();
        // ShootDown stops as soon as shields are no longer above zero, which may be exactly zero,
        // so one more hit takes them below.
        rig.Controller.UpdateShields();
        Assert.True(GameController.playerShields < 0);
        Assert.False(GameController.MissionEnd);

        rig.BossDown();
        Assert.True(rig.StepToPanel());
        Assert.True(rig.Controller.Results!.Value.Clear);
        Assert.Equal("MISSION CLEAR", rig.Header.Content);
        Assert.Null(rig.Controller.LossReason);
    }

    /// <summary>
    /// Each run totals 138 in 120 seconds. Only a strict improvement counts, so an earlier 138 or
    /// an earlier 120 seconds stays without a mark, while 137 is beaten. Score and time are judged
    /// separately, and a better time alone posts nothing.
    /// </summary>
    [Theory]
    // best total, best time before → score record, time record
    [InlineData(0, 99999, true, true)]
    [InlineData(138, 99999, false, true)]
    [InlineData(137, 120, true, false)]
    [InlineData(500, 10, false, false)]
    public void Beating_the_best_total_or_time_is_marked_and_only_a_better_total_is_posted(int bestTotal, int bestTime, bool scoreRecord, bool timeRecord)
    {
        using var rig = EndRig.Start(missionLevel: 5, squadronLevel: 5, record: r =>
        {
            r.MissionScores[1] = bestTotal;
            r.MissionTime[1] = bestTime;
        });
        GameController.UpdateScore(10);
        rig.FlyUntil(120f);
        rig.BossDown();
        Assert.True(rig.StepToPanel());

        Assert.Equal((scoreRecord ? "NEW RECORD !" : "") + "\n" + (timeRecord ? "NEW RECORD !" : ""), rig.RecordNote.Content);
        Assert.Equal(scoreRecord, rig.HighlightScore.ActiveSelf);
        Assert.Equal(timeRecord, rig.HighlightTime.ActiveSelf);
        Assert.Equal(scoreRecord ? 138 : bestTotal, rig.Record.MissionScores[1]);
        Assert.Equal(timeRecord ? 120 : bestTime, rig.Record.MissionTime[1]);
        Assert.Equal(scoreRecord ? [(EndRig.Board, 138)] : [], rig.Leaderboard.Posts);
        Assert.Equal((scoreRecord, timeRecord), (rig.Controller.Results!.Value.NewScoreRecord, rig.Controller.Results.Value.NewTimeRecord));
    }

    /// <summary>
    /// The record in the game does not depend on the service: the run still counts as a new best
    /// score. Start signs in, so signing out has to come after it.
    /// </summary>
    [Fact]
    public void Nothing_is_posted_while_the_games_service_is_signed_out()
    {
        using var rig = EndRig.Start();
        rig.Leaderboard.SignedIn = false;
        GameController.UpdateScore(10);
        rig.BossDown();
        Assert.True(rig.StepToPanel());

        Assert.True(rig.Controller.Results!.Value.NewScoreRecord);
        Assert.Empty(rig.Leaderboard.Posts);
    }

    /// <summary>
    /// The two cases sit on either side of the limit. The fraction of a second is dropped, so
    /// ending at 49.9 counts as 49 and earns no offer.
    /// </summary>
    [Theory]
    [InlineData(49.9f, false)]
    [InlineData(50f, true)]
    public void Only_a_mission_of_fifty_seconds_or_more_earns_the_advert_offer(float endTime, bool offer)
    {
        using var rig = EndRig.Start();
        rig.FlyUntil(endTime - 1f);
        // Ending without slow motion, so that the panel comes on the first frame at the end time.
        GameController.MissionEnd = true;
        GameController.EndTime = endTime;
        Assert.True(rig.StepToPanel());

        Assert.Equal(offer ? 50 : 49, rig.Controller.Results!.Value.Seconds);
        Assert.Equal(offer, GameManager.ShowAD);
    }

    /// <summary>
    /// The offer depends on the time flown and not on the outcome.
    /// </summary>
    [Fact]
    public void A_defeat_after_fifty_seconds_also_earns_the_advert_offer()
    {
        using var rig = EndRig.Start();
        rig.FlyUntil(55f);
        rig.ShootDown();
        Assert.True(rig.StepToPanel());
        Assert.True(GameManager.ShowAD);
    }
}
