using System.Diagnostics;

namespace HexHoldout.Engine.RaylibBackend.Window;

/// <summary>
/// Paces frames to a target rate by sleeping most of the wait and spinning the last
/// millisecond, which holds the frame time far steadier than a plain sleep.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch clock_ = Stopwatch.StartNew();
    private double next_;

    public double Now => clock_.Elapsed.TotalSeconds;

    /// <summary>Waits until the next frame is due; a target of 0 or less does not wait.</summary>
    public void Wait(int targetFrameRate)
    {
        if (targetFrameRate <= 0) { next_ = Now; return; }
        double period = 1.0 / targetFrameRate;
        double now = Now;
        if (next_ <= 0 || now - next_ > period * 4) next_ = now; // after a long stall, do not race to catch up
        next_ += period;
        double remaining = next_ - now;
        if (remaining > 0.002) Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.0015));
        while (Now < next_) Thread.SpinWait(64);
    }
}
