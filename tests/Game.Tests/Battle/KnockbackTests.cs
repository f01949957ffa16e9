/*
 * Pushes zombies away from heroes and checks their tile, position and state during and after the
 * push. The direction follows from where the attacker and the victim stand. The landing tile is
 * taken through NextTile as soon as the hit is dealt, and it becomes the character's Tile on
 * landing. If that tile is held or does not exist, the character is stunned where it stands.
 */
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Game.Tests.Battle;

/// <summary>Knock-backs: where they land, what they stun, and that the landing tile is held while the push is under way.</summary>
public class KnockbackTests
{
    /// <summary>
    /// One point of damage, so that the push and not the hit decides what happens. Distance is in
    /// tiles, time in seconds.
    /// </summary>
    private static void Push(CharacterBase victim, CharacterBase attacker, float distance, float time) =>
        victim.TakeDamage(attacker, 1f, false, distance, time, null, Vector3.Zero, DamageColors.Normal);

    [Fact]
    public void A_push_of_one_tile_lands_one_tile_further_from_the_attacker()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_04", 5, 2);
        var zombie = fx.Zombie("Zombie_102", 6, 2);

        Push(zombie, hero, 1f, 0.3f);
        // Checked before any frame runs: the tile is reserved inside the hit, so nobody else can
        // take it while the zombie is on its way.
        Assert.Same(fx.T(7, 2), zombie.NextTile);
        Assert.False(fx.Map.IsEmptyTile(fx.T(7, 2)));
        fx.Seconds(0.25f);

        Assert.Same(fx.T(7, 2), zombie.Tile);
        Assert.Null(zombie.NextTile);
        Assert.Equal(fx.T(7, 2).Transform.Position, zombie.Transform.Position);
        // After 0.25 s of a 0.3 s push the zombie has landed but is still stunned.
        Assert.True(zombie.IsInState<KnockbackState>());
    }

    [Fact]
    public void Two_pushes_toward_one_tile_never_land_two_characters_on_it()
    {
        using var fx = new BattleFixture();
        var left = fx.Hero("Hero_04", 5, 2);
        var right = fx.Hero("Hero_03", 9, 2);
        var a = fx.Zombie("Zombie_102", 6, 2);
        var b = fx.Zombie("Zombie_102", 8, 2);

        Push(a, left, 1f, 0.3f);
        // This zombie would go from column 8 to column 7, which the first push already holds, so
        // it stays on (8, 2).
        Push(b, right, 1f, 0.3f);
        fx.Seconds(0.3f);

        Assert.Same(fx.T(7, 2), a.Tile);
        Assert.Same(fx.T(8, 2), b.Tile);
        Assert.Equal(fx.T(8, 2).Transform.Position, b.Transform.Position);
    }

    [Fact]
    public void A_push_toward_a_taken_tile_or_off_the_map_stuns_in_place()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_04", 12, 2);
        var blocked = fx.Zombie("Zombie_102", 13, 2);
        fx.Zombie("Zombie_100", 14, 2);
        var edgeHero = fx.Hero("Hero_03", 13, 4);
        var atEdge = fx.Zombie("Zombie_102", 14, 4);

        Push(blocked, hero, 1f, 0.3f);
        // One column further is off the map, while the push before runs into the zombie on (14,
        // 2).
        Push(atEdge, edgeHero, 1f, 0.3f);
        fx.Seconds(0.3f);

        Assert.Same(fx.T(13, 2), blocked.Tile);
        Assert.Same(fx.T(14, 4), atEdge.Tile);
        Assert.True(blocked.IsInState<KnockbackState>());
    }

    [Fact]
    public void A_push_of_no_distance_stuns_in_place_for_the_wait_plus_its_time()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_04", 5, 2);
        var zombie = fx.Zombie("Zombie_102", 6, 2);
        fx.Start();
        fx.Seconds(0.2f);

        Push(zombie, hero, 0f, 0.5f);
        // Still stunned after 0.65 s and free after 0.75 s, so the wait added to the push's 0.5 s
        // lies between 0.15 and 0.25 s.
        fx.Seconds(0.65f);
        Assert.True(zombie.IsInState<KnockbackState>());
        Assert.Same(fx.T(6, 2), zombie.Tile);
        fx.Seconds(0.1f);
        Assert.False(zombie.IsInState<KnockbackState>());
    }

    [Fact]
    public void A_character_already_knocked_back_is_not_pushed_again()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_04", 5, 2);
        var zombie = fx.Zombie("Zombie_102", 6, 2);

        Push(zombie, hero, 1f, 0.3f);
        fx.Frames(1);
        // If this push counted, the zombie would end on (8, 2) instead of (7, 2).
        Push(zombie, hero, 1f, 0.3f);
        fx.Seconds(0.5f);

        Assert.Same(fx.T(7, 2), zombie.Tile);
    }
}
