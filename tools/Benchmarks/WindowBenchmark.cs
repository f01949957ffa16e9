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
/// The window backend against a bare raylib loop, side by side in one window: 2,000 textured
/// sprites and 200 text labels. Both sides are timed from the start of the frame's work to the
/// flush of raylib's batch (the CPU time of building and submitting the frame), excluding the
/// buffer swap, which both pay alike. Run under a display: xvfb-run -a dotnet run -c Release
/// --project tools/Benchmarks -- window
/// </summary>
public sealed class WindowBenchmark : IBenchmark
{
    public string Name => "window";

    private const int Sprites = 2000;
    private const int Labels = 200;
    private const int Frames = 300;

    public void Run(BenchReport report)
    {
        var started = Stopwatch.StartNew();
        using var host = new RaylibHost(new RaylibHostOptions { ContentRoot = Assets.Library.Root });
        host.Open();
        host.Fonts.Preload(new[] { "GameSans-English-Regular" });
        using var renderer = new RaylibRenderer(host.Fonts);
        var loop = new EngineLoop(7);
        loop.Clock.TargetFrameRate = 0;
        SpriteSheet.RegisterLoader(Assets.Library);
        var render = loop.GetSystem<RenderSystem>();
        render.Backend = renderer;
        var sprite = Assets.Load<Sprite>("Sprites/Board/Board#Tile_Battle") ?? throw new InvalidOperationException("tile sprite missing");
        BuildScene(loop, sprite);
        loop.Step(1f / 60f);
        var target = Raylib.LoadRenderTexture(Screen.ReferenceWidth, Screen.ReferenceHeight);
        // First frame of the game itself, fonts included.
        DrawFrame(target, () => renderer.DrawPending());
        report.Line($"first frame on screen {started.Elapsed.TotalSeconds:F3} s after start (window, fonts, textures)");

        var tex = (Texture2D)sprite.Texture.BackendHandle!;
        var font = host.Fonts.Get("GameSans-English-Regular").Font;
        var ours = new List<double>();
        var bare = new List<double>();
        for (int f = 0; f < Frames; f++)
        {
            // Alternate the two sides so both see the same machine load.
            ours.Add(TimeFrame(target, () =>
            {
                loop.Step(1f / 60f);
                renderer.DrawPending();
            }));
            bare.Add(TimeFrame(target, () => DrawBare(tex, sprite, font, f)));
        }
        Raylib.UnloadRenderTexture(target);
        ours.Sort();
        bare.Sort();
        double om = ours[Frames / 2], bm = bare[Frames / 2];
        report.Line($"engine step + display list + backend draw: median {om:F3} ms, p90 {ours[(int)(Frames * 0.9)]:F3} ms");
        report.Line($"bare raylib loop, same quads and labels:   median {bm:F3} ms, p90 {bare[(int)(Frames * 0.9)]:F3} ms");
        report.Line($"ratio (ours / bare): {om / bm:F2} (target at most 1.30); items drawn per frame: {renderer.LastItemCount}");
        loop.Shutdown();
    }

    private static void BuildScene(EngineLoop loop, Sprite sprite)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 5.4f;
        var rng = new RandomSource(3);
        for (int i = 0; i < Sprites; i++)
        {
            var o = new SceneObject($"S{i}");
            o.Transform.LocalPosition = new Vector3(rng.Range(-9f, 9f), rng.Range(-5f, 5f), 0f);
            o.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingOrder = i;
        }
        for (int i = 0; i < Labels; i++)
        {
            var o = new SceneObject($"T{i}");
            o.Transform.LocalPosition = new Vector3(-9f + (i % 10) * 1.9f, -5f + (i / 10) * 0.5f, 0f);
            var t = o.AddComponent<TextMesh>();
            t.Text = $"Label {i:000}";
            t.FontName = "GameSans-English-Regular";
            t.FontSize = 24;
            t.Color = EngineColor.White;
            t.SortingOrder = Sprites + i;
        }
    }

    private static readonly Vector2[] BarePositions = MakePositions();

    private static Vector2[] MakePositions()
    {
        var rng = new RandomSource(3);
        var p = new Vector2[Sprites];
        for (int i = 0; i < Sprites; i++) p[i] = new Vector2(960 + rng.Range(-9f, 9f) * 100, 540 - rng.Range(-5f, 5f) * 100);
        return p;
    }

    private static void DrawBare(Texture2D tex, Sprite sprite, Font font, int frame)
    {
        Raylib.DrawRectangle(0, 0, Screen.ReferenceWidth, Screen.ReferenceHeight, new Raylib_cs.Color(26, 26, 31, 255));
        var r = sprite.Region;
        var src = new Rectangle(r.X, r.Y, r.Width, r.Height);
        for (int i = 0; i < Sprites; i++)
        {
            var p = BarePositions[i];
            var dst = new Rectangle(p.X, p.Y, r.Width * 0.4f, r.Height * 0.4f);
            Raylib.DrawTexturePro(tex, src, dst, new Vector2(dst.Width * 0.5f, dst.Height * 0.5f), 0f, Raylib_cs.Color.White);
        }
        for (int i = 0; i < Labels; i++)
            Raylib.DrawTextEx(font, $"Label {i:000}", new Vector2(60 + (i % 10) * 190, 1040 - (i / 10) * 50), 24, 0, Raylib_cs.Color.White);
    }

    private static double TimeFrame(RenderTexture2D target, Action work)
    {
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        long t0 = Stopwatch.GetTimestamp();
        work();
        Rlgl.DrawRenderBatchActive();
        double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        Raylib.EndTextureMode();
        Raylib.DrawTexture(target.Texture, 0, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        return ms;
    }

    private static void DrawFrame(RenderTexture2D target, Action work) => TimeFrame(target, work);
}
