using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Engine.Resources;
using HexHoldout.Services.Ads;

namespace HexHoldout.Ads;

/// <summary>
/// Shows a rewarded video on request and runs the caller's handler for how it ended, so the
/// caller can grant its reward (the shop's free energy, a free rebirth). One request at a time:
/// its handlers run once, for the first notice that ends it, and are forgotten. Kept through
/// scene loads; registers with the video service when it starts.
/// </summary>
public sealed class AdsManager : FMonoSingleton<AdsManager>, IRewardedVideoListener
{
    /// <summary>The placement the game shows.</summary>
    public const string RewardedVideoIndex = "rewardedVideo";

    /// <summary>A skippable placement the service offers; nothing shows it.</summary>
    public const string SkipVideoIndex = "video";

    private string? pending_;
    private IRewardedVideoService? service_;
    private RewardedVideoCard? card_;

    /// <summary>The set-up to run with; the content table's unless set before the manager is added.</summary>
    public AdsSettings? Settings { get; init; }

    /// <summary>The video service; the local video card unless set before the manager is added.</summary>
    public IRewardedVideoService? Service
    {
        get => service_;
        init => service_ = value;
    }

    /// <summary>The game's id with the video service.</summary>
    public string GameId { get; private set; } = "";

    /// <summary>Handlers of the request in progress; all null between requests.</summary>
    public Action? FinshedAction { get; private set; }

    public Action? SkipedAction { get; private set; }

    public Action? FailedAction { get; private set; }

    /// <summary>True from a request until the notice that ends its video.</summary>
    public bool IsRequestPending => pending_ != null;

    /// <summary>The live manager without creating one; null when there is none.</summary>
    public static AdsManager? Current =>
        s_instance is { IsAlive: true } m && EngineLoop.HasCurrent && m.SceneObject.World == EngineLoop.Current ? m : null;

    protected override void Awake()
    {
        if (s_instance != null && !ReferenceEquals(s_instance, this) && s_instance.IsAlive)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad();
        var settings = (Settings ?? AdsSettings.Load(Assets.Library)).Sanitized();
        GameId = settings.AdsGameId;
        service_ ??= new LocalRewardedVideoService(settings.ToOptions());
    }

    protected override void Start()
    {
        if (ReferenceEquals(s_instance, this)) Init();
    }

    /// <summary>Registers with the video service under the game id.</summary>
    public void Init() => service_?.Initialize(GameId, this);

    // The service's notices are delivered here, on the main thread; real time, so a paused game still plays the video.
    protected override void Update()
    {
        if (ReferenceEquals(s_instance, this)) service_?.Update(Time.UnscaledDeltaTime);
    }

    /// <summary>Whether a rewarded video can be requested now: the service has one ready and no request is in progress.</summary>
    public bool IsReady() => pending_ == null && service_ != null && service_.IsReady(RewardedVideoIndex);

    /// <summary>
    /// Shows a rewarded video; the handler of its outcome runs once when it ends (any may be null).
    /// Refused (false, nothing replaced) while another request is in progress.
    /// </summary>
    public bool OnRewardVideoClick(Action? FinshedAction, Action? SkipedAction = null, Action? FailedAction = null)
    {
        if (service_ == null) return false;
        if (pending_ != null)
        {
            Log.Warning("AdsManager: a rewarded video is already on its way; the new request is refused");
            return false;
        }
        this.FinshedAction = FinshedAction;
        this.SkipedAction = SkipedAction;
        this.FailedAction = FailedAction;
        pending_ = RewardedVideoIndex;
        service_.Show(RewardedVideoIndex);
        return true;
    }

    /// <summary>
    /// Forgets the handlers of the request in progress (its popup closed): however the video ends,
    /// nothing runs. The request stays in progress until the video ends, so no second one starts
    /// over it.
    /// </summary>
    public void CancelRequest()
    {
        FinshedAction = null;
        SkipedAction = null;
        FailedAction = null;
    }

    /// <summary>The outcome given as a number (failed 0, skipped 1, finished 2) for the request in progress.</summary>
    public void RewardResultCallback(int result)
    {
        if (pending_ == null) return;
        if (!Enum.IsDefined((RewardedVideoOutcome)result))
        {
            Log.Warning($"AdsManager: video outcome {result} is unknown; nothing runs");
            return;
        }
        Dispatch((RewardedVideoOutcome)result);
    }

    void IRewardedVideoListener.OnVideoReady(string placementId) { }

    void IRewardedVideoListener.OnVideoError(string message) => Log.Warning("AdsManager: " + message);

    void IRewardedVideoListener.OnVideoStart(string placementId)
    {
        if (placementId != pending_ || service_ is not LocalRewardedVideoService local || local.Playback == null) return;
        CloseCard();
        card_ = RewardedVideoCard.Open(local);
    }

    void IRewardedVideoListener.OnVideoFinish(string placementId, RewardedVideoOutcome outcome)
    {
        // Only the video asked for ends a request; a repeated or stray notice runs nothing.
        if (!Enum.IsDefined(outcome))
        {
            Log.Warning($"AdsManager: video outcome {(int)outcome} is unknown; nothing runs");
            return;
        }
        if (pending_ == null || placementId != pending_)
        {
            Log.Info($"AdsManager: '{placementId}' ended ({outcome}) with no request of it in progress; ignored");
            return;
        }
        Dispatch(outcome);
    }

    private void Dispatch(RewardedVideoOutcome outcome)
    {
        var handler = outcome switch
        {
            RewardedVideoOutcome.Finished => FinshedAction,
            RewardedVideoOutcome.Skipped => SkipedAction,
            RewardedVideoOutcome.Failed => FailedAction,
            _ => null,
        };
        // Forgotten before the handler runs, so a handler may ask for the next video.
        CancelRequest();
        pending_ = null;
        CloseCard();
        if (handler == null) return;
        try { handler(); }
        catch (Exception e) { Log.Error($"AdsManager: the {outcome} handler threw: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    private void CloseCard()
    {
        if (card_ is { IsAlive: true }) SceneObject.Destroy(card_.SceneObject);
        card_ = null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) CloseCard();
        base.OnDestroy();
    }
}
