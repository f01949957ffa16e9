using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Benchmarks;

/// <summary>
/// A drag frame of the ready phase as the player makes it many times a second: a spawn-row hero
/// carried over the board of 8 spawn-row heroes and 9 placed heroes carrying items, with merge
/// pulses running, the pointer visiting a merge partner, an empty tile of the full area (the
/// warning), another hero (a swap), its own tile and the spawn row. Target: a median of at most
/// 50 µs and no allocation once warm, for the whole headless frame of the drag (figures
/// animating). The drag step alone and the untouched frame are shown beside it for scale.
/// </summary>
public sealed class ReadyDragBenchmark : IBenchmark
{
    public string Name => "ready-drag";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(seed: 3, frameTime: 1f / 60f);
        Assets.Library = ContentLibrary.FromDefaultLocation();
        var script = new ScriptedInput();
        host.Loop.GetSystem<InputSystem>().AddBackend(script);
        host.Loop.GetSystem<RenderSystem>().Backend = new NullRenderBackend();
        var (parts, held) = ReadyBoard();
        var area = parts.Area;
        host.StepFrames(2);

        var camera = parts.Camera;
        Vector2 Screen(Tile t) => camera.WorldToScreenPoint(t.Transform.Position);
        var stops = new[]
        {
            Screen(parts.Batch.Tiles[0]),                                     // a partner: merge
            Screen(parts.Batch.Tiles[2 * parts.Batch.Width + 1]),             // an empty tile of the full area: warning
            Screen(parts.Batch.Tiles[parts.Batch.Width + 2]),                 // another hero: swap
            Screen(parts.Spawn.Tiles[0]),                                     // its own tile
            Screen(parts.Spawn.Tiles[5]),                                     // along the row
        };
        report.Line($"spawn row {parts.Spawn.Characters.Count} heroes, placement area {parts.Batch.Characters.Count} heroes with items, " +
            $"{area.MergePossibleTilss.Count} pulsing tiles");

        // For scale: the drag step alone, and the whole frame while nobody touches.
        int k = 0;
        report.Measure("ready-drag: one drag step over the board", () => area.DragStep(held, stops[k++ % stops.Length]), 20000, 20000);
        // Long warm-ups: the game runs for minutes, so the code is timed once the runtime has
        // finished optimising it, not while it still compiles.
        const int warm = 8000, timed = 6000;
        report.MeasureSpread("ready-drag: whole headless frame, nobody touching", () => host.Step(1f / 60f), timed, warm);

        // The headline is the whole frame of the drag: real press and moves, gestures, figures,
        // tiles and canvases. The moves are scripted ahead, so the timed frames do nothing but play them.
        var grab = Screen(parts.Spawn.Tiles[0]) + new Vector2(0f, -20f);
        int start = host.Loop.Clock.FrameCount;
        script.AtFrame(start).Move(grab.X, grab.Y).Down(grab.X, grab.Y);
        for (int f = 1; f <= warm + timed + 1; f++)
        {
            var p = stops[f / 3 % stops.Length];
            script.AtFrame(start + f).Move(p.X, p.Y);
        }
        host.StepFrames(1);
        var frame = report.MeasureSpread("ready-drag: whole headless frame while dragging", () => host.Step(1f / 60f), timed, warm);
        report.Line($"ready-drag headline: whole drag frame median {frame.Median:F1} us (goal <= 50 us), {frame.BytesPerRun:F1} B/frame after warm-up (goal 0)");
        // How it splits: the display list of the same drag frame built again on its own (its data
        // still in the caches, so a little cheaper than inside the frame); the rest of the frame is
        // input, gestures (the drag step), updates, animators and the canvases' layout.
        var render = host.Loop.GetSystem<RenderSystem>();
        var build = report.MeasureSpread("ready-drag: its display list built again alone", () => render.Build(), timed, warm);
        report.Line($"ready-drag split: display list {build.Median:F1} us of {frame.Median:F1} us, the rest {frame.Median - build.Median:F1} us");

        // Play by clicks: let go over the hero's own tile, click it (picked), then the pointer
        // wanders over the same stops without a button held; each frame lights the tile under it.
        var own = Screen(parts.Spawn.Tiles[0]);
        start = host.Loop.Clock.FrameCount;
        script.AtFrame(start).Move(own.X, own.Y).Up(own.X, own.Y);
        host.StepFrames(3);
        start = host.Loop.Clock.FrameCount;
        script.AtFrame(start).Move(grab.X, grab.Y).Down(grab.X, grab.Y).AtFrame(start + 1).Up(grab.X, grab.Y);
        for (int f = 2; f <= warm + timed + 2; f++)
        {
            var p = stops[f / 3 % stops.Length];
            script.AtFrame(start + f).Move(p.X, p.Y);
        }
        host.StepFrames(2);
        report.Line(area.Picked == held ? "clicked hero picked" : "the click picked nothing");
        report.MeasureSpread("ready-drag: whole headless frame while a clicked hero is picked", () => host.Step(1f / 60f), timed, warm);
    }

    /// <summary>
    /// The board both drag benchmarks use: nine placed heroes in pairs of kinds (so their tiles
    /// pulse), each carrying an item, and eight on the spawn row; the held one (spawn tile 0) has a
    /// partner placed and one on the row.
    /// </summary>
    internal static (ReadyAreaLayout.Parts Parts, Human Held) ReadyBoard()
    {
        var parts = ReadyAreaLayout.Build();
        var area = parts.Area;
        area.PlaySound = _ => { };
        area.ShowMessage = _ => { };
        var data = DataManager.Instance;
        data.BattleAreaInfo.CurrentBattleAreaMax = 9;
        var sword = data.FindItem(0)!;
        for (int i = 0; i < 9; i++)
        {
            var hero = Put(area, data, parts.Batch.Tiles[(i / 4) * parts.Batch.Width + i % 4], i / 2, 1 + i % 2);
            hero.AddItem(new ItemData(sword, 1 + i % 3));
            HeroItemBadges.For(hero).Refresh(hero.CharacterData);
        }
        var held = Put(area, data, parts.Spawn.Tiles[0], 0, 1);
        for (int i = 1; i < 8; i++) Put(area, data, parts.Spawn.Tiles[i], i % 5, 1);
        area.UpdateStatus();
        return (parts, held);
    }

    private static Human Put(CharacterBatchInterface area, DataManager data, Tile tile, int heroId, int grade)
    {
        var record = data.SaveData.GetCharacterDataInstance(heroId)!;
        record.Grade = grade;
        return area.PutHero(record, tile)!;
    }
}
