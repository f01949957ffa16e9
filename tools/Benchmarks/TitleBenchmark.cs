using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace HexHoldout.Benchmarks;

/// <summary>
/// How soon the title screen is on screen: the built game is started as a player starts it
/// (no --scene, a fresh home each time, so services, preferences and the store are made anew)
/// and stopped after its first frame; the game's own "First frame on screen" line is collected.
/// Target: at most 1.5 s. Run under a display: xvfb-run -a dotnet run -c Release --project
/// tools/Benchmarks -- title
/// </summary>
public sealed partial class TitleBenchmark : IBenchmark
{
    public string Name => "title";

    private const int Runs = 9;

    [GeneratedRegex(@"First frame on screen ([0-9.]+) s after start")]
    private static partial Regex FirstFrame();

    public void Run(BenchReport report)
    {
        var game = GameAssembly();
        var firsts = new List<double>();
        var walls = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var home = Path.Combine(Path.GetTempPath(), "hexholdout-title-bench-" + Guid.NewGuid().ToString("N")[..8]);
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(game);
            psi.ArgumentList.Add("--frames");
            psi.ArgumentList.Add("2");
            psi.Environment["HEXHOLDOUT_HOME"] = home;
            var wall = Stopwatch.StartNew();
            using var process = Process.Start(psi)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            wall.Stop();
            try { Directory.Delete(home, recursive: true); }
            catch (IOException) { }
            var match = FirstFrame().Match(output);
            if (!match.Success)
            {
                report.Line($"run {i}: no first-frame line (exit {process.ExitCode}); is a display available?");
                return;
            }
            // The first run warms the disk cache; it is reported but not counted.
            if (i == 0)
            {
                report.Line($"cold run: first frame {match.Groups[1].Value} s, process {wall.Elapsed.TotalSeconds:F2} s");
                continue;
            }
            firsts.Add(double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
            walls.Add(wall.Elapsed.TotalSeconds);
        }
        firsts.Sort();
        walls.Sort();
        report.Line($"title first frame over {firsts.Count} starts: min {firsts[0]:F2} s, median {Median(firsts):F2} s, p90 {P90(firsts):F2} s (target at most 1.5 s)");
        report.Line($"whole process (start, first frames, quit): min {walls[0]:F2} s, median {Median(walls):F2} s, p90 {P90(walls):F2} s");
    }

    private static double Median(List<double> sorted) => sorted[sorted.Count / 2];

    private static double P90(List<double> sorted) => sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(sorted.Count * 0.9) - 1)];

    /// <summary>The game's build output of the same configuration as this tool, else the other one.</summary>
    private static string GameAssembly()
    {
        var here = AppContext.BaseDirectory;
        string config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            foreach (var c in new[] { config, config == "Release" ? "Debug" : "Release" })
            {
                var candidate = Path.Combine(dir.FullName, "src", "Game", "bin", c, "net10.0", "HexHoldout.dll");
                if (File.Exists(candidate)) return candidate;
            }
        }
        throw new FileNotFoundException("Build the game first: dotnet build -c Release src/Game");
    }
}
