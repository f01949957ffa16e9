using HexHoldout.Board;

namespace HexHoldout.Characters;

// The hero's three battle item slots: equipping, merging equal items inside the slots, and
// keeping the items' modifiers attached to exactly the items the slots hold.
public sealed partial class CharacterData
{
    /// <summary>
    /// Equips a hero item: it merges into the first slot item it can merge with (and further
    /// merges among the slots follow), or takes the first empty slot. False, with nothing
    /// changed, for a missing or non-hero item and when no slot takes it.
    /// </summary>
    public bool AddItem(ItemData? itemData)
    {
        if (itemData?.Item == null || !itemData.Item.IsHeroItem()) return false;

        for (int i = 0; i < MaxItem; i++)
        {
            var slot = ItemDatas[i];
            if (slot == null || !slot.IsMerge(itemData)) continue;
            RemoveItemModifier(itemData);
            RemoveItemModifier(slot);
            slot.Merge(itemData);
            AddItemModifier(slot);
            CheckItemMerge();
            return true;
        }

        for (int i = 0; i < MaxItem; i++)
        {
            if (ItemDatas[i] != null) continue;
            ItemDatas[i] = itemData;
            AddItemModifier(itemData);
            return true;
        }
        return false;
    }

    /// <summary>Merges every mergeable pair of slots, the later item into the earlier one; merges may cascade.</summary>
    public void CheckItemMerge()
    {
        for (int i = 0; i < MaxItem; i++)
        {
            for (int j = i + 1; j < MaxItem; j++)
            {
                var first = ItemDatas[i];
                var second = ItemDatas[j];
                if (first == null || second == null || first.ItemId == -1 || !first.IsMerge(second)) continue;
                RemoveItemModifier(first);
                RemoveItemModifier(second);
                first.Merge(second);
                ItemDatas[j] = null;
                AddItemModifier(first);
            }
        }
    }

    /// <summary>Empties a slot and takes its item's modifiers off the hero; the item, or null.</summary>
    public ItemData? RemoveItem(int slot)
    {
        if (slot < 0 || slot >= MaxItem) return null;
        var item = ItemDatas[slot];
        if (item == null) return null;
        RemoveItemModifier(item);
        ItemDatas[slot] = null;
        return item;
    }

    /// <summary>The items in the slots, in slot order, without empty slots and placeholders.</summary>
    public List<ItemData> GetItemDataList()
    {
        var list = new List<ItemData>(MaxItem);
        foreach (var item in ItemDatas)
            if (item != null && item.ItemId != -1) list.Add(item);
        return list;
    }

    /// <summary>Attaches the item's tier modifier and tier effects where their targets name.</summary>
    public void AddItemModifier(ItemData itemData) => itemData.AddModifiers(this);

    public void RemoveItemModifier(ItemData itemData) => itemData.RemoveModifiers(this);
}
