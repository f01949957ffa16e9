/*
 * Turns a list of finished runs into report lines, written in a fixed order: totals, spreads,
 * warnings, then a Markdown table. Print does the writing and calls Rate and RoundsWon to fill
 * each deck's cells from one stage's runs. Nothing is kept between calls, and the results are only
 * read.
 */
using System.Globalization;

namespace HexHoldout.Benchmarks.Soak;

/// <summary>The soak's summary: the throughput, the run times and the per-stage table of win rates.</summary>
public static class SoakTable
{
    public static void Print(BenchReport report, SoakOptions options, List<SoakResult> results, double wallSeconds)
    {
        var inv = CultureInfo.InvariantCulture;
        int rounds = results.Sum(r => r.Rounds);
        // Frames become game time at the fixed step, so 5400 frames count as 90 s however long
        // they took to play.
        double gameSeconds = results.Sum(r => r.Frames) * SoakRun.FrameTime;
        report.Line(string.Create(inv, $"runs played: {results.Count}, rounds played: {rounds}, wall time {wallSeconds:F1} s, {rounds / wallSeconds:F2} rounds/s " +
            $"({gameSeconds / wallSeconds:F0} game seconds per wall second over all workers)"));
        if (results.Count > 0)
        {
            var (min, median, p90) = BenchReport.Spread(results.Select(r => r.WallSeconds).ToArray());
            // Runs with no measured wall time are left out, as dividing by zero would put infinity
            // into the spread.
            var (smin, smedian, sp90) = BenchReport.Spread(results.Where(r => r.WallSeconds > 0).Select(r => r.Frames * SoakRun.FrameTime / r.WallSeconds).ToArray());
            report.Line(string.Create(inv, $"wall seconds per run: min {min:F2}, median {median:F2}, p90 {p90:F2}; game speed per run: min {smin:F0}x, median {smedian:F0}x, p90 {sp90:F0}x"));
        }
        var warnings = new Dictionary<string, int>();
        foreach (var r in results)
            foreach (var (kind, n) in r.Warnings) warnings[kind] = warnings.GetValueOrDefault(kind) + n;
        report.Line(string.Create(inv, $"warnings logged (not faults): {warnings.Values.Sum()} of {warnings.Count} kinds in {results.Count(r => r.Warnings.Count > 0)} runs"));
        // Equal counts are ordered by ordinal text, so the five kinds shown don't depend on
        // dictionary order.
        foreach (var (kind, n) in warnings.OrderByDescending(w => w.Value).ThenBy(w => w.Key, StringComparer.Ordinal).Take(5))
            report.Line(string.Create(inv, $"  {n,7} x {kind}"));
        report.Line("");
        report.Line("| Stage | Rounds | New deck: cleared | rounds won | Grown deck | cleared | rounds won | Faults |");
        report.Line("|---|---|---|---|---|---|---|---|");
        // The loop follows the stages asked for, not the results, so a stage without results still
        // gets its row.
        for (int stage = options.FirstStage; stage <= options.LastStage; stage++)
        {
            var runs = results.Where(r => r.Stage == stage).ToList();
            if (runs.Count == 0)
            {
                report.Line($"| {stage} | | no runs | | | | | |");
                continue;
            }
            // A run that threw before its scene loaded reports 0 rounds; the maximum takes the
            // count from any run that got further.
            int stageRounds = runs.Max(r => r.StageRounds);
            int faults = runs.Sum(r => r.Failures.Count);
            string grown = string.Create(inv, $"level {SoakDecks.LevelAt(SoakDeck.Grown, stage)}");
            report.Line(string.Create(inv, $"| {stage} | {stageRounds} | {Rate(runs, SoakDeck.New)} | {RoundsWon(runs, SoakDeck.New)} | {grown} | {Rate(runs, SoakDeck.Grown)} | {RoundsWon(runs, SoakDeck.Grown)} | {faults} |"));
        }
        report.Line("");
    }

    // "84 % (21/25)" of the deck's runs that cleared the stage.
    private static string Rate(List<SoakResult> runs, SoakDeck deck)
    {
        var mine = runs.Where(r => r.Deck == deck).ToList();
        // A dash means the deck has no runs here, which 0 % would hide.
        if (mine.Count == 0) return "-";
        int won = mine.Count(r => r.Won);
        // 100.0 keeps the division in floating point: 2 of 3 gives 67 %, where integers would cut
        // it to 66.
        return string.Create(CultureInfo.InvariantCulture, $"{100.0 * won / mine.Count:F0} % ({won}/{mine.Count})");
    }

    // The mean of rounds won per run, rebirth retries included (a cleared stage won them all).
    private static string RoundsWon(List<SoakResult> runs, SoakDeck deck)
    {
        var mine = runs.Where(r => r.Deck == deck).ToList();
        // Average throws on an empty list, so the count is tested first.
        return mine.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{mine.Average(r => r.RoundsWon):F1}");
    }
}
