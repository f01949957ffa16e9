using System.Collections;
using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.Routines;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Modes;

/// <summary>A tutorial fight: the copies of the placed heroes against the round's zombie.</summary>
public sealed class TutorialBattleGameState : State<TutorialGameScene>
{
    public const float CameraSeconds = 0.4f;
    public const float BattleStartDelay = 0.5f;
    public const float EndBattleWait = 0.5f;

    public bool IsEnd;
    public bool IsWin;

    public override void OnEnter()
    {
        var scene = context;
        IsEnd = false;
        IsWin = false;
        scene.IsZombieLoading = false;
        scene.MoveCamera(TutorialGameScene.BattleView, CameraSeconds, StartFight);
        scene.LoadBattleCharacter();
        BattleBoard.ShowBattleView(scene);
        scene.PlayMusic(TutorialGameScene.BattleMusic);
    }

    private void StartFight()
    {
        var scene = context;
        if (stateMachine.CurrentState != this) return;
        BattleBoard.StartFight(scene, BattleStartDelay, win =>
        {
            if (stateMachine.CurrentState != this) return;
            IsEnd = true;
            IsWin = win;
            scene.StartRoutine(AfterFight(win));
        });
    }

    private IEnumerator AfterFight(bool win)
    {
        var scene = context;
        scene.ShowMessage(TutorialGameScene.BattleEndKey, TutorialGameScene.MessageSeconds);
        scene.PlaySound(win ? TutorialGameScene.WinSound : TutorialGameScene.LoseSound);
        yield return new WaitSeconds(EndBattleWait);
        if (stateMachine.CurrentState != this) yield break;
        Log.Info($"Tutorial round {scene.CurrentStageRound} {(win ? "won" : "lost")}");
        if (win) scene.ChangeState<TutorialStageNextRoundStartGameState>();
        else if (scene.RebirthPopupCount < scene.Data.DefaultBattleRebirthCount)
        {
            scene.RebirthPopupCount += 1;
            scene.ChangeState<TutorialBattleRebirthGameState>();
        }
        else scene.ChangeState<TutorialStageCompleteFailedGameState>();
    }

    public override void Update(float deltaTime) { }

    public override void OnExit() => context.BattleTileMap?.ClearCharacters();
}

/// <summary>After a won round: the second round, or the end of the tutorial after it.</summary>
public sealed class TutorialStageNextRoundStartGameState : State<TutorialGameScene>
{
    public const int LastRound = 1;

    public override void OnEnter()
    {
        var scene = context;
        scene.CurrentStageRound += 1;
        if (scene.CurrentStageRound > LastRound)
        {
            scene.CurrentStageRound = LastRound;
            scene.ChangeState<TutorialStageCompleteSucessGameState>();
        }
        else scene.ChangeState<TutorialBattleReadyGameState>();
    }

    public override void Update(float deltaTime) { }
}

/// <summary>A lost round: the rebirth offer; taken, the round is played again, declined, the lost result.</summary>
public sealed class TutorialBattleRebirthGameState : State<TutorialGameScene>
{
    public override void OnEnter()
    {
        var scene = context;
        RebirthOffer.Open(scene.Popups, scene.Data.BattleRebirthInfo, scene.RebirthPopupCount, () => stateMachine.CurrentState == this,
            () => scene.ChangeState<TutorialBattleReadyGameState>(), () => scene.ChangeState<TutorialStageCompleteFailedGameState>());
    }

    public override void Update(float deltaTime) { }
}

/// <summary>Both rounds won: the tutorial is marked done before the completion notice shows.</summary>
public sealed class TutorialStageCompleteSucessGameState : State<TutorialGameScene>
{
    public override void OnEnter()
    {
        var scene = context;
        scene.state = TutorialState.TutorialLetsBegin;
        Preferences.SetInt(HexHoldout.Account.TitleScene.TutorialPreference, 1);
        Log.Info("Tutorial complete");
        bool left = false;
        void ToLobby()
        {
            if (left) return;
            left = true;
            scene.LoadScene(SceneNames.LobbyScene);
        }
        var popup = scene.UI?.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, p =>
        {
            ShowKey(p.TextTitle, TutorialGameScene.CompletedKey);
            ShowKey(p.TextMsg, TutorialGameScene.Key(TutorialGameScene.ExplainKey, 9));
            void Leave()
            {
                p.Close();
                ToLobby();
            }
            if (p.BtnClose != null) p.BtnClose.OnClick += Leave;
            if (p.BtnConfirm != null) p.BtnConfirm.OnClick += Leave;
        }, false);
        if (popup == null) ToLobby();
    }

    // The labels keep their string ids, so the notice follows a change of language.
    private static void ShowKey(Label? label, string key)
    {
        if (label == null) return;
        var localize = label.GetComponent<LocalizeTextComponent>() ?? label.SceneObject.AddComponent<LocalizeTextComponent>();
        localize.SetKey(key);
    }

    public override void Update(float deltaTime) { }
}

/// <summary>
/// The tutorial lost for good: stage 0's rewards for the rounds reached are paid and saved, the
/// stage result shows them, and the lobby follows; the tutorial stays not done, so the next
/// battle comes back here.
/// </summary>
public sealed class TutorialStageCompleteFailedGameState : State<TutorialGameScene>
{
    public int PaidGold { get; private set; }
    public int PaidExp { get; private set; }

    public override void OnEnter()
    {
        var scene = context;
        var stage = scene.GetCurrentStage();
        PaidGold = stage.GetRewardGold(scene.CurrentStageRound);
        PaidExp = stage.GetRewardExp(scene.CurrentStageRound);
        var account = scene.Data.AccountData;
        account.Gold += PaidGold;
        account.UserExp += PaidExp;
        // Written when credited: a closed game must not lose what the result showed.
        SaveAccount();
        Log.Info($"Tutorial lost in round {scene.CurrentStageRound}: +{PaidGold} gold, +{PaidExp} exp");
        bool left = false;
        void ToLobby()
        {
            if (left) return;
            left = true;
            scene.LoadScene(SceneNames.LobbyScene);
        }
        var popup = scene.UI?.OpenPopup<HexHoldout.Battle.StageCompletePopup>(HexHoldout.Battle.StageCompletePopup.RegistryName, p =>
        {
            p.Init(false, scene.CurrentStageNo, scene.CurrentStageRound, PaidGold, PaidExp);
            void Leave()
            {
                p.Close();
                // Written again in case the first write was lost; the values are the same.
                SaveAccount();
                ToLobby();
            }
            if (p.BtnClose != null) p.BtnClose.OnClick += Leave;
            if (p.BtnConfirm != null) p.BtnConfirm.OnClick += Leave;
        }, false);
        if (popup == null) ToLobby();
    }

    private static void SaveAccount()
    {
        if (HexHoldout.Account.UserDataHander.HasInstance) HexHoldout.Account.UserDataHander.Instance.SaveAccountData(false);
    }

    public override void Update(float deltaTime) { }
}
