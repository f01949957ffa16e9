using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Characters;
using HexHoldout.DevTools;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Stage;

/// <summary>
/// A stage left with heroes on its board (or a fight on) gives its pooled characters back before
/// its objects go: the next stage's draws and fights take them instead of building new ones.
/// </summary>
public class StageLeavePoolTests
{
    public static TheoryData<string> Moments => new() { "ready phase", "fight" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_next_stage_takes_the_characters_the_last_one_left_on_its_maps(string moment)
    {
        using var fx = new GameSceneFixture();
        fx.ReachReady();
        var auto = new StageAutoplay();
        for (int i = 0; i < 20 && auto.Act(fx.Scene); i++) { }
        var board = fx.Scene.SpawnTileMap!.Characters.Concat(fx.Scene.BatchTileMap!.Characters).OfType<Human>().Select(h => h.SceneObject).ToList();
        Assert.NotEmpty(board);
        var fighting = new List<SceneObject>();
        if (moment == "fight")
        {
            fx.Scene.OnBattleStart();
            Assert.True(fx.StepUntil(() => fx.Scene.Battle!.IsRunning && fx.Scene.BattleTileMap!.Characters.OfType<Zombie>().Any(z => z.IsLiving), 600));
            fighting.AddRange(fx.Scene.BattleTileMap!.Characters.Select(c => c.SceneObject));
            Assert.Contains(fighting, o => o.GetComponent<Human>() != null);
        }

        fx.Game.Account.Host.Loop.Scenes.Load(SceneNames.GameScene);

        // Kept, asleep in the pool (before the new scene's first frame takes any): none destroyed
        // with the old scene, none still out.
        foreach (var o in board.Concat(fighting))
        {
            Assert.True(o.IsAlive, $"{o.Name} went with the old scene");
            Assert.False(o.ActiveInHierarchy, $"{o.Name} is still out");
        }
        // The new stage's first draws take the old scene's board heroes.
        fx.Step(1);
        fx.ReachReady();
        var next = new StageAutoplay();
        for (int i = 0; i < 20 && next.Act(fx.Scene); i++) { }
        var drawn = fx.Scene.SpawnTileMap!.Characters.OfType<Human>().Select(h => h.SceneObject).ToList();
        Assert.NotEmpty(drawn);
        Assert.Contains(drawn, board.Contains);
        Assert.Empty(fx.Game.Account.LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
