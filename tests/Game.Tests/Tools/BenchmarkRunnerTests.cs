/*
 * Calls the benchmark program's Run inside the test process, with a StringWriter for its output
 * and a lookup function for its environment, and checks the exit code and the printed lines. Each
 * test goes through the private Run helper, which cuts the output into trimmed, non-empty lines. A
 * line starting with "==" is taken as the mark of a benchmark that ran, so its absence shows that
 * none did.
 */
using HexHoldout.Benchmarks;

namespace HexHoldout.Game.Tests.Tools;

// The game has a Program of its own in an enclosing namespace.
using BenchmarkRunner = HexHoldout.Benchmarks.Program;

/// <summary>The benchmark runner's command line: listing, unknown names and runs without a display.</summary>
public sealed class BenchmarkRunnerTests
{
    /// <summary>
    /// Environment values come from the dictionary alone, so the display of the machine running the
    /// tests cannot change a result. A name missing from it, or no dictionary, reads as null, like
    /// an unset variable.
    /// </summary>
    private static (int Code, string[] Lines) Run(string[] args, Dictionary<string, string>? environment = null)
    {
        var output = new StringWriter();
        int code = BenchmarkRunner.Run(args, output, name => environment != null && environment.TryGetValue(name, out var v) ? v : null);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void Without_a_name_every_benchmark_is_listed_and_those_with_a_window_say_they_need_a_display()
    {
        var (code, lines) = Run(Array.Empty<string>());

        Assert.Equal(BenchmarkRunner.Listed, code);
        Assert.DoesNotContain(lines, l => l.StartsWith("==", StringComparison.Ordinal));
        var all = BenchmarkRunner.All();
        Assert.Contains(all, b => b.Name == "window" && b.NeedsDisplay);
        Assert.Contains(all, b => b.Name == "sheets" && b.NeedsDisplay);
        // The first word of the line is compared whole, so a name that begins another name cannot
        // match that one's line. Single also fails on a name listed twice.
        foreach (var b in all)
        {
            var line = Assert.Single(lines, l => l.Split(' ')[0] == b.Name);
            Assert.Equal(b.NeedsDisplay, line.Contains("needs a display", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void An_unknown_name_is_named_the_list_printed_and_nothing_run()
    {
        // The known name stands first, so a runner that checked names one by one would already
        // have started it.
        var (code, lines) = Run(new[] { "engine", "no-such-bench" });

        Assert.Equal(BenchmarkRunner.UnknownName, code);
        Assert.Equal("unknown benchmark: no-such-bench", lines[0]);
        Assert.Contains(lines, l => l.Split(' ')[0] == "window");
        Assert.DoesNotContain(lines, l => l.StartsWith("==", StringComparison.Ordinal));
    }

    public static TheoryData<string, string[], Dictionary<string, string>> NoDisplay => new()
    {
        { "no display variable", new[] { "window" }, new() },
        { "an empty one", new[] { "sheets" }, new() { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" } },
        { "a display that is not there", new[] { "window" }, new() { ["DISPLAY"] = ":4711" } },
        { "a headless benchmark asked with it", new[] { "engine", "window" }, new() },
    };

    [Theory]
    [MemberData(nameof(NoDisplay))]
    public void Window_benchmarks_without_a_display_print_one_line_and_fail_before_running_anything(string why, string[] args, Dictionary<string, string> environment)
    {
        var (code, lines) = Run(args, environment);

        Assert.True(code == DisplayCheck.ExitCode, $"{why}: exit {code}");
        // The whole output is compared, so the headless benchmark named before the window one may
        // print nothing either.
        Assert.Equal(new[] { DisplayCheck.Message }, lines);
    }
}
