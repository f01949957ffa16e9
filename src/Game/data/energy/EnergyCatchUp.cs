namespace HexHoldout.Data;

/// <summary>
/// The offline catch-up, worked out in one go: how many recharge steps came due between the exit
/// time and the login time, and where the countdown stands afterwards.
/// </summary>
public static class EnergyCatchUp
{
    /// <summary>Steps granted (1 energy each) and the countdown in whole seconds, within one step.</summary>
    public readonly record struct Result(int Steps, int Countdown);

    /// <param name="elapsedSeconds">Whole seconds from exit to login; negative when the stored exit is later.</param>
    /// <param name="leftSeconds">The countdown stored at exit, in whole seconds.</param>
    /// <param name="stepSeconds">Seconds per recharge step (at least 1).</param>
    /// <param name="room">Energy missing to the ceiling; steps are not counted beyond it.</param>
    public static Result Compute(long elapsedSeconds, long leftSeconds, int stepSeconds, int room)
    {
        int step = Math.Max(1, stepSeconds);
        long left = Math.Clamp(leftSeconds, 0L, step);
        if (elapsedSeconds < left)
        {
            // Not due yet. An exit stored after the login (a clock that was wrong) would push the
            // countdown past a whole step; it never waits longer than one.
            long countdown = Math.Min(left - elapsedSeconds, step);
            return new Result(0, (int)countdown);
        }
        if (elapsedSeconds == left) return new Result(1, step);

        // The first step ends when the stored countdown runs out (or one whole step after the
        // exit when none was stored), then one per step; the step that straddles the login counts.
        long steps = left > 0
            ? 1 + CeilDiv(elapsedSeconds - left, step)
            : CeilDiv(elapsedSeconds, step);
        if (room > 0) steps = Math.Min(steps, room);
        else steps = Math.Min(steps, 1);
        return new Result((int)steps, step);
    }

    /// <summary>
    /// The energy after the catch-up: a negative stored energy becomes the ceiling; energy below it
    /// gains the steps up to the ceiling; energy at or above it is left as it is.
    /// </summary>
    public static int ApplySteps(int energy, int steps, int ceiling)
    {
        if (energy < 0) return ceiling;
        if (energy >= ceiling) return energy;
        return (int)Math.Min((long)energy + steps, ceiling);
    }

    private static long CeilDiv(long value, long divisor) => value <= 0 ? 0 : (value + divisor - 1) / divisor;
}
