using HexHoldout.Ads;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;

namespace HexHoldout.Lobby;

/// <summary>
/// A rewarded video on request, as the shop's advert card needs it. The rewarded ads manager
/// implements it: readiness of a video, and showing one with what to run when it was watched to
/// its end, skipped, or failed.
/// </summary>
public interface IRewardedAdRequest
{
    bool IsReady();

    /// <summary>Shows a video; false when it was refused (another request is in progress), and then none of the actions runs.</summary>
    bool OnRewardVideoClick(Action onFinished, Action? onSkipped, Action? onFailed);
}

/// <summary>
/// When the advertised shop reward was last taken (packed UTC, 0 for never) and the means to
/// store "now" as that moment. The battle energy manager keeps it with the quest reset time.
/// </summary>
public interface IAdvertTime
{
    long AdResetTime { get; }

    /// <summary>Stores the server clock's time as the advert time and saves it; false when it could not.</summary>
    bool SaveAdShopItemTime();
}

/// <summary>
/// The advert time kept in a reset-time record and its file: the clock's time is stored, never
/// the device's. Refused while the clock has no server time, because that moment would mean nothing.
/// </summary>
public sealed class ResetTimeAdvert : IAdvertTime
{
    private readonly IServerClock clock_;
    private readonly ResetTime record_;
    private readonly SaveFileStore? files_;

    public ResetTimeAdvert(IServerClock clock, ResetTime record, SaveFileStore? files = null)
    {
        clock_ = clock;
        record_ = record;
        files_ = files;
    }

    public long AdResetTime => record_.AdResetTime;

    public bool SaveAdShopItemTime()
    {
        if (!clock_.IsRunning)
        {
            Log.Warning("Shop: the advert time is not stored before the clock has a server time");
            return false;
        }
        record_.AdResetTime = ResetTime.Pack(clock_.CurrentDateTime);
        return record_.Save(files_);
    }
}

/// <summary>Everything a shop card works with: the player's state, the screen, the server clock, the advert time and the ads.</summary>
public sealed class ShopContext
{
    public ShopContext(DataManager data, ILobbyScreen screen, IServerClock clock, IAdvertTime advertTime, IRewardedAdRequest? ads)
    {
        Data = data;
        Screen = screen;
        Clock = clock;
        AdvertTime = advertTime;
        Ads = ads;
    }

    /// <summary>The running game's context: the battle energy manager's clock and advert time, and the ads manager.</summary>
    public static ShopContext ForGame(DataManager data, ILobbyScreen screen)
    {
        var clock = new BattleEnergyClock(BattleEnergyManager.Instance);
        return new ShopContext(data, screen, clock, clock, new AdsManagerRequest(AdsManager.Instance));
    }

    public DataManager Data { get; }
    public ILobbyScreen Screen { get; }
    public IServerClock Clock { get; }
    public IAdvertTime AdvertTime { get; }

    /// <summary>None while no ads manager runs: advert cards then refuse.</summary>
    public IRewardedAdRequest? Ads { get; }
}

/// <summary>The battle energy manager's server-synchronised clock and its advert time, as the shop and the quest list read them.</summary>
public sealed class BattleEnergyClock : IServerClock, IAdvertTime
{
    private readonly BattleEnergyManager manager_;

    public BattleEnergyClock(BattleEnergyManager manager) => manager_ = manager;

    public bool IsRunning => manager_.IsClockRunning;

    public DateTime CurrentDateTime => manager_.CurrentDateTime;

    public long AdResetTime => manager_.ResetTime.AdResetTime;

    public bool SaveAdShopItemTime() => manager_.SaveAdShopItemTime();
}

/// <summary>The rewarded ads manager as the advert card asks it.</summary>
public sealed class AdsManagerRequest : IRewardedAdRequest
{
    private readonly AdsManager manager_;

    public AdsManagerRequest(AdsManager manager) => manager_ = manager;

    public bool IsReady() => manager_.IsReady();

    public bool OnRewardVideoClick(Action onFinished, Action? onSkipped, Action? onFailed) =>
        manager_.OnRewardVideoClick(onFinished, onSkipped, onFailed);
}
