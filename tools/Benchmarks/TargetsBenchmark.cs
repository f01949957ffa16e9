using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;

namespace HexHoldout.Benchmarks;

/// <summary>
/// Target choice on a battle map (15 x 5) in the middle of a fight: 15 heroes and 15 zombies,
/// each choosing whom to attack (within its range) and whom to walk to (anywhere), as every
/// character does each frame. One run is all 30 choices.
/// </summary>
public sealed class TargetsBenchmark : IBenchmark
{
    public string Name => "targets";

    private sealed class Fighter : Component, ITileCharacter
    {
        public Tile? Tile { get; set; }
        public Tile? NextTile { get; set; }
        public TileCharacterKind Kind { get; set; }
        public bool IsLiving { get; set; } = true;
        public float AttackRangeDistance { get; set; }
        public IMerge? GetIMerge() => null;
        public void DragLockEnable(bool enable) { }
    }

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(seed: 11);
        var map = new SceneObject("Battle").AddComponent<TileMap>();
        map.MakeTileMap(Tile._UseType.Battle);
        map.TileEnabled(true);
        map.SetupPathSearch();

        // Heroes hold the left half, zombies the right, the two lines mixed in the middle columns;
        // ranges 1 to 4 as the heroes' and zombies' stat data give them; a few are already down.
        var fighters = new List<Fighter>();
        var random = new RandomSource(5);
        while (fighters.Count < 30)
        {
            bool hero = fighters.Count % 2 == 0;
            int column = hero ? random.Range(0, 9) : random.Range(6, 15);
            var tile = map.Tiles[random.Range(0, 5) * map.Width + column];
            if (!map.IsEmptyTile(tile)) continue;
            var f = new SceneObject("Fighter").AddComponent<Fighter>();
            f.Kind = hero ? TileCharacterKind.Human : TileCharacterKind.Zombie;
            f.AttackRangeDistance = 1 + fighters.Count % 4;
            f.IsLiving = fighters.Count % 7 != 3;
            map.AddTileCharacter(tile, f);
            fighters.Add(f);
        }
        int withTarget = fighters.Count(f => map.GetAttackTarget(f) != null);
        report.Line($"map 15 x 5, {fighters.Count} characters ({fighters.Count(f => f.IsLiving)} living), {withTarget} with an enemy in range");

        PathSearchBenchmark.Measure(report, "targets: 30 characters choose whom to attack (GetAttackTarget)", () =>
        {
            foreach (var f in fighters) map.GetAttackTarget(f);
        }, 20000, 20000);
        PathSearchBenchmark.Measure(report, "targets: 30 characters choose whom to walk to (GetTarget)", () =>
        {
            foreach (var f in fighters) map.GetTarget(f);
        }, 20000, 20000);
        PathSearchBenchmark.Measure(report, "targets: 30 characters check their range (IsTargetInAttackRange)", () =>
        {
            foreach (var f in fighters) map.IsTargetInAttackRange(f.Tile!, fighters[0].Tile!, (int)f.AttackRangeDistance);
        }, 20000, 20000);
    }
}
