using System.Diagnostics;
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.RaylibBackend.Drawing;
using HexHoldout.Engine.RaylibBackend.Window;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using Raylib_cs;
using EngineColor = HexHoldout.Engine.Color;

namespace HexHoldout.Benchmarks;

/// <summary>
/// The window backend against a bare raylib loop, in one window: 2,000 textured sprites and 200
/// text labels, the labels' strings built once on both sides. Each frame is cut in three: the CPU
/// work of building and submitting the frame (for us the engine step, which builds the display
/// list, and the backend's draw; for the bare loop its draw calls), the flush of raylib's batch to
/// the graphics driver, and the presenting of the frame (the view drawn into the window and the
/// buffer swap). Flush and swap cost both sides alike, so the ratio is taken on the CPU work.
/// Run under a display: xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release
/// --project tools/Benchmarks -- window
/// </summary>
public sealed class WindowBenchmark : IBenchmark
{
    public string Name => "window";

    public bool NeedsDisplay => true;

    private const int Sprites = 2000;
    private const int Labels = 200;
    private const int WarmupFrames = 300;
    private const int Frames = 600;
    private const float SpriteScale = 0.4f;

    public void Run(BenchReport report)
    {
        var started = Stopwatch.StartNew();
        using var host = new RaylibHost(new RaylibHostOptions { ContentRoot = Assets.Library.Root });
        DisplayCheck.Open(host);
        host.Fonts.Preload(new[] { "GameSans-English-Regular" });
        using var renderer = new RaylibRenderer(host.Fonts);
        var loop = new EngineLoop(7);
        loop.Clock.TargetFrameRate = 0;
        SpriteSheet.RegisterLoader(Assets.Library);
        loop.GetSystem<RenderSystem>().Backend = renderer;
        var sprite = Assets.Load<Sprite>("Sprites/Board/Board#Tile_Battle") ?? throw new InvalidOperationException("tile sprite missing");
        var labels = new string[Labels];
        for (int i = 0; i < Labels; i++) labels[i] = $"Label {i:000}";
        BuildScene(sprite, labels);
        var target = Raylib.LoadRenderTexture(Screen.ReferenceWidth, Screen.ReferenceHeight);
        // First frame of the game itself, fonts and texture upload included.
        var ours = new OursSide(loop, renderer);
        ours.Frame(target, null, 0);
        report.Line($"first frame on screen {started.Elapsed.TotalSeconds:F3} s after start (window, fonts, textures)");

        var bare = new BareSide((Texture2D)sprite.Texture.BackendHandle!, sprite.Region, host.Fonts.Get("GameSans-English-Regular").Font, labels);
        var oursTimes = new FrameTimes(Frames);
        var bareTimes = new FrameTimes(Frames);
        // Warm-up lets the runtime finish compiling the hot paths of both sides before timing.
        for (int f = 0; f < WarmupFrames; f++)
        {
            ours.Frame(target, null, 0);
            bare.Frame(target, null, 0);
        }
        for (int f = 0; f < Frames; f++)
        {
            // Alternate the two sides so both see the same machine load.
            ours.Frame(target, oursTimes, f);
            bare.Frame(target, bareTimes, f);
        }
        Raylib.UnloadRenderTexture(target);
        loop.Shutdown();

        report.Line($"{Sprites:N0} textured sprites and {Labels} labels; {Frames} frames per side after {WarmupFrames} warm-up; items drawn per frame: {renderer.LastItemCount}");
        report.Line($"{"ms per frame",-44} {"min",9} {"median",9} {"p90",9}");
        report.Row("ours: engine step (display list build)", oursTimes.Step);
        report.Row("ours: backend draw", oursTimes.Draw);
        report.Row("ours: CPU work (step + draw)", oursTimes.Work);
        report.Row("bare: CPU work (draw calls)", bareTimes.Work);
        report.Row("ours: batch flush", oursTimes.Flush);
        report.Row("bare: batch flush", bareTimes.Flush);
        report.Row("ours: present (view to window, swap)", oursTimes.Present);
        report.Row("bare: present (view to window, swap)", bareTimes.Present);
        var work = BenchReport.Spread(oursTimes.Work);
        var draw = BenchReport.Spread(oursTimes.Draw);
        var bareWork = BenchReport.Spread(bareTimes.Work);
        report.Line($"ratio of CPU work, ours / bare: median {work.Median / bareWork.Median:F2} (target at most 1.30), min {work.Min / bareWork.Min:F2}; " +
                    $"backend draw alone / bare: median {draw.Median / bareWork.Median:F2}");
    }

    private static void BuildScene(Sprite sprite, string[] labels)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 5.4f;
        var rng = new RandomSource(3);
        for (int i = 0; i < Sprites; i++)
        {
            var o = new SceneObject($"S{i}");
            o.Transform.LocalPosition = new Vector3(rng.Range(-9f, 9f), rng.Range(-5f, 5f), 0f);
            o.Transform.LocalScale = new Vector3(SpriteScale, SpriteScale, 1f);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingOrder = i;
        }
        for (int i = 0; i < labels.Length; i++)
        {
            var o = new SceneObject($"T{i}");
            o.Transform.LocalPosition = new Vector3(-9f + (i % 10) * 1.9f, -5f + (i / 10) * 0.5f, 0f);
            var t = o.AddComponent<TextMesh>();
            t.Text = labels[i];
            t.FontName = "GameSans-English-Regular";
            t.FontSize = 24;
            t.Color = EngineColor.White;
            t.SortingOrder = Sprites + i;
        }
    }

    /// <summary>Per-frame samples of one side, in milliseconds.</summary>
    private sealed class FrameTimes
    {
        public FrameTimes(int frames)
        {
            Step = new double[frames];
            Draw = new double[frames];
            Work = new double[frames];
            Flush = new double[frames];
            Present = new double[frames];
        }

        public double[] Step { get; }
        public double[] Draw { get; }
        public double[] Work { get; }
        public double[] Flush { get; }
        public double[] Present { get; }

        public static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>A frame into the view's target, then the target drawn into the window, as the game's host does.</summary>
    private abstract class Side
    {
        public void Frame(RenderTexture2D target, FrameTimes? times, int index)
        {
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            long t0 = Stopwatch.GetTimestamp();
            long t1 = Work();
            long t2 = Stopwatch.GetTimestamp();
            Rlgl.DrawRenderBatchActive();
            long t3 = Stopwatch.GetTimestamp();
            Raylib.EndTextureMode();
            Raylib.DrawTexture(target.Texture, 0, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            long t4 = Stopwatch.GetTimestamp();
            if (times == null) return;
            times.Step[index] = FrameTimes.Ms(t0, t1);
            times.Draw[index] = FrameTimes.Ms(t1, t2);
            times.Work[index] = FrameTimes.Ms(t0, t2);
            times.Flush[index] = FrameTimes.Ms(t2, t3);
            times.Present[index] = FrameTimes.Ms(t3, t4);
        }

        /// <summary>Builds and submits the frame; returns the time stamp between its two halves.</summary>
        protected abstract long Work();
    }

    private sealed class OursSide : Side
    {
        private readonly EngineLoop loop_;
        private readonly RaylibRenderer renderer_;

        public OursSide(EngineLoop loop, RaylibRenderer renderer)
        {
            loop_ = loop;
            renderer_ = renderer;
        }

        protected override long Work()
        {
            loop_.Step(1f / 60f);
            long between = Stopwatch.GetTimestamp();
            renderer_.DrawPending();
            return between;
        }
    }

    /// <summary>What a hand-written raylib program draws for the same scene: one call per sprite and per label.</summary>
    private sealed class BareSide : Side
    {
        private readonly Texture2D texture_;
        private readonly Rectangle source_;
        private readonly Font font_;
        private readonly string[] labels_;
        private readonly Vector2[] positions_ = new Vector2[Sprites];

        public BareSide(Texture2D texture, Rect region, Font font, string[] labels)
        {
            texture_ = texture;
            source_ = new Rectangle(region.X, region.Y, region.Width, region.Height);
            font_ = font;
            labels_ = labels;
            // The engine scene's positions, at 100 pixels a unit around the screen's centre.
            var rng = new RandomSource(3);
            for (int i = 0; i < Sprites; i++)
                positions_[i] = new Vector2(960 + rng.Range(-9f, 9f) * 100, 540 - rng.Range(-5f, 5f) * 100);
        }

        protected override long Work()
        {
            // The bare loop has no engine step: its whole work counts as draw.
            long start = Stopwatch.GetTimestamp();
            Raylib.DrawRectangle(0, 0, Screen.ReferenceWidth, Screen.ReferenceHeight, new Raylib_cs.Color(26, 26, 31, 255));
            float w = source_.Width * SpriteScale, h = source_.Height * SpriteScale;
            var origin = new Vector2(w * 0.5f, h * 0.5f);
            for (int i = 0; i < Sprites; i++)
            {
                var p = positions_[i];
                Raylib.DrawTexturePro(texture_, source_, new Rectangle(p.X, p.Y, w, h), origin, 0f, Raylib_cs.Color.White);
            }
            for (int i = 0; i < labels_.Length; i++)
                Raylib.DrawTextEx(font_, labels_[i], new Vector2(60 + (i % 10) * 190, 1040 - (i / 10) * 50), 24, 0, Raylib_cs.Color.White);
            return start;
        }
    }
}
