using System.Numerics;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// Puts the stage battle up: the ready phase's camera, maps and controls, the battle map under
/// the placement area, the stage's background across both views, the back button, the
/// next-round medal badge, the division line and the scene controller.
/// </summary>
public static class GameSceneLayout
{
    /// <summary>Registers "GameScene"; <paramref name="stage"/> (1-based) plays that stage instead of the saved one.</summary>
    public static void Register(EngineLoop loop, int? stage = null, Action<GameScene>? onBuilt = null) =>
        loop.Scenes.Register(SceneNames.GameScene, _ =>
        {
            var scene = Build(stage is int s ? s - 1 : null);
            onBuilt?.Invoke(scene);
        });

    public static GameScene Build(int? stageNo = null)
    {
        var data = DataManager.Instance;
        int index = Math.Clamp(stageNo ?? data.SaveData.CurrentStage, 0, Math.Max(0, data.StageObjects.Count - 1));
        string? background = data.StageObjects.Count > 0 && data.StageObjects[index].sprite.Length > 0 ? data.StageObjects[index].sprite : null;

        // The rebirth offer's videos come from here; however the stage is entered (the lobby makes it
        // too), so every run is offered the same ways to pay.
        _ = HexHoldout.Ads.AdsManager.Instance;
        var board = BattleBoard.Build(background, spanBattleView: true);
        var ui = board.UI;
        ui.PopupPrefabs.Add(StageCompletePopup.RegistryName, StageCompletePopup.Build);
        BattleRoundPopups.Register(ui);
        // The result popup opens as the stage ends, once: built with the scene, not in that frame.
        ui.Prebuild(StageCompletePopup.RegistryName);

        var sceneObject = new SceneObject(SceneNames.GameScene);
        sceneObject.SetActive(false);
        var scene = sceneObject.AddComponent<GameScene>();
        board.AttachTo(scene);
        scene.StageOverride = stageNo;
        scene.Background = SceneObject.Find("Background");

        // The battle's controls join the ready area's groups beside the board, and grow with them.
        var controls = board.Ready.Controls;
        var content = controls.TopRight;
        scene.BtnBack = UiKit.Button(content, "BtnBack", "BUTTON_BACK", "Button_Orange", new Vector2(1f, 1f), new Vector2(180f, 90f), new Vector2(-110f, -62f));
        BattleSpeedControl.Attach(scene, content, RectTransform.Of(controls.SceneObject));
        ReadyPhaseKeys.Attach(scene);
        NextRoundPreview.Attach(scene, controls.Bottom);
        var badge = UiKit.Panel(controls.TopLeft, "NextMedal", "TopBar_Slot", new Vector2(0f, 1f), new Vector2(190f, 70f), new Vector2(440f, -62f));
        var icon = UiKit.Rect(badge.RectTransform, "Icon", new Vector2(0f, 0.5f), new Vector2(50f, 50f), new Vector2(36f, 0f));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.Sprite = UiKit.Currency(ReadyAreaControls.MedalIcon);
        iconImage.PreserveAspect = true;
        scene.TextNextMedalNum = UiKit.Text(badge.RectTransform, "TextNextMedalNum", string.Empty, 36f, new Vector2(0.5f, 0.5f), new Vector2(110f, 56f),
            new Vector2(22f, 0f), bold: true, color: UiKit.GainColor);
        scene.NextMedal = badge.SceneObject;
        Localize.UpdateLocalize();
        sceneObject.SetActive(true);
        return scene;
    }
}
