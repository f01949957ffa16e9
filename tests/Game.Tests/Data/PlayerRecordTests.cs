/*
 * Checks the rules of the player's records: account level and callbacks, decks, stage and
 * achievement progress, stage rewards and the stored reset times. The level and deck tests mostly
 * work on objects built in place, while tests that need the shipped tables go through
 * AccountFixture and its data manager. The reset time tests write real files in a temp folder of
 * their own and delete it afterwards.
 */
using HexHoldout.Data;
using HexHoldout.Engine.Platform;
using HexHoldout.Game.Tests.Account;

namespace HexHoldout.Game.Tests.Data;

public class PlayerRecordTests
{
    /// <summary>
    /// Each entry is the experience needed on top of the previous ones, so level 3 takes 100 + 200
    /// = 300 and 299 is still level 2. The level starts at 1, even with an empty table, and stops
    /// at the table's length.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 500, 1)]
    [InlineData(new[] { 0 }, 500, 1)]
    [InlineData(new[] { 0, 100, 200 }, 0, 1)]
    [InlineData(new[] { 0, 100, 200 }, 99, 1)]
    [InlineData(new[] { 0, 100, 200 }, 100, 2)]
    [InlineData(new[] { 0, 100, 200 }, 299, 2)]
    [InlineData(new[] { 0, 100, 200 }, 300, 3)]
    [InlineData(new[] { 0, 100, 200 }, 100000, 3)]
    public void Account_level_sums_the_steps(int[] steps, int exp, int level) => Assert.Equal(level, AccountLevels.GetLevel(steps, exp));

    /// <summary>
    /// Here entries are totals, not steps: 200 lies halfway between 100 and 300 and gives 0.5. At
    /// the last threshold, or below the first, the bar is empty.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 100, 300 }, 50, 0.5f)]
    [InlineData(new[] { 0, 100, 300 }, 200, 0.5f)]
    [InlineData(new[] { 0, 100, 300 }, 300, 0f)]
    [InlineData(new[] { 10, 100 }, 5, 0f)]
    public void The_experience_bar_reads_the_table_as_thresholds(int[] table, int exp, float fill) =>
        Assert.Equal(fill, AccountLevels.GetExpAmount(table, exp), 4);

    [Fact]
    public void Account_callbacks_get_new_previous_and_maximum_and_reset_removes_them()
    {
        var account = new AccountData { EnergyMax = () => 30, LevelTable = new[] { 0, 100, 300 } };
        account.Energy = 5; // silently, without a callback
        var calls = new List<string>();
        account.EnergyUpdateAction = (e, max, prev) => calls.Add($"energy {e} {max} {prev}");
        account.GoldUpdateAction = (g, prev) => calls.Add($"gold {g} {prev}");
        account.ExpUpdateAction = fill => calls.Add($"exp {fill}");
        account.Energy = 8;
        account.Gold += 40;
        // As thresholds, 200 is halfway from 100 to 300, hence the 0.5. As steps it passes 100 but
        // not 100 + 300, hence level 2 at the end.
        account.UserExp = 200;
        // The ticket count reports to none of the three callbacks, so it must add no entry.
        account.NormalSummonTicket = 3;
        account.ResetAction();
        account.Gold = 1;

        Assert.Equal(new[] { "energy 8 30 5", "gold 40 0", "exp 0.5" }, calls);
        Assert.Equal(2, account.GetAccountLevel());
    }

    [Fact]
    public void The_account_reads_level_and_bar_from_the_data_manager_s_table_as_it_is_now()
    {
        using var f = new AccountFixture();
        var account = f.Data.AccountData;
        float? bar = null;
        account.ExpUpdateAction = fill => bar = fill;
        account.UserExp = 150;
        // The shipped table: 100 then 150 to the next levels.
        Assert.Equal(2, account.GetAccountLevel());

        // A table replaced after the account record was made (a designer reload, a console command).
        f.Data.AccountLevelNeedExp = new List<int> { 0, 40, 60, 200 };
        // The same value is assigned again on purpose: the callback must still run for the bar to
        // pick up the new table.
        account.UserExp = 150;

        // Steps of 40 and 60 need 100 for level 3, and the next needs 300. The bar runs from
        // threshold 60 to 200, so 150 gives 90 / 140.
        Assert.Equal(3, account.GetAccountLevel());
        Assert.Equal(f.Data.GetAccountLevel(), account.GetAccountLevel());
        Assert.Equal(90f / 140f, account.GetExpAmount(), 4);
        Assert.Equal(90f / 140f, bar!.Value, 4);
    }

    [Fact]
    public void Decks_hold_eight_slots_and_pick_only_filled_ones()
    {
        _ = new HexHoldout.Engine.Headless.HeadlessHost(seed: 3);
        var empty = new Deck();
        // An empty slot holds -1, yet asking for the index of -1 must not find one.
        Assert.Equal((0, -1, -1), (empty.GetCount(), empty.GetIndex(3), empty.GetIndex(-1)));
        // The ninth entry is beyond the eight slots and is dropped. The count is of filled slots,
        // so the repeated 4 counts twice and gives 3, and its index is that of the first.
        var deck = new Deck(new[] { 4, -1, 7, 4, -1, -1, -1, -1, 9 });
        Assert.Equal(8, deck.CharacterIds.Length);
        Assert.Equal((3, 0, true, false), (deck.GetCount(), deck.GetIndex(4), deck.IsContainId(7), deck.IsContainId(9)));
        var drawn = Enumerable.Range(0, 200).Select(_ => deck.GetRandomId()).ToHashSet();
        Assert.Equal(new HashSet<int> { 4, 7 }, drawn);
    }

    /// <summary>
    /// Counting stops at the first stage not cleared, so the true after the gap adds nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, false, true }, 2)]
    [InlineData(new bool[0], 0)]
    public void Cleared_stages_count_from_the_first(bool[] clear, int count)
    {
        using var f = new AccountFixture();
        f.Data.SaveData.StageClear = clear;
        Assert.Equal(count, f.Data.SaveData.GetClearStageCount());
    }

    /// <summary>
    /// Medals are 100 plus 15 for each cleared stage after the first: 4 cleared gives 100 + 3 * 15
    /// = 145. Rounds are 3 for each cleared stage, limited to the rounds the stage has, so 4
    /// cleared gives 10 and not 12.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0)]
    [InlineData(1, 100, 3)]
    [InlineData(2, 115, 6)]
    [InlineData(4, 145, 10)]
    [InlineData(5, 160, 10)]
    public void A_counter_attack_reset_pays_for_cleared_stages(int cleared, int medals, int rounds)
    {
        using var f = new AccountFixture();
        var s = f.Data.SaveData;
        s.StageClear = Enumerable.Range(0, 20).Select(i => i < cleared).ToArray();
        // Puts a tile in the list so that the reset has something to clear.
        s.CounterAttackItemTileInfos.Add(new ItemTileInfo(1, new HexHoldout.Board.ItemData(20, 1)));
        s.DefaultCounterAttackMode();
        var tenRounds = new StageObject { StageRoundInfos = Enumerable.Range(0, 10).Select(_ => new StageRoundInfo()).ToList() };

        Assert.Equal((3, medals), (s.CurrentCounterAttackBattleMax, s.CurrentCounterAttackMedal));
        Assert.Empty(s.CounterAttackItemTileInfos);
        Assert.Equal(rounds, s.GetMaxCounterAttackRound(tenRounds));
    }

    [Fact]
    public void New_save_data_owns_six_heroes_in_deck_zero_and_lays_out_the_achievements()
    {
        using var f = new AccountFixture();
        var s = f.Data.SaveData;
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, -1, -1 }, s.Decks[0].CharacterIds);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1, 0, 0, 0, 0 }, s.CharacterIds.Select(c => c.Count));
        // An unknown id gives -1, which differs from the 0 of a known hero not yet owned.
        Assert.Equal(-1, s.GetCharacterCount(77));
        Assert.Equal(20, s.StageClear.Length);
        Assert.Equal(22, s.AchievementPlayDatas.Count);
        // A position in the play list is not a position in the achievement table: entry 11 belongs
        // to achievement 2 and entry 21 to achievement 3. Each entry refers to the table's own
        // object, not a copy.
        Assert.Same(f.Data.AchievementDatas[2], s.AchievementPlayDatas[11].Data);
        Assert.Same(f.Data.AchievementDatas[3], s.AchievementPlayDatas[21].Data);
        Assert.Equal(f.Data.QuestDatas.Count, s.QuestPlayDatas.Count);
        // The three picks must differ and come from the owned heroes 0 to 5; the pick of a hero
        // not owned must be one of 6 to 9.
        var picked = s.GetRandomCharacterIdInOpend(3);
        Assert.Equal(3, picked.Distinct().Count());
        Assert.All(picked, id => Assert.InRange(id, 0, 5));
        Assert.InRange(s.GetRandomCharacterIdInNotOpend(), 6, 9);
    }

    [Fact]
    public void Before_a_sign_in_the_achievements_are_a_new_accounts_and_a_new_player_has_met_none()
    {
        using var f = new AccountFixture();
        var dm = f.Data;
        var cloud = new HexHoldout.Account.DataInServer(dm.CharacterDatas, dm.QuestDatas, dm.AchievementDatas).Missions.AchievementDatas;

        // Compares id, progress and type in order, so the local list must match the one made for a
        // new account on the server side.
        Assert.Equal(cloud.Select(a => (a.Id, a.CurValue, a.ProgressType)), dm.SaveData.AchievementPlayDatas.Select(a => (a.Id, a.CurValue, (int)a.ProgressType)));
        // A target of 0 was met by everyone: the account ladder announced "level 0" on any screen.
        var check = HexHoldout.Lobby.AchievementCheck.Instance;
        check.CheckAchievement(true);
        Assert.Empty(check.ReserveShowAlramDatas.Select(r => (r.Id, r.CurValue)));
    }

    [Fact]
    public void Stage_rewards_round_half_to_even_and_the_boss_is_found_from_the_last_round()
    {
        using var f = new AccountFixture();
        var stage = f.Data.StageObjects[4];
        Assert.Equal(20, f.Data.StageObjects.Count);
        Assert.Equal("Boss_200", stage.GetBossScriptableObject()!.fileName);
        Assert.Null(f.Data.StageObjects[0].GetBossScriptableObject());
        // With four rounds, one round earns a quarter of the stage's gold and experience. The
        // amounts are chosen to land on halves.
        var s = new StageObject { Gold = 10, Exp = 6, StageRoundInfos = { new(), new(), new(), new() } };
        Assert.Equal((2, 2), (s.GetRewardGold(1), s.GetRewardExp(1))); // 2.5 -> 2, 1.5 -> 2
        Assert.Equal((8, 4), (s.GetRewardGold(3), s.GetRewardExp(3))); // 7.5 -> 8, 4.5 -> 4
    }

    [Theory]
    [InlineData(2024, 5, 17, 13, 45, 7)]
    [InlineData(1, 1, 1, 0, 0, 0)]
    public void Reset_time_packs_utc_with_the_kind_bits_and_round_trips_through_the_file(int y, int mo, int d, int h, int mi, int s)
    {
        var time = new DateTime(y, mo, d, h, mi, s, DateTimeKind.Utc);
        long packed = ResetTime.Pack(time);
        // The top two bits hold the kind, and 01 means UTC. The unsigned cast keeps the shift from
        // copying the sign bit. Year 1 has no ticks, but with these bits it still packs to
        // something other than 0.
        Assert.Equal(1L, (long)((ulong)packed >> 62));
        Assert.Equal(time.ToBinary(), packed);
        // DateTime equality ignores the kind, so the kind is compared separately.
        Assert.Equal((time, DateTimeKind.Utc), (ResetTime.Unpack(packed), ResetTime.Unpack(packed).Kind));

        var folder = Path.Combine(Path.GetTempPath(), "hexholdout-reset-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new SaveFileStore(folder);
            // Nothing has been saved yet, and a missing file must read as 0 without an error.
            Assert.Equal(0L, ResetTime.Load(store).QuestResetTime);
            Assert.True(new ResetTime { QuestResetTime = packed, AdResetTime = 12 }.Save(store));
            var back = ResetTime.Load(store);
            Assert.Equal((packed, 12L), (back.QuestResetTime, back.AdResetTime));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_damaged_reset_time_file_is_set_aside_and_defaults_are_used()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hexholdout-reset-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new SaveFileStore(folder);
            // The test writes the damaged file itself, past the store, so the folder has to exist
            // first.
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, ResetTime.FileName), new byte[] { 1, 2, 3 });
            var loaded = ResetTime.Load(store);
            Assert.Equal((0L, 0L), (loaded.QuestResetTime, loaded.AdResetTime));
            // The damaged file must be gone from its usual name and kept exactly once under a
            // ".corrupt-" name.
            Assert.False(store.Exists(ResetTime.FileName));
            Assert.Single(Directory.GetFiles(folder, ResetTime.FileName + ".corrupt-*"));
        }
        finally { Directory.Delete(folder, true); }
    }
}
