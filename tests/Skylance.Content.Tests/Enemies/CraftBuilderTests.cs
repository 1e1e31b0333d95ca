/*
 * Checks a craft row on both sides of the gate: Check must throw one InvalidOperationException
 * that gathers all the bad values, and Build must turn a sound row into a craft wired to that
 * row's settings. Both tests get their row from the same helper.
 */
using Skylance.Content.Enemies;
using Skylance.Game;

namespace Skylance.Content.Tests.Enemies;

public class CraftBuilderTests
{
    private static CraftRow Row(Enemy_S06BInfo info, int hitpoints = 8) =>
        new("Prefabs/Test/Tumbler", "Enemy_S06B", CraftFlight.Of<Enemy_S06B, Enemy_S06BInfo>(info)) { Hitpoints = hitpoints };

    [Fact]
    public void A_row_with_unsound_values_is_refused_with_every_problem_and_the_template_named()
    {
        // Three separate faults go in at once, so a check that stopped at the first would fail the
        // loop below.
        var row = Row(new Enemy_S06BInfo { Speed = 0f, ShotInterval = float.NaN }, hitpoints: 0);
        var error = Assert.Throws<InvalidOperationException>(() => CraftBuilder.Check(row));
        Assert.StartsWith("Prefabs/Test/Tumbler: ", error.Message);
        foreach (var field in new[] { "Speed", "ShotInterval", "Hitpoints" }) Assert.Contains(field, error.Message);
        Assert.DoesNotContain("VeerReach", error.Message);
    }

    [Fact]
    public void A_sound_row_builds_its_craft_wearing_the_rows_settings()
    {
        var info = new Enemy_S06BInfo { Speed = 3f, Diagonal = true };
        var row = Row(info);
        CraftBuilder.Check(row);
        var craft = CraftBuilder.Build(row);
        var flight = craft.GetBehaviour<Enemy_S06B>()!;
        // The very info object given to the row must arrive, not an equal copy.
        Assert.Same(info, flight.Info);
        Assert.Same(craft.GetBehaviour<Enemy_Basic>(), flight.thisEnemy);
        Assert.Equal(8, flight.thisEnemy!.hitpoints);
    }
}
