using System.Text.Json.Serialization;

namespace HexHoldout.Board;

/// <summary>An item offered by a stage's supply or shop list: kind by id, tier, and price in medals.</summary>
public sealed class StageItemData
{
    public int ItemId = -1;
    public int Tier = 1;

    /// <summary>The shop price in battle medals.</summary>
    public int NeedMedal;

    [JsonIgnore]
    private Item? item_;

    public StageItemData() { }

    public StageItemData(Item item, int tier, int needMedal)
    {
        Item = item;
        Tier = tier;
        NeedMedal = needMedal;
    }

    /// <summary>The kind, found by <see cref="ItemId"/> on first use; null when no table holds it.</summary>
    [JsonIgnore]
    public Item? Item
    {
        get => item_ != null && item_.Id == ItemId ? item_ : item_ = ItemTables.FindItem(ItemId);
        set
        {
            item_ = value;
            ItemId = value?.Id ?? -1;
        }
    }
}
