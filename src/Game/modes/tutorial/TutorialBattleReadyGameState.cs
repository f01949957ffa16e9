using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Modes;

/// <summary>
/// A tutorial round's ready phase: the round's first zombie appears, the round title shows, the
/// camera comes back to the bench and the round's script starts. The script itself (what each
/// board action leads to) is in <c>.Script</c>; this file holds the entry, the timed and tapped
/// steps, the round opening and the exit.
/// </summary>
public sealed partial class TutorialBattleReadyGameState : State<TutorialGameScene>
{
    public const float TitleDelay = 1f;
    public const float CameraBackDelay = 0.1f;
    public const float CameraBackSeconds = 1.125f;
    public const float StepCameraSeconds = 0.5f;

    /// <summary>Taps in the first second of a step that waits for one are ignored.</summary>
    public const float TapGuardSeconds = 1f;

    public struct spawnInfo
    {
        public StageRoundEnemyInfo sp;
        public float createTime;
        public float delay;
        public bool isCreated;
        public StageRoundInfo stageInfo;
    }

    public int spawnNum;
    public bool reserveMerge;
    public bool reserveItemMerge;
    public float delayStartTime;
    public float delayTime;
    public readonly List<spawnInfo> spawnList = new();

    /// <summary>How many ready phases were opened (the camera came back and the medals were paid).</summary>
    public int RoundOpenings { get; private set; }

    /// <summary>
    /// Whether this round's ready phase has opened. The first tap step waits for it: a tap while
    /// the camera is still coming back would start the step before the opening switches the
    /// buttons off again, leaving the step's button dead.
    /// </summary>
    public bool IsRoundOpen { get; private set; }

    private bool areaInitialised_;

    public override void OnEnter()
    {
        var scene = context;
        BattleBoard.ShowReadyMaps(scene);

        // Only the round's first zombie: the tutorial's fights are short.
        spawnList.Clear();
        IsRoundOpen = false;
        var round = scene.GetCurrentStageRound();
        if (round.StageRoundEnemyInfos.Count > 0)
            spawnList.Add(new spawnInfo { sp = round.StageRoundEnemyInfos[0], createTime = Time.GameTime, delay = 0f, stageInfo = round });

        if (scene.MainCamera != null) scene.MainCamera.Transform.Position = TutorialGameScene.BattleView;
        delayTime = TitleDelay;
        scene.state = TutorialState.Spawn;
        var area = scene.BattleReadyArea;
        area?.SetEnableReleaseArea(false);
        area?.ButtonsEnable(false);
        scene.BtnBack?.SceneObject.SetActive(false);
        scene.SpawnTileMap?.TileEnabled(true);
        if (scene.BatchTileMap != null) ReadyAreaLayout.ShowBatchColumns(scene.BatchTileMap);
        scene.PlayMusic(TutorialGameScene.ReadyMusic);
        scene.Data.BattleShopInfo.RandomItemSet();
        InstallHooks();
    }

    public override void Update(float deltaTime)
    {
        var scene = context;
        if (scene.IsMessageShowing()) return;
        switch (scene.state)
        {
            case TutorialState.Spawn:
                UpdateSpawn(deltaTime);
                break;
            case TutorialState.StageLogo:
            case TutorialState.CameraBack:
                delayTime -= deltaTime;
                if (delayTime >= 0f) break;
                if (scene.state == TutorialState.StageLogo)
                {
                    scene.ShowMessage(TutorialGameScene.Key(TutorialGameScene.TitleKey, scene.CurrentStageRound == 0 ? 0 : 1), TutorialGameScene.MessageSeconds);
                    delayTime = CameraBackDelay;
                    scene.state = TutorialState.CameraBack;
                    scene.BattleReadyArea?.SetEnableReleaseArea(false);
                }
                else
                {
                    scene.BattleReadyArea?.ButtonsEnable(false);
                    scene.BattleReadyArea?.SetEnableReleaseArea(false);
                    scene.state = scene.CurrentStageRound == 0 ? TutorialState.BeginTutorial : TutorialState.TutorialMedal;
                    scene.MoveCamera(TutorialGameScene.ReadyView, CameraBackSeconds, OpenRound);
                }
                break;
            case TutorialState.BeginTutorial:
                if (IsRoundOpen && scene.IsTap()) StartDrawStep();
                break;
            case TutorialState.TutorialMedal:
                if (IsRoundOpen && scene.IsTap()) StartExpandStep();
                break;
            case TutorialState.TutorialTrash_0:
            case TutorialState.TutorialItem_0:
                if (delayStartTime < TapGuardSeconds)
                {
                    delayStartTime += deltaTime;
                    break;
                }
                if (!scene.IsTap()) break;
                if (scene.state == TutorialState.TutorialItem_0 && reserveItemMerge) StartBattleAgainStep();
                else if (scene.state == TutorialState.TutorialTrash_0) scene.MoveCamera(TutorialGameScene.ReadyView, StepCameraSeconds, StartReleaseStep);
                else scene.MoveCamera(TutorialGameScene.ReadyView, StepCameraSeconds, StartEquipStep);
                break;
            case TutorialState.TutorialTrash_1:
                HoldCameraAtReadyView();
                break;
        }
    }

    private void UpdateSpawn(float deltaTime)
    {
        if (spawnList.Count == 0)
        {
            context.state = TutorialState.StageLogo;
            delayTime = TitleDelay;
            return;
        }
        for (int i = 0; i < spawnList.Count; i++)
        {
            var entry = spawnList[i];
            if (entry.delay > 0f) entry.delay -= deltaTime;
            else
            {
                context.CreateZombie(entry.sp, entry.stageInfo);
                entry.isCreated = true;
            }
            spawnList[i] = entry;
        }
        spawnList.RemoveAll(e => e.isCreated);
    }

    // While the player is asked to let a hero go, the bench and the release zone stay in sight.
    private void HoldCameraAtReadyView()
    {
        var scene = context;
        scene.ScrollCamera?.DisableScroll();
        if (scene.MainCamera == null || scene.IsCameraAtReadyView || Engine.Tweening.Tweens.IsTweening(scene.MainCamera.Transform)) return;
        scene.MoveCamera(TutorialGameScene.ReadyView, 0.1f, null);
    }

    /// <summary>The camera is back at the bench: the round opens and its script starts.</summary>
    private void OpenRound()
    {
        var scene = context;
        if (stateMachine.CurrentState != this) return;
        RoundOpenings++;
        IsRoundOpen = true;
        if (scene.CurrentStageRound > 0)
        {
            // A fresh script for the round: what a lost try of it (a rebirth) left behind must not count.
            spawnNum = 0;
            reserveMerge = false;
            reserveItemMerge = false;
        }
        scene.ShowStep(scene.state);
        scene.ShowExplain(scene.CurrentStageRound == 0 ? 0 : 4);
        var area = scene.BattleReadyArea;
        if (area != null)
        {
            area.SceneObject.SetActive(true);
            area.ButtonsEnable(true);
            scene.ButtonsOff();
            if (!areaInitialised_)
            {
                area.Init();
                areaInitialised_ = true;
            }
        }
        if (scene.ScrollCamera != null && scene.MainCamera != null)
        {
            scene.ScrollCamera.SetPosition(scene.MainCamera.Transform.Position.X, TutorialGameScene.BattleView.X);
            scene.ScrollCamera.EnableScroll();
        }
        scene.Data.CurrentMedal += TutorialGameScene.RoundMedals;
        while (scene.SupplyItems.Count > 0)
        {
            if (area == null || !area.SpawnItem(scene.SupplyItems[0])) break;
            scene.SupplyItems.RemoveAt(0);
        }
        scene.BtnBack?.SceneObject.SetActive(true);
        area?.UpdateStatus();
    }

    public override void OnExit()
    {
        var scene = context;
        scene.state = TutorialState.Spawn;
        var area = scene.BattleReadyArea;
        area?.ButtonsEnable(false);
        area?.SetEnableCharacterDragLock(false);
        area?.SceneObject.SetActive(false);
        area?.SetEnableReleaseArea(true);
        scene.BtnBack?.SceneObject.SetActive(false);
        scene.ScrollCamera?.DisableScroll();
    }
}
