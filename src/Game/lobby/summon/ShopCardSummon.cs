using System.Globalization;
using System.Text.Json.Serialization;
using HexHoldout.App;

namespace HexHoldout.Lobby;

/// <summary>
/// A hero summon for sale: a normal summon is paid with a normal ticket or else gold, a premium
/// summon with a premium ticket or else gems. Buying it hands the card to the lobby's summon
/// action, which opens the summon screen and draws the heroes; a card without that action
/// refuses before anything is paid, so no summon is paid for and lost.
/// </summary>
public sealed class ShopCardSummon : ShopCard
{
    /// <summary>Sprite path of the gold or gem icon.</summary>
    public string CostIcon = "";

    /// <summary>Sprite path of the ticket icon.</summary>
    public string TicketIcon = "";

    public bool IsPremiumSummon;

    /// <summary>Price of each further summon from the summon screen.</summary>
    public int DiscountCost;

    /// <summary>Heroes drawn per summon.</summary>
    public int Max;

    /// <summary>Chance in percent that one of them is a hero not owned yet (shown on the card).</summary>
    public int NewRate;

    /// <summary>The odds the card shows: "{0}%" of <see cref="NewRate"/>.</summary>
    public string NewRateText => NewRate.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Cards handed out per summon.</summary>
    public int TotalCountMax;

    /// <summary>Set by the lobby: remembers the card and opens the summon screen.</summary>
    [JsonIgnore]
    public Action<ShopCardSummon>? SummonAction { get; set; }

    /// <summary>Premium cards are paid in gems, normal ones in gold.</summary>
    protected override CostType PaidIn => IsPremiumSummon ? CostType.Gem : CostType.Gold;

    /// <summary>Tickets of the card's kind the player holds; 0 before the card is bound.</summary>
    public int TicketCount
    {
        get
        {
            var account = Context?.Data.AccountData;
            return account == null ? 0 : IsPremiumSummon ? account.PremiumSummonTicket : account.NormalSummonTicket;
        }
    }

    public bool HasTicket => TicketCount > 0;

    /// <summary>The ticket icon while a ticket of the card's kind is held, else the currency's.</summary>
    public string GetCostIcon() => HasTicket ? TicketIcon : CostIcon;

    /// <summary>What the card shows as its price: the ticket count while tickets are held, else the price.</summary>
    public string CostText => (HasTicket ? TicketCount : Price).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The card's button: a ticket of the card's kind is used when one is held, otherwise the
    /// price is paid; then the lobby's summon action runs. Refused, with nothing paid, without a
    /// summon action, while another popup is open, or when the price is not covered.
    /// </summary>
    public override bool OnProcess()
    {
        if (SummonAction == null)
        {
            ProgrammingErrors.Report($"Summon card '{Title}' has no summon action: the shop was opened without the lobby's; nothing was paid");
            return false;
        }
        if (!TryPay(Cost, true)) return false;
        SummonAction(this);
        return true;
    }

    /// <summary>
    /// Pays one summon: a ticket of the card's kind when one is held, else the price in the card's
    /// currency, checked as it is taken. False, with nothing taken, when neither covers it.
    /// </summary>
    public bool TryPay(float price, bool isMessage)
    {
        if (Context is not { } c || IsUnderAnotherPopup(c)) return false;
        var account = c.Data.AccountData;
        if (HasTicket)
        {
            if (IsPremiumSummon) account.PremiumSummonTicket--;
            else account.NormalSummonTicket--;
            return true;
        }
        return IsCostPossible(isMessage, price) && UpdateCostProvide(price);
    }

    /// <summary>Whether a summon at <paramref name="price"/> can be paid now: a ticket of the card's kind, or the currency covers it.</summary>
    public bool CanPay(float price) => Context is { } c && !IsUnderAnotherPopup(c) && (HasTicket || IsCostPossible(false, price));

    /// <summary>The heroes are handed out by the summon itself.</summary>
    public override bool OnProvide() => false;
}
