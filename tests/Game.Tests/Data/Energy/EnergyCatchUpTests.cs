/*
 * Checks what BattleEnergyManager grants for the time a player was away, using an EnergyFixture
 * whose clock moves only when the test moves it. Each test sets the account's energy and stores an
 * exit time and countdown. Start then hands over the server time and runs one frame of zero
 * length, and the grant appears in that frame. The results are read from the account, the running
 * countdown, the recorded cloud writes and the preferences file. Other cases cover stored values
 * and server times that are refused, and a second server time within one run.
 */
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Data.Energy;

// The offline catch-up at the first lobby entry of a run: steps are 300 s, the ceiling is 20.
public class EnergyCatchUpTests
{
    private static readonly DateTime Login = EnergyFixture.Login;

    // name, energy before, seconds since the exit (null: no "ExitTime"), stored countdown (null: none),
    // energy after, countdown after.
    public static TheoryData<string, int, double?, float?, int, int> Cases => new()
    {
        { "first start: no exit time", 10, null, null, 11, 300 },
        { "back after 60 of 100 s", 10, 60, 100f, 10, 40 },
        { "back after 100 of 100 s", 10, 100, 100f, 11, 300 },
        { "back after 150 with 100 left: the straddling step counts", 10, 150, 100f, 12, 300 },
        { "several steps", 4, 100 + 3 * 300 + 1, 100f, 9, 300 },
        { "several steps with no countdown stored", 4, 3 * 300, null, 7, 300 },
        { "capped at the ceiling", 18, 10 * 3600, 100f, 20, 300 },
        { "at the ceiling nothing is added", 20, 10 * 3600, 100f, 20, 300 },
        { "above the ceiling nothing is taken", 26, 10 * 3600, 100f, 26, 300 },
        { "negative energy becomes the ceiling", -3, 60, 100f, 20, 40 },
        { "an exit stored after the login waits one step at most", 10, -5000, 100f, 10, 300 },
        { "a stored countdown beyond a step is one step", 10, 60, 1e9f, 10, 240 },
        { "a stored countdown that is no number counts from 0", 10, 60, float.NaN, 11, 300 },
        { "a negative stored countdown counts from 0", 10, 60, -40f, 11, 300 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_catch_up_grants_the_steps_due_and_writes_energy_and_preferences(
        string _, int energy, double? awaySeconds, float? left, int energyAfter, int countdownAfter)
    {
        using var f = new EnergyFixture();
        Assert.Equal(20, f.Manager.GetBattleEnergyMax());
        // Set before the callback is attached, so the list below holds only what the manager does.
        f.Account.Energy = energy;
        f.StoreExit(awaySeconds is { } s ? Login.AddSeconds(-s) : null, left);
        var shown = new List<(int, int, int)>();
        f.Account.EnergyUpdateAction = (e, max, previous) => shown.Add((e, max, previous));

        f.Start();

        Assert.Equal(energyAfter, f.Account.Energy);
        // One callback and one cloud write are expected even in rows that grant nothing, with the
        // starting energy as the previous value.
        Assert.Equal(new[] { (energyAfter, 20, energy) }, shown);
        Assert.Equal(countdownAfter, f.Manager.CalcEnergyRechargeSecond);
        Assert.True(f.Manager.IsBattleEnergyProcess);
        Assert.Equal(new[] { energyAfter }, f.CloudEnergyWrites());
        // Written at once: a process killed now must not be granted the same steps again.
        Assert.Equal((Login, (float?)countdownAfter), f.StoredOnDisk());
    }

    /// <summary>
    /// The second argument is only a label. An hour away would be 12 steps and reach the ceiling of
    /// 20, so 11 shows that the stored value was ignored.
    /// </summary>
    [Theory]
    [InlineData("0", "quitting before the clock ran once stored year 1")]
    [InlineData("abc", "not a number")]
    [InlineData("", "empty")]
    [InlineData("639090828000000000", "an hour ago without its kind")]
    [InlineData("-8584281208854775808", "an hour ago as a local time")]
    public void An_exit_time_that_is_no_time_of_this_clock_counts_as_none(string stored, string _)
    {
        using var f = new EnergyFixture();
        f.Account.Energy = 10;
        f.Prefs.SetString(BattleEnergyManager.ExitTimeKey, stored);

        f.Start();

        // As on a first start: one step, not the ceiling a gap of two thousand years would give.
        Assert.Equal((11, 300f), (f.Account.Energy, f.Manager.CalcEnergyRechargeSecond));
    }

    [Fact]
    public void An_exit_time_stored_as_another_kind_of_preference_counts_as_none()
    {
        using var f = new EnergyFixture();
        f.Account.Energy = 10;
        // Both keys hold the wrong type here, an integer for the time and text for the countdown,
        // and neither may stop the start.
        f.Prefs.SetInt(BattleEnergyManager.ExitTimeKey, 123);
        f.Prefs.SetString(BattleEnergyManager.RechargeSecondKey, "lots");

        f.Start();

        Assert.Equal((11, 300f), (f.Account.Energy, f.Manager.CalcEnergyRechargeSecond));
    }

    /// <summary>
    /// The values are Unix milliseconds: the epoch itself, just before it, one day after it, and
    /// one beyond the range of DateTime.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    [InlineData(86_400_000L)]
    [InlineData(long.MaxValue)]
    public void A_server_time_that_cannot_be_real_does_not_start_the_clock(long serverMs)
    {
        using var f = new EnergyFixture();
        f.Account.Energy = 10;
        // Five hours away is worth far more than the 10 steps missing, so any grant in the two
        // seconds run below would show.
        f.StoreExit(Login.AddHours(-5), 100f);

        Assert.False(f.Manager.SetLoginTime(serverMs));
        f.Run(2);

        Assert.False(f.Manager.IsClockRunning);
        Assert.False(f.Manager.IsBattleEnergyProcess);
        Assert.Equal(default, f.Manager.CurrentDateTime);
        Assert.Equal(10, f.Account.Energy);
        Assert.Empty(f.CloudEnergyWrites());
        Assert.True(f.Logged(LogLevel.Warning, "not a real time"));

        // A good time later starts everything from the stored exit, which was kept.
        f.Start();
        // Without the stored exit this would be a first start and give only 11.
        Assert.Equal(20, f.Account.Energy);
    }

    [Fact]
    public void A_recharge_step_of_zero_seconds_is_refused_for_the_default()
    {
        using var f = new EnergyFixture(new BattleEnergySettings { EnergyRechargeSecond = 0, EnergyMaxDefault = 18, EnergyAddMaxByAccountLevel = 2 });
        f.Account.Energy = 10;
        f.StoreExit(Login.AddDays(-20), null);

        f.Start();

        Assert.Equal(300, f.Manager.EnergyRechargeSecond);
        Assert.True(f.Logged(LogLevel.Error, "EnergyRechargeSecond 0: a recharge step takes at least 1 second"));
        Assert.Equal((20, 300f), (f.Account.Energy, f.Manager.CalcEnergyRechargeSecond));
    }

    [Fact]
    public void Later_server_times_of_the_run_set_the_clock_but_grant_nothing_again()
    {
        using var f = new EnergyFixture();
        f.Account.Energy = 10;
        // 650 s away with 50 left is 1 + 600 / 300 = 3 steps.
        f.StoreExit(Login.AddSeconds(-650), 50f);
        f.Start();
        Assert.Equal(13, f.Account.Energy);

        // The lobby entered again with a fresh server time, an hour on.
        Assert.True(f.Manager.SetLoginTime(EnergyFixture.Ms(Login.AddSeconds(3600))));
        // The frame gives a second catch-up its chance to run; an hour counted as time away would
        // fill the energy to 20.
        f.Frame(0);

        Assert.Equal(Login.AddSeconds(3600), f.Manager.CurrentDateTime);
        Assert.Equal(13, f.Account.Energy);
        Assert.Equal(new[] { 13 }, f.CloudEnergyWrites());
    }
}
