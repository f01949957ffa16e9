using System.Globalization;

namespace HexHoldout.Benchmarks.Soak;

/// <summary>
/// What a worker prints of a run and the soak reads back: one "run" line with the result, then
/// one "fail" line per fault and one "warn" line per kind of warning, tab-separated.
/// </summary>
public static class SoakLines
{
    public const string RunTag = "soak-run";
    public const string FailTag = "soak-fail";
    public const string WarnTag = "soak-warn";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static IEnumerable<string> Format(SoakResult r)
    {
        yield return string.Join('\t', RunTag, r.Stage.ToString(Inv), SoakDecks.Name(r.Deck), r.Seed.ToString(Inv), r.Outcome, r.StageRounds.ToString(Inv), r.Rounds.ToString(Inv),
            r.RoundsWon.ToString(Inv), r.Rebirths.ToString(Inv), r.Frames.ToString(Inv), r.WallSeconds.ToString("R", Inv));
        foreach (var f in r.Failures)
            yield return string.Join('\t', FailTag, f.Stage.ToString(Inv), SoakDecks.Name(f.Deck), f.Seed.ToString(Inv), f.Round.ToString(Inv), Clean(f.What));
        foreach (var (kind, count) in r.Warnings.OrderBy(w => w.Key, StringComparer.Ordinal))
            yield return string.Join('\t', WarnTag, count.ToString(Inv), Clean(kind));
    }

    /// <summary>
    /// Reads a worker's output back into results (each run's faults joined to it); lines of other
    /// kinds are returned in <paramref name="other"/>.
    /// </summary>
    public static List<SoakResult> Parse(IEnumerable<string> lines, List<string> other)
    {
        var results = new List<SoakResult>();
        List<SoakFailure>? current = null;
        Dictionary<string, int>? warnings = null;
        foreach (var line in lines)
        {
            var f = line.Split('\t');
            if (f[0] == RunTag && f.Length == 11 && SoakDecks.Parse(f[2]) is { } deck)
            {
                current = new List<SoakFailure>();
                warnings = new Dictionary<string, int>();
                results.Add(new SoakResult(Int(f[1]), deck, Int(f[3]), f[4], Int(f[5]), Int(f[6]), Int(f[7]), Int(f[8]), Int(f[9]),
                    double.Parse(f[10], NumberStyles.Float, Inv), current) { Warnings = warnings });
            }
            else if (f[0] == FailTag && f.Length == 6 && current != null && SoakDecks.Parse(f[2]) is { } failDeck)
                current.Add(new SoakFailure(Int(f[1]), failDeck, Int(f[3]), Int(f[4]), f[5]));
            else if (f[0] == WarnTag && f.Length == 3 && warnings != null)
                warnings[f[2]] = warnings.GetValueOrDefault(f[2]) + Int(f[1]);
            else if (line.Length > 0)
                other.Add(line);
        }
        return results;
    }

    /// <summary>The text with every run of digits as "#", so that one warning about many objects counts as one kind.</summary>
    public static string WithoutNumbers(string text) => System.Text.RegularExpressions.Regex.Replace(text, "[0-9]+", "#");

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, Inv);

    private static string Clean(string s) => s.Replace('\t', ' ').Replace('\r', ' ').Replace('\n', ' ');
}
