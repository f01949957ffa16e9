/*
 * Drives the local rewarded-video service through its life and checks which notices reach the
 * listener, and in what order. The service is stepped by hand: Show asks for a video, and Update
 * both moves the clock by the given seconds and delivers the waiting notices, so the tests need no
 * real time. The Plays table pairs a script of such calls with the notices it must cause, and one
 * theory runs it. The other two tests cover start-up and progress, and a blank game id.
 */
using HexHoldout.Services.Ads;

namespace HexHoldout.Services.Tests.Ads;

public class RewardedVideoServiceTests
{
    private const string Rewarded = "rewardedVideo";

    private sealed class Notices : IRewardedVideoListener
    {
        public List<string> Seen { get; } = new();
        public void OnVideoReady(string placementId) => Seen.Add("ready " + placementId);
        /// <summary>
        /// Only the fact of an error is kept, not its text, so the expected lists do not depend on
        /// the wording of messages.
        /// </summary>
        public void OnVideoError(string message) => Seen.Add("error");
        public void OnVideoStart(string placementId) => Seen.Add("start " + placementId);
        public void OnVideoFinish(string placementId, RewardedVideoOutcome outcome) => Seen.Add($"finish {placementId} {outcome}");
    }

    /// <summary>
    /// Gives a service whose start-up notices are already delivered and dropped, so a test sees
    /// only what its own calls cause.
    /// </summary>
    private static (LocalRewardedVideoService Service, Notices Notices) Started(RewardedVideoOptions options)
    {
        var service = new LocalRewardedVideoService(options);
        var notices = new Notices();
        service.Initialize("hexholdout-test", notices);
        // Initialize alone delivers nothing. This zero-length update brings out the ready notices,
        // which must happen before the list is cleared or they would turn up in the test's
        // results.
        service.Update(0);
        notices.Seen.Clear();
        return (service, notices);
    }

    // What the player (or the setting) does with a video of the default 5 s, skippable after 1 s,
    // and what the game is told.
    public static TheoryData<string, RewardedVideoOptions, Action<LocalRewardedVideoService>, string[]> Plays => new()
    {
        {
            "watched to its end", new RewardedVideoOptions(),
            s => { s.Show(Rewarded); for (int i = 0; i < 6; i++) s.Update(1); },
            new[] { "start rewardedVideo", "finish rewardedVideo Finished" }
        },
        {
            "skipped after a second and a half", new RewardedVideoOptions(),
            s => { s.Show(Rewarded); s.Update(1.5); Assert.True(s.Skip()); s.Update(0); s.Update(10); },
            new[] { "start rewardedVideo", "finish rewardedVideo Skipped" }
        },
        {
            "skip refused before a second, then watched", new RewardedVideoOptions(),
            s => { s.Show(Rewarded); s.Update(0.5); Assert.False(s.Skip()); s.Update(4.5); },
            new[] { "start rewardedVideo", "finish rewardedVideo Finished" }
        },
        {
            "an unknown placement fails", new RewardedVideoOptions(),
            s => { s.Show("banner"); s.Update(0); },
            new[] { "error", "finish banner Failed" }
        },
        {
            "a second video while one plays fails, the first goes on", new RewardedVideoOptions(),
            s => { s.Show(Rewarded); s.Update(1); s.Show("video"); s.Update(4); },
            new[] { "start rewardedVideo", "error", "finish video Failed", "finish rewardedVideo Finished" }
        },
        {
            "no videos on offer", new RewardedVideoOptions { Available = false },
            s => { Assert.False(s.IsReady(Rewarded)); s.Show(Rewarded); s.Update(10); },
            new[] { "error", "finish rewardedVideo Failed" }
        },
        {
            "forced to fail", new RewardedVideoOptions { ForcedOutcome = RewardedVideoOutcome.Failed },
            s => { Assert.True(s.IsReady(Rewarded)); s.Show(Rewarded); s.Update(0); },
            new[] { "error", "finish rewardedVideo Failed" }
        },
        {
            "forced to be skipped", new RewardedVideoOptions { ForcedOutcome = RewardedVideoOutcome.Skipped },
            s => { s.Show(Rewarded); s.Update(0); s.Update(10); },
            new[] { "start rewardedVideo", "finish rewardedVideo Skipped" }
        },
        {
            "forced to finish", new RewardedVideoOptions { ForcedOutcome = RewardedVideoOutcome.Finished },
            s => { s.Show(Rewarded); s.Update(0); },
            new[] { "start rewardedVideo", "finish rewardedVideo Finished" }
        },
        {
            "a time step that is no number is no time", new RewardedVideoOptions(),
            s => { s.Show(Rewarded); s.Update(double.NaN); s.Update(-3); s.Update(double.PositiveInfinity); Assert.NotNull(s.Playback); s.Update(5); },
            new[] { "start rewardedVideo", "finish rewardedVideo Finished" }
        },
    };

    /// <summary>
    /// Some scripts run on past the end to catch a second report: six updates of 1 s on a 5 s video
    /// reach the end at the fifth, and the sixth must add nothing. In the case with two videos, 1 s
    /// and then 4 s add up to the 5 s of the first, so the refused request has not reset its clock.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plays))]
    public void Each_way_a_video_ends_is_reported_once(string _, RewardedVideoOptions options, Action<LocalRewardedVideoService> play, string[] expected)
    {
        var (service, notices) = Started(options);

        play(service);

        // Compares the whole list, so a missing, repeated or misplaced notice fails the case.
        Assert.Equal(expected, notices.Seen);
        // Whatever the ending, no playback may be left behind, including when the video never
        // started.
        Assert.Null(service.Playback);
    }

    [Fact]
    public void Notices_wait_for_the_update_and_the_video_shows_its_progress()
    {
        var service = new LocalRewardedVideoService(new RewardedVideoOptions { VideoSeconds = 4, SkipAfterSeconds = 1 });
        var notices = new Notices();
        service.Initialize("hexholdout-test", notices);
        Assert.Empty(notices.Seen);
        service.Update(0);
        Assert.Equal(new[] { "ready rewardedVideo", "ready video" }, notices.Seen);

        service.Show(Rewarded);
        // Still the two ready notices: the start notice waits for the next update, just as those
        // did.
        Assert.Equal(2, notices.Seen.Count);
        // Readiness changes at once, though, before any update has run.
        Assert.False(service.IsReady(Rewarded));
        service.Update(1);
        var playing = service.Playback!;
        // One second into a four-second video leaves 3 s and gives 1/4 = 0.25. Skipping is already
        // allowed when the elapsed time equals SkipAfterSeconds, so that limit is inclusive.
        Assert.Equal((1d, 3d, 0.25, true), (playing.Elapsed, playing.Remaining, playing.Progress, playing.CanSkip));
        Assert.Equal("start rewardedVideo", notices.Seen[^1]);
        // 1 s + 3 s reaches the full length exactly, which ends the video and makes the placement
        // ready again.
        service.Update(3);
        Assert.True(service.IsReady(Rewarded));
    }

    [Fact]
    public void Without_a_game_id_nothing_is_served()
    {
        var service = new LocalRewardedVideoService();
        var notices = new Notices();
        // A game id of one space counts as missing.
        service.Initialize(" ", notices);
        service.Show(Rewarded);
        service.Update(10);

        Assert.False(service.IsInitialized);
        Assert.False(service.IsReady(Rewarded));
        // One error in total: the refused start is reported, while the Show after it adds neither
        // a second error nor a finish notice.
        Assert.Equal(new[] { "error" }, notices.Seen);
    }
}
