/*
 * Covers what occupies a tile and how characters and items are placed, moved, removed and cleared.
 * Occupancy follows from a character's Tile and NextTile and from the items lying on tiles, so the
 * tests set up those and then ask the map or the tile. Removal and clearing are checked in the
 * map's lists first, and after a stepped frame on the scene objects. The snapshot tests bracket
 * their queries with BeginOccupancySnapshot and EndOccupancySnapshot and expect the same answers
 * as without them.
 */
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Game.Tests.App;

namespace HexHoldout.Game.Tests.Board;

public class TileMapOccupancyTests
{
    public enum Occupant { Nothing, StandingCharacter, DeadCharacter, WalkingOnto, Item, WalkingAway }

    [Theory]
    [InlineData(Occupant.Nothing, true)]
    [InlineData(Occupant.StandingCharacter, false)]
    [InlineData(Occupant.DeadCharacter, false)]
    [InlineData(Occupant.WalkingOnto, false)]
    [InlineData(Occupant.Item, false)]
    [InlineData(Occupant.WalkingAway, false)]
    public void A_tile_is_empty_only_when_nobody_stands_on_it_walks_onto_it_or_lies_on_it(Occupant occupant, bool empty)
    {
        using var f = new BoardFixture();
        var tile = f.T(4, 2);
        switch (occupant)
        {
            case Occupant.StandingCharacter: f.Put(4, 2); break;
            case Occupant.DeadCharacter: f.Put(4, 2, living: false); break;
            // The walker still stands on (0, 0); NextTile alone must be enough to reserve the
            // target tile.
            case Occupant.WalkingOnto: f.Put(0, 0).NextTile = tile; break;
            case Occupant.Item: f.PutItem(4, 2); break;
            // The reverse case: Tile stays (4, 2) until the character arrives, so the tile being
            // left is still taken.
            case Occupant.WalkingAway: f.Put(4, 2).NextTile = f.T(5, 2); break;
        }

        Assert.Equal(empty, f.Map.IsEmptyTile(tile));
        Assert.Equal(empty, tile.IsEmpty());
        // (3, 2) is the next tile in the same row, so (4, 2) lies within distance 1 and can be
        // missing from the list just because it is occupied.
        Assert.Equal(empty, f.Map.GetEmptyTilesByDistance(f.T(3, 2), 1).Contains(tile));
    }

    // What each snapshot must see, compared with the plain answer taken with no snapshot running.
    private static void AssertSnapshotAgrees(TileMap map, string when)
    {
        // ToList forces the plain answers before the snapshot begins; a lazy query would run
        // inside it and compare the snapshot with itself.
        var plain = map.Tiles.Select(map.IsEmptyTile).ToList();
        map.BeginOccupancySnapshot();
        // The finally ends the snapshot even when the assertion throws, so it cannot colour later
        // answers.
        try { Assert.True(plain.SequenceEqual(map.Tiles.Select(map.IsEmptyTile)), when); }
        finally { map.EndOccupancySnapshot(); }
    }

    [Fact]
    public void Each_occupancy_snapshot_answers_as_the_plain_scan_while_the_board_changes_on_two_maps()
    {
        using var f = new BoardFixture();
        var other = f.MakeMap("Other", 6, 3);
        var walker = f.Put(2, 2);
        var item = f.PutItem(7, 1);
        var there = f.Put(1, 1, map: other);
        AssertSnapshotAgrees(f.Map, "at the start");
        AssertSnapshotAgrees(other, "the other map at the start");

        // A tile left since the last snapshot is empty in the next one, one entered is not.
        walker.NextTile = f.T(3, 2);
        AssertSnapshotAgrees(f.Map, "walking onto the next tile");
        // Arrival sets Tile to (3, 2) and clears NextTile, which frees (2, 2) for the next
        // snapshot.
        f.Map.SetTileCharacter(f.T(3, 2), walker);
        AssertSnapshotAgrees(f.Map, "arrived");
        f.Map.RemoveObject(item.Tile!, isDespawn: false);
        AssertSnapshotAgrees(f.Map, "the item taken away");
        // Tile is assigned directly, without a call on the map, so the next snapshot has to pick
        // the move up from the character itself.
        there.Tile = other.Tiles[4];
        AssertSnapshotAgrees(other, "the other map after a move");
        AssertSnapshotAgrees(f.Map, "this map after the other map's snapshots");

        // Fresh search nodes are answered for too.
        f.Map.SetupPathSearch();
        f.Put(9, 4);
        AssertSnapshotAgrees(f.Map, "after the search nodes were made again");
    }

    [Fact]
    public void The_first_empty_tile_counts_hidden_tiles_and_the_first_empty_shown_tile_does_not()
    {
        // One row of five: tile 0 is stood on, tile 1 is the goal of the character on tile 4, tile
        // 2 is empty but hidden, and tile 3 is empty and shown.
        using var f = new BoardFixture(width: 5, height: 1);
        f.Put(0, 0);
        f.Put(4, 0).NextTile = f.T(1, 0);
        f.T(2, 0).IsTileShow = false;

        Assert.Same(f.T(2, 0), f.Map.GetEmptyTile());
        Assert.Same(f.T(3, 0), f.Map.GetEmptyShowTile());

        f.PutItem(3, 0);
        // Shown again so that the item placed next, and not the hiding, is what rules tile 2 out.
        f.T(2, 0).IsTileShow = true;
        f.PutItem(2, 0);
        Assert.Null(f.Map.GetEmptyTile());
        Assert.Null(f.Map.GetEmptyShowTile());
    }

    [Fact]
    public void Placing_a_character_clears_its_walk_and_snaps_it_to_the_tile_and_items_lie_half_a_unit_higher()
    {
        using var f = new BoardFixture();
        var hero = f.Put(1, 1, TileCharacterKind.Human);
        hero.NextTile = f.T(2, 1);
        // Far from any tile, so the position check below passes only if placing moves the
        // transform.
        hero.Transform.Position = new Vector3(40f, 40f, 0f);

        f.Map.SetTileCharacter(f.T(3, 3), hero);
        var item = f.PutItem(5, 2);

        Assert.Same(f.T(3, 3), hero.Tile);
        Assert.Null(hero.NextTile);
        Assert.Equal(f.T(3, 3).Transform.Position, hero.Transform.Position);
        Assert.Equal(f.T(5, 2).Transform.Position + new Vector3(0f, 0.5f, 0f), item.Transform.Position);
        Assert.Same(f.T(5, 2), item.Tile);
    }

    /// <summary>
    /// RemoveObject takes one object per call, the character before the item. GetMergeInterface
    /// follows the same order, so after the first removal it gives the item, and after the second
    /// null.
    /// </summary>
    [Fact]
    public void A_tile_holding_a_hero_and_an_item_gives_up_the_hero_first()
    {
        using var f = new BoardFixture();
        var hero = f.Put(2, 2, TileCharacterKind.Human);
        hero.Draggable = true;
        var item = f.PutItem(2, 2);

        Assert.Same(hero, f.Map.GetMergeInterface(f.T(2, 2)));
        f.Map.RemoveObject(f.T(2, 2), isDespawn: true);

        Assert.DoesNotContain(hero, f.Map.Characters);
        // A despawned character is switched off, whereas the despawned item below ends up
        // destroyed.
        Assert.False(hero.SceneObject.ActiveSelf);
        Assert.Contains(item, f.Map.ItemObjects);
        Assert.Same(item, f.Map.GetMergeInterface(f.T(2, 2)));

        f.Map.RemoveObject(f.T(2, 2), isDespawn: true);
        // Stepping a frame lets a destroy that waits for the frame's end take effect before the
        // check.
        f.Host.StepFrames(1);
        Assert.Empty(f.Map.ItemObjects);
        Assert.True(item.SceneObject.IsDestroyed);
        Assert.Null(f.Map.GetMergeInterface(f.T(2, 2)));
    }

    [Fact]
    public void Removing_without_despawning_keeps_the_objects_alive_and_an_empty_tile_is_left_alone()
    {
        using var f = new BoardFixture();
        var zombie = f.Put(6, 1);
        var item = f.PutItem(7, 1);

        f.Map.RemoveObject(f.T(6, 1), isDespawn: false);
        // Same removal through the overload that takes a tile index.
        f.Map.RemoveObject(f.T(7, 1).Index, isDespawn: false);
        f.Map.RemoveObject(f.T(8, 1), isDespawn: true);
        // Without this frame, a destroy requested by mistake might not show yet and the checks
        // below would prove little.
        f.Host.StepFrames(1);

        Assert.Empty(f.Map.Characters);
        Assert.Empty(f.Map.ItemObjects);
        Assert.True(zombie.SceneObject.ActiveSelf);
        Assert.False(item.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The zombie is left undraggable, so it offers nothing to merge although it comes before the
    /// item. Tile.GetMergeInterface must agree with the map's version.
    /// </summary>
    [Fact]
    public void A_character_that_cannot_be_dragged_is_passed_over_for_the_item_beneath_it()
    {
        using var f = new BoardFixture();
        f.Put(3, 3, TileCharacterKind.Zombie);
        var item = f.PutItem(3, 3);
        item.Accepts = true;

        Assert.Same(item, f.Map.GetMergeInterface(f.T(3, 3)));
        Assert.Same(item, f.T(3, 3).GetMergeInterface());
        Assert.True(f.T(3, 3).IsMerge(item));
        Assert.False(f.T(4, 3).IsMerge(item));
    }

    /// <summary>
    /// The board has 15 x 5 = 75 tiles with indexes 0 to 74, so 75 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(75)]
    [InlineData(int.MaxValue)]
    public void Tile_indexes_outside_the_map_are_refused_without_a_crash(int index)
    {
        using var f = new BoardFixture();
        f.Put(0, 0);
        using var log = new CapturedLog();

        Assert.Null(f.Map.GetCharacter(index));
        f.Map.RemoveObject(index, isDespawn: true);

        Assert.Single(f.Map.Characters);
        // One warning from GetCharacter and one from RemoveObject.
        Assert.Equal(2, log.Sink.Count(LogLevel.Warning));
    }

    [Fact]
    public void GetCharacter_gives_the_first_on_the_tile_dead_or_alive()
    {
        using var f = new BoardFixture();
        var dead = f.Put(5, 0, living: false);
        f.Put(5, 0);

        Assert.Same(dead, f.Map.GetCharacter(f.T(5, 0)));
        Assert.Same(dead, f.Map.GetCharacter(5));
        Assert.Null(f.Map.GetCharacter(f.T(6, 0)));
    }

    [Fact]
    public void Moving_an_object_onto_a_tile_of_another_map_moves_it_between_the_lists()
    {
        using var f = new BoardFixture();
        var spawn = f.MakeMap("Spawn", width: 5, height: 1);
        var hero = f.Put(1, 0, TileCharacterKind.Human, map: spawn);
        hero.Draggable = true;
        var item = f.PutItem(1, 0, map: spawn);
        var other = f.Put(2, 0, TileCharacterKind.Human, map: spawn);

        // SetMergeObject is called on the receiving tile. It takes the object out of its old map's
        // list, adds it to this map's, reparents it and snaps it into place.
        f.T(4, 2).SetMergeObject(hero);
        f.T(5, 2).SetMergeObject(item);

        // Only the moved objects changed lists, even though hero and item shared a tile.
        Assert.Equal(new[] { other }, spawn.Characters);
        Assert.Empty(spawn.ItemObjects);
        Assert.Contains(hero, f.Map.Characters);
        Assert.Contains(item, f.Map.ItemObjects);
        Assert.Same(f.Map.Transform, hero.Transform.Parent);
        Assert.Same(f.T(4, 2), hero.Tile);
        Assert.Equal(f.T(4, 2).Transform.Position, hero.Transform.Position);
        Assert.Equal(f.T(5, 2).Transform.Position + new Vector3(0f, 0.5f, 0f), item.Transform.Position);
    }

    /// <summary>
    /// List order carries meaning: the first character listed on a tile answers for it. A move that
    /// removed and added the character again would put first behind second.
    /// </summary>
    [Fact]
    public void Moving_an_object_within_its_map_keeps_the_list_order()
    {
        using var f = new BoardFixture();
        var first = f.Put(0, 0, TileCharacterKind.Human);
        var second = f.Put(1, 0, TileCharacterKind.Human);
        first.NextTile = f.T(0, 1);

        f.T(9, 4).SetMergeObject(first);

        Assert.Equal(new[] { first, second }, f.Map.Characters);
        Assert.Same(f.T(9, 4), first.Tile);
        Assert.Null(first.NextTile);
    }

    [Fact]
    public void Clearing_destroys_every_character_and_the_group_switches_reach_each_one()
    {
        using var f = new BoardFixture();
        var a = f.Put(0, 0, TileCharacterKind.Human);
        var b = f.Put(1, 0, TileCharacterKind.Zombie);

        f.Map.EnableCharacterDragLock(true);
        // The characters are inactive from here on, so the clear below must also reach
        // switched-off objects.
        f.Map.EnableCharacterActive(false);
        Assert.Equal((true, true), (a.DragLock, b.DragLock));
        Assert.False(a.SceneObject.ActiveSelf || b.SceneObject.ActiveSelf);

        f.Map.ClearCharacters();
        f.Host.StepFrames(1);
        Assert.Empty(f.Map.Characters);
        Assert.True(a.SceneObject.IsDestroyed && b.SceneObject.IsDestroyed);
        // The tiles must outlive the clear, since the board is still in use.
        Assert.All(f.Map.Tiles, t => Assert.False(t.SceneObject.IsDestroyed));
    }
}
