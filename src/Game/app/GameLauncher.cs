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

/// <summary>
/// Registers the game's scenes and runs the loop, headless or in a window. Every run ends the
/// same way: the loop stops (its frame budget spent, or a quit asked for by the game, the
/// window's close button or a stop signal), then the quit hooks run and the platform closes.
/// </summary>
public static class GameLauncher
{
    /// <summary>The scene the game opens on when no --scene is given.</summary>
    public const string StartScene = HexHoldout.App.SceneNames.TitleScene;

    private static readonly (string Name, Action<EngineLoop> Register)[] Scenes =
    {
        (HexHoldout.App.SceneNames.TitleScene, HexHoldout.Account.TitleSceneLayout.Register),
        (HexHoldout.App.SceneNames.LobbyScene, HexHoldout.Lobby.LobbySceneLayout.Register),
        (HexHoldout.App.SceneNames.GameScene, loop => HexHoldout.Battle.GameSceneLayout.Register(loop)),
        (HexHoldout.App.SceneNames.TutorialGameScene, HexHoldout.Modes.TutorialGameSceneLayout.Register),
        (HexHoldout.App.SceneNames.CounterAttackGameScene, HexHoldout.Modes.CounterAttackSceneLayout.Register),
        (EngineShowcaseScene.Name, EngineShowcaseScene.Register),
        (FigureViewerScene.Name, FigureViewerScene.Register),
        (TileMapDebugScene.Name, TileMapDebugScene.Register),
        (UiFrameShowcaseScene.Name, UiFrameShowcaseScene.Register),
        (AdCardDebugScene.Name, AdCardDebugScene.Register),
        (BattleSandboxScene.Name, loop => BattleSandboxScene.Register(loop)),
        (SkillShowcaseScene.Name, loop => SkillShowcaseScene.Register(loop)),
        (ReadyAreaDebugScene.Name, ReadyAreaDebugScene.Register),
        (ClickPlayDebugScene.Name, ClickPlayDebugScene.Register),
        (ShopDebugScene.Name, ShopDebugScene.Register),
        (ShopDebugScene.PlayName, ShopDebugScene.RegisterPlay),
        (ConsoleDebugScene.Name, ConsoleDebugScene.Register),
        (RoundPopupsDebugScene.Name, RoundPopupsDebugScene.Register),
        (BarricadeDebugScene.Name, BarricadeDebugScene.Register),
        (CounterAttackDebugScene.Name, CounterAttackDebugScene.Register),
    };

    /// <summary>The scenes --scene can start in.</summary>
    public static IEnumerable<string> SceneNames => Scenes.Select(s => s.Name).Union(CounterAttackDebugScene.Names).Union(PlaceholderScenes.StandsFor);

    public static void RegisterScenes(EngineLoop loop)
    {
        foreach (var (_, register) in Scenes) register(loop);
        ConsoleScenes.Install(loop);
        // Last, so that they only stand in for scenes nobody has registered.
        PlaceholderScenes.Register(loop);
    }

    /// <summary>Checks the options, then runs; problems found by the checks go to <paramref name="errors"/> (standard error by default).</summary>
    public static int Run(LaunchOptions options, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        var plan = LaunchPlan.Check(options, errors);
        if (plan == null) return ExitCodes.BadStart;
        using var home = plan.Replay != null ? HexHoldout.Replay.ThrowAwayHome.Use() : null;
        return options.Headless ? RunHeadless(options, plan) : RunWindowed(options, plan, errors);
    }

    /// <summary>
    /// The seconds every frame lasts when they are fixed: a replay's own step, else one frame at
    /// the target rate (null: the window follows the wall clock).
    /// </summary>
    private static float? FixedStep(LaunchOptions options, LaunchPlan plan) =>
        plan.Replay?.Setup.Step ?? (options.RecordPath != null || (options.SeedGiven && options.Frames != null) ? 1f / AppMgr.TargetFrameRate : null);

    private static int RunHeadless(LaunchOptions options, LaunchPlan plan)
    {
        if (options.ScreenshotPath != null) Log.Warning("--screenshot needs a window; ignored with --headless");
        var host = new HeadlessHost(options.Seed);
        if (FixedStep(options, plan) is float step) host.FrameTime = step;
        // Nothing is shown headless: the render system builds no display list.
        EngineSetup.Initialize(host.Loop, audio: null, new NullRenderBackend(wantsFrames: false));
        try
        {
            AddInputScript(host.Loop, plan);
            using var signals = new StopSignals(host.Loop);
            var pacer = new FramePacer();
            int code = StartAndRun(host.Loop, options, plan, () => StepHeadless(host, options.Frames, pacer.Wait, plan.Replay != null || options.RecordPath != null ? host.FrameTime : null));
            Log.Info($"Stepped {host.Loop.Clock.FrameCount} frames headless");
            return code;
        }
        finally
        {
            EngineSetup.Shutdown(host.Loop);
        }
    }

    /// <summary>
    /// Steps a headless run: a frame budget runs as fast as it can; without one the run lasts
    /// until the loop quits, each frame waiting for its turn at the loop's target rate, so an
    /// open-ended headless game does not keep a core busy.
    /// </summary>
    internal static int StepHeadless(HeadlessHost host, int? frames, Action<int> waitForNextFrame, float? frameTime = null)
    {
        if (frames is int budget)
        {
            host.StepFrames(budget);
            return ExitCodes.Ok;
        }
        var loop = host.Loop;
        while (!loop.QuitRequested)
        {
            host.Step(frameTime ?? 1f / Math.Max(1, loop.Clock.TargetFrameRate));
            waitForNextFrame(loop.Clock.TargetFrameRate);
        }
        return ExitCodes.Ok;
    }

    private static int RunWindowed(LaunchOptions options, LaunchPlan plan, TextWriter errors)
    {
        using var window = new RaylibHost(new RaylibHostOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            // A seeded run of so many frames is a picture to compare: the same every time. A recorded
            // run steps its frames by a fixed time too, so that its replay can step them the same.
            FixedFrameTime = FixedStep(options, plan) != null,
            FixedFrameSeconds = FixedStep(options, plan),
            ContentRoot = Assets.Library.Root,
        });
        if (!window.Open())
        {
            errors.WriteLine(RaylibHost.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        window.Fonts.Preload(new[] { "GameSans-English-Regular", "GameSans-English-Bold" });
        using var renderer = new RaylibRenderer(window.Fonts);
        window.DrawView = renderer.DrawPending;
        var loop = new EngineLoop(options.Seed);
        EngineSetup.Initialize(loop, new RaylibAudioBackend(), renderer);
        try
        {
            // A replay plays its recorded input only: the live mouse and keys would change its run.
            if (plan.Replay == null) loop.GetSystem<InputSystem>().AddBackend(new RaylibInputBackend(window));
            AddInputScript(loop, plan);
            using var signals = new StopSignals(loop);
            return StartAndRun(loop, options, plan, () =>
            {
                window.Run(loop);
                return window.ScreenshotFailed ? ExitCodes.ScreenshotFailed : ExitCodes.Ok;
            });
        }
        finally
        {
            EngineSetup.Shutdown(loop);
        }
    }

    /// <summary>Replays the --input file's timed events on top of the live input.</summary>
    private static void AddInputScript(EngineLoop loop, LaunchPlan plan)
    {
        if (plan.Input == null) return;
        loop.GetSystem<InputSystem>().AddBackend(plan.Input.ToScriptedInput());
        Log.Info($"Replaying {plan.Input.Events.Count} input events from {plan.Input.Source}");
    }

    private static int StartAndRun(EngineLoop loop, LaunchOptions options, LaunchPlan plan, Func<int> run)
    {
        RegisterScenes(loop);
        if (options.Stage is int stage) BattleSandboxScene.Register(loop, stage);
        Action<HexHoldout.Battle.GameScene>? onBuilt = options.Autoplay ? StageAutoplay.Attach : null;
        if (options.RecordPath != null) onBuilt += new HexHoldout.Replay.StageRecorder(options.RecordPath).Attach;
        int? battleStage = options.Stage;
        HexHoldout.Replay.StageReplayer? replayer = null;
        if (plan.Replay != null)
        {
            battleStage = plan.Replay.Setup.Stage;
            replayer = new HexHoldout.Replay.StageReplayer(plan.Replay);
            onBuilt += replayer.Attach;
        }
        if (battleStage != null || onBuilt != null)
            HexHoldout.Battle.GameSceneLayout.Register(loop, battleStage, onBuilt);
        if (options.Skill != null) SkillShowcaseScene.Register(loop, options.Skill);
        // The application frame (frame rate, configuration, resource cache) comes up before any
        // scene and outlives them all.
        _ = AppMgr.Instance;
        // A replay shows its run in the language it was played in, from the first frame.
        var language = options.Language;
        if (plan.Replay != null && HexHoldout.UI.Localize.TryParse(plan.Replay.Setup.Language, out var played)) language = played;
        if (language != null)
        {
            // Remembered like a choice in the settings, so the title screen keeps it too.
            HexHoldout.UI.Localize.language = language.Value;
            HexHoldout.Engine.Platform.Preferences.SetInt(HexHoldout.UI.Localize.PreferenceKey, (int)language.Value);
        }
        if (!loop.Scenes.Load(plan.Scene)) return ExitCodes.SceneFailed;
        int code = run();
        replayer?.Conclude();
        return code == ExitCodes.Ok && replayer?.Matched == false ? ExitCodes.ReplayDiffered : code;
    }
}
