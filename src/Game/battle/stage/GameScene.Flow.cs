using System.Collections;
using System.Numerics;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Routines;
using HexHoldout.UI;

namespace HexHoldout.Battle;

// The buttons, the heroes' copies, the zombies, the camera and the end of a fight.
public sealed partial class GameScene
{
    public const float BattleStartDelay = 0.5f;
    public const float EndBattleWait = 0.5f;

    /// <summary>The start button: the strongest spawn-row heroes fill the free places, then the fight.</summary>
    public void OnBattleStart()
    {
        if (StateMachine.CurrentState is not BattleReadyGameState ready || !ready.IsWaitingForBattle) return;
        BattleReadyArea?.SetBatchEmptyHuman();
        if ((BatchTileMap?.GetHumanCount() ?? 0) == 0) return;
        ChangeState<BattleGameState>();
    }

    /// <summary>The shop button: refused in the first round, else this ready phase's offer.</summary>
    public void OnShop()
    {
        if (CurrentStageRound == 0)
        {
            ShowMessage(ShopWarningKey, MessageSeconds);
            return;
        }
        var offer = Data.BattleShopInfo.GetItemList();
        if (offer.Count == 0) return;
        Popups.OpenShop(offer, BuyInReadyPhase, () => BattleReadyArea?.UpdateStatus());
    }

    // A ready-phase purchase goes onto the spawn row at once, or waits when the row is full.
    private void BuyInReadyPhase(ItemData item)
    {
        if (BattleReadyArea == null || !BattleReadyArea.SpawnItem(item)) SupplyItems.Add(item);
        BattleReadyArea?.UpdateStatus();
    }

    /// <summary>The back button: asks, and on yes goes back to the lobby (nothing is refunded).</summary>
    public void OnBtnBack()
    {
        UI?.OpenPopup<PopupYesNo>(PopupPrefabs.PopupYesNoName, popup =>
        {
            if (popup.TextTitle != null) popup.TextTitle.Text = LocalizeString.Find(CancelTitleKey);
            if (popup.TextMsg != null) popup.TextMsg.Text = LocalizeString.Find(CancelMessageKey);
            if (popup.BtnClose != null) popup.BtnClose.OnClick += popup.Close;
            if (popup.BtnCancel != null) popup.BtnCancel.OnClick += popup.Close;
            if (popup.BtnConfirm != null) popup.BtnConfirm.OnClick += () =>
            {
                popup.Close();
                LoadScene(SceneNames.LobbyScene);
            };
        }, false);
    }

    /// <summary>Back to a ready phase of the round in play, after the next physics step.</summary>
    public void OnNextStage() => StartRoutine(RestartRoutine());

    /// <summary>The same as <see cref="OnNextStage"/>: the round in play starts over from its ready phase.</summary>
    public void OnRestartStage() => StartRoutine(RestartRoutine());

    // Waiting for the physics step lets the characters destroyed by leaving a fight go first.
    private IEnumerator RestartRoutine()
    {
        yield return WaitFixedStep.Instance;
        ChangeState<BattleReadyGameState>();
    }

    /// <summary>Copies of the placement area's heroes onto the battle map, tile for tile.</summary>
    public List<Human> LoadBattleCharacter() => BattleBoard.LoadBattleCharacter(this);

    /// <summary>The same, into a list the caller keeps from fight to fight.</summary>
    public List<Human> LoadBattleCharacter(List<Human> copies) => BattleBoard.LoadBattleCharacter(this, copies);

    /// <summary>Creates one round zombie with its spawn effect (the boss's own effect for a boss).</summary>
    public Zombie? CreateZombie(StageRoundEnemyInfo enemy, StageRoundInfo round) => BattleBoard.CreateZombie(this, Data, enemy, round);

    /// <summary>Every zombie of a round at once, without stagger or effects; only once until the next battle.</summary>
    public void CreateSpawnZombie(int stageNo, int stageRoundNo, TileMap tileMap)
    {
        if (IsZombieLoading || Field == null || tileMap != Field.Map) return;
        IsZombieLoading = true;
        Field.SpawnRound(Data.StageObjects[stageNo].StageRoundInfos[stageRoundNo]);
    }

    /// <summary>
    /// Moves the camera's size toward <paramref name="size"/> at <paramref name="speed"/> units a
    /// second, each frame by that frame's own time, and lands exactly on it.
    /// </summary>
    public IEnumerator CameraOrthographicSizeScale(float size, float speed)
    {
        var camera = MainCamera;
        if (camera == null) yield break;
        while (true)
        {
            float current = camera.OrthographicSize;
            float step = speed * Time.DeltaTime;
            if (MathF.Abs(size - current) <= step || speed <= 0f)
            {
                camera.OrthographicSize = size;
                yield break;
            }
            camera.OrthographicSize = current + MathF.Sign(size - current) * step;
            yield return null;
        }
    }

    /// <summary>Moves the camera to a view in so many seconds, then runs <paramref name="onArrived"/>.</summary>
    public void MoveCamera(Vector3 view, float seconds, Action? onArrived) => BattleBoard.MoveCamera(this, view, seconds, onArrived);

    /// <summary>The fight's report: the end banner and jingle, a short wait, then the next state.</summary>
    public void EndBattle(bool isWin) => StartRoutine(EndBattleRoutine(isWin));

    private static readonly WaitSeconds EndWait = new(EndBattleWait);

    private IEnumerator EndBattleRoutine(bool isWin)
    {
        ShowMessage(BattleEndKey, MessageSeconds);
        PlaySound(isWin ? WinSound : LoseSound);
        yield return EndWait;
        ReportRound(isWin);
        ChangeState(AfterBattle(isWin));
    }

    /// <summary>The state a fight's result leads to (counting a rebirth offer when one is made).</summary>
    public Type AfterBattle(bool isWin)
    {
        if (isWin)
        {
            var round = GetCurrentStageRound();
            if (round.SupplyItems.Count > 0) return typeof(BattleSupplyGameState);
            if (round.ShopItems.Count > 0) return typeof(BattleShopGameState);
            return typeof(StageNextRoundStartGameState);
        }
        if (RebirthPopupCount < Data.DefaultBattleRebirthCount)
        {
            RebirthPopupCount += 1;
            return typeof(BattleRebirthGameState);
        }
        return typeof(StageCompleteFailedGameState);
    }

    /// <summary>After the supply: the round's shop when it has one, else the next round.</summary>
    public void AfterSupply()
    {
        if (GetCurrentStageRound().ShopItems.Count > 0) ChangeState<BattleShopGameState>();
        else ChangeState<StageNextRoundStartGameState>();
    }

    private void ChangeState(Type state)
    {
        if (state == typeof(BattleSupplyGameState)) ChangeState<BattleSupplyGameState>();
        else if (state == typeof(BattleShopGameState)) ChangeState<BattleShopGameState>();
        else if (state == typeof(StageNextRoundStartGameState)) ChangeState<StageNextRoundStartGameState>();
        else if (state == typeof(BattleRebirthGameState)) ChangeState<BattleRebirthGameState>();
        else ChangeState<StageCompleteFailedGameState>();
    }
}
