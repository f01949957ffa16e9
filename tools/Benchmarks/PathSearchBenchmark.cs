using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;

namespace HexHoldout.Benchmarks;

/// <summary>
/// The walk search on a battle map (15 x 5) with 20 occupied tiles, as every walking character
/// runs it before each step. Target: under 20 µs, allocating only the two search lists and the walk.
/// Then the map's own queries that the fight runs around it.
/// </summary>
public sealed class PathSearchBenchmark : IBenchmark
{
    public string Name => "pathsearch";

    private sealed class Walker : Component, ITileCharacter
    {
        public Tile? Tile { get; set; }
        public Tile? NextTile { get; set; }
        public TileCharacterKind Kind { get; set; }
        public bool IsLiving => true;
        public float AttackRangeDistance => 1f;
        public IMerge? GetIMerge() => null;
        public void DragLockEnable(bool enable) { }
    }

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(seed: 11);

        // A hero on the left, its target on the right, and 18 others scattered between them.
        var map = BuildMap("Battle");
        var origin = Cell(map, 0, 2);
        var target = Cell(map, 14, 2);
        Put(map, origin, TileCharacterKind.Human);
        Put(map, target, TileCharacterKind.Zombie);
        Scatter(map, 20);
        int steps = AStar.SearchWalkableTile(origin, target).Count;
        report.Line($"map 15 x 5, {map.Characters.Count} occupied tiles, walk of {steps} steps across the map");
        // A long warm-up, so the timed runs use the fully optimised code rather than the first JIT tier.
        report.Measure("pathsearch: across the map to an occupied target", () => AStar.SearchWalkableTile(origin, target), 20000, 100000);
        report.Measure("pathsearch: next to the target (origin chosen at once)", () => AStar.SearchWalkableTile(Cell(map, 13, 2), target), 20000, 2000);

        // A target walled in by occupied tiles: the search explores every reachable tile, the most it can do.
        var walled = BuildMap("Walled");
        var walledOrigin = Cell(walled, 0, 2);
        var walledTarget = Cell(walled, 12, 2);
        Put(walled, walledOrigin, TileCharacterKind.Human);
        foreach (var tile in walled.GetTilesByDistance(walledTarget, 1)) Put(walled, tile, TileCharacterKind.Zombie);
        Scatter(walled, 20);
        report.Measure($"pathsearch: walled-in target, {walled.Characters.Count} occupied (explores everything)",
            () => AStar.SearchWalkableTile(walledOrigin, walledTarget), 20000, 2000);

        // The map queries a fight asks around the search: steps, knock-backs and the search graph.
        // Each is warmed until the runtime has compiled it fully, as the search above is.
        var tiles = map.Tiles;
        var directions = new[]
        {
            Tile._TileDir.UpRight, Tile._TileDir.Right, Tile._TileDir.DownRight,
            Tile._TileDir.DownLeft, Tile._TileDir.Left, Tile._TileDir.UpLeft,
        };
        Measure(report, "map: neighbour of each of the 75 tiles in each of 6 directions (GetTile)", () =>
        {
            foreach (var tile in tiles)
                foreach (var dir in directions) map.GetTile(tile, dir);
        }, 5000, 5000);
        Measure(report, "map: a knock-back of 3 tiles from each tile (GetTileByDirDistance)", () =>
        {
            foreach (var tile in tiles) map.GetTileByDirDistance(tile, Tile._TileDir.Right, 3);
        }, 5000, 5000);
        Measure(report, "map: tiles within 1 of each tile (GetTilesByDistance)", () =>
        {
            foreach (var tile in tiles) map.GetTilesByDistance(tile, 1);
        }, 5000, 5000);
        Measure(report, "map: the search graph of a 15 x 5 map (SetupPathSearch)", map.SetupPathSearch, 2000, 2000);
    }

    /// <summary>
    /// Runs the action for a while and pauses, so the runtime's background compiler has replaced
    /// the first quick compilation before the timed runs; short actions would otherwise be timed
    /// unoptimised.
    /// </summary>
    internal static void Measure(BenchReport report, string label, Action action, int iterations, int warmup)
    {
        var until = System.Diagnostics.Stopwatch.StartNew();
        while (until.ElapsedMilliseconds < 400) action();
        Thread.Sleep(300);
        report.Measure(label, action, iterations, warmup);
    }

    private static TileMap BuildMap(string name)
    {
        var map = new SceneObject(name).AddComponent<TileMap>();
        map.MakeTileMap(Tile._UseType.Battle);
        map.TileEnabled(true);
        map.SetupPathSearch();
        return map;
    }

    private static Tile Cell(TileMap map, int c, int r) => map.Tiles[r * map.Width + c];

    private static void Put(TileMap map, Tile tile, TileCharacterKind kind)
    {
        var walker = new SceneObject("Walker").AddComponent<Walker>();
        walker.Kind = kind;
        map.AddTileCharacter(tile, walker);
    }

    // Fills empty tiles between the edge columns, picked by a fixed seed, until the map holds `count` characters.
    private static void Scatter(TileMap map, int count)
    {
        var random = new RandomSource(5);
        while (map.Characters.Count < count)
        {
            var tile = Cell(map, random.Range(2, 13), random.Range(0, 5));
            if (map.IsEmptyTile(tile)) Put(map, tile, TileCharacterKind.Zombie);
        }
    }
}
