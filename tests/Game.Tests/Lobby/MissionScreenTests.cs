/*
 * Opens the quest and achievement popup on a shop screen fixture and claims rewards through its
 * bars, comparing what a bar shows with the record behind it and with the wallet. Progress is
 * prepared on the fixture's save and achievement check, in most tests before Open builds the
 * popup. The daily reset test changes the records under an open popup to see the bars follow.
 * Claims are made by a click or by calling OnClaim directly, which also reaches a bar whose button
 * is hidden.
 */
using HexHoldout.Data;
using HexHoldout.Lobby;

namespace HexHoldout.Game.Tests.Lobby;

/// <summary>The quest and achievement lists as the player sees and claims them.</summary>
public class MissionScreenTests
{
    private static AchievementPopup Open(ShopScreenFixture f, AchievementPopup.Tab tab = AchievementPopup.Tab.Quest)
    {
        var popup = ShopPopups.OpenAchievements(f.UI, tab, f.Lobby.Clock)!;
        f.Seconds(0.3f);
        return popup;
    }

    /// <summary>
    /// Single also demands that exactly one quest counts logins; none or two would throw.
    /// </summary>
    private static AchievementBar LoginBar(AchievementPopup popup) =>
        popup.QuestBars.Single(b => b.Data!.Record.Data is AchievementPlay { Type: AchievementPlay._Type.Login });

    [Fact]
    public void A_claimed_quest_pays_once_and_shows_completed()
    {
        using var f = new ShopScreenFixture();
        f.Lobby.Achievements.AddPlayCount(AchievementPlay._Type.Login);
        var popup = Open(f);
        var bar = LoginBar(popup);
        Assert.True(bar.BtnClaimReward!.SceneObject.ActiveSelf);
        int energy = f.Lobby.Wallet.Energy;

        f.Click(bar.BtnClaimReward);
        // The button is hidden after the first claim, so the second attempt goes to the handler
        // itself. The energy must still rise by 5 and not by 10.
        bar.OnClaim();

        Assert.Equal(energy + 5, f.Lobby.Wallet.Energy);
        Assert.Equal(AchievementProgressType.Completed, bar.Data!.Record.ProgressType);
        Assert.Equal((false, true, false), (bar.BtnClaimReward.SceneObject.ActiveSelf, bar.TextCompleted!.SceneObject.ActiveSelf, bar.TextRewardNum!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_daily_reset_while_the_list_is_open_refreshes_the_bars_and_takes_the_claim_away()
    {
        using var f = new ShopScreenFixture();
        f.Lobby.Achievements.AddPlayCount(AchievementPlay._Type.Login);
        var popup = Open(f);
        var bar = LoginBar(popup);
        int energy = f.Lobby.Wallet.Energy;

        // What the battle energy clock's daily reset does to every quest.
        foreach (var quest in f.Lobby.Save.QuestPlayDatas)
        {
            quest.CurValue = 0;
            quest.ProgressType = AchievementProgressType.Ing;
        }
        // One frame must be enough for the open popup to notice the changed records.
        f.Frames(1);

        Assert.False(bar.BtnClaimReward!.SceneObject.ActiveSelf);
        Assert.True(bar.ImgProgressBackground!.SceneObject.ActiveSelf);
        Assert.Equal("0/1", bar.TextProgressNum!.Text);
        // Hiding the button is not enough: the handler itself must refuse a quest that is back in
        // progress.
        bar.OnClaim();
        Assert.Equal(energy, f.Lobby.Wallet.Energy);
        Assert.Equal(AchievementProgressType.Ing, bar.Data!.Record.ProgressType);
    }

    [Fact]
    public void A_hero_ladder_claimed_below_the_heros_level_is_claimable_again_at_once_on_its_next_rung()
    {
        using var f = new ShopScreenFixture();
        var hero = f.Lobby.Save.CharacterDatas[0];
        hero.Level = 3;
        // Carries the hero's new level into the achievement records, so it has to run after the
        // level is set and before the popup opens.
        f.Lobby.Achievements.CheckAchievement(false);
        var popup = Open(f, AchievementPopup.Tab.Achievement);
        // A hero's ladder is found by its id, the base number plus the hero's id.
        var bar = popup.AchievementBars.Single(b => b.Data!.Record.Id == AchievementSaveData.HeroLevelBase + hero.Id);
        Assert.Equal("1/2", bar.TextProgressNum!.Text);
        int gold = f.Lobby.Wallet.Gold;

        f.Click(bar.BtnClaimReward!);

        Assert.Equal(gold + 1000, f.Lobby.Wallet.Gold);
        // Level 3 also meets the next rung, so the record is claimable again at once. The text
        // follows the rung and not the level: it goes from 1/2 to 2/3 while the value is 3.
        Assert.Equal((3, AchievementProgressType.Claim), (bar.Data!.Record.CurValue, bar.Data.Record.ProgressType));
        Assert.True(bar.BtnClaimReward!.SceneObject.ActiveSelf);
        Assert.Equal("2/3", bar.TextProgressNum.Text);
        Assert.Contains("3", bar.TextDescription!.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(22, 57, 55, "Reset 01:02:05")]
    [InlineData(0, 0, 1, "Reset 23:59:59")]
    [InlineData(23, 59, 59, "Reset 00:00:01")]
    public void The_quest_tab_counts_down_to_midnight_on_the_server_clock(int hour, int minute, int second, string text)
    {
        using var f = new ShopScreenFixture();
        f.Lobby.Clock.CurrentDateTime = new DateTime(2025, 3, 14, hour, minute, second, DateTimeKind.Utc);
        var popup = Open(f);

        // The time left is midnight minus the clock: 24:00:00 less 22:57:55 is 01:02:05. The
        // manual clock stands still while Open runs its frames, so the second is exact.
        Assert.Equal(text, popup.TextQuestRemaindTime!.Text);
        f.Click(popup.BtnAchievementTab!);
        Assert.False(popup.TextQuestRemaindTime.SceneObject.ActiveSelf);
        Assert.False(popup.ScrollRectQuest!.SceneObject.ActiveSelf);
        Assert.True(popup.ScrollRectAchievement!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Opening_the_list_takes_the_quest_mark_down_and_the_alarms_show_on_the_interface()
    {
        using var f = new ShopScreenFixture();
        f.Lobby.Achievements.AddPlayCount(AchievementPlay._Type.Login);
        f.Lobby.Achievements.ShowAlram();
        f.Frames(1);
        // The default is the opposite of the expected value, here and in the last check, so a
        // missing preference cannot pass for a stored one.
        Assert.Equal(1, HexHoldout.Engine.Platform.Preferences.GetInt(HexHoldout.UI.UIManager.QuestMarkPreference, 0));
        // Only windows active in the hierarchy count, and exactly one may be showing.
        var window = f.Frame.Canvas.SceneObject.GetComponentsInChildren<HexHoldout.UI.AchievementAlramWindow>().Single(w => w.SceneObject.ActiveInHierarchy);
        Assert.Equal("Quest complete!", window.MissionCompleteText!.Text);

        Open(f);

        Assert.Equal(0, HexHoldout.Engine.Platform.Preferences.GetInt(HexHoldout.UI.UIManager.QuestMarkPreference, 1));
    }
}
