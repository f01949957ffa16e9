/*
 * Times the character-model work of preparing heroes for a fight. Run builds up to nine equipped
 * records once, times copying and loading them all, then times filling and emptying the item slots
 * of the first one. That last step changes a record the copies are made from, so it has to stay
 * after the copy measurement.
 */
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Benchmarks;

/// <summary>
/// What a fight start costs the character model: copying the nine placed heroes, loading each copy
/// (kind lookup, fresh stat block, skill data rebuilt), setting its grade and re-equipping two
/// items; and one hero's slot merges.
/// </summary>
public sealed class RosterBenchmark : IBenchmark
{
    public string Name => "roster";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(seed: 5);
        Assets.Library = ContentLibrary.FromDefaultLocation();
        var tables = ItemTables.Current;
        var knife = ItemTables.FindItem(0)!;
        var drink = ItemTables.FindItem(2)!;
        // The closing ToList runs this setup once; left lazy, each pass over the board would build
        // new records.
        var board = CharacterAssets.LoadHeroes(Assets.Library).Take(9).Select(kind =>
        {
            var record = new CharacterData(kind);
            record.UpdateData();
            record.InstallStatListener();
            record.SetValue(8, 3);
            record.AddItem(new ItemData(knife, 3));
            record.AddItem(new ItemData(drink, 2));
            return record;
        }).ToList();
        report.Line($"{board.Count} heroes, {tables.Items.Count} item kinds");

        report.Measure("battle copies of 9 placed heroes (copy, load, grade, 2 items each)", () =>
        {
            foreach (var placed in board)
            {
                var copy = new CharacterData(placed);
                copy.UpdateData();
                copy.InstallStatListener();
                copy.SetValue(placed.Level, placed.Grade);
                // The items are read from the copy's own list, so only their modifiers are added
                // here.
                foreach (var item in copy.GetItemDataList()) copy.AddItemModifier(item);
            }
        }, 20000, 2000);

        var hero = board[0];
        report.Measure("equip 4 equal tier-1 items into one hero (merges to tier 3), then empty the slots", () =>
        {
            // Tiers 1 + 1 make 2, twice, then 2 + 2 make 3. The first run still starts with the
            // setup's knife and drink in the slots.
            for (int i = 0; i < 4; i++) hero.AddItem(new ItemData(knife, 1));
            for (int s = 0; s < CharacterData.MaxItem; s++) hero.RemoveItem(s);
        }, 50000, 5000);
    }
}
