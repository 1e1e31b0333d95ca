/*
 * Drives the leaderboard view by simulated keys, from the mission selection through the start
 * panel to the board and back. The scores are written to the rig's own data folder first, so the
 * ranks and dates on show can be worked out in advance. Between key presses the test waits for
 * MenusReady, because each menu paces its own input.
 */
using Skylance.Engine.UI;
using Skylance.Game.Frontend;
using Skylance.Game.Services;
using Skylance.Game.Services.Games;
using Skylance.Game.Tests.GamesService;

namespace Skylance.Game.Tests.Frontend;

public class LeaderboardViewTests
{
    private const string Board = "leaderboard_mission_aquatic";

    /// <summary>
    /// The cells form one flat list, row after row, so row 2 begins at twice the column count.
    /// </summary>
    private static string[] Row(Text?[] cells, int row) =>
        [.. cells.Skip(row * LeaderboardView.Columns).Take(LeaderboardView.Columns).Select(c => c!.Content)];

    [Fact]
    public void The_start_panels_button_opens_the_missions_board_with_the_top_ten_the_players_rank_and_the_week_and_back_returns()
    {
        using var rig = new FrontEndRig();
        rig.Settle();
        var games = GooglePlayPlatformManager.Games;
        Assert.True(games.SignedIn);
        var old = DateTimeOffset.Now.AddDays(-10);
        // Scores run from 1000 (P0) to 1011 (P11). P11 therefore leads, P2 with 1002 is tenth, and
        // the player's 300 comes thirteenth, outside the top ten.
        for (var i = 0; i < 12; i++) StoreRig.OtherScore(rig.Folder, Board, "P" + i, 1000 + i, old);
        games.ReportScore(300, Board, new ScoreDetails(1, 3, 120), null);

        var missions = rig.OpenMissions();
        rig.Tap("Overload");
        Assert.True(MissionMenu.MenuUp);
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Nudge("Horizontal", -1f);
        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Tap("Overload");

        var view = FrontEndState.Current.ServiceViews!.Leaderboard!;
        Assert.True(view.IsOpen);
        Assert.Equal("AQUATIC", view.Txt_Mission!.Content);
        Assert.Equal(["1", "P11", "1011", "DAVAZO", "99s", old.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)], Row(view.Cells, 0));
        Assert.Equal(["10", "P2", "1002"], Row(view.Cells, 9)[..3]);
        Assert.True(view.OwnRow!.ActiveSelf);
        Assert.Equal(["13", games.PlayerName, "300", "DAVAZO", "120s"], view.OwnCells.Take(5).Select(c => c!.Content));

        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Nudge("Horizontal", 1f);
        Assert.Equal(LeaderboardSpan.ThisWeek, view.Span);
        // The other scores are ten days old and drop out of the week, which leaves the player
        // first. The separate own row then disappears.
        Assert.Equal(["1", games.PlayerName, "300"], Row(view.Cells, 0)[..3]);
        Assert.Equal("", Row(view.Cells, 1)[0]);
        Assert.False(view.OwnRow.ActiveSelf);

        rig.StepUntil(() => FrontEndRig.MenusReady());
        rig.Tap("Pause");
        Assert.False(view.IsOpen);
        Assert.True(MissionMenu.MenuUp);
        // The key that closed the view does nothing on the start panel under it.
        Assert.Equal(MissionMenu.LeaderBoardButton, missions.StartPanelSelection);
        Assert.False(missions.IsStartingMission);
    }
}
