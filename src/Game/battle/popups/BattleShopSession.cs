using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Battle;

/// <summary>One box of the in-battle shop: the item it sells, its price and what it was told of the medals.</summary>
public sealed class ShopItemSlot
{
    public ShopItemSlot(int position, ItemData item, int needMedal)
    {
        Position = position;
        Item = item;
        NeedMedal = needMedal;
    }

    public int Position { get; }

    public ItemData Item { get; }

    public int NeedMedal { get; }

    /// <summary>The medals the box was last told; its buy button is live when they reach the price.</summary>
    public int ToldMedal { get; internal set; }

    public bool IsSoldOut { get; internal set; }

    public bool CanBuy => !IsSoldOut && ToldMedal >= NeedMedal;
}

/// <summary>
/// The in-battle shop without its drawing: three boxes over an offer, purchases paid in battle
/// medals, and the shop upgrade. The offer handed in is never changed (a short list is padded on
/// a copy), a buy the purse refuses changes nothing, and every box is told the medals again after
/// any spending, so no box acts on a stale count.
/// </summary>
public sealed class BattleShopSession
{
    public const int ItemMax = 3;

    private readonly IBattlePurse purse_;
    private readonly BattleShopInfo shop_;
    private readonly List<ShopItemSlot> slots_ = new(ItemMax);
    private Action<ItemData>? buyItemAction_;

    /// <param name="isCounterAttackMode">Counter-attack purchases set no purchase marks.</param>
    public BattleShopSession(IBattlePurse purse, BattleShopInfo shop, bool isCounterAttackMode = false)
    {
        purse_ = purse;
        shop_ = shop;
        IsCounterAttackMode = isCounterAttackMode;
    }

    public bool IsCounterAttackMode { get; }

    public IReadOnlyList<ShopItemSlot> Slots => slots_;

    /// <summary>Raised after anything the boxes, the medal count or the upgrade button show has changed.</summary>
    public event Action? Changed;

    public int CurrentMedal => purse_.CurrentMedal;

    public int ShopTier => shop_.CurTier;

    public int UpgradeCost => shop_.GetCostShopUpgrade();

    public bool CanUpgrade => shop_.IsUpgradePossible() && purse_.CurrentMedal >= UpgradeCost;

    /// <summary>Whether an offer can fill the shop: at least one entry with a known item kind.</summary>
    public static bool HasOffer(IReadOnlyList<StageItemData>? offer)
    {
        if (offer == null) return false;
        foreach (var entry in offer)
            if (entry?.Item != null) return true;
        return false;
    }

    /// <summary>
    /// Fills the three boxes from <paramref name="offer"/>: entries without a known item kind are
    /// left out, and fewer than three are padded with copies of random entries (on a copy; the
    /// list itself is not touched). False, with no box filled, when nothing can be offered.
    /// </summary>
    public bool Init(IReadOnlyList<StageItemData>? offer, Action<ItemData>? buyItemAction)
    {
        buyItemAction_ = buyItemAction;
        slots_.Clear();
        var entries = new List<StageItemData>(ItemMax);
        if (offer != null)
            foreach (var entry in offer)
                if (entry?.Item != null) entries.Add(entry);
        if (entries.Count == 0)
        {
            Log.Warning("BattleShop: the offer holds no item; the shop stays shut");
            return false;
        }
        int authored = entries.Count;
        while (entries.Count < ItemMax) entries.Add(entries[GameRandom.Range(0, authored)]);

        for (int i = 0; i < ItemMax; i++)
        {
            var entry = entries[i];
            var slot = new ShopItemSlot(i, new ItemData(entry.Item!, entry.Tier), entry.NeedMedal);
            slot.IsSoldOut = !IsCounterAttackMode && IsMarked(i);
            slots_.Add(slot);
        }
        RefreshMedals();
        return true;
    }

    /// <summary>
    /// The buy button of box <paramref name="position"/>: refused (false, nothing changes) when the
    /// box is sold out or the medals do not cover its price; otherwise the price is paid, the
    /// item handed to the buy callback, the box sold out and its position marked.
    /// </summary>
    public bool Buy(int position)
    {
        if (position < 0 || position >= slots_.Count) return false;
        var slot = slots_[position];
        // The purse's count decides, not the one the box was told.
        if (slot.IsSoldOut || purse_.CurrentMedal < slot.NeedMedal)
        {
            RefreshMedals();
            return false;
        }
        purse_.CurrentMedal -= slot.NeedMedal;
        slot.IsSoldOut = true;
        if (!IsCounterAttackMode) Mark(position);
        buyItemAction_?.Invoke(slot.Item);
        RefreshMedals();
        return true;
    }

    /// <summary>Raises the shop tier for the medals it costs; the open offer stays, the next drawing uses the new tier.</summary>
    public bool Upgrade()
    {
        if (!CanUpgrade) return false;
        purse_.CurrentMedal -= UpgradeCost;
        shop_.CurTier += 1;
        RefreshMedals();
        return true;
    }

    /// <summary>Tells every box the current medals (after anything that spent or gave some).</summary>
    public void RefreshMedals()
    {
        int medals = purse_.CurrentMedal;
        foreach (var slot in slots_) slot.ToldMedal = medals;
        Changed?.Invoke();
    }

    private bool IsMarked(int position)
    {
        var marks = purse_.BattleShopItemBuy;
        return position < marks.Length && marks[position];
    }

    private void Mark(int position)
    {
        var marks = purse_.BattleShopItemBuy;
        if (position < marks.Length) marks[position] = true;
    }
}
