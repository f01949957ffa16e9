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

/// <summary>The offers as the scene's popups, opened through their registry.</summary>
public sealed class BattleRoundPopupsByName : IBattleRoundPopups
{
    private readonly Func<UIManager?> ui_;

    public BattleRoundPopupsByName(Func<UIManager?> ui) => ui_ = ui;

    public bool OpenShop(List<StageItemData> items, Action<ItemData> onBuy, Action onClosed) =>
        ui_() is { } ui && BattleRoundPopups.OpenShop(ui, items, onBuy, onClosed) != null;

    public bool OpenSupply(List<StageItemData> items, Action<ItemData?> onClosed) =>
        ui_() is { } ui && BattleRoundPopups.OpenSupply(ui, items, item => onClosed(item), () => onClosed(null)) != null;

    public bool OpenRebirth(int rebirthCount, float waitTime, int needGem, int addMedal, Action onRebirth, Action onClosed) =>
        ui_() is { } ui && BattleRoundPopups.OpenRebirth(ui, rebirthCount, waitTime, needGem, addMedal, onRebirth, onClosed) != null;
}
