/*
 * Pins down the walk that AStar finds between two tiles: the steps exclude the origin, pass only
 * over empty tiles and include the destination only when it is empty. When the destination is
 * occupied or cut off, the walk ends on the closest tile it could reach, which may be the origin
 * itself and then gives an empty list. Search state lives in the aStar node of the tiles and is
 * shared by successive searches, so most tests finish by checking that the nodes were reset.
 * Boards come from BoardFixture, and Cells turns a path into (column, row) pairs for comparison.
 */
using HexHoldout.Board;

namespace HexHoldout.Game.Tests.Board;

public class PathSearchTests
{
    /// <summary>
    /// Checks the whole map, not just the path, since a search also marks tiles that it explores
    /// and rejects. It needs a map whose tiles have search nodes.
    /// </summary>
    private static void AssertAllNodesReset(TileMap map) =>
        Assert.All(map.Tiles, t =>
        {
            Assert.Equal(TileAStar._AStarListState.Unassigned, t.aStar!.listState);
            Assert.Null(t.aStar.parent);
        });

    // Each step goes to a neighbour of the tile before it, starting next to the origin, over empty tiles.
    private static void AssertWalkable(BoardFixture f, Tile origin, List<Tile> path)
    {
        // Starting from the origin makes the first step subject to the same one-step rule as the
        // rest. An empty path passes unchecked, so a caller that expects a walk must assert that
        // separately.
        var previous = origin;
        foreach (var step in path)
        {
            Assert.Equal(1, TileMap.GetDistance(previous, step));
            Assert.True(step.IsEmpty(), $"{step} is occupied");
            previous = step;
        }
    }

    private static List<(int, int)> Cells(List<Tile> path) => path.Select(BoardFixture.Cr).ToList();

    [Fact]
    public void From_a_tile_to_itself_the_path_is_empty()
    {
        using var f = new BoardFixture();

        Assert.Empty(AStar.SearchWalkableTile(f.T(4, 2), f.T(4, 2)));
        AssertAllNodesReset(f.Map);
    }

    /// <summary>
    /// The target's own tile is occupied, so (4, 2) is left out and the walk stops at (3, 2).
    /// </summary>
    [Fact]
    public void Toward_a_target_two_tiles_away_on_a_free_line_the_path_is_the_tile_next_to_it()
    {
        using var f = new BoardFixture();
        f.Put(2, 2, TileCharacterKind.Human);
        f.Put(4, 2);

        var path = AStar.SearchWalkableTile(f.T(2, 2), f.T(4, 2));

        Assert.Equal(new[] { (3, 2) }, Cells(path));
        AssertAllNodesReset(f.Map);
    }

    /// <summary>
    /// Four of the six neighbours of (4, 2) are tried. The origin counts as a possible end although
    /// its own walker occupies it; without that, the walker would be sent to another tile beside
    /// the target.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(4, 3)]
    [InlineData(5, 2)]
    public void Next_to_the_target_the_origin_is_chosen_and_the_path_is_empty(int oc, int or)
    {
        using var f = new BoardFixture();
        f.Put(oc, or, TileCharacterKind.Human);
        f.Put(4, 2);

        Assert.Empty(AStar.SearchWalkableTile(f.T(oc, or), f.T(4, 2)));
        AssertAllNodesReset(f.Map);
    }

    [Fact]
    public void Of_two_equally_good_steps_the_one_opened_first_is_taken()
    {
        // Rows 1.25 apart and the first columns keep both diagonal steps exactly as far from the target.
        using var f = new BoardFixture(heightDiff: 1.25f);
        f.Put(1, 0, TileCharacterKind.Human);
        f.Put(1, 2);
        // Guards the premise: both tiles must be equally far with no tolerance, here sqrt(0.65² +
        // 1.25²), about 1.41. If rounding split the tie, the test would no longer show the order
        // of opening. The winner (0, 1) has index 15 and the loser (1, 1) has 16.
        Assert.Equal(TileMap.GetDistanceVector(f.T(0, 1), f.T(1, 2)), TileMap.GetDistanceVector(f.T(1, 1), f.T(1, 2)));

        var path = AStar.SearchWalkableTile(f.T(1, 0), f.T(1, 2));

        Assert.Equal(new[] { (0, 1) }, Cells(path));
    }

    [Fact]
    public void An_empty_destination_is_reached_and_ends_the_path()
    {
        using var f = new BoardFixture();
        f.Put(2, 2, TileCharacterKind.Human);

        var path = AStar.SearchWalkableTile(f.T(2, 2), f.T(5, 2));

        Assert.Equal(new[] { (3, 2), (4, 2), (5, 2) }, Cells(path));
        AssertAllNodesReset(f.Map);
    }

    [Fact]
    public void A_blocked_straight_line_is_walked_around()
    {
        using var f = new BoardFixture();
        f.Put(1, 2, TileCharacterKind.Human);
        f.Put(3, 2);
        f.Put(8, 2);

        var path = AStar.SearchWalkableTile(f.T(1, 2), f.T(8, 2));

        AssertWalkable(f, f.T(1, 2), path);
        Assert.DoesNotContain(f.T(3, 2), path);
        // Neither the length nor the side of the detour is fixed, only that it ends within reach
        // of the occupied target.
        Assert.True(TileMap.GetDistanceVector(path[^1], f.T(8, 2)) < AStar.NearEnough);
        AssertAllNodesReset(f.Map);
    }

    [Fact]
    public void A_destination_enclosed_by_occupied_tiles_leads_to_the_nearest_explored_tile()
    {
        using var f = new BoardFixture();
        var origin = f.T(2, 2);
        var dest = f.T(7, 2);
        f.Put(2, 2, TileCharacterKind.Human);
        f.Put(7, 2);
        // The distance-1 list contains the destination itself, which already holds a character and
        // is therefore skipped. The six others close the ring.
        foreach (var ring in f.Map.GetTilesByDistance(dest, 1))
            if (ring != dest) f.Put(BoardFixture.Cr(ring).C, BoardFixture.Cr(ring).R);

        var path = AStar.SearchWalkableTile(origin, dest);

        Assert.NotEmpty(path);
        AssertWalkable(f, origin, path);
        // Worked out from the board instead of by the search. With the ring filled, the nearest
        // empty tiles are ones such as (5, 1), about 2.26 away in world units, against 2.3 for (7,
        // 0) and 2.6 for (5, 2). Any tile at that smallest distance is accepted.
        float nearestPossible = f.Map.Tiles.Where(t => t.IsEmpty()).Min(t => TileMap.GetDistanceVector(t, dest));
        Assert.Equal(nearestPossible, TileMap.GetDistanceVector(path[^1], dest), 4);
        Assert.Equal(2, TileMap.GetDistance(path[^1], dest));
        AssertAllNodesReset(f.Map);
    }

    [Fact]
    public void A_tile_another_character_is_about_to_enter_is_not_walked_through()
    {
        using var f = new BoardFixture();
        f.Put(2, 2, TileCharacterKind.Human);
        f.Put(4, 2);
        var walker = f.Put(0, 4, TileCharacterKind.Human);
        // Tile (3, 2) holds no character; only the walker's NextTile claims it. Without that claim
        // the answer would be the single step (3, 2), as on the free line.
        walker.NextTile = f.T(3, 2);

        var path = AStar.SearchWalkableTile(f.T(2, 2), f.T(4, 2));

        Assert.DoesNotContain(f.T(3, 2), path);
        AssertWalkable(f, f.T(2, 2), path);
        Assert.Equal(1, TileMap.GetDistance(path[^1], f.T(4, 2)));
        AssertAllNodesReset(f.Map);
    }

    [Fact]
    public void Items_block_the_way_like_characters()
    {
        using var f = new BoardFixture(width: 6, height: 1);
        f.Put(0, 0, TileCharacterKind.Human);
        f.PutItem(2, 0);
        f.Put(5, 0);

        // A single row offers no way round: the walk stops in front of the item.
        Assert.Equal(new[] { (1, 0) }, Cells(AStar.SearchWalkableTile(f.T(0, 0), f.T(5, 0))));
        AssertAllNodesReset(f.Map);
    }

    /// <summary>
    /// A corner tile at (0, 0) has just two neighbours, (1, 0) and (0, 1), and both are occupied.
    /// </summary>
    [Fact]
    public void A_walker_that_cannot_move_at_all_gets_an_empty_path()
    {
        using var f = new BoardFixture();
        f.Put(0, 0, TileCharacterKind.Human);
        f.Put(1, 0);
        f.Put(0, 1);
        f.Put(10, 4);

        Assert.Empty(AStar.SearchWalkableTile(f.T(0, 0), f.T(10, 4)));
        AssertAllNodesReset(f.Map);
    }

    [Fact]
    public void Repeated_searches_on_a_changing_board_give_the_same_answers_as_fresh_ones()
    {
        // Left-over node state (a parent, an open mark) would change later answers.
        using var f = new BoardFixture();
        var hero = f.Put(0, 2, TileCharacterKind.Human);
        f.Put(12, 2);
        f.Put(6, 1);
        f.Put(6, 2);
        f.Put(6, 3);
        var walked = new List<(int, int)>();
        // The limit of 20 ends the test even if the hero walked back and forth; a correct walk
        // leaves earlier through the empty path it gets beside the target.
        for (int i = 0; i < 20; i++)
        {
            var path = AStar.SearchWalkableTile(hero.Tile!, f.T(12, 2));
            AssertAllNodesReset(f.Map);
            if (path.Count == 0) break;
            // Takes one step and searches again from there, so each round starts from a board that
            // has changed. Moving through the map also updates hero.Tile, which the next search
            // reads.
            f.Map.SetTileCharacter(path[0], hero);
            walked.Add(BoardFixture.Cr(path[0]));
        }

        Assert.Equal(1, TileMap.GetDistance(hero.Tile!, f.T(12, 2)));
        // The tiles are 12 steps apart and the hero stops one short, so 11 is the least possible;
        // the upper bound leaves room for going round the wall.
        Assert.InRange(walked.Count, 11, 14);
        // A tile visited twice would mean that two searches disagreed about the way.
        Assert.Equal(walked.Count, walked.Distinct().Count());
    }

    /// <summary>
    /// This map is built directly and never gets SetupPathSearch, so its tiles have no nodes to
    /// search with. The result is an empty list, not an exception.
    /// </summary>
    [Fact]
    public void Tiles_without_a_search_node_give_an_empty_path()
    {
        using var f = new BoardFixture();
        var spawn = new HexHoldout.Engine.SceneObject("Spawn").AddComponent<TileMap>();
        spawn.Width = 4;
        spawn.Height = 1;
        spawn.MakeTileMap(Tile._UseType.Spawn);

        Assert.Empty(AStar.SearchWalkableTile(spawn.Tiles[0], spawn.Tiles[3]));
        Assert.Empty(spawn.Tiles[0].GetNeighbourList());
    }

    [Fact]
    public void The_neighbour_list_is_the_tile_and_its_neighbours_and_walkable_neighbours_are_the_empty_ones()
    {
        using var f = new BoardFixture();
        f.Put(2, 2, TileCharacterKind.Human);
        f.Put(3, 2);
        f.PutItem(1, 1);

        // Tile (2, 2) has index 2 * 15 + 2 = 32 and appears in its own list, which is in index
        // order.
        Assert.Equal(new[] { 16, 17, 31, 32, 33, 46, 47 }, f.T(2, 2).aStar!.neighbourList.Select(t => t.Index));
        // Dropped are 32 and 33, which hold characters, and 16, which holds the item.
        Assert.Equal(new[] { 17, 31, 46, 47 }, f.T(2, 2).GetNeighbourList().Select(t => t.Index));
    }

    [Fact]
    public void ResetGraph_returns_the_destination_and_both_lists_to_unassigned()
    {
        using var f = new BoardFixture();
        var dest = f.T(5, 2);
        var open = new List<Tile> { f.T(1, 1) };
        var closed = new List<Tile> { f.T(2, 2), f.T(3, 3) };
        // The destination is dirtied as well although it is in neither list, which is why
        // ResetGraph takes it as a separate argument.
        foreach (var t in open.Concat(closed).Append(dest))
        {
            t.aStar!.listState = TileAStar._AStarListState.Close;
            t.aStar.parent = f.T(0, 0);
        }

        AStar.ResetGraph(dest, open, closed);

        AssertAllNodesReset(f.Map);
    }

    // Boards of the cases above: the walker, the target, then the other occupied tiles.
    public static TheoryData<(int, int), (int, int), (int, int)[]> FirstStepBoards => new()
    {
        { (4, 2), (4, 2), new (int, int)[0] },
        { (2, 2), (4, 2), new (int, int)[0] },
        { (3, 2), (4, 2), new (int, int)[0] },
        { (1, 2), (8, 2), new[] { (3, 2) } },
        { (2, 2), (7, 2), new[] { (6, 2), (8, 2), (7, 1), (7, 3), (6, 1), (6, 3) } },
        { (0, 0), (10, 4), new[] { (1, 0), (0, 1) } },
        { (0, 2), (12, 2), new[] { (6, 1), (6, 2), (6, 3) } },
    };

    [Theory]
    [MemberData(nameof(FirstStepBoards))]
    public void The_first_step_search_gives_the_first_tile_of_the_walk_and_leaves_a_walk_already_returned_alone((int, int) o, (int, int) d, (int, int)[] blocked)
    {
        using var f = new BoardFixture();
        var (origin, dest) = ((C: o.Item1, R: o.Item2), (C: d.Item1, R: d.Item2));
        // When walker and target share a tile, only one character is put there, by the next line.
        if (origin != dest) f.Put(origin.C, origin.R, TileCharacterKind.Human);
        f.Put(dest.C, dest.R);
        foreach (var (c, r) in blocked) f.Put(c, r);

        var path = AStar.SearchWalkableTile(f.T(origin.C, origin.R), f.T(dest.C, dest.R));
        // Copies the coordinates out before any further search, so a later change to the path list
        // would show up in the final comparison.
        var before = Cells(path);
        var first = AStar.SearchFirstStep(f.T(origin.C, origin.R), f.T(dest.C, dest.R));

        // No walk must come back as null, not as the origin tile.
        Assert.Equal(path.Count == 0 ? null : path[0], first);
        AssertAllNodesReset(f.Map);
        // The search lists are kept between searches; a walk handed out is the caller's own.
        AStar.SearchWalkableTile(f.T(0, 4), f.T(dest.C, dest.R));
        Assert.Equal(before, Cells(path));
    }
}
