/*
 * Checks hero summons at three levels: the random draw in SummonDraw, the purchase through the
 * shop's cards, and the repeat through a SummonSession. Own sets up which heroes the player holds
 * for the draw test. The nested Lobby ties a catalog to a session: a card that goes ahead calls
 * the summon action, which starts the session and fills its Results. The purchase tests then
 * compare those results, the card counts in the save and the wallet, without stepping any frames.
 */
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Engine.Resources;
using HexHoldout.Game.Tests.App;
using HexHoldout.Lobby;

namespace HexHoldout.Game.Tests.Lobby;

public class SummonTests
{
    // Gives the player cards of exactly the listed heroes (the others: level 1, no card).
    private static void Own(LobbyFixture f, params int[] ids)
    {
        foreach (var hero in f.Save.CharacterDatas)
        {
            hero.Level = 1;
            // AddCharacterCount takes a change, not a total, so the current count is subtracted
            // from the wanted one: a hero with 3 cards who should have 1 gets -2.
            f.Save.AddCharacterCount(hero.Id, (ids.Contains(hero.Id) ? 1 : 0) - f.Save.GetCharacterCount(hero.Id));
        }
    }

    /// <summary>
    /// These ids must cover the whole record: a hero left out could be drawn as new at rate 100 and
    /// break the first case.
    /// </summary>
    private static readonly int[] AllHeroes = Enumerable.Range(0, 10).ToArray();
    private static readonly int[] FirstFive = { 0, 1, 2, 3, 4 };

    // (owned heroes, Max, NewRate, TotalCountMax) and what every one of 300 draws must show.
    public static TheoryData<string, int[], int, int, int, int, int, int> Draws => new()
    {
        // name, owned, max, rate, total, owned heroes drawn, new heroes drawn (-1: some but not all), cards
        { "every hero owned: no new hero whatever the rate", AllHeroes, 5, 100, 8, 5, 0, 8 },
        { "rate 0: never a new hero", FirstFive, 5, 0, 8, 5, 0, 8 },
        { "rate 100: a new hero whenever one is not owned", FirstFive, 5, 100, 8, 4, 1, 8 },
        { "total equal to max: one card each", FirstFive, 5, 100, 5, 4, 1, 5 },
        { "fewer owned heroes than slots: the empty slots' cards are dropped", new[] { 6 }, 3, 0, 9, 1, 0, -1 },
        { "one slot taken by the new hero: the extra cards have no owned slot", FirstFive, 1, 100, 6, 0, 1, 1 },
    };

    /// <summary>
    /// With five heroes owned, max 5 and rate 100, the new hero takes one of the five slots, so
    /// four owned heroes are drawn. With max 1 it takes the only slot, and of the 6 cards just its
    /// own one is handed out. A cards value of -1 skips the check of the sum, because cards that
    /// fall to empty slots are dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void Every_draw_keeps_its_rules(string _, int[] owned, int max, int rate, int total, int ownedDrawn, int newDrawn, int cards)
    {
        using var f = new LobbyFixture();
        Own(f, owned);
        // The draw is random, so each rule is checked on many draws. The rates are 0 or 100, which
        // settles whether a new hero may come and lets the expected counts be exact.
        for (int i = 0; i < 300; i++)
        {
            var drawn = SummonDraw.Draw(f.Save, max, rate, total);
            var heroes = drawn.Where(d => !d.IsNew).ToList();
            Assert.Equal(ownedDrawn, heroes.Count);
            Assert.All(heroes, h => Assert.Contains(h.Id, owned));
            // An owned hero may fill only one slot in a draw.
            Assert.Equal(heroes.Count, heroes.Select(h => h.Id).Distinct().Count());
            Assert.Equal(newDrawn, drawn.Count(d => d.IsNew));
            if (newDrawn == 1)
            {
                Assert.True(drawn[^1].IsNew, "the new hero comes last");
                Assert.Equal((1, "+1"), (drawn[^1].Count, drawn[^1].CountText));
                Assert.DoesNotContain(drawn[^1].Id, owned);
            }
            if (cards >= 0) Assert.Equal(cards, drawn.Sum(d => d.Count));
            // A slot that would give no card must not appear in the result.
            Assert.All(drawn, d => Assert.True(d.Count >= 1));
        }
    }

    [Fact]
    public void The_new_hero_test_is_a_number_from_0_to_99_below_the_rate()
    {
        // The roll must be strictly below the rate. Even the lowest roll, 0, fails at rate 0, and
        // the highest, 99, passes at rate 100; a roll equal to the rate, 30 against 30, fails.
        Assert.False(SummonDraw.IsNewHeroRoll(0, 0));
        Assert.True(SummonDraw.IsNewHeroRoll(0, 1));
        Assert.False(SummonDraw.IsNewHeroRoll(30, 30));
        Assert.True(SummonDraw.IsNewHeroRoll(99, 100));
    }

    /// <summary>
    /// Joins a shop catalog and a summon session on one player, and counts how often a card reached
    /// the summon action.
    /// </summary>
    private sealed class Lobby
    {
        public Lobby(LobbyFixture f, bool withAction = true)
        {
            Session = new SummonSession(f.Data);
            Shop = ShopCatalog.Load(Assets.Library, f.ShopContext(), card => { Opened++; Session.Start(card); });
            // Removing the action after loading leaves the summon cards with nothing to call, the
            // case in which a purchase has to be refused.
            if (!withAction) Shop.SetSummonAction(null);
            Normal = Shop.ShopCards.OfType<ShopCardSummon>().Single(c => !c.IsPremiumSummon);
            Premium = Shop.ShopCards.OfType<ShopCardSummon>().Single(c => c.IsPremiumSummon);
        }

        public SummonSession Session { get; }
        public ShopCatalog Shop { get; }
        public ShopCardSummon Normal { get; }
        public ShopCardSummon Premium { get; }
        public int Opened { get; set; }
    }

    [Fact]
    public void A_bought_summon_credits_the_cards_its_labels_show_and_the_store_holds_them_after_a_restart()
    {
        using var f = new LobbyFixture();
        var lobby = new Lobby(f);
        f.Wallet.Gold = lobby.Normal.Price;
        // The counts are copied as numbers, so the purchase cannot change the values it is
        // compared with.
        var before = f.Save.CharacterIds.ToDictionary(c => c.Id, c => c.Count);

        Assert.True(lobby.Normal.OnProcess());

        Assert.Equal(0, f.Wallet.Gold);
        var drawn = lobby.Session.Results;
        // Five heroes owned: every drawn slot has a hero, so all the card's cards are handed out.
        Assert.Equal(lobby.Normal.TotalCountMax, drawn.Sum(d => d.Count));
        foreach (var hero in f.Save.CharacterIds)
        {
            // The sum is 0 for a hero who was not drawn, so the loop also proves that the other
            // heroes' counts stay the same.
            int label = drawn.Where(d => d.Id == hero.Id).Sum(d => d.Count);
            Assert.Equal(before[hero.Id] + label, hero.Count);
        }
        var getting = f.Save.QuestPlayDatas.Single(q => q.Data is AchievementPlay { Type: AchievementPlay._Type.HeroGetting });
        Assert.Equal(1, getting.CurValue);
        var after = f.Save.CharacterIds.ToDictionary(c => c.Id, c => c.Count);

        f.RestartAndLoad();

        Assert.Equal(after, f.Save.CharacterIds.ToDictionary(c => c.Id, c => c.Count));
        Assert.Equal(0, f.Data.AccountData.Gold);
    }

    [Fact]
    public void Tickets_of_the_card_s_kind_are_used_before_gems_or_gold()
    {
        using var f = new LobbyFixture();
        var lobby = new Lobby(f);
        f.Wallet.Gem = 100;
        f.Wallet.Gold = 5000;
        f.Wallet.PremiumSummonTicket = 1;
        f.Wallet.NormalSummonTicket = 0;
        // While a ticket is held, the card shows the ticket icon and the number held; once it is
        // spent, the card shows its own currency and the price of 60.
        Assert.Equal((lobby.Premium.TicketIcon, "1"), (lobby.Premium.GetCostIcon(), lobby.Premium.CostText));

        Assert.True(lobby.Premium.OnProcess());
        Assert.Equal((0, 100, 5000), (f.Wallet.PremiumSummonTicket, f.Wallet.Gem, f.Wallet.Gold));
        Assert.Equal((lobby.Premium.CostIcon, "60"), (lobby.Premium.GetCostIcon(), lobby.Premium.CostText));

        Assert.True(lobby.Premium.OnProcess());
        // The second purchase finds no ticket and takes gems, 100 - 60 = 40, leaving the gold
        // alone.
        Assert.Equal((100 - lobby.Premium.Price, 5000), (f.Wallet.Gem, f.Wallet.Gold));
        Assert.Equal(2, lobby.Opened);
    }

    // The repeat button: a ticket of the card's kind, or the card's currency covering the reduced price.
    [Theory]
    [InlineData(false, 1, 0, true)]
    [InlineData(false, 0, 900, true)]
    [InlineData(false, 0, 899, false)]
    [InlineData(true, 1, 0, true)]
    [InlineData(true, 0, 54, true)]
    [InlineData(true, 0, 53, false)]
    public void Summon_again_is_usable_with_a_ticket_or_the_reduced_price_and_pays_with_it(bool premium, int tickets, int currency, bool usable)
    {
        // The repeat costs 900 gold for the normal card and 54 gems for the premium one, so 899
        // and 53 are one short. A ticket is enough with no currency at all.
        using var f = new LobbyFixture();
        var lobby = new Lobby(f);
        var card = premium ? lobby.Premium : lobby.Normal;
        // One ticket of each kind pays for the first summon; the wallet is set to the case's
        // amounts only after it, so they apply to the repeat alone.
        f.Wallet.NormalSummonTicket = 1;
        f.Wallet.PremiumSummonTicket = 1;
        Assert.True(card.OnProcess());
        // The other currency is plentiful, so a repeat that accepted or charged the wrong one
        // would show in the checks below.
        if (premium) { f.Wallet.PremiumSummonTicket = tickets; f.Wallet.Gem = currency; f.Wallet.Gold = 100_000; }
        else { f.Wallet.NormalSummonTicket = tickets; f.Wallet.Gold = currency; f.Wallet.Gem = 100_000; }
        var first = lobby.Session.Results;
        int cards = f.Save.CharacterIds.Sum(c => c.Count);

        Assert.Equal(usable, lobby.Session.CanSummonAgain);
        Assert.Equal(usable, lobby.Session.OnConfirm());

        // A ticket replaces the price entirely: with one ticket nothing is spent and no ticket is
        // left, with 54 gems and no ticket all 54 go, and a refused repeat takes neither.
        int spent = usable ? (tickets > 0 ? 0 : card.DiscountCost) : 0;
        int ticketsLeft = usable && tickets > 0 ? 0 : tickets;
        Assert.Equal((ticketsLeft, currency - spent), premium ? (f.Wallet.PremiumSummonTicket, f.Wallet.Gem) : (f.Wallet.NormalSummonTicket, f.Wallet.Gold));
        Assert.Equal(100_000, premium ? f.Wallet.Gold : f.Wallet.Gem);
        // A repeat puts a new list in Results, while a refusal keeps the very same object.
        Assert.Equal(usable, !ReferenceEquals(first, lobby.Session.Results));
        Assert.Equal(usable ? cards + card.TotalCountMax : cards, f.Save.CharacterIds.Sum(c => c.Count));
    }

    [Fact]
    public void The_repeat_price_shows_what_the_button_takes()
    {
        using var f = new LobbyFixture();
        var lobby = new Lobby(f);
        f.Wallet.Gold = 1000;
        f.Wallet.Gem = 60;
        Assert.True(lobby.Normal.OnProcess());
        // The 1,000 gold is already spent here, so the repeat price of 900 is shown whether or not
        // the player can pay it.
        Assert.Equal((lobby.Normal.CostIcon, "900", false), (lobby.Session.RepeatPrice.Icon, lobby.Session.RepeatPrice.GoldText, lobby.Session.RepeatPrice.IsGemPriceShown));

        var premium = new SummonSession(f.Data);
        // The session is started directly, not through the card's OnProcess, because only its
        // price texts matter here.
        premium.Start(lobby.Premium);
        Assert.Equal(("60", "54", false), (premium.RepeatPrice.GemOriginalText, premium.RepeatPrice.GemDiscountText, premium.RepeatPrice.IsGoldNumberShown));
        f.Wallet.PremiumSummonTicket = 3;
        // The same session now shows the ticket icon and count, so the repeat price follows the
        // wallet and is not fixed at the start.
        Assert.Equal((lobby.Premium.TicketIcon, "3", false), (premium.RepeatPrice.Icon, premium.RepeatPrice.GoldText, premium.RepeatPrice.IsGemPriceShown));
    }

    // Nothing is paid and nothing drawn: a shortage, another popup over the shop, a shop without the lobby's summon action.
    [Theory]
    [InlineData("short of gold", 999, 1, true, LobbyTexts.GoldShortage)]
    [InlineData("under another popup", 5000, 2, true, null)]
    [InlineData("no summon action", 5000, 1, false, null)]
    public void A_summon_that_cannot_go_ahead_takes_nothing(string why, int gold, int popups, bool withAction, string? message)
    {
        using var f = new LobbyFixture();
        using var logged = new LoggedProgrammingErrors();
        var lobby = new Lobby(f, withAction);
        f.Wallet.Gold = gold;
        f.Wallet.NormalSummonTicket = 0;
        f.Screen.OpenPopupCount = popups;
        int cards = f.Save.CharacterIds.Sum(c => c.Count);

        Assert.False(lobby.Normal.OnProcess(), why);
        Assert.Equal((0, cards, gold), (lobby.Opened, f.Save.CharacterIds.Sum(c => c.Count), f.Wallet.Gold));
        // Only the shortage tells the player why; the other two refusals leave no message.
        Assert.Equal(message == null ? Array.Empty<string>() : new[] { message }, f.Screen.Messages);

        // A ticket lifts only the shortage: the other two still take nothing, not even the ticket.
        f.Wallet.NormalSummonTicket = 1;
        // Only the shortage case has a message, so its presence also tells whether a ticket should
        // help. There the ticket goes from 1 to 0, the 999 gold stays and the action runs once.
        bool lifted = message != null;
        Assert.Equal(lifted, lobby.Normal.OnProcess());
        Assert.Equal((lifted ? 0 : 1, gold, lifted ? 1 : 0), (f.Wallet.NormalSummonTicket, f.Wallet.Gold, lobby.Opened));
    }
}
