using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using HexHoldout.Benchmarks.Soak;

namespace HexHoldout.Benchmarks;

/// <summary>
/// The stage soak: every stage number played by the autoplay with seeded runs, once with the
/// starting deck at level 1 and once with a deck levelled as a player would have it by then,
/// the board checked after every round. Stage numbers run in worker processes (the game's
/// singletons are per process), at most four at a time; each prints its runs and the soak puts
/// them together: rounds played, wall time, rounds per second, the win rates per stage, and every
/// fault with the command that plays its run again. Exits non-zero when a fault was found.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public string Name => "soak";

    /// <summary>Exit code of a soak that found faults.</summary>
    public const int FaultsFound = 1;

    public const int BadOptions = 2;

    public void Run(BenchReport report)
    {
        var options = SoakOptions.Parse(report.Options, out var error);
        if (options == null)
        {
            report.Line(error);
            report.ExitCode = BadOptions;
            return;
        }
        if (options.Worker) RunWorker(options, report);
        else RunSoak(options, report);
    }

    // A worker plays its one stage, seed by seed, each seed with every deck.
    private static void RunWorker(SoakOptions options, BenchReport report)
    {
        for (int seed = options.FirstSeed; seed <= options.LastSeed; seed++)
            foreach (var deck in options.Decks)
            {
                foreach (var line in SoakLines.Format(SoakRun.Play(options.FirstStage, deck, seed))) report.Line(line);
                report.Output.Flush();
            }
    }

    private static void RunSoak(SoakOptions options, BenchReport report)
    {
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"soak: stages {options.FirstStage}-{options.LastStage} x seeds {options.FirstSeed}-{options.LastSeed} x decks {string.Join(", ", options.Decks.Select(SoakDecks.Name))} = {options.RunCount} stage runs, {options.Workers} worker processes at a time"));
        report.Line("  new deck: the starting deck at level 1; grown deck: the same heroes at the stage's expected level (content/ROSTER.md), " +
            "awakened as far as the level allows, the attack passive chosen");
        var wall = Stopwatch.StartNew();
        var results = new List<SoakResult>();
        var workerFaults = new List<string>();
        var gate = new object();
        var stages = Enumerable.Range(options.FirstStage, options.StageSpan).Reverse().ToList();
        // Handed out one at a time in order, so the long stages start first.
        Parallel.ForEach(Partitioner.Create(stages, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = options.Workers }, stage =>
        {
            var (runs, faults, seconds) = RunWorkerProcess(options, stage);
            lock (gate)
            {
                results.AddRange(runs);
                workerFaults.AddRange(faults);
                report.Line(string.Create(CultureInfo.InvariantCulture, $"  stage {stage}: {runs.Count} runs in {seconds:F1} s"));
            }
        });
        wall.Stop();
        SoakTable.Print(report, options, results, wall.Elapsed.TotalSeconds);
        if (report.Options.TryGetValue("save", out var save) && save.Length > 0)
        {
            File.WriteAllLines(save, results.OrderBy(r => r.Stage).ThenBy(r => r.Seed).ThenBy(r => r.Deck).SelectMany(SoakLines.Format));
            report.Line($"every run's line written to {save}");
        }
        var failures = results.SelectMany(r => r.Failures).ToList();
        int unfinished = results.Count(r => r.Outcome is SoakResult.Unfinished or SoakResult.Crashed);
        if (failures.Count == 0 && workerFaults.Count == 0)
        {
            report.Line($"no faults in {results.Count} runs");
            return;
        }
        report.ExitCode = FaultsFound;
        report.Line($"FAULTS: {failures.Count} in {failures.Select(f => (f.Stage, f.Deck, f.Seed)).Distinct().Count()} runs, {unfinished} runs unfinished, {workerFaults.Count} worker faults");
        foreach (var w in workerFaults) report.Line("  " + w);
        foreach (var f in failures.OrderBy(f => f.Stage).ThenBy(f => f.Seed).Take(60))
            report.Line($"  stage {f.Stage} {SoakDecks.Name(f.Deck)} seed {f.Seed} round {f.Round}: {f.What}\n    again: {SoakOptions.RerunCommand(f.Stage, f.Deck, f.Seed)}");
        if (failures.Count > 60) report.Line($"  ... and {failures.Count - 60} more");
    }

    // Starts this program again as the worker of one stage, in a home folder of its own so that
    // nothing it saves meets another worker's files or the player's.
    private static (List<SoakResult> Runs, List<string> Faults, double Seconds) RunWorkerProcess(SoakOptions options, int stage)
    {
        var faults = new List<string>();
        var home = Directory.CreateTempSubdirectory("hexholdout-soak-");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(SoakBenchmark).Assembly.Location);
        start.ArgumentList.Add("soak");
        foreach (var a in options.WorkerArguments(stage)) start.ArgumentList.Add(a);
        start.Environment["HEXHOLDOUT_HOME"] = home.FullName;
        var clock = Stopwatch.StartNew();
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the worker did not start");
            var errorText = process.StandardError.ReadToEndAsync();
            var lines = new List<string>();
            while (process.StandardOutput.ReadLine() is { } line) lines.Add(line);
            process.WaitForExit();
            var other = new List<string>();
            var runs = SoakLines.Parse(lines, other);
            int expected = options.SeedCount * options.Decks.Count;
            if (process.ExitCode != 0 || runs.Count != expected)
            {
                var tail = string.Join(" | ", errorText.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(3).Concat(other.TakeLast(3)));
                faults.Add($"stage {stage} worker exited with code {process.ExitCode} after {runs.Count} of {expected} runs: {tail}");
            }
            return (runs, faults, clock.Elapsed.TotalSeconds);
        }
        finally
        {
            try { home.Delete(recursive: true); }
            catch (IOException) { /* a file still held: the temporary folder is left for the system to clear */ }
        }
    }
}
