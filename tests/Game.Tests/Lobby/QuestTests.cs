/*
 * Exercises quest counting, claiming and the daily reset countdown. The quest tests drive
 * f.Achievements through a LobbyFixture and read the result from the quest records in f.Save, with
 * RestartAndLoad in between to show what survives a reload. The countdown tests need no fixture:
 * they hand a ManualClock to QuestResetCountdown.Update and read Text afterwards.
 */
using HexHoldout.Data;
using HexHoldout.Lobby;

namespace HexHoldout.Game.Tests.Lobby;

public class QuestTests
{
    /// <summary>
    /// Single throws unless exactly one quest has the type, so a missing or doubled quest fails
    /// here. Tests call this again after RestartAndLoad to read the loaded record, not the one held
    /// before.
    /// </summary>
    private static AchievementSaveData Quest(LobbyFixture f, AchievementPlay._Type type) =>
        f.Save.QuestPlayDatas.Single(q => ((AchievementPlay)q.Data!).Type == type);

    [Fact]
    public void Plays_below_the_goal_are_kept_across_a_restart_and_counting_stops_at_the_goal()
    {
        using var f = new LobbyFixture();
        var stage = Quest(f, AchievementPlay._Type.Stage);
        // The goal is pinned first because the later numbers rest on it: two plays stay below 3,
        // and four more overshoot it.
        Assert.Equal(3, stage.Data!.Value);
        f.Achievements.AddPlayCount(AchievementPlay._Type.Stage);
        f.Achievements.AddPlayCount(AchievementPlay._Type.Stage);
        Assert.Empty(f.Achievements.ReserveShowAlramDatas);

        f.RestartAndLoad();

        stage = Quest(f, AchievementPlay._Type.Stage);
        Assert.Equal((2, AchievementProgressType.Ing), (stage.CurValue, stage.ProgressType));
        // Two kept plays plus four make six calls, but the count must stop at 3.
        for (int i = 0; i < 4; i++) f.Achievements.AddPlayCount(AchievementPlay._Type.Stage);
        Assert.Equal((3, AchievementProgressType.Claim), (stage.CurValue, stage.ProgressType));
        // Calls past the goal must not queue the quest a second time.
        Assert.Equal(new[] { stage }, f.Achievements.ReserveShowAlramDatas);

        f.RestartAndLoad();
        Assert.Equal((3, AchievementProgressType.Claim), (Quest(f, AchievementPlay._Type.Stage).CurValue, Quest(f, AchievementPlay._Type.Stage).ProgressType));
    }

    [Fact]
    public void A_quest_is_paid_once_and_not_after_a_daily_reset_put_it_back_in_progress()
    {
        using var f = new LobbyFixture();
        var login = Quest(f, AchievementPlay._Type.Login);
        var getting = Quest(f, AchievementPlay._Type.HeroGetting);
        f.Achievements.AddPlayCount(AchievementPlay._Type.Login);
        // The second login is one more than needed; CurValue must still be 1 below.
        f.Achievements.AddPlayCount(AchievementPlay._Type.Login);
        f.Achievements.AddPlayCount(AchievementPlay._Type.HeroGetting);
        Assert.Equal((1, AchievementProgressType.Claim), (login.CurValue, login.ProgressType));
        int energy = f.Wallet.Energy, gems = f.Wallet.Gem;

        Assert.True(f.Achievements.ClaimQuest(login));
        // The first claim moved the quest to Completed, so a repeat on the same record is refused
        // and the energy grows by one reward only.
        Assert.False(f.Achievements.ClaimQuest(login));
        Assert.Equal((energy + login.Data!.Reward.Value, AchievementProgressType.Completed), (f.Wallet.Energy, login.ProgressType));

        // The list still shows the summon quest claimable when the day turns (the daily reset).
        getting.CurValue = 0;
        // The same record is handed to ClaimQuest, which must go by its present state and not by
        // the Claim state it had before.
        getting.ProgressType = AchievementProgressType.Ing;
        Assert.False(f.Achievements.ClaimQuest(getting));
        Assert.Equal(gems, f.Wallet.Gem);

        f.RestartAndLoad();
        Assert.Equal(AchievementProgressType.Completed, Quest(f, AchievementPlay._Type.Login).ProgressType);
        Assert.Equal(energy + login.Data.Reward.Value, f.Data.AccountData.Energy);
    }

    /// <summary>
    /// At 22:57:55 there are 1 h 2 min 5 s left. Exactly at midnight the countdown shows the full
    /// 24 hours to the next one, not zero.
    /// </summary>
    [Theory]
    [InlineData(22, 57, 55, "Reset 01:02:05")]
    [InlineData(23, 59, 59, "Reset 00:00:01")]
    [InlineData(0, 0, 0, "Reset 24:00:00")]
    [InlineData(12, 30, 0, "Reset 11:30:00")]
    public void The_reset_countdown_reads_the_time_to_midnight_on_the_server_clock(int h, int m, int s, string text)
    {
        var clock = new ManualClock { CurrentDateTime = new DateTime(2025, 6, 30, h, m, s, DateTimeKind.Utc) };
        var countdown = new QuestResetCountdown();
        countdown.Update(clock);
        Assert.Equal(text, countdown.Text);

        // A second Update must replace the old text. From 23:59:59 this step crosses midnight, so
        // the text goes from one second to a full day.
        clock.CurrentDateTime = clock.CurrentDateTime.AddSeconds(1);
        countdown.Update(clock);
        Assert.Equal(QuestResetCountdown.FormatText(QuestResetCountdown.SecondsToNextReset(clock.CurrentDateTime)), countdown.Text);
        Assert.NotEqual(text, countdown.Text);
    }

    [Fact]
    public void Without_a_server_time_the_countdown_shows_zero()
    {
        var countdown = new QuestResetCountdown();
        countdown.Update(new ManualClock { IsRunning = false });
        Assert.Equal("Reset 00:00:00", countdown.Text);
    }
}
