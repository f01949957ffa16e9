using HexHoldout.Battle;
using HexHoldout.DevTools;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Stage;

/// <summary>
/// The interface through a whole stage played by the autoplay, with the real message banner:
/// every ready phase shows its controls again once the player may act, every fight hides them,
/// and every round's title reaches the banner.
/// </summary>
public sealed class StageInterfaceTests
{
    [Fact]
    public void Every_ready_phase_of_an_autoplayed_stage_shows_its_controls_and_round_title_and_every_fight_hides_them()
    {
        using var f = new GameSceneFixture();
        var scene = f.Scene;
        var ui = scene.UI!;
        // The real banner, as in the game: the ready phase waits for it.
        scene.ShowText = (text, seconds) => ui.ShowMessage(text, seconds);
        scene.IsMessageShowing = () => ui.GameMessage is { IsShowing: true };
        StageAutoplay.Attach(scene);
        var area = scene.BattleReadyArea!;
        var controls = new (string Name, SceneObject? Object)[]
        {
            ("back button", scene.BtnBack?.SceneObject), ("battle button", area.BtnBattleStart?.SceneObject),
            ("draw button", area.BtnHumanSpawn?.SceneObject), ("medal counter", area.MedalCounter),
        };
        var titles = new HashSet<string>();
        int readyFrames = 0, fightFrames = 0;

        Assert.True(f.StepUntil(() =>
        {
            if (ui.GameMessage is { IsShowing: true } banner) titles.Add(banner.Text);
            Assert.True(ui.Canvas!.SceneObject.ActiveInHierarchy && ui.Canvas.Enabled, "the interface canvas was hidden");
            switch (f.Current)
            {
                case BattleReadyGameState { IsWaitingForBattle: true }:
                    readyFrames++;
                    foreach (var (name, obj) in controls)
                        Assert.True(obj is { ActiveInHierarchy: true }, $"{name} hidden in the ready phase of round {scene.CurrentStageRound + 1}");
                    break;
                case BattleGameState:
                    fightFrames++;
                    foreach (var (name, obj) in controls)
                        Assert.False(obj!.ActiveInHierarchy, $"{name} shown during the fight of round {scene.CurrentStageRound + 1}");
                    break;
            }
            return f.Current is StageCompleteGameState;
        }, 20000), "the stage never ended");

        Assert.IsType<StageCompleteSucessGameState>(f.Current);
        Assert.True(readyFrames > 0 && fightFrames > 0);
        for (int round = 1; round <= scene.RoundCount; round++)
            Assert.Contains(titles, t => t.EndsWith($"- {round} / {scene.RoundCount}", StringComparison.Ordinal));
        f.Step(5);
        // The result popup sits on the same canvas.
        Assert.NotNull(SceneObject.FindObjectOfType<StageCompletePopup>());
    }
}
