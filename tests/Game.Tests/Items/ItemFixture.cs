/*
 * Sets up the small, fixed set of items that the item tests work on. The constructor starts a
 * headless host from a seed, fills and initialises the tier-effect pools, builds the item kinds
 * through Tiered, and finally installs kinds and pools in the static ItemTables.Current. Because
 * that table is shared by the whole process, Dispose must run before another test relies on its
 * own tables. Hero stands apart: it is static, touches no table and gives a record for the items
 * to act on.
 */
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine.Headless;

namespace HexHoldout.Game.Tests.Items;

/// <summary>A handful of item kinds and tier-effect pools, installed as the game's item tables, on a seeded loop.</summary>
public sealed class ItemFixture : IDisposable
{
    public ItemFixture(int seed = 11)
    {
        Host = new HeadlessHost(seed);
        Effects = new ItemTierEffectList
        {
            CommonDatas = { Mod(AttributeType.Health, 5f, true), Mod(AttributeType.Attack, 5f, true) },
            AttackDatas = { Mod(AttributeType.Attack, 10f, false) },
            AttackSpeedDatas = { Mod(AttributeType.AttackSpeed, 8f, true) },
            SkillEffectDatas = { Mod(AttributeType.SkillEffect, 8f, true) },
            HealthEffectDatas = { Mod(AttributeType.Health, 100f, false) },
        };
        // The pools are initialised after they are filled; an entry swapped in later has to be
        // initialised by its own Init call.
        Effects.Init();
        Sword = Tiered(new AttackHeroItem { Id = 1, IsMerge = true }, AttributeType.Attack, 10f, 20f, 30f, 40f, 50f);
        Boots = Tiered(new AttackSpeedHeroItem { Id = 2, IsMerge = true }, AttributeType.AttackSpeed, 10f, 20f, 30f, 40f, 50f);
        Chip = Tiered(new SkillEffectHeroItem { Id = 7, IsMerge = true }, AttributeType.Mana, -10f, -20f, -30f, -40f, -50f);
        // Tiered makes flat modifiers on the player's stats, so these are turned afterwards into
        // percentages on the active skill: tier 1 takes 10 percent off a mana cost of 100, leaving
        // 90.
        Chip.Datas.ForEach(d => { d.target = AttributeDataModifier.Target.ActiveSkill; d.isPercent = true; });
        Stubborn = Tiered(new AttackHeroItem { Id = 3, IsMerge = false }, AttributeType.Attack, 1f, 2f, 3f, 4f, 5f);
        Plank = Tiered(new BarricadeItem { Id = 8, IsMerge = true }, AttributeType.Health, 300f, 600f);
        Coin = Tiered(new CoinItem { Id = ItemIds.Coin, IsMerge = true }, AttributeType.Coin, 5f, 10f, 16f);
        Area = Tiered(new BattleAreaExtendItem { Id = ItemIds.BattleAreaExtend }, AttributeType.BattleAreaExtend, 1f);
        Dice = Tiered(new HeroGradeUpItem { Id = ItemIds.RandomGradeUp, IsRandom = true, Description = Item.UnformattedDescription }, AttributeType.HeroGradeUp, 1f);
        Badge = Tiered(new HeroGradeUpItem { Id = ItemIds.HeroGradeUp, IsMerge = true }, AttributeType.HeroGradeUp, 2f, 4f, 6f);
        Hammer = Tiered(new ImmediatelyRecoveryBarricadeItem { Id = ItemIds.RepairBarricade }, AttributeType.Recovery, 25f);
        // This comes last because the catalog takes the finished kinds and pools; a kind left out
        // of the array could not be found by its id.
        ItemTables.Current = new ItemCatalog(new Item[] { Sword, Boots, Chip, Stubborn, Plank, Coin, Area, Dice, Badge, Hammer }, Effects);
    }

    public HeadlessHost Host { get; }
    public ItemTierEffectList Effects { get; }
    public Item Sword { get; }
    public Item Boots { get; }
    public Item Chip { get; }
    public Item Stubborn { get; }
    public Item Plank { get; }
    public Item Coin { get; }
    public Item Area { get; }
    public Item Dice { get; }
    public Item Badge { get; }
    public Item Hammer { get; }

    public static AttributeDataModifier Mod(AttributeType type, float value, bool percent) =>
        new(type) { target = AttributeDataModifier.Target.PlayerStat, value = value, isPercent = percent };

    /// <summary>
    /// Adds one flat modifier for each value in tier order, so the number of values is the number
    /// of tiers: the sword's second value, 20, is what it gives at tier 2. Init runs once the list
    /// is full.
    /// </summary>
    private static Item Tiered(Item item, AttributeType type, params float[] values)
    {
        item.Name = "ITEM_NAME_" + item.Id;
        // A description set by the caller is kept; only an empty one gets a key built from the id.
        if (item.Description.Length == 0) item.Description = "ITEM_EXPLAIN_" + item.Id;
        foreach (var v in values) item.Datas.Add(Mod(type, v, false));
        item.Init();
        return item;
    }

    /// <summary>A hero record with a loaded stat block (attack 100, health 1000) and the given skills, without content files.</summary>
    public static CharacterData Hero(bool withActiveSkill = true)
    {
        var kind = new CharacterScriptableObject
        {
            fileName = "Hero_T",
            StatData = new StatDataScriptableObject
            {
                Health = new LevelupStat(1000, 1000, 1), Attack = new LevelupStat(100, 100, 1), SkillEffect = new LevelupStat(50, 50, 1),
                AttackSpeed = 100, AttackRangeDistance = 2,
            },
            NormalSkillData = new Skills.SkillData { Mana = 0 },
            ActiveSkillData = withActiveSkill ? new Skills.SkillData { Mana = 100 } : null,
        };
        kind.NormalSkillData.Init();
        // The active skill is null when the caller asked for a hero without one, so its Init is
        // skipped.
        kind.ActiveSkillData?.Init();
        return new CharacterData(kind) { HumanData = kind, StatData = new StatData(kind.StatData) };
    }

    public void Dispose()
    {
        ItemTables.Reset();
        Host.Dispose();
    }
}
