/*
 * Checks the achievement ladders, their announcements and the texts and bars that present them. A
 * record holds its current target in CurValue: CheckAchievement compares it with the player's
 * progress and makes it claimable when met, and ClaimAchievement pays the reward and moves the
 * target to the next rung, or completes the record at the last one. Tests change the save data
 * directly, so they must call CheckAchievement before claiming. Further tests follow a claim to
 * the stored data and step frames to time the announcements.
 */
using HexHoldout.Account;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Lobby;

namespace HexHoldout.Game.Tests.Lobby;

public class AchievementTests
{
    /// <summary>
    /// Fails if the id is missing or present twice. After a reload the record has to be looked up
    /// again, as an earlier reference may no longer belong to the loaded save.
    /// </summary>
    private static AchievementSaveData Record(LobbyFixture f, int id) => f.Save.AchievementPlayDatas.Single(a => a.Id == id);

    // Puts the player at the top of one ladder: account level 20, hero 6 at level 12, hero 6 with
    // both openable steps awakened, or every stage cleared.
    public static TheoryData<string, int, Action<LobbyFixture>, int> Tops => new()
    {
        { "account level", DataInServer.AccountAchievementId, f => f.Wallet.UserExp = 1_000_000, 19 },
        { "hero level", 106, f => f.Save.GetCharacterData(6)!.Level = DataManager.MaxLevel, 11 },
        { "hero awakening", 206, f => { var h = f.Save.GetCharacterData(6)!; h.Level = 12; h.AttributeStepOpened[0] = h.AttributeStepOpened[1] = true; }, 2 },
        { "stage clear", DataInServer.StageClearAchievementId, f => Array.Fill(f.Save.StageClear, true), 20 },
    };

    /// <summary>
    /// The last number in each row is how many claims the ladder allows. Hero levels are claimed
    /// from 2 to 12, which makes 11; account levels from 2 to 20 make 19. Hero records have ids of
    /// 100 or 200 plus the hero's number, so 106 and 206 both belong to hero 6.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tops))]
    public void Every_ladder_climbs_to_its_last_rung_and_ends_completed(string _, int id, Action<LobbyFixture> reachTop, int rungs)
    {
        using var f = new LobbyFixture();
        f.Save.GetCharacterData(6)!.Level = 1;
        f.Data.AddCardCount(6, 1);
        // Runs after the hero is put back to level 1, because two of the rows raise that same hero
        // again.
        reachTop(f);
        var record = Record(f, id);
        var reward = record.Data!.Reward;
        int paid = 0;
        // Gold is added up from the account's update callback, while gems and tickets are compared
        // with the counts taken just before the first claim.
        f.Data.AccountData.GoldUpdateAction = (now, before) => paid += reward.RewardType == AchievementRewardType.Gold ? now - before : 0;
        int gems = f.Wallet.Gem, tickets = f.Wallet.PremiumSummonTicket;

        // Makes the first rung claimable; without it the loop below would not start.
        f.Achievements.CheckAchievement(true);
        int claims = 0;
        // Each claim moves on to a rung that is already met, so the record stays claimable up to
        // the top. The limit of 100 ends the loop if a ladder never completes; the longest one
        // here has 20 rungs.
        while (record.ProgressType == AchievementProgressType.Claim && claims < 100)
        {
            Assert.True(f.Achievements.ClaimAchievement(record));
            claims++;
        }

        Assert.Equal(rungs, claims);
        Assert.Equal(AchievementProgressType.Completed, record.ProgressType);
        // After the last claim the target rests on the ladder's end and does not step past it.
        Assert.Equal(AchievementCheck.LadderEnd(f.Data, id), record.CurValue);
        Assert.False(f.Achievements.ClaimAchievement(record));
        int received = reward.RewardType switch
        {
            AchievementRewardType.Gem => f.Wallet.Gem - gems,
            AchievementRewardType.PremiumSummonTicket => f.Wallet.PremiumSummonTicket - tickets,
            _ => paid,
        };
        // Every rung of a ladder pays the same amount, so the total is the number of claims times
        // one reward.
        Assert.Equal(rungs * reward.Value, received);

        // Loads the save afresh to show that the completed state was stored and not just held in
        // memory.
        f.RestartAndLoad();
        Assert.Equal((AchievementCheck.LadderEnd(f.Data, id), AchievementProgressType.Completed), (Record(f, id).CurValue, Record(f, id).ProgressType));
    }

    [Fact]
    public void A_claim_moves_the_target_up_and_a_target_already_met_is_claimable_at_once()
    {
        using var f = new LobbyFixture();
        var hero = f.Save.GetCharacterData(2)!;
        hero.Level = 2;
        var record = Record(f, 102);
        f.Achievements.CheckAchievement(false);
        Assert.Equal((2, AchievementProgressType.Claim), (record.CurValue, record.ProgressType));
        // With false the check updates the states but reserves nothing to announce; the call with
        // true further down reserves the record.
        Assert.Empty(f.Achievements.ReserveShowAlramDatas);

        Assert.True(f.Achievements.ClaimAchievement(record));
        // The target is now 3 while the hero is still level 2, so the record goes back to being in
        // progress.
        Assert.Equal((3, AchievementProgressType.Ing), (record.CurValue, record.ProgressType));

        hero.Level = 5;
        f.Achievements.CheckAchievement(true);
        Assert.Equal(new[] { record }, f.Achievements.ReserveShowAlramDatas);
        Assert.True(f.Achievements.ClaimAchievement(record));
        // At level 5 the next target, 4, is met as well, and the claim itself finds that out
        // without another check.
        Assert.Equal((4, AchievementProgressType.Claim), (record.CurValue, record.ProgressType));
    }

    [Fact]
    public void An_achievement_claim_is_written_with_its_save_event_and_records_of_other_heroes_stay_put()
    {
        using var f = new LobbyFixture();
        f.Save.GetCharacterData(0)!.AttributeStepOpened[0] = true;
        EventData? saved = null;
        // Subscribed before the claim, so that the save event cannot be missed.
        f.Account.Handler.OnSaveAchievementData += (_, e) => saved = e;
        var record = Record(f, 200);
        f.Achievements.CheckAchievement(false);
        Assert.True(f.Achievements.ClaimAchievement(record));

        // The save finishes later than the claim returns, so the test waits for its event and
        // flushes before reading the stored node.
        f.Account.WaitFor(() => saved != null, "the achievement save event");
        Assert.Equal(EventData.Result.Completed, saved!.result);
        f.Account.Flush();
        // The node is keyed by the record's position, not its id: the account comes first, ten
        // hero level records follow, and hero 0's awakening record is at 11.
        var stored = CloudJson.Deserialize<AchievementDataInServer>(f.Account.ReadNode("Missions", "AchievementDatas", "11"), out _)!;
        // One step is open and claimed, so the stored target is already the second step.
        Assert.Equal((200, 2, 0), (stored.Id, stored.CurValue, stored.ProgressType));
        Assert.All(f.Save.AchievementPlayDatas.Where(a => a != record), a => Assert.Equal(AchievementProgressType.Ing, a.ProgressType));
    }

    [Fact]
    public void Reserved_records_are_announced_one_after_another_three_seconds_apart()
    {
        using var f = new LobbyFixture();
        var alarms = new RecordingAlarms();
        f.Achievements.Alarms = alarms;
        // Level 3 meets hero 1's first target of 2, and the first cleared stage meets record 1, so
        // exactly two records are reserved.
        f.Save.GetCharacterData(1)!.Level = 3;
        f.Save.StageClear[0] = true;
        f.Achievements.CheckAchievement(true);
        Assert.Equal(2, f.Achievements.ReserveShowAlramDatas.Count);

        f.Achievements.ShowAlram();
        // The reserve list is emptied at once, although the second window is still to come.
        Assert.Empty(f.Achievements.ReserveShowAlramDatas);
        f.Account.Host.FrameTime = 0.1f;
        f.Account.Host.StepFrames(1);
        // The quest mark is switched on once, ahead of the first window, and not again for the
        // second.
        Assert.Equal(new[] { "mark on", "window 101 3" }, alarms.Calls);
        // At 0.1 seconds a frame, 26 frames make 2.6 seconds, too early for the second window; ten
        // more bring it to 3.6, past the three seconds.
        f.Account.Host.StepFrames(25);
        Assert.Equal(2, alarms.Calls.Count);
        f.Account.Host.StepFrames(10);
        Assert.Equal(new[] { "mark on", "window 101 3", "window 1 3" }, alarms.Calls);
    }

    /// <summary>
    /// Writes each call down as a line of text, so that order, record id and duration can be
    /// compared together.
    /// </summary>
    private sealed class RecordingAlarms : IAchievementAlarms
    {
        public List<string> Calls { get; } = new();
        public void EnableQuestMark(bool enable) => Calls.Add(enable ? "mark on" : "mark off");
        public void ShowAchievementAlramWindow(AchievementSaveData record, float duration) => Calls.Add($"window {record.Id} {duration}");
    }

    /// <summary>
    /// Holds no title for quest 0 or for the stage ladder, which is why those rows expect an empty
    /// title.
    /// </summary>
    private static readonly Dictionary<string, string> English = new()
    {
        ["QUEST_EXPLAIN_0"] = "Log in today.", ["QUEST_EXPLAIN_1"] = "Play stage battles: {0}", ["QUEST_TITLE_1"] = "On Patrol",
        ["ACHIEVEMENT_TITLE_0"] = "Rising Commander", ["ACHIEVEMENT_EXPLAIN_0"] = "Reach account level {0}.",
        ["ACHIEVEMENT_TITLE_1"] = "{0} Grows Stronger", ["ACHIEVEMENT_EXPLAIN_1"] = "Raise {0} to level {1}.",
        ["ACHIEVEMENT_TITLE_2"] = "{0} Awakens", ["ACHIEVEMENT_EXPLAIN_2"] = "Awaken {0} to step {1}.",
        ["ACHIEVEMENT_EXPLAIN_3"] = "Clear Stage {0}.", ["HERO_NAME_1"] = "Mara", ["HERO_NAME_7"] = "Otto",
    };

    /// <summary>
    /// An unknown id gives an empty text, not null and not the id itself.
    /// </summary>
    private static string Find(string id) => English.TryGetValue(id, out var text) ? text : "";

    // Position in the player's lists (quests first, then achievements) and the two texts shown.
    [Theory]
    [InlineData(true, 0, "", "Log in today.")]
    [InlineData(true, 1, "On Patrol", "Play stage battles: 3")]
    [InlineData(false, 0, "Rising Commander", "Reach account level 2.")]
    [InlineData(false, 2, "Mara Grows Stronger", "Raise Mara to level 2.")]
    [InlineData(false, 18, "Otto Awakens", "Awaken Otto to step 1.")]
    [InlineData(false, 21, "", "Clear Stage 1.")]
    public void Records_fill_their_texts_with_goal_target_and_hero_name(bool quest, int position, string title, string description)
    {
        // Positions follow the save's order: the account at 0, hero levels at 1 to 10, awakenings
        // at 11 to 20, then stages. Position 18 is therefore hero 7's awakening. In hero texts {0}
        // is the name and {1} the target; in the others {0} is the number.
        using var f = new LobbyFixture();
        var record = quest ? f.Save.QuestPlayDatas[position] : f.Save.AchievementPlayDatas[position];
        Assert.Equal((title, description), (record.GetStringTitle(Find, f.Data.CharacterDatas), record.GetStringDescription(Find, f.Data.CharacterDatas)));
    }

    [Fact]
    public void A_translation_whose_placeholders_do_not_fit_shows_as_written()
    {
        using var f = new LobbyFixture();
        var record = f.Save.AchievementPlayDatas[2];
        // There is no value for {2}, so the whole text comes back unfilled, {0} included, instead
        // of an exception.
        Assert.Equal("Raise {0} to {2}", record.GetStringDescription(id => id == "ACHIEVEMENT_EXPLAIN_1" ? "Raise {0} to {2}" : "", f.Data.CharacterDatas));
    }

    [Fact]
    public void The_bars_show_progress_and_put_the_stage_ladder_after_the_account()
    {
        using var f = new LobbyFixture();
        f.Achievements.AddPlayCount(AchievementPlay._Type.Stage);
        f.Achievements.AddPlayCount(AchievementPlay._Type.Stage);

        var quests = AchievementData.QuestBars(f.Save, Find, f.Data.CharacterDatas);
        var achievements = AchievementData.AchievementBars(f.Save, Find, f.Data.CharacterDatas);

        Assert.Equal(("2/3", 2f / 3f, "x500", false), (quests[1].ProgressText, quests[1].Fill, quests[1].RewardText, quests[1].IsLevelupAchievement));
        // In the save the stage record comes after all hero records; the bars move it up to second
        // place, which shifts hero 1's level bar to index 3.
        Assert.Equal(new[] { 0, 1, 100, 101 }, achievements.Take(4).Select(b => b.Record.Id));
        Assert.Equal(f.Save.AchievementPlayDatas.Count, achievements.Count);
        var mara = achievements[3];
        // Hero 1 is at level 1 with a target of 2, so the bar is half full.
        Assert.Equal(("1/2", 0.5f, f.Data.CharacterDatas[1].Portrait, "Mara Grows Stronger"), (mara.ProgressText, mara.Fill, mara.Icon, mara.Title));
        Assert.Equal(("0/1", 0f), (achievements[1].ProgressText, achievements[1].Fill));
    }
}
