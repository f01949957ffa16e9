/*
 * Writes the player's state to the database, either as a JSON sub-record or as a single value at
 * its path. A save typically asks Local for the data manager and UserNode for the signed-in
 * player's node, and stops if either is missing, so Init must have run. It then builds and
 * serializes a record on the calling thread, renews the event slot and starts the write. Write
 * logs the outcome on a worker thread and, if asked, raises the slot, which DeliverEvents later
 * hands to listeners on the main thread. Hero and energy saves skip that last step and leave their
 * outcome unobserved.
 */
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Services.Database;

namespace HexHoldout.Account;

// The writes: whole sub-records as raw JSON, or single values at their paths.
public sealed partial class UserDataHander
{
    private const string SaveCanceled = "Save user data was canceled.";
    private const string SaveFaulted = "Save user data encountered an error: ";
    /// <summary>
    /// Takes the user id and the value sent. The text is formatted before the write finishes, so it
    /// shows what was sent, not what was read back.
    /// </summary>
    private const string SaveSucceeded = "Save user data in successfully: {0} ({1})";

    /// <summary>Writes the whole record (the node of a new player); the save event reports it.</summary>
    public void SaveData(DataInServer data)
    {
        var node = UserNode("SaveData", out var uid);
        if (node == null) return;
        // Renewed before the write starts, so that a completion arriving at once on a worker
        // thread cannot raise the slot ahead of the renewal. The other saves with an event keep
        // this order.
        saveData_.Renew();
        var json = CloudJson.Serialize(data);
        Write(node.SetRawJsonValueAsync(json), saveData_, true, string.Format(SaveSucceeded, uid, json));
    }

    public void SaveAccountData(bool eventCallback)
    {
        // With nobody signed in, this returns without a log line; a missing data manager is
        // logged. The same opening guards the other saves that read local state.
        if (Local("SaveAccountData") is not { } dm) return;
        var node = UserNode("SaveAccountData", out var uid);
        if (node == null) return;
        var a = dm.AccountData;
        // Copied field by field: a new account field is saved only once it is added here as well.
        var json = CloudJson.Serialize(new AccountDataInServer
        {
            UserExp = a.UserExp, Gold = a.Gold, Gem = a.Gem, Energy = a.Energy,
            NormalSummonTicket = a.NormalSummonTicket, PremiumSummonTicket = a.PremiumSummonTicket,
            PreSigninTime = a.PreSigninTime, LastConnectTime = a.LastConnectTime,
        });
        saveAccountData_.Renew();
        Write(node.Child(AccountDataPath).SetRawJsonValueAsync(json), saveAccountData_, eventCallback, string.Format(SaveSucceeded, uid, json));
    }

    /// <summary>Writes the energy alone; the outcome is not reported.</summary>
    public void SaveBattleEnergy(int energy)
    {
        var node = UserNode("SaveBattleEnergy", out _);
        // Touches only the Energy value, so the other account fields in the database stay as they
        // are. The path is built from the field's C# name, so renaming the field would move it
        // away from records already stored.
        node?.Child(AccountDataPath).Child(nameof(AccountDataInServer.Energy)).SetValueAsync(energy);
    }

    /// <summary>Stores the database's own clock as the sign-in time.</summary>
    public void UpdateLoginTime(bool eventCallback)
    {
        var node = UserNode("UpdateLoginTime", out _);
        if (node == null) return;
        updateLoginTimeData_.Renew();
        // Timestamp is a placeholder that the database replaces with its own time, so the device
        // clock plays no part. The local account data is not updated here; GetLoginTime reads the
        // stored value back.
        var write = node.Child(AccountDataPath).Child(nameof(AccountDataInServer.PreSigninTime)).SetValueAsync(ServerValue.Timestamp);
        OnWorker(write, _ =>
        {
            if (write.IsCanceled) Log.Error("Save ServerTime was canceled.");
            else if (write.IsFaulted) Log.Error("Save ServerTime encountered an error: " + FailureText(write));
            else Log.Info("Save ServerTime in successfully: ");
            // Raised for a canceled or failed write too, with the matching result, so a listener
            // that asked for the event is not left waiting on an error.
            if (eventCallback) updateLoginTimeData_.Raise(new EventData { result = ResultOf(write) });
        });
    }

    /// <summary>Writes one hero: level, cards and awakening.</summary>
    public void SaveCharacterData(CharacterData data)
    {
        var dm = Local("SaveCharacterData");
        // The count comes from the local save, not from the hero, and is held at 0 or above: a
        // count of -1 is written as 0.
        var record = new CharacterDataInServer
        {
            Id = data.Id,
            Count = Math.Max(0, dm?.SaveData.GetCharacterCount(data.Id) ?? 0),
            Level = data.Level,
        };
        // Fills four card places whatever the length of the hero's arrays; missing ones become
        // closed steps and index -1. An AttributeIndex of 7, 2 is written as 7, 2, -1, -1.
        for (int i = 0; i < 4; i++)
        {
            record.AttributeStepOpened[i] = i < data.AttributeStepOpened.Length && data.AttributeStepOpened[i];
            record.AttributeIndex[i] = i < data.AttributeIndex.Length ? data.AttributeIndex[i] : -1;
        }
        SaveCharacterData(record);
    }

    public void SaveCharacterData(CharacterDataInServer data)
    {
        var node = UserNode("SaveCharacterData", out _);
        if (node == null) return;
        // The id doubles as the hero's key in the stored list, so hero 3 goes to
        // CharacterDatas/characters/3 and a negative id has no place. The overload above ends here
        // too, so both obey this rule.
        if (data.Id < 0)
        {
            Log.Error($"SaveCharacterData: hero id {data.Id} cannot be a list position; not saved");
            return;
        }
        node.Child(CharacterDatasPath).Child("characters").Child(Key(data.Id)).SetRawJsonValueAsync(CloudJson.Serialize(data));
    }

    public void SaveCharacterDataAll()
    {
        if (Local("SaveCharacterDataAll") is not { } dm) return;
        // Checked once before the loop, so a missing database gives one log line instead of one
        // for each hero. The heroes are then separate writes, and some may succeed while others
        // fail.
        if (UserNode("SaveCharacterDataAll", out _) == null) return;
        foreach (var hero in dm.SaveData.CharacterDatas) SaveCharacterData(hero);
    }

    /// <summary>Writes every deck and the selected one.</summary>
    public void SaveDeckData(bool eventCallback)
    {
        if (Local("SaveDeckData") is not { } dm) return;
        var node = UserNode("SaveDeckData", out var uid);
        if (node == null) return;
        var record = new DeckDataInServer { CurrentDeck = dm.SaveData.CurrentDeck };
        // List order matters: the deck at position 1 gets key 1, which the single-slot save below
        // uses to find it. The ids are cloned so the record shares no array with the local save.
        foreach (var deck in dm.SaveData.Decks) record.deckIdsDataInServers.Add(new DeckIdsDataInServer { CharacterIds = (int[])deck.CharacterIds.Clone() });
        var json = CloudJson.Serialize(record);
        saveDeckData_.Renew();
        Write(node.Child(DecksPath).SetRawJsonValueAsync(json), saveDeckData_, eventCallback, string.Format(SaveSucceeded, uid, json));
    }

    /// <summary>Writes one slot of the selected deck.</summary>
    public void SaveDeckData(int index, int id)
    {
        if (Local("SaveDeckData") is not { } dm) return;
        var node = UserNode("SaveDeckData", out var uid);
        if (node == null) return;
        // The slot is checked because it becomes part of the path. The id is sent as given, and
        // the local deck is not changed here, so the caller has to keep the two in step.
        if (index < 0 || index >= Deck.SlotCount)
        {
            Log.Error($"SaveDeckData: slot {index} does not exist; not saved");
            return;
        }
        int deck = dm.SaveData.CurrentDeck;
        // For deck 1 and slot 2 this gives Deck/deckIdsDataInServers/1/CharacterIds/2, leaving the
        // other slots and decks untouched.
        var write = node.Child(DecksPath).Child(nameof(DeckDataInServer.deckIdsDataInServers)).Child(Key(deck))
            .Child(nameof(DeckIdsDataInServer.CharacterIds)).Child(Key(index)).SetValueAsync(id);
        Write(write, null, false, string.Format("Save user data in successfully: {0} (deck {1})", uid, deck));
    }

    public void SaveCurrentDeckIndex()
    {
        if (Local("SaveCurrentDeckIndex") is not { } dm) return;
        var node = UserNode("SaveCurrentDeckIndex", out var uid);
        if (node == null) return;
        int deck = dm.SaveData.CurrentDeck;
        // Sends the selected index without the deck contents; null and false mean the outcome is
        // logged but raises no event.
        Write(node.Child(DecksPath).Child(nameof(DeckDataInServer.CurrentDeck)).SetValueAsync(deck), null, false,
            string.Format("Save user data in successfully: {0} (deck {1})", uid, deck));
    }

    public void SaveStageData(bool eventCallback)
    {
        if (Local("SaveStageData") is not { } dm) return;
        var node = UserNode("SaveStageData", out var uid);
        if (node == null) return;
        var s = dm.SaveData;
        // Stage, round and clear flags travel in one write, so they are stored together as one
        // state instead of three separate updates.
        var json = CloudJson.Serialize(new StageDataInServer
        {
            CurrentStage = s.CurrentStage, CurrentStageRound = s.CurrentStageRound, StageClear = (bool[])s.StageClear.Clone(),
        });
        saveStageData_.Renew();
        Write(node.Child(StagePath).SetRawJsonValueAsync(json), saveStageData_, eventCallback, string.Format(SaveSucceeded, uid, json));
    }

    public void SaveCounterAttackData(bool eventCallback)
    {
        if (Local("SaveCounterAttackData") is not { } dm) return;
        var node = UserNode("SaveCounterAttackData", out var uid);
        if (node == null) return;
        // The board is turned into text before the write starts, so changes made to it while the
        // write is under way do not reach this save.
        var json = CloudJson.Serialize(BuildCounterAttack(dm.SaveData));
        saveCounterAttackData_.Renew();
        Write(node.Child(CounterAttackPath).SetRawJsonValueAsync(json), saveCounterAttackData_, eventCallback, string.Format(SaveSucceeded, uid, json));
    }

    /// <summary>The counter-attack sub-record of the local layout.</summary>
    public static CounterAttackDataInServer BuildCounterAttack(SaveData s)
    {
        var record = new CounterAttackDataInServer
        {
            CurrentCounterAttackBattleMax = s.CurrentCounterAttackBattleMax,
            CurrentCounterAttackMedal = s.CurrentCounterAttackMedal,
        };
        foreach (var placed in s.CounterAttackCharacterTileInfos)
        {
            var battle = new BattleCharacterDataInServer { Id = placed.CharacterData.Id, Grade = placed.CharacterData.Grade };
            // An empty item place, null or id -1, is written as item -1 with tier 0 rather than
            // skipped, so later items keep their positions. Item 5 of tier 2 followed by null
            // gives (5, 2), (-1, 0).
            foreach (var item in placed.CharacterData.ItemDatas)
                battle.ItemDataInServers.Add(item != null && item.ItemId != -1 ? new ItemDataInServer(item.ItemId, item.Tier) : new ItemDataInServer(-1, 0));
            // UseType is stored as its number, so renumbering that enum would change the meaning
            // of records already saved.
            record.CounterAttackCharacterTileInfos.Add(new CharacterTileInfoInServer
            {
                UseType = (int)placed.UseType, TileIndex = placed.TileIndex, BattleCharacterDataInServer = battle,
            });
        }
        // Unlike a hero's items, these are copied without an empty check: each entry must carry an
        // ItemData, and a null one would throw.
        foreach (var placed in s.CounterAttackItemTileInfos)
            record.CounterAttackItemTileInfos.Add(new ItemTileInfoInServer
            {
                TileIndex = placed.TileIndex, ItemDataInServer = new ItemDataInServer(placed.ItemData.ItemId, placed.ItemData.Tier),
            });
        return record;
    }

    /// <summary>Adds counter-attack medals locally, then writes the new count alone.</summary>
    public void SaveCounterAttackAddMedal(int addMedal)
    {
        if (Local("SaveCounterAttackAddMedal") is not { } dm) return;
        var node = UserNode("SaveCounterAttackAddMedal", out var uid);
        if (node == null) return;
        // Added only after both checks pass, so a call that cannot be sent leaves the local count
        // alone. The total is written, not the increase: 5 medals plus 3 sends 8. A failed write
        // does not undo the local addition, and a negative amount is subtracted with no lower
        // limit.
        dm.SaveData.CurrentCounterAttackMedal += addMedal;
        int medal = dm.SaveData.CurrentCounterAttackMedal;
        Write(node.Child(CounterAttackPath).Child(nameof(CounterAttackDataInServer.CurrentCounterAttackMedal)).SetValueAsync(medal), null, false,
            string.Format(SaveSucceeded, uid, medal));
    }

    public void SaveQuestData(AchievementSaveData data, bool eventCallback)
    {
        // The quest's id lives in its template, and without that id there is no key to write
        // under.
        if (data.Data == null)
        {
            Log.Error("SaveQuestData: the quest has no template, so no place in the record; not saved");
            return;
        }
        SaveQuestData(new AchievementDataInServer(data.Data.Id, data.CurValue, (int)data.ProgressType), eventCallback);
    }

    public void SaveQuestData(AchievementDataInServer data, bool eventCallback)
    {
        var node = UserNode("SaveQuestData", out var uid);
        if (node == null) return;
        if (data.Id < 0)
        {
            Log.Error($"SaveQuestData: quest id {data.Id} cannot be a list position; not saved");
            return;
        }
        // The quest is stored at its id, so quest 4 goes to Missions/QuestDatas/4 and its
        // neighbours are left alone.
        var json = CloudJson.Serialize(data);
        saveQuestData_.Renew();
        Write(node.Child(MissionsPath).Child(QuestPath).Child(Key(data.Id)).SetRawJsonValueAsync(json), saveQuestData_, eventCallback,
            string.Format(SaveSucceeded, uid, json));
    }

    /// <summary>Every quest back to no plays, in progress (the daily reset).</summary>
    public void ResetQuestData()
    {
        if (Local("ResetQuestData") is not { } dm) return;
        if (UserNode("ResetQuestData", out _) == null) return;
        // Each quest is a separate write without an event. Only the stored progress is reset; the
        // local quests are not changed here.
        foreach (var quest in dm.QuestDatas) SaveQuestData(new AchievementDataInServer(quest.Id, 0, (int)AchievementProgressType.Ing), false);
    }

    public void SaveAchievementData(AchievementSaveData data, bool eventCallback)
    {
        var node = UserNode("SaveAchievementData", out var uid);
        if (node == null) return;
        // The hero count decides where the awakenings begin, so it has to match the count the
        // stored list was laid out with. With 10 heroes the third awakening sits at 13; with 11 it
        // would be at 14.
        int heroes = Local("SaveAchievementData")?.CharacterDatas.Count ?? DefaultHeroCount;
        int position = GetAchievementPosition(data.Id, heroes);
        if (position < 0)
        {
            Log.Error($"SaveAchievementData: achievement {data.Id} has no place among {heroes} heroes; not saved");
            return;
        }
        // The record keeps the achievement's own id, while the key is its position; the two differ
        // for heroes.
        var json = CloudJson.Serialize(new AchievementDataInServer(data.Id, data.CurValue, (int)data.ProgressType));
        saveAchievementData_.Renew();
        Write(node.Child(MissionsPath).Child(AchievementPath).Child(Key(position)).SetRawJsonValueAsync(json), saveAchievementData_, eventCallback,
            string.Format(SaveSucceeded, uid, json));
    }

    /// <summary>The hero count the achievement positions were laid out for when no data manager says otherwise.</summary>
    public const int DefaultHeroCount = 10;

    /// <summary>
    /// Where an achievement sits in the list: account level first, hero levels at 1..N, awakenings
    /// at N+1..2N, stage clear last (2N+1). -1 for an id with no place among <paramref name="heroCount"/> heroes.
    /// </summary>
    public static int GetAchievementPosition(int id, int heroCount)
    {
        // The arms are tried from the top, so the exact stage-clear id is matched before the
        // ranges, and the higher awakening base before the level base. With 10 heroes, level ids
        // take 1 to 10, awakenings 11 to 20 and stage clear 21.
        int position = id switch
        {
            DataInServer.StageClearAchievementId => 2 * heroCount + 1,
            >= DataInServer.HeroAwakeningAchievementBase => id - DataInServer.HeroAwakeningAchievementBase + heroCount + 1,
            >= DataInServer.HeroLevelAchievementBase => id - DataInServer.HeroLevelAchievementBase + 1,
            _ => id,
        };
        bool heroId = id >= DataInServer.HeroLevelAchievementBase;
        int heroIndex = id >= DataInServer.HeroAwakeningAchievementBase ? id - DataInServer.HeroAwakeningAchievementBase : id - DataInServer.HeroLevelAchievementBase;
        // Without this limit an id past the last hero would land on another entry: with 10 heroes,
        // the level base plus 10 gives 11, which belongs to the first awakening.
        if (heroId && heroIndex >= heroCount) return -1;
        // Below the hero ranges only the account and stage-clear ids are valid; another id would
        // have come through the default arm as its own position.
        if (!heroId && id != DataInServer.StageClearAchievementId && id != DataInServer.AccountAchievementId) return -1;
        return position;
    }

    /// <summary>Writes every quest and achievement as one block (the sign-in repair).</summary>
    public void SaveAchievementDataForStageClear(IReadOnlyList<AchievementSaveData> questDatas, IReadOnlyList<AchievementSaveData> achievementDatas)
    {
        var node = UserNode("SaveAchievementDataForStageClear", out var uid);
        if (node == null) return;
        var record = new MissionsDataInServer();
        // Position in the list becomes the key, so quests must arrive in id order and achievements
        // in the order of GetAchievementPosition, or later single saves will hit the wrong
        // entries. A quest without a template is written with id 0 and still keeps its place.
        foreach (var quest in questDatas) record.QuestDatas.Add(new AchievementDataInServer(quest.Data?.Id ?? 0, quest.CurValue, (int)quest.ProgressType));
        foreach (var a in achievementDatas) record.AchievementDatas.Add(new AchievementDataInServer(a.Id, a.CurValue, (int)a.ProgressType));
        var json = CloudJson.Serialize(record);
        Write(node.Child(MissionsPath).SetRawJsonValueAsync(json), null, false, string.Format(SaveSucceeded, uid, json));
    }

    /// <summary>
    /// List entries are children named by their index, so 12 becomes "12"; the invariant culture
    /// keeps the device's regional settings out of the path.
    /// </summary>
    private static string Key(int index) => index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Asks DataSource on each call instead of keeping the manager, so a replaced source takes
    /// effect at once. It does not look at the database; UserNode covers that.
    /// </summary>
    private static DataManager? Local(string operation)
    {
        // Nobody signed in: nothing will be sent, so nothing is missing either.
        if ((UserIdSource() ?? "").Length == 0) return null;
        var dm = DataSource();
        if (dm == null) Log.Error($"UserDataHander: {operation} without a data manager; nothing was sent");
        return dm;
    }

    // Logs the outcome and, when asked, raises the slot: all on the worker thread.
    private static void Write(Task write, EventSlot<EventData>? slot, bool raise, string successText) =>
        OnWorker(write, _ =>
        {
            if (write.IsCanceled) Log.Error(SaveCanceled);
            else if (write.IsFaulted) Log.Error(SaveFaulted + FailureText(write));
            else Log.Info(successText);
            // Stores the result whatever the outcome, and the handlers run later from
            // DeliverEvents. With raise false or no slot, the log line above is the only trace.
            if (raise && slot != null) slot.Raise(new EventData { result = ResultOf(write) });
        });
}
