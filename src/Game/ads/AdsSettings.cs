using HexHoldout.Engine;
using HexHoldout.Engine.Resources;
using HexHoldout.Services.Ads;

namespace HexHoldout.Ads;

/// <summary>An outcome every rewarded video is given at once, for tests and the developer panel.</summary>
public enum AdsForcedOutcome
{
    None,
    Finished,
    Skipped,
    Failed,
}

/// <summary>The rewarded video set-up, authored in "Data/Tables/AdsSettings".</summary>
public sealed class AdsSettings
{
    public const string Path = "Data/Tables/AdsSettings";

    /// <summary>The game's id with the video service.</summary>
    public string AdsGameId = "hexholdout-desktop";

    /// <summary>Seconds the local video card plays.</summary>
    public float VideoSeconds = 5f;

    /// <summary>Seconds before the card's skip button can be pressed.</summary>
    public float SkipAfterSeconds = 1.5f;

    /// <summary>Whether videos are offered at all.</summary>
    public bool Available = true;

    public AdsForcedOutcome ForceOutcome = AdsForcedOutcome.None;

    public IReadOnlyList<(string Field, string Problem)> Problems()
    {
        var problems = new List<(string, string)>();
        if (string.IsNullOrWhiteSpace(AdsGameId)) problems.Add((nameof(AdsGameId), "the video service needs a game id"));
        if (!(VideoSeconds >= 1f && VideoSeconds <= 60f)) problems.Add((nameof(VideoSeconds), $"{VideoSeconds}: a video card plays 1 to 60 seconds"));
        if (!(SkipAfterSeconds >= 0f && SkipAfterSeconds <= VideoSeconds))
            problems.Add((nameof(SkipAfterSeconds), $"{SkipAfterSeconds}: the skip opens between the start and the end of the video"));
        if (!Enum.IsDefined(ForceOutcome)) problems.Add((nameof(ForceOutcome), $"{(int)ForceOutcome} is no outcome"));
        return problems;
    }

    /// <summary>A copy that can run: each field with a problem is logged and takes its default.</summary>
    public AdsSettings Sanitized()
    {
        var copy = (AdsSettings)MemberwiseClone();
        var defaults = new AdsSettings();
        foreach (var (field, problem) in Problems())
        {
            Log.Error($"{Path}: {field} {problem}; using the default");
            switch (field)
            {
                case nameof(AdsGameId): copy.AdsGameId = defaults.AdsGameId; break;
                case nameof(VideoSeconds): copy.VideoSeconds = defaults.VideoSeconds; break;
                case nameof(SkipAfterSeconds): copy.SkipAfterSeconds = Math.Min(defaults.SkipAfterSeconds, copy.VideoSeconds); break;
                case nameof(ForceOutcome): copy.ForceOutcome = AdsForcedOutcome.None; break;
            }
        }
        return copy;
    }

    /// <summary>The local video service's options for these settings.</summary>
    public RewardedVideoOptions ToOptions() => new()
    {
        VideoSeconds = VideoSeconds,
        SkipAfterSeconds = SkipAfterSeconds,
        Available = Available,
        ForcedOutcome = ToOutcome(ForceOutcome),
    };

    public static RewardedVideoOutcome? ToOutcome(AdsForcedOutcome forced) => forced switch
    {
        AdsForcedOutcome.Finished => RewardedVideoOutcome.Finished,
        AdsForcedOutcome.Skipped => RewardedVideoOutcome.Skipped,
        AdsForcedOutcome.Failed => RewardedVideoOutcome.Failed,
        _ => null,
    };

    public static AdsSettings Load(ContentLibrary library) => library.Load<AdsSettings>(Path) ?? new AdsSettings();
}
