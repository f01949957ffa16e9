/*
 * Checks a loaded shop table card by card and records faults through Add, without stopping at the
 * first one. LintTableFile hands the table to CheckShop, which walks the tabs and passes each card
 * to CheckShopCard; summon cards go on to CheckSummonCard. The field path is built on the way
 * down, so an issue points at a place such as Tabs[1].Cards[0].Cost.
 */
using HexHoldout.Lobby;

namespace HexHoldout.Game.Tests.Content;

// The lobby shop's cards: what each gives, how it is paid, and the summon odds.
public sealed partial class ContentLinter
{
    /// <summary>Tabs the top bar opens directly: energy, gold and gems.</summary>
    private const int TopBarShopTabs = 3;

    private void CheckShop(string rel, ShopTable shop)
    {
        if (shop.Tabs.Count < TopBarShopTabs) Add(rel, "Tabs", $"holds {shop.Tabs.Count} tabs; the top bar opens tabs 0 to {TopBarShopTabs - 1}");
        for (int t = 0; t < shop.Tabs.Count; t++)
            for (int c = 0; c < shop.Tabs[t].Cards.Count; c++)
                CheckShopCard(rel, $"Tabs[{t}].Cards[{c}]", shop.Tabs[t].Cards[c]);
    }

    private void CheckShopCard(string rel, string at, ShopCard card)
    {
        Defined(rel, at + ".costType", card.costType);
        NonNegative(rel, at + ".Cost", card.Cost);
        bool advert = card.costType == ShopCard.CostType.Advertisement;
        // Advert cards are exempt, so a price of 0 passes for them.
        if (!advert && card.Price <= 0) Add(rel, at + ".Cost", $"{card.Cost}: a card paid in gold or gems needs a price of at least 1");
        // A card class without a case here gets just the shared checks above.
        switch (card)
        {
            case ShopCardEnergy energy:
                if (card.Value < 1) Add(rel, at + ".Value", $"{card.Value}: the card must give at least 1 energy");
                if (advert && energy.AdCoolTime <= 0) Add(rel, at + ".AdCoolTime", "an advert card without a cool-down pays out without end");
                break;
            case ShopCardGold:
                if (card.Value < 1) Add(rel, at + ".Value", $"{card.Value}: the card must give at least 1 gold");
                if (card.costType != ShopCard.CostType.Gem) Add(rel, at + ".costType", $"{card.costType}: gold is bought with gems (no advert routine pays for it)");
                break;
            case ShopCardSummon summon:
                CheckSummonCard(rel, at, summon);
                break;
        }
    }

    private void CheckSummonCard(string rel, string at, ShopCardSummon s)
    {
        // The currency follows from the kind of summon alone, so a summon card set to
        // Advertisement is reported as well.
        var expected = s.IsPremiumSummon ? ShopCard.CostType.Gem : ShopCard.CostType.Gold;
        if (s.costType != expected) Add(rel, at + ".costType", $"{s.costType}: a {(s.IsPremiumSummon ? "premium" : "normal")} summon is paid in {expected}");
        if (s.Max < 1) Add(rel, at + ".Max", $"{s.Max}: a summon draws at least one hero");
        if (s.NewRate < 0 || s.NewRate > 100) Add(rel, at + ".NewRate", $"{s.NewRate} is no chance in percent (0 to 100)");
        // With Max at 10, a TotalCountMax of 9 is reported and 10 passes.
        if (s.TotalCountMax < s.Max) Add(rel, at + ".TotalCountMax", $"{s.TotalCountMax} cards cannot give each of the {s.Max} heroes one");
        // The discount may equal the price: at a Price of 100, 1 to 100 pass, while 0 and 101 are
        // reported.
        if (s.DiscountCost < 1 || s.DiscountCost > s.Price) Add(rel, at + ".DiscountCost", $"{s.DiscountCost}: a further summon costs at least 1 and no more than the first ({s.Price})");
    }
}
