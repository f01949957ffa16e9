/*
 * Checks that a rewarded video request runs at most one of its handlers, once, and that only one
 * request can be in progress. Each test builds an AdsFixture around a video service and asks for a
 * video; the handlers write their names to Paid, which is then compared. LocalRewardedVideoService
 * plays its videos over stepped time and shows a card, while ScriptedVideoService sends a notice
 * exactly when the test says so, including repeated or invalid ones.
 */
using HexHoldout.Ads;
using HexHoldout.Engine;
using HexHoldout.Services.Ads;

namespace HexHoldout.Game.Tests.Ads;

public class AdsManagerTests
{
    // How a video on the local service ends, and which handler runs (once).
    public static TheoryData<string, RewardedVideoOptions, Action<AdsFixture>, string> Outcomes => new()
    {
        { "watched to its end", new RewardedVideoOptions { VideoSeconds = 3 }, f => f.Host.StepSeconds(4), "finished" },
        { "skipped on the card", new RewardedVideoOptions { VideoSeconds = 3, SkipAfterSeconds = 1 }, f =>
            {
                // After 1.5 seconds the skip is open, at 1 second, and the video of 3 seconds is
                // still running.
                f.Host.StepSeconds(1.5f);
                f.Card!.SkipButton.Click();
                // Stepping past the video's normal end shows that a skipped video does not also
                // finish.
                f.Host.StepSeconds(4);
            }, "skipped" },
        { "failed to load", new RewardedVideoOptions { ForcedOutcome = RewardedVideoOutcome.Failed }, f => f.Host.StepFrames(2), "failed" },
        { "forced to be skipped", new RewardedVideoOptions { ForcedOutcome = RewardedVideoOutcome.Skipped }, f => f.Host.StepFrames(2), "skipped" },
        { "forced to finish", new RewardedVideoOptions { ForcedOutcome = RewardedVideoOutcome.Finished }, f => f.Host.StepFrames(2), "finished" },
    };

    /// <summary>
    /// The first argument only labels the row in the test output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_outcome_runs_its_own_handler_once_and_ends_the_request(string _, RewardedVideoOptions options, Action<AdsFixture> play, string paid)
    {
        using var f = new AdsFixture(new LocalRewardedVideoService(options));
        Assert.True(f.Manager.IsReady());

        Assert.True(f.Request());
        // A pending request alone makes the manager not ready, although the service could play.
        Assert.False(f.Manager.IsReady());
        play(f);
        // The further frames leave room for a second notice, which would add another entry to
        // Paid.
        f.Host.StepFrames(30);

        Assert.Equal(new[] { paid }, f.Paid);
        Assert.False(f.Manager.IsRequestPending);
        // The handler is let go with the request, so a late notice has nothing left to run.
        Assert.Null(f.Manager.FinshedAction);
        Assert.Null(f.Card);
        Assert.True(f.Manager.IsReady());
    }

    [Fact]
    public void A_video_that_is_not_offered_ends_as_failed_and_a_caller_without_that_handler_gets_nothing()
    {
        using var f = new AdsFixture(new LocalRewardedVideoService(new RewardedVideoOptions { Available = false }));
        Assert.False(f.Manager.IsReady());

        // The request is accepted even though no video is ready; it then ends as failed. No
        // failure handler was given, so the list stays empty and the request still clears.
        Assert.True(f.Manager.OnRewardVideoClick(() => f.Paid.Add("finished")));
        f.Host.StepFrames(3);

        Assert.Empty(f.Paid);
        Assert.False(f.Manager.IsRequestPending);
    }

    [Fact]
    public void A_repeated_or_stray_finish_notice_pays_nothing()
    {
        var service = new ScriptedVideoService();
        using var f = new AdsFixture(service);
        Assert.Equal("hexholdout-test", service.GameId);
        Assert.True(f.Request());
        Assert.Equal(new[] { AdsManager.RewardedVideoIndex }, service.Shown);

        service.Finish(RewardedVideoOutcome.Finished, AdsManager.SkipVideoIndex); // another placement's video
        Assert.Empty(f.Paid);
        service.Finish(RewardedVideoOutcome.Finished);
        // The first notice ended the request. The repeat, the different outcome and the direct
        // call with a number all find nothing pending.
        service.Finish(RewardedVideoOutcome.Finished);
        service.Finish(RewardedVideoOutcome.Skipped);
        f.Manager.RewardResultCallback(2);

        Assert.Equal(new[] { "finished" }, f.Paid);
    }

    [Fact]
    public void A_request_while_one_is_in_progress_is_refused_and_keeps_the_first_handlers()
    {
        var service = new ScriptedVideoService();
        using var f = new AdsFixture(service);
        Assert.True(f.Request(" 1"));

        Assert.False(f.Manager.IsReady());
        Assert.False(f.Request(" 2"));
        // The refused request must not reach the service either, or a second video would play.
        Assert.Single(service.Shown);
        service.Finish(RewardedVideoOutcome.Finished);
        Assert.Equal(new[] { "finished 1" }, f.Paid);

        // The next request is free to go, even from inside a handler.
        Assert.True(f.Manager.OnRewardVideoClick(() => f.Paid.Add("chained " + f.Request(" 3"))));
        // This notice runs the chained handler, whose own request returns True because the
        // finished one is cleared before its handler runs. The Failed notice after it therefore
        // belongs to request 3.
        service.Finish(RewardedVideoOutcome.Finished);
        service.Finish(RewardedVideoOutcome.Failed);
        Assert.Equal(new[] { "finished 1", "chained True", "failed 3" }, f.Paid);
    }

    [Fact]
    public void A_cancelled_request_pays_nothing_and_holds_off_others_until_its_video_ends()
    {
        using var f = new AdsFixture(new LocalRewardedVideoService(new RewardedVideoOptions { VideoSeconds = 2 }));
        Assert.True(f.Request(" 1"));
        f.Host.StepSeconds(0.5f);

        // Cancelling drops the handlers but the video plays on, so the manager stays busy and
        // refuses request 2.
        f.Manager.CancelRequest();
        Assert.False(f.Request(" 2"));
        // Half a second has passed, so three more go well beyond the end of the video, which frees
        // the manager without paying.
        f.Host.StepSeconds(3);
        Assert.Empty(f.Paid);
        Assert.Null(f.Card);

        Assert.True(f.Request(" 3"));
        f.Host.StepSeconds(3);
        Assert.Equal(new[] { "finished 3" }, f.Paid);
    }

    [Fact]
    public void Result_numbers_outside_the_outcomes_run_nothing()
    {
        var service = new ScriptedVideoService();
        using var f = new AdsFixture(service);
        f.Manager.RewardResultCallback(1); // no request yet
        Assert.True(f.Request());

        // Unknown numbers are ignored and do not end the request, so the valid 1 below still
        // reaches its skipped handler.
        f.Manager.RewardResultCallback(7);
        service.Finish((RewardedVideoOutcome)(-1));
        Assert.Empty(f.Paid);
        Assert.True(f.Manager.IsRequestPending);
        f.Manager.RewardResultCallback(1);

        Assert.Equal(new[] { "skipped" }, f.Paid);
    }

    [Fact]
    public void The_card_counts_down_opens_its_skip_late_and_outlives_a_scene_load()
    {
        using var f = new AdsFixture(new LocalRewardedVideoService(new RewardedVideoOptions { VideoSeconds = 4, SkipAfterSeconds = 2 }));
        Assert.True(f.Request());
        f.Host.StepFrames(2);
        var card = f.Card!;
        // The countdown rounds up: slightly less than 4 seconds remain after two frames, and it
        // still shows 4.
        Assert.Equal("Reward in 4", card.CountdownText);
        Assert.False(card.SkipButton.Interactable);
        card.SkipButton.Click(); // not yet: nothing happens

        // The scene changes in the middle of the video; the same card and the running request must
        // survive it.
        f.Host.Loop.Scenes.Register("GameScene", _ => { });
        f.Host.Loop.Scenes.Load("GameScene");
        f.Host.StepSeconds(2.5f);

        Assert.Same(card, f.Card);
        // About 2.5 of 4 seconds have played. The remaining 1.5 or so round up to 2, and progress
        // is near 0.63, with the range allowing for the extra frames.
        Assert.Equal("Reward in 2", card.CountdownText);
        Assert.InRange(card.Progress, 0.55f, 0.7f);
        Assert.True(card.SkipButton.Interactable);
        Assert.Empty(f.Paid);

        // Two more seconds bring the total past 4, so the video finishes and its card is
        // destroyed.
        f.Host.StepSeconds(2);
        Assert.Equal(new[] { "finished" }, f.Paid);
        Assert.False(card.IsAlive);
    }
}
