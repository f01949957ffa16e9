using System.Numerics;
using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Engine;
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
        // The fight happens at the battle view: the backdrop must reach it too.
        var board = BattleBoard.Build(spanBattleView: true);
        board.Ready.Frame.Manager.PopupPrefabs.Add(HexHoldout.Battle.StageCompletePopup.RegistryName, HexHoldout.Battle.StageCompletePopup.Build);
        BattleRoundPopups.Register(board.Ready.Frame.Manager);
        var sceneObject = new SceneObject(SceneNames.TutorialGameScene);
        sceneObject.SetActive(false);
        var scene = sceneObject.AddComponent<TutorialGameScene>();
        board.AttachTo(scene);

        var parts = board.Ready;
        var content = parts.Frame.Content;
        // The mask lies over the board controls; the speech box and the skip button over the mask.
        scene.maskShow = TutorialMaskLayout.BuildMask(content, TutorialMaskLayout.Targets(parts));
        scene.talkBox = TutorialMaskLayout.BuildTalkBox(content);
        // Among the board's own controls at the top right, growing with them.
        scene.BtnBack = UiKit.Button(parts.Controls.TopRight, "BtnSkip", "BUTTON_SKIP", "Button_Orange", new Vector2(1f, 1f), SkipButtonSize, SkipButtonOffset);
        Localize.UpdateLocalize();
        sceneObject.SetActive(true);
        return scene;
    }

    /// <summary>The skip button's centre in view pixels.</summary>
    public static Vector2 SkipButtonViewPosition => new(1920f + SkipButtonOffset.X, -SkipButtonOffset.Y);
}
