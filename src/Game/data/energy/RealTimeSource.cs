using HexHoldout.Engine;

namespace HexHoldout.Data;

/// <summary>
/// Seconds of real time since a fixed moment, never going back: what the server-synchronised
/// clock advances by. An instance is handed to the energy manager, so tests drive their own.
/// </summary>
public interface IRealTimeSource
{
    double Seconds { get; }
}

/// <summary>
/// The engine's real time since start-up. Unlike frame time it is neither scaled nor clamped, so
/// a stalled frame still counts in full.
/// </summary>
public sealed class EngineRealTime : IRealTimeSource
{
    public double Seconds => EngineLoop.HasCurrent ? EngineLoop.Current.Clock.RealtimeSinceStartup : 0d;
}

/// <summary>Real time moved by hand (tests and benchmarks).</summary>
public sealed class ManualRealTime : IRealTimeSource
{
    public double Seconds { get; private set; }

    /// <summary>Moves the time on; a negative amount is ignored, real time does not go back.</summary>
    public void Advance(double seconds)
    {
        if (seconds > 0) Seconds += seconds;
    }
}
