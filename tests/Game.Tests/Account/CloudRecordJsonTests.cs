/*
 * Pins down the stored text of the player record and the rules that go with it. Rows of sample
 * records are written and read back through CloudJson.Options, so a renamed, moved or added member
 * shows up as a changed text. The other tests cover what a new player starts with, where an
 * achievement id sits in the list, and how CloudJson.Deserialize treats index-keyed objects and
 * unreadable input. The default record and the position rows describe one achievement layout, so a
 * change to that layout must be carried into both.
 */
using HexHoldout.Account;
using HexHoldout.Data;

namespace HexHoldout.Game.Tests.Account;

public class CloudRecordJsonTests
{
    // Each record with values that differ from their defaults, and the exact text the cloud keeps.
    public static TheoryData<string, object, string> Records => new()
    {
        { "account", new AccountDataInServer { UserExp = 1, Gold = 2, Gem = 3, Energy = 4, NormalSummonTicket = 5, PremiumSummonTicket = 6, PreSigninTime = 1700000000123, LastConnectTime = 8 },
            """{"UserExp":1,"Gold":2,"Gem":3,"Energy":4,"NormalSummonTicket":5,"PremiumSummonTicket":6,"PreSigninTime":1700000000123,"LastConnectTime":8}""" },
        { "hero", new CharacterDataInServer { Id = 7, Count = 3, Level = 4, AttributeStepOpened = new[] { true, false, false, false }, AttributeIndex = new[] { 2, -1, -1, -1 } },
            """{"Id":7,"Count":3,"Level":4,"AttributeStepOpened":[true,false,false,false],"AttributeIndex":[2,-1,-1,-1]}""" },
        { "hero list", new CharacterDataInServerList { characters = { new CharacterDataInServer { Id = 0 } } },
            """{"characters":[{"Id":0,"Count":0,"Level":1,"AttributeStepOpened":[false,false,false,false],"AttributeIndex":[-1,-1,-1,-1]}]}""" },
        { "deck", new DeckDataInServer { CurrentDeck = 2, deckIdsDataInServers = { new DeckIdsDataInServer { CharacterIds = new[] { 1, 2, 3, 4, 5, -1, -1, -1 } } } },
            """{"CurrentDeck":2,"deckIdsDataInServers":[{"CharacterIds":[1,2,3,4,5,-1,-1,-1]}]}""" },
        { "stage", new StageDataInServer { CurrentStage = 3, CurrentStageRound = 1, StageClear = new[] { true, true, false } },
            """{"CurrentStage":3,"CurrentStageRound":1,"StageClear":[true,true,false]}""" },
        { "counter-attack", new CounterAttackDataInServer
            {
                CurrentCounterAttackBattleMax = 4, CurrentCounterAttackMedal = 130,
                CounterAttackCharacterTileInfos = { new CharacterTileInfoInServer { UseType = 2, TileIndex = 5, BattleCharacterDataInServer = new BattleCharacterDataInServer { Id = 3, Grade = 2, ItemDataInServers = { new(1, 2), new(-1, 0), new(4, 1) } } } },
                CounterAttackItemTileInfos = { new ItemTileInfoInServer { TileIndex = 9, ItemDataInServer = new(20, 3) } },
            },
            """{"CurrentCounterAttackBattleMax":4,"CurrentCounterAttackMedal":130,"CounterAttackCharacterTileInfos":[{"UseType":2,"TileIndex":5,"BattleCharacterDataInServer":{"Id":3,"Grade":2,"ItemDataInServers":[{"Id":1,"Grade":2},{"Id":-1,"Grade":0},{"Id":4,"Grade":1}]}}],"CounterAttackItemTileInfos":[{"TileIndex":9,"ItemDataInServer":{"Id":20,"Grade":3}}]}""" },
        { "missions", new MissionsDataInServer { QuestDatas = { new(0, 1, 1) }, AchievementDatas = { new(103, 4, 2) } },
            """{"QuestDatas":[{"Id":0,"CurValue":1,"ProgressType":1}],"AchievementDatas":[{"Id":103,"CurValue":4,"ProgressType":2}]}""" },
        { "whole record, empty parts", new DataInServer(),
            """{"AccountData":{"UserExp":0,"Gold":0,"Gem":0,"Energy":0,"NormalSummonTicket":0,"PremiumSummonTicket":0,"PreSigninTime":0,"LastConnectTime":0},"CharacterDatas":{"characters":[]},"Deck":{"CurrentDeck":0,"deckIdsDataInServers":[]},"Stage":{"CurrentStage":0,"CurrentStageRound":0,"StageClear":[]},"CounterAttack":{"CurrentCounterAttackBattleMax":0,"CurrentCounterAttackMedal":0,"CounterAttackCharacterTileInfos":[],"CounterAttackItemTileInfos":[]},"Missions":{"QuestDatas":[],"AchievementDatas":[]}}""" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Records_are_written_with_their_member_names_in_order(string _, object record, string expected)
    {
        // The parameter is declared as object, so the runtime type is passed along; Deserialize
        // below has no instance to take it from.
        var json = System.Text.Json.JsonSerializer.Serialize(record, record.GetType(), CloudJson.Options);
        Assert.Equal(expected, json);
        // Reading back and writing again compares text, so lists and nested records are checked
        // without needing equality on their types. A member that was written but not read would
        // return to its default: Gold 2 in the account row would come out as 0 in the second text.
        var back = System.Text.Json.JsonSerializer.Deserialize(json, record.GetType(), CloudJson.Options);
        Assert.Equal(expected, System.Text.Json.JsonSerializer.Serialize(back, record.GetType(), CloudJson.Options));
    }

    [Fact]
    public void The_default_record_of_a_new_player_follows_the_templates()
    {
        // Heroes, quests and achievements come from the game's own content, so adding a hero or a
        // stage there changes the counts expected below.
        var heroes = HexHoldout.Characters.CharacterAssets.LoadHeroes(HexHoldout.Engine.Resources.Assets.Library);
        var tables = DataTables.Load(HexHoldout.Engine.Resources.Assets.Library);
        var record = new DataInServer(heroes, tables.QuestDatas, tables.AchievementDatas);

        Assert.Equal(10, heroes.Count);
        Assert.Equal(20, record.AccountData.Energy);
        // One card each for the first five entries and none for the rest. The default decks below
        // name ids 0 to 4 and mark the three free slots of eight with -1.
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 0, 0, 0, 0, 0 }, record.CharacterDatas.characters.Select(c => c.Count));
        // A highest AttributeIndex of -1 together with no opened step shows that nothing has been
        // chosen in any slot.
        Assert.All(record.CharacterDatas.characters, c => Assert.Equal((1, false, -1), (c.Level, c.AttributeStepOpened.Any(o => o), c.AttributeIndex.Max())));
        Assert.Equal(3, record.Deck.deckIdsDataInServers.Count);
        Assert.All(record.Deck.deckIdsDataInServers, d => Assert.Equal(new[] { 0, 1, 2, 3, 4, -1, -1, -1 }, d.CharacterIds));
        Assert.Equal(20, record.Stage.StageClear.Length);
        Assert.Equal((3, 100), (record.CounterAttack.CurrentCounterAttackBattleMax, record.CounterAttack.CurrentCounterAttackMedal));
        Assert.Equal(tables.QuestDatas.Select(q => q.Id), record.Missions.QuestDatas.Select(q => q.Id));
        // With ten heroes the list has 1 + 10 + 10 + 1 = 22 entries: id 0 first, then 100 to 109,
        // then 200 to 209, then id 1 last. The four samples take one entry from each group.
        // Progress does not start at zero there, although ProgressType is 0 throughout.
        var achievements = record.Missions.AchievementDatas;
        Assert.Equal(22, achievements.Count);
        Assert.Equal((0, 2), (achievements[0].Id, achievements[0].CurValue));
        Assert.Equal((103, 2), (achievements[4].Id, achievements[4].CurValue));
        Assert.Equal((203, 1), (achievements[14].Id, achievements[14].CurValue));
        Assert.Equal((1, 1), (achievements[21].Id, achievements[21].CurValue));
        Assert.All(achievements, a => Assert.Equal(0, a.ProgressType));
    }

    /// <summary>
    /// Ids from 100 sit at 1 + (id - 100), ids from 200 at 1 + heroes + (id - 200), and id 1 at 1 +
    /// 2 * heroes. So 203 gives 14 with ten heroes, and 211 gives 24 with twelve. An id past the
    /// hero count must give -1: by the same sum 110 would land on 11, the place of 200, and 210 on
    /// 21, the place of id 1.
    /// </summary>
    [Theory]
    [InlineData(203, 10, 14)]
    [InlineData(103, 10, 4)]
    [InlineData(100, 10, 1)]
    [InlineData(209, 10, 20)]
    [InlineData(1, 10, 21)]
    [InlineData(0, 10, 0)]
    [InlineData(1, 12, 25)]
    [InlineData(211, 12, 24)]
    [InlineData(110, 10, -1)]
    [InlineData(210, 10, -1)]
    [InlineData(5, 10, -1)]
    public void The_achievement_position_follows_the_default_layout(int id, int heroes, int expected) =>
        Assert.Equal(expected, UserDataHander.GetAchievementPosition(id, heroes));

    /// <summary>
    /// Keys 0 and 2 make a list of three, with the hole at index 1 filled with -1. Zero would not
    /// do as a filler, because 0 is the id of a hero. A list stored as null stays null and is not
    /// an error, so a reader of CharacterIds has to expect null.
    /// </summary>
    [Theory]
    // The database gives an array with holes (after a write past the end) as an object keyed by index.
    [InlineData("""{"CharacterIds":{"0":4,"2":7}}""", new[] { 4, -1, 7 })]
    [InlineData("""{"CharacterIds":[1,2]}""", new[] { 1, 2 })]
    [InlineData("""{"CharacterIds":null}""", null)]
    public void Lists_read_from_arrays_and_from_index_keyed_objects(string json, int[]? expected)
    {
        var deck = CloudJson.Deserialize<DeckIdsDataInServer>(json, out var error);
        Assert.Null(error);
        Assert.Equal(expected, deck!.CharacterIds);
    }

    /// <summary>
    /// Four ways to fail: a key that is not a number, an index that would call for a list of a
    /// thousand million entries, a string where a list belongs, and text that is not JSON. Each has
    /// to end in null and a reason, not in an exception, which would fail the test here.
    /// </summary>
    [Theory]
    [InlineData("""{"CharacterIds":{"first":1}}""")]
    [InlineData("""{"CharacterIds":{"999999999":1}}""")]
    [InlineData("""{"CharacterIds":"1,2"}""")]
    [InlineData("not json")]
    public void Unreadable_records_give_null_with_the_reason(string json)
    {
        Assert.Null(CloudJson.Deserialize<DeckIdsDataInServer>(json, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
