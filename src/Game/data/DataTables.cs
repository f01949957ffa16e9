using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Data;

/// <summary>The data manager's tuning numbers, authored in "Data/Tables/DataManagerSettings".</summary>
public sealed class DataManagerSettings
{
    public int DefaultBattleEnergy = 3;
    public int DefaultCounterAttackBattleEnergy = 7;
    public int DefaultBattleRebirthCount = 2;
    public float DefaultHitWaitTime = 1.0f;
    public int SpawnHeroRequireMedal = 3;
    public int ReleaseHeroMedal = 2;
    public int ReleaseItemMedal = 1;
    public int IncreaseManaHeroAttack = 15;
    public int IncreaseManaHeroHited = 5;
    public bool TileIndexDisplay;

    /// <summary>Effect templates of a draw: the normal one, then the lucky (two-grade) one.</summary>
    public List<string> EffectPrefabSpawns = new() { "Effect_Spawn", "Effect_BonusSpawn" };

    /// <summary>Effect templates of a merge: the normal one, then the double merge.</summary>
    public List<string> EffectPrefabMerges = new() { "Effect_Merge", "Effect_DoubleMerge" };
}

/// <summary>"Data/Tables/AccountLevelTable": experience per account level (entry 0 unused).</summary>
public sealed class AccountLevelTable
{
    public List<int> AccountLevelNeedExp = new();
}

/// <summary>"Data/Tables/Missions": the daily quests and the four achievement templates.</summary>
public sealed class MissionTables
{
    public List<AchievementScriptableObject> QuestDatas = new();

    /// <summary>Account level, hero level, hero awakening, stage clear.</summary>
    public List<AchievementScriptableObject> AchievementDatas = new();
}

/// <summary>"Data/Tables/BattleNumbers": shop, rebirth and battle-area numbers.</summary>
public sealed class BattleNumbers
{
    public BattleShopInfo BattleShopInfo = new();
    public BattleRebirthInfo BattleRebirthInfo = new();
    public BattleAreaInfo BattleAreaInfo = new();
    public BattleAreaInfo CounterAttackBattleAreaInfo = new();
    public CounterAttackShopInfo CounterAttackShop = new();
}

/// <summary>The counter-attack formation shop: the price of a refresh and the offers, priced in counter-attack medals.</summary>
public sealed class CounterAttackShopInfo
{
    public int RefreshMedal = 5;
    public List<StageItemData> Items = new();
}

/// <summary>"Data/Tables/StageList": the stage assets in play order and the counter-attack stage.</summary>
public sealed class StageList
{
    public List<string> Stages = new();
    public string CounterAttackStage = "";
}

/// <summary>"Data/Tables/PassiveSkills": the choices of the first and second awakening steps.</summary>
public sealed class PassiveSkillLists
{
    public List<PassiveSkillData> Step_1_PassiveSkills = new();
    public List<PassiveSkillData> Step_2_PassiveSkills = new();
}

/// <summary>Every designer table the data manager holds, read from content in one go.</summary>
public sealed class DataTables
{
    public const string SettingsPath = "Data/Tables/DataManagerSettings";
    public const string AccountLevelPath = "Data/Tables/AccountLevelTable";
    public const string MissionsPath = "Data/Tables/Missions";
    public const string BattleNumbersPath = "Data/Tables/BattleNumbers";
    public const string StageListPath = "Data/Tables/StageList";
    public const string PassiveSkillsPath = "Data/Tables/PassiveSkills";
    public const string AccountLocalDataPath = "Data/Tables/AccountLocalData";

    public DataManagerSettings Settings = new();
    public List<CharacterScriptableObject> CharacterDatas = new();
    public List<StageObject> StageObjects = new();
    public StageObject? CounterAttackStage;
    public CharacterLevelupData CharacterLevelupData = new();
    public CharacterAttributeData CharacterAttributeData = new();
    public List<Item> Items = new();
    public ItemTierEffectList? ItemTierEffectList;
    public List<PassiveSkillData> Step_1_PassiveSkills = new();
    public List<PassiveSkillData> Step_2_PassiveSkills = new();
    public List<int> AccountLevelNeedExp = new();
    public List<AchievementScriptableObject> QuestDatas = new();
    public List<AchievementScriptableObject> AchievementDatas = new();
    public BattleNumbers BattleNumbers = new();
    public AccountLocalData AccountLocalData = new();

    /// <summary>
    /// Reads every table from the library. A table that is missing or does not load is logged by
    /// the library and left at its construction value, so the game still starts.
    /// </summary>
    public static DataTables Load(ContentLibrary library)
    {
        var t = new DataTables
        {
            Settings = library.Load<DataManagerSettings>(SettingsPath) ?? new DataManagerSettings(),
            CharacterDatas = CharacterAssets.LoadHeroes(library),
            CharacterLevelupData = library.Load<CharacterLevelupData>("Data/Character/CharacterLevelupData") ?? new CharacterLevelupData(),
            CharacterAttributeData = library.Load<CharacterAttributeData>("Data/Character/CharacterAttributeData") ?? new CharacterAttributeData(),
            AccountLevelNeedExp = library.Load<AccountLevelTable>(AccountLevelPath)?.AccountLevelNeedExp ?? new List<int>(),
            BattleNumbers = library.Load<BattleNumbers>(BattleNumbersPath) ?? new BattleNumbers(),
            AccountLocalData = library.Load<AccountLocalData>(AccountLocalDataPath) ?? new AccountLocalData(),
        };
        var catalog = ItemCatalog.Load(library);
        t.Items = catalog.Items.ToList();
        t.ItemTierEffectList = catalog.ItemTierEffectList;

        if (library.Load<MissionTables>(MissionsPath) is { } missions)
        {
            t.QuestDatas = missions.QuestDatas;
            t.AchievementDatas = missions.AchievementDatas;
        }
        if (library.Load<PassiveSkillLists>(PassiveSkillsPath) is { } passives)
        {
            t.Step_1_PassiveSkills = passives.Step_1_PassiveSkills;
            t.Step_2_PassiveSkills = passives.Step_2_PassiveSkills;
        }
        if (library.Load<StageList>(StageListPath) is { } stages)
        {
            foreach (var path in stages.Stages)
            {
                var stage = library.Load<StageObject>(path);
                if (stage == null) Log.Error($"Stage '{path}' listed in {StageListPath} could not be loaded");
                else t.StageObjects.Add(stage);
            }
            if (!string.IsNullOrEmpty(stages.CounterAttackStage)) t.CounterAttackStage = library.Load<StageObject>(stages.CounterAttackStage);
        }
        return t;
    }
}
