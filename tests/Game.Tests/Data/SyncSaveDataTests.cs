/*
 * Checks how DataManager.SyncSaveData turns a cloud record into the local account and save data.
 * The tests take a DataManager from an AccountFixture, change a record or read one from JSON, sync
 * it, and then compare dm.AccountData and dm.SaveData with what the record held. Damaged parts are
 * expected to be replaced or left out with a logged warning, not to stop the sync. A recording
 * database shows when the sync also writes back to the cloud.
 */
using HexHoldout.Account;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Game.Tests.Account;

namespace HexHoldout.Game.Tests.Data;

public class SyncSaveDataTests
{
    /// <summary>
    /// Builds the record from the manager's own templates, so it starts out complete and each test
    /// needs to change only the part it is about.
    /// </summary>
    private static DataInServer Default(DataManager dm) => new(dm.CharacterDatas, dm.QuestDatas, dm.AchievementDatas);

    [Fact]
    public void Three_cloud_decks_leave_the_last_two_empty_and_the_account_is_copied_without_callbacks()
    {
        using var f = new AccountFixture();
        var dm = f.Data;
        int calls = 0;
        // The callback is attached before the sync to check two things: gold changing to 77 does
        // not call it, and it is gone afterwards. Whoever listens to the account has to subscribe
        // again after a sync.
        dm.AccountData.GoldUpdateAction = (_, _) => calls++;
        var record = Default(dm);
        record.AccountData.Gold = 77;
        record.AccountData.PreSigninTime = 5;

        dm.SyncSaveData(record);

        Assert.Equal(0, calls);
        Assert.Null(dm.AccountData.GoldUpdateAction);
        Assert.Equal((77, 5L), (dm.AccountData.Gold, dm.AccountData.PreSigninTime));
        // A deck has eight slots and -1 marks an empty one, so five heroes leave three times -1.
        // This third deck is the last one the record fills; the decks after it must exist and
        // count zero heroes.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, -1, -1, -1 }, dm.SaveData.Decks[2].CharacterIds);
        Assert.All(dm.SaveData.Decks.Skip(3), d => Assert.Equal(0, d.GetCount()));
        Assert.True(f.Logged(LogLevel.Normal, "SyncSaveData - data.CharacterDatas.characters.Count = 10"));
    }

    [Fact]
    public void Every_account_field_of_the_record_lands_in_its_own_place()
    {
        using var f = new AccountFixture();
        var dm = f.Data;
        var record = Default(dm);
        // Each field a different value, none a default, so a dropped or crossed copy shows.
        var a = record.AccountData;
        a.Gold = 101; a.Gem = 202; a.Energy = 13; a.NormalSummonTicket = 4; a.PremiumSummonTicket = 5;
        // Both times are larger than an int can hold and differ from each other, so a copy that
        // narrows them or swaps them changes the result.
        a.UserExp = 606; a.LastConnectTime = 1_766_399_000_456; a.PreSigninTime = 1_766_400_000_123;

        dm.SyncSaveData(record);

        var got = dm.AccountData;
        // Pairing each value with its field's name makes a failure show which field went wrong.
        // The int fields widen to long so that one tuple type holds them all.
        Assert.Equal(
            new (string, long)[]
            {
                ("Gold", 101), ("Gem", 202), ("Energy", 13), ("NormalSummonTicket", 4), ("PremiumSummonTicket", 5),
                ("UserExp", 606), ("LastConnectTime", 1_766_399_000_456), ("PreSigninTime", 1_766_400_000_123),
            },
            new (string, long)[]
            {
                ("Gold", got.Gold), ("Gem", got.Gem), ("Energy", got.Energy), ("NormalSummonTicket", got.NormalSummonTicket),
                ("PremiumSummonTicket", got.PremiumSummonTicket), ("UserExp", got.UserExp), ("LastConnectTime", got.LastConnectTime),
                ("PreSigninTime", got.PreSigninTime),
            });
    }

    [Fact]
    public void A_second_stage_clear_achievement_is_dropped_and_the_rest_move_up()
    {
        using var f = new AccountFixture();
        var dm = f.Data;
        var record = Default(dm);
        var list = record.Missions.AchievementDatas;
        // The insert at 3 comes first, and the insert at 1 then pushes it to index 4. The sync
        // therefore meets value 4 before value 9 and must keep the 4.
        list.Insert(3, new AchievementDataInServer(1, 9, 2));
        list.Insert(1, new AchievementDataInServer(1, 4, 1));

        dm.SyncSaveData(record);

        var local = dm.SaveData.AchievementPlayDatas;
        // Progress 1 in the record reads as Claim. The entry stays at index 1, so the one that
        // stood there (id 100) is now at 2, and the one from index 20 (id 209) ends at 21 because
        // the later entries with id 1 are dropped.
        Assert.Equal((1, 4, AchievementProgressType.Claim), (local[1].Id, local[1].CurValue, local[1].ProgressType));
        Assert.Equal(100, local[2].Id);
        Assert.Equal(209, local[21].Id);
        Assert.Single(local, a => a.Id == 1);
    }

    [Fact]
    public void Without_a_stage_clear_achievement_the_last_becomes_it_and_the_missions_are_written_back()
    {
        using var f = new AccountFixture();
        var db = new RecordingDatabase();
        f.Handler.Init(db);
        // The expected write path contains the user id, so the id source gets a known value before
        // the sync runs.
        UserDataHander.UserIdSource = () => "0123456789abcdef0123456789abcdef";
        var dm = f.Data;
        var record = Default(dm);
        record.Missions.AchievementDatas.RemoveAt(21);

        dm.SyncSaveData(record);
        // With index 21 removed from the record, the local list still has an entry there: id 1
        // with value 1, in progress.
        Assert.Equal((1, 1, AchievementProgressType.Ing), (dm.SaveData.AchievementPlayDatas[21].Id, dm.SaveData.AchievementPlayDatas[21].CurValue, dm.SaveData.AchievementPlayDatas[21].ProgressType));
        Assert.Single(db.Calls, c => c.StartsWith("raw users/0123456789abcdef0123456789abcdef/data/Missions ", StringComparison.Ordinal));

        // The earlier calls are cleared so that the second sync is judged alone. A complete record
        // must cause no database call, which ties the write-back to the missing achievement.
        db.Calls.Clear();
        dm.SyncSaveData(Default(dm));
        Assert.Empty(db.Calls);
    }

    [Fact]
    public void A_damaged_record_keeps_what_can_be_placed()
    {
        using var f = new AccountFixture();
        var dm = f.Data;
        // A record from another version, damaged on the way: unknown heroes and items, seven decks,
        // long slot lists, longer mission lists, holes and missing members.
        var json = """
        {
          "AccountData": { "Gold": 500, "Gem": 3 },
          "CharacterDatas": { "characters": [
            { "Id": 0, "Count": 4, "Level": 3, "AttributeStepOpened": [true, true, false, false, true, true], "AttributeIndex": [1] },
            { "Id": 42, "Count": 9, "Level": 7 },
            null,
            { "Id": 2, "Count": 1, "Level": 99 },
            { "Id": 0, "Count": 100, "Level": 12 } ] },
          "Deck": { "CurrentDeck": 9, "deckIdsDataInServers": [
            { "CharacterIds": [0, 1, 55, 3, 4, -1, -1, -1, 6, 7] }, { "CharacterIds": {"0": 2, "3": 5} }, null, {}, {}, {}, {} ] },
          "Stage": { "CurrentStage": 500, "StageClear": [true, true, true] },
          "CounterAttack": { "CurrentCounterAttackBattleMax": 4, "CurrentCounterAttackMedal": 160,
            "CounterAttackCharacterTileInfos": [
              { "UseType": 2, "TileIndex": 1, "BattleCharacterDataInServer": { "Id": 0, "Grade": 2, "ItemDataInServers": [ {"Id": 77, "Grade": 1}, {"Id": 1, "Grade": 2}, {"Id": -1}, {"Id": 1, "Grade": 1} ] } },
              { "UseType": 2, "TileIndex": 2, "BattleCharacterDataInServer": { "Id": 63, "Grade": 1 } },
              { "UseType": 17, "TileIndex": 3, "BattleCharacterDataInServer": { "Id": 1, "Grade": 1 } } ],
            "CounterAttackItemTileInfos": [ { "TileIndex": 4, "ItemDataInServer": { "Id": 99, "Grade": 1 } }, { "TileIndex": 5, "ItemDataInServer": { "Id": 20, "Grade": 2 } } ] },
          "Missions": { "QuestDatas": [ {"Id":0,"CurValue":1,"ProgressType":1}, {"Id":1,"CurValue":2,"ProgressType":7}, {}, {}, {}, {}, {}, {} ] }
        }
        """;
        // The error must be null: the JSON is well formed and the null entries, empty objects and
        // index-keyed list are accepted here, so the assertions below are about the record's
        // content.
        var record = CloudJson.Deserialize<DataInServer>(json, out var error);
        Assert.Null(error);

        dm.SyncSaveData(record);

        var s = dm.SaveData;
        Assert.Equal((500, 3), (dm.AccountData.Gold, dm.AccountData.Gem));
        Assert.Equal(10, s.CharacterDatas.Count);
        // The first entry for hero 0 wins (level 3, count 4); the later one with level 12 and
        // count 100 is ignored.
        Assert.Equal((3, 4), (s.CharacterDatas[0].Level, s.GetCharacterCount(0)));
        // Six opened steps are cut to the first four, while the single attribute index is filled
        // up to four with -1.
        Assert.Equal(new[] { true, true, false, false }, s.CharacterDatas[0].AttributeStepOpened);
        Assert.Equal(new[] { 1, -1, -1, -1 }, s.CharacterDatas[0].AttributeIndex);
        // Level 99 is brought down to 12. Hero 5, which the record lacks, gets level 1 and count
        // 0, and the unknown hero 42 answers -1.
        Assert.Equal(12, s.CharacterDatas[2].Level);
        Assert.Equal((1, 0), (s.CharacterDatas[5].Level, s.GetCharacterCount(5)));
        Assert.Equal(-1, s.GetCharacterCount(42));
        // Unknown hero 55 becomes an empty slot without shifting its neighbours, and the ninth and
        // tenth entries are cut off.
        Assert.Equal(new[] { 0, 1, -1, 3, 4, -1, -1, -1 }, s.Decks[0].CharacterIds);
        Assert.Equal(new[] { 2, -1, -1, 5, -1, -1, -1, -1 }, s.Decks[1].CharacterIds);
        Assert.Equal(5, s.Decks.Length);
        // Deck 9 and stage 500 are out of range, and both fall back to 0 instead of to the nearest
        // valid index.
        Assert.Equal((0, 0), (s.CurrentDeck, s.CurrentStage));
        Assert.Equal(3, s.GetClearStageCount());
        // Three heroes were placed, but hero 63 is unknown and map use 17 is not accepted, so one
        // remains. Its unknown item 77 leaves slot 0 null and item 1 stays in slot 1.
        var placed = Assert.Single(s.CounterAttackCharacterTileInfos);
        Assert.Equal((0, 2), (placed.CharacterData.Id, placed.CharacterData.Grade));
        Assert.Null(placed.CharacterData.ItemDatas[0]);
        Assert.Equal((1, 2), (placed.CharacterData.ItemDatas[1]!.ItemId, placed.CharacterData.ItemDatas[1]!.Tier));
        Assert.Null(placed.CharacterData.ItemDatas[2]);
        Assert.Equal(5, Assert.Single(s.CounterAttackItemTileInfos).TileIndex);
        Assert.Equal((1, AchievementProgressType.Claim), (s.QuestPlayDatas[0].CurValue, s.QuestPlayDatas[0].ProgressType));
        // Progress type 7 is read as Ing, yet the quest keeps its value 2.
        Assert.Equal((2, AchievementProgressType.Ing), (s.QuestPlayDatas[1].CurValue, s.QuestPlayDatas[1].ProgressType));
        Assert.Equal(22, s.AchievementPlayDatas.Count);
        // Each fault must leave a warning containing this text. The text is also the assertion's
        // message, so a failure names the missing one.
        foreach (var fault in new[] { "hero 42 has no template", "deck 0 slot 2 names hero 55", "holds 7 decks", "placed hero 63", "item 77", "item 99", "holds 8 quests", "map use 17" })
            Assert.True(f.Logged(LogLevel.Warning, fault), fault);
    }

    [Fact]
    public void A_missing_record_keeps_the_local_state()
    {
        using var f = new AccountFixture();
        f.Data.AccountData.Gold = 9;
        // Null must neither throw nor reset anything: the gold set just before survives and an
        // error is logged.
        f.Data.SyncSaveData(null);
        Assert.Equal(9, f.Data.AccountData.Gold);
        Assert.True(f.Logged(LogLevel.Error, "no cloud record"));
    }
}
