using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.Benchmarks;

/// <summary>
/// One frame of 2,000 active objects with one per-frame component each; then a battle's steady
/// frame: timed effects waiting in the pool, one new effect a frame, and 30 figures whose attacks
/// and hits run the animation-state hooks. Bytes per frame are what the frame allocated on the
/// main thread (GC.GetAllocatedBytesForCurrentThread), after a warm-up.
/// </summary>
public sealed class EngineLoopBenchmark : IBenchmark
{
    public string Name => "engine";

    private const float FrameTime = 1f / 30f;

    private sealed class Spinner : Component
    {
        private float angle_;
        protected override void Update() => angle_ += Time.DeltaTime;
    }

    private sealed class StateListener : Component, IAnimationStateListener
    {
        public int Changes { get; private set; }
        public void OnAnimationStateStart() => Changes++;
        public void OnAnimationStateEnd() => Changes++;
    }

    public void Run(BenchReport report)
    {
        using (var host = new HeadlessHost(frameTime: FrameTime))
        {
            for (int i = 0; i < 2000; i++)
            {
                var o = new SceneObject($"Object{i}");
                o.AddComponent<Spinner>();
            }
            host.StepFrames(5);
            var r = report.Measure("EngineLoop.Step, 2,000 objects with one per-frame component", () => host.Step(FrameTime), 3000, 300);
            report.Line($"steady-state allocation per frame: {r.BytesPerRun:F1} bytes");
        }

        BattleFrame(report);
    }

    private static void BattleFrame(BenchReport report)
    {
        using var host = new HeadlessHost(frameTime: FrameTime);
        var templates = new TemplateRegistry();
        templates.Register("Blood", parent => TemplateRegistry.NewObject("Blood", parent));
        templates.Register("Spark", parent => TemplateRegistry.NewObject("Spark", parent), duration: 0.5f);
        var pool = ObjectPool.Instance;
        pool.Templates = templates;
        // Stains that stay for the whole round: their returns wait in the pool's timed list.
        for (int i = 0; i < 60; i++) pool.Despawn(pool.Spawn("Blood", new Vector3(i % 15, i / 15, 0f)), 1e6f);

        var figures = new List<FigureRig>();
        var listeners = new List<StateListener>();
        for (int i = 0; i < 30; i++)
        {
            var look = i % 2 == 0
                ? FigureLook.Hero("Swat", "Hair05", hat: "Hat04", weapon: "Longgun01")
                : FigureLook.Zombie("Coat", "Face02", hair: "Hair02");
            var rig = FigureBuilder.Build(look);
            rig.Transform.Position = new Vector3(i % 15, i / 15 * 2f, 0f);
            listeners.Add(rig.SceneObject.AddComponent<StateListener>());
            figures.Add(rig);
        }

        int frame = 0;
        void Step()
        {
            // Every figure attacks about once a second, zombies are hit now and then, and one
            // short effect is spawned each frame (in steady state 15 are out at once).
            for (int i = frame % 30; i < figures.Count; i += 30) figures[i].Animator.SetTrigger("Attack");
            if (frame % 7 == 0) figures[frame % 15 * 2 + 1].Animator.SetTrigger("Hit");
            pool.SpawnTimed("Spark", new Vector3(frame % 15, 0f, 0f));
            frame++;
            host.Step(FrameTime);
        }

        for (int i = 0; i < 300; i++) Step();
        int changesBefore = listeners.Sum(l => l.Changes);
        var r = report.Measure("battle frame: 30 figures fighting, 60 timed returns waiting, 1 effect a frame", Step, 3000, 300);
        int changes = listeners.Sum(l => l.Changes) - changesBefore;
        report.Line($"  {pool.SpawnedCount("Blood")} stains and {pool.SpawnedCount("Spark")} sparks out; "
            + $"{changes / 3300.0:F2} animation-state starts and ends heard per frame");
        report.Line($"steady-state allocation per battle frame: {r.BytesPerRun:F1} bytes");
    }
}
