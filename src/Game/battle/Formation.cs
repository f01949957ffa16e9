using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Battle;

/// <summary>Heroes placed for a fight: each record (with its items) and the tile it stands on.</summary>
public sealed class Formation
{
    public List<(CharacterData Record, int TileIndex)> Heroes { get; } = new();

    /// <summary>
    /// A formation drawn with <paramref name="random"/>: <paramref name="count"/> heroes of the
    /// roster (different kinds while there are kinds left) at the level, each of a grade from <paramref name="minGrade"/> to
    /// <paramref name="maxGrade"/>, carrying up to <paramref name="itemsPerHero"/> hero items of a
    /// tier up to <paramref name="maxTier"/>, on distinct tiles of the placement columns.
    /// </summary>
    public static Formation Random(RandomSource random, int count, int level, int minGrade, int maxGrade,
        int itemsPerHero = 0, int maxTier = 1, ContentLibrary? library = null)
    {
        library ??= Assets.Library;
        var heroes = CharacterAssets.LoadHeroes(library);
        var items = new List<Item>();
        foreach (var item in ItemTables.Current.Items)
            if (item.IsHeroItem()) items.Add(item);
        var tiles = new List<int>();
        for (int r = 0; r < BattleField.Height; r++)
            for (int c = 0; c < BattleField.HeroColumns; c++) tiles.Add(BattleField.Index(c, r));

        var formation = new Formation();
        count = Math.Clamp(count, 0, tiles.Count);
        // Kinds are drawn without putting them back until every one has been drawn once.
        var bag = new List<CharacterScriptableObject>();
        for (int i = 0; i < count && heroes.Count > 0; i++)
        {
            if (bag.Count == 0) bag.AddRange(heroes);
            int pick = random.Range(0, bag.Count);
            var kind = bag[pick];
            bag.RemoveAt(pick);
            var record = new CharacterData(kind) { Level = level, Grade = random.Range(minGrade, maxGrade + 1) };
            record.UpdateData();
            record.InstallStatListener();
            record.SetValue(record.Level, record.Grade);
            for (int k = 0; k < itemsPerHero && items.Count > 0; k++)
                record.AddItem(new ItemData(items[random.Range(0, items.Count)], random.Range(1, maxTier + 1)));
            int slot = random.Range(0, tiles.Count);
            formation.Heroes.Add((record, tiles[slot]));
            tiles.RemoveAt(slot);
        }
        return formation;
    }

    /// <summary>Places every hero's fighting copy on the field.</summary>
    public List<Human> PlaceOn(BattleField field)
    {
        var placed = new List<Human>();
        foreach (var (record, tile) in Heroes)
            if (field.PlaceHero(record, tile) is { } hero) placed.Add(hero);
        return placed;
    }
}
