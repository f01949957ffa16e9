namespace HexHoldout.Battle;

/// <summary>How a rebirth offer ended.</summary>
public enum RebirthEnd
{
    /// <summary>Still open.</summary>
    None,
    ByGem,
    ByVideo,

    /// <summary>Declined, closed or timed out.</summary>
    Closed,
}

/// <summary>
/// The rebirth offer after a lost round, without its drawing: a retry paid with gems or with a
/// watched video, both bringing extra medals, and a countdown that closes the offer. The offer
/// ends once: after that no press, video or countdown runs a callback. At most one video request
/// is on its way, the countdown waits while it is, and closing the offer cancels it, so a video
/// finishing late pays nothing.
/// </summary>
public sealed class BattleRebirthSession
{
    private readonly IBattlePurse purse_;
    private readonly IRewardedVideos? videos_;
    private Action? onRebirth_;
    private Action? onClosed_;
    private float secondClock_;
    private bool videoRequested_;

    public BattleRebirthSession(IBattlePurse purse, IRewardedVideos? videos, int maxRebirthCount)
    {
        purse_ = purse;
        videos_ = videos;
        MaxRebirthCount = maxRebirthCount;
    }

    public int CurRebirthCount { get; private set; }

    public int MaxRebirthCount { get; }

    /// <summary>Whole seconds left on the countdown; the offer closes when it goes below 0.</summary>
    public float WaitTime { get; private set; }

    public int NeedGem { get; private set; }

    public int AddMedal { get; private set; }

    /// <summary>Whether the countdown runs (the popup starts it when it opens).</summary>
    public bool IsCountdownRunning { get; private set; }

    /// <summary>A video was asked for and has not ended yet (waiting for one to be ready, or playing).</summary>
    public bool IsWaitingForVideo { get; private set; }

    public RebirthEnd Ended { get; private set; }

    public bool IsOpen => Ended == RebirthEnd.None;

    /// <summary>Raised after anything the popup shows has changed.</summary>
    public event Action? Changed;

    public void Init(int CurRebirthCount, float WaitTime, int NeedGem, int AddMedal, Action? onRebirth, Action? onClosed)
    {
        this.CurRebirthCount = CurRebirthCount;
        this.WaitTime = WaitTime;
        this.NeedGem = NeedGem;
        this.AddMedal = AddMedal;
        onRebirth_ = onRebirth;
        onClosed_ = onClosed;
        Ended = RebirthEnd.None;
        secondClock_ = 0f;
        Changed?.Invoke();
    }

    public void StartCountdown() => IsCountdownRunning = true;

    /// <summary>
    /// The gem button: false with nothing spent when the gems fall short (the popup shows the
    /// shortage); otherwise the gems are taken and saved, the medals given, and the rebirth runs.
    /// </summary>
    public bool OnRebirthGem()
    {
        if (!IsOpen) return false;
        if (purse_.Gem < NeedGem) return false;
        purse_.Gem -= NeedGem;
        purse_.SaveAccount();
        End(RebirthEnd.ByGem);
        return true;
    }

    /// <summary>
    /// The video button: asks for a rewarded video as soon as one is ready. A press while a
    /// request is on its way starts nothing more (false).
    /// </summary>
    public bool OnRebirthFree()
    {
        if (!IsOpen || IsWaitingForVideo || videos_ == null) return false;
        IsWaitingForVideo = true;
        videoRequested_ = false;
        TryRequest();
        Changed?.Invoke();
        return true;
    }

    /// <summary>The close or give-up button, or the popup going away: ends the offer without a rebirth.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        End(RebirthEnd.Closed);
    }

    /// <summary>The popup went away without a choice (its scene ended): the offer ends, a video on its way is cancelled, no callback runs.</summary>
    public void Abandon()
    {
        if (!IsOpen) return;
        onRebirth_ = null;
        onClosed_ = null;
        End(RebirthEnd.Closed);
    }

    /// <summary>One frame of real time: asks for the waited video once one is ready; runs the countdown while no video is awaited.</summary>
    public void Tick(float realDeltaTime)
    {
        if (!IsOpen) return;
        if (IsWaitingForVideo)
        {
            if (!videoRequested_) TryRequest();
            return;
        }
        if (!IsCountdownRunning) return;
        secondClock_ += realDeltaTime;
        while (secondClock_ >= 1f && IsOpen)
        {
            secondClock_ -= 1f;
            WaitTime -= 1f;
            Changed?.Invoke();
            if (WaitTime < 0f) End(RebirthEnd.Closed);
        }
    }

    private void TryRequest()
    {
        if (videos_ == null || !videos_.IsReady()) return;
        videoRequested_ = videos_.Request(OnVideoFinished, OnVideoEnded);
    }

    private void OnVideoEnded()
    {
        IsWaitingForVideo = false;
        videoRequested_ = false;
        Changed?.Invoke();
    }

    private void OnVideoFinished()
    {
        if (!IsOpen) return;
        End(RebirthEnd.ByVideo);
    }

    private void End(RebirthEnd how)
    {
        Ended = how;
        IsCountdownRunning = false;
        if (IsWaitingForVideo) videos_?.CancelRequest();
        IsWaitingForVideo = false;
        videoRequested_ = false;
        Changed?.Invoke();
        if (how == RebirthEnd.Closed)
        {
            onClosed_?.Invoke();
            return;
        }
        purse_.CurrentMedal += AddMedal;
        onRebirth_?.Invoke();
    }
}
