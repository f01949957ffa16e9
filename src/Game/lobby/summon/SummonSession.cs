using HexHoldout.Account;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Lobby;

/// <summary>The summon screen's repeat price: the icon, the ticket count or price, and the premium card's full and reduced price.</summary>
public readonly record struct SummonRepeatPrice(string Icon, string GoldText, string GemOriginalText, string GemDiscountText)
{
    /// <summary>The gold number shows tickets, or a normal card's price.</summary>
    public bool IsGoldNumberShown => GoldText.Length > 0;

    /// <summary>A premium card without tickets shows its full and reduced gem price instead.</summary>
    public bool IsGemPriceShown => GemDiscountText.Length > 0;
}

/// <summary>
/// The rules behind the summon screen: entering it from a bought card counts a hero-getting play
/// and draws once; each further summon is paid (a ticket of the card's kind, else the reduced
/// price) and draws again. The drawn cards are credited at once, then the account and every hero
/// are saved.
/// </summary>
public sealed class SummonSession
{
    private readonly DataManager data_;
    private readonly AchievementCheck? achievements_;
    private List<SummonHeroResult> results_ = new();

    /// <param name="achievements">Told of the hero-getting play; the running game's checker when none is given.</param>
    public SummonSession(DataManager data, AchievementCheck? achievements = null)
    {
        data_ = data;
        achievements_ = achievements;
    }

    /// <summary>The card in use; null before <see cref="Start"/>.</summary>
    public ShopCardSummon? CardData { get; private set; }

    /// <summary>The heroes of the latest summon, in slot order (a new hero last).</summary>
    public IReadOnlyList<SummonHeroResult> Results => results_;

    /// <summary>
    /// Enters the summon screen with a card that was just paid for: counts one hero-getting play
    /// and runs one summon.
    /// </summary>
    public void Start(ShopCardSummon card)
    {
        CardData = card;
        (achievements_ ?? AchievementCheck.Instance).AddPlayCount(AchievementPlay._Type.HeroGetting);
        Summon();
    }

    /// <summary>The summon-again button is usable while a ticket of the card's kind is held or the currency covers the reduced price.</summary>
    public bool CanSummonAgain => CardData != null && CardData.CanPay(CardData.DiscountCost);

    /// <summary>
    /// Summons again: a ticket of the card's kind is used, else the reduced price is paid, then one
    /// summon runs (no further play is counted). Refused, with nothing paid or drawn, when neither
    /// covers it.
    /// </summary>
    public bool OnConfirm()
    {
        if (CardData == null || !CardData.TryPay(CardData.DiscountCost, true)) return false;
        Summon();
        return true;
    }

    private void Summon()
    {
        var card = CardData!;
        var save = data_.SaveData;
        results_ = SummonDraw.Draw(save, card.Max, card.NewRate, card.TotalCountMax);
        foreach (var hero in results_) save.AddCharacterCount(hero.Id, hero.Count);
        Log.Info($"Summon '{card.Title}': " + string.Join(", ", results_.Select(r => $"{r.Id}{(r.IsNew ? " (new)" : "")} +{r.Count}")));
        UserDataHander.Instance.SaveAccountData(false);
        UserDataHander.Instance.SaveCharacterDataAll();
        card.UpdateCost();
    }

    /// <summary>What the screen shows as the price of one more summon.</summary>
    public SummonRepeatPrice RepeatPrice
    {
        get
        {
            var card = CardData;
            if (card == null) return new SummonRepeatPrice("", "", "", "");
            string icon = card.GetCostIcon();
            if (card.HasTicket) return new SummonRepeatPrice(icon, card.CostText, "", "");
            return card.IsPremiumSummon
                ? new SummonRepeatPrice(icon, "", LobbyTexts.Number(card.Price), LobbyTexts.Number(card.DiscountCost))
                // The price a further summon costs, the one the button takes.
                : new SummonRepeatPrice(icon, LobbyTexts.Number(card.DiscountCost), "", "");
        }
    }
}
