using HexHoldout.Engine;
using HexHoldout.Engine.Headless;

namespace HexHoldout.Benchmarks;

/// <summary>One frame of 2,000 active objects with one per-frame component each.</summary>
public sealed class EngineLoopBenchmark : IBenchmark
{
    public string Name => "engine";

    private sealed class Spinner : Component
    {
        private float angle_;
        protected override void Update() => angle_ += Time.DeltaTime;
    }

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        for (int i = 0; i < 2000; i++)
        {
            var o = new SceneObject($"Object{i}");
            o.AddComponent<Spinner>();
        }
        host.StepFrames(5);
        var r = report.Measure("EngineLoop.Step, 2,000 objects with one per-frame component", () => host.Step(1f / 30f), 3000, 300);
        report.Line($"steady-state allocation per frame: {r.BytesPerRun:F1} bytes");
    }
}
