/*
 * Times the tween system under a steady load in a headless host. Run starts 500 endless tweens in
 * three loops, steps a few frames so they are under way, then times the tween system alone, the
 * whole frame, and a cycle of creating and killing moves. The 500 stay alive throughout, so the
 * later figures carry their cost too.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Tweening;

namespace HexHoldout.Benchmarks;

/// <summary>
/// Steps 500 running tweens of the kinds a busy battle has (moves, scales, rotations, fades,
/// colours, jumps, shakes, and tweens inside sequences), all looping so none ends while measured,
/// and the cost of making and dropping new ones.
/// </summary>
public sealed class TweenBenchmark : IBenchmark
{
    public string Name => "tweens";

    /// <summary>
    /// One step length for the host, the direct AfterUpdate calls and Loop.Step, so the
    /// measurements advance the tweens by equal time.
    /// </summary>
    private const float Frame = 1f / 60f;

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var system = host.Loop.GetSystem<TweenSystem>();
        int made = 0;
        for (int i = 0; i < 70; i++)
        {
            var obj = new SceneObject($"Single {i}");
            var t = obj.Transform;
            var sprite = obj.AddComponent<SpriteRenderer>();
            t.MoveTo(new Vector3(i, 1f, 0f), 1f).WithLoops(-1, LoopMode.Yoyo);
            t.ScaleTo(1.5f, 0.7f).WithLoops(-1, LoopMode.Yoyo).WithEase(Ease.OutBack);
            t.RotateBy(360f, 2f).WithLoops(-1, LoopMode.Incremental).WithEase(Ease.Linear);
            sprite.FadeTo(0.2f, 0.5f).WithLoops(-1, LoopMode.Yoyo);
            sprite.ColorTo(Color.Red, 0.4f).WithLoops(-1, LoopMode.Yoyo).WithEase(Ease.InOutElastic);
            made += 5;
        }
        for (int i = 0; i < 25; i++)
        {
            var t = new SceneObject($"Hopper {i}").Transform;
            t.JumpTo(new Vector3(i, 0f, 0f), 0.5f, 2, 0.6f).WithLoops(-1, LoopMode.Yoyo);
            new SceneObject($"Shaker {i}").Transform.Shake(3f, 0.3f).WithLoops(-1);
            made += 2;
        }
        // Adds the four tweens handed to each sequence to made; the sequence and its callback are
        // not counted. The total is 70 * 5 + 25 * 2 + 25 * 4 = 500.
        for (int i = 0; i < 25; i++)
        {
            var t = new SceneObject($"Sequenced {i}").Transform;
            Tweens.Sequence()
                .Append(t.MoveXBy(1f, 0.3f))
                .Join(t.ScaleTo(1.2f, 0.3f))
                .Append(t.MoveYBy(1f, 0.3f).WithEase(Ease.OutBounce))
                .Append(t.RotateTo(45f, 0.2f))
                .AppendCallback(static () => { })
                .WithLoops(-1, LoopMode.Yoyo);
            made += 4;
        }
        host.StepFrames(3); // every tween has read its start value
        report.Line($"{made} tweens running, {system.ActiveCount} of them at the top level (the rest inside {25} sequences)");

        report.Measure($"step {made} running tweens (TweenSystem.AfterUpdate)", () => system.AfterUpdate(Frame), 5000, 3000);
        report.Measure($"whole headless frame with {made} running tweens", () => host.Loop.Step(Frame), 5000, 3000);

        var spare = new SceneObject("Spare").Transform;
        // The 100 moves share one transform, so a single Kill drops them and they do not pile up
        // between iterations. The step also advances the 500 looping tweens, so their time is part
        // of this figure.
        report.Measure("make 100 moves, step once, kill them", () =>
        {
            for (int i = 0; i < 100; i++) spare.MoveXTo(i, 1f);
            host.Loop.Step(Frame);
            Tweens.Kill(spare);
        }, 500, 50);
        report.Line($"still running after the churn: {system.ActiveCount}");
    }
}
