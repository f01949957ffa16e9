using System.Diagnostics;
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Lobby;

namespace HexHoldout.Benchmarks;

/// <summary>
/// The lobby as the title hands over to it, headless, for a signed-in guest with a new record on
/// the embedded store: the scene load and its first frame (cold, as once per run, and warm), the
/// frames until the lobby has started (its start routine waits 0.1 s of game time, stepped in
/// 1/60 s frames), and a steady lobby frame with the deck figures and the stage boss idling.
/// Targets: first frame at most 1.5 s; a steady frame allocates 0 B. Drawing is not included
/// (a null renderer); the window's own first frame is in the title benchmark.
/// </summary>
public sealed class LobbyBenchmark : IBenchmark
{
    public string Name => "lobby";

    private const int Loads = 9;

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hexholdout-bench-lobby-" + Guid.NewGuid().ToString("N"));
        var previousPrefs = Preferences.Store;
        Preferences.Store = PreferenceStore.InMemory();
        Assets.Library = ContentLibrary.FromDefaultLocation();
        SpriteSheet.RegisterLoader(Assets.Library);
        AudioSystem.RegisterLoaders(Assets.Library);
        var host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        host.Loop.GetSystem<RenderSystem>().Backend = new NullRenderBackend();
        var services = GameServices.Open(folder);
        try
        {
            SignInNewGuest(host, services);
            LobbyScene? lobby = null;
            host.Loop.Scenes.Register(SceneNames.LobbyScene, _ => lobby = LobbySceneLayout.Build());
            host.Loop.Scenes.Register("Handover", _ => { });

            var first = new double[Loads];
            var ready = new double[Loads];
            for (int i = 0; i < Loads; i++)
            {
                host.Loop.Scenes.Load("Handover");
                host.StepFrames(1);
                var watch = Stopwatch.StartNew();
                host.Loop.Scenes.Load(SceneNames.LobbyScene);
                host.StepFrames(1);
                first[i] = watch.Elapsed.TotalSeconds;
                int frames = 1;
                while (lobby is not { IsInitialized: true })
                {
                    host.StepFrames(1);
                    if (++frames > 600) throw new InvalidOperationException("the lobby never started");
                }
                ready[i] = watch.Elapsed.TotalSeconds;
                if (i == 0) report.Line($"cold (first lobby of the run): first frame {first[0]:F3} s, started after {frames} frames, {ready[0]:F3} s");
            }
            var warmFirst = first[1..];
            var warmReady = ready[1..];
            report.Line($"{"seconds over " + (Loads - 1) + " warm loads",-44} {"min",9} {"median",9} {"p90",9}");
            report.Row("load and first frame", warmFirst);
            report.Row("until the lobby has started", warmReady);
            report.Line($"target: first frame at most 1.5 s; cold {first[0]:F3} s, warm median {BenchReport.Spread(warmFirst).Median:F3} s");

            // Let the camera, the alarms and the first boss attack settle before the steady frame.
            host.StepFrames(600);
            report.Measure("steady lobby frame (deck of five, boss idling)", () => host.StepFrames(1), iterations: 3000, warmup: 600);
        }
        finally
        {
            host.Loop.Shutdown();
            GameServices.Shutdown();
            if (SignInManager.HasInstance) SignInManager.Instance.Release();
            Preferences.Store = previousPrefs;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static void SignInNewGuest(HeadlessHost host, GameServices services)
    {
        var dm = DataManager.Instance;
        var handler = UserDataHander.Instance;
        handler.Init(services.Database);
        var signIn = SignInManager.Instance;
        signIn.InitializeAuth(services.Auth);
        signIn.GuestSignIn();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (signIn.UserId.Length == 0)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the guest sign-in");
            host.StepFrames(1);
            Thread.Sleep(1);
        }
        var record = new DataInServer(dm.CharacterDatas, dm.QuestDatas, dm.AchievementDatas);
        dm.SyncSaveData(record);
        handler.SaveData(record);
    }
}
