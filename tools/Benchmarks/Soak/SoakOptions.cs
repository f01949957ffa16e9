using System.Globalization;

namespace HexHoldout.Benchmarks.Soak;

/// <summary>
/// The soak's command line: --stages a-b (or one number), --runs N seeds per stage, or --seeds a-b
/// for the exact seeds, --decks new|grown|both, --workers N (at most <see cref="MaxWorkers"/>),
/// --save FILE to keep every run's line, and --worker, with which a process plays its stage itself and prints one line per run.
/// </summary>
public sealed record SoakOptions(int FirstStage, int LastStage, int FirstSeed, int LastSeed, IReadOnlyList<SoakDeck> Decks, int Workers, bool Worker)
{
    public const int StageCount = 20;
    public const int DefaultRuns = 25;
    public const int MaxWorkers = 4;

    public int SeedCount => LastSeed - FirstSeed + 1;

    public int StageSpan => LastStage - FirstStage + 1;

    public int RunCount => StageSpan * SeedCount * Decks.Count;

    /// <summary>The options, or null with the reason in <paramref name="error"/>.</summary>
    public static SoakOptions? Parse(IReadOnlyDictionary<string, string> options, out string error)
    {
        error = "";
        int first = 1, last = StageCount, seedFirst = 1, seedLast = DefaultRuns, workers = MaxWorkers;
        if (options.TryGetValue("stages", out var stages) && !Range(stages, 1, StageCount, out first, out last))
        {
            error = $"--stages takes a stage number or a range a-b within 1-{StageCount}, not '{stages}'";
            return null;
        }
        if (options.TryGetValue("runs", out var runs))
        {
            if (!int.TryParse(runs, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            {
                error = $"--runs takes a count of at least 1, not '{runs}'";
                return null;
            }
            seedLast = n;
        }
        if (options.TryGetValue("seeds", out var seeds) && !Range(seeds, 0, int.MaxValue, out seedFirst, out seedLast))
        {
            error = $"--seeds takes a seed or a range a-b of seeds, not '{seeds}'";
            return null;
        }
        var decks = new List<SoakDeck> { SoakDeck.New, SoakDeck.Grown };
        if (options.TryGetValue("decks", out var deckText) && !deckText.Equals("both", StringComparison.OrdinalIgnoreCase))
        {
            if (SoakDecks.Parse(deckText) is not { } one)
            {
                error = $"--decks takes new, grown or both, not '{deckText}'";
                return null;
            }
            decks = new List<SoakDeck> { one };
        }
        if (options.TryGetValue("workers", out var w)
            && (!int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out workers) || workers < 1 || workers > MaxWorkers))
        {
            error = $"--workers takes 1 to {MaxWorkers}, not '{w}'";
            return null;
        }
        return new SoakOptions(first, last, seedFirst, seedLast, decks, workers, options.ContainsKey("worker"));
    }

    /// <summary>"a-b" or "a", within [min, max] and not backwards.</summary>
    public static bool Range(string text, int min, int max, out int first, out int last)
    {
        first = last = 0;
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out first)) return false;
        last = first;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last)) return false;
        return first >= min && last <= max && first <= last;
    }

    /// <summary>The worker command line's options for one stage.</summary>
    public IEnumerable<string> WorkerArguments(int stage)
    {
        yield return "--worker";
        yield return "--stages";
        yield return stage.ToString(CultureInfo.InvariantCulture);
        yield return "--seeds";
        yield return $"{FirstSeed}-{LastSeed}";
        yield return "--decks";
        yield return Decks.Count == 2 ? "both" : SoakDecks.Name(Decks[0]);
    }

    /// <summary>The command that plays one run alone.</summary>
    public static string RerunCommand(int stage, SoakDeck deck, int seed) =>
        $"dotnet run -c Release --project tools/Benchmarks -- soak --stages {stage} --seeds {seed} --decks {SoakDecks.Name(deck)}";
}
