using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Data;

/// <summary>What the account's change callbacks show: the top bar's counters and the profile's bar.</summary>
public interface IAccountDisplay
{
    void UpdateGold(int gold, int previous);
    void UpdateGem(int gem, int previous);
    void UpdateEnergy(int energy, int max, int previous);
    void UpdateExp(float fill);
}

/// <summary>
/// The one place where the designer tables and the player's live state are reached from
/// everywhere. Kept through scene loads; reads no file of its own: the tables come from content,
/// the player's state from the cloud record at sign-in.
/// </summary>
public sealed partial class DataManager : FMonoSingleton<DataManager>, IItemTables
{
    public const int MaxLevel = 12;
    public const int DefaultCounterAttackMedal = 100;
    public const int DefaultCounterAttackMedalByStageClear = 15;
    public const int DeckCharacterMax = 5;

    public int DefaultBattleEnergy = 3;
    public int DefaultCounterAttackBattleEnergy = 7;
    public int DefaultBattleRebirthCount = 2;
    public float DefaultHitWaitTime = 1.0f;
    public int SpawnHeroRequireMedal = 3;
    public int ReleaseHeroMedal = 2;
    public int ReleaseItemMedal { get; set; } = 1;
    public int IncreaseManaHeroAttack = 15;
    public int IncreaseManaHeroHited = 5;
    public bool TileIndexDisplay;

    public List<CharacterScriptableObject> CharacterDatas = new();
    public List<StageObject> StageObjects = new();
    public StageObject? CounterAttackStage;
    public CharacterLevelupData CharacterLevelupData = new();
    public CharacterAttributeData CharacterAttributeData = new();
    public List<Item> Items = new();
    public ItemTierEffectList? ItemTierEffectList { get; set; }
    public List<PassiveSkillData> Step_1_PassiveSkills = new();
    public List<PassiveSkillData> Step_2_PassiveSkills = new();

    /// <summary>Effect template names of a draw: entry 0 the normal effect, entry 1 the lucky two-grade one.</summary>
    public List<string> EffectPrefabSpawns = new() { "Effect_Spawn", "Effect_BonusSpawn" };

    /// <summary>Effect template names of a merge: entry 0 the normal merge, entry 1 the double merge.</summary>
    public List<string> EffectPrefabMerges = new() { "Effect_Merge", "Effect_DoubleMerge" };
    public List<int> AccountLevelNeedExp = new();
    public List<AchievementScriptableObject> QuestDatas = new();
    public List<AchievementScriptableObject> AchievementDatas = new();

    /// <summary>Reward icon sprite paths, indexed by <see cref="AchievementRewardType"/>.</summary>
    public List<string> Icons = new()
    {
        "Sprites/Icons/Rewards#Reward_Energy", "Sprites/Icons/Rewards#Reward_Gold", "Sprites/Icons/Rewards#Reward_Gem",
        "Sprites/Icons/Rewards#Reward_NormalSummonTicket", "Sprites/Icons/Rewards#Reward_PremiumSummonTicket",
    };

    public BattleRebirthInfo BattleRebirthInfo = new();
    public BattleShopInfo BattleShopInfo = new();
    public BattleAreaInfo BattleAreaInfo = new();
    public BattleAreaInfo CounterAttackBattleAreaInfo = new();
    public CounterAttackShopInfo CounterAttackShop = new();
    public AccountLocalData AccountLocalData = new();

    /// <summary>Where a new data manager takes its tables; the game's content unless a test says otherwise.</summary>
    public static Func<DataTables> TableSource { get; set; } = () => DataTables.Load(Assets.Library);

    /// <summary>The displays the account callbacks feed; the UI manager of the scene sets itself here.</summary>
    public static IAccountDisplay? AccountDisplay { get; set; }

    /// <summary>The live data manager without creating one; null when there is none.</summary>
    public static DataManager? Current =>
        s_instance is { IsAlive: true } m && EngineLoop.HasCurrent && m.SceneObject.World == EngineLoop.Current ? m : null;

    /// <summary>Battle medals of the battle in progress; never saved.</summary>
    public int CurrentMedal { get; set; }

    public SaveData SaveData { get; private set; } = null!;
    public AccountData AccountData { get; private set; } = null!;
    public List<CharacterGradeupRate> CharacterGradeupRates { get; } = new();
    public bool[] BattleShopItemBuy = new bool[3];

    IReadOnlyList<Item> IItemTables.Items => Items;

    protected override void Awake()
    {
        if (s_instance != null && !ReferenceEquals(s_instance, this) && s_instance.IsAlive)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad();
        ApplyTables(TableSource());

        foreach (var passive in Step_1_PassiveSkills) passive.Init();
        foreach (var passive in Step_2_PassiveSkills) passive.Init();
        foreach (var hero in CharacterDatas) CharacterGradeupRates.Add(new CharacterGradeupRate(hero.Id, 0f));
        AccountData = NewAccountData();
        SaveData = new SaveData(CharacterDatas, QuestDatas, AchievementDatas);
        ItemTables.Current = this;
    }

    protected override void OnEnable()
    {
        if (!ReferenceEquals(s_instance, this)) return;
        foreach (var item in Items) item.Init();
        ItemTierEffectList?.Init();
    }

    protected override void OnApplicationQuit()
    {
        Log.Info("DataManager OnApplicationQuit");
        if (ReferenceEquals(ItemTables.Current, this)) ItemTables.Reset();
        base.OnApplicationQuit();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this) && ReferenceEquals(ItemTables.Current, this)) ItemTables.Reset();
        base.OnDestroy();
    }

    private void ApplyTables(DataTables t)
    {
        var s = t.Settings;
        DefaultBattleEnergy = s.DefaultBattleEnergy;
        DefaultCounterAttackBattleEnergy = s.DefaultCounterAttackBattleEnergy;
        DefaultBattleRebirthCount = s.DefaultBattleRebirthCount;
        DefaultHitWaitTime = s.DefaultHitWaitTime;
        SpawnHeroRequireMedal = s.SpawnHeroRequireMedal;
        ReleaseHeroMedal = s.ReleaseHeroMedal;
        ReleaseItemMedal = s.ReleaseItemMedal;
        IncreaseManaHeroAttack = s.IncreaseManaHeroAttack;
        IncreaseManaHeroHited = s.IncreaseManaHeroHited;
        TileIndexDisplay = s.TileIndexDisplay;
        EffectPrefabSpawns = new List<string>(s.EffectPrefabSpawns);
        EffectPrefabMerges = new List<string>(s.EffectPrefabMerges);
        BoardSettings.TileIndexDisplay = s.TileIndexDisplay;

        CharacterDatas = t.CharacterDatas;
        StageObjects = t.StageObjects;
        CounterAttackStage = t.CounterAttackStage;
        CharacterLevelupData = t.CharacterLevelupData;
        CharacterAttributeData = t.CharacterAttributeData;
        Items = t.Items;
        ItemTierEffectList = t.ItemTierEffectList;
        Step_1_PassiveSkills = t.Step_1_PassiveSkills;
        Step_2_PassiveSkills = t.Step_2_PassiveSkills;
        AccountLevelNeedExp = t.AccountLevelNeedExp;
        QuestDatas = t.QuestDatas;
        AchievementDatas = t.AchievementDatas;
        BattleRebirthInfo = t.BattleNumbers.BattleRebirthInfo;
        BattleShopInfo = t.BattleNumbers.BattleShopInfo;
        BattleAreaInfo = t.BattleNumbers.BattleAreaInfo;
        CounterAttackBattleAreaInfo = t.BattleNumbers.CounterAttackBattleAreaInfo;
        CounterAttackShop = t.BattleNumbers.CounterAttackShop;
        AccountLocalData = t.AccountLocalData;
    }

    // Through this manager's field, not a copy of the list it holds now: the table may be replaced.
    private AccountData NewAccountData() => new(() => AccountLevelNeedExp) { EnergyMax = () => BattleEnergyManager.Current?.GetBattleEnergyMax() ?? 0 };

    /// <summary>
    /// Refreshes what is derived from the saved state (hero stats, placed items) and installs the
    /// account callbacks that feed the displays. Called when the lobby starts.
    /// </summary>
    public void SaveDataInitUpdate()
    {
        foreach (var hero in SaveData.CharacterDatas) hero.UpdateData();
        foreach (var placed in SaveData.CounterAttackCharacterTileInfos) placed.CharacterData.UpdateData();
        foreach (var placed in SaveData.CounterAttackItemTileInfos) placed.ItemData.LoadById();

        AccountData.GoldUpdateAction = (gold, previous) => AccountDisplay?.UpdateGold(gold, previous);
        AccountData.GemUpdateAction = (gem, previous) => AccountDisplay?.UpdateGem(gem, previous);
        AccountData.EnergyUpdateAction = (energy, max, previous) => AccountDisplay?.UpdateEnergy(energy, max, previous);
        AccountData.ExpUpdateAction = fill => AccountDisplay?.UpdateExp(fill);
    }

    /// <summary>Pays a quest or achievement reward and saves the account record.</summary>
    public void RewardAchievementProcess(AchievementRewardType rewardType, int value)
    {
        switch (rewardType)
        {
            case AchievementRewardType.Energy: AccountData.Energy += value; break;
            case AchievementRewardType.Gold: AccountData.Gold += value; break;
            case AchievementRewardType.Gem: AccountData.Gem += value; break;
            case AchievementRewardType.NormalSummonTicket: AccountData.NormalSummonTicket += value; break;
            case AchievementRewardType.PremiumSummonTicket: AccountData.PremiumSummonTicket += value; break;
            default:
                Log.Warning($"DataManager: reward type {(int)rewardType} is unknown; nothing paid");
                return;
        }
        UserDataHander.Instance.SaveAccountData(false);
    }

    /// <summary>Adds gold (negative to spend) and saves the account record.</summary>
    public void AddGold(int gold)
    {
        AccountData.Gold += gold;
        UserDataHander.Instance.SaveAccountData(false);
    }

    public int GetCardCount(int id) => SaveData?.GetCharacterCount(id) ?? 0;

    public void AddCardCount(int id, int num) => SaveData?.AddCharacterCount(id, num);

    public int GetAccountLevel() => AccountLevels.GetLevel(AccountLevelNeedExp, AccountData.UserExp);

    public float GetExpAmount() => AccountLevels.GetExpAmount(AccountLevelNeedExp, AccountData.UserExp);

    /// <summary>The reward's icon; null when the table has none for it.</summary>
    public Sprite? GetRewardIcon(AchievementRewardType type)
    {
        int i = (int)type;
        return i >= 0 && i < Icons.Count && !string.IsNullOrEmpty(Icons[i]) ? Assets.Load<Sprite>(Icons[i]) : null;
    }

    /// <summary>The hero template with the id, or null.</summary>
    public CharacterScriptableObject? FindCharacterTemplate(int id)
    {
        foreach (var hero in CharacterDatas)
            if (hero.Id == id) return hero;
        return null;
    }

    /// <summary>The item kind with the id, or null.</summary>
    public Item? FindItem(int id)
    {
        foreach (var item in Items)
            if (item.Id == id) return item;
        return null;
    }
}
