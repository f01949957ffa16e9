using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Battle;

/// <summary>What a stage's end paid and changed, for the popup, the log and the tests.</summary>
public sealed record StageResult(bool IsSucess, int StageNo, int StageRound, int Gold, int Exp, bool FirstClear, int CounterAttackMedal);

/// <summary>
/// The shared end of a stage: the rewards are credited and written to the cloud at once (a quit
/// while the popup is open loses nothing), the result popup opens, and its buttons go back to the lobby.
/// </summary>
public abstract class StageCompleteGameState : State<GameScene>
{
    public StageResult? Result { get; protected set; }

    protected void Credit(int gold, int exp)
    {
        // A retried run ends again: only what it earned beyond its earlier end is paid.
        (gold, exp) = context.ToPay(gold, exp);
        var account = context.Data.AccountData;
        account.Gold += gold;
        account.UserExp += exp;
        UserDataHander.Instance.SaveAccountData(false);
    }

    protected void OpenPopup(StageResult result)
    {
        Result = result;
        var scene = context;
        Log.Info($"Stage {result.StageNo + 1} {(result.IsSucess ? "cleared" : "failed")} in round {result.StageRound + 1}: +{result.Gold} gold, +{result.Exp} exp"
            + (result.FirstClear ? ", first clear" : "") + (result.CounterAttackMedal > 0 ? $", +{result.CounterAttackMedal} counter-attack medals" : ""));
        scene.UI?.OpenPopup<StageCompletePopup>(StageCompletePopup.RegistryName, popup =>
        {
            popup.Init(result.IsSucess, result.StageNo, result.StageRound, result.Gold, result.Exp);
            void Leave()
            {
                popup.Close();
                // Written again in case the first write was lost; the values are the same.
                UserDataHander.Instance.SaveAccountData(false);
                scene.LoadScene(SceneNames.LobbyScene);
            }
            if (popup.BtnClose != null) popup.BtnClose.OnClick += Leave;
            if (popup.BtnConfirm != null) popup.BtnConfirm.OnClick += Leave;
            bool retry = !result.IsSucess && scene.SetupAtFight != null;
            popup.ShowRetry(retry, scene.RetryEnergy);
            if (retry && popup.BtnRetry != null) popup.BtnRetry.OnClick += () =>
            {
                if (scene.StateMachine.CurrentState is not StageCompleteFailedGameState) return;
                // Without the energy the popup stays, the warning over it.
                if (scene.Data.AccountData.Energy < scene.RetryEnergy)
                {
                    scene.RetrySameSetup();
                    return;
                }
                popup.Close();
                if (!scene.RetrySameSetup()) OpenPopup(result);
            };
        }, false);
        scene.ReportStage(result.IsSucess);
    }

    public override void Update(float deltaTime) { }
}

/// <summary>Victory: the stage's full rewards; a first clear unlocks the next stage and, after the first stage, pays counter-attack medals.</summary>
public sealed class StageCompleteSucessGameState : StageCompleteGameState
{
    public override void OnEnter()
    {
        var scene = context;
        var stage = scene.GetCurrentStage();
        int rounds = scene.CurrentStageRound + 1;
        int gold = stage.GetRewardGold(rounds), exp = stage.GetRewardExp(rounds);
        Credit(gold, exp);
        int clearedNo = scene.CurrentStageNo;
        bool first = MarkFirstClear(scene, out int medals);
        OpenPopup(new StageResult(true, clearedNo, scene.CurrentStageRound, gold, exp, first, medals));
    }

    /// <summary>Sets the stage's clear flag when it was not set, advances and saves the progress; false for a stage cleared before.</summary>
    public static bool MarkFirstClear(GameScene scene, out int counterAttackMedal)
    {
        counterAttackMedal = 0;
        var data = scene.Data;
        var save = data.SaveData;
        int stageNo = scene.CurrentStageNo;
        // A record from an older build may know fewer stages than the table holds.
        int needed = Math.Max(data.StageObjects.Count, stageNo + 1);
        if (save.StageClear.Length < needed)
        {
            var grown = new bool[needed];
            Array.Copy(save.StageClear, grown, save.StageClear.Length);
            save.StageClear = grown;
        }
        if (save.StageClear[stageNo]) return false;
        save.StageClear[stageNo] = true;
        int last = Math.Max(0, data.StageObjects.Count - 1);
        scene.CurrentStageNo = Math.Min(stageNo + 1, last);
        save.CurrentStage = scene.CurrentStageNo;
        save.CurrentStageRound = 0;
        UserDataHander.Instance.SaveStageData(false);
        if (stageNo > 0)
        {
            counterAttackMedal = DataManager.DefaultCounterAttackMedalByStageClear;
            UserDataHander.Instance.SaveCounterAttackAddMedal(counterAttackMedal);
        }
        return true;
    }
}

/// <summary>Defeat: the rewards of the rounds won before the lost one.</summary>
public sealed class StageCompleteFailedGameState : StageCompleteGameState
{
    public override void OnEnter()
    {
        var scene = context;
        var stage = scene.GetCurrentStage();
        int gold = stage.GetRewardGold(scene.CurrentStageRound), exp = stage.GetRewardExp(scene.CurrentStageRound);
        Credit(gold, exp);
        OpenPopup(new StageResult(false, scene.CurrentStageNo, scene.CurrentStageRound, gold, exp, false, 0));
    }
}
