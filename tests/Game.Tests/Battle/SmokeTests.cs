/*
 * Runs the last round of stage 1 against a seeded random formation and requires only that the
 * fight ends within 180 seconds, whoever wins.
 */
using HexHoldout.Battle;
using HexHoldout.Characters;
using HexHoldout.Engine;
using Xunit.Abstractions;

namespace HexHoldout.Game.Tests.Battle;

public class SmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void Stage_one_fight_runs()
    {
        using var fx = new BattleFixture();
        var stage = fx.Stage(1);
        fx.Field.SpawnRound(stage.StageRoundInfos[^1]);
        var formation = Formation.Random(new RandomSource(3), 4, 3, 1, 2, 1, 2);
        formation.PlaceOn(fx.Field);
        fx.Start();
        bool ended = fx.RunToEnd(180f);
        // Written before the assertion, so a fight that never ends still leaves its characters and
        // up to 30 unusual log lines in the output.
        output.WriteLine($"ended {ended} win {fx.Field.Battle.IsWin} at {fx.Field.Battle.DecidedTime}");
        foreach (var c in fx.Map.Characters) output.WriteLine(c.ToString());
        foreach (var l in fx.Sink.Lines.Where(l => l.Level != LogLevel.Normal).Take(30)) output.WriteLine(l.Level + " " + l.Message);
        Assert.True(ended);
    }
}
