/*
 * Checks the offer to watch a video for one RCore after a long mission: when it appears, how it is
 * answered and when it pays. ReturnFromMission loads the front end with static flags set as a
 * mission would leave them, and AdvertStandIn plays the part of the advert service. The offer then
 * waits for a result, and only a finished report that arrives during that wait may pay. Tests
 * drive it by keys, by button clicks or by calling the result handler directly.
 */
using Skylance.Engine;
using Skylance.Game.Services;
using Skylance.Game.Tests.Frontend;

namespace Skylance.Game.Tests.Adverts;

public class RewardedAdvertTests
{
    /// <summary>The front end as it comes back from a mission, with the offer pending or not.</summary>
    private static FrontEndRig ReturnFromMission(bool longMission, bool ready = true, List<string>? log = null)
    {
        // The scene is held back so that the flags and the log handler are in place before LoadNow
        // builds the front end, which decides on the offer from them.
        var rig = new FrontEndRig(load: false);
        AdvertStandIn.Ready = ready;
        GameManager.ShowMissionMenu = true;
        GameManager.ShowAD = longMission;
        if (log is not null) rig.World.Log += log.Add;
        rig.World.LoadNow(0);
        rig.Step(2);
        return rig;
    }

    private static ADManager Offer(FrontEndRig rig) => rig.Missions.ADManager!;

    /// <summary>
    /// Read afresh from the static service on each use; the cast throws if another kind of service
    /// is installed.
    /// </summary>
    private static AdvertStandIn StandIn => (AdvertStandIn)Advertising.Service!;

    /// <summary>
    /// Key taps and stick nudges come after this wait, because the menus do not take input straight
    /// away. Direct Click calls do without it.
    /// </summary>
    private static void WaitForInput(FrontEndRig rig) => rig.StepUntil(() => FrontEndRig.MenusReady());

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_offer_shows_only_after_a_long_mission_with_a_video_ready(bool longMission, bool ready, bool shown)
    {
        using var rig = ReturnFromMission(longMission, ready);

        Assert.Equal(shown, rig.Missions.ADMenu!.ActiveSelf);
        // The flag is used up in all three rows, even where no offer was shown. Ready is then set
        // to true, so a missing video cannot be what keeps the panel hidden the second time.
        Assert.False(GameManager.ShowAD);
        // Once consumed, the next return to the mission selection makes no second offer.
        AdvertStandIn.Ready = true;
        rig.Missions.DismissMissionClearMenu();
        rig.Step(2);
        Assert.False(rig.Missions.ADMenu!.ActiveSelf);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_one_RCore_once_and_refreshes_the_armory()
    {
        var log = new List<string>();
        using var rig = ReturnFromMission(true, log: log);
        var before = GameManager.thisGame!.RCore;
        var offer = Offer(rig);
        Assert.True(offer.Confirm);
        WaitForInput(rig);

        // The highlight starts on confirm, so this tap accepts the offer.
        rig.Tap("Overload");
        Assert.False(rig.Missions.ADMenu!.ActiveSelf);
        Assert.True(StandIn.Playing);
        Assert.True(StandIn.Clip!.ActiveSelf);
        // While the clip plays the mission selection does not take the same key as its own.
        rig.Hold("Overload");
        rig.Step(10);
        rig.Release("Overload");
        Assert.False(rig.Missions.IsStartingMission);
        Assert.Equal(before, GameManager.thisGame.RCore);

        // The clip is left to run out by itself; the two extra seconds are slack for the result to
        // arrive.
        Assert.True(rig.StepUntil(() => !offer.AwaitingResult, AdvertStandIn.DefaultDuration + 2f));
        Assert.Equal(before + 1, GameManager.thisGame.RCore);
        Assert.Contains(ADManager.FinishedLog, log);
        Assert.False(StandIn.Clip.ActiveSelf);

        // A service that calls back again must not pay again.
        offer.HandleShowResult(AdvertResult.Finished);
        rig.Step(3);
        Assert.Equal(before + 1, GameManager.thisGame.RCore);

        // The armory open while a reward arrives shows the new count.
        rig.Missions.OpenArmory();
        // The armory does not open at once, and its text field has to exist before the count can
        // be read from it.
        Assert.True(rig.StepUntil(() => WeaponSystem.Current is { IsActiveAndEnabled: true } && WeaponSystem.Txt_PlayerInfo is not null, 3f));
        // Writing the field directly does not go through the reward, so the 42 below shows that
        // the handler both paid and redrew the text.
        GameManager.thisGame.RCore = 41;
        offer.ShowRewardedAd();
        rig.Step();
        // No step runs between the skip and the finished report, so the offer is still waiting and
        // accepts the report.
        StandIn.Skip();
        offer.HandleShowResult(AdvertResult.Finished);
        Assert.EndsWith(":  42", WeaponSystem.Txt_PlayerInfo!.Content);
    }

    [Theory]
    [InlineData(false, ADManager.SkippedLog)]
    [InlineData(true, ADManager.FailedLog)]
    public void A_skipped_or_failed_video_pays_nothing_says_so_and_closes_the_offer(bool fail, string message)
    {
        var log = new List<string>();
        using var rig = ReturnFromMission(true, log: log);
        var before = GameManager.thisGame!.RCore;
        AdvertStandIn.FailToPlay = fail;
        WaitForInput(rig);

        rig.Tap("Overload");
        // A failing video ends without further input, while a playing one is broken off with the
        // pause key after a second.
        if (!fail)
        {
            Assert.True(StandIn.Playing);
            rig.StepSeconds(1f);
            rig.Tap("Pause");
        }
        rig.Step(2);

        Assert.False(Offer(rig).AwaitingResult);
        Assert.False(StandIn.Playing);
        Assert.False(rig.Missions.ADMenu!.ActiveSelf);
        Assert.Contains(message, log);
        Assert.DoesNotContain(ADManager.FinishedLog, log);
        // Even a finished report that arrives late for that video pays nothing.
        Offer(rig).HandleShowResult(AdvertResult.Finished);
        // Runs past the clip's full length, so a timer left over from the broken-off video would
        // show up as a payment.
        rig.StepSeconds(AdvertStandIn.DefaultDuration + 1f);
        Assert.Equal(before, GameManager.thisGame.RCore);
    }

    [Fact]
    public void The_highlight_follows_the_stick_to_the_button_on_that_side_and_keeps_its_place_for_the_next_offer()
    {
        using var rig = ReturnFromMission(true);
        var offer = Offer(rig);
        WaitForInput(rig);
        // Kept to show later that the marker really moved, not just that the two buttons share a
        // spot.
        var confirmAt = offer.Btn_Selection!.WorldPosition;

        // Watching is on the right: pushing right again stays there, left goes to "no thanks".
        rig.Nudge("Horizontal", 1f);
        Assert.True(offer.Confirm);
        WaitForInput(rig);
        rig.Nudge("Horizontal", -1f);
        Assert.False(offer.Confirm);
        Assert.Equal(Engine.UI.RectTransform.Of(offer.Btn_Cancel!.SceneObject).WorldPosition, offer.Btn_Selection.WorldPosition);
        Assert.NotEqual(confirmAt, offer.Btn_Selection.WorldPosition);

        WaitForInput(rig);
        // With the highlight on cancel, the same key that accepts an offer now closes it without
        // playing.
        rig.Tap("Overload");
        Assert.False(rig.Missions.ADMenu!.ActiveSelf);
        Assert.False(StandIn.Playing);

        offer.DisplayADMenu();
        Assert.True(rig.Missions.ADMenu.ActiveSelf);
        // Opening the panel again does not reset the choice to confirm.
        Assert.False(offer.Confirm);
    }

    [Fact]
    public void The_offer_buttons_answer_clicks_and_a_video_not_ready_leaves_the_panel_up()
    {
        using var rig = ReturnFromMission(true);
        var offer = Offer(rig);

        // The video becomes unavailable after the offer is already up, so the check has to happen
        // again on the click. The panel stays open and the same button works once a video is
        // ready.
        AdvertStandIn.Ready = false;
        offer.Btn_Confirm!.Click();
        Assert.True(rig.Missions.ADMenu!.ActiveSelf);
        Assert.False(offer.AwaitingResult);

        AdvertStandIn.Ready = true;
        offer.Btn_Confirm.Click();
        Assert.True(StandIn.Playing);
        StandIn.Btn_Skip!.Click();
        rig.Step(2);
        Assert.False(offer.AwaitingResult);

        offer.DisplayADMenu();
        offer.Btn_Cancel!.Click();
        Assert.False(rig.Missions.ADMenu.ActiveSelf);
        Assert.False(StandIn.Playing);
    }
}
