using HexHoldout.Characters;
using HexHoldout.Data;

namespace HexHoldout.Lobby;

/// <summary>One row of the hero list: the record, its cards and whether the current deck uses it.</summary>
public sealed record HeroListEntry(CharacterData Data, int Index, bool IsOpened, int Cards, bool InDeck)
{
    /// <summary>Heroes the player does not own can be looked at, but neither dragged into a deck nor opened.</summary>
    public bool CanDragOrOpen => IsOpened;
}

/// <summary>
/// Builds the rows of the hero list, one per hero record in record order. Every record's stat
/// block is set to its own level and grade on the way: a hero outside the deck has no figure to
/// do it, and its detail would otherwise show level-1 stats.
/// </summary>
public static class HeroListBuilder
{
    /// <summary>Deck slots whose heroes the list marks as in use.</summary>
    public const int CharacterMaxInDeck = 6;

    public static List<HeroListEntry> Build(SaveData save)
    {
        var deck = save.CurrentDeck >= 0 && save.CurrentDeck < save.Decks.Length ? save.Decks[save.CurrentDeck] : null;
        var rows = new List<HeroListEntry>(save.CharacterDatas.Count);
        for (int i = 0; i < save.CharacterDatas.Count; i++)
        {
            var hero = save.CharacterDatas[i];
            HeroStats.Refresh(hero);
            int slot = deck?.GetIndex(hero.Id) ?? -1;
            rows.Add(new HeroListEntry(hero, i, save.IsOpened(hero), Math.Max(0, save.GetCharacterCount(hero.Id)), slot >= 0 && slot < CharacterMaxInDeck));
        }
        return rows;
    }
}
