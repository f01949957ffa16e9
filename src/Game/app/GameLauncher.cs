using HexHoldout.DevTools;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.RaylibBackend.Input;
using HexHoldout.Engine.RaylibBackend.Audio;
using HexHoldout.Engine.RaylibBackend.Drawing;
using HexHoldout.Engine.RaylibBackend.Window;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.App;

/// <summary>Registers the game's scenes and runs the loop, headless or in a window.</summary>
public static class GameLauncher
{
    /// <summary>The scene the game opens on when no --scene is given (the engine tour, until the title scene exists).</summary>
    public const string StartScene = EngineShowcaseScene.Name;

    public static void RegisterScenes(EngineLoop loop)
    {
        TileMapDebugScene.Register(loop);
        EngineShowcaseScene.Register(loop);
        FigureViewerScene.Register(loop);
        UiFrameShowcaseScene.Register(loop);
        AdCardDebugScene.Register(loop);
        ReadyAreaDebugScene.Register(loop);
    }

    public static int Run(LaunchOptions options) => options.Headless ? RunHeadless(options) : RunWindowed(options);

    private static int RunHeadless(LaunchOptions options)
    {
        if (options.ScreenshotPath != null) Log.Warning("--screenshot needs a window; ignored with --headless");
        using var host = new HeadlessHost(options.Seed);
        EngineSetup.Initialize(host.Loop, audio: null, new NullRenderBackend());
        if (!AddInputScript(host.Loop, options)) return 2;
        int code = StartAndRun(host.Loop, options, () =>
        {
            host.StepFrames(options.Frames ?? int.MaxValue);
            return 0;
        });
        Log.Info($"Stepped {host.Loop.Clock.FrameCount} frames headless");
        return code;
    }

    private static int RunWindowed(LaunchOptions options)
    {
        using var window = new RaylibHost(new RaylibHostOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ContentRoot = Assets.Library.Root,
        });
        window.Open();
        window.Fonts.Preload(new[] { "GameSans-English-Regular", "GameSans-English-Bold" });
        using var renderer = new RaylibRenderer(window.Fonts);
        window.DrawView = renderer.DrawPending;
        var loop = new EngineLoop(options.Seed);
        EngineSetup.Initialize(loop, new RaylibAudioBackend(), renderer);
        loop.GetSystem<InputSystem>().AddBackend(new RaylibInputBackend(window));
        if (!AddInputScript(loop, options)) return 2;
        try
        {
            return StartAndRun(loop, options, () => window.Run(loop));
        }
        finally
        {
            EngineSetup.Shutdown(loop);
        }
    }

    /// <summary>Replays the --input file's timed events on top of the live input; a malformed file stops the start.</summary>
    private static bool AddInputScript(EngineLoop loop, LaunchOptions options)
    {
        if (options.InputScriptPath == null) return true;
        var script = InputScript.Load(options.InputScriptPath);
        if (!script.IsValid)
        {
            foreach (var error in script.Errors) Console.Error.WriteLine(error);
            return false;
        }
        loop.GetSystem<InputSystem>().AddBackend(script.ToScriptedInput());
        Log.Info($"Replaying {script.Events.Count} input events from {options.InputScriptPath}");
        return true;
    }

    private static int StartAndRun(EngineLoop loop, LaunchOptions options, Func<int> run)
    {
        RegisterScenes(loop);
        // The application frame (frame rate, configuration, resource cache) comes up before any
        // scene and outlives them all.
        _ = AppMgr.Instance;
        if (options.Language != null) HexHoldout.UI.Localize.language = options.Language.Value;
        var scene = options.Scene ?? StartScene;
        if (!loop.Scenes.Load(scene)) return 4;
        return run();
    }
}
