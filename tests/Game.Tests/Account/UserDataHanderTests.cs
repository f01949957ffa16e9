/*
 * Tests how the user data handler sends pieces of the player's record to the database and reports
 * the results. Most tests listen to its events, make requests, and then step frames, because
 * results finish on worker threads and are raised during a frame. Some run against the fixture's
 * own store to check the JSON that lands there; others give the handler a RecordingDatabase
 * through Init to control answers and count calls. UserIdSource supplies a user id where no real
 * sign-in is wanted.
 */
using HexHoldout.Account;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Account;

public class UserDataHanderTests
{
    [Fact]
    public void Single_entry_writes_land_on_array_children_and_read_back_as_arrays()
    {
        using var f = new AccountFixture();
        f.SignInAsGuest();
        var dm = f.Data;
        // The whole record goes first, so that the single-entry writes below land inside arrays
        // that already exist.
        f.Handler.SaveData(new DataInServer(dm.CharacterDatas, dm.QuestDatas, dm.AchievementDatas));
        // SaveDeckData takes just a slot and a hero; the deck it writes to is the current one,
        // hence the 1 in the path read below.
        dm.SaveData.CurrentDeck = 1;
        f.Handler.SaveDeckData(2, 7);
        // The entry's position in the list makes the path, not its Id: 203 is stored under index
        // 14.
        f.Handler.SaveAchievementData(new AchievementSaveData(null) { Id = 203, CurValue = 3, ProgressType = AchievementProgressType.Claim }, false);
        f.Handler.SaveQuestData(new AchievementDataInServer(2, 1, 1), false);
        f.Handler.SaveCharacterData(new CharacterDataInServer { Id = 4, Count = 9, Level = 5 });
        // The writes are asynchronous, so they must be finished before the nodes are read.
        f.Flush();

        Assert.Equal("7", f.ReadNode("Deck", "deckIdsDataInServers", "1", "CharacterIds", "2"));
        // Slot 2 changed to 7 and its neighbours kept their values, so the write touched one
        // element and the node still reads as an array.
        Assert.Equal("[0,1,7,3,4,-1,-1,-1]", f.ReadNode("Deck", "deckIdsDataInServers", "1", "CharacterIds"));
        Assert.Equal("""{"CurValue":3,"Id":203,"ProgressType":1}""", Normalize(f.ReadNode("Missions", "AchievementDatas", "14")));
        var whole = CloudJson.Deserialize<DataInServer>(f.ReadNode(), out _)!;
        // The full count shows that writing index 14 alone neither dropped nor added entries.
        Assert.Equal(22, whole.Missions.AchievementDatas.Count);
        Assert.Equal((2, 1), (whole.Missions.QuestDatas[2].Id, whole.Missions.QuestDatas[2].CurValue));
        Assert.Equal((9, 5), (whole.CharacterDatas.characters[4].Count, whole.CharacterDatas.characters[4].Level));
    }

    // The store gives members in key order; compare on that.
    private static string Normalize(string? json) =>
        System.Text.Json.Nodes.JsonNode.Parse(json!)!.AsObject().OrderBy(p => p.Key, StringComparer.Ordinal)
            .Aggregate(new System.Text.Json.Nodes.JsonObject(), (o, p) => { o[p.Key] = p.Value?.DeepClone(); return o; }).ToJsonString();

    [Fact]
    public void With_nobody_signed_in_nothing_is_sent_and_nothing_raised()
    {
        using var f = new AccountFixture();
        // With no sign-in, this database should not receive a single call, so an empty Calls list
        // is the proof.
        var db = new RecordingDatabase();
        f.Handler.Init(db);
        int events = 0;
        f.Handler.OnLoadData += (_, _) => events++;
        f.Handler.OnSaveData += (_, _) => events++;
        f.Handler.OnSaveStageData += (_, _) => events++;
        // Adding medals would also change local data, so the count is taken to show that
        // SaveCounterAttackAddMedal(15) stops before that too.
        int medals = f.Data.SaveData.CurrentCounterAttackMedal;

        var h = f.Handler;
        // Wherever a method takes a callback flag it is passed as true, so a missing user check
        // would show up as a counted event.
        h.LoadData(); h.GetLoginTime(); h.SaveData(new DataInServer()); h.SaveAccountData(true); h.SaveBattleEnergy(3);
        h.UpdateLoginTime(true); h.SaveCharacterData(f.Data.SaveData.CharacterDatas[0]); h.SaveCharacterDataAll(); h.SaveDeckData(true);
        h.SaveDeckData(1, 2); h.SaveCurrentDeckIndex(); h.SaveStageData(true); h.SaveCounterAttackData(true); h.SaveCounterAttackAddMedal(15);
        h.SaveQuestData(new AchievementDataInServer(0, 1, 0), true); h.ResetQuestData();
        h.SaveAchievementData(new AchievementSaveData(null) { Id = 1 }, true);
        h.SaveAchievementDataForStageClear(f.Data.SaveData.QuestPlayDatas, f.Data.SaveData.AchievementPlayDatas);
        // The pause lets any worker finish and the frames let its result be delivered; without
        // both, a stray event could be missed.
        Thread.Sleep(50);
        f.Host.StepFrames(3);

        Assert.Empty(db.Calls);
        Assert.Equal(0, events);
        Assert.Equal(medals, f.Data.SaveData.CurrentCounterAttackMedal);
        Assert.False(f.Logged(LogLevel.Error, "UserDataHander"));
    }

    [Fact]
    public void Completions_on_worker_threads_are_delivered_on_the_main_thread_in_table_order()
    {
        using var f = new AccountFixture();
        // Reads are answered with this JSON; the 42 comes back as the value of the login time
        // event.
        var db = new RecordingDatabase { ReadJson = """{"PreSigninTime":42}""" };
        f.Handler.Init(db);
        UserDataHander.UserIdSource = () => "0123456789abcdef0123456789abcdef";
        var seen = new List<(string Event, int Thread, EventData.Result Result)>();
        // The test's own thread steps the frames, so it is the main thread here.
        int main = Environment.CurrentManagedThreadId;
        f.Handler.OnUpdateLoginTimeData += (_, e) => seen.Add(("UpdateLoginTime", Environment.CurrentManagedThreadId, e.result));
        f.Handler.OnSaveStageData += (_, e) => seen.Add(("SaveStage", Environment.CurrentManagedThreadId, e.result));
        f.Handler.OnGetLoginTimeData += (_, e) => seen.Add(($"GetLoginTime {e.value}", Environment.CurrentManagedThreadId, e.result));
        f.Handler.OnLoadData += (_, e) => seen.Add(("Load", Environment.CurrentManagedThreadId, e.result));

        // Asked in the reverse of the table's order; all complete before the next frame.
        f.Handler.UpdateLoginTime(true);
        f.Handler.SaveStageData(true);
        f.Handler.GetLoginTime();
        f.Handler.LoadData();
        // All four answers must be in before the frame, or the order seen would depend on timing.
        // The empty list that follows shows that nothing is raised from the workers.
        db.WaitForAnswers(4);
        Assert.Empty(seen);
        f.Host.StepFrames(1);

        // One frame delivers all four, in an order independent of the order of the requests: Load
        // was asked last and comes first.
        Assert.Equal(new[] { "Load", "GetLoginTime 42", "SaveStage", "UpdateLoginTime" }, seen.Select(s => s.Event));
        Assert.All(seen, s => Assert.Equal(main, s.Thread));
        Assert.All(seen, s => Assert.Equal(EventData.Result.Completed, s.Result));
        // Without this the thread check above would prove little, as the answers might have been
        // completed on the main thread anyway.
        Assert.DoesNotContain(main, db.CompletionThreads);
    }

    /// <summary>
    /// The last row fails like the first but asks for no event, so its expected result is null.
    /// </summary>
    [Theory]
    [InlineData(true, false, EventData.Result.Faulted)]
    [InlineData(true, true, EventData.Result.Canceled)]
    [InlineData(false, false, null)]
    public void A_failed_stage_save_raises_only_when_asked(bool eventCallback, bool cancel, EventData.Result? expected)
    {
        using var f = new AccountFixture();
        var db = new RecordingDatabase { FailWith = cancel ? null : new IOException("disk full"), Cancel = cancel };
        f.Handler.Init(db);
        UserDataHander.UserIdSource = () => "0123456789abcdef0123456789abcdef";
        EventData.Result? got = null;
        f.Handler.OnSaveStageData += (_, e) => got = e.result;

        f.Handler.SaveStageData(eventCallback);
        db.WaitForAnswers(1);
        f.Host.StepFrames(1);

        Assert.Equal(expected, got);
        // The error is logged in every row; the flag silences the event, not the log.
        Assert.True(f.Logged(LogLevel.Error, cancel ? "Save user data was canceled." : "Save user data encountered an error: disk full"));
    }

    /// <summary>
    /// A missing node counts as a successful read: the result is Defaulted, not Faulted, and the
    /// success line is logged.
    /// </summary>
    [Fact]
    public void Loading_a_player_without_a_node_is_defaulted()
    {
        using var f = new AccountFixture();
        f.SignInAsGuest();
        EventSaveData? loaded = null;
        f.Handler.OnLoadData += (_, e) => loaded = e;
        f.Handler.LoadData();
        f.WaitFor(() => loaded != null, "the load");
        Assert.Equal(EventData.Result.Defaulted, loaded!.result);
        Assert.True(f.Logged(LogLevel.Normal, "Load user data in successfully: user_name ("));
    }

    [Fact]
    public void A_refused_path_faults_and_is_logged()
    {
        using var f = new AccountFixture();
        // Not a valid path key: the database refuses every operation under it.
        UserDataHander.UserIdSource = () => "../other/player";
        // The refusal has to arrive as an event; an exception thrown out of LoadData would end the
        // test here.
        EventSaveData? loaded = null;
        f.Handler.OnLoadData += (_, e) => loaded = e;
        f.Handler.LoadData();
        f.WaitFor(() => loaded != null, "the refused load");
        Assert.Equal(EventData.Result.Faulted, loaded!.result);
        Assert.True(f.Logged(LogLevel.Error, "Load user data encountered an error: "));
    }

    [Fact]
    public void Counter_attack_slots_write_empty_items_as_minus_one()
    {
        using var f = new AccountFixture();
        var save = f.Data.SaveData;
        // A copy of hero 3 gets items in slots 0 and 2, leaving slot 1 empty between them.
        var hero = new HexHoldout.Characters.CharacterData(save.CharacterDatas[3]) { Grade = 2 };
        hero.ItemDatas[0] = new HexHoldout.Board.ItemData(f.Data.FindItem(1)!, 2);
        hero.ItemDatas[2] = new HexHoldout.Board.ItemData(f.Data.FindItem(4)!, 1);
        save.CounterAttackCharacterTileInfos.Add(new CharacterTileInfo(HexHoldout.Board.Tile._UseType.Batch, 5, hero));

        // The payload is built and serialized directly, so neither a sign-in nor a database is
        // involved.
        var json = CloudJson.Serialize(UserDataHander.BuildCounterAttack(save));

        // The empty middle slot is written as Id -1 with Grade 0. Leaving it out would move item 4
        // from slot 2 to slot 1 when the list is read by position.
        Assert.Contains("""{"UseType":2,"TileIndex":5,"BattleCharacterDataInServer":{"Id":3,"Grade":2,"ItemDataInServers":[{"Id":1,"Grade":2},{"Id":-1,"Grade":0},{"Id":4,"Grade":1}]}}""", json);
    }
}
