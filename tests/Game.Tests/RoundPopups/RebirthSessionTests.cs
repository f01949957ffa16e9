/*
 * Runs a BattleRebirthSession against a purse held in memory and a video service whose outcome the
 * test decides. The session reaches that service through AdsManagerVideos and the fixture's ads
 * manager, so request handling in the manager is exercised too. Both callbacks write to calls_,
 * which shows what the session reported and how often. The constructor opens the offer and starts
 * its countdown, so a test begins with a live offer.
 */
using HexHoldout.Battle;
using HexHoldout.Game.Tests.Ads;
using HexHoldout.Services.Ads;

namespace HexHoldout.Game.Tests.RoundPopups;

public sealed class RebirthSessionTests : IDisposable
{
    private readonly ScriptedVideoService service_ = new();
    private readonly AdsFixture ads_;
    /// <summary>
    /// The 10 gems are exactly the price set in Init, so one gem less is already a shortage.
    /// </summary>
    private readonly TestPurse purse_ = new() { CurrentMedal = 4, Gem = 10 };
    private readonly List<string> calls_ = new();
    private readonly BattleRebirthSession session_;

    public RebirthSessionTests()
    {
        // The fixture comes first because the session is built around its manager.
        ads_ = new AdsFixture(service_);
        session_ = new BattleRebirthSession(purse_, new AdsManagerVideos(ads_.Manager), 2);
        // The offer waits 10 seconds, costs 10 gems and pays 7 medals, so an accepted rebirth
        // takes the purse from 4 medals to 11.
        session_.Init(1, 10f, 10, 7, () => calls_.Add("rebirth"), () => calls_.Add("closed"));
        session_.StartCountdown();
    }

    public void Dispose() => ads_.Dispose();

    [Fact]
    public void Exactly_the_gems_pay_once_saved_and_a_shortage_changes_nothing()
    {
        purse_.Gem = 9;
        Assert.False(session_.OnRebirthGem());
        Assert.Equal((9, 4, 0), (purse_.Gem, purse_.CurrentMedal, purse_.Saves));
        purse_.Gem = 10;
        Assert.True(session_.OnRebirthGem());
        // The first press has closed the deal, so the second is refused: one save, one callback
        // and no negative gems.
        Assert.False(session_.OnRebirthGem());
        Assert.Equal((0, 11, 1), (purse_.Gem, purse_.CurrentMedal, purse_.Saves));
        Assert.Equal(new[] { "rebirth" }, calls_);
    }

    /// <summary>
    /// Columns are the outcome, the medals afterwards and the callbacks made. Finished pays 4 + 7 =
    /// 11; the other two leave the 4 medals and report nothing.
    /// </summary>
    public static TheoryData<RewardedVideoOutcome, int, string[]> Outcomes => new()
    {
        { RewardedVideoOutcome.Finished, 11, new[] { "rebirth" } },
        { RewardedVideoOutcome.Skipped, 4, Array.Empty<string>() },
        { RewardedVideoOutcome.Failed, 4, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_video_outcome_pays_only_when_finished_and_a_second_press_starts_no_second_request(RewardedVideoOutcome outcome, int medals, string[] calls)
    {
        Assert.True(session_.OnRebirthFree());
        Assert.False(session_.OnRebirthFree());
        Assert.Single(service_.Shown);
        service_.Finish(outcome);
        // The outcome is reported twice to show that a repeated report cannot pay again.
        service_.Finish(outcome);
        Assert.Equal(medals, purse_.CurrentMedal);
        Assert.Equal(calls, calls_);
        Assert.Equal(10, purse_.Gem);
        Assert.False(session_.IsWaitingForVideo);
        // After a skipped or failed video the offer stays open, so the player can still try again
        // or pay with gems.
        Assert.Equal(outcome != RewardedVideoOutcome.Finished, session_.IsOpen);
    }

    [Fact]
    public void A_video_not_ready_is_asked_for_once_when_it_becomes_ready_and_the_countdown_waits_meanwhile()
    {
        service_.Ready = false;
        session_.OnRebirthFree();
        session_.OnRebirthFree();
        // 30 seconds is three times the countdown, yet WaitTime stays at 10 because a wanted video
        // holds it.
        session_.Tick(30f);
        Assert.Empty(service_.Shown);
        Assert.Equal(10f, session_.WaitTime);
        service_.Ready = true;
        // The first tick after the service turns ready sends the request; the second must not send
        // another.
        session_.Tick(0.1f);
        session_.Tick(0.1f);
        Assert.Single(service_.Shown);
        Assert.Empty(calls_);
    }

    [Fact]
    public void Closing_cancels_the_video_on_its_way_so_a_late_finish_pays_nothing()
    {
        session_.OnRebirthFree();
        session_.Close();
        // The outcome arrives after Close, so it finds no request pending and the medals stay at
        // 4.
        service_.Finish(RewardedVideoOutcome.Finished);
        Assert.Equal(new[] { "closed" }, calls_);
        Assert.Equal(4, purse_.CurrentMedal);
        Assert.False(ads_.Manager.IsRequestPending);
    }

    [Fact]
    public void The_countdown_closes_the_offer_once_after_going_below_zero()
    {
        // 10 - 10.5 is below zero, but WaitTime reads 0 and the offer is not closed in this tick.
        // The next tick closes it, and the one after adds no second call.
        session_.Tick(10.5f);
        Assert.Equal(0f, session_.WaitTime);
        Assert.Empty(calls_);
        session_.Tick(1f);
        session_.Tick(5f);
        Assert.Equal(new[] { "closed" }, calls_);
        Assert.False(session_.OnRebirthGem());
        Assert.Equal(10, purse_.Gem);
    }
}
