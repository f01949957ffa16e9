using HexHoldout.Battle;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Battle;

public class SmokeTests
{
    [Fact]
    public void The_first_stage_is_a_comfortable_win_for_the_heroes_it_expects()
    {
        using var fx = new BattleFixture();
        fx.Field.SpawnRound(fx.Stage(1).StageRoundInfos[^1]);
        var heroes = Formation.Random(new RandomSource(3), 3, 1, 1, 1).PlaceOn(fx.Field);
        fx.Start();

        Assert.True(fx.RunToEnd(180f));
        Assert.True(fx.Field.Battle.IsWin);
        Assert.Contains(heroes, h => h.IsLiving);
        Assert.Empty(fx.Errors);
    }
}
