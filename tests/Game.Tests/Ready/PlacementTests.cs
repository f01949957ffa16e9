/*
 * Checks where a dragged hero ends up, which colours the tiles take on the way, and which tile a
 * screen point hits. The table-driven test sets up heroes from a DropCase, performs one drag and
 * compares both maps with the expected result. The drag tests hold the pointer down between moves
 * so that colours can be read before the release. Several tests fill the placement area to its
 * limit first, because a full area refuses a newcomer on an empty tile but still allows merges,
 * swaps and moves within the area.
 */
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Ready;

/// <summary>Drops, drag colours and the tile hit test, driven with the mouse through the real gesture path.</summary>
public sealed class PlacementDropTests
{
    // A hero standing somewhere: on the spawn row (Spawn, index) or the placement area (Batch, column, row 0).
    public sealed record Spot(bool OnSpawn, int Index)
    {
        /// <summary>
        /// The case table is static and exists before any fixture, so a Spot holds coordinates and
        /// looks up the real tile in the fixture of the running test.
        /// </summary>
        public Tile Tile(ReadyFixture fx) => OnSpawn ? fx.S(Index) : fx.B(Index, 0);
        public override string ToString() => (OnSpawn ? "spawn " : "batch ") + Index;
    }

    /// <summary>
    /// Expected may name just the tiles that matter, and Remaining, the number of heroes on both
    /// maps after the drop, covers the rest. The full-area swap lists two heroes but expects 4
    /// remaining, so a lost or doubled hero still fails the case.
    /// </summary>
    public sealed record DropCase(string Name, (Spot At, int Id, int Grade)[] Heroes, Spot From, Spot To, int BattleMax,
        (Spot At, int Id, int Grade)[] Expected, string? Message, int Remaining)
    {
        public override string ToString() => Name;
    }

    private static Spot Sp(int i) => new(true, i);
    private static Spot Bt(int c) => new(false, c);

    /// <summary>
    /// Each hero is a place, an id and a grade. A merge needs both id and grade to match: two
    /// grade-1 heroes of id 2 become one of grade 2, while id 1 at grade 2 dropped on id 1 at grade
    /// 1 swaps.
    /// </summary>
    public static TheoryData<DropCase> Drops => new()
    {
        new("spawn hero onto an empty placement tile moves", new[] { (Sp(0), 1, 1) }, Sp(0), Bt(0), 3,
            new[] { (Bt(0), 1, 1) }, null, 1),
        new("full area refuses a spawn hero on an empty tile", new[] { (Bt(0), 1, 1), (Bt(1), 2, 1), (Bt(2), 4, 1), (Sp(0), 5, 1) }, Sp(0), Bt(3), 3,
            new[] { (Sp(0), 5, 1), (Bt(0), 1, 1), (Bt(1), 2, 1), (Bt(2), 4, 1) }, CharacterBatchInterface.MessageMaxBatch, 4),
        new("full area still merges onto an equal placed hero", new[] { (Bt(0), 1, 1), (Bt(1), 2, 1), (Bt(2), 4, 1), (Sp(0), 2, 1) }, Sp(0), Bt(1), 3,
            new[] { (Bt(1), 2, 2), (Bt(0), 1, 1), (Bt(2), 4, 1) }, null, 3),
        new("full area swaps a spawn hero with an unequal placed hero", new[] { (Bt(0), 1, 1), (Bt(1), 2, 1), (Bt(2), 4, 1), (Sp(0), 5, 1) }, Sp(0), Bt(1), 3,
            new[] { (Bt(1), 5, 1), (Sp(0), 2, 1) }, null, 4),
        new("full area lets a placed hero move to an empty tile", new[] { (Bt(0), 1, 1), (Bt(1), 2, 1), (Bt(2), 4, 1) }, Bt(0), Bt(3), 3,
            new[] { (Bt(3), 1, 1), (Bt(1), 2, 1), (Bt(2), 4, 1) }, null, 3),
        new("a grade-2 hero on a grade-1 hero of the same kind swaps", new[] { (Sp(0), 1, 2), (Bt(0), 1, 1) }, Sp(0), Bt(0), 3,
            new[] { (Bt(0), 1, 2), (Sp(0), 1, 1) }, null, 2),
        new("merge across maps: a placed hero onto its equal on the spawn row", new[] { (Sp(3), 6, 1), (Bt(2), 6, 1) }, Bt(2), Sp(3), 3,
            new[] { (Sp(3), 6, 2) }, null, 1),
        new("spawn heroes swap along the row", new[] { (Sp(0), 1, 1), (Sp(4), 2, 1) }, Sp(0), Sp(4), 3,
            new[] { (Sp(4), 1, 1), (Sp(0), 2, 1) }, null, 2),
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_moves_swaps_merges_or_refuses(DropCase c)
    {
        using var fx = new ReadyFixture();
        foreach (var (at, id, grade) in c.Heroes) fx.Hero(at.Tile(fx), id, grade);
        // The limit is written straight into the data after the heroes stand, so UpdateStatus has
        // to follow before the drag.
        fx.Data.BattleAreaInfo.CurrentBattleAreaMax = c.BattleMax;
        fx.Area.UpdateStatus();

        fx.Drag(c.From.Tile(fx), c.To.Tile(fx));

        foreach (var (at, id, grade) in c.Expected)
        {
            var tile = at.Tile(fx);
            // The hero is looked up through the tile's own map, so one check serves spawn row and
            // placement area alike. IsType also fails when the tile is empty.
            var hero = Assert.IsType<Human>(tile.ParentTileMap!.GetCharacter(tile));
            Assert.Equal((id, grade), (hero.CharacterData!.Id, hero.CharacterData.Grade));
            // Being registered on the tile isn't enough; the hero must also have been moved to its
            // exact position.
            Assert.Equal(tile.Transform.Position, hero.Transform.Position);
        }
        Assert.Equal(c.Remaining, fx.Spawn.Characters.Count + fx.Batch.Characters.Count);
        if (c.Message == null) Assert.Empty(fx.Messages);
        else Assert.Equal(new[] { c.Message }, fx.Messages);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void A_merge_heals_the_survivor_plays_the_merge_effect_and_sound_and_shows_the_new_count()
    {
        using var fx = new ReadyFixture();
        var survivor = fx.Hero(fx.B(0, 0), 2);
        fx.Hero(fx.S(0), 2);
        // Health is lowered to 1 so that healing is visible; a survivor already at full health
        // might pass without it.
        survivor.Health = 1;

        fx.Drag(fx.S(0), fx.B(0, 0));

        Assert.Equal(2, survivor.CharacterData!.Grade);
        // The stat is read after the merge, so the survivor must be filled up to the maximum of
        // its new grade.
        Assert.Equal((int)survivor.GetStat(AttributeType.Health), survivor.Health);
        Assert.Contains(CharacterBatchInterface.MergeSound, fx.Sounds);
        Assert.Equal(1, Engine.Pooling.ObjectPool.Instance.SpawnedCount("Effect_Merge"));
        Assert.Equal(0, Engine.Pooling.ObjectPool.Instance.SpawnedCount("Effect_DoubleMerge"));
        // One hero of at most three: the consumed one came from the spawn row, so the merge uses
        // up no further place.
        Assert.Equal("1/3", fx.Area.TextBattleCount!.Text);
        Assert.Single(fx.Batch.Characters);
        Assert.Empty(fx.Spawn.Characters);
    }

    [Fact]
    public void Held_over_tiles_a_spawn_hero_shows_warning_on_a_full_area_select_on_a_partner_and_its_range()
    {
        using var fx = new ReadyFixture();
        fx.Hero(fx.B(0, 0), 1);
        fx.Hero(fx.B(1, 0), 2);
        fx.Hero(fx.B(2, 0), 4);
        var held = fx.Hero(fx.S(0), 2);

        fx.Down(fx.Grab(fx.S(0)));
        // Three placed heroes reach the limit of 3, and this tile is empty, so a drop here would
        // be refused and the tile warns.
        fx.MoveTo(fx.Screen(fx.B(1, 3)));
        Assert.Equal(TileMap.ColorWarning, fx.B(1, 3).Color);
        // The hero's attack range is shown around the tile it would stand on.
        int range = (int)held.GetStat(AttributeType.AttackRangeDistance);
        // Picks a tile on the outer edge of the range. The lower bound of 1 keeps the distance
        // from being 0, which would describe the tile under the pointer itself.
        var inRange = fx.Batch.Tiles.First(t => t != fx.B(1, 3) && TileMap.GetDistance(t, fx.B(1, 3)) == Math.Max(1, range));
        Assert.Equal(TileMap.ColorAttackRange, inRange.Color);

        fx.MoveTo(fx.Screen(fx.B(1, 0)));
        // The area is still full, but the tile holds a hero of the same id and grade, so the merge
        // is allowed and the tile shows the select colour.
        Assert.Equal(TileMap.ColorSelect, fx.B(1, 0).Color);
        // The warning of the last step is gone.
        Assert.NotEqual(TileMap.ColorWarning, fx.B(1, 3).Color);

        // The release confirms that the colour told the truth: the drop merges and the placed hero
        // reaches grade 2.
        fx.Up(fx.Screen(fx.B(1, 0)));
        Assert.Equal(2, ((Human)fx.Batch.GetCharacter(fx.B(1, 0))!).CharacterData!.Grade);
    }

    [Fact]
    public void The_drag_warning_and_the_drop_read_the_same_limit_which_follows_an_extension()
    {
        using var fx = new ReadyFixture();
        fx.Hero(fx.B(0, 0), 1);
        fx.Hero(fx.B(1, 0), 2);
        fx.Hero(fx.B(2, 0), 4);
        fx.Hero(fx.S(0), 5);
        var extension = fx.Item(fx.S(7), ItemIds.BattleAreaExtend);

        // The extension raises the limit from 3 to 4, which makes room for exactly one more hero.
        Assert.True(fx.Area.UseItem(extension, null));
        Assert.Equal(4, fx.Area.BattleCountMax);

        fx.Down(fx.Grab(fx.S(0)));
        fx.MoveTo(fx.Screen(fx.B(3, 0)));
        // With three heroes placed this tile would warn at a limit of 3. The select colour shows
        // that the drag reads the new limit, and the drop below must agree with it.
        Assert.Equal(TileMap.ColorSelect, fx.B(3, 0).Color);
        fx.Up(fx.Screen(fx.B(3, 0)));
        Assert.NotNull(fx.Batch.GetCharacter(fx.B(3, 0)));
        Assert.Empty(fx.Messages);
        Assert.Equal("4/4", fx.Area.TextBattleCount!.Text);
    }

    [Fact]
    public void The_hit_test_follows_the_hexagon_not_its_box()
    {
        using var fx = new ReadyFixture();
        var tile = fx.S(3);
        var p = tile.Transform.Position;
        var camera = fx.Parts.Camera;
        // Inside the tile's box, but beyond the slanted top edge (the row has no neighbour above).
        var corner = camera.WorldToScreenPoint(p + new System.Numerics.Vector3(tile.HalfWidth * 0.9f, 0.7f, 0f));
        // Proves first that the point lies within the box, so that the null result below comes
        // from the hexagon's slanted edge and not from a point that misses the tile altogether.
        Assert.True(tile.Bounds.Contains(new System.Numerics.Vector2(p.X + tile.HalfWidth * 0.9f, p.Y + 0.7f)));
        Assert.Null(fx.Area.GetRaycastTile(corner));
        Assert.Same(tile, fx.Area.GetRaycastTile(fx.Screen(tile)));
        // Between two placement rows the lower-right tile owns the point past the upper tile's slanted edge.
        var upper = fx.B(1, 0);
        var q = upper.Transform.Position + new System.Numerics.Vector3(upper.HalfWidth * 0.8f, -0.62f, 0f);
        Assert.Same(fx.B(1, 1), fx.Area.GetRaycastTile(camera.WorldToScreenPoint(q)));
    }
}
