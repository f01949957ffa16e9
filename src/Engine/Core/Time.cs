namespace HexHoldout.Engine;

/// <summary>
/// The clocks of one engine loop. Game time follows the time scale; unscaled time does not;
/// real time since start-up comes from the host's clock (the manual clock in tests).
/// </summary>
public sealed class GameClock
{
    /// <summary>The physics and fixed-update step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the game simulates; a stall beyond it is not caught up.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// Simulation steps in one frame, each a whole frame of the world with the same delta time:
    /// more runs the world faster without a larger step; 0 holds it (input, UI and drawing go on).
    /// </summary>
    public int StepsPerFrame { get => stepsPerFrame_; set => stepsPerFrame_ = Math.Max(0, value); }

    /// <summary>Which step of the frame runs now (0 for the first); input edges are seen by the first only.</summary>
    public int StepInFrame { get; internal set; }

    private int stepsPerFrame_ = 1;
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float GameTime { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public float FixedTime { get; internal set; }
    public double RealtimeSinceStartup => realtime_?.Invoke() ?? manualRealtime_;
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the host paces to; 0 or less means unpaced.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the game goes on stepping while its window is not focused.</summary>
    public bool RunInBackground { get; set; } = true;

    public int VSyncCount { get; set; }

    private Func<double>? realtime_;
    private double manualRealtime_;

    /// <summary>Uses an outside clock for real time (the window host's stopwatch).</summary>
    public void UseRealtimeSource(Func<double> source) => realtime_ = source;

    internal void AdvanceManualRealtime(double seconds) => manualRealtime_ += seconds;
}

/// <summary>Shortcut to the running engine's clocks.</summary>
public static class Time
{
    private static GameClock Clock => EngineLoop.Current.Clock;

    /// <summary>Scaled time of this frame, or the fixed step inside a fixed update.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float GameTime => Clock.GameTime;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0f, value);
    }
}
