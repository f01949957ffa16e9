/*
 * Drives BattleEnergyManager through whole days with a hand-moved clock and checks when it resets
 * the daily quests. Each test builds a Game, which signs in a guest, puts the quests in a state
 * that no reset would leave, and optionally stores an earlier reset time. SetLoginTime then starts
 * the manager's clock, and Frame moves time on and steps the host. Results are read back from the
 * cloud record, the local state and the reset-time file, so a reset that misses one of them is
 * caught.
 */
using HexHoldout.Account;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;
using HexHoldout.Game.Tests.Account;

namespace HexHoldout.Game.Tests.Data.Energy;

// The daily quest reset on the synchronised clock, against the embedded database and the
// reset-time file of the device.
public class DailyQuestResetTests
{
    /// <summary>
    /// Midnight at the start of the test day; the other times are offsets from it.
    /// </summary>
    private static readonly DateTime Today = new(2026, 3, 14, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// One signed-in player with a manager under test. Dispose it through using, as it owns the
    /// account fixture.
    /// </summary>
    private sealed class Game : IDisposable
    {
        public Game(DateTime? storedReset)
        {
            F = new AccountFixture();
            F.SignInAsGuest();
            var dm = F.Data;
            F.Handler.SaveData(new DataInServer(dm.CharacterDatas, dm.QuestDatas, dm.AchievementDatas));
            // Value 3 with state Claim is the mark of "not reset", since a reset leaves 0 and Ing.
            SetQuests(3, AchievementProgressType.Claim);
            F.Flush();
            Files = new SaveFileStore(Path.Combine(F.Folder, "saves"));
            // Written before the manager exists, so it finds the file in place. With null there is
            // no file at all. The 77 is an arbitrary mark that shows whether a later save keeps
            // the advert time.
            if (storedReset is { } r) Assert.True(new ResetTime { QuestResetTime = ResetTime.Pack(r), AdResetTime = 77 }.Save(Files));
            Energy = new BattleEnergyManager { RealTime = Clock, PreferenceStore = PreferenceStore.InMemory(), SaveFileStore = Files };
            new SceneObject(nameof(BattleEnergyManager)).AddComponent(Energy);
        }

        public AccountFixture F { get; }
        public SaveFileStore Files { get; }
        public ManualRealTime Clock { get; } = new();
        public BattleEnergyManager Energy { get; }

        /// <summary>
        /// The clock moves before the step, so the step already sees the new time. Frame(0) runs a
        /// step without moving the clock.
        /// </summary>
        public void Frame(double seconds)
        {
            Clock.Advance(seconds);
            F.Host.Step((float)seconds);
        }

        /// <summary>Every quest of the cloud record and of the local state set to the value and state.</summary>
        public void SetQuests(int value, AchievementProgressType state)
        {
            // Cloud and local get the same values, so a later difference comes from the code under
            // test.
            foreach (var q in F.Data.SaveData.QuestPlayDatas)
            {
                q.CurValue = value;
                q.ProgressType = state;
                F.Handler.SaveQuestData(q, false);
            }
        }

        /// <summary>(value, state) of each quest: the cloud record's, then the local one's.</summary>
        public (List<(int, int)> Cloud, List<(int, int)> Local) Quests()
        {
            // Pending writes must reach the database before the cloud record is read.
            F.Flush();
            var cloud = CloudJson.Deserialize<List<AchievementDataInServer>>(F.ReadNode(UserDataHander.MissionsPath, UserDataHander.QuestPath), out _)!;
            return (cloud.Select(q => (q.CurValue, q.ProgressType)).ToList(),
                F.Data.SaveData.QuestPlayDatas.Select(q => (q.CurValue, (int)q.ProgressType)).ToList());
        }

        public void AssertQuests(int value, AchievementProgressType state)
        {
            // One expected entry per quest definition, so a missing or extra record fails as well
            // as a wrong value.
            var expected = Enumerable.Repeat((value, (int)state), F.Data.QuestDatas.Count).ToList();
            var (cloud, local) = Quests();
            Assert.Equal(expected, cloud);
            Assert.Equal(expected, local);
        }

        /// <summary>
        /// Blocks until the write is done, so the node is gone before the test goes on.
        /// </summary>
        public void DeleteAccountNode() =>
            F.Services.Database.GetUserDataReference(F.SignIn.UserId).Child(UserDataHander.AccountDataPath).SetRawJsonValueAsync(null).GetAwaiter().GetResult();

        /// <summary>
        /// Loads the file anew on each call, so it shows what was stored and not what the manager
        /// remembers.
        /// </summary>
        public DateTime StoredReset() => ResetTime.Unpack(ResetTime.Load(Files).QuestResetTime);

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The calendar day in UTC decides, not the hours passed: with a login at 09:00, a reset at
    /// 23:00 the evening before is ten hours old and still leads to a new one. A date in the future
    /// does not hold the reset back.
    /// </summary>
    public static TheoryData<string, DateTime?, bool> StoredResets => new()
    {
        { "no reset-time file on this device", null, true },
        { "last reset yesterday", Today.AddHours(-1), true },
        { "already reset today", Today.AddSeconds(5), false },
        { "a reset dated two years ahead", Today.AddYears(2), true },
    };

    [Theory]
    [MemberData(nameof(StoredResets))]
    public void The_first_frame_of_the_clock_resets_the_quests_unless_they_were_reset_today(string _, DateTime? stored, bool resets)
    {
        using var g = new Game(stored);
        var login = Today.AddHours(9);
        // Keeps AssertQuests from passing on empty lists.
        Assert.Equal(4, g.F.Data.QuestDatas.Count);

        Assert.True(g.Energy.SetLoginTime(EnergyFixture.Ms(login)));
        // No time passes, so the stored reset must equal the login time exactly.
        g.Frame(0);

        if (resets)
        {
            g.AssertQuests(0, AchievementProgressType.Ing);
            Assert.Equal(login, g.StoredReset());
            // The reset replaces the quest time and keeps the advert time: 77 survives, and
            // without a file it is 0.
            Assert.Equal(stored == null ? 0 : 77, ResetTime.Load(g.Files).AdResetTime);
        }
        else
        {
            g.AssertQuests(3, AchievementProgressType.Claim);
            Assert.Equal(stored, g.StoredReset());
        }
        Assert.True(g.Energy.IsQuestResetCheck);
    }

    [Fact]
    public void The_quests_reset_at_the_first_moment_after_midnight_utc_and_once_that_day()
    {
        using var g = new Game(Today.AddHours(8));
        // Login is at 23:59:58.5. The first one-second frame ends at 23:59:59.5, still the same
        // day, and the next at 00:00:00.5.
        Assert.True(g.Energy.SetLoginTime(EnergyFixture.Ms(Today.AddHours(24).AddSeconds(-1.5))));
        g.Frame(0);
        g.Frame(1);
        Assert.Equal(Today.AddHours(24).AddSeconds(-0.5), g.Energy.CurrentDateTime);
        g.AssertQuests(3, AchievementProgressType.Claim);
        Assert.Equal(Today.AddHours(8), g.StoredReset());

        g.Frame(1);

        g.AssertQuests(0, AchievementProgressType.Ing);
        // The stored time is that of the frame that noticed the new day, half a second late, while
        // the log line shows whole seconds.
        Assert.Equal(Today.AddDays(1).AddSeconds(0.5), g.StoredReset());
        Assert.True(g.F.Logged(LogLevel.Normal, "daily quest reset at 2026-03-15 00:00:00 UTC"));

        // Played on through the day, with a long stall: no second reset.
        g.SetQuests(2, AchievementProgressType.Ing);
        g.Frame(3 * 3600);
        // Thirty short frames add one second after the three-hour stall, giving many chances for a
        // wrong second reset. The marks 2 and Ing would turn to 0.
        for (int i = 0; i < 30; i++) g.Frame(1d / 30d);
        g.AssertQuests(2, AchievementProgressType.Ing);

        // The next midnight resets again.
        g.Frame(21 * 3600);
        g.AssertQuests(0, AchievementProgressType.Ing);
        // About 1.5 seconds past midnight by now; comparing the date avoids depending on the sum
        // of the fractional frames.
        Assert.Equal(new DateTime(2026, 3, 16), g.StoredReset().Date);
    }

    [Fact]
    public void The_advert_time_is_the_clock_and_is_refused_before_the_clock_runs()
    {
        using var g = new Game(Today.AddHours(8));
        // Refused before SetLoginTime, and the next line shows that the file was left alone.
        Assert.False(g.Energy.SaveAdShopItemTime());
        Assert.Equal(77, ResetTime.Load(g.Files).AdResetTime);

        Assert.True(g.Energy.SetLoginTime(EnergyFixture.Ms(Today.AddHours(10))));
        g.Frame(0);
        g.Frame(12.25);
        Assert.True(g.Energy.SaveAdShopItemTime());

        var saved = ResetTime.Load(g.Files);
        // 12.25 seconds after login is saved as 12: the advert time drops the fraction.
        Assert.Equal(Today.AddHours(10).AddSeconds(12), ResetTime.Unpack(saved.AdResetTime));
        // Checked separately because DateTime equality ignores Kind.
        Assert.Equal(DateTimeKind.Utc, ResetTime.Unpack(saved.AdResetTime).Kind);
        Assert.Equal(Today.AddHours(8), ResetTime.Unpack(saved.QuestResetTime));
    }

    [Fact]
    public void The_database_timestamp_starts_the_clock()
    {
        using var g = new Game(Today);
        // Null means no answer yet, which keeps it apart from a reported 0.
        long? read = null;
        // The read is chained to the end of the update, and both handlers are attached before the
        // update starts, so neither event is missed.
        g.F.Handler.OnUpdateLoginTimeData += (_, _) => g.F.Handler.GetLoginTime();
        g.F.Handler.OnGetLoginTimeData += (_, e) => read = e.value;
        var before = DateTime.UtcNow.AddSeconds(-1);
        g.F.Handler.UpdateLoginTime(true);
        g.F.WaitFor(() => read != null, "the server time");
        var after = DateTime.UtcNow.AddSeconds(1);

        Assert.True(g.Energy.SetLoginTime(read!.Value));
        // No frame has run since SetLoginTime, so the clock still shows the database's stamp,
        // which must lie within the bounds taken around the round trip, each widened by a second.
        Assert.InRange(g.Energy.CurrentDateTime, before, after);
    }

    [Fact]
    public void A_failed_server_time_read_leaves_the_clock_waiting()
    {
        // A player whose account node is gone: the read fails and reports 0.
        using var g = new Game(Today);
        g.DeleteAccountNode();
        long? read = null;
        g.F.Handler.OnGetLoginTimeData += (_, e) => read = e.value;
        g.F.Handler.GetLoginTime();
        g.F.WaitFor(() => read != null, "the failed read");

        Assert.Equal(0, read);
        // A time of 0 is refused, so the frame that follows leaves the date at its default and
        // energy processing off.
        Assert.False(g.Energy.SetLoginTime(read!.Value));
        g.Frame(1);
        Assert.False(g.Energy.IsBattleEnergyProcess);
        Assert.Equal(default, g.Energy.CurrentDateTime);
    }
}
