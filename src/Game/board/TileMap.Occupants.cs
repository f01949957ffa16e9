using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.Board;

// Characters and item objects on the map: placing, removing, occupancy, sides and targets.
public sealed partial class TileMap
{
    public void AddTileCharacter(Tile tile, ITileCharacter character)
    {
        Characters.Add(character);
        SetTileCharacter(tile, character);
    }

    /// <summary>Stands the character on the tile: its walk target is cleared and it snaps to the tile.</summary>
    public void SetTileCharacter(Tile tile, ITileCharacter character)
    {
        character.Tile = tile;
        character.NextTile = null;
        character.Transform.Position = tile.Transform.Position;
    }

    public void AddTileItemObject(Tile tile, ITileItem itemObject)
    {
        ItemObjects.Add(itemObject);
        SetTileItemObject(tile, itemObject);
    }

    /// <summary>Lays the item on the tile, half a unit above its centre.</summary>
    public void SetTileItemObject(Tile tile, ITileItem itemObject)
    {
        itemObject.Tile = tile;
        itemObject.Transform.Position = tile.Transform.Position + new Vector3(0f, 0.5f, 0f);
    }

    /// <summary>
    /// Takes one object off the tile: the first character standing there (deactivated when
    /// despawning), else the first item there (destroyed when despawning). Nothing on an empty tile.
    /// </summary>
    public void RemoveObject(Tile tile, bool isDespawn)
    {
        for (int i = 0; i < Characters.Count; i++)
        {
            var c = Characters[i];
            if (c.Tile != tile) continue;
            Characters.RemoveAt(i);
            if (isDespawn) c.SceneObject.SetActive(false);
            return;
        }
        for (int i = 0; i < ItemObjects.Count; i++)
        {
            var item = ItemObjects[i];
            if (item.Tile != tile) continue;
            ItemObjects.RemoveAt(i);
            if (isDespawn) SceneObject.Destroy(item.SceneObject);
            return;
        }
    }

    public void RemoveObject(int TileIndex, bool isDespawn)
    {
        var tile = CheckedTile(TileIndex, nameof(RemoveObject));
        if (tile != null) RemoveObject(tile, isDespawn);
    }

    /// <summary>The first character standing on the tile, alive or dead, or null.</summary>
    public ITileCharacter? GetCharacter(Tile tile)
    {
        foreach (var c in Characters)
            if (c.Tile == tile) return c;
        return null;
    }

    public ITileCharacter? GetCharacter(int TileIndex)
    {
        var tile = CheckedTile(TileIndex, nameof(GetCharacter));
        return tile == null ? null : GetCharacter(tile);
    }

    private Tile? CheckedTile(int index, string caller)
    {
        var tile = GetTileByIndex(index);
        if (tile == null) Log.Warning($"{Name}: {caller} refused tile index {index}; the map has {Tiles.Count} tiles");
        return tile;
    }

    /// <summary>The draggable object on the tile: a character that can be dragged first, else an item, else null.</summary>
    public IMerge? GetMergeInterface(Tile tile)
    {
        foreach (var c in Characters)
            if (c.Tile == tile && c.GetIMerge() is { } merge) return merge;
        foreach (var item in ItemObjects)
            if (item.Tile == tile) return item;
        return null;
    }

    /// <summary>
    /// True when no character stands on the tile or is walking onto it and no item lies on it.
    /// </summary>
    public bool IsEmptyTile(Tile tile)
    {
        if (occupancySnapshot_ && tile.aStar is { } node && node.snapshotMap == this)
            return !(node.occupiedIn == this && node.occupiedStamp == occupancyStamp_);
        var characters = Characters;
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (c.Tile == tile || c.NextTile == tile) return false;
        }
        var items = ItemObjects;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Tile == tile) return false;
        return true;
    }

    private bool occupancySnapshot_;
    private int occupancyStamp_;
    private int claimedTiles_;

    /// <summary>
    /// Records on each tile's search node whether it is occupied, so that occupancy questions
    /// during one walk search cost a look-up instead of a scan of every character. Nothing may
    /// move until <see cref="EndOccupancySnapshot"/>. Each snapshot has its own number, so only
    /// the occupied tiles are written; the map claims its tiles again only when it has new ones
    /// (a tile another map claimed since is answered by the plain scan, which agrees).
    /// </summary>
    internal void BeginOccupancySnapshot()
    {
        var tiles = Tiles;
        if (claimedTiles_ != tiles.Count)
        {
            for (int i = 0; i < tiles.Count; i++)
                if (tiles[i].aStar is { } node) node.snapshotMap = this;
            claimedTiles_ = tiles.Count;
        }
        if (++occupancyStamp_ == int.MaxValue)
        {
            // Never reached in play; restarting the numbers must not leave an old mark looking current.
            occupancyStamp_ = 1;
            for (int i = 0; i < tiles.Count; i++)
                if (tiles[i].aStar is { } node && node.occupiedIn == this) node.occupiedIn = null;
        }
        var characters = Characters;
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            MarkOccupied(c.Tile);
            MarkOccupied(c.NextTile);
        }
        var items = ItemObjects;
        for (int i = 0; i < items.Count; i++) MarkOccupied(items[i].Tile);
        occupancySnapshot_ = true;
    }

    private void MarkOccupied(Tile? tile)
    {
        if (tile?.aStar is { } node && node.snapshotMap == this)
        {
            node.occupiedIn = this;
            node.occupiedStamp = occupancyStamp_;
        }
    }

    internal void EndOccupancySnapshot() => occupancySnapshot_ = false;

    /// <summary>The first empty tile in index order, shown or not, or null.</summary>
    public Tile? GetEmptyTile()
    {
        foreach (var t in Tiles)
            if (IsEmptyTile(t)) return t;
        return null;
    }

    /// <summary>The first shown empty tile in index order, or null.</summary>
    public Tile? GetEmptyShowTile()
    {
        foreach (var t in Tiles)
            if (t.IsTileShow && IsEmptyTile(t)) return t;
        return null;
    }

    /// <summary>Heroes and summoned creatures are the hero side; everything else, and nothing, the zombie side.</summary>
    public static bool IsHeroSide(ITileCharacter? character) =>
        character is { Kind: TileCharacterKind.Human or TileCharacterKind.Summons };

    public bool IsAlly(ITileCharacter? src, ITileCharacter? dest) => IsHeroSide(src) == IsHeroSide(dest);

    public int GetHumanCount() => Count(TileCharacterKind.Human, livingOnly: false);

    public int GetZombieCount() => Count(TileCharacterKind.Zombie, livingOnly: false);

    private int Count(TileCharacterKind kind, bool livingOnly)
    {
        int n = 0;
        foreach (var c in Characters)
            if (c.Kind == kind && (!livingOnly || c.IsLiving)) n++;
        return n;
    }

    /// <summary>Heroes and summoned creatures, in list order.</summary>
    public List<ITileCharacter> GetHumans() => Collect(static c => IsHeroSide(c));

    public List<ITileCharacter> GetZombies() => Collect(static c => c.Kind == TileCharacterKind.Zombie);

    /// <summary>The living heroes (summoned creatures not included).</summary>
    public List<ITileCharacter> GetAliveHumans() => Collect(static c => c.Kind == TileCharacterKind.Human && c.IsLiving);

    public List<ITileCharacter> GetAliveZombies() => Collect(static c => c.Kind == TileCharacterKind.Zombie && c.IsLiving);

    public List<ITileCharacter> GetEnemies(ITileCharacter character) => IsHeroSide(character) ? GetZombies() : GetHumans();

    public List<ITileCharacter> GetAllies(ITileCharacter character) => IsHeroSide(character) ? GetHumans() : GetZombies();

    public List<ITileCharacter> GetAliveEnemies(ITileCharacter character) => IsHeroSide(character) ? GetAliveZombies() : GetAliveHumans();

    public List<ITileCharacter> GetAliveAllies(ITileCharacter character) => IsHeroSide(character) ? GetAliveHumans() : GetAliveZombies();

    private List<ITileCharacter> Collect(Func<ITileCharacter, bool> keep)
    {
        var list = new List<ITileCharacter>();
        foreach (var c in Characters)
            if (keep(c)) list.Add(c);
        return list;
    }

    /// <summary>
    /// The nearest living enemy anywhere on the map by world distance between tiles; the earliest
    /// added wins a tie. Null when there is none (or the attacker stands on no tile).
    /// </summary>
    public ITileCharacter? GetTarget(ITileCharacter attacker)
    {
        var from = attacker.Tile;
        if (from == null) return null;
        bool heroSide = IsHeroSide(attacker);
        ITileCharacter? best = null;
        float bestDistance = 1000f;
        foreach (var c in Characters)
        {
            bool candidate = heroSide ? c.Kind == TileCharacterKind.Zombie : IsHeroSide(c);
            if (!candidate || !c.IsLiving || c.Tile == null) continue;
            float d = GetDistanceVector(from, c.Tile);
            if (d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// The nearest living non-ally standing within the attacker's attack range (whole tiles). A tie
    /// in world distance goes to the candidate on the lower tile index. Null when none.
    /// </summary>
    public ITileCharacter? GetAttackTarget(ITileCharacter attacker)
    {
        var from = attacker.Tile;
        if (from == null) return null;
        int range = (int)attacker.AttackRangeDistance;
        ITileCharacter? best = null;
        int bestPosition = int.MaxValue;
        float bestDistance = float.PositiveInfinity;
        // One pass over the characters. A tile answers for the first character standing on it
        // (as GetCharacter does), so later ones on a taken tile are passed over.
        int stamp = NextClaimStamp();
        var characters = Characters;
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            var tile = c.Tile;
            if (tile == null) continue;
            int position = PositionOf(tile);
            if (position < 0 || claimed_[position] == stamp) continue;
            claimed_[position] = stamp;
            if (GetDistance(from, tile) > range || !c.IsLiving || IsAlly(attacker, c)) continue;
            float d = GetDistanceVector(from, tile);
            if (d < bestDistance || (d == bestDistance && position < bestPosition))
            {
                best = c;
                bestDistance = d;
                bestPosition = position;
            }
        }
        return best;
    }

    // Which tiles have had their first character seen in the current query: a slot per tile
    // holding the number of the query that claimed it, so nothing is cleared or allocated per query.
    private int[] claimed_ = [];
    private int claimStamp_;

    private int NextClaimStamp()
    {
        if (claimed_.Length < Tiles.Count) claimed_ = new int[Tiles.Count];
        if (++claimStamp_ == int.MaxValue)
        {
            Array.Clear(claimed_);
            claimStamp_ = 1;
        }
        return claimStamp_;
    }

    /// <summary>A living character of the map chosen uniformly with the game's random source, or null.</summary>
    public ITileCharacter? GetRandomHuman()
    {
        int living = 0;
        foreach (var c in Characters)
            if (c.IsLiving) living++;
        if (living == 0) return null;
        int pick = GameRandom.Range(0, living);
        foreach (var c in Characters)
        {
            if (!c.IsLiving) continue;
            if (pick-- == 0) return c;
        }
        return null;
    }

    /// <summary>
    /// Empties the list: characters that came from the pool go back to it (those that fell in the
    /// fight too, kept under the map until now), the others' scene objects are destroyed.
    /// </summary>
    public void ClearCharacters()
    {
        // The list first, in its order (what they carry goes back in that order, as when they were destroyed).
        foreach (var c in Characters)
        {
            if (c.SceneObject.GetComponent<PooledInstance>() is { IsSpawned: true, Pool: { IsAlive: true } pool }) pool.Despawn(c.SceneObject);
            else SceneObject.Destroy(c.SceneObject);
        }
        Characters.Clear();
        // Then the fallen, in the order they came (a despawned one leaves the children).
        var children = Transform.Children;
        for (int i = 0; i < children.Count;)
        {
            var child = children[i].SceneObject;
            if (child.GetComponent<ITileCharacter>() != null && child.GetComponent<PooledInstance>() is { IsSpawned: true, Pool: { IsAlive: true } pool }
                && pool.Despawn(child) && child.Transform.Parent != Transform) continue;
            i++;
        }
    }

    public void EnableCharacterDragLock(bool enable)
    {
        foreach (var c in Characters) c.DragLockEnable(enable);
    }

    public void EnableCharacterActive(bool enable)
    {
        foreach (var c in Characters) c.SceneObject.SetActive(enable);
    }
}
