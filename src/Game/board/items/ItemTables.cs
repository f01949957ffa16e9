using HexHoldout.Engine;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Board;

/// <summary>The item tables the board reads: the item kinds, the tier-effect pools and the release refund.</summary>
public interface IItemTables
{
    /// <summary>The item kinds in their table order.</summary>
    IReadOnlyList<Item> Items { get; }

    ItemTierEffectList? ItemTierEffectList { get; }

    /// <summary>Medals refunded when an item is released.</summary>
    int ReleaseItemMedal { get; }
}

/// <summary>
/// Where items find their tables. The game's data manager puts itself here; until then the
/// tables are read from the content library on first use.
/// </summary>
public static class ItemTables
{
    private static IItemTables? current_;

    public static IItemTables Current
    {
        get => current_ ??= ItemCatalog.Load(Assets.Library);
        set => current_ = value;
    }

    /// <summary>Forgets the tables set or read so far; the next use reads them from content again.</summary>
    public static void Reset() => current_ = null;

    /// <summary>The first item kind with the id, or null.</summary>
    public static Item? FindItem(int id)
    {
        foreach (var item in Current.Items)
            if (item.Id == id) return item;
        return null;
    }
}

/// <summary>The ordered list of item kinds in the game, by asset path.</summary>
public sealed class ItemList
{
    public List<string> Items = new();
}

/// <summary>Item tables read from content: "Data/Item/ItemList" names the kinds in order.</summary>
public sealed class ItemCatalog : IItemTables
{
    public const string ItemListPath = "Data/Item/ItemList";
    public const string TierEffectListPath = "Data/Item/ItemTierEffectList";
    public const int DefaultReleaseItemMedal = 1;

    private readonly List<Item> items_;

    public ItemCatalog(IEnumerable<Item> items, ItemTierEffectList? tierEffects, int releaseItemMedal = DefaultReleaseItemMedal)
    {
        items_ = items.ToList();
        ItemTierEffectList = tierEffects;
        ReleaseItemMedal = releaseItemMedal;
    }

    public IReadOnlyList<Item> Items => items_;
    public ItemTierEffectList? ItemTierEffectList { get; }
    public int ReleaseItemMedal { get; }

    /// <summary>Reads and initialises the tables; kinds that cannot be read are left out (and logged).</summary>
    public static ItemCatalog Load(ContentLibrary library)
    {
        var items = new List<Item>();
        var list = library.Load<ItemList>(ItemListPath);
        foreach (var path in list?.Items ?? new List<string>())
        {
            var item = library.Load<Item>(path);
            if (item == null)
            {
                Log.Error($"Item '{path}' listed in {ItemListPath} could not be loaded");
                continue;
            }
            item.Init();
            items.Add(item);
        }
        var effects = library.Load<ItemTierEffectList>(TierEffectListPath);
        effects?.Init();
        return new ItemCatalog(items, effects);
    }
}
