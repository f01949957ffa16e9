/*
 * Times physics steps, whole frames and collider queries on a 30 by 10 board, first with 300
 * colliders, then with 1000. Run makes a new host and scene for each size, and Move shifts the
 * movers before each timed step, sharing one tick counter so the motion carries on between
 * measurements. The contact counter and then the finger are added along the way and stay for what
 * follows. The queries come last and step nothing, so they search the scene as the last drag frame
 * left it.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Gestures;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Physics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Benchmarks;

/// <summary>
/// A battle-sized physics load: a board of solid tiles, walking characters and moving trigger areas that
/// keep entering and leaving each other, stepped at the fixed rate; and the queries gestures and skills use.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    public void Run(BenchReport report)
    {
        foreach (int total in new[] { 300, 1000 })
        {
            using var host = new HeadlessHost(seed: 1, frameTime: 0.02f);
            var scene = Build(total);
            var physics = host.Loop.GetSystem<PhysicsSystem>();
            int tick = 0;

            report.Line($"{total} colliders: {scene.Tiles.Count} tiles, {scene.Walkers.Count} walkers, {scene.Areas.Count} trigger areas");
            Measure(report, $"fixed step, {total} colliders, all movers moved", () =>
            {
                Move(scene, tick++);
                physics.FixedStep(0.02f);
            }, iterations: 3000, warmup: 3000);

            int enters = 0;
            var counter = scene.Areas[0].SceneObject.AddComponent<ContactCounter>();
            // Counting starts here, so the fixed steps measured above are left out, while the
            // warm-up frames of the next measurement are included.
            counter.OnEnter = () => enters++;
            Measure(report, $"whole frame (one fixed step), {total} colliders", () =>
            {
                Move(scene, tick++);
                host.Loop.Step(0.02f);
            }, iterations: 1000, warmup: 100);
            report.Line($"  standing trigger contacts after the run: {physics.ContactCount}; one area saw {enters} enters over the frames");

            // A finger holding a piece and dragging it around, with the gesture hit test and the drag each frame.
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            // Camera and piece both sit at the middle of the board, so a press at the screen
            // centre lands on the piece. Move shifts it by at most 0.05 first, well within its
            // half-width of 0.3.
            cam.Transform.Position = new Vector3(15, 5, -10);
            cam.AddComponent<Camera>().OrthographicSize = 6f;
            var piece = scene.Walkers[0];
            piece.Transform.Position = new Vector3(15, 5, 0);
            piece.SceneObject.AddComponent<Selectable>();
            piece.SceneObject.AddComponent<DragTranslate>();
            var finger = new CirclingFinger();
            host.Loop.GetSystem<InputSystem>().AddBackend(finger);
            Measure(report, $"whole frame with a finger dragging a piece, {total} colliders", () =>
            {
                Move(scene, tick++);
                host.Loop.Step(0.02f);
            }, iterations: 1000, warmup: 300);
            report.Line($"  the piece was held throughout: {piece.SceneObject.GetComponent<Selectable>()!.IsSelected}");

            var buffer = new Collider2D[16];
            var rng = new Random(7);
            // The fixed seed gives the same points in each run. There are 256 of them so that p++
            // & 255 wraps from the last index to 0.
            var points = Enumerable.Range(0, 256).Select(_ => new Vector2((float)rng.NextDouble() * 30f, (float)rng.NextDouble() * 10f)).ToArray();
            int p = 0;
            var filter = new ContactFilter2D(LayerMask.ForLayer(TileLayer));
            Measure(report, $"OverlapPoint (tile layer), {total} colliders", () => physics.OverlapPoint(points[p++ & 255], filter), iterations: 20000, warmup: 2000);
            Measure(report, $"OverlapPoint into a buffer, {total} colliders", () => physics.OverlapPoint(points[p++ & 255], ContactFilter2D.Everything, buffer), iterations: 20000, warmup: 2000);
            Measure(report, $"Raycast across the board, {total} colliders", () => physics.Raycast(new Vector2(-1, points[p++ & 255].Y), Vector2.UnitX, 40f, ContactFilter2D.Everything), iterations: 20000, warmup: 2000);
            var area = scene.Areas[1];
            Measure(report, $"OverlapCollider (area damage, 16 max), {total} colliders", () => physics.OverlapCollider(area, ContactFilter2D.Everything, buffer), iterations: 20000, warmup: 2000);
        }
    }

    private const int TileLayer = 8;

    // Runs the action for a while first so the measured code is the fully optimised one, not the quick first JIT.
    private static void Measure(BenchReport report, string label, Action action, int iterations, int warmup)
    {
        // Frequency is in ticks per second, so the deadline is a third of a second away.
        var until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 3;
        while (System.Diagnostics.Stopwatch.GetTimestamp() < until) action();
        report.Measure(label, action, iterations, warmup);
    }

    private sealed record Scene(List<BoxCollider2D> Tiles, List<BoxCollider2D> Walkers, List<BoxCollider2D> Areas);

    private static Scene Build(int total)
    {
        // Areas take the remainder, so the counts add up to total: 300 gives 150 tiles, 90 walkers
        // and 60 areas.
        int tiles = total / 2, walkers = total * 3 / 10, areas = total - tiles - walkers;
        var scene = new Scene(new(), new(), new());
        // The board is three times as wide as it is high, so sqrt(3 * tiles) columns give nearly
        // equal spacing both ways: 150 tiles make 22 columns and 7 rows.
        int columns = (int)MathF.Ceiling(MathF.Sqrt(tiles * 3f));
        for (int i = 0; i < tiles; i++)
        {
            int row = i / columns, col = i % columns;
            // The + 1 makes room for a partly filled last row and keeps tiles below y = 10: with 7
            // rows the last is at 60 / 7, about 8.6.
            scene.Tiles.Add(Box($"Tile{i}", col * 30f / columns + (row % 2) * 0.2f, row * 10f / (tiles / columns + 1), 0.9f, false, TileLayer));
        }
        // Wrapped strides scatter the boxes identically in each run: walker 5 lands at x = 36.5 -
        // 30 = 6.5, y = 15.5 - 10 = 5.5.
        for (int i = 0; i < walkers; i++) scene.Walkers.Add(Box($"Walker{i}", (i * 7.3f) % 30f, (i * 3.1f) % 10f, 0.6f, false, 9));
        for (int i = 0; i < areas; i++) scene.Areas.Add(Box($"Area{i}", (i * 11.7f) % 30f, (i * 5.3f) % 10f, 1.5f, true, 10));
        return scene;
    }

    private static BoxCollider2D Box(string name, float x, float y, float size, bool trigger, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(x, y, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Adds a sine step to the current position, so movers swing instead of drifting away, provided
    /// tick rises by one per call: a walker's steps of at most 0.05 add up to a swing of about 5
    /// units, repeating after some 314 ticks. The index in the phase keeps neighbours out of step.
    /// </summary>
    private static void Move(Scene scene, int tick)
    {
        float t = tick * 0.02f;
        for (int i = 0; i < scene.Walkers.Count; i++)
        {
            var tr = scene.Walkers[i].Transform;
            var p = tr.Position;
            tr.Position = new Vector3(p.X + MathF.Sin(t + i) * 0.05f, p.Y, p.Z);
        }
        for (int i = 0; i < scene.Areas.Count; i++)
        {
            var tr = scene.Areas[i].Transform;
            var p = tr.Position;
            tr.Position = new Vector3(p.X, p.Y + MathF.Cos(t * 2f + i) * 0.08f, p.Z);
        }
    }

    /// <summary>Puts a finger down at the screen centre once, then moves it in a circle every frame.</summary>
    private sealed class CirclingFinger : IInputBackend
    {
        private int frames_;

        /// <summary>
        /// The finger is never lifted, so the drag lasts as long as the host steps. At 0.05 radians
        /// per call, a circle takes about 126 calls.
        /// </summary>
        public void Poll(InputEventSink sink)
        {
            var centre = new Vector2(960, 540);
            if (frames_++ == 0) { sink.PointerDown(1, centre); return; }
            float a = frames_ * 0.05f;
            sink.PointerMove(1, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 200f);
        }
    }

    private sealed class ContactCounter : Component
    {
        public Action? OnEnter { get; set; }

        protected override void OnTriggerEnter2D(Collider2D other) => OnEnter?.Invoke();
    }
}
