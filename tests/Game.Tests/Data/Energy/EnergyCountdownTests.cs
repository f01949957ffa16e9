using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Data.Energy;

// The running clock and countdown: stalls, steps, the ceiling, and what is stored when.
public class EnergyCountdownTests
{
    private static readonly DateTime Login = EnergyFixture.Login;

    [Fact]
    public void Two_hours_with_stalls_keep_the_clock_within_a_second_of_real_time_and_grant_every_step()
    {
        using var f = new EnergyFixture(new BattleEnergySettings { EnergyRechargeSecond = 300, EnergyMaxDefault = 100, EnergyAddMaxByAccountLevel = 0 });
        f.Account.Energy = 0;
        f.Start();
        Assert.Equal(1, f.Account.Energy);

        // Mostly 1/32 s frames, with a stall every so often: a hitch, a loading screen, a
        // debugger break, a laptop lid. The engine clamps frame time; the clock must not.
        double[] stalls = { 0.5, 2, 7, 40, 1.25, 300, 0.75, 95 };
        double real = 0;
        int frame = 0, worstMs = 0;
        while (real < 7200)
        {
            double dt = frame % 500 == 499 ? stalls[frame / 500 % stalls.Length] : 1d / 32d;
            f.Frame(dt);
            real += dt;
            frame++;
            var drift = Login.AddSeconds(real) - f.Manager.CurrentDateTime;
            Assert.True(drift >= TimeSpan.Zero && drift < TimeSpan.FromSeconds(1), $"clock off by {drift} after {real} s");
            worstMs = Math.Max(worstMs, (int)drift.TotalMilliseconds);
        }
        f.Run(7350 - real);

        Assert.InRange(worstMs, 0, 999);
        // Steps at 300, 600, ... 7200 s: 24 of them, and 150 s to the next.
        Assert.Equal(25, f.Account.Energy);
        Assert.Equal(150f, f.Manager.CalcEnergyRechargeSecond);
        Assert.Equal(Enumerable.Range(1, 25), f.CloudEnergyWrites());
    }

    // A single frame of the given length, from 300 s to go at energy 1 (ceiling 20).
    [Theory]
    [InlineData(0.5, 1, 300)]
    [InlineData(299, 1, 1)]
    [InlineData(300, 2, 300)]
    [InlineData(1000, 4, 200)]
    [InlineData(17 * 300 + 10, 18, 290)]
    [InlineData(19 * 300 + 10, 20, 300)]
    [InlineData(86400 * 365.0 * 40, 20, 300)]
    public void A_stall_of_any_length_is_settled_in_one_frame(double stall, int energy, float countdown)
    {
        using var f = new EnergyFixture();
        f.Account.Energy = 0;
        f.Start();

        f.Frame(stall);

        Assert.Equal((energy, countdown), (f.Account.Energy, f.Manager.CalcEnergyRechargeSecond));
        Assert.Equal(energy, f.CloudEnergyWrites().Last());
    }

    [Fact]
    public void At_the_ceiling_the_countdown_pauses_and_resumes_where_it_stood()
    {
        using var f = new EnergyFixture();
        f.Account.Energy = 19;
        f.StoreExit(Login.AddSeconds(-10), 100f);
        f.Start();
        f.Run(20);
        Assert.Equal(70f, f.Manager.CalcEnergyRechargeSecond);

        f.Account.Energy = 24; // a shop grant above the ceiling
        f.Frame(5000);
        Assert.Equal((24, 70f), (f.Account.Energy, f.Manager.CalcEnergyRechargeSecond));

        f.Account.Energy = 17; // a battle paid
        f.Frame(69);
        Assert.Equal((17, 1f), (f.Account.Energy, f.Manager.CalcEnergyRechargeSecond));
        f.Frame(1);
        Assert.Equal((18, 300f), (f.Account.Energy, f.Manager.CalcEnergyRechargeSecond));
    }

    [Fact]
    public void Each_recharge_step_reaches_the_preferences_file_at_once()
    {
        using var f = new EnergyFixture();
        f.Account.Energy = 5;
        f.StoreExit(Login.AddSeconds(-40), 100f);
        f.Start();
        Assert.Equal((Login, (float?)60f), f.StoredOnDisk());

        f.Run(59);
        Assert.Equal((Login, (float?)60f), f.StoredOnDisk()); // between steps nothing is written
        f.Run(1);

        Assert.Equal(6, f.Account.Energy);
        Assert.Equal((Login.AddSeconds(60), (float?)300f), f.StoredOnDisk());
    }

    // A run killed (no quit hook) some seconds after its start, and the next run that many
    // seconds later: what the next run grants must match an unbroken run.
    [Theory]
    [InlineData(0, 10, 11, 290)]
    [InlineData(550, 30, 12, 20)]
    [InlineData(890, 5, 13, 5)]
    public void A_killed_process_loses_at_most_the_step_in_progress(double runSeconds, double downSeconds, int energy, float countdown)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hexholdout-energy-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            int left;
            using (var first = new EnergyFixture(folder: folder))
            {
                first.Account.Energy = 10;
                first.Start();
                first.Run(runSeconds);
                left = first.Account.Energy;
                // Killed: the preferences file is what it was at this moment; the quit hook never runs.
                File.Copy(first.PrefsFile, Path.Combine(folder, "killed.json"));
            }
            File.Copy(Path.Combine(folder, "killed.json"), Path.Combine(folder, "prefs.json"), overwrite: true);

            using var second = new EnergyFixture(folder: folder);
            second.Account.Energy = left;
            second.Start(Login.AddSeconds(runSeconds + downSeconds));

            Assert.Equal((energy, countdown), (second.Account.Energy, second.Manager.CalcEnergyRechargeSecond));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    // What quitting leaves in the preferences, by how far the run got.
    [Theory]
    [InlineData("at the title, the clock never started", false, false)]
    [InlineData("the server time arrived, the first frame did not run", true, false)]
    [InlineData("the countdown ran", true, true)]
    public void The_exit_time_is_written_at_quit_only_while_the_countdown_runs(string _, bool synced, bool started)
    {
        using var f = new EnergyFixture();
        var before = Login.AddDays(-2);
        f.StoreExit(before, 123f);
        f.Prefs.Save();
        if (synced) Assert.True(f.Manager.SetLoginTime(EnergyFixture.Ms(Login)));
        if (started)
        {
            f.Frame(0);
            f.Run(42);
        }

        f.Quit();

        var stored = f.StoredOnDisk();
        if (started)
        {
            Assert.Equal(Login.AddSeconds(42), stored.Exit);
            Assert.Equal(f.Manager.CalcEnergyRechargeSecond, stored.Left);
            var text = new HexHoldout.Engine.Platform.PreferenceStore(f.PrefsFile).GetString(BattleEnergyManager.ExitTimeKey);
            Assert.True(text.Length >= 19, $"'{text}' is not a 64-bit packed time"); // no 32-bit truncation
        }
        else Assert.Equal((before, (float?)123f), stored);
    }

    [Theory]
    [InlineData(0, "00 : 00")]
    [InlineData(59, "00 : 59")]
    [InlineData(300, "05 : 00")]
    [InlineData(3725, "62 : 05")]
    [InlineData(-4, "00 : 00")]
    public void The_remaining_time_reads_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, BattleEnergyManager.FormatRemaindTime(seconds));

    [Fact]
    public void The_top_bar_text_follows_the_countdown()
    {
        using var f = new EnergyFixture();
        f.Account.Energy = 3;
        f.StoreExit(Login.AddSeconds(-5), 130f);
        f.Start();
        Assert.Equal("02 : 05", f.Manager.RemaindTimeText);
        Assert.Same(f.Manager.RemaindTimeText, f.Manager.RemaindTimeText);
        f.Run(66);
        Assert.Equal(("00 : 59", 3, 20, true), (f.Manager.RemaindTimeText, f.Manager.Energy, f.Manager.GetBattleEnergyMax(), f.Manager.IsRemaindTimeShown));
    }
}
