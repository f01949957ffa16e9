using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.RaylibBackend.Drawing;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using Raylib_cs;
using Color = HexHoldout.Engine.Color;
using Transform = HexHoldout.Engine.Transform;

namespace HexHoldout.Benchmarks;

// Drag and hover feedback, counted in frames: for every pointer move of a scripted drag, the frame
// the move arrives in (the input state shows the pointer there) against the first frame whose
// display list draws the held hero moved by as much as the pointer, and, on tiles that colour, the
// tile in its drag colour. Zero frames late means the feedback is drawn in the frame of the event.
public sealed partial class FightWindowBenchmark
{
    private const int FramesPerStop = 4;
    private const int Rounds = 12;

    private sealed record Stop(Vector2 Screen, Tile Tile, Color? Expected, string What);

    private static void CheckFeedback(BenchReport report, RaylibRenderer renderer, RenderTexture2D target)
    {
        var loop = new EngineLoop(3);
        loop.Clock.TargetFrameRate = 0;
        SpriteSheet.RegisterLoader(Assets.Library);
        var script = new ScriptedInput();
        var input = loop.GetSystem<InputSystem>();
        input.AddBackend(script);
        loop.GetSystem<RenderSystem>().Backend = renderer;
        try
        {
            var (parts, held) = ReadyDragBenchmark.ReadyBoard();
            for (int i = 0; i < 2; i++) WindowFrame(loop, renderer, target, null, 0);
            var camera = parts.Camera;
            Vector2 ScreenOf(Tile t) => camera.WorldToScreenPoint(t.Transform.Position);
            var batch = parts.Batch;
            var stops = new[]
            {
                new Stop(ScreenOf(batch.Tiles[0]), batch.Tiles[0], TileMap.ColorSelect, "merge partner"),
                new Stop(ScreenOf(batch.Tiles[2 * batch.Width + 1]), batch.Tiles[2 * batch.Width + 1], TileMap.ColorWarning, "empty tile of the full area"),
                new Stop(ScreenOf(batch.Tiles[batch.Width + 2]), batch.Tiles[batch.Width + 2], null, "another hero"),
                new Stop(ScreenOf(parts.Spawn.Tiles[3]), parts.Spawn.Tiles[3], null, "spawn row"),
            };

            // Press on the hero, then visit the stops in turn, a few frames each.
            var grab = ScreenOf(parts.Spawn.Tiles[0]) + new Vector2(0f, -20f);
            int start = loop.Clock.FrameCount + 1;
            script.AtFrame(start).Move(grab.X, grab.Y).Down(grab.X, grab.Y);
            int moves = Rounds * stops.Length;
            for (int k = 0; k < moves; k++)
            {
                var p = stops[k % stops.Length].Screen;
                script.AtFrame(start + 2 + k * FramesPerStop).Move(p.X, p.Y);
            }

            int frames = 2 + moves * FramesPerStop + FramesPerStop;
            var pointer = new Vector2[frames];
            var drawnHero = new Vector2[frames];
            var tileColours = new Color?[frames, stops.Length];
            for (int f = 0; f < frames; f++)
            {
                WindowFrame(loop, renderer, target, null, 0);
                pointer[f] = input.State.MousePosition;
                var items = loop.GetSystem<RenderSystem>().DisplayList.GatheredItems;
                drawnHero[f] = CentreOf(items, held.Transform);
                for (int s = 0; s < stops.Length; s++) tileColours[f, s] = ColourOf(items, stops[s].Tile.SpriteRenderer);
            }

            var moveLag = new List<int>();
            var colourLag = new List<int>();
            int missed = 0, alreadyShown = 0;
            for (int f = 1; f < frames; f++)
            {
                if (pointer[f] == pointer[f - 1] || f < 4) continue;
                int stop = Array.FindIndex(stops, s => s.Screen == pointer[f]);
                if (stop < 0) continue;
                // The hero must move as far as the pointer did, through the camera.
                var delta = Flat(camera.ScreenToWorldPoint(pointer[f])) - Flat(camera.ScreenToWorldPoint(pointer[f - 1]));
                int lag = FirstFrom(f, frames, g => Vector2.Distance(drawnHero[g] - drawnHero[f - 1], delta) < 0.05f);
                if (lag < 0) missed++;
                else moveLag.Add(lag);
                if (stops[stop].Expected is { } expected)
                {
                    // A tile still in that colour from an earlier visit proves nothing about this event.
                    if (tileColours[f - 1, stop] is { } before && Near(before, expected)) { alreadyShown++; continue; }
                    int c = FirstFrom(f, frames, g => tileColours[g, stop] is { } drawn && Near(drawn, expected));
                    if (c < 0) missed++;
                    else colourLag.Add(c);
                }
            }
            report.Line($"drag feedback over {moves} pointer moves ({stops.Length} stops: {string.Join(", ", stops.Select(s => s.What))}), in frames after the frame of the event:");
            report.Line($"  held hero drawn moved with the pointer: {Histogram(moveLag)}");
            report.Line($"  tile under the pointer drawn in its drag colour: {Histogram(colourLag)}" +
                (alreadyShown > 0 ? $" ({alreadyShown} arrivals on a tile already in that colour not counted)" : string.Empty));
            bool sameFrame = missed == 0 && moveLag.Count > 0 && colourLag.Count > 0 && moveLag.All(l => l == 0) && colourLag.All(l => l == 0);
            report.Line($"  {(missed > 0 ? $"{missed} never shown within {FramesPerStop} frames; " : string.Empty)}" +
                $"feedback {(sameFrame ? "within the frame of the pointer event" : "LATE")}");
        }
        finally
        {
            loop.Shutdown();
        }
    }

    /// <summary>The centre of the boxes of every world item drawn by something under the root.</summary>
    private static Vector2 CentreOf(ReadOnlySpan<DrawItem> items, Transform root)
    {
        var sum = Vector2.Zero;
        int n = 0;
        foreach (ref readonly var item in items)
        {
            if (item.Owner is not { } owner || !IsUnder(owner.Transform, root)) continue;
            sum += new Vector2(item.Bounds.X + item.Bounds.Width / 2f, item.Bounds.Y + item.Bounds.Height / 2f);
            n++;
        }
        return n == 0 ? new Vector2(float.NaN) : sum / n;
    }

    private static Color? ColourOf(ReadOnlySpan<DrawItem> items, SpriteRenderer? renderer)
    {
        foreach (ref readonly var item in items)
            if (renderer != null && ReferenceEquals(item.Owner, renderer)) return item.Color;
        return null;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;

    /// <summary>Frames from <paramref name="from"/> to the first that shows it, within a stop's frames; -1 if none.</summary>
    private static int FirstFrom(int from, int frames, Func<int, bool> shows)
    {
        for (int g = from; g < Math.Min(frames, from + FramesPerStop); g++)
            if (shows(g)) return g - from;
        return -1;
    }

    private static string Histogram(List<int> lags) =>
        lags.Count == 0 ? "no samples"
            : string.Join(", ", lags.GroupBy(l => l).OrderBy(g => g.Key).Select(g => $"{g.Key} frames late: {g.Count()}"));
}
