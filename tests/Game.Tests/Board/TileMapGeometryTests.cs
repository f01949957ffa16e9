/*
 * Fixes the geometry of the hex block: tile indexes, cube coordinates, world positions, distances,
 * directions and ranges. Rows run downwards and odd rows sit half a tile to the right, so a
 * diagonal step changes the column or keeps it depending on the row it starts from. Cube
 * coordinates remove that difference, and the expected distances and directions follow from them.
 * Unless a case needs another map, the numbers assume the fixture's 15 x 5 block, where index =
 * row * 15 + column.
 */
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Board;

public class TileMapGeometryTests
{
    /// <summary>
    /// The expected values follow x = c - r / 2 in whole numbers, y = r and z = -x - y. For (5, 3)
    /// that is x = 5 - 1 = 4 and z = -7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(0, 1, 15, 0, 1, -1)]
    [InlineData(0, 2, 30, -1, 2, -1)]
    [InlineData(3, 1, 18, 3, 1, -4)]
    [InlineData(5, 3, 50, 4, 3, -7)]
    [InlineData(14, 4, 74, 12, 4, -16)]
    public void Tiles_get_their_index_and_cube_coordinates(int c, int r, int index, int x, int y, int z)
    {
        using var f = new BoardFixture();
        var t = f.T(c, r);

        Assert.Equal(index, t.Index);
        Assert.Equal((x, y, z), (t.x, t.y, t.z));
        Assert.Equal(0, t.x + t.y + t.z);
        Assert.Same(f.Map, t.ParentTileMap);
        Assert.Equal(Tile._UseType.Battle, t.UseType);
    }

    /// <summary>
    /// A column is 1.3 + space wide, a row 1.15 + space high, and an odd row moves right by half a
    /// column. With space 0.2, tile (1, 1) lies at x = 1.5 + 0.75 = 2.25 and y = -1.35.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0, 0f, 0f)]
    [InlineData(0f, 1, 1, 1.95f, -1.15f)]
    [InlineData(0f, 4, 2, 5.2f, -2.3f)]
    [InlineData(0.2f, 1, 1, 2.25f, -1.35f)]
    [InlineData(0.2f, 2, 4, 3f, -5.4f)]
    public void Odd_rows_are_shifted_right_and_Space_widens_every_gap(float space, int c, int r, float wx, float wy)
    {
        using var f = new BoardFixture(space: space);
        var start = new SceneObject("Start");
        start.Transform.Position = new Vector3(-2f, 1f, 0f);
        var map = new SceneObject("Map").AddComponent<TileMap>();
        map.Space = space;
        // Has to be set before MakeTileMap, which places the tiles. The start of (-2, 1) is added
        // to each expected position below.
        map.StartPosition = start.Transform;
        map.MakeTileMap(Tile._UseType.Spawn);

        var p = map.Tiles[r * map.Width + c].Transform.Position;

        Assert.Equal(wx - 2f, p.X, 4);
        Assert.Equal(wy + 1f, p.Y, 4);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void A_built_map_holds_hidden_tiles_under_it_in_index_order()
    {
        using var f = new BoardFixture();
        // Built by hand because the fixture's MakeMap also shows the tiles, while this checks the
        // state straight after MakeTileMap.
        var map = new SceneObject("Spawn").AddComponent<TileMap>();
        map.Width = 6;
        map.Height = 1;

        map.MakeTileMap(Tile._UseType.Spawn);

        Assert.Equal(Enumerable.Range(0, 6), map.Tiles.Select(t => t.Index));
        Assert.All(map.Tiles, t => Assert.False(t.IsTileShow));
        Assert.All(map.Tiles, t => Assert.Same(map.Transform, t.Transform.Parent));
        Assert.All(map.Tiles, t => Assert.NotNull(t.SpriteRenderer?.Sprite));
    }

    /// <summary>
    /// The distance equals the largest difference among the cube coordinates. From (0, 0) to (14,
    /// 4) these go from (0, 0, 0) to (12, 4, -16), which gives 16 steps.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2, 2, 0)]
    [InlineData(2, 2, 5, 2, 3)]
    [InlineData(0, 0, 0, 2, 2)]
    [InlineData(2, 2, 2, 1, 1)]
    [InlineData(0, 0, 14, 4, 16)]
    [InlineData(0, 4, 14, 0, 16)]
    [InlineData(3, 0, 2, 2, 2)]
    public void Hex_distance_counts_whole_steps(int c1, int r1, int c2, int r2, int expected)
    {
        using var f = new BoardFixture();
        Assert.Equal(expected, TileMap.GetDistance(f.T(c1, r1), f.T(c2, r2)));
        Assert.Equal(expected, TileMap.GetDistance(f.T(c2, r2), f.T(c1, r1)));
    }

    /// <summary>
    /// Going up-right keeps the column from an even row but adds one from an odd row. The edge
    /// cases matter because indexes run on from row to row: left of (0, 2) would be index 29, the
    /// far end of the row above, so the tile itself must come back instead.
    /// </summary>
    [Theory]
    // From an even row.
    [InlineData(2, 2, Tile._TileDir.UpRight, 2, 1)]
    [InlineData(2, 2, Tile._TileDir.Right, 3, 2)]
    [InlineData(2, 2, Tile._TileDir.DownRight, 2, 3)]
    [InlineData(2, 2, Tile._TileDir.DownLeft, 1, 3)]
    [InlineData(2, 2, Tile._TileDir.Left, 1, 2)]
    [InlineData(2, 2, Tile._TileDir.UpLeft, 1, 1)]
    [InlineData(0, 0, Tile._TileDir.DownRight, 0, 1)]
    // From an odd row.
    [InlineData(2, 1, Tile._TileDir.UpRight, 3, 0)]
    [InlineData(2, 1, Tile._TileDir.UpLeft, 2, 0)]
    [InlineData(2, 1, Tile._TileDir.DownRight, 3, 2)]
    [InlineData(2, 1, Tile._TileDir.DownLeft, 2, 2)]
    [InlineData(0, 1, Tile._TileDir.DownLeft, 0, 2)]
    // At the edges, and with no direction, the tile itself.
    [InlineData(14, 0, Tile._TileDir.Right, 14, 0)]
    [InlineData(14, 1, Tile._TileDir.UpRight, 14, 1)]
    [InlineData(0, 0, Tile._TileDir.UpLeft, 0, 0)]
    [InlineData(0, 2, Tile._TileDir.DownLeft, 0, 2)]
    [InlineData(0, 2, Tile._TileDir.Left, 0, 2)]
    [InlineData(6, 4, Tile._TileDir.DownRight, 6, 4)]
    [InlineData(6, 2, Tile._TileDir.None, 6, 2)]
    public void The_neighbour_in_a_direction(int c, int r, Tile._TileDir dir, int ec, int er)
    {
        using var f = new BoardFixture();
        Assert.Same(f.T(ec, er), f.Map.GetTile(f.T(c, r), dir));
    }

    /// <summary>
    /// Two tiles are on a line when they share a cube coordinate. From (2, 2), which is (1, 2, -3),
    /// tile (3, 0) is (3, 0, -3) and shares z, so it lies up-right; tile (4, 1) is (4, 1, -5),
    /// shares none and gives None.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2, 1, Tile._TileDir.UpRight)]
    [InlineData(2, 2, 3, 0, Tile._TileDir.UpRight)]
    [InlineData(2, 2, 5, 2, Tile._TileDir.Right)]
    [InlineData(2, 2, 2, 3, Tile._TileDir.DownRight)]
    [InlineData(2, 2, 1, 4, Tile._TileDir.DownLeft)]
    [InlineData(2, 2, 0, 2, Tile._TileDir.Left)]
    [InlineData(2, 2, 1, 1, Tile._TileDir.UpLeft)]
    [InlineData(2, 2, 1, 0, Tile._TileDir.UpLeft)]
    [InlineData(2, 2, 4, 1, Tile._TileDir.None)]
    [InlineData(2, 2, 2, 2, Tile._TileDir.None)]
    [InlineData(0, 0, 14, 4, Tile._TileDir.None)]
    public void The_direction_of_a_straight_line(int sc, int sr, int dc, int dr, Tile._TileDir expected)
    {
        using var f = new BoardFixture();
        Assert.Equal(expected, f.Map.GetTileDir(f.T(sc, sr), f.T(dc, dr)));
    }

    /// <summary>
    /// The first pair is the attacker and the second the struck tile, from which the walk goes on.
    /// In these rows a neighbour is pushed along the line of the blow, while a target hit
    /// diagonally from further away is pushed sideways, left or right by the side it is on.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 4, 0, 1, 5, 0)]   // three steps up-right: knocked on to the right
    [InlineData(2, 2, 2, 1, 1, 3, 0)]   // the up-right neighbour: on up-right
    [InlineData(2, 2, 2, 1, 0, 3, 0)]   // a distance below 1 still moves one step
    [InlineData(2, 2, 3, 0, 1, 4, 0)]   // two steps up-right: to the right
    [InlineData(3, 0, 2, 2, 1, 1, 2)]   // two steps down-left: to the left
    [InlineData(10, 0, 12, 0, 3, 14, 0)] // stops at the right edge
    [InlineData(2, 2, 1, 2, 2, 0, 2)]   // stops at the left edge
    [InlineData(2, 2, 4, 1, 2, 4, 1)]   // not on a line: stays
    [InlineData(2, 2, 2, 2, 3, 2, 2)]   // same tile: stays
    public void Knock_back_walks_on_from_the_struck_tile(int sc, int sr, int dc, int dr, int distance, int ec, int er)
    {
        using var f = new BoardFixture();
        Assert.Same(f.T(ec, er), f.Map.GetTileByDirDistance(f.T(sc, sr), f.T(dc, dr), distance));
    }

    /// <summary>
    /// From (0, 0), two steps down-right pass (0, 1) and, as that row is odd, reach (1, 2). A
    /// distance of 0 still moves one tile, None never moves, and a walk past the edge stops on the
    /// last tile.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Tile._TileDir.DownRight, 2, 1, 2)]
    [InlineData(5, 2, Tile._TileDir.Left, 0, 4, 2)]
    [InlineData(5, 2, Tile._TileDir.None, 4, 5, 2)]
    [InlineData(13, 3, Tile._TileDir.Right, 5, 14, 3)]
    public void Walking_a_direction_takes_at_least_one_step(int c, int r, Tile._TileDir dir, int distance, int ec, int er)
    {
        using var f = new BoardFixture();
        Assert.Same(f.T(ec, er), f.Map.GetTileByDirDistance(f.T(c, r), dir, distance));
    }

    /// <summary>
    /// The centre belongs to the result, so distance 0 gives just that tile. At the edges the
    /// missing neighbours are left out, as with the three tiles around (0, 0).
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, new[] { 32 })]
    [InlineData(2, 2, 1, new[] { 16, 17, 31, 32, 33, 46, 47 })]
    [InlineData(0, 0, 1, new[] { 0, 1, 15 })]
    [InlineData(0, 1, 1, new[] { 0, 1, 15, 16, 30, 31 })]
    [InlineData(14, 4, 1, new[] { 58, 59, 73, 74 })]
    public void Tiles_within_a_distance_in_index_order(int c, int r, int distance, int[] indexes)
    {
        using var f = new BoardFixture();
        var tiles = f.Map.GetTilesByDistance(f.T(c, r), distance);
        Assert.Equal(indexes, tiles.Select(t => t.Index));
        // Ties the list to the attack range check: each listed tile must pass it. Tiles outside
        // the list are not tried.
        Assert.All(tiles, t => Assert.True(f.Map.IsTargetInAttackRange(f.T(c, r), t, distance)));
    }

    [Fact]
    public void A_whole_map_is_within_its_largest_distance_and_each_ring_has_six_times_its_radius()
    {
        using var f = new BoardFixture(width: 11, height: 11);
        var centre = f.T(5, 5); // four steps from every edge of an 11 x 11 block

        for (int d = 1; d <= 4; d++)
            Assert.Equal(6 * d, f.Map.GetTilesByDistance(centre, d).Count - f.Map.GetTilesByDistance(centre, d - 1).Count);
        // The farthest tile from the corner is 15 steps away, so a distance of 20 takes in all 11
        // * 11 tiles.
        Assert.Equal(121, f.Map.GetTilesByDistance(f.T(0, 0), 20).Count);
    }

    [Fact]
    public void Straight_line_distance_is_between_world_positions()
    {
        using var f = new BoardFixture();
        Assert.Equal(1.3f, TileMap.GetDistanceVector(f.T(2, 2), f.T(3, 2)), 4);
        // A diagonal neighbour is about 1.32 away and a side neighbour 1.3, although both are one
        // hex step. World distance can therefore rank tiles that GetDistance treats as equal.
        Assert.Equal(MathF.Sqrt(0.65f * 0.65f + 1.15f * 1.15f), TileMap.GetDistanceVector(f.T(2, 2), f.T(2, 1)), 4);
        Assert.Equal(0f, TileMap.GetDistanceVector(f.T(2, 2), f.T(2, 2)));
    }
}
