/*
 * Plays a boss practice to its end panel and checks that the result is shown while the saved
 * progress, units and leaderboard stay untouched.
 */
using Skylance.Game.Services;

namespace Skylance.Game.Tests.MissionEnd;

public sealed class BossPracticeTests
{
    [Fact]
    public void A_boss_practice_shows_its_result_and_leaves_the_saved_record_byte_identical()
    {
        using var rig = EndRig.Start(missionLevel: 3, missionIndex: 14, record: r =>
        {
            r.MissionCleared[14] = true;
            // A low score to beat: 5000 points would set a new record if practice counted.
            r.MissionScores[14] = 50;
            r.MissionTime[14] = 400;
            Campaign.Current.BossPractice = true;
        });
        // Saving first gives the later comparison a file to start from.
        Assert.True(SaveManager.SaveProgress());
        var before = File.ReadAllBytes(rig.SavePath);
        var units = rig.Record.PlayerUnits;

        GameController.UpdateScore(5000);
        rig.BossDown();
        Assert.True(rig.StepToPanel());

        // The result is there to read: a clear, its bonuses, and the mark that it was practice.
        var results = rig.Controller.Results!.Value;
        Assert.True(results.Clear);
        Assert.True(results.Total > 5000);
        Assert.Equal("MISSION CLEAR" + GameController.PracticeMark, rig.Header.Content);
        Assert.Equal((0, false, false), (results.Reward, results.NewScoreRecord, results.NewTimeRecord));
        // Not even the last mission's practice leads on to the epilogue.
        Assert.False(rig.Controller.LeavesForEpilogue);
        Assert.Empty(rig.Leaderboard.Posts);

        rig.Controller.ReturnToMain();
        rig.Step(90);
        Assert.Equal((50, 400, units), (rig.Record.MissionScores[14], rig.Record.MissionTime[14], rig.Record.PlayerUnits));
        Assert.Equal(before, File.ReadAllBytes(rig.SavePath));
        // Compares the record in memory as well, since a change there would reach the file with
        // the next save.
        Assert.Equal(before, SaveFormat.Serialize(rig.Record));
    }
}
