using HexHoldout.DevTools;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;

namespace HexHoldout.App;

/// <summary>Registers the game's scenes and runs the loop, headless or in a window.</summary>
public static class GameLauncher
{
    /// <summary>The scene the game opens on when no --scene is given.</summary>
    public const string StartScene = "StartScene";

    public static void RegisterScenes(EngineLoop loop)
    {
        // An empty opening scene until the title scene exists.
        loop.Scenes.Register(StartScene, _ => new SceneObject("Main Camera"));
        TileMapDebugScene.Register(loop);
        FigureViewerScene.Register(loop);
    }

    public static int Run(LaunchOptions options)
    {
        if (!options.Headless)
        {
            Console.Error.WriteLine("The window backend is not built yet; run with --headless.");
            return 3;
        }
        using var host = new HeadlessHost(options.Seed);
        RegisterScenes(host.Loop);
        // The application frame (frame rate, configuration, resource cache) comes up before any
        // scene and outlives them all.
        _ = AppMgr.Instance;
        var scene = options.Scene ?? StartScene;
        if (!host.Loop.Scenes.Load(scene)) return 4;
        int frames = options.Frames ?? int.MaxValue;
        host.StepFrames(frames);
        Log.Info($"Stepped {host.Loop.Clock.FrameCount} frames of '{scene}' headless");
        return 0;
    }
}
