using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Data;

/// <summary>One of the player's five decks: eight hero slots, -1 for an empty slot.</summary>
public sealed class Deck
{
    public const int SlotCount = 8;
    public const int Empty = -1;

    public int[] CharacterIds = new int[SlotCount];

    /// <summary>Eight empty slots.</summary>
    public Deck() => Array.Fill(CharacterIds, Empty);

    /// <summary>The given ids in the first slots; ids beyond eight are dropped, missing slots stay empty.</summary>
    public Deck(int[] ids) : this()
    {
        for (int i = 0; i < SlotCount && i < ids.Length; i++) CharacterIds[i] = ids[i];
    }

    public bool IsContainId(int id) => GetIndex(id) != -1;

    /// <summary>The first slot holding the id, or -1.</summary>
    public int GetIndex(int id)
    {
        if (id == Empty) return -1;
        return Array.IndexOf(CharacterIds, id);
    }

    /// <summary>Slots that hold a hero.</summary>
    public int GetCount()
    {
        int count = 0;
        foreach (var id in CharacterIds)
            if (id != Empty) count++;
        return count;
    }

    /// <summary>A hero id drawn uniformly among the filled slots; -1 for an empty deck.</summary>
    public int GetRandomId()
    {
        int count = GetCount();
        if (count == 0) return Empty;
        int pick = GameRandom.Range(0, count);
        foreach (var id in CharacterIds)
        {
            if (id == Empty) continue;
            if (pick-- == 0) return id;
        }
        return Empty;
    }
}

/// <summary>How many cards of one hero the player holds.</summary>
public sealed class CharacterIdInfo
{
    public int Id;
    public int Count;

    public CharacterIdInfo() { }

    public CharacterIdInfo(int id, int count)
    {
        Id = id;
        Count = count;
    }
}

/// <summary>A hero standing on a tile of the counter-attack layout, with its own copy of the hero record.</summary>
public sealed class CharacterTileInfo
{
    public Tile._UseType UseType;
    public int TileIndex;
    public CharacterData CharacterData;

    public CharacterTileInfo(Tile._UseType useType, int tileIndex, CharacterData characterData)
    {
        UseType = useType;
        TileIndex = tileIndex;
        CharacterData = characterData;
    }
}

/// <summary>An item lying on a tile of the counter-attack layout.</summary>
public sealed class ItemTileInfo
{
    public int TileIndex;
    public ItemData ItemData;

    public ItemTileInfo(int tileIndex, ItemData itemData)
    {
        TileIndex = tileIndex;
        ItemData = itemData;
    }
}
