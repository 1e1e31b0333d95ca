/*
 * Checks runs played below full speed: the chosen speed slows the game clock, marks the mission as
 * assisted and keeps its score off the leaderboard. The speed is set in the record callback,
 * before the mission starts and reads it.
 */
using Skylance.Engine;

namespace Skylance.Game.Tests.MissionEnd;

public sealed class AssistedRunTests
{
    [Theory]
    [InlineData(100)]
    [InlineData(85)]
    [InlineData(70)]
    public void A_run_below_full_speed_is_marked_assisted_and_posts_no_score(int speed)
    {
        using var rig = EndRig.Start(missionLevel: 5, record: _ => AssistOptions.Current.Speed = speed);
        var assisted = speed < 100;
        Assert.Equal(assisted, MissionState.Current.Assisted);
        // The game clock runs at the chosen share of real time.
        rig.Step();
        Assert.Equal(Clock.UnscaledDeltaTime * speed / 100f, Clock.DeltaTime, 5);

        GameController.UpdateScore(10);
        rig.BossDown();
        Assert.True(rig.StepToPanel());

        Assert.Equal(assisted ? "MISSION CLEAR" + GameController.AssistedMark : "MISSION CLEAR", rig.Header.Content);
        // An assisted run can still set a local score record; only the post to the leaderboard is
        // withheld.
        Assert.True(rig.Controller.Results!.Value.NewScoreRecord);
        Assert.Equal(assisted ? [] : [(EndRig.Board, rig.Controller.Results.Value.Total)], rig.Leaderboard.Posts);
    }

    [Fact]
    public void The_next_scene_starts_at_full_speed()
    {
        using var rig = EndRig.Start(record: _ => AssistOptions.Current.Speed = 70);
        Assert.Equal(0.7f, Clock.PlaySpeed);
        // Loading a scene resets the play speed, so 0.7 does not carry over.
        rig.Mission.World.LoadNow(0);
        Assert.Equal(1f, Clock.PlaySpeed);
    }
}
