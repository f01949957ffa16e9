using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.DevTools;

namespace HexHoldout.Game.Tests.Stage;

/// <summary>
/// What the stage's ready phase allocates once it has run a while: counted in bytes on this thread
/// over many repetitions of one of the player's steady doings (each followed by a frame), after the
/// same doing ran a few times to fill the caches. A steady source (a list, a delegate or a text
/// made per frame or per use) shows at once as bytes times the repetitions; the goal, and the bound,
/// is none at all. Drawing, merging and releasing (which bring a hero's record and overhead canvas
/// in or out) are not among them.
/// </summary>
public class ReadyPhaseAllocationTests
{
    private const int Warm = 5;
    private const int Repeats = 40;
    private const int SettleFrames = 240;

    public static TheoryData<string> Doings => new()
    {
        "wait",
        "refresh the controls",
        "move a hero onto the area and back",
        "swap two heroes of the spawn row",
        "sort the spawn row",
        "fill the area, then take the heroes back",
    };

    [Theory]
    [MemberData(nameof(Doings))]
    public void A_steady_ready_phase_allocates_nothing(string doing)
    {
        using var fx = new GameSceneFixture();
        fx.ReachReady();
        // A few heroes drawn with the first round's medals, as the autoplay plays it.
        var auto = new StageAutoplay();
        for (int i = 0; i < 20 && auto.Act(fx.Scene); i++) { }
        var area = fx.Scene.BattleReadyArea!;
        var spawn = fx.Scene.SpawnTileMap!;
        var batch = fx.Scene.BatchTileMap!;
        var heroes = spawn.Characters.OfType<Human>().ToList();
        Assert.True(heroes.Count >= 2, $"only {heroes.Count} heroes were drawn");
        var act = Doing(doing, area, spawn, batch, heroes);
        // The draws' effects, sounds and messages run out first: those are one use each, not a steady source.
        fx.Step(SettleFrames);

        for (int i = 0; i < Warm; i++) { act(); fx.Step(1); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Repeats; i++) { act(); fx.Step(1); }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.IsType<BattleReadyGameState>(fx.Current);
    }

    private static Action Doing(string doing, BattleReadyArea area, TileMap spawn, TileMap batch, List<Human> heroes)
    {
        var first = heroes[0];
        var home = first.Tile!;
        switch (doing)
        {
            case "wait":
                return () => { };
            case "refresh the controls":
                return area.UpdateStatus;
            case "move a hero onto the area and back":
                var place = batch.GetEmptyShowTile()!;
                return () =>
                {
                    area.SetHumanOnTile(first, place);
                    area.SetHumanOnTile(first, home);
                };
            case "swap two heroes of the spawn row":
                var second = heroes[1];
                return () => area.SetHumanOnTile(first, second.Tile!);
            case "sort the spawn row":
                // Sorted, then put out of order again, so that every sort moves heroes.
                return () =>
                {
                    area.OnBtnSort();
                    area.SetHumanOnTile(spawn.Characters[0].GetIMerge()!, spawn.Characters[^1].Tile!);
                };
            case "fill the area, then take the heroes back":
                return () =>
                {
                    area.SetBatchEmptyHuman();
                    foreach (var h in heroes)
                        if (h.Tile?.ParentTileMap == batch && spawn.GetEmptyTile() is { } free) area.SetHumanOnTile(h, free);
                };
        }
        throw new ArgumentException(doing);
    }
}
