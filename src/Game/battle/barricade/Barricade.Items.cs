using HexHoldout.Board;

namespace HexHoldout.Battle;

public sealed partial class Barricade
{
    /// <summary>
    /// Puts an item in a slot: a use item is taken without effect; an item that is no barricade
    /// item is refused; an equal item merges into the slot holding it, else the first empty slot
    /// takes it; with three occupied slots it is refused. A slot item acts on the barricade's
    /// attribute its tier names (health, reflection, recovery, its period).
    /// </summary>
    public bool AddItem(ItemData itemData)
    {
        var kind = itemData.Item;
        if (kind == null) return false;
        if (kind.IsUseItem()) return true;
        if (!kind.IsBarricadeItem()) return false;
        for (int i = 0; i < ItemDatas.Length; i++)
        {
            var held = ItemDatas[i];
            if (held != null && held.IsMerge(itemData))
            {
                Detach(held);
                held.Merge(itemData);
                Attach(held);
                CheckMerge();
                return true;
            }
        }
        for (int i = 0; i < ItemDatas.Length; i++)
        {
            if (ItemDatas[i] != null) continue;
            ItemDatas[i] = itemData;
            Attach(itemData);
            return true;
        }
        return false;
    }

    /// <summary>Merges every later slot's item into an earlier equal one, emptying the later slot.</summary>
    public void CheckMerge()
    {
        for (int i = 0; i < ItemDatas.Length; i++)
        {
            for (int j = i + 1; j < ItemDatas.Length; j++)
            {
                var a = ItemDatas[i];
                var b = ItemDatas[j];
                if (a == null || b == null || !a.IsMerge(b)) continue;
                Detach(a);
                Detach(b);
                a.Merge(b);
                Attach(a);
                ItemDatas[j] = null;
            }
        }
    }

    /// <summary>The occupied slots with a known kind, in slot order.</summary>
    public List<ItemData> GetItemDataList()
    {
        var list = new List<ItemData>(ItemDatas.Length);
        foreach (var item in ItemDatas)
            if (item?.Item != null) list.Add(item);
        return list;
    }

    private void Attach(ItemData item)
    {
        if (item.Item?.GetData(item.Tier) is { } data && GetAttribute(data.type) is { } attribute)
            attribute.Value.AddModifier(item, false);
    }

    private void Detach(ItemData item)
    {
        foreach (var attribute in Attributes) attribute.Value.RemoveModifier(item);
    }
}
