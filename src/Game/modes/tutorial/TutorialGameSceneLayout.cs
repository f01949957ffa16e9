using System.Numerics;
using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.UI;

namespace HexHoldout.Modes;

/// <summary>
/// Puts the tutorial up: the ready phase's camera, maps and controls, the battle map under the
/// placement area, the division line, the skip button, the mask and the speech box, and the
/// scene controller.
/// </summary>
public static class TutorialGameSceneLayout
{
    public static readonly Vector2 SkipButtonOffset = new(-110f, -62f);
    public static readonly Vector2 SkipButtonSize = new(180f, 90f);

    public static void Register(EngineLoop loop) => loop.Scenes.Register(SceneNames.TutorialGameScene, _ => Build());

    public static TutorialGameScene Build()
    {
        _ = DataManager.Instance;
        CharacterTemplates.Register();
        FigureAnimationHooks.Register();
        // The fight happens at the battle view: the backdrop must reach it too.
        var parts = ReadyAreaLayout.Build(spanBattleView: true);
        var field = BattleField.Create(ReadyAreaLayout.BattleView, showTiles: false);
        var ui = parts.Frame.Manager;
        ui.PopupPrefabs.Add(HexHoldout.Battle.StageCompletePopup.RegistryName, HexHoldout.Battle.StageCompletePopup.Build);
        BattleRoundPopups.Register(ui);
        parts.Camera.SceneObject.AddComponent<Engine.Audio.AudioListener>();

        var sceneObject = new SceneObject(SceneNames.TutorialGameScene);
        sceneObject.SetActive(false);
        var scene = sceneObject.AddComponent<TutorialGameScene>();
        scene.MainCamera = parts.Camera;
        scene.ScrollCamera = parts.Scroll;
        scene.BattleReadyArea = parts.Area;
        scene.SpawnTileMap = parts.Spawn;
        scene.BatchTileMap = parts.Batch;
        scene.BattleTileMap = field.Map;
        scene.Field = field;
        scene.Battle = field.Battle;
        scene.UI = ui;
        scene.DivisionLine = DivisionLine();

        var content = parts.Frame.Content;
        // The mask lies over the board controls; the speech box and the skip button over the mask.
        scene.maskShow = TutorialMaskLayout.BuildMask(content, TutorialMaskLayout.Targets(parts));
        scene.talkBox = TutorialMaskLayout.BuildTalkBox(content);
        scene.BtnBack = UiKit.Button(content, "BtnSkip", "BUTTON_SKIP", "Button_Orange", new Vector2(1f, 1f), SkipButtonSize, SkipButtonOffset);
        Localize.UpdateLocalize();
        sceneObject.SetActive(true);
        return scene;
    }

    /// <summary>The skip button's centre in view pixels.</summary>
    public static Vector2 SkipButtonViewPosition => new(1920f + SkipButtonOffset.X, -SkipButtonOffset.Y);

    // A faint line between the bench and the battle area's first column.
    private static SceneObject DivisionLine()
    {
        var obj = new SceneObject("DivisionLine");
        obj.Transform.Position = new Vector3(ReadyAreaLayout.BatchOrigin.X - 0.95f, ReadyAreaLayout.BattleView.Y, 0f);
        obj.Transform.LocalScale = new Vector3(0.75f, 75f, 1f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = UiKit.Kit("Dim");
        sr.Color = new Color(1f, 1f, 1f, 0.35f);
        sr.SortingLayer = "Background";
        sr.SortingOrder = 10;
        return obj;
    }
}
