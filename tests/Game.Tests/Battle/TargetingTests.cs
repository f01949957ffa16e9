/*
 * Checks how characters choose, keep and drop targets, and how they step across the board toward
 * them. Some tests call the range list or the step search directly on a board where no fight is
 * running, so a single decision can be examined. The others call Start and advance frames until a
 * state such as AttackState or WalkState is reached. Characters are placed by column and row, and
 * fx.T looks up the tile at such a pair.
 */
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Battle;

/// <summary>Range lists, keeping and losing a target, and walking toward one.</summary>
public class TargetingTests
{
    /// <summary>
    /// Zombies are added nearest first and the one on the hero's row last, so the expected order
    /// cannot come from the order of placing. Distances are 3 on the row, 3 off the row and 1; the
    /// zombie at column 9 is 4 away and drops out.
    /// </summary>
    [Fact]
    public void The_range_list_runs_farthest_first_with_the_attackers_row_ahead_of_equal_distances()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_00", 5, 2); // range 3
        var from = fx.T(5, 2);
        var otherRow = fx.Map.Tiles.First(t => TileMap.GetDistance(from, t) == 3 && t.y != from.y);
        var near = fx.Zombie("Zombie_100", 6, 2);
        // A tile index counts along rows of 15, so the remainder is the column and the quotient
        // the row: index 32 is column 2, row 2.
        var far = fx.Zombie("Zombie_100", otherRow.Index % 15, otherRow.Index / 15);
        var farOnRow = fx.Zombie("Zombie_100", 8, 2);
        fx.Zombie("Zombie_100", 9, 2); // out of range

        var list = hero.GetTargetsInAttackRange();

        Assert.Equal(new CharacterBase[] { farOnRow, far, near }, list);
    }

    [Fact]
    public void Dead_enemies_and_allies_are_left_out_of_the_range_list()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_00", 5, 2);
        fx.Hero("Hero_01", 6, 2);
        var dead = fx.Zombie("Zombie_100", 7, 2);
        // Health is set directly and no frame runs, so the dead zombie is still on its tile and
        // the list itself has to skip it.
        dead.Health = 0;
        var alive = fx.Zombie("Zombie_100", 7, 1);

        Assert.Equal(new CharacterBase[] { alive }, hero.GetTargetsInAttackRange());
        Assert.True(hero.IsExistEnemyInAttackRange());
        alive.Health = 0;
        Assert.False(hero.IsExistEnemyInAttackRange());
    }

    [Fact]
    public void A_target_that_leaves_the_range_is_let_go_and_followed()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_04", 3, 2); // range 1
        var zombie = fx.Zombie("Zombie_102", 4, 2);
        fx.Start();
        Assert.True(fx.Host.StepUntil(() => hero.IsInState<AttackState>(), 30));
        Assert.Same(zombie, hero.Target);

        // Moves the zombie from the neighbouring tile to column 12, far outside a range of 1,
        // while the hero is attacking it.
        fx.Map.SetTileCharacter(fx.T(12, 2), zombie);
        fx.Frames(2);

        Assert.True(hero.IsInState<WalkState>());
        Assert.NotNull(hero.NextTile);
        // The hero must walk the whole gap and end up attacking the same zombie, not merely start
        // walking.
        Assert.True(fx.Host.StepUntil(() => hero.IsInState<AttackState>(), 600));
        Assert.Same(zombie, hero.Target);
    }

    [Fact]
    public void When_the_target_dies_the_attacker_takes_the_nearest_in_plain_range()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_00", 5, 2); // range 3
        var first = fx.Zombie("Zombie_102", 6, 2);
        // Stands exactly at the range limit of 3, so the hero can switch to it without taking a
        // step.
        var second = fx.Zombie("Zombie_102", 8, 2);
        fx.Start();
        Assert.True(fx.Host.StepUntil(() => hero.IsInState<AttackState>(), 30));
        Assert.Same(first, hero.Target);

        first.Health = 0;
        fx.Frames(2);

        Assert.Same(second, hero.Target);
        Assert.True(hero.IsInState<AttackState>());
    }

    /// <summary>
    /// Covers a fallen target that still lies on its tile and one already taken off the map, since
    /// the walker still refers to it in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walker_whose_target_fell_heads_for_the_nearest_living_enemy(bool takenOff)
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_04", 1, 2); // range 1
        var fallen = fx.Zombie("Zombie_101", 8, 2);
        var next = fx.Zombie("Zombie_101", 12, 4);
        hero.Target = fallen;
        fallen.Health = 0;
        if (takenOff) fx.Map.RemoveObject(fallen.Tile!, true);

        hero.SerachNextTile();

        Assert.Same(next, hero.Target);
        Assert.NotNull(hero.NextTile);
        // The chosen step must bring the hero closer to the new target, so a step toward the
        // fallen one's tile is not enough unless it also shortens this distance.
        Assert.True(TileMap.GetDistance(hero.NextTile!, next.Tile!) < TileMap.GetDistance(hero.Tile!, next.Tile!));
    }

    // A wait that is part of a fight is a plain line; a walker the map has lost track of is a warning.
    [Theory]
    [InlineData("no enemy on the map", LogLevel.Normal, "SerachNextTile Target is Null")]
    [InlineData("boxed in by its own side", LogLevel.Normal, "no SearchTile")]
    [InlineData("boxed in and not on the map's list", LogLevel.Warning, "is not on the map's tile it stands on; no SearchTile")]
    public void A_walker_that_cannot_step_says_so_once_and_warns_only_when_the_map_lost_it(string why, LogLevel level, string ending)
    {
        using var fx = new BattleFixture();
        var walker = fx.Hero("Hero_04", 7, 2);
        if (why != "no enemy on the map") fx.Zombie("Zombie_101", 13, 4);
        // Fills the tiles around the walker with its own side. The walker's own tile is left out,
        // because placing a hero there would collide with the walker.
        if (why != "no enemy on the map")
            foreach (var t in fx.Map.GetTilesByDistance(fx.T(7, 2), 1).Where(t => t != fx.T(7, 2)))
                fx.Hero("Hero_03", t.Index % 15, t.Index / 15);
        // Takes the walker off the character list only; it keeps its tile, and that mismatch is
        // what the warning reports.
        if (why.EndsWith("list", StringComparison.Ordinal)) fx.Map.Characters.Remove(walker);

        // Searches twice so that the single matching line below proves the message is not
        // repeated.
        walker.SerachNextTile();
        walker.SerachNextTile();

        Assert.Null(walker.NextTile);
        var line = Assert.Single(fx.Sink.Lines, l => l.Message.StartsWith(walker.SceneObject.Name + " = ", StringComparison.Ordinal));
        Assert.True(line.Message.EndsWith(ending, StringComparison.Ordinal), $"{why}: {line.Message}");
        Assert.Equal(level, line.Level);
    }

    /// <summary>
    /// Both sides start 11 columns apart and have to meet. The loop stops as soon as both are
    /// attacking, or after 300 frames, in which case the checks below decide.
    /// </summary>
    [Fact]
    public void Walkers_close_in_tile_by_tile_and_fight_once_in_range()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_04", 1, 2);
        var zombie = fx.Zombie("Zombie_101", 12, 2);
        fx.Start();
        var tiles = new HashSet<Tile>();
        for (int i = 0; i < 300 && !(hero.IsInState<AttackState>() && zombie.IsInState<AttackState>()); i++)
        {
            fx.Frames(1);
            // Checked after each frame, because two walkers closing in could otherwise claim the
            // same tile for a moment and part again unnoticed.
            Assert.NotSame(hero.Tile, zombie.Tile);
            tiles.Add(hero.Tile!);
        }

        Assert.True(hero.IsInState<AttackState>());
        Assert.Equal(1, TileMap.GetDistance(hero.Tile!, zombie.Tile!));
        // More than one visited tile shows that the hero walked too, rather than waiting for the
        // zombie to arrive.
        Assert.True(tiles.Count > 1);
    }

    [Fact]
    public void A_character_that_never_walks_still_fights_what_comes_into_range()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_00", 2, 2);
        // With movement fixed, only the zombie can close the distance, so the hero must still be
        // on its first tile when the attack begins.
        hero.IsBattleMoveFixed = true;
        var zombie = fx.Zombie("Zombie_101", 12, 2);
        fx.Start();

        Assert.True(fx.Host.StepUntil(() => hero.IsInState<AttackState>(), 600));
        Assert.Same(fx.T(2, 2), hero.Tile);
        Assert.Same(zombie, hero.Target);
    }

    /// <summary>
    /// Puts the walker in a corner behind allies that may not move, so no way can open until the
    /// test removes one. The enemy stands in the far corner, out of reach.
    /// </summary>
    [Fact]
    public void A_boxed_in_walker_waits_without_searching_again_and_goes_once_a_way_opens()
    {
        using var fx = new BattleFixture();
        var walker = fx.Hero("Hero_04", 0, 0);
        var blockers = new List<Human>();
        foreach (var t in fx.Map.GetTilesByDistance(fx.T(0, 0), 1))
        {
            if (t == fx.T(0, 0)) continue;
            var b = fx.Hero("Hero_03", t.Index % 15, t.Index / 15);
            // Without this the blockers would walk off toward the zombie and free the walker by
            // themselves.
            b.IsBattleMoveFixed = true;
            blockers.Add(b);
        }
        var zombie = fx.Zombie("Zombie_102", 14, 4);
        fx.Start();
        fx.Seconds(1f);

        Assert.True(walker.IsInState<WalkState>());
        Assert.Contains(fx.Sink.Lines, l => l.Message == walker.SceneObject.Name + " = " + zombie.Tile!.Name + " no SearchTile");
        Assert.Null(walker.NextTile);
        Assert.Same(fx.T(0, 0), walker.Tile);
        // A whole second of frames has passed, yet only one such line may exist, so the wait is
        // not logged on each frame.
        Assert.Single(fx.Sink.Lines, l => l.Message.Contains(walker.SceneObject.Name + " = ", StringComparison.Ordinal) && l.Message.EndsWith("no SearchTile", StringComparison.Ordinal));

        // Freeing one neighbouring tile must be noticed within a single frame, so the wait cannot
        // hold the walker back once a way exists.
        fx.Map.RemoveObject(blockers[0].Tile!, true);
        fx.Frames(1);
        Assert.NotNull(walker.NextTile);
    }
}
