using HexHoldout.Battle;
using HexHoldout.Board;

namespace HexHoldout.DevTools;

/// <summary>The stage battle scene as the console's battle.</summary>
public sealed class GameSceneConsole : IConsoleBattleTarget
{
    private readonly GameScene scene_;

    public GameSceneConsole(GameScene scene) => scene_ = scene;

    public CharacterBatchInterface? ReadyArea => scene_.BattleReadyArea;

    public int RoundCount
    {
        get
        {
            var stages = scene_.Data.StageObjects;
            return scene_.CurrentStageNo >= 0 && scene_.CurrentStageNo < stages.Count ? scene_.RoundCount : 0;
        }
    }

    /// <summary>
    /// From the ready phase or a running fight (which then never reports): camera to the battle
    /// view, the battle map emptied, and the step to the next round lands on <paramref name="round"/>.
    /// Refused once a fight has reported: its result is already on its way to the next state.
    /// </summary>
    public bool JumpToRound(int round)
    {
        var state = scene_.StateMachine?.CurrentState;
        if (state is not (BattleReadyGameState or BattleGameState { IsEnd: false })) return false;
        scene_.Battle?.Cancel();
        if (scene_.MainCamera != null) scene_.MainCamera.Transform.Position = GameScene.BattleView;
        scene_.BattleTileMap?.ClearCharacters();
        scene_.CurrentStageRound = round - 2;
        scene_.ChangeState<StageNextRoundStartGameState>();
        return true;
    }

    public bool EndBattle(bool heroesWon) =>
        scene_.StateMachine?.CurrentState is BattleGameState && scene_.Battle != null && scene_.Battle.EndNow(heroesWon);
}
