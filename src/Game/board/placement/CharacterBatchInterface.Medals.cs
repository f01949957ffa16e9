namespace HexHoldout.Board;

// Paying in battle medals: the check before a draw, the draw's price and the battle area's growth.
public abstract partial class CharacterBatchInterface
{
    public const string MessageMedalShortage = "MESSAGE_MEDAL_SHORTAGE";

    /// <summary>Whether <paramref name="price"/> medals are at hand; a shortage is said on the banner.</summary>
    protected bool HasMedals(int price)
    {
        if (CurrentMedal >= price) return true;
        ShowMessage(MessageMedalShortage);
        return false;
    }

    /// <summary>Takes a draw's price and refreshes the displays; the price was checked before the draw, so a draw is never free.</summary>
    protected void PayMedals(int price)
    {
        CurrentMedal -= price;
        UpdateStatus();
    }

    /// <summary>
    /// One more battle place for its medal price. False when the area is at its most (silently)
    /// or the medals are short (with the shortage message); nothing is charged then.
    /// </summary>
    protected bool TryBuyBattlePlace()
    {
        var area = AreaInfo;
        int price = area.GetRequeireMedal();
        if (area.CurrentBattleAreaMax >= area.MaxBattleArea) return false;
        if (!HasMedals(price)) return false;
        CurrentMedal -= price;
        area.CurrentBattleAreaMax += 1;
        return true;
    }
}
