using HexHoldout.Ads;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Services.Ads;

namespace HexHoldout.Game.Tests.Ads;

/// <summary>A headless run with the ads manager on a given video service, started and registered.</summary>
public sealed class AdsFixture : IDisposable
{
    public AdsFixture(IRewardedVideoService service)
    {
        Host = new HeadlessHost(seed: 9);
        Manager = new AdsManager { Service = service, Settings = new AdsSettings { AdsGameId = "hexholdout-test" } };
        new SceneObject(nameof(AdsManager)).AddComponent(Manager);
        Host.StepFrames(2);
    }

    public HeadlessHost Host { get; }
    public AdsManager Manager { get; }

    /// <summary>What the handlers of requests saw, in order.</summary>
    public List<string> Paid { get; } = new();

    /// <summary>Asks for a video whose three handlers record their name and the request's tag.</summary>
    public bool Request(string tag = "") => Manager.OnRewardVideoClick(
        () => Paid.Add("finished" + tag), () => Paid.Add("skipped" + tag), () => Paid.Add("failed" + tag));

    public RewardedVideoCard? Card => SceneObject.FindObjectOfType<RewardedVideoCard>();

    public void Dispose() => Host.Loop.Shutdown();
}

/// <summary>A video service the test speaks for: it records what it is asked and sends the notices it is told to.</summary>
public sealed class ScriptedVideoService : IRewardedVideoService
{
    public IRewardedVideoListener? Listener { get; private set; }
    public string? GameId { get; private set; }
    public List<string> Shown { get; } = new();
    public bool Ready { get; set; } = true;

    public void Initialize(string gameId, IRewardedVideoListener listener)
    {
        GameId = gameId;
        Listener = listener;
    }

    public bool IsReady(string placementId) => Ready;

    public void Show(string placementId) => Shown.Add(placementId);

    public void Update(double elapsedSeconds) { }

    public void Finish(RewardedVideoOutcome outcome, string placement = AdsManager.RewardedVideoIndex) => Listener!.OnVideoFinish(placement, outcome);
}
