using System.Globalization;

namespace HexHoldout.UI;

/// <summary>
/// The number formats of the interface, written with the invariant culture so that every
/// desktop shows "1,234" whatever its regional settings.
/// </summary>
public static class UIText
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>An amount: "1,234".</summary>
    public static string Amount(long value) => value.ToString("#,##0", Invariant);

    /// <summary>Current of a maximum, as the top bar's energy: "1,234 / 30".</summary>
    public static string AmountOf(long current, long max) => Amount(current) + " / " + Amount(max);

    /// <summary>Progress: "3/6".</summary>
    public static string Progress(long current, long needed) =>
        current.ToString(Invariant) + "/" + needed.ToString(Invariant);

    /// <summary>A change: "+5" for a gain, "-5" for a loss.</summary>
    public static string Gain(long change) => change > 0 ? "+" + change.ToString(Invariant) : change.ToString(Invariant);

    /// <summary>A level: "Lv.5".</summary>
    public static string Level(long level) => "Lv." + level.ToString(Invariant);

    /// <summary>
    /// A remaining time of whole minutes and seconds, "02 : 05" for 125.7 s (both parts cut toward
    /// zero); null for a negative time, which hides the label.
    /// </summary>
    public static string? RemainingTime(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds)) return null;
        long whole = (long)seconds;
        return (whole / 60).ToString("D2", Invariant) + " : " + (whole % 60).ToString("D2", Invariant);
    }
}
