using System.Diagnostics;
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.DevTools;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Rendering;
using HexHoldout.Modes;

namespace HexHoldout.Benchmarks;

/// <summary>
/// A whole counter-attack run, headless: the developer scene's sample formation (five heroes,
/// one stage cleared, so three rounds) against the game's counter-attack stage, through the real
/// scene with its round chain, banners and result popup, stepped at 60 frames a second. One run
/// warms up; five more are timed. Prints game seconds simulated per wall second (min, median,
/// p90) and the rounds each run reached.
/// </summary>
public sealed class CounterAttackBenchmark : IBenchmark
{
    public string Name => "counterattack";

    private const float FrameTime = 1f / 60f;
    private const int MaxFrames = 600 * 60;
    private const int TimedRuns = 5;

    public void Run(BenchReport report)
    {
        var warm = OneRun(0);
        report.Line($"warm-up run: {warm.Outcome} after {warm.Frames * FrameTime:F1} game s");
        Timed(report, "");
        // The runs above still run much of the code as first compiled: the runtime optimises a
        // method only after it has run a while. A long session runs the optimised code, so the
        // same runs are timed again once enough runs have been played for that.
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < SettleRuns; i++) OneRun(100 + i);
        report.Line($"{SettleRuns} more warm-up runs ({wall.Elapsed.TotalSeconds:F1} wall s), so that the code runs as a long session runs it:");
        Timed(report, "settled ");
    }

    /// <summary>Runs played before the settled runs.</summary>
    private const int SettleRuns = 48;

    private static void Timed(BenchReport report, string label)
    {
        var speeds = new double[TimedRuns];
        for (int i = 0; i < TimedRuns; i++)
        {
            var run = OneRun(i + 1);
            speeds[i] = run.Frames * FrameTime / run.WallSeconds;
            report.Line($"{label}run {i + 1}: {run.Outcome}, {run.Frames * FrameTime:F1} game s in {run.WallSeconds * 1000:F0} wall ms: {speeds[i]:F0}x");
        }
        var (min, median, p90) = BenchReport.Spread(speeds);
        report.Line($"{label}game s per wall s over {TimedRuns} runs: min {min:F0}x, median {median:F0}x, p90 {p90:F0}x");
    }

    private static (string Outcome, int Frames, double WallSeconds) OneRun(int seed)
    {
        var host = new HeadlessHost(seed, FrameTime);
        // Set up as the game's --headless run is: no display list is built.
        EngineSetup.Initialize(host.Loop, audio: null, new NullRenderBackend(wantsFrames: false), logToFile: false);
        try
        {
            CounterAttackGameScene? scene = null;
            host.Loop.Scenes.Register("CounterAttackBench", _ =>
            {
                var save = DataManager.Instance.SaveData;
                CounterAttackDebugScene.SampleLayout(save);
                for (int i = 0; i < save.StageClear.Length; i++) save.StageClear[i] = i == 0;
                scene = CounterAttackSceneLayout.Build();
            });
            host.Loop.Scenes.Load("CounterAttackBench");
            scene!.LoadScene = _ => { };
            var wall = Stopwatch.StartNew();
            int frames = 0;
            while (scene.Result == null && frames < MaxFrames)
            {
                host.StepFrames(1);
                frames++;
            }
            wall.Stop();
            string outcome = scene.Result is { } r
                ? $"{(r.IsWin ? "won" : "lost")} in round {scene.CurrentStageRound + 1} of {scene.RoundMax} ({r.Gold} gold, {r.Exp} exp)"
                : "unfinished";
            return (outcome, frames, wall.Elapsed.TotalSeconds);
        }
        finally
        {
            EngineSetup.Shutdown(host.Loop);
            host.Dispose();
        }
    }
}
