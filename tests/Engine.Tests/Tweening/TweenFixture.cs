using System.Numerics;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Tweening;

namespace HexHoldout.Engine.Tests.Tweening;

/// <summary>A headless loop with tenth-of-a-second frames, one object to animate and a log sink for errors.</summary>
internal sealed class TweenFixture : IDisposable
{
    public TweenFixture(float frameTime = 0.1f, int seed = 0)
    {
        Host = new HeadlessHost(seed, frameTime);
        Log.AddSink(Sink);
        Obj = new SceneObject("Mover");
    }

    public HeadlessHost Host { get; }
    public MemoryLogSink Sink { get; } = new();
    public SceneObject Obj { get; }
    public Transform T => Obj.Transform;
    public TweenSystem System => Host.Loop.GetSystem<TweenSystem>();
    public int Errors => Sink.Count(LogLevel.Error);
    public int Warnings => Sink.Count(LogLevel.Warning);

    public void Frames(int n) => Host.StepFrames(n);

    public void Dispose()
    {
        Log.RemoveSink(Sink);
        // Destroying the objects turns components off, so cameras leave the static list of active cameras.
        foreach (var root in Host.Loop.Roots.ToArray()) Host.Loop.DestroyImmediate(root);
        Host.Dispose();
    }
}

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }
}
