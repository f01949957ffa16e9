/*
 * Runs the stretch between entering a round and its fight as a timed sequence inside one scene
 * state. OnEnter hides the controls and queues the round's enemies, then Update steps `state`
 * forward through its values in order, counting both the title and camera waits in `delayTime`.
 * The last step hands ReadySetUp to the camera move as its callback, and that method pays the
 * medals, delivers waiting items and opens the controls. OnExit closes the controls again, so the
 * next ready phase starts from a hidden area.
 */
using HexHoldout.App;
using System.Globalization;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// A round's ready phase: its zombies appear one after another, the round title shows, the
/// camera moves back to the ready view, the round's medals are paid and the player plays until
/// the start button.
/// </summary>
public sealed class BattleReadyGameState : State<GameScene>
{
    public const float SpawnStagger = 0.39f;
    public const float TitleDelay = 1f;
    public const float CameraBackDelay = 0.1f;
    public const float CameraBackSeconds = 1.125f;

    public enum ReadyGameState { Spawn = 0, StageLogo = 1, CameraBack = 2, BattleWait = 3 }

    public struct spawnInfo
    {
        public StageRoundEnemyInfo sp;
        public float createTime;
        public float delay;
        public bool isCreated;
        public StageRoundInfo stageInfo;
    }

    public bool IsShowRoundLogo;
    public float delayTime;
    public ReadyGameState state;
    public readonly List<spawnInfo> spawnList = new();

    /// <summary>True once the ready set-up has run: the player may play and start the fight.</summary>
    public bool IsWaitingForBattle { get; private set; }

    /// <summary>How many times the round's medals were paid in this scene (one per ready phase).</summary>
    public int MedalPayments { get; private set; }

    public override void OnEnter()
    {
        var scene = context;
        IsWaitingForBattle = false;
        BattleBoard.ShowReadyMaps(scene);
        scene.StartRoutine(scene.CameraOrthographicSizeScale(GameScene.ReadyOrthographicSize, GameScene.OrthographicSizeSpeed));
        scene.NextMedal?.SetActive(false);

        // Entries can remain if the state was left while enemies were still appearing; they must
        // not join the new round.
        spawnList.Clear();
        var round = scene.GetCurrentStageRound();
        float now = Time.GameTime;
        // Delays grow with the index: the first enemy waits 0 s, the second 0.39 s, the third 0.78
        // s.
        for (int i = 0; i < round.StageRoundEnemyInfos.Count; i++)
            spawnList.Add(new spawnInfo { sp = round.StageRoundEnemyInfos[i], createTime = now, delay = i * SpawnStagger, stageInfo = round });

        if (scene.MainCamera != null) scene.MainCamera.Transform.Position = GameScene.BattleView;
        delayTime = TitleDelay;
        state = ReadyGameState.Spawn;

        scene.BattleReadyArea?.ButtonsEnable(false);
        scene.BattleReadyArea?.ReleaseIconObject?.SceneObject.SetActive(false);
        scene.BtnBack?.SceneObject.SetActive(false);
        scene.SpawnTileMap?.TileEnabled(true);
        if (scene.BatchTileMap != null) Board.ReadyAreaLayout.ShowBatchColumns(scene.BatchTileMap);
        scene.PlayMusic(GameScene.ReadyMusic);

        var data = scene.Data;
        data.BattleShopInfo.RandomItemSet();
        data.BattleShopItemBuy = new bool[3];
        if (scene.BattleReadyArea?.ImageShopLock != null) scene.BattleReadyArea.ImageShopLock.SceneObject.SetActive(scene.CurrentStageRound == 0);
    }

    public override void Update(float deltaTime)
    {
        // Returning here also skips the countdowns, so a showing message pauses the sequence
        // instead of using up its delays.
        if (context.IsMessageShowing()) return;
        switch (state)
        {
            case ReadyGameState.Spawn:
                // Reached one Update after the last enemy was created, or at once for a round
                // without enemies.
                if (spawnList.Count == 0)
                {
                    delayTime = TitleDelay;
                    state = ReadyGameState.StageLogo;
                    break;
                }
                for (int i = 0; i < spawnList.Count; i++)
                {
                    var entry = spawnList[i];
                    if (entry.isCreated) continue;
                    // An entry either counts down or is created, never both in one Update. With
                    // 0.1 s frames, a 0.39 s delay falls to -0.01 in the fourth Update and the
                    // enemy appears in the fifth.
                    if (entry.delay > 0f) entry.delay -= deltaTime;
                    else
                    {
                        context.CreateZombie(entry.sp, entry.stageInfo);
                        entry.isCreated = true;
                    }
                    // spawnInfo is a struct, so `entry` is a copy; without this write the
                    // countdown would be lost and the enemy created again on the next Update.
                    spawnList[i] = entry;
                }
                // Removed after the loop, so that indexes do not shift while it runs.
                spawnList.RemoveAll(e => e.isCreated);
                break;
            case ReadyGameState.StageLogo:
            case ReadyGameState.CameraBack:
                delayTime -= deltaTime;
                if (delayTime >= 0f) break;
                if (state == ReadyGameState.StageLogo)
                {
                    // CurrentStageRound counts from zero: index 0 of 5 rounds reads "1 / 5".
                    var text = TextCache.Format("{0} - {1} / {2}", LocalizeString.Find(GameScene.RoundTitleKey), context.CurrentStageRound + 1, context.RoundCount);
                    context.ShowText(text, GameScene.MessageSeconds);
                    delayTime = CameraBackDelay;
                    state = ReadyGameState.CameraBack;
                }
                else
                {
                    // Set before the move begins, so later Updates do nothing and the move is
                    // started only once.
                    state = ReadyGameState.BattleWait;
                    context.MoveCamera(GameScene.ReadyView, CameraBackSeconds, readySetUp_ ??= ReadySetUp);
                }
                break;
            case ReadyGameState.BattleWait:
                break;
        }
    }

    /// <summary>
    /// Created on first use and kept, so later rounds reuse the same delegate.
    /// </summary>
    private Action? readySetUp_;

    // When the camera is back at the ready view.
    private void ReadySetUp()
    {
        var scene = context;
        // The camera's callback may arrive after the state was left; medals and controls must not
        // follow then.
        if (stateMachine.CurrentState != this) return;
        var area = scene.BattleReadyArea;
        if (area != null)
        {
            area.SceneObject.SetActive(true);
            area.ButtonsEnable(true);
            area.ReleaseIconObject?.SceneObject.SetActive(true);
            // Init runs only when no state came before this one, so coming back from a fight or a
            // rebirth does not call it again.
            if (stateMachine.PreviousState == null) area.Init();
        }
        if (scene.ScrollCamera != null && scene.MainCamera != null)
        {
            scene.ScrollCamera.SetPosition(scene.MainCamera.Transform.Position.X, GameScene.BattleView.X);
            scene.ScrollCamera.EnableScroll();
        }
        var round = scene.GetCurrentStageRound();
        // Called once per ready phase, not per round: a round replayed after a rebirth comes
        // through here again.
        scene.PayReadyMedals(round.Medal);
        MedalPayments++;
        // The last round has no following entry, so the index below would run past the list.
        if (!scene.IsLastRound)
        {
            var next = scene.GetCurrentStage().StageRoundInfos[scene.CurrentStageRound + 1];
            if (scene.TextNextMedalNum != null) scene.TextNextMedalNum.Text = TextCache.Format("+{0}", next.Medal);
            scene.NextMedal?.SetActive(true);
        }
        else scene.NextMedal?.SetActive(false);

        while (scene.SupplyItems.Count > 0)
        {
            // An item leaves the queue only once SpawnItem accepts it. On a refusal the loop
            // stops, and that item and those behind it wait for the next ready phase.
            if (area == null || !area.SpawnItem(scene.SupplyItems[0])) break;
            scene.SupplyItems.RemoveAt(0);
        }
        scene.BtnBack?.SceneObject.SetActive(true);
        area?.UpdateStatus();
        // Set last, so whoever reads it as true finds the whole set-up done.
        IsWaitingForBattle = true;
    }

    public override void OnExit()
    {
        var scene = context;
        state = ReadyGameState.Spawn;
        IsWaitingForBattle = false;
        scene.BattleReadyArea?.ButtonsEnable(false);
        scene.BattleReadyArea?.SceneObject.SetActive(false);
        scene.BattleReadyArea?.ReleaseIconObject?.SceneObject.SetActive(false);
        scene.BtnBack?.SceneObject.SetActive(false);
        scene.ScrollCamera?.DisableScroll();
        scene.NextMedal?.SetActive(false);
    }
}
