using System.Diagnostics;
using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.RaylibBackend.Drawing;
using HexHoldout.Engine.RaylibBackend.Window;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using Raylib_cs;
using Color = HexHoldout.Engine.Color;

namespace HexHoldout.Benchmarks;

/// <summary>
/// The frame budget of a fight at the top speed, in the window benchmark's conditions (a raylib
/// window, the game's backend, a 1920 x 1080 view target drawn into the window): nine level-12
/// heroes with items against 24 zombies, as the stage battle lays them out, each frame running as
/// many simulation steps as the speed control's x4 asks. One fight warms up, a second is timed.
/// Each frame is cut as in the window benchmark: the CPU work (engine step with its four
/// simulation steps and the display list, then the backend's draw), the flush of raylib's batch
/// to the driver, and the present (view into the window, buffer swap), which are shown apart.
/// Then, in the ready area, a scripted drag checks in frames (not time) that the dragged hero
/// and the colour of the tile under the pointer are drawn in the very frame the pointer event
/// arrives. Run under a display: xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release
/// --project tools/Benchmarks -- window-x4
/// </summary>
public sealed partial class FightWindowBenchmark : IBenchmark
{
    public string Name => "window-x4";

    public bool NeedsDisplay => true;

    private const float FrameTime = 1f / 60f;
    private const double BudgetMs = 1000.0 / 60.0;
    private const int MaxFrames = 60 * 60;

    /// <summary>The fastest speed the battle's speed control offers.</summary>
    private static int TopSpeed => BattleSpeedControl.Speeds.Max();

    public void Run(BenchReport report)
    {
        Assets.Library = ContentLibrary.FromDefaultLocation();
        using var host = new RaylibHost(new RaylibHostOptions { ContentRoot = Assets.Library.Root });
        DisplayCheck.Open(host);
        host.Fonts.Preload(new[] { "GameSans-English-Regular", "GameSans-English-Bold" });
        using var renderer = new RaylibRenderer(host.Fonts);
        var target = Raylib.LoadRenderTexture(Screen.ReferenceWidth, Screen.ReferenceHeight);
        try
        {
            TimeFight(report, renderer, target);
            CheckFeedback(report, renderer, target);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static void TimeFight(BenchReport report, RaylibRenderer renderer, RenderTexture2D target)
    {
        var loop = new EngineLoop(9);
        loop.Clock.TargetFrameRate = 0;
        SpriteSheet.RegisterLoader(Assets.Library);
        loop.GetSystem<RenderSystem>().Backend = renderer;
        ItemTables.Reset();
        EffectTemplates.Register(Templates.Registry);
        CharacterTemplates.Register(Templates.Registry, Assets.Library);
        FigureAnimationHooks.Register();
        var cameraObject = new SceneObject(loop, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.5f;
        camera.BackgroundColor = new Color(0.09f, 0.1f, 0.12f);
        try
        {
            var warm = Fight(loop, renderer, target, times: null, out int warmFrames);
            report.Line($"warm-up fight at x{TopSpeed}: {(warm.Battle.IsWin ? "won" : "lost")} after {warmFrames} frames");
            Clear(loop, warm);

            var times = new FrameTimes(MaxFrames);
            var field = Fight(loop, renderer, target, times, out int frames);
            times.Count = frames;
            report.Line($"timed fight at x{TopSpeed} ({TopSpeed} simulation steps a frame), 9 heroes against 24 zombies: " +
                $"{(field.Battle.IsDecided ? field.Battle.IsWin ? "won" : "lost" : "undecided")} after {frames} frames; " +
                $"items drawn in the last frame: {renderer.LastItemCount}");
            report.Line($"{"ms per frame",-44} {"min",9} {"median",9} {"p90",9} {"p99",9}");
            report.RowWithP99("engine step (4 steps + display list)", times.Take(times.Step));
            report.RowWithP99("backend draw", times.Take(times.Draw));
            report.RowWithP99("frame CPU (step + draw)", times.Take(times.Work));
            report.RowWithP99("batch flush to the driver", times.Take(times.Flush));
            report.RowWithP99("present (view to window, swap)", times.Take(times.Present));
            double p99 = BenchReport.Percentile(times.Take(times.Work), 0.99);
            report.Line($"x{TopSpeed} fight: p99 frame CPU {p99:F2} ms against a budget of {BudgetMs:F2} ms: {(p99 < BudgetMs ? "holds" : "MISSES")} the frame budget");
            Clear(loop, field);
        }
        finally
        {
            loop.Shutdown();
        }
    }

    /// <summary>Lays out the fight, then plays it at the top speed until it is decided (or the frame cap).</summary>
    private static BattleField Fight(EngineLoop loop, RaylibRenderer renderer, RenderTexture2D target, FrameTimes? times, out int frames)
    {
        // As in a stage fight, the battle map's tiles are hidden; skills still colour the tiles they aim at.
        var field = BattleField.Create(new Vector3(0f, -1.2f, 0f), showTiles: false);
        FightBenchmark.LayOut(field);
        field.Start(0.5f);
        loop.Clock.StepsPerFrame = 1;
        for (int i = 0; i < 2; i++) WindowFrame(loop, renderer, target, null, 0);

        // What the speed control does while a fight is on at x4.
        loop.Clock.StepsPerFrame = TopSpeed;
        frames = 0;
        while (!field.Battle.IsDecided && frames < MaxFrames) WindowFrame(loop, renderer, target, times, frames++);
        loop.Clock.StepsPerFrame = 1;
        return field;
    }

    private static void Clear(EngineLoop loop, BattleField field)
    {
        field.Map.ClearCharacters();
        SceneObject.Destroy(field.Map.SceneObject);
        SceneObject.Destroy(field.Battle.SceneObject);
        loop.Step(FrameTime);
    }

    /// <summary>One frame into the view's target, then the target into the window, as the game's host draws it.</summary>
    private static void WindowFrame(EngineLoop loop, RaylibRenderer renderer, RenderTexture2D target, FrameTimes? times, int index)
    {
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        long t0 = Stopwatch.GetTimestamp();
        loop.Step(FrameTime);
        long t1 = Stopwatch.GetTimestamp();
        renderer.DrawPending();
        long t2 = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        long t3 = Stopwatch.GetTimestamp();
        Raylib.EndTextureMode();
        Raylib.DrawTexture(target.Texture, 0, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        long t4 = Stopwatch.GetTimestamp();
        if (times == null || index >= times.Step.Length) return;
        times.Step[index] = Ms(t0, t1);
        times.Draw[index] = Ms(t1, t2);
        times.Work[index] = Ms(t0, t2);
        times.Flush[index] = Ms(t2, t3);
        times.Present[index] = Ms(t3, t4);
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Per-frame samples in milliseconds.</summary>
    private sealed class FrameTimes(int capacity)
    {
        public double[] Step { get; } = new double[capacity];
        public double[] Draw { get; } = new double[capacity];
        public double[] Work { get; } = new double[capacity];
        public double[] Flush { get; } = new double[capacity];
        public double[] Present { get; } = new double[capacity];
        public int Count { get; set; }

        public double[] Take(double[] column) => column.AsSpan(0, Count).ToArray();
    }
}
