namespace HexHoldout.Services.Ads;

/// <summary>How the stand-in behaves: the length of its video, when it may be skipped, and a forced outcome.</summary>
public sealed class RewardedVideoOptions
{
    /// <summary>Seconds a video lasts when it is watched to its end.</summary>
    public double VideoSeconds { get; set; } = 5;

    /// <summary>Seconds after its start from which a video may be skipped.</summary>
    public double SkipAfterSeconds { get; set; } = 1;

    /// <summary>Whether videos are offered at all (false: never ready, as with no network).</summary>
    public bool Available { get; set; } = true;

    /// <summary>
    /// When set, every video ends this way at once: a forced failure ends it before it starts,
    /// a forced finish or skip right after its start. For tests and the developer panel.
    /// </summary>
    public RewardedVideoOutcome? ForcedOutcome { get; set; }
}

/// <summary>
/// The video service that works without a network: a "video" is a few seconds of time the game
/// shows as a card, watched to its end, skipped by the player, or failed. It serves the two
/// placements the game knows, one video at a time.
/// </summary>
public sealed class LocalRewardedVideoService : IRewardedVideoService
{
    public static readonly IReadOnlyList<string> Placements = new[] { "rewardedVideo", "video" };

    private readonly List<Action<IRewardedVideoListener>> notices_ = new();
    private readonly List<Action<IRewardedVideoListener>> delivering_ = new();
    private IRewardedVideoListener? listener_;

    public LocalRewardedVideoService(RewardedVideoOptions? options = null) => Options = options ?? new RewardedVideoOptions();

    /// <summary>The options in force; they may be changed while the game runs (the developer panel does).</summary>
    public RewardedVideoOptions Options { get; }

    public bool IsInitialized => listener_ != null;

    /// <summary>The video on screen, or null.</summary>
    public RewardedVideoPlayback? Playback { get; private set; }

    public void Initialize(string gameId, IRewardedVideoListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (string.IsNullOrWhiteSpace(gameId))
        {
            // Without a game id a hosted service would refuse; the stand-in does the same.
            listener_ = null;
            listener.OnVideoError("the video service needs a game id");
            return;
        }
        listener_ = listener;
        if (Options.Available)
            foreach (var placement in Placements) Notice(l => l.OnVideoReady(placement));
    }

    public bool IsReady(string placementId) =>
        IsInitialized && Options.Available && Playback == null && Placements.Contains(placementId);

    public void Show(string placementId)
    {
        if (listener_ == null) return;
        if (!IsReady(placementId))
        {
            string why = !Placements.Contains(placementId) ? $"no placement '{placementId}'"
                : Playback != null ? "a video is already on screen"
                : "no video is ready";
            FailNow(placementId, why);
            return;
        }
        if (Options.ForcedOutcome == RewardedVideoOutcome.Failed)
        {
            FailNow(placementId, "the video failed to load (forced)");
            return;
        }
        double length = double.IsFinite(Options.VideoSeconds) && Options.VideoSeconds > 0 ? Options.VideoSeconds : 5;
        double skipAfter = double.IsFinite(Options.SkipAfterSeconds) ? Math.Clamp(Options.SkipAfterSeconds, 0, length) : 0;
        Playback = new RewardedVideoPlayback(placementId, length, skipAfter);
        Notice(l => l.OnVideoStart(placementId));
    }

    /// <summary>The player skips the video on screen; false when there is none or it cannot be skipped yet.</summary>
    public bool Skip()
    {
        if (Playback is not { CanSkip: true }) return false;
        End(RewardedVideoOutcome.Skipped);
        return true;
    }

    public void Update(double elapsedSeconds)
    {
        if (Playback is { } playing)
        {
            if (double.IsFinite(elapsedSeconds) && elapsedSeconds > 0) playing.Elapsed = Math.Min(playing.Duration, playing.Elapsed + elapsedSeconds);
            if (Options.ForcedOutcome is { } forced) End(forced);
            else if (playing.Elapsed >= playing.Duration) End(RewardedVideoOutcome.Finished);
        }
        Deliver();
    }

    private void FailNow(string placementId, string why)
    {
        Notice(l => l.OnVideoError(why));
        Notice(l => l.OnVideoFinish(placementId, RewardedVideoOutcome.Failed));
    }

    private void End(RewardedVideoOutcome outcome)
    {
        var placement = Playback!.Placement;
        Playback = null;
        Notice(l => l.OnVideoFinish(placement, outcome));
    }

    private void Notice(Action<IRewardedVideoListener> notice) => notices_.Add(notice);

    // The notices queued so far; those a listener queues while being told wait for the next update.
    private void Deliver()
    {
        if (notices_.Count == 0 || listener_ == null) return;
        delivering_.AddRange(notices_);
        notices_.Clear();
        try
        {
            foreach (var notice in delivering_) notice(listener_);
        }
        finally
        {
            delivering_.Clear();
        }
    }
}

/// <summary>The stand-in's video on screen: its placement, length, and how far it has played.</summary>
public sealed class RewardedVideoPlayback(string placement, double duration, double skipAfter)
{
    public string Placement { get; } = placement;
    public double Duration { get; } = duration;
    public double SkipAfter { get; } = skipAfter;
    public double Elapsed { get; internal set; }
    public double Remaining => Math.Max(0, Duration - Elapsed);
    public double Progress => Duration <= 0 ? 1 : Math.Clamp(Elapsed / Duration, 0, 1);
    public bool CanSkip => Elapsed >= SkipAfter;
}
