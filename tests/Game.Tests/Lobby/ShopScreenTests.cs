/*
 * Drives the shop and summon popups with scripted mouse clicks and checks the wallet, the record
 * and the widgets against each other. ShopScreenFixture holds the player, the interface frame and
 * the clock. OpenShop and SummonFromShop bring a test to its starting screen, so wallet amounts
 * that decide the first purchase are set before them. The tests then step time before they read
 * what a popup shows after its animation.
 */
using HexHoldout.Data;
using HexHoldout.Lobby;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Lobby;

/// <summary>The shop and summon screens as the player clicks them, on the real rules and records.</summary>
public class ShopScreenTests
{
    /// <summary>
    /// Position of the summon tab's button in the shop's TabButtons.
    /// </summary>
    private const int SummonTab = 3;

    private static bool NormalSummon(ShopCard c) => c is ShopCardSummon { IsPremiumSummon: false };

    // Opens the shop one of the ways the game does: the lobby's shop button or a top-bar counter.
    private static void OpenShop(ShopScreenFixture f, string how)
    {
        // A name that matches no case opens nothing and is caught by the assert on the shop below.
        switch (how)
        {
            case "shop button": ShopPopups.OpenShop(f.UI); break;
            case "top bar energy": f.UI.OnEnergy(); break;
            case "top bar gold": f.UI.OnGold(); break;
            case "top bar gems": f.UI.OnGem(); break;
        }
        f.Seconds(0.3f);
        Assert.NotNull(f.Shop);
    }

    /// <summary>
    /// The tab is clicked before the card is bought, because a click lands on the screen position
    /// of the button and so needs it in view.
    /// </summary>
    private static void SummonFromShop(ShopScreenFixture f, string how = "shop button")
    {
        OpenShop(f, how);
        f.Click(f.Shop!.TabButtons[SummonTab]);
        f.Click(f.Card(NormalSummon).BtnBuy!);
    }

    [Theory]
    [InlineData("shop button")]
    [InlineData("top bar energy")]
    [InlineData("top bar gold")]
    [InlineData("top bar gems")]
    public void Every_way_of_opening_the_shop_summons_what_it_charges_and_the_labels_equal_the_cards_credited(string how)
    {
        using var f = new ShopScreenFixture();
        f.Lobby.Wallet.Gold = 5000;
        var before = f.CardCounts();

        SummonFromShop(f, how);

        Assert.NotNull(f.Summon);
        // The card's price is 1,000 gold, so 5,000 becomes 4,000 whichever way the shop was
        // opened.
        Assert.Equal(4000, f.Lobby.Wallet.Gold);
        Assert.False(f.Shop!.SceneObject.ActiveSelf, "the shop steps aside, still open, while the summon shows");
        // Right after the purchase no slot is revealed yet; the labels can be read only after the
        // 2.2 seconds stepped next.
        Assert.All(f.Summon!.summonHeroItems, i => Assert.False(i.IsShown));
        f.Seconds(2.2f);
        var slots = f.Slots();
        Assert.Equal(5, slots.Count);
        var after = f.CardCounts();
        // Credited cards are the count after minus the count before, with unchanged heroes left
        // out; shown cards are the "+N" labels summed per hero. Both sides are sorted by id so
        // that they compare entry by entry.
        Assert.Equal(after.Keys.ToDictionary(id => id, id => after[id] - before[id]).Where(p => p.Value != 0).OrderBy(p => p.Key),
            slots.GroupBy(s => s.Id).ToDictionary(g => g.Key, g => g.Sum(s => s.Shown)).OrderBy(p => p.Key));
        Assert.Equal(8, slots.Sum(s => s.Shown));
        // The new badge only on a hero the player did not own, shown last with one card.
        foreach (var (slot, i) in slots.Select((s, i) => (s, i)))
            Assert.Equal(before[slot.Id] <= 0 && i == slots.Count - 1, slot.NewBadge);
        // The quest counts the summon once, not its 8 cards or 5 slots.
        Assert.Equal(1, f.Lobby.Save.QuestPlayDatas.Single(q => ((AchievementPlay)q.Data!).Type == AchievementPlay._Type.HeroGetting).CurValue);
    }

    [Fact]
    public void A_tap_on_a_card_under_another_popup_does_nothing_and_works_again_once_it_is_closed()
    {
        using var f = new ShopScreenFixture();
        f.Lobby.Wallet.Gem = 500;
        f.Lobby.Wallet.Gold = 0;
        OpenShop(f, "top bar gold");
        var cards = f.Shop!.CardViews.Where(v => v.Card is ShopCardGold).ToList();

        f.Click(cards[0].BtnBuy!);
        // The first gold card gives 1,000 gold for 10 gems, so 500 gems become 490.
        Assert.Equal((1000, 490), (f.Lobby.Wallet.Gold, f.Lobby.Wallet.Gem));
        var confirm = Assert.IsType<PopupConfirm>(f.UI.TopPopup);
        Assert.Equal("Gold Purchase complete!", confirm.TextMsg!.Text);

        // The confirmation covers the middle card; the others are in view beside it.
        foreach (var card in cards) f.Click(card.BtnBuy!);
        Assert.Equal((1000, 490), (f.Lobby.Wallet.Gold, f.Lobby.Wallet.Gem));
        // A single confirmation shows that none of the taps stacked a second purchase on the
        // first.
        Assert.Single(f.UI.OpendPopups.OfType<PopupConfirm>());

        f.Click(confirm.BtnConfirm!);
        Assert.Same(f.Shop, f.UI.TopPopup);
        f.Click(cards[0].BtnBuy!);
        Assert.Equal((2000, 480), (f.Lobby.Wallet.Gold, f.Lobby.Wallet.Gem));
    }

    // gold and normal tickets before the first summon; whether the repeat button is usable, and
    // gold and tickets after it is clicked.
    [Theory]
    [InlineData(0, 2, true, 0, 0)]
    [InlineData(1900, 0, true, 0, 0)]
    [InlineData(1899, 0, false, 899, 0)]
    [InlineData(5000, 1, true, 4100, 0)]
    public void The_summon_again_button_takes_a_ticket_of_the_cards_kind_or_the_reduced_price(int gold, int tickets, bool usable, int goldAfter, int ticketsAfter)
    {
        // The first summon costs 1,000 gold and the repeat 900. So 1,900 gold pays for both
        // exactly, while 1,899 leaves 899, one short. With 5,000 gold and one ticket, the ticket
        // pays for the first and gold for the repeat: 5,000 - 900 = 4,100. Two tickets pay for
        // both.
        using var f = new ShopScreenFixture();
        f.Lobby.Wallet.Gold = gold;
        f.Lobby.Wallet.NormalSummonTicket = tickets;
        SummonFromShop(f);
        var summon = f.Summon!;
        Assert.False(summon.BtnConfirm!.SceneObject.ActiveSelf, "hidden while the light plays");
        f.Seconds(2.2f);
        Assert.Equal(usable, summon.BtnConfirm.Interactable);
        var first = f.Slots();
        var cards = f.CardCounts();

        // The button is clicked in the unusable case too, to show that the click then changes
        // neither wallet, slots nor cards.
        f.Click(summon.BtnConfirm);

        Assert.Equal((goldAfter, ticketsAfter), (f.Lobby.Wallet.Gold, f.Lobby.Wallet.NormalSummonTicket));
        if (usable)
        {
            f.Seconds(2.2f);
            Assert.Equal(8, f.CardCounts().Sum(p => p.Value) - cards.Sum(p => p.Value));
        }
        else
        {
            Assert.Equal(first, f.Slots());
            Assert.Equal(cards, f.CardCounts());
        }
    }

    [Fact]
    public void Closing_the_summon_brings_the_shop_and_the_dim_back_with_fresh_prices()
    {
        using var f = new ShopScreenFixture();
        f.Lobby.Wallet.Gold = 5000;
        SummonFromShop(f);
        Assert.False(f.UI.PopupBackground!.SceneObject.ActiveSelf);
        f.Seconds(2.2f);
        // A ticket won while the summon shows (a reward) is what the card shows next.
        f.Lobby.Wallet.NormalSummonTicket = 3;

        f.Click(f.Summon!.CloseConfirm!);

        Assert.Null(f.Summon);
        Assert.Same(f.Shop, Assert.Single(f.UI.OpendPopups));
        Assert.True(f.Shop!.SceneObject.ActiveSelf);
        Assert.True(f.UI.PopupBackground.SceneObject.ActiveSelf);
        var card = f.Card(NormalSummon);
        // With tickets in hand the price label shows how many are held, not the gold price, so "3"
        // proves the card was refreshed on return.
        Assert.Equal("3", card.TextPrice!.Text);
        Assert.Contains("NormalSummonTicket", card.ImgCostIcon!.Sprite!.Name, StringComparison.Ordinal);
        Assert.Equal("New hero chance: 10%", card.TextOdds!.Text);
    }

    private static readonly DateTime Ten = new(2025, 3, 14, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The cool-down is 1,800 seconds. After 750 seconds 1,050 are left, shown as 17:30; after
    /// 1,799 one second is left; at exactly 1,800 the card is free.
    /// </summary>
    [Theory]
    [InlineData(750, false, "17:30")]
    [InlineData(1799, false, "00:01")]
    [InlineData(1800, true, "")]
    public void The_advert_card_shows_free_or_its_cool_down_and_cannot_be_tapped_while_it_cools(int secondsAfterTaken, bool free, string left)
    {
        using var f = new ShopScreenFixture();
        f.Lobby.ResetTime.AdResetTime = ResetTime.Pack(Ten);
        f.Lobby.Clock.CurrentDateTime = Ten.AddSeconds(secondsAfterTaken);
        OpenShop(f, "top bar energy");
        var card = f.Card(c => c.costType == ShopCard.CostType.Advertisement);
        f.Frames(1);

        Assert.Equal(free, card.TextFree!.SceneObject.ActiveSelf);
        Assert.Equal(!free, card.TextRemaindTime!.SceneObject.ActiveSelf);
        if (!free) Assert.Equal(left, card.TextRemaindTime.Text);
        Assert.Equal(free, card.BtnBuy!.Interactable);
        f.Click(card.BtnBuy);
        // A click on a free card leaves it waiting for its video, and one on a cooling card must
        // not.
        Assert.Equal(free, ((ShopCardEnergy)card.Card!).IsAdPending);
    }
}
