using System.Collections;
using System.Numerics;
using HexHoldout.Ads;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.Routines;

namespace HexHoldout.DevTools;

/// <summary>
/// A test scene for the rewarded video card (--scene AdCardDebug): the lobby backdrop and, as soon
/// as the ads manager is ready, a rewarded video. How each video ended goes to the log, and
/// another one is asked for a second later.
/// </summary>
public static class AdCardDebugScene
{
    public const string Name = "AdCardDebug";

    public static void Register(EngineLoop loop) => loop.Scenes.Register(Name, Build);

    private static void Build(EngineLoop loop)
    {
        var cameraObject = new SceneObject(loop, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;
        camera.BackgroundColor = new Color(0.1f, 0.11f, 0.14f);

        var backdrop = new SceneObject(loop, "Backdrop");
        var sr = backdrop.AddComponent<SpriteRenderer>();
        sr.Sprite = Assets.Load<Sprite>("Sprites/Backgrounds/Lobby#Lobby");
        sr.SortingLayer = "Background";

        _ = AdsManager.Instance;
        new SceneObject(loop, "Ad Requester").AddComponent<Requester>();
    }

    private sealed class Requester : Component
    {
        protected override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                var ads = AdsManager.Instance;
                while (!ads.IsReady()) yield return null;
                bool ended = false;
                ads.OnRewardVideoClick(
                    () => { Log.Info("AdCardDebug: finished, reward granted"); ended = true; },
                    () => { Log.Info("AdCardDebug: skipped, no reward"); ended = true; },
                    () => { Log.Info("AdCardDebug: failed, no reward"); ended = true; });
                while (!ended) yield return null;
                yield return new WaitSeconds(1f);
            }
        }
    }
}
