/*
 * Assembles the battle scene in code when the scene loader asks for it. Register hands the loader
 * a factory, and Build creates camera, background and interface, then the controller with its
 * field. Localisation is loaded before the interface is built and refreshed last, once the scene's
 * objects exist.
 */
using System.Numerics;
using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Data;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.UI;

namespace HexHoldout.Modes;

/// <summary>Builds the counter-attack battle scene: the camera, the stage's background, the battle map with its driver, the interface and the controller.</summary>
public static class CounterAttackSceneLayout
{
    public const float OrthographicSize = 5.4f;

    public static void Register(EngineLoop loop) => loop.Scenes.Register(SceneNames.CounterAttackGameScene, _ => Build());

    public static CounterAttackGameScene Build()
    {
        LocalizeString.Load(false);
        var data = DataManager.Instance;
        EffectTemplates.Register();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = OrthographicSize;
        // The battle field and background are centred on View while the camera sits 1.5 units to
        // its left, so both appear right of the screen's centre.
        camera.Transform.Position = CounterAttackGameScene.View + new Vector3(-1.5f, 0f, 0f);
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.1f);
        camera.SceneObject.AddComponent<Engine.Audio.AudioListener>();

        var stage = data.CounterAttackStage;
        // Without a stage or a sprite path no background object is made, and the camera's
        // background colour shows instead.
        var sprite = stage == null || stage.sprite.Length == 0 ? null : Assets.Load<Sprite>(stage.sprite);
        if (sprite != null)
        {
            var background = new SceneObject("Background").AddComponent<SpriteRenderer>();
            background.Sprite = sprite;
            background.SortingLayer = "Background";
            // With the present size this is 5.4 * 2 / 10.8 * 1.02 = 1.02; it follows
            // OrthographicSize, so changing the zoom rescales the backdrop too.
            float scale = OrthographicSize * 2f / 10.8f * 1.02f;
            background.Transform.Position = new Vector3(CounterAttackGameScene.View.X, CounterAttackGameScene.View.Y, 5f);
            background.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        var frame = UiFrameBuilder.Build(topBar: false, profile: false);
        frame.Manager.PopupPrefabs.Add(CounterAttackGameScene.CompletePopupName, StageCompletePopup.Build);
        var scene = new CounterAttackGameScene
        {
            UI = frame.Manager,
            Field = BattleField.Create(new Vector3(CounterAttackGameScene.View.X, CounterAttackGameScene.View.Y, 0f), showTiles: false),
        };
        // UI and Field are set in the initializer above, before the controller is attached, so it
        // never joins a scene object without them.
        new SceneObject("CounterAttackGameScene").AddComponent(scene);
        Localize.UpdateLocalize();
        return scene;
    }
}
