namespace HexHoldout.Lobby;

/// <summary>A card that gives gold for gems (or gold); bought at once when the price is covered.</summary>
public sealed class ShopCardGold : ShopCard
{
    /// <summary>"+{0} ..." of the amount given.</summary>
    public override string GetTitle(Func<string, string> find) => TitleWithAmount(find);

    public override bool OnProcess() => IsCostPossible(true, Cost) && OnProvide();

    /// <summary>Pays (the price checked again), adds the gold, saves the account and confirms the purchase.</summary>
    public override bool OnProvide()
    {
        if (Context is not { } c || !UpdateCostProvide(Cost)) return false;
        c.Data.AccountData.Gold += (int)Value;
        Confirm(c, LobbyTexts.Gold, null);
        return true;
    }
}
