using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>
/// The tile shapes skills aim at: neighbours, rays, discs and the lanes of the sword skills.
/// Every helper appends to a list the caller owns (each tile at most once), so a use allocates
/// nothing once its lists have grown.
/// </summary>
public static class SkillTiles
{
    /// <summary>The adjacent tile in the direction, or null at the edge of the map or for no direction.</summary>
    public static Tile? Neighbour(TileMap map, Tile tile, Tile._TileDir dir)
    {
        if (dir == Tile._TileDir.None) return null;
        var next = map.GetTile(tile, dir);
        return ReferenceEquals(next, tile) ? null : next;
    }

    /// <summary>Appends the tile unless it is null or already listed.</summary>
    public static void AddUnique(List<Tile> into, Tile? tile)
    {
        if (tile == null) return;
        for (int i = 0; i < into.Count; i++)
            if (ReferenceEquals(into[i], tile)) return;
        into.Add(tile);
    }

    /// <summary>Up to <paramref name="n"/> tiles on from <paramref name="from"/> in the direction; the ray ends at the map's edge.</summary>
    public static void AddRay(TileMap map, Tile from, Tile._TileDir dir, int n, List<Tile> into)
    {
        var tile = from;
        for (int i = 0; i < n; i++)
        {
            var next = Neighbour(map, tile, dir);
            if (next == null) return;
            AddUnique(into, next);
            tile = next;
        }
    }

    /// <summary>Every tile within <paramref name="distance"/> of the centre, in map order; the centre itself only when asked.</summary>
    public static void AddWithin(TileMap map, Tile center, int distance, List<Tile> into, bool includeCenter = true)
    {
        var tiles = map.Tiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            if (!includeCenter && ReferenceEquals(t, center)) continue;
            if (TileMap.GetDistance(center, t) <= distance) AddUnique(into, t);
        }
    }

    /// <summary>The tile at the cube coordinates, or null.</summary>
    public static Tile? At(TileMap map, int x, int y, int z)
    {
        var tiles = map.Tiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            if (t.x == x && t.y == y && t.z == z) return t;
        }
        return null;
    }

    /// <summary>The two neighbours of the caster that flank the aim direction (the sword volley's and full swing's lanes).</summary>
    public static (Tile._TileDir First, Tile._TileDir Second) Flanks(Tile._TileDir aim) => aim switch
    {
        Tile._TileDir.UpRight => (Tile._TileDir.UpLeft, Tile._TileDir.Right),
        Tile._TileDir.Right => (Tile._TileDir.UpRight, Tile._TileDir.DownRight),
        Tile._TileDir.DownRight => (Tile._TileDir.Right, Tile._TileDir.DownLeft),
        Tile._TileDir.DownLeft => (Tile._TileDir.Left, Tile._TileDir.DownRight),
        Tile._TileDir.Left => (Tile._TileDir.UpLeft, Tile._TileDir.DownLeft),
        Tile._TileDir.UpLeft => (Tile._TileDir.Left, Tile._TileDir.UpRight),
        _ => (Tile._TileDir.None, Tile._TileDir.None),
    };

    /// <summary>
    /// Where a blade flies for an aim direction: its angle in degrees (the art points right) and the
    /// offset, in world units, it travels from its tile.
    /// </summary>
    public static (float Angle, Vector2 Offset)? SwordPlacement(Tile._TileDir aim) => aim switch
    {
        Tile._TileDir.UpRight => (60f, new Vector2(1.5f, 3f)),
        Tile._TileDir.Right => (0f, new Vector2(3f, 0f)),
        Tile._TileDir.DownRight => (-60f, new Vector2(1.5f, -3f)),
        Tile._TileDir.DownLeft => (-120f, new Vector2(-1.5f, -3f)),
        Tile._TileDir.Left => (180f, new Vector2(-3f, 0f)),
        Tile._TileDir.UpLeft => (120f, new Vector2(-1.5f, 3f)),
        _ => null,
    };

    /// <summary>Gives every listed tile the colour for the time.</summary>
    public static void Mark(List<Tile> tiles, Color color, float during = 1f)
    {
        for (int i = 0; i < tiles.Count; i++) tiles[i].SetColor(color, during);
    }

    /// <summary>
    /// The red the area skills flash their tiles with: translucent, so that on a fight's hidden
    /// battle map the stage picture and the feet of the figures still show through the area.
    /// </summary>
    public static readonly Color Red = new(1f, 0.18f, 0.12f, 0.6f);
}
