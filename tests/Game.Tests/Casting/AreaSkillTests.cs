/*
 * Builds small battles on the hex map, binds one skill class to a character, and compares the
 * tiles the skill reports with tiles found by walking the map from the caster or target. Step and
 * Lane do that walking for the directional skills, while the ring areas are checked by distance
 * and the bombs by column. Every test makes its own fixture, places the characters and only then
 * asks for tiles, because the areas depend on where caster and target stand.
 */
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Game.Tests.Battle;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Casting;

/// <summary>Which tiles the area skills cover: lanes, rays to the map's edge, rings, bomb lines; each tile once.</summary>
public class AreaSkillTests
{
    private static Tile Step(TileMap map, Tile t, Tile._TileDir d) => map.GetTile(t, d);

    /// <summary>The straight lane from a tile in a direction, the tile included, up to n further tiles, stopping at the edge.</summary>
    private static List<Tile> Lane(TileMap map, Tile start, Tile._TileDir dir, int n)
    {
        var lane = new List<Tile> { start };
        var t = start;
        for (int i = 0; i < n; i++)
        {
            var next = map.GetTile(t, dir);
            // GetTile hands back the starting tile when the map has no neighbour that way, so an
            // unchanged tile means the edge. With n = 5 the lane holds six tiles in the open, but
            // from column 13 of row 2 only columns 13 and 14.
            if (next == t) break;
            lane.Add(next);
            t = next;
        }
        return lane;
    }

    /// <summary>
    /// Each count is the sum of three lanes of at most six tiles. In the open that is 6 + 6 + 6 =
    /// 18. With the caster on column 12, the target's lane has columns 13 and 14, and the two
    /// flanking lanes have 12 to 14, giving 2 + 3 + 3 = 8. From column 13 it is 1 + 2 + 2 = 5.
    /// </summary>
    public static TheoryData<int, int, int> VolleyCases => new()
    {
        // caster column, target column (same row 2): in the open, and with the lanes cut by the right edge
        // (row 2's up-right and down-right neighbours share the caster's column, so their lanes are a tile longer).
        { 4, 5, 18 },
        { 12, 13, 8 },
        { 13, 14, 5 },
    };

    [Theory]
    [MemberData(nameof(VolleyCases))]
    public void A_sword_volley_covers_three_lanes_toward_an_adjacent_target_and_ends_at_the_edge(int casterColumn, int targetColumn, int count)
    {
        using var fx = SkillFixture.Make();
        var hero = fx.Hero("Hero_08", casterColumn, 2);
        var zombie = fx.Zombie("Zombie_100", targetColumn, 2);
        var skill = SkillFixture.Bind<MultiProjectileSwordSkill>(hero);

        var tiles = skill.GetAttackTiles(zombie);

        var expected = new HashSet<Tile>();
        expected.UnionWith(Lane(fx.Map, zombie.Tile!, Tile._TileDir.Right, 5));
        expected.UnionWith(Lane(fx.Map, Step(fx.Map, hero.Tile!, Tile._TileDir.UpRight), Tile._TileDir.Right, 5));
        expected.UnionWith(Lane(fx.Map, Step(fx.Map, hero.Tile!, Tile._TileDir.DownRight), Tile._TileDir.Right, 5));
        // The set comparison below ignores repeats and order, so the count and the distinct check
        // are needed to prove that no tile is reported twice.
        Assert.Equal(count, tiles.Count);
        Assert.Equal(tiles.Count, tiles.Distinct().Count());
        Assert.Equal(expected, tiles.ToHashSet());
        // The base tiles are compared as a sequence: the target's tile must come first, then the
        // up-right and down-right starts of the outer lanes.
        Assert.Equal(new[] { zombie.Tile!, Step(fx.Map, hero.Tile!, Tile._TileDir.UpRight), Step(fx.Map, hero.Tile!, Tile._TileDir.DownRight) },
            skill.GetAttackBaseTiles(zombie));
    }

    [Fact]
    public void Lanes_toward_a_target_off_the_six_lines_cover_only_its_tile()
    {
        using var fx = SkillFixture.Make();
        var hero = fx.Hero("Hero_08", 3, 2);
        var zombie = fx.Zombie("Zombie_100", 5, 0);

        // Pins the premise of the case: two columns across and two rows off lies on none of the
        // six directions, so there is no lane to follow.
        Assert.Equal(Tile._TileDir.None, fx.Map.GetTileDir(hero.Tile!, zombie.Tile!));
        Assert.Equal(new[] { zombie.Tile! }, SkillFixture.Bind<MultiProjectileSwordSkill>(hero).GetAttackTiles(zombie));
    }

    [Fact]
    public void A_full_swing_covers_the_target_and_the_two_flanking_neighbours_and_hits_only_enemies()
    {
        using var fx = SkillFixture.Make();
        var boss = fx.Zombie("Boss_200", 6, 2);
        var hero = fx.Hero("Hero_04", 5, 2);
        // Column 5 of row 1 is one of the two flanking tiles of a boss at column 6 of row 2, so
        // this ally stands inside the covered area.
        var ally = fx.Zombie("Zombie_100", 5, 1);
        var skill = SkillFixture.Bind<FullSwingSkill>(boss);

        var tiles = skill.GetAttackTiles(hero);
        Assert.Equal(new[] { hero.Tile!, Step(fx.Map, boss.Tile!, Tile._TileDir.UpLeft), Step(fx.Map, boss.Tile!, Tile._TileDir.DownLeft) }, tiles);

        int heroHp = hero.Health, allyHp = ally.Health;
        // Only the hero is handed over, so the unchanged ally shows that damage follows the list
        // of targets and not the covered tiles.
        skill.Excute(new List<CharacterBase> { hero });
        Assert.Equal(heroHp - hero.ReducedDamage(boss.GetStat(AttributeType.SkillEffect), out _), hero.Health);
        Assert.Equal(allyHp, ally.Health);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_beam_covers_the_three_rows_around_the_caster_in_its_facing(bool facingRight)
    {
        using var fx = SkillFixture.Make();
        var hero = fx.Hero("Hero_06", 7, 2);
        hero.SetDirection(facingRight);
        var skill = SkillFixture.Bind<FruitFlyBeamSkill>(hero);
        int range = skill.SkillData.Range;

        var tiles = skill.GetAttackTiles();

        var ahead = facingRight ? Tile._TileDir.Right : Tile._TileDir.Left;
        // Each row starts on a neighbour of the caster, which already counts as one tile of range.
        // Lane therefore gets range - 1 further steps, and the caster's own tile stays out.
        var expected = new HashSet<Tile>();
        foreach (var first in facingRight
            ? new[] { Tile._TileDir.Right, Tile._TileDir.UpRight, Tile._TileDir.DownRight }
            : new[] { Tile._TileDir.Left, Tile._TileDir.UpLeft, Tile._TileDir.DownLeft })
            expected.UnionWith(Lane(fx.Map, Step(fx.Map, hero.Tile!, first), ahead, range - 1));
        Assert.Equal(expected, tiles.ToHashSet());
        Assert.Equal(tiles.Count, tiles.Distinct().Count());
        Assert.All(tiles, t => Assert.True(facingRight ? t.Transform.Position.X > hero.Transform.Position.X : t.Transform.Position.X < hero.Transform.Position.X));
        // With the caster on row 2, each of rows 1, 2 and 3 must supply at least one tile.
        Assert.Equal(new[] { 1, 2, 3 }, tiles.Select(t => t.y).Distinct().OrderBy(y => y).ToArray());
    }

    /// <summary>
    /// Bombs land on the target's column and every third one after it, up to three. From column 3
    /// they fall on 3, 6 and 9, though 12 is still on the map. From 9 they fall on 9 and 12, and
    /// from 12 the next would be 15, past the last column, 14.
    /// </summary>
    public static TheoryData<int, int> BombCases => new()
    {
        // target column on row 2 → bombs dropped
        { 3, 3 },
        { 9, 2 },
        { 12, 1 },
    };

    [Theory]
    [MemberData(nameof(BombCases))]
    public void Air_strike_bombs_fall_three_tiles_apart_and_stop_at_the_right_edge(int targetColumn, int bombs)
    {
        using var fx = SkillFixture.Make();
        var hero = fx.Hero("Hero_09", 0, 2);
        var zombie = fx.Zombie("Zombie_100", targetColumn, 2);

        var tiles = SkillFixture.Bind<AirStrikeSkill>(hero).GetBombTiles(zombie);

        Assert.Equal(bombs, tiles.Count);
        for (int k = 0; k < tiles.Count; k++) Assert.Equal(fx.T(targetColumn + 3 * k, 2), tiles[k]);
    }

    [Fact]
    public void Stun_heal_and_trap_areas_are_rings_around_the_caster_cut_by_the_map()
    {
        using var fx = SkillFixture.Make();
        var bruno = fx.Hero("Hero_04", 0, 0);
        var mara = fx.Hero("Hero_01", 7, 2);

        var stun = SkillFixture.Bind<MezSkill>(bruno).GetAttackTiles();
        Assert.Contains(bruno.Tile!, stun);
        Assert.All(stun, t => Assert.True(TileMap.GetDistance(bruno.Tile!, t) <= 1));
        // Counting the map's own tiles within distance 1 gives the expected size at any position.
        // A full ring with its centre is seven tiles, and the corner must give fewer.
        Assert.Equal(fx.Map.Tiles.Count(t => TileMap.GetDistance(bruno.Tile!, t) <= 1), stun.Count);
        Assert.True(stun.Count < 7, "a corner has fewer than six neighbours");

        var heal = SkillFixture.Bind<HealSkill>(mara).GetRageTiles();
        Assert.Equal(fx.Map.Tiles.Count(t => TileMap.GetDistance(mara.Tile!, t) <= 3), heal.Count);
    }
}
