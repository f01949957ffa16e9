/*
 * Pins who counts as friend or foe and which target a character gets. GetTarget searches the whole
 * map for the nearest living enemy and breaks ties by the order characters were added, while
 * GetAttackTarget looks at tiles within the attacker's range and breaks ties by tile index. Tests
 * that depend on equal distances build their board through Exact. The rest cover the side lists,
 * their counts and the random choice of a living human.
 */
using HexHoldout.Board;
using K = HexHoldout.Board.TileCharacterKind;

namespace HexHoldout.Game.Tests.Board;

public class TileMapTargetTests
{
    // Column spacing 1.25 keeps world distances exact, so ties are real ties.
    private static BoardFixture Exact() => new(widthDiff: 1.25f);

    /// <summary>
    /// Sides are compared, not kinds: Zombie and Other are allies, although the zombie lists in the
    /// next test leave Other out.
    /// </summary>
    [Theory]
    [InlineData(K.Human, K.Summons, true)]
    [InlineData(K.Summons, K.Human, true)]
    [InlineData(K.Human, K.Zombie, false)]
    [InlineData(K.Zombie, K.Other, true)]
    [InlineData(K.Other, K.Summons, false)]
    public void Heroes_and_summons_are_one_side_and_everything_else_the_other(K a, K b, bool allies)
    {
        using var f = new BoardFixture();
        var first = f.Put(0, 0, a);
        var second = f.Put(1, 0, b);

        Assert.Equal(allies, f.Map.IsAlly(first, second));
        // An absent character counts as the zombie side.
        Assert.Equal(a is not (K.Human or K.Summons), f.Map.IsAlly(first, null));
    }

    [Fact]
    public void The_side_lists_and_counts()
    {
        using var f = new BoardFixture();
        var hero = f.Put(0, 0, K.Human);
        var deadHero = f.Put(1, 0, K.Human, living: false);
        var summon = f.Put(2, 0, K.Summons);
        var zombie = f.Put(3, 0, K.Zombie);
        var deadZombie = f.Put(4, 0, K.Zombie, living: false);
        var other = f.Put(5, 0, K.Other);

        Assert.Equal(new[] { hero, deadHero, summon }, f.Map.GetHumans());
        // The summon belongs to GetHumans but not to the alive list, although it is living.
        Assert.Equal(new[] { hero }, f.Map.GetAliveHumans());
        // Counts the two of kind Human, dead one included, and not the summon, so it differs from
        // the three entries of GetHumans.
        Assert.Equal(2, f.Map.GetHumanCount());
        Assert.Equal(new[] { zombie, deadZombie }, f.Map.GetZombies());
        Assert.Equal(new[] { zombie }, f.Map.GetAliveZombies());
        Assert.Equal(2, f.Map.GetZombieCount());

        Assert.Equal(f.Map.GetZombies(), f.Map.GetEnemies(summon));
        Assert.Equal(f.Map.GetHumans(), f.Map.GetEnemies(other));
        Assert.Equal(f.Map.GetHumans(), f.Map.GetAllies(hero));
        // Other is given the zombies as allies but does not appear in that list itself.
        Assert.Equal(f.Map.GetZombies(), f.Map.GetAllies(other));
        Assert.Equal(new[] { zombie }, f.Map.GetAliveEnemies(hero));
        Assert.Equal(new[] { hero }, f.Map.GetAliveEnemies(zombie));
        Assert.Equal(new[] { hero }, f.Map.GetAliveAllies(summon));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_nearest_target_at_an_exact_tie_is_the_one_added_first(bool rightFirst)
    {
        using var f = Exact();
        var hero = f.Put(5, 2, K.Human);
        // With rightFirst, left waits until right has been added, so the two cases differ only in
        // list order.
        var left = rightFirst ? null : f.Put(3, 2);
        var right = f.Put(7, 2);
        left ??= f.Put(3, 2);

        // Both are two columns away, 2 x 1.25 = 2.5. Checking the tie first shows that list order,
        // not a rounding difference, decides the next line.
        Assert.Equal(TileMap.GetDistanceVector(hero.Tile!, left.Tile!), TileMap.GetDistanceVector(hero.Tile!, right.Tile!));
        Assert.Same(rightFirst ? right : left, f.Map.GetTarget(hero));
    }

    [Fact]
    public void The_target_is_the_nearest_living_enemy_anywhere_on_the_map()
    {
        using var f = new BoardFixture();
        var hero = f.Put(0, 2, K.Human);
        f.Put(1, 2, K.Summons);
        f.Put(2, 2, K.Zombie, living: false);
        var far = f.Put(14, 4, K.Zombie);
        var near = f.Put(6, 2, K.Zombie);
        // Nearer than the expected target and not an ally by IsAlly, yet GetTarget passes over
        // kind Other.
        f.Put(3, 2, K.Other);

        Assert.Same(near, f.Map.GetTarget(hero));
        near.IsLiving = false;
        Assert.Same(far, f.Map.GetTarget(hero));
        // Zombies hunt heroes and summoned creatures alike.
        Assert.Same(f.Map.GetCharacter(f.T(1, 2)), f.Map.GetTarget(far));
    }

    [Fact]
    public void Without_a_living_enemy_there_is_no_target()
    {
        using var f = new BoardFixture();
        var hero = f.Put(0, 2, K.Human);
        f.Put(9, 2, K.Zombie, living: false);
        f.Put(10, 2, K.Other);
        // Never put on a board, so it has no tile to measure from; both lookups must answer null.
        var loose = new HexHoldout.Engine.SceneObject("Loose").AddComponent<FakeCharacter>();

        Assert.Null(f.Map.GetTarget(hero));
        Assert.Null(f.Map.GetAttackTarget(hero));
        Assert.Null(f.Map.GetTarget(loose));
        Assert.Null(f.Map.GetAttackTarget(loose));
    }

    [Fact]
    public void Attack_targets_tied_in_distance_go_to_the_lower_tile_index()
    {
        using var f = Exact();
        var hero = f.Put(5, 2, K.Human);
        // Added first but on the higher index. By GetTarget's rule it would win the tie; here it
        // must lose.
        f.Put(6, 2);
        var lowerIndex = f.Put(4, 2);

        Assert.Same(lowerIndex, f.Map.GetAttackTarget(hero));
    }

    [Theory]
    [InlineData(1f, 6, 2)]
    [InlineData(1.9f, 6, 2)]
    [InlineData(2f, 6, 2)]
    [InlineData(3f, 6, 2)]
    public void The_attack_target_is_the_nearest_within_whole_tiles_of_range(float range, int ec, int er)
    {
        using var f = Exact();
        var hero = f.Put(5, 2, K.Human);
        hero.AttackRangeDistance = range;
        f.Put(3, 2);
        f.Put(8, 2);
        // Added last and one tile away, so neither list order nor a longer range may favour the
        // zombies at two and three tiles.
        f.Put(6, 2);

        Assert.Same(f.Map.GetCharacter(f.T(ec, er)), f.Map.GetAttackTarget(hero));
    }

    /// <summary>
    /// The zombie is two tiles off. A range of 1.9 is cut to 1 and misses it; rounding to 2 would
    /// find it.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.9f, false)]
    [InlineData(2f, true)]
    public void Range_is_truncated_to_whole_tiles(float range, bool found)
    {
        using var f = Exact();
        var hero = f.Put(5, 2, K.Human);
        hero.AttackRangeDistance = range;
        var zombie = f.Put(7, 2);

        Assert.Equal(found ? zombie : null, f.Map.GetAttackTarget(hero));
    }

    [Fact]
    public void Attack_targets_skip_allies_the_dead_and_the_attacker_itself()
    {
        using var f = Exact();
        var zombie = f.Put(5, 2, K.Zombie);
        zombie.AttackRangeDistance = 2f;
        // This ally and the dead human on the other side are both nearer than the summon at two
        // tiles, so each must be skipped for the summon to win.
        f.Put(4, 2, K.Zombie);
        f.Put(6, 2, K.Human, living: false);
        var summon = f.Put(7, 2, K.Summons);

        Assert.Same(summon, f.Map.GetAttackTarget(zombie));
    }

    [Fact]
    public void A_random_human_is_a_living_character_each_about_equally_often()
    {
        using var f = new BoardFixture();
        Assert.Null(f.Map.GetRandomHuman());
        var a = f.Put(0, 0, K.Human);
        // The dead human has no entry in counts, so drawing it would throw in the loop.
        f.Put(1, 0, K.Human, living: false);
        var b = f.Put(2, 0, K.Human);
        var c = f.Put(3, 0, K.Human);

        var counts = new Dictionary<ITileCharacter, int> { [a] = 0, [b] = 0, [c] = 0 };
        for (int i = 0; i < 3000; i++) counts[f.Map.GetRandomHuman()!]++;

        // 3000 draws over three humans give about 1000 each with a standard deviation near 26, so
        // a fair choice strays by 150 very rarely.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }
}
