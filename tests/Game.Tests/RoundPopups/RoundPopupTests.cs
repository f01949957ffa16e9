/*
 * Checks the rules of the shop and the supply on their session objects, without opening a popup. A
 * shop session reads and writes medals and sold-out marks through the purse, so a test can change
 * the purse behind its back and see which check the session relies on. Init has to come first,
 * since it fills the slots or items that buying and selecting work on. Both sessions bring a short
 * list up to three entries, and the tests keep a copy of the input to prove that it stays as it
 * was.
 */
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Game.Tests.Items;

namespace HexHoldout.Game.Tests.RoundPopups;

/// <summary>Medals, gems and marks held by the test; counts the account saves.</summary>
public sealed class TestPurse : IBattlePurse
{
    public int CurrentMedal { get; set; }
    public int Gem { get; set; }
    /// <summary>
    /// One sold-out mark per shop position, so valid indexes are 0 to 2. The mark belongs to the
    /// position and not to the item shown there.
    /// </summary>
    public bool[] BattleShopItemBuy { get; } = new bool[3];
    public int Saves;
    public void SaveAccount() => Saves++;
}

/// <summary>
/// xUnit makes a new instance for each test case, so purse and shop tier start fresh and an upgrade
/// in one test cannot reach another.
/// </summary>
public sealed class ShopSessionTests : IDisposable
{
    private readonly ItemFixture items_ = new();
    private readonly TestPurse purse_ = new();
    /// <summary>
    /// Going from shop tier 1 to 2 costs 6 medals and from 2 to 3 costs 10. The braces add to the
    /// lists the object already holds; they do not assign new ones.
    /// </summary>
    private readonly BattleShopInfo shop_ = new()
    {
        UpgradeCostByShopTier = { 6, 10 },
        ConditionItemTierByShopTier = { new TierInfo { Min = 1, Max = 1 }, new TierInfo { Min = 2, Max = 2 }, new TierInfo { Min = 3, Max = 3 } },
        ItemCostByItemTier = { 3, 6, 9 },
    };

    public void Dispose()
    {
        ItemTables.Reset();
        items_.Host.Loop.Shutdown();
    }

    /// <summary>
    /// Makes one tier 1 entry per price and cycles through the three kinds: Offer(3, 5, 5) is the
    /// sword at 3, the boots at 5 and the chip at 5. No prices give an empty list.
    /// </summary>
    private List<StageItemData> Offer(params int[] prices)
    {
        var kinds = new[] { items_.Sword, items_.Boots, items_.Chip };
        return prices.Select((p, i) => new StageItemData(kinds[i % kinds.Length], 1, p)).ToList();
    }

    [Fact]
    public void A_buy_after_an_upgrade_spent_the_medals_is_refused_and_marks_nothing()
    {
        purse_.CurrentMedal = 9;
        var bought = new List<ItemData>();
        var session = new BattleShopSession(purse_, shop_);
        Assert.True(session.Init(Offer(3, 5, 5), bought.Add));
        // The upgrade takes 6 of the 9 medals. The 3 left still pay for box 0 but not for the
        // boxes at 5.
        Assert.True(session.Upgrade());

        Assert.Equal(3, purse_.CurrentMedal);
        // Every box was told the new count: the 5-medal boxes are no longer buyable.
        Assert.All(session.Slots, s => Assert.Equal(3, s.ToldMedal));
        Assert.False(session.Slots[1].CanBuy);
        Assert.False(session.Buy(1));
        Assert.False(session.Slots[1].IsSoldOut);
        Assert.False(purse_.BattleShopItemBuy[1]);
        Assert.Empty(bought);
        Assert.Equal(3, purse_.CurrentMedal);

        Assert.True(session.Buy(0));
        Assert.Equal(0, purse_.CurrentMedal);
        Assert.True(session.Slots[0].IsSoldOut);
        Assert.True(purse_.BattleShopItemBuy[0]);
        Assert.Same(session.Slots[0].Item, Assert.Single(bought));
        Assert.False(session.Buy(0));
        Assert.Single(bought);
    }

    [Fact]
    public void Medals_spent_elsewhere_make_a_box_told_an_older_count_refuse()
    {
        purse_.CurrentMedal = 10;
        var session = new BattleShopSession(purse_, shop_);
        session.Init(Offer(4, 4, 4), null);
        // The purse changes without the session being told, so the slot still believes in 10
        // medals and reports CanBuy. Buy checks the purse itself and refuses, since 2 is less than
        // 4.
        purse_.CurrentMedal = 2;
        Assert.True(session.Slots[2].CanBuy);
        Assert.False(session.Buy(2));
        Assert.False(session.Slots[2].IsSoldOut);
        Assert.False(purse_.BattleShopItemBuy[2]);
        // The refusal also brought the slot up to date, so it no longer claims to be buyable.
        Assert.False(session.Slots[2].CanBuy);
    }

    /// <summary>
    /// The last number is the count of entries; the test only asks whether it is above zero.
    /// </summary>
    public static TheoryData<string, int[], int> ShortOffers => new()
    {
        { "empty", Array.Empty<int>(), 0 },
        { "one entry", new[] { 3 }, 1 },
        { "two entries", new[] { 3, 4 }, 2 },
    };

    [Theory]
    [MemberData(nameof(ShortOffers))]
    public void A_short_offer_is_padded_on_a_copy_and_an_empty_one_opens_nothing(string _, int[] prices, int count)
    {
        var offer = Offer(prices);
        // A separate list of the same entries, needed because the session receives the offer
        // itself. Comparing the two afterwards shows any added, removed or replaced entry.
        var before = offer.ToList();
        var session = new BattleShopSession(purse_, shop_);
        bool opened = session.Init(offer, null);

        Assert.Equal(count > 0, opened);
        Assert.Equal(count > 0, BattleShopSession.HasOffer(offer));
        Assert.Equal(before, offer);
        Assert.Equal(count > 0 ? 3 : 0, session.Slots.Count);
        // A padded slot must repeat an offered item at that item's own price, so padding cannot
        // bring in a new item or a free one.
        foreach (var slot in session.Slots) Assert.Contains(before, e => e.Item == slot.Item.Item && e.NeedMedal == slot.NeedMedal);
    }

    [Fact]
    public void A_marked_position_shows_sold_out_whatever_it_holds_and_counter_attack_sets_no_marks()
    {
        purse_.CurrentMedal = 50;
        // Set before Init, which reads the marks. With 50 medals and a price of 1, the refusal
        // below can only come from the mark.
        purse_.BattleShopItemBuy[2] = true;
        var session = new BattleShopSession(purse_, shop_);
        session.Init(Offer(1, 1, 1), null);
        Assert.True(session.Slots[2].IsSoldOut);
        Assert.False(session.Buy(2));

        // Counter attack neither reads nor writes the marks: position 2 is still marked in the
        // purse yet is for sale here, and buying position 1 leaves its mark unset.
        var counter = new BattleShopSession(purse_, shop_, isCounterAttackMode: true);
        counter.Init(Offer(1, 1, 1), null);
        Assert.False(counter.Slots[2].IsSoldOut);
        Assert.True(counter.Buy(1));
        Assert.False(purse_.BattleShopItemBuy[1]);
    }

    [Fact]
    public void The_upgrade_stops_at_the_top_tier_and_without_medals()
    {
        // 5 medals are one short of the first upgrade. With 100, two upgrades cost 6 + 10 and
        // leave 84, and the third is refused for the tier alone. At the top tier the cost reads 0.
        purse_.CurrentMedal = 5;
        var session = new BattleShopSession(purse_, shop_);
        session.Init(Offer(1), null);
        Assert.False(session.Upgrade());
        Assert.Equal(1, shop_.CurTier);
        purse_.CurrentMedal = 100;
        Assert.True(session.Upgrade());
        Assert.True(session.Upgrade());
        Assert.False(session.Upgrade());
        Assert.Equal(3, shop_.CurTier);
        Assert.Equal(84, purse_.CurrentMedal);
        Assert.Equal(0, session.UpgradeCost);
    }

    [Fact]
    public void The_first_tier_range_of_one_gives_tier_1_items_at_the_first_price_and_leaves_out_kept_ids()
    {
        // At shop tier 1 the range runs from 1 to 1, so the random draw can vary the items but not
        // their tier, and each costs the first price, 3.
        shop_.RandomItemSet();
        Assert.All(shop_.Items, i => Assert.Equal(1, i.Tier));
        Assert.DoesNotContain(shop_.Items, i => ItemIds.IsKeptOutOfShop(i.ItemId));
        var list = shop_.GetItemList();
        Assert.Equal(3, list.Count);
        Assert.All(list, e => Assert.Equal(3, e.NeedMedal));
    }
}

public sealed class SupplySessionTests : IDisposable
{
    private readonly ItemFixture items_ = new();

    public void Dispose()
    {
        ItemTables.Reset();
        items_.Host.Loop.Shutdown();
    }

    /// <summary>
    /// The rows are static and exist before any fixture does, so each holds a function that builds
    /// its list from the fixture of the running test. The numbers are the distinct item ids
    /// expected, in no particular order.
    /// </summary>
    public static TheoryData<string, Func<ItemFixture, List<StageItemData?>>, int[]> Supplies => new()
    {
        { "three valid", f => new() { new(f.Sword, 2, 0), new(f.Boots, 1, 0), new(f.Chip, 4, 0) }, new[] { 1, 2, 7 } },
        { "tier 5 and a missing entry dropped, one valid repeated", f => new() { new(f.Sword, 5, 0), null, new(f.Boots, 1, 0) }, new[] { 2 } },
        { "only invalid: the first three kinds at tier 1", f => new() { new(f.Sword, 0, 0), new StageItemData { ItemId = 999 } }, new[] { 1, 2, 7 } },
        { "empty", _ => new(), new[] { 1, 2, 7 } },
    };

    [Theory]
    [MemberData(nameof(Supplies))]
    public void The_supply_shows_three_valid_items_and_never_changes_the_round_list(string _, Func<ItemFixture, List<StageItemData?>> make, int[] ids)
    {
        var supply = make(items_);
        var before = supply.ToList();
        var session = new BattleSupplySession();
        session.Init(supply);

        Assert.Equal(before, supply);
        Assert.Equal(3, session.ItemDatas.Count);
        // Distinct folds the padding away: when only the boots are valid, three boxes show the
        // same item and the set is just 2.
        Assert.Equal(ids.OrderBy(i => i), session.ItemDatas.Select(i => i.ItemId).Distinct().OrderBy(i => i));
        Assert.All(session.ItemDatas, i => Assert.InRange(i.Tier, 1, 4));
        Assert.False(session.CanConfirm);
    }

    [Fact]
    public void Selecting_one_box_deselects_the_others_and_a_second_tap_clears_it()
    {
        var session = new BattleSupplySession();
        session.Init(new List<StageItemData?> { new(items_.Sword, 1, 0), new(items_.Boots, 1, 0), new(items_.Chip, 1, 0) });
        // Selecting box 2 has to clear box 0 by itself, since the test never toggles box 0 off.
        session.Toggle(0);
        session.Toggle(2);
        Assert.False(session.IsSelected(0));
        Assert.True(session.IsSelected(2));
        Assert.Same(session.ItemDatas[2], session.GetSelectedItem());
        Assert.True(session.CanConfirm);
        session.Toggle(2);
        Assert.Null(session.GetSelectedItem());
        Assert.False(session.CanConfirm);
    }
}
