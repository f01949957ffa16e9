/*
 * Builds a new player's record from the game's templates. The field initializers of the class run
 * before the constructor body, so the lists it appends to already exist and are empty. Entries
 * follow template order, and members not set here keep their initial values.
 */
using HexHoldout.Characters;
using HexHoldout.Data;

namespace HexHoldout.Account;

// The record a new player starts with.
public sealed partial class DataInServer
{
    /// <summary>Cards of the first five heroes, who also fill slots 0-4 of each starting deck.</summary>
    public const int StartingHeroes = DataManager.DeckCharacterMax;

    public const int StartingDecks = 3;

    public const int AccountAchievementId = AchievementSaveData.AccountId;
    public const int StageClearAchievementId = AchievementSaveData.StageClearId;
    public const int HeroLevelAchievementBase = AchievementSaveData.HeroLevelBase;
    public const int HeroAwakeningAchievementBase = AchievementSaveData.HeroAwakeningBase;

    /// <summary>The default record of a new player, from the hero, quest and achievement templates.</summary>
    public DataInServer(IReadOnlyList<CharacterScriptableObject> HumanDatas, IReadOnlyList<AchievementScriptableObject> QuestDatas,
        IReadOnlyList<AchievementScriptableObject> AchievementDatas)
    {
        // The Data prefix reaches the type; a bare AccountData would bind to this class's field.
        AccountData = new AccountDataInServer { Energy = Data.AccountData.DefaultEnergy };

        // Heroes not held get an entry too, with Count 0: with five starting heroes, index 4 gets
        // 1 and index 5 gets 0.
        for (int i = 0; i < HumanDatas.Count; i++)
            CharacterDatas.characters.Add(new CharacterDataInServer { Id = HumanDatas[i].Id, Count = i < StartingHeroes ? 1 : 0, Level = 1 });

        for (int d = 0; d < StartingDecks; d++)
        {
            // A new object per deck keeps the decks from sharing one id array.
            var deck = new DeckIdsDataInServer();
            // With three templates only slots 0-2 are filled and the rest stay -1.
            for (int s = 0; s < StartingHeroes && s < HumanDatas.Count; s++) deck.CharacterIds[s] = HumanDatas[s].Id;
            Deck.deckIdsDataInServers.Add(deck);
        }

        Stage.StageClear = new bool[SaveData.DefaultStageCount];

        CounterAttack.CurrentCounterAttackBattleMax = SaveData.DefaultCounterAttackBattleMax;
        CounterAttack.CurrentCounterAttackMedal = DataManager.DefaultCounterAttackMedal;

        foreach (var quest in QuestDatas) Missions.QuestDatas.Add(new AchievementDataInServer(quest.Id, 0, (int)AchievementProgressType.Ing));

        var achievements = Missions.AchievementDatas;
        // The second argument lands in CurValue: achievements store their first target there,
        // while quests start at 0.
        achievements.Add(new AchievementDataInServer(AccountAchievementId, AchievementSaveData.FirstAccountTarget, 0));
        // Adding a base to the hero's id gives each hero separate level and awakening entries.
        foreach (var hero in HumanDatas) achievements.Add(new AchievementDataInServer(hero.Id + HeroLevelAchievementBase, AchievementSaveData.FirstHeroLevelTarget, 0));
        foreach (var hero in HumanDatas) achievements.Add(new AchievementDataInServer(hero.Id + HeroAwakeningAchievementBase, AchievementSaveData.FirstAwakeningTarget, 0));
        achievements.Add(new AchievementDataInServer(StageClearAchievementId, AchievementSaveData.FirstStageTarget, 0));
    }
}
