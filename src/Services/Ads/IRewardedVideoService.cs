namespace HexHoldout.Services.Ads;

/// <summary>How a shown video ended, as the service reports it.</summary>
public enum RewardedVideoOutcome
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>What the video service tells the game; every notice arrives through <see cref="IRewardedVideoService.Update"/>.</summary>
public interface IRewardedVideoListener
{
    /// <summary>A video of the placement can be shown.</summary>
    void OnVideoReady(string placementId);

    /// <summary>Something went wrong (not initialised, nothing to show, a bad placement).</summary>
    void OnVideoError(string message);

    /// <summary>A video of the placement is on screen.</summary>
    void OnVideoStart(string placementId);

    /// <summary>A video of the placement ended (or could not be shown: <see cref="RewardedVideoOutcome.Failed"/>).</summary>
    void OnVideoFinish(string placementId, RewardedVideoOutcome outcome);
}

/// <summary>
/// A rewarded video service: initialised with a game id and a listener, asked whether a placement
/// has a video ready, asked to show one. Its notices are handed to the listener from
/// <see cref="Update"/>, on the thread that calls it (the game's main thread, once a frame), never
/// from inside another call.
/// </summary>
public interface IRewardedVideoService
{
    void Initialize(string gameId, IRewardedVideoListener listener);

    bool IsReady(string placementId);

    /// <summary>Shows a video of the placement; a placement that is not ready ends as failed.</summary>
    void Show(string placementId);

    /// <summary>Lets <paramref name="elapsedSeconds"/> of real time pass and delivers the notices due.</summary>
    void Update(double elapsedSeconds);
}
