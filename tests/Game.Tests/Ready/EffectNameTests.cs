using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Effects;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.Game.Tests.Ready;

/// <summary>The effect names the board and the fight use are templates the pool can build, so every effect shows.</summary>
public sealed class EffectNameTests
{
    [Fact]
    public void The_data_managers_draw_and_merge_effects_and_the_fights_own_effects_are_registered_templates()
    {
        using var fx = new ReadyFixture();
        var registry = ObjectPool.Instance.Templates;
        var names = fx.Data.EffectPrefabSpawns.Concat(fx.Data.EffectPrefabMerges)
            .Concat(new[] { BattleEffects.Barrier, BattleEffects.Stun, BattleEffects.HeroBlood, BattleEffects.ZombieBlood }).ToList();
        Assert.Equal(8, names.Count);
        Assert.All(names, n => Assert.True(registry.IsRegistered(n), $"'{n}' is not a registered effect template"));
        // The construction values agree with the data file.
        var fresh = new DataManagerSettings();
        Assert.Equal(fresh.EffectPrefabSpawns, fx.Data.EffectPrefabSpawns);
        Assert.Equal(fresh.EffectPrefabMerges, fx.Data.EffectPrefabMerges);
        Assert.All(names, n => Assert.Contains(n, EffectTemplates.Names));
    }
}
