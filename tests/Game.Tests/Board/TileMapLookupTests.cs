/*
 * Checks TileMap's lookups against slow reference versions kept at the end of the class:
 * Neighbour, Within and AttackTarget scan map.Tiles and map.Characters in list order. The first
 * three tests put the same question to the map and to a reference, then compare instances or whole
 * lists, order included, so a changed lookup rule must be changed in its reference too. The other
 * two pin how a body hides whoever shares its tile, and that repeated lookups allocate no memory.
 */
using HexHoldout.Board;
using HexHoldout.Engine;
using K = HexHoldout.Board.TileCharacterKind;

namespace HexHoldout.Game.Tests.Board;

/// <summary>
/// The map's quick lookups (neighbour, tiles within a distance, tile of the map, attack target)
/// answer exactly what a look through every tile and character would, on maps of every shape.
/// </summary>
public class TileMapLookupTests
{
    public static TheoryData<int, int> Shapes => new() { { 15, 5 }, { 4, 3 }, { 1, 1 }, { 2, 7 }, { 7, 2 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Neighbours_and_tiles_within_a_distance_match_a_look_through_every_tile(int width, int height)
    {
        using var f = new BoardFixture(width, height);
        var map = f.Map;
        // Wider and taller than the map under test, so its tiles give starting points both over
        // this map and beyond its edge.
        var other = f.MakeMap("Other", width + 2, height + 1);

        foreach (var tile in map.Tiles.Concat(other.Tiles))
        {
            foreach (var dir in Enum.GetValues<Tile._TileDir>())
                Assert.Same(Neighbour(map, tile, dir), map.GetTile(tile, dir));
            // Runs from -1, where no tile qualifies because distances start at 0, to past the
            // map's far side: for the 4 by 3 shape, -1 to 8.
            for (int d = -1; d <= width + height + 1; d++)
            {
                Assert.Equal(Within(map, tile, d), map.GetTilesByDistance(tile, d));
                Assert.Equal(Within(map, tile, d).Where(map.IsEmptyTile), map.GetEmptyTilesByDistance(tile, d));
            }
            Assert.Equal(map.Tiles.Contains(tile), map.IsTargetInAttackRange(tile, tile, 0));
        }
        // The largest int must still mean the whole map; a lookup that adds the distance to a
        // coordinate would overflow here.
        Assert.Equal(map.Tiles, map.GetTilesByDistance(map.Tiles[0], int.MaxValue));
    }

    [Fact]
    public void A_map_built_twice_still_answers_with_the_first_tile_of_each_place()
    {
        using var f = new BoardFixture(4, 3);
        var map = f.Map;
        // The fixture has already built 4 x 3 = 12 tiles, and this call appends 12 more at the
        // same coordinates. Neighbour lookups must return the first copy, while distance lookups
        // list both.
        map.MakeTileMap(Tile._UseType.Spawn);
        Assert.Equal(24, map.Tiles.Count);

        foreach (var tile in map.Tiles)
        {
            foreach (var dir in Enum.GetValues<Tile._TileDir>())
                Assert.Same(Neighbour(map, tile, dir), map.GetTile(tile, dir));
            Assert.Equal(Within(map, tile, 1), map.GetTilesByDistance(tile, 1));
            Assert.True(map.IsTargetInAttackRange(tile, tile, 0));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Attack_targets_match_a_look_through_every_tile_in_range(int seed)
    {
        using var f = new BoardFixture(widthDiff: 1.25f);
        var map = f.Map;
        var random = new RandomSource(seed);
        var all = new List<FakeCharacter>();
        for (int i = 0; i < 30; i++)
        {
            // Some tiles get two characters, some characters are dead, all four kinds take part.
            var kind = (K)random.Range(0, 4);
            var c = f.Put(random.Range(0, 15), random.Range(0, 5), kind, living: random.Range(0, 4) > 0);
            c.AttackRangeDistance = random.Range(0, 7);
            all.Add(c);
        }
        // One standing on a tile of another map is no target of this one.
        var elsewhere = f.MakeMap("Elsewhere");
        all.Add(f.Put(3, 2, K.Human, map: elsewhere));
        // Put already listed it on its own map. Listing it here too makes it a character whose
        // tile is missing from map.Tiles, yet it still takes its turn as attacker below.
        map.Characters.Add(all[^1]);

        foreach (var attacker in all)
            Assert.Same(AttackTarget(map, attacker), map.GetAttackTarget(attacker));
    }

    [Fact]
    public void A_tile_answers_for_the_first_character_on_it_as_the_character_lookup_does()
    {
        using var f = new BoardFixture(widthDiff: 1.25f);
        var hero = f.Put(5, 2, K.Human);
        hero.AttackRangeDistance = 3f;
        f.Put(6, 2, K.Zombie, living: false);
        var behindTheBody = f.Put(6, 2, K.Zombie);
        var further = f.Put(7, 2, K.Zombie);

        // The dead zombie was put on the tile first, so it answers for the tile. The attack lookup
        // then skips that tile and settles on the living zombie one column further.
        Assert.NotSame(behindTheBody, f.Map.GetCharacter(f.T(6, 2)));
        Assert.Same(further, f.Map.GetAttackTarget(hero));
    }

    [Fact]
    public void Choosing_attack_targets_allocates_nothing()
    {
        using var f = new BoardFixture();
        var fighters = new List<FakeCharacter>();
        for (int i = 0; i < 30; i++)
        {
            // Humans 0 to 14 fill row 0 and zombies 15 to 29 fill row 4.
            var c = f.Put(i % 15, i / 15 * 4, i < 15 ? K.Human : K.Zombie);
            c.AttackRangeDistance = 1 + i % 4;
            fighters.Add(c);
        }
        // An unmeasured round first, so that one-time costs of the first call are not counted.
        foreach (var c in fighters) f.Map.GetAttackTarget(c);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var c in fighters) f.Map.GetAttackTarget(c);
        foreach (var c in fighters) f.Map.GetTile(c.Tile!, Tile._TileDir.Right);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // ---- the definitions, as plain looks through the lists ----

    private static Tile Neighbour(TileMap map, Tile tile, Tile._TileDir dir)
    {
        (int X, int Y, int Z)[] steps = [(1, -1, 0), (1, 0, -1), (0, 1, -1), (-1, 1, 0), (-1, 0, 1), (0, -1, 1)];
        // None has to leave before the cast below, since it has no entry in steps.
        if (dir == Tile._TileDir.None) return tile;
        var (dx, dy, dz) = steps[(int)dir];
        // At the map's edge the answer is the starting tile itself, not null.
        return map.Tiles.FirstOrDefault(t => t.x == tile.x + dx && t.y == tile.y + dy && t.z == tile.z + dz) ?? tile;
    }

    private static List<Tile> Within(TileMap map, Tile src, int distance) =>
        map.Tiles.Where(t => TileMap.GetDistance(src, t) <= distance).ToList();

    /// <summary>
    /// Tiles are visited in map order and the comparison is strict, so of two equally near targets
    /// the earlier tile wins. The cast drops the fraction of the range: 1.9 reaches one tile.
    /// </summary>
    private static ITileCharacter? AttackTarget(TileMap map, ITileCharacter attacker)
    {
        if (attacker.Tile == null) return null;
        ITileCharacter? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var tile in Within(map, attacker.Tile, (int)attacker.AttackRangeDistance))
        {
            var c = map.Characters.FirstOrDefault(x => x.Tile == tile);
            if (c == null || !c.IsLiving || map.IsAlly(attacker, c)) continue;
            float d = TileMap.GetDistanceVector(attacker.Tile, tile);
            if (d < bestDistance) (best, bestDistance) = (c, d);
        }
        return best;
    }
}
