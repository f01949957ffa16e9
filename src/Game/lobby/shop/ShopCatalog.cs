using HexHoldout.Engine;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Lobby;

/// <summary>One tab of the shop: its name (string id) and its cards in order.</summary>
public sealed class ShopTab
{
    public string Name = "";
    public List<ShopCard> Cards = new();
}

/// <summary>"Data/Tables/Shop": the shop's tabs. Tabs 0, 1 and 2 are the ones the top bar's energy, gold and gem areas open.</summary>
public sealed class ShopTable
{
    public const string Path = "Data/Tables/Shop";

    public List<ShopTab> Tabs = new();
}

/// <summary>
/// The rules behind the shop popup: its tabs and cards, bound to one context, the selected tab,
/// and the lobby's summon action. The action is asked for when the shop is made, so no way of
/// opening the shop can leave the summon cards without it.
/// </summary>
public sealed class ShopCatalog
{
    private readonly List<ShopTab> tabs_;

    public ShopCatalog(ShopTable table, ShopContext context, Action<ShopCardSummon> summonAction)
    {
        tabs_ = table.Tabs;
        foreach (var tab in tabs_)
            foreach (var card in tab.Cards) ShopCards.Add(card);
        SetSummonAction(summonAction);
        foreach (var card in ShopCards)
        {
            card.IsSoldout = false;
            card.Bind(context);
        }
    }

    /// <summary>The shop of the game's table (an empty shop, logged, when the table does not load).</summary>
    public static ShopCatalog Load(ContentLibrary library, ShopContext context, Action<ShopCardSummon> summonAction)
    {
        var table = library.Load<ShopTable>(ShopTable.Path);
        if (table == null) Log.Error($"The shop table '{ShopTable.Path}' did not load; the shop is empty");
        return new ShopCatalog(table ?? new ShopTable(), context, summonAction);
    }

    public IReadOnlyList<ShopTab> Tabs => tabs_;

    /// <summary>Every card, tab by tab.</summary>
    public List<ShopCard> ShopCards { get; } = new();

    public int SelectedTab { get; private set; }

    /// <summary>Selects a tab; an index outside the tabs keeps the one selected.</summary>
    public void SelectTab(int index)
    {
        if (index >= 0 && index < tabs_.Count) SelectedTab = index;
        else Log.Warning($"Shop: there is no tab {index}; tab {SelectedTab} stays selected");
    }

    /// <summary>Gives every summon card the lobby's summon action (none takes it away: the cards then refuse).</summary>
    public void SetSummonAction(Action<ShopCardSummon>? action)
    {
        foreach (var card in ShopCards)
            if (card is ShopCardSummon summon) summon.SummonAction = action;
    }

    /// <summary>Refreshes every card's price (after the summon screen closes).</summary>
    public void UpdateCardCost()
    {
        foreach (var card in ShopCards) card.UpdateCost();
    }

    /// <summary>Once per frame while the shop is open: pending advert requests show their video when one is ready.</summary>
    public void Step()
    {
        foreach (var card in ShopCards)
            if (card is ShopCardEnergy energy) energy.Step();
    }
}
