namespace HexHoldout.Lobby;

/// <summary>A card that gives gold for gems (or gold); bought at once when the price is covered.</summary>
public sealed class ShopCardGold : ShopCard
{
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
