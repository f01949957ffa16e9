using System.Diagnostics;
using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Benchmarks;

/// <summary>
/// A whole fight, headless: nine level-12 heroes with items against 24 zombies, the normal attacks
/// only, stepped at 60 frames a second with the figures animated. One fight warms the pools; a
/// second, set up the same way, is timed frame by frame. Prints game seconds simulated per wall
/// second, the median and 99th-percentile frame, and the bytes allocated per frame.
/// </summary>
public sealed class FightBenchmark : IBenchmark
{
    public string Name => "fight";

    private const float FrameTime = 1f / 60f;
    private const int MaxFrames = 180 * 60;

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(seed: 9, frameTime: FrameTime);
        Assets.Library = ContentLibrary.FromDefaultLocation();
        ItemTables.Reset();
        EffectTemplates.Register(Templates.Registry);
        CharacterTemplates.Register(Templates.Registry, Assets.Library);

        var warm = Fight(host, out _, animate: true);
        report.Line($"warm-up fight: {(warm.IsWin ? "won" : "lost")} after {warm.DecidedTime:F1} s of game time");
        Clear(warm);

        Timed(report, host, "figures animated", animate: true);
        Timed(report, host, "figures still (animators off: the fight's logic alone)", animate: false);

        // The runs above still run much of the code as first compiled: the runtime optimises a
        // method only after it has run a while. A long session runs the optimised code, so the
        // same runs are timed again once enough fights have been played for that.
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < SettleFights; i++) Clear(Fight(host, out _, animate: i % 2 == 0));
        report.Line($"{SettleFights} more warm-up fights ({wall.Elapsed.TotalSeconds:F1} wall s), so that the code runs as a long session runs it:");
        Timed(report, host, "settled, figures animated", animate: true);
        Timed(report, host, "settled, figures still", animate: false);
    }

    /// <summary>Fights played before the settled runs; the frame time stops falling after about 30 to 40.</summary>
    private const int SettleFights = 48;

    /// <summary>Three timed fights of the mode (the machine is shared, so one run alone says little); each is printed, then the median run.</summary>
    private static void Timed(BenchReport report, HeadlessHost host, string label, bool animate)
    {
        var runs = new List<(double Speed, double Median, double P99, double Bytes)>();
        for (int run = 0; run < 3; run++)
        {
            var field = Fight(host, out var frames, animate);
            Clear(field);
            Array.Sort(frames.Micros, 0, frames.Count);
            double min = frames.Micros[0];
            double median = frames.Micros[frames.Count / 2];
            double p90 = frames.Micros[(int)(frames.Count * 0.9)];
            double p99 = frames.Micros[(int)(frames.Count * 0.99)];
            double gameSeconds = frames.Count * FrameTime;
            double speed = gameSeconds / frames.WallSeconds;
            runs.Add((speed, median, p99, frames.Bytes / (double)frames.Count));
            report.Line($"{label}, run {run + 1}: {(field.IsWin ? "won" : "lost")} after {frames.Count} frames ({gameSeconds:F1} game s in {frames.WallSeconds * 1000:F1} wall ms): " +
                $"{speed:F0}x real time, frame min {min:F1} us, median {median:F1} us, p90 {p90:F1} us, p99 {p99:F1} us, {frames.Bytes / (double)frames.Count:F1} B/frame");
        }
        var m = runs.OrderBy(r => r.Speed).ElementAt(1);
        report.Line($"{label}, median run: {m.Speed:F0}x real time, frame median {m.Median:F1} us, p99 {m.P99:F1} us, {m.Bytes:F1} B/frame allocated");
    }

    internal sealed class Frames(int capacity)
    {
        public readonly double[] Micros = new double[capacity];
        public int Count;
        public long Bytes;
        public double WallSeconds;
    }

    internal sealed class Result(BattleField field)
    {
        public BattleField Field { get; } = field;
        public bool IsWin => Field.Battle.IsWin;
        public float DecidedTime => Field.Battle.DecidedTime;
    }

    /// <summary>The measured fight's sides: 24 zombies of mixed kinds over the six right-hand columns, a seeded formation of 9 heroes with items.</summary>
    internal static void LayOut(BattleField field)
    {
        string[] kinds = { "Zombie_100", "Zombie_101", "Zombie_102", "Zombie_103", "Zombie_105", "Zombie_106", "Zombie_107" };
        int n = 0;
        for (int c = 14; c >= 9 && n < 24; c--)
            for (int r = 0; r < BattleField.Height && n < 24; r++, n++)
                field.SpawnZombie(kinds[n % kinds.Length], BattleField.Index(c, r), grade: 7);
        Formation.Random(new RandomSource(4), 9, 12, 4, 5, itemsPerHero: 2, maxTier: 3).PlaceOn(field);
    }

    internal static Result Fight(HeadlessHost host, out Frames frames, bool animate)
    {
        var field = BattleField.Create(Vector3.Zero, showTiles: false);
        LayOut(field);
        if (!animate)
            foreach (var c in field.Map.Characters)
                if (c is CharacterBase { animator: { } animator }) animator.Enabled = false;
        field.Start(0.5f);
        host.StepFrames(2);

        frames = new Frames(MaxFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        while (!field.Battle.IsDecided && frames.Count < MaxFrames)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(FrameTime);
            frames.Micros[frames.Count++] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
        }
        frames.WallSeconds = (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
        frames.Bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Result(field);
    }

    internal static void Clear(Result result)
    {
        result.Field.Map.ClearCharacters();
        SceneObject.Destroy(result.Field.Map.SceneObject);
        SceneObject.Destroy(result.Field.Battle.SceneObject);
        EngineLoop.Current.Step(FrameTime);
    }
}
