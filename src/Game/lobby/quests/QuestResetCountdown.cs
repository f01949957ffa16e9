using System.Globalization;

namespace HexHoldout.Lobby;

/// <summary>
/// The quest tab's countdown to the daily reset at the server's midnight (UTC): "Reset 01:02:05".
/// It is read from the server clock every frame rather than counted down by frame time, so it
/// neither drifts nor stops at zero: after midnight it counts toward the next one. The text is
/// built again only when the second changes.
/// </summary>
public sealed class QuestResetCountdown
{
    public const string Prefix = "Reset ";

    private int textSeconds_ = -1;
    private string text_ = "";

    /// <summary>Whole seconds to the next reset, from the latest <see cref="Update"/>.</summary>
    public int RemaindSeconds { get; private set; }

    /// <summary>Whole seconds from <paramref name="nowUtc"/> to the next midnight UTC.</summary>
    public static int SecondsToNextReset(DateTime nowUtc)
    {
        var next = nowUtc.Date.AddDays(1);
        return (int)((next - nowUtc).Ticks / TimeSpan.TicksPerSecond);
    }

    /// <summary>"Reset " and hours, minutes and seconds as two digits each.</summary>
    public static string FormatText(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{Prefix}{seconds / 3600 % 60:D2}:{seconds / 60 % 60:D2}:{seconds % 60:D2}");
    }

    /// <summary>Takes the time left from the clock; 0 while the clock has no server time yet.</summary>
    public void Update(IServerClock clock) =>
        RemaindSeconds = clock.IsRunning ? SecondsToNextReset(clock.CurrentDateTime) : 0;

    /// <summary>The label's text for the latest <see cref="Update"/>.</summary>
    public string Text
    {
        get
        {
            if (RemaindSeconds != textSeconds_)
            {
                textSeconds_ = RemaindSeconds;
                text_ = FormatText(RemaindSeconds);
            }
            return text_;
        }
    }
}
