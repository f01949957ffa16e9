using System.Diagnostics;
using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.DevTools;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Rendering;
using HexHoldout.UI;

namespace HexHoldout.Benchmarks;

/// <summary>
/// Stage 20 played to its end by the autoplay, headless at 60 frames a second, as the game runs
/// it with --headless --autoplay. Each run plays the stage twice in one world, as a session plays
/// one stage after another: the first fills the pools and caches, the second is measured whole
/// (from the frame after its scene load). Prints game seconds per wall second over the measured
/// stage (goal: at least 500x), the frame spread, and its bytes allocated per frame (goal 0).
/// Three runs; the median one is summarised.
/// </summary>
public sealed class StageBenchmark : IBenchmark
{
    public string Name => "stage";

    private const float FrameTime = 1f / 60f;
    private const int StageNumber = 20;
    private const int MaxFrames = 60 * 60 * 30;

    public void Run(BenchReport report)
    {
        Timed(report, "");
        // The runs above still run much of the code as first compiled: the runtime optimises a
        // method only after it has run a while. A long session runs the optimised code, so the
        // same runs are timed again once enough stages have been played for that.
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < SettleRuns; i++) Play();
        report.Line($"{SettleRuns} more warm-up stages ({wall.Elapsed.TotalSeconds:F1} wall s), so that the code runs as a long session runs it:");
        Timed(report, "settled ");
    }

    /// <summary>Stages played before the settled runs.</summary>
    private const int SettleRuns = 24;

    private static void Timed(BenchReport report, string label)
    {
        var runs = new List<(double Speed, double Bytes)>();
        for (int run = 1; run <= 3; run++)
        {
            var r = Play(warmStages: 1);
            double p99 = Percentile(r.Micros, 0.99);
            var (min, median, p90) = BenchReport.Spread(r.Micros);
            double speed = r.Frames * FrameTime / r.WallSeconds;
            double bytes = r.WarmFrames > 0 ? r.WarmBytes / (double)r.WarmFrames : double.NaN;
            runs.Add((speed, bytes));
            report.Line($"{label}run {run}: stage {StageNumber} {r.Outcome} in {r.Rounds} rounds, {r.Frames} frames ({r.Frames * FrameTime:F0} game s in {r.WallSeconds:F2} wall s): " +
                $"{speed:F0}x real time; frame min {min:F1} us, median {median:F1} us, p90 {p90:F1} us, p99 {p99:F1} us; after warm-up {bytes:F1} B/frame over {r.WarmFrames} frames");
            // Where the frames go: the state the stage was in when each frame began.
            foreach (var (state, micros) in r.ByState.OrderByDescending(kv => kv.Value.Sum()))
            {
                var arr = micros.ToArray();
                double share = arr.Sum() / r.Micros.Sum();
                double q99 = Percentile(arr, 0.99);
                var (a, b, c) = BenchReport.Spread(arr);
                report.Line($"    {state,-28} {arr.Length,6} frames {share,6:P0} of the time: min {a:F1} us, median {b:F1} us, p90 {c:F1} us, p99 {q99:F1} us");
            }
        }
        var m = runs.OrderBy(r => r.Speed).ElementAt(1);
        report.Line($"{label}median run: {m.Speed:F0}x real time (goal >= 500x), {m.Bytes:F1} B/frame after warm-up (goal 0)");
    }

    internal sealed record Result(string Outcome, int Rounds, int Frames, double WallSeconds, double[] Micros, long WarmBytes, int WarmFrames,
        Dictionary<string, List<double>> ByState);

    /// <summary>The value below which the given share of the samples lies (sorts a copy).</summary>
    private static double Percentile(double[] samples, double share)
    {
        if (samples.Length == 0) return double.NaN;
        var copy = (double[])samples.Clone();
        Array.Sort(copy);
        return copy[Math.Min(copy.Length - 1, (int)(copy.Length * share))];
    }

    /// <summary>
    /// Plays stage 20 to its end. With <paramref name="warmStages"/>, that many whole stages are
    /// played first in the same world and the measured stage's bytes are counted from its first
    /// frame; without, from the end of its first fight (pools and caches then filled by it alone).
    /// </summary>
    internal static Result Play(Action<GameScene, int>? eachFrame = null, int warmStages = 0)
    {
        using var host = new HeadlessHost(seed: 1, frameTime: FrameTime);
        // Set up as the game's --headless run is: no display list is built.
        EngineSetup.Initialize(host.Loop, audio: null, new NullRenderBackend(wantsFrames: false), logToFile: false);
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            GameScene? scene = null;
            StageAutoplay? auto = null;
            GameSceneLayout.Register(host.Loop, StageNumber, s =>
            {
                scene = s;
                StageAutoplay.Attach(s);
                auto = s.SceneObject.GetComponent<StageAutoplay>();
                // No music or jingles: the stage alone is timed.
                s.PlayMusic = s.PlaySound = _ => { };
            });
            _ = AppMgr.Instance;
            // The game has its sound manager from the stage's first music on (its table of clips is
            // loaded then); with the music silenced here, the first draw's sound would load it mid-stage.
            _ = SoundGOManager.Instance;
            for (int w = 0; w < warmStages; w++)
            {
                if (!host.Loop.Scenes.Load(SceneNames.GameScene)) throw new InvalidOperationException("GameScene did not load");
                host.StepFrames(1);
                for (int f = 0; auto!.StageWon == null && f < MaxFrames; f++) host.Loop.Step(FrameTime);
            }
            if (!host.Loop.Scenes.Load(SceneNames.GameScene)) throw new InvalidOperationException("GameScene did not load");
            host.StepFrames(1);

            var micros = new List<double>(1 << 16);
            // The state each frame began in; kept in a ready array so the timed frames allocate nothing here.
            var states = new string[MaxFrames];
            long warmStart = -1;
            int warmFrom = -1, frames = 0;
            var wall = Stopwatch.StartNew();
            while (auto!.StageWon == null && frames < MaxFrames)
            {
                string state = scene!.StateMachine.CurrentState?.GetType().Name ?? "none";
                long t0 = Stopwatch.GetTimestamp();
                host.Loop.Step(FrameTime);
                micros.Add((Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency);
                states[frames] = state;
                frames++;
                eachFrame?.Invoke(scene, frames);
                // Warm from the start after a warm-up stage, else once the first fight is over.
                if (warmFrom < 0 && (warmStages > 0 || auto.RoundsPlayed >= 1))
                {
                    warmFrom = frames;
                    warmStart = GC.GetAllocatedBytesForCurrentThread();
                }
            }
            wall.Stop();
            long warmBytes = warmStart >= 0 ? GC.GetAllocatedBytesForCurrentThread() - warmStart : 0;
            var byState = new Dictionary<string, List<double>>();
            for (int i = 0; i < frames; i++)
            {
                if (!byState.TryGetValue(states[i], out var list)) byState[states[i]] = list = new List<double>();
                list.Add(micros[i]);
            }
            string outcome = auto.StageWon switch { true => "cleared", false => "failed", null => "unfinished" };
            return new Result(outcome, auto.RoundsPlayed, frames, wall.Elapsed.TotalSeconds, micros.ToArray(), warmBytes, warmFrom < 0 ? 0 : frames - warmFrom, byState);
        }
        finally
        {
            Log.ConsoleEnabled = console;
            EngineSetup.Shutdown(host.Loop);
        }
    }
}
