/*
 * Times how long building one frame's display list takes, and how long one whole headless frame
 * takes, for a crowded scene. Run creates the host, gives its render system a null backend, has
 * BuildScene fill the scene, steps the loop until the particle count settles, and only then
 * reports the counts and times the two actions. BuildScene returns nothing, as its objects reach
 * the render system through the scene, so Run calls it once the host exists and before any frame
 * is stepped.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Particles;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Benchmarks;

/// <summary>
/// Display-list build for a busy battle: 2,000 sprites in a hierarchy (a quarter of them off
/// screen), 200 text labels and 2 emitters with about 200 live particles, seen by a main camera
/// and a minimap camera.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        var backend = new NullRenderBackend();
        var render = host.Loop.GetSystem<RenderSystem>();
        render.Backend = backend;
        BuildScene();
        // At 1/60 s a frame this is 2 s of play, longer than the longest particle lifetime of 1.2
        // s, so deaths balance births: 100 a second living about 1 s each leaves about 100 per
        // emitter.
        host.StepFrames(120);   // particles reach their steady count

        report.Line($"items per frame: {backend.LastItemCount} in {backend.LastPassCount} passes ({render.DisplayList.GatheredItems.Length} gathered)");
        // No frame is stepped between these calls, so each build sees the same scene; the next
        // measurement moves the particles as well.
        report.Measure("display list build (2000 sprites, 200 texts, 2 emitters)", () => render.Build(), iterations: 3000, warmup: 1000);
        report.Measure("whole headless frame (particles + build + null backend)", () => host.Loop.Step(1f / 60f), iterations: 3000, warmup: 1000);
    }

    private static void BuildScene()
    {
        var main = new SceneObject("Main Camera").AddComponent<Camera>();
        main.OrthographicSize = 5.4f;
        var minimap = new SceneObject("Minimap").AddComponent<Camera>();
        minimap.Viewport = new Rect(0.75f, 0.75f, 0.25f, 0.25f);
        minimap.OrthographicSize = 3f;
        minimap.Depth = 1;

        var texture = new Texture("Bench/Atlas", string.Empty, 1024, 1024);
        var sprites = new Sprite[16];
        // Cells start 256 pixels apart in a 4 by 4 grid: sprite 5 is at (256, 256), and the last
        // one ends at 832, inside the 1024 texture.
        for (int i = 0; i < sprites.Length; i++)
            sprites[i] = new Sprite("Part" + i, texture, new Rect(i % 4 * 256, i / 4 * 256, 64, 64), new Vector2(0.5f, 0.2f));

        string[] layers = { "Board", "Character", "Effect" };
        // 250 figures of 8 parts each: a root with a body and seven parts under it.
        for (int f = 0; f < 250; f++)
        {
            var figure = new SceneObject("Figure" + f);
            // Three quarters stand on screen, the rest to the right of it.
            float x = f % 4 == 3 ? 20f + f % 10 : -9f + f % 19;
            // Figure 7 lands at x 27 and figure 8 at x -1; 62 of the 250 figures take the
            // right-hand case.
            figure.Transform.LocalPosition = new Vector3(x, -5f + f % 11, 0);
            for (int p = 0; p < 8; p++)
            {
                var part = new SceneObject("Part" + p);
                part.Transform.SetParent(figure.Transform, worldPositionStays: false);
                part.Transform.LocalPosition = new Vector3(p * 0.05f, p * 0.1f, -p * 0.01f);
                part.Transform.LocalRotation = p * 7f;
                var r = part.AddComponent<SpriteRenderer>();
                r.Sprite = sprites[(f + p) % sprites.Length];
                r.SortingLayer = layers[p % layers.Length];
                // Lower figures get higher orders: y -5 gives 500 + p, y 5 gives -500 + p. Rows
                // are 100 apart and p stays below 8, so parts of different rows do not interleave
                // within a layer.
                r.SortingOrder = -(int)(figure.Transform.Position.Y * 100) + p;
                r.FlipX = f % 2 == 0;
            }
        }
        for (int i = 0; i < 200; i++)
        {
            var label = new SceneObject("Label" + i);
            label.Transform.LocalPosition = new Vector3(-9f + i % 19, -5f + i % 11, 0);
            var t = label.AddComponent<TextMesh>();
            t.Text = "Lv." + (i % 30 + 1);
            t.FontSize = 24;
            t.OutlineWidth = 2;
            t.SortingLayer = "Character";
            t.SortingOrder = 500;
        }
        for (int i = 0; i < 2; i++)
        {
            var e = new SceneObject("Fx" + i).AddComponent<ParticleEmitter>();
            e.Transform.LocalPosition = new Vector3(i * 4 - 2, 0, 0);
            e.RateOverTime = 100f;
            e.StartLifetime = new FloatRange(0.8f, 1.2f);
            e.StartSpeed = new FloatRange(1f, 3f);
            e.StartSize = new FloatRange(0.1f, 0.3f);
            e.GravityModifier = 0.3f;
            e.ColorOverLifetime = ColorGradient.FadeOut(Color.Yellow);
            e.SizeOverLifetime = FloatCurve.Linear(1f, 0.1f);
            e.SimulationSpace = i == 0 ? SimulationSpace.Local : SimulationSpace.World;
            e.SortingLayer = "Effect";
        }
    }
}
