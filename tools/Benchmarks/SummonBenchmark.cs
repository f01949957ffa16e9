using System.Diagnostics;
using HexHoldout.Data;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Resources;
using HexHoldout.Lobby;

namespace HexHoldout.Benchmarks;

/// <summary>
/// Seeded statistics of the hero summon: 100,000 draws of each summon card of the shop on a new
/// player's heroes (six owned, four not), and how often a new hero comes. The rate must stay
/// within 0.5 points of the card's own. Then the time of one draw: min, median and p90 of
/// batches of draws.
/// </summary>
public sealed class SummonBenchmark : IBenchmark
{
    private const int Draws = 100_000;
    private const double Tolerance = 0.5;

    public string Name => "summon";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(seed: 20250314);
        Assets.Library = ContentLibrary.FromDefaultLocation();
        var tables = DataTables.Load(Assets.Library);
        var save = new SaveData(tables.CharacterDatas, tables.QuestDatas, tables.AchievementDatas);
        var cards = Assets.Library.Load<ShopTable>(ShopTable.Path)?.Tabs.SelectMany(t => t.Cards).OfType<ShopCardSummon>().ToList() ?? new();
        int owned = save.CharacterDatas.Count(save.IsOpened);
        report.Line($"{save.CharacterDatas.Count} heroes, {owned} owned; {Draws:#,##0} draws per card, seed {host.Loop.Random.Seed}");

        foreach (var card in cards)
        {
            int news = 0;
            for (int i = 0; i < Draws; i++)
            {
                var drawn = SummonDraw.Draw(save, card.Max, card.NewRate, card.TotalCountMax);
                if (drawn.Count > 0 && drawn[^1].IsNew) news++;
            }
            double rate = 100.0 * news / Draws;
            double off = Math.Abs(rate - card.NewRate);
            report.Line($"{card.Title,-22} card rate {card.NewRate,3} %   drawn {rate,7:F3} %   off by {off:F3} points   "
                + (off <= Tolerance ? "within" : "OUTSIDE") + $" {Tolerance} points");
        }

        // One draw's time, from batches so that the clock's resolution does not matter.
        var normal = cards.FirstOrDefault();
        if (normal == null) return;
        const int batches = 400, perBatch = 250;
        for (int i = 0; i < 2000; i++) SummonDraw.Draw(save, normal.Max, normal.NewRate, normal.TotalCountMax);
        var samples = new double[batches];
        for (int b = 0; b < batches; b++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < perBatch; i++) SummonDraw.Draw(save, normal.Max, normal.NewRate, normal.TotalCountMax);
            samples[b] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency / perBatch;
        }
        Array.Sort(samples);
        report.Line($"one draw ({normal.Title}): min {samples[0]:F3} us   median {samples[batches / 2]:F3} us   p90 {samples[(int)(batches * 0.9)]:F3} us");
    }
}
