using HexHoldout.App;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Battle;

/// <summary>
/// The fight: the camera goes to the battle view, copies of the placed heroes take the field and
/// the combat driver runs until one side is gone; leaving the state clears the battle map.
/// </summary>
public sealed class BattleGameState : State<GameScene>
{
    public const float CameraSeconds = 0.4f;

    public bool IsEnd;
    public bool IsCharacterLoad;

    /// <summary>The fighting copies of this battle (one list, refilled for every fight).</summary>
    public List<Human> Copies { get; } = new();

    public override void OnEnter()
    {
        var scene = context;
        IsEnd = false;
        IsCharacterLoad = false;
        scene.IsZombieLoading = false;
        scene.TakeFightSetup();
        scene.MoveCamera(GameScene.BattleView, CameraSeconds, startFight_ ??= StartFight);
        scene.LoadBattleCharacter(Copies);
        IsCharacterLoad = true;
        BattleBoard.ShowBattleView(scene);
        scene.PlayMusic(GameScene.BattleMusic);
    }

    private void StartFight()
    {
        var scene = context;
        if (stateMachine.CurrentState != this) return;
        BattleBoard.StartFight(scene, GameScene.BattleStartDelay, onFightEnd_ ??= OnFightEnd);
    }

    // Made once: a fight's start hands the same handlers to the camera and the combat driver.
    private Action? startFight_;
    private Action<bool>? onFightEnd_;

    private void OnFightEnd(bool win)
    {
        // One report per fight, and none once the fight's state was left.
        if (IsEnd || stateMachine.CurrentState != this) return;
        IsEnd = true;
        context.EndBattle(win);
    }

    public override void Update(float deltaTime) { }

    public override void OnExit()
    {
        context.Battle?.StopAllRoutines();
        context.BattleTileMap?.ClearCharacters();
        Copies.Clear();
    }
}

/// <summary>The step to the next round, or to victory after the last one.</summary>
public sealed class StageNextRoundStartGameState : State<GameScene>
{
    public override void OnEnter()
    {
        var scene = context;
        scene.CurrentStageRound += 1;
        if (scene.CurrentStageRound < scene.RoundCount)
        {
            scene.ChangeState<BattleReadyGameState>();
            return;
        }
        scene.CurrentStageRound = scene.RoundCount - 1;
        scene.ChangeState<StageCompleteSucessGameState>();
    }

    public override void Update(float deltaTime) { }
}
