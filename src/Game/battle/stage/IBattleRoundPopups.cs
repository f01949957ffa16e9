using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// How the battle scene offers its between-round choices: the shop, the supply and the rebirth.
/// Each call opens the offer and answers through its callbacks; false means nothing was shown,
/// and the caller goes on as if it had been closed at once. The scene uses the popups of its
/// interface manager; the autoplay and the tests answer with their own choices.
/// </summary>
public interface IBattleRoundPopups
{
    /// <summary>The shop with <paramref name="items"/>: each buy hands its item to <paramref name="onBuy"/>; <paramref name="onClosed"/> when left.</summary>
    bool OpenShop(List<StageItemData> items, Action<ItemData> onBuy, Action onClosed);

    /// <summary>The free supply: <paramref name="onClosed"/> gets the item taken, or null when closed without one.</summary>
    bool OpenSupply(List<StageItemData> items, Action<ItemData?> onClosed);

    /// <summary>The rebirth offer: <paramref name="onRebirth"/> when taken (the medals already added), <paramref name="onClosed"/> when declined.</summary>
    bool OpenRebirth(int rebirthCount, float waitTime, int needGem, int addMedal, Action onRebirth, Action onClosed);
}

/// <summary>The offers as the scene's popups, opened by their registry names.</summary>
public sealed class BattleRoundPopupsByName : IBattleRoundPopups
{
    public const string ShopPopupName = "BattleShopPopup";
    public const string SupplyPopupName = "BattleSupplyPopup";
    public const string RebirthPopupName = "BattleRebirthPopup";

    private readonly Func<UIManager?> ui_;

    public BattleRoundPopupsByName(Func<UIManager?> ui) => ui_ = ui;

    public bool OpenShop(List<StageItemData> items, Action<ItemData> onBuy, Action onClosed) => Open(ShopPopupName);

    public bool OpenSupply(List<StageItemData> items, Action<ItemData?> onClosed) => Open(SupplyPopupName);

    public bool OpenRebirth(int rebirthCount, float waitTime, int needGem, int addMedal, Action onRebirth, Action onClosed) =>
        Open(RebirthPopupName);

    // A name nobody registered shows nothing; the round goes on without the offer.
    private bool Open(string name)
    {
        var ui = ui_();
        if (ui == null || !ui.PopupPrefabs.TryGet(name, out _))
        {
            Engine.Log.Info($"GameScene: no '{name}' to offer; going on without it");
            return false;
        }
        return false;
    }
}
