/*
 * Checks how the games service over SQLite chooses, cleans, stores and migrates the player's name.
 * Each test owns a StoreRig, and opening a second service on the same folder shows what reached
 * the database rather than what the first instance remembers. Scores are posted through the Posted
 * helper, which reads the entry back from the leaderboard so the name stored with it can be
 * compared.
 */
using Skylance.Game.Services.Games;

namespace Skylance.Game.Tests.GamesService;

public class PlayerNameTests
{
    /// <summary>
    /// Finds its entry by score alone. Single throws on zero or two matches, so a test must post a
    /// different score each time, within the top ten.
    /// </summary>
    private static LeaderboardEntry Posted(SqliteGamesService service, string board, int score)
    {
        service.ReportScore(score, board, new ScoreDetails(0, 1, 60), null);
        return service.Leaderboard(board, LeaderboardSpan.AllTime, 10).Top.Single(e => e.Score == score);
    }

    [Fact]
    public void A_first_sign_in_has_no_chosen_name_and_suggests_the_cleaned_user_name_until_one_is_chosen()
    {
        using var rig = new StoreRig();
        var service = new SqliteGamesService(rig.Folder, "j.smith@home!", () => rig.Now);
        service.SignIn(_ => { });
        Assert.False(service.NameChosen);
        Assert.Equal(SqliteGamesService.CleanName("j.smith@home!"), service.SuggestedName);
        // The literal pins the cleaning rule, which the comparison with CleanName alone would not:
        // letters go to upper case, the dot stays, and @ and ! are dropped.
        Assert.Equal("J.SMITHHOME", service.SuggestedName);

        // Accepting the suggestion unchanged still counts as choosing, so the question is not
        // asked again.
        Assert.True(service.ChoosePlayerName(service.SuggestedName));
        var again = new SqliteGamesService(rig.Folder, "j.smith@home!", () => rig.Now);
        again.SignIn(_ => { });
        Assert.True(again.NameChosen);
        Assert.Equal("J.SMITHHOME", again.PlayerName);
    }

    [Fact]
    public void An_edited_name_is_stored_cleaned_and_carried_by_the_next_post_while_earlier_posts_keep_theirs()
    {
        using var rig = new StoreRig();
        var service = rig.Open();
        Assert.Equal("ACE", Posted(service, "board", 100).PlayerName);

        Assert.True(service.ChoosePlayerName("  nova<script>; 7 -x_y.z  and more "));
        var expected = SqliteGamesService.CleanName("  nova<script>; 7 -x_y.z  and more ");
        Assert.Equal(expected, service.PlayerName);
        // The input is long enough that cleaning has to cut it at the limit.
        Assert.Equal(SqliteGamesService.MaxNameLength, expected.Length);
        Assert.DoesNotContain('<', expected);

        Assert.Equal(expected, Posted(service, "board", 200).PlayerName);
        // The old row is read again after the rename, so a name looked up at read time would fail
        // here.
        Assert.Equal("ACE", service.Leaderboard("board", LeaderboardSpan.AllTime, 10).Top.Single(e => e.Score == 100).PlayerName);
        Assert.Equal(expected, rig.Open().PlayerName);
    }

    [Fact]
    public void A_name_cleaning_leaves_nothing_of_becomes_the_suggestion_and_signed_out_nothing_is_stored()
    {
        using var rig = new StoreRig();
        var service = rig.Open();
        // Nothing survives cleaning, yet the call succeeds and records a choice.
        Assert.True(service.ChoosePlayerName("<>?!"));
        Assert.Equal("ACE", service.PlayerName);
        Assert.True(service.NameChosen);

        service.SignOut();
        // Reopening afterwards proves the refused name was not written either.
        Assert.False(service.ChoosePlayerName("OTHER"));
        Assert.Equal("ACE", rig.Open().PlayerName);
    }

    [Fact]
    public void A_version_one_database_is_migrated_and_its_profile_is_asked_for_a_name_keeping_its_scores()
    {
        using var rig = new StoreRig();
        var service = rig.Open();
        service.ReportScore(500, "board", new ScoreDetails(0, 1, 60), null);
        // Back to the first schema: the column the name question added goes, as in a file written before it.
        rig.Sql("ALTER TABLE profile DROP COLUMN name_chosen", 0);
        // The version must go back along with the column, since it tells the next open that the
        // migration is due.
        rig.Sql("PRAGMA user_version = 1", 0);

        var migrated = rig.Open();
        Assert.True(migrated.SignedIn);
        Assert.False(migrated.NameChosen);
        Assert.Equal(500, migrated.Leaderboard("board", LeaderboardSpan.AllTime, 10).Top.Single().Score);
        Assert.Empty(rig.Problems);
    }
}
