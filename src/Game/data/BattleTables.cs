using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Engine;

namespace HexHoldout.Data;

/// <summary>A range of item tiers, both ends included.</summary>
public sealed class TierInfo
{
    public int Min = 1;
    public int Max = 1;
}

/// <summary>One item of the in-battle shop's offer.</summary>
public sealed class ItemInfo
{
    public int ItemId;
    public int Tier;
}

/// <summary>The in-battle shop: its tiers, prices and the offer of the current ready phase.</summary>
public sealed class BattleShopInfo
{
    public int MaxTier = 3;

    /// <summary>Items offered at once.</summary>
    public int MaxItemCount = 3;

    /// <summary>Entry t - 1: medals to upgrade from shop tier t.</summary>
    public List<int> UpgradeCostByShopTier = new();

    /// <summary>Entry t - 1: the item tiers offered at shop tier t.</summary>
    public List<TierInfo> ConditionItemTierByShopTier = new();

    /// <summary>Entry k - 1: medal price of an item of tier k.</summary>
    public List<int> ItemCostByItemTier = new();

    public int CurTier = 1;

    /// <summary>The shuffled offer; the first <see cref="MaxItemCount"/> are shown.</summary>
    public List<ItemInfo> Items = new();

    public void Reset() => CurTier = 1;

    public bool IsUpgradePossible() => CurTier < MaxTier;

    public int GetCostShopUpgrade() =>
        CurTier >= 1 && CurTier < MaxTier && CurTier - 1 < UpgradeCostByShopTier.Count ? UpgradeCostByShopTier[CurTier - 1] : 0;

    public void Upgrade(bool IsItemReset)
    {
        CurTier += 1;
        if (IsItemReset) RandomItemSet();
    }

    /// <summary>Every sellable item kind once, each at a tier drawn from the current shop tier's range, shuffled.</summary>
    public void RandomItemSet()
    {
        Items = new List<ItemInfo>();
        int index = Math.Clamp(CurTier - 1, 0, Math.Max(0, ConditionItemTierByShopTier.Count - 1));
        var range = ConditionItemTierByShopTier.Count > 0 ? ConditionItemTierByShopTier[index] : new TierInfo();
        foreach (var item in ItemTables.Current.Items)
        {
            if (ItemIds.IsKeptOutOfShop(item.Id)) continue;
            Items.Add(new ItemInfo { ItemId = item.Id, Tier = GameRandom.Range(range.Min, range.Max + 1) });
        }
        Util.Shuffle(Items);
    }

    /// <summary>The shown offer with prices; kinds no table holds are left out.</summary>
    public List<StageItemData> GetItemList()
    {
        var list = new List<StageItemData>(MaxItemCount);
        for (int i = 0; i < Items.Count && i < MaxItemCount; i++)
        {
            var info = Items[i];
            var item = ItemTables.FindItem(info.ItemId);
            if (item == null) continue;
            int cost = info.Tier >= 1 && info.Tier <= ItemCostByItemTier.Count ? ItemCostByItemTier[info.Tier - 1] : 0;
            list.Add(new StageItemData(item, info.Tier, cost));
        }
        return list;
    }
}

/// <summary>The rebirth offer after a lost round.</summary>
public sealed class BattleRebirthInfo
{
    /// <summary>Seconds the offer stays open.</summary>
    public float RemaindTime = 10f;

    public int NeedGem = 10;

    /// <summary>Medals given with a rebirth.</summary>
    public int AddMedal = 10;
}
