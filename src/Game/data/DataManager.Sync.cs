/*
 * Copies a cloud record into SaveData and AccountData, section by section, with SyncSaveData as
 * the entry point. Awake must have run first, because it creates both objects and loads the hero,
 * stage and item tables that ids are checked against. Order matters between the sections: placed
 * counter-attack heroes are built from the owned heroes, and the achievement step may save the
 * quest progress along with its own. A missing section has its own fallback: account and quest
 * values stay, while decks, stage progress and the counter-attack layout start fresh.
 */
using HexHoldout.Account;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Data;

// The sign-in merge: the cloud record replaces the local state. The record may come from another
// version of the game or be damaged: what cannot be placed is skipped and logged, the rest is kept.
public sealed partial class DataManager
{
    /// <summary>Replaces the local state by the cloud record.</summary>
    public void SyncSaveData(DataInServer? data)
    {
        if (data == null)
        {
            Log.Error("SyncSaveData - no cloud record; the local state is kept");
            return;
        }
        // Comes before SyncAccount assigns the new values. The callbacks that feed the displays
        // are installed by SaveDataInitUpdate, which runs when the lobby starts.
        AccountData.ResetAction();
        SyncAccount(data.AccountData);
        SyncDecks(data.Deck);
        var heroes = data.CharacterDatas?.characters ?? new List<CharacterDataInServer>();
        Log.Info(string.Format("SyncSaveData - data.CharacterDatas.characters.Count = {0}", heroes.Count));
        // The list may hold null entries, since SyncHeroes filters them only later, so the id is
        // read null-safely here.
        foreach (var hero in heroes) Log.Info(string.Format("data.CharacterDatas.characters[i].Id = {0}", hero?.Id.ToString() ?? "(null)"));
        Log.Info("SyncSaveData -------------------------");
        // Must precede SyncCounterAttack, which looks up placed heroes in the list this call
        // builds.
        SyncHeroes(heroes);
        SyncStage(data.Stage);
        SyncCounterAttack(data.CounterAttack);
        var missions = data.Missions ?? new MissionsDataInServer();
        SyncQuests(missions.QuestDatas);
        SyncAchievements(missions.AchievementDatas);
    }

    private void SyncAccount(AccountDataInServer? a)
    {
        if (a == null)
        {
            Log.Warning("SyncSaveData - the record has no account data; the account keeps its values");
            return;
        }
        AccountData.Gold = a.Gold;
        AccountData.Gem = a.Gem;
        AccountData.Energy = a.Energy;
        AccountData.NormalSummonTicket = a.NormalSummonTicket;
        AccountData.PremiumSummonTicket = a.PremiumSummonTicket;
        AccountData.UserExp = a.UserExp;
        AccountData.LastConnectTime = a.LastConnectTime;
        AccountData.PreSigninTime = a.PreSigninTime;
    }

    /// <summary>
    /// Starts from fresh decks and overwrites only the positions the record fills, so a deck that
    /// is absent or has no id array stays as NewDecks made it. With no deck section at all, the
    /// decks are fresh and deck 0 is selected.
    /// </summary>
    private void SyncDecks(DeckDataInServer? deck)
    {
        SaveData.Decks = SaveData.NewDecks();
        var decks = deck?.deckIdsDataInServers ?? new List<DeckIdsDataInServer>();
        if (decks.Count > SaveData.MaxDeck)
            Log.Warning($"SyncSaveData - the record holds {decks.Count} decks; only the first {SaveData.MaxDeck} are kept");
        for (int j = 0; j < decks.Count && j < SaveData.MaxDeck; j++)
        {
            var ids = decks[j]?.CharacterIds;
            if (ids == null) continue;
            if (ids.Length > Deck.SlotCount) Log.Warning($"SyncSaveData - deck {j} holds {ids.Length} slots; only the first {Deck.SlotCount} are kept");
            var copy = new Deck(ids);
            // Walks the slots of the copy, not of the record's array, whose length may differ from
            // SlotCount.
            for (int s = 0; s < Deck.SlotCount; s++)
            {
                int id = copy.CharacterIds[s];
                // The empty mark is tested before the template lookup; otherwise every free slot
                // would be reported as an unknown hero.
                if (id == Deck.Empty || FindCharacterTemplate(id) != null) continue;
                Log.Warning($"SyncSaveData - deck {j} slot {s} names hero {id}, which this game does not have; the slot is emptied");
                copy.CharacterIds[s] = Deck.Empty;
            }
            SaveData.Decks[j] = copy;
        }
        int current = deck?.CurrentDeck ?? 0;
        if (current < 0 || current >= SaveData.MaxDeck)
        {
            Log.Warning($"SyncSaveData - current deck {current} is out of range; deck 0 is selected");
            current = 0;
        }
        SaveData.CurrentDeck = current;
    }

    // Heroes come out in template order, one per template: a hero the record lacks (added in a
    // newer version) starts at level 1 without cards, a record of a hero this game lacks is dropped.
    private void SyncHeroes(List<CharacterDataInServer> heroes)
    {
        // Indexes the usable records by id, so that the loop over the templates can find them in
        // any order. TryAdd leaves an existing entry alone, which is why the first of two
        // duplicates wins.
        var byId = new Dictionary<int, CharacterDataInServer>();
        foreach (var hero in heroes)
        {
            if (hero == null) { Log.Warning("SyncSaveData - an empty hero record is skipped"); continue; }
            if (FindCharacterTemplate(hero.Id) == null) { Log.Warning($"SyncSaveData - hero {hero.Id} has no template in this game; its record is skipped"); continue; }
            if (!byId.TryAdd(hero.Id, hero)) Log.Warning($"SyncSaveData - hero {hero.Id} is recorded twice; the first record is kept");
        }

        // Both lists gain exactly one entry per template in the same pass, so index i means the
        // same hero in either.
        var datas = new List<CharacterData>(CharacterDatas.Count);
        var cards = new List<CharacterIdInfo>(CharacterDatas.Count);
        foreach (var template in CharacterDatas)
        {
            var data = new CharacterData(template);
            if (byId.TryGetValue(template.Id, out var saved))
            {
                // With MaxLevel 12, a saved level 0 becomes 1 and a saved level 15 becomes 12; the
                // comparison below notices the change and logs it.
                data.Level = Math.Clamp(saved.Level, 1, MaxLevel);
                if (data.Level != saved.Level) Log.Warning($"SyncSaveData - hero {saved.Id} level {saved.Level} is out of range; {data.Level} is used");
                // Copies only the indexes both arrays have. If the record's array is shorter or
                // null, the remaining entries keep what the constructor gave them; if it is
                // longer, its tail is ignored.
                for (int i = 0; i < data.AttributeStepOpened.Length && saved.AttributeStepOpened != null && i < saved.AttributeStepOpened.Length; i++)
                    data.AttributeStepOpened[i] = saved.AttributeStepOpened[i];
                for (int i = 0; i < data.AttributeIndex.Length && saved.AttributeIndex != null && i < saved.AttributeIndex.Length; i++)
                    data.AttributeIndex[i] = saved.AttributeIndex[i];
                cards.Add(new CharacterIdInfo(saved.Id, saved.Count));
            }
            else
            {
                Log.Warning($"SyncSaveData - the record has no hero {template.Id}; it starts at level 1 without cards");
                cards.Add(new CharacterIdInfo(template.Id, 0));
            }
            datas.Add(data);
        }
        SaveData.CharacterDatas = datas;
        SaveData.CharacterIds = cards;
    }

    private void SyncStage(StageDataInServer? stage)
    {
        if (stage == null)
        {
            Log.Warning("SyncSaveData - the record has no stage data; the stage progress starts over");
            stage = new StageDataInServer { StageClear = new bool[SaveData.DefaultStageCount] };
        }
        SaveData.CurrentStage = stage.CurrentStage;
        // The range can be judged only when stages were loaded. With an empty stage table the
        // saved number is kept instead of being reset to 0.
        if (StageObjects.Count > 0 && (stage.CurrentStage < 0 || stage.CurrentStage >= StageObjects.Count))
        {
            Log.Warning($"SyncSaveData - current stage {stage.CurrentStage} is not a stage of this game; stage 0 is selected");
            SaveData.CurrentStage = 0;
        }
        SaveData.CurrentStageRound = Math.Max(0, stage.CurrentStageRound);
        // Cloned so that later changes to the progress do not write into the cloud record. The
        // array keeps the record's length, which need not be DefaultStageCount.
        SaveData.StageClear = stage.StageClear != null ? (bool[])stage.StageClear.Clone() : new bool[SaveData.DefaultStageCount];
    }

    private void SyncCounterAttack(CounterAttackDataInServer? ca)
    {
        if (ca == null)
        {
            Log.Warning("SyncSaveData - the record has no counter-attack data; the layout is reset");
            SaveData.DefaultCounterAttackMode();
            return;
        }
        SaveData.CurrentCounterAttackBattleMax = ca.CurrentCounterAttackBattleMax;
        SaveData.CurrentCounterAttackMedal = ca.CurrentCounterAttackMedal;

        var heroes = new List<CharacterTileInfo>();
        foreach (var placed in ca.CounterAttackCharacterTileInfos ?? new List<CharacterTileInfoInServer>())
        {
            var battle = placed?.BattleCharacterDataInServer;
            if (placed == null || battle == null) { Log.Warning("SyncSaveData - an empty placed hero is skipped"); continue; }
            // A cast from a number to an enum succeeds for undefined values too, so the value is
            // checked explicitly before it is used as a map.
            if (!Enum.IsDefined((Tile._UseType)placed.UseType)) { Log.Warning($"SyncSaveData - placed hero {battle.Id} is on map use {placed.UseType}, which does not exist; skipped"); continue; }
            var owned = SaveData.GetCharacterData(battle.Id);
            if (owned == null) { Log.Warning($"SyncSaveData - placed hero {battle.Id} is not a hero of this game; skipped"); continue; }
            // Grade and items belong to the placement. They go on a new CharacterData, so setting
            // the grade does not alter the owned hero's.
            var copy = new CharacterData(owned) { Grade = battle.Grade };
            var slots = battle.ItemDataInServers ?? new List<ItemDataInServer>();
            if (slots.Count > CharacterData.MaxItem) Log.Warning($"SyncSaveData - placed hero {battle.Id} holds {slots.Count} item slots; only {CharacterData.MaxItem} are kept");
            // Writes every slot, also those beyond the record: with one recorded slot, slot 0 goes
            // through MakeItem and the others are set to null.
            for (int j = 0; j < CharacterData.MaxItem; j++)
                copy.ItemDatas[j] = j < slots.Count ? MakeItem(slots[j], $"placed hero {battle.Id} slot {j}") : null;
            heroes.Add(new CharacterTileInfo((Tile._UseType)placed.UseType, placed.TileIndex, copy));
        }
        SaveData.CounterAttackCharacterTileInfos = heroes;

        var items = new List<ItemTileInfo>();
        foreach (var placed in ca.CounterAttackItemTileInfos ?? new List<ItemTileInfoInServer>())
        {
            // MakeItem returns null for an empty or unknown item. Here that drops the whole tile
            // entry, whereas a hero's slot just stays empty.
            var item = placed == null ? null : MakeItem(placed.ItemDataInServer, $"placed item on tile {placed.TileIndex}");
            if (placed != null && item != null) items.Add(new ItemTileInfo(placed.TileIndex, item));
        }
        SaveData.CounterAttackItemTileInfos = items;
    }

    // An item of a cloud slot; null for an empty slot and, logged, for a kind this game lacks.
    private ItemData? MakeItem(ItemDataInServer? saved, string where)
    {
        // Id -1 marks an empty slot and returns before the lookup, so it is not logged as an
        // unknown item.
        if (saved == null || saved.Id == -1) return null;
        var kind = FindItem(saved.Id);
        if (kind == null)
        {
            Log.Warning($"SyncSaveData - {where} holds item {saved.Id}, which this game does not have; left empty");
            return null;
        }
        return new ItemData(kind, saved.Grade);
    }

    /// <summary>
    /// Quests are matched by position, not by id. A null entry is passed over but still uses up its
    /// index, so later quests keep their places.
    /// </summary>
    private void SyncQuests(List<AchievementDataInServer>? quests)
    {
        if (quests == null) return;
        if (quests.Count > SaveData.QuestPlayDatas.Count)
            Log.Warning($"SyncSaveData - the record holds {quests.Count} quests, this game {SaveData.QuestPlayDatas.Count}; the extra ones are skipped");
        for (int k = 0; k < quests.Count && k < SaveData.QuestPlayDatas.Count; k++)
        {
            if (quests[k] == null) continue;
            SaveData.QuestPlayDatas[k].CurValue = quests[k].CurValue;
            SaveData.QuestPlayDatas[k].ProgressType = ProgressOf(quests[k]);
        }
    }

    private void SyncAchievements(List<AchievementDataInServer>? cloud)
    {
        // Filtering comes before the copy by position, so a dropped record moves the later ones
        // up. For records A, stage clear, stage clear, B, the list has three entries and B lands
        // at index 2, not 3.
        var list = new List<AchievementDataInServer>();
        bool hasStageClear = false;
        foreach (var record in cloud ?? new List<AchievementDataInServer>())
        {
            if (record == null) continue;
            if (record.Id == DataInServer.StageClearAchievementId)
            {
                // A second stage-clear record is a known fault of older saves: only the first counts.
                if (hasStageClear) continue;
                hasStageClear = true;
            }
            list.Add(record);
        }
        var local = SaveData.AchievementPlayDatas;
        if (list.Count > local.Count)
            Log.Warning($"SyncSaveData - the record holds {list.Count} achievements, this game {local.Count}; the extra ones are skipped");
        for (int l = 0; l < list.Count && l < local.Count; l++)
        {
            // The id is written along with the progress, so the record decides which achievement a
            // position holds. Local entries past the end of the list stay unchanged.
            local[l].Id = list[l].Id;
            local[l].CurValue = list[l].CurValue;
            local[l].ProgressType = ProgressOf(list[l]);
        }

        if (hasStageClear) return;
        // Reached only when the record has no stage-clear entry. If a local entry the copy left
        // alone still has that id, nothing is replaced; otherwise the last entry is turned into
        // it, giving up its former id and progress.
        if (local.Count > 0 && !local.Exists(a => a.Id == DataInServer.StageClearAchievementId))
        {
            var last = local[^1];
            last.Id = DataInServer.StageClearAchievementId;
            last.CurValue = 1;
            last.ProgressType = AchievementProgressType.Ing;
        }
        // Runs whenever the record lacked the entry, even if the local list already had it. The
        // quest list is passed too, so SyncQuests has to be finished by now.
        UserDataHander.Instance.SaveAchievementDataForStageClear(SaveData.QuestPlayDatas, local);
    }

    /// <summary>
    /// Shared by quests and achievements; maps the stored number to the enum and falls back to Ing
    /// for a number the enum does not define.
    /// </summary>
    private static AchievementProgressType ProgressOf(AchievementDataInServer record)
    {
        var type = (AchievementProgressType)record.ProgressType;
        if (Enum.IsDefined(type)) return type;
        Log.Warning($"SyncSaveData - mission {record.Id} has progress {record.ProgressType}, which does not exist; in progress is used");
        return AchievementProgressType.Ing;
    }
}
