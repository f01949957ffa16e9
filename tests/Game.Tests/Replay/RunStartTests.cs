using HexHoldout.Battle;
using HexHoldout.Game.Tests.Stage;

namespace HexHoldout.Game.Tests.Replay;

/// <summary>What a stage run starts from, whatever an earlier run in the same game left behind: two runs from the same seed and set-up must be the same run.</summary>
public sealed class RunStartTests
{
    [Fact]
    public void A_run_starts_with_the_battle_shop_at_its_first_tier_whatever_tier_an_earlier_run_left()
    {
        using var upgraded = new GameSceneFixture(1, data => data.BattleShopInfo.CurTier = data.BattleShopInfo.MaxTier);
        upgraded.ReachReady();

        Assert.Equal(1, upgraded.Data.BattleShopInfo.CurTier);
    }
}
