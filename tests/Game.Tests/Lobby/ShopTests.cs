/*
 * Checks the shop's buying rules without a screen, with cards from a ShopCatalog loaded on a
 * LobbyFixture, where OnProcess is the tap. An advert card pays in stages: OnProcess marks it
 * pending, the catalog's Step shows the video once one is ready, and Finish pays the energy and
 * records the time. Cards priced in gems pay within OnProcess. Tests read the wallet, the recorded
 * messages and confirmations, and the stored account node, which they flush first.
 */
using HexHoldout.Data;
using HexHoldout.Engine.Resources;
using HexHoldout.Lobby;

namespace HexHoldout.Game.Tests.Lobby;

public class ShopTests
{
    private static readonly DateTime Ten = new(2025, 3, 14, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The summon callback is empty because no test here buys a summon. Each call loads a new
    /// catalog on the fixture's current context.
    /// </summary>
    private static ShopCatalog Shop(LobbyFixture f) => ShopCatalog.Load(Assets.Library, f.ShopContext(), _ => { });

    /// <summary>
    /// Single also fails the test if the catalog holds no such card or more than one.
    /// </summary>
    private static ShopCardEnergy Advert(ShopCatalog shop) =>
        shop.ShopCards.OfType<ShopCardEnergy>().Single(c => c.costType == ShopCard.CostType.Advertisement);

    // Taps the advert card and watches its video to the end.
    private static void Watch(LobbyFixture f, ShopCatalog shop, ShopCardEnergy card)
    {
        // Step must run between the tap and Finish, because the tap only marks the card and the
        // video is shown from Step.
        Assert.True(card.OnProcess());
        shop.Step();
        f.Ads.Finish();
    }

    /// <summary>
    /// The wait is 1,800 seconds from the payout, so 750 seconds later 1,050 remain, or 17:30. A
    /// clock 60 seconds behind the stored time counts as free rather than as a longer wait.
    /// </summary>
    [Theory]
    [InlineData(0, false, "30:00")]
    [InlineData(750, false, "17:30")]
    [InlineData(1799, false, "00:01")]
    [InlineData(1800, true, "00:00")]
    [InlineData(-60, true, "00:00")]
    public void The_advert_card_cools_down_for_thirty_minutes_of_server_time(int secondsLater, bool free, string text)
    {
        using var f = new LobbyFixture();
        var shop = Shop(f);
        var card = Advert(shop);
        // The clock is set before the video is watched, since the payout stores the clock's time
        // as the start of the cool-down.
        f.Clock.CurrentDateTime = Ten;
        Assert.True(card.IsFreeCheckTime());
        Watch(f, shop, card);
        Assert.Equal(ResetTime.Pack(Ten), f.ResetTime.AdResetTime);

        f.Clock.CurrentDateTime = Ten.AddSeconds(secondsLater);

        Assert.Equal((free, !free, text), (card.IsFreeCheckTime(), card.IsRemaindTimeShown, card.RemaindTimeText));
        int energy = f.Wallet.Energy;
        Assert.Equal(free, card.OnProcess());
        Assert.Equal(free, card.IsAdPending);
        // Even an accepted tap leaves the energy alone; it is paid only when the video finishes.
        Assert.Equal(energy, f.Wallet.Energy);
    }

    [Fact]
    public void An_advert_card_tapped_twice_asks_once_and_pays_once()
    {
        using var f = new LobbyFixture();
        var shop = Shop(f);
        var card = Advert(shop);
        f.Wallet.Energy = 500;
        f.Ads.Ready = false;

        Assert.True(card.OnProcess());
        // The second tap is refused because the first is still pending, although no video has been
        // shown yet.
        Assert.False(card.OnProcess());
        shop.Step();
        Assert.Equal(0, f.Ads.Shown);
        f.Ads.Ready = true;
        shop.Step();
        // A further step with the advert still pending must not show a second video.
        shop.Step();
        Assert.Equal(1, f.Ads.Shown);

        f.Ads.Finish();
        // A payout delivered twice: the second finds the card taken in this cool-down.
        f.Ads.Finish();

        // The card's value is added to the 500 once, despite the two Finish calls.
        Assert.Equal(500 + (int)card.Value, f.Wallet.Energy);
        Assert.Equal(new[] { "COMPLETED: ENERGY SHOP_BUY_COMPLETE" }, f.Screen.Confirms);
        Assert.False(card.IsAdPending);
        f.Account.Flush();
        Assert.Contains($"\"Energy\":{500 + (int)card.Value}", f.Account.ReadNode("AccountData"));
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_the_card_can_be_tapped_again()
    {
        using var f = new LobbyFixture();
        var shop = Shop(f);
        var card = Advert(shop);
        int energy = f.Wallet.Energy;
        Assert.True(card.OnProcess());
        shop.Step();
        f.Ads.Skip();

        // Skipping leaves the stored time at 0, so no cool-down starts and the card stays free.
        Assert.Equal((energy, false, 0L, true), (f.Wallet.Energy, card.IsAdPending, f.ResetTime.AdResetTime, card.IsFreeCheckTime()));
        Assert.True(card.OnProcess());
    }

    [Fact]
    public void No_advert_is_asked_for_under_another_popup_or_before_the_clock_has_a_server_time()
    {
        using var f = new LobbyFixture();
        var card = Advert(Shop(f));
        // A count of 2 means a popup lies over the shop. It goes back to 1 before the second tap,
        // so that only the stopped clock can refuse that one.
        f.Screen.OpenPopupCount = 2;
        Assert.False(card.OnProcess());
        f.Screen.OpenPopupCount = 1;
        f.Clock.IsRunning = false;
        Assert.False(card.OnProcess());
        Assert.Equal((false, 0), (card.IsAdPending, f.Ads.Shown));
    }

    [Fact]
    public void The_advert_time_survives_a_restart()
    {
        using var f = new LobbyFixture();
        var shop = Shop(f);
        f.Clock.CurrentDateTime = Ten;
        Watch(f, shop, Advert(shop));

        f.RestartAndLoad();

        f.Clock.CurrentDateTime = Ten.AddSeconds(750);
        // The new catalog must take the time from the reloaded record: 1,800 - 750 = 1,050
        // seconds, or 17:30.
        var card = Advert(Shop(f));
        Assert.Equal((false, "17:30"), (card.IsFreeCheckTime(), card.RemaindTimeText));
    }

    // Tab 0 energy (10 for 15 gems), tab 1 gold (1,000 for 10 gems): bought at exact cost, refused one short.
    [Theory]
    [InlineData(0, 1, 15, true)]
    [InlineData(0, 1, 14, false)]
    [InlineData(1, 0, 10, true)]
    [InlineData(1, 0, 9, false)]
    public void Cards_are_bought_at_their_exact_price_and_a_shortage_changes_nothing(int tab, int index, int gems, bool bought)
    {
        using var f = new LobbyFixture();
        var shop = Shop(f);
        var card = shop.Tabs[tab].Cards[index];
        f.Wallet.Gem = gems;
        f.Wallet.Gold = 70;
        f.Wallet.Energy = 40;
        // Flushing here puts the amounts just set into the stored text, so a refused purchase can
        // be compared with it unchanged.
        f.Account.Flush();
        var storedBefore = f.Account.ReadNode("AccountData");

        Assert.Equal(bought, card.OnProcess());

        int value = (int)card.Value;
        bool energy = card is ShopCardEnergy;
        // A purchase brings the gems to 0 and adds the value to one balance only: energy from 40
        // or gold from 70. A refusal leaves all three as they were set.
        Assert.Equal(bought ? (0, energy ? 70 : 70 + value, energy ? 40 + value : 40) : (gems, 70, 40), (f.Wallet.Gem, f.Wallet.Gold, f.Wallet.Energy));
        Assert.Equal(bought ? Array.Empty<string>() : new[] { LobbyTexts.GemShortage }, f.Screen.Messages);
        Assert.Equal(bought ? new[] { $"COMPLETED: {(energy ? "ENERGY" : "GOLD")} SHOP_BUY_COMPLETE" } : Array.Empty<string>(), f.Screen.Confirms);
        f.Account.Flush();
        var stored = f.Account.ReadNode("AccountData")!;
        if (bought) Assert.Contains(energy ? $"\"Energy\":{40 + value}" : $"\"Gold\":{70 + value}", stored);
        else Assert.Equal(storedBefore, stored);
    }

    [Fact]
    public void A_payment_checks_the_price_again_as_it_pays()
    {
        using var f = new LobbyFixture();
        var gold = Shop(f).Tabs[1].Cards[0];
        f.Wallet.Gem = 9;
        // OnProvide is called without OnProcess, so the refusal at 9 gems, one short of the price
        // of 10, comes from the payment itself.
        Assert.False(gold.OnProvide());
        Assert.Equal((9, 0), (f.Wallet.Gem, f.Wallet.Gold));
        f.Screen.OpenPopupCount = 2;
        // With 500 gems the price is no obstacle, so only the second popup can stop this purchase.
        f.Wallet.Gem = 500;
        Assert.False(gold.OnProcess());
        Assert.Equal((500, 0), (f.Wallet.Gem, f.Wallet.Gold));
    }

    [Fact]
    public void Energy_and_gold_cards_are_named_with_their_amount_and_summon_cards_show_their_odds()
    {
        using var f = new LobbyFixture();
        var shop = Shop(f);
        var texts = new Dictionary<string, string>
        {
            ["LABEL_ENERGY_PACK"] = "+{0} Energy", ["LABEL_GOLD_PACK"] = "+{0:#,##0} Gold", ["LABEL_SUMMON_PREMIUM"] = "Premium Summon",
        };
        string Find(string id) => texts.GetValueOrDefault(id, "");

        Assert.Equal("+10 Energy", shop.Tabs[0].Cards[1].GetTitle(Find));
        // The gold label's format groups thousands, so 12000 reads 12,000.
        Assert.Equal("+12,000 Gold", shop.Tabs[1].Cards[2].GetTitle(Find));
        var premium = shop.ShopCards.OfType<ShopCardSummon>().Single(c => c.IsPremiumSummon);
        Assert.Equal(("Premium Summon", "30%"), (premium.GetTitle(Find), premium.NewRateText));
    }
}
