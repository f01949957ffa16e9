using System.Numerics;
using HexHoldout.Engine;

namespace HexHoldout.Board;

/// <summary>
/// A rectangular block of hexagonal tiles built at run time from a tile template, with the
/// characters and item objects standing on it. Tile (c, r) has index r × Width + c and cube
/// coordinates x = c − ⌊r/2⌋, y = r, z = −x − y; row 0 is the top row and odd rows sit half a
/// tile to the right. Queries never throw: when nothing qualifies they return null or an empty
/// list, and tile indexes outside the map are refused. Lookups by index and by coordinate cost
/// one array read: the layout tells where a tile of the map lies in <see cref="Tiles"/>.
/// </summary>
public sealed partial class TileMap : Component
{
    /// <summary>Told of the fight's hits, heals and skill casts on this map (the round report listens), or null.</summary>
    public ICombatEvents? CombatEvents { get; set; }

    /// <summary>The cost of one step in the path search.</summary>
    public const float TileSize = 1.2f;

    public const float DefaultWidthDiff = 1.3f;
    public const float DefaultHeightDiff = 1.15f;

    public static readonly Color ColorDefault = new(1f, 1f, 1f, 0f);
    public static readonly Color ColorNormal = new(0.48f, 0.48f, 0.48f, 1f);
    // The marks' colours come from the palette the player chose (standard or colour-blind safe).
    public static Color ColorSelect => TilePalette.Current.Select;
    public static Color ColorWarning => TilePalette.Current.Warning;
    public static Color ColorAttackRange => TilePalette.Current.AttackRange;
    public static Color ColorMerge => TilePalette.Current.Merge;
    public static Color ColorUpdateMerge => TilePalette.Current.MergePartner;

    // (Δx, Δy, Δz) of one step, indexed by direction value.
    private static readonly (int X, int Y, int Z)[] Steps =
    {
        (+1, -1, 0), (+1, 0, -1), (0, +1, -1), (-1, +1, 0), (-1, 0, +1), (0, -1, +1),
    };

    /// <summary>Name of the template each tile is made from.</summary>
    public string TilePrefab = HexTileTemplate.Name;

    /// <summary>World position of tile (0, 0); the map's own position when not set.</summary>
    public Transform? StartPosition;

    public int Width = 15;
    public int Height = 5;

    /// <summary>Extra gap between tiles, in world units.</summary>
    public float Space;

    public float WidthDiff = DefaultWidthDiff;
    public float HeightDiff = DefaultHeightDiff;

    /// <summary>All tiles in index order.</summary>
    public List<Tile> Tiles { get; } = new();

    /// <summary>Characters on the map, in the order they were added.</summary>
    public List<ITileCharacter> Characters { get; } = new();

    /// <summary>Item objects on the map, in the order they were added.</summary>
    public List<ITileItem> ItemObjects { get; } = new();

    /// <summary>
    /// Builds Width × Height tiles, row by row, as children of the map. The tiles start hidden;
    /// the caller shows them with <see cref="TileEnabled"/> or tile by tile. Tiles already built are kept.
    /// </summary>
    public void MakeTileMap(Tile._UseType useType)
    {
        var start = StartPosition?.Position ?? Transform.Position;
        for (int r = 0; r < Height; r++)
        {
            float shift = r % 2 == 0 ? 0f : Space * 0.5f + 0.65f;
            for (int c = 0; c < Width; c++)
            {
                var obj = BoardTemplates.Instantiate(TilePrefab, Transform);
                obj.Transform.Position = new Vector3(
                    start.X + shift + c * (Space + WidthDiff),
                    start.Y - r * (HeightDiff + Space),
                    0f);
                var tile = obj.GetComponent<Tile>() ?? obj.AddComponent<Tile>();
                tile.ParentTileMap = this;
                tile.UseType = useType;
                tile.Index = r * Width + c;
                tile.x = c - r / 2;
                tile.y = r;
                tile.z = -tile.x - tile.y;
                obj.Name = $"Tile_{tile.Index}";
                Tiles.Add(tile);
            }
        }
        // The first build fixes the layout the coordinate lookups read; tiles of a later build
        // come after it in the list and are found by a scan.
        if (layoutWidth_ == 0 && Width > 0 && Height > 0)
        {
            layoutWidth_ = Width;
            layoutHeight_ = Height;
        }
    }

    private int layoutWidth_;
    private int layoutHeight_;

    /// <summary>True while the list holds exactly the tiles of one build, in their places.</summary>
    private bool ExactLayout => layoutWidth_ > 0 && Tiles.Count == layoutWidth_ * layoutHeight_;

    /// <summary>The first tile of the list at the cube coordinates, or null.</summary>
    private Tile? FindTile(int x, int y, int z)
    {
        if (layoutWidth_ > 0 && x + y + z == 0 && y >= 0 && y < layoutHeight_)
        {
            int c = x + y / 2;
            if (c >= 0 && c < layoutWidth_)
            {
                int i = y * layoutWidth_ + c;
                if (i < Tiles.Count && Tiles[i] is var t && t.x == x && t.y == y && t.z == z) return t;
            }
            else if (ExactLayout) return null;
        }
        else if (ExactLayout) return null;
        // The list is not one plain build (built twice, or changed by hand): look through it.
        foreach (var t in Tiles)
            if (t.x == x && t.y == y && t.z == z) return t;
        return null;
    }

    /// <summary>Where the tile is in <see cref="Tiles"/>, or -1 when it is not a tile of this map.</summary>
    private int PositionOf(Tile tile)
    {
        int i = tile.Index;
        if ((uint)i < (uint)Tiles.Count && ReferenceEquals(Tiles[i], tile)) return i;
        return ExactLayout ? -1 : Tiles.IndexOf(tile);
    }

    /// <summary>Shows or hides every tile, each with its default colour.</summary>
    public void TileEnabled(bool enabled)
    {
        foreach (var tile in Tiles)
        {
            tile.IsTileShow = enabled;
            tile.DefaultColor();
        }
    }

    public void SetParentTileMap(TileMap parent)
    {
        foreach (var tile in Tiles) tile.ParentTileMap = parent;
    }

    /// <summary>
    /// Gives every tile a path-search node whose neighbours are the tile and the tiles next to
    /// it; the battle scenes call this for their battle map.
    /// </summary>
    public void SetupPathSearch()
    {
        foreach (var tile in Tiles)
        {
            tile.ParentTileMap = this;
            tile.aStar = new TileAStar(tile);
            tile.aStar.SetNeighbourList(GetTilesByDistance(tile, 1));
        }
        // The new nodes are claimed by the next occupancy snapshot.
        claimedTiles_ = -1;
    }

    /// <summary>The tile at <paramref name="index"/>, or null outside the map.</summary>
    public Tile? GetTileByIndex(int index) => index >= 0 && index < Tiles.Count ? Tiles[index] : null;

    /// <summary>Whole hex steps between two tiles: 0 for the same tile, 1 for neighbours.</summary>
    public static int GetDistance(Tile tile1, Tile tile2) =>
        (Math.Abs(tile1.x - tile2.x) + Math.Abs(tile1.y - tile2.y) + Math.Abs(tile1.z - tile2.z)) / 2;

    /// <summary>Straight-line distance between the tiles' world positions.</summary>
    public static float GetDistanceVector(Tile tile1, Tile tile2) =>
        Vector3.Distance(tile1.Transform.Position, tile2.Transform.Position);

    /// <summary>The neighbour in direction <paramref name="dir"/>; the tile itself for None or at the edge of the map.</summary>
    public Tile GetTile(Tile tile, Tile._TileDir dir)
    {
        if (dir == Tile._TileDir.None || (int)dir < 0 || (int)dir >= Steps.Length) return tile;
        var (dx, dy, dz) = Steps[(int)dir];
        return FindTile(tile.x + dx, tile.y + dy, tile.z + dz) ?? tile;
    }

    /// <summary>The direction of the straight line from src to dest, or None when dest lies on none of the six lines.</summary>
    public Tile._TileDir GetTileDir(Tile srcTile, Tile destTile)
    {
        int sx = srcTile.x, sy = srcTile.y, sz = srcTile.z;
        int dx = destTile.x, dy = destTile.y, dz = destTile.z;
        if (dx > sx && dy < sy && dz == sz) return Tile._TileDir.UpRight;
        if (dx > sx && dy == sy && dz < sz) return Tile._TileDir.Right;
        if (dx == sx && dy > sy && dz < sz) return Tile._TileDir.DownRight;
        if (dx < sx && dy > sy && dz == sz) return Tile._TileDir.DownLeft;
        if (dx < sx && dy == sy && dz > sz) return Tile._TileDir.Left;
        if (dx == sx && dy < sy && dz > sz) return Tile._TileDir.UpLeft;
        return Tile._TileDir.None;
    }

    /// <summary>
    /// Where a knock-back from <paramref name="srcTile"/> sends a character standing on
    /// <paramref name="destTile"/>: on along the line from src through dest (horizontally when
    /// they are more than one step apart), max(1, Distance) steps, stopping at the map's edge.
    /// </summary>
    public Tile GetTileByDirDistance(Tile srcTile, Tile destTile, int Distance)
    {
        var dir = GetTileDir(srcTile, destTile);
        if (GetDistance(srcTile, destTile) > 1) dir = Horizontal(dir);
        return GetTileByDirDistance(destTile, dir, Distance);
    }

    /// <summary>The tile reached from <paramref name="destTile"/> by max(1, Distance) steps in <paramref name="dir"/>.</summary>
    public Tile GetTileByDirDistance(Tile destTile, Tile._TileDir dir, int Distance)
    {
        var current = destTile;
        for (int i = 0, n = Math.Max(1, Distance); i < n; i++) current = GetTile(current, dir);
        return current;
    }

    private static Tile._TileDir Horizontal(Tile._TileDir dir) => dir switch
    {
        Tile._TileDir.UpRight or Tile._TileDir.Right or Tile._TileDir.DownRight => Tile._TileDir.Right,
        Tile._TileDir.DownLeft or Tile._TileDir.Left or Tile._TileDir.UpLeft => Tile._TileDir.Left,
        _ => Tile._TileDir.None,
    };

    /// <summary>Every tile within <paramref name="Distance"/> hex steps of src, src included, in index order.</summary>
    public List<Tile> GetTilesByDistance(Tile srcTile, int Distance) => TilesWithin(srcTile, Distance, emptyOnly: false);

    /// <summary>The empty tiles within <paramref name="Distance"/> hex steps of src, in index order.</summary>
    public List<Tile> GetEmptyTilesByDistance(Tile srcTile, int Distance) => TilesWithin(srcTile, Distance, emptyOnly: true);

    private List<Tile> TilesWithin(Tile srcTile, int distance, bool emptyOnly)
    {
        var list = new List<Tile>();
        if (!ExactLayout)
        {
            foreach (var t in Tiles)
                if (GetDistance(srcTile, t) <= distance && (!emptyOnly || IsEmptyTile(t))) list.Add(t);
            return list;
        }
        // Only the rows and columns the hexagon around src covers, row by row and left to right,
        // which is index order. (src may lie off this map; the bound only keeps the sums in range.)
        int d = Math.Min(distance, 1 << 24);
        int sx = srcTile.x, sy = srcTile.y;
        for (int y = Math.Max(0, sy - d); y <= Math.Min(layoutHeight_ - 1, sy + d); y++)
        {
            int dy = y - sy;
            int fromX = Math.Max(sx - d, sx - d - dy), toX = Math.Min(sx + d, sx + d - dy);
            int half = y / 2;
            fromX = Math.Max(fromX, -half);
            toX = Math.Min(toX, layoutWidth_ - 1 - half);
            for (int x = fromX; x <= toX; x++)
            {
                var t = Tiles[y * layoutWidth_ + x + half];
                if (!emptyOnly || IsEmptyTile(t)) list.Add(t);
            }
        }
        return list;
    }

    public bool IsTargetInAttackRange(Tile srcTile, Tile destTile, int Distance) =>
        PositionOf(destTile) >= 0 && GetDistance(srcTile, destTile) <= Distance;

    public void SetTileColor(Tile tile, Color color, float during) => tile.SetColor(color, during);

    public void SetTilesColor(List<Tile> tiles, Color color, float during)
    {
        foreach (var t in tiles) t.SetColor(color, during);
    }

    /// <summary>Marks a tile as attacked: the attack-range colour for one second.</summary>
    public void SetAttackTile(Tile tile) => tile.SetColor(ColorAttackRange, 1f);
}
