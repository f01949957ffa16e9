using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Engine;

namespace HexHoldout.Battle;

/// <summary>
/// The supply after a won round without its drawing: three free items, at most one selected.
/// The round's list is read, never changed: invalid entries are left out of a copy, one or two
/// valid entries are repeated to fill the three boxes, and a list with none falls back to the
/// first three item kinds at tier 1.
/// </summary>
public sealed class BattleSupplySession
{
    public const int ItemMax = 3;
    public const int MaxSupplyTier = 4;
    public const string InvalidEntryLog = "StageItemDatas Invaild !!";

    private readonly List<ItemData> items_ = new(ItemMax);
    private readonly bool[] selected_ = new bool[ItemMax];

    public IReadOnlyList<ItemData> ItemDatas => items_;

    /// <summary>Raised after the selection changed.</summary>
    public event Action? Changed;

    public bool IsSelected(int position) => position >= 0 && position < ItemMax && selected_[position];

    /// <summary>Confirm is live when a box is selected.</summary>
    public bool CanConfirm => Array.IndexOf(selected_, true) >= 0;

    public static bool IsValid(StageItemData? entry) =>
        entry?.Item != null && entry.Tier >= 1 && entry.Tier <= MaxSupplyTier;

    /// <summary>Fills the three boxes from the round's list (see the class summary); nothing is selected.</summary>
    public void Init(IReadOnlyList<StageItemData?>? supply)
    {
        items_.Clear();
        Array.Clear(selected_);
        var entries = new List<(Item Item, int Tier)>();
        if (supply != null)
        {
            foreach (var entry in supply)
            {
                if (IsValid(entry)) entries.Add((entry!.Item!, entry.Tier));
                else Log.Info(InvalidEntryLog);
            }
        }
        if (entries.Count == 0)
        {
            var kinds = ItemTables.Current.Items;
            for (int i = 0; i < kinds.Count && i < ItemMax; i++) entries.Add((kinds[i], 1));
        }
        if (entries.Count == 0)
        {
            Log.Warning("BattleSupply: no item kind to offer");
            Changed?.Invoke();
            return;
        }
        Util.Shuffle(entries);
        for (int i = 0; i < ItemMax; i++)
        {
            var (item, tier) = entries[i % entries.Count];
            items_.Add(new ItemData(item, tier));
        }
        Changed?.Invoke();
    }

    /// <summary>A tap on box <paramref name="position"/>: toggles it, and a box that became selected deselects the others.</summary>
    public void Toggle(int position)
    {
        if (position < 0 || position >= items_.Count) return;
        selected_[position] = !selected_[position];
        if (selected_[position])
            for (int i = 0; i < ItemMax; i++)
                if (i != position) selected_[i] = false;
        Changed?.Invoke();
    }

    /// <summary>The item of the first selected box, or null.</summary>
    public ItemData? GetSelectedItem()
    {
        for (int i = 0; i < items_.Count; i++)
            if (selected_[i]) return items_[i];
        return null;
    }
}
