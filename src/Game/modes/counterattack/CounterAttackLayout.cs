using System.Globalization;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Modes;

/// <summary>
/// The shape of the counter-attack formation and the check of a stored layout against it. The
/// formation map has the battle map's size so that a hero's tile index is the same on both; only
/// its first <see cref="BatchColumns"/> columns take heroes. The spawn row holds drawn heroes and
/// bought items.
/// </summary>
public static class CounterAttackLayout
{
    public const int BatchWidth = 15, BatchHeight = 5, BatchColumns = 4;
    public const int SpawnWidth = 8;

    /// <summary>Whether a hero may stand on this tile of the map of <paramref name="use"/>.</summary>
    public static bool IsPlaceable(Tile._UseType use, int index) => use == Tile._UseType.Spawn
        ? index >= 0 && index < SpawnWidth
        : index >= 0 && index < BatchWidth * BatchHeight && index % BatchWidth < BatchColumns;

    /// <summary>
    /// The entries of a stored layout that can be laid out: a hero on a tile of its map that no
    /// earlier hero or item took, with a known hero; an item on a free spawn tile with a known item.
    /// The record comes from the cloud, so every other entry is left out with a log line.
    /// </summary>
    public static (List<CharacterTileInfo> Heroes, List<ItemTileInfo> Items) Valid(IEnumerable<CharacterTileInfo> heroes, IEnumerable<ItemTileInfo> items)
    {
        var taken = new HashSet<(Tile._UseType, int)>();
        var goodHeroes = new List<CharacterTileInfo>();
        foreach (var placed in heroes)
        {
            var use = placed.UseType == Tile._UseType.Spawn ? Tile._UseType.Spawn : Tile._UseType.Batch;
            if (placed.CharacterData?.HumanData == null) Skip("hero", placed.TileIndex, "an unknown hero");
            else if (!IsPlaceable(use, placed.TileIndex)) Skip("hero", placed.TileIndex, $"no {use} tile");
            else if (!taken.Add((use, placed.TileIndex))) Skip("hero", placed.TileIndex, $"{use} tile already taken");
            else goodHeroes.Add(placed);
        }
        var goodItems = new List<ItemTileInfo>();
        foreach (var placed in items)
        {
            if (placed.ItemData?.Item == null) Skip("item", placed.TileIndex, "an unknown item");
            else if (!IsPlaceable(Tile._UseType.Spawn, placed.TileIndex)) Skip("item", placed.TileIndex, "no spawn tile");
            else if (!taken.Add((Tile._UseType.Spawn, placed.TileIndex))) Skip("item", placed.TileIndex, "spawn tile already taken");
            else goodItems.Add(placed);
        }
        return (goodHeroes, goodItems);
    }

    /// <summary>The heroes of the stored layout that fight: those on the formation map, checked as above.</summary>
    public static List<CharacterTileInfo> Fighters(SaveData save)
    {
        var (heroes, _) = Valid(save.CounterAttackCharacterTileInfos, save.CounterAttackItemTileInfos);
        return heroes.FindAll(static h => h.UseType != Tile._UseType.Spawn);
    }

    private static void Skip(string what, int index, string why) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Counter-attack layout: {0} at tile {1} left out ({2})", what, index, why));
}
