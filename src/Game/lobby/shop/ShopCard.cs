using System.Text.Json.Serialization;
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Data;

namespace HexHoldout.Lobby;

/// <summary>
/// A card of the shop: it gives something (battle energy, gold or a hero summon) for gold, gems
/// or a watched video. Cards are authored in "Data/Tables/Shop" and bound to a
/// <see cref="ShopContext"/> before use. Every payment checks the price again as it pays, so a
/// shortage changes nothing, and nothing is bought while another popup is open over the shop.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(ShopCardEnergy), nameof(ShopCardEnergy))]
[JsonDerivedType(typeof(ShopCardGold), nameof(ShopCardGold))]
[JsonDerivedType(typeof(ShopCardSummon), nameof(ShopCardSummon))]
public abstract class ShopCard
{
    public enum CostType
    {
        /// <summary>Watch a rewarded video.</summary>
        Advertisement = 0,
        Gold = 1,
        Gem = 2,
    }

    /// <summary>String id of the card's name.</summary>
    public string Title = "";

    /// <summary>Sprite path of what the card gives.</summary>
    public string Icon = "";

    /// <summary>Amount given (energy or gold); truncated when given.</summary>
    public float Value;

    public CostType costType;

    /// <summary>Price in the cost type's currency; truncated when paid.</summary>
    public float Cost;

    private ShopContext? context_;

    /// <summary>Cleared when the card is made.</summary>
    [JsonIgnore]
    public bool IsSoldout { get; set; }

    /// <summary>Raised by <see cref="UpdateCost"/>: the card's price display should be read again.</summary>
    public event Action<ShopCard>? CostUpdated;

    /// <summary>Gives the card what it works with; a card must be bound before its button works.</summary>
    public void Bind(ShopContext context)
    {
        context_ = context;
        UpdateCost();
    }

    /// <summary>The bound context, or null (reported) for a card used before <see cref="Bind"/>.</summary>
    protected ShopContext? Context
    {
        get
        {
            if (context_ == null) ProgrammingErrors.Report($"{GetType().Name} '{Title}' is used before it was bound to a shop");
            return context_;
        }
    }

    /// <summary>The price as paid: <see cref="Cost"/> truncated.</summary>
    public int Price => (int)Cost;

    /// <summary>The currency a price of the card is paid in.</summary>
    protected virtual CostType PaidIn => costType;

    /// <summary>The card's name in the language of <paramref name="find"/>, which looks up a string id.</summary>
    public virtual string GetTitle(Func<string, string> find) => find(Title);

    /// <summary>The name with the amount the card gives as {0}.</summary>
    protected string TitleWithAmount(Func<string, string> find) => MissionText.Format(find(Title), (int)Value);

    /// <summary>The card's button. True when something was bought or an advert was requested.</summary>
    public abstract bool OnProcess();

    /// <summary>Hands over the goods; true when they were given.</summary>
    public abstract bool OnProvide();

    /// <summary>Refreshes what the card shows about its price.</summary>
    public virtual void UpdateCost() => CostUpdated?.Invoke(this);

    /// <summary>Another popup is open over the shop: taps on the cards do nothing.</summary>
    protected bool IsUnderAnotherPopup(ShopContext c) => c.Screen.OpenPopupCount > 1;

    /// <summary>
    /// Whether the card can be paid now: never while another popup is open over the shop; an
    /// advert card unless sold out; otherwise when the gold or gems cover the price (short, and
    /// with <paramref name="IsMessage"/>, the shortage message is shown).
    /// </summary>
    public bool IsCostPossible(bool IsMessage, float Cost)
    {
        if (Context is not { } c || IsUnderAnotherPopup(c)) return false;
        if (PaidIn == CostType.Advertisement) return !IsSoldout;
        if (Funds(c, PaidIn) >= (int)Cost) return true;
        if (IsMessage) c.Screen.ShowMessage(PaidIn == CostType.Gem ? LobbyTexts.GemShortage : LobbyTexts.GoldShortage);
        return false;
    }

    /// <summary>
    /// Pays the price: an advert card stores the advert time; gold and gems are checked again
    /// and taken. False, with nothing taken, when they do not cover it.
    /// </summary>
    public bool UpdateCostProvide(float Cost)
    {
        if (Context is not { } c) return false;
        int price = (int)Cost;
        var account = c.Data.AccountData;
        switch (PaidIn)
        {
            case CostType.Advertisement:
                c.AdvertTime.SaveAdShopItemTime();
                return true;
            case CostType.Gold when account.Gold >= price:
                account.Gold -= price;
                return true;
            case CostType.Gem when account.Gem >= price:
                account.Gem -= price;
                return true;
            default:
                return false;
        }
    }

    private static int Funds(ShopContext c, CostType type) => type == CostType.Gem ? c.Data.AccountData.Gem : c.Data.AccountData.Gold;

    /// <summary>Saves the account after a grant and opens the purchase confirmation naming what was bought.</summary>
    protected static void Confirm(ShopContext c, string what, Action? onClosed)
    {
        UserDataHander.Instance.SaveAccountData(false);
        c.Screen.OpenConfirm(LobbyTexts.Completed, new[] { what, LobbyTexts.BuyComplete }, onClosed);
    }
}
