/*
 * Runs the console's battle commands on the real stage scene, where GameSceneConsole passes them
 * on to the scene. Tests bring the fixture to the ready phase or into a fight, run a line and then
 * step frames, because jumps and results take effect over later frames. Finished fights are
 * gathered in f.Rounds, which shows whether a command led to a report.
 */
using HexHoldout.Battle;
using HexHoldout.DevTools;
using HexHoldout.Game.Tests.Stage;

namespace HexHoldout.Game.Tests.Console;

/// <summary>The console's battle commands on the real stage battle scene.</summary>
public class GameSceneConsoleTests
{
    private static CommandTest Console(GameSceneFixture f)
    {
        // The command component is added without an input line or log and is given its battle by
        // hand, so procCommand is all that is exercised.
        var console = f.Scene.SceneObject.AddComponent<CommandTest>();
        console.Battle = new GameSceneConsole(f.Scene);
        return console;
    }

    private static bool Run(CommandTest console, string line) => console.procCommand(CommandTest.commandParser(line, " "));

    [Fact]
    public void Round_from_the_ready_phase_starts_that_round_with_its_own_zombies_and_refuses_zero()
    {
        using var f = new GameSceneFixture();
        var console = Console(f);
        f.ReachReady();
        int count = f.Scene.RoundCount;
        Assert.True(count >= 2, "the first stage has at least two rounds");
        Assert.False(Run(console, "/round 0"));
        Assert.False(Run(console, "/round -1"));
        Assert.False(Run(console, $"/round {count + 1}"));
        Assert.IsType<BattleReadyGameState>(f.Current);
        Assert.Equal(0, f.Scene.CurrentStageRound);

        Assert.True(Run(console, $"/round {count}"));
        f.ReachReady();
        // The command counts rounds from 1 and the scene from 0, so "/round 2" leads to
        // CurrentStageRound 1.
        Assert.Equal(count - 1, f.Scene.CurrentStageRound);
        var expected = f.Scene.GetCurrentStageRound().StageRoundEnemyInfos.Count;
        // Equal counts show that the zombies of the round left behind were removed, not added to.
        Assert.Equal(expected, f.Scene.BattleTileMap!.GetZombieCount());

        Assert.True(Run(console, "/round 1"));
        f.ReachReady();
        Assert.Equal(0, f.Scene.CurrentStageRound);
        Assert.Empty(f.Rounds);
    }

    [Fact]
    public void Round_during_a_fight_drops_the_fight_without_a_report()
    {
        using var f = new GameSceneFixture();
        var console = Console(f);
        f.PlayReady();
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning));
        Assert.True(Run(console, "/round 2"));
        f.ReachReady();
        Assert.Equal(1, f.Scene.CurrentStageRound);
        // The extra frames give a late report from the dropped fight time to turn up.
        f.Step(120);
        Assert.Empty(f.Rounds);
        Assert.False(f.Scene.Battle!.IsRunning);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Result_ends_the_running_fight_once_as_won_or_lost(int r, bool won)
    {
        using var f = new GameSceneFixture();
        var console = Console(f);
        Assert.False(Run(console, $"/result {r}"));
        f.PlayReady();
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning));
        Assert.True(Run(console, $"/result {r}"));
        // The fight counts as ended from the first command on, although its report arrives only
        // some frames later.
        Assert.False(Run(console, $"/result {r}"));
        // Nor can a jump overtake the result on its way.
        Assert.False(Run(console, "/round 1"));
        Assert.True(f.StepUntil(() => f.Rounds.Count > 0));
        // Stepping past the first report would reveal a second one. The single entry holds round
        // index 0 and the outcome.
        f.Step(60);
        Assert.Equal(new[] { (0, won) }, f.Rounds);
        // A win moves on to the next round, while a loss leads to the rebirth offer.
        if (won) Assert.Equal(1, f.Scene.CurrentStageRound);
        else Assert.Contains("rebirth 1", f.Offers.Calls);
    }

    [Fact]
    public void Medal_and_spawn_act_on_the_scenes_ready_area()
    {
        using var f = new GameSceneFixture();
        var console = Console(f);
        f.ReachReady();
        Assert.True(Run(console, "/medal 33"));
        Assert.Equal(33, f.Data.CurrentMedal);
        // Takes the first deck entry that is not negative, so the deck must hold at least one.
        var hero = f.Data.SaveData.Decks[f.Data.SaveData.CurrentDeck].CharacterIds.First(id => id >= 0);
        int before = f.Scene.SpawnTileMap!.Characters.Count;
        Assert.True(Run(console, $"/spawn {hero}"));
        Assert.Equal(before + 1, f.Scene.SpawnTileMap.Characters.Count);
        // Still 33, so the drawn hero cost no medals in the real scene either.
        Assert.Equal(33, f.Data.CurrentMedal);
    }
}
