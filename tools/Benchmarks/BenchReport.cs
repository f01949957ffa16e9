using System.Diagnostics;

namespace HexHoldout.Benchmarks;

/// <summary>Times repeated runs and prints median, 90th percentile and allocations per run.</summary>
public sealed class BenchReport
{
    public BenchReport(IReadOnlyDictionary<string, string>? options = null, TextWriter? output = null)
    {
        Options = options ?? new Dictionary<string, string>();
        Output = output ?? Console.Out;
    }

    /// <summary>The command line's options, by name without the dashes ("runs" for --runs).</summary>
    public IReadOnlyDictionary<string, string> Options { get; }

    public TextWriter Output { get; }

    /// <summary>The runner's exit code: 0 unless a benchmark found a fault (the soak's failed checks).</summary>
    public int ExitCode { get; set; }

    /// <summary>Warms up, then times <paramref name="iterations"/> runs of the action.</summary>
    public (double MedianMicros, double P90Micros, double BytesPerRun) Measure(string label, Action action, int iterations = 2000, int warmup = 200)
    {
        for (int i = 0; i < warmup; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var samples = new double[iterations];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            samples[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        double median = samples[iterations / 2];
        double p90 = samples[(int)(iterations * 0.9)];
        double perRun = allocated / (double)iterations;
        Output.WriteLine($"{label,-60} median {median,10:F2} us   p90 {p90,10:F2} us   alloc {perRun,10:F1} B/run");
        return (median, p90, perRun);
    }

    /// <summary>
    /// Like <see cref="Measure"/>, with the whole spread: min, median, p90 and p99 of the runs and
    /// the bytes allocated per run. For frames, where the slow tail matters as much as the middle.
    /// </summary>
    public (double Min, double Median, double P90, double P99, double BytesPerRun) MeasureSpread(string label, Action action, int iterations, int warmup)
    {
        for (int i = 0; i < warmup; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var samples = new double[iterations];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            samples[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
        }
        double perRun = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)iterations;
        var (min, median, p90) = Spread(samples);
        double p99 = samples[(int)(iterations * 0.99)];
        Output.WriteLine($"{label,-60} min {min,8:F2} us   median {median,8:F2} us   p90 {p90,8:F2} us   p99 {p99,8:F2} us   alloc {perRun,8:F1} B/run");
        return (min, median, p90, p99, perRun);
    }

    public void Line(string text) => Output.WriteLine(text);

    /// <summary>Smallest, median and 90th percentile of the samples (which it sorts).</summary>
    public static (double Min, double Median, double P90) Spread(double[] samples)
    {
        if (samples.Length == 0) return (double.NaN, double.NaN, double.NaN);
        Array.Sort(samples);
        return (samples[0], samples[samples.Length / 2], samples[(int)(samples.Length * 0.9)]);
    }

    /// <summary>The value below which the given share of the samples lies (sorts them).</summary>
    public static double Percentile(double[] samples, double share)
    {
        if (samples.Length == 0) return double.NaN;
        Array.Sort(samples);
        return samples[Math.Min(samples.Length - 1, (int)(samples.Length * share))];
    }

    /// <summary>One row of a table of timings with the slow tail: label, then min, median, p90 and p99.</summary>
    public void RowWithP99(string label, double[] samples, string format = "F3")
    {
        var (min, median, p90) = Spread(samples);
        double p99 = Percentile(samples, 0.99);
        Output.WriteLine($"{label,-44} {min.ToString(format),9} {median.ToString(format),9} {p90.ToString(format),9} {p99.ToString(format),9}");
    }

    /// <summary>One row of a table of timings: label, then min, median and p90.</summary>
    public void Row(string label, double[] samples, string format = "F3")
    {
        var (min, median, p90) = Spread(samples);
        Output.WriteLine($"{label,-44} {min.ToString(format),9} {median.ToString(format),9} {p90.ToString(format),9}");
    }
}
