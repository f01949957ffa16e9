/*
 * Steps a headless game and records how many bytes the current thread allocates in each frame,
 * first for one fight and then for a stage run. Both parts store raw numbers in arrays made
 * beforehand and do the sorting and reporting afterwards, so that work stays out of the figures.
 */
using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Characters;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Resources;
using HexHoldout.Skills;
using HexHoldout.Board;

namespace HexHoldout.Benchmarks;

/// <summary>
/// Where the bytes go, to find what still allocates: a warm fight's frames that allocate, with
/// their bytes, then a stage run's bytes (the second stage of a world, as the stage benchmark
/// measures it) by the state each frame was in and its heaviest frames.
/// </summary>
public sealed class AllocSplitBenchmark : IBenchmark
{
    public string Name => "alloc-split";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(seed: 9, frameTime: 1f / 60f);
        Assets.Library = ContentLibrary.FromDefaultLocation();
        ItemTables.Reset();
        EffectTemplates.Register(Templates.Registry);
        CharacterTemplates.Register(Templates.Registry, Assets.Library);
        // Six fights are played and cleared first, so that one-time allocations are not counted in
        // the measured one.
        for (int i = 0; i < 6; i++) FightBenchmark.Clear(FightBenchmark.Fight(host, out _, animate: true));
        var field = BattleField.Create(Vector3.Zero, showTiles: false);
        FightBenchmark.LayOut(field);
        field.Start(0.5f);
        host.StepFrames(2);
        var frames = new long[20000];
        int count = 0;
        long total = 0;
        // The array length also caps the run: 20000 frames at 60 a second is about 333 seconds of
        // battle.
        while (!field.Battle.IsDecided && count < frames.Length)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1f / 60f);
            frames[count] = GC.GetAllocatedBytesForCurrentThread() - b;
            total += frames[count++];
        }
        report.Line($"{count} frames, {total} bytes");
        var top = Enumerable.Range(0, count).Where(i => frames[i] > 0).OrderByDescending(i => frames[i]).Take(25);
        foreach (var i in top) report.Line($"  frame {i}: {frames[i]} B");
        report.Line($"  frames with bytes: {Enumerable.Range(0, count).Count(i => frames[i] > 0)}");
        var bytes = new long[200000];
        var states = new string[200000];
        long last = 0;
        int n2 = 0;
        StageBenchmark.Play((scene, frame) =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            // Each entry is the difference from the previous callback. Since last starts at 0, the
            // first one holds all that the thread had allocated before.
            bytes[frame] = now - last;
            last = now;
            states[frame] = scene.StateMachine.CurrentState?.GetType().Name ?? "none";
            n2 = frame;
        }, warmStages: 1);
        var by = new Dictionary<string, long>();
        // Starts at 2 to leave that first difference out. Range(2, n2 - 1) below covers the same
        // frames: for n2 = 10, frames 2 to 10.
        for (int i = 2; i <= n2; i++) by[states[i]] = by.GetValueOrDefault(states[i]) + bytes[i];
        foreach (var kv in by) report.Line($"stage {kv.Key}: {kv.Value} B");
        foreach (var i in Enumerable.Range(2, n2 - 1).OrderByDescending(i => bytes[i]).Take(30)) report.Line($"  stage frame {i} ({states[i]}): {bytes[i]} B");
        report.Line($"  stage frames with bytes: {Enumerable.Range(2, n2 - 1).Count(i => bytes[i] > 0)} of {n2}");
    }
}
