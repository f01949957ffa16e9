/*
 * Checks which pooled effects return to the pool when the character they hang under goes away. One
 * test destroys the character's object, the other kills it with a hit. Each sets up one effect
 * that must come back and one that must stay out, steps frames so that the clean-up can run, and
 * then asks the pool about both.
 */
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.Game.Tests.Battle;

public class FightPoolingTests
{
    [Fact]
    public void Effects_under_a_destroyed_character_go_back_to_the_pool_and_are_spawned_again()
    {
        using var fx = new BattleFixture();
        var zombie = fx.Zombie("Zombie_101", 10, 2);
        var kept = zombie.CreateEffect(BattleEffects.ZombieBlood, 1f)!;
        var other = new SceneObject("Bystander");
        var outside = BattleEffects.Spawn(BattleEffects.ZombieBlood, System.Numerics.Vector3.Zero, other)!;
        var pool = ObjectPool.Instance;

        SceneObject.Destroy(zombie.SceneObject);
        fx.Frames(1);

        // Destroying the zombie must not take its child effect along: the effect has to be alive
        // and free, or the pool would lose it.
        Assert.False(kept.IsDestroyed);
        Assert.False(pool.IsSpawned(kept));
        // Only the character's own children are rescued; an effect elsewhere stays out.
        Assert.True(pool.IsSpawned(outside));
        var again = BattleEffects.Spawn(BattleEffects.ZombieBlood, System.Numerics.Vector3.Zero)!;
        // The same instance comes out again and is active, so it went back in a usable condition.
        Assert.Same(kept, again);
        Assert.True(again.ActiveInHierarchy);
    }

    [Fact]
    public void A_dying_character_gives_back_its_timed_effects_at_once_and_keeps_those_it_holds()
    {
        using var fx = new BattleFixture();
        var zombie = fx.Zombie("Zombie_102", 10, 2);
        fx.Frames(1);
        var timed = zombie.CreateEffect(BattleEffects.ZombieBlood, 1f)!;
        // Spawned with no set time: whoever spawned it takes it back.
        var held = BattleEffects.Spawn(BattleEffects.Stun, zombie.Transform.Position, zombie.SceneObject, lifetime: 0f)!;
        var pool = ObjectPool.Instance;
        Assert.True(pool.IsSpawned(timed));

        zombie.TakeDamage(null, zombie.Health + 10f, false, 0f, 0f, null, System.Numerics.Vector3.Zero, DamageColors.Normal);
        // Two frames, because a zombie only stores zero health when it is hit and enters DieState
        // on a later step.
        fx.Frames(2);

        Assert.True(zombie.IsInState<DieState>());
        Assert.False(zombie.SceneObject.ActiveSelf);
        // Under a switched-off figure it would neither show nor count down: it is free for the next hit.
        Assert.False(pool.IsSpawned(timed));
        // It must also have left the zombie's transform, as the next user of the effect may be
        // another character.
        Assert.NotSame(zombie.Transform, timed.Transform.Parent);
        Assert.True(pool.FreeCount(BattleEffects.ZombieBlood) >= 1);
        Assert.True(pool.IsSpawned(held));
        Assert.Same(zombie.Transform, held.Transform.Parent);
        Assert.Empty(fx.Errors);
    }
}
