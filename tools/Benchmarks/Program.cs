namespace HexHoldout.Benchmarks;

/// <summary>
/// A measurement run by name: dotnet run -c Release --project tools/Benchmarks -- NAME. Options
/// ("--runs 5") follow the names; each benchmark reads the ones it knows from the report.
/// </summary>
public interface IBenchmark
{
    string Name { get; }

    /// <summary>Whether it opens a window, and so needs a (virtual) display.</summary>
    bool NeedsDisplay => false;

    void Run(BenchReport report);
}

public static class Program
{
    /// <summary>Exit code when no name is given (the list is the answer).</summary>
    public const int Listed = 0;

    /// <summary>Exit code for an unknown name: the list is printed so the right one can be picked.</summary>
    public const int UnknownName = 2;

    public static int Main(string[] args)
    {
        HexHoldout.Engine.Log.ConsoleEnabled = false;
        return Run(args, Console.Out, Environment.GetEnvironmentVariable);
    }

    /// <summary>
    /// Runs the named benchmarks, in alphabetical order. With no name, or a name that is
    /// not known, it lists them and runs nothing. Benchmarks that open a window check for a display
    /// first and stop with one line instead of crashing in the windowing library.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, Func<string, string?> environment)
    {
        var all = All();
        if (args.Count == 0)
        {
            PrintList(output, all);
            return Listed;
        }
        var (names, options) = SplitOptions(args);
        var unknown = names.Where(a => !all.Any(b => string.Equals(b.Name, a, StringComparison.OrdinalIgnoreCase))).ToList();
        if (unknown.Count > 0)
        {
            output.WriteLine($"unknown benchmark: {string.Join(", ", unknown)}");
            PrintList(output, all);
            return UnknownName;
        }
        var chosen = all.Where(b => names.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        // Checked before anything runs, so a run of several does not stop halfway.
        if (chosen.Any(b => b.NeedsDisplay) && !DisplayCheck.Usable(environment))
        {
            output.WriteLine(DisplayCheck.Message);
            return DisplayCheck.ExitCode;
        }
        var report = new BenchReport(options, output);
        foreach (var b in chosen)
        {
            output.WriteLine($"== {b.Name}");
            try { b.Run(report); }
            catch (NoDisplayException)
            {
                output.WriteLine(DisplayCheck.Message);
                return DisplayCheck.ExitCode;
            }
        }
        return report.ExitCode;
    }

    /// <summary>
    /// The names, and the options with their values: an argument starting with "--" is an
    /// option, and the argument after it is its value unless that is an option too.
    /// </summary>
    public static (List<string> Names, Dictionary<string, string> Options) SplitOptions(IReadOnlyList<string> args)
    {
        var names = new List<string>();
        var options = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < args.Count; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                names.Add(args[i]);
                continue;
            }
            bool hasValue = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            options[args[i][2..]] = hasValue ? args[++i] : "";
        }
        return (names, options);
    }

    /// <summary>Every benchmark in this assembly, by name.</summary>
    public static IReadOnlyList<IBenchmark> All() =>
        typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();

    private static void PrintList(TextWriter output, IReadOnlyList<IBenchmark> all)
    {
        output.WriteLine("usage: dotnet run -c Release --project tools/Benchmarks -- NAME [NAME...] [--OPTION VALUE...]");
        output.WriteLine("benchmarks:");
        foreach (var b in all)
            output.WriteLine(b.NeedsDisplay ? $"  {b.Name,-12} needs a display (xvfb-run -a -s \"-screen 0 1920x1080x24\")" : $"  {b.Name}");
    }
}
