using HexHoldout.App;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Data;

/// <summary>
/// The player's state while the game runs: heroes and their cards, decks, stage progress, the
/// counter-attack layout and mission progress. Built with defaults from the templates; the
/// sign-in merge replaces it from the cloud record.
/// </summary>
public sealed class SaveData
{
    public const int MaxDeck = 5;

    /// <summary>Stages a new account has flags for.</summary>
    public const int DefaultStageCount = 20;

    /// <summary>Heroes a new account owns a card of (and finds in its first deck).</summary>
    public const int DefaultOwnedHeroes = 6;

    public const int DefaultCounterAttackBattleMax = 3;

    public List<CharacterData> CharacterDatas = new();
    public List<CharacterIdInfo> CharacterIds = new();
    public int CurrentCounterAttackBattleMax;
    public int CurrentCounterAttackMedal;
    public int CurrentDeck;
    public int CurrentStage;
    public int CurrentStageRound;
    public Deck[] Decks = NewDecks();
    public bool[] StageClear = new bool[DefaultStageCount];
    public List<CharacterTileInfo> CounterAttackCharacterTileInfos = new();
    public List<ItemTileInfo> CounterAttackItemTileInfos = new();
    public List<AchievementSaveData> QuestPlayDatas = new();
    public List<AchievementSaveData> AchievementPlayDatas = new();

    /// <summary>
    /// The defaults: every hero at level 1, cards of the first six (who also fill deck 0), twenty
    /// uncleared stages, a fresh counter-attack layout and one mission record per template.
    /// </summary>
    public SaveData(IReadOnlyList<CharacterScriptableObject> HumanDatas, IReadOnlyList<AchievementScriptableObject> QuestDatas,
        IReadOnlyList<AchievementScriptableObject> AchievementDatas)
    {
        for (int i = 0; i < HumanDatas.Count; i++)
        {
            var hero = HumanDatas[i];
            CharacterIds.Add(new CharacterIdInfo(hero.Id, i < DefaultOwnedHeroes ? 1 : 0));
            if (i < DefaultOwnedHeroes) Decks[0].CharacterIds[i] = hero.Id;
            CharacterDatas.Add(new CharacterData(hero));
        }
        DefaultCounterAttackMode();
        foreach (var quest in QuestDatas) QuestPlayDatas.Add(new AchievementSaveData(quest));
        AchievementPlayDatas = BuildAchievementLayout(HumanDatas, AchievementDatas);
    }

    /// <summary>
    /// Account level, then hero level per hero, then awakening per hero, then stage clear, made
    /// from the four templates in that order (a template that is missing leaves its records
    /// without data), each with its id and first target as a new account's record has them, so
    /// the list reads right before a sign-in merges the player's record over it.
    /// </summary>
    public static List<AchievementSaveData> BuildAchievementLayout(IReadOnlyList<CharacterScriptableObject> heroes, IReadOnlyList<AchievementScriptableObject> templates)
    {
        AchievementScriptableObject? Template(int i) => i < templates.Count ? templates[i] : null;
        var list = new List<AchievementSaveData>(2 * heroes.Count + 2)
        {
            new(Template(0)) { Id = AchievementSaveData.AccountId, CurValue = AchievementSaveData.FirstAccountTarget },
        };
        foreach (var hero in heroes)
            list.Add(new AchievementSaveData(Template(1)) { Id = AchievementSaveData.HeroLevelBase + hero.Id, CurValue = AchievementSaveData.FirstHeroLevelTarget });
        foreach (var hero in heroes)
            list.Add(new AchievementSaveData(Template(2)) { Id = AchievementSaveData.HeroAwakeningBase + hero.Id, CurValue = AchievementSaveData.FirstAwakeningTarget });
        list.Add(new AchievementSaveData(Template(3)) { Id = AchievementSaveData.StageClearId, CurValue = AchievementSaveData.FirstStageTarget });
        return list;
    }

    public static Deck[] NewDecks()
    {
        var decks = new Deck[MaxDeck];
        for (int i = 0; i < MaxDeck; i++) decks[i] = new Deck();
        return decks;
    }

    /// <summary>The owned hero's record, or null.</summary>
    public CharacterData? GetCharacterData(int id)
    {
        foreach (var data in CharacterDatas)
            if (data.Id == id) return data;
        return null;
    }

    /// <summary>A copy of the hero's record with its stats built for its level and grade; null for a hero not owned.</summary>
    public CharacterData? GetCharacterDataInstance(int id)
    {
        var saved = GetCharacterData(id);
        if (saved == null) return null;
        var copy = new CharacterData(saved);
        copy.InstallStatListener();
        copy.UpdateData();
        copy.SetValue(copy.Level, copy.Grade);
        return copy;
    }

    private CharacterIdInfo? FindIdInfo(int id)
    {
        foreach (var info in CharacterIds)
            if (info.Id == id) return info;
        return null;
    }

    /// <summary>The hero's cards, or -1 when the hero has no entry.</summary>
    public int GetCharacterCount(int id) => FindIdInfo(id)?.Count ?? -1;

    public void AddCharacterCount(int id, int num)
    {
        var info = FindIdInfo(id);
        if (info != null) info.Count += num;
    }

    /// <summary>A hero is opened when it is above level 1 or holds a card.</summary>
    public bool IsOpened(CharacterData data) => data.Level > 1 || GetCharacterCount(data.Id) > 0;

    /// <summary>A uniformly drawn hero that is not opened (level 1 and no cards at all); -1 when there is none.</summary>
    public int GetRandomCharacterIdInNotOpend()
    {
        var closed = new List<int>();
        foreach (var data in CharacterDatas)
            if (data.Level <= 1 && GetCharacterCount(data.Id) == 0) closed.Add(data.Id);
        return closed.Count == 0 ? -1 : closed[GameRandom.Range(0, closed.Count)];
    }

    /// <summary>Up to <paramref name="count"/> distinct opened heroes in random order.</summary>
    public List<int> GetRandomCharacterIdInOpend(int count)
    {
        var opened = new List<int>();
        foreach (var data in CharacterDatas)
            if (IsOpened(data)) opened.Add(data.Id);
        Util.Shuffle(opened);
        if (count < opened.Count) opened.RemoveRange(Math.Max(0, count), opened.Count - Math.Max(0, count));
        return opened;
    }

    /// <summary>Back to three heroes, an empty layout and 100 medals plus 15 per cleared stage beyond the first.</summary>
    public void DefaultCounterAttackMode()
    {
        CurrentCounterAttackBattleMax = DefaultCounterAttackBattleMax;
        CurrentCounterAttackMedal = DataManager.DefaultCounterAttackMedal
            + Math.Max(0, GetClearStageCount() - 1) * DataManager.DefaultCounterAttackMedalByStageClear;
        CounterAttackCharacterTileInfos = new List<CharacterTileInfo>();
        CounterAttackItemTileInfos = new List<ItemTileInfo>();
    }

    /// <summary>Stages cleared in a row from the first.</summary>
    public int GetClearStageCount()
    {
        int count = 0;
        while (count < StageClear.Length && StageClear[count]) count++;
        return count;
    }

    /// <summary>Counter-attack rounds open to the player: three per cleared stage, at most the stage's rounds.</summary>
    public int GetMaxCounterAttackRound(StageObject? counterAttackStage) =>
        Math.Min(counterAttackStage?.StageRoundInfos.Count ?? 0, 3 * GetClearStageCount());

    /// <summary>The same with the data manager's counter-attack stage; 0 without a data manager.</summary>
    public int GetMaxCounterAttackRound() => GetMaxCounterAttackRound(DataManager.Current?.CounterAttackStage);
}
