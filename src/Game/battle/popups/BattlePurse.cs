using HexHoldout.Account;
using HexHoldout.Ads;
using HexHoldout.Data;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// What the round popups spend and mark: the battle medals, the account's gems and the shop's
/// purchase marks. The game's is <see cref="DataManagerPurse"/>; tests give their own.
/// </summary>
public interface IBattlePurse
{
    int CurrentMedal { get; set; }

    int Gem { get; set; }

    /// <summary>One mark per shop box position; a marked position shows sold out until the next ready phase.</summary>
    bool[] BattleShopItemBuy { get; }

    /// <summary>Writes the account record after gems were spent.</summary>
    void SaveAccount();
}

/// <summary>The live data manager's medals, marks and account gems; the gems are saved through the cloud handler.</summary>
public sealed class DataManagerPurse : IBattlePurse
{
    private readonly DataManager data_;

    public DataManagerPurse(DataManager data) => data_ = data;

    public int CurrentMedal
    {
        get => data_.CurrentMedal;
        set => data_.CurrentMedal = value;
    }

    public int Gem
    {
        get => data_.AccountData.Gem;
        set => data_.AccountData.Gem = value;
    }

    public bool[] BattleShopItemBuy => data_.BattleShopItemBuy;

    public void SaveAccount()
    {
        if (UserDataHander.HasInstance) UserDataHander.Instance.SaveAccountData(false);
    }
}

/// <summary>The rewarded videos a rebirth can be paid with; the game's is <see cref="AdsManagerVideos"/>.</summary>
public interface IRewardedVideos
{
    /// <summary>A video can be asked for now (one is ready and no request is on its way).</summary>
    bool IsReady();

    /// <summary>Asks for a video; false when refused.</summary>
    bool Request(Action onFinished, Action onEnded);

    /// <summary>Forgets the handlers of the request on its way.</summary>
    void CancelRequest();
}

/// <summary>The ads manager as the rebirth popup sees it.</summary>
public sealed class AdsManagerVideos : IRewardedVideos
{
    private readonly AdsManager ads_;

    public AdsManagerVideos(AdsManager ads) => ads_ = ads;

    public bool IsReady() => ads_.IsReady();

    // A skipped or failed video pays nothing, but the popup must know that its wait is over.
    public bool Request(Action onFinished, Action onEnded) =>
        ads_.OnRewardVideoClick(() => { onEnded(); onFinished(); }, onEnded, onEnded);

    public void CancelRequest()
    {
        if (ads_.IsRequestPending) ads_.CancelRequest();
    }
}

/// <summary>
/// Where the popups' messages go, already localized: the popup's own message line when it has one
/// (the scene's banner would lie across the popup's title ribbon), else the scene's banner.
/// </summary>
public static class BattlePopupMessages
{
    public const string BuyComplete = "SHOP_BUY_COMPLETE";
    public const string GemShortage = "MESSAGE_GEM_SHORTAGE";
    public const string MedalShortage = "MESSAGE_MEDAL_SHORTAGE";

    public static void Show(string key, GameMessage? line = null)
    {
        if (line != null) line.ShowMessage(LocalizeString.Find(key), UIManager.MessageSeconds);
        else UIManager.Current?.ShowMessage(LocalizeString.Find(key));
    }
}
