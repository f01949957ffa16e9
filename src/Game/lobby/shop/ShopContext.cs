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

    void OnRewardVideoClick(Action onFinished, Action? onSkipped, Action? onFailed);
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

    public DataManager Data { get; }
    public ILobbyScreen Screen { get; }
    public IServerClock Clock { get; }
    public IAdvertTime AdvertTime { get; }

    /// <summary>None while no ads manager runs: advert cards then refuse.</summary>
    public IRewardedAdRequest? Ads { get; }
}
