using System.Diagnostics;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Platform;

namespace HexHoldout.Benchmarks;

/// <summary>
/// The battle energy manager's own frame (clock, daily check, countdown, display) with the
/// countdown running and a display registered: a frame between two clock seconds, a run of
/// 1/60 s frames (a clock second every 60th), a frame at the ceiling, and a frame that lands a
/// recharge step (which writes the preferences).
/// </summary>
public sealed class EnergyBenchmark : IBenchmark
{
    public string Name => "energy";

    private sealed class NullDisplay : IEnergyCountdownListener
    {
        public float Last;
        public void UpdateRemaindTime(float seconds) => Last = seconds;
        public void ShowRemaindTime(bool show) { }
    }

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hexholdout-bench-energy-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(seed: 1);
        try
        {
            var dm = DataManager.Instance;
            var clock = new ManualRealTime();
            var energy = new BattleEnergyManager
            {
                RealTime = clock,
                PreferenceStore = PreferenceStore.InMemory(),
                SaveFileStore = new SaveFileStore(folder),
                // Hour-long steps: the steady runs below land none; the last one lands one per frame.
                Settings = new BattleEnergySettings { EnergyRechargeSecond = 3600, EnergyMaxDefault = 1_000_000 },
            };
            new SceneObject(nameof(BattleEnergyManager)).AddComponent(energy);
            energy.SetCountdownListener(new NullDisplay());
            dm.AccountData.Energy = 5;
            energy.SetLoginTime((long)(new DateTime(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMilliseconds);
            host.StepFrames(2);

            Measure(report, "frame between clock seconds", () => energy.Step(), 100_000);
            Measure(report, "1/60 s frames (a clock second every 60th)", () =>
            {
                clock.Advance(1d / 60d);
                energy.Step();
            }, 100_000);
            report.Line($"  energy {dm.AccountData.Energy}, countdown {energy.CalcEnergyRechargeSecond} s, clock {energy.CurrentDateTime:HH:mm:ss}");

            dm.AccountData.Energy = 2_000_000;
            Measure(report, "1/60 s frames at the ceiling", () =>
            {
                clock.Advance(1d / 60d);
                energy.Step();
            }, 100_000);

            dm.AccountData.Energy = 5;
            Measure(report, "a frame that lands a recharge step", () =>
            {
                clock.Advance(3600);
                energy.Step();
            }, 2_000);
        }
        finally
        {
            host.Loop.Shutdown();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    // Times batches of calls (one call is below the timer's grain): min, median and p90 per call.
    private static void Measure(BenchReport report, string label, Action frame, int calls)
    {
        const int batch = 100;
        for (int i = 0; i < calls / 10; i++) frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var samples = new double[calls / batch];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < samples.Length; s++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < batch; i++) frame();
            samples[s] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency / batch;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(samples.Length * batch);
        Array.Sort(samples);
        report.Line($"{label,-60} min {samples[0],7:F3} us   median {samples[samples.Length / 2],7:F3} us   p90 {samples[(int)(samples.Length * 0.9)],7:F3} us   alloc {bytes,8:F2} B/frame");
    }
}
