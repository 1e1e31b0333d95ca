/*
 * Steps the epilogue scene in a headless rig and checks its explosion plan, the fighter it shows,
 * its opening fade and typing, and its freeze and return at the finish. Epilogue() prepares the
 * static game state, loads the scene and runs one frame, after which the tests reach the scene
 * through GameEnd.Current. Time is simulated: stepping the rig moves Clock, and the scene's time
 * scale decides how fast Clock.Time follows. A new rig resets the engine, so values needed from an
 * earlier scene must be held in locals.
 */
using Skylance.Content.Frontend;
using Skylance.Engine;

namespace Skylance.Game.Tests.Frontend;

public class GameEndTests
{
    /// <summary>
    /// The order of steps matters: the rig's constructor resets the engine, so the seed and the
    /// record are set after it, and before the load that uses them. The fixed default seed makes
    /// two calls produce the same plan.
    /// </summary>
    private static FrontEndRig Epilogue(GameData? record = null, int seed = 7)
    {
        var rig = new FrontEndRig(load: false);
        Rand.SetSeed(seed);
        GameManager.thisGame = record ?? GameRules.CreateNewGame();
        GameManager.GameLoaded = true;
        rig.World.LoadNow(EpilogueScene.BuildIndex);
        rig.Step();
        return rig;
    }

    [Fact]
    public void One_hundred_and_twenty_large_explosions_are_scheduled_behind_the_fighter()
    {
        using var rig = Epilogue();
        var ending = GameEnd.Current!;
        var plan = ending.ExplosionPlan;

        Assert.Equal(GameEnd.ExplosionCount, plan.Count);
        // The clamp keeps the shared X between -12 and -7, so a rig starting at -20 would give
        // -12.
        var x = Math.Clamp(EpilogueScene.RigStart.X, -12f, -7f);
        for (var i = 0; i < plan.Count; i++)
        {
            var (delay, position, scale) = plan[i];
            // The first delay is checked apart because dividing it by index 0 gives NaN. The
            // others must average 0.35 to 0.5 seconds per index, so explosion 10 falls between 3.5
            // and 5 seconds.
            if (i == 0) Assert.Equal(0f, delay);
            else Assert.InRange(delay / i, 0.35f, 0.5f);
            Assert.Equal(x, position.X);
            Assert.InRange(position.Y, -2f, 3f);
            Assert.InRange(position.Z, -3f, 2f);
            // Equality with the rounded value holds only for whole numbers, which leaves six
            // possible values each for Y and Z.
            Assert.Equal(MathF.Round(position.Y), position.Y);
            Assert.Equal(MathF.Round(position.Z), position.Z);
            Assert.InRange(scale, 1.25f, 2.5f);
        }
        // Spread over the whole range, not bunched at one end.
        Assert.Contains(plan, e => e.Position.Y == -2f);
        Assert.Contains(plan, e => e.Position.Y == 3f);
        // The last index is 119, so the whole run takes between 41.65 and 59.5 seconds.
        Assert.InRange(plan[^1].Delay, 119 * 0.35f, 119 * 0.5f);

        using var again = Epilogue();
        // The local still holds the first scene's plan while Current belongs to the second, so
        // this compares two plans drawn from the same seed.
        Assert.Equal(plan, GameEnd.Current!.ExplosionPlan);
    }

    [Fact]
    public void Each_explosion_goes_off_from_the_pool_when_its_delay_has_passed()
    {
        using var rig = Epilogue();
        var ending = GameEnd.Current!;
        var startedAt = Clock.Time;

        // At the scene's time scale of 0.75, eight stepped seconds move Clock.Time by about six.
        // With at most 0.5 seconds per index, explosions 0 to 11 are due by 5.5 seconds, hence
        // more than ten below.
        rig.StepSeconds(8f);

        var elapsed = Clock.Time - startedAt;
        // The margin of 0.05 seconds is wider than one scaled frame (0.025), so an explosion right
        // at the boundary may count either way.
        var due = ending.ExplosionPlan.Count(e => e.Delay < elapsed - 0.05f);
        var notYet = ending.ExplosionPlan.Count(e => e.Delay > elapsed + 0.05f);
        Assert.InRange(ending.ExplosionsFired, due, GameEnd.ExplosionCount - notYet);
        Assert.True(ending.ExplosionsFired > 10);
        var pool = ending.PoolManager!;
        Assert.Contains(pool.ExplosionLarge, e => e.ActiveSelf);
        Assert.Contains(pool.ExplosionLarge, e => e.Transform.LocalScale.X >= 1.25f && e.Transform.LocalScale.X <= 2.5f);
    }

    /// <summary>
    /// Fighter 0 needs no ownership flag, fighter 1 needs the first flag and fighter 2 the second.
    /// The last row shows that owning the others does not displace fighter 0.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, 0)]
    [InlineData(2, false, false, 0)]
    [InlineData(1, true, false, 1)]
    [InlineData(2, false, true, 2)]
    [InlineData(0, true, true, 0)]
    public void A_fighter_that_is_not_owned_is_replaced_by_the_first_one(byte ship, bool davazo, bool vorira, byte flown)
    {
        var record = GameRules.CreateNewGame();
        record.PlayerShip = ship;
        record.Fighter_Davazo = davazo;
        record.Fighter_Vorira = vorira;
        using var rig = Epilogue(record);

        var ending = GameEnd.Current!;
        // The replacement is written to the live record and not only to the model on show.
        Assert.Equal(flown, GameManager.thisGame!.PlayerShip);
        Assert.Same(ending.FighterTemplates[flown], ending.Fighter!.Origin);
        Assert.Same(ending.PlayerPivot, ending.Fighter.Transform.Parent);
    }

    [Fact]
    public void The_scene_freezes_at_the_finish_and_returns_only_then_with_the_fade_running_on_unscaled_time()
    {
        using var rig = Epilogue();
        var ending = GameEnd.Current!;
        Assert.Equal(0.75f, Clock.TimeScale);

        // Confirming early does nothing.
        rig.Hold("Overload");
        rig.StepSeconds(3f);
        rig.Release("Overload");
        Assert.False(ending.IsExiting);
        // A direct call is refused too, so the finish is required even without the input path.
        ending.ReturnMain();
        Assert.False(ending.IsExiting);
        Assert.False(ending.Btn_ReturnMain!.SceneObject.ActiveSelf);

        Assert.True(rig.StepUntil(() => ending.IsReady, 120f));
        Assert.True(ending.Transform.Position.X >= GameEnd.FinishX);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(ending.Btn_ReturnMain.SceneObject.ActiveSelf);

        // Frozen: the game clock stands still, the explosions wait, but the typing goes on.
        var frozenAt = Clock.Time;
        var fired = ending.ExplosionsFired;
        var typed = ending.thisText!.Content.Length;
        var x = ending.Transform.Position.X;
        // Frames still run at time scale 0, so what moves here must use unscaled time.
        rig.StepSeconds(1f);
        Assert.Equal(frozenAt, Clock.Time);
        Assert.Equal(fired, ending.ExplosionsFired);
        Assert.Equal(x, ending.Transform.Position.X);
        // A text that was already complete cannot grow, so its full length is accepted as well.
        Assert.True(ending.thisText.Content.Length > typed || typed == EpilogueScene.EndingText.Length);

        rig.Tap("Overload");
        Assert.True(ending.IsExiting);
        Assert.True(rig.StepUntil(() => rig.World.ActiveSceneIndex == 0, 2f));
        // The time scale is static and was 0 at the finish; without this reset the front end would
        // load with its game clock stopped.
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void The_picture_fades_in_and_the_ending_is_typed_a_letter_at_a_time()
    {
        using var rig = Epilogue();
        var ending = GameEnd.Current!;
        Assert.Equal("", ending.thisText!.Content);
        Assert.True(ending.UI_FadeOut!.Color.A > 0.9f);

        // FadeOut stays true while the covering image fades away and turns false once its alpha
        // reaches 0.
        Assert.True(rig.StepUntil(() => !ending.FadeOut, 2f));
        Assert.Equal(0f, ending.UI_FadeOut.Color.A);
        rig.StepSeconds(1f);
        var typed = ending.thisText.Content;
        Assert.InRange(typed.Length, 8, 11);
        // The first argument is the expected start, so this checks that the typed part is a prefix
        // of the full ending.
        Assert.StartsWith(typed, EpilogueScene.EndingText);
    }
}
