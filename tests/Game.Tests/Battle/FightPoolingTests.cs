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

        Assert.False(kept.IsDestroyed);
        Assert.False(pool.IsSpawned(kept));
        // Only the character's own children are rescued; an effect elsewhere stays out.
        Assert.True(pool.IsSpawned(outside));
        var again = BattleEffects.Spawn(BattleEffects.ZombieBlood, System.Numerics.Vector3.Zero)!;
        Assert.Same(kept, again);
        Assert.True(again.ActiveInHierarchy);
    }
}
