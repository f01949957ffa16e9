using System.Diagnostics;
using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Physics;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Resources;
using HexHoldout.Skills;

namespace HexHoldout.Benchmarks;

/// <summary>
/// A whole fight with the skills, headless: nine heroes (one of each from Mara to Vince, level 12,
/// grades 4 to 5, two items each) casting their active skills against stage 20's last round, at 60
/// frames a second with the figures animated. Two fights warm the pools; three more are timed frame
/// by frame. Prints game seconds per wall second, the frame median, p90 and p99, bytes allocated
/// per frame and the casts of each run; then 100-collider overlap queries of a damage area.
/// </summary>
public sealed class FightSkillsBenchmark : IBenchmark
{
    public string Name => "fight-skills";

    private const float FrameTime = 1f / 60f;
    private const int MaxFrames = 180 * 60;

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(seed: 9, frameTime: FrameTime);
        Assets.Library = ContentLibrary.FromDefaultLocation();
        ItemTables.Reset();
        EffectTemplates.Register(Templates.Registry);
        CharacterTemplates.Register(Templates.Registry, Assets.Library);
        FieldTemplates.Register(Templates.Registry);
        var stage = Assets.Library.Load<StageObject>("Data/Tables/Stages/Stage_20")!;

        for (int w = 0; w < 2; w++)
        {
            var warm = Fight(host, stage, 100 + w, out _, out int warmCasts);
            report.Line($"warm-up fight {w + 1}: {(warm.Battle.IsWin ? "won" : "lost")} after {warm.Battle.DecidedTime:F1} s of game time, {warmCasts} casts");
            Clear(warm);
        }

        TimedRuns(report, host, stage, "");
        // The runs above still run much of the code as first compiled: the runtime optimises a
        // method only after it has run a while. A long session runs the optimised code, so the
        // same runs are timed again once enough fights have been played for that.
        var wall = Stopwatch.StartNew();
        for (int w = 0; w < SettleFights; w++) Clear(Fight(host, stage, 200 + w, out _, out _));
        report.Line($"{SettleFights} more warm-up fights ({wall.Elapsed.TotalSeconds:F1} wall s), so that the code runs as a long session runs it:");
        TimedRuns(report, host, stage, "settled ");
        Overlaps(report, host);
    }

    /// <summary>Fights played before the settled runs.</summary>
    private const int SettleFights = 60;

    private static void TimedRuns(BenchReport report, HeadlessHost host, StageObject stage, string label)
    {
        var speeds = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            var field = Fight(host, stage, 100 + run, out var frames, out int casts);
            Clear(field);
            var sorted = frames.Micros.Take(frames.Count).OrderBy(x => x).ToArray();
            double gameSeconds = frames.Count * FrameTime;
            double speed = gameSeconds / frames.WallSeconds;
            speeds.Add(speed);
            report.Line($"{label}run {run + 1}: {(field.Battle.IsWin ? "won" : "lost")} after {frames.Count} frames ({gameSeconds:F1} game s in {frames.WallSeconds * 1000:F1} wall ms), {casts} casts: " +
                $"{speed:F0}x real time; frame min {sorted[0]:F1} us, median {sorted[sorted.Length / 2]:F1} us, p90 {sorted[(int)(sorted.Length * 0.9)]:F1} us, " +
                $"p99 {sorted[(int)(sorted.Length * 0.99)]:F1} us; {frames.Bytes / (double)frames.Count:F1} B/frame allocated");
        }
        speeds.Sort();
        report.Line($"{label}game seconds per wall second over the three runs: min {speeds[0]:F0}x, median {speeds[1]:F0}x (goal >= 500x)");
    }

    internal sealed class Frames(int capacity)
    {
        public readonly double[] Micros = new double[capacity];
        public int Count;
        public long Bytes;
        public double WallSeconds;
    }

    internal static BattleField Fight(HeadlessHost host, StageObject stage, int seed, out Frames frames, out int casts)
    {
        var field = BattleField.Create(Vector3.Zero, showTiles: false);
        field.SpawnRound(stage.StageRoundInfos[^1]);
        var random = new RandomSource(seed);
        var drawn = Formation.Random(random, 9, 12, 4, 5, itemsPerHero: 2, maxTier: 3);
        var kinds = CharacterAssets.LoadHeroes(Assets.Library);
        var heroes = new List<Human>();
        for (int i = 0; i < 9; i++)
        {
            var record = new CharacterData(kinds[i + 1]) { Level = 12, Grade = random.Range(4, 6) };
            record.UpdateData();
            record.InstallStatListener();
            record.SetValue(12, record.Grade);
            foreach (var item in drawn.Heroes[i].Record.GetItemDataList()) record.AddItem(new ItemData(item));
            if (field.PlaceHero(record, drawn.Heroes[i].TileIndex) is { } h) heroes.Add(h);
        }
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
        casts = 0;
        foreach (var h in heroes) casts += h.ActiveSkill?.UseCount ?? 0;
        return field;
    }

    internal static void Clear(BattleField field)
    {
        field.Map.ClearCharacters();
        SceneObject.Destroy(field.Map.SceneObject);
        SceneObject.Destroy(field.Battle.SceneObject);
        EngineLoop.Current.Step(FrameTime);
    }

    /// <summary>One damage area over 100 colliders, its overlap query timed 2 000 times (limit −1: all 200 slots).</summary>
    private static void Overlaps(BenchReport report, HeadlessHost host)
    {
        var holders = new List<SceneObject>();
        for (int i = 0; i < 100; i++)
        {
            var obj = new SceneObject($"Receiver_{i}");
            obj.Transform.Position = new Vector3((i % 10) * 0.2f - 1f, (i / 10) * 0.05f - 0.25f, 0f);
            obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.4f);
            holders.Add(obj);
        }
        var area = ObjectPool.Instance.Spawn(DamageAreaTemplates.Explosion, Vector3.Zero)!.GetComponent<ExplosionDamage>()!;
        area.MaxTarget = -1;
        area.GetComponent<BoxCollider2D>()!.Size = new Vector2(4f, 4f);
        host.StepFrames(1);
        int found = area.OverlapCollider().Count;
        const int n = 2000;
        var micros = new double[n];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            area.OverlapCollider();
            micros[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(micros);
        report.Line($"overlap query over 100 colliders ({found} in the area's band): min {micros[0]:F2} us, median {micros[n / 2]:F2} us, " +
            $"p90 {micros[(int)(n * 0.9)]:F2} us (goal <= 50 us); {bytes / (double)n:F1} B/query");
        foreach (var h in holders) SceneObject.Destroy(h);
    }
}
