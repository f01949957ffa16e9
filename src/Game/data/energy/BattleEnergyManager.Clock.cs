using HexHoldout.Account;
using HexHoldout.Engine;

namespace HexHoldout.Data;

// The server-synchronised clock and the daily quest reset.
public sealed partial class BattleEnergyManager
{
    /// <summary>Server times before this are taken for a failed read, not for a moment of play.</summary>
    public static readonly DateTime EarliestServerTime = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly long MaxServerMilliseconds = (long)(DateTime.MaxValue - DateTime.UnixEpoch).TotalMilliseconds - 86_400_000L * 366;
    private static readonly long MinServerMilliseconds = (long)(EarliestServerTime - DateTime.UnixEpoch).TotalMilliseconds;

    private DateTime syncedAt_;
    private double syncedRealSeconds_;
    private long lastCountdownSecond_;

    /// <summary>Server time of this run's lobby entry, milliseconds since 1970-01-01 UTC; 0 until known.</summary>
    public long LoginTime { get; private set; }

    /// <summary>The fraction of a second the clock has run toward its next whole second.</summary>
    public float CurrentTime { get; private set; }

    /// <summary>The synchronised clock, UTC, in whole seconds from the server time.</summary>
    public DateTime CurrentDateTime { get; private set; }

    /// <summary>Set when the server time has arrived; the next frame starts the recharge and the daily check.</summary>
    public bool IsStartBattleEnergySetting { get; private set; }

    /// <summary>The latest daily quest reset.</summary>
    public DateTime QuestResetDateTime { get; private set; }

    /// <summary>True while the daily reset check runs.</summary>
    public bool IsQuestResetCheck { get; private set; }

    /// <summary>Whether the clock has a server time to run from.</summary>
    public bool IsClockRunning => LoginTime > 0;

    /// <summary>
    /// The server time of the lobby entry (milliseconds since 1970-01-01 UTC). The first one of the
    /// run starts the clock, the offline catch-up and the daily check on the next frame; a later
    /// one only sets the clock again. A time that cannot be a real one (a failed read gives 0) is
    /// refused, and the clock keeps waiting.
    /// </summary>
    public bool SetLoginTime(long serverMilliseconds)
    {
        if (serverMilliseconds < MinServerMilliseconds || serverMilliseconds > MaxServerMilliseconds)
        {
            Log.Warning($"BattleEnergyManager: server time {serverMilliseconds} ms is not a real time; the energy clock waits for another");
            return false;
        }
        LoginTime = serverMilliseconds;
        CurrentTime = 0f;
        syncedAt_ = DateTime.UnixEpoch.AddMilliseconds(serverMilliseconds);
        syncedRealSeconds_ = RealTime.Seconds;
        CurrentDateTime = syncedAt_;
        lastCountdownSecond_ = 0;
        if (!IsBattleEnergyProcess) IsStartBattleEnergySetting = true;
        return true;
    }

    // The clock is the server time plus the real time since it arrived, computed rather than
    // summed, so long frames and stalls never make it drift. Returns the whole seconds since the sync.
    private long TickClock()
    {
        if (!IsClockRunning) return 0;
        double run = RealTime.Seconds - syncedRealSeconds_;
        if (run < 0) run = 0;
        long whole = (long)run;
        CurrentTime = (float)(run - whole);
        CurrentDateTime = syncedAt_.AddTicks(whole * TimeSpan.TicksPerSecond);
        return whole;
    }

    // The first frame after the server time: catch-up, then the daily check from the stored reset.
    private void BeginRun()
    {
        IsStartBattleEnergySetting = false;
        var (exitTime, rechargeSecond) = ReadEnergyPreferences();
        StartBattleEnergy(exitTime, rechargeSecond);
        if (ResetTime.QuestResetTime == 0) DailyReset();
        QuestResetDateTime = ResetTime.Unpack(ResetTime.QuestResetTime);
        IsQuestResetCheck = true;
    }

    private void CheckDailyReset()
    {
        // Once per UTC calendar day. A stored reset dated after today (a clock that was wrong when
        // it was written) would hold the quests for years; it resets too.
        if (QuestResetDateTime.Date != CurrentDateTime.Date) DailyReset();
    }

    private void DailyReset()
    {
        Log.Info($"BattleEnergyManager: daily quest reset at {CurrentDateTime:yyyy-MM-dd HH:mm:ss} UTC");
        UserDataHander.Instance.ResetQuestData();
        ResetTime.QuestResetTime = ResetTime.Pack(CurrentDateTime);
        ResetTime.Save(Files);
        QuestResetDateTime = CurrentDateTime;
        if (DataManager.Current is { } dm)
            foreach (var quest in dm.SaveData.QuestPlayDatas)
            {
                quest.CurValue = 0;
                quest.ProgressType = AchievementProgressType.Ing;
            }
    }

    /// <summary>
    /// Stores the clock as the moment an advertised shop reward was taken and saves the record.
    /// Refused while the clock has no server time (the moment would be meaningless).
    /// </summary>
    public bool SaveAdShopItemTime()
    {
        if (!IsClockRunning)
        {
            Log.Warning("BattleEnergyManager: the advert time is not stored before the clock has a server time");
            return false;
        }
        ResetTime.AdResetTime = ResetTime.Pack(CurrentDateTime);
        return ResetTime.Save(Files);
    }
}
