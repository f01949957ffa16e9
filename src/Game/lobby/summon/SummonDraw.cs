using System.Globalization;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Lobby;

/// <summary>One hero drawn by a summon: who, how many cards, and whether the player did not own the hero.</summary>
public readonly record struct SummonHeroResult(int Id, int Count, bool IsNew)
{
    /// <summary>The slot's count label, "+{0}".</summary>
    public string CountText => "+" + Count.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The draw of a summon, on the engine's seeded random source. With a chance of the card's rate
/// one hero the player does not own yet comes last with one card; the others are distinct owned
/// heroes, one card each, and the cards beyond one per hero go one at a time to a random owned
/// slot. The draw only says what was drawn; <see cref="SummonSession"/> credits it.
/// </summary>
public static class SummonDraw
{
    /// <summary>Whether a uniform whole number from 0 to 99 is below the rate in percent.</summary>
    public static bool IsNewHeroRoll(int roll, int newRate) => roll < newRate;

    public static List<SummonHeroResult> Draw(SaveData save, int max, int newRate, int totalCountMax)
    {
        int roll = GameRandom.Range(0, 100);
        int notOwned = save.GetRandomCharacterIdInNotOpend();
        bool isNew = IsNewHeroRoll(roll, newRate) && notOwned != -1;

        int slots = Math.Max(0, isNew ? max - 1 : max);
        var owned = save.GetRandomCharacterIdInOpend(slots);
        var counts = new int[slots];
        Array.Fill(counts, 1);
        // Without an owned slot there is nowhere to put extra cards.
        if (slots > 0)
            for (int extra = totalCountMax - max; extra > 0; extra--)
                counts[GameRandom.Range(0, slots)]++;

        var drawn = new List<SummonHeroResult>(owned.Count + 1);
        // Slots left without an owned hero (fewer owned than slots) drop their cards.
        for (int i = 0; i < owned.Count; i++) drawn.Add(new SummonHeroResult(owned[i], counts[i], false));
        if (isNew) drawn.Add(new SummonHeroResult(notOwned, 1, true));
        return drawn;
    }
}
