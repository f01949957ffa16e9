namespace HexHoldout.Engine;

/// <summary>
/// The clock readings a run depends on at one moment: game, unscaled, fixed and real time, and how much
/// time waits for the next fixed step. Float readings lose precision as they grow, so a run that starts at
/// one reading only repeats itself exactly from the same reading.
/// </summary>
public readonly record struct ClockState(float GameTime, float UnscaledTime, float FixedTime, double Realtime, float FixedAccumulator);

public sealed partial class EngineLoop
{
    /// <summary>The clock as it reads now.</summary>
    public ClockState CaptureClock() =>
        new(Clock.GameTime, Clock.UnscaledTime, Clock.FixedTime, Clock.RealtimeSinceStartup, fixedAccumulator_);

    /// <summary>
    /// Sets the clock to an earlier capture's readings (frame counts are left alone). Real time follows
    /// only on the loop's own clock; a host's outside clock keeps its reading.
    /// </summary>
    public void RestoreClock(in ClockState state)
    {
        Clock.GameTime = state.GameTime;
        Clock.UnscaledTime = state.UnscaledTime;
        Clock.FixedTime = state.FixedTime;
        Clock.SetManualRealtime(state.Realtime);
        fixedAccumulator_ = state.FixedAccumulator;
    }
}
